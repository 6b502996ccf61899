namespace Zumari3D.Solver;
/// <summary>What the solver found out about a board.</summary>
public enum SolveOutcome
{
    /// <summary>An order of matches empties the board without a shuffle; it is in <see cref="SolveResult.Order"/>.</summary>
    Solvable,
    /// <summary>No order does: every one of them runs into a board without a connectable pair.</summary>
    Unsolvable,
    /// <summary>The search ran out of its node budget, or of its time, before it could tell.</summary>
    Unknown,
}

/// <param name="Order">The pairs to match, in turn (first tapped, second tapped); empty unless solvable.</param>
/// <param name="Nodes">Boards the search looked at.</param>
public sealed record SolveResult(SolveOutcome Outcome, IReadOnlyList<(Coord a, Coord b)> Order, int Nodes)
{
    /// <summary>Which match of the order (from 1) takes the board's tracked piece; null when none does.</summary>
    public int? TrackedMatchedAt { get; init; }
}

/// <summary>
/// Finds an order of matches that empties a board without a shuffle: a depth-first search over
/// match orders that remembers every board it has seen fail, with a node budget and a time limit
/// so that it always returns, and soon ("unknown" beyond either).
/// </summary>
/// <remarks>
/// Once matches no longer slide the board (no moves, or too few items and neither obstacles nor
/// holes), a match only ever empties cells, so every road open now stays open. Then the last pair
/// of a kind that a road joins can be taken at once: no other match is harmed by it, and it has to
/// go some time. So can both pairs of a kind of four when each is joined, and a pair that no road
/// joins even on the board emptied of items ends the search of that board. The search then only
/// branches on the pairs of kinds of four. While matches slide, every match moves the whole board
/// and the search tries each joined pair, those that finish a kind first.
/// </remarks>
public sealed partial class BoardSolver
{
    /// <summary>Half a second of search on a full board, or a little more: past it the answer is "unknown".</summary>
    public const int DefaultNodeBudget = 100_000;

    /// <summary>
    /// The longest a search runs, whatever its budget: a board that needs more is "unknown". A few
    /// boards take more than the default budget's half second, and a larger budget far more.
    /// </summary>
    public static readonly TimeSpan DefaultTimeLimit = TimeSpan.FromSeconds(0.9);

    /// <summary>A time limit that lets the node budget alone end the search.</summary>
    public static readonly TimeSpan NoTimeLimit = Timeout.InfiniteTimeSpan;

    // The clock is read once in so many boards: often enough to stop within a few milliseconds.
    internal const int NodesPerClockRead = 256;

    private readonly int nodeBudget;
    private readonly long deadline;
    private readonly TimeProvider clock;
    private readonly HashSet<(ulong, ulong)> failed = new();
    private readonly List<(Coord, Coord)> order = new();
    // The blockers alone: two items that no road joins even here never will while nothing slides.
    private readonly SolverBoard bare;
    private int nodes;

    private BoardSolver(SolverBoard board, int nodeBudget, long deadline, TimeProvider clock)
    {
        this.nodeBudget = nodeBudget;
        this.deadline = deadline;
        this.clock = clock;
        bare = board.WithoutItems();
    }

    /// <summary>
    /// Solves <paramref name="board"/> (left untouched). <paramref name="firstMoveAllowed"/>, when given,
    /// keeps pairs out of the first match (a bot that cannot reach a piece just now).
    /// </summary>
    /// <param name="timeLimit">The longest the search runs (<see cref="DefaultTimeLimit"/> when null; <see cref="NoTimeLimit"/> for none).</param>
    /// <param name="clock">What the time limit is read on (the system's when null).</param>
    public static SolveResult Solve(SolverBoard board, int nodeBudget = DefaultNodeBudget, Func<Coord, Coord, bool>? firstMoveAllowed = null,
        TimeSpan? timeLimit = null, TimeProvider? clock = null)
    {
        clock ??= TimeProvider.System;
        var solver = new BoardSolver(board, Math.Max(1, nodeBudget), Deadline(timeLimit, clock), clock);
        bool? found = solver.Search(board.Clone(), firstMoveAllowed);
        return found switch
        {
            true => new SolveResult(SolveOutcome.Solvable, solver.order.ToArray(), solver.nodes),
            false => new SolveResult(SolveOutcome.Unsolvable, Array.Empty<(Coord, Coord)>(), solver.nodes),
            null => new SolveResult(SolveOutcome.Unknown, Array.Empty<(Coord, Coord)>(), solver.nodes),
        };
    }

    /// <summary>The reading of <paramref name="clock"/> past which a search started now gives up.</summary>
    private static long Deadline(TimeSpan? timeLimit, TimeProvider clock)
    {
        var limit = timeLimit ?? DefaultTimeLimit;
        if (limit == NoTimeLimit || limit > TimeSpan.FromDays(1)) return long.MaxValue;
        return clock.GetTimestamp() + (long)(Math.Max(0, limit.TotalSeconds) * clock.TimestampFrequency);
    }

