namespace Zumari3D.Solver;
/// <summary>
/// The search with a deadline on the board's tracked piece (the bomb's): its pair must be
/// matched within a number of matches, and (unless only the defuse counts) the board then
/// emptied as the plain search empties it.
/// </summary>
/// <remarks>
/// Up to the defuse the search first goes best first: the boards with the fewest matches made
/// plus items standing between the piece and its nearest partner come first, so the first
/// defuse it meets is a quick one. A board already grown at some number of matches is not grown
/// again at as many or more: nothing is left that it did not try. Only the path to each board
/// waiting its turn is kept, and the board is played again from the start when its turn comes,
/// so a wide search stays small. Past its budget a depth-first search follows, for the defuses
/// that only a thinned board allows. Each board left after a defuse is handed to the plain
/// search, with its own memory. What the deadline searches remember is keyed by the cells, the
/// next move and where the tracked piece stands: everything the deadline depends on (every
/// match takes two items, so the cells also tell how many matches of the deadline are spent).
/// </remarks>
public sealed partial class BoardSolver
{
    // The longest deadline each board failed with in the deep search.
    private readonly Dictionary<(ulong, ulong), int> failedWithin = new();
    private bool mustClear = true;
    // The boards grown so far, and at how many matches each.
    private readonly Dictionary<(ulong, ulong), int> grownAt = new();
    // The boards met: the one each came from and the match that made it (the start is 0).
    private readonly List<(int from, Coord a, Coord b, int matches)> met = new();

    /// <summary>
    /// An order that matches <see cref="SolverBoard.Tracked"/> within <paramref name="within"/>
    /// matches and, when <paramref name="clear"/>, empties the board; without it the order ends
    /// with the defusing match. Of the orders that do, the search meets quick defuses first.
    /// </summary>
    public static SolveResult SolveDefusing(SolverBoard board, int within, bool clear,
        int nodeBudget = DefaultNodeBudget, Func<Coord, Coord, bool>? firstMoveAllowed = null, TimeSpan? timeLimit = null) =>
        SolveDefusing(board, within, clear, nodeBudget, firstMoveAllowed, wideFirst: true, timeLimit);

    /// <param name="wideFirst">False: the depth-first search alone (for tests of it).</param>
    internal static SolveResult SolveDefusing(SolverBoard board, int within, bool clear,
        int nodeBudget, Func<Coord, Coord, bool>? firstMoveAllowed, bool wideFirst, TimeSpan? timeLimit = null)
    {
        // Both searches share one time limit: the caller waits for the two.
        var clock = TimeProvider.System;
        long deadline = Deadline(timeLimit, clock);
        if (board.Tracked is not { } t || board.At(t) is SolverBoard.Empty or SolverBoard.Blocker)
            throw new ArgumentException("the board has no tracked piece", nameof(board));
        var solver = new BoardSolver(board, Math.Max(1, nodeBudget), deadline, clock) { mustClear = clear };
        bool? found = wideFirst ? solver.SearchDefusing(board, within, firstMoveAllowed) : null;
        // A defuse that only a thinned board allows lies too deep for a search that goes wide:
        // then one that goes deep, on a budget of its own.
        if (found == null)
        {
            int wide = solver.nodes;
            solver = new BoardSolver(board, Math.Max(1, nodeBudget), deadline, clock) { mustClear = clear };
            found = solver.SearchDefusingDeep(board.Clone(), within, firstMoveAllowed);
            solver.nodes += wide;
        }
        if (found != true)
            return new SolveResult(found == null ? SolveOutcome.Unknown : SolveOutcome.Unsolvable, Array.Empty<(Coord, Coord)>(), solver.nodes);
        var order = solver.order.ToArray();
        return new SolveResult(SolveOutcome.Solvable, order, solver.nodes) { TrackedMatchedAt = MatchTaking(board, order) };
    }

    // True: the order in `order` meets the deadline (and clears, when it must). Null: out of budget.
    private bool? SearchDefusing(SolverBoard start, int within, Func<Coord, Coord, bool>? firstMoveAllowed)
    {
        var waiting = new PriorityQueue<int, long>();
        met.Add((-1, default, default, 0));
        waiting.Enqueue(0, 0);
        while (waiting.TryDequeue(out int id, out _))
        {
            var board = Replay(start, id);
            int made = met[id].matches;
            var tracked = board.Tracked!.Value;
            var key = TrackedKey(board, tracked);
            if (grownAt.TryGetValue(key, out int before) && before <= made) continue;
            grownAt[key] = made;
            // A match is left for the defuse itself.
            if (made >= within) continue;
            if (!board.NextMatchSlides && (TrackedLost(board, tracked) || (mustClear && HasLostPair(board)))) continue;
            foreach (var (a, b) in Candidates(board))
            {
                if (id == 0 && firstMoveAllowed != null && !firstMoveAllowed(a, b)) continue;
                if (OutOfBudget()) return null;
                var next = board.Clone();
                next.Match(a, b);
                if (next.Tracked is not { } moved)
                {
                    order.Clear();
                    PathTo(id);
                    order.Add((a, b));
                    if (!mustClear) return true;
                    bool? rest = Search(next, null);
                    if (rest != false) return rest;
                    continue;
                }
                // The defuse needs a match of its own.
                if (made + 1 >= within) continue;
                int apart = ItemsApart(next, moved);
                if (apart == int.MaxValue)
                {
                    // Obstacles close every road for good only once nothing slides.
                    if (!next.NextMatchSlides) continue;
                    apart = next.Count;
                }
                // With one match left a road must join the piece already.
                if (made + 2 == within && apart > 0) continue;
                met.Add((id, a, b, made + 1));
                waiting.Enqueue(met.Count - 1, (long)(made + 1 + apart) << 16 | (uint)apart);
            }
        }
        return false;
    }

