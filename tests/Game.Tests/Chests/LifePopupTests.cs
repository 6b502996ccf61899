/*
 * Presses the buttons of the lives popup in a headless game scene and checks lives, coins, the
 * saved values and the scene that loads next. Each test stores its lives and coins first, builds
 * the scene on them, opens a page of the popup, then steps frames so that clicks and signals take
 * effect. The refill exchanges 250 coins for full lives, the warning gives up one life to replay
 * or quit, and closing the coin shop retries a refill that was short of coins. Clock and store are
 * shared with the scene, so they must be set before it is built.
 */
using Engine;
using Game.Tests.Play;
using Game.Tests.Player;

namespace Game.Tests.Chests;

/// <summary>The lives popup of the game scene: its pages, the refill and the warning, pressed as a player presses them.</summary>
public class LifePopupTests : FreshGameState
{
    /// <summary>
    /// Storing the current clock time as the life time means no waiting time has passed, so the
    /// scene begins with exactly the lives asked for. The invariant culture keeps the stored text
    /// the same on every machine.
    /// </summary>
    private LevelRun Start(int lives, int coins)
    {
        Store.SetInt(Keys.LifeNum, lives);
        Store.SetString(Keys.LifeTime, Clock.UtcNow.ToString(GameTime.TimeFormat, System.Globalization.CultureInfo.InvariantCulture));
        Store.SetInt(Keys.Coin, coins);
        // Autoplay is off, so that no bot plays the level while the test presses buttons.
        var run = new LevelRun(12, 3, autoplay: false);
        run.Headless.Step(2);
        return run;
    }

    private static GameTime Keeper(LevelRun run) => run.Headless.Host.App.Find<GameTime>()!;
    private static LifePopupManager Popup(LevelRun run) => run.Refs.lifePopupManager;

    /// <summary>
    /// A refill has one price, however many lives are missing: from 0 lives 300 coins leave 50, and
    /// from 4 lives 250 coins leave 0 for a single life. 249 is the boundary, one coin short.
    /// </summary>
    [Theory]
    // lives and coins held → after a press of the refill: lives, coins, the level starts, the coin shop was asked for
    [InlineData(0, 300, 5, 50, true, false)]
    [InlineData(4, 250, 5, 0, true, false)]
    // Full lives are never charged for; the player simply goes on.
    [InlineData(5, 300, 5, 300, true, false)]
    [InlineData(0, 249, 0, 249, false, true)]
    [InlineData(3, 0, 3, 0, false, true)]
    public void A_refill_is_paid_only_when_it_gives_lives_and_only_when_the_coins_cover_it(
        int lives, int coins, int livesAfter, int coinsAfter, bool plays, bool shop)
    {
        var run = Start(lives, coins);
        int opened = 0;
        // The callback is replaced by a counter, so this test sees only the request for the shop
        // and no shop covers the popup.
        Popup(run).openCoinShop = () => opened++;
        Popup(run).ShowCountdown(true);
        run.Headless.Step(20);

        run.Headless.Click("lives popup/panel/countdown/refill");
        run.Headless.Step();

        Assert.Equal((livesAfter, coinsAfter), (Keeper(run).lifeCounter, run.Refs.wallet.coin));
        // The store must agree with the live values at once, or a restart would bring back spent
        // coins or lose paid lives.
        Assert.Equal((livesAfter, coinsAfter), (Store.GetInt(Keys.LifeNum), Store.GetInt(Keys.Coin)));
        Assert.Equal(plays, run.Refs.sceneLoader.loading == Const.SceneGame);
        Assert.Equal((shop ? 1 : 0, shop), (opened, Popup(run).coinRequired));
        // Without the coins the popup stays up; with them the level loads under it.
        if (shop) Assert.True(Popup(run).IsActive);
        if (lives == 5) Assert.Contains("gg: the lives are full; no refill charged", Log.Lines);
    }

    [Fact]
    public void A_refill_that_waited_for_coins_goes_through_when_the_shop_closes_with_enough()
    {
        var run = Start(0, 249);
        var popup = Popup(run);
        popup.ShowCountdown(true);
        run.Headless.Step(20);
        run.Headless.Click("lives popup/panel/countdown/refill");
        // Closing the shop still one coin short charges nothing, and must not drop the waiting
        // refill either: the second close below depends on it.
        run.Headless.Host.Signals.Fire(new Signals.CloseShop());
        Assert.Equal((0, 249), (Keeper(run).lifeCounter, run.Refs.wallet.coin));

        run.Refs.wallet.AddCoins(50, false, false);
        run.Headless.Host.Signals.Fire(new Signals.CloseShop());
        run.Headless.Step();

        // 249 + 50 = 299 coins, less the 250 of the refill, leaves 49.
        Assert.Equal((5, 49), (Keeper(run).lifeCounter, run.Refs.wallet.coin));
        Assert.Equal(Const.SceneGame, run.Refs.sceneLoader.loading);
    }

