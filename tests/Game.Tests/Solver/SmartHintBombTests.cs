namespace Game.Tests.Solver;

/// <summary>
/// The smart hint while a bomb burns: a pair that leads to a defuse within the matches its fuse
/// allows, on boards where the first match of the plain clearing order does not.
/// </summary>
public class SmartHintBombTests
{
    // The bomb on the top A, (2,3): its pair with (3,3) defuses at once but leaves a board no
    // order clears; the plain order's first match, the bottom B's, leaves no defuse in time.
    private static readonly string[] Tight = { "#AA#", "ACBB", "CABB" };
    // The bomb on the A at (4,2): the top B's first, then it can go in time, though no order that
    // takes it by the third match clears; the plain order's first match, the top A's, rules that out.
    private static readonly string[] Deep = { "AABB", "#BCA", "ACB#" };

    public enum Shown
    {
        /// <summary>The first match of the plain clearing order.</summary>
        Plain,
        /// <summary>A match after which an order defuses in time and clears the board.</summary>
        DefuseAndClear,
        /// <summary>A match after which an order defuses in time (none found that also clears).</summary>
        DefuseOnly,
    }

    /// <summary>The board, the matches the fuse allows (null: no bomb), what is shown, and whether the plain order's first match rules the defuse out.</summary>
    public static TheoryData<string, int?, Shown, bool> Cases => new()
    {
        // No bomb: the clearing order as before.
        { "walled", null, Shown.Plain, false },
        // The plain order takes the free pairs first and meets the bomb at match 5.
        { "walled", 3, Shown.DefuseAndClear, true },
        // A fuse the plain order meets too: the quicker defuse is shown.
        { "walled", 6, Shown.DefuseAndClear, false },
        // No order defuses it within a single match: the clearing order stands.
        { "walled", 1, Shown.Plain, false },
        { "tight", 1, Shown.DefuseOnly, true },
        { "deep", 3, Shown.DefuseOnly, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_hint_leads_to_a_defuse_in_time_when_one_exists(string fixture, int? fuseMatches, Shown expected, bool plainMisses)
    {
        var (board, bomb) = Fixture(fixture);
        var shown = SmartHint.SafePair(board, fuseMatches is { } m ? (bomb, m) : null);
        Assert.NotNull(shown);
        var plain = BoardSolver.Solve(board).Order[0];
        if (expected == Shown.Plain)
        {
            Assert.Equal(plain, shown.Value);
            return;
        }
        int within = fuseMatches!.Value;
        bool clear = expected == Shown.DefuseAndClear;
        // The fixture shows the fault: the plain order's first match rules out a defuse in time.
        Assert.Equal(!plainMisses, DefusesInTime(board, bomb, plain, within, clear: false));
        Assert.True(DefusesInTime(board, bomb, shown.Value, within, clear), $"{shown}");
        // Only an order that gives the board up for the bomb is shown when the board cannot have both.
        if (!clear) Assert.False(DefusesInTime(board, bomb, shown.Value, within, clear: true));
    }

    private static (SolverBoard board, Coord bomb) Fixture(string name) => name switch
    {
        "walled" => (SolverBoard.Parse(null, SolverDefuseTests.Walled), new Coord(2, 4)),
        "tight" => (SolverBoard.Parse(null, Tight), new Coord(2, 3)),
        "deep" => (SolverBoard.Parse(null, Deep), new Coord(4, 2)),
        _ => throw new ArgumentException(name),
    };

    // After the pair, the bomb is gone, or an order takes it within the matches left (and clears).
    private static bool DefusesInTime(SolverBoard board, Coord bomb, (Coord a, Coord b) pair, int within, bool clear)
    {
        var next = board.Clone();
        next.Tracked = bomb;
        next.Match(pair.a, pair.b);
        if (next.Tracked == null) return !clear || BoardSolver.Solve(next).Outcome == SolveOutcome.Solvable;
        return within > 1 && BoardSolver.SolveDefusing(next, within - 1, clear).Outcome == SolveOutcome.Solvable;
    }
}
