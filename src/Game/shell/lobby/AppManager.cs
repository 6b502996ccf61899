using System.Globalization;
using Engine;

namespace Zumari3D.Shell.Lobby;
/// <summary>
/// The lobby's controller. On the first lobby visit of a run it shows the loading screen while
/// the remote settings and the level check come in (at least <see cref="minLoadTime"/>, at most
/// <see cref="Const.NetworkTimeout"/> seconds), then builds the level table and opens the lobby,
/// or on the very first launch the help with its play control. Later visits open the lobby at once.
/// The controls' handlers are in <c>AppManager.Controls.cs</c>.
/// </summary>
public sealed partial class AppManager : Component
{
    public const string TextLevel = "Level {0}";
    public const string TextLevelOnButton = "LVL {0}";
    public const string TextHapticAndroid = "Vibrate", TextHapticIos = "Haptic";
    /// <summary>Fixed steps the loading screen stays once everything is in and the minimum has passed.</summary>
    public const int StepsAfterLoaded = 5;

    public readonly string keyFirstPlayGame = Keys.FirstPlayGame;
    public bool firstPlayGame;
    public float timeout;
    public float progess;
    public float minLoadTime = 1f;
    /// <summary>
    /// Seconds the app had already been starting when this loading screen first showed (process
    /// start, window, renderer). They count towards the loading time: the player has been waiting
    /// since the launch, and a desktop cannot show its first frame at the launch itself. The
    /// desktop sets it; tests and headless runs leave it at 0.
    /// </summary>
    public static Func<float>? SecondsSinceLaunch;
    public bool isLoaded;
    public bool showLoading;
    public bool playClicked;
    public bool bubblePlay = true;
    public bool hasChest;
    public string localFolderPath = "";
    public bool internetLevelLoading;

    // The app-wide services and the lobby's own objects, filled in by the scene.
    [Dependency] public SignalBus signalBus = null!;
    [Dependency] public AnalyticsHelper analyticsHelper = null!;
    [Dependency] public AnalyticsStarter analyticsStarter = null!;
    [Dependency] public BuiltScenes builtScenes = null!;
    [Dependency] public AdsManager adsManager = null!;
    [Dependency] public GameTime gameTime = null!;
    [Dependency] public SoundManager soundManager = null!;
    [Dependency(Optional = true)] public ConfigLoader? configLoader;
    [Dependency] public Wallet wallet = null!;
    [Dependency] public ItemAssets itemAssets = null!;
    [Dependency] public LifePopupManager lifePopupManager = null!;
    [Dependency] public SceneLoader sceneLoader = null!;
    /// <summary>Whether the machine is on a network (a network interface is up).</summary>
    public Func<bool> networkReachable = KestoUtils.InternetAvailable;

    public UiNode loadingObject = null!;
    public UiImage loadingProgess = null!;
    public UiNode lobbyObject = null!;
    public UiNode lobbyContent = null!;
    public UiNode lobbyLevelInfoObject = null!;
    public UiNode lobbyLevelListButton = null!;
    public UiText textLevelNum = null!;
    public UiText textLevelNumOnButtonTest = null!;
    public UiButton playButton = null!;
    public UiAnimator animButPlay = new();
    public UiNode? bubbleParticle;
    public UiNode? particleButPlay;
    public UiNode themeNewLabel = null!;

    public PopupBase popupSetting = null!;
    public PackshopPopup popupPacks = null!;
    public LevelListPopup? popupLevelList;
    public StatsPopup? popupStats;
    public ShopPopup popupShop = null!;
    public PopupBase popupHelp = null!;
    public SettingItem settingSound = null!, settingMusic = null!, settingHaptic = null!;
    public UiText settingLabelHaptic = null!;
    public UiNode helpPlayObject = null!, helpPowerupObject = null!;
    public UiNode butHelpPlayBack = null!, butHelpPowerBack = null!, butHelpClose = null!, butHelpPlay = null!, butHelpNext = null!;
    /// <summary>The level and star chest buttons with their popup.</summary>
    public LobbyChests? chests;

    private static readonly CultureInfo Culture = CultureInfo.GetCultureInfo(Const.CultureName);

    public bool ShowLoading => showLoading;
    public bool PlayClicked => playClicked;

    /// <summary>The lobby (or the first launch's help) is up and takes input; the loading screen is over.</summary>
    public bool LobbyShown { get; private set; }

    /// <summary>Raised once when the lobby or the first launch's help is up.</summary>
    public event Action? LobbyOpened;

