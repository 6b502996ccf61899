using System.Numerics;

namespace Zumari3D.Solver;
/// <summary>
/// A dealt board reduced to what decides whether it can be cleared: the kind in each cell,
/// the fixed blockers, the holes, the level's moves and the next move's index. Roads, slides and
/// the slide rule are those of the board manager, so an order that clears this board clears the
/// game's board, match for match. Cheap to copy: the search makes one per node.
/// </summary>
/// <remarks>
/// Cells are indexed <c>y * Width + x</c> over the grid with its free ring (x 0 … columns + 1,
/// y 0 … rows + 1). A cell holds <see cref="Empty"/>, <see cref="Blocker"/> or a kind 1 … 254.
/// Each row and each column also keeps a bit mask of the cells that block a road, so the
/// path finder's clearance tests are one mask test.
/// </remarks>
public sealed partial class SolverBoard
{
    public const byte Empty = 0, Blocker = 255;
    public const int MaxKinds = 254;

    public int Columns { get; }
    public int Rows { get; }
    public int Width => Columns + 2;
    public int Height => Rows + 2;

    /// <summary>Items still on the board.</summary>
    public int Count { get; private set; }
    /// <summary>Index of the next move in <see cref="Moves"/>.</summary>
    public int CurrMove { get; private set; }
    public IReadOnlyList<int> Moves => moves;
    /// <summary>Obstacles placed on the board: any at all keeps every match sliding.</summary>
    public int Obstacles { get; }
    /// <summary>The level has holes (its hole list is not empty): every match slides.</summary>
    public bool LevelHasHoles { get; }

    private readonly byte[] cells;
    // Set bits: the cell blocks a road. rowMask[y] bit x, colMask[x] bit y.
    private readonly ushort[] rowMask;
    private readonly ushort[] colMask;
    private readonly bool[] hole;
    private readonly int[] moves;

    public SolverBoard(int columns, int rows, IReadOnlyList<int>? moves = null, int currMove = 0, bool levelHasHoles = false, int obstacles = -1)
    {
        if (columns < 1 || rows < 1 || columns + 2 > 16 || rows + 2 > 16)
            throw new ArgumentOutOfRangeException(nameof(columns), $"a board of {columns} × {rows} cells does not fit the solver");
        Columns = columns;
        Rows = rows;
        cells = new byte[Width * Height];
        rowMask = new ushort[Height];
        colMask = new ushort[Width];
        hole = new bool[Width * Height];
        this.moves = moves?.ToArray() ?? Array.Empty<int>();
        CurrMove = this.moves.Length > 0 ? ((currMove % this.moves.Length) + this.moves.Length) % this.moves.Length : 0;
        LevelHasHoles = levelHasHoles;
        Obstacles = obstacles;
    }

    private SolverBoard(SolverBoard o)
    {
        Columns = o.Columns;
        Rows = o.Rows;
        Count = o.Count;
        CurrMove = o.CurrMove;
        Obstacles = o.Obstacles;
        LevelHasHoles = o.LevelHasHoles;
        cells = (byte[])o.cells.Clone();
        rowMask = (ushort[])o.rowMask.Clone();
        colMask = (ushort[])o.colMask.Clone();
        hole = o.hole;
        moves = o.moves;
        obstaclesPlaced = o.obstaclesPlaced;
        obstacleRows = o.obstacleRows;
        obstacleCols = o.obstacleCols;
        Tracked = o.Tracked;
    }

    /// <summary>
    /// One piece followed through matches and slides (the bomb's, for the bot): its cell, or
    /// null once it has been matched. The search itself never sets it.
    /// </summary>
    public Coord? Tracked { get; set; }

    public SolverBoard Clone() => new(this);

    private int obstaclesPlaced;
    private int ObstacleCount => Obstacles >= 0 ? Obstacles : obstaclesPlaced;

    public int Index(int x, int y) => y * Width + x;
    public byte At(int x, int y) => cells[Index(x, y)];
    public byte At(Coord c) => At(c.x, c.y);
    public bool IsHole(int x, int y) => hole[Index(x, y)];

