using BenchmarkDotNet.Attributes;
using Engine;

/// <summary>
/// One frame of the game's logic on a dealt level, without drawing: every hook, sequence and
/// tween of the game scene, with the level clock running, a magic clock on a pair and a bomb
/// whose fuse burns. The frame loop must not allocate once a level plays.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class GameFrameBench
{
    // Long enough that the clock ticks every second of the run without running out.
    private const float ClockSeconds = 3000f;

    // The fuse is wound back before it reaches the last ten seconds, which tick.
    private const float FuseSeconds = 90f, FuseRewind = 20f;

    private GameHost host = null!;
    private TimeManager clock = null!;
    private ItemManager board = null!;

    [GlobalSetup]
    public void Setup()
    {
        Prefs.Store = new MemoryPreferenceStore();
        var headless = new HeadlessHost();
        host = headless.Host;
        var app = GameApp.Configure(host, new GameOptions { Level = 30, Seed = 5 });
        // Past the deal, so that the board rests as it does between the player's taps.
        headless.Advance(6);
        clock = app.scenes.Game!.timeManager;
        clock.OnStartPlayingLevel();
        if (!clock.showTimeObject || !clock.sliding || !GameData.isPlaying) throw new InvalidOperationException("The level clock does not run.");
        board = app.scenes.Game!.itemManager;
        board.giftType = GiftType.Timer;
        board.giftTotalTime = Config.GiftTimerDuration;
        board.AddItemGift(board.FindRandomPair());
        board.AddItemBomb();
        headless.Advance(1.5);
        if (!board.onOpenGift || board.itemGiftManager2 == null || !clock.bombRunning) throw new InvalidOperationException("The gifts and the bomb are not on the board.");
        // Every second the clock will show has its text before measuring.
        for (int s = 0; s <= (int)ClockSeconds; s++) ClockText.Format(s);
        Wind();
    }

    private void Wind()
    {
        clock.timeFloat = ClockSeconds;
        clock.timeInt = (int)ClockSeconds;
        board.giftTimeCounter = ClockSeconds;
        clock.itemBombCounter = clock.currentBombDuration = FuseSeconds;
    }

    [Benchmark]
    public void Frame()
    {
        if (clock.timeInt < 100 || clock.itemBombCounter < FuseRewind) Wind();
        host.Frame(1f / 60f);
    }
}
