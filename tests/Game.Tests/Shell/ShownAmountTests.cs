using System.Globalization;
using Engine;
using Game.Tests.Player;

namespace Game.Tests.Shell;

/// <summary>
/// A number of coins the player reads is the number paid or charged, with its sign: "+125" is
/// 125 coins won, a plain price on a coin button ("250") is 250 coins spent. Each case reads the
/// label as drawn, presses the control as a player does, and compares with the wallet.
/// </summary>
public class ShownAmountTests : FreshGameState
{
    private const int Held = 2000;

    /// <summary>The change in coins a label promises: "+N" adds N, a price (or "-N", or "Continue for N") takes N.</summary>
    public static int Promised(string label)
    {
        string text = label.Trim();
        int forAt = text.LastIndexOf(" for ", StringComparison.Ordinal);
        if (forAt >= 0) text = text[(forAt + 5)..];
        int sign = text.StartsWith('+') ? 1 : -1;
        string digits = text.TrimStart('+', '-', '\u2212').Replace(",", "", StringComparison.Ordinal);
        Assert.True(int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int n), $"'{label}' is a number of coins");
        return sign * n;
    }

    private static string LabelOf(PopupScene s, string path) => ((PopupButton)s.Headless.FindUi(path)).Label.Text;

    public enum Shown { BombDefuse, TimeUpContinue, WinCoins, WarningVideo, ShopFreeGift, ShopVideo, LivesRefill }

    [Theory]
    [InlineData(Shown.BombDefuse)]
    [InlineData(Shown.TimeUpContinue)]
    [InlineData(Shown.WinCoins)]
    [InlineData(Shown.WarningVideo)]
    [InlineData(Shown.ShopFreeGift)]
    [InlineData(Shown.ShopVideo)]
    [InlineData(Shown.LivesRefill)]
    public void A_level_s_coin_label_is_what_its_control_pays_or_charges(Shown shown)
    {
        // Prices and gains unlike the built-in ones, as the remote settings may set them.
        Config.CoinPerDefuseBomb = 260;
        Config.CoinPerTimeUp = 270;
        Config.CoinRefillLives = 280;
        Config.CoinPerReward = 45;
        Config.FreeCoinsBonus = 55;
        Store.SetString(Keys.TimeUpDate, Clock.UtcNow.ToString("yyyy-MM-dd"));
        Store.SetInt(Keys.LifeNum, 3);
        Store.SetString(Keys.LifeTime, Clock.UtcNow.ToString(GameTime.TimeFormat, CultureInfo.InvariantCulture));
        var s = new PopupScene();
        s.Refs.wallet.coin = shown is Shown.WarningVideo or Shown.ShopFreeGift or Shown.ShopVideo ? 0 : Held;
        GameData.hintCount = 0;

        string label;
        Action press;
        switch (shown)
        {
            case Shown.BombDefuse:
                s.Refs.timeManager.OnBombEndTime();
                Assert.True(s.Headless.RunUntil(() => s.Popups.popupBomb!.IsActive, 5));
                label = LabelOf(s, "bomb popup/panel/buttons/defuse");
                press = () => s.Click("bomb popup/panel/buttons/defuse");
                break;
            case Shown.TimeUpContinue:
                s.Refs.gameManager.OnTimeUp();
                label = LabelOf(s, "time up popup/panel/buttons/continue coins");
                press = () => s.Click("time up popup/panel/buttons/continue coins");
                break;
            case Shown.WinCoins:
                // 1,234 points and 7 seconds left: 124 coins for the score and 1 for the time.
                s.Win(1234, 7);
                s.Headless.Advance(GiftUnlockPopup.GiftBarDelay + 2);
                label = s.Popups.popupGiftUnlock!.textCoinScore!.Text;
                press = () =>
                {
                    s.Click("gift popup/panel/buttons/claim");
                    s.Headless.Advance(GiftUnlockPopup.WinAfterClaim);
                };
                break;
            case Shown.WarningVideo:
                s.Refs.gameManager.OnHint(true);
                label = LabelOf(s, "warning popup/panel/buttons/watch video");
                press = () =>
                {
                    s.Click("warning popup/panel/buttons/watch video");
                    s.Headless.Step(3);
                };
                break;
            case Shown.ShopFreeGift or Shown.ShopVideo:
                s.Refs.shopPopup.Show();
                string offer = shown == Shown.ShopFreeGift ? "free gift" : "video coins";
                label = ((UiText)s.Headless.FindUi($"shop popup/panel/content/offers/{offer}/amount")).Text;
                press = () =>
                {
                    s.Click($"shop popup/panel/content/offers/{offer}/" + (shown == Shown.ShopFreeGift ? "claim" : "watch"));
                    s.Headless.Step(3);
                };
                break;
            default:
                s.Refs.lifePopupManager.ShowCountdown(false);
                label = LabelOf(s, "lives popup/panel/countdown/refill");
                press = () => s.Click("lives popup/panel/countdown/refill");
                break;
        }
        s.Settle();
        int before = s.Coins;

        press();

        int change = s.Coins - before;
        Assert.NotEqual(0, change);
        Assert.Equal(Promised(label), change);
    }
}
