namespace Zumari3D.Levels;
/// <summary>
/// Whether a road can ever reach every cell of a record's board that may hold an item. Roads
/// run through empty cells, holes and the free ring; a piece that is matched leaves its cell
/// empty, so in time every cell is open to roads except those of the fixed obstacles, which
/// never move. A cell that the fixed obstacles wall off from the ring keeps its piece for good,
/// and the level can never be won, on any deal. Random obstacles are left out: they differ from
/// deal to deal and the board's dead-board check answers for them.
/// </summary>
public static class LevelReach
{
    // Every record is checked at each load, so the grid lives on the stack.
    private const int Width = LevelStaticData.MaxColumns + 2, Height = LevelStaticData.MaxRows + 2;

    /// <summary>
    /// Why some cell that may hold an item is out of every road's reach, or null when none is.
    /// Only for an ordinary level whose record <see cref="LevelData.CheckPlayable"/> accepts.
    /// </summary>
    public static string? WhyWalledIn(LevelData record)
    {
        // Indented obstacles sink and wood ones slide while that option is on: none of them is a lasting wall then.
        if (Const.useObstacleIndented) return null;
        int columns = record.MapSize.x, rows = record.MapSize.y;
        Span<bool> wall = stackalloc bool[Width * Height];
        Span<bool> hole = stackalloc bool[Width * Height];
        if (Const.useMapHole)
            foreach (var h in record.ListMapHole) hole[Index(h.x, h.y)] = true;
        // The generator places the first of the fixed obstacles that the record's count allows, each on a board cell.
        int placed = Math.Min(record.ListObstaclesFixed.Count, record.ObstaclesTotalNum);
        for (int i = 0; i < placed; i++)
        {
            var o = record.ListObstaclesFixed[i];
            if (!hole[Index(o.x, o.y)]) wall[Index(o.x, o.y)] = true;
        }

        Span<bool> reached = stackalloc bool[Width * Height];
        Span<int> queue = stackalloc int[Width * Height];
        int head = 0, tail = 0;
        for (int x = 0; x <= columns + 1; x++)
            for (int y = 0; y <= rows + 1; y++)
                if (x == 0 || y == 0 || x == columns + 1 || y == rows + 1) Visit(Index(x, y), wall, reached, queue, ref tail);
        while (head < tail)
        {
            int cell = queue[head++];
            int x = cell / Height, y = cell % Height;
            if (x > 0) Visit(cell - Height, wall, reached, queue, ref tail);
            if (x <= columns) Visit(cell + Height, wall, reached, queue, ref tail);
            if (y > 0) Visit(cell - 1, wall, reached, queue, ref tail);
            if (y <= rows) Visit(cell + 1, wall, reached, queue, ref tail);
        }

        for (int x = 1; x <= columns; x++)
            for (int y = 1; y <= rows; y++)
            {
                int i = Index(x, y);
                if (!reached[i] && !wall[i] && !hole[i])
                    return $"cell {new Coord(x, y)} is walled in by fixed obstacles: no road from the ring reaches it";
            }
        return null;
    }

    private static void Visit(int cell, ReadOnlySpan<bool> wall, Span<bool> reached, Span<int> queue, ref int tail)
    {
        if (reached[cell] || wall[cell]) return;
        reached[cell] = true;
        queue[tail++] = cell;
    }

    private static int Index(int x, int y) => x * Height + y;
}
