using Engine;

namespace Zumari3D.Shell.Lobby;
/// <summary>
/// Builds the lobby scene: a camera for the background, the lobby's objects (coins, lives, the
/// scene loader, the chests and <see cref="AppManager"/>), the loading screen and the lobby, the
/// lobby's popups and the notice banner. The components take the app's services and each other
/// as declared dependencies; the builder only composes the objects and the UI trees.
/// </summary>
public static class LobbyScene
{
    public static void Build(Scene scene, Func<bool>? networkReachable)
    {
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.Background = LobbyScreen.Background;
        scene.MainCamera = camera;

        var lobby = scene.CreateObject("Lobby");
        // The coins and lives are read before the controller shows the lobby, so they come first.
        var wallet = lobby.AddComponent<Wallet>();
        var lifeView = lobby.AddComponent<LifeManager>();
        lobby.AddComponent<SceneLoader>();
        var lives = lobby.AddComponent<LifePopupManager>();
        var app = lobby.AddComponent<AppManager>();
        var notices = lobby.AddComponent<NoticeBanner>();
        var items = scene.Provide(ItemCatalogue.Items);

        var ui = scene.Ui;
        var content = LobbyScreen.Build(ui, app, wallet, lifeView);
        // Before the chests and the rest of the content are added: the models are drawn beneath them.
        LobbyShowcase.Build(lobby, content.Parent!, content);
        SettingsPopup.Build(lobby, ui, app);
        HelpPopup.Build(lobby, ui, app);
        // Under the coin shop, which a refill without the coins opens over it.
        lives.BuildPopup(ui);
        app.popupShop = ShopPopup.Build(lobby, ui, wallet);
        app.popupShop.Closed += app.CheckAllPopupClose;
        // The packs shop builds the items shop too and brings the coin shop over both.
        app.popupPacks = PackshopPopup.Build(lobby, ui, wallet, items, app.popupShop);
        app.popupPacks.Closed += app.CheckAllPopupClose;
        app.popupLevelList = LevelListPopup.Build(lobby, ui, app.OnPlayClick);
        app.popupStats = StatsPopup.Build(lobby, ui);
        lives.openCoinShop = () => app.popupShop.Show();
        lives.playClicked = () => app.playClicked;
        GameScene.BuildNoticeBanner(ui, notices);

        // Last of the lobby's UI, so that the chest popup is drawn over the rest.
        var chests = LobbyChests.Build(content, ui, lobby, scene.Get<SoundManager>(), wallet, scene.Get<GameTime>(), lifeView);
        chests.root.Dock = Dock.Bottom;
        chests.root.AnchoredPosition = new System.Numerics.Vector2(0, -172);
        chests.chestPopup.transButPlay = app.playButton;
        chests.chestPopup.playBubble = app.PlayBubble;
        chests.chestPopup.playParticles = app.OnPlayParticleSystem;
        app.chests = chests;
        PopupLayers.BuildSpendFloat(ui, wallet);
        if (networkReachable != null) app.networkReachable = networkReachable;
    }
}
