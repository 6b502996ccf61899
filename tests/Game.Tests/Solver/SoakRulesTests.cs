/// <summary>The soak's rules on what a run of the game leaves: each broken rule is caught, a sound run passes.</summary>
public class SoakRulesTests
{
    /// <summary>
    /// The 312 coins equal those in the Won summary, since the rules compare the saved coins with
    /// the printed ones.
    /// </summary>
    private const string Prefs = """{"version":1,"int":{"Level":4,"WalletCoin":312},"float":{},"string":{}}""";

    /// <summary>
    /// Builds the printed output of a run in order: solver line, match lines, board line, summary.
    /// The defaults agree with each other: 4 dealt less 0 left is 4 items, two for each of 2
    /// matches. A row that changes only one of these numbers breaks the pair rule, as 5 dealt does
    /// with "5 items removed by 2 matches".
    /// </summary>
    private static string Played(string summary, int matches = 2, int dealt = 4, int left = 0)
    {
        var lines = Enumerable.Range(1, matches).Select(i => $"match {i}: ({i},1) - ({i},2) road ({i},1) ({i},2) score {i * 3}").ToList();
        // This line also speaks of a board and items left, yet must not be taken for the board
        // line or a match.
        lines.Insert(0, "solver: an order clears the board with 4 items left (3 boards searched)");
        lines.Add($"board: {dealt} items dealt, {left} left");
        lines.Add(summary);
        return string.Join("\n", lines) + "\n";
    }

    /// <summary>
    /// Fits the defaults of Played and the coins in Prefs, so a row starting from it breaks only
    /// what that row changes.
    /// </summary>
    private const string Won = "autoplay: won after 2 matches in 6.1 s, slides=0 score=14 coins=312 lives=5 hints=3";

    /// <summary>
    /// Defaults describe a sound run. A null exit stands for a run that did not end in time, a null
    /// prefs for no saved file, and a null unreadable for an empty list, as an array cannot be a
    /// default value.
    /// </summary>
    private static SoakOutput Run(string stdout, int? exit = 0, string stderr = "", string? log = "aaa level won\n",
        string? prefs = Prefs, string[]? unreadable = null) =>
        new(3, 1, exit, 1.5, stdout, stderr, log, prefs, unreadable ?? []);

