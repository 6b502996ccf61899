using Engine;

namespace Zumari3D.Player;
/// <summary>The free-coins gift: available once, then again every interval after each claim.</summary>
public sealed partial class GameTime
{
    public readonly string keyHourlyGift = Keys.HourlyGiftTime;
    public int giftSeconds;
    public DateTime lastOpenHourGift;
    public bool firstOpenHourGift;

    public int GiftSeconds => giftSeconds;

    /// <summary>The gift can be claimed now.</summary>
    public bool HourlyGiftReady => GetCurrentTimeCountdown() > giftSeconds;

    private void ReadHourlyGift()
    {
        giftSeconds = Math.Max(1, Config.FreeCoinsIntervalInMinutes * 60);
        string stored = Prefs.Store.GetString(keyHourlyGift, "0");
        firstOpenHourGift = stored == "0";
        if (firstOpenHourGift || TryParseStamp(stored, out lastOpenHourGift)) return;
        // Only damage to the save gets here; the gift then waits one interval rather than paying twice.
        Debug.LogError($"gg: saved \"{keyHourlyGift}\" \"{stored}\" is not a time stamp; the free coins wait one interval from now");
        StampHourlyGift();
    }

    /// <summary>
    /// Seconds since the last claim, or one more than the interval once the gift is available.
    /// A clock set back before the claim starts the interval again from now.
    /// </summary>
    public int GetCurrentTimeCountdown()
    {
        if (firstOpenHourGift) return giftSeconds + 1;
        // Both stamps are parsed UTC times, so the difference cannot fail; a damaged stamp was
        // already replaced when it was read.
        double elapsed = (Clock.UtcNow - lastOpenHourGift).TotalSeconds;
        if (elapsed < 0)
        {
            Debug.LogWarning("gg: the clock went back before the last free-coins claim; the wait starts again now");
            StampHourlyGift();
            return 0;
        }
        return elapsed > giftSeconds ? giftSeconds + 1 : (int)elapsed;
    }

    /// <summary>Records a claim of the gift now.</summary>
    public void OpenHourlyGift()
    {
        firstOpenHourGift = false;
        StampHourlyGift();
    }

    /// <summary>
    /// Pays the gift into <paramref name="wallet"/> when it is available; false (and nothing paid)
    /// when it is not, so a double press never pays twice.
    /// </summary>
    public bool ClaimHourlyGift(Wallet wallet)
    {
        int waited = GetCurrentTimeCountdown();
        if (waited <= giftSeconds)
        {
            Debug.Log($"gg: free coins refused, {giftSeconds - waited} s still to wait");
            return false;
        }
        OpenHourlyGift();
        wallet.AddCoins(Config.FreeCoinsBonus, true, true);
        return true;
    }

    private void StampHourlyGift()
    {
        lastOpenHourGift = WholeSeconds(Clock.UtcNow);
        Prefs.Store.SetString(keyHourlyGift, FormatStamp(lastOpenHourGift));
        Prefs.Store.Save();
    }
}
