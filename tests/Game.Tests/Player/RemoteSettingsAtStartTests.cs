using Engine;

namespace Game.Tests.Player;

/// <summary>
/// The game's start with a settings server: the remote tutorial must reach the level table the
/// first scene is chosen from, whether it comes from this run's fetch or from the last run's cache.
/// </summary>
public class RemoteSettingsAtStartTests : FreshGameState
{
    // A 4 × 3 tutorial with three pairs, in place of the built-in 5 × 4 one.
    private const string RemoteTutorial = """
        { "TutorialMapInfo": "0;4;3;3;0;20;", "TutorialPairFixed": "0;1,1_2,1;3,1_4,1;1,2_4,2;", "TutorialPairIndex": "1,2,3" }
        """;
    private static readonly Coord RemoteBoard = new(4, 3);
    private static readonly Coord BuiltInBoard = new(5, 4);

    private readonly string folder = Directory.CreateTempSubdirectory("z3d-start-").FullName;
    private readonly GameHost host;

    // Made after the fresh state, so that it drains this test's main-thread queue.
    public RemoteSettingsAtStartTests() { host = new GameHost(); }

    public override void Dispose()
    {
        AppPaths.SetDataFolder(null);
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        base.Dispose();
    }

    private void Start(LoopbackConfigServer server) =>
        GameApp.Configure(host, new GameOptions { Persistent = true, DataDir = folder, Seed = 3, Args = new[] { "--config-url", server.Address.AbsoluteUri } });

    private static Coord TableTutorial => LevelStaticData.levelsConfig!.ListLevelData[0].MapSize;

    private void FrameUntilCopied()
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (!GameApp.ConfigLoader!.IsLoaded && DateTime.UtcNow < until) { host.Frame(1f / 60f); Thread.Sleep(5); }
        Assert.True(GameApp.ConfigLoader.IsLoaded, "the fetch ended");
    }

    [Fact]
    public void A_quick_fetch_builds_the_first_table_with_the_remote_tutorial()
    {
        using var server = LoopbackConfigServer.Json(RemoteTutorial);

        Start(server);

        Assert.True(GameApp.ConfigLoader!.IsLoaded);
        Assert.Equal(RemoteBoard, TableTutorial);
        Assert.Equal((0, RemoteBoard), (LevelStaticData.levelConfig!.Id, LevelStaticData.levelConfig.MapSize));
    }

    [Fact]
    public void The_cache_of_the_last_run_counts_before_this_run_s_fetch_has_ended()
    {
        File.WriteAllText(Path.Combine(folder, RemoteConfigService.CacheFileName),
            RemoteConfigDocument.ToCache(RemoteConfigDocument.Parse(RemoteTutorial), new DateTime(2025, 3, 13, 8, 0, 0, DateTimeKind.Utc)));
        // Answers well after the start has stopped waiting, with nothing that overrides the cache.
        using var server = LoopbackConfigServer.Late(ConfigLoader.StartWait * 2, "{}");

        Start(server);

        Assert.False(GameApp.ConfigLoader!.IsLoaded);
        Assert.Equal(RemoteBoard, TableTutorial);
        Assert.Equal(RemoteBoard, LevelStaticData.levelConfig!.MapSize);
        Assert.Equal(new[] { 1, 2, 3 }, Config.TutorialPairIndex);
        FrameUntilCopied();
        Assert.Equal(RemoteBoard, TableTutorial);
    }

    [Fact]
    public void A_fetch_that_lands_after_the_start_rebuilds_the_table_for_the_next_scene()
    {
        using var server = LoopbackConfigServer.Late(ConfigLoader.StartWait * 2.5, RemoteTutorial);

        Start(server);
        Assert.Equal(BuiltInBoard, LevelStaticData.levelConfig!.MapSize);
        FrameUntilCopied();

        Assert.Equal(BuiltInBoard, LevelStaticData.levelConfig!.MapSize);
        Assert.Equal(RemoteBoard, TableTutorial);
        Assert.Contains("gg: level table rebuilt with the remote settings", Log.Lines);
        host.LoadSceneNow(Const.SceneGame);
        Assert.Equal(RemoteBoard, LevelStaticData.levelConfig!.MapSize);
    }
}
