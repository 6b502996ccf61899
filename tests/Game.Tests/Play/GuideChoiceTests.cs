/*
 * Tests the first-use guides at two levels: the pure choice made by GameManager.ChooseGuide, and
 * running games in which a guide opens, pauses play and is closed. The running tests drive a
 * headless game through LevelRun or BoardHarness, feed it clicks, keys and drags, then read the
 * result from the guide manager, GameData and the Store. The Store links the tests' two halves: a
 * guide's key is written when it shows, and a stored key rules that guide out at the next level
 * start. Scene time moves only when a test steps or advances it, so input and waiting must come in
 * the order written.
 */
using System.Numerics;
using Engine;
using Game.Tests.Player;

namespace Game.Tests.Play;

/// <summary>Which first-use guide greets a level start, and the key that keeps it from showing twice.</summary>
public class GuideChoiceTests : FreshGameState
{
    /// <summary>
    /// The level's own guide comes first and the bomb guide is the fallback. Level 1 with bombs
    /// gives Hint while nothing is stored, Bomb once ShowGuideHint is stored, and None without
    /// bombs. The clock guide's key is plain ShowGuide, so the last row, with ShowGuideTime stored,
    /// still gets the guide.
    /// </summary>
    [Theory]
    // level, the level has bombs, keys already stored (comma-separated) → guide, key
    [InlineData(1, false, "", GuideType.Hint, "ShowGuideHint")]
    [InlineData(2, false, "", GuideType.Time, "ShowGuide")]
    [InlineData(3, false, "", GuideType.Shuffle, "ShowGuideShuffle")]
    [InlineData(6, false, "", GuideType.ChangeTheme, "ShowGuideChangeTheme")]
    [InlineData(1, true, "", GuideType.Hint, "ShowGuideHint")]
    [InlineData(1, true, "ShowGuideHint", GuideType.Bomb, "ShowGuideBomb")]
    [InlineData(1, false, "ShowGuideHint", GuideType.None, null)]
    [InlineData(4, false, "", GuideType.None, null)]
    [InlineData(4, true, "", GuideType.Bomb, "ShowGuideBomb")]
    [InlineData(9, true, "ShowGuideBomb", GuideType.None, null)]
    [InlineData(0, false, "", GuideType.None, null)]
    [InlineData(2, false, "ShowGuideTime", GuideType.Time, "ShowGuide")]
    public void A_level_start_shows_its_own_guide_once_else_the_bomb_guide_once(int level, bool hasBomb, string stored, GuideType guide, string? key)
    {
        // Splitting an empty string would otherwise give one empty entry; removing it makes ""
        // mean that no key is stored.
        var shown = stored.Split(',', StringSplitOptions.RemoveEmptyEntries).ToHashSet();

        // ChooseGuide takes the lookup as a delegate, so a set can take the place of the Store and
        // no scene is needed.
        Assert.Equal((guide, key), GameManager.ChooseGuide(level, hasBomb, shown.Contains));
    }

    [Theory]
    // level → guide, key, its sentence, the lifted copy of its control
    [InlineData(1, GuideType.Hint, "ShowGuideHint", "Use Hint to suggest a connectable pair", "guide hint")]
    [InlineData(2, GuideType.Time, "ShowGuide", GuideManager.textGuideTime, "guide time")]
    [InlineData(3, GuideType.Shuffle, "ShowGuideShuffle", "Use Shuffle to reorder all pairs", "guide shuffle")]
    [InlineData(6, GuideType.ChangeTheme, "ShowGuideChangeTheme", "Use Theme to swap every piece for a new set", "guide change theme")]
    public void A_guide_waits_for_its_close_control_does_what_it_pointed_at_and_never_shows_again(
        int level, GuideType guide, string key, string text, string spot)
    {
        var run = new LevelRun(level, 2, autoplay: false);
        run.Headless.Step(1);
        var guides = run.Refs.guideManager;
        Assert.Equal(guide, run.Game.guideType);
        // The key is already stored while the guide is still open, so showing it is what counts,
        // not closing it.
        Assert.Equal(1, Store.GetInt(key));

        // It stays until it is closed: however long the player reads it, play is paused.
        run.Headless.Advance(10);
        Assert.True(guides.IsShowing);
        Assert.False(GameData.isPlaying);
        Assert.Equal(text, guides.textGuide.Text);
        Assert.True(run.Headless.FindUi(GuideManager.OverlayName + "/" + spot).ActiveInHierarchy);
        Assert.True(guides.transHand.ActiveInHierarchy);
        // The hand points at the control from above (the clock: from below) and keeps nudging towards it.
        var control = guides.transHand.AnchoredPosition;
        run.Headless.Advance(0.2);
        Assert.NotEqual(control, guides.transHand.AnchoredPosition);
        var target = run.Headless.FindUi(GuideManager.OverlayName + "/" + spot).Rect.Center;
        // Canvas Y grows downwards, so a larger Y means the hand is below its target. That must
        // hold for the clock and must not hold for the other guides.
        Assert.Equal(guide == GuideType.Time, guides.transHand.AnchoredPosition.Y > target.Y);

        // Taken before closing: the hint that the guide sets off must be free, so the count has to
        // be the same afterwards.
        int hints = GameData.hintCount;
        run.Headless.Click(GuideManager.ClosePath);
        Assert.False(guides.IsShowing);
        Assert.Equal(GuideType.None, run.Game.guideType);
        Assert.True(run.Headless.RunUntil(() => GameData.isPlaying, 10), "play resumed");
        if (guide == GuideType.Hint) Assert.True(run.Refs.itemManager.isHint);
        Assert.Equal(hints, GameData.hintCount);

        // The old game is kept so the wait below can tell the scenes apart; BoardReady alone could
        // be met by the game that is being replaced.
        var first = run.Game;
        run.Headless.Host.LoadScene(Const.SceneGame);
        Assert.True(run.Headless.RunUntil(() => first.IsDestroyed && run.Game.BoardReady, 10));
        Assert.Equal(GuideType.None, run.Game.guideType);
        Assert.False(run.Refs.guideManager.IsShowing);
    }

