namespace Game.Tests.Solver;

/// <summary>The solver on small boards drawn by hand: '.' empty, '#' obstacle, '*' hole, letters are kinds.</summary>
public class SolverTests
{
    /// <summary>Why, the moves, the board, the answer, and whether some first match that a road allows loses the board.</summary>
    public static TheoryData<string, int[], string[], SolveOutcome, bool> Boards => new()
    {
        { "two pairs side by side", new int[0], new[] { "AABB" }, SolveOutcome.Solvable, false },
        {
            // Each pair's only roads run through the other pair's pieces.
            "crossed pairs walled in by obstacles", new int[0],
            new[] { "####", "#AB#", "#BA#", "####" }, SolveOutcome.Unsolvable, false
        },
        {
            // The two top pieces are joined at once, but then the two bottom ones never are:
            // each top piece must go with the bottom piece below or beside it.
            "a kind of four whose split decides", new int[0],
            new[] { "#AA#", "#A#A" }, SolveOutcome.Solvable, true
        },
        {
            // Matching the As first pushes the right B under the wall; the Cs first open the
            // ring road from the left B down to it.
            "on a sliding board the order decides", new[] { 1 },
            new[] { "#B#CC", "##AAB" }, SolveOutcome.Solvable, true
        },
        {
            "a slide to the left brings the As within one road", new[] { 1 },
            new[] { "BBA#", "..#A" }, SolveOutcome.Solvable, false
        },
        {
            "the same board without moves is stuck", new int[0],
            new[] { "BBA#", "..#A" }, SolveOutcome.Unsolvable, false
        },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_solver_answers_and_its_order_clears_the_board(string why, int[] moves, string[] rows, SolveOutcome expected, bool orderMatters)
    {
        var board = SolverBoard.Parse(moves, rows);
        var result = BoardSolver.Solve(board);
        Assert.True(expected == result.Outcome, $"{why}: {result.Outcome}");
        Assert.Equal(expected, ReferenceSolve(board) ? SolveOutcome.Solvable : SolveOutcome.Unsolvable);
        if (expected == SolveOutcome.Solvable) AssertClears(board, result.Order);
        bool aFirstMatchLoses = board.ConnectablePairs().Any(p =>
        {
            var next = board.Clone();
            next.Match(p.a, p.b);
            return !ReferenceSolve(next);
        });
        Assert.True(orderMatters == aFirstMatchLoses && expected == SolveOutcome.Solvable || expected == SolveOutcome.Unsolvable, why);
    }

    [Fact]
    public void A_search_past_its_budget_answers_unknown()
    {
        var board = SolverBoard.Parse(null, "ABCDABCD", "EFGHEFGH");
        var result = BoardSolver.Solve(board, nodeBudget: 1);
        Assert.True(result.Outcome is SolveOutcome.Unknown or SolveOutcome.Solvable);
        Assert.Equal(SolveOutcome.Solvable, BoardSolver.Solve(board).Outcome);
    }

    /// <summary>Random small boards, with and without moves, obstacles and holes: the pruned search agrees with a plain one.</summary>
    [Theory]
    [InlineData(1, 4, 4, false)]
    [InlineData(2, 4, 4, true)]
    [InlineData(3, 5, 4, true)]
    [InlineData(4, 4, 5, false)]
    public void The_pruned_search_agrees_with_trying_every_order(int seed, int columns, int rows, bool moving)
    {
        var rng = new Random(seed);
        for (int round = 0; round < 60; round++)
        {
            var board = RandomBoard(rng, columns, rows, moving);
            var result = BoardSolver.Solve(board);
            bool reference = ReferenceSolve(board);
            Assert.True(reference == (result.Outcome == SolveOutcome.Solvable), $"round {round}:\n{string.Join("\n", board.Layout())}\nmoves {string.Join("", board.Moves)}: solver {result.Outcome}, every order {reference}");
            if (reference) AssertClears(board, result.Order);
        }
    }

    internal static SolverBoard RandomBoard(Random rng, int columns, int rows, bool moving)
    {
        var moves = moving ? Enumerable.Range(0, 3).Select(_ => rng.Next(1, 5)).ToArray() : null;
        var cells = Enumerable.Range(0, columns * rows).OrderBy(_ => rng.Next()).ToList();
        int holes = moving ? rng.Next(0, 2) : 0, obstacles = rng.Next(0, 3);
        var board = new SolverBoard(columns, rows, moves, 0, holes > 0);
        int i = 0;
        for (; i < holes; i++) board.SetHole(cells[i] % columns + 1, cells[i] / columns + 1);
        for (int o = 0; o < obstacles; o++, i++) board.SetBlocker(cells[i] % columns + 1, cells[i] / columns + 1);
        // Kinds in groups of four, as the generator deals them, and a pair of a kind of two.
        int items = (cells.Count - i) / 2 * 2, kind = 1;
        for (int n = 0; n < items; n++, i++)
        {
            board.SetItem(cells[i] % columns + 1, cells[i] / columns + 1, kind);
            if (n % 4 == 3) kind++;
        }
        return board;
    }

    /// <summary>Every order of matches, with nothing remembered and nothing pruned.</summary>
    internal static bool ReferenceSolve(SolverBoard board)
    {
        if (board.Count == 0) return true;
        foreach (var (a, b) in board.ConnectablePairs())
        {
            var next = board.Clone();
            next.Match(a, b);
            if (ReferenceSolve(next)) return true;
        }
        return false;
    }

    [Fact]
    public void A_followed_piece_moves_with_the_slide_and_is_let_go_when_matched()
    {
        // Row 1: A . B B A. A level with holes slides at every match, here to the left.
        var board = new SolverBoard(6, 2, new[] { ItemManager.MoveLeftCode }, 0, levelHasHoles: true);
        board.SetItem(1, 1, 1); board.SetItem(3, 1, 2); board.SetItem(4, 1, 2); board.SetItem(5, 1, 1);
        board.SetItem(6, 2, 3); board.SetItem(1, 2, 3);
        board.Tracked = new Coord(5, 1);
        board.Match(new Coord(3, 1), new Coord(4, 1));
        Assert.Equal(new Coord(2, 1), board.Tracked);
        board.Match(new Coord(1, 1), new Coord(2, 1));
        Assert.Null(board.Tracked);
    }

    internal static void AssertClears(SolverBoard board, IReadOnlyList<(Coord a, Coord b)> order)
    {
        var b = board.Clone();
        foreach (var (p, q) in order)
        {
            Assert.Equal(b.At(p), b.At(q));
            Assert.True(b.CanConnect(p, q), $"{p}-{q} is not joined");
            b.Match(p, q);
        }
        Assert.Equal(0, b.Count);
    }
}