    // The deep search: depth first, the matches that take the piece first, then the rest by how
    // few items they leave between it and its nearest partner. A board that fails with a
    // deadline of k matches fails with every shorter one, so the longest deadline each board
    // failed with is what is remembered.
    private bool? SearchDefusingDeep(SolverBoard board, int within, Func<Coord, Coord, bool>? firstMoveAllowed)
    {
        if (board.Tracked is not { } tracked) return mustClear ? Search(board, firstMoveAllowed) : true;
        if (within <= 0) return false;
        if (OutOfBudget()) return null;
        var key = TrackedKey(board, tracked);
        failedWithin.TryGetValue(key, out int failedAt);
        if (failedAt >= within) return false;
        if (!board.NextMatchSlides && (TrackedLost(board, tracked) || (mustClear && HasLostPair(board))))
        {
            failedWithin[key] = int.MaxValue;
            return false;
        }
        var taking = new List<((Coord, Coord) pair, SolverBoard next, int apart)>();
        foreach (var (a, b) in Candidates(board))
        {
            if (firstMoveAllowed != null && !firstMoveAllowed(a, b)) continue;
            bool takes = a == tracked || b == tracked;
            if (!takes && within == 1) continue;
            var next = board.Clone();
            next.Match(a, b);
            int apart = takes ? -1 : ItemsApart(next, next.Tracked!.Value);
            if (takes || apart == 0 || within > 2) taking.Add(((a, b), next, apart));
        }
        // A stable sort: equals keep the plain search's order.
        foreach (var (pair, next, _) in taking.OrderBy(t => t.apart))
        {
            order.Add(pair);
            bool? found = SearchDefusingDeep(next, within - 1, null);
            if (found != false) return found;
            order.RemoveAt(order.Count - 1);
        }
        if (firstMoveAllowed == null) failedWithin[key] = Math.Max(failedAt, within);
        return false;
    }

    private SolverBoard Replay(SolverBoard start, int id)
    {
        var path = new Stack<(Coord a, Coord b)>();
        for (int i = id; i > 0; i = met[i].from) path.Push((met[i].a, met[i].b));
        var board = start.Clone();
        foreach (var (a, b) in path) board.Match(a, b);
        return board;
    }

    private void PathTo(int id)
    {
        int depth = order.Count;
        for (int i = id; i > 0; i = met[i].from) order.Insert(depth, (met[i].a, met[i].b));
    }

    // On a board that no longer slides, the tracked piece is lost when no road joins it to any
    // piece of its kind even with every item gone.
    private bool TrackedLost(SolverBoard board, Coord tracked)
    {
        byte kind = board.At(tracked);
        for (int y = 1; y <= board.Rows; y++)
            for (int x = 1; x <= board.Columns; x++)
                if (board.At(x, y) == kind && (x != tracked.x || y != tracked.y) && bare.CanConnect(tracked, new Coord(x, y))) return false;
        return true;
    }

    // The fewest items between the piece and any other of its kind (0: a road joins them now);
    // int.MaxValue when obstacles close every road to each of them.
    private static int ItemsApart(SolverBoard board, Coord piece)
    {
        byte kind = board.At(piece);
        int fewest = int.MaxValue;
        for (int y = 1; y <= board.Rows && fewest > 0; y++)
            for (int x = 1; x <= board.Columns; x++)
                if (board.At(x, y) == kind && (x != piece.x || y != piece.y))
                    fewest = Math.Min(fewest, board.ItemsInTheWay(piece, new Coord(x, y)));
        return fewest;
    }

    private static (ulong, ulong) TrackedKey(SolverBoard board, Coord tracked)
    {
        var (h1, h2) = board.Key();
        ulong at = (ulong)board.Index(tracked.x, tracked.y) + 1;
        return (h1 ^ (at * 0x9E3779B97F4A7C15UL), h2 + at * 0xD6E8FEB86659FD93UL);
    }

    // Which match of the order (from 1) takes the tracked piece, or null.
    private static int? MatchTaking(SolverBoard board, IReadOnlyList<(Coord a, Coord b)> order)
    {
        var b = board.Clone();
        for (int i = 0; i < order.Count; i++)
        {
            b.Match(order[i].a, order[i].b);
            if (b.Tracked == null) return i + 1;
        }
        return null;
    }
}
