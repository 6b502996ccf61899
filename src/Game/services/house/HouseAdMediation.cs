using Engine;

namespace Zumari3D.Services.House;
/// <summary>
/// The desktop's ad network: no network at all, only the game's own house ads, drawn on the
/// app-wide canvas over every scene. An interstitial promotes one collection and can be
/// closed after three seconds; a rewarded video plays for <see cref="HouseRewardedView.VideoSeconds"/>
/// and reports its reward at the end and its close when the player closes it; the banner is a
/// strip at the bottom. It reports on the main loop, like a network's callbacks would after
/// the placements have carried them there.
/// </summary>
public sealed class HouseAdMediation : Component, IAdMediation
{
    public HouseInterstitialView interstitial = null!;
    public HouseRewardedView rewarded = null!;
    public HouseBannerView banner = null!;
    public HouseCreatives creatives = new();

    private bool initialised, interstitialLoaded, paused;

    public event Action? BannerLoaded;
    public event Action<string>? BannerLoadFailed;
    public event Action? InterstitialClosed;
    public event Action<string>? InterstitialShowFailed;
    public event Action? RewardedVideoOpened;
    public event Action? RewardedVideoRewarded;
    public event Action? RewardedVideoClosed;

    /// <summary>Adds the house network to <paramref name="owner"/>, its pages on <paramref name="canvas"/> (the app's).</summary>
    public static HouseAdMediation Build(GameObject owner, UiNode canvas)
    {
        var house = owner.AddComponent<HouseAdMediation>();
        // The banner first: the full-window ads are drawn over it.
        house.banner = new HouseBannerView(canvas);
        house.interstitial = new HouseInterstitialView(canvas, house.CloseInterstitial);
        house.rewarded = new HouseRewardedView(canvas, house.CloseRewarded);
        return house;
    }

    public bool NeedsNetwork => false;
    public bool FullScreenOpen => interstitial.IsOpen || rewarded.IsOpen;

    public void ValidateIntegration() => Engine.Debug.Log("aaa house ads: nothing to validate, every ad is the game's own");

    public void Init(string appKey)
    {
        initialised = true;
        Engine.Debug.Log("aaa house ads ready (" + appKey + ")");
    }

    // The network's call, not the engine's hook: it hears of the background once, through the placements.
    public new void OnApplicationPause(bool pause) => paused = pause;

    // ---- Interstitial -------------------------------------------------------------------

    public void LoadInterstitial() => interstitialLoaded = initialised;

    public bool IsInterstitialReady() => interstitialLoaded && !FullScreenOpen;

    public void ShowInterstitial()
    {
        if (!IsInterstitialReady())
        {
            InterstitialShowFailed?.Invoke(interstitialLoaded ? "another ad is on screen" : "no interstitial loaded");
            return;
        }
        interstitialLoaded = false;
        interstitial.Open(creatives.Next());
    }

    private void CloseInterstitial()
    {
        if (!interstitial.IsOpen) return;
        interstitial.Hide();
        InterstitialClosed?.Invoke();
    }

    // ---- Rewarded video ------------------------------------------------------------------

    public bool IsRewardedVideoAvailable() => initialised && !FullScreenOpen;

    public void ShowRewardedVideo()
    {
        if (!IsRewardedVideoAvailable()) return;
        rewarded.Open(creatives.Next());
        RewardedVideoOpened?.Invoke();
    }

    private void CloseRewarded()
    {
        if (!rewarded.IsOpen) return;
        rewarded.Hide();
        RewardedVideoClosed?.Invoke();
    }

    // ---- Banner --------------------------------------------------------------------------

    public void LoadBanner()
    {
        if (!initialised)
        {
            BannerLoadFailed?.Invoke("the ads are not started yet");
            return;
        }
        // The banner is first loaded as a level starts and may come back while it plays (a guide
        // hides it): every collection's creative is made here, the later loads only pick one.
        creatives.Prepare(Ignore);
        if (!banner.IsShown) banner.Show(creatives.Next());
        BannerLoaded?.Invoke();
    }

    public void DestroyBanner() => banner.Hide();

    private static readonly Action<HouseCreative> Ignore = _ => { };

    // The video plays on while the app runs, never while it is paused.
    protected override void Update()
    {
        if (paused) return;
        float dt = Host.DeltaTime;
        interstitial.Tick(dt);
        if (rewarded.Tick(dt)) RewardedVideoRewarded?.Invoke();
    }
}
