/*
 * Plays levels to a win or a loss and checks which popup is up after each press. PopupScene
 * supplies the level for most tests, while the hurried win clears a tiny board through
 * BoardHarness. Much of the setup lives in statics such as GameData, Store and
 * KestoUtils.RatePage, so it has to be written before the step that reads it. Between presses the
 * tests advance the clock by the popups' own delays, since the order of popups depends on time as
 * well as on clicks.
 */
using Engine;
using Game.Tests.Board;
using Game.Tests.Player;

namespace Game.Tests.Shell;

/// <summary>
/// How the level's popups follow one another, read from the tree after real presses: panels a
/// player reads without the board showing through, one popup at a time, and shows a press hurries.
/// </summary>
public sealed class PopupFlowTests : FreshGameState
{
    private const string Gift = "gift popup/panel/", Win = "win popup/panel/";

    /// <summary>
    /// Reset before and after each test, so that catalogue changes made by a gift neither reach a
    /// test here nor leave with it.
    /// </summary>
    public PopupFlowTests() => ItemCatalogue.Reset();

    public override void Dispose()
    {
        ItemCatalogue.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Depth first, each node before its children. Nothing filters on active state, so popups that
    /// are not open are walked too.
    /// </summary>
    private static IEnumerable<UiNode> Tree(UiNode node) => node.Children.SelectMany(Tree).Prepend(node);

    [Fact]
    public void Every_popup_panel_of_the_level_is_opaque()
    {
        var s = new PopupScene();
        var panels = Tree(s.Headless.Scene.Ui).OfType<PopupPanel>().ToList();
        // Assert.All passes on an empty list, so without this count a search that found nothing
        // would look like success.
        Assert.True(panels.Count > 10, "the level's popups were found");
        Assert.All(panels, p => Assert.Equal(1f, p.Color.A));
    }

    /// <summary>A gift of two items taken right after the first level, which is when the rate popup first asks.</summary>
    private static PopupScene WinWithNewItems()
    {
        var s = new PopupScene(level: 1);
        var items = s.Refs.generator.dataItems;
        // Points the next pack at the current one, with a negative id raised to pack 0, so that
        // NextPack has a pack to draw from.
        items.nextPackId = Math.Max(0, items.currPackId);
        items.listNewUnlockItemId = items.NextPack!.FindRandomLockForGift(2);
        // Taken from the list rather than written as 2, so count and list agree even if fewer
        // locked items were found.
        items.nextUnlockCount = items.listNewUnlockItemId.Count;
        // Set before the win so the gift popup offers "open gift"; the claim test below starts
        // from 40 instead.
        GameData.giftUnlockCounter = 100;
        s.Win();
        // Written after the win, replacing whatever it left there before the gift is opened.
        GameData.newUnlockPackIdForLevel = -1;
        s.Click(Gift + "buttons/open gift");
        s.Headless.Advance(GiftUnlockPopup.GiftShowBeforeTime + GiftUnlockPopup.GiftBoxOpenTime);
        s.Click(Gift + "buttons/get gift");
        return s;
    }

    [Theory]
    [InlineData("next", Const.SceneGame)]
    [InlineData("home", Const.SceneLobby)]
    public void The_rate_popup_waits_behind_the_new_items_and_the_press_goes_on_after_it(string button, string scene)
    {
        // A static that outlives the test, hence the restore in the finally block even when an
        // assertion fails.
        var previous = KestoUtils.RatePage;
        KestoUtils.RatePage = "https://zumari3d.example/rate";
        try
        {
            var s = WinWithNewItems();
            Assert.Equal(Const.LevelFirstShowRate, GameData.level);
            // One second past the rate popup's delay, so its absence below means it is being held
            // back, not that it is still to come.
            s.Headless.Advance(PopupManager.RateDelayAfterSecondLevel + 1);

            // The new items stay the only popup, with both ways on working.
            Assert.True(s.Drawn(Win + "unlocked"));
            Assert.False(s.Drawn("rate popup"));
            Assert.True(((UiButton)s.Headless.FindUi(Win + "buttons/" + button)).ButtonEnabled);

            // Taken before the press: its destruction is the sign that the scene was left, which
            // must not happen until the rate popup is answered.
            var game = s.Refs.gameManager;
            s.Click(Win + "buttons/" + button);
            Assert.True(s.Drawn("rate popup/panel/enjoy"));
            Assert.False(s.Drawn("win popup"));
            Assert.False(game.IsDestroyed);

            s.Click("rate popup/panel/enjoy/buttons/later");
            Assert.True(s.Headless.RunUntil(() => game.IsDestroyed, 10), "the press goes on once the rate popup closes");
            Assert.Equal(scene, s.Headless.Scene.Name);
        }
        finally { KestoUtils.RatePage = previous; }
    }

    [Fact]
    public void A_press_after_claim_brings_the_win_popup_at_once()
    {
        var s = new PopupScene();
        GameData.giftUnlockCounter = 40;
        s.Win();
        s.Headless.Click(Gift + "buttons/claim");
        // Only 0.1 s on, still inside the wait between claim and the win popup, as the next check
        // confirms; the tap then has a wait to cut short.
        s.Headless.Advance(0.1);
        Assert.False(s.Popups.popupWin!.IsActive);

        s.Headless.TapScreen(new System.Numerics.Vector2(270, 80));
        Assert.True(s.Popups.popupWin.IsActive);
        s.Settle();
        Assert.True(s.Drawn(Win + "buttons/next"));
        // The next press is answered by the popup's own button.
        s.Click(Win + "buttons/next");
        Assert.False(s.Popups.popupWin.IsActive);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_press_during_the_win_show_brings_the_gift_popup_within_a_second(bool key)
    {
        var b = new BoardHarness("BB", "AA");
        // Each pair of taps takes the two equal tiles of one row, so the fourth tap empties the
        // board and starts the win.
        b.Tap(1, 1); b.Tap(2, 1);
        b.Tap(1, 2); b.Tap(2, 2);
        b.Advance(0.3);
        Assert.True(b.Items.winStarted);
        if (key) b.Headless.PressKey(Key.Enter);
        else b.Headless.TapScreen(new System.Numerics.Vector2(270, 480));
        // Advances by the hurry limit and no more, so the gift popup must be up by then.
        b.Advance(ItemManager.WinHurryLimit);

        Assert.True(b.Items.winHurried);
        Assert.True(b.Refs.gameManager.isGameOver);
        Assert.True(b.Refs.popupManager.popupGiftUnlock!.IsActive);
    }

    [Theory]
    // lives before the loss, the way on → lives after, what the popup says
    [InlineData(5, "replay", 4, "You lost a life: 4 left")]
    [InlineData(5, "home", 4, "You lost a life: 4 left")]
    [InlineData(1, "home", 0, LosePopup.TextLastLifeLost)]
    public void A_lost_level_takes_its_life_at_once_says_so_and_the_way_on_takes_no_second(int lives, string button, int after, string said)
    {
        Store.SetInt(Keys.LifeNum, lives);
        // Below the maximum a wait is running and needs a start time. Using the present moment, in
        // the format GameTime uses, means no waiting time has built up that could give a life
        // back.
        if (lives < Const.MaxLife) Store.SetString(Keys.LifeTime, Clock.UtcNow.ToString(GameTime.TimeFormat, System.Globalization.CultureInfo.InvariantCulture));
        var s = new PopupScene();
        // Found on the app rather than the scene, so the same counter can still be read after the
        // button has changed scenes.
        var keeper = s.Headless.Host.App.Find<GameTime>()!;
        s.Refs.gameManager.OnTimeUp();
        s.Settle();
        s.Click("time up popup/panel/buttons/no thanks");

        Assert.True(s.Drawn("lose popup/panel"));
        Assert.Equal(said, s.Text("lose popup/panel/life lost"));
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), s.Text("lose popup/panel/heart/lives left"));
        // The header says it too, before any other screen.
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), s.Text("header/lives/life icon/life count"));
        Assert.NotEqual(GameTime.TextFull, s.Text("header/lives/life wait"));
        Assert.Equal(after, keeper.lifeCounter);

        s.Click("lose popup/panel/buttons/" + button);
        // Waits out the curtain so the next scene has had its chance to charge again: from 5 lives
        // the count must still be 4, not 3.
        s.Headless.Advance(SceneLoader.CurtainTime + 0.2);
        Assert.Equal(after, keeper.lifeCounter);
    }
}
