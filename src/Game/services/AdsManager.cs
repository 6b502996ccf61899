using Engine;

namespace Zumari3D.Services;
/// <summary>
/// The ad placements, for the whole run: the one place the game asks for interstitials,
/// rewarded videos, the banner and native ads. Without an ad network (<c>--no-ads</c>, tests)
/// no interstitial or banner shows and every rewarded video is granted at once. Whatever an
/// ad network reports reaches the bus as a signal one frame later, on the main loop.
/// </summary>
public sealed class AdsManager : Component
{
    /// <summary>Seconds after start-up before the first native ad is asked for.</summary>
    public const float FirstNativeAdDelay = 10f;

    public SignalBus? signalBus;
    // The network's application keys and the native unit: settings of this component.
    public string appKeyAndroid = "zumari3d.house.android";
    public string appKeyIos = "zumari3d.house.ios";
    public string nativeAdIdAndroid = "zumari3d.house.native";
    public AdsBaseNative adsBaseNative = null!;
    /// <summary>Interstitials, videos and the banner; null in a run without an ad network.</summary>
    public AdsBaseMediation? adsBase;
    /// <summary>A development run: both kinds of full-screen ad report available.</summary>
    public bool IsEditor = KestoUtils.IsEditor();

    /// <summary>A banner was asked for and not hidden since.</summary>
    public bool IsShowingBanner { get; private set; }
    /// <summary>The banner's older name, kept for the callers that read it.</summary>
    public bool bannerShown => IsShowingBanner;
    /// <summary>Interstitials put on screen in this run.</summary>
    public int interstitialsShown;
    public bool IsInitialised { get; private set; }

    private AdEventPump pump = null!;

    protected override void Awake()
    {
        signalBus ??= Host.Signals;
        pump = new AdEventPump(this);
        adsBaseNative = GameObject.AddComponent<AdsBaseNative>();
        adsBaseNative.signalBus = signalBus;
    }

    /// <summary>The networks of the run, before <see cref="Init"/>; a null mediation leaves the run without one.</summary>
    public const int MaxRecordedRequests = 100;
    /// <summary>The products of the rewarded videos asked for this run, in order.</summary>
    public readonly List<string> rewardedRequests = new();

    public void UseServices(IAdMediation? mediation, INativeAdService? native)
    {
        if (mediation != null && adsBase == null) adsBase = AdsBaseMediation.Attach(GameObject, mediation, signalBus!);
        adsBaseNative.service = native;
    }

    /// <summary>Starts both networks, once per run.</summary>
    public void Init()
    {
        if (IsInitialised) return;
        IsInitialised = true;
        // The desktop speaks to its network as the Android build does.
        adsBase?.Init(appKeyAndroid);
        adsBaseNative.nativeAdId = nativeAdIdAndroid;
        adsBaseNative.RequestNativeAd(FirstNativeAdDelay);
    }

    /// <summary>The window went to the background or came back: a playing video waits for the player.</summary>
    protected override void OnApplicationPause(bool paused) => adsBase?.OnApplicationPause(paused);

    /// <summary>An interstitial can be shown now: never while a level is being played.</summary>
    public bool InterstitialAvailable => !GameData.isPlaying && (IsEditor || adsBase is { InterstitialReady: true });

    /// <summary>A video can be shown now. Without a network every video is granted at once, so it counts as available.</summary>
    public bool RewardAdAvailable => adsBase == null || IsEditor || adsBase.RewardedAvailable;

    public bool IsShowingAds => adsBase is { IsShowingAds: true };

    public bool NativeAdAvailable => adsBaseNative.NativeAdAvailable;
    public NativeAd? GetNativeAd() => adsBaseNative.GetNativeAd();

    /// <summary>
    /// Shows an interstitial; <see cref="Signals.CloseAds"/> follows when it closes. When none
    /// can be shown (none ready, no network, or a level is being played) nothing covers the
    /// game and the close follows on the next frame, so whoever waits for it goes on.
    /// </summary>
    public void ShowInterstitial()
    {
        signalBus?.Fire(new Signals.OffScreenByOtherThread(OffScreenSource.Ads));
        if (GameData.isPlaying) Engine.Debug.Log("aaa ShowInterstitial refused: a level is being played");
        else if (adsBase != null && adsBase.ShowInterstitial())
        {
            interstitialsShown++;
            Engine.Debug.Log("aaa ShowInterstitial");
            return;
        }
        else Engine.Debug.Log("aaa ShowInterstitial: none ready");
        pump.FireNextFrame(signalBus, new Signals.CloseAds());
    }

    /// <summary>
    /// A rewarded video for <paramref name="productId"/>: <see cref="Signals.RewardItem"/> follows
    /// only when it was watched to the reward and closed. Without a network the reward is granted at once.
    /// </summary>
    public void ShowRewardedAd(string productId)
    {
        // What was asked for, in order (kept short: a record for tests and the developer log).
        if (rewardedRequests.Count < MaxRecordedRequests) rewardedRequests.Add(productId);
        signalBus?.Fire(new Signals.OffScreenByOtherThread(OffScreenSource.Ads));
        if (adsBase == null)
        {
            signalBus?.Fire(new Signals.RewardItem(productId));
            return;
        }
        if (!adsBase.ShowRewardedAd(productId)) Engine.Debug.Log("aaa ShowRewardedAd: no video for " + productId);
    }

    public void ShowBanner()
    {
        IsShowingBanner = true;
        adsBase?.ShowBanner();
    }

    public void HideBanner()
    {
        IsShowingBanner = false;
        adsBase?.HideBanner();
    }
}
