namespace Game.Tests.Solver;

/// <summary>
/// The "only solvable deals" setting on deals of the table that no order clears as dealt: the
/// board is dealt again until the solver clears it, the same board for the same seed each time.
/// </summary>
public class SolvableDealTests : IDisposable
{
    public void Dispose()
    {
        SolvableDeal.Clock = TimeProvider.System;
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

    /// <summary>
    /// A machine far slower than the solver's assumed pace: its clock moves on by a fixed step at
    /// every reading, and a search reads it once in so many boards.
    /// </summary>
    private sealed class SlowClock(double millisecondsPerReading) : TimeProvider
    {
        private long now;
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;
        public override long GetTimestamp() => now += (long)(millisecondsPerReading * TimeSpan.TicksPerMillisecond);
    }

    // The first deal of 199/65 runs past the budget a try is given at the assumed pace, and is
    // dealt again. On a machine where every few hundred boards take that step, the searches must
    // end by the bound: what they looked at costs that machine no more than the bound and the
    // readings of a try's end (the search's start, its reading past its end, the try's end). No
    // try begins past the bound; when no deal was solvable by then the last deal stands, and the
    // log says so.
    [Theory]
    [InlineData(2)]
    [InlineData(13)]
    [InlineData(40)]
    public void On_a_slow_machine_the_clock_ends_the_deals_within_the_bound_and_the_last_deal_stands(double millisecondsPerReading)
    {
        Engine.Debug.Sink = new Engine.DebugLog();
        SolvableDeal.Clock = new SlowClock(millisecondsPerReading);
        var board = DealtLevel.Deal(199, 65, out _, solvableOnly: true);

        Assert.NotNull(board);
        var report = SolvableDeal.Last!.Value;
        double slack = 3 * millisecondsPerReading;
        Assert.True(report.Milliseconds <= SolvableDeal.MaxMilliseconds + slack, $"{report}");
        double searched = (double)report.Nodes / BoardSolver.NodesPerClockRead * millisecondsPerReading;
        Assert.True(searched <= SolvableDeal.MaxMilliseconds + slack, $"{report}: the searches cost {searched:0} ms");
        Assert.True(report.Deals is >= 1 and < SolvableDeal.MaxDeals, $"{report}");
        if (!report.Solvable)
            Assert.Contains(Engine.Debug.Sink.Lines, l => l.Contains("solvable deals: no solvable board in") && l.EndsWith("the last deal stands"));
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
