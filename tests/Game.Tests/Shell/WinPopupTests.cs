using Engine;
using Game.Tests.Player;

namespace Game.Tests.Shell;

/// <summary>The coin-and-gift popup of a won level, clicked by name: what each choice pays, and that it pays once.</summary>
public class WinPopupTests : FreshGameState
{
    private const string Claim = "gift popup/panel/buttons/claim", ClaimX2 = "gift popup/panel/buttons/claim x2";
    private const string OpenGift = "gift popup/panel/buttons/open gift", GetGift = "gift popup/panel/buttons/get gift";
    private const string GetGiftCancel = "gift popup/panel/buttons/get gift cancel";
    // Score 1234 and 7 seconds left: ⌈123.4⌉ + ⌈0.7⌉ = 125 coins, 250 doubled.
    private const int Plain = 125, Doubled = 250, Start = 300;

    [Theory]
    // level, gift before, clicks → coins earned, gift after, videos asked for
    [InlineData(7, 40, new[] { Claim }, Plain, 40, new string[0])]
    [InlineData(7, 40, new[] { ClaimX2 }, Doubled, 40, new[] { "WinClaim" })]
    // A full gift declined: plain coins, and the gift starts again.
    [InlineData(7, 100, new[] { Claim }, Plain, 0, new string[0])]
    [InlineData(7, 100, new[] { OpenGift, GetGiftCancel }, Plain, 0, new string[0])]
    // Taken: for a video; with nothing left to unlock the gift pays 100 coins instead.
    [InlineData(7, 100, new[] { OpenGift, GetGift }, Plain + 100, 0, new[] { "WinOpenGift" })]
    // Right after level 1 the gift is free.
    [InlineData(1, 100, new[] { OpenGift, GetGift }, Plain + 100, 0, new string[0])]
    // Twice, or one choice after another: the first pays, the rest do nothing.
    [InlineData(7, 40, new[] { Claim, Claim }, Plain, 40, new string[0])]
    [InlineData(7, 40, new[] { ClaimX2, ClaimX2 }, Doubled, 40, new[] { "WinClaim" })]
    [InlineData(7, 40, new[] { Claim, ClaimX2 }, Plain, 40, new string[0])]
    [InlineData(7, 40, new[] { ClaimX2, Claim }, Doubled, 40, new[] { "WinClaim" })]
    [InlineData(7, 100, new[] { OpenGift, GetGift, GetGiftCancel }, Plain + 100, 0, new[] { "WinOpenGift" })]
    [InlineData(7, 100, new[] { OpenGift, GetGiftCancel, GetGift }, Plain, 0, new string[0])]
    [InlineData(7, 100, new[] { Claim, OpenGift, GetGift }, Plain, 0, new string[0])]
    public void Each_choice_pays_what_it_says_once_whatever_follows_it(int level, int giftBefore, string[] clicks, int earned, int giftAfter, string[] videos)
    {
        var s = new PopupScene(level);
        GameData.giftUnlockCounter = giftBefore;
        s.Win();
        var popups = s.Popups;
        // A full gift pays its coin bonus only when it has no items to unlock; which it is depends
        // on what the run unlocked before, so the row says the bonus case. The items it would
        // unlock are what counts (the gift's count alone may promise items it could not pick).
        if (earned == Plain + Config.CoinBonusOpenGift && s.Refs.generator.dataItems.listNewUnlockItemId.Count > 0) earned = Plain;
        Assert.True(popups.popupGiftUnlock!.IsActive);
        Assert.Equal(Plain, Store.GetInt(Keys.PendingWinCoins));

        foreach (var path in clicks)
        {
            s.Click(path);
            // The box takes its time to open before its items can be taken.
            if (path == OpenGift) s.Headless.Advance(GiftUnlockPopup.GiftShowBeforeTime);
        }
        s.Headless.Advance(GiftUnlockPopup.WinAfterClaim + PopupBase.ShowSeconds);

        Assert.Equal(Start + earned, s.Coins);
        Assert.Equal(Start + earned, Store.GetInt(Keys.Coin));
        Assert.False(Store.HasKey(Keys.PendingWinCoins));
        Assert.Equal(giftAfter, GameData.giftUnlockCounter);
        Assert.Equal(videos, s.Ads.rewardedRequests);
        Assert.Equal(1, popups.winShownCount);
        Assert.False(popups.popupGiftUnlock!.IsActive);
        // The doubled claim opens the win popup at once, so a second click lands on it and may
        // already go on to the next level: that pays nothing more either.
        Assert.True(popups.popupWin!.IsActive || popups.IsDestroyed);
    }

