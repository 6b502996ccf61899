using System.Numerics;
using Engine;
using Game.Tests.Board;

namespace Game.Tests.Play;

/// <summary>
/// A marker belongs to one tile: the bomb (with its countdown), a star and a clock are drawn
/// within the tile of the piece that carries them, as the player sees it, in a tall window, in a
/// wide one where the board is turned a quarter, and with the camera swung to its limit.
/// </summary>
public class MarkerSeatTests : HeardGameState
{
    /// <summary>The tile's face as the camera shows it, in window pixels (its four corners in turn).</summary>
    private static Vector2[] TileOnScreen(Engine.Camera camera, Coord c, float half = 0.48f)
    {
        var centre = KestoUtils.CoordToPos(c);
        // half 0.48: the tile's face, 0.96 of its cell; 0.5: the whole cell, up to the next tile's gap
        int w = camera.Host.ScreenWidth, h = camera.Host.ScreenHeight;
        return new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) }
            .Select(d => camera.WorldToScreen(centre + new Vector3(d.Item1 * half, 0, d.Item2 * half), w, h))
            .ToArray();
    }

    /// <summary>Whether a point is inside a convex quad (corners in turn, either winding).</summary>
    private static bool Inside(Vector2[] quad, Vector2 p)
    {
        int sign = 0;
        for (int i = 0; i < quad.Length; i++)
        {
            var a = quad[i];
            var b = quad[(i + 1) % quad.Length];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            int s = Math.Sign(cross);
            if (s == 0) continue;
            if (sign != 0 && s != sign) return false;
            sign = s;
        }
        return true;
    }

    /// <summary>The marker's outline as drawn: its middle and its reach, round in the camera's plane.</summary>
    private static IEnumerable<Vector2> Outline(Engine.Camera camera, ItemGiftManager marker)
    {
        var centre = marker.childTrans.Position;
        float reach = ItemGiftManager.BadgeReach * marker.childTrans.LossyScale.X;
        int w = camera.Host.ScreenWidth, h = camera.Host.ScreenHeight;
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12;
            var world = centre + (camera.Transform.Right * MathF.Cos(a) + camera.Transform.Up * MathF.Sin(a)) * reach;
            yield return camera.WorldToScreen(world, w, h);
        }
    }

    private static void SwingToTheLimit(BoardHarness b)
    {
        var at = new Vector2(20, b.Headless.Host.ScreenHeight * 0.25f);
        b.Headless.PointerDown(at);
        for (int f = 0; f < 200; f++)
        {
            at += new Vector2(25, 0);
            b.Headless.Feed(new PointerSnapshot(at, true));
        }
        b.Headless.PointerUp(at);
        b.Headless.Advance(0.5);
    }

    [Theory]
    // the gift beside the bomb, window, camera swung to its limit
    [InlineData(GiftType.Star, 540, 960, false)]
    [InlineData(GiftType.Timer, 540, 960, false)]
    [InlineData(GiftType.Star, 1280, 720, false)]
    [InlineData(GiftType.Timer, 1280, 720, false)]
    [InlineData(GiftType.Star, 540, 960, true)]
    [InlineData(GiftType.Timer, 1280, 720, true)]
    public void Every_marker_and_the_bombs_countdown_stay_within_their_own_tile(GiftType gift, int width, int height, bool swung)
    {
        var b = BoardHarness.Level(15, 7, width, height);
        var im = b.Items;
        im.AddItemBomb();
        im.giftType = gift;
        im.giftTotalTime = 30f;
        im.AddItemGift(gift == GiftType.Star ? new Coord(im.FindRandomFreeIndex(), -1) : im.FindRandomPair());
        b.Advance(1.5);
        if (swung) SwingToTheLimit(b);
        b.Advance(0.2);
        b.Headless.Host.ArrangeUi();

        var camera = b.Refs.camera;
        var markers = new[] { im.itemGiftBomb!, im.itemGiftManager1!, im.itemGiftManager2 }.Where(m => m != null).Select(m => m!).ToList();
        Assert.Equal(gift == GiftType.Timer ? 3 : 2, markers.Count);
        foreach (var marker in markers)
        {
            Assert.True(marker.Seated, $"the {marker.type} sits on its piece");
            var tile = TileOnScreen(camera, marker.piece!.coord);
            foreach (var p in Outline(camera, marker))
                Assert.True(Inside(tile, p), $"the {marker.type} on {marker.piece.coord} reaches {p} outside its tile [{string.Join(' ', tile)}]");
        }

        // The countdown is drawn on the bomb and never reaches the next tile. With the camera swung
        // the tile shows as a diamond, and the countdown's least size may touch the gap round it.
        var bomb = im.itemGiftBomb!;
        var scaler = camera.Scene.Ui.Scaler;
        var ring = b.Refs.timeManager.bombProgress!.Rect;
        var bombTile = TileOnScreen(camera, bomb.piece!.coord, half: 0.5f).Select(scaler.ToCanvas).ToArray();
        var middle = new Vector2(ring.X + ring.Width / 2, ring.Y + ring.Height / 2);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12;
            var p = middle + new Vector2(MathF.Cos(a), MathF.Sin(a)) * ring.Width / 2;
            Assert.True(Inside(bombTile, p), $"the countdown reaches {p} outside the bomb's tile {bomb.piece!.coord} ring {ring} tile [{string.Join(' ', bombTile)}]");
        }
        var bombOnCanvas = scaler.ToCanvas(camera.WorldToScreen(bomb.childTrans.Position, width, height));
        Assert.True(Vector2.Distance(bombOnCanvas, middle) < 2f, $"the countdown at {middle} is on the bomb at {bombOnCanvas}");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_bomb_sits_upper_left_and_a_star_upper_right_on_screen(int width, int height)
    {
        var b = BoardHarness.Level(15, 7, width, height);
        var im = b.Items;
        im.AddItemBomb();
        im.giftType = GiftType.Star;
        im.giftTotalTime = 30f;
        im.AddItemGift(new Coord(im.FindRandomFreeIndex(), -1));
        b.Advance(1.5);

        var camera = b.Refs.camera;
        foreach (var (marker, left) in new[] { (im.itemGiftBomb!, true), (im.itemGiftManager1!, false) })
        {
            var tile = TileOnScreen(camera, marker.piece!.coord);
            var middle = tile.Aggregate(Vector2.Zero, (s, p) => s + p) / 4;
            var at = camera.WorldToScreen(marker.childTrans.Position, width, height);
            Assert.True(at.Y < middle.Y, $"the {marker.type} at {at} is in the upper half of its tile (middle {middle})");
            Assert.Equal(left, at.X < middle.X);
        }
    }
}
