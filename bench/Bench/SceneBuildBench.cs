using BenchmarkDotNet.Attributes;
using Engine;

/// <summary>
/// Building the game scene of a full 8 × 13 level, as a scene change does once the old scene is
/// gone: the builder, the filling of every component's dependencies and the created hooks (the
/// deal itself comes later, at the first frame).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SceneBuildBench
{
    private HeadlessHost headless = null!;

    [GlobalSetup]
    public void Setup()
    {
        Prefs.Store = new MemoryPreferenceStore();
        headless = new HeadlessHost();
        GameApp.Configure(headless.Host, new GameOptions { Level = 30, Seed = 5 });
        headless.Step(2);
    }

    [Benchmark]
    public Scene BuildGameScene() => headless.Host.LoadSceneNow(Const.SceneGame);
}
