namespace Engine;

/// <summary>One named value of an analytics event: text, or a 64-bit integer.</summary>
public readonly record struct AnalyticsParameter(string Name, string? Text, long Number)
{
    public bool IsNumber => Text == null;

    public static AnalyticsParameter Of(string name, string text) => new(name, text ?? "", 0);
    public static AnalyticsParameter Of(string name, long number) => new(name, null, number);
}

/// <summary>The answer of the start-up check: whether the service can take events in this run.</summary>
public enum AnalyticsAvailability
{
    Available = 0,
    /// <summary>Turned off for this run (the player or developer asked for no analytics).</summary>
    Disabled = 1,
    /// <summary>Something the service needs is missing and could not be repaired.</summary>
    Unavailable = 2,
}

/// <summary>
/// Where the game's analytics events go. Every call comes from the main thread; an event is
/// short (a name and a few parameters) and sending it must not wait on the disk or the network
/// beyond a plain append.
/// </summary>
public interface IAnalyticsService
{
    /// <summary>
    /// Checks, and where it can repairs, what the service needs. The answer comes on the main
    /// thread: later from a service that must ask the platform, at once from one that knows (a
    /// local file), so that the first scene's events are not lost while the answer waits.
    /// </summary>
    void CheckAvailability(Action<AnalyticsAvailability> onMainThread);

    void LogEvent(string name, ReadOnlySpan<AnalyticsParameter> parameters);
}

/// <summary>The service's own event and parameter names, shared by every analytics backend.</summary>
public static class AnalyticsNames
{
    public const string TutorialBegin = "tutorial_begin";
    public const string TutorialComplete = "tutorial_complete";
    public const string LevelEnd = "level_end";
    public const string EarnVirtualCurrency = "earn_virtual_currency";
    public const string SpendVirtualCurrency = "spend_virtual_currency";

    public const string ItemName = "item_name";
    public const string Value = "value";
    public const string LevelName = "level_name";
    public const string Success = "success";
    public const string VirtualCurrencyName = "virtual_currency_name";
}

/// <summary>Process-wide analytics service of the running game.</summary>
public static class Analytics
{
    public static IAnalyticsService Current { get; set; } = new RecordedAnalytics();
}
