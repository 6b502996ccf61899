using System.Numerics;
using Engine;

/// <summary>
/// Builds the game scene: the camera under its pivot, the board with its containers, the
/// managers with their references, and the scene's UI.
/// </summary>
public static class GameScene
{
    /// <summary>Everything a test or the desktop needs to reach in a built game scene.</summary>
    public sealed class Refs
    {
        /// <summary>
        /// The null! only quiets the compiler: these fields stay null until Build assigns them,
        /// shopPopup while the UI is built and the others in the block at its end. A field added
        /// here needs an assignment there too.
        /// </summary>
        public GameManager gameManager = null!;
        public ItemManager itemManager = null!;
        public BoardManager boardManager = null!;
        public ScoreManager scoreManager = null!;
        public FailedManager failedManager = null!;
        public EffectManager effectManager = null!;
        public TimeManager timeManager = null!;
        public CameraManager cameraManager = null!;
        public Generator generator = null!;
        public ThemeManager themeManager = null!;
        public PopupManager popupManager = null!;
        public NoticeBanner noticeBanner = null!;
        public Camera camera = null!;
        public Wallet wallet = null!;
        public SceneLoader sceneLoader = null!;
        public GuideManager guideManager = null!;
        public LifePopupManager lifePopupManager = null!;
        public LifeManager lifeManager = null!;
        public PowerupManager powerupManager = null!;
        public TutorialManager tutorialManager = null!;
        public ShopPopup shopPopup = null!;
    }

    /// <summary>The references of the scene built last (the scene builder cannot return them).</summary>
    public static Refs? Last { get; private set; }

    /// <summary>The pivot at the origin, where the board's centre stands, and the scene's camera under it.</summary>
    public static (GameObject pivot, Camera camera) CreateCamera(Scene scene)
    {
        // The camera is a child of the pivot, so turning or moving the pivot carries the camera
        // with it. Build later hands both to the CameraManager, the pivot as its player.
        var pivot = scene.CreateObject("Camera pivot");
        var camera = scene.CreateObject("Main Camera", pivot.Transform).AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.Background = new Color4(0.16f, 0.19f, 0.3f);
        scene.MainCamera = camera;
        return (pivot, camera);
    }

    /// <summary>Canvas units from the bottom of the window to the warning's lower edge.</summary>
    public static float WarningBottom => -(PowerupBar.BottomBand - 4f);

    /// <summary>
    /// Shared by the warning node, its background and, less 4 units, its text, so that the three
    /// change height together.
    /// </summary>
    public const float WarningHeight = 56f;