    private bool Playable(int x, int y) => x >= 1 && x <= Columns && y >= 1 && y <= Rows;

    /// <summary>Puts an item of <paramref name="kind"/> (1 … 254) on a playable cell.</summary>
    public void SetItem(int x, int y, int kind)
    {
        if (kind < 1 || kind > MaxKinds) throw new ArgumentOutOfRangeException(nameof(kind));
        if (!Playable(x, y)) throw new ArgumentOutOfRangeException(nameof(x), $"({x},{y}) is not a playable cell");
        if (cells[Index(x, y)] != Empty) throw new InvalidOperationException($"({x},{y}) is taken");
        Put(x, y, (byte)kind);
        Count++;
    }

    public void SetBlocker(int x, int y)
    {
        if (!Playable(x, y)) throw new ArgumentOutOfRangeException(nameof(x), $"({x},{y}) is not a playable cell");
        if (cells[Index(x, y)] != Empty) throw new InvalidOperationException($"({x},{y}) is taken");
        Put(x, y, Blocker);
        obstaclesPlaced++;
        obstacleRows = obstacleCols = null;
    }

    /// <summary>A hole: roads cross it, items never slide into it.</summary>
    public void SetHole(int x, int y)
    {
        if (x >= 0 && y >= 0 && x < Width && y < Height) hole[Index(x, y)] = true;
    }

    private void Put(int x, int y, byte v)
    {
        cells[Index(x, y)] = v;
        rowMask[y] |= (ushort)(1 << x);
        colMask[x] |= (ushort)(1 << y);
    }

    private void Clear(int x, int y)
    {
        cells[Index(x, y)] = Empty;
        rowMask[y] &= (ushort)~(1 << x);
        colMask[x] &= (ushort)~(1 << y);
    }

    // ---- Roads ----------------------------------------------------------------------------

    /// <summary>
    /// Whether the two cells can be joined by at most three straight segments through empty cells
    /// and the ring, as <see cref="ItemManager.CheckItemsPair"/> answers it.
    /// </summary>
    public bool CanConnect(Coord a, Coord b)
    {
        if (a == b) return true;
        int x1 = a.x, y1 = a.y, x2 = b.x, y2 = b.y;
        // How far each end sees along its row and column before a blocked cell.
        int l1 = RayLow(rowMask[y1], x1), r1 = RayHigh(rowMask[y1], x1, Width);
        int d1 = RayLow(colMask[x1], y1), u1 = RayHigh(colMask[x1], y1, Height);
        int l2 = RayLow(rowMask[y2], x2), r2 = RayHigh(rowMask[y2], x2, Width);
        int d2 = RayLow(colMask[x2], y2), u2 = RayHigh(colMask[x2], y2, Height);

        if (x1 == x2 && (y2 > y1 ? u1 >= y2 - 1 : d1 <= y2 + 1)) return true;
        if (y1 == y2 && (x2 > x1 ? r1 >= x2 - 1 : l1 <= x2 + 1)) return true;
        // One turn: the corner lies on a ray of each end.
        if (x1 != x2 && y1 != y2)
        {
            if (y2 >= d1 && y2 <= u1 && x1 >= l2 && x1 <= r2) return true;
            if (x2 >= l1 && x2 <= r1 && y1 >= d2 && y1 <= u2) return true;
        }
        // Two turns, middle segment on row m: both column legs reach m and the row is clear between.
        if (x1 != x2)
        {
            int lo = Math.Max(d1, d2), hi = Math.Min(u1, u2);
            ushort between = Between(x1, x2);
            for (int m = lo; m <= hi; m++)
                if (m != y1 && m != y2 && (rowMask[m] & between) == 0) return true;
        }
        if (y1 != y2)
        {
            int lo = Math.Max(l1, l2), hi = Math.Min(r1, r2);
            ushort between = Between(y1, y2);
            for (int m = lo; m <= hi; m++)
                if (m != x1 && m != x2 && (colMask[m] & between) == 0) return true;
        }
        return false;
    }

