/*
 * Stops play on a built scene by calling the game's own time-up or bomb handler, then answers the
 * popup through clicks on UI paths, as a player would. Each test prepares the saved store, prices
 * and coins, calls Open to bring the popup up, clicks, and then checks the coin balance, the
 * popups still drawn and whether the board selects a piece. Store, Clock, Config and the static
 * GameData carry the state between a test and the scene, so the free continue is marked as used
 * before the popup is opened.
 */
using Engine;
using Game.Tests.Player;

namespace Game.Tests.Shell;

/// <summary>
/// The time-up, bomb and lose popups as the player sees them: which continue is offered and at
/// what price, the coin shop when the coins fall short, and after a continue a board that takes
/// taps again; after a refusal, the lose popup alone.
/// </summary>
public class LossPopupTests : FreshGameState
{
    /// <summary>
    /// Path prefixes ending in a slash: a test appends the rest of a node's path, so both popups
    /// can share one test body.
    /// </summary>
    private const string TimeUp = "time up popup/panel/", Bomb = "bomb popup/panel/";
    private const string ShopClaim = "shop popup/panel/content/offers/free gift/claim";
    private const string ShopClose = "shop popup/panel/close";

    /// <summary>
    /// Picks the handler that Open calls, and with it the popup, button and price a test expects.
    /// </summary>
    public enum Stop { TimeUp, Bomb }

    /// <summary>
    /// Stores the test clock's current UTC date as yyyy-MM-dd, which marks today's free continue as
    /// taken; the time-up popup then offers the coin button instead of the video.
    /// </summary>
    private static void UseTodaysFreeContinue(WrittenStore store, ManualClock clock) =>
        store.SetString(Keys.TimeUpDate, clock.UtcNow.ToString("yyyy-MM-dd"));

    private static void Open(PopupScene s, Stop stop)
    {
        // The handlers are called directly rather than by a running timer, so play is halted by
        // hand first.
        GameData.isPlaying = false;
        if (stop == Stop.TimeUp) s.Refs.gameManager.OnTimeUp();
        else s.Refs.timeManager.OnBombEndTime();
        // The popup need not be drawn when the handler returns, so up to five seconds are run
        // until its panel appears; settling afterwards keeps later clicks from landing on a popup
        // still moving.
        Assert.True(s.Headless.RunUntil(() => s.Drawn(stop == Stop.TimeUp ? "time up popup/panel" : "bomb popup/panel"), 5), "the popup opened");
        s.Settle();
    }

    /// <summary>The popups drawn now, by their roots' names.</summary>
    private static string[] Shown(PopupScene s) =>
        s.Headless.Scene.Components.OfType<PopupBase>().Where(p => p.container is { ActiveSelf: true }).Select(p => p.container!.Name).ToArray();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_time_up_popup_offers_todays_free_continue_once_then_the_one_at_the_configured_price(bool freeUsed)
    {
        Config.CoinPerTimeUp = 180;
        if (freeUsed) UseTodaysFreeContinue(Store, Clock);
        var s = new PopupScene();
        Open(s, Stop.TimeUp);

        Assert.Equal(!freeUsed, s.Drawn(TimeUp + "buttons/continue video"));
        Assert.Equal(!freeUsed, s.Drawn(TimeUp + "daily free"));
        Assert.Equal(freeUsed, s.Drawn(TimeUp + "buttons/continue coins"));
        // The coin button's text is checked in both cases, even while the button is hidden, so the
        // configured price has to be filled in whichever continue is offered.
        Assert.Equal(TimeUpPopup.TextContinueFor + "180", s.Text(TimeUp + "buttons/continue coins"));
        // The free one says what it costs: a video.
        Assert.Equal(TimeUpPopup.TextWatchToContinue, s.Text(TimeUp + "buttons/continue video"));
        Assert.Equal(PopupManager.TextTimeUpNoThank, s.Text(TimeUp + "buttons/no thanks"));
    }