    [Theory]
    // level (its guide's power-up); the key pressed; whether the guide closes
    [InlineData(1, Key.H, true)]
    [InlineData(1, Key.PadX, true)]
    [InlineData(1, Key.S, false)]                // another power-up's key leaves the guide as it is
    [InlineData(1, Key.Enter, false)]            // the first Enter only shows the focus
    [InlineData(3, Key.S, true)]
    [InlineData(6, Key.T, true)]
    [InlineData(6, Key.H, false)]
    public void A_power_ups_guide_closes_on_that_power_ups_key_as_on_its_close_control(int level, Key key, bool closes)
    {
        var run = new LevelRun(level, 2, autoplay: false);
        run.Headless.Step(1);
        var guides = run.Refs.guideManager;
        Assert.True(guides.IsShowing);
        // As with the close control, closing by key gives the hint without spending one from the
        // stock.
        int hints = GameData.hintCount;

        run.Headless.PressKey(key);

        Assert.Equal(!closes, guides.IsShowing);
        Assert.Equal(closes ? GuideType.None : run.Game.guideType, run.Game.guideType);
        if (!closes) return;
        // Play does not have to resume in the same step as the key press, so up to 10 seconds of
        // game time are allowed.
        Assert.True(run.Headless.RunUntil(() => GameData.isPlaying, 10), "play resumed");
        if (level == 1) Assert.True(run.Refs.itemManager.isHint);
        Assert.Equal(hints, GameData.hintCount);
    }

    [Fact]
    public void The_bomb_guide_shows_once_on_a_level_with_bombs_and_its_close_control_resumes_play()
    {
        var b = new Board.BoardHarness(5, "AB", "BA");
        // The bombs must be configured before ShowGuideOrIntro runs, because it picks the guide
        // from the level's settings at that moment.
        LevelStaticData.levelConfig!.SetBombValue(new[] { "5", "50" });
        var game = b.Refs.gameManager;
        game.ShowGuideOrIntro();
        Assert.Equal(GuideType.Bomb, game.guideType);
        Assert.Equal(GuideManager.textGuideBomb, b.Refs.guideManager.textGuide.Text);
        Assert.Equal(1, Store.GetInt(Keys.ShowGuideBomb));
        b.Headless.Click(GuideManager.ClosePath);
        Assert.True(GameData.isPlaying);

        // The second call acts as another level start: the key stored by the first leaves no guide
        // to show, although the level still has bombs.
        game.ShowGuideOrIntro();
        Assert.Equal(GuideType.None, game.guideType);
        Assert.False(b.Refs.guideManager.IsShowing);
    }

