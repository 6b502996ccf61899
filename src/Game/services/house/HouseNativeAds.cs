namespace Kesto
{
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

        private readonly HouseCreatives creatives;

        public HouseNativeAds(HouseCreatives? creatives = null) { this.creatives = creatives ?? new HouseCreatives(); }

        public bool NeedsNetwork => false;

        public INativeAdLoader BuildLoader(string unitId, Action<NativeAd> loaded, Action<string> failed) =>
            new Loader(() => loaded(AdOf(creatives.Next())));

        public static NativeAd AdOf(HouseCreative creative) => new HouseNativeAd
        {
            Icon = creative.Picture,
            Headline = creative.Name,
            Body = creative.Tagline,
            Advertiser = Advertiser,
            CallToAction = CallToAction,
            StarRating = Rating,
            // Square pictures of the collection's items, the first one as the media.
            Images = creative.ItemPictures.Select(p => new NativeAdImage(p, 256, 256)).ToList(),
            Store = "",
        };

        private sealed class Loader(Action answer) : INativeAdLoader
        {
            public void Load(IReadOnlyList<string> testDevices) => answer();
        }

        private sealed class HouseNativeAd : NativeAd
        {
            protected override void OnClicked() => Engine.Debug.Log("aaa house native ad clicked: " + Headline);
        }
    }
}
