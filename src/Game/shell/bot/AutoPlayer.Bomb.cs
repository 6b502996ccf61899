using System.Globalization;

namespace Zumari3D.Shell.Bot;
/// <summary>
/// The solver bot and a bomb. When one comes it plans for the fuse: an order that matches the
/// bomb's piece within the matches the fuse leaves time for and clears the board; failing that,
/// the quickest defuse after which an order still clears the board; failing that, the quickest
/// defuse of all. It says when a bomb comes and how much fuse each match used, so a level lost
/// to a bomb tells how the bot's pace met the fuse.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>Seconds the solver bot waits before each tap while a bomb burns: a player in a hurry taps faster.</summary>
    public float bombTapInterval = 0.15f;

    /// <summary>
    /// Seconds of fuse the bot counts per match when it plans for a bomb: a little over what its
    /// hurried matches take (1.6 s on a sliding board, whose slides hold the fuse while the wait
    /// before each slide does not; 1.9 s at the usual 0.3 s a tap), so a plan made with it meets
    /// the fuse.
    /// </summary>
    public float bombSecondsPerMatch = 1.7f;

    /// <summary>
    /// Boards a search for a defuse in time may look at: a few times the plain search's, as a
    /// bomb comes a few times a level at most and a defuse that only a thinned board allows
    /// lies deep.
    /// </summary>
    public int bombNodeBudget = 3 * BoardSolver.DefaultNodeBudget;

    private float TapInterval(GameScene.Refs refs) =>
        useSolver && OpenBomb(refs) != null ? Math.Min(tapInterval, bombTapInterval) : tapInterval;

    // Which bomb of the level the plan was made for (null: one made without a bomb on the board).
    private int? planBomb;
    private int? bombSeen;
    // The bomb, and the board, for which no defusing order was found last.
    private int? bombUnplanned;
    private SolverBoard? unplannedBoard;

    /// <summary>The number of the bomb on the board (1 for the level's first), or null when none is.</summary>
    private static int? OpenBomb(GameScene.Refs refs) =>
        refs.itemManager is { onOpenBomb: true, itemGiftBomb.piece: not null } ? refs.timeManager.numOfBombInLevel : null;

    /// <summary>Matches the bomb's fuse leaves time for at the bot's pace; at least one.</summary>
    private int MatchesInFuse(GameScene.Refs refs) =>
        Math.Max(1, (int)(refs.timeManager.itemBombCounter / bombSecondsPerMatch));

    /// <summary>An order for the board with a bomb on it, or null when no order defuses it at all.</summary>
    private IReadOnlyList<(Coord a, Coord b)>? BombPlan(GameScene.Refs refs, SolverBoard board)
    {
        var tracked = board.Clone();
        tracked.Tracked = refs.itemManager.itemGiftBomb!.piece!.coord;
        int within = MatchesInFuse(refs), most = Math.Max(within, board.Count / 2);
        var reach = Reachable(refs);
        solves++;
        var inTime = BoardSolver.SolveDefusing(tracked, within, clear: true, bombNodeBudget, reach);
        if (inTime.Outcome == SolveOutcome.Solvable) return Planned(inTime, within, "and clears the board");
        // A late defuse is a lost level unless the bot is quicker than it counts, so one in time
        // comes before a board that clears: the power-ups may still mend that board.
        var anyInTime = BoardSolver.SolveDefusing(tracked, within, clear: false, bombNodeBudget, reach);
        if (anyInTime.Outcome == SolveOutcome.Solvable) return Planned(anyInTime, within, "but no order found that does clears the board");
        var clearing = BoardSolver.SolveDefusing(tracked, most, clear: true, BoardSolver.DefaultNodeBudget, reach);
        if (clearing.Outcome == SolveOutcome.Solvable) return Planned(clearing, within, "late, and clears the board");
        var anyDefuse = BoardSolver.SolveDefusing(tracked, most, clear: false, BoardSolver.DefaultNodeBudget, reach);
        if (anyDefuse.Outcome == SolveOutcome.Solvable) return Planned(anyDefuse, within, "late, and no order found that does clears the board");
        output?.WriteLine($"solver: no order found that defuses the bomb (in time: {OutcomeText(anyInTime.Outcome)}; at all: {OutcomeText(anyDefuse.Outcome)})");
        return null;
    }

    private IReadOnlyList<(Coord a, Coord b)> Planned(SolveResult result, int within, string rest)
    {
        output?.WriteLine($"solver: an order defuses the bomb at match {result.TrackedMatchedAt} ({within} in the fuse) {rest} ({result.Nodes} boards searched)");
        return result.Order;
    }

    /// <summary>One line when a bomb comes ("bomb: on (x,y) with N items left, S s of fuse"), one after each match while it waits.</summary>
    private void WatchBomb(GameScene.Refs refs, bool afterMatch)
    {
        var im = refs.itemManager;
        int? bomb = OpenBomb(refs);
        if (bomb == null) { bombSeen = null; return; }
        var coord = im.itemGiftBomb!.piece!.coord;
        string fuse = refs.timeManager.itemBombCounter.ToString("0.0", CultureInfo.InvariantCulture);
        if (bomb != bombSeen)
        {
            bombSeen = bomb;
            output?.WriteLine($"bomb: on {coord} with {im.countItems} items left, {fuse} s of fuse");
        }
        else if (afterMatch) output?.WriteLine($"bomb: {fuse} s of fuse left on {coord}");
    }
}