    /// <summary>
    /// Each row holds a name, the run, the expected outcome and a fragment of the broken rule, or
    /// null for a run that must pass. Outcome and rules are separate: a win with 6 lives is still
    /// "won", and a loss for a known reason passes. Rows keep other numbers in step so that the
    /// intended rule is the one tested: negative coins are also saved as -150, and the missing
    /// match line comes with 2 items dealt, leaving 1 line against the 2 matches of the summary.
    /// </summary>
    public static TheoryData<string, SoakOutput, string, string?> Runs => new()
    {
        { "good run", Run(Played(Won)), "won", null },
        { "a won tutorial going on into level 1", Run(Played(Won) + "autoplay: on to level 1 (shown as 2)\n"), "won", null },
        { "a loss with a name", Run(Played("autoplay: lost (time up) after 2 matches in 60.0 s, slides=0 score=14 coins=312 lives=5 hints=3", left: 0), exit: 1), "time up", null },
        { "negative coins", Run(Played("autoplay: won after 2 matches in 6.1 s, slides=0 score=14 coins=-150 lives=5 hints=3"), prefs: """{"int":{"WalletCoin":-150}}"""), "won", "coins below zero: -150" },
        { "lives 6", Run(Played("autoplay: won after 2 matches in 6.1 s, slides=0 score=14 coins=312 lives=6 hints=3")), "won", "lives outside 0..5: 6" },
        { "unreadable save", Run(Played(Won), unreadable: ["prefs.json.unreadable-20261223"]), "won", "set aside as unreadable: prefs.json.unreadable-20261223" },
        { "save cut short", Run(Played(Won), prefs: """{"version":1,"int":{"Level":4,"Wall"""), "won", "the saved file does not read back" },
        { "no save", Run(Played(Won), prefs: null), "won", "no saved file" },
        { "saved coins differ", Run(Played(Won), prefs: """{"int":{"WalletCoin":300}}"""), "won", "holds 300 coins, the summary 312" },
        { "odd pair count", Run(Played(Won, dealt: 5)), "won", "5 items removed by 2 matches" },
        { "a match line missing", Run(Played(Won, matches: 1, dealt: 2)), "won", "1 match lines for 2 matches" },
        { "unnamed loss", Run(Played("autoplay: lost (gremlins) after 2 matches in 9.0 s, slides=0 score=14 coins=312 lives=5 hints=3"), exit: 1), "gremlins", "a reason without a name" },
        { "stuck, no end", Run("match 1: (1,1) - (1,2) road\nautoplay: stuck after 1 matches, 2 items left and no pair can be connected\n", exit: 3), "unnamed end", "neither won nor lost" },
        { "timeout", Run("match 1: (1,1) - (1,2) road\n", exit: null), "timeout", "no end within 2 s" },
        { "crash", Run("match 1: (1,1) - (1,2) road\n", exit: 134, stderr: "Unhandled exception. System.NullReferenceException: Object reference not set\n   at ItemManager.Match()"), "no summary", "Unhandled exception. System.NullReferenceException" },
        { "exception in the log", Run(Played(Won), log: "aaa level won\ngg: System.IO.IOException: disk full\n"), "won", "log: gg: System.IO.IOException: disk full" },
        { "won but failed exit", Run(Played(Won), exit: 1), "won", "exit code 1 after a win" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Each_broken_rule_is_named(string name, SoakOutput run, string outcome, string? broken)
    {
        var verdict = SoakRules.Check(run);
        Assert.Equal(outcome, verdict.Outcome);
        // A run may break several rules, so a row asks only that its own is among them, while a
        // null row allows none.
        if (broken == null) Assert.True(verdict.Passed, $"{name}: {string.Join("; ", verdict.Broken)}");
        else Assert.Contains(verdict.Broken, b => b.Contains(broken, StringComparison.Ordinal));
    }

    private const string LostToBomb = "autoplay: lost (bomb) after 2 matches in 60.0 s, slides=0 score=14 coins=312 lives=4 hints=3";

    /// <summary>How the run ended, what the solver says of its deal, the words shown for the deal, and the rule broken.</summary>
    public static TheoryData<string, int?, SolveOutcome?, string?, string?> Deals => new()
    {
        { LostToBomb, 1, SolveOutcome.Solvable, "solvable", "lost a solvable deal (bomb)" },
        { LostToBomb, 1, SolveOutcome.Unsolvable, "unsolvable", null },
        { "autoplay: lost (no way) after 2 matches in 9.0 s, slides=0 score=14 coins=312 lives=4 hints=3", 1, SolveOutcome.Unsolvable, "unsolvable", null },
        { LostToBomb, 1, SolveOutcome.Unknown, "unknown (budget)", null },
        { LostToBomb, 1, null, "unknown (not dealt)", null },
        // A run that ended in no way at all has broken a rule already; its deal is named as well.
        { "match 1: (1,1) - (1,2) road", null, SolveOutcome.Solvable, "solvable", "lost a solvable deal (timeout)" },
        // A win asks nothing of its deal.
        { Won, 0, SolveOutcome.Solvable, null, null },
    };

    [Theory]
    [MemberData(nameof(Deals))]
    public void A_loss_on_a_deal_some_order_clears_is_broken(string summary, int? exit, SolveOutcome? deal, string? shown, string? broken)
    {
        // A summary is wrapped into a full output; the bare match line is passed as it stands, so
        // that run has neither a board line nor a summary.
        var checkedRun = SoakRules.Check(Run(summary.StartsWith("autoplay:") ? Played(summary) : summary + "\n", exit: exit));
        var verdict = SoakRules.WithDeal(checkedRun, deal);
        Assert.Equal(shown, verdict.Deal);
        // Only what the deal adds counts here, because the timed-out run comes with broken rules
        // of its own. The added rule names the outcome in brackets: "bomb" for the lost run,
        // "timeout" for the one without an end.
        var added = verdict.Broken.Except(checkedRun.Broken).ToList();
        if (broken == null) Assert.Empty(added);
        else Assert.Equal(broken, Assert.Single(added));
    }

    [Fact]
    public void The_summary_is_read_through_counters_added_later()
    {
        // Counters appended after hints must not hide the summary: a reader tied to the end of the
        // line would find none and fail this run.
        var verdict = SoakRules.Check(Run(Played(Won + " bombs=0 stars=2")));
        Assert.True(verdict.Passed, string.Join("; ", verdict.Broken));
        Assert.Equal((312, 5, 2), (verdict.Coins, verdict.Lives, verdict.Matches));
    }
}