    /// <summary>
    /// The gift adds 50 coins: 249 becomes 299, enough for the refill, while 0 becomes 50 and stays
    /// short.
    /// </summary>
    [Theory]
    // coins held → after the shop's free gift and its close: the lives refilled and the level loads again
    [InlineData(249, true)]
    [InlineData(0, false)]
    public void Out_of_lives_in_a_level_a_refill_short_of_coins_opens_the_coin_shop_over_it(int coins, bool refilled)
    {
        var run = Start(1, coins);
        var popup = Popup(run);
        run.Headless.Advance(1);
        run.Headless.Click("pause button");
        run.Headless.Advance(PopupBase.ShowSeconds);
        run.Headless.Click("pause popup/panel/buttons/replay");
        run.Headless.Advance(PopupBase.ShowSeconds);
        run.Headless.Click("lives popup/panel/warning/action");
        run.Headless.Advance(PopupBase.ShowSeconds);
        // Confirming the replay spent the only life, so the popup has turned from its warning to
        // the countdown page instead of loading the level.
        Assert.Equal((0, LifePopupManager.TextTitleNoLives), (Keeper(run).lifeCounter, popup.textTitleCountdown!.Text));

        run.Headless.Click("lives popup/panel/countdown/refill");
        run.Headless.Advance(PopupBase.ShowSeconds);
        Assert.True(run.Refs.shopPopup.IsActive, "the coin shop opened");
        // Drawn over the lives popup: the player can take its free coins and close it.
        run.Headless.Click("shop popup/panel/content/offers/free gift/claim");
        run.Headless.Click("shop popup/panel/close");
        run.Headless.Advance(PopupBase.ShowSeconds);

        Assert.False(run.Refs.shopPopup.IsActive);
        Assert.Equal(refilled ? (Const.MaxLife, coins + 50 - 250) : (0, coins + 50), (Keeper(run).lifeCounter, run.Refs.wallet.coin));
        // Null means that no scene load was asked for: the player is still in the level, with the
        // popup over it.
        Assert.Equal(refilled ? Const.SceneGame : null, run.Refs.sceneLoader.loading);
        // Still short, the lives popup is back on top with its refill and its way to the lobby.
        if (!refilled) Assert.True(popup.IsActive && popup.countdownPanel!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(true, "Replay")]
    [InlineData(false, "Quit")]
    public void The_warning_names_its_action_and_confirming_costs_one_life(bool replay, string label)
    {
        var run = Start(5, 300);
        var popup = Popup(run);

        popup.ShowWarning(replay);
        run.Headless.Step(20);
        Assert.Equal(label, popup.textButton!.Text);
        Assert.True(popup.warningPanel!.ActiveSelf && !popup.countdownPanel!.ActiveSelf);
        run.Headless.Click("lives popup/panel/warning/action");
        // A second press before the next frame must not cost another life; the check below expects
        // 4 left of 5, not 3.
        run.Headless.Click("lives popup/panel/warning/action");
        run.Headless.Step();

        Assert.Equal((4, 4), (Keeper(run).lifeCounter, Store.GetInt(Keys.LifeNum)));
        Assert.NotNull(run.Refs.sceneLoader.loading);
        Assert.Equal(replay ? Const.SceneGame : Const.SceneLobby, run.Refs.sceneLoader.loading);
    }

    /// <summary>
    /// The replay is called directly, without the warning page. It takes the last life but loads
    /// nothing, and only closing the popup then leaves the level.
    /// </summary>
    [Fact]
    public void Replaying_the_last_life_opens_out_of_lives_whose_close_leaves_for_the_lobby()
    {
        var run = Start(1, 0);
        var popup = Popup(run);

        run.Game.OnReplayGame();
        run.Headless.Step(20);

        Assert.Equal(0, Keeper(run).lifeCounter);
        Assert.True(popup.IsActive && popup.countdownPanel!.ActiveSelf);
        Assert.Equal("OUT OF LIVES!", popup.textTitleCountdown!.Text);
        Assert.Null(run.Refs.sceneLoader.loading);
        run.Headless.Click("lives popup/panel/close");
        run.Headless.Step();
        Assert.Equal(Const.SceneLobby, run.Refs.sceneLoader.loading);
    }

    /// <summary>
    /// One missing life takes 15 minutes. After 61 seconds 15:00 reads 13:59; another 14 minutes
    /// make 15:01 in all, just past the wait, so the fifth life arrives and the counting stops.
    /// </summary>
    [Fact]
    public void The_countdown_ticks_and_reads_full_once_the_lives_are_back()
    {
        var run = Start(4, 0);
        var popup = Popup(run);
        popup.ShowCountdown(false);
        run.Headless.Step();
        Assert.Equal(("MORE LIVES?", "4", "15:00"), (popup.textTitleCountdown!.Text, popup.textLifeNum!.Text, popup.textLifeCounter!.Text));

        Clock.Advance(TimeSpan.FromSeconds(61));
        // Moving the clock alone changes no text; the popup needs frames to read the new time.
        run.Headless.Step(2);
        Assert.Equal("13:59", popup.textLifeCounter.Text);
        Clock.Advance(TimeSpan.FromMinutes(14));
        run.Headless.Step(2);

        Assert.Equal(("5", "FULL", false), (popup.textLifeNum.Text, popup.textLifeCounter.Text, popup.timeCounter));
        // The warning's close goes back to the level (the countdown's, in this scene, to the lobby).
        popup.ShowWarning(true);
        run.Headless.Step(20);
        run.Headless.Click("lives popup/panel/close");
        Assert.False(popup.IsActive);
        Assert.Null(run.Refs.sceneLoader.loading);
    }
}
