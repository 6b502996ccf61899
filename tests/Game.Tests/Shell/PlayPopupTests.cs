/*
 * Drives the pause, the dead-board message and the gift introductions on a headless scene and
 * reads back what is drawn. Most tests build a PopupScene, open a popup by a click, a direct call
 * or the level's own start, and then check GameData.isPlaying and the drawn nodes. The
 * introduction test builds two scenes in a row over the same saved state, and their order matters:
 * the first uses up the greeting that the second must not show.
 */
using Engine;
using Game.Tests.Player;

namespace Game.Tests.Shell;

/// <summary>
/// The popups that stop play without a price, as the player sees them: the pause and what it
/// leaves behind on resume, the dead board's message, and the gift introductions that greet
/// their first level once.
/// </summary>
public class PlayPopupTests : FreshGameState
{
    private const string NoMoves = "no moves popup/panel/";

    [Fact]
    public void Resume_from_the_pause_leaves_nothing_over_the_board_and_a_tap_selects_a_piece()
    {
        var s = new PopupScene();
        s.Headless.Advance(2);
        s.Click("pause button");
        Assert.True(s.Drawn("pause popup/panel"));
        Assert.True(s.Drawn("popup background"));
        // Shows that the tap check can fail, which gives the same check after resume its meaning.
        Assert.False(s.BoardTakesATap(), "the paused board takes no tap");

        s.Click("pause popup/panel/buttons/resume");

        Assert.False(s.Drawn("pause popup"));
        Assert.False(s.Drawn("popup background"), "no layer is left over the board");
        Assert.True(GameData.isPlaying);
        Assert.True(s.BoardTakesATap(), "a tap on the board selects a piece");
        // A second pause catches a resume that leaves the button dead or the popup stuck.
        s.Click("pause button");
        Assert.True(s.Drawn("pause popup/panel"), "the pause button answers again");
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(7, true)]
    public void Only_the_tutorial_level_has_no_pause_button(int level, bool shown)
    {
        // The host is set up directly so that level 0 runs on its own board; only the other level
        // uses the sample board.
        var headless = new HeadlessHost(540, 960);
        GameApp.Configure(headless.Host, new GameOptions { Seed = 3, SampleBoard = level != 0, Level = level });
        Assert.True(headless.RunUntil(() => headless.Host.App.Get<BuiltScenes>().Game is { gameManager.BoardReady: true }, 30), "the board was dealt");
        Assert.Equal(shown, headless.Scene.Ui.Find("pause button") is { ActiveInHierarchy: true });
    }

    [Theory]
    // the messages in the order the board sends them → the one drawn
    [InlineData(new[] { "no moves" }, NoMovesPopup.TextNoMoves)]
    [InlineData(new[] { "no way" }, NoMovesPopup.TextNoWay)]
    [InlineData(new[] { "no moves", "no way" }, NoMovesPopup.TextNoWay)]
    [InlineData(new[] { "no way", "no moves" }, NoMovesPopup.TextNoMoves)]
    public void A_dead_board_shows_one_message_never_both(string[] messages, string shown)
    {
        var s = new PopupScene();
        foreach (var m in messages)
        {
            // Settling after each message lets the first be fully shown before the next one
            // replaces it, so the last message sent is the one expected.
            if (m == "no moves") s.Popups.ShowNoMoves(true);
            else s.Popups.ShowNoWayToConnect(true);
            s.Settle();
        }
        // Pairs each text with its node name and keeps the drawn ones. Comparing with a
        // one-element array fails when both are drawn, when none is, or when the wrong one is.
        var drawn = new[] { (NoMovesPopup.TextNoMoves, "no more moves"), (NoMovesPopup.TextNoWay, "no way to connect") }
            .Where(t => s.Drawn(NoMoves + t.Item2)).Select(t => s.Text(NoMoves + t.Item2)).ToArray();
        Assert.Equal(new[] { shown }, drawn);

        // Both messages share one popup, so this call must close it even when "no moves" is the
        // message showing.
        s.Popups.ShowNoWayToConnect(false);
        s.Settle();
        Assert.False(s.Drawn("no moves popup"));
    }

    [Theory]
    [InlineData(false, IntroPopup.TitleIntroStar)]
    [InlineData(true, IntroPopup.TitleIntroClock)]
    public void A_gift_introduction_opens_by_itself_on_its_first_level_and_never_again(bool clock, string title)
    {
        // The first level of each gift in the built-in table.
        int level = clock ? 5 : 4;
        // keepIntro leaves the introduction in place for the test to find and dismiss itself.
        var first = new PopupScene(level, keepIntro: true);
        Assert.True(first.Headless.RunUntil(() => first.Drawn("intro popup/panel"), 5), "the introduction opened");
        first.Settle();
        Assert.Equal(title, first.Text("intro popup/panel/title"));
        Assert.Equal(clock, first.Drawn("intro popup/panel/clock"));
        Assert.Equal(!clock, first.Drawn("intro popup/panel/star"));
        // Play must wait for the ok button; otherwise the level would run behind the introduction.
        Assert.False(GameData.isPlaying);
        first.Click("intro popup/panel/buttons/ok");
        Assert.True(first.Headless.RunUntil(() => GameData.isPlaying, 5), "play began after the introduction");

        // A new scene on the same level stands for a later visit: only what was saved can tell it
        // that the introduction was seen.
        var again = new PopupScene(level, keepIntro: true);
        again.Headless.Advance(1);
        Assert.False(again.Drawn("intro popup"), "the introduction showed a second time");
    }
}