    /// <summary>Counts one more board; true when the budget or the time is spent.</summary>
    private bool OutOfBudget() =>
        ++nodes > nodeBudget || (nodes % NodesPerClockRead == 0 && clock.GetTimestamp() > deadline);

    // True: solved, the order is in `order`. False: no order from here. Null: out of budget.
    private bool? Search(SolverBoard board, Func<Coord, Coord, bool>? firstMoveAllowed)
    {
        if (board.Count == 0) return true;
        if (OutOfBudget()) return null;
        int depth = order.Count;
        bool settled = !board.NextMatchSlides;
        if (firstMoveAllowed == null && settled)
        {
            TakeSafePairs(board);
            if (board.Count == 0) return true;
        }
        var key = board.Key();
        if (failed.Contains(key) || (settled && HasLostPair(board))) { Undo(depth); return false; }

        foreach (var (a, b) in Candidates(board))
        {
            if (firstMoveAllowed != null && !firstMoveAllowed(a, b)) continue;
            var next = board.Clone();
            next.Match(a, b);
            order.Add((a, b));
            bool? r = Search(next, null);
            if (r != false) return r;
            order.RemoveAt(order.Count - 1);
        }
        // A filtered first move says nothing about the board itself.
        if (firstMoveAllowed == null) failed.Add(key);
        Undo(depth);
        return false;
    }

    // A pair whose partners are settled that no road will ever join.
    private bool HasLostPair(SolverBoard board)
    {
        foreach (var list in board.ItemsByKind())
            if (list.Count == 2 && !bare.CanConnect(list[0], list[1])) return true;
        return false;
    }

    private void Undo(int depth)
    {
        if (order.Count > depth) order.RemoveRange(depth, order.Count - depth);
    }

    /// <summary>On a board that no longer slides: takes every pair that cannot harm any other order, until none is left.</summary>
    private void TakeSafePairs(SolverBoard board)
    {
        bool took = true;
        while (took && board.Count > 0)
        {
            took = false;
            foreach (var list in board.ItemsByKind())
            {
                if (list.Count == 2 && board.CanConnect(list[0], list[1]))
                {
                    Take(board, list[0], list[1]);
                    took = true;
                }
                else if (list.Count == 4 && SplitJoined(board, list) is { } split)
                {
                    Take(board, split.a, split.b);
                    Take(board, split.c, split.d);
                    took = true;
                }
            }
        }
    }

    // A split of four items of one kind into two pairs that are both joined now.
    private static (Coord a, Coord b, Coord c, Coord d)? SplitJoined(SolverBoard board, List<Coord> l)
    {
        if (board.CanConnect(l[0], l[1]) && board.CanConnect(l[2], l[3])) return (l[0], l[1], l[2], l[3]);
        if (board.CanConnect(l[0], l[2]) && board.CanConnect(l[1], l[3])) return (l[0], l[2], l[1], l[3]);
        if (board.CanConnect(l[0], l[3]) && board.CanConnect(l[1], l[2])) return (l[0], l[3], l[1], l[2]);
        return null;
    }

    private void Take(SolverBoard board, Coord a, Coord b)
    {
        board.Match(a, b);
        order.Add((a, b));
    }

    // The joined pairs: those that finish their kind first (a kind left with two items has no
    // choice of partner, and clearing it early frees its cells for good), then pairs of kinds of
    // four, those whose other two items stand nearer each other first: a split into two close
    // pairs is the one most likely to clear.
    private static List<(Coord, Coord)> Candidates(SolverBoard board)
    {
        var finishing = new List<(Coord, Coord)>();
        var others = new List<((Coord, Coord) pair, int rest)>();
        foreach (var list in board.ItemsByKind())
        {
            for (int i = 0; i < list.Count; i++)
                for (int j = i + 1; j < list.Count; j++)
                {
                    if (!board.CanConnect(list[i], list[j])) continue;
                    if (list.Count == 2) { finishing.Add((list[i], list[j])); continue; }
                    int rest = list.Count == 4 ? RestDistance(list, i, j) : 0;
                    others.Add(((list[i], list[j]), rest));
                }
        }
        others.Sort((p, q) => p.rest.CompareTo(q.rest));
        foreach (var o in others) finishing.Add(o.pair);
        return finishing;
    }

    // How far apart the two items of a kind of four stand that a pair (i, j) leaves.
    private static int RestDistance(List<Coord> l, int i, int j)
    {
        int k = 0;
        while (k == i || k == j) k++;
        int m = k + 1;
        while (m == i || m == j) m++;
        return Math.Abs(l[k].x - l[m].x) + Math.Abs(l[k].y - l[m].y);
    }
}
