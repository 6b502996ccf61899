/*
 * Pins down how ItemManager joins two cells: by a road of at most three straight segments that may
 * also use the free ring around the board. Hand-drawn boards built by PathGrid fix which road wins
 * when several fit, then the longer four- and five-segment searches that give a road for a failed
 * pair. A last test compares the finder with ReferenceSearch on random boards. CheckItemsPair
 * returns the yes or no, while the road itself is left in the manager's road1, so a test reads it
 * before the next search.
 */
using CsCheck;

namespace Game.Tests.Board;

public class PathFinderTests
{
    private static Coord C(int x, int y) => new(x, y);

    /// <summary>
    /// Coordinates start at 1 in the bottom left corner, so on a board 4 wide and 3 high the ring
    /// is columns 0 and 5 and rows 0 and 4. The "-" case joins opposite corners (1,3) and (4,1):
    /// round the ring that takes (1,3) (1,4) (5,4) (5,1) (4,1), four segments, one too many. Where
    /// several roads fit, the expected text fixes the order of preference, not just that a road
    /// exists.
    /// </summary>
    public static TheoryData<string, string[], int, int, int, int, string> Cases => new()
    {
        // name, board (top row first), p1, p2, expected road ("-" for none)
        { "adjacent items: straight", new[] { "AA" }, 1, 1, 2, 1, "(1,1) (2,1)" },
        { "same row with a clear line", new[] { "A..A" }, 1, 1, 4, 1, "(1,1) (4,1)" },
        { "both L corners free: (p1.x, p2.y) wins", new[] { "..A", "...", "A.." }, 1, 1, 3, 3, "(1,1) (1,3) (3,3)" },
        { "only the second L corner", new[] { "#.A", "...", "A.." }, 1, 1, 3, 3, "(1,1) (3,1) (3,3)" },
        { "same column, blocked between: nearer column, right wins on a tie", new[] { ".A.", ".#.", ".A." }, 2, 1, 2, 3, "(2,1) (3,1) (3,3) (2,3)" },
        { "same column, only the left column is free", new[] { ".A#", ".##", ".A#" }, 2, 1, 2, 3, "(2,1) (1,1) (1,3) (2,3)" },
        { "bottom row, blocked between and above: U through ring row 0", new[] { "###", "A#A" }, 1, 1, 3, 1, "(1,1) (1,0) (3,0) (3,1)" },
        { "top corners of a full board: through the top ring row", new[] { "A##B", "####", "B##A" }, 1, 3, 4, 1, "-" },
        { "far left and far right of the top row, board full", new[] { "A##A", "####", "####" }, 1, 3, 4, 3, "(1,3) (1,4) (4,4) (4,3)" },
        { "a row between the items wins over the outside", new[] { "...A", ".##.", "A..." }, 1, 1, 4, 3, "(1,1) (1,3) (4,3)" },
        { "inner row nearest p2 first", new[] { "#..A", "#.#.", "#...", "A..#" }, 1, 1, 4, 4, "(1,1) (2,1) (2,4) (4,4)" },
        { "RectX around the outside beats a free column between", new[] { ".#.A", "...#", "A..#" }, 1, 1, 4, 3, "(1,1) (1,4) (4,4) (4,3)" },
        { "matched items and sunk obstacles block nothing", new[] { "A*~A" }, 1, 1, 4, 1, "(1,1) (4,1)" },
        { "arguments are not reordered", new[] { "A..", "###", "..A" }, 3, 1, 1, 3, "(3,1) (4,1) (4,3) (1,3)" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Finds_the_expected_road(string name, string[] board, int x1, int y1, int x2, int y2, string expected)
    {
        var g = PathGrid.From(board);
        bool ok = g.Check(C(x1, y1), C(x2, y2), out var road);
        Assert.True(ok == (expected != "-"), name);
        // For "-" the joined text must be empty, so a failed search also has to leave no points in
        // road1.
        Assert.Equal(expected == "-" ? "" : expected, string.Join(" ", road));
    }

    [Fact]
    public void Equal_points_give_a_two_point_road()
    {
        var g = PathGrid.From("A");
        Assert.True(g.Check(C(1, 1), C(1, 1), out var road));
        Assert.Equal(new[] { C(1, 1), C(1, 1) }, road);
    }

    [Fact]
    public void Without_a_road_request_road1_is_left_alone()
    {
        var g = PathGrid.From("A.A");
        // (9,9) lies outside this 3 by 1 board, so no search could produce it: if it is still
        // there, road1 was not written.
        g.Manager.road1 = new List<Coord> { C(9, 9) };
        Assert.True(g.Manager.CheckItemsPair(C(1, 1), C(3, 1), false));
        Assert.Equal(new[] { C(9, 9) }, g.Manager.road1);
    }

    [Fact]
    public void Road_path_expands_every_cell()
    {
        var r = new Road();
        // The four corner points span 1 + 2 + 1 steps; with the starting cell that makes 5 cells,
        // each corner counted once.
        r.Init(0, new List<Coord> { C(1, 1), C(1, 0), C(3, 0), C(3, 1) }, 1);
        Assert.Equal("(1,1) (1,0) (2,0) (3,0) (3,1)", string.Join(" ", r.Path));
        Assert.Equal(5, r.TotalCoord);
        r.EarnStarGift();
        Assert.Equal(10, r.TotalScore);
    }

    [Fact]
    public void Boxed_in_items_are_detected_and_the_ring_never_blocks()
    {
        var g = PathGrid.From(".#.", "#A#", ".#B");
        // One boxed-in item of the two is enough for true. The B at (3,1) has obstacles above and
        // to its left, but the ring cells (4,1) and (3,0) keep it open.
        Assert.True(g.Manager.CheckBlockFourDirection(C(3, 1), C(2, 2)));
        Assert.False(g.Manager.CheckBlockFourDirection(C(3, 1), C(3, 1)));
    }

    [Fact]
    public void Four_segment_failure_road_runs_from_the_second_item_to_the_first()
    {
        // The left A opens only upwards, the right one only to the right: four segments are needed.
        var g = PathGrid.From(
            "#.###",
            "#A#A.",
            "#####");
        var m = g.Manager;
        Assert.False(m.CheckItemsPair(C(2, 2), C(4, 2), true));
        // Neither item is boxed in, so the pair fails only for want of a fourth segment.
        Assert.False(m.CheckBlockFourDirection(C(2, 2), C(4, 2)));
        Assert.True(m.CheckFourLine(C(2, 2), C(4, 2), true));
        Assert.Equal("(4,2) (6,2) (6,4) (2,4) (2,2)", string.Join(" ", m.TrimFailedRoad(m.road1)));
    }

    [Fact]
    public void Five_segment_failure_road_runs_from_the_first_item_to_the_second()
    {
        // The left A opens down into a pocket that leads out to the left, the right one opens up.
        var g = PathGrid.From(
            "###.#",
            "#A#A#",
            "..###",
            "#####");
        var m = g.Manager;
        Assert.False(m.CheckItemsPair(C(2, 3), C(4, 3), true));
        bool four = m.CheckFourLine(C(2, 3), C(4, 3), true);
        Assert.False(four);
        // The failed four-segment search must leave road1 empty, so the points read below come
        // from CheckFiveLine alone.
        Assert.Empty(m.road1);
        Assert.True(m.CheckFiveLine(C(2, 3), C(4, 3)));
        Assert.Equal("(2,3) (2,2) (0,2) (0,5) (4,5) (4,3)", string.Join(" ", m.TrimFailedRoad(m.road1)));
    }

    /// <summary>On random boards the yes/no answer matches an independent search, and every road is a valid one.</summary>
    [Fact]
    public void Agrees_with_a_breadth_first_search_on_random_boards()
    {
        // The board and the pairs tried both come from the seed, so these four numbers are enough
        // to repeat a failing sample. PathGrid loads its boards through one static host and
        // counter, hence the single thread.
        Gen.Select(Gen.Int[1, 8], Gen.Int[1, 13], Gen.Int[0, 95], Gen.Int).Sample((cols, rows, density, seed) =>
        {
            var rng = new Random(seed);
            var g = new PathGrid(cols, rows);
            for (int x = 1; x <= cols; x++)
                for (int y = 1; y <= rows; y++)
                {
                    if (rng.Next(100) >= density) continue;
                    int r = rng.Next(20);
                    // Of the filled cells, 1 in 20 is an obstacle, 1 in 20 a matched item and 1 in
                    // 20 a sunk obstacle; the rest are items of four kinds.
                    g.Set(x, y, r == 0 ? '#' : r == 1 ? '*' : r == 2 ? '~' : (char)('A' + rng.Next(4)));
                }
            var m = g.Manager;
            var cells = new List<Coord>();
            for (int x = 1; x <= cols; x++) for (int y = 1; y <= rows; y++) if (m.HasItemAt(x, y)) cells.Add(C(x, y));
            for (int q = 0; q < 30 && cells.Count >= 2; q++)
            {
                var a = cells[rng.Next(cells.Count)];
                var b = cells[rng.Next(cells.Count)];
                if (a == b) continue;
                // The pair may be of different kinds: the search is told only which cells are
                // blocked, so kind must not affect the answer.
                bool expected = ReferenceSearch.Connects(m.HasObjectAt, cols, rows, a, b);
                bool quick = m.CheckItemsPair(a, b, false);
                // The call with a road comes last, so road1 belongs to this pair when it is
                // checked below.
                bool withRoad = m.CheckItemsPair(a, b, true);
                if (quick != expected || withRoad != expected)
                    throw new Exception($"{a}-{b}: finder {quick}/{withRoad}, search {expected}");
                if (withRoad) AssertValidRoad(m, a, b, m.road1);
                else if (m.road1.Count != 0) throw new Exception("a failed search left a road");
            }
        }, iter: 400, threads: 1);
    }

    private static void AssertValidRoad(ItemManager m, Coord a, Coord b, List<Coord> road)
    {
        // Two to four points means one to three segments.
        if (road.Count < 2 || road.Count > 4) throw new Exception($"road of {road.Count} points");
        if (road[0] != a || road[^1] != b) throw new Exception("road does not run from the first to the second");
        for (int i = 0; i + 1 < road.Count; i++)
        {
            var p = road[i];
            var q = road[i + 1];
            if (p.x != q.x && p.y != q.y) throw new Exception("a segment is not straight");
            if (!m.CheckLine(p, q)) throw new Exception($"segment {p}-{q} crosses a blocked cell");
            // Only corners are tested: the first point is skipped by i > 0 and the last is never
            // p, as both ends hold the items being joined.
            if (i > 0 && m.HasObjectAt(p.x, p.y)) throw new Exception($"corner {p} is blocked");
            if (p.x < 0 || p.y < 0 || p.x > m.mapX + 1 || p.y > m.mapY + 1) throw new Exception("road leaves the ring");
        }
    }
}
