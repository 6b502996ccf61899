using BenchmarkDotNet.Attributes;
using Engine;

/// <summary>
/// One frame of the game's logic on a dealt 8 × 13 level, without drawing: every hook,
/// sequence and tween of the game scene, with the level clock running. The frame loop must
/// not allocate once a level plays.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class GameFrameBench
{
    // Long enough that the clock ticks every second of the run without running out.
    private const float ClockSeconds = 3000f;

    private GameHost host = null!;
    private TimeManager clock = null!;

    [GlobalSetup]
    public void Setup()
    {
        Prefs.Store = new MemoryPreferenceStore();
        var headless = new HeadlessHost();
        host = headless.Host;
        GameApp.Configure(host, new GameOptions { Level = 30, Seed = 5 });
        // Past the deal, so that the board rests as it does between the player's taps.
        headless.Advance(6);
        clock = GameScene.Last!.timeManager;
        clock.OnStartPlayingLevel();
        if (!clock.showTimeObject || !clock.sliding || !GameData.isPlaying) throw new InvalidOperationException("The level clock does not run.");
        // Every second the clock will show has its text before measuring.
        for (int s = 0; s <= (int)ClockSeconds; s++) ClockText.Format(s);
        Wind();
    }

    private void Wind()
    {
        clock.timeFloat = ClockSeconds;
        clock.timeInt = (int)ClockSeconds;
    }

    [Benchmark]
    public void Frame()
    {
        if (clock.timeInt < 100) Wind();
        host.Frame(1f / 60f);
    }
}
