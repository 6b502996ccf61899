namespace Zumari3D.Services;
/// <summary>
/// The ad network behind interstitials, rewarded videos and the bottom banner. A network's
/// events may arrive on any thread at any time; <see cref="AdsBaseMediation"/> carries them
/// to the main loop before anything reacts.
/// </summary>
public interface IAdMediation
{
    /// <summary>Its ads come over the network, so they count as unavailable while the machine is offline.</summary>
    bool NeedsNetwork { get; }

    void ValidateIntegration();
    void Init(string appKey);
    void LoadInterstitial();
    bool IsInterstitialReady();
    void ShowInterstitial();
    bool IsRewardedVideoAvailable();
    void ShowRewardedVideo();
    /// <summary>A banner of the standard size at the bottom of the window; it shows once loaded.</summary>
    void LoadBanner();
    void DestroyBanner();
    void OnApplicationPause(bool paused);

    event Action? BannerLoaded;
    event Action<string>? BannerLoadFailed;
    event Action? InterstitialClosed;
    event Action<string>? InterstitialShowFailed;
    event Action? RewardedVideoOpened;
    event Action? RewardedVideoRewarded;
    event Action? RewardedVideoClosed;
}

/// <summary>The network of native ads: ads whose parts the game draws itself (<see cref="NativeAdUI"/>).</summary>
public interface INativeAdService
{
    bool NeedsNetwork { get; }

    /// <summary>A loader for one ad of <paramref name="unitId"/>; exactly one of the handlers answers, on any thread.</summary>
    INativeAdLoader BuildLoader(string unitId, Action<NativeAd> loaded, Action<string> failed);

    /// <summary>
    /// Told when a load is asked for, before its wait: a network may make ready then what its
    /// loads will need, so a load during a level makes nothing. Shows nothing and loads nothing.
    /// </summary>
    void Prepare(string unitId, Action<NativeAd> loaded, Action<string> failed) { }
}

public interface INativeAdLoader
{
    /// <summary>Asks for the ad; <paramref name="testDevices"/> receive test ads only.</summary>
    void Load(IReadOnlyList<string> testDevices);
}