    // Bits strictly between two positions.
    private static ushort Between(int p, int q)
    {
        int lo = Math.Min(p, q), hi = Math.Max(p, q);
        if (hi - lo < 2) return 0;
        return (ushort)(((1 << hi) - 1) & ~((1 << (lo + 1)) - 1));
    }

    // The lowest position the ray from p toward 0 reaches (p itself when its neighbour is blocked).
    private static int RayLow(ushort mask, int p)
    {
        uint below = mask & ((1u << p) - 1);
        return below == 0 ? 0 : 32 - BitOperations.LeadingZeroCount(below);
    }

    // The highest position the ray from p toward size − 1 reaches.
    private static int RayHigh(ushort mask, int p, int size)
    {
        uint above = (uint)mask & ~((2u << p) - 1);
        return above == 0 ? size - 1 : BitOperations.TrailingZeroCount(above) - 1;
    }

    // ---- Matches and slides ------------------------------------------------------------------

    /// <summary>The match being made now would make the board slide: the board manager's rule, counted before the pair goes.</summary>
    public bool NextMatchSlides => moves.Length > 0 && (Count >= 13 || ObstacleCount > 0 || LevelHasHoles);

    /// <summary>Removes a pair and, when the rule says so, slides the board with the next move.</summary>
    public void Match(Coord a, Coord b)
    {
        bool slides = NextMatchSlides;
        if (Tracked == a || Tracked == b) Tracked = null;
        Clear(a.x, a.y);
        Clear(b.x, b.y);
        Count -= 2;
        // The last pair ends the level before any slide.
        if (slides && Count > 0) Slide();
    }

    /// <summary>One push with the next move, the pieces taken in the board manager's order; the move index then advances.</summary>
    public void Slide()
    {
        int code = moves[CurrMove];
        switch (code)
        {
            case ItemManager.MoveLeftCode:
                for (int x = 2; x <= Columns; x++) for (int y = 1; y <= Rows; y++) Push(x, y, -1, 0);
                break;
            case ItemManager.MoveRightCode:
                for (int x = Columns - 1; x >= 1; x--) for (int y = 1; y <= Rows; y++) Push(x, y, 1, 0);
                break;
            case ItemManager.MoveUpCode:
                for (int y = Rows - 1; y >= 1; y--) for (int x = 1; x <= Columns; x++) Push(x, y, 0, 1);
                break;
            case ItemManager.MoveDownCode:
                for (int y = 2; y <= Rows; y++) for (int x = 1; x <= Columns; x++) Push(x, y, 0, -1);
                break;
        }
        CurrMove = (CurrMove + 1) % moves.Length;
    }

    private void Push(int x, int y, int dx, int dy)
    {
        byte v = cells[Index(x, y)];
        // Only items move: plain obstacles stay where they were placed.
        if (v == Empty || v == Blocker) return;
        int nx = x, ny = y;
        while (Playable(nx + dx, ny + dy) && cells[Index(nx + dx, ny + dy)] == Empty && !hole[Index(nx + dx, ny + dy)])
        {
            nx += dx;
            ny += dy;
        }
        if (nx == x && ny == y) return;
        Clear(x, y);
        Put(nx, ny, v);
        if (Tracked is { } t && t.x == x && t.y == y) Tracked = new Coord(nx, ny);
    }

    /// <summary>The same board with every item taken away: what stays in the way of a road for good while nothing slides.</summary>
    public SolverBoard WithoutItems()
    {
        var b = Clone();
        for (int y = 1; y <= Rows; y++)
            for (int x = 1; x <= Columns; x++)
                if (b.cells[Index(x, y)] is not (Empty or Blocker)) b.Clear(x, y);
        b.Count = 0;
        return b;
    }

    // ---- What the search asks -------------------------------------------------------------------

