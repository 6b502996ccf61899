using Engine;

namespace Zumari3D.Shell.Bot;
/// <summary>
/// The bot of <c>--autoplay-solver</c>: it plays an order of matches that the solver found to
/// clear the board. It waits for each match to settle (the pair removed, the slide run), then
/// checks that the board is the one the order foresaw; after a shuffle, or anything else it did
/// not foresee, it solves the board as it stands. A board no order clears is played pair by
/// pair as the other bots play it (a dead board is then shuffled by the game).
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>The bot plays the solver's order (<c>--autoplay-solver</c>).</summary>
    public bool useSolver;
    /// <summary>How long the bot waits for a slide it expects before it looks at the board as it is.</summary>
    public float slideWaitSeconds = 5f;
    /// <summary>Times the bot asked the solver.</summary>
    public int solves;

    private IReadOnlyList<(Coord a, Coord b)>? plan;
    private int planStep;
    // The board the plan expects before its next match.
    private SolverBoard? expected;
    private SolverBoard? unsolvedBoard;
    private int awaitedSlides = -1;
    private double awaitedSince;
    private double? settledSince;

    /// <summary>
    /// The board is checked for a connectable pair 0.1 s after a slide, and a pair matched by then
    /// no longer counts: a board whose only pair is in flight would be shuffled. The bot waits past it.
    /// </summary>
    public const float AfterSlideCheckSeconds = 0.2f;

    /// <summary>Play may go on: no pair is in its removal effect and no slide is running or due.</summary>
    private bool SettledForSolver(GameScene.Refs refs)
    {
        var im = refs.itemManager;
        bool busy = GameData.pairingCount > 0 || im.onMoving ||
            (awaitedSlides >= 0 && im.slideCount < awaitedSlides && Host.Time - awaitedSince < slideWaitSeconds);
        if (busy)
        {
            settledSince = null;
            return false;
        }
        settledSince ??= Host.Time;
        if (Host.Time - settledSince.Value < AfterSlideCheckSeconds) return false;
        awaitedSlides = -1;
        return true;
    }

    /// <summary>The next pair of the solver's order for the board as it stands, or null when no order clears it.</summary>
    private (Coord a, Coord b)? SolverPair(GameScene.Refs refs)
    {
        var board = SolverBoard.FromGame(refs.itemManager);
        if (board == null) return null;
        int? bomb = OpenBomb(refs);
        // A plan made before a bomb came knows nothing of its fuse.
        if (plan != null && expected != null && planStep < plan.Count && expected.SameAs(board) && (bomb == null || bomb == planBomb))
        {
            var next = plan[planStep];
            if (!Covered(refs, next.a) && !Covered(refs, next.b)) return next;
        }
        // A board with a bomb that no order was found to defuse is not searched again as it is.
        bool triedHere = bomb != null && bomb == bombUnplanned && unplannedBoard != null && unplannedBoard.SameAs(board);
        if (bomb != null && !triedHere && BombPlan(refs, board) is { } defusing)
        {
            unsolvedBoard = null;
            plan = defusing;
            planStep = 0;
            planBomb = bomb;
            expected = board;
            return plan[0];
        }
        if (bomb != null && !triedHere) (bombUnplanned, unplannedBoard) = (bomb, board);
        // A match on a board that no order clears leaves one that no order clears either: it is
        // searched again only when it is not the board foreseen (after a shuffle).
        if (unsolvedBoard != null && unsolvedBoard.SameAs(board)) return null;
        solves++;
        var result = BoardSolver.Solve(board, BoardSolver.DefaultNodeBudget, Reachable(refs));
        output?.WriteLine($"solver: {OutcomeText(result.Outcome)} with {board.Count} items left ({result.Nodes} boards searched)");
        if (result.Outcome != SolveOutcome.Solvable)
        {
            plan = null;
            expected = null;
            // Past the budget the answer may come on a smaller board: that one is searched again.
            unsolvedBoard = result.Outcome == SolveOutcome.Unsolvable ? board : null;
            return null;
        }
        unsolvedBoard = null;
        plan = result.Order;
        planStep = 0;
        planBomb = bomb;
        expected = board;
        return plan[0];
    }

    /// <summary>The pair just tapped was matched: the slide to wait for, and the board the order expects next.</summary>
    /// <param name="pair">The pair of the solver's order that was matched, or null for a pair the bot chose itself.</param>
    /// <param name="last">The pair that was matched.</param>
    private void SolverMatched(GameScene.Refs refs, (Coord a, Coord b)? pair, (Coord a, Coord b)? last)
    {
        var im = refs.itemManager;
        // The board manager knows at the match whether it will slide; another match before the
        // slide would cancel it, so the bot waits for it.
        if (im.hasMoving && im.saveItems.Count > 0)
        {
            awaitedSlides = im.slideCount + 1;
            awaitedSince = Host.Time;
        }
        if (pair == null || plan == null || expected == null || planStep >= plan.Count || plan[planStep] != pair.Value)
        {
            plan = null;
            expected = null;
            if (pair == null && unsolvedBoard != null && last is { } other) unsolvedBoard.Match(other.a, other.b);
            else unsolvedBoard = null;
            return;
        }
        expected.Match(pair.Value.a, pair.Value.b);
        planStep++;
    }

    /// <summary>The bot's first match can only take pieces that no button or panel covers.</summary>
    private Func<Coord, Coord, bool> Reachable(GameScene.Refs refs) => (a, b) => !Covered(refs, a) && !Covered(refs, b);

    private static string OutcomeText(SolveOutcome o) => o switch
    {
        SolveOutcome.Solvable => "an order clears the board",
        SolveOutcome.Unsolvable => "no order clears the board",
        _ => "no answer within the search budget",
    };
}