    protected override void Awake()
    {
        builtScenes.Lobby = this;
        CultureInfo.DefaultThreadCurrentCulture = Culture;
        CultureInfo.CurrentCulture = Culture;
        firstPlayGame = Prefs.Store.GetInt(keyFirstPlayGame, 0) == 0;
        if (itemAssets.InitOk && LevelStaticData.IsLoaded)
        {
            // A later visit in the run: everything is in already.
            ShowLobby();
        }
        else
        {
            localFolderPath = Path.Combine(AppPaths.DataFolder, Const.LocalLevelFolder);
            itemAssets.OnAwake();
            showLoading = true;
            loadingObject.SetActive(true);
            lobbyObject.SetActive(false);
            internetLevelLoading = true;
            StartSequence(CheckVersion());
        }
        HapticSetting.Load();
        soundManager.StopPlayingMusic();
        themeNewLabel.SetActive(false);
        GameData.isLobby = true;
    }

    protected override void Start()
    {
        Const.screenRatio = (float)Host.ScreenHeight / Math.Max(1, Host.ScreenWidth);
        progess = 0f;
        loadingProgess.FillAmount = 0f;
        timeout = Const.NetworkTimeout - Math.Clamp(SecondsSinceLaunch?.Invoke() ?? 0f, 0f, minLoadTime);
        if (configLoader is { IsIdle: true } && showLoading && networkReachable())
            configLoader.LoadRemoteConfig(LevelTableSettings.RebuildIfChanged);
        GameData.LoadGame();
        settingLabelHaptic.Text = KestoUtils.IsIOS() ? TextHapticIos : TextHapticAndroid;
        itemAssets.PrepareLockPackLevelWhenUpdateGame();
    }

    protected override void FixedUpdate()
    {
        if (!showLoading) return;
        timeout -= GameHost.FixedStep;
        if (timeout <= 0f)
        {
            showLoading = false;
            progess = 1f;
            loadingProgess.FillAmount = 1f;
            InitGame();
            return;
        }
        progess = (Const.NetworkTimeout - timeout) / Const.NetworkTimeout;
        loadingProgess.FillAmount = progess;
        if (!isLoaded && configLoader is { IsLoaded: true } && !internetLevelLoading)
        {
            isLoaded = true;
            float elapsed = Const.NetworkTimeout - timeout;
            timeout = minLoadTime > elapsed ? minLoadTime - elapsed : StepsAfterLoaded * GameHost.FixedStep;
        }
    }

    /// <summary>The end of the loading screen: the level table, then the help or the lobby, then ads and analytics.</summary>
    public void InitGame()
    {
        if (!LevelStaticData.IsLoaded) LevelTableSettings.Build();
        if (firstPlayGame) FirstPlayGameLoading();
        else ShowLobby();
        analyticsStarter.StartOnce();
    }

    /// <summary>The very first launch: how to play, with play as the only way on.</summary>
    public void FirstPlayGameLoading()
    {
        Const.useLife = Config.UsedLives == 1;
        Prefs.Store.SetInt(keyFirstPlayGame, 1);
        Prefs.Store.Save();
        analyticsHelper.LogEarnVirtualCurrency(Config.StartCoin);
        loadingObject.SetActive(false);
        butHelpPlayBack.SetActive(false);
        butHelpPowerBack.SetActive(false);
        butHelpClose.SetActive(false);
        butHelpPlay.SetActive(true);
        lobbyContent.SetActive(false);
        lobbyObject.SetActive(true);
        RefreshLevelNum();
        OnHelpClick();
        Opened();
    }

    public void ShowLobby()
    {
        Const.useLife = Config.UsedLives == 1;
        hasChest = LobbyChests.HoldsChest;
        RefreshLevelNum();
        loadingObject.SetActive(false);
        lobbyContent.SetActive(true);
        lobbyObject.SetActive(true);
        PlayBubble(true);
        chests?.Show();
        if (adsManager.bannerShown) adsManager.HideBanner();
        if (!GameData.showedThemeNewLabel && wallet.Coin >= Config.CoinPerUnlockItem)
        {
            themeNewLabel.SetActive(true);
            GameData.showedThemeNewLabel = true;
        }
        Opened();
    }

    private void Opened()
    {
        if (LobbyShown) return;
        LobbyShown = true;
        LobbyOpened?.Invoke();
    }

    public void RefreshLevelNum()
    {
        bool list = Const.useLobbyLevelList;
        lobbyLevelInfoObject.SetActive(!list);
        lobbyLevelListButton.SetActive(list);
        if (list) textLevelNumOnButtonTest.Text = string.Format(Culture, TextLevelOnButton, GameData.LevelDisplay);
        else textLevelNum.Text = string.Format(Culture, TextLevel, GameData.LevelDisplay);
    }
}
