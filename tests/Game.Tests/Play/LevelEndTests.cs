using Engine;
using Game.Tests.Board;

namespace Game.Tests.Play;

/// <summary>The end of a level on a small board: the win sequence up to its popups, and what a loss plays.</summary>
public class LevelEndTests : HeardGameState
{
    [Fact]
    public void Clearing_the_board_pauses_the_music_clears_the_obstacles_and_pays_the_time_left_as_score()
    {
        var b = new BoardHarness("AA#");
        var gm = b.Refs.gameManager;
        var sm = b.Refs.scoreManager;
        Assert.True(Heard.MusicPlaying);

        b.Tap(1, 1); b.Tap(2, 1);
        b.Advance(0.5);
        Assert.False(Heard.MusicPlaying);
        Assert.False(GameData.isPlaying);
        Assert.False(b.Refs.powerupManager.IsUsable(PowerupsType.Hint));
        Assert.True(b.At(3, 1)!.GameObject.ActiveSelf);
        b.Advance(1.5);
        Assert.False(b.At(3, 1)!.GameObject.ActiveSelf);

        Assert.True(b.Headless.RunUntil(() => gm.isGameOver, 10), "the level ended");
        Assert.True(gm.isWin);
        // The pair's two cells, then the full minute left on the clock.
        Assert.Equal(2 + 60, sm.levelScore);
        Assert.Contains("LevelSuccess", Heard.PlayedNames);
        Assert.DoesNotContain("LevelFailed", Heard.PlayedNames);
        Assert.True(b.Headless.RunUntil(() => b.Refs.popupManager.popupGiftUnlock!.IsActive, 3), "the coins and gift of the win are offered");
        Assert.Equal(6, Store.GetInt(Keys.Level));
        Assert.DoesNotContain(Log.Lines, l => l.Contains("time_up", StringComparison.Ordinal));
    }

    // Ten minutes left take longer to count than the fireworks last: the popup opens mid-count.
    [Fact]
    public void A_win_with_a_long_clock_still_counting_pays_for_every_second()
    {
        var b = new BoardHarness("AA");
        var tm = b.Refs.timeManager;
        b.Tap(1, 1);
        tm.timeFloat = 600; tm.timeInt = 600;
        b.Tap(2, 1);

        Assert.True(b.Headless.RunUntil(() => b.Refs.gameManager.isGameOver, 20), "the level ended");
        Assert.True(b.Refs.scoreManager.levelScore < 602, "the popup opened before the count was through");
        Assert.Equal(61, b.Refs.popupManager.popupGiftUnlock!.coinTotal);
        b.Advance(1);
        Assert.Equal(602, b.Refs.scoreManager.levelScore);
    }

    [Fact]
    public void The_last_pair_sends_its_stars_home_once()
    {
        var b = new BoardHarness(1, "AA");
        var sm = b.Refs.scoreManager;
        b.Tap(1, 1); b.Tap(2, 1);
        b.Advance(3);
        Assert.Equal(1, sm.earnParticleCount);
        Assert.Equal("2", sm.scoreText!.Text);
        Assert.True(b.Items.roadAvailable.All(free => free));
    }

    [Fact]
    public void The_last_two_pieces_that_cannot_meet_lose_the_level_with_its_sound_and_banner()
    {
        var b = new BoardHarness("CC...", ".#.#.", "#A#A#", ".#.#.");
        var gm = b.Refs.gameManager;
        b.Tap(1, 4); b.Tap(2, 4);
        Assert.True(b.Headless.RunUntil(() => gm.isGameOver, 10), "the level ended");
        b.Headless.Step(1);
        Assert.False(gm.isWin);
        Assert.Equal(FailedStatus.NoWay, gm.failedStatus);
        Assert.Contains("LevelFailed", Heard.PlayedNames);
        Assert.DoesNotContain("LevelSuccess", Heard.PlayedNames);
        Assert.False(Heard.MusicPlaying);
        Assert.False(GameData.isPlaying);
        Assert.True(b.Headless.RunUntil(() => b.Refs.popupManager.popupLose!.IsActive, 3), "the lose popup opened");
        Assert.Equal(NoMovesPopup.TextNoWay, b.Refs.popupManager.popupLose!.textLoseReason.Text);
        Assert.Equal("2", b.Refs.scoreManager.scoreText!.Text);
    }
}

/// <summary>The guide to turning the board, which the first level shows once, after its third match.</summary>
public class RotateGuideTests : HeardGameState
{
    [Fact]
    public void The_first_level_shows_the_rotate_guide_after_its_third_match_and_marks_it_shown_in_the_save()
    {
        Store.SetInt(Keys.ShowGuideHint, 1);
        var b = new BoardHarness(1, "AABB", "CCDD");
        var guides = b.Refs.gameManager.guideManager!;
        b.Tap(1, 1); b.Tap(2, 1);
        b.Tap(3, 1); b.Tap(4, 1);
        // The front row's pieces burst in the way of the taps for a moment.
        b.Advance(1);
        Assert.False(guides.rotateShown);
        b.Tap(1, 2); b.Tap(2, 2);
        b.Advance(0.3);
        Assert.True(guides.rotateShown);
        Assert.True(b.Refs.cameraManager.onGuideRotate);
        Assert.False(GameData.isPlaying);
        Assert.Equal(1, Store.GetInt(Keys.ShowGuideRotate));

        b.Refs.gameManager.CloseGuideRotate();
        Assert.False(guides.rotateShown);
        Assert.False(b.Refs.cameraManager.onGuideRotate);
        Assert.True(GameData.isPlaying);

        // The file is written with the level's other changes as the game closes, not while it plays.
        b.Headless.Host.Shutdown();
        Assert.Equal(1, Store.WrittenValue(Keys.ShowGuideRotate));
    }
}

/// <summary>The pause: it holds play and the music, shows its popup, and does nothing when play is already held.</summary>
public class PauseTests : HeardGameState
{
    [Fact]
    public void A_pause_holds_play_and_the_music_until_it_is_closed()
    {
        var b = new BoardHarness("AA", "BB");
        var gm = b.Refs.gameManager;
        var popups = b.Refs.popupManager;

        gm.OnPauseGame();
        Assert.True(popups.popupPause!.IsActive);
        Assert.False(GameData.isPlaying);
        Assert.False(Heard.MusicPlaying);

        gm.OnResumeGame();
        Assert.False(popups.popupPause!.IsActive);
        Assert.True(GameData.isPlaying);
        Assert.True(Heard.MusicPlaying);

        // A guide or a popup already holds play: the pause button does nothing then.
        GameData.isPlaying = false;
        gm.OnPauseGame();
        Assert.False(popups.popupPause!.IsActive);
        Assert.True(Heard.MusicPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_board_is_put_away_when_the_level_ends(bool win)
    {
        var b = new BoardHarness("AB", "BA");

        b.Refs.gameManager.OnGameOver(win);

        Assert.False(b.Items.parentTrans.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_clear_time_leaves_out_the_pauses_and_stops_at_the_levels_end()
    {
        var b = new BoardHarness("AB", "BA");
        var gm = b.Refs.gameManager;
        // The harness may already have played a moment (a guide closed, say): only what follows is measured.
        float before = gm.levelSeconds;
        b.Advance(2);
        gm.OnPauseGame();
        b.Advance(3);
        gm.OnResumeGame();
        b.Advance(1);

        gm.OnGameOver(false);
        b.Advance(2);

        Assert.InRange(gm.levelSeconds - before, 2.95f, 3.05f);
    }
}
