using System.Globalization;
using Engine;
using KestoLibs;

// Checks and summarises level documents with the game's own parser.
//   check FILE   every skipped or rejected entry; exit code 1 when there is one
//   stats FILE   one row per level, to read the difficulty curve
return LevelToolCommands.Run(args);

internal static class LevelToolCommands
{
    public static int Run(string[] args)
    {
        if (args.Length != 2 || (args[0] != "check" && args[0] != "stats"))
        {
            Console.Error.WriteLine("usage: LevelTool check FILE | stats FILE");
            return 2;
        }
        string text;
        try { text = File.ReadAllText(args[1]); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"cannot read {args[1]}: {e.Message}");
            return 2;
        }

        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(Const.CultureName);
        ConfigLevel.Clear();
        Debug.Sink = new DebugLog();
        var table = new LevelsData();
        table.LoadFromDocument(text, useConfig: false);
        return args[0] == "check" ? Check(table) : Stats(table);
    }

    private static int Check(LevelsData table)
    {
        var problems = table.Issues.Select(i => i.ToString()).ToList();
        foreach (var dup in table.ListLevelData.GroupBy(r => r.Id).Where(g => g.Count() > 1))
            problems.Add($"[general] level {dup.Key} is defined {dup.Count()} times; only the first counts");

        foreach (string p in problems) Console.WriteLine(p);
        foreach (string line in Debug.Sink.Lines) Console.WriteLine("log: " + line);
        foreach (var note in DesignNotes(table)) Console.WriteLine("note: " + note);

        int levels = table.ListLevelData.Count(r => r.Id > 0);
        Console.WriteLine($"{levels} levels, {problems.Count} skipped or rejected");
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

    private static int Stats(LevelsData table)
    {
        Console.WriteLine("level  size   groups  time  s/group  star  clock  bomb  moves     obstacles  holes  fixed");
        foreach (var r in table.ListLevelData)
        {
            int fixedCells = r.ListPairsFixed.Sum(g => g.Count);
            int free = r.MapSize.x * r.MapSize.y - r.ObstaclesTotalNum - r.ListMapHole.Distinct().Count() - (r.Id == 0 ? 0 : fixedCells);
            int groups = r.Id == 0 ? r.PairsFixedNum : Math.Min(r.PairsTotalNum, free / 4);
            string perGroup = groups > 0 ? (r.TimeNum / (double)groups).ToString("0.0", CultureInfo.InvariantCulture) : "-";
            Console.WriteLine(string.Join("  ",
                $"{r.Id,5}", $"{r.MapSize.x}x{r.MapSize.y,-3}", $"{groups,6}", $"{r.TimeNum,4}", $"{perGroup,7}",
                $"{Ratio(r.GiftStarRatio),4}", $"{Ratio(r.GiftTimerRatio),5}", $"{Ratio(r.GiftBombRatio),4}",
                $"{(r.ListMove.Count == 0 ? "-" : string.Join("", r.ListMove)),-8}",
                $"{r.ObstaclesTotalNum,4} ({r.ObstaclesFixedNum} fixed)", $"{r.ListMapHole.Count,4}", $"{r.PairsFixedNum,4}"));
        }
        return 0;
    }

    private static string Ratio(float v) => v < 0 ? "-" : v.ToString("0.##", CultureInfo.InvariantCulture);
}
