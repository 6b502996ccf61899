using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Scenes;
/// <summary>
/// Builds the game scene: the camera under its pivot, the board with its containers, the
/// managers with their references, and the scene's UI.
/// </summary>
public static class GameScene
{
    /// <summary>
    /// The parts of a built game scene that app-wide objects follow (the bot, the previews, the
    /// desktop's reports): filled by the scene like any component's dependencies, and entered in
    /// <see cref="BuiltScenes"/> when the scene is created.
    /// </summary>
    public sealed class Refs : Component
    {
        [Dependency] public GameManager gameManager = null!;
        [Dependency] public ItemManager itemManager = null!;
        [Dependency] public BoardManager boardManager = null!;
        [Dependency] public ScoreManager scoreManager = null!;
        [Dependency] public FailedManager failedManager = null!;
        [Dependency] public EffectManager effectManager = null!;
        [Dependency] public TimeManager timeManager = null!;
        [Dependency] public CameraManager cameraManager = null!;
        [Dependency] public Generator generator = null!;
        [Dependency] public ThemeManager themeManager = null!;
        [Dependency] public PopupManager popupManager = null!;
        [Dependency] public NoticeBanner noticeBanner = null!;
        [Dependency] public Camera camera = null!;
        [Dependency] public Wallet wallet = null!;
        [Dependency] public SceneLoader sceneLoader = null!;
        [Dependency] public GuideManager guideManager = null!;
        [Dependency] public LifePopupManager lifePopupManager = null!;
        [Dependency] public LifeManager lifeManager = null!;
        [Dependency] public PowerupManager powerupManager = null!;
        [Dependency] public TutorialManager tutorialManager = null!;
        [Dependency] public ShopPopup shopPopup = null!;
        [Dependency] public BuiltScenes builtScenes = null!;
        [Dependency] public BoardCursor boardCursor = null!;
        [Dependency] public HintMarks hintMarks = null!;

        protected override void Awake() => builtScenes.Game = this;
    }

    /// <summary>The pivot at the origin, where the board's centre stands, and the scene's camera under it.</summary>
    public static (GameObject pivot, Camera camera) CreateCamera(Scene scene)
    {
        var pivot = scene.CreateObject("Camera pivot");
        var camera = scene.CreateObject("Main Camera", pivot.Transform).AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.Background = new Color4(0.16f, 0.19f, 0.3f);
        scene.MainCamera = camera;
        return (pivot, camera);
    }

    /// <summary>Canvas units from the bottom of the window to the warning's lower edge.</summary>
    public static float WarningBottom => -(PowerupBar.BottomBand - 4f);

    public const float WarningHeight = 56f;

