
/// <summary>
/// Every level of a level document dealt as the game deals it and solved, as <c>solve</c> does
/// for the packed table: the document stands in for the packed one while the deals run, so the
/// same records, generator and start shuffle make the boards.
/// </summary>
public static class DocumentDeals
{
    /// <summary>One row per level 0 to <paramref name="levels"/> - 1, each dealt on seeds 1 to <paramref name="seeds"/>.</summary>
    public static List<SolveRow> Solve(string document, int levels, int seeds, TextWriter output)
    {
        var packed = PackedText.Override;
        PackedText.Override = name => name == LevelsData.filenameAll ? document : packed?.Invoke(name);
        try
        {
            var options = new SolveCommand.Options(new LevelRange(0, Math.Max(0, levels - 1)), seeds, CurveCommand.QuickOrders, SolveCommand.DefaultCsv, BoardSolver.DefaultNodeBudget);
            return SolveCommand.Compute(options, output);
        }
        finally { PackedText.Override = packed; }
    }

    /// <summary>
    /// No seed dealt a board, or every deal is one no order of matches clears without a shuffle.
    /// A deal the solver left undecided (its budget ran out) is not counted against the level.
    /// </summary>
    public static bool NoSeedClears(SolveRow row) => row.Solvable == 0 && (row.Items == 0 || row.Unsolvable == row.Deals);
}
