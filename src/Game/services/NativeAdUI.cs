using System.Numerics;
using Engine;

namespace Zumari3D.Services;
/// <summary>How much of a native ad a card shows.</summary>
public enum NativeAdLayout
{
    /// <summary>460 × 180: media picture, icon, headline, body, stars, store mark, advertiser and the button.</summary>
    Full,
    /// <summary>460 × 96: icon, headline and the button only.</summary>
    Compact,
}

/// <summary>
/// One native ad drawn as a card inside a popup. The card stays hidden until an ad is drawn;
/// each <see cref="Render"/> (the popup opening) keeps the ad shown for
/// <see cref="Config.NativeAdRefreshInterval"/> seconds before it takes the next cached one,
/// and hides the popup's <see cref="concurrentPanels"/> while a card is up.
/// </summary>
public sealed class NativeAdUI : Component
{
    public static readonly Vector2 FullSize = new(460, 180);
    public static readonly Vector2 CompactSize = new(460, 96);
    public const float FullHeadlineSize = 24f, FullHeadlineWidth = 184f, SmallestHeadlineSize = 16f;
    /// <summary>The game font's mean advance as a share of its size, measured on the house headlines.</summary>
    private const float GlyphWidth = 0.52f;

    /// <summary>
    /// The full card's headline and its size: a network's headline is as long as it likes, and
    /// one that would run over the ad-choices mark is set smaller, and past the smallest size cut short.
    /// </summary>
    public static (string text, float size) FitHeadline(string headline)
    {
        int length = Math.Max(1, headline.Length);
        float size = Math.Clamp(FullHeadlineWidth / (length * GlyphWidth), SmallestHeadlineSize, FullHeadlineSize);
        int room = (int)(FullHeadlineWidth / (SmallestHeadlineSize * GlyphWidth));
        return headline.Length <= room ? (headline, size) : (headline[..(room - 1)].TrimEnd() + "…", size);
    }

    public AdsManager? adsManager;
    /// <summary>The card; shown once an ad is drawn on it.</summary>
    public UiImage nativeAdPanel = null!;
    public UiImage bgImage = null!;
    public UiImage buttonImage = null!;
    public UiImage? bottomPanelImage;
    public UiImage iconPanel = null!, iconImage = null!;
    public UiImage choicesLogoImage = null!;
    public UiText headlineText = null!, callToActionText = null!;
    public UiText? bodyText, advertiserText;
    public UiImage? mediaImage;
    public readonly List<UiImage> stars = new(), starBgs = new();
    public UiImage? storeImage;
    /// <summary>The store marks: 0 for "Google Play", 1 for "App Store".</summary>
    public readonly List<string> storeSprites = new() { "store google play", "store app store" };
    // One entry per colour theme.
    public readonly List<Color4> bgColors = new() { new(0.97f, 0.95f, 1f), new(0.16f, 0.08f, 0.26f), new(0.1f, 0.2f, 0.3f) };
    public readonly List<Color4> buttonColors = new() { new(0.2f, 0.58f, 0.34f), new(1f, 0.78f, 0.25f), new(0.95f, 0.45f, 0.3f) };
    public readonly List<Color4> headlineColors = new() { new(0.16f, 0.08f, 0.26f), new(1f, 0.78f, 0.25f), new(0.9f, 0.95f, 1f) };
    public readonly List<Color4> starColors = new() { new(1f, 0.7f, 0.1f), new(1f, 0.78f, 0.25f), new(1f, 0.85f, 0.3f) };
    public readonly List<Color4> starBgColors = new() { new(0.8f, 0.8f, 0.85f), new(0.4f, 0.3f, 0.5f), new(0.3f, 0.4f, 0.5f) };
    public readonly List<Color4> callToActionColors = new() { Color4.White, new(0.16f, 0.08f, 0.26f), Color4.White };
    public readonly List<Color4> bottomPanelColors = new() { new(0.9f, 0.88f, 0.95f), new(0.22f, 0.12f, 0.34f), new(0.14f, 0.26f, 0.38f) };
    /// <summary>The popup's own content that the card stands in for while it is shown.</summary>
    public readonly List<UiNode> concurrentPanels = new();
    /// <summary>Local time of the last draw; the earliest time until then, so the first draw of a scene always happens.</summary>
    public DateTime renderTime = DateTime.MinValue;
    public NativeAd? nativeAd;

    // The media frame as built: every draw fits its picture into this, not into the last picture's size.
    private Vector2 mediaFrame;

