/*
 * Wins a level in a PopupScene and clicks through the popups that follow: the gift popup first,
 * then the win popup, which a pack or rate popup may cover. GameData.giftUnlockCounter is set
 * before Win in each test, because it decides which choices the gift popup offers. The checks read
 * text, icons and button states from the drawn tree, and the waits between them are sums of the
 * popups' own delays. The item catalogue is shared between tests, so it is reset around each one.
 */
using Engine;
using Game.Tests.Player;

namespace Game.Tests.Shell;

/// <summary>
/// What the won level's popups show, read from the tree after real clicks: the gift popup's
/// title and choices, the items a taken gift unlocked turning on the win popup, the pack the win
/// unlocked with its own picture and name, and win buttons that work once that pack is seen.
/// </summary>
public sealed class WinShowsTests : FreshGameState
{
    private const string Gift = "gift popup/panel/", Win = "win popup/panel/", Pack = "pack unlock popup/panel/";

    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so every one starts from a
    /// reset catalogue.
    /// </summary>
    public WinShowsTests() => ItemCatalogue.Reset();

    public override void Dispose()
    {
        // The unlocks a test made are dropped here, before the base class cleans up, so they do
        // not reach the next test.
        ItemCatalogue.Reset();
        base.Dispose();
    }

    /// <summary>
    /// The rows at 99 and 100 sit on either side of the threshold: one point short still offers the
    /// doubled claim, while a full gift replaces it with the gift and turns the plain button into
    /// the refusal.
    /// </summary>
    [Theory]
    // gift before the win → open gift offered, the plain button's label, the doubled claim offered
    [InlineData(40, false, GiftUnlockPopup.TextClaim, true)]
    [InlineData(99, false, GiftUnlockPopup.TextClaim, true)]
    [InlineData(100, true, PopupManager.TextTimeUpNoThank, false)]
    public void The_gift_popup_is_titled_with_the_level_won_and_offers_the_gift_only_when_full(int gift, bool openGift, string plain, bool doubled)
    {
        var s = new PopupScene();
        // The header's number, as the player read it while playing.
        string shownLevel = s.Text("header/level box/level").Split('\n')[^1];
        GameData.giftUnlockCounter = gift;
        s.Win();

        // shownLevel is the last line of the header's label, so a label of "LEVEL" over "7" would
        // give "7" and ask for the title "LEVEL 7".
        Assert.Equal("LEVEL " + shownLevel, s.Text(Gift + "title"));
        Assert.Equal(openGift, s.Drawn(Gift + "buttons/open gift"));
        Assert.Equal(doubled, s.Drawn(Gift + "buttons/claim x2"));
        Assert.True(s.Drawn(Gift + "buttons/claim"));
        Assert.Equal(plain, s.Text(Gift + "buttons/claim"));
        Assert.Equal(openGift, s.Drawn(Gift + "progress/gift full"));
    }

