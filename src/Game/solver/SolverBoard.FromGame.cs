namespace Zumari3D.Solver;

public sealed partial class SolverBoard
{
    /// <summary>
    /// The board as the board manager holds it now: items that are not matched yet, obstacles,
    /// the level's holes and moves, the next move's index. Null when the board plays by rules
    /// the solver does not model (the indented and wood obstacles), or has more kinds than it holds.
    /// </summary>
    public static SolverBoard? FromGame(ItemManager im)
    {
        if (Const.useObstacleIndented || im.mapX < 1 || im.mapY < 1 || im.mapX + 2 > 16 || im.mapY + 2 > 16) return null;
        var moves = LevelStaticData.levelConfig?.ListMove;
        // Before play begins the board manager has no moves yet; it takes them from the record then.
        var moveList = im.moveCount > 0 && moves != null ? moves : null;
        var board = new SolverBoard(im.mapX, im.mapY, moveList, im.currMove, LevelStaticData.HasMapHole, im.countObstacles);
        var holes = LevelStaticData.MapHole;
        var kinds = new Dictionary<int, int>();
        for (int x = 0; x < board.Width; x++)
            for (int y = 0; y < board.Height; y++)
            {
                if (x < holes.GetLength(0) && y < holes.GetLength(1) && holes[x, y] != 0) board.SetHole(x, y);
                if (x < 1 || y < 1 || x > im.mapX || y > im.mapY) continue;
                var piece = im.items[x, y];
                if (piece == null || piece.onPairing) continue;
                if (piece.dataItem.isObstacle) { board.Put(x, y, Blocker); continue; }
                if (!kinds.TryGetValue(piece.dataItem.Id, out int kind))
                {
                    if (kinds.Count == MaxKinds) return null;
                    kinds[piece.dataItem.Id] = kind = kinds.Count + 1;
                }
                board.SetItem(x, y, kind);
            }
        return board;
    }

    /// <summary>Whether two boards hold the same kinds in the same cells, and (unless <paramref name="cellsOnly"/>) the same move next.</summary>
    public bool SameAs(SolverBoard other, bool cellsOnly = false)
    {
        if (other.Columns != Columns || other.Rows != Rows || (!cellsOnly && other.CurrMove != CurrMove)) return false;
        // Kinds are numbered in the order they are met, so compare the partition, not the numbers.
        var map = new Dictionary<byte, byte>();
        for (int i = 0; i < cells.Length; i++)
        {
            byte a = cells[i], b = other.cells[i];
            if ((a == Empty) != (b == Empty) || (a == Blocker) != (b == Blocker)) return false;
            if (a == Empty || a == Blocker) continue;
            if (map.TryGetValue(a, out byte m)) { if (m != b) return false; }
            else map[a] = b;
        }
        return map.Values.Distinct().Count() == map.Count;
    }
}
