using System.Collections;
using Engine;

namespace Zumari3D.Services;
/// <summary>
/// Interstitials, rewarded videos and the bottom banner through the ad network
/// (<see cref="service"/>). Whatever the network reports is handled on the main loop and
/// turned into signals one frame later. A video pays only when both its rewarded and its
/// closed event have come, in either order, so an early close pays nothing and no video
/// pays twice.
/// </summary>
public sealed class AdsBaseMediation : Component
{
    public SignalBus? signalBus;
    public IAdMediation service = null!;
    /// <summary>Whether the machine is online; asked only for a network that needs it.</summary>
    public Func<bool> reachable = KestoUtils.InternetAvailable;
    public string appKey = "";
    /// <summary>The reward of the video on screen (a product id such as "TimeUp").</summary>
    public string rewardedAdProductId = "";
    /// <summary>Per reward, how many of the two events (rewarded, closed) of the current showing have come.</summary>
    public readonly Dictionary<string, int> rewardEarningCounter = new();
    public int interstitialLoadFailTimes, rewardedAdLoadFailTimes, bannerAdLoadFailTimes;

    /// <summary>A full-screen ad is on screen.</summary>
    public bool IsShowingAds { get; private set; }
    /// <summary>The host time at which the banner is asked for again after a failure, or null when no retry waits.</summary>
    public double? BannerRetryAt { get; private set; }

    private AdEventPump pump = null!;
    private bool bannerWanted;
    private SequenceHandle? bannerRetry;

    /// <summary>Adds the placement for <paramref name="network"/> to <paramref name="owner"/> and registers for its events.</summary>
    public static AdsBaseMediation Attach(GameObject owner, IAdMediation network, SignalBus bus)
    {
        var mediation = owner.AddComponent<AdsBaseMediation>();
        mediation.service = network;
        mediation.signalBus = bus;
        mediation.RegisterEvents();
        return mediation;
    }

    protected override void Awake() => pump = new AdEventPump(this);

    private void RegisterEvents()
    {
        Register("RequestBanner", () =>
        {
            service.BannerLoaded += pump.Handler(OnBannerLoaded);
            service.BannerLoadFailed += pump.Handler<string>(OnBannerLoadFailed);
        });
        // As the network's own samples do: the full-screen handlers a moment after the banner's.
        StartSequence(RegisterLater("RequestInterstitial", () =>
        {
            service.InterstitialClosed += pump.Handler(OnInterstitialClosed);
            service.InterstitialShowFailed += pump.Handler<string>(OnInterstitialShowFailed);
        }));
        StartSequence(RegisterLater("RequestRewardedAd", () =>
        {
            service.RewardedVideoOpened += pump.Handler(OnRewardedOpened);
            service.RewardedVideoRewarded += pump.Handler(OnRewarded);
            service.RewardedVideoClosed += pump.Handler(OnRewardedClosed);
        }));
    }

    private IEnumerator RegisterLater(string step, Action register)
    {
        yield return Wait.Seconds(0);
        Register(step, register);
    }

    // A network that cannot take a handler leaves that placement without its events, nothing more.
    private void Register(string step, Action register)
    {
        try { register(); }
        catch (Exception e)
        {
            Engine.Debug.Log($"gg: {step} failed: {e.Message}");
            pump.FireNextFrame(signalBus, new Signals.LogException(step));
        }
    }

    public void Init(string key)
    {
        appKey = key;
        Try("init", () =>
        {
            service.ValidateIntegration();
            service.Init(appKey);
            service.LoadInterstitial();
        });
    }

    // Not the engine's hook: the placements hear of the background once, through AdsManager.
    public new void OnApplicationPause(bool paused) => Try("pause", () => service.OnApplicationPause(paused));

    public bool InterstitialReady => Ask(service.IsInterstitialReady);
    public bool RewardedAvailable => Ask(service.IsRewardedVideoAvailable);

    // ---- Interstitial -------------------------------------------------------------------

    /// <summary>Shows the loaded interstitial; false when none is ready (nothing is shown then).</summary>
    public bool ShowInterstitial()
    {
        if (!InterstitialReady) return false;
        IsShowingAds = true;
        if (Try("show interstitial", service.ShowInterstitial)) return true;
        OnInterstitialShowFailed("the network threw");
        return true;
    }

