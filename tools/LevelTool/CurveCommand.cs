using ScottPlot;

/// <summary>
/// <c>curve --out FILE.png [--from FILE.csv] [--levels A-B]</c>: the level table's difficulty
/// curve, level on the x axis: the clock's seconds per pair, the obstacles and the moves on the
/// left axis, the measured difficulty (the share of random orders of play that do not clear the
/// board) on the right. Without a table from <c>solve</c> it works one out quickly (one seed).
/// </summary>
public static class CurveCommand
{
    public const int Width = 1600, Height = 700;
    /// <summary>Random orders per deal of the quick pass.</summary>
    public const int QuickOrders = 10;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        string? outPath = null, from = null;
        var levels = new LevelRange(0, 199);
        for (int i = 0; i < args.Count; i += 2)
        {
            if (i + 1 >= args.Count) { error.WriteLine($"{args[i]} needs a value"); return 2; }
            string v = args[i + 1];
            switch (args[i])
            {
                case "--out": outPath = v; break;
                case "--from": from = v; break;
                case "--levels":
                    if (LevelRange.Parse(v, out string? bad) is not { } r) { error.WriteLine(bad); return 2; }
                    levels = r;
                    break;
                default: error.WriteLine($"unknown option {args[i]}"); return 2;
            }
        }
        if (string.IsNullOrEmpty(outPath) || !outPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            error.WriteLine("curve needs --out FILE.png");
            return 2;
        }
        List<SolveRow>? rows;
        if (from != null)
        {
            rows = SolveTable.Read(from, out string? readError);
            if (rows == null) { error.WriteLine(readError); return 2; }
            rows = rows.Where(r => r.Level >= levels.First && r.Level <= levels.Last).ToList();
        }
        else rows = SolveCommand.Compute(new SolveCommand.Options(levels, 1, QuickOrders, SolveCommand.DefaultCsv, BoardSolver.DefaultNodeBudget), output);
        if (rows.Count == 0) { error.WriteLine("no level to plot"); return 2; }

        var plot = Draw(rows);
        try { plot.SavePng(outPath, Width, Height); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"the curve could not be written to {outPath}: {e.Message}");
            return 2;
        }
        output.WriteLine($"curve of {rows.Count} levels written to {Path.GetFullPath(outPath)}");
        return 0;
    }

    /// <summary>Levels the measured difficulty is averaged over, so that the trend shows through the deal-to-deal noise.</summary>
    public const int TrendWindow = 9;

    public static Plot Draw(IReadOnlyList<SolveRow> rows)
    {
        double[] xs = rows.Select(r => (double)r.Level).ToArray();
        var plot = new Plot();
        plot.Title("Difficulty curve of the level table");
        plot.XLabel("level");
        plot.YLabel("seconds per pair · obstacles · moves");
        // The tutorial has no clock: its seconds per pair would flatten every other level's.
        var timed = rows.Where(r => r.Level > 0).ToList();
        if (timed.Count > 0)
            Line(plot, timed.Select(r => (double)r.Level).ToArray(), timed.Select(r => r.SecondsPerPair), "clock seconds per pair", Colors.SteelBlue);
        Line(plot, xs, rows.Select(r => (double)r.Obstacles), "obstacles", Colors.Gray);
        Line(plot, xs, rows.Select(r => (double)r.Moves), "moves in the slide list", Colors.DarkOrange);
        var raw = Line(plot, xs, rows.Select(r => r.Difficulty * 100), "difficulty: random orders that fail (%)", Colors.Crimson.WithAlpha(0.35));
        raw.Axes.YAxis = plot.Axes.Right;
        var trend = Line(plot, xs, Trend(rows.Select(r => r.Difficulty * 100).ToArray(), TrendWindow), $"difficulty, mean of {TrendWindow} levels (%)", Colors.DarkRed);
        trend.LineWidth = 3;
        trend.Axes.YAxis = plot.Axes.Right;
        var unsolvable = rows.Where(r => r.Unsolvable > 0).ToList();
        if (unsolvable.Count > 0)
        {
            var marks = plot.Add.ScatterPoints(unsolvable.Select(r => (double)r.Level).ToArray(), unsolvable.Select(_ => 103.0).ToArray(), Colors.Black);
            marks.MarkerShape = MarkerShape.FilledTriangleDown;
            marks.MarkerSize = 7;
            marks.LegendText = "a deal no order clears";
            marks.Axes.YAxis = plot.Axes.Right;
        }
        plot.Axes.Right.Label.Text = "difficulty (%)";
        double leftMax = Math.Max(1, timed.Select(r => r.SecondsPerPair).Concat(rows.Select(r => (double)Math.Max(r.Obstacles, r.Moves))).DefaultIfEmpty(1).Max());
        plot.Axes.SetLimitsY(0, leftMax * 1.6, plot.Axes.Left);
        plot.Axes.SetLimitsY(0, 106, plot.Axes.Right);
        plot.Axes.SetLimitsX(xs.Min() - 1, xs.Max() + 1);
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }

    // A centred running mean, the window shortened at both ends.
    private static double[] Trend(double[] ys, int window)
    {
        var result = new double[ys.Length];
        for (int i = 0; i < ys.Length; i++)
        {
            int lo = Math.Max(0, i - window / 2), hi = Math.Min(ys.Length - 1, i + window / 2);
            double sum = 0;
            for (int j = lo; j <= hi; j++) sum += ys[j];
            result[i] = sum / (hi - lo + 1);
        }
        return result;
    }

    private static ScottPlot.Plottables.Scatter Line(Plot plot, double[] xs, IEnumerable<double> ys, string label, Color color)
    {
        var s = plot.Add.ScatterLine(xs, ys.ToArray(), color);
        s.LegendText = label;
        return s;
    }
}
