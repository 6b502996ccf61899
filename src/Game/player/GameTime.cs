using System.Globalization;
using Engine;

namespace Zumari3D.Player;
/// <summary>
/// The keeper of wall-clock time for the whole run: lives, which come back one at a time on a
/// fixed interval, also while the game is closed, and the free-coins gift
/// (<c>GameTime.Gift.cs</c>). Every wait is measured from a saved UTC time stamp against
/// <see cref="Clock"/>, never from frame time, so a stall, a sleeping machine or a closed
/// game loses no time; a clock set back grants nothing and starts the wait again from now.
/// </summary>
public sealed partial class GameTime : Component
{
    public const string TimeFormat = "yyyy-MM-dd HH:mm:ss";
    public const string TextFull = "FULL";

    public SignalBus? signalBus;
    public int lifeCounter = Const.MaxLife;
    public int lifeTimeCounter;
    public float lifeTimeCounterFloat;
    /// <summary>The start of the running wait for the next life (UTC).</summary>
    public DateTime lastLifeTime;
    public readonly string timeFormat = TimeFormat;

    /// <summary>Lives are read from the save once lives are in force (they may be switched on later).</summary>
    private bool lifeRead;

    public int LifeCounter => lifeCounter;
    public int LifeTimeCounter => lifeTimeCounter;
    /// <summary>With lives switched off every play is free.</summary>
    public bool CanPlay => !Const.useLife || lifeCounter > 0;
    public bool HasLifeCounter => lifeCounter < Const.MaxLife;
    public int lifeBonusSeconds => Config.LifeBonusIntervalInMinutes * 60;

    /// <summary>The wait as minutes and seconds: 900 seconds read "15:00".</summary>
    public string LifeTimeCounterString => FormatCountdown(lifeTimeCounter);

