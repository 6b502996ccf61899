using Engine;
using KestoLibs;

/// <summary>
/// Makes the services that live for the whole run, once, on the app-wide scene: the signal bus
/// (the host's), analytics with its start-up component, the lives-and-gift clock, the ads, the
/// sound, the settings loader and the scene curtain. Scene builders take them from
/// <see cref="AppServices"/> and hand them to their objects; nothing else creates them.
/// </summary>
public static class ProjectInstaller
{
    /// <summary>A signal of the bus: who fires it and who hears it, in the order they subscribe.</summary>
    public sealed record SignalDeclaration(Type Signal, string FiredBy, string HeardBy);

    /// <summary>Every signal the bus carries. The handlers subscribe themselves when their object starts.</summary>
    public static readonly IReadOnlyList<SignalDeclaration> DeclaredSignals = new SignalDeclaration[]
    {
        new(typeof(Signals.RewardItem), "AdsManager when a rewarded video paid out (at once without an ad service)",
            "Wallet.OnRewarded, PopupManager.OnRewardItem, ItemshopPopup.OnRewarded"),
        new(typeof(Signals.OpenShop), "ShopPopup.Show", "PopupManager.OnOpenShop"),
        new(typeof(Signals.CloseShop), "ShopPopup.Hide",
            "PopupManager.OnCloseShop, PowerupManager.OnCloseShop, LifePopupManager.OnCloseShop, Wallet (no action)"),
        new(typeof(Signals.CloseAds), "the ad placements when an interstitial or a rewarded video closes or fails", "GameManager.OnCloseAds"),
        new(typeof(Signals.RewardAdLoaded), "the rewarded placement when a video opens", "none"),
        new(typeof(Signals.OffScreenByOtherThread), "AdsManager before an ad is asked for (source Ads)", "none"),
        new(typeof(Signals.LogException), "the ad placements when a request cannot be registered", "none"),
        new(typeof(Signals.Log), "none", "none"),
        new(typeof(Signals.LivesChanged), "GameTime when the lives or the wait change", "LifeManager.OnLivesChanged"),
    };

    /// <summary>Makes the services on <paramref name="host"/>'s app scene; returns the holder scenes read them from.</summary>
    public static AppServices Install(GameHost host, ConfigLoader? configLoader, GameOptions options)
    {
        var go = host.App.CreateObject("App services");
        var services = go.AddComponent<AppServices>();
        services.signalBus = host.Signals;
        services.analyticsHelper = AnalyticsHelper.Shared;
        // Made at once rather than on first use, so the first click of the lobby already sounds.
        services.soundManager = go.AddComponent<SoundManager>();
        services.adsManager = AdsSetup.Install(go, options);
        services.gameTime = go.AddComponent<GameTime>();
        services.analyticsStarter = go.AddComponent<AnalyticsStarter>();
        services.analyticsStarter.analyticsHelper = AnalyticsHelper.Shared;
        services.configLoader = configLoader;
        services.curtain = SceneCurtain.Build(go, host.App.Ui);
        return services;
    }
}

/// <summary>The application-wide services, for the scene builders to hand out.</summary>
public sealed class AppServices : Component
{
    public SignalBus signalBus = null!;
    public AnalyticsHelper analyticsHelper = null!;
    public AnalyticsStarter analyticsStarter = null!;
    public GameTime gameTime = null!;
    public Kesto.AdsManager adsManager = null!;
    public SoundManager soundManager = null!;
    /// <summary>Null when the run keeps nothing (tests, benchmarks) and was given no settings service.</summary>
    public ConfigLoader? configLoader;
    public SceneCurtain curtain = null!;
    /// <summary>The analytics check has been asked for in this run.</summary>
    public bool analyticsStarted;

    /// <summary>Asks the analytics check once per run, whichever start comes first.</summary>
    public void StartAnalytics()
    {
        if (analyticsStarted) return;
        analyticsStarted = true;
        analyticsStarter.OnStartGame();
    }
}
