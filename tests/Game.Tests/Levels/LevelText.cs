/*
 * Gives level tests a loader that parses a document with the config flag on, and a one-line text
 * for each parsed record. The table overload of Describe maps the record overload over the list in
 * table order, so a whole table can be compared with an array of strings.
 */
using System.Globalization;

namespace Game.Tests.Levels;

/// <summary>Short descriptions of level records, so that a table of expectations stays readable.</summary>
internal static class LevelText
{
    public static LevelsData Load(string document)
    {
        var table = new LevelsData();
        table.LoadFromDocument(document, useConfig: true);
        return table;
    }

    /// <summary>"id:CxR g{groups} t{time}" and then only what the record has: obstacles, fixed groups, gifts, moves, holes.</summary>
    public static string Describe(LevelData r)
    {
        // Id, size, groups and time are printed even when zero; a plain 4 by 4 level 1 with four
        // groups and time 60 gives "1:4x4 g4 t60".
        var parts = new List<string> { $"{r.Id}:{r.MapSize.x}x{r.MapSize.y} g{r.PairsTotalNum} t{r.TimeNum}" };
        if (r.ObstaclesTotalNum != 0) parts.Add($"o{r.ObstaclesTotalNum}");
        if (r.ObstaclesFixedNum != 0) parts.Add($"ofix[{string.Join(" ", r.ListObstaclesFixed.Select(o => $"{o.x},{o.y},{o.z}"))}]");
        if (r.PairsFixedNum != 0) parts.Add($"fix[{string.Join(" ", r.ListPairsFixed.Select(g => string.Join("_", g.Select(c => $"{c.x},{c.y}"))))}]");
        // Unset is -1 here, so a ratio of 0 still prints as "star0".
        if (r.GiftStarRatio != -1) parts.Add("star" + Num(r.GiftStarRatio));
        if (r.GiftTimerRatio != -1) parts.Add("clock" + Num(r.GiftTimerRatio));
        if (r.GiftBombRatio != -1) parts.Add("bomb" + Num(r.GiftBombRatio));
        if (r.ListMove.Count != 0) parts.Add("moves" + string.Join("", r.ListMove));
        if (r.ListMapHole.Count != 0) parts.Add($"holes[{string.Join(" ", r.ListMapHole.Select(c => $"{c.x},{c.y}"))}]");
        return string.Join(" ", parts);
    }

    public static string[] Describe(LevelsData table) => table.ListLevelData.Select(Describe).ToArray();

    /// <summary>
    /// Invariant culture keeps 2.5 as "2.5" on machines whose decimal mark is a comma.
    /// </summary>
    private static string Num(float v) => v.ToString(CultureInfo.InvariantCulture);
}