    public static string FormatCountdown(int seconds)
    {
        int s = Math.Max(0, seconds);
        return (s / 60).ToString("D2", CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("D2", CultureInfo.InvariantCulture);
    }

    // An interval of at least a second, whatever the settings say, so the catch-up never divides by zero.
    private int Interval => Math.Max(1, lifeBonusSeconds);

    protected override void Awake()
    {
        signalBus ??= Host.Signals;
        lifeTimeCounter = Interval;
        lifeTimeCounterFloat = lifeTimeCounter;
        ReadHourlyGift();
        if (Const.useLife) InitLife();
    }

    /// <summary>
    /// Catches up on the lives earned while the game was closed. The anchor moves on by the
    /// intervals counted, so reopening the game several times never counts one interval twice.
    /// </summary>
    public void InitLife()
    {
        lifeRead = true;
        lifeCounter = SavedKeys.ReadInt(Keys.LifeNum, Const.MaxLife);
        lifeTimeCounter = Math.Clamp(Prefs.Store.GetInt(Keys.LifeTimeCounter, Interval), 1, Interval);
        lifeTimeCounterFloat = lifeTimeCounter;
        if (lifeCounter >= Const.MaxLife) return;
        string stored = Prefs.Store.GetString(Keys.LifeTime, "");
        if (!TryParseStamp(stored, out lastLifeTime))
        {
            Debug.LogError($"gg: saved \"{Keys.LifeTime}\" \"{stored}\" is not a time stamp; the wait for the next life starts now");
            RestartWait(Clock.UtcNow);
            return;
        }
        CatchUp(Clock.UtcNow);
        Prefs.Store.SetInt(Keys.LifeNum, lifeCounter);
        Prefs.Store.Save();
    }

    protected override void FixedUpdate()
    {
        if (!Const.useLife) return;
        if (!lifeRead) InitLife();
        if (lifeCounter < Const.MaxLife) CatchUp(Clock.UtcNow);
    }

    // Brings the count and the countdown up to now from the anchor: whole intervals become lives
    // (never past the cap), the rest is the wait shown.
    private void CatchUp(DateTime now)
    {
        double elapsed = (now - lastLifeTime).TotalSeconds;
        if (elapsed < 0)
        {
            Debug.LogWarning($"gg: the clock went back before the life wait began ({lastLifeTime.ToString(timeFormat, CultureInfo.InvariantCulture)}); the wait starts again now");
            RestartWait(now);
            return;
        }
        int interval = Interval;
        double intervals = Math.Floor(elapsed / interval);
        int before = lifeCounter, secondsBefore = lifeTimeCounter;
        if (intervals > 0)
        {
            if (intervals >= Const.MaxLife - lifeCounter)
            {
                lifeCounter = Const.MaxLife;
                lifeTimeCounter = interval;
                lifeTimeCounterFloat = interval;
                SaveLives();
                Changed(before, secondsBefore);
                return;
            }
            lifeCounter += (int)intervals;
            lastLifeTime = lastLifeTime.AddSeconds(intervals * interval);
            StoreAnchor();
            SaveLives();
        }
        lifeTimeCounterFloat = (float)(interval - (elapsed - intervals * interval));
        lifeTimeCounter = Math.Clamp((int)Math.Ceiling(lifeTimeCounterFloat), 1, interval);
        Changed(before, secondsBefore);
    }

    /// <summary>Takes one life; the wait for the next starts with the first life lost. Free while lives are off.</summary>
    public void OnLose()
    {
        if (!Const.useLife)
        {
            Debug.Log("gg: lives are off, no life taken");
            return;
        }
        if (!lifeRead) InitLife();
        if (lifeCounter <= 0) return;
        int before = lifeCounter;
        lifeCounter--;
        SaveLives();
        if (lifeCounter == Const.MaxLife - 1) ResetLifeCounter();
        Changed(before, lifeTimeCounter);
    }

    /// <summary>A refill: five lives, and the wait stops.</summary>
    public void OnEarnLife()
    {
        if (lifeCounter >= Const.MaxLife) return;
        int before = lifeCounter;
        lifeCounter = Const.MaxLife;
        SaveLives();
        Changed(before, lifeTimeCounter);
    }

    /// <summary>Lives from a reward, never past five.</summary>
    public void OnBonusLife(int bonus)
    {
        if (bonus <= 0) return;
        int before = lifeCounter;
        lifeCounter = SavedLimits.AddClamped(lifeCounter, bonus, 0, Const.MaxLife);
        if (before + (long)bonus > Const.MaxLife) Debug.Log($"gg: {bonus} bonus lives with {before} held; kept at {Const.MaxLife}");
        SaveLives();
        Changed(before, lifeTimeCounter);
    }

    /// <summary>A full wait for the next life, from now.</summary>
    public void ResetLifeCounter()
    {
        int secondsBefore = lifeTimeCounter;
        lifeTimeCounter = Interval;
        lifeTimeCounterFloat = lifeTimeCounter;
        if (lifeCounter < Const.MaxLife)
        {
            lastLifeTime = WholeSeconds(Clock.UtcNow);
            StoreAnchor();
            Prefs.Store.Save();
        }
        Changed(lifeCounter, secondsBefore);
    }

    protected override void OnDestroy()
    {
        Prefs.Store.SetInt(Keys.LifeTimeCounter, lifeTimeCounter);
        Prefs.Store.Save();
    }

    private void RestartWait(DateTime now)
    {
        lastLifeTime = WholeSeconds(now);
        StoreAnchor();
        int secondsBefore = lifeTimeCounter;
        lifeTimeCounter = Interval;
        lifeTimeCounterFloat = lifeTimeCounter;
        Prefs.Store.Save();
        Changed(lifeCounter, secondsBefore);
    }

    private void SaveLives()
    {
        Prefs.Store.SetInt(Keys.LifeNum, lifeCounter);
        Prefs.Store.Save();
    }

    private void StoreAnchor() => Prefs.Store.SetString(Keys.LifeTime, FormatStamp(lastLifeTime));

    private void Changed(int livesBefore, int secondsBefore)
    {
        if (livesBefore == lifeCounter && secondsBefore == lifeTimeCounter) return;
        (signalBus ?? Host.Signals).Fire(new Signals.LivesChanged(lifeCounter, lifeTimeCounter, livesBefore != lifeCounter));
    }

    // The stamp is saved to the second; the anchor in memory is kept the same, so a restart
    // reads back exactly the moment the running game counted from.
    private static DateTime WholeSeconds(DateTime t) => new(t.Ticks - t.Ticks % TimeSpan.TicksPerSecond, DateTimeKind.Utc);

    public string FormatStamp(DateTime utc) => utc.ToString(timeFormat, CultureInfo.InvariantCulture);

    public bool TryParseStamp(string text, out DateTime utc) =>
        DateTime.TryParseExact(text, timeFormat, CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out utc);
}
