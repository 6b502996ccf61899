using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Spectre.Console;

/// <summary>
/// <c>hints</c>: plays each level with each seed twice in the built game, the bot pressing Hint
/// when it sees no pair (<c>--autoplay-powerups</c>), once with the usual hint and once with the
/// smart hint (<c>--smart-hint</c>), and counts the shuffles each run needed: the game's own
/// shuffles of a dead board and the bot's presses of Shuffle.
/// </summary>
public static class HintsCommand
{
    /// <param name="HintStock">Hints the player holds at the start of each run; null for a new player's.</param>
    public sealed record Options(LevelRange Levels, int Seeds, int Jobs, int TimeoutSeconds, int? HintStock = null);

    public const int DefaultFirst = 100, DefaultLast = 199, DefaultSeeds = 3;

    /// <summary>The two ways the bot plays: the usual hint, then the smart one.</summary>
    public static readonly (string Name, string[] Bot)[] Hints =
    [
        ("usual hint", ["--autoplay-powerups"]),
        ("smart hint", ["--autoplay-powerups", "--smart-hint"]),
    ];

    /// <summary>One run: how it ended and what it needed.</summary>
    public sealed record Played(int Level, int Seed, string Hint, string Outcome, int Shuffles, int HintPresses);

    /// <summary>Reads <c>[--levels A-B] [--seeds N] [--jobs N] [--timeout SECONDS] [--hint-stock N]</c>; null with a message on a mistake.</summary>
    public static Options? Parse(IReadOnlyList<string> args, out string? error)
    {
        LevelRange? levels = null;
        int seeds = DefaultSeeds, jobs = Environment.ProcessorCount, timeout = SoakCommand.DefaultTimeoutSeconds, stock = 0;
        error = CommandOptions.Read(args, (name, value) => name switch
        {
            "--levels" => CommandOptions.Levels(value, ref levels),
            "--seeds" => CommandOptions.Count(name, value, SoakCommand.MaxSeeds, ref seeds),
            "--jobs" => CommandOptions.Count(name, value, SoakCommand.MaxJobs, ref jobs),
            "--timeout" => CommandOptions.Count(name, value, SoakCommand.MaxTimeoutSeconds, ref timeout),
            "--hint-stock" => CommandOptions.Count(name, value, SavedLimits.MaxStock, ref stock),
            _ => CommandOptions.Unknown(name),
        });
        return error == null ? new Options(levels ?? new LevelRange(DefaultFirst, DefaultLast), seeds, jobs, timeout, stock > 0 ? stock : null) : null;
    }

    public static int Run(Options o, TextWriter output, TextWriter error)
    {
        string? game = SoakRun.FindGame(out string looked);
        if (game == null)
        {
            error.WriteLine($"the built game is not at {looked}: build it first (dotnet build Zumari3D.slnx -c Release)");
            return 2;
        }
        var clock = Stopwatch.StartNew();
        var runs = Play(game, o, SolveCommand.ConsoleOn(output));
        var t = new Table().AddColumns("hint", "runs", "won", "lost", "shuffles", "runs with a shuffle", "hint presses");
        foreach (var (name, _) in Hints)
        {
            var list = runs.Where(r => r.Hint == name).ToList();
            t.AddRow(name, Num(list.Count), Num(list.Count(r => r.Outcome == "won")), Num(list.Count(r => r.Outcome != "won")),
                Num(list.Sum(r => r.Shuffles)), Num(list.Count(r => r.Shuffles > 0)), Num(list.Sum(r => r.HintPresses)));
        }
        SolveCommand.ConsoleOn(output).Write(t);
        var losses = runs.Where(r => r.Outcome != "won").GroupBy(r => (r.Hint, r.Outcome)).Select(g => $"{g.Key.Hint}: {g.Count()} {g.Key.Outcome}");
        output.WriteLine($"not won: {string.Join(", ", losses.DefaultIfEmpty("none"))}");
        string stock = o.HintStock is { } n ? $"{n} hints held at each start" : "a new player's hints";
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{runs.Count} runs of levels {o.Levels.First}-{o.Levels.Last} x {o.Seeds} seeds, {stock}; {clock.Elapsed.TotalSeconds:0} s on {o.Jobs} jobs"));
        return runs.Any(r => r.Outcome is "not run" or "timeout") ? 1 : 0;
    }

    private static List<Played> Play(string game, Options o, IAnsiConsole console)
    {
        var played = new ConcurrentBag<Played>();
        var runs = (from level in o.Levels.Levels.Reverse()
                    from seed in Enumerable.Range(1, o.Seeds)
                    from hint in Hints
                    select (level, seed, hint)).ToList();
        console.Progress().Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn())
            .Start(ctx =>
            {
                var task = ctx.AddTask("playing", maxValue: runs.Count);
                Parallel.ForEachAsync(runs, new ParallelOptions { MaxDegreeOfParallelism = o.Jobs }, async (r, _) =>
                {
                    var runner = new SoakRun(SoakRun.DotnetHost(), game, TimeSpan.FromSeconds(o.TimeoutSeconds), r.hint.Bot);
                    string? dir = null;
                    try
                    {
                        dir = Directory.CreateTempSubdirectory("zumari3d-hints-").FullName;
                        if (o.HintStock is { } stock) HoldHints(dir, stock);
                        played.Add(Read(await runner.PlayAsync(r.level, r.seed, dir), r.hint.Name));
                    }
                    catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException or UnauthorizedAccessException)
                    {
                        played.Add(new Played(r.level, r.seed, r.hint.Name, "not run", 0, 0));
                    }
                    finally
                    {
                        if (dir != null) TryDelete(dir);
                    }
                    task.Increment(1);
                }).GetAwaiter().GetResult();
            });
        return played.OrderBy(p => p.Level).ThenBy(p => p.Seed).ToList();
    }

    /// <summary>A player who starts with <paramref name="stock"/> hints: the saved file of the run's data folder says so.</summary>
    private static void HoldHints(string dir, int stock)
    {
        var store = Engine.FilePreferenceStore.OpenIn(dir);
        store.SetInt(Keys.Hint, stock);
        store.Save();
    }

    /// <summary>What one run's output and developer log say.</summary>
    public static Played Read(SoakOutput run, string hint)
    {
        var lines = run.Stdout.Split('\n', StringSplitOptions.TrimEntries);
        int presses = lines.Count(l => l.StartsWith("press Shuffle", StringComparison.Ordinal));
        int dead = (run.Log ?? "").Split('\n', StringSplitOptions.TrimEntries).Count(l => l.EndsWith(ItemManager.DeadBoardShuffledLog, StringComparison.Ordinal));
        int hints = lines.Count(l => l.StartsWith("press Hint", StringComparison.Ordinal));
        string? summary = lines.LastOrDefault(l => l.StartsWith("autoplay: ", StringComparison.Ordinal));
        string outcome = run.ExitCode == null ? "timeout"
            : summary == null ? "no summary"
            : summary.StartsWith("autoplay: won", StringComparison.Ordinal) ? "won"
            : summary.StartsWith("autoplay: lost (", StringComparison.Ordinal) ? summary["autoplay: ".Length..(summary.IndexOf(')') + 1)]
            : "stuck";
        return new Played(run.Level, run.Seed, hint, outcome, dead + presses, hints);
    }

    private static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);
}
