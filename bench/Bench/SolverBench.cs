using BenchmarkDotNet.Attributes;

/// <summary>
/// The solver on full 8 × 13 boards as the last level of the table deals them (104 items, no
/// obstacles), one deal per seed, as it stands and with the four moves added (every match then
/// slides the board until twelve items are left). The seeds include the hardest deals met
/// among the first hundred; a search past the node budget answers "unknown" instead of running on.
/// </summary>
[MedianColumn, MaxColumn]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 5)]
public class SolverBench
{
    private SolverBoard board = null!;

    [Params(1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16)]
    public int Seed { get; set; }

    [Params(false, true)]
    public bool Sliding { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var dealt = DealtLevel.Deal(199, Seed) ?? throw new InvalidOperationException("level 199 dealt no board");
        board = Sliding ? WithMoves(dealt, new[] { 1, 2, 3, 4 }) : dealt;
    }

    private static SolverBoard WithMoves(SolverBoard b, int[] moves)
    {
        var s = new SolverBoard(b.Columns, b.Rows, moves);
        for (int x = 1; x <= b.Columns; x++)
            for (int y = 1; y <= b.Rows; y++)
            {
                byte v = b.At(x, y);
                if (v == SolverBoard.Blocker) s.SetBlocker(x, y);
                else if (v != SolverBoard.Empty) s.SetItem(x, y, v);
            }
        return s;
    }

    [Benchmark]
    public SolveOutcome Solve() => BoardSolver.Solve(board).Outcome;
}

/// <summary>
/// The hardest full boards met among the first hundred deals of the last level: seed 27 has no
/// order that clears it, and seed 65 runs out of the node budget, which bounds the worst case
/// (and, with a budget it cannot spend in time, out of the time limit).
/// </summary>
[MedianColumn, MaxColumn]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class SolverWorstBench
{
    private SolverBoard board = null!;

    [Params(27, 65)]
    public int Seed { get; set; }

    [GlobalSetup]
    public void Setup() => board = DealtLevel.Deal(199, Seed) ?? throw new InvalidOperationException("level 199 dealt no board");

    [Benchmark]
    public SolveOutcome Solve() => BoardSolver.Solve(board).Outcome;

    /// <summary>A budget no search spends within its time: the time limit bounds the answer instead.</summary>
    [Benchmark]
    public SolveOutcome SolveWithLargeBudget() => BoardSolver.Solve(board, 20_000_000).Outcome;
}
