/*
 * Draws roads through the FailedManager of a headless board and measures the result as geometry,
 * then checks that hidden roads and expired score texts hand back the same objects for reuse. Draw
 * puts a road on the board, and Footprint turns its pieces into triangles in board space. Two
 * opposite checks use those triangles: DistanceToPath shows that nothing sticks out sideways,
 * while PointAt and Inside walk the path looking for gaps. The fade and score tests depend on how
 * far the harness clock has been advanced, so their steps must keep their order.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Board;

/// <summary>
/// The pieces of a drawn road, measured through the shipped meshes: what is covered on the
/// floor, where the road stops, how its corners turn.
/// </summary>
public class RoadDisplayTests
{
    private const float CyanWidth = 0.26f, RedWidth = 0.15f;

    // Corner points; whether red; line pieces (not counting cyan half pieces); corner yaws in path order.
    public static TheoryData<string, bool, int, float[]> Roads => new()
    {
        { "1,1 4,1", false, 3, new float[0] },            // straight
        { "1,1 2,1", false, 0, new float[0] },            // neighbours: the two halves only
        { "1,1 1,3 3,3", false, 4, new[] { 90f } },       // one turn: up, then right
        { "1,1 1,0 3,0 3,1", false, 2, new[] { 0f, 270f } }, // a U through the ring
        { "1,1 2,1 2,3 3,3", false, 2, new[] { 270f, 90f } }, // a Z
        { "1,1 4,1", true, 3, new float[0] },
        { "1,1 1,3 3,3", true, 4, new[] { 90f } },
        { "4,4 4,5 0,5 0,2 2,2 2,1", true, 9, new[] { 180f, 90f, 0f, 180f } }, // five segments
    };

    [Theory, MemberData(nameof(Roads))]
    public void A_road_is_drawn_with_a_line_per_step_a_corner_per_turn_and_its_ends(string points, bool red, int lines, float[] cornerYaws)
    {
        // The harness supplies the managers and the floor. Roads may start on empty cells such as
        // (1,1), because Draw hands the points straight to the manager without a match.
        var b = new BoardHarness("A...", "....", "....", "...A");
        var fm = b.Refs.failedManager;
        var path = points.Split(' ').Select(p => p.Split(',')).Select(p => new Coord(int.Parse(p[0]), int.Parse(p[1]))).ToList();
        int objects = b.Headless.Host.Current!.Objects.Count;

        var road = Draw(fm, path, red);

        // An unchanged scene count shows that drawing took existing pieces and created no objects.
        Assert.Equal(objects, b.Headless.Host.Current!.Objects.Count);
        var pieces = road.listTransform;
        Assert.All(pieces, p => Assert.True(p.GameObject.ActiveSelf));
        string line = red ? FailedManager.MeshLineRed : FailedManager.MeshLineCyan;
        string corner = red ? FailedManager.MeshCornorRed : FailedManager.MeshCornorCyan;
        // A cyan half piece is known only by its X scale of exactly 0.5. For red the list stays
        // empty, so all red line pieces are counted below.
        var halves = pieces.Where(p => MeshOf(p) == line && !red && p.LocalScale.X == 0.5f).ToList();
        Assert.Equal(red ? 0 : 2, halves.Count);
        Assert.Equal(lines, pieces.Count(p => MeshOf(p) == line) - halves.Count);
        Assert.Equal(cornerYaws, pieces.Where(p => MeshOf(p) == corner).Select(p => p.LocalEulerAngles.Y).ToArray());

        // On the floor, the road's own width, and following the road: a cyan road from item to
        // item, a red one stopping half a cell short of both.
        var board = fm.matchFailedTrans.Parent!;
        // Footprint is lazy, and the triangles are scanned again for each sample along the road,
        // so the list keeps the transforms from being redone each time.
        var tris = pieces.SelectMany(p => Footprint(p, board)).ToList();
        float width = red ? RedWidth : CyanWidth;
        var centres = road.Path.Select(c => KestoUtils.CoordToPos(c)).ToList();
        foreach (var t in tris)
            foreach (var v in new[] { t.a, t.b, t.c })
            {
                Assert.InRange(v.Y, KestoUtils.plusY - 0.001f, KestoUtils.plusY + 0.09f);
                // Half the width plus a small tolerance: 0.132 for cyan, 0.077 for red.
                Assert.True(DistanceToPath(centres, v) <= width / 2 + 0.002f, $"a piece sticks out of the road at {v}");
            }
        float length = centres.Count - 1;
        for (float s = 0; s <= length; s += 0.02f)
        {
            var p = PointAt(centres, s);
            bool covered = tris.Any(t => Inside(t, p));
            // Distance to the nearer end, in steps. A red road's edge is expected at 0.5, so
            // samples between 0.47 and 0.53 are left unchecked to absorb rounding there.
            float fromEnd = MathF.Min(s, length - s);
            if (!red) Assert.True(covered, $"gap at {s:0.00} of {length}");
            else if (fromEnd < 0.47f) Assert.False(covered, $"the red road reaches an item at {s:0.00}");
            else if (fromEnd > 0.53f) Assert.True(covered, $"gap at {s:0.00} of {length}");
        }
    }

    [Fact]
    public void Hiding_a_road_frees_its_pieces_for_the_next_one()
    {
        var b = new BoardHarness("A...", "....", "....", "...A");
        var fm = b.Refs.failedManager;
        var first = Draw(fm, new List<Coord> { new(1, 1), new(1, 4), new(4, 4) }, false, id: 1);
        var used = first.listTransform.ToList();
        fm.HideRoad(1);
        Assert.All(used, p => Assert.False(p.GameObject.ActiveSelf));
        Assert.True(first.Available);
        var second = Draw(fm, new List<Coord> { new(1, 1), new(1, 4), new(4, 4) }, false, id: 2);
        Assert.Same(first, second);
        // Sorting both lists by hash code compares which pieces were used, whatever order the pool
        // gave them out in.
        Assert.Equal(used.OrderBy(p => p.GetHashCode()), second.listTransform.OrderBy(p => p.GetHashCode()));
    }

    [Fact]
    public void With_the_fade_option_a_hidden_road_fades_then_frees_its_pieces()
    {
        var b = new BoardHarness("A...", "....", "....", "...A");
        var fm = b.Refs.failedManager;
        var road = Draw(fm, new List<Coord> { new(1, 1), new(4, 1) }, false, id: 1);
        road.hideWithTransparent = true;
        var meshes = road.listMesh.ToList();
        fm.HideRoad(1);
        // The id is released at once, although the pieces stay active until the fade ends.
        Assert.False(fm.HasRoad(1));
        b.Advance(0.08);
        // Caught mid-fade: the range excludes both a fade that has not begun and one already
        // finished.
        Assert.All(meshes, m => Assert.InRange(m.Tint.A, 0.2f, 0.8f));
        Assert.All(meshes, m => Assert.True(m.GameObject.ActiveSelf));
        b.Advance(0.2);
        Assert.All(meshes, m => Assert.False(m.GameObject.ActiveSelf));
        Assert.True(road.Available);
        // A faded piece comes back opaque.
        var again = Draw(fm, new List<Coord> { new(1, 1), new(4, 1) }, false, id: 2);
        Assert.All(again.listMesh, m => Assert.Equal(1f, m.Tint.A));
    }

    [Fact]
    public void The_floating_score_lasts_two_seconds_and_goes_back_to_its_pool()
    {
        // The last string is row 1, so the first taps match the C pair and the later ones the B
        // pair. The D pair remains, so the second match does not empty the board.
        var b = new BoardHarness("BB", "DD", "CC");
        b.Tap(1, 1); b.Tap(2, 1);
        b.Advance(0.25); // the score text comes with the removal, 0.2 s after the match
        var layer = b.Refs.effectManager.scoreLayer!;
        var shown = layer.Children.OfType<UiText>().Single(t => t.ActiveSelf);
        Assert.Equal("+2", shown.Text);
        // About 2.1 s after the match the text is roughly 1.9 s old and still visible; the next
        // 0.15 s takes it past two seconds.
        b.Advance(1.85);
        Assert.True(shown.ActiveSelf);
        b.Advance(0.15);
        Assert.False(shown.ActiveSelf);
        b.Tap(1, 3); b.Tap(2, 3);
        b.Advance(0.25);
        Assert.Same(shown, layer.Children.OfType<UiText>().Single(t => t.ActiveSelf));
    }

    /// <summary>
    /// A red road is looked up under the manager's fixed red id, so the id argument matters only
    /// for cyan ones.
    /// </summary>
    private static MatchRoad Draw(FailedManager fm, List<Coord> points, bool red, int id = 7)
    {
        if (red) fm.ShowRed(points);
        else
        {
            var r = new Road();
            r.Init(0, points, id);
            fm.ShowMatchRoad(r);
        }
        return fm.DrawnRoad(red ? FailedManager.roadIdDefaultRed : id)!;
    }

    private static string MeshOf(Transform p) => p.GameObject.GetComponent<MeshRenderer>()!.Mesh;

    /// <summary>
    /// Built meshes are kept by name for the whole class, since many pieces share a few meshes.
    /// </summary>
    private static readonly Dictionary<string, MeshData> Meshes = new();

    private static IEnumerable<(Vector3 a, Vector3 b, Vector3 c)> Footprint(Transform piece, Transform board)
    {
        string name = MeshOf(piece);
        if (!Meshes.TryGetValue(name, out var mesh))
            Meshes[name] = mesh = ModelCatalogue.Build(ModelCatalogue.Shipped.First(m => m.Name == name));
        Matrix4x4.Invert(board.LocalToWorld, out var toBoard);
        // System.Numerics applies the left matrix first: piece to world, then world to board, the
        // space the path centres are compared in.
        var m = piece.LocalToWorld * toBoard;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
            yield return (Vector3.Transform(mesh.Positions[mesh.Indices[i]], m),
                Vector3.Transform(mesh.Positions[mesh.Indices[i + 1]], m),
                Vector3.Transform(mesh.Positions[mesh.Indices[i + 2]], m));
    }

    /// <summary>
    /// Tests the point from above, ignoring height, by which side of each edge it lies on. The sign
    /// of the area allows either winding, and the tolerance keeps points on a shared edge from
    /// reading as gaps. For (0,0), (1,0), (0,1) in X and Z, the point (0.5,0) gives 0, 0.5 and 0.5,
    /// so it is inside.
    /// </summary>
    private static bool Inside((Vector3 a, Vector3 b, Vector3 c) t, Vector3 p)
    {
        static float Cross(Vector3 o, Vector3 u, Vector3 v) => (u.X - o.X) * (v.Z - o.Z) - (u.Z - o.Z) * (v.X - o.X);
        float area = Cross(t.a, t.b, t.c);
        // A vertical face has no area from above; without this exit, points merely in line with it
        // could count as covered.
        if (MathF.Abs(area) < 1e-6f) return false;
        float d1 = Cross(t.a, t.b, p), d2 = Cross(t.b, t.c, p), d3 = Cross(t.c, t.a, p);
        const float e = -1e-5f;
        return area > 0 ? d1 >= e && d2 >= e && d3 >= e : d1 <= -e && d2 <= -e && d3 <= -e;
    }

    private static Vector3 PointAt(List<Vector3> centres, float s)
    {
        // Needs at least two centres. The cap handles the far end: with four centres and s = 3, i
        // becomes 2 and the blend 1, giving the last centre.
        int i = Math.Min((int)s, centres.Count - 2);
        return Vector3.Lerp(centres[i], centres[i + 1], s - i);
    }

    /// <summary>
    /// How far a point lies outside the road's straight stretches, each a band around its cells'
    /// centres with square ends (an outer corner of a turn is inside).
    /// </summary>
    private static float DistanceToPath(List<Vector3> centres, Vector3 v)
    {
        float best = float.MaxValue;
        for (int i = 0; i + 1 < centres.Count; i++)
        {
            Vector3 a = centres[i], b = centres[i + 1];
            float minX = MathF.Min(a.X, b.X), maxX = MathF.Max(a.X, b.X), minZ = MathF.Min(a.Z, b.Z), maxZ = MathF.Max(a.Z, b.Z);
            // Each stretch runs along one axis, so its box has no thickness and both distances are
            // zero on the line. Taking the larger one, not the diagonal, keeps corners square:
            // 0.13 past the end and 0.13 aside gives 0.13, within cyan's limit, where the diagonal
            // 0.18 would fail.
            float dx = MathF.Max(0, MathF.Max(minX - v.X, v.X - maxX)), dz = MathF.Max(0, MathF.Max(minZ - v.Z, v.Z - maxZ));
            best = MathF.Min(best, MathF.Max(dx, dz));
        }
        return best;
    }
}