    [Fact]
    public void A_taken_gift_shows_its_items_on_the_win_popup_after_the_pack_it_unlocked_and_then_both_buttons_work()
    {
        var s = new PopupScene();
        var items = s.Refs.generator.dataItems;
        // Ids become icon names, so id 4 is "item:4". They are sorted here and at both
        // comparisons, so the order of slots and models does not matter.
        var gifted = s.GiftHoldsTwoItems().Select(id => "item:" + id).OrderBy(x => x).ToArray();
        GameData.giftUnlockCounter = 100;
        s.Win();
        // newUnlockPackIdForLevel takes a position in listUnlockPacks, not the pack's own id,
        // which the picture's name uses below. It is set before the gift is taken, so the pack is
        // there to announce when the win popup comes.
        int packId = items.listUnlockPacks.Count - 1;
        var pack = items.listUnlockPacks[packId];
        GameData.newUnlockPackIdForLevel = packId;

        s.Click(Gift + "buttons/open gift");
        s.Headless.Advance(GiftUnlockPopup.GiftShowBeforeTime + GiftUnlockPopup.GiftBoxOpenTime);
        // The gift's slots show the items it holds, not the gift's picture.
        var slots = Enumerable.Range(1, 2).Select(i => ((UiImage)s.Headless.FindUi($"{Gift}new items/slots/slot {i}/item")).Icon).OrderBy(x => x).ToArray();
        Assert.Equal(gifted, slots);
        s.Click(Gift + "buttons/get gift");
        s.Settle();

        // The pack comes first, over the win popup, whose turning items hide under it.
        Assert.True(s.Drawn(Pack + "message"));
        Assert.Equal(pack.name + PackUnlockPopup.TextYours, s.Text(Pack + "message"));
        Assert.Equal("pack:" + pack.id, ((UiImage)s.Headless.FindUi(Pack + "pack")).Icon);
        Assert.False(s.Drawn(Win + "unlocked"));
        // Both win buttons stay off while the pack popup is up, so the player cannot leave the
        // level before seeing the pack.
        Assert.False(((UiButton)s.Headless.FindUi(Win + "buttons/next")).ButtonEnabled);
        Assert.False(((UiButton)s.Headless.FindUi(Win + "buttons/home")).ButtonEnabled);

        s.Click(Pack + "buttons/ok");

        Assert.False(s.Drawn("pack unlock popup"));
        Assert.True(s.Drawn(Win + "unlocked"));
        // The unlocked items take the title's place; a plain win shows the reverse.
        Assert.False(s.Drawn(Win + "title box"));
        var models = s.Headless.FindUi(Win + "unlocked/items").Children.OfType<UiImage>().Select(i => i.Icon).OrderBy(x => x).ToArray();
        Assert.Equal(gifted, models);
        Assert.True(((UiButton)s.Headless.FindUi(Win + "buttons/next")).ButtonEnabled);
        Assert.True(((UiButton)s.Headless.FindUi(Win + "buttons/home")).ButtonEnabled);

        // Kept before the click because leaving replaces the scene: the old manager being
        // destroyed tells that the level is gone, and only then is the new scene's name read.
        var game = s.Refs.gameManager;
        s.Click(Win + "buttons/home");
        Assert.True(s.Headless.RunUntil(() => game.IsDestroyed, 10), "home from the win popup leaves for the lobby");
        Assert.Equal(Const.SceneLobby, s.Headless.Scene.Name);
    }

    [Fact]
    public void A_plain_win_shows_its_title_and_no_unlocked_items()
    {
        var s = new PopupScene();
        // At 40 the gift is not full, so the claim leads to the win popup with nothing unlocked to
        // show.
        GameData.giftUnlockCounter = 40;
        s.Win();
        s.Click(Gift + "buttons/claim");
        s.Headless.Advance(GiftUnlockPopup.WinAfterClaim + PopupBase.ShowSeconds);

        Assert.True(s.Drawn(Win + "title box"));
        Assert.False(s.Drawn(Win + "unlocked"));
        Assert.False(s.Drawn("gift popup"));
        Assert.True(((UiButton)s.Headless.FindUi(Win + "buttons/next")).ButtonEnabled);
    }

    [Fact]
    public void After_the_first_level_the_rate_popup_comes_over_the_win_popup_and_its_close_frees_the_win_buttons()
    {
        // RatePage is static, so the old value is put back in the finally block even when an
        // assertion fails; otherwise later tests would run with this one.
        var previous = KestoUtils.RatePage;
        KestoUtils.RatePage = "https://zumari3d.example/rate";
        try
        {
            var s = new PopupScene(level: 1);
            GameData.giftUnlockCounter = 40;
            s.Win();
            // Checks the precondition first: winning level 1 must leave the level at the one where
            // the rate popup is first due.
            Assert.Equal(Const.LevelFirstShowRate, GameData.level);
            s.Click(Gift + "buttons/claim");
            // Three waits in a row: from the claim to the win popup, from there to the rate popup,
            // and the time that popup takes to show.
            s.Headless.Advance(GiftUnlockPopup.WinAfterClaim + PopupManager.RateDelayAfterSecondLevel + PopupBase.ShowSeconds);

            Assert.True(s.Drawn("rate popup/panel/enjoy"));
            // The popup opens on its first question, and "later" closes it from there without the
            // rating part being shown.
            Assert.False(s.Drawn("rate popup/panel/rate"));
            Assert.True(s.Drawn(Win + "buttons/next"));
            s.Click("rate popup/panel/enjoy/buttons/later");
            Assert.False(s.Drawn("rate popup"));
            Assert.True(((UiButton)s.Headless.FindUi(Win + "buttons/next")).ButtonEnabled);
            Assert.True(((UiButton)s.Headless.FindUi(Win + "buttons/home")).ButtonEnabled);
        }
        finally { KestoUtils.RatePage = previous; }
    }
}
