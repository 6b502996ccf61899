using Engine;

namespace Zumari3D.Solver;
/// <summary>What <see cref="SolvableDeal.Ensure"/> did with a board just dealt.</summary>
/// <param name="Deals">Boards the solver looked at: the first deal and each deal after it.</param>
/// <param name="Solvable">The board left for play is one the solver cleared.</param>
/// <param name="Milliseconds">What the check and the deals after the first cost the level start.</param>
/// <param name="Modelled">False when the board plays by rules the solver does not model: it was left as dealt.</param>
/// <param name="Nodes">Boards the solver looked at over all the tries.</param>
public readonly record struct SolvableDealReport(int Deals, bool Solvable, double Milliseconds, bool Modelled = true, int Nodes = 0);

/// <summary>
/// The "only solvable deals" setting: a board just dealt that no order of matches clears
/// without a shuffle is dealt again, its items onto the same cells in a new random order (the
/// obstacles, the holes and the kinds stay those of the level), until the solver clears one. A
/// few tries at most, and within <see cref="MaxMilliseconds"/> in all: then the last deal stands.
/// </summary>
/// <remarks>
/// The node budget of each try is what keeps a seed's deals the same on every machine; it is
/// sized to end well within the bound. The clock is the safety net for a machine too slow for
/// that: each try is also given only the time left, and no try begins once it is spent.
/// </remarks>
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

    /// <summary>What the bound is measured on: the system's clock, a slow one in tests.</summary>
    internal static TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Makes the board of <paramref name="im"/>, just dealt, one the solver clears, when it can within the bounds.</summary>
    public static SolvableDealReport Ensure(ItemManager im)
    {
        var clock = Clock;
        long start = clock.GetTimestamp();
        // Read once at each step: a slow clock is read no more often than the work asks.
        double Elapsed() => clock.GetElapsedTime(start).TotalMilliseconds;
        // The board is judged with the moves play begins with, which it is otherwise handed only after the deal.
        im.SetMove();
        var dealt = SolverBoard.FromGame(im);
        if (dealt == null || im.saveItems.Count == 0)
        {
            Debug.Log("aaa solvable deals: this board plays by rules the solver does not model; it is played as dealt");
            return Report(new SolvableDealReport(0, false, Elapsed(), Modelled: false));
        }
        var cells = im.saveItems.ToArray();
        var board = dealt;
        List<int>? order = null;
        int deals = 0;
        bool solvable = false;
        double pace = NodesPerMillisecond;
        int nodes = 0;
        double now = Elapsed();
        while (true)
        {
            deals++;
            double before = now;
            int budget = (int)Math.Clamp((MaxMilliseconds - before) / 2 * pace, 1, BoardSolver.DefaultNodeBudget);
            // The budget ends a try well before the bound at the pace measured so far; the time
            // left ends it on a machine slower than that.
            var timeLeft = TimeSpan.FromMilliseconds(Math.Max(0, MaxMilliseconds - before));
            var result = BoardSolver.Solve(board, budget, timeLimit: timeLeft, clock: clock);
            now = Elapsed();
            nodes += result.Nodes;
            double took = now - before;
            // A try long enough to time tells the pace of this machine; a slower one is kept.
            if (took > 5) pace = Math.Min(pace, result.Nodes / took);
            if (result.Outcome == SolveOutcome.Solvable) { solvable = true; break; }
            if (deals >= MaxDeals || now >= MaxMilliseconds) break;
            // Drawn from the game's random numbers, so a seed deals the same board every time.
            order ??= new List<int>(cells.Length);
            KestoUtils.FillDistinctRand(order, cells.Length);
            board = dealt.Rearranged(cells, order);
        }
        if (order != null) im.RedealPieces(order);
        var report = new SolvableDealReport(deals, solvable, now, Nodes: nodes);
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
