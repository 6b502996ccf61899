/*
 * Opens the win, lose and pause popups through play and checks the native ad card inside them. A
 * test pushes ads onto the scene's cache first, because the popup takes its ad from there as it
 * opens; Open then follows the route for a Way, and RootOf, AdCardOf and Card find that popup's
 * nodes. The geometry helpers at the end compare laid-out rectangles, so ArrangeUi runs before
 * these are read. The refresh test moves the shared manual clock to decide whether a reopened
 * pause keeps its ad.
 */
using Engine;
using Game.Tests.Player;

namespace Game.Tests.Shell;

/// <summary>
/// The native ad card of the win, lose and pause popups, reached by clicks as a player would:
/// where the placements show it, that it never lies over the popup's words or buttons, and
/// that its ad counts what was drawn and tapped.
/// </summary>
public class PopupAdCardTests : FreshGameState
{
    /// <summary>
    /// Each value is a route to a popup. Two of them end at the win popup and differ in whether it
    /// shows new items, which take the card's place.
    /// </summary>
    public enum Way { WinClaimed, WinWithNewItems, LostForTime, Paused }

    private const string GiftClaim = "gift popup/panel/buttons/claim";

    private static string RootOf(Way way) => way switch
    {
        Way.WinClaimed or Way.WinWithNewItems => "win popup",
        Way.LostForTime => "lose popup",
        _ => "pause popup",
    };

    /// <summary>
    /// The headline identifies an ad in the assertions; the other fields give the card something to
    /// fill its parts with.
    /// </summary>
    private static NativeAd Ad(string headline) => new()
    {
        Icon = "pack:1",
        Headline = headline,
        CallToAction = "Play",
        Body = "Body of " + headline,
        Advertiser = "Someone",
        Images = new[] { new NativeAdImage("item:3", 256, 256) },
        StarRating = 4.5,
        Store = "Google Play",
    };

    /// <summary>Opens the popup the way play reaches it, and lets it settle.</summary>
    /// <param name="newBest">The win beat the level's best, so the popup says so over its buttons too.</param>
    private static void Open(PopupScene s, Way way, bool newBest = false)
    {
        // Every route ends in the same settle and the same check that the panel is up, so a failed
        // route stops here and not in a later assertion.
        switch (way)
        {
            case Way.WinClaimed:
                s.Win();
                // Set after the win and before the claim, so the flag already has its value when
                // the win popup opens.
                PlayerRecords.lastWinNewScore = newBest;
                s.Click(GiftClaim);
                // The win popup follows the claim after a delay and then needs its show time, so
                // both are waited out.
                s.Headless.Advance(GiftUnlockPopup.WinAfterClaim + PopupBase.ShowSeconds);
                break;
            case Way.WinWithNewItems:
                // The gift's items as the preview shows them: the win then shows them, not an ad.
                Assert.True(PopupPreview.TryOpen("win", s.Headless.Host.Parts()));
                s.Headless.Advance(InGamePopupPreviews.AfterDeal + PopupBase.ShowSeconds + 0.1);
                Assert.True(s.Drawn("win popup/panel/unlocked"), "the new items are shown");
                break;
            case Way.LostForTime:
                // The lose popup is reached by refusing the time-up popup's offer, not opened
                // directly.
                GameData.isPlaying = false;
                s.Refs.gameManager.OnTimeUp();
                Assert.True(s.Headless.RunUntil(() => s.Drawn("time up popup/panel"), 5));
                s.Settle();
                s.Click("time up popup/panel/buttons/no thanks");
                Assert.True(s.Headless.RunUntil(() => s.Drawn("lose popup/panel"), 10), "the lose popup opened");
                break;
            case Way.Paused:
                s.Click("pause button");
                break;
        }
        s.Settle();
        Assert.True(s.Drawn(RootOf(way) + "/panel"), RootOf(way) + " is up");
    }

