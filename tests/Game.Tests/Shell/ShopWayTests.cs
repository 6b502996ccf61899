/*
 * Drives the shop popups of a ShopScene with simulated clicks and advanced time, then compares the
 * drawn nodes with the wallet and the pack's unlock count. Each test stores a coin balance before
 * it builds the scene, then opens the pack shop. OpenThePack goes on from there to the item shop,
 * Click presses a button and waits out a popup's show time, and Drawn answers whether a node is
 * visible.
 */
using Engine;
using Game.Tests.Player;

namespace Game.Tests.Shell;

/// <summary>
/// The lobby's shops through their own buttons, read from what is drawn: two unlocks in a row
/// from the item shop, each shop's close, and the coin shop coming up over the pack shop.
/// </summary>
public class ShopWayTests : FreshGameState
{
    private const string PackShop = "packs shop popup", ItemShop = "items shop popup", CoinShop = "shop popup";
    private const string OpenPackCard = "packs shop popup/panel/content/packs/pack 1/avatar";
    private const string LockedPackUnlock = "packs shop popup/panel/content/packs/pack 2/locked/price/unlock";
    private const string Unlock = "items shop popup/panel/unlock", Reveal = "items shop popup/panel/new item";

    /// <summary>
    /// The pattern fails on null, so a path that finds nothing counts as not drawn, just like a
    /// node that is inactive itself or under an inactive parent.
    /// </summary>
    private static bool Drawn(ShopScene s, string path) => s.Headless.Scene.Ui.Find(path) is { ActiveInHierarchy: true };

    private static void Click(ShopScene s, string path)
    {
        s.Headless.Click(path);
        s.Headless.Advance(PopupBase.ShowSeconds + 0.05);
    }

    private static void OpenThePack(ShopScene s)
    {
        s.Packs.Show();
        s.Headless.Advance(PopupBase.ShowSeconds);
        s.Headless.Click(OpenPackCard);
        // The card's delay and the item shop's show time run one after the other, so both are
        // waited out, with 0.05 to spare.
        s.Headless.Advance(PackshopPopup.OpenPackDelay + PopupBase.ShowSeconds + 0.05);
        Assert.True(Drawn(s, ItemShop + "/panel"), "the pack's item shop opened");
    }

    [Fact]
    public void Two_unlocks_in_a_row_through_the_button_each_show_their_item_and_a_press_during_the_reveal_charges_nothing()
    {
        Store.SetInt(Keys.Coin, 1000);
        var s = new ShopScene();
        var pack = s.Pack(ShopScene.OpenPack);
        int unlockedBefore = pack.CountUnlock;
        OpenThePack(s);
        // The last check wants the button still on after two purchases, so the starting coins and
        // the locked items have to outlast both.
        int price = Config.CoinPerUnlockItem;

        s.Headless.Click(Unlock);
        s.Headless.Step();
        Assert.True(Drawn(s, Reveal), "the new item is shown");
        // Only one step has passed, so the reveal is still up: a balance of 1000 - price, not 1000
        // - 2 * price, shows this press was ignored.
        s.Headless.Click(Unlock);
        s.Headless.Step();
        Assert.Equal(1000 - price, s.Wallet.Coin);
        s.Headless.Advance(ItemshopPopup.NewItemSeconds + 0.1);
        Assert.False(Drawn(s, Reveal), "the reveal closes");
        Assert.True(((UiButton)s.Headless.FindUi(Unlock)).ButtonEnabled, "the button is on again with coins and locked items left");

        s.Headless.Click(Unlock);
        s.Headless.Advance(ItemshopPopup.NewItemSeconds + 0.1);

        Assert.Equal(1000 - 2 * price, s.Wallet.Coin);
        Assert.Equal(unlockedBefore + 2, pack.CountUnlock);
        // Counts the entries drawn without a lock, so the list must agree with the pack's own
        // count.
        Assert.Equal(unlockedBefore + 2, s.ItemShop.listItems.Count(e => !e.IsLockShown));
        Assert.True(((UiButton)s.Headless.FindUi(Unlock)).ButtonEnabled);
    }

    [Fact]
    public void The_item_shop_and_the_pack_shop_close_through_their_buttons_and_the_card_shows_the_new_count()
    {
        Store.SetInt(Keys.Coin, 1000);
        var s = new ShopScene();
        int closed = 0;
        // Counted through to the end: closing the item shop twice must not raise it, and closing
        // the pack shop must raise it once.
        s.Packs.Closed += () => closed++;
        OpenThePack(s);
        Click(s, Unlock);
        s.Headless.Advance(ItemshopPopup.NewItemSeconds + 0.1);

        Click(s, ItemShop + "/panel/close");
        Assert.False(Drawn(s, ItemShop));
        Assert.True(Drawn(s, PackShop + "/panel"));
        var pack = s.Pack(ShopScene.OpenPack);
        // Built from the live counts, so the card must have refreshed after the unlock: 3 of 10
        // would read "3/10".
        Assert.Equal($"{pack.CountUnlock}/{pack.items.Count}", s.Entry(ShopScene.OpenPack).textUnlock.Text);
        // Back from the pack's items, the cards take taps again.
        s.Headless.Click(OpenPackCard);
        s.Headless.Advance(PackshopPopup.OpenPackDelay + PopupBase.ShowSeconds + 0.05);
        Assert.True(Drawn(s, ItemShop + "/panel"), "a card opens its items again");
        Click(s, ItemShop + "/panel/close");

        Click(s, PackShop + "/panel/close");
        Assert.False(Drawn(s, PackShop));
        Assert.Equal(1, closed);
    }

    [Fact]
    public void Short_of_coins_the_coin_shop_comes_up_over_the_pack_shop_and_its_close_answers()
    {
        // With no coins the unlock cannot be paid, which is what brings up the coin shop.
        Store.SetInt(Keys.Coin, 0);
        var s = new ShopScene();
        s.Packs.Show();
        s.Headless.Advance(PopupBase.ShowSeconds);

        Click(s, LockedPackUnlock);
        Assert.True(Drawn(s, CoinShop + "/panel"));
        // A click at the coin shop's close reaches it: nothing of the pack shop lies over it.
        Click(s, CoinShop + "/panel/close");

        Assert.False(Drawn(s, CoinShop));
        Assert.False(s.Shop.IsActive);
        Assert.True(Drawn(s, PackShop + "/panel"));
    }
}
