using System.Globalization;
using Engine;
using Game.Tests.Player;

namespace Game.Tests.Shell;

/// <summary>
/// The gift's part of the coin-and-gift popup as a player reads it: a pill that says what its
/// percent is of and counts from the old progress to the new, and a full gift's reveal in which
/// the box, the item cards, the coins and the buttons each have their own place.
/// </summary>
public class GiftRevealTests : FreshGameState
{
    private const string Panel = "gift popup/panel/";

    [Theory]
    // progress before the level, after it
    [InlineData(60, 85)]
    [InlineData(0, 16)]
    [InlineData(80, 100)]
    [InlineData(29, 57)]
    public void The_gift_percent_counts_up_from_the_old_progress_and_never_shows_the_new_one_first(int before, int after)
    {
        var s = new PopupScene();
        GameData.giftUnlockCounter = before;
        s.Popups.InitGiftFill();
        GameData.giftUnlockCounter = after;
        s.Refs.scoreManager.levelScore = 1234;
        s.Refs.timeManager.timeInt = 7;
        s.Refs.gameManager.OnGameOver(true);
        var popup = s.Popups.popupGiftUnlock!;
        Assert.True(s.Headless.RunUntil(() => popup.IsActive, 5));

        var shown = new List<int>();
        for (double t = 0; t < GiftUnlockPopup.GiftBarDelay + 1.2 + 0.5; t += 1.0 / 60)
        {
            shown.Add(Percent(popup.giftTextPercent.Text));
            Assert.Equal(shown[^1] >= 100 ? GiftUnlockPopup.TextGiftFull : GiftUnlockPopup.TextNextGift, popup.giftTextPercentLabel.Text);
            s.Headless.Step();
        }

        Assert.Equal(before, shown[0]);
        Assert.Equal(after, shown[^1]);
        for (int i = 1; i < shown.Count; i++) Assert.True(shown[i] >= shown[i - 1], $"the percent went down from {shown[i - 1]} to {shown[i]}");
        Assert.True(s.Drawn(Panel + "progress/percent/percent label"));
    }

    private static int Percent(string text)
    {
        Assert.EndsWith("%", text);
        return int.Parse(text.TrimEnd('%'), NumberStyles.None, CultureInfo.InvariantCulture);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void A_full_gift_s_reveal_gives_the_box_the_item_cards_the_coins_and_the_buttons_their_own_places(int width, int height)
    {
        var s = new PopupScene(7, width, height);
        GameData.giftUnlockCounter = 100;
        s.Win();
        s.Headless.Advance(GiftUnlockPopup.GiftBarDelay + 0.5);
        AssertApart(s, "the full gift");
        string title = s.Text(Panel + "title");
        Assert.StartsWith(GiftUnlockPopup.TitleWinGift, title);

        s.Click(Panel + "buttons/open gift");
        s.Headless.Advance(GiftUnlockPopup.GiftShowBeforeTime + GiftUnlockPopup.GiftBoxOpenTime + 0.5);

        Assert.True(s.Drawn(Panel + "new items/slots/slot 1"), "the item cards are shown");
        // The level's name stays over its "COMPLETE!": the line above it never goes blank.
        Assert.True(s.Drawn(Panel + "title"), "the level's title is still shown");
        Assert.Equal(title, s.Text(Panel + "title"));
        AssertApart(s, "the reveal");
    }

    // Every drawn piece of the popup lies in its panel and clear of every other, as drawn (scaled).
    private static void AssertApart(PopupScene s, string when)
    {
        var panel = s.Headless.FindUi("gift popup/panel");
        var pieces = new List<UiNode>();
        foreach (var path in new[] { "title", "subtitle", "progress/gift fill", "progress/gift full", "progress/percent", "new items/gift box", "coins" })
            if (s.Drawn(Panel + path)) pieces.Add(s.Headless.FindUi(Panel + path));
        foreach (var parent in new[] { "new items/slots", "buttons" })
            pieces.AddRange(s.Headless.FindUi(Panel + parent).Children.Where(c => c.ActiveInHierarchy));
        foreach (var p in pieces)
            Assert.True(Inside(Drawn(p), panel.Rect), $"{when}: {p.Path} {Drawn(p)} is not inside its panel {panel.Rect}");
        for (int i = 0; i < pieces.Count; i++)
            for (int j = i + 1; j < pieces.Count; j++)
                Assert.False(Overlap(Drawn(pieces[i]), Drawn(pieces[j])), $"{when}: {pieces[i].Path} {Drawn(pieces[i])} overlaps {pieces[j].Path} {Drawn(pieces[j])}");
    }

    // The rect scaled about its centre by the node's own scale (a pop or a shake).
    private static UiRect Drawn(UiNode n)
    {
        var r = n.Rect;
        var c = r.Center;
        float w = r.Width * n.Scale, h = r.Height * n.Scale;
        return new UiRect(c.X - w / 2, c.Y - h / 2, w, h);
    }

    private static bool Inside(UiRect r, UiRect outer) =>
        r.X >= outer.X - 0.5f && r.Y >= outer.Y - 0.5f && r.X + r.Width <= outer.X + outer.Width + 0.5f && r.Y + r.Height <= outer.Y + outer.Height + 0.5f;

    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;
}
