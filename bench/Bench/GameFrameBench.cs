using BenchmarkDotNet.Attributes;
using Engine;

/// <summary>
/// One frame of the game's logic on a dealt 8 × 13 level, without drawing: every hook,
/// sequence and tween of the game scene. The frame loop must not allocate once a level plays.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class GameFrameBench
{
    private GameHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Prefs.Store = new MemoryPreferenceStore();
        var headless = new HeadlessHost();
        host = headless.Host;
        GameApp.Configure(host, new GameOptions { Level = 30, Seed = 5 });
        // Past the deal, so that the board rests as it does between the player's taps.
        headless.Advance(6);
    }

    [Benchmark]
    public void Frame() => host.Frame(1f / 60f);
}
