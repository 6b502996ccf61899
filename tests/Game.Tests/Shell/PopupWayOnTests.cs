using Engine;
using Game.Tests.Player;

namespace Game.Tests.Shell;

/// <summary>
/// Every popup of a level leaves the player a way on, pressed as a player presses: the coin shop
/// brings back only a warning that was open, the lives warning's close goes back to the pause,
/// and Escape closes the popup on top (a second one resumes play after the first paused it).
/// </summary>
public class PopupWayOnTests : FreshGameState
{
    private const string ShopClaim = "shop popup/panel/content/offers/free gift/claim";
    private const string ShopClose = "shop popup/panel/close";

    public enum Stop { TimeUp, Bomb, PowerupWarning }

    /// <summary>The popups drawn now, bottom to top, by their roots' names.</summary>
    private static List<string> Shown(PopupScene s)
    {
        var ui = s.Headless.Scene.Ui;
        return s.Headless.Scene.Components.OfType<PopupBase>()
            .Where(p => p.container is { ActiveSelf: true })
            .OrderBy(p => IndexOf(ui, p.container!))
            .Select(p => p.container!.Name)
            .ToList();
    }

    private static int IndexOf(UiNode ui, UiNode node)
    {
        while (node.Parent != null && node.Parent != ui) node = node.Parent;
        for (int i = 0; i < ui.Children.Count; i++)
            if (ui.Children[i] == node) return i;
        return -1;
    }

    private static string? Top(PopupScene s) => Shown(s).LastOrDefault();

    /// <summary>The level's clock runs out as it does in play: from the first tap, down to nothing.</summary>
    private static void RunOutOfTime(PopupScene s)
    {
        var clock = s.Refs.timeManager;
        clock.timeFloat = 0.5f;
        clock.timeInt = 1;
        clock.OnStartPlayingLevel();
        Assert.True(s.Headless.RunUntil(() => s.Popups.popupTimeUp!.IsActive, 5), "time ran out");
        s.Settle();
    }

    /// <summary>The power-up warning, opened by a hint pressed with none in stock and too few coins.</summary>
    private static void OpenPowerupWarning(PopupScene s)
    {
        GameData.hintCount = 0;
        s.Refs.gameManager.OnHint(true);
        s.Settle();
        Assert.True(s.Popups.OnShowingWarning);
    }

    [Theory]
    // what stopped play, coins held → coins after the free gift and the continue, the continue went through
    [InlineData(Stop.TimeUp, 210, 10, true)]
    [InlineData(Stop.TimeUp, 0, 50, false)]
    [InlineData(Stop.Bomb, 210, 10, true)]
    [InlineData(Stop.Bomb, 0, 50, false)]
    // The warning's hint costs 150: bought when the shop closes, or the warning comes back as it was.
    [InlineData(Stop.PowerupWarning, 100, 0, true)]
    [InlineData(Stop.PowerupWarning, 0, 50, false)]
    public void The_coin_shop_closed_over_a_popup_short_of_coins_brings_back_only_what_was_open(Stop stop, int coins, int coinsAfter, bool paid)
    {
        // Today's free continue is used: the time-up popup offers the coin continue.
        Store.SetString(Keys.TimeUpDate, Clock.UtcNow.ToString("yyyy-MM-dd"));
        var s = new PopupScene();
        s.Refs.wallet.coin = coins;
        var (popup, pay) = stop switch
        {
            Stop.TimeUp => ("time up popup", "buttons/continue coins"),
            Stop.Bomb => ("bomb popup", "buttons/defuse"),
            _ => ("warning popup", "buttons/shop"),
        };
        if (stop == Stop.TimeUp) RunOutOfTime(s);
        else if (stop == Stop.Bomb)
        {
            s.Refs.timeManager.OnBombEndTime();
            Assert.True(s.Headless.RunUntil(() => s.Popups.popupBomb!.IsActive, 5), "the bomb popup opened");
            s.Settle();
        }
        else OpenPowerupWarning(s);

        s.Click($"{popup}/panel/{pay}");
        Assert.Equal("shop popup", Top(s));
        s.Click(ShopClaim, ShopClose);

        Assert.Equal(coinsAfter, s.Coins);
        if (paid)
        {
            // Nothing is left on the board, and play goes on: the clock runs and the pause button answers.
            Assert.Empty(Shown(s));
            Assert.True(GameData.isPlaying);
            Assert.False(GameData.popupOpened);
            float before = s.Refs.timeManager.TimeLeft;
            s.Refs.timeManager.OnStartPlayingLevel();
            s.Headless.Advance(1);
            Assert.True(s.Refs.timeManager.TimeLeft < before, "the clock runs");
            s.Click("pause button");
            Assert.Equal("pause popup", Top(s));
            return;
        }
        // Still short: the popup that sent the player to the shop is back, alone, and still answers.
        Assert.Equal(new[] { popup }, Shown(s));
        Assert.False(GameData.isPlaying);
        if (stop == Stop.PowerupWarning)
        {
            s.Click("warning popup/panel/close");
            Assert.Empty(Shown(s));
            Assert.True(GameData.isPlaying);
        }
        else
        {
            s.Click($"{popup}/panel/buttons/no thanks");
            Assert.True(s.Headless.RunUntil(() => s.Refs.gameManager.isGameOver, 10), "declining loses the level");
        }
    }

