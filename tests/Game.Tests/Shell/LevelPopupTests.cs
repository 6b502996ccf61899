using Engine;
using Game.Tests.Player;

namespace Game.Tests.Shell;

/// <summary>The level's other popups, clicked by name: what each choice does and what it costs or grants.</summary>
public class LevelPopupTests : FreshGameState
{
    private const int Start = 300;

    public enum Outcome { Playing, Lost, Waiting, Left }

    /// <summary>
    /// The order matters: a destroyed game counts as Left whatever its other flags say, and a lost
    /// one as Lost before isPlaying is looked at. Waiting is what remains, a level that is held but
    /// not over.
    /// </summary>
    private static Outcome Now(PopupScene s, GameManager game) =>
        game.IsDestroyed ? Outcome.Left
        : game.isGameOver ? Outcome.Lost
        : GameData.isPlaying ? Outcome.Playing
        : Outcome.Waiting;

    [Theory]
    // free continue used today, coins, click → outcome, coins after, a video was asked for
    [InlineData(false, Start, "continue video", Outcome.Playing, Start, true)]
    [InlineData(true, Start, "continue coins", Outcome.Playing, Start - 250, false)]
    // Too few coins: the shop would open and the popup waits.
    [InlineData(true, 249, "continue coins", Outcome.Waiting, 249, false)]
    [InlineData(false, Start, "no thanks", Outcome.Lost, Start, false)]
    public void Time_up_continues_free_once_a_day_or_for_coins_or_loses(bool freeUsed, int coins, string button, Outcome outcome, int coinsAfter, bool video)
    {
        if (freeUsed) Store.SetString(Keys.TimeUpDate, Clock.UtcNow.ToString("yyyy-MM-dd"));
        var s = new PopupScene();
        s.Refs.wallet.coin = coins;
        var game = s.Refs.gameManager;
        game.OnTimeUp();
        s.Settle();
        Assert.Equal(!freeUsed, s.Popups.popupTimeUp!.dailyFree.ActiveSelf);
        Assert.Equal(PopupManager.TextTimeUpNoThank, s.Popups.popupTimeUp!.textCancel.Text);

        s.Click("time up popup/panel/buttons/" + button);

        Assert.Equal(outcome, Now(s, game));
        Assert.Equal(coinsAfter, s.Coins);
        Assert.Equal(video, s.Ads.rewardedRequests.Contains("TimeUp"));
        Assert.Equal(outcome == Outcome.Waiting, s.Popups.popupTimeUp!.IsActive);
        Assert.Equal(outcome == Outcome.Waiting, s.Popups.popupTimeUp.coinRequired);
        Assert.Equal(outcome == Outcome.Lost, s.Popups.popupLose!.IsActive);
        // The free continue is spent once it is used, until the next day.
        if (video) Assert.False(s.Refs.timeManager.CheckTimeUp());
        if (outcome == Outcome.Lost) Assert.Equal(LosePopup.TextTimeUp, s.Popups.popupLose.textLoseReason.Text);
    }

    [Fact]
    public void Coins_bought_in_the_shop_continue_at_once_when_it_closes()
    {
        Store.SetString(Keys.TimeUpDate, Clock.UtcNow.ToString("yyyy-MM-dd"));
        var s = new PopupScene();
        s.Refs.wallet.coin = 100;
        s.Refs.gameManager.OnTimeUp();
        s.Settle();
        s.Click("time up popup/panel/buttons/continue coins");
        Assert.True(s.Popups.popupTimeUp!.coinRequired);

        s.Refs.wallet.AddCoins(500, false, false);
        s.Headless.Host.Signals.Fire(new Signals.CloseShop());

        Assert.True(GameData.isPlaying);
        Assert.Equal(350, s.Coins);
        Assert.False(s.Popups.popupTimeUp!.IsActive);
    }

    [Theory]
    // coins, click → outcome, coins after
    [InlineData(Start, "defuse", Outcome.Playing, Start - 250)]
    [InlineData(249, "defuse", Outcome.Waiting, 249)]
    [InlineData(Start, "no thanks", Outcome.Lost, Start)]
    public void A_bomb_is_defused_for_coins_or_goes_off(int coins, string button, Outcome outcome, int coinsAfter)
    {
        var s = new PopupScene();
        s.Refs.wallet.coin = coins;
        var game = s.Refs.gameManager;
        GameData.isPlaying = false;
        game.OnBombEndTime();
        s.Settle();
        // A cost, shown as a price on the coin button.
        Assert.Equal("250", s.Popups.popupBomb!.textBuyCoinPerBomb.Text);

        s.Click("bomb popup/panel/buttons/" + button);
        // A bomb that goes off first blows the board away.
        if (outcome == Outcome.Lost) Assert.True(s.Headless.RunUntil(() => game.isGameOver, 10));

        Assert.Equal(outcome, Now(s, game));
        Assert.Equal(coinsAfter, s.Coins);
        Assert.Equal(outcome == Outcome.Waiting, s.Popups.popupBomb!.IsActive);
        if (outcome == Outcome.Lost) Assert.Equal(FailedStatus.Bomb, game.failedStatus);
    }

