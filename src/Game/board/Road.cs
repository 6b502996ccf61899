namespace Zumari3D.Board;
/// <summary>One matched connection: its corner points, every cell it covers, and its score.</summary>
public sealed class Road
{
    public int id;
    public List<Coord> road = new();
    public List<Coord> path = new();
    public int bonus = 1;
    public int matchedCount;

    public int Id => id;
    public int MatchedCount => matchedCount;
    public List<Coord> RoadPoint => road;
    public List<Coord> Path => path;
    public int TotalCoord => path.Count;
    public int TotalScore => TotalCoord * bonus;
    public Coord coordStart => road[0];
    public Coord coordEnd => road[^1];

    public void Init(int id, List<Coord> road, int matchedCount)
    {
        bonus = 1;
        this.matchedCount = matchedCount;
        this.id = id;
        if (!ReferenceEquals(road, this.road))
        {
            this.road.Clear();
            this.road.AddRange(road);
        }
        path.Clear();
        AddCells(this.road, path);
    }

    /// <summary>
    /// Reuses this record for a drawn road: the lists are refilled in place, so a display that
    /// is drawn again and again allocates nothing. A cell repeated back to back is kept once, as
    /// a step of length zero has no direction to draw.
    /// </summary>
    public void Set(int id, List<Coord> points)
    {
        bonus = 1;
        matchedCount = 0;
        this.id = id;
        if (!ReferenceEquals(points, road))
        {
            road.Clear();
            road.AddRange(points);
        }
        path.Clear();
        AddCells(road, path);
        for (int i = path.Count - 1; i > 0; i--)
            if (path[i] == path[i - 1]) path.RemoveAt(i);
    }

    /// <summary>Expands the corner points into every cell of the road, both ends included.</summary>
    public void GetPath()
    {
        path = new List<Coord>();
        AddCells(road, path);
    }

    private static void AddCells(List<Coord> road, List<Coord> path)
    {
        for (int i = 0; i + 1 < road.Count; i++)
        {
            var a = road[i];
            var b = road[i + 1];
            path.Add(a);
            if (a.x == b.x)
            {
                int step = Math.Sign(b.y - a.y);
                for (int y = a.y + step; step != 0 && y != b.y; y += step) path.Add(new Coord(a.x, y));
            }
            else if (a.y == b.y)
            {
                int step = Math.Sign(b.x - a.x);
                for (int x = a.x + step; step != 0 && x != b.x; x += step) path.Add(new Coord(x, a.y));
            }
        }
        if (road.Count > 0) path.Add(road[^1]);
    }

    /// <summary>Room for a road of <paramref name="cells"/> cells, made before play so that no match grows the lists.</summary>
    public void Reserve(int cells)
    {
        road.EnsureCapacity(cells);
        path.EnsureCapacity(cells);
    }

    /// <summary>The lucky-star gift doubles the road's score.</summary>
    public void EarnStarGift() => bonus = 2;
}