    /// <summary>
    /// Builds a card under <paramref name="parent"/> (hidden, centred; place it with its
    /// <c>Dock</c> and <c>AnchoredPosition</c>) and its component on <paramref name="owner"/>.
    /// </summary>
    public static NativeAdUI Build(UiNode parent, GameObject owner, AdsManager? ads, NativeAdLayout layout = NativeAdLayout.Full)
    {
        var ui = owner.AddComponent<NativeAdUI>();
        ui.adsManager = ads;
        bool full = layout == NativeAdLayout.Full;
        var card = new UiImage("native ad") { Shape = UiShape.RoundedRect, CornerRadius = 18, Size = full ? FullSize : CompactSize, Dock = Dock.Center };
        ui.nativeAdPanel = ui.bgImage = card;
        float iconSize = full ? 48 : 72;
        Vector2 iconAt = full ? new Vector2(180, 14) : new Vector2(12, 12);
        card.Content.Add(ui.iconPanel = new UiImage("icon panel")
        {
            Shape = UiShape.RoundedRect,
            CornerRadius = 10,
            Color = new Color4(1f, 1f, 1f, 0.35f),
            Dock = Dock.TopLeft,
            AnchoredPosition = iconAt,
            Size = new Vector2(iconSize, iconSize),
            Content = { (ui.iconImage = new UiImage("icon") { Shape = UiShape.Icon, Stretch = Axes.Both, Margin = new UiInsets(4) }) },
        });
        card.Content.Add(ui.headlineText = new UiText("", "headline")
        {
            FontSize = full ? FullHeadlineSize : 28,
            Align = TextAlign.Left,
            Dock = Dock.TopLeft,
            AnchoredPosition = iconAt + new Vector2(iconSize + 10, full ? 10 : 4),
            // The full card's line runs to the ad-choices mark, the compact one's to its button.
            Size = new Vector2(full ? FullHeadlineWidth : 200, 32),
        });
        card.Content.Add(ui.choicesLogoImage = new UiImage("choices logo") { Shape = UiShape.Icon, Color = new Color4(0.5f, 0.6f, 0.75f), Dock = Dock.TopRight, AnchoredPosition = new Vector2(-10, 10), Size = new Vector2(20, 20) });
        // On the full card the mark sits on the media's corner, so the headline has the top line to itself.
        card.Content.Add(full ? HouseAdLook.AdMark(Dock.TopLeft, new Vector2(10, 10)) : HouseAdLook.AdMark(Dock.TopRight, new Vector2(-36, 8)));
        var button = new UiButton("", "call to action") { Shape = UiShape.RoundedRect, CornerRadius = 14, Dock = full ? Dock.BottomRight : Dock.Right, AnchoredPosition = new Vector2(-12, full ? -12 : 10), Size = new Vector2(full ? 130 : 120, 44) };
        button.Label.FontSize = 24;
        button.Label.Size = button.Size;
        button.Clicked += () => ui.nativeAd?.Click();
        // The keyboard reaches the popup's own buttons first: Tab from the top never lands on the ad.
        button.FocusLast = true;
        card.Content.Add(ui.buttonImage = button);
        ui.callToActionText = button.Label;
        if (full) ui.BuildFullParts(card);
        card.SetActive(false);
        parent.Add(card);
        ui.SetRandomTheme(0);
        return ui;
    }

    private void BuildFullParts(UiImage card)
    {
        mediaFrame = new Vector2(150, 150);
        card.Content.Add(mediaImage = new UiImage("media") { Shape = UiShape.Icon, Anchor = new Vector2(0f, 0.5f), Pivot = new Vector2(0.5f, 0.5f), AnchoredPosition = new Vector2(90, 0), Size = mediaFrame });
        card.Content.Add(bodyText = new UiText("", "body") { FontSize = 18, Wrap = true, Align = TextAlign.Left, Dock = Dock.TopLeft, AnchoredPosition = new Vector2(180, 70), Size = new Vector2(265, 44) });
        var row = new UiStack("stars", StackDirection.Horizontal) { Spacing = 2, Fit = Axes.Both, Dock = Dock.TopLeft, AnchoredPosition = new Vector2(180, 120) };
        for (int i = 0; i < 5; i++)
        {
            var star = new UiImage($"star {i}") { Shape = UiShape.Icon, Icon = "star", Stretch = Axes.Both, Fill = FillMethod.Horizontal };
            var back = new UiImage($"star back {i}") { Shape = UiShape.Icon, Icon = "star", Size = new Vector2(20, 20), Content = { star } };
            stars.Add(star);
            starBgs.Add(back);
            row.Add(back);
        }
        card.Content.Add(row);
        card.Content.Add(storeImage = new UiImage("store") { Shape = UiShape.Icon, Dock = Dock.TopLeft, AnchoredPosition = new Vector2(296, 120), Size = new Vector2(20, 20) });
        card.Content.Add(advertiserText = new UiText("", "advertiser") { FontSize = 16, Align = TextAlign.Left, Dock = Dock.TopLeft, AnchoredPosition = new Vector2(180, 148), Size = new Vector2(130, 22) });
    }