    /// <summary>
    /// Only leaving goes through the lives warning, and the same warning serves replay and home
    /// with a different button text. Resume closes the pause without it and keeps every life.
    /// </summary>
    [Theory]
    // click → the lives warning's button (none: no warning), outcome, lives after
    [InlineData("resume", null, Outcome.Playing, Const.MaxLife)]
    [InlineData("replay", LifePopupManager.TextButtonReplay, Outcome.Left, Const.MaxLife - 1)]
    [InlineData("home", LifePopupManager.TextButtonToLobby, Outcome.Left, Const.MaxLife - 1)]
    public void Pause_resumes_or_leaves_for_a_life(string button, string? warning, Outcome outcome, int lives)
    {
        var s = new PopupScene();
        var game = s.Refs.gameManager;
        var gameTime = s.Headless.Host.App.Find<GameTime>()!;
        s.Click("pause button");
        Assert.True(s.Popups.popupPause!.IsActive);
        Assert.False(GameData.isPlaying);
        Assert.False(s.Popups.butPause!.ButtonEnabled);

        s.Click("pause popup/panel/buttons/" + button);
        var livesPopup = s.Refs.lifePopupManager;
        Assert.Equal(warning != null, livesPopup.IsActive);
        if (warning != null)
        {
            // Leaving costs a life: the warning says so, and nothing is taken before it is confirmed.
            Assert.Equal(warning, livesPopup.textButton!.Text);
            Assert.Equal(Outcome.Waiting, Now(s, game));
            Assert.Equal(Const.MaxLife, gameTime.lifeCounter);
            s.Click("lives popup/panel/warning/action");
        }
        // A scene change destroys the game only after the curtain, so Left can't be read before
        // this wait. After resume it just lets the level run on.
        s.Headless.Advance(SceneLoader.CurtainTime + 0.1);

        Assert.Equal(outcome, Now(s, game));
        Assert.Equal(lives, gameTime.lifeCounter);
        if (outcome == Outcome.Playing) Assert.True(s.Popups.butPause.ButtonEnabled);
    }

    [Theory]
    [InlineData(false, IntroPopup.TitleIntroStar, IntroPopup.MessageIntroStar, Keys.IntroStar)]
    [InlineData(true, IntroPopup.TitleIntroClock, IntroPopup.MessageIntroClock, Keys.IntroClock)]
    public void A_gift_introduction_holds_play_until_it_is_closed_and_shows_once(bool clock, string title, string message, string key)
    {
        var s = new PopupScene();
        s.Popups.ShowIntro(clock);
        s.Settle();

        Assert.False(GameData.isPlaying);
        Assert.Equal((title, message), (s.Text("intro popup/panel/title"), s.Text("intro popup/panel/message")));
        Assert.Equal(clock, s.Drawn("intro popup/panel/clock"));
        Assert.Equal(!clock, s.Drawn("intro popup/panel/star"));
        Assert.Equal(1, Store.GetInt(key));
        s.Click("intro popup/panel/buttons/ok");
        Assert.True(GameData.isPlaying);
        Assert.False(s.Popups.popupIntro!.IsActive);
    }

    /// <summary>Pages the rate button may be given: only an https one is opened, and only then is the popup offered.</summary>
    private sealed class RecordedPageOpener : IPageOpener
    {
        public readonly List<Uri> Opened = new();
        public bool Open(Uri page) { Opened.Add(page); return true; }
    }

    private static void WithRatePage(string page, Action<RecordedPageOpener> test)
    {
        var opener = new RecordedPageOpener();
        var (previousPage, previousOpener) = (KestoUtils.RatePage, SystemPageOpener.Current);
        KestoUtils.RatePage = page;
        SystemPageOpener.Current = opener;
        try { test(opener); }
        finally { (KestoUtils.RatePage, SystemPageOpener.Current) = (previousPage, previousOpener); }
    }

    [Fact]
    public void The_rate_popup_turns_its_page_rates_once_and_opens_the_game_s_page() => WithRatePage("https://zumari3d.example/rate?from=game", opener =>
    {
        var s = new PopupScene();
        Assert.False(s.Popups.RateCanShow());
        GameData.level = 2;
        Assert.True(s.Popups.RateCanShow());

        s.Popups.ShowRate();
        s.Settle();
        Assert.False(s.Popups.RateCanShow());
        s.Click("rate popup/panel/enjoy/buttons/like");
        Assert.True(s.Popups.popupRate!.rateRate!.ActiveSelf);
        s.Click("rate popup/panel/rate/buttons/rate");

        Assert.False(s.Popups.popupRate!.IsActive);
        Assert.Equal(1, Store.GetInt(Keys.Rated));
        Assert.Equal(new[] { new Uri("https://zumari3d.example/rate?from=game") }, opener.Opened);
        // Another day: rated players are not asked again.
        Clock.Advance(TimeSpan.FromDays(1));
        Assert.False(s.Popups.RateCanShow());
    });

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("http://zumari3d.example/rate")]
    [InlineData("market://details?id=com.kestogames.zumari3d")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("https://user:pass@zumari3d.example/")]
    [InlineData("zumari3d.example/rate")]
    public void Without_an_https_page_to_rate_on_the_rate_popup_is_never_offered(string page) => WithRatePage(page, opener =>
    {
        var s = new PopupScene();
        GameData.level = 2;
        Assert.False(s.Popups.RateCanShow());
        KestoUtils.RateGame();
        Assert.Empty(opener.Opened);
    });

    [Fact]
    public void A_pack_unlocked_by_the_win_holds_the_win_buttons_until_it_is_closed()
    {
        var s = new PopupScene();
        GameData.giftUnlockCounter = 40;
        s.Win();
        GameData.newUnlockPackIdForLevel = 0;
        s.Click("gift popup/panel/buttons/claim");
        s.Headless.Advance(GiftUnlockPopup.WinAfterClaim + PopupBase.ShowSeconds);

        Assert.True(s.Popups.popupPackUnlock!.IsActive);
        Assert.False(s.Popups.popupWin!.butWinNextLevel!.ButtonEnabled);
        s.Click("pack unlock popup/panel/buttons/ok");

        Assert.True(s.Popups.popupWin!.butWinNextLevel.ButtonEnabled);
        Assert.Equal(-1, GameData.newUnlockPackIdForLevel);
        Assert.Equal(0, s.Refs.generator.dataItems.nextPackId);
    }
}
