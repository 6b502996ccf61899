using System.Globalization;
using Engine;
using Game.Tests.Player;

namespace Game.Tests.Shell;

/// <summary>
/// Presses as fast as a mouse gives them: a button clicked on frame after frame, a click and a
/// key in the same frame. Each pays once and goes one way.
/// </summary>
public class QuickPressTests : FreshGameState
{
    [Theory]
    // what is bought, the button that buys it
    [InlineData(SpendShownTests.Spend.TimeUpContinue, "time up popup/panel/buttons/continue coins")]
    [InlineData(SpendShownTests.Spend.BombDefuse, "bomb popup/panel/buttons/defuse")]
    [InlineData(SpendShownTests.Spend.LivesRefill, "lives popup/panel/countdown/refill")]
    public void A_buy_clicked_on_frame_after_frame_with_exactly_enough_pays_once(SpendShownTests.Spend spend, string path)
    {
        int price = spend switch
        {
            SpendShownTests.Spend.TimeUpContinue => Config.CoinPerTimeUp,
            SpendShownTests.Spend.BombDefuse => Config.CoinPerDefuseBomb,
            _ => Config.CoinRefillLives,
        };
        Store.SetInt(Keys.Coin, price);
        Store.SetInt(Keys.LifeNum, 3);
        Store.SetString(Keys.LifeTime, Clock.UtcNow.ToString(GameTime.TimeFormat, CultureInfo.InvariantCulture));
        var s = new PopupScene();
        SpendShownTests.Open(s, spend);
        s.Headless.Advance(PopupBase.ShowSeconds + 0.05);
        var button = s.Headless.FindUi(path);
        s.Headless.Host.ArrangeUi();
        var pixel = button.Scene.Ui.Scaler.ToPixels(button.Rect.Center);
        // Eight clicks, each pressed and let go within its own frame, while the popup closes.
        for (int i = 0; i < 8; i++) s.Headless.QuickTapScreen(pixel);
        s.Headless.Advance(3);
        Assert.Equal(0, s.Coins);
        Assert.Equal(0, Store.GetInt(Keys.Coin));
    }

    [Theory]
    // the way pressed, the key pressed in the same frames as the clicks
    [InlineData("home", Key.Escape)]
    [InlineData("next", Key.Escape)]
    [InlineData("home", Key.Enter)]
    [InlineData("next", Key.Enter)]
    public void A_chest_win_pressed_through_in_quick_double_clicks_and_keys_goes_one_way(string way, Key key)
    {
        var s = new PopupScene();
        GameData.giftUnlockCounter = 40;
        s.Win(opensChest: true);
        var game = s.Refs.gameManager;
        int coins = s.Coins;
        var input = (SimulatedInput)s.Headless.Host.Input!;

        var claim = s.Headless.FindUi("gift popup/panel/buttons/claim");
        s.Headless.Host.ArrangeUi();
        var at = claim.Scene.Ui.Scaler.ToPixels(claim.Rect.Center);
        for (int i = 0; i < 4; i++) { input.Keys = new KeySnapshot(0, false).With(key); s.Headless.QuickTapScreen(at); }
        s.Headless.Advance(GiftUnlockPopup.WinAfterClaim);
        s.Settle();
        int afterClaim = Store.GetInt(Keys.Coin);
        Assert.True(s.Popups.popupWin!.IsActive || game.IsDestroyed);
        if (!game.IsDestroyed)
        {
            var b = s.Headless.FindUi("win popup/panel/buttons/" + way);
            s.Headless.Host.ArrangeUi();
            var p = b.Scene.Ui.Scaler.ToPixels(b.Rect.Center);
            var other = s.Headless.FindUi("win popup/panel/buttons/" + (way == "home" ? "next" : "home"));
            var q = other.Scene.Ui.Scaler.ToPixels(other.Rect.Center);
            for (int i = 0; i < 4; i++)
            {
                input.Keys = new KeySnapshot(0, false).With(key);
                s.Headless.QuickTapScreen(i % 2 == 0 ? p : q);
            }
        }
        Assert.True(s.Headless.RunUntil(() => game.IsDestroyed, 3));
        s.Headless.Advance(5);
        Assert.True(afterClaim > coins, "the claim paid");
        Assert.Equal(afterClaim, Store.GetInt(Keys.Coin));
        Assert.Equal(way == "home", s.Headless.Host.Current?.Name == Const.SceneLobby);
    }
}
