using System.Numerics;
using Engine;
using Game.Tests.Board;
using Game.Tests.Player;
using Xunit.Abstractions;

namespace Game.Tests.Camera;

/// <summary>
/// A landscape window turns the view so the board's long side runs across and gives it the height
/// between two side columns; a portrait one is framed as before. Measured as a player sees it:
/// through the camera's projection of every cell's corners.
/// </summary>
public class LayoutTests : FreshGameState
{
    private readonly ITestOutputHelper output;
    public LayoutTests(ITestOutputHelper output) { this.output = output; }

    private const int Smallest = 1, Fullest = 80;  // a 4 × 4 board and an 8 × 13 one

    [Theory]
    // level, window, the smallest cell it must keep (portrait: what it had before the landscape layout)
    [InlineData(Fullest, 540, 960, 39)]
    [InlineData(Fullest, 720, 1280, 52)]
    [InlineData(Fullest, 1280, 720, 60)]
    [InlineData(Fullest, 1920, 1080, 90)]
    [InlineData(Smallest, 540, 960, 89)]
    [InlineData(Smallest, 720, 1280, 119)]
    [InlineData(Smallest, 1280, 720, 100)]
    [InlineData(Smallest, 1920, 1080, 150)]
    public void The_board_is_drawn_at_least_this_large(int level, int width, int height, int minCell)
    {
        var b = BoardHarness.Level(level, width: width, height: height);
        Assert.Equal(level == Fullest ? (8, 13) : (4, 4), (LevelStaticData.MapX, LevelStaticData.MapY));
        Assert.True(LayoutReport.Ready(b.Refs));
        var report = LayoutReport.Measure(b.Refs);
        output.WriteLine(report.Line);
        Assert.Equal(width > height, report.Landscape);
        Assert.True(report.CellPixels >= minCell, report.Line);
        // The long side of the board runs along the long side of the window.
        if (level == Fullest) Assert.Equal(width > height, report.BoardPixels.X > report.BoardPixels.Y);
    }

    /// <summary>
    /// Every model turns with the view: seen from the camera, a piece shows the face it shows in
    /// portrait, so the angle between its model's front and the camera's up, on the floor, is the
    /// piece's own turn on an unturned board (its angle from the board's far side) in every window.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Every_model_faces_the_player_as_in_portrait(int width, int height)
    {
        var b = BoardHarness.Level(6, width: width, height: height);
        var up = Flat(b.Refs.camera.Transform.Up);
        int count = 0;
        foreach (var piece in Pieces(b))
        {
            var front = Flat(Vector3.Transform(Vector3.UnitZ, piece.cTrans.Rotation));
            float seen = SignedAngle(up, front);
            float own = SignedAngle(Vector2.UnitY, Flat(Vector3.Transform(Vector3.UnitZ, piece.Transform.Rotation)));
            Assert.True(MathF.Abs(Wrap(seen - own)) < 1f,
                $"{piece.GameObject.Name} at {piece.coord}: front {seen:0.0}° from the camera's up, {own:0.0}° from the far side on an unturned board");
            count++;
        }
        Assert.True(count > 10);
    }

    [Fact]
    public void A_resize_between_the_shapes_switches_the_layout_live_and_taps_still_reach_their_piece()
    {
        var b = BoardHarness.Level(6, width: 540, height: 960);
        var host = b.Headless.Host;
        var ui = b.Refs.camera.Scene.Ui;
        var header = ui.Find("header")!;
        var bar = ui.Find("powerups")!;
        var portraitHeader = header.Rect;
        var portraitBar = bar.Rect;

        host.SetScreenSize(1280, 720);
        b.Headless.Advance(0.5);
        Assert.Equal(CameraManager.LandscapeTurn, b.Refs.cameraManager.BoardTurn);
        // The header is the left column, the power-ups the right one.
        Assert.InRange(header.Rect.X, 0f, GameLayout.ColumnMargin + 1f);
        Assert.True(header.Rect.Height > header.Rect.Width);
        Assert.True(bar.Rect.X > ui.Rect.Width - GameLayout.ColumnReach);
        Assert.True(bar.Rect.Height > bar.Rect.Width);
        var report = LayoutReport.Measure(b.Refs);
        Assert.True(report.Landscape && report.BoardPixels.X > report.BoardPixels.Y, report.Line);
        TapSelects(b);

        host.SetScreenSize(540, 960);
        b.Headless.Advance(0.5);
        Assert.Equal(0f, b.Refs.cameraManager.BoardTurn);
        Assert.Equal(portraitHeader, header.Rect);
        Assert.Equal(portraitBar, bar.Rect);
        TapSelects(b);
    }

    private static void TapSelects(BoardHarness b)
    {
        var piece = Pieces(b).First(p => p.IsItem && p.boxCollider.Enabled);
        b.Items.Deselect();
        b.Headless.TapWorld(piece.Transform.Position + new Vector3(0, 0.05f, 0));
        b.Headless.Step(2);
        Assert.True(piece.onSelect, $"a tap on {piece.coord} did not select it");
        b.Items.Deselect();
        b.Headless.Step(1);
    }

    private static IEnumerable<Item> Pieces(BoardHarness b)
    {
        for (int x = 1; x <= LevelStaticData.MapX; x++)
            for (int y = 1; y <= LevelStaticData.MapY; y++)
                if (b.At(x, y) is { IsItem: true } piece) yield return piece;
    }

    private static Vector2 Flat(Vector3 v) => Vector2.Normalize(new Vector2(v.X, v.Z));

    // Degrees from a to b about the up axis, as the engine's yaw counts them (+X from +Z is +90).
    private static float SignedAngle(Vector2 a, Vector2 b) =>
        MathF.Atan2(a.Y * b.X - a.X * b.Y, a.X * b.X + a.Y * b.Y) * 180f / MathF.PI;

    private static float Wrap(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;
}
