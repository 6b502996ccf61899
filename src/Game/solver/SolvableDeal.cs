using Engine;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Zumari3D.Solver;
/// <summary>What <see cref="SolvableDeal.Ensure"/> did with a board just dealt.</summary>
/// <param name="Deals">Boards the solver looked at: the first deal and each deal after it.</param>
/// <param name="Solvable">The board left for play is one the solver cleared.</param>
/// <param name="Milliseconds">What the check and the deals after the first cost the level start.</param>
/// <param name="Modelled">False when the board plays by rules the solver does not model: it was left as dealt.</param>
public readonly record struct SolvableDealReport(int Deals, bool Solvable, double Milliseconds, bool Modelled = true);

/// <summary>
/// The "only solvable deals" setting: a board just dealt that no order of matches clears
/// without a shuffle is dealt again, its items onto the same cells in a new random order (the
/// obstacles, the holes and the kinds stay those of the level), until the solver clears one. A
/// few tries at most, and within <see cref="MaxMilliseconds"/> in all: then the last deal stands.
/// </summary>
public static class SolvableDeal
{
    /// <summary>Boards looked at, the first deal included.</summary>
    public const int MaxDeals = 8;
    /// <summary>What the check may add to a level start at most.</summary>
    public const double MaxMilliseconds = 200;
    /// <summary>
    /// The solver's pace on a full board assumed until a try shows its own: about its default
    /// budget in half a second. Each try is given the nodes for half the time left at the slower
    /// of the two paces, so that a hard board cannot hold the start up past the bound.
    /// </summary>
    public const int NodesPerMillisecond = BoardSolver.DefaultNodeBudget / 500;

    /// <summary>What the last check did (tools read it to measure the start cost).</summary>
    public static SolvableDealReport? Last { get; private set; }

    public static void Forget() => Last = null;

    /// <summary>Makes the board of <paramref name="im"/>, just dealt, one the solver clears, when it can within the bounds.</summary>
    public static SolvableDealReport Ensure(ItemManager im)
    {
        var clock = Stopwatch.StartNew();
        // The board is judged with the moves play begins with, which it is otherwise handed only after the deal.
        im.SetMove();
        var dealt = SolverBoard.FromGame(im);
        if (dealt == null || im.saveItems.Count == 0)
        {
            Debug.Log("aaa solvable deals: this board plays by rules the solver does not model; it is played as dealt");
            return Report(new SolvableDealReport(0, false, clock.Elapsed.TotalMilliseconds, Modelled: false));
        }
        var cells = im.saveItems.ToArray();
        var board = dealt;
        List<int>? order = null;
        int deals = 0;
        bool solvable = false;
        double pace = NodesPerMillisecond;
        while (true)
        {
            deals++;
            double before = clock.Elapsed.TotalMilliseconds;
            int budget = (int)Math.Clamp((MaxMilliseconds - before) / 2 * pace, 1, BoardSolver.DefaultNodeBudget);
            var result = BoardSolver.Solve(board, budget);
            double took = clock.Elapsed.TotalMilliseconds - before;
            // A try long enough to time tells the pace of this machine; a slower one is kept.
            if (took > 5) pace = Math.Min(pace, result.Nodes / took);
            if (result.Outcome == SolveOutcome.Solvable) { solvable = true; break; }
            if (deals >= MaxDeals || clock.Elapsed.TotalMilliseconds >= MaxMilliseconds) break;
            // Drawn from the game's random numbers, so a seed deals the same board every time.
            order ??= new List<int>(cells.Length);
            KestoUtils.FillDistinctRand(order, cells.Length);
            board = dealt.Rearranged(cells, order);
        }
        if (order != null) im.RedealPieces(order);
        var report = new SolvableDealReport(deals, solvable, clock.Elapsed.TotalMilliseconds);
        if (!solvable)
            Debug.Log($"aaa solvable deals: no solvable board in {deals} deals and {report.Milliseconds:0} ms; the last deal stands");
        else if (deals > 1)
            Debug.Log($"aaa solvable deals: dealt {deals} times for a board that can be cleared ({report.Milliseconds:0.0} ms)");
        return Report(report);
    }

    private static SolvableDealReport Report(SolvableDealReport r)
    {
        Last = r;
        return r;
    }
}