    private static PopupAdCard AdCardOf(PopupScene s, Way way) => way switch
    {
        Way.WinClaimed or Way.WinWithNewItems => s.Popups.popupWin!.nativeAdsWIN,
        Way.LostForTime => s.Popups.popupLose!.nativeAdsLOSE,
        _ => s.Popups.popupPause!.nativeAdsPause,
    };

    /// <summary>
    /// Finds the card by path whether or not it is drawn, so a test can also assert that it is
    /// hidden.
    /// </summary>
    private static UiNode Card(PopupScene s, Way way) => s.Headless.FindUi(RootOf(way) + "/panel/native ad area/native ad");

    [Theory]
    // how the popup opens, an ad cached → the card drawn
    [InlineData(Way.WinClaimed, true, true)]
    [InlineData(Way.WinClaimed, false, false)]
    [InlineData(Way.WinWithNewItems, true, false)]
    [InlineData(Way.LostForTime, true, true)]
    [InlineData(Way.LostForTime, false, false)]
    [InlineData(Way.Paused, true, true)]
    [InlineData(Way.Paused, false, false)]
    public void The_card_shows_where_the_placements_put_it_and_only_with_an_ad(Way way, bool cached, bool shown)
    {
        var s = new PopupScene();
        var ad = Ad("cached");
        // The ad has to be cached before the popup opens; the uncached cases leave the stack as it
        // was.
        if (cached) s.Ads.adsBaseNative.nativeAds.Push(ad);
        s.Headless.Host.ArrangeUi();
        var panel = s.Headless.FindUi(RootOf(way) + "/panel");
        // The panel's size before opening is the reference for a popup without a card.
        var bare = panel.Rect;

        Open(s, way);

        Assert.Equal(shown, Card(s, way).ActiveInHierarchy);
        // The headline is registered with the ad only when the card is drawn, so an ad that was
        // never shown is not counted as shown.
        Assert.Equal(shown, ad.Registered.ContainsKey(NativeAdElement.Headline));
        // Without a card its band takes no room: the panel holds its content, the closed gap and
        // its buttons, no more than it was built to; with one the panel grows to hold it.
        s.Headless.Host.ArrangeUi();
        var band = AdCardOf(s, way);
        if (!shown) Assert.Equal(band.ClosedHeight, panel.Size.Y, 0.01f);
        else Assert.True(panel.Size.Y >= band.ClosedHeight + band.view.nativeAdPanel.Size.Y, $"panel {panel.Size} holds the card");
        // The win with new items is held only to the closed height above, not to the size its
        // panel had before opening.
        if (!shown && way != Way.WinWithNewItems) Assert.Equal(bare.Height, panel.Rect.Height, 0.01f);
        // Applies to the win with new items: the ad was available but passed over, so it must stay
        // usable.
        if (cached && !shown) Assert.False(ad.Destroyed);
    }