    /// <summary>
    /// Composes the scene: which objects, which components, which UI trees, and the parts the
    /// components ask for by name (transforms, the warning's nodes). Every other reference is a
    /// dependency the components declare; the scene fills them before the first <c>Awake</c>.
    /// </summary>
    public static void Build(Scene scene, Action<ItemManager>? fillBoard)
    {
        var (pivot, camera) = CreateCamera(scene);
        scene.Provide(pivot.Transform, "camera pivot");

        var board = scene.CreateObject("Board");
        var grid = board.CreateChild("Grid");
        var bottomLeft = grid.CreateChild("Bottom left");
        var body = board.CreateChild("Board body");
        var bodyRender = body.AddComponent<MeshRenderer>();
        bodyRender.Mesh = "board";
        scene.Provide(board.Transform, "board");
        scene.Provide(grid.Transform, "grid");
        scene.Provide(bottomLeft.Transform, "bottom left");
        scene.Provide(bodyRender, "board body");
        scene.Provide(board.CreateChild("Items").Transform, "items");
        scene.Provide(board.CreateChild("Roads").Transform, "roads");
        scene.Provide(board.CreateChild("Road pool").Transform, "road pool");
        scene.Provide(board.CreateChild("Effects").Transform, "effects");
        var stars = scene.CreateObject("Stars");
        scene.Provide(ItemCatalogue.Items);
        scene.Provide(ItemCatalogue.Themes);

        var managers = scene.CreateObject("Managers");
        var gm = managers.AddComponent<GameManager>();
        managers.AddComponent<BoardManager>();
        var pm = managers.AddComponent<PowerupManager>();
        var sm = managers.AddComponent<ScoreManager>();
        var im = managers.AddComponent<ItemManager>();
        var gen = managers.AddComponent<Generator>();
        var tm = managers.AddComponent<TimeManager>();
        managers.AddComponent<FailedManager>();
        managers.AddComponent<EffectManager>();
        var tut = managers.AddComponent<TutorialManager>();
        var cm = managers.AddComponent<CameraManager>();
        managers.AddComponent<MatchParticlePool>();
        board.CreateChild("Defuse celebration").AddComponent<DefuseCelebration>();
        board.CreateChild("Slide hint").AddComponent<SlideHint>();
        managers.AddComponent<ThemeManager>();
        var popups = managers.AddComponent<PopupManager>();
        var wallet = managers.AddComponent<Wallet>();
        managers.AddComponent<SceneLoader>();
        var guides = managers.AddComponent<GuideManager>();
        var lives = managers.AddComponent<LifePopupManager>();
        var lifeView = managers.AddComponent<LifeManager>();
        BoardCursor.Build(scene, managers, board.Transform);
        HintMarks.Build(scene, managers, board.Transform);
        gm.fillBoard = fillBoard;
        cm.onStart = true;
        gen.lettersPack = ItemCatalogue.Items.lettersPack;
        gen.lettersColor = ItemCatalogue.LettersColor;
        sm.starPool = new StarPool(scene, stars.Transform, new StarEffectPool(scene, stars.Transform, ScoreManager.SparklePoolSize), ScoreManager.StarPoolSize);

        // UI: the header (level, score, combo, clock), the warning panel, a layer for floating score texts.
        var ui = scene.Ui;
        var header = GameHeader.Build(ui, sm, tm);
        HeaderCounters.Build(ui, header, wallet, lifeView);
        GameLayout.Header(header);
        PowerupBar.Build(ui, pm);
        var warning = BuildWarning(scene);
        var notices = managers.AddComponent<NoticeBanner>();
        BuildPlayNotice(ui, notices, warning);
        GameLayout.AtBottom(warning, BannerSpace.Reserved + 4f);
        GameLayout.AtBottom(notices.panel!, BannerSpace.Reserved);
        var scoreLayer = scene.Provide(ui.Add(new UiNode("score effects")), "score effects");
        scoreLayer.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // Under the popups: a pause dims the bomb's countdown and the tutorial's hand, and takes the presses on its skip button.
        GiftSceneParts.BuildBombCountdown(ui, tm);
        TutorialManager.Build(ui, tut);
        GameLayout.InRightColumn(tut.buttonSkipTutorial!);
        BuildPopups(managers, ui, popups, gm);
        lives.BuildPopup(ui);
        PopupLayers.BuildOverlay(ui, popups);
        GuideManager.Build(ui, guides);
        // Last, so the coin shop covers whichever popup sent the player to it.
        var shop = ShopPopup.Build(managers, ui, wallet);
        popups.showCoinShop = () => shop.Show();
        lives.openCoinShop = popups.showCoinShop;
        shop.warningShowTemporary = popups.WarningShowTemporary;
        PopupLayers.BuildSpendFloat(ui, wallet);
        GiftSceneParts.Build(scene, board, camera, im, tm);
        // The guides point at controls the header and the bomb's countdown made (the power-ups' are their buttons).
        guides.timeControl = tm.clockObject;
        guides.bombControl = tm.bombProgressRoot;
        guides.pauseControl = popups.butPause;
        guides.headerControl = header;
        managers.AddComponent<Refs>();
    }

    /// <summary>
    /// The warning panel, in the top of the strip kept below the board, above where the power-up
    /// buttons go, so it never covers a piece in any window shape.
    /// </summary>
    private static UiNode BuildWarning(Scene scene)
    {
        var warning = scene.Provide(scene.Ui.Add(new UiNode("warning")), "warning");
        warning.Place(new Vector2(0.5f, 1f), new Vector2(0, WarningBottom), new Vector2(460, WarningHeight));
        // The background is its own image: the tutorial's step texts show without it.
        var background = scene.Provide(warning.Add(new UiImage("warning background") { Shape = UiShape.RoundedRect, Color = new Color4(0.55f, 0.1f, 0.12f, 0.92f), CornerRadius = 18 }), "warning background");
        background.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460, WarningHeight));
        var text = scene.Provide(warning.Add(new UiText("", "warning text") { FontSize = 22, Wrap = true }), "warning text");
        text.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, WarningHeight - 4));
        warning.SetActive(false);
        return warning;
    }

    /// <summary>The level's popups, one line each, between the background that lies under them and the pause button.</summary>
    private static void BuildPopups(GameObject managers, UiNode ui, PopupManager popups, GameManager gm)
    {
        GameLayout.PauseButton(PausePopup.BuildButton(ui, popups, gm));
        PopupLayers.BuildBackground(ui, popups);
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
