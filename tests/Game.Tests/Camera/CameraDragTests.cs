using System.Numerics;
using Engine;
using Game.Tests.Board;
using Game.Tests.Player;

namespace Game.Tests.Camera;

/// <summary>
/// A sideways drag swings the camera around the board and selects nothing; a tap whose finger
/// wobbles a little selects its piece and leaves the camera where it was.
/// </summary>
public class CameraDragTests : FreshGameState
{
    private static BoardHarness Board() => new("ABCD", "DCBA", "ABCD", "DCBA");

    private static Vector2 PixelOf(BoardHarness b, int x, int y) =>
        b.Refs.camera.WorldToScreen(b.At(x, y)!.Transform.Position + new Vector3(0, 0.05f, 0), b.Headless.Host.ScreenWidth, b.Headless.Host.ScreenHeight);

    /// <summary>Presses on a piece, moves by <paramref name="step"/> pixels a frame (alternating
    /// sides when <paramref name="wobble"/>) for a number of frames, and lifts.</summary>
    private static void Press(BoardHarness b, Vector2 start, float step, int frames, bool wobble)
    {
        b.Headless.PointerDown(start);
        var at = start;
        for (int f = 0; f < frames; f++)
        {
            at = wobble ? start + new Vector2(f % 2 == 0 ? step : -step, step * 0.5f) : at + new Vector2(step, 0);
            b.Headless.Feed(new PointerSnapshot(at, true));
        }
        b.Headless.PointerUp(at);
    }

    [Theory]
    // step px, frames, wobble, begins on the piece, camera turns, piece selected
    [InlineData(4f, 40, true, true, false, true)]       // a tap that trembles below the threshold
    [InlineData(10f, 40, true, true, false, true)]      // still within 12 px of where it went down
    [InlineData(-20f, 30, false, false, true, false)]   // a drag to the left, begun beside the board
    [InlineData(20f, 30, false, false, true, false)]    // and to the right
    [InlineData(-20f, 30, false, true, false, false)]   // a drag begun on a piece: the piece has the press, the camera stays
    [InlineData(20f, 30, false, true, false, false)]
    [InlineData(40f, 8, false, true, false, false)]     // a flick shorter than the hold time: no turn, but no tap either
    public void A_press_turns_the_camera_or_selects_its_piece_never_both(float step, int frames, bool wobble, bool onPiece, bool turns, bool selects)
    {
        var b = Board();
        var cam = b.Refs.cameraManager;
        var before = b.Refs.camera.Transform.Position;
        var piece = PixelOf(b, 2, 2);
        Press(b, onPiece ? piece : new Vector2(20, piece.Y), step, frames, wobble);
        b.Headless.Step(1);

        Assert.Equal(turns, MathF.Abs(cam.yaw) > 0.5f);
        Assert.Equal(turns, Vector3.Distance(before, b.Refs.camera.Transform.Position) > 0.01f);
        Assert.Equal(selects ? 1 : 0, b.Items.pairCount);
        Assert.Equal(selects, b.At(2, 2)!.onSelect);
    }

    [Fact]
    public void A_long_drag_stops_at_the_limit_and_the_other_half_of_the_window_turns_the_other_way()
    {
        var b = Board();
        var cam = b.Refs.cameraManager;
        int h = b.Headless.Host.ScreenHeight;
        Press(b, new Vector2(20, h * 0.25f), 25f, 200, false);
        float upper = cam.yaw;
        Assert.Equal(-cam.maxYawAngle, upper, 3);

        var c = Board();
        Press(c, new Vector2(20, h * 0.75f), 25f, 60, false);
        Assert.True(c.Refs.cameraManager.yaw > 0f, $"lower half turned to {c.Refs.cameraManager.yaw}");
    }

    [Fact]
    public void With_rotation_switched_off_a_drag_moves_nothing()
    {
        Config.CameraRotateLeftRight = 0;
        var b = Board();
        var before = b.Refs.camera.Transform.Position;
        Press(b, PixelOf(b, 2, 2), 20f, 30, false);
        Assert.Equal(0f, b.Refs.cameraManager.yaw);
        Assert.Equal(before, b.Refs.camera.Transform.Position);
        Assert.Equal(0, b.Items.pairCount);
    }

    [Fact]
    public void A_quick_click_right_after_a_drag_still_selects()
    {
        var b = Board();
        Press(b, new Vector2(20, 200), 20f, 30, false);
        b.QuickTap(1, 1);
        Assert.Equal(1, b.Items.pairCount);
        Assert.True(b.At(1, 1)!.onSelect);
    }
}
