using Engine;

namespace Zumari3D.Player;
/// <summary>
/// The coins of a won level between the win and the player's choice on the coin-and-gift popup.
/// The win is recorded as soon as the board is cleared, so the coins it earned are written down
/// beside it; the choice takes them off in the same save that credits the wallet. A crash on
/// either popup therefore neither loses the coins nor pays them twice: whatever is left at the
/// next start is paid then, once.
/// </summary>
public static class WinReward
{
    private static IPreferenceStore Store => Prefs.Store;

    /// <summary>Coins waiting for the choice, 0 when none.</summary>
    public static int Pending => SavedKeys.ReadInt(Keys.PendingWinCoins, 0);

    /// <summary>Writes down the coins a win earned, in a save of its own.</summary>
    public static void Record(int coins)
    {
        if (coins <= 0) return;
        Store.SetInt(Keys.PendingWinCoins, coins);
        Store.Save();
    }

    /// <summary>
    /// Takes the record off without saving: the wallet's credit, which comes next, saves both
    /// together. False when there was none (the choice was already paid).
    /// </summary>
    public static bool Take()
    {
        if (!Store.HasKey(Keys.PendingWinCoins)) return false;
        Store.DeleteKey(Keys.PendingWinCoins);
        return true;
    }

    /// <summary>
    /// At start: coins a run ended without paying (it crashed or was killed on the popup) go to
    /// the balance now, in one save with the record's removal.
    /// </summary>
    public static int PayLeftover()
    {
        int coins = Pending;
        if (!Store.HasKey(Keys.PendingWinCoins)) return 0;
        Store.DeleteKey(Keys.PendingWinCoins);
        int balance = SavedKeys.ReadInt(Keys.Coin, Config.StartCoin);
        Store.SetInt(Keys.Coin, SavedLimits.AddClamped(balance, coins, 0, SavedLimits.MaxCoins));
        Store.Save();
        if (coins > 0) Debug.Log($"gg: {coins} coins of the last won level paid at start");
        return coins;
    }
}
