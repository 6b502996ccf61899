/*
 * Runs the solve and curve commands in process through LevelToolCommands.Run and checks their exit
 * codes, messages and files: 0 for success, 2 for a refusal. The table that solve writes is read
 * back and then handed to curve, so the two must agree on its format. Other tests skip the command
 * line and call DealtLevel and BoardSolver directly, to check dealing and the search's time limit.
 */
namespace Game.Tests.Solver;

/// <summary><c>LevelTool solve</c> and <c>curve</c>: the table they write and read, and what they refuse.</summary>
public class LevelToolSolveTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own directory and
    /// Dispose removes it.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("solve-").FullName;

    public void Dispose()
    {
        Directory.Delete(dir, recursive: true);
        DealtLevel.FreshRecords();
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void Solve_writes_a_table_that_curve_plots()
    {
        string csv = Path.Combine(dir, "t.csv"), png = Path.Combine(dir, "c.png");
        var output = new StringWriter();
        Assert.Equal(0, LevelToolCommands.Run(new[] { "solve", "--levels", "150-151", "--seeds", "2", "--orders", "5", "--csv", csv }, output, TextWriter.Null));
        var rows = SolveTable.Read(csv, out string? error)!;
        Assert.Null(error);
        Assert.Equal(new[] { 150, 151 }, rows.Select(r => r.Level));
        Assert.All(rows, r => Assert.Equal(2, r.Deals));
        // Each deal ends in exactly one of the three outcomes, so the counts must add up to the
        // deals.
        Assert.All(rows, r => Assert.Equal(r.Deals, r.Solvable + r.Unsolvable + r.Unknown));
        // Random orders are summed over a level's deals: 2 seeds times 5 orders is 10.
        Assert.Equal(10, rows[0].RandomOrders);
        Assert.Equal(3, rows[0].Moves);
        // The total spans both levels: 2 levels times 2 seeds is 4 deals.
        Assert.Contains("of 4 deals solvable", output.ToString());

        Assert.Equal(0, LevelToolCommands.Run(new[] { "curve", "--from", csv, "--out", png }, TextWriter.Null, TextWriter.Null));
        // Only the eight-byte PNG signature is compared, so the drawing itself may change freely.
        var head = File.ReadAllBytes(png).Take(8).ToArray();
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10 }, head);
    }

    /// <summary>A fresh start of a level with bombs opens with the bomb's guide, which holds play until closed.</summary>
    [Theory]
    [InlineData(84, 4)]
    [InlineData(199, 1)]
    public void A_level_that_opens_with_a_guide_is_dealt_all_the_same(int level, int seed)
    {
        var board = DealtLevel.Deal(level, seed);
        Assert.NotNull(board);
        Assert.True(board.Count > 0);
    }

    /// <summary>
    /// The slowest full board met (the last level, seed 65) searched with a budget of nodes it could
    /// never spend in time: the time limit answers "unknown" long before the budget would.
    /// </summary>
    [Fact]
    public void A_search_past_its_time_answers_unknown_whatever_its_budget()
    {
        var board = DealtLevel.Deal(199, 65) ?? throw new InvalidOperationException("no board dealt");
        var result = BoardSolver.Solve(board, nodeBudget: int.MaxValue, timeLimit: TimeSpan.FromMilliseconds(20));
        Assert.Equal(SolveOutcome.Unknown, result.Outcome);
        // The upper bound shows that the clock stopped the search, since the budget passed in is
        // far larger than the default.
        Assert.InRange(result.Nodes, 1, BoardSolver.DefaultNodeBudget);
        // Without the limit the default budget alone decides, as before.
        Assert.Equal(SolveOutcome.Unknown, BoardSolver.Solve(board, timeLimit: BoardSolver.NoTimeLimit).Outcome);
        Assert.Equal(SolveCommand.DefaultTimeLimitMs, (int)BoardSolver.DefaultTimeLimit.TotalMilliseconds);
        // The word "none" is stored as 0, which is why a typed 0 is refused in the cases below.
        Assert.Equal(0, SolveCommand.Parse(new[] { "--time-limit", "none" }, out _)!.TimeLimitMs);
    }

    [Theory]
    [InlineData("--levels", "5-3")]
    [InlineData("--levels", "x")]
    [InlineData("--seeds", "0")]
    [InlineData("--orders", "-1")]
    [InlineData("--frobnicate", "1")]
    [InlineData("--csv", "")]
    [InlineData("--time-limit", "0")]
    [InlineData("--time-limit", "soon")]
    public void Solve_refuses_a_wrong_option(string name, string value)
    {
        var error = new StringWriter();
        Assert.Equal(2, LevelToolCommands.Run(new[] { "solve", name, value }, TextWriter.Null, error));
        Assert.Contains("usage:", error.ToString());
    }

    [Theory]
    [InlineData("level,deals\n1,2\n", "not a table written by LevelTool solve")]
    [InlineData(SolveTable.Header + "\n1,5,5,0,0,1,0.5,1,3,100,0.97,2.5,0,0,NaN\n", ":2: not a row")]
    [InlineData(SolveTable.Header + "\n1,5,5,0,0,1,Infinity,1,3,100,0.97,2.5,0,0,40\n", ":2: not a row")]
    public void Curve_refuses_a_damaged_table_with_a_message(string text, string message)
    {
        string csv = Path.Combine(dir, "bad.csv");
        File.WriteAllText(csv, text);
        var error = new StringWriter();
        Assert.Equal(2, LevelToolCommands.Run(new[] { "curve", "--from", csv, "--out", Path.Combine(dir, "c.png") }, TextWriter.Null, error));
        Assert.Contains(message, error.ToString());
        // A refused table must leave no picture behind.
        Assert.False(File.Exists(Path.Combine(dir, "c.png")));
    }
}
