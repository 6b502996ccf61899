/*
 * Checks the game's camera framing by projecting cell corners to screen pixels and comparing them
 * with the free area of the window. Framed builds a headless scene and places its camera through
 * the game's own parameters and solver, CellCorners projects the board through that camera, and
 * the theory tests containment and fill for the board and window pairs from Sizes. A separate test
 * compares the drawn width of a far and a near row to bound the perspective.
 */
using System.Numerics;
using Engine;
using Game.Tests.Player;
using Xunit.Abstractions;

namespace Game.Tests.Camera;

/// <summary>
/// Every board size, in portrait and landscape windows, is framed between the header and the
/// bottom controls: every cell stays inside that space, and the board fills a good share of it.
/// </summary>
public class CameraFramingTests : FreshGameState
{
    private readonly ITestOutputHelper output;
    public CameraFramingTests(ITestOutputHelper output) { this.output = output; }

    public static TheoryData<int, int, int, int> Sizes()
    {
        // Crosses 8 boards with 4 windows into 32 cases; the theory frames each at three yaws.
        var data = new TheoryData<int, int, int, int>();
        var boards = new[] { (4, 4), (4, 13), (5, 11), (6, 9), (7, 6), (8, 8), (8, 13), (2, 3) };
        var windows = new[] { (540, 960), (720, 1280), (1280, 720), (540, 1200) };
        foreach (var (c, r) in boards)
            foreach (var (w, h) in windows) data.Add(c, r, w, h);
        return data;
    }

    /// <summary>A camera under a pivot turned by the yaw, framed as the game frames it.</summary>
    private static Engine.Camera Framed(int columns, int rows, int width, int height, float yaw)
    {
        var scene = new HeadlessHost(width, height).Host.App;
        var (pivot, camera) = GameScene.CreateCamera(scene);
        LevelStaticData.InitCameraParam();
        float pitch = LevelStaticData.CameraParam(columns, rows).Y;
        camera.FieldOfView = CameraFraming.FieldOfView;
        Span<Vector3> points = stackalloc Vector3[CameraFraming.PointCount];
        // The position is solved in the pivot's local frame, where a pivot turned by +25 degrees
        // sees the board turned by -25, hence the negated yaw.
        CameraFraming.BoardPoints(columns, rows, 1f, -yaw, points);
        pivot.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        camera.Transform.LocalEulerAngles = new Vector3(pitch, 0, 0);
        // Pitch and field of view must be the values set on the camera, or the solved position
        // would not fit its view.
        camera.Transform.LocalPosition = CameraFraming.Solve(points, pitch, camera.FieldOfView, width, height, CameraFraming.FreeArea(width, height), camera.Near);
        return camera;
    }

    /// <summary>The projected corners of every cell, at the floor and at the top of a piece.</summary>
    private static IEnumerable<Vector2> CellCorners(Engine.Camera camera, int columns, int rows, int width, int height)
    {
        float h = BoardManager.CellSize / 2;
        for (int x = 0; x < columns; x++)
            for (int z = 0; z < rows; z++)
            {
                // Cells are one unit apart and centred on the origin: 4 columns give x from -1.5
                // to 1.5.
                var centre = new Vector3(x - (columns - 1) * 0.5f, 0, z - (rows - 1) * 0.5f);
                foreach (var y in new[] { 0f, CameraFraming.PieceHeight })
                    foreach (var (dx, dz) in new[] { (-h, -h), (h, -h), (-h, h), (h, h) })
                        yield return camera.WorldToScreen(centre + new Vector3(dx, y, dz), width, height);
            }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_cell_lies_between_the_header_and_the_controls_and_the_board_fills_the_space(int columns, int rows, int width, int height)
    {
        var area = CameraFraming.FreeArea(width, height);
        foreach (var yaw in new[] { 0f, 25f, -40f })
        {
            var camera = Framed(columns, rows, width, height, yaw);
            var corners = CellCorners(camera, columns, rows, width, height).ToList();
            var outside = corners.Where(p => !area.Contains(p)).ToList();
            Assert.True(outside.Count == 0, $"{columns}x{rows} in {width}x{height} at yaw {yaw}: {outside.Count} corners outside {area}, e.g. {outside.FirstOrDefault()}");
            // Containment is checked at all three yaws, but the fill only with the board straight.
            if (yaw != 0f) continue;

            float left = corners.Min(p => p.X), right = corners.Max(p => p.X);
            float top = corners.Min(p => p.Y), bottom = corners.Max(p => p.Y);
            // The tighter dimension limits the fit, so the larger of the two shares is the one
            // judged.
            float share = MathF.Max((right - left) / area.Width, (bottom - top) / area.Height);
            output.WriteLine($"{columns}x{rows} {width}x{height}: share {share:0.00}, {(right - left) / columns:0} px a column");
            // The free ring around the board (where roads run) takes the rest.
            float ring = MathF.Min(columns / (columns + 1.3f), rows / (rows + 1.3f));
            // For 4x13 the ring is min(4/5.3, 13/14.3) = 0.755, so the board must fill at least
            // about 0.69.
            Assert.True(share >= 0.92f * ring, $"{columns}x{rows} in {width}x{height}: the board fills only {share:P0} of the free space");
        }
    }

    [Fact]
    public void The_far_rows_are_drawn_nearly_as_large_as_the_near_ones()
    {
        var camera = Framed(8, 13, 540, 960, 0f);
        float Width(float z) =>
            camera.WorldToScreen(new Vector3(0.5f, 0, z), 540, 960).X - camera.WorldToScreen(new Vector3(-0.5f, 0, z), 540, 960).X;
        // With 13 rows the outermost centres lie at z = 6 (far) and z = -6 (near).
        Assert.InRange(Width(6f) / Width(-6f), 0.85f, 1f);
    }
}
