using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Spectre.Console;
using Debug = Engine.Debug;
using DebugLog = Engine.DebugLog;

/// <summary>
/// <c>soak</c>: plays every level with every seed in the built game, one process per run, the
/// bot playing the solver's order with the power-ups, and checks <see cref="SoakRules"/> after
/// each. Exit code 1 when any run broke a rule; the data folders of those runs are kept.
/// </summary>
public static class SoakCommand
{
    /// <param name="Levels">Null: the whole table and <see cref="PastTheEnd"/> levels after it.</param>
    public sealed record Options(LevelRange? Levels, int Seeds, int Jobs, int TimeoutSeconds);

    /// <summary>Levels past the table's end that are played too: the game must say so and play its last one.</summary>
    public const int PastTheEnd = 5;
    public const int DefaultSeeds = 5, MaxSeeds = 1000, MaxJobs = 256, DefaultTimeoutSeconds = 180, MaxTimeoutSeconds = 3600;

    /// <summary>Reads <c>[--levels A-B] [--seeds N] [--jobs N] [--timeout SECONDS]</c>; null with a message on a mistake.</summary>
    public static Options? Parse(IReadOnlyList<string> args, out string? error)
    {
        LevelRange? levels = null;
        int seeds = DefaultSeeds, jobs = Environment.ProcessorCount, timeout = DefaultTimeoutSeconds;
        error = CommandOptions.Read(args, (name, value) => name switch
        {
            "--levels" => CommandOptions.Levels(value, ref levels),
            "--seeds" => CommandOptions.Count(name, value, MaxSeeds, ref seeds),
            "--jobs" => CommandOptions.Count(name, value, MaxJobs, ref jobs),
            "--timeout" => CommandOptions.Count(name, value, MaxTimeoutSeconds, ref timeout),
            _ => CommandOptions.Unknown(name),
        });
        return error == null ? new Options(levels, seeds, jobs, timeout) : null;
    }