    /// <summary>The cells of every item, one list per kind on the board, kinds in the order first met.</summary>
    public List<List<Coord>> ItemsByKind()
    {
        Span<byte> slot = stackalloc byte[MaxKinds + 1];
        slot.Clear();
        var byKind = new List<List<Coord>>(32);
        for (int y = 1; y <= Rows; y++)
            for (int x = 1; x <= Columns; x++)
            {
                byte v = cells[y * Width + x];
                if (v == Empty || v == Blocker) continue;
                if (slot[v] == 0)
                {
                    byKind.Add(new List<Coord>(4));
                    slot[v] = (byte)byKind.Count;
                }
                byKind[slot[v] - 1].Add(new Coord(x, y));
            }
        return byKind;
    }

    /// <summary>Every pair of one kind that a road joins now.</summary>
    public List<(Coord a, Coord b)> ConnectablePairs()
    {
        var pairs = new List<(Coord, Coord)>();
        foreach (var list in ItemsByKind())
        {
            for (int i = 0; i < list.Count; i++)
                for (int j = i + 1; j < list.Count; j++)
                    if (CanConnect(list[i], list[j])) pairs.Add((list[i], list[j]));
        }
        return pairs;
    }

    /// <summary>Whether any pair of one kind is joined by a road now.</summary>
    public bool HasConnectablePair()
    {
        foreach (var list in ItemsByKind())
        {
            for (int i = 0; i < list.Count; i++)
                for (int j = i + 1; j < list.Count; j++)
                    if (CanConnect(list[i], list[j])) return true;
        }
        return false;
    }

    /// <summary>A 128-bit fingerprint of the cells and the move index: two boards that play alike share it.</summary>
    public (ulong, ulong) Key()
    {
        ulong h1 = 0x9E3779B97F4A7C15UL ^ (ulong)CurrMove, h2 = 0xC2B2AE3D27D4EB4FUL + (ulong)CurrMove;
        var span = cells.AsSpan();
        int i = 0;
        for (; i + 8 <= span.Length; i += 8)
        {
            ulong w = BitConverter.ToUInt64(span.Slice(i, 8));
            h1 = Mix(h1 ^ w);
            h2 = BitOperations.RotateLeft(h2 + w * 0x94D049BB133111EBUL, 29) * 0xBF58476D1CE4E5B9UL;
        }
        for (; i < span.Length; i++)
        {
            h1 = Mix(h1 ^ span[i]);
            h2 = (h2 + span[i]) * 0x100000001B3UL;
        }
        return (h1, Mix(h2));
    }

    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>The board drawn one line per row, the top row first: '.' empty, '#' obstacle, '*' hole, 'A'… kinds 1….</summary>
    public string[] Layout()
    {
        var lines = new string[Rows];
        for (int y = Rows; y >= 1; y--)
        {
            var line = new char[Columns];
            for (int x = 1; x <= Columns; x++)
            {
                byte v = At(x, y);
                line[x - 1] = v == Blocker ? '#' : v != Empty ? (char)('A' + (v - 1) % 26) : IsHole(x, y) ? '*' : '.';
            }
            lines[Rows - y] = new string(line);
        }
        return lines;
    }

    /// <summary>
    /// A board from text, one line per row, the top row first: '.' empty, '#' obstacle, '*' hole,
    /// a letter an item kind (A = 1). The level's hole flag follows from the holes drawn.
    /// </summary>
    public static SolverBoard Parse(IReadOnlyList<int>? moves, params string[] rows)
    {
        int columns = rows.Max(r => r.Length);
        bool holes = rows.Any(r => r.Contains('*'));
        var board = new SolverBoard(columns, rows.Length, moves, 0, holes);
        for (int r = 0; r < rows.Length; r++)
        {
            int y = rows.Length - r;
            for (int i = 0; i < rows[r].Length; i++)
            {
                char ch = rows[r][i];
                if (ch == '#') board.SetBlocker(i + 1, y);
                else if (ch == '*') board.SetHole(i + 1, y);
                else if (ch >= 'A' && ch <= 'Z') board.SetItem(i + 1, y, ch - 'A' + 1);
            }
        }
        return board;
    }
}
