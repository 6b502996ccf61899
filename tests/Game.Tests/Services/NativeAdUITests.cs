/*
 * Renders native ad cards over ads that the tests push straight onto the manager's stack, with no
 * network and no Init. A card takes an ad from that stack when Render is called, so a test pushes
 * first, renders, and then reads the card's nodes and the parts the ad had registered. Time for
 * the refresh interval comes from the shared Clock, which the tests move by hand.
 */
using System.Numerics;
using Engine;
using Game.Tests.Player;

namespace Game.Tests.Services;

/// <summary>Native ad cards: when a popup's card takes the next ad, and what each size of card draws.</summary>
public class NativeAdUITests : FreshGameState
{
    private readonly HeadlessHost headless;
    private readonly AdsManager ads;
    private readonly UiNode content = new("popup content");

    public NativeAdUITests()
    {
        headless = new HeadlessHost();
        ads = headless.Host.App.CreateObject("Ads").AddComponent<AdsManager>();
        headless.Host.App.Ui.Add(content);
    }

    /// <summary>
    /// The content joins the card's concurrent panels, which are hidden while an ad is shown.
    /// </summary>
    private NativeAdUI Card(NativeAdLayout layout)
    {
        var card = NativeAdUI.Build(headless.Host.App.Ui, headless.Host.App.CreateObject("popup"), ads, layout);
        card.concurrentPanels.Add(content);
        return card;
    }

    private static NativeAd Ad(string headline, double? rating = 4.5, string? store = "Google Play") => new()
    {
        Icon = "pack:1",
        Headline = headline,
        CallToAction = "Install",
        Body = "Body of " + headline,
        Advertiser = "Someone",
        Images = new[] { new NativeAdImage("item:3", 300, 150) },
        StarRating = rating,
        Store = store,
    };

    [Fact]
    public void A_card_keeps_its_ad_for_the_refresh_interval_then_takes_the_next_and_drops_the_old_one()
    {
        var card = Card(NativeAdLayout.Full);
        Assert.False(card.nativeAdPanel.ActiveSelf);
        // With no ad on the stack, rendering leaves the card hidden instead of drawing it empty.
        card.Render();
        Assert.False(card.nativeAdPanel.ActiveSelf);

        var first = Ad("first");
        var second = Ad("second");
        ads.adsBaseNative.nativeAds.Push(first);
        ads.adsBaseNative.nativeAds.Push(second);
        // The ads lie on a stack, so the one pushed last is taken first.
        card.Render();
        Assert.Same(second, card.nativeAd);
        Assert.True(card.nativeAdPanel.ActiveSelf);
        Assert.False(content.ActiveSelf);

        // At 59 seconds the card keeps its ad although another one waits; the 2 seconds added next
        // bring it to 61, past the interval.
        Clock.Advance(TimeSpan.FromSeconds(59));
        card.Render();
        Assert.Same(second, card.nativeAd);
        Assert.False(second.Destroyed);

        Clock.Advance(TimeSpan.FromSeconds(2));
        card.Render();
        Assert.Same(first, card.nativeAd);
        // The card destroys the ad it gives up, so an ad that was replaced must not be used again.
        Assert.True(second.Destroyed);
        Assert.Equal("first", card.headlineText.Text);

        // A clock set back never freezes the card on its ad.
        ads.adsBaseNative.nativeAds.Push(Ad("third"));
        // The ad now seems to have been taken an hour in the future. Waiting for its age to reach
        // the interval would hold it for over an hour, so the card must take the next one at once.
        Clock.Advance(TimeSpan.FromHours(-1));
        card.Render();
        Assert.Equal("third", card.headlineText.Text);
    }

