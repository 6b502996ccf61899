using Engine;
using Game.Tests.Player;

namespace Game.Tests.Shell;

/// <summary>
/// A win that opens a chest or fills the gift, clicked through by name: every press is answered
/// the frame after it, the win popup shows what was won with both ways on, and the player, not a
/// timer, chooses where to go.
/// </summary>
public class ChestWinFlowTests : FreshGameState
{
    private const string Gift = "gift popup/panel/", Win = "win popup/panel/";

    private static bool InLobby(PopupScene s) => s.Headless.Host.Current?.Name == Const.SceneLobby;

    [Theory]
    [InlineData("home")]
    [InlineData("next")]
    public void A_claim_that_opened_a_chest_brings_well_done_with_the_chest_and_both_ways_on(string way)
    {
        var s = new PopupScene();
        GameData.giftUnlockCounter = 40;
        s.Win(opensChest: true);
        Assert.True(ChestsData.starOpen);
        var game = s.Refs.gameManager;

        // The claim is answered the next frame: the coin popup gives way to the coins.
        s.Headless.Click(Gift + "buttons/claim");
        s.Headless.Step();
        Assert.False(s.Popups.popupGiftUnlock!.IsActive);
        s.Headless.Advance(GiftUnlockPopup.WinAfterClaim);
        s.Settle();

        Assert.True(s.Popups.popupWin!.IsActive);
        Assert.Equal(WinPopup.TextTitle, s.Text(Win + "title box/title"));
        Assert.True(s.Drawn(Win + "title box/star chest"), "the chest the win opened is shown");
        Assert.False(s.Drawn(Win + "title box/stars"));
        Assert.Equal(WinPopup.ChestLine(ChestsType.Star), s.Text(Win + "title box/message"));
        Assert.True(s.Popups.popupWin.butWinHome.ButtonEnabled && s.Popups.popupWin.butWinNextLevel.ButtonEnabled);
        Assert.True(s.Drawn(Win + "buttons/home") && s.Drawn(Win + "buttons/next"));
        // Nothing leaves by itself.
        s.Headless.Advance(5);
        Assert.False(game.IsDestroyed);
        Assert.True(s.Popups.popupWin.IsActive);

        s.Headless.Click(Win + "buttons/" + way);
        s.Headless.Step();
        Assert.False(s.Popups.popupWin.IsActive);
        Assert.True(s.Headless.RunUntil(() => game.IsDestroyed, 3), "the press left the level");
        Assert.True(s.Headless.RunUntil(() => way == "home" ? InLobby(s) : s.Refs.gameManager != game, 5));
        Assert.Equal(0, s.Ads.interstitialsShown);
        // The chest waits, claimed or not, whichever way the player went.
        Assert.True(ChestsData.starOpen);
        if (way == "home")
        {
            Assert.True(s.Headless.RunUntil(() => s.Headless.Host.LastLobby().LobbyShown, 5));
            s.Headless.Advance(1);
            Assert.True(s.Headless.Host.LastLobby().chests!.starChest.chestButton!.Interactable, "the lobby offers the chest");
        }
    }

    [Theory]
    // the win also opened a chest, the way on
    [InlineData(false, "next")]
    [InlineData(false, "home")]
    [InlineData(true, "next")]
    [InlineData(true, "home")]
    public void A_full_gift_taken_brings_new_items_with_home_and_next_and_the_press_goes_there(bool chest, string way)
    {
        var s = new PopupScene();
        s.GiftHoldsTwoItems();
        GameData.giftUnlockCounter = 100;
        s.Win(opensChest: chest);
        Assert.Equal(chest, ChestsData.starOpen);
        var game = s.Refs.gameManager;
        var gift = s.Popups.popupGiftUnlock!;

        s.Headless.Click(Gift + "buttons/open gift");
        s.Headless.Step();
        Assert.False(gift.butOpenGift.ActiveSelf);
        s.Headless.Advance(GiftUnlockPopup.GiftShowBeforeTime + 0.05);
        Assert.True(s.Drawn(Gift + "new items/slots/slot 1"));

        // Taking it asks for a video, which plays to its end: its reward brings the win popup at once.
        s.Headless.Click(Gift + "buttons/get gift");
        Assert.True(s.Headless.RunUntil(() => s.Popups.popupWin!.IsActive, 0.2), "the press was answered");
        var win = s.Popups.popupWin!;
        Assert.False(gift.IsActive);
        s.Settle();
        if (s.Popups.popupPackUnlock is { IsActive: true }) s.Click("pack unlock popup/panel/buttons/ok");

        Assert.True(s.Drawn(Win + "unlocked/new items title"));
        Assert.Equal(WinPopup.TextNewItems, s.Text(Win + "unlocked/new items title"));
        Assert.Equal(chest ? WinPopup.ChestLine(ChestsType.Star) : WinPopup.TextNewItemsHint, s.Text(Win + "unlocked/new items text"));
        Assert.True(s.Drawn(Win + "buttons/home") && s.Drawn(Win + "buttons/next"));
        Assert.True(win.butWinHome.ButtonEnabled && win.butWinNextLevel.ButtonEnabled);
        s.Headless.Advance(5);
        Assert.False(game.IsDestroyed);

        s.Headless.Click(Win + "buttons/" + way);
        s.Headless.Step();
        // A rate popup that waited its turn behind the new items comes first, and its close goes on.
        if (s.Popups.popupRate is { IsActive: true })
        {
            s.Settle();
            s.Click(s.Popups.popupRate.rateEnjoy.ActiveSelf ? "rate popup/panel/enjoy/buttons/later" : "rate popup/panel/rate/buttons/later");
        }
        else Assert.False(win.IsActive);
        Assert.True(s.Headless.RunUntil(() => game.IsDestroyed, 3), "the press left the level");
        Assert.True(s.Headless.RunUntil(() => way == "home" ? InLobby(s) : s.Refs.gameManager != game, 5));
    }
}
