using System.Globalization;

/// <summary>What the "only solvable deals" check cost the level starts of a <c>solve --solvable-only</c> run.</summary>
public static class SolvableStarts
{
    /// <summary>
    /// How many starts were dealt again, which were left unsolvable or went past the time bound,
    /// and the time the check added to a start.
    /// </summary>
    public static IEnumerable<string> Summary(IReadOnlyList<(int Level, int Seed, SolvableDealReport Report)> starts)
    {
        if (starts.Count == 0)
        {
            yield return "solvable-only: no level start made the check";
            yield break;
        }
        var ms = starts.Select(s => s.Report.Milliseconds).OrderBy(t => t).ToList();
        var kept = starts.Where(s => s.Report.Modelled && !s.Report.Solvable).ToList();
        var slow = starts.Where(s => s.Report.Milliseconds > SolvableDeal.MaxMilliseconds).ToList();
        int again = starts.Count(s => s.Report.Deals > 1);
        int unmodelled = starts.Count(s => !s.Report.Modelled);
        yield return string.Create(CultureInfo.InvariantCulture,
            $"solvable-only: {starts.Count} starts checked, {again} dealt again (at most {starts.Max(s => s.Report.Deals)} deals), {kept.Count} left as dealt, {unmodelled} not modelled");
        yield return string.Create(CultureInfo.InvariantCulture,
            $"solvable-only: added start time median {Percentile(ms, 0.5):0.00} ms, 90th percentile {Percentile(ms, 0.9):0.00} ms, max {ms[^1]:0.0} ms");
        if (kept.Count > 0) yield return "solvable-only: left as dealt: " + Runs(kept);
        if (slow.Count > 0) yield return $"solvable-only: over {SolvableDeal.MaxMilliseconds:0} ms: " + Runs(slow);
    }

    private static string Runs(IEnumerable<(int Level, int Seed, SolvableDealReport Report)> runs) =>
        string.Join(", ", runs.Select(r => string.Create(CultureInfo.InvariantCulture, $"{r.Level}/{r.Seed} ({r.Report.Deals} deals, {r.Report.Milliseconds:0} ms)")));

    // The value at that fraction of a sorted list (nearest rank).
    private static double Percentile(List<double> sorted, double p) =>
        sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];
}