    [Fact]
    public void A_reward_that_comes_late_or_was_never_asked_for_pays_nothing()
    {
        var s = new PopupScene();
        GameData.giftUnlockCounter = 40;
        // A gift that was never opened cannot be taken through a stray reward.
        s.Win();
        s.Headless.Host.Signals.Fire(new Signals.RewardItem("WinOpenGift"));
        Assert.Equal(Start, s.Coins);

        s.Click(Claim);
        s.Headless.Host.Signals.Fire(new Signals.RewardItem("WinClaim"));
        s.Headless.Advance(GiftUnlockPopup.WinAfterClaim + PopupBase.ShowSeconds);

        Assert.Equal(Start + Plain, s.Coins);
        Assert.Equal(1, s.Popups.winShownCount);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_the_popup_waits_for_another_choice()
    {
        var s = new PopupScene();
        GameData.giftUnlockCounter = 40;
        s.Network.watchesToTheEnd = false;
        s.Win();

        s.Click(ClaimX2);
        s.Headless.Step(3);
        Assert.Equal(Start, s.Coins);
        Assert.True(s.Popups.CanChooseWinReward);

        s.Click(Claim);
        Assert.Equal(Start + Plain, s.Coins);
    }

    [Fact]
    public void Without_a_video_the_video_choices_are_shown_but_cannot_be_pressed()
    {
        var s = new PopupScene();
        GameData.giftUnlockCounter = 40;
        s.Network.rewardedAvailable = false;
        s.Win();

        Assert.True(s.Popups.popupGiftUnlock!.butClaimX2!.ActiveInHierarchy);
        Assert.False(s.Popups.popupGiftUnlock!.butClaimX2.ButtonEnabled);
        s.Click(ClaimX2);
        Assert.Empty(s.Ads.rewardedRequests);
        Assert.True(s.Popups.CanChooseWinReward);
    }

    [Fact]
    public void The_gift_bar_moves_from_the_old_progress_to_the_new_at_half_a_bar_a_second()
    {
        var s = new PopupScene();
        GameData.giftUnlockCounter = 80;
        s.Popups.InitGiftFill();
        GameData.giftUnlockCounter = 100;
        s.Refs.scoreManager.levelScore = 1234;
        s.Refs.timeManager.timeInt = 7;
        s.Refs.gameManager.OnGameOver(true);

        s.Headless.Advance(GiftUnlockPopup.GiftBarDelay + 0.2);
        Assert.True(s.Popups.popupGiftUnlock!.giftProgess);
        Assert.InRange(s.Popups.popupGiftUnlock!.GiftFill, 0.09f, 0.11f);
        s.Headless.Advance(0.25);

        Assert.False(s.Popups.popupGiftUnlock!.giftProgess);
        Assert.Equal(0f, s.Popups.popupGiftUnlock!.GiftFill, 3);
        Assert.Equal("100%", s.Popups.popupGiftUnlock!.giftTextPercent!.Text);
        // 124 for the score and 1 for the time: the coins the claim pays.
        Assert.Equal("+125", s.Popups.popupGiftUnlock!.textCoinScore!.Text);
        Assert.True(s.Popups.popupGiftUnlock!.butOpenGift!.ActiveInHierarchy);
        Assert.False(s.Popups.popupGiftUnlock!.butClaimX2!.ActiveInHierarchy);
    }

    [Fact]
    public void The_first_gift_is_taken_without_a_video_or_a_way_to_decline_it()
    {
        var s = new PopupScene(1);
        GameData.giftUnlockCounter = 100;
        s.Win();
        s.Click(OpenGift);
        s.Headless.Advance(GiftUnlockPopup.GiftShowBeforeTime);

        Assert.True(s.Popups.popupGiftUnlock!.butGetGift!.ActiveInHierarchy && s.Popups.popupGiftUnlock!.butGetGift.ButtonEnabled);
        Assert.False(s.Popups.popupGiftUnlock!.butGetGiftIconVideo!.ActiveSelf);
        Assert.False(s.Popups.popupGiftUnlock!.butGetGiftCancel!.ActiveSelf);
    }
}
