using System.Globalization;
using Engine;

/// <summary>One level's line of the solve table: what its deals are like and how the solver fared.</summary>
public sealed record SolveRow(
    int Level, int Deals, int Solvable, int Unsolvable, int Unknown,
    double MedianMs, double MaxMs, int RandomCleared, int RandomOrders,
    double SecondsPerPair, int Obstacles, int Moves, int Items)
{
    /// <summary>Share of the deals an order clears.</summary>
    public double SolvableShare => Deals == 0 ? 0 : Solvable / (double)Deals;

    /// <summary>Share of random orders of play that do not reach the end: 0 forgiving, 1 every careless order loses.</summary>
    public double Difficulty => RandomOrders == 0 ? 0 : 1 - RandomCleared / (double)RandomOrders;
}

/// <summary>The solve table as CSV: written by <c>solve</c>, read back by <c>curve</c>.</summary>
public static class SolveTable
{
    public const string Header = "level,deals,solvable,unsolvable,unknown,solvable_share,median_ms,max_ms,random_cleared,random_orders,difficulty,seconds_per_pair,obstacles,moves,items";
    /// <summary>A table file larger than this is not a table this tool wrote.</summary>
    public const int MaxFileSize = 16 * 1024 * 1024;

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static void Write(TextWriter w, IEnumerable<SolveRow> rows)
    {
        w.WriteLine(Header);
        foreach (var r in rows)
            w.WriteLine(string.Join(",",
                r.Level, r.Deals, r.Solvable, r.Unsolvable, r.Unknown, r.SolvableShare.ToString("0.###", Inv),
                r.MedianMs.ToString("0.###", Inv), r.MaxMs.ToString("0.###", Inv), r.RandomCleared, r.RandomOrders,
                r.Difficulty.ToString("0.###", Inv), r.SecondsPerPair.ToString("0.###", Inv), r.Obstacles, r.Moves, r.Items));
    }

    /// <summary>The rows of a table file; null with a message for a file that is missing, too large or not such a table.</summary>
    public static List<SolveRow>? Read(string path, out string? error)
    {
        error = null;
        switch (OutsideFile.TryReadText(path, MaxFileSize, out string text, out string why))
        {
            case OutsideFile.Outcome.Absent: error = $"{path}: no such file"; return null;
            case OutsideFile.Outcome.Refused: error = $"{path}: {why}, not a solve table"; return null;
        }
        var lines = text.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Length > 0).ToList();
        if (lines.Count == 0 || lines[0] != Header) { error = $"{path}: not a table written by LevelTool solve (its first line is not the header)"; return null; }
        var rows = new List<SolveRow>();
        for (int i = 1; i < lines.Count; i++)
        {
            var row = Parse(lines[i]);
            if (row == null) { error = $"{path}:{i + 1}: not a row of the table: {Shorten(lines[i])}"; return null; }
            rows.Add(row);
        }
        return rows;
    }

    private static SolveRow? Parse(string line)
    {
        var f = line.Split(',');
        if (f.Length != 15) return null;
        int[] ints = new int[15];
        double[] reals = new double[15];
        foreach (int i in new[] { 0, 1, 2, 3, 4, 8, 9, 12, 13, 14 })
            if (!int.TryParse(f[i], NumberStyles.Integer, Inv, out ints[i]) || ints[i] < 0) return null;
        foreach (int i in new[] { 6, 7, 11 })
            if (!double.TryParse(f[i], NumberStyles.Float, Inv, out reals[i]) || !double.IsFinite(reals[i]) || reals[i] < 0) return null;
        return new SolveRow(ints[0], ints[1], ints[2], ints[3], ints[4], reals[6], reals[7], ints[8], ints[9], reals[11], ints[12], ints[13], ints[14]);
    }

    private static string Shorten(string s) => s.Length <= 60 ? s : s[..60] + "…";
}
