using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

/// <summary>What one run of the game left behind: its exit, its output and its data folder.</summary>
/// <param name="ExitCode">Null when the run was killed at its time limit.</param>
/// <param name="Log">The developer log of the data folder, null when there is none.</param>
/// <param name="Prefs">The saved file of the data folder, null when there is none.</param>
/// <param name="UnreadableFiles">Files the game set aside because it could not read them.</param>
public sealed record SoakOutput(
    int Level, int Seed, int? ExitCode, double Seconds, string Stdout, string Stderr,
    string? Log, string? Prefs, IReadOnlyList<string> UnreadableFiles);

/// <summary>How a run ended and every rule it broke; a run passes when <see cref="Broken"/> is empty.</summary>
/// <param name="Outcome">"won", the reason of a loss ("time up"), or what stood in for an end ("timeout", "no summary").</param>
public sealed record SoakVerdict(
    int Level, int Seed, string Outcome, int Matches, int? Coins, int? Lives, double Seconds, IReadOnlyList<string> Broken)
{
    public bool Won => Outcome == "won";
    public bool Passed => Broken.Count == 0;
    /// <summary>For a run not won: what the solver says of its deal ("solvable", "unsolvable", "unknown (budget)"); null until asked.</summary>
    public string? Deal { get; init; }
}

/// <summary>
/// The rules every level of a soak keeps, read from the bot's lines, the exit code and the data
/// folder. The bot's summary is the last "autoplay:" line (past the tutorial's "on to level" line); the counters after its comma are read
/// by name, so more of them may come without breaking the soak.
/// </summary>
public static partial class SoakRules
{
    /// <summary>The reasons a level can be lost for, in the words of the summary.</summary>
    public static readonly IReadOnlySet<string> NamedReasons = new HashSet<string> { "time up", "bomb", "no way" };

    public const int MaxLives = Const.MaxLife;

    /// <summary>Exit codes of a finished level: 0 when it was won, 1 when it was lost.</summary>
    public const int WonExit = 0, LostExit = 1;

    [GeneratedRegex(@"^autoplay: (?:won|lost \((?<reason>[^)]*)\)) after (?<matches>\d+) matches in [0-9.]+ s,(?<counters>.*)$")]
    private static partial Regex Summary();

    [GeneratedRegex(@"^match (?<n>\d+): \((?<ax>-?\d+),(?<ay>-?\d+)\) - \((?<bx>-?\d+),(?<by>-?\d+)\)")]
    private static partial Regex MatchLine();

    [GeneratedRegex(@"^board: (?<dealt>\d+) items dealt, (?<left>\d+) left$")]
    private static partial Regex BoardLine();

    [GeneratedRegex(@"(?<key>[a-z]+)=(?<value>-?\d+)")]
    private static partial Regex Counter();

    // What a crash of .NET writes; a line the game logs about a failure it handled says neither.
    [GeneratedRegex(@"Unhandled|exception", RegexOptions.IgnoreCase)]
    private static partial Regex ExceptionText();

    /// <summary>The words for what the solver says of a deal; null: no board was dealt.</summary>
    public static string DealText(SolveOutcome? deal) => deal switch
    {
        SolveOutcome.Solvable => "solvable",
        SolveOutcome.Unsolvable => "unsolvable",
        SolveOutcome.Unknown => "unknown (budget)",
        _ => "unknown (not dealt)",
    };

    /// <summary>
    /// A run not won, with what the solver says of the same deal on a fresh start: the bot plays
    /// the solver's order, so losing a deal that some order clears is a fault of the bot, while a
    /// loss on a deal no order clears keeps its named reason and passes.
    /// </summary>
    public static SoakVerdict WithDeal(SoakVerdict verdict, SolveOutcome? deal)
    {
        if (verdict.Won) return verdict;
        var broken = verdict.Broken.ToList();
        if (deal == SolveOutcome.Solvable) broken.Add($"lost a solvable deal ({verdict.Outcome})");
        return verdict with { Broken = broken, Deal = DealText(deal) };
    }

