using System.Numerics;
using Engine;
using Game.Tests.Player;

namespace Game.Tests.Play;

/// <summary>
/// Every first-use guide as a new player meets it, in a tall and a wide window: its sentence,
/// its hand and its lifted control cover no piece of the board and none of each other, and the
/// copy shows what the real control shows.
/// </summary>
public class GuidePlacementTests : FreshGameState
{
    /// <summary>The screen rectangle of the piece at <paramref name="c"/>, floor to top, in canvas units.</summary>
    private static UiRect PieceRect(LevelRun run, Coord c)
    {
        var camera = run.Refs.camera;
        var scaler = camera.Scene.Ui.Scaler;
        var p = KestoUtils.CoordToPos(c);
        // A little inside the cell: neighbouring pieces' boxes may touch without covering.
        const float half = 0.42f;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = p + new Vector3((i & 1) == 0 ? -half : half, (i & 2) == 0 ? 0 : 0.8f, (i & 4) == 0 ? -half : half);
            var q = scaler.ToCanvas(camera.WorldToScreen(corner, scaler.WindowWidth, scaler.WindowHeight, out _));
            minX = MathF.Min(minX, q.X); maxX = MathF.Max(maxX, q.X);
            minY = MathF.Min(minY, q.Y); maxY = MathF.Max(maxY, q.Y);
        }
        return new UiRect(minX, minY, maxX - minX, maxY - minY);
    }

    private static LevelRun GuideOn(int level, int width, int height)
    {
        var run = new LevelRun(level, 2, autoplay: false, width: width, height: height);
        Assert.True(run.Headless.RunUntil(() => run.Game.BoardReady && run.Refs.guideManager.IsShowing, 10), "the guide opened");
        // The camera settles from its opening swing; the guide follows it.
        run.Headless.Advance(2.5);
        run.Headless.Host.ArrangeUi();
        return run;
    }

    [Theory]
    // level → its guide, the lifted copy's name (null: the bomb guide's own picture)
    [InlineData(1, GuideType.Hint, "guide hint", 540, 960)]
    [InlineData(1, GuideType.Hint, "guide hint", 1280, 720)]
    [InlineData(2, GuideType.Time, "guide time", 540, 960)]
    [InlineData(2, GuideType.Time, "guide time", 1280, 720)]
    [InlineData(3, GuideType.Shuffle, "guide shuffle", 540, 960)]
    [InlineData(3, GuideType.Shuffle, "guide shuffle", 1280, 720)]
    [InlineData(6, GuideType.ChangeTheme, "guide change theme", 540, 960)]
    [InlineData(6, GuideType.ChangeTheme, "guide change theme", 1280, 720)]
    [InlineData(15, GuideType.Bomb, null, 540, 960)]
    [InlineData(15, GuideType.Bomb, null, 1280, 720)]
    [InlineData(199, GuideType.Bomb, null, 540, 960)]
    [InlineData(199, GuideType.Bomb, null, 1280, 720)]
    public void A_guide_covers_no_piece_and_its_sentence_hand_and_control_stay_apart(int level, GuideType guide, string? spotName, int width, int height)
    {
        var run = GuideOn(level, width, height);
        var guides = run.Refs.guideManager;
        Assert.Equal(guide, run.Game.guideType);
        var panel = guides.transTextPanel.Rect;
        var hand = guides.transHand.Rect;
        Assert.True(guides.transHand.ActiveInHierarchy, "the hand shows");
        var parts = new List<(string name, UiRect rect)> { ("sentence", panel), ("hand", hand) };
        if (spotName != null) parts.Add((spotName, run.Headless.FindUi(GuideManager.OverlayName + "/" + spotName).Rect));

        foreach (var c in run.Refs.itemManager.saveItems)
            foreach (var (name, rect) in parts)
                Assert.False(GuideLayout.Overlaps(rect, PieceRect(run, c)), $"the guide's {name} covers the piece at ({c.x},{c.y})");
        // The hand points at the control or the bomb, never across the words.
        var words = GuideLayout.Grow(guides.textGuide.Rect, -4);
        Assert.False(GuideLayout.Overlaps(hand, words), "the hand covers the sentence");
        var canvas = run.Refs.camera.Scene.Ui.Scaler;
        foreach (var (name, rect) in parts)
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.X + rect.Width <= canvas.CanvasWidth && rect.Y + rect.Height <= canvas.CanvasHeight, $"the {name} is inside the window");

        if (guide == GuideType.Bomb)
        {
            // A bomb, its countdown and a hand at it, before any bomb has come onto the board.
            Assert.Null(run.Refs.itemManager.itemGiftBomb);
            foreach (var part in new[] { "guide bomb", "guide bomb/guide bomb fuse", "guide bomb/guide bomb disc/guide bomb picture", "guide bomb/guide bomb disc/guide bomb seconds" })
                Assert.True(run.Headless.FindUi(GuideManager.OverlayName + "/guide text panel/" + part).ActiveInHierarchy, part);
            var bomb = guides.objGuideBomb.Rect;
            Assert.InRange(guides.transHand.AnchoredPosition.X, bomb.X, bomb.X + bomb.Width);
        }
    }

    [Theory]
    [InlineData(1, 540, 960)]
    [InlineData(1, 1280, 720)]
    [InlineData(2, 540, 960)]
    [InlineData(2, 1280, 720)]
    [InlineData(3, 540, 960)]
    [InlineData(3, 1280, 720)]
    [InlineData(15, 540, 960)]
    [InlineData(15, 1280, 720)]
    public void With_a_banner_a_guide_keeps_above_its_strip_and_leaves_no_header_part_peeking_out(int level, int width, int height)
    {
        BannerSpace.Reserve(true);
        var run = GuideOn(level, width, height);
        var guides = run.Refs.guideManager;
        var scaler = run.Refs.camera.Scene.Ui.Scaler;
        float bannerTop = scaler.CanvasHeight - BannerSpace.Reserved;
        var panel = guides.transTextPanel.Rect;
        var hand = guides.transHand.Rect;
        Assert.True(panel.Y + panel.Height <= bannerTop + 0.5f, "the sentence runs under the banner");
        Assert.True(hand.Y + hand.Height <= bannerTop + 0.5f, "the hand runs under the banner");

        // Every part of the header is either clear of the guide or under one even cover.
        var cover = run.Headless.FindUi(GuideManager.OverlayName + "/guide header cover");
        var header = run.Headless.FindUi("header");
        var parts = header.Children.Where(c => c.ActiveInHierarchy).Select(c => c.Rect).Append(header.Rect);
        foreach (var part in parts)
        {
            bool touched = GuideLayout.Overlaps(part, panel) || GuideLayout.Overlaps(part, hand);
            if (!touched) continue;
            Assert.True(cover.ActiveInHierarchy, "a header part peeks out around the guide");
            var c = cover.Rect;
            Assert.True(c.X <= part.X && c.Y <= part.Y && c.X + c.Width >= part.X + part.Width && c.Y + c.Height >= part.Y + part.Height, "the cover leaves part of the header out");
        }
        // The bomb's and the clock's sentence stay off the power-up buttons.
        if (guides.shown is GuideType.Bomb or GuideType.Time)
            Assert.False(GuideLayout.Overlaps(panel, run.Refs.powerupManager.buttonsParent!.Rect), "the sentence covers the power-ups");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_clock_guide_copies_the_time_and_leaves_the_pause_button_uncovered(int width, int height)
    {
        var run = GuideOn(2, width, height);
        var spot = run.Headless.FindUi("guide/guide time");
        var pause = run.Refs.popupManager.butPause!;
        Assert.True(pause.ActiveInHierarchy);
        Assert.False(GuideLayout.Overlaps(spot.Rect, pause.Rect), "the clock's copy covers the pause button");
        // The copy lies over the clock it copies, whichever side of the window the pause button is on.
        var clock = run.Refs.guideManager.timeControl!.Rect;
        var copy = spot.Rect;
        Assert.True(copy.Width > 0 && copy.Height > 0, $"the clock's copy has a size: {copy}");
        Assert.InRange(clock.Center.X, copy.X, copy.X + copy.Width);
        Assert.InRange(clock.Center.Y, copy.Y, copy.Y + copy.Height);
        Assert.Equal(run.Refs.timeManager.textTime!.Text, ((UiText)run.Headless.FindUi("guide/guide time/guide time text")).Text);
        Assert.Equal("Clear the board before the clock runs out!", run.Refs.guideManager.textGuide.Text);
    }

    [Fact]
    public void The_guided_hint_button_keeps_its_stock_badge_in_sight()
    {
        var run = GuideOn(1, 540, 960);
        var real = run.Refs.powerupManager.Button(PowerupsType.Hint)!;
        Assert.True(real.badge.ActiveInHierarchy);
        var copy = run.Headless.FindUi("guide/guide hint/guide hint badge");
        Assert.True(copy.ActiveInHierarchy);
        Assert.Equal(real.badgeText.Text, ((UiText)run.Headless.FindUi("guide/guide hint/guide hint badge/guide hint badge text")).Text);
        // The copy's badge is where the real one is.
        Assert.True(Vector2.Distance(real.badge.Rect.Center, copy.Rect.Center) < 12f);
    }
}
