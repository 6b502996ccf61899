using Engine;
using P = Engine.AnalyticsParameter;

namespace Zumari3D.Services;
/// <summary>Why a level was lost; reported with the analytics event of a lost level.</summary>
public enum FailedStatus
{
    NoWay = 0,
    TimeUp = 1,
    Bomb = 2,
}

/// <summary>
/// Turns game events into analytics events, each with at most three parameters, and writes
/// each to the developer log as well. Reporting never disturbs play: whatever the service
/// throws is caught here and ends in an exception event or a log line.
/// </summary>
public sealed class AnalyticsHelper
{
    public const string ExceptionKey = "game_exception";
    public const string DefaultParamValue = "1";
    public const string EventUsedPowerUpKey = "used_power_up";
    public const string EventTimeUp = "time_up";
    public const string EventUnlockItem = "unlock_item";
    public const string EventFailedStatus = "failed_status";

    private const string Coin = "coin";

    /// <summary>False until the start-up check said the service is available.</summary>
    public bool IsServiceReady;

    /// <summary>The service events go to; null means the process-wide one.</summary>
    public IAnalyticsService? service;

    private IAnalyticsService Service => service ?? Analytics.Current;

    /// <summary>The start-up check succeeded.</summary>
    public void OnStartGame() => IsServiceReady = true;

    // The tutorial events wait for the start-up check, as the generic events do.
    public void LogTutorialStart()
    {
        Debug.Log("aaa " + AnalyticsNames.TutorialBegin);
        if (IsServiceReady) Send(nameof(LogTutorialStart), AnalyticsNames.TutorialBegin);
    }

    public void LogTutorialComplete()
    {
        Debug.Log("aaa " + AnalyticsNames.TutorialComplete);
        if (IsServiceReady) Send(nameof(LogTutorialComplete), AnalyticsNames.TutorialComplete);
    }

    /// <summary>A level other than the tutorial ended; <paramref name="level"/> is the level just played.</summary>
    public void LogLevelEnd(int level, bool win)
    {
        Debug.Log("aaa level_end level " + level + (win ? " won" : " lost"));
        Send(nameof(LogLevelEnd), AnalyticsNames.LevelEnd,
            P.Of(AnalyticsNames.LevelName, "Level_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            P.Of(AnalyticsNames.Success, win ? "win" : "failed"));
    }

    /// <summary>Coins earned; the currency is always "coin".</summary>
    public void LogEarnVirtualCurrency(int value)
    {
        Debug.Log("aaa earn_virtual_currency coin " + value);
        Send(nameof(LogEarnVirtualCurrency), AnalyticsNames.EarnVirtualCurrency,
            P.Of(AnalyticsNames.VirtualCurrencyName, Coin), P.Of(AnalyticsNames.Value, value));
    }

    /// <summary>Coins spent on <paramref name="itemName"/> (a product id: "Hint", "TimeUp", "Life", ...).</summary>
    public void LogSpendVirtualCurrency(string itemName, int value)
    {
        Debug.Log("aaa spend_virtual_currency " + itemName + " coin " + value);
        Send(nameof(LogSpendVirtualCurrency), AnalyticsNames.SpendVirtualCurrency,
            P.Of(AnalyticsNames.ItemName, itemName), P.Of(AnalyticsNames.VirtualCurrencyName, Coin), P.Of(AnalyticsNames.Value, value));
    }

    /// <summary>A power-up was used: "Hint", "Shuffle" or "ChangeTheme".</summary>
    public void LogUsedPowerUp(string productId)
    {
        Debug.Log("aaa used_powerup " + productId);
        Send(nameof(LogUsedPowerUp), EventUsedPowerUpKey, P.Of(AnalyticsNames.ItemName, productId), P.Of(AnalyticsNames.Value, 1));
    }

    /// <summary>A level ended after its clock ran out <paramref name="value"/> times.</summary>
    public void LogTimeUp(int level, int value)
    {
        Debug.Log("aaa time_up level " + level + " count " + value);
        Send(nameof(LogTimeUp), EventTimeUp, P.Of(AnalyticsNames.ItemName, level), P.Of(AnalyticsNames.Value, value));
    }

    /// <summary>A level is lost; <paramref name="level"/> is the level just played.</summary>
    public void LogFailed(int level, FailedStatus fstatus)
    {
        Debug.Log("aaa " + EventFailedStatus + " level " + level + " " + fstatus);
        Send(nameof(LogFailed), EventFailedStatus, P.Of(AnalyticsNames.ItemName, level), P.Of(AnalyticsNames.Value, StatusName(fstatus)));
    }

    /// <summary>Items unlocked: by an opened gift (<paramref name="reward"/>) or bought with coins.</summary>
    public void LogUnlockItem(int level, bool reward)
    {
        string how = reward ? "reward" : Coin;
        Debug.Log("aaa " + EventUnlockItem + " level " + level + " " + how);
        Send(nameof(LogUnlockItem), EventUnlockItem, P.Of(AnalyticsNames.ItemName, level), P.Of(AnalyticsNames.Value, how));
    }

    /// <summary>A generic event with one text parameter; sent only once the service is ready.</summary>
    public void Log(string name, string paramName, string paramValue)
    {
        if (!IsServiceReady) return;
        try
        {
            Service.LogEvent(name, [P.Of(AnalyticsNames.ItemName, paramName), P.Of(AnalyticsNames.Value, paramValue)]);
        }
        catch (Exception e)
        {
            Debug.LogError($"aaa analytics: {name} not reported: {e.Message}");
        }
    }

    public void Log(Signals.Log log) => Log(log.name, log.paramName, log.paramValue);

    public void LogException(Signals.LogException log) => Log(ExceptionKey, log.content, DefaultParamValue);

    // Every event is sent inside this guard, so nothing the service does can reach the game;
    // a failure is reported as an exception event (which itself can only end in a log line).
    private void Send(string operation, string name, params ReadOnlySpan<P> parameters)
    {
        try
        {
            Service.LogEvent(name, parameters);
        }
        catch (Exception e)
        {
            Log(ExceptionKey, operation, e.Message);
        }
    }

    // Constant texts: an enum's ToString would allocate on every report.
    private static string StatusName(FailedStatus status) => status switch
    {
        FailedStatus.NoWay => nameof(FailedStatus.NoWay),
        FailedStatus.TimeUp => nameof(FailedStatus.TimeUp),
        FailedStatus.Bomb => nameof(FailedStatus.Bomb),
        _ => ((int)status).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}
