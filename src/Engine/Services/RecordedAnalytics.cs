namespace Engine;

/// <summary>An analytics event as it was sent: when (UTC), its name and its parameters.</summary>
public sealed record AnalyticsEvent(DateTime Utc, string Name, AnalyticsParameter[] Parameters)
{
    /// <summary>The parameter of that name, or null.</summary>
    public AnalyticsParameter? Parameter(string name)
    {
        foreach (var p in Parameters)
            if (p.Name == name) return p;
        return null;
    }
}

/// <summary>
/// Keeps the events of this run in memory only: the default for tests and headless tools, and
/// what the desktop falls back to when its data folder takes no files. Nothing leaves the process.
/// </summary>
public sealed class RecordedAnalytics : IAnalyticsService
{
    /// <summary>A run sends a handful of events per level; this bounds a soak of many hours.</summary>
    public const int MaxRecorded = 1000;

    private readonly List<AnalyticsEvent> events = new();

    /// <summary>The first events of the run in order; the count goes on past the record's end.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => events;
    public int Count { get; private set; }

    public void CheckAvailability(Action<AnalyticsAvailability> onMainThread) => onMainThread(AnalyticsAvailability.Available);

    public void LogEvent(string name, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        Count++;
        if (events.Count < MaxRecorded) events.Add(new AnalyticsEvent(Clock.Current.UtcNow, name, parameters.ToArray()));
    }
}

/// <summary>Analytics turned off: every event is dropped and the start-up check says so.</summary>
public sealed class DisabledAnalytics : IAnalyticsService
{
    public void CheckAvailability(Action<AnalyticsAvailability> onMainThread) => onMainThread(AnalyticsAvailability.Disabled);

    public void LogEvent(string name, ReadOnlySpan<AnalyticsParameter> parameters) { }
}
