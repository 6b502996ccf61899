namespace Zumari3D.Solver;
/// <summary>
/// The "smart hint" setting: the Hint power-up points at a pair after which the board can still
/// be cleared, the first match of an order the solver finds, when it finds one within about
/// <see cref="MaxMilliseconds"/>. Otherwise the usual hint (the first connectable pair) stands.
/// </summary>
public static class SmartHint
{
    public const double MaxMilliseconds = 50;
    /// <summary>The nodes the solver looks at in about <see cref="MaxMilliseconds"/> on a full board.</summary>
    public const int NodeBudget = (int)(SolvableDeal.NodesPerMillisecond * MaxMilliseconds);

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
        var result = BoardSolver.Solve(board, NodeBudget);
        return result.Outcome == SolveOutcome.Solvable && result.Order.Count > 0 ? result.Order[0] : null;
    }
}