    [Theory]
    [InlineData("replay")]
    [InlineData("home")]
    public void Closing_the_lives_warning_goes_back_to_the_pause_and_play_resumes_from_there(string leave)
    {
        var s = new PopupScene();
        var lives = s.Headless.Host.App.Find<GameTime>()!;
        s.Click("pause button", "pause popup/panel/buttons/" + leave);
        Assert.Equal("lives popup", Top(s));
        // It says what the action costs, and names the action.
        Assert.Equal(leave == "replay" ? LifePopupManager.TextWarningReplay : LifePopupManager.TextWarningQuit, s.Text("lives popup/panel/warning/warning text"));
        Assert.Equal(leave == "replay" ? LifePopupManager.TextButtonReplay : LifePopupManager.TextButtonToLobby, s.Text("lives popup/panel/warning/action"));

        s.Click("lives popup/panel/close");

        Assert.Equal(new[] { "pause popup" }, Shown(s));
        Assert.False(GameData.isPlaying);
        Assert.Equal(Const.MaxLife, lives.lifeCounter);
        s.Click("pause popup/panel/buttons/resume");
        Assert.Empty(Shown(s));
        Assert.True(GameData.isPlaying);
        Assert.True(s.Popups.butPause!.ButtonEnabled);
        Assert.Null(s.Refs.sceneLoader.loading);
        // And the way out is still there: the warning again, and its action this time.
        var game = s.Refs.gameManager;
        s.Click("pause button", "pause popup/panel/buttons/" + leave, "lives popup/panel/warning/action");
        s.Headless.Advance(SceneLoader.CurtainTime + 0.1);
        Assert.Equal(Const.MaxLife - 1, lives.lifeCounter);
        Assert.True(game.IsDestroyed, "the level was left");
        Assert.Equal(leave == "replay" ? Const.SceneGame : Const.SceneLobby, s.Headless.Host.Current!.Name);
    }

    public enum Opening { Nothing, LivesWarning, PowerupWarning, ShopOverWarning, Intro, TimeUp }

    [Theory]
    // what is open → the popup on top after each press of Escape (null: none, play runs)
    [InlineData(Opening.Nothing, new[] { "pause popup", null })]
    [InlineData(Opening.LivesWarning, new[] { "pause popup", null })]
    [InlineData(Opening.PowerupWarning, new string?[] { null })]
    [InlineData(Opening.ShopOverWarning, new[] { "warning popup", null })]
    [InlineData(Opening.Intro, new string?[] { null })]
    // A choice that costs coins or the level is made with its buttons only.
    [InlineData(Opening.TimeUp, new[] { "time up popup", "time up popup" })]
    public void Escape_closes_the_popup_on_top_and_with_none_open_pauses(Opening opening, string?[] tops)
    {
        Store.SetString(Keys.TimeUpDate, Clock.UtcNow.ToString("yyyy-MM-dd"));
        var s = new PopupScene();
        s.Refs.wallet.coin = 0;
        switch (opening)
        {
            case Opening.LivesWarning: s.Click("pause button", "pause popup/panel/buttons/home"); break;
            case Opening.PowerupWarning: OpenPowerupWarning(s); break;
            case Opening.ShopOverWarning: OpenPowerupWarning(s); s.Click("warning popup/panel/buttons/shop"); break;
            case Opening.Intro: s.Popups.ShowIntro(true); s.Settle(); break;
            case Opening.TimeUp: RunOutOfTime(s); break;
        }

        foreach (var top in tops)
        {
            BackKey.Press(s.Headless.Host.Parts());
            s.Settle();
            Assert.Equal(top, Top(s));
        }

        bool running = tops[^1] == null;
        Assert.Equal(running, GameData.isPlaying);
        Assert.Equal(!running, GameData.popupOpened);
        if (running) Assert.True(s.Popups.butPause!.ButtonEnabled);
        Assert.False(s.Refs.gameManager.isGameOver);
        Assert.Null(s.Refs.sceneLoader.loading);
    }
}