    [Fact]
    public void The_rotation_guide_lets_the_drag_through_and_a_real_turn_of_the_camera_closes_it()
    {
        var b = new Board.BoardHarness(1, "AB", "BA");
        var game = b.Refs.gameManager;
        // True here means the rotation guide is still due; it turns false once the player has
        // turned the board.
        Assert.True(game.HasShowGuideRotate);
        game.ShowGuideRotate();
        var guides = b.Refs.guideManager;
        Assert.True(guides.IsRotateShowing);
        b.Advance(5);
        Assert.True(guides.IsRotateShowing);

        var from = new System.Numerics.Vector2(150, 300);
        b.Headless.PointerDown(from);
        // Pressing down already hides the hand, before any movement.
        Assert.False(guides.guideHandObject.ActiveSelf);
        b.Advance(0.3);
        // Twenty moves of 10 pixels take the pointer from x 150 to 350, the same point where it is
        // then released.
        for (int i = 1; i <= 20; i++) b.Headless.Feed(new PointerSnapshot(from + new System.Numerics.Vector2(i * 10, 0), true));
        b.Headless.PointerUp(from + new System.Numerics.Vector2(200, 0));

        Assert.False(guides.IsRotateShowing);
        Assert.True(GameData.isPlaying);
        Assert.False(game.HasShowGuideRotate);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(480, 960)]
    public void The_rotation_guide_says_what_to_do_clear_of_the_pieces_and_a_tap_on_a_pair_points_to_it(int width, int height)
    {
        // Without this key level 1 would open its hint guide and hold play back, so WaitForPlay
        // could not be reached cleanly.
        Store.SetInt(Keys.ShowGuideHint, 1);
        var run = new LevelRun(1, 5, autoplay: false, width: width, height: height);
        run.WaitForPlay();
        // The camera has settled from its opening swing.
        run.Headless.Advance(2);
        var game = run.Game;
        var guides = run.Refs.guideManager;
        var im = run.Refs.itemManager;
        game.ShowGuideRotate();
        run.Headless.Step();
        run.Headless.Host.ArrangeUi();

        Assert.True(guides.textGuideRotateLine.ActiveInHierarchy);
        Assert.Equal("Drag sideways to turn the board", guides.textGuideRotateLine.Text);
        var ui = run.Refs.camera.Scene.Ui;
        var panel = guides.guideRotateObject.Rect;
        // Gives the window pixel just above a piece's origin, worked out anew on each call, so it
        // follows the piece when the camera turns. Taps use these pixels directly, while interface
        // rectangles need them converted with ToCanvas. The piece must still be on the board.
        Vector2 Pixel(Coord c) => run.Refs.camera.WorldToScreen(im.ItemAt(c)!.Transform.Position + new Vector3(0, 0.05f, 0), width, height);
        foreach (var c in im.saveItems)
            Assert.False(panel.Contains(ui.Scaler.ToCanvas(Pixel(c))), $"the guide covers the piece at ({c.x},{c.y})");
        Assert.True(panel.Y > ui.Find("header/coins")!.Rect.Y, "the panel is below the header");

        // A pair that could be joined does not play while the guide waits: the sentence pulses instead.
        var (a, b) = im.FindConnectablePair()!.Value;
        int matched = im.matchedCount;
        run.Headless.TapScreen(Pixel(a));
        run.Headless.Step(3);
        Assert.True(guides.textGuideRotateLine.Scale > 1f, "the sentence pulses");
        Assert.True(guides.guideHandObject.ActiveSelf, "the hand shows the move again");
        // Half a second is enough for the pulse to end at exactly the normal scale.
        run.Headless.Advance(0.5);
        Assert.Equal(1f, guides.textGuideRotateLine.Scale);
        run.Headless.TapScreen(Pixel(b));
        // Both pieces of a joinable pair have now been tapped, yet matchedCount is unchanged and
        // pairCount is 0.
        Assert.Equal((matched, 0), (im.matchedCount, im.pairCount));
        Assert.True(guides.IsRotateShowing);
        Assert.False(GameData.isPlaying);

        // A drag sideways turns the board and lets play go on: the same pair now matches.
        var from = new Vector2(width * 0.3f, height * 0.4f);
        run.Headless.PointerDown(from);
        run.Headless.Advance(0.3);
        // Steps scale with the window: 20 moves of 2% cover 40% of its width, so at 540 the
        // pointer goes from x 162 to 378.
        for (int i = 1; i <= 20; i++) run.Headless.Feed(new PointerSnapshot(from + new Vector2(i * width * 0.02f, 0), true));
        run.Headless.PointerUp(from + new Vector2(width * 0.4f, 0));
        Assert.False(guides.IsRotateShowing);
        Assert.True(GameData.isPlaying);
        run.Headless.Advance(1);
        // The turn has moved the pieces on screen, so the pixels of the same two cells are looked
        // up again.
        run.Headless.TapScreen(Pixel(a));
        run.Headless.TapScreen(Pixel(b));
        Assert.Equal(matched + 1, im.matchedCount);
    }
}
