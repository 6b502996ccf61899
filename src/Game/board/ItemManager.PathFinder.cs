using Engine;

namespace Zumari3D.Board;
/// <summary>
/// The board grid and the connection path finder: whether two cells can be joined by a road of
/// at most three straight segments through empty cells (the ring around the board included),
/// and the road's corner points.
/// </summary>
public sealed partial class ItemManager : Component
{
    public int mapX, mapY;
    public Item?[,] items = new Item?[2, 2];
    public bool[,] HasIndented = new bool[2, 2];

    /// <summary>The road of the last search that asked for one: corner points from its first argument to its second.</summary>
    public List<Coord> road1 = new();
    /// <summary>After a match, the same road reversed.</summary>
    public List<Coord> road2 = new();
    // Where a search writes its road: refilled at each search, since the hint and the game-over
    // checks search pair after pair and a list for each would be garbage.
    // Room for a failed pair's five-segment road too, which the failure checks write there.
    private readonly List<Coord> foundRoad = new(8);

    // ---- Cell predicates -------------------------------------------------------------

    /// <summary>A selectable item: not an obstacle and not already matched.</summary>
    public bool HasItemAt(int x, int y)
    {
        var it = items[x, y];
        return it != null && !it.dataItem.isObstacle && !it.onPairing;
    }

    public bool HasItemAt(Coord c) => HasItemAt(c.x, c.y);

    /// <summary>The only test of whether a cell blocks a road.</summary>
    public bool HasObjectAt(int x, int y)
    {
        var it = items[x, y];
        return it != null && !it.onPairing && !HasIndented[x, y];
    }

    public bool NoHoleAt(int x, int y) => LevelStaticData.MapHole[x, y] == 0;

    public bool HasObstacleCanMoveAt(int x, int y)
    {
        if (!Const.useObstacleIndented) return false;
        var it = items[x, y];
        return it != null && it.dataItem.isObstacle && it.dataItem.Id == Const.ObstacleDataId_Wood;
    }

    // ---- Clearance tests (the end cells are never looked at) ---------------------------

    /// <summary>No blocked cell (x, y) with y strictly between y1 and y2.</summary>
    public bool CheckLineX(int y1, int y2, int x)
    {
        int lo = Math.Min(y1, y2), hi = Math.Max(y1, y2);
        for (int y = lo + 1; y < hi; y++)
            if (HasObjectAt(x, y)) return false;
        return true;
    }

    /// <summary>No blocked cell (x, y) with x strictly between x1 and x2.</summary>
    public bool CheckLineY(int x1, int x2, int y)
    {
        int lo = Math.Min(x1, x2), hi = Math.Max(x1, x2);
        for (int x = lo + 1; x < hi; x++)
            if (HasObjectAt(x, y)) return false;
        return true;
    }

    public bool CheckLine(Coord p1, Coord p2)
    {
        if (p1 == p2) return true;
        if (p1.x == p2.x) return CheckLineX(p1.y, p2.y, p1.x);
        if (p1.y == p2.y) return CheckLineY(p1.x, p2.x, p1.y);
        return false;
    }

    // ---- Path finder ----------------------------------------------------------------

    /// <summary>
    /// Whether p1 and p2 connect with at most three segments. A straight road wins over one
    /// turn, one turn over two; with <paramref name="returnRoad"/> the road goes to <see cref="road1"/>.
    /// </summary>
    public bool CheckItemsPair(Coord p1, Coord p2, bool returnRoad)
    {
        if (returnRoad)
        {
            foundRoad.Clear();
            road1 = foundRoad;
        }
        if (p1 == p2)
        {
            if (returnRoad) AddRoadPoint(p1, p2);
            return true;
        }
        // A piece walled in on all four sides (its partner aside) connects to nothing.
        if (Enclosed(p1, p2) || Enclosed(p2, p1)) return false;
        if (p1.x == p2.x && CheckLineX(p1.y, p2.y, p1.x))
        {
            if (returnRoad) AddRoadPoint(p1, p2);
            return true;
        }
        if (p1.y == p2.y && CheckLineY(p1.x, p2.x, p1.y))
        {
            if (returnRoad) AddRoadPoint(p1, p2);
            return true;
        }
        if (CheckSquare(p1, p2, returnRoad)) return true;
        if (p1.x != p2.x && CheckRectX(p1, p2, returnRoad)) return true;
        if (p1.y != p2.y && CheckRectY(p1, p2, returnRoad)) return true;
        return false;
    }

    private bool Enclosed(Coord p, Coord other) =>
        !Open(p.x - 1, p.y, other) && !Open(p.x + 1, p.y, other) && !Open(p.x, p.y - 1, other) && !Open(p.x, p.y + 1, other);

    private bool Open(int x, int y, Coord other) =>
        x >= 0 && y >= 0 && x <= mapX + 1 && y <= mapY + 1 && (!HasObjectAt(x, y) || (x == other.x && y == other.y));

