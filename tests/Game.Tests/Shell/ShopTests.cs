using System.Globalization;
using Game.Tests.Player;

namespace Game.Tests.Shell;

/// <summary>The three shops: paying for packs and items, the free gift's clock, and the coin shop's signals.</summary>
public class ShopTests : FreshGameState
{
    private const string PackUnlock = "packs shop popup/panel/content/packs/pack 2/locked/price/unlock";
    private const string Claim = "shop popup/panel/content/offers/free gift/claim";

    public ShopTests() => GameData.level = 5;

    [Theory]
    // balance, items of the locked pack unlocked before → balance after, unlocked after, pack unlocked, coin shop opened
    [InlineData(500, 3, 100, 10, true, false)]
    [InlineData(400, 0, 0, 10, true, false)]
    [InlineData(450, 12, 50, 12, true, false)]
    [InlineData(399, 3, 399, 3, false, true)]
    [InlineData(0, 3, 0, 3, false, true)]
    public void A_pack_is_bought_through_its_button_only_when_the_balance_covers_it(
        int balance, int before, int after, int unlockedAfter, bool unlocked, bool shopOpened)
    {
        Store.SetInt(Keys.Coin, balance);
        var s = new ShopScene(before);
        s.Packs.Show();
        s.Headless.Advance(PopupBase.ShowSeconds);

        s.Headless.Click(PackUnlock);

        Assert.Equal((after, after), (s.Wallet.Coin, Store.GetInt(Keys.Coin)));
        var pack = s.Pack(ShopScene.LockedPack);
        Assert.Equal((unlockedAfter, unlocked), (pack.CountUnlock, pack.IsUnlocked));
        Assert.Equal(unlocked, s.Items.listUnlockPacks.Contains(pack));
        Assert.Equal(unlocked, s.Entry(ShopScene.LockedPack).IsUnlockShown);
        Assert.Equal(unlocked ? $"{unlockedAfter}/20" : "", s.Entry(ShopScene.LockedPack).textUnlock.Text);
        Assert.Equal(shopOpened, s.Shop.IsActive);
        Assert.Equal(shopOpened ? new[] { "open" } : Array.Empty<string>(), s.Signals);
    }

    [Theory]
    // balance, locked items in the open pack (of 12) → balance after, unlocked after, button usable before, coin shop opened
    [InlineData(200, 7, 0, 6, true, false)]
    [InlineData(1000, 1, 800, 12, true, false)]
    [InlineData(199, 7, 199, 5, false, true)]
    [InlineData(1000, 0, 1000, 12, false, false)]
    public void A_random_item_is_bought_only_when_the_balance_covers_it_and_a_locked_item_is_left(
        int balance, int locked, int after, int unlockedAfter, bool usable, bool shopOpened)
    {
        Store.SetInt(Keys.Coin, balance);
        var s = new ShopScene();
        var pack = s.Pack(ShopScene.OpenPack);
        foreach (var it in pack.items.Take(12 - locked)) it.IsUnlocked = true;
        pack.UpdateUnlockItems();
        s.Packs.Show();
        s.Packs.OnPackClick(ShopScene.OpenPack);
        s.Headless.Advance(PackshopPopup.OpenPackDelay + PopupBase.ShowSeconds);
        Assert.True(s.ItemShop.IsActive);
        Assert.Equal(usable, s.ItemShop.butUnlock.ButtonEnabled);
        int picturesBefore = s.ItemShop.listItems.Count(e => !e.IsLockShown);

        // The operation itself, as a click that raced a change of balance would call it.
        s.ItemShop.OnButUnlockRandomItemClick();
        s.Headless.Advance(ItemshopPopup.NewItemSeconds + 0.1);

        Assert.Equal((after, after), (s.Wallet.Coin, Store.GetInt(Keys.Coin)));
        Assert.Equal(unlockedAfter, pack.CountUnlock);
        Assert.Equal(unlockedAfter, s.ItemShop.listItems.Count(e => !e.IsLockShown));
        Assert.Equal(picturesBefore + (after < balance ? 1 : 0), s.ItemShop.listItems.Count(e => !e.IsLockShown));
        Assert.Equal(shopOpened, s.Shop.IsActive);
        // A pack with one locked item left: once bought, the button stays off though coins suffice.
        Assert.False(locked == 1 && s.ItemShop.butUnlock.ButtonEnabled);

        s.ItemShop.Hide();
        Assert.Equal($"{unlockedAfter}/12", s.Entry(ShopScene.OpenPack).textUnlock.Text);
    }

