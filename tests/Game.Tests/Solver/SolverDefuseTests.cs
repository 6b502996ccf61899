namespace Game.Tests.Solver;

/// <summary>The solver with a deadline on a tracked piece: the bomb's pair must go within so many matches.</summary>
public class SolverDefuseTests
{
    // X carries the bomb. B and D stand between the two Xs and the Cs; E and F are free pairs
    // that the plain order takes first. No single match joins the Xs: it takes B and D both.
    internal static readonly string[] Walled =
    {
        "######",
        "#XBDX#",
        "#CBDC#",
        "######",
        "EEFF..",
    };

    private static SolverBoard WalledWithBomb()
    {
        var board = SolverBoard.Parse(null, Walled);
        board.Tracked = new Coord(2, 4);
        return board;
    }

    [Fact]
    public void A_bot_looking_one_match_ahead_defuses_late_where_the_deadline_search_defuses_in_time()
    {
        const int fuse = 3;
        var board = WalledWithBomb();
        Assert.Equal(5, OneStepBotDefusesAt(board));

        var planned = BoardSolver.SolveDefusing(board, fuse, clear: true);
        Assert.Equal(SolveOutcome.Solvable, planned.Outcome);
        Assert.Equal(3, planned.TrackedMatchedAt);
        SolverTests.AssertClears(board, planned.Order);
    }

    /// <summary>The deadline, whether the board must also be cleared, and the match that defuses (null: no order does).</summary>
    public static TheoryData<int, bool, int?> Deadlines => new()
    {
        { 1, true, null },
        { 2, false, null },
        { 3, true, 3 },
        { 3, false, 3 },
        // A later deadline still finds the quick defuse first.
        { 6, true, 3 },
    };

    [Theory]
    [MemberData(nameof(Deadlines))]
    public void The_deadline_is_met_or_reported_as_unmet(int within, bool clear, int? defusedAt)
    {
        var board = WalledWithBomb();
        var result = BoardSolver.SolveDefusing(board, within, clear);
        Assert.Equal(defusedAt == null ? SolveOutcome.Unsolvable : SolveOutcome.Solvable, result.Outcome);
        Assert.Equal(defusedAt, result.TrackedMatchedAt);
        if (defusedAt != null && clear) SolverTests.AssertClears(board, result.Order);
        if (defusedAt != null && !clear) Assert.Equal(defusedAt, result.Order.Count);
    }

    /// <summary>
    /// Random small boards, sliding or not, a random piece tracked: both searches (the wide one
    /// first, or the deep one alone) agree with trying every order.
    /// </summary>
    [Theory]
    [InlineData(11, 4, 4, false, true)]
    [InlineData(12, 4, 4, true, true)]
    [InlineData(13, 5, 4, true, true)]
    [InlineData(11, 4, 4, false, false)]
    [InlineData(12, 4, 4, true, false)]
    [InlineData(13, 5, 4, true, false)]
    public void The_deadline_search_agrees_with_trying_every_order(int seed, int columns, int rows, bool moving, bool wideFirst)
    {
        var rng = new Random(seed);
        for (int round = 0; round < 150; round++)
        {
            var board = SolverTests.RandomBoard(rng, columns, rows, moving);
            var items = board.ItemsByKind().SelectMany(l => l).ToList();
            var tracked = board.Clone();
            tracked.Tracked = items[rng.Next(items.Count)];
            // Short deadlines, where the answer is often no and a board met twice is met with different deadlines.
            int within = rng.Next(1, Math.Min(4, board.Count / 2) + 1);
            bool clear = rng.Next(2) == 0;
            var result = BoardSolver.SolveDefusing(tracked, within, clear, BoardSolver.DefaultNodeBudget, null, wideFirst);
            bool reference = ReferenceDefuse(tracked, within, clear);
            string why = $"round {round}:\n{string.Join("\n", board.Layout())}\nmoves {string.Join("", board.Moves)}, piece {tracked.Tracked}, within {within}, clear {clear}";
            Assert.True(reference == (result.Outcome == SolveOutcome.Solvable), $"{why}: solver {result.Outcome}");
            if (!reference) continue;
            Assert.True(result.TrackedMatchedAt <= within, why);
            if (clear) SolverTests.AssertClears(tracked, result.Order);
        }
    }

    [Theory]
    [InlineData(21, false)]
    [InlineData(22, true)]
    public void No_items_in_the_way_is_exactly_a_road(int seed, bool moving)
    {
        var rng = new Random(seed);
        for (int round = 0; round < 40; round++)
        {
            var board = SolverTests.RandomBoard(rng, 5, 4, moving);
            var items = board.ItemsByKind().SelectMany(l => l).ToList();
            foreach (var a in items)
                foreach (var b in items)
                    if (a != b) Assert.True(board.CanConnect(a, b) == (board.ItemsInTheWay(a, b) == 0), $"{a}-{b}\n{string.Join("\n", board.Layout())}");
        }
    }

    [Fact]
    public void Items_in_the_way_count_the_cheapest_road_and_skip_roads_through_obstacles()
    {
        // The straight road crosses B and C; the way over the top crosses only D.
        var board = SolverBoard.Parse(null, "...D.", "ABCA#", "#####");
        Assert.Equal(1, board.ItemsInTheWay(new Coord(1, 2), new Coord(4, 2)));
        // Walled in: only the straight road is left, through B.
        var shut = SolverBoard.Parse(null, "#####", "#ABA#", "#####");
        Assert.Equal(1, shut.ItemsInTheWay(new Coord(2, 2), new Coord(4, 2)));
        var closed = SolverBoard.Parse(null, "#####", "#A#A#", "#####");
        Assert.Equal(int.MaxValue, closed.ItemsInTheWay(new Coord(2, 2), new Coord(4, 2)));
    }

    // A bot that takes the bomb's pair when a road joins it, else a match after which one does,
    // else the next match of the plain order: the match that defuses, or null.
    private static int? OneStepBotDefusesAt(SolverBoard start)
    {
        var board = start.Clone();
        for (int made = 1; board.Tracked is { } bomb; made++)
        {
            var pairs = board.ConnectablePairs();
            var pick = pairs.FirstOrDefault(p => p.a == bomb || p.b == bomb);
            if (pick == default)
                pick = pairs.FirstOrDefault(p =>
                {
                    var next = board.Clone();
                    next.Match(p.a, p.b);
                    return next.Tracked is { } moved && next.ConnectablePairs().Any(q => q.a == moved || q.b == moved);
                });
            if (pick == default)
            {
                var plain = BoardSolver.Solve(board);
                if (plain.Outcome != SolveOutcome.Solvable) return null;
                pick = plain.Order[0];
            }
            board.Match(pick.a, pick.b);
            if (board.Tracked == null) return made;
        }
        return null;
    }

    // Every order, nothing remembered: one that takes the tracked piece within the deadline (and then clears).
    private static bool ReferenceDefuse(SolverBoard board, int within, bool clear)
    {
        if (board.Tracked == null) return !clear || SolverTests.ReferenceSolve(board);
        if (within == 0) return false;
        foreach (var (a, b) in board.ConnectablePairs())
        {
            var next = board.Clone();
            next.Match(a, b);
            if (ReferenceDefuse(next, within - 1, clear)) return true;
        }
        return false;
    }
}
