using System.Globalization;
using Engine;
using KestoLibs;

// Checks and summarises level documents with the game's own parser.
//   check FILE   every skipped or rejected entry and every way the document cannot be played;
//                exit code 1 when there is one
//   stats FILE   one row per level, to read the difficulty curve
//   solve [--levels A-B] [--seeds N] [--orders K] [--csv FILE] [--budget NODES] [--time-limit MS|none]
//                deals each level as the game does and solves every deal; a table and a CSV
//   curve --out FILE.png [--from FILE.csv] [--levels A-B]
//                plots the difficulty curve, from a table of solve or from a quick pass
//   soak [--levels A-B] [--seeds N] [--jobs N] [--timeout SECONDS]
//                plays each level in the built game, one process per run, and checks the rules
//                every level keeps; exit code 1 when one is broken
// Exit code 2: wrong arguments, or a file that cannot be read, is too large or cannot be written.
return LevelToolCommands.Run(args, Console.Out, Console.Error);

public static class LevelToolCommands
{
    public const string Usage = "usage: LevelTool check FILE | stats FILE | solve [--levels A-B] [--seeds N] [--orders K] [--csv FILE] [--budget NODES] [--time-limit MS|none] | curve --out FILE.png [--from FILE.csv] [--levels A-B] | soak [--levels A-B] [--seeds N] [--jobs N] [--timeout SECONDS]";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length > 0 && args[0] == "solve")
        {
            var options = SolveCommand.Parse(args[1..], out string? bad);
            if (options == null) { error.WriteLine(bad); error.WriteLine(Usage); return 2; }
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(Const.CultureName);
            return SolveCommand.Run(options, output, error);
        }
        if (args.Length > 0 && args[0] == "soak")
        {
            var options = SoakCommand.Parse(args[1..], out string? bad);
            if (options == null) { error.WriteLine(bad); error.WriteLine(Usage); return 2; }
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(Const.CultureName);
            return SoakCommand.Run(options, output, error);
        }
        if (args.Length > 0 && args[0] == "curve")
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(Const.CultureName);
            return CurveCommand.Run(args[1..], output, error);
        }
        if (args.Length != 2 || (args[0] != "check" && args[0] != "stats"))
        {
            error.WriteLine(Usage);
            return 2;
        }
        string? text = LevelDocumentFile.Read(args[1], out string? readError);
        if (text == null)
        {
            error.WriteLine(readError);
            return 2;
        }

        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(Const.CultureName);
        ConfigLevel.Clear();
        Debug.Sink = new DebugLog();
        var table = new LevelsData();
        table.LoadFromDocument(text, useConfig: false);
        return args[0] == "check" ? Check(text, table, output) : Stats(table, output);
    }

    private static int Check(string text, LevelsData table, TextWriter output)
    {
        var problems = DocumentChecks.Structure(text, table).ToList();
        problems.AddRange(table.Issues.Select(i => i.ToString()));
        foreach (var dup in table.ListLevelData.GroupBy(r => r.Id).Where(g => g.Count() > 1))
            problems.Add($"[general] level {dup.Key} is defined {dup.Count()} times; only the first counts");

        foreach (string p in problems) output.WriteLine(p);
        foreach (string line in Debug.Sink.Lines) output.WriteLine("log: " + line);
        foreach (var note in DesignNotes(table)) output.WriteLine("note: " + note);

        int levels = table.ListLevelData.Count(r => r.Id > 0);
        output.WriteLine($"{levels} levels, {problems.Count} problems");
        return problems.Count == 0 ? 0 : 1;
    }

    // Things the parser accepts but a player would notice.
    private static IEnumerable<string> DesignNotes(LevelsData table)
    {
        foreach (var r in table.ListLevelData.Where(r => r.Id > 0))
        {
            int free = r.MapSize.x * r.MapSize.y - r.ObstaclesTotalNum - r.ListMapHole.Distinct().Count();
            int fixedCells = r.ListPairsFixed.Sum(g => g.Count);
            if ((free - fixedCells) % 4 != 0) yield return $"level {r.Id}: {free - fixedCells} free cells is not a multiple of 4, some stay empty";
            if (r.ObstaclesTotalNum > Const.MaxObstalces) yield return $"level {r.Id}: {r.ObstaclesTotalNum} obstacles, more than {Const.MaxObstalces}";
            if (r.ObstaclesFixedNum > r.ObstaclesTotalNum) yield return $"level {r.Id}: {r.ObstaclesFixedNum} fixed obstacles but only {r.ObstaclesTotalNum} placed";
        }
    }

    private static int Stats(LevelsData table, TextWriter output)
    {
        output.WriteLine("level  size   groups  time  s/group  star  clock  bomb  moves     obstacles  holes  fixed");
        foreach (var r in table.ListLevelData)
        {
            int fixedCells = r.ListPairsFixed.Sum(g => g.Count);
            int free = r.MapSize.x * r.MapSize.y - r.ObstaclesTotalNum - r.ListMapHole.Distinct().Count() - (r.Id == 0 ? 0 : fixedCells);
            int groups = r.Id == 0 ? r.PairsFixedNum : Math.Min(r.PairsTotalNum, free / 4);
            string perGroup = groups > 0 ? (r.TimeNum / (double)groups).ToString("0.0", CultureInfo.InvariantCulture) : "-";
            output.WriteLine(string.Join("  ",
                $"{r.Id,5}", $"{r.MapSize.x}x{r.MapSize.y,-3}", $"{groups,6}", $"{r.TimeNum,4}", $"{perGroup,7}",
                $"{Ratio(r.GiftStarRatio),4}", $"{Ratio(r.GiftTimerRatio),5}", $"{Ratio(r.GiftBombRatio),4}",
                $"{(r.ListMove.Count == 0 ? "-" : string.Join("", r.ListMove)),-8}",
                $"{r.ObstaclesTotalNum,4} ({r.ObstaclesFixedNum} fixed)", $"{r.ListMapHole.Count,4}", $"{r.PairsFixedNum,4}"));
        }
        return 0;
    }

    private static string Ratio(float v) => v < 0 ? "-" : v.ToString("0.##", CultureInfo.InvariantCulture);
}
