
namespace Game.Tests.Services;

/// <summary>
/// An ad network the test drives by hand: it answers the readiness questions from its fields,
/// counts what it was asked for, and raises each event when the test says so, like a real
/// network's callbacks arriving on their own schedule.
/// </summary>
public sealed class FakeAdMediation : IAdMediation
{
    public bool needsNetwork;
    public bool interstitialReady = true, rewardedAvailable = true;
    /// <summary>An interstitial closes as soon as it shows (for tests of what follows a close).</summary>
    public bool closeInterstitialOnShow;
    public int interstitialShows, interstitialLoads, rewardedShows, bannerLoads, bannerDestroys;
    public string? appKey;
    public bool? paused;

    public bool NeedsNetwork => needsNetwork;
    public void ValidateIntegration() { }
    public void Init(string key) => appKey = key;
    public void LoadInterstitial() => interstitialLoads++;
    public bool IsInterstitialReady() => interstitialReady;

    public void ShowInterstitial()
    {
        interstitialShows++;
        if (closeInterstitialOnShow) CloseInterstitial();
    }

    public bool IsRewardedVideoAvailable() => rewardedAvailable;
    /// <summary>Each video runs on its own as it is shown: to its reward and close, or closed early.</summary>
    public bool finishesOnShow, watchesToTheEnd = true;

    public void ShowRewardedVideo()
    {
        rewardedShows++;
        if (!finishesOnShow) return;
        if (watchesToTheEnd) Reward();
        CloseVideo();
    }
    public void LoadBanner() => bannerLoads++;
    public void DestroyBanner() => bannerDestroys++;
    public void OnApplicationPause(bool pause) => paused = pause;

    public event Action? BannerLoaded;
    public event Action<string>? BannerLoadFailed;
    public event Action? InterstitialClosed;
    public event Action<string>? InterstitialShowFailed;
    public event Action? RewardedVideoOpened;
    public event Action? RewardedVideoRewarded;
    public event Action? RewardedVideoClosed;

    public void BannerLoads() => BannerLoaded?.Invoke();
    public void BannerFails() => BannerLoadFailed?.Invoke("no fill");
    public void CloseInterstitial() => InterstitialClosed?.Invoke();
    public void FailInterstitial() => InterstitialShowFailed?.Invoke("show failed");
    public void OpenVideo() => RewardedVideoOpened?.Invoke();
    public void Reward() => RewardedVideoRewarded?.Invoke();
    public void CloseVideo() => RewardedVideoClosed?.Invoke();
}

/// <summary>A native network whose loads answer when the test says: each pending loader loads or fails.</summary>
public sealed class FakeNativeAds : INativeAdService
{
    public readonly List<(Action<NativeAd> loaded, Action<string> failed)> pending = new();
    public int loads;
    public IReadOnlyList<string>? lastTestDevices;

    public bool NeedsNetwork => true;

    public INativeAdLoader BuildLoader(string unitId, Action<NativeAd> loaded, Action<string> failed) => new Loader(this, loaded, failed);

    public void LoadNext(NativeAd ad) { var p = pending[0]; pending.RemoveAt(0); p.loaded(ad); }
    public void FailNext() { var p = pending[0]; pending.RemoveAt(0); p.failed("no fill"); }

    private sealed class Loader(FakeNativeAds owner, Action<NativeAd> loaded, Action<string> failed) : INativeAdLoader
    {
        public void Load(IReadOnlyList<string> testDevices)
        {
            owner.loads++;
            owner.lastTestDevices = testDevices;
            owner.pending.Add((loaded, failed));
        }
    }
}