    public static SoakVerdict Check(SoakOutput run)
    {
        var broken = new List<string>();
        var lines = run.Stdout.Split('\n').Select(l => l.TrimEnd('\r')).ToList();

        string outcome;
        int matches = 0;
        int? coins = null, lives = null;
        // A won tutorial goes on into level 1 and says so after its summary ("autoplay: on to level …").
        var summaryLine = lines.LastOrDefault(l => l.StartsWith("autoplay:", StringComparison.Ordinal) && !l.StartsWith("autoplay: on to level", StringComparison.Ordinal));
        var summary = summaryLine == null ? null : Summary().Match(summaryLine);
        if (run.ExitCode == null)
        {
            outcome = "timeout";
            broken.Add($"no end within {run.Seconds:0} s: the run was stopped");
        }
        else if (summary is not { Success: true })
        {
            outcome = summaryLine == null ? "no summary" : "unnamed end";
            broken.Add(summaryLine == null ? "the level ended without a summary line" : $"the level ended neither won nor lost: \"{summaryLine}\"");
        }
        else
        {
            bool won = !summary.Groups["reason"].Success;
            outcome = won ? "won" : summary.Groups["reason"].Value;
            if (!won && !NamedReasons.Contains(outcome)) broken.Add($"the level was lost for a reason without a name: \"{outcome}\"");
            int expectedExit = won ? WonExit : LostExit;
            if (run.ExitCode != expectedExit) broken.Add($"exit code {run.ExitCode} after a {(won ? "win" : "loss")} (expected {expectedExit})");
            matches = int.Parse(summary.Groups["matches"].Value, CultureInfo.InvariantCulture);
            var counters = Counters(summary.Groups["counters"].Value);
            coins = counters.GetValueOrDefault("coins");
            lives = counters.GetValueOrDefault("lives");
            if (coins == null) broken.Add("the summary gives no coins");
            else if (coins < 0) broken.Add($"coins below zero: {coins}");
            if (lives == null) broken.Add("the summary gives no lives");
            else if (lives < 0 || lives > MaxLives) broken.Add($"lives outside 0..{MaxLives}: {lives}");
            broken.AddRange(PairRules(lines, matches));
        }

        if (run.ExitCode != null && run.ExitCode != WonExit && run.ExitCode != LostExit && summary is not { Success: true })
            broken.Add($"exit code {run.ExitCode}");
        if (FirstException(run.Stderr) is { } err) broken.Add($"standard error: {err}");
        if (run.Log != null && FirstException(run.Log) is { } log) broken.Add($"log: {log}");
        broken.AddRange(SaveRules(run, coins));
        return new SoakVerdict(run.Level, run.Seed, outcome, matches, coins, lives, run.Seconds, broken);
    }

    private static Dictionary<string, int?> Counters(string text)
    {
        var found = new Dictionary<string, int?>();
        foreach (Match m in Counter().Matches(text))
            found[m.Groups["key"].Value] = int.TryParse(m.Groups["value"].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v : null;
        return found;
    }

    /// <summary>Each match line is one pair of two cells, numbered from 1; with the board line, two items went per match.</summary>
    private static IEnumerable<string> PairRules(List<string> lines, int matches)
    {
        var pairs = lines.Select(l => MatchLine().Match(l)).Where(m => m.Success).ToList();
        if (pairs.Count != matches) yield return $"{pairs.Count} match lines for {matches} matches";
        for (int i = 0; i < pairs.Count; i++)
        {
            var m = pairs[i];
            if (m.Groups["n"].Value != (i + 1).ToString(CultureInfo.InvariantCulture)) { yield return $"match line {i + 1} is numbered {m.Groups["n"].Value}"; break; }
            if (m.Groups["ax"].Value == m.Groups["bx"].Value && m.Groups["ay"].Value == m.Groups["by"].Value) { yield return $"match {i + 1} took one cell twice"; break; }
        }
        var board = lines.Select(l => BoardLine().Match(l)).LastOrDefault(m => m.Success);
        if (board == null) yield break;
        int dealt = int.Parse(board.Groups["dealt"].Value, CultureInfo.InvariantCulture);
        int left = int.Parse(board.Groups["left"].Value, CultureInfo.InvariantCulture);
        if (dealt - left != 2 * matches) yield return $"{dealt - left} items removed by {matches} matches ({dealt} dealt, {left} left)";
    }

    /// <summary>The saved file is a JSON object, nothing was set aside as unreadable, and the saved coins are the coins shown.</summary>
    private static IEnumerable<string> SaveRules(SoakOutput run, int? coins)
    {
        foreach (string f in run.UnreadableFiles) yield return $"a saved file was set aside as unreadable: {f}";
        if (run.Prefs == null) { yield return "no saved file (prefs.json)"; yield break; }
        if (SavedCoins(run.Prefs, out string? unreadable) is { } saved && coins != null && saved != coins)
            yield return $"the saved file holds {saved} coins, the summary {coins}";
        if (unreadable != null) yield return $"the saved file does not read back: {unreadable}";
    }

    /// <summary>The coins the saved file holds (null when it holds none); <paramref name="unreadable"/> says why it cannot be read.</summary>
    private static int? SavedCoins(string prefs, out string? unreadable)
    {
        unreadable = null;
        try
        {
            using var doc = JsonDocument.Parse(prefs);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { unreadable = "not a JSON object"; return null; }
            return doc.RootElement.TryGetProperty("int", out var ints) && ints.ValueKind == JsonValueKind.Object &&
                   ints.TryGetProperty(Keys.Coin, out var c) && c.TryGetInt32(out int v) ? v : null;
        }
        catch (JsonException e)
        {
            unreadable = e.Message;
            return null;
        }
    }

    /// <summary>The first line of <paramref name="text"/> that tells of an exception, or null.</summary>
    private static string? FirstException(string text) =>
        text.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => ExceptionText().IsMatch(l));
}