    /// <summary>One turn: the corner (p1.x, p2.y) first, then (p2.x, p1.y).</summary>
    public bool CheckSquare(Coord p1, Coord p2, bool returnRoad)
    {
        if (!HasObjectAt(p1.x, p2.y) && CheckLineX(p1.y, p2.y, p1.x) && CheckLineY(p1.x, p2.x, p2.y))
        {
            if (returnRoad) AddRoadPoint(p1, new Coord(p1.x, p2.y), p2);
            return true;
        }
        if (!HasObjectAt(p2.x, p1.y) && CheckLineY(p1.x, p2.x, p1.y) && CheckLineX(p1.y, p2.y, p2.x))
        {
            if (returnRoad) AddRoadPoint(p1, new Coord(p2.x, p1.y), p2);
            return true;
        }
        return false;
    }

    /// <summary>Two turns with a horizontal middle segment on some row m.</summary>
    public bool CheckRectX(Coord p1, Coord p2, bool returnRoad) => CheckRect(p1, p2, returnRoad, rows: true);

    /// <summary>Two turns with a vertical middle segment on some column m.</summary>
    public bool CheckRectY(Coord p1, Coord p2, bool returnRoad) => CheckRect(p1, p2, returnRoad, rows: false);

    // Both two-turn shapes are one search with the axes exchanged. "u" is the axis the legs
    // keep (x for a middle row), "v" the axis the legs run along. Each phase stops early once a
    // leg is cut, since every later line of that phase would need the same blocked cell.
    private bool CheckRect(Coord p1, Coord p2, bool returnRoad, bool rows)
    {
        int u1 = rows ? p1.x : p1.y, v1 = rows ? p1.y : p1.x;
        int u2 = rows ? p2.x : p2.y, v2 = rows ? p2.y : p2.x;
        int ring = rows ? mapY + 1 : mapX + 1;

        // Inner phase: lines strictly between the two, nearest to p2 first; the first usable wins.
        if (v1 < v2 - 1)
        {
            for (int m = v2 - 1; m >= v1 + 1; m--)
            {
                if (Blocked(rows, u2, m)) break;
                if (LineUsable(rows, u1, v1, u2, v2, m))
                {
                    if (returnRoad) AddRect(p1, p2, m, rows);
                    return true;
                }
            }
        }

        int upper = -1;
        for (int m = v2 + 1; m <= ring; m++)
        {
            if (Blocked(rows, u2, m)) break;
            if (m > v1 && Blocked(rows, u1, m)) break;
            if (LineUsable(rows, u1, v1, u2, v2, m)) { upper = m; break; }
        }
        if (upper >= 0 && !returnRoad) return true;

        int lower = -1;
        for (int m = v1 - 1; m >= 0; m--)
        {
            if (Blocked(rows, u1, m)) break;
            if (m < v2 && Blocked(rows, u2, m)) break;
            if (LineUsable(rows, u1, v1, u2, v2, m)) { lower = m; break; }
        }
        if (lower >= 0 && !returnRoad) return true;
        if (upper < 0 && lower < 0) return false;

        int chosen;
        if (upper >= 0 && lower >= 0)
        {
            int costUp = Math.Abs(upper - v1) + Math.Abs(upper - v2);
            int costDown = Math.Abs(lower - v1) + Math.Abs(lower - v2);
            chosen = costDown < costUp ? lower : upper;
        }
        else chosen = upper >= 0 ? upper : lower;
        AddRect(p1, p2, chosen, rows);
        return true;
    }

    private bool Blocked(bool rows, int u, int v) => rows ? HasObjectAt(u, v) : HasObjectAt(v, u);

    private bool LineUsable(bool rows, int u1, int v1, int u2, int v2, int m)
    {
        if (Blocked(rows, u1, m) || Blocked(rows, u2, m)) return false;
        if (rows)
            return CheckLineX(v1, m, u1) && CheckLineY(u1, u2, m) && CheckLineX(m, v2, u2);
        return CheckLineY(v1, m, u1) && CheckLineX(u1, u2, m) && CheckLineY(m, v2, u2);
    }

    private void AddRect(Coord p1, Coord p2, int m, bool rows)
    {
        if (rows) AddRoadPoint(p1, new Coord(p1.x, m), new Coord(p2.x, m), p2);
        else AddRoadPoint(p1, new Coord(m, p1.y), new Coord(m, p2.y), p2);
    }

    public void AddRoadPoint(Coord p1, Coord p2) { road1.Add(p1); road1.Add(p2); }
    public void AddRoadPoint(Coord p1, Coord p2, Coord p3) { road1.Add(p1); road1.Add(p2); road1.Add(p3); }
    public void AddRoadPoint(Coord p1, Coord p2, Coord p3, Coord p4) { road1.Add(p1); road1.Add(p2); road1.Add(p3); road1.Add(p4); }
}