    /// <summary>
    /// Each star takes up to one from what is left of the rating: 4.5 fills four and half of the
    /// fifth, 0.3 fills part of the first. At 0 and at 7 the stars are hidden, and null fills skip
    /// the check of the amounts.
    /// </summary>
    [Theory]
    [InlineData(4.5, new[] { 1f, 1f, 1f, 1f, 0.5f }, true)]
    [InlineData(5.0, new[] { 1f, 1f, 1f, 1f, 1f }, true)]
    [InlineData(0.3, new[] { 0.3f, 0f, 0f, 0f, 0f }, true)]
    [InlineData(0.0, null, false)]
    [InlineData(7.0, null, false)]
    public void A_full_card_draws_every_part_with_the_rating_filled_star_by_star(double rating, float[]? fills, bool starsShown)
    {
        var card = Card(NativeAdLayout.Full);
        var ad = Ad("full", rating, "App Store");
        ads.adsBaseNative.nativeAds.Push(ad);
        card.Render();

        Assert.All(card.starBgs, s => Assert.Equal(starsShown, s.ActiveSelf));
        // Rounding takes away the small float error left by the subtraction, as in 4.5 less 4 or a
        // plain 0.3.
        if (fills != null) Assert.Equal(fills, card.stars.Select(s => MathF.Round(s.FillAmount, 3)));
        // 300 × 150 fitted into the 150 × 150 frame keeps its shape.
        Assert.Equal(new Vector2(150, 75), card.mediaImage!.Size);
        Assert.Equal(card.storeSprites[1], card.storeImage!.Icon);
        // Both sides are sorted because the order of registering does not matter. The rating and
        // the store are drawn without being registered with the ad.
        Assert.Equal(
            new[] { NativeAdElement.Icon, NativeAdElement.AdChoicesLogo, NativeAdElement.Headline, NativeAdElement.CallToAction, NativeAdElement.Media, NativeAdElement.Advertiser, NativeAdElement.Body }.Order(),
            ad.Registered.Keys.Order());
    }

    [Fact]
    public void A_compact_card_draws_only_the_icon_logo_headline_and_button_and_its_button_is_the_ads()
    {
        var card = Card(NativeAdLayout.Compact);
        var ad = Ad("compact", store: "Other store");
        ads.adsBaseNative.nativeAds.Push(ad);
        card.Render();
        // The click goes to the card's own button node and must reach the ad, whose click count is
        // checked below.
        headless.Click(card.buttonImage);

        Assert.Equal(
            new[] { NativeAdElement.Icon, NativeAdElement.AdChoicesLogo, NativeAdElement.Headline, NativeAdElement.CallToAction }.Order(),
            ad.Registered.Keys.Order());
        Assert.Equal("Install", card.callToActionText.Text);
        Assert.Equal(1, ad.Clicks);
    }

    [Theory]
    // headline → kept whole, set at the full size
    [InlineData("Toys", true, true)]
    [InlineData("Fruits & Veggies", true, false)]
    [InlineData("An advertiser's headline that never ends at all", false, false)]
    public void A_full_cards_headline_stays_on_its_line_set_smaller_or_cut_when_long(string headline, bool whole, bool fullSize)
    {
        var card = Card(NativeAdLayout.Full);
        ads.adsBaseNative.nativeAds.Push(Ad(headline));
        card.Render();

        var shown = card.headlineText;
        // Long headlines get a smaller font first and are cut after that: the second row is whole
        // but smaller, the third ends in an ellipsis.
        Assert.Equal(whole, shown.Text == headline);
        if (!whole) Assert.EndsWith("…", shown.Text);
        Assert.Equal(fullSize, shown.FontSize == NativeAdUI.FullHeadlineSize);
        Assert.InRange(shown.FontSize, NativeAdUI.SmallestHeadlineSize, NativeAdUI.FullHeadlineSize);
        // The line ends before the ad-choices mark at the card's top right.
        Assert.True(shown.AnchoredPosition.X + shown.Size.X <= card.choicesLogoImage.AnchoredPosition.X + NativeAdUI.FullSize.X - card.choicesLogoImage.Size.X);
    }
}
