namespace Zumari3D.Levels;
/// <summary>
/// What the board generator can deal for a record, worked out from the record alone. A board on
/// which no pair is dealt can never be cleared, so the level would never end: the table and the
/// level choice use this to keep such records out of play. It follows the generator's own rules
/// (holes, fixed cells kept free, random obstacles placed before the groups are counted).
/// </summary>
public static class LevelDeal
{
    /// <summary>Why the record, played as the tutorial or as an ordinary level, deals no pair; null when it deals one.</summary>
    public static string? WhyNoPair(LevelData record, bool asTutorial) =>
        asTutorial ? WhyNoTutorialPair(record) : WhyNoGroup(record);

    public static bool DealsAPair(LevelData record, bool asTutorial) => WhyNoPair(record, asTutorial) == null;

    /// <summary>Groups of four an ordinary level of this record gets (before the item collection limits it).</summary>
    public static int Groups(LevelData record)
    {
        int room = Room(record);
        int asked = record.PairsTotalNum;
        return room >= Generator.TilesPerGroup * (long)asked ? asked : room / Generator.TilesPerGroup;
    }

    /// <summary>Pairs the tutorial placement puts on the board: two distinct free cells each, no cell twice.</summary>
    public static int TutorialPairs(LevelData record)
    {
        // Free cells, cleared as the pairs take them.
        Span<bool> free = stackalloc bool[GridCells];
        MarkFree(record, free);
        int pairs = 0;
        foreach (var group in record.ListPairsFixed)
        {
            for (int i = 0; i + 1 < group.Count; i += 2)
            {
                int a = Index(record, group[i]), b = Index(record, group[i + 1]);
                if (a < 0 || b < 0 || a == b || !free[a] || !free[b]) continue;
                free[a] = free[b] = false;
                pairs++;
            }
        }
        return pairs;
    }

    private static string? WhyNoGroup(LevelData record)
    {
        if (Groups(record) >= 1) return null;
        int room = Room(record);
        return room < Generator.TilesPerGroup
            ? $"{room} free cells for items, a group of two pairs needs {Generator.TilesPerGroup}"
            : $"the record asks for {record.PairsTotalNum} groups";
    }

    private static string? WhyNoTutorialPair(LevelData record)
    {
        if (record.PairsFixedNum == 0) return "the tutorial has no fixed pairs (the pairs section needs an entry for level 0)";
        return TutorialPairs(record) >= 1 ? null : "no fixed pair of the tutorial lies on two free cells";
    }

    // Every record is checked at each load, so the cells are a grid on the stack, not a set.
    private const int GridCells = (LevelStaticData.MaxColumns + 2) * (LevelStaticData.MaxRows + 2);

    // Cells left for item groups: the board less holes and the fixed cells kept free, less the
    // cells the random obstacles will take.
    private static int Room(LevelData record)
    {
        Span<bool> free = stackalloc bool[GridCells];
        int count = MarkFree(record, free);
        foreach (var group in record.ListPairsFixed)
            foreach (var c in group) count -= Take(record, free, c);
        foreach (var o in record.ListObstaclesFixed) count -= Take(record, free, new Coord(o.x, o.y));
        int fixedObstacles = Math.Min(record.ListObstaclesFixed.Count, record.ObstaclesTotalNum);
        int randomObstacles = Math.Max(0, record.ObstaclesTotalNum - fixedObstacles);
        return count - Math.Min(randomObstacles, count);
    }

    private static int Take(LevelData record, Span<bool> free, Coord c)
    {
        int i = Index(record, c);
        if (i < 0 || !free[i]) return 0;
        free[i] = false;
        return 1;
    }

    /// <summary>Marks the playable cells that are not holes; returns how many there are.</summary>
    private static int MarkFree(LevelData record, Span<bool> free)
    {
        int columns = Columns(record), rows = Rows(record);
        for (int x = 1; x <= columns; x++)
            for (int y = 1; y <= rows; y++) free[x * (LevelStaticData.MaxRows + 2) + y] = true;
        int count = columns * rows;
        if (!Const.useMapHole) return count;
        foreach (var h in record.ListMapHole) count -= Take(record, free, h);
        return count;
    }

    // A playable cell's place in the grid, or -1 off the board.
    private static int Index(LevelData record, Coord c) =>
        c.x >= 1 && c.x <= Columns(record) && c.y >= 1 && c.y <= Rows(record) ? c.x * (LevelStaticData.MaxRows + 2) + c.y : -1;

    private static int Columns(LevelData record) => Math.Clamp(record.MapSize.x, 0, LevelStaticData.MaxColumns);
    private static int Rows(LevelData record) => Math.Clamp(record.MapSize.y, 0, LevelStaticData.MaxRows);
}
