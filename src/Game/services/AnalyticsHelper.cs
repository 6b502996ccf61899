using Engine;

/// <summary>Why a level was lost; reported with the analytics event of a lost level.</summary>
public enum FailedStatus
{
    NoWay = 0,
    TimeUp = 1,
    Bomb = 2,
}

namespace KestoLibs
{
    /// <summary>
    /// Turns game events into analytics events (first members: until the analytics service is
    /// wired in, each event is written to the developer log).
    /// </summary>
    public sealed class AnalyticsHelper
    {
        public const string EventFailedStatus = "failed_status";

        /// <summary>The one instance the whole app shares.</summary>
        public static AnalyticsHelper Shared { get; } = new();

        public bool IsServiceReady;

        /// <summary>A level is lost; <paramref name="level"/> is the level just played.</summary>
        public void LogFailed(int level, FailedStatus fstatus) =>
            Debug.Log("aaa " + EventFailedStatus + " level " + level + " " + fstatus);

        public void LogLevelEnd(int level, bool win) => Debug.Log("aaa level_end level " + level + (win ? " won" : " lost"));
        public void LogTimeUp(int level, int count) => Debug.Log("aaa time_up level " + level + " count " + count);
        public void LogTutorialComplete() => Debug.Log("aaa tutorial_complete");
        public void LogUsedPowerUp(string name) => Debug.Log("aaa used_powerup " + name);

        /// <summary>Coins earned; the currency is always "coin".</summary>
        public void LogEarnVirtualCurrency(int value) => Debug.Log("aaa earn_virtual_currency coin " + value);

        /// <summary>Coins spent on <paramref name="itemName"/> (a product id: "Hint", "TimeUp", "Life", ...).</summary>
        public void LogSpendVirtualCurrency(string itemName, int value) =>
            Debug.Log("aaa spend_virtual_currency " + itemName + " coin " + value);
    }
}
