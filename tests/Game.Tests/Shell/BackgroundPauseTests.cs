/*
 * Sends the host's pause event to a level, to the lobby and to a bot's run, and checks what has
 * stopped, what is shown and what starts again. Two things hold the clock in turn: first the
 * window being away, then the pause popup that opens on return, until it is resumed. Most tests
 * set up a state, pause, let time pass, come back, settle the popups and compare with values read
 * before leaving.
 */
using Engine;
using Game.Tests.Player;

namespace Game.Tests.Shell;

/// <summary>
/// The window going to the background (minimised, or another window took the focus), told
/// through the engine's event as the desktop's window layer tells it: the clock and the bomb's
/// fuse hold while it is away, and back in a level being played the pause popup is up with the
/// pieces hidden; never in the lobby, over another popup or after the level is over.
/// </summary>
public class BackgroundPauseTests : FreshGameState
{
    /// <summary>
    /// The pieces share one parent node, so its active flag tells whether the board can be seen.
    /// </summary>
    private static bool PiecesShown(PopupScene s) => s.Refs.itemManager.parentTrans.GameObject.ActiveSelf;

    [Fact]
    public void Away_the_clock_and_the_fuse_hold_and_back_the_pause_popup_hides_the_board_until_resumed()
    {
        var s = new PopupScene();
        var clock = s.Refs.timeManager;
        clock.OnStartPlayingLevel();
        clock.OnBombShow();
        clock.OnBombStart();
        // Half a second of burning proves that the fuse runs; otherwise a fuse that had never
        // started would pass the checks for standing still.
        s.Headless.Advance(0.5);
        float time = clock.TimeLeft, fuse = clock.itemBombCounter;
        Assert.True(fuse < clock.currentBombDuration, "the fuse burns while the window has the focus");

        s.Headless.Host.SetApplicationPaused(true);
        s.Headless.Advance(3);
        Assert.Equal(time, clock.TimeLeft);
        Assert.Equal(fuse, clock.itemBombCounter);
        // The fuse is held, not put out: it still counts as running, so it can go on from the same
        // value.
        Assert.True(clock.bombRunning);

        s.Headless.Host.SetApplicationPaused(false);
        s.Settle();
        Assert.True(s.Popups.popupPause!.IsActive, "the pause popup is up on return");
        Assert.False(GameData.isPlaying);
        Assert.False(PiecesShown(s), "the board cannot be read while the clock is stopped");
        // The window is back, so it is now the pause popup that holds the clock.
        s.Headless.Advance(2);
        Assert.Equal(time, clock.TimeLeft);

        s.Click("pause popup/panel/buttons/resume");
        Assert.True(PiecesShown(s));
        Assert.True(GameData.isPlaying);
        s.Headless.Advance(1);
        Assert.True(clock.TimeLeft < time, "the clock runs again");
        Assert.True(clock.itemBombCounter < fuse, "and the fuse with it");
    }

    [Fact]
    public void The_pause_button_and_the_back_key_hide_the_pieces_too()
    {
        var s = new PopupScene();
        s.Click("pause button");
        Assert.False(PiecesShown(s));
        // With the pause popup open, the back key closes it and play goes on, as the resume button
        // does.
        BackKey.Press(s.Headless.Host.Parts());
        s.Settle();
        Assert.True(PiecesShown(s));
        Assert.True(GameData.isPlaying);
    }

    public enum Open { PowerupWarning, CoinShop, TimeUp, Won }

