using Engine;

namespace Zumari3D.Solver;
/// <summary>
/// A level of the table dealt as a fresh start of the game deals it with <c>--level</c> and
/// <c>--seed</c>: the same records, the same generator, the same draws, the same start shuffle of
/// a dead board. The game keeps its records in statics, so deals run one at a time on one
/// thread; what is solved afterwards is a plain <see cref="SolverBoard"/> that any thread may use.
/// </summary>
public static class DealtLevel
{
    /// <summary>Seconds of game time a deal may take before it is given up (the deal's own animation takes about two).</summary>
    public const double MaxDealSeconds = 30;

    /// <summary>The board of <paramref name="level"/> dealt with <paramref name="seed"/>, or null when no board was dealt.</summary>
    public static SolverBoard? Deal(int level, int seed) => Deal(level, seed, out _);

    /// <param name="record">The record the level was played from (null when none was chosen).</param>
    /// <param name="solvableOnly">Deal as a player with the "only solvable deals" setting on.</param>
    public static SolverBoard? Deal(int level, int seed, out LevelData? record, bool solvableOnly = false)
    {
        FreshRecords();
        var headless = new HeadlessHost();
        var refs = GameApp.Configure(headless.Host, new GameOptions { Level = level, Seed = seed, SolvableOnly = solvableOnly }).scenes.Game;
        record = LevelStaticData.levelConfig;
        if (refs == null) return null;
        var im = refs.itemManager;
        Func<bool> ready = () => refs.gameManager.BoardReady && GameData.isPlaying && !im.onMoving;
        // A fresh start greets a level with a first-use guide (the bomb's, the clock's), which
        // holds play until the player closes it: it is closed as the player closes it.
        bool dealt = headless.RunUntil(() => ready() || (refs.gameManager.BoardReady && refs.guideManager.IsShowing), MaxDealSeconds);
        if (dealt && refs.guideManager.IsShowing) refs.gameManager.CloseGuide();
        // A dead first board is shuffled right after the deal, and the shuffle pauses play: look twice.
        dealt = dealt && headless.RunUntil(ready, MaxDealSeconds);
        headless.Step(3);
        dealt = dealt && headless.RunUntil(ready, MaxDealSeconds);
        return dealt ? SolverBoard.FromGame(im) : null;
    }

    /// <summary>What a new process starts with: built-in settings, an empty saved state, the packed table, no pack chosen yet.</summary>
    internal static void FreshRecords()
    {
        Config.ResetToBuiltIn();
        GameData.ResetForTests();
        PlaySettings.ResetForTests();
        LevelStaticData.ResetForTests();
        ConfigLevel.Clear();
        ItemCatalogue.Reset();
        ChestsData.endOffsetLevel = ChestsData.startOffsetLevel = 0;
        StartupNotices.ResetForTests();
        Prefs.Store = new MemoryPreferenceStore();
        MainThread.Queue = new MainThreadQueue();
    }
}
