using Engine;
using KestoLibs;

/// <summary>
/// Builds the lobby scene: a camera for the background, the lobby's objects (coins, lives, the
/// scene loader, the chests and <see cref="AppManager"/>), the loading screen and the lobby, the
/// lobby's popups and the notice banner, with every reference wired here.
/// </summary>
public static class LobbyScene
{
    /// <summary>The controller of the lobby built last (the scene builder cannot return it).</summary>
    public static AppManager? Last { get; private set; }

    public static void Build(Scene scene, AppServices services, Func<bool>? networkReachable)
    {
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.Background = LobbyScreen.Background;
        scene.MainCamera = camera;

        var lobby = scene.CreateObject("Lobby");
        // The coins and lives are read before the controller shows the lobby, so they come first.
        var wallet = lobby.AddComponent<Wallet>();
        var lifeView = lobby.AddComponent<LifeManager>();
        var loader = lobby.AddComponent<SceneLoader>();
        var lives = lobby.AddComponent<LifePopupManager>();
        var app = lobby.AddComponent<AppManager>();
        var notices = lobby.AddComponent<NoticeBanner>();

        var ui = scene.Ui;
        var content = LobbyScreen.Build(ui, app, wallet, lifeView);
        var items = ItemCatalogue.Items;
        SettingsPopup.Build(lobby, ui, app);
        HelpPopup.Build(lobby, ui, app);
        // Under the coin shop, which a refill without the coins opens over it.
        lives.gameTime = services.gameTime;
        lives.BuildPopup(ui);
        app.popupShop = ShopPopup.Build(lobby, ui, wallet);
        app.popupShop.Closed += app.CheckAllPopupClose;
        // The packs shop builds the items shop too and brings the coin shop over both.
        app.popupPacks = PackshopPopup.Build(lobby, ui, wallet, items, app.popupShop);
        app.popupPacks.Closed += app.CheckAllPopupClose;
        app.popupLevelList = LevelListPopup.Build(lobby, ui, app.OnPlayClick);
        lives.openCoinShop = () => app.popupShop.Show();
        lives.wallet = wallet; lives.sceneLoader = loader; lives.soundManager = services.soundManager;
        lives.lifeManager = lifeView; lives.playClicked = () => app.playClicked;
        GameScene.BuildNoticeBanner(ui, notices);

        wallet.soundManager = services.soundManager; wallet.signalBus = services.signalBus; wallet.analytics = services.analyticsHelper;
        lifeView.gameTime = services.gameTime;
        loader.animator = services.curtain.animator;
        app.signalBus = services.signalBus; app.analyticsHelper = services.analyticsHelper; app.services = services;
        app.adsManager = services.adsManager; app.gameTime = services.gameTime; app.soundManager = services.soundManager;
        app.configLoader = services.configLoader; app.wallet = wallet; app.itemAssets = items;
        app.lifePopupManager = lives; app.sceneLoader = loader;
        // Last of the lobby's UI, so that the chest popup is drawn over the rest.
        var chests = LobbyChests.Build(content, ui, lobby, services.soundManager, wallet, services.gameTime, lifeView);
        chests.root.Dock = Dock.Bottom;
        chests.root.AnchoredPosition = new System.Numerics.Vector2(0, -172);
        chests.chestPopup.transButPlay = app.playButton;
        chests.chestPopup.playBubble = app.PlayBubble;
        chests.chestPopup.playParticles = app.OnPlayParticleSystem;
        app.chests = chests;
        if (networkReachable != null) app.networkReachable = networkReachable;
        Last = app;
    }
}
