using Engine;

namespace Zumari3D.Services;
/// <summary>Which analytics service a run uses.</summary>
public static class AnalyticsSetup
{
    /// <summary>The command-line switch that turns analytics off for the run.</summary>
    public const string NoAnalyticsOption = "--no-analytics";

    /// <summary>
    /// Off: every event is dropped. A run that keeps its files writes them to the data folder;
    /// any other run (tests, benchmarks) keeps the service it was given.
    /// </summary>
    public static void ChooseService(GameOptions options)
    {
        if (options.NoAnalytics) Replace(new DisabledAnalytics());
        else if (options.Persistent) Replace(JsonLinesAnalytics.OpenIn(AppPaths.DataFolder));
    }

    // A second start in one process (tests) must not leave the earlier file open.
    private static void Replace(IAnalyticsService service)
    {
        if (Analytics.Current is IDisposable old && !ReferenceEquals(old, service)) old.Dispose();
        Analytics.Current = service;
    }
}
