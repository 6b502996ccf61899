using BenchmarkDotNet.Attributes;
using Engine;

/// <summary>
/// Generating a full 8 × 13 board (26 groups: the first pack's twelve preset items and letter
/// groups for the rest), pieces made and handed to the board, as at every level start. Before
/// each run the previous board's pieces are taken away and one frame passes, so the scene is
/// as a level start finds it.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 20, iterationCount: 200, invocationCount: 1)]
public class GeneratorBench
{
    private HeadlessHost headless = null!;
    private GameScene.Refs refs = null!;

    [Params(0, 4)]
    public int Obstacles { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Rand.Seed(42);
        Prefs.Store = new MemoryPreferenceStore();
        ItemCatalogue.Reset();
        var record = new LevelData(30);
        record.SetGeneralValue(new[] { "30", "8", "13", "52", Obstacles.ToString(), "3" });
        LevelStaticData.UseLevel(record);
        GameData.level = 30;
        headless = new HeadlessHost();
        ProjectInstaller.Install(headless.Host, null, new GameOptions());
        refs = headless.Load(Const.SceneGame, scene => GameScene.Build(scene, null)).Get<GameScene.Refs>();
        headless.RunUntil(() => refs.generator.generateStatus, 5);
    }

    [IterationSetup]
    public void ClearBoard()
    {
        var im = refs.itemManager;
        foreach (var it in im.items) it?.GameObject.Destroy();
        im.OnStartGame();
        headless.Step(1);
    }

    [Benchmark]
    public int GenerateFullBoard()
    {
        var im = refs.itemManager;
        refs.generator.Prepare();
        refs.generator.GenerateNow();
        return im.countItems;
    }
}
