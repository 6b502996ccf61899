using Engine;

namespace Game.Tests.Board;

/// <summary>Taps through the camera on a real game scene: the selection table and match resolution.</summary>
public class SelectionTests
{
    // Row 1 (bottom): A A B .   Row 2: B C # C   Row 3: D . . D
    private static BoardHarness Board() => new("D..D", "BC#C", "AAB.");

    [Fact]
    public void Tapping_an_item_twice_deselects_it_and_leaves_it_at_rest()
    {
        var b = Board();
        b.Tap(1, 1);
        Assert.Equal(1, b.Items.pairCount);
        Assert.Equal(RotatingState.Rotating, b.At(1, 1)!.rotState);
        b.Tap(1, 1);
        b.Advance(0.3);
        Assert.Equal(0, b.Items.pairCount);
        Assert.Equal(RotatingState.Idle, b.At(1, 1)!.rotState);
        Assert.False(b.At(1, 1)!.onSelect);
        Assert.Equal(0f, b.At(1, 1)!.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_tap_on_another_kind_moves_the_selection_without_trying_a_match()
    {
        var b = Board();
        b.Tap(1, 1);           // A
        b.Tap(3, 1);           // B: another kind
        Assert.Equal(1, b.Items.pairCount);
        Assert.Equal(new Coord(3, 1), b.Items.pairCoord1);
        b.Tap(2, 1);           // A's partner: another kind again, so only a move
        Assert.Equal(new Coord(2, 1), b.Items.pairCoord1);
        Assert.Equal(0, b.Items.matchedCount);
        b.Advance(0.3);
        Assert.Equal(RotatingState.Idle, b.At(1, 1)!.rotState);
        Assert.Equal(RotatingState.Idle, b.At(3, 1)!.rotState);
        Assert.Equal(RotatingState.Rotating, b.At(2, 1)!.rotState);
    }

    [Fact]
    public void The_selections_rings_tile_and_its_partners_wider_box_follow_it_to_another_kind()
    {
        var b = Board();
        var effects = b.Refs.effectManager;
        bool Wide(int x, int y) => b.At(x, y)!.boxCollider.Size.X > b.At(x, y)!.defaultColliderSize.X;
        bool Lit(int x, int y) => b.Refs.themeManager.listHightlight.Contains(new Coord3(x - 1, y - 1, 0));

        b.Tap(1, 1);           // A: its partner beside it is easier to hit
        Assert.Same(b.At(1, 1)!.Transform, effects.transSelection);
        Assert.True(Lit(1, 1));
        Assert.True(Wide(2, 1));

        b.Tap(3, 1);           // B: now its partner above the first A is
        Assert.Same(b.At(3, 1)!.Transform, effects.transSelection);
        Assert.True(Lit(3, 1));
        Assert.False(Lit(1, 1));
        Assert.True(Wide(1, 2));
        Assert.False(Wide(2, 1));
    }

    [Fact]
    public void Empty_cells_and_obstacles_do_nothing_and_an_obstacle_stays_at_rest()
    {
        var b = Board();
        b.Tap(2, 3);           // empty cell
        Assert.Equal(0, b.Items.pairCount);
        b.Tap(1, 1);
        b.Tap(3, 2);           // obstacle while A is selected
        Assert.Equal(1, b.Items.pairCount);
        Assert.Equal(new Coord(1, 1), b.Items.pairCoord1);
        Assert.Equal(RotatingState.Idle, b.At(3, 2)!.rotState);
        Assert.False(b.At(3, 2)!.onSelect);
    }

    [Fact]
    public void A_connectable_pair_is_removed_after_the_match_timeline()
    {
        var b = Board();
        b.Tap(1, 1);
        b.Tap(2, 1);
        Assert.Equal(1, b.Items.matchedCount);
        Assert.Equal(0, b.Items.pairCount);
        Assert.True(b.At(1, 1)!.onPairing);
        Assert.Equal(2, b.Refs.scoreManager.levelScore);
        Assert.True(b.Refs.failedManager.HasRoad(1));
        // The cells are emptied 0.2 s after the match (one frame has passed with the release).
        b.Advance(0.2);
        Assert.Null(b.At(1, 1));
        Assert.Null(b.At(2, 1));
        Assert.Equal(6, b.Items.countItems);
        // The drawn road goes 0.5 s later, the road slot 0.8 s after that.
        b.Advance(0.55);
        Assert.False(b.Refs.failedManager.HasRoad(1));
        Assert.False(b.Items.roadAvailable[0]);
        b.Advance(0.85);
        Assert.True(b.Items.roadAvailable[0]);
    }

    [Fact]
    public void A_pair_that_cannot_connect_shows_why_and_clears_the_selection()
    {
        // C at (2,2) is walled in: B below-left, A below, obstacle right, empty above... so wall it fully.
        var b = new BoardHarness("DAD.", "#C#C", "B#BA");
        b.Tap(2, 2);
        b.Tap(4, 2);
        Assert.Equal(0, b.Items.matchedCount);
        Assert.Equal(0, b.Items.pairCount);
        Assert.Equal(FailedManager.TitleMatchBlock, b.Refs.failedManager.ShownText);
        Assert.False(b.Refs.failedManager.HasRoad(FailedManager.roadIdDefaultRed));
        b.Advance(2.1);
        Assert.Null(b.Refs.failedManager.ShownText);
    }

    [Fact]
    public void A_pair_needing_four_segments_is_shown_in_red()
    {
        // The two A's need a road of four segments around the blocks.
        var b = new BoardHarness(
            "#####",
            "#A#B#",
            "B#.##",
            "##A##");
        b.Tap(2, 3);
        b.Tap(3, 1);
        Assert.Equal(0, b.Items.matchedCount);
        Assert.True(b.Refs.failedManager.HasRoad(FailedManager.roadIdDefaultRed) || b.Refs.failedManager.ShownText != null);
    }

    // A failed pair is told why: a piece walled in, the red road of four or five segments that
    // would have joined them, or that three straight lines is the limit. The B pair keeps the board alive.
    [Theory]
    [InlineData(new[] { "BB...", "DAD..", "#C#C.", "B#BA." }, 2, 2, 4, 2, "blocked")]
    [InlineData(new[] { "BB....", "######", "#A...#", "####.#", "#....#", "#A####" }, 2, 4, 2, 1, "red")]
    [InlineData(new[] { "BB....", "######", "#A...#", "####.#", "#....#", "#.####", "#...A#" }, 2, 5, 5, 1, "red")]
    [InlineData(new[] { "BB....", "######", "#A...#", "####.#", "#....#", "#.####", "#....#", "####.#", "####A#" }, 2, 7, 5, 1, "text")]
    public void A_failed_pair_shows_why_it_failed(string[] rows, int x1, int y1, int x2, int y2, string shown)
    {
        var b = new BoardHarness(rows);
        b.Tap(x1, y1);
        b.Tap(x2, y2);
        var failed = b.Refs.failedManager;
        Assert.Equal(0, b.Items.matchedCount);
        Assert.Equal(shown == "red", failed.HasRoad(FailedManager.roadIdDefaultRed));
        Assert.Equal(shown switch { "blocked" => FailedManager.TitleMatchBlock, "text" => FailedManager.TitleMatchDefault, _ => null }, failed.ShownText);
    }

    [Fact]
    public void Clicks_shorter_than_a_frame_select_deselect_and_match()
    {
        var b = Board();
        b.QuickTap(1, 1);
        Assert.Equal(1, b.Items.pairCount);
        b.QuickTap(1, 1);
        Assert.Equal(0, b.Items.pairCount);
        b.QuickTap(1, 1);
        b.QuickTap(2, 1);
        Assert.Equal(1, b.Items.matchedCount);
    }

    [Fact]
    public void A_piece_tapped_directly_is_handled_like_a_tap_through_the_camera()
    {
        var b = Board();
        b.TapPiece(1, 1);
        b.TapPiece(2, 1);
        Assert.Equal(1, b.Items.matchedCount);
    }

    [Fact]
    public void Taps_while_paused_or_under_a_popup_are_ignored()
    {
        var b = Board();
        GameData.isPlaying = false;
        b.Tap(1, 1);
        Assert.Equal(0, b.Items.pairCount);
        GameData.isPlaying = true;
        GameData.popupOpened = true;
        b.Tap(1, 1);
        Assert.Equal(0, b.Items.pairCount);
        GameData.popupOpened = false;
        b.Tap(1, 1);
        Assert.Equal(1, b.Items.pairCount);
    }

    [Fact]
    public void Three_matches_in_flight_resolve_independently_and_hide_their_own_roads()
    {
        var b = new BoardHarness("CC..", "BB..", "AA..");
        b.Tap(1, 1); b.Tap(2, 1);
        b.Tap(1, 2); b.Tap(2, 2);
        b.Tap(1, 3); b.Tap(2, 3);
        Assert.Equal(3, b.Items.matchedCount);
        Assert.Equal(new[] { false, false, false, true, true }, b.Items.roadAvailable);
        // The first road goes while the later two are still drawn.
        b.Advance(0.7 - 4 / 60.0);
        Assert.False(b.Refs.failedManager.HasRoad(1));
        Assert.True(b.Refs.failedManager.HasRoad(3));
        b.Advance(0.2);
        Assert.False(b.Refs.failedManager.HasRoad(3));
        Assert.Equal(6, b.Refs.scoreManager.levelScore);
    }

    [Fact]
    public void A_match_while_every_slot_is_busy_takes_a_new_slot()
    {
        var b = new BoardHarness("FF", "EE", "DD", "CC", "BB", "AA");
        for (int y = 1; y <= 6; y++) { b.Tap(1, y); b.Tap(2, y); }
        Assert.Equal(6, b.Items.matchedCount);
        Assert.Equal(6, b.Items.maxRoadAtTime);
        Assert.All(b.Items.roadAvailable, free => Assert.False(free));
        b.Advance(2.0);
        Assert.All(b.Items.roadAvailable, Assert.True);
        Assert.Equal(12, b.Refs.scoreManager.levelScore);
    }

    [Fact]
    public void The_last_match_starts_the_win_which_ends_the_level_two_seconds_after_the_fireworks()
    {
        var b = new BoardHarness("BB", "AA");
        b.Tap(1, 1); b.Tap(2, 1);
        b.Tap(1, 2); b.Tap(2, 2);
        Assert.False(b.Refs.gameManager.isGameOver);
        b.Advance(0.2);
        Assert.True(b.Items.winStarted);
        Assert.False(GameData.isPlaying);
        b.Advance(1.5);
        float fireworks = b.Items.fireWorkTime;
        Assert.Contains(fireworks, new[] { 4f, 4.5f });
        b.Advance(2 + fireworks - 1.5 - 0.05);
        Assert.False(b.Refs.gameManager.isGameOver);
        b.Advance(0.1);
        Assert.True(b.Refs.gameManager.isGameOver);
        Assert.True(b.Refs.gameManager.isWin);
        // The win is saved at once, and the next level's board follows.
        Assert.Equal(6, GameData.level);
        Assert.Equal(6, Engine.Prefs.Store.GetInt(Keys.Level));
        var finished = b.Refs.gameManager;
        // The player takes the coins, then goes on from the win popup.
        b.Advance(PopupBase.ShowSeconds);
        b.Headless.Click("gift popup/panel/buttons/claim");
        b.Advance(GiftUnlockPopup.WinAfterClaim + PopupBase.ShowSeconds);
        // A pack this win unlocked (the collections' state is shared by the run) is shown first.
        var popups = b.Refs.popupManager;
        if (popups.popupPackUnlock is { IsActive: true }) popups.OnShowPackUnlock(false);
        if (popups.popupRate is { IsActive: true }) popups.popupRate.Close();
        b.Advance(PopupBase.ShowSeconds);
        Assert.True(popups.popupWin!.IsActive);
        b.Headless.Click("win popup/panel/buttons/next");
        b.Advance(SceneLoader.CurtainTime + 0.1);
        Assert.True(finished.IsDestroyed);
        Assert.NotSame(finished, b.Headless.LastGame().gameManager);
    }
}
