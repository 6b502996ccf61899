namespace Zumari3D.Services.House;
/// <summary>
/// The desktop's native ads: cards about the game's own collections. A loader answers at
/// once with the next collection's ad; the house never fails, so the retry rules only ever
/// run against other networks (and the tests' one).
/// </summary>
public sealed class HouseNativeAds : INativeAdService
{
    public const string Advertiser = "Zumari 3D";
    public const string CallToAction = "Play";
    /// <summary>The house's own rating of its collections, shown as stars.</summary>
    public const double Rating = 4.5;

    /// <summary>
    /// Ads made ahead: the cache asks for its two while a level is played, so the objects are
    /// ready before. A spent ad is never handed out again (a view may still hold it); its
    /// destruction, when a popup is done with it, makes the one that takes its place.
    /// </summary>
    public const int AdsMadeAhead = 4;

    private readonly HouseCreatives creatives;
    private readonly Stack<HouseNativeAd> ready = new(AdsMadeAhead);
    private readonly Dictionary<HouseCreative, IReadOnlyList<NativeAdImage>> imagesOf = new(ReferenceEqualityComparer.Instance);
    private Loader? lastLoader;
    private readonly Action<HouseCreative> keepImages;

    public HouseNativeAds(HouseCreatives? creatives = null)
    {
        this.creatives = creatives ?? new HouseCreatives();
        keepImages = c => ImagesKept(c);
        while (ready.Count < AdsMadeAhead) ready.Push(Blank());
    }

    public bool NeedsNetwork => false;

    /// <summary>The loader holds nothing but its answer, so one made for the same answer serves again.</summary>
    public INativeAdLoader BuildLoader(string unitId, Action<NativeAd> loaded, Action<string> failed)
    {
        if (lastLoader == null || !ReferenceEquals(lastLoader.Loaded, loaded)) lastLoader = new Loader(this, loaded);
        return lastLoader;
    }

    public static NativeAd AdOf(HouseCreative creative) => new HouseNativeAd(null).Showing(creative, ImagesOf(creative));

    private NativeAd NextAd()
    {
        var creative = creatives.Next();
        var ad = ready.Count > 0 ? ready.Pop() : Blank();
        return ad.Showing(creative, ImagesKept(creative));
    }

    private IReadOnlyList<NativeAdImage> ImagesKept(HouseCreative creative)
    {
        if (!imagesOf.TryGetValue(creative, out var images)) imagesOf[creative] = images = ImagesOf(creative);
        return images;
    }

    /// <summary>Makes every collection's creative and pictures, and the loader, while no level waits on them.</summary>
    public void Prepare(string unitId, Action<NativeAd> loaded, Action<string> failed)
    {
        BuildLoader(unitId, loaded, failed);
        creatives.Prepare(keepImages);
    }

    private HouseNativeAd Blank() => new(this)
    {
        Advertiser = Advertiser,
        CallToAction = CallToAction,
        StarRating = Rating,
        Store = "",
    };

    // Square pictures of the collection's items, the first one as the media.
    private static IReadOnlyList<NativeAdImage> ImagesOf(HouseCreative creative)
    {
        var images = new NativeAdImage[creative.ItemPictures.Count];
        for (int i = 0; i < images.Length; i++) images[i] = new NativeAdImage(creative.ItemPictures[i], 256, 256);
        return Array.AsReadOnly(images);
    }

    private void Replace()
    {
        if (ready.Count < AdsMadeAhead) ready.Push(Blank());
    }

    private sealed class Loader(HouseNativeAds house, Action<NativeAd> loaded) : INativeAdLoader
    {
        public Action<NativeAd> Loaded => loaded;
        public void Load(IReadOnlyList<string> testDevices) => loaded(house.NextAd());
    }

    private sealed class HouseNativeAd(HouseNativeAds? house) : NativeAd
    {
        public HouseNativeAd Showing(HouseCreative creative, IReadOnlyList<NativeAdImage> images)
        {
            Show(creative.Picture, creative.Name, creative.Tagline, images);
            return this;
        }

        protected override void OnDestroyed() => house?.Replace();
        protected override void OnClicked() => Engine.Debug.Log("aaa house native ad clicked: " + Headline);
    }
}