    private void OnInterstitialClosed()
    {
        // Only a close asks for the next one: a failed show keeps the one that is loaded.
        Try("load interstitial", service.LoadInterstitial);
        pump.FireNextFrame(signalBus, new Signals.CloseAds());
        IsShowingAds = false;
    }

    private void OnInterstitialShowFailed(string why)
    {
        Engine.Debug.Log("aaa interstitial failed to show: " + why);
        interstitialLoadFailTimes++;
        IsShowingAds = false;
        pump.FireNextFrame(signalBus, new Signals.CloseAds());
    }

    // ---- Rewarded video ------------------------------------------------------------------

    /// <summary>Shows a video paying <paramref name="productId"/>; false when none is available (no reward follows then).</summary>
    public bool ShowRewardedAd(string productId)
    {
        if (!RewardedAvailable) return false;
        IsShowingAds = true;
        rewardEarningCounter[productId] = 0;
        rewardedAdProductId = productId;
        if (Try("show rewarded video", service.ShowRewardedVideo)) return true;
        IsShowingAds = false;
        return false;
    }

    private void OnRewardedOpened()
    {
        rewardedAdLoadFailTimes = 0;
        pump.FireNextFrame(signalBus, new Signals.RewardAdLoaded());
    }

    private void OnRewarded() => CountRewardEvent();

    private void OnRewardedClosed()
    {
        pump.FireNextFrame(signalBus, new Signals.CloseAds());
        CountRewardEvent();
        IsShowingAds = false;
    }

    // The reward needs both events of one showing; a third (a network repeating itself) pays nothing more.
    private void CountRewardEvent()
    {
        string id = rewardedAdProductId;
        int count = rewardEarningCounter.TryGetValue(id, out int c) ? c + 1 : 1;
        rewardEarningCounter[id] = count;
        if (count == 2) pump.FireNextFrame(signalBus, new Signals.RewardItem(id));
    }

    // ---- Banner --------------------------------------------------------------------------

    public void ShowBanner()
    {
        bannerWanted = true;
        StopBannerRetry();
        Try("load banner", LoadBannerOf, service);
    }

    public void HideBanner()
    {
        bannerWanted = false;
        StopBannerRetry();
        Try("destroy banner", DestroyBannerOf, service);
    }

    private void OnBannerLoaded()
    {
        bannerAdLoadFailTimes = 0;
        // A load that lands after the banner was hidden (the lobby has none) is taken down again.
        if (!bannerWanted) Try("destroy banner", DestroyBannerOf, service);
    }

    private void OnBannerLoadFailed(string why)
    {
        bannerAdLoadFailTimes++;
        Engine.Debug.Log($"aaa banner failed to load ({bannerAdLoadFailTimes}): {why}");
        if (!bannerWanted) return;
        StopBannerRetry();
        bannerRetry = StartSequence(RetryBanner(AdRetry.Delay(bannerAdLoadFailTimes)));
    }

    private IEnumerator RetryBanner(float delay)
    {
        BannerRetryAt = Host.Time + delay;
        yield return Wait.Seconds(delay);
        BannerRetryAt = null;
        bannerRetry = null;
        if (bannerWanted) Try("load banner", LoadBannerOf, service);
    }

    private void StopBannerRetry()
    {
        StopSequence(bannerRetry);
        bannerRetry = null;
        BannerRetryAt = null;
    }

    // ---- Guarding the network -----------------------------------------------------------

    // Any error in asking counts as "no"; offline, a network's ads count as not there.
    private bool Ask(Func<bool> question)
    {
        try { return (!service.NeedsNetwork || reachable()) && question(); }
        catch (Exception e)
        {
            Engine.Debug.Log("gg: ad network question failed: " + e.Message);
            return false;
        }
    }

    // The banner comes and goes while a level plays (a guide hides it): its calls are made once
    // rather than a delegate of the network's method at every call.
    private static readonly Action<IAdMediation> LoadBannerOf = s => s.LoadBanner(), DestroyBannerOf = s => s.DestroyBanner();

    private static bool Try(string what, Action call) => Try(what, static c => c(), call);

    private static bool Try<T>(string what, Action<T> call, T arg)
    {
        try { call(arg); return true; }
        catch (Exception e)
        {
            Engine.Debug.Log($"gg: ad network failed to {what}: {e.Message}");
            return false;
        }
    }
}
