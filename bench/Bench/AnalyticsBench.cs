using BenchmarkDotNet.Attributes;
using Engine;

/// <summary>One analytics event as play sends it: built, turned into a JSON line and appended to the file.</summary>
[MemoryDiagnoser, MedianColumn]
public class AnalyticsBench
{
    private string folder = "";
    private JsonLinesAnalytics service = null!;
    private readonly AnalyticsHelper helper = new();

    [GlobalSetup]
    public void Setup()
    {
        Debug.Sink = new DebugLog();
        folder = Directory.CreateTempSubdirectory("z3d-bench-").FullName;
        service = (JsonLinesAnalytics)JsonLinesAnalytics.OpenIn(folder);
        helper.service = service;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        service.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>The file service alone: the reused writer makes the line without allocating.</summary>
    [Benchmark]
    public void AppendLine() =>
        service.LogEvent(GameManager.PowerupHint, [AnalyticsParameter.Of("item_name", "Hint"), AnalyticsParameter.Of("value", 1)]);

    /// <summary>What a power-up press costs, the developer log line included.</summary>
    [Benchmark]
    public void UsedPowerUp() => helper.LogUsedPowerUp(GameManager.PowerupHint);
}
