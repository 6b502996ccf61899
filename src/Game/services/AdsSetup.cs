using Engine;

namespace Zumari3D.Services;
/// <summary>Which ad networks a run uses: the house ads for a real run, none with <c>--no-ads</c> or in tests.</summary>
public static class AdsSetup
{
    /// <summary>The command-line switch that runs the game without any ad network.</summary>
    public const string NoAdsOption = "--no-ads";

    /// <summary>
    /// Adds the placements to the app-wide <paramref name="services"/> and starts them. Only a
    /// run that keeps its files (the desktop) gets the house ads; any other keeps to no network,
    /// where videos are granted at once, unless a test hands one in itself.
    /// </summary>
    public static AdsManager Install(GameObject services, GameOptions options)
    {
        var ads = services.AddComponent<AdsManager>();
        bool house = options.Persistent && !options.NoAds;
        BannerSpace.Reserve(house);
        if (house) ads.UseServices(HouseAdMediation.Build(services, services.Scene.Ui), new HouseNativeAds());
        // Until the lobby's loading screen starts them, the start of the app does.
        ads.Init();
        return ads;
    }
}