    [Theory]
    // what is open when the player comes back → that popup stays on top, alone, and no pause opens
    [InlineData(Open.PowerupWarning, "warning popup")]
    [InlineData(Open.CoinShop, "shop popup")]
    [InlineData(Open.TimeUp, "time up popup")]
    [InlineData(Open.Won, null)]
    public void Back_over_another_popup_or_after_the_level_nothing_more_opens(Open open, string? stays)
    {
        var s = new PopupScene();
        switch (open)
        {
            case Open.PowerupWarning:
                // With no hints left and no coins, asking for a hint opens the warning popup.
                GameData.hintCount = 0;
                s.Refs.wallet.coin = 0;
                s.Refs.gameManager.OnHint(true);
                break;
            case Open.CoinShop: s.Refs.shopPopup.Show(); break;
            case Open.TimeUp: s.Refs.gameManager.OnTimeUp(); break;
            case Open.Won: s.Win(); break;
        }
        s.Settle();
        // Read before leaving, because the value depends on what is open; coming back must leave
        // it as it was.
        bool playing = GameData.isPlaying;

        s.Headless.Host.SetApplicationPaused(true);
        s.Headless.Advance(1);
        s.Headless.Host.SetApplicationPaused(false);
        s.Settle();

        Assert.False(s.Popups.popupPause!.IsActive);
        Assert.Equal(playing, GameData.isPlaying);
        // The shop is checked through its own reference, the others by their container's name. For
        // a won level there is no name to look for, so just the pause popup is checked.
        if (stays == "shop popup") Assert.True(s.Refs.shopPopup.IsActive);
        else if (stays != null) Assert.Contains(s.Headless.Scene.Components.OfType<PopupBase>(), p => p.IsActive && p.container!.Name == stays);
    }

    [Fact]
    public void In_the_lobby_the_window_comes_back_to_the_lobby_as_it_was()
    {
        Store.SetInt(Keys.FirstPlayGame, 1);
        var game = new HeadlessHost();
        GameApp.Configure(game.Host, new GameOptions { Lobby = true, Seed = 3 });
        // The lobby takes some frames to open, so the test runs until it is shown, for 15 seconds
        // at most.
        Assert.True(game.RunUntil(() => game.Host.App.Get<BuiltScenes>().Lobby is { LobbyShown: true }, 15), "the lobby opened");
        bool popupOpened = GameData.popupOpened;

        game.Host.SetApplicationPaused(true);
        game.Advance(1);
        game.Host.SetApplicationPaused(false);
        game.Advance(0.5);

        Assert.Equal(Const.SceneLobby, game.Host.Current!.Name);
        Assert.Equal(popupOpened, GameData.popupOpened);
        Assert.DoesNotContain(game.Host.Current.Components.OfType<PopupBase>(), p => p.IsActive);
    }

    [Fact]
    public void The_bot_resumes_a_pause_the_window_opened_and_wins_its_level()
    {
        var run = new Game.Tests.Play.LevelRun(level: 3, seed: 1);
        run.WaitForPlay();
        run.Headless.Advance(1);
        run.Headless.Host.SetApplicationPaused(true);
        // Away and back with no frame between: the popup is up as soon as the second call returns.
        run.Headless.Host.SetApplicationPaused(false);
        Assert.True(run.Refs.popupManager.popupPause!.IsActive);

        run.PlayToTheEnd();
        Assert.Contains("pause popup/panel/buttons/resume", run.Bot!.popupClicks);
        Assert.True(run.Bot.won, run.LastLine);
    }

    [Theory]
    [InlineData("replay")]
    [InlineData("home")]
    public void The_lives_warning_closed_without_its_action_leaves_the_level_paused_with_the_board_hidden(string button)
    {
        // Replay and home lead to the lives warning here, which this test takes to depend on lives
        // being in use.
        Assert.True(Const.useLife);
        var s = new PopupScene();
        s.Click("pause button");
        s.Settle();
        s.Click("pause popup/panel/buttons/" + button);
        s.Settle();
        Assert.True(s.Refs.lifePopupManager.IsActive, "the warning is up");

        s.Click("lives popup/panel/close");
        s.Settle();

        Assert.True(s.Popups.popupPause!.IsActive, "back on the pause popup");
        Assert.False(GameData.isPlaying);
        Assert.False(PiecesShown(s), "the board stays hidden while the clock is stopped");
        // No scene load has begun, so closing the warning has carried out neither the replay nor
        // the way home.
        Assert.Null(s.Refs.sceneLoader.loading);
    }
}
