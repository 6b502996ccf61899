using BenchmarkDotNet.Attributes;
using Engine;

/// <summary>
/// Ten seconds of an autoplayed level, without drawing: the bot's taps, the matches with their
/// stars, roads and bursts, the clock. Each iteration deals the level afresh and plays its first
/// seconds before measuring (the deal, and the first match of each kind of effect, fill the
/// pools); the allocated bytes per operation are those of 600 frames of play.
/// </summary>
[MemoryDiagnoser]
public class AutoplayFrameBench
{
    public const int FramesPerOp = 600;
    private const double WarmSeconds = 8;

    private GameHost host = null!;

    [Params(30, 84)]
    public int Level { get; set; }

    [IterationSetup]
    public void Deal()
    {
        Prefs.Store = new MemoryPreferenceStore();
        GameData.ResetForTests();
        var headless = new HeadlessHost();
        host = headless.Host;
        GameApp.Configure(host, new GameOptions { Level = Level, Seed = 2, Autoplay = true, NoAnalytics = true });
        headless.Advance(WarmSeconds);
        if (host.App.Find<AutoPlayer>() is not { finished: false, matches: > 0 }) throw new InvalidOperationException("The bot is not playing the level.");
    }

    [Benchmark(OperationsPerInvoke = FramesPerOp)]
    [InvocationCount(1)]
    public void TenSecondsOfPlay()
    {
        for (int i = 0; i < FramesPerOp; i++) host.Frame(1f / 60f);
    }
}