    /// <summary>Draws the next cached ad, unless the one shown is younger than the refresh interval or none is cached.</summary>
    public void Render()
    {
        if (adsManager == null) return;
        var now = Clock.LocalNow;
        double age = (now - renderTime).TotalSeconds;
        // A clock set back (or a change of summer time) counts as time passed, never as a longer wait.
        bool fresh = age >= 0 && age < Config.NativeAdRefreshInterval;
        if (fresh || !adsManager.NativeAdAvailable) return;
        renderTime = now;
        nativeAd?.Destroy();
        nativeAd = adsManager.GetNativeAd();
        if (nativeAd == null) return;
        try { Draw(nativeAd); }
        catch (Exception e) { Engine.Debug.Log("gg: exception on render native ad: " + e.Message); }
    }

    private void Draw(NativeAd ad)
    {
        iconPanel.SetActive(ad.Icon != null);
        if (ad.Icon != null)
        {
            iconImage.Icon = ad.Icon;
            ad.Register(NativeAdElement.Icon, iconImage);
        }
        choicesLogoImage.Icon = ad.AdChoicesLogo;
        ad.Register(NativeAdElement.AdChoicesLogo, choicesLogoImage);
        if (mediaImage != null) (headlineText.Text, headlineText.FontSize) = FitHeadline(ad.Headline);
        else headlineText.Text = ad.Headline;
        ad.Register(NativeAdElement.Headline, headlineText);
        callToActionText.Text = ad.CallToAction;
        ad.Register(NativeAdElement.CallToAction, buttonImage);

        if (mediaImage != null && ad.Images.Count > 0) DrawMedia(ad, ad.Images[0]);
        if (advertiserText != null)
        {
            advertiserText.Text = ad.Advertiser ?? "";
            ad.Register(NativeAdElement.Advertiser, advertiserText);
        }
        if (bodyText != null)
        {
            bodyText.Text = ad.Body ?? "";
            ad.Register(NativeAdElement.Body, bodyText);
        }
        if (stars.Count >= 5 && starBgs.Count >= 5) DrawStars(ad.StarRating);
        if (storeImage != null && storeSprites.Count >= 2) DrawStore(ad.Store);

        nativeAdPanel.SetActive(true);
        foreach (var panel in concurrentPanels) panel.SetActive(false);
    }

    private void DrawMedia(NativeAd ad, NativeAdImage image)
    {
        if (!(image.Width > 0 && image.Height > 0)) return;
        float factor = MathF.Min(mediaFrame.X / image.Width, mediaFrame.Y / image.Height);
        mediaImage!.Icon = image.Picture;
        mediaImage.Size = new Vector2(image.Width, image.Height) * factor;
        ad.Register(NativeAdElement.Media, mediaImage);
    }

    private void DrawStars(double? rating)
    {
        bool show = rating is > 0 and <= 5;
        double r = rating ?? 0;
        int whole = (int)Math.Floor(r);
        for (int i = 0; i < starBgs.Count; i++)
        {
            starBgs[i].SetActive(show);
            stars[i].FillAmount = i < whole ? 1f : i == whole ? (float)(r - whole) : 0f;
        }
    }

    private void DrawStore(string? store)
    {
        int index = store switch { "Google Play" => 0, "App Store" => 1, _ => -1 };
        storeImage!.SetActive(index >= 0);
        if (index >= 0) storeImage.Icon = storeSprites[index];
    }

    /// <summary>Colours the card with one of its themes, chosen at random.</summary>
    public void SetRandomTheme() => SetRandomTheme(Rand.Range(0, bgColors.Count));

    private void SetRandomTheme(int theme)
    {
        bgImage.Color = Pick(bgColors, theme, bgImage.Color);
        buttonImage.Color = Pick(buttonColors, theme, buttonImage.Color);
        headlineText.Color = Pick(headlineColors, theme, headlineText.Color);
        callToActionText.Color = Pick(callToActionColors, theme, callToActionText.Color);
        foreach (var s in stars) s.Color = Pick(starColors, theme, s.Color);
        foreach (var s in starBgs) s.Color = Pick(starBgColors, theme, s.Color);
        if (bottomPanelImage != null) bottomPanelImage.Color = Pick(bottomPanelColors, theme, bottomPanelImage.Color);
        // Body and advertiser follow the headline, softened, so they stay readable on every background.
        if (bodyText != null) bodyText.Color = headlineText.Color.WithAlpha(0.85f);
        if (advertiserText != null) advertiserText.Color = headlineText.Color.WithAlpha(0.65f);
    }

    private static Color4 Pick(List<Color4> colors, int theme, Color4 keep) => theme >= 0 && theme < colors.Count ? colors[theme] : keep;

    protected override void OnDestroy()
    {
        nativeAd?.Destroy();
        nativeAd = null;
    }
}