    public static int Run(Options o, TextWriter output, TextWriter error)
    {
        string? game = SoakRun.FindGame(out string looked);
        if (game == null)
        {
            error.WriteLine($"the built game is not at {looked}: build it first (dotnet build Zumari3D.slnx -c Release)");
            return 2;
        }
        var levels = o.Levels ?? new LevelRange(0, TableSize() - 1 + PastTheEnd);
        var console = SolveCommand.ConsoleOn(output);
        var clock = Stopwatch.StartNew();
        var verdicts = Play(new SoakRun(SoakRun.DotnetHost(), game, TimeSpan.FromSeconds(o.TimeoutSeconds)), levels, o, console, out var kept);
        verdicts = verdicts.Select(v => v.Won ? v : SoakRules.WithDeal(v, SolveDeal(v.Level, v.Seed))).ToList();
        double elapsed = clock.Elapsed.TotalSeconds;

        console.Write(TableOf(verdicts));
        var broken = verdicts.Where(v => !v.Passed).ToList();
        foreach (var v in broken)
            foreach (string rule in v.Broken)
                output.WriteLine($"level {v.Level} seed {v.Seed}: {rule}");
        foreach (var (run, dir) in kept.OrderBy(k => k.Key))
            output.WriteLine($"level {run.Level} seed {run.Seed}: data folder kept at {dir}");
        var lost = verdicts.Where(v => !v.Won).Select(v => $"{v.Level}/{v.Seed} ({v.Outcome}, {v.Deal})").ToList();
        output.WriteLine($"lost: {(lost.Count == 0 ? "none" : string.Join(", ", lost))}");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{verdicts.Count} runs of levels {levels.First}-{levels.Last}, {verdicts.Count(v => v.Won)} won, {lost.Count} lost, {broken.Count} broke a rule; {elapsed:0} s on {o.Jobs} jobs"));
        return broken.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// What the solver says of the deal a fresh start of <paramref name="level"/> with
    /// <paramref name="seed"/> deals, dealt here as <c>solve</c> deals it; null when none was dealt.
    /// </summary>
    private static SolveOutcome? SolveDeal(int level, int seed)
    {
        var log = Debug.Sink;
        // The game's developer log is not this tool's output.
        Debug.Sink = new DebugLog();
        try
        {
            var board = DealtLevel.Deal(level, seed);
            return board == null ? null : BoardSolver.Solve(board).Outcome;
        }
        finally { Debug.Sink = log; }
    }

    /// <summary>Levels in the packed table, as the game counts them.</summary>
    private static int TableSize()
    {
        var log = Debug.Sink;
        Debug.Sink = new DebugLog();
        try
        {
            LevelTableSettings.Build();
            return LevelStaticData.CountTotalLevelConfig;
        }
        finally { Debug.Sink = log; }
    }

    private static List<SoakVerdict> Play(SoakRun runner, LevelRange levels, Options o, IAnsiConsole console,
        out ConcurrentDictionary<(int Level, int Seed), string> kept)
    {
        var verdicts = new ConcurrentBag<SoakVerdict>();
        var keptDirs = new ConcurrentDictionary<(int Level, int Seed), string>();
        // The later levels are the larger boards: starting them first keeps the last minutes busy on every core.
        var runs = levels.Levels.Reverse().SelectMany(level => Enumerable.Range(1, o.Seeds).Select(seed => (level, seed))).ToList();
        console.Progress().Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn())
            .Start(ctx =>
            {
                var task = ctx.AddTask("playing", maxValue: runs.Count);
                Parallel.ForEachAsync(runs, new ParallelOptions { MaxDegreeOfParallelism = o.Jobs }, async (r, _) =>
                {
                    string? dir = null;
                    SoakOutput? played = null;
                    SoakVerdict verdict;
                    try
                    {
                        dir = Directory.CreateTempSubdirectory("zumari3d-soak-").FullName;
                        verdict = SoakRules.Check(played = await runner.PlayAsync(r.level, r.seed, dir));
                    }
                    catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException or UnauthorizedAccessException)
                    {
                        verdict = new SoakVerdict(r.level, r.seed, "not run", 0, null, null, 0, [$"the game could not be run: {e.Message}"]);
                    }
                    verdicts.Add(verdict);
                    if (dir != null && verdict.Passed) TryDelete(dir);
                    else if (dir != null) keptDirs[(r.level, r.seed)] = Keep(dir, played);
                    task.Increment(1);
                }).GetAwaiter().GetResult();
            });
        kept = keptDirs;
        return verdicts.OrderBy(v => v.Level).ThenBy(v => v.Seed).ToList();
    }

    /// <summary>The run's output goes beside its data, so a broken run can be read as it happened.</summary>
    private static string Keep(string dir, SoakOutput? played)
    {
        if (played == null) return dir;
        try
        {
            File.WriteAllText(Path.Combine(dir, "soak-stdout.txt"), played.Stdout);
            File.WriteAllText(Path.Combine(dir, "soak-stderr.txt"), played.Stderr);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return dir;
    }

    private static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static Table TableOf(List<SoakVerdict> verdicts)
    {
        var t = new Table().AddColumns("level", "runs", "won", "lost", "matches", "coins", "lives", "max s", "broken rules");
        foreach (var g in verdicts.GroupBy(v => v.Level))
        {
            var list = g.ToList();
            var losses = list.Where(v => !v.Won).GroupBy(v => (v.Outcome, v.Deal)).Select(l => $"{l.Count()} {l.Key.Outcome} ({l.Key.Deal})");
            t.AddRow(Num(g.Key), Num(list.Count), Num(list.Count(v => v.Won)), Markup.Escape(string.Join(", ", losses)),
                Range(list.Select(v => (int?)v.Matches)), Range(list.Select(v => v.Coins)), Range(list.Select(v => v.Lives)),
                list.Max(v => v.Seconds).ToString("0.0", CultureInfo.InvariantCulture),
                list.All(v => v.Passed) ? "" : $"[red]{Markup.Escape(string.Join("; ", list.SelectMany(v => v.Broken.Select(b => $"seed {v.Seed}: {b}"))))}[/]");
        }
        return t;
    }

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static string Range(IEnumerable<int?> values)
    {
        var known = values.Where(v => v != null).Select(v => v!.Value).ToList();
        if (known.Count == 0) return "-";
        int lo = known.Min(), hi = known.Max();
        return lo == hi ? Num(lo) : $"{Num(lo)}..{Num(hi)}";
    }
}