    [Fact]
    public void The_free_gift_pays_once_then_counts_down_its_interval_also_across_a_restart()
    {
        var s = new ShopScene();
        s.Shop.Show();
        s.Headless.Advance(PopupBase.ShowSeconds);
        Assert.Equal((ShopPopup.TextClaim, true), (s.Shop.hourlyButtonText.Text, s.Shop.hourlyButton.ButtonEnabled));

        s.Headless.Click(Claim);
        s.Headless.Click(Claim);
        Assert.Equal(350, Store.GetInt(Keys.Coin));
        Assert.Equal(50, s.Shop.coinEarn);
        // Just under a second since the claim (the second click's frames count too).
        s.Headless.Advance(0.9);
        Assert.Equal(("00:29:59", false), (s.Shop.hourlyButtonText.Text, s.Shop.hourlyButton.ButtonEnabled));

        // A restart one second later reads the claim back from the save.
        Clock.Advance(TimeSpan.FromSeconds(1));
        var again = new ShopScene();
        again.Shop.Show();
        Assert.Equal(("00:29:59", false), (again.Shop.hourlyButtonText.Text, again.Shop.hourlyButton.ButtonEnabled));
        again.Headless.Click(Claim);
        Assert.Equal(350, Store.GetInt(Keys.Coin));

        Clock.Advance(TimeSpan.FromSeconds(30 * 60));
        var later = new ShopScene();
        later.Shop.Show();
        later.Headless.Advance(PopupBase.ShowSeconds);
        Assert.Equal((ShopPopup.TextClaim, true), (later.Shop.hourlyButtonText.Text, later.Shop.hourlyButton.ButtonEnabled));
        later.Headless.Click(Claim);
        Assert.Equal(400, Store.GetInt(Keys.Coin));
    }

    [Theory]
    // seconds left → label
    [InlineData(1800f, "00:30:00")]
    [InlineData(1799f, "00:29:59")]
    [InlineData(0.5f, "00:00:00")]
    [InlineData(3 * 3600f + 61.9f, "03:01:01")]
    [InlineData(-4f, "00:00:00")]
    public void The_time_left_reads_hours_minutes_and_seconds(float left, string label) =>
        Assert.Equal(label, ShopPopup.TimeLeftText(left));

    [Theory]
    // playing when the shop opens → paused while open, playing after it closes
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    public void Opening_the_shop_pauses_running_play_and_closing_it_resumes_only_that(bool playing, bool whileOpen, bool after)
    {
        var s = new ShopScene();
        GameData.isLobby = false;
        GameData.isPlaying = playing;
        s.Shop.Show();
        s.Shop.Show();
        Assert.Equal(whileOpen, GameData.isPlaying);
        Assert.True(GameData.popupOpened);

        s.Headless.Advance(PopupBase.ShowSeconds);
        s.Headless.Click("shop popup/panel/close");

        Assert.Equal(after, GameData.isPlaying);
        Assert.Equal(new[] { "open", "close" }, s.Signals);
        Assert.True(s.Ads.bannerShown);
    }

    [Fact]
    public void The_coin_video_pays_into_the_wallet_and_the_item_shop_looks_at_its_button_again()
    {
        Store.SetInt(Keys.Coin, 170);
        var s = new ShopScene();
        s.Packs.Show();
        s.Packs.OnPackClick(ShopScene.OpenPack);
        s.Headless.Advance(PackshopPopup.OpenPackDelay + PopupBase.ShowSeconds);
        Assert.False(s.ItemShop.butUnlock.ButtonEnabled);
        Assert.Equal("+50", s.ItemShop.textCoinReward.Text);

        s.Headless.Click("items shop popup/panel/reward");
        s.Headless.Advance(ItemshopPopup.AfterRewardDelay + 0.05);

        Assert.Equal(220, s.Wallet.Coin);
        // Without an ad network the video is granted at once: the coins above are its reward.
        Assert.True(s.ItemShop.butUnlock.ButtonEnabled);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, "{0}", 200), s.ItemShop.textCoinUnlockItem.Text);
    }
}