    public static void Build(Scene scene, Action<ItemManager>? fillBoard)
    {
        var refs = new Refs();
        var (pivot, camera) = CreateCamera(scene);

        var board = scene.CreateObject("Board");
        var grid = board.CreateChild("Grid");
        var bottomLeft = grid.CreateChild("Bottom left");
        var body = board.CreateChild("Board body");
        var bodyRender = body.AddComponent<MeshRenderer>();
        bodyRender.Mesh = "board";
        var itemsParent = board.CreateChild("Items");
        var roads = board.CreateChild("Roads");
        var roadPool = board.CreateChild("Road pool");
        var effects = board.CreateChild("Effects");
        var stars = scene.CreateObject("Stars");

        var sound = scene.Host.App.Find<SoundManager>();
        var managers = scene.CreateObject("Managers");
        var gm = managers.AddComponent<GameManager>();
        var bm = managers.AddComponent<BoardManager>();
        var pm = managers.AddComponent<PowerupManager>();
        var sm = managers.AddComponent<ScoreManager>();
        var im = managers.AddComponent<ItemManager>();
        var gen = managers.AddComponent<Generator>();
        var tm = managers.AddComponent<TimeManager>();
        var fm = managers.AddComponent<FailedManager>();
        var em = managers.AddComponent<EffectManager>();
        var tut = managers.AddComponent<TutorialManager>();
        var cm = managers.AddComponent<CameraManager>();
        var particles = managers.AddComponent<MatchParticlePool>();
        var theme = managers.AddComponent<ThemeManager>();
        var popups = managers.AddComponent<PopupManager>();
        var wallet = managers.AddComponent<Wallet>();
        var loader = managers.AddComponent<SceneLoader>();
        var guides = managers.AddComponent<GuideManager>();
        var lives = managers.AddComponent<LifePopupManager>();
        var lifeView = managers.AddComponent<LifeManager>();

        // UI: the header (level, score, combo, clock), the warning panel, a layer for floating score texts.
        var ui = scene.Ui;
        var header = GameHeader.Build(ui, sm, tm);
        HeaderCounters.Build(ui, header, wallet, lifeView);
        PowerupBar.Build(ui, pm);
        var warning = ui.Add(new UiNode("warning"));
        // In the top of the strip kept below the board, above where the power-up buttons go, so
        // it never covers a piece in any window shape.
        warning.Place(new Vector2(0.5f, 1f), new Vector2(0, WarningBottom), new Vector2(460, WarningHeight));
        // The background is its own image: the tutorial's step texts show without it.
        var warningBG = warning.Add(new UiImage("warning background") { Shape = UiShape.RoundedRect, Color = new Color4(0.55f, 0.1f, 0.12f, 0.92f), CornerRadius = 18 });
        warningBG.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460, WarningHeight));
        var warningText = warning.Add(new UiText("", "warning text") { FontSize = 22, Wrap = true });
        warningText.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, WarningHeight - 4));
        warning.SetActive(false);
        var notices = managers.AddComponent<NoticeBanner>();
        BuildPlayNotice(ui, notices, warning);
        var scoreLayer = ui.Add(new UiNode("score effects"));
        scoreLayer.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // Under the popups: a pause in the tutorial dims its hand and takes the presses on its skip button.
        TutorialManager.Build(ui, tut);
        BuildPopups(managers, ui, popups, gm);
        lives.BuildPopup(ui);
        PopupLayers.BuildOverlay(ui, popups);
        GuideManager.Build(ui, guides);
        // Last, so the coin shop covers whichever popup sent the player to it.
        refs.shopPopup = ShopPopup.Build(managers, ui, wallet);
        popups.showCoinShop = () => refs.shopPopup.Show();
        lives.openCoinShop = popups.showCoinShop;
        refs.shopPopup.warningShowTemporary = popups.WarningShowTemporary;

        gm.itemManager = im; gm.boardManager = bm; gm.powerupManager = pm; gm.scoreManager = sm; gm.timeManager = tm;
        gm.cameraManager = cm; gm.generator = gen; gm.fillBoard = fillBoard;
        WireLevelFlow(scene, gm, popups, wallet, loader, guides, lives, sound);
        lifeView.gameTime = scene.Host.App.Find<GameTime>();
        pm.signalBus = scene.Host.Signals; pm.gameManager = gm; pm.popupManager = popups;
        bm.itemManager = im; bm.boardTrans = board.Transform; bm.gridTrans = grid.Transform;
        bm.bottomLeftTrans = bottomLeft.Transform; bm.boardParentRender = bodyRender; bm.themeManager = theme;
        theme.themes = ItemCatalogue.Themes; theme.imageBackground = camera; theme.boardRender = bodyRender; theme.tileMap = grid.Transform;
        sm.itemManager = im; sm.soundManager = sound; sm.camera = camera;
        sm.starPool = new StarPool(scene, stars.Transform, new StarEffectPool(scene, stars.Transform, ScoreManager.SparklePoolSize), ScoreManager.StarPoolSize);
        tm.gameManager = gm; tm.scoreManager = sm; tm.itemManager = im; tm.soundManager = sound; tm.camera = camera;
        im.scoreManager = sm; im.timeManager = tm; im.failedManager = fm; im.effectManager = em; im.soundManager = sound;
        im.gameManager = gm; im.powerupManager = pm; im.tutorialManager = tut; im.cameraManager = cm; im.generator = gen;
        tut.analytics = KestoLibs.AnalyticsHelper.Shared; tut.itemManager = im; tut.camera = camera;
        guides.timeManager = tm; guides.timeControl = tm.clockObject;
        guides.hintControl = pm.hintButton?.button; guides.shuffleControl = pm.shuffleButton?.button; guides.changeThemeControl = pm.changeThemeButton?.button;
        im.matchParticlePool = particles; im.parentTrans = itemsParent.Transform;
        im.popupManager = popups; im.analyticsHelper = KestoLibs.AnalyticsHelper.Shared;
        popups.soundManager = sound; popups.timeManager = tm; popups.dataItems = ItemCatalogue.Items;
        gen.itemManager = im; gen.boardManager = bm; gen.soundManager = sound;
        gen.dataItems = ItemCatalogue.Items; gen.lettersPack = gen.dataItems.lettersPack; gen.lettersColor = ItemCatalogue.LettersColor;
        fm.soundManager = sound; fm.matchFailedTrans = roads.Transform; fm.warningObj = warning; fm.textWarning = warningText;
        fm.imageWarningBG = warningBG; fm.matchRoadPoolParent = roadPool.Transform;
        em.effectParent = effects.Transform; em.camera = camera; em.scoreLayer = scoreLayer; em.soundManager = sound; em.themeManager = theme;
        cm.camera = camera; cm.player = pivot.Transform; cm.boardTrans = board.Transform; cm.gameManager = gm; cm.onStart = true;
        GiftSceneParts.Build(scene, board, camera, im, tm);
        guides.bombControl = tm.bombProgressRoot;

        refs.gameManager = gm; refs.itemManager = im; refs.boardManager = bm; refs.scoreManager = sm;
        refs.failedManager = fm; refs.effectManager = em; refs.timeManager = tm; refs.cameraManager = cm; refs.camera = camera;
        refs.generator = gen; refs.themeManager = theme; refs.popupManager = popups; refs.noticeBanner = notices;
        refs.wallet = wallet; refs.sceneLoader = loader; refs.guideManager = guides; refs.lifePopupManager = lives;
        refs.lifeManager = lifeView;
        refs.powerupManager = pm;
        refs.tutorialManager = tut;
        Last = refs;
    }

    /// <summary>The references of the level's start and end: the app-wide services, popups, guides, coins and scene changes.</summary>
    private static void WireLevelFlow(Scene scene, GameManager gm, PopupManager popups, Wallet wallet, SceneLoader loader,
        GuideManager guides, LifePopupManager lives, SoundManager? sound)
    {
        var app = scene.Host.App;
        var gameTime = app.Find<GameTime>();
        // gm.adsManager must be set before the popups are wired below, since they copy it from gm
        // and do not look it up again.
        gm.signalBus = scene.Host.Signals; gm.soundManager = sound; gm.adsManager = app.Find<Kesto.AdsManager>();
        gm.analytics = KestoLibs.AnalyticsHelper.Shared; gm.gameTime = gameTime; gm.popupManager = popups;
        gm.guideManager = guides; gm.lifePopupManager = lives; gm.wallet = wallet; gm.sceneLoader = loader;
        popups.gameManager = gm; popups.wallet = wallet; popups.adsManager = gm.adsManager;
        popups.analytics = KestoLibs.AnalyticsHelper.Shared; popups.lifePopupManager = lives;
        wallet.soundManager = sound; wallet.signalBus = scene.Host.Signals; wallet.analytics = KestoLibs.AnalyticsHelper.Shared;
        guides.gameManager = gm;
        lives.gameManager = gm; lives.gameTime = gameTime; lives.wallet = wallet; lives.sceneLoader = loader; lives.soundManager = sound;
        // An app without a curtain leaves the animator null; the scene is still built.
        loader.animator = app.Find<SceneCurtain>()?.animator;
    }

    /// <summary>The level's popups, one line each, between the background that lies under them and the pause button.</summary>
    private static void BuildPopups(GameObject managers, UiNode ui, PopupManager popups, GameManager gm)
    {
        // The pause button is added first and the background second, so the background covers the
        // button while it lies under the popups.
        PausePopup.BuildButton(ui, popups, gm);
        PopupLayers.BuildBackground(ui, popups);
        // When two popups are open together, the one built later is on top: the pack unlock and
        // rating popups, for example, lie over the win popup.
        NoMovesPopup.Build(managers, ui, popups);
        IntroPopup.Build(managers, ui, popups);
        TimeUpPopup.Build(managers, ui, popups);
        BombPopup.Build(managers, ui, popups);
        LosePopup.Build(managers, ui, popups);
        PausePopup.Build(managers, ui, popups, gm);
        GiftUnlockPopup.Build(managers, ui, popups);
        WinPopup.Build(managers, ui, popups);
        PackUnlockPopup.Build(managers, ui, popups);
        RatePopup.Build(managers, ui, popups);
        PowerupWarningPopup.Build(managers, ui, popups);
    }

    /// <summary>
    /// The level's banner for messages about the saved game: in the warning's strip, clear of the
    /// board, the counters and the buttons, under every popup. It waits while the warning or a
    /// tutorial line has the strip and while the level is not in play (a guide, a popup, its end).
    /// </summary>
    private static void BuildPlayNotice(UiNode ui, NoticeBanner banner, UiNode warning)
    {
        var panel = ui.Add(new UiImage("notice") { Shape = UiShape.RoundedRect, Color = NoticeColor, CornerRadius = 14, Interactable = true });
        // From just above the buttons to just under the board: the strip's whole height.
        panel.Place(new Vector2(0.5f, 1f), new Vector2(0, WarningBottom + 4), new Vector2(460, CameraFraming.WarningStrip + 4));
        panel.OutlineColor = NoticeOutline;
        panel.OutlineWidth = 2;
        var text = panel.Add(new UiText("", "notice text") { FontSize = 18, Wrap = true, Stretch = Axes.Both, Margin = new UiInsets(12, 2, 30, 2) });
        var close = panel.Add(new UiImage("notice close") { Shape = UiShape.Icon, Icon = "close", Color = NoticeOutline });
        close.Place(new Vector2(1f, 0.5f), new Vector2(-8, 0), new Vector2(18, 18), new Vector2(1f, 0.5f));
        banner.panel = panel;
        banner.text = text;
        banner.widest = 760f;
        banner.holdWhile = () => warning.ActiveSelf || !GameData.isPlaying;
    }

    private static readonly Color4 NoticeColor = new(0.2f, 0.16f, 0.06f, 0.94f), NoticeOutline = new(1f, 0.8f, 0.3f);

    /// <summary>The lobby's banner under its header for messages about the saved game; a click closes it.</summary>
    internal static void BuildNoticeBanner(UiNode ui, NoticeBanner banner)
    {
        var panel = ui.Add(new UiImage("notice") { Shape = UiShape.RoundedRect, Color = NoticeColor, CornerRadius = 18, Interactable = true });
        panel.Place(new Vector2(0.5f, 0f), new Vector2(0, 92), new Vector2(460, 180));
        panel.OutlineColor = NoticeOutline;
        panel.OutlineWidth = 2;
        var text = panel.Add(new UiText("", "notice text") { FontSize = 20, Wrap = true });
        text.Place(new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(436, 136));
        var close = panel.Add(new UiText("Click to close", "notice close") { FontSize = 16, Color = new Color4(1f, 0.85f, 0.5f) });
        close.Place(new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(436, 22));
        banner.panel = panel;
        banner.text = text;
    }
}
