using Engine;

namespace Zumari3D.Shell.App;
/// <summary>
/// Makes the services that live for the whole run, once, on the app-wide scene: the signal bus
/// (the host's), analytics with its start-up component, the lives-and-gift clock, the ads, the
/// sound, the settings loader, the scene curtain and the record of the scenes built last. Each is
/// registered on the app scene, so a component that declares it as a dependency gets it in any
/// scene; nothing else creates them.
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

    /// <summary>
    /// Makes the services on <paramref name="host"/>'s app scene and registers each there, where
    /// every scene's components find them by the types their dependency fields name.
    /// </summary>
    public static void Install(GameHost host, ConfigLoader? configLoader, GameOptions options)
    {
        var app = host.App;
        var go = app.CreateObject("App services");
        app.Provide(host.Signals);
        app.Provide(new AnalyticsHelper());
        app.Provide(new BuiltScenes());
        // Made at once rather than on first use, so the first click of the lobby already sounds.
        app.Provide(go.AddComponent<SoundManager>());
        var ads = app.Provide(AdsSetup.Install(go, options));
        if (go.GetComponent<HouseAdMediation>() is { } house) app.Provide(house);
        app.Provide(go.AddComponent<GameTime>());
        app.Provide(go.AddComponent<AnalyticsStarter>());
        if (configLoader != null) app.Provide(configLoader);
        app.Provide(SceneCurtain.Build(go, app.Ui));
        // Last: the keys act through the services above.
        go.AddComponent<KeyControls>();
    }
}
