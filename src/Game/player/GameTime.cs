using System.Globalization;
using Engine;
using KestoLibs;

/// <summary>
/// Lives, for the whole run (first members: the count and the loss of a life; the countdown that
/// brings lives back comes with the lobby).
/// </summary>
public sealed class GameTime : Component
{
    public const string TimeFormat = "yyyy-MM-dd HH:mm:ss";

    public int lifeCounter = Const.MaxLife;
    public int lifeTimeCounter;

    public bool CanPlay => lifeCounter > 0;

    private static int Interval => Config.LifeBonusIntervalInMinutes * 60;

    protected override void Awake()
    {
        int stored = Prefs.Store.GetInt(Keys.LifeNum, Const.MaxLife);
        lifeCounter = Math.Clamp(stored, 0, Const.MaxLife);
        if (lifeCounter != stored) Debug.LogError($"gg: saved lives {stored} out of 0..{Const.MaxLife}, reading {lifeCounter}");
        lifeTimeCounter = Prefs.Store.GetInt(Keys.LifeTimeCounter, Interval);
    }

    /// <summary>Takes one life; the countdown to the next starts with the first life lost.</summary>
    public void OnLose()
    {
        if (lifeCounter <= 0) return;
        lifeCounter--;
        Prefs.Store.SetInt(Keys.LifeNum, lifeCounter);
        Prefs.Store.Save();
        if (lifeCounter == Const.MaxLife - 1) ResetLifeCounter();
    }

    public void ResetLifeCounter()
    {
        lifeTimeCounter = Interval;
        if (lifeCounter >= Const.MaxLife) return;
        Prefs.Store.SetString(Keys.LifeTime, Clock.UtcNow.ToString(TimeFormat, CultureInfo.InvariantCulture));
        Prefs.Store.Save();
    }
}