    public static TheoryData<Way, bool, int, int> Shapes()
    {
        var data = new TheoryData<Way, bool, int, int>();
        // Three window shapes, one tall and two wide, times four ways of opening give twelve
        // cases. The new-best line exists only on the win popup, so only that one is tried with
        // and without it.
        foreach (var (w, h) in new[] { (540, 960), (1280, 720), (1920, 1080) })
        {
            data.Add(Way.WinClaimed, true, w, h);
            data.Add(Way.WinClaimed, false, w, h);
            data.Add(Way.LostForTime, false, w, h);
            data.Add(Way.Paused, false, w, h);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_card_lies_in_its_panel_inside_the_window_clear_of_every_word_and_button(Way way, bool newBest, int width, int height)
    {
        var s = new PopupScene(7, width, height);
        s.Ads.adsBaseNative.nativeAds.Push(Ad("a headline long enough to fill its line"));
        Open(s, way, newBest);
        s.Headless.Host.ArrangeUi();
        if (way == Way.WinClaimed) Assert.Equal(newBest, s.Drawn("win popup/panel/new best"));

        var card = Card(s, way);
        Assert.True(card.ActiveInHierarchy);
        var panel = s.Headless.FindUi(RootOf(way) + "/panel");
        Assert.True(Inside(panel.Rect, s.Headless.Scene.Ui.Rect), $"panel {panel.Rect} inside the window {s.Headless.Scene.Ui.Rect}");
        // The panel is shrunk by the side margin less half a unit, so the card must keep its
        // margin but may be off by rounding.
        Assert.True(Inside(card.Rect, Shrunk(panel.Rect, PopupAdCard.SideMargin - 0.5f)), $"card {card.Rect} inside its panel {panel.Rect}, off its edges");
        // The pattern's alternatives bind together before the &&, so the card's own texts and
        // buttons are left out for all three kinds; otherwise the card would overlap itself.
        var words = Shown(panel).Where(n => n is UiButton or UiText or PopupIcon && !IsIn(n, card)).ToList();
        // Guards the loop below: with an empty list it would pass without checking anything.
        Assert.Contains(words, n => n is UiButton);
        foreach (var node in words)
            Assert.False(Overlaps(node.Rect, card.Rect), $"{node.Path} {node.Rect} lies under the card {card.Rect}");
    }

    [Fact]
    public void The_card_counts_a_tap_for_its_ad_and_keeps_its_ad_when_the_pause_opens_again_soon()
    {
        var s = new PopupScene();
        var first = Ad("first");
        s.Ads.adsBaseNative.nativeAds.Push(first);
        Open(s, Way.Paused);

        s.Click("pause popup/panel/native ad area/native ad/call to action");
        Assert.Equal(1, first.Clicks);
        // A tap on the ad is the ad's: the pause stays up.
        Assert.True(s.Drawn("pause popup/panel"));

        s.Click("pause popup/panel/buttons/resume");
        s.Ads.adsBaseNative.nativeAds.Push(Ad("second"));
        // One second short of the refresh interval, so the reopened pause must keep its first ad
        // although a newer one is cached.
        Clock.Advance(TimeSpan.FromSeconds(Config.NativeAdRefreshInterval - 1));
        s.Click("pause button");
        Assert.Equal("first", s.Text("pause popup/panel/native ad area/native ad/headline"));

        s.Click("pause popup/panel/buttons/resume");
        // The two extra seconds bring the total to the interval plus one, so this time the ad is
        // replaced and the old one destroyed.
        Clock.Advance(TimeSpan.FromSeconds(2));
        s.Click("pause button");
        Assert.Equal("second", s.Text("pause popup/panel/native ad area/native ad/headline"));
        Assert.True(first.Destroyed);
    }

    /// <summary>
    /// Walks depth first below the node, without yielding the node itself. An inactive child is
    /// skipped with its whole subtree, since nothing under it is drawn.
    /// </summary>
    private static IEnumerable<UiNode> Shown(UiNode node)
    {
        foreach (var child in node.Children)
        {
            if (!child.ActiveSelf) continue;
            yield return child;
            foreach (var inner in Shown(child)) yield return inner;
        }
    }

    /// <summary>
    /// Follows the parents up to the root; a node counts as being in itself.
    /// </summary>
    private static bool IsIn(UiNode node, UiNode ancestor)
    {
        for (var n = node; n != null; n = n.Parent)
            if (ReferenceEquals(n, ancestor)) return true;
        return false;
    }

    private static UiRect Shrunk(UiRect r, float by) => new(r.X + by, r.Y + by, r.Width - 2 * by, r.Height - 2 * by);

    /// <summary>
    /// The 0.01 tolerance absorbs float error from layout, so a rectangle lying exactly on the
    /// outer edge counts as inside.
    /// </summary>
    private static bool Inside(UiRect r, UiRect outer) =>
        r.X >= outer.X - 0.01f && r.Y >= outer.Y - 0.01f && r.X + r.Width <= outer.X + outer.Width + 0.01f && r.Y + r.Height <= outer.Y + outer.Height + 0.01f;

    /// <summary>
    /// Strict comparisons let rectangles touch: spans 0 to 10 and 10 to 20 share an edge but do not
    /// overlap.
    /// </summary>
    private static bool Overlaps(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
