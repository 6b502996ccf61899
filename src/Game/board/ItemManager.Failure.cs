namespace Zumari3D.Board;
/// <summary>
/// Why a pair could not be connected: a piece boxed in on all four sides, or the road of four
/// or five segments that would have joined them (three is the limit).
/// </summary>
public sealed partial class ItemManager
{
    // A five-segment road has six points, and its first again at the end.
    private readonly List<Coord> trimmedRoad = new(8);

    public bool CheckBlockFourDirection(Coord p1, Coord p2) => BoxedIn(p1) || BoxedIn(p2);

    private bool BoxedIn(Coord p) =>
        BlockedNeighbour(p.x - 1, p.y) && BlockedNeighbour(p.x + 1, p.y) &&
        BlockedNeighbour(p.x, p.y - 1) && BlockedNeighbour(p.x, p.y + 1);

    // Ring cells are never blocked, and nothing beyond the ring is looked at.
    private bool BlockedNeighbour(int x, int y) =>
        x >= 0 && y >= 0 && x <= mapX + 1 && y <= mapY + 1 && HasObjectAt(x, y);

    /// <summary>
    /// A four-segment road: a straight ray out of <paramref name="b"/>, then a two-turn road to
    /// <paramref name="a"/>. The list in <see cref="road1"/> starts with b and, with
    /// <paramref name="hasEnd"/>, ends with b again (trimmed before it is shown).
    /// </summary>
    public bool CheckFourLine(Coord a, Coord b, bool hasEnd)
    {
        road1.Add(b);
        for (int dir = 0; dir < 4; dir++)
        {
            var (dx, dy) = RayStep(dir);
            for (var c = new Coord(b.x + dx, b.y + dy); IsRayCell(c); c = new Coord(c.x + dx, c.y + dy))
            {
                bool ok = dir < 2 ? CheckRectY(c, a, true) : CheckRectX(c, a, true);
                if (!ok) continue;
                if (hasEnd) road1.Add(b);
                return true;
            }
        }
        // Emptied in place: a failed tap's search makes no list.
        road1.Clear();
        return false;
    }

    /// <summary>A five-segment road: a ray out of b, then a four-segment road from its cell to a.</summary>
    public bool CheckFiveLine(Coord a, Coord b)
    {
        road1.Add(b);
        for (int dir = 0; dir < 4; dir++)
        {
            var (dx, dy) = RayStep(dir);
            for (var c = new Coord(b.x + dx, b.y + dy); IsRayCell(c); c = new Coord(c.x + dx, c.y + dy))
            {
                if (!CheckFourLine(c, a, false)) continue;
                road1.Add(b);
                return true;
            }
        }
        road1.Clear();
        return false;
    }

    // A ray's cells, nearest first, are the free ones up to the ring: +y, −y, +x, −x. Walked in
    // place, since an iterator would be made for every direction of every failed tap.
    private static (int dx, int dy) RayStep(int dir) =>
        (dir == 2 ? 1 : dir == 3 ? -1 : 0, dir == 0 ? 1 : dir == 1 ? -1 : 0);

    private bool IsRayCell(Coord c) =>
        c.x >= 0 && c.y >= 0 && c.x <= mapX + 1 && c.y <= mapY + 1 && !HasObjectAt(c.x, c.y);

    /// <summary>
    /// Trims a failure road before it is shown: a list that starts and ends on the same cell
    /// loses its last point when its first two points see each other, its first point otherwise.
    /// </summary>
    /// <remarks>Filled in a list the board keeps (the shown road copies it): a failed tap makes nothing.</remarks>
    public List<Coord> TrimFailedRoad(List<Coord> road)
    {
        var r = trimmedRoad;
        if (!ReferenceEquals(road, r))
        {
            r.Clear();
            r.AddRange(road);
        }
        if (r.Count >= 2 && r[0] == r[^1])
        {
            if (r[0] == r[1] || CheckLine(r[0], r[1])) r.RemoveAt(r.Count - 1);
            else r.RemoveAt(0);
        }
        return r;
    }
}
