namespace Game.Tests.Board;

/// <summary>
/// An independent answer to "can these two cells be joined with at most two turns": a
/// breadth-first search over (cell, direction, turns) on the grid with its ring.
/// </summary>
public static class ReferenceSearch
{
    private static readonly (int dx, int dy)[] Dirs = { (0, 1), (0, -1), (1, 0), (-1, 0) };

    public static bool Connects(Func<int, int, bool> blocked, int columns, int rows, Coord a, Coord b)
    {
        if (a == b) return true;
        int w = columns + 2, h = rows + 2;
        var best = new int[w, h, 4];
        for (int x = 0; x < w; x++) for (int y = 0; y < h; y++) for (int d = 0; d < 4; d++) best[x, y, d] = int.MaxValue;
        var queue = new Queue<(int x, int y, int d, int turns)>();
        for (int d = 0; d < 4; d++) queue.Enqueue((a.x, a.y, d, 0));
        while (queue.Count > 0)
        {
            var (x, y, d, turns) = queue.Dequeue();
            for (int nd = 0; nd < 4; nd++)
            {
                int nt = turns + (nd == d ? 0 : 1);
                // Leaving the start cell does not count as a turn.
                if (x == a.x && y == a.y) nt = 0;
                if (nt > 2) continue;
                int nx = x + Dirs[nd].dx, ny = y + Dirs[nd].dy;
                if (nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                if (nx == b.x && ny == b.y) return true;
                if (blocked(nx, ny)) continue;
                if (best[nx, ny, nd] <= nt) continue;
                best[nx, ny, nd] = nt;
                queue.Enqueue((nx, ny, nd, nt));
            }
        }
        return false;
    }
}
