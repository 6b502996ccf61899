namespace Game.Tests.Solver;

/// <summary>
/// The "only solvable deals" setting on deals of the table that no order clears as dealt: the
/// board is dealt again until the solver clears it, the same board for the same seed each time.
/// </summary>
public class SolvableDealTests : IDisposable
{
    public void Dispose()
    {
        DealtLevel.FreshRecords();
        PlaySettings.ResetForTests();
        GC.SuppressFinalize(this);
    }

    [Theory]
    [InlineData(172, 5)]
    [InlineData(184, 5)]
    [InlineData(190, 5)]
    public void A_seed_that_deals_an_unsolvable_board_deals_a_solvable_one_every_time_with_the_setting_on(int level, int seed)
    {
        var asDealt = DealtLevel.Deal(level, seed)!;
        Assert.Equal(SolveOutcome.Unsolvable, BoardSolver.Solve(asDealt).Outcome);

        var first = DealtLevel.Deal(level, seed, out _, solvableOnly: true)!;
        var report = SolvableDeal.Last!.Value;
        var again = DealtLevel.Deal(level, seed, out _, solvableOnly: true)!;

        Assert.Equal(SolveOutcome.Solvable, BoardSolver.Solve(first).Outcome);
        Assert.True(report is { Solvable: true, Deals: > 1 }, $"{report}");
        Assert.True(report.Milliseconds <= SolvableDeal.MaxMilliseconds + 50, $"{report}");
        Assert.True(first.SameAs(again), $"{string.Join("\n", first.Layout())}\nthen\n{string.Join("\n", again.Layout())}");
        // A deal again moves the items among their cells: the obstacles and the kinds stay the level's.
        Assert.False(asDealt.SameAs(first, cellsOnly: true));
        Assert.Equal(asDealt.Count, first.Count);
        Assert.Equal(Blockers(asDealt), Blockers(first));
        Assert.Equal(KindSizes(asDealt), KindSizes(first));
    }

    [Fact]
    public void A_solvable_deal_is_left_as_it_is_and_the_setting_off_deals_as_before()
    {
        var off = DealtLevel.Deal(120, 2)!;
        var on = DealtLevel.Deal(120, 2, out _, solvableOnly: true)!;
        Assert.Equal(SolveOutcome.Solvable, BoardSolver.Solve(off).Outcome);
        Assert.Equal(1, SolvableDeal.Last!.Value.Deals);
        Assert.True(off.SameAs(on));
    }

    private static List<(int, int)> Blockers(SolverBoard b)
    {
        var cells = new List<(int, int)>();
        for (int x = 1; x <= b.Columns; x++)
            for (int y = 1; y <= b.Rows; y++)
                if (b.At(x, y) == SolverBoard.Blocker) cells.Add((x, y));
        return cells;
    }

    private static List<int> KindSizes(SolverBoard b) => b.ItemsByKind().Select(l => l.Count).Order().ToList();
}
