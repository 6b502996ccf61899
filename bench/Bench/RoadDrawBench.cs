using BenchmarkDotNet.Attributes;
using Engine;

/// <summary>
/// Drawing a road and taking it away on an 8 × 13 board: a matched U round the board's long
/// side, and the red five-segment road of a failure. Every piece comes from the pools made at
/// level start, so both should allocate nothing.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RoadDrawBench
{
    private FailedManager manager = null!;
    private readonly Road matched = new();
    private readonly List<Coord> failed = new() { new(4, 4), new(4, 14), new(0, 14), new(0, 2), new(6, 2), new(6, 1) };

    [GlobalSetup]
    public void Setup()
    {
        var record = new LevelData(5);
        record.SetGeneralValue(new[] { "5", "8", "13", "10", "0", "3" });
        LevelStaticData.UseLevel(record);
        var host = new HeadlessHost();
        ProjectInstaller.Install(host.Host, null, new GameOptions());
        var scene = host.Load("bench", s =>
        {
            // The roads and the warning alone: the rest of the game scene is not built.
            s.Services.LeaveMissingUnset = true;
            var warning = s.Provide(s.Ui.Add(new UiNode("warning")), "warning");
            s.Provide(warning.Add(new UiImage("warning background")), "warning background");
            s.Provide(warning.Add(new UiText("", "warning text")), "warning text");
            var fm = s.CreateObject("Managers").AddComponent<FailedManager>();
            fm.matchFailedTrans = s.CreateObject("Roads").Transform;
        });
        manager = scene.Find<FailedManager>()!;
        manager.OnStartGame();
        matched.Init(0, new List<Coord> { new(1, 1), new(1, 14), new(8, 14), new(8, 1) }, 1);
    }

    [Benchmark]
    public int MatchedRoad()
    {
        manager.ShowMatchRoad(matched);
        manager.HideRoad(1);
        return manager.poolMatchRoad.Count;
    }

    [Benchmark]
    public int RedRoad()
    {
        manager.ShowRed(failed);
        manager.HideDefault();
        return manager.poolMatchRoad.Count;
    }
}
