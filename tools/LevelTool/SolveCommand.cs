/*
 * Measures how many deals of each level can be cleared, and reports it on the console and in a CSV
 * file. Parse turns the arguments into Options and Run does the work with them. Compute deals on
 * one thread and passes each board through a bounded queue to parallel workers; SolveOne turns a
 * deal into an Outcome, and RowOf folds a level's outcomes into one row. The workers share only
 * the queue, the outcome bag and the progress bar, while the static debug sink is swapped and
 * restored by the dealing thread.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Spectre.Console;

/// <summary>
/// <c>solve</c>: deals each level as the game does, once per seed, and asks the solver whether
/// each deal can be cleared without a shuffle; plays random orders on each deal to measure how
/// forgiving it is. Deals run one at a time (the game keeps its records in statics); the solving
/// runs on every other core while the next levels are dealt.
/// </summary>
public static class SolveCommand
{
    /// <param name="TimeLimitMs">The longest one deal is searched, in milliseconds; 0 lets the budget alone decide.</param>
    public sealed record Options(LevelRange Levels, int Seeds, int Orders, string Csv, int Budget, int TimeLimitMs = DefaultTimeLimitMs);

    /// <summary>The solver's own time limit (<see cref="BoardSolver.DefaultTimeLimit"/>).</summary>
    public const int DefaultTimeLimitMs = 900;
    /// <summary>
    /// One hour in milliseconds, the largest number --time-limit takes; a search without a limit is
    /// asked for with "none".
    /// </summary>
    public const int MaxTimeLimitMs = 3_600_000;

    public const string DefaultCsv = "level-solve.csv";
    public const int MaxSeeds = 10_000, MaxOrders = 100_000;

    /// <summary>
    /// Board is null when the deal gave nothing the solver can work on; such a deal still travels
    /// through the queue, so that it is counted.
    /// </summary>
    private sealed record Deal(int Level, int Seed, SolverBoard? Board, LevelData? Record);
    /// <summary>
    /// Ms is the solver's time alone, and Cleared counts the random orders that cleared the board.
    /// Board and Record are carried along so that RowOf can describe the level without dealing it
    /// again.
    /// </summary>
    private sealed record Outcome(int Level, SolveOutcome Result, double Ms, int Cleared, SolverBoard? Board, LevelData? Record);

    /// <summary>Reads <c>[--levels A-B] [--seeds N] [--orders K] [--csv FILE] [--budget NODES] [--time-limit MS|none]</c>; null with a message on a mistake.</summary>
    public static Options? Parse(IReadOnlyList<string> args, out string? error)
    {
        // The locals hold the defaults, and an option that is not given leaves its local
        // untouched. Each arm of the switch returns null when it accepted the value or a message
        // when it did not. The guarded arms must stay above the general ones of the same name, or
        // "none" would be read as a number and an empty file name accepted.
        LevelRange? levels = null;
        int seeds = 5, orders = 20, budget = BoardSolver.DefaultNodeBudget, timeLimit = DefaultTimeLimitMs;
        string csv = DefaultCsv;
        error = CommandOptions.Read(args, (name, value) => name switch
        {
            "--levels" => CommandOptions.Levels(value, ref levels),
            "--seeds" => CommandOptions.Count(name, value, MaxSeeds, ref seeds),
            "--orders" => CommandOptions.Count(name, value, MaxOrders, ref orders),
            "--budget" => CommandOptions.Count(name, value, int.MaxValue, ref budget),
            "--time-limit" when value == "none" => Set(ref timeLimit, 0),
            "--time-limit" => CommandOptions.Count(name, value, MaxTimeLimitMs, ref timeLimit),
            "--csv" when value.Length == 0 => "--csv needs a file name",
            "--csv" => Set(ref csv, value),
            _ => CommandOptions.Unknown(name),
        });
        // Without --levels the range is 0 to 199, which with the default 5 seeds makes 1000 deals.
        return error == null ? new Options(levels ?? new LevelRange(0, 199), seeds, orders, csv, budget, timeLimit) : null;
    }

    /// <summary>
    /// Assigns and returns null, the "no mistake" answer, so that an assignment can stand as an arm
    /// of the switch in Parse.
    /// </summary>
    private static string? Set<T>(ref T target, T value)
    {
        target = value;
        return null;
    }

    /// <summary>
    /// Returns 0 when the CSV was written and 2 when it could not be; unsolvable deals do not
    /// change the exit code.
    /// </summary>
    public static int Run(Options o, TextWriter output, TextWriter error)
    {
        var rows = Compute(o, output);
        ConsoleOn(output).Write(TableOf(rows));
        var unsolvable = rows.Where(r => r.Unsolvable > 0).Select(r => $"{r.Level} ({r.Unsolvable}/{r.Deals})").ToList();
        output.WriteLine($"levels with deals no order clears: {(unsolvable.Count == 0 ? "none" : string.Join(", ", unsolvable))}");
        int deals = rows.Sum(r => r.Deals);
        output.WriteLine($"{rows.Sum(r => r.Solvable)} of {deals} deals solvable, {rows.Sum(r => r.Unsolvable)} unsolvable, {rows.Sum(r => r.Unknown)} unknown");
        // The results are already on the console here, so a bad path costs only the file. An
        // existing file of that name is overwritten.
        try
        {
            using var w = new StreamWriter(o.Csv);
            SolveTable.Write(w, rows);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"the table could not be written to {o.Csv}: {e.Message}");
            return 2;
        }
        output.WriteLine($"table written to {Path.GetFullPath(o.Csv)}");
        return 0;
    }

    /// <summary>The table's rows, with a progress bar on <paramref name="output"/> while it is worked out.</summary>
    public static List<SolveRow> Compute(Options o, TextWriter output)
    {
        var console = ConsoleOn(output);
        var outcomes = new ConcurrentBag<Outcome>();
        int total = (o.Levels.Last - o.Levels.First + 1) * o.Seeds;
        console.Progress().Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn())
            .Start(ctx =>
            {
                var dealing = ctx.AddTask("dealing", maxValue: total);
                var solving = ctx.AddTask("solving", maxValue: total);
                // Add blocks once 256 deals wait, so dealing cannot run far ahead of the solving.
                using var queue = new BlockingCollection<Deal>(boundedCapacity: 256);
                // NoBuffering hands each worker one deal at a time; the default partitioner takes
                // chunks, and a worker could then sit on deals while it waits for more.
                var workers = Task.Run(() => Parallel.ForEach(
                    Partitioner.Create(queue.GetConsumingEnumerable(), EnumerablePartitionerOptions.NoBuffering),
                    new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) },
                    d =>
                    {
                        outcomes.Add(SolveOne(d, o));
                        solving.Increment(1);
                    }));
                // Kept because the loop replaces the static sink before each deal; the finally
                // block puts it back even when dealing throws.
                var log = Engine.Debug.Sink;
                try
                {
                    foreach (int level in o.Levels.Levels)
                        for (int seed = 1; seed <= o.Seeds; seed++)
                        {
                            // The game's developer log is not this tool's output.
                            Engine.Debug.Sink = new Engine.DebugLog();
                            var board = DealtLevel.Deal(level, seed, out var record);
                            queue.Add(new Deal(level, seed, board, record));
                            dealing.Increment(1);
                        }
                }
                finally
                {
                    Engine.Debug.Sink = log;
                    // Ends the workers' enumeration once the queue is empty; without it the Wait
                    // below would never return. The Wait must come before the queue is disposed
                    // and the outcomes are read, and it also rethrows a worker's exception.
                    queue.CompleteAdding();
                    workers.Wait();
                }
            });
        // The bag keeps no order, so the rows are sorted by level here.
        return outcomes.GroupBy(x => x.Level).OrderBy(g => g.Key).Select(g => RowOf(g, o.Orders)).ToList();
    }

    /// <summary>Wide enough for the table's columns, also when the output goes to a file.</summary>
    public const int MinWidth = 120;

    public static IAnsiConsole ConsoleOn(TextWriter output)
    {
        var console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(output) });
        // Only ever widens: 80 columns become 120, while 200 stay 200.
        console.Profile.Width = Math.Max(console.Profile.Width, MinWidth);
        return console;
    }

    private static Outcome SolveOne(Deal d, Options o)
    {
        // A deal without a board counts as unknown and has no time or random orders.
        if (d.Board == null) return new Outcome(d.Level, SolveOutcome.Unknown, 0, 0, null, d.Record);
        var sw = Stopwatch.StartNew();
        var limit = o.TimeLimitMs == 0 ? BoardSolver.NoTimeLimit : TimeSpan.FromMilliseconds(o.TimeLimitMs);
        var result = BoardSolver.Solve(d.Board, o.Budget, timeLimit: limit);
        double ms = sw.Elapsed.TotalMilliseconds;
        // The random seed depends only on the level and the deal's seed, not on which worker runs
        // it: level 3 with seed 2 gives 3 * 7919 + 2 = 23759.
        int cleared = RandomPlay.CountCleared(d.Board, o.Orders, d.Level * 7919 + d.Seed);
        return new Outcome(d.Level, result.Outcome, ms, cleared, d.Board, d.Record);
    }

    private static SolveRow RowOf(IGrouping<int, Outcome> g, int ordersPerDeal)
    {
        var list = g.ToList();
        // Deals without a board are left out, as their zero times would pull the median down.
        var times = list.Where(x => x.Board != null).Select(x => x.Ms).OrderBy(t => t).ToList();
        // Items and obstacles are taken from one deal of the level that has a board, whichever the
        // bag yields first.
        var dealt = list.FirstOrDefault(x => x.Board != null);
        int items = dealt?.Board!.Count ?? 0;
        var record = dealt?.Record ?? list[0].Record;
        // Two items make a pair: a TimeNum of 120 with 60 items gives 120 / 30 = 4 for each pair.
        double perPair = record != null && items > 0 ? record.TimeNum / (items / 2.0) : 0;
        // Counts only orders really played: 5 deals, one of them without a board, at 20 orders
        // each give 80.
        int orders = list.Count(x => x.Board != null) * ordersPerDeal;
        // The median is the upper middle of the sorted times: of four it is the third. A level
        // with no times gets 0 for both median and maximum.
        return new SolveRow(g.Key, list.Count,
            list.Count(x => x.Result == SolveOutcome.Solvable), list.Count(x => x.Result == SolveOutcome.Unsolvable), list.Count(x => x.Result == SolveOutcome.Unknown),
            times.Count == 0 ? 0 : times[times.Count / 2], times.Count == 0 ? 0 : times[^1],
            list.Sum(x => x.Cleared), orders, perPair, dealt?.Board!.Obstacles ?? 0, record?.ListMove.Count ?? 0, items);
    }

    /// <summary>
    /// The cells must follow the order of the column names. Seconds per pair is not shown here and
    /// goes only into the CSV.
    /// </summary>
    private static Table TableOf(List<SolveRow> rows)
    {
        var t = new Table().AddColumns("level", "deals", "solvable", "unsolvable", "unknown", "median ms", "max ms", "random clears", "items", "obstacles", "moves");
        foreach (var r in rows)
            t.AddRow(r.Level.ToString(CultureInfo.InvariantCulture), r.Deals.ToString(CultureInfo.InvariantCulture),
                r.Solvable.ToString(CultureInfo.InvariantCulture), r.Unsolvable.ToString(CultureInfo.InvariantCulture), r.Unknown.ToString(CultureInfo.InvariantCulture),
                r.MedianMs.ToString("0.0", CultureInfo.InvariantCulture), r.MaxMs.ToString("0.0", CultureInfo.InvariantCulture),
                $"{r.RandomCleared}/{r.RandomOrders}", r.Items.ToString(CultureInfo.InvariantCulture),
                r.Obstacles.ToString(CultureInfo.InvariantCulture), r.Moves.ToString(CultureInfo.InvariantCulture));
        return t;
    }
}
