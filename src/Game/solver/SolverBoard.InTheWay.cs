using System.Numerics;

namespace Zumari3D.Solver;

public sealed partial class SolverBoard
{
    // The obstacles alone, masked as rowMask and colMask are. Obstacles never move, so these are
    // worked out once and shared by every copy; placing an obstacle drops them.
    private ushort[]? obstacleRows, obstacleCols;

    /// <summary>
    /// The fewest items that stand on any road of at most three straight segments between the two
    /// cells, roads through an obstacle left out: 0 when a road joins them now, and
    /// <see cref="int.MaxValue"/> when obstacles close every road. How far a piece is from being
    /// matched, for a search that must reach it soon.
    /// </summary>
    public int ItemsInTheWay(Coord a, Coord b)
    {
        if (obstacleRows == null || obstacleCols == null) MaskObstacles();
        int best = int.MaxValue;
        // A column, the middle row m, a column (the straight and one-turn roads are its short cases).
        if (a.x != b.x)
            for (int m = 0; m < Height; m++)
                if (OnRoad(obstacleCols!, obstacleRows!, a.x, a.y, b.x, b.y, m) == 0)
                    best = Math.Min(best, OnRoad(colMask, rowMask, a.x, a.y, b.x, b.y, m));
        // A row, the middle column m, a row.
        if (a.y != b.y)
            for (int m = 0; m < Width; m++)
                if (OnRoad(obstacleRows!, obstacleCols!, a.y, a.x, b.y, b.x, m) == 0)
                    best = Math.Min(best, OnRoad(rowMask, colMask, a.y, a.x, b.y, b.x, m));
        return best;
    }

    private void MaskObstacles()
    {
        var rows = new ushort[Height];
        var cols = new ushort[Width];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (cells[Index(x, y)] == Blocker)
                {
                    rows[y] |= (ushort)(1 << x);
                    cols[x] |= (ushort)(1 << y);
                }
        obstacleRows = rows;
        obstacleCols = cols;
    }

    // Cells taken on the road from (p1, q1) along line p1 to the cross line m, along m to line
    // p2, then along p2 to (p2, q2), the two ends left out. lines[p] bit q and cross[q] bit p
    // are the same cell.
    private static int OnRoad(ushort[] lines, ushort[] cross, int p1, int q1, int p2, int q2, int m)
    {
        int Taken(int p, int q) => (lines[p] >> q) & 1;
        // The corners lie on two legs and the ends on one: each is counted once too often.
        return Span(lines[p1], q1, m) + Span(cross[m], p1, p2) + Span(lines[p2], m, q2)
            - Taken(p1, m) - Taken(p2, m) - Taken(p1, q1) - Taken(p2, q2);
    }

    private static int Span(ushort mask, int from, int to)
    {
        int lo = Math.Min(from, to), hi = Math.Max(from, to);
        uint bits = ((2u << hi) - 1) & ~((1u << lo) - 1);
        return BitOperations.PopCount(mask & bits);
    }
}
