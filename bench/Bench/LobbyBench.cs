using BenchmarkDotNet.Attributes;
using Engine;

/// <summary>
/// The lobby: one frame at rest (the play button breathing, its bubbles rising, the counters
/// still), which must not allocate; and the change from the lobby into a full 8 × 13 level,
/// timed from the request to the end of the new scene's first frame (without drawing).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LobbyBench
{
    private HeadlessHost headless = null!;

    private GameHost Host => headless.Host;

    [GlobalSetup]
    public void Setup()
    {
        Prefs.Store = new MemoryPreferenceStore();
        // A second launch on a machine without network: the loading screen runs its whole time-out.
        Prefs.Store.SetInt(Keys.FirstPlayGame, 1);
        headless = new HeadlessHost();
        var app = GameApp.Configure(Host, new GameOptions { Lobby = true, SampleBoard = true, Seed = 5, NetworkReachable = () => false });
        headless.Advance(Const.NetworkTimeout + 1);
        if (app.scenes.Lobby is not { LobbyShown: true }) throw new InvalidOperationException("The lobby did not open.");
        headless.Advance(3);
    }

    [Benchmark]
    public void LobbyFrame() => Host.Frame(1f / 60f);

    [IterationSetup(Target = nameof(LobbyToLevel))]
    public void BackToLobby()
    {
        Host.LoadSceneNow(Const.SceneLobby);
        Host.Frame(1f / 60f);
    }

    [Benchmark]
    public void LobbyToLevel()
    {
        Host.LoadScene(Const.SceneGame);
        Host.Frame(1f / 60f);
        Host.Frame(1f / 60f);
    }
}
