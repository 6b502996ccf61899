using System.Numerics;
using Engine;
using Game.Tests.Player;

namespace Game.Tests.Board;

/// <summary>
/// A sliding board shows which way its pieces will go before its first slide: chevrons beside
/// the edge they are pushed toward, pointing on screen the way the pieces then really move, in a
/// tall window and in a wide one where the board is turned a quarter.
/// </summary>
public class SlideHintTests : FreshGameState
{
    private static Vector2 Screen(BoardHarness b, Vector3 world) =>
        b.Refs.camera.WorldToScreen(world, b.Headless.Host.ScreenWidth, b.Headless.Host.ScreenHeight);

    [Theory]
    // level (its first move: 1 left, 2 up, 3 right, 4 down), window
    [InlineData(20, 1, 540, 960)]
    [InlineData(20, 1, 1280, 720)]
    [InlineData(29, 2, 540, 960)]
    [InlineData(29, 2, 1280, 720)]
    [InlineData(22, 3, 540, 960)]
    [InlineData(22, 3, 1280, 720)]
    [InlineData(23, 4, 540, 960)]
    [InlineData(23, 4, 1280, 720)]
    public void The_chevrons_point_on_screen_the_way_the_first_slide_moves_the_pieces(int level, int move, int width, int height)
    {
        var b = BoardHarness.Level(level, 3, width, height);
        var hint = b.Refs.Scene.Get<SlideHint>();
        var im = b.Items;
        Assert.Equal(move, hint.ShownCode);
        Assert.True(hint.Shown.Length > 0, "chevrons show before any match");
        Assert.True(hint.Shown.ToArray().All(c => c.GameObject.ActiveInHierarchy && c.Tint.A > 0.2f), "every chevron of the edge is lit");

        // Where the chevrons point on screen, tail to tip.
        var pointing = hint.Shown.ToArray()
            .Select(c => Vector2.Normalize(Screen(b, c.Transform.Position + c.Transform.Right * 0.3f) - Screen(b, c.Transform.Position)))
            .ToList();

        // The slide itself, as the board runs it: a gap in every line first, so every line moves.
        var before = new Dictionary<Item, Vector2>();
        foreach (var c in im.saveItems.ToList())
            if (im.items[c.x, c.y] is { IsItem: true } piece) before[piece] = Screen(b, KestoUtils.CoordToPos(c));
        var dir = ItemManager.MoveDirection(move);
        int lines = dir.X != 0 ? im.mapY : im.mapX;
        for (int line = 1; line <= lines; line++)
        {
            var edge = dir.X != 0 ? new Coord(dir.X < 0 ? 1 : im.mapX, line) : new Coord(line, dir.Z < 0 ? 1 : im.mapY);
            if (im.items[edge.x, edge.y] is { } p) { p.GameObject.SetActive(false); im.items[edge.x, edge.y] = null; before.Remove(p); }
        }
        im.ApplyMove(move);
        int moved = 0;
        foreach (var (piece, from) in before)
        {
            var to = Screen(b, KestoUtils.CoordToPos(piece.coord));
            if (Vector2.Distance(from, to) < 1f) continue;
            moved++;
            var way = Vector2.Normalize(to - from);
            foreach (var p in pointing)
                Assert.True(Vector2.Dot(p, way) > 0.95f, $"a chevron points {p} on screen, the piece now at {piece.coord} moved {way}");
        }
        Assert.True(moved >= lines, $"{moved} pieces moved");
    }

    [Fact]
    public void The_chevrons_pulse_at_the_start_then_stay_faint_and_go_when_no_match_slides_the_board()
    {
        Assert.True(SlideHint.Pulse(0.4f) > 0.9f, "a beat is bright");
        Assert.Equal(SlideHint.Rest, SlideHint.Pulse(SlideHint.PulseTime + 1f));

        var b = new BoardHarness(new[] { 1 }, "AB", "BA");
        var hint = b.Refs.Scene.Get<SlideHint>();
        // Four pieces, no obstacle and no hole: no match slides this board, so nothing is hinted.
        Assert.False(b.Items.NextMatchSlides);
        Assert.Equal(0, hint.ShownCode);
        Assert.Equal(0, hint.Shown.Length);
    }
}
