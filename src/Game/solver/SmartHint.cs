namespace Zumari3D.Solver;
/// <summary>
/// The "smart hint" setting: the Hint power-up points at a pair after which the board can still
/// be cleared, the first match of an order the solver finds, when it finds one within about
/// <see cref="MaxMilliseconds"/>. Otherwise the usual hint (the first connectable pair) stands.
/// </summary>
/// <remarks>
/// A live bomb comes first: a board that clears is no help once the fuse has burnt down and the
/// level is lost. So while one burns the hint is the first match of an order that takes the
/// bomb's piece within the matches the fuse leaves a player time for and then clears the board
/// (the quickest such defuse: the bomb's own pair when it joins now and the board clears after
/// it); failing that, of an order that takes it in time at all (a shuffle later costs less than
/// the level); failing both, the order that clears the board.
/// </remarks>
public static class SmartHint
{
    public const double MaxMilliseconds = 50;
    /// <summary>The nodes the solver looks at in about <see cref="MaxMilliseconds"/> on a full board.</summary>
    public const int NodeBudget = (int)(SolvableDeal.NodesPerMillisecond * MaxMilliseconds);

    /// <summary>
    /// Seconds of fuse a player who follows the hint is counted per match: unhurried, as a
    /// hint taken while a bomb burns is worth little if it asks for more matches than the fuse
    /// leaves.
    /// </summary>
    public const float SecondsPerMatch = 2.5f;

    /// <summary>
    /// A pair to match now that leaves a board some order still clears, or null when the solver
    /// finds none within its budget, the board is unsolvable, or is still sliding.
    /// </summary>
    public static (Coord a, Coord b)? SafePair(ItemManager im)
    {
        // Mid-slide the cells are not yet those the next match is played on.
        if (im.onMoving) return null;
        var board = SolverBoard.FromGame(im);
        if (board == null || board.Count == 0) return null;
        return SafePair(board, LiveBomb(im));
    }

    /// <summary>
    /// The pair for <paramref name="board"/> (left untouched); with <paramref name="bomb"/>, the
    /// bomb's piece and the matches its fuse leaves time for.
    /// </summary>
    public static (Coord a, Coord b)? SafePair(SolverBoard board, (Coord piece, int matches)? bomb)
    {
        int left = NodeBudget;
        if (bomb is { } live && board.At(live.piece) is not (SolverBoard.Empty or SolverBoard.Blocker))
        {
            var tracked = board.Clone();
            tracked.Tracked = live.piece;
            int within = Math.Max(1, live.matches);
            // The defusing searches have half the budget between them: the plain one, which is
            // cheap on most boards, keeps the rest for when no defuse is found. Each defusing
            // search may spend its budget twice (going wide, then deep).
            int defusing = NodeBudget / 2;
            foreach (bool clear in (ReadOnlySpan<bool>)[true, false])
            {
                var r = BoardSolver.SolveDefusing(tracked, within, clear, Math.Max(1, defusing / 2));
                if (r.Outcome == SolveOutcome.Solvable && r.Order.Count > 0) return r.Order[0];
                defusing -= r.Nodes;
                left -= r.Nodes;
                if (defusing <= 0) break;
            }
        }
        var result = BoardSolver.Solve(board, Math.Max(left, 1));
        return result.Outcome == SolveOutcome.Solvable && result.Order.Count > 0 ? result.Order[0] : null;
    }

    /// <summary>The bomb's piece and the matches its fuse leaves a player time for, or null when no bomb is on the board.</summary>
    private static (Coord piece, int matches)? LiveBomb(ItemManager im)
    {
        if (!im.onOpenBomb || im.itemGiftBomb?.piece is not { } piece) return null;
        return (piece.coord, (int)(im.timeManager.itemBombCounter / SecondsPerMatch));
    }
}
