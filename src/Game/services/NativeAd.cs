using Engine;

namespace Zumari3D.Services;
/// <summary>The parts of a native ad a view may draw; each drawn part is registered with the ad.</summary>
public enum NativeAdElement { Icon, AdChoicesLogo, Headline, CallToAction, Body, Advertiser, Media, Stars, Store }

/// <summary>A picture of a native ad and its size in pixels, for fitting it into a frame.</summary>
public readonly record struct NativeAdImage(string Picture, float Width, float Height);

/// <summary>
/// One loaded native ad. A view draws its parts and registers each drawn node, so that taps
/// and impressions count for the ad; a shown ad is destroyed when the next one replaces it.
/// </summary>
public class NativeAd
{
    /// <summary>Picture names as the UI draws them ("pack:3", "item:12"), or null when the ad has none.</summary>
    public string? Icon { get => icon; init => icon = value; }
    public string AdChoicesLogo { get; init; } = "info";
    public string Headline { get => headline; init => headline = value; }
    public string CallToAction { get; init; } = "";
    public string? Body { get => body; init => body = value; }
    public string? Advertiser { get; init; }
    public IReadOnlyList<NativeAdImage> Images { get => images; init => images = value; }
    /// <summary>From 0 to 5; anything else (or none) shows no stars.</summary>
    public double? StarRating { get; init; }
    /// <summary>"Google Play", "App Store", or another name that shows no store mark.</summary>
    public string? Store { get; init; }

    private string? icon;
    private string headline = "";
    private string? body;
    private IReadOnlyList<NativeAdImage> images = Array.Empty<NativeAdImage>();

    /// <summary>
    /// For a network that makes its ads ahead and learns what one shows only when it is
    /// loaded; called once, before the ad is handed out.
    /// </summary>
    private protected void Show(string? icon, string headline, string? body, IReadOnlyList<NativeAdImage> images)
    {
        this.icon = icon;
        this.headline = headline;
        this.body = body;
        this.images = images;
    }

    private readonly Dictionary<NativeAdElement, UiNode> registered = new();
    public IReadOnlyDictionary<NativeAdElement, UiNode> Registered => registered;
    public bool Destroyed { get; private set; }
    public int Clicks { get; private set; }

    public void Register(NativeAdElement element, UiNode node)
    {
        if (Destroyed) return;
        registered[element] = node;
        OnRegistered(element, node);
    }

    /// <summary>A tap on one of its registered parts.</summary>
    public void Click()
    {
        if (Destroyed) return;
        Clicks++;
        OnClicked();
    }

    public void Destroy()
    {
        if (Destroyed) return;
        Destroyed = true;
        registered.Clear();
        OnDestroyed();
    }

    protected virtual void OnRegistered(NativeAdElement element, UiNode node) { }
    protected virtual void OnClicked() { }
    protected virtual void OnDestroyed() { }
}