    [Theory]
    // what stopped play, its price setting
    [InlineData(Stop.TimeUp, 230)]
    [InlineData(Stop.Bomb, 240)]
    public void Short_of_coins_the_shop_opens_and_its_close_with_enough_pays_and_leaves_a_board_that_takes_taps(Stop stop, int price)
    {
        // Both prices get the same value, so one expected sum serves either stop.
        Config.CoinPerTimeUp = Config.CoinPerDefuseBomb = price;
        UseTodaysFreeContinue(Store, Clock);
        var s = new PopupScene();
        // One coin short, the nearest balance that must still be refused: 229 against a price of
        // 230.
        s.Refs.wallet.coin = price - 1;
        Open(s, stop);

        s.Click(stop == Stop.TimeUp ? TimeUp + "buttons/continue coins" : Bomb + "buttons/defuse");
        Assert.True(s.Refs.shopPopup.IsActive, "the coin shop opened");
        // Being sent to the shop must not take any coins by itself.
        Assert.Equal(price - 1, s.Coins);

        // The gift is measured from the balance, so the test does not depend on its configured
        // size; any gift of at least one coin covers the shortfall.
        int before = s.Coins;
        s.Click(ShopClaim);
        int gift = s.Coins - before;
        Assert.True(gift > 0, "the shop's free gift paid");
        s.Click(ShopClose);

        // Closing the shop completes the continue without a second click on it. With a price of
        // 230 the balance goes 229, then 229 + gift, then gift - 1.
        Assert.Equal(price - 1 + gift - price, s.Coins);
        Assert.Empty(Shown(s));
        Assert.False(s.Drawn("popup background"), "no layer is left over the board");
        Assert.True(GameData.isPlaying);
        Assert.True(s.BoardTakesATap(), "a tap on the board selects a piece");
    }

    [Theory]
    [InlineData(Stop.TimeUp)]
    [InlineData(Stop.Bomb)]
    public void A_paid_continue_closes_its_popup_and_the_board_takes_taps(Stop stop)
    {
        UseTodaysFreeContinue(Store, Clock);
        var s = new PopupScene();
        s.Refs.wallet.coin = 1000;
        Open(s, stop);

        s.Click(stop == Stop.TimeUp ? TimeUp + "buttons/continue coins" : Bomb + "buttons/defuse");

        // The prices are left at their configured values here, and the balance must drop by
        // exactly one of them.
        Assert.Equal(1000 - (stop == Stop.TimeUp ? Config.CoinPerTimeUp : Config.CoinPerDefuseBomb), s.Coins);
        Assert.False(s.Refs.shopPopup.IsActive);
        Assert.Empty(Shown(s));
        Assert.False(s.Drawn("popup background"));
        Assert.True(s.BoardTakesATap(), "a tap on the board selects a piece");
    }

    [Fact]
    public void The_free_continue_for_a_video_leaves_a_board_that_takes_taps_and_is_not_offered_again()
    {
        var s = new PopupScene();
        Open(s, Stop.TimeUp);
        s.Click(TimeUp + "buttons/continue video");
        // Play resumes some time after the click, once the video has run, so the test waits for
        // the flag instead of reading it at once.
        Assert.True(s.Headless.RunUntil(() => GameData.isPlaying, 5), "play went on after the video");
        s.Settle();
        Assert.Empty(Shown(s));
        Assert.True(s.BoardTakesATap());

        // Time runs out a second time in the same scene and on the same day, so the first continue
        // must have been recorded as used.
        Open(s, Stop.TimeUp);
        Assert.False(s.Drawn(TimeUp + "buttons/continue video"));
        Assert.True(s.Drawn(TimeUp + "buttons/continue coins"));
    }

    [Theory]
    // what stopped play, the reason the lose popup gives
    [InlineData(Stop.TimeUp, LosePopup.TextTimeUp)]
    [InlineData(Stop.Bomb, LosePopup.TextBomb)]
    public void No_thanks_leaves_the_lose_popup_alone_with_its_reason(Stop stop, string reason)
    {
        UseTodaysFreeContinue(Store, Clock);
        var s = new PopupScene();
        s.Refs.wallet.coin = 1000;
        Open(s, stop);

        s.Click((stop == Stop.TimeUp ? TimeUp : Bomb) + "buttons/no thanks");
        Assert.True(s.Headless.RunUntil(() => s.Drawn("lose popup/panel"), 10), "the lose popup opened");
        s.Settle();

        // Comparing the whole list proves both that the lose popup is up and that the refused
        // popup has gone.
        Assert.Equal(new[] { "lose popup" }, Shown(s));
        Assert.Equal(reason, s.Text("lose popup/panel/reason"));
        Assert.Equal(1000, s.Coins);
        // The popup that came before cannot be paid from under the lose popup.
        if (stop == Stop.TimeUp) s.Refs.popupManager.popupTimeUp!.OnUsingCoin();
        else s.Refs.popupManager.popupBomb!.OnUsingCoin();
        // The handler is called directly because its button can no longer be clicked. With 1000
        // coins the price is affordable, so an unchanged balance means the call was ignored, not
        // that funds were short.
        Assert.Equal(1000, s.Coins);
        Assert.False(s.Refs.shopPopup.IsActive);
    }
}
