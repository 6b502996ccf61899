using System.Collections;
using Engine;

namespace Zumari3D.Play;
/// <summary>
/// The game scene's controller: starts the level in a fixed order, greets it with a guide or a
/// gift introduction, turns the board's end states (cleared, time up, bomb, no way to connect)
/// into a won or lost level, grants the win, and leaves for the next level, a replay or the
/// lobby, with an interstitial in between where the rules allow one. It also carries out the
/// three power-ups, paid from their counts or from the wallet. Its own state is small: the
/// level's flags live in <see cref="GameData"/>.
/// </summary>
public sealed partial class GameManager : Component
{
    // What the level needs from the app and from the scene; the scene fills them before Awake.
    [Dependency] public SignalBus signalBus = null!;
    [Dependency] public SoundManager soundManager = null!;
    [Dependency] public AdsManager adsManager = null!;
    [Dependency] public AnalyticsHelper analytics = null!;
    [Dependency] public GameTime gameTime = null!;
    /// <summary>The UI's width-or-height match: 0 matches the width (very tall screens), 1 the height.</summary>
    public float canvasScaler = 1f;
    [Dependency] public BoardManager boardManager = null!;
    [Dependency] public Generator generator = null!;
    [Dependency] public ItemManager itemManager = null!;
    [Dependency] public PopupManager popupManager = null!;
    [Dependency] public PowerupManager powerupManager = null!;
    [Dependency] public ScoreManager scoreManager = null!;
    [Dependency] public TimeManager timeManager = null!;
    [Dependency] public GuideManager guideManager = null!;
    [Dependency] public TutorialManager tutorialManager = null!;
    [Dependency] public LifePopupManager lifePopupManager = null!;
    [Dependency] public CameraManager cameraManager = null!;
    [Dependency] public Wallet wallet = null!;
    [Dependency] public SceneLoader sceneLoader = null!;
    public GuideType guideType;
    public bool showingInterstitial;
    public AfterInterstitialType afterInterstitialType;

    /// <summary>Fills the board in place of the generator (the sample board, test boards).</summary>
    public Action<ItemManager>? fillBoard;

    public bool isGameOver;
    public bool isWin;
    /// <summary>Why the level was lost (read once <see cref="isGameOver"/> is set and <see cref="isWin"/> is not).</summary>
    public FailedStatus failedStatus = FailedStatus.NoWay;
    // A time-up or a bomb waits for the player's answer; a loss that follows is theirs.
    private FailedStatus? pendingLoss;
    public event Action<bool>? GameOver;

    private bool UsesGenerator => fillBoard == null;

    /// <summary>Seconds the level has been played (paused time and popups left out): its clear time.</summary>
    public float levelSeconds;

    /// <summary>The board has been dealt and handed to play.</summary>
    public bool BoardReady => !UsesGenerator || generator.generateStatus;

    // ---- Scene start and end ------------------------------------------------------------------

    // The level table and the level's record are chosen by the scene's builder, before the scene
    // is built, because the board's size shapes the scene; the pack the record asks for is read here.
    protected override void Awake()
    {
        if (UsesGenerator) generator.LoadGame();
        soundManager.PlayMusic();
        GameData.isLobby = false;
    }

    /// <summary>Idle tweens of each kind made at the level's start.</summary>
    public const int TweensReserved = 16;

    protected override void Start()
    {
        canvasScaler = Const.screenRatio > 2 ? 0f : 1f;
        // The effects of a busy moment (several roads, their stars and texts) take their tweens
        // from the pools rather than making them while the level plays.
        Host.Tweens.Reserve(TweensReserved);
        GameData.OnStartGame();
        GameData.popupOpened = false;
        boardManager.OnStartGame();
        powerupManager.OnStartGame();
        scoreManager.OnStartGame();
        popupManager.OnStartGame();
        itemManager.OnStartGame();
        if (UsesGenerator) generator.OnStartGame();
        else
        {
            fillBoard?.Invoke(itemManager);
            itemManager.AvailableToPlay();
        }
        timeManager.OnStartGame();
        cameraManager.PlaceForBoard(itemManager.mapX, itemManager.mapY);
        ShowGuideOrIntro();
        adsManager.ShowBanner();
        signalBus.Subscribe<Signals.CloseAds>(this, OnCloseAds);
        showingInterstitial = false;
    }

    protected override void Update()
    {
        if (!GameData.isPlaying || isGameOver) return;
        levelSeconds += Host.DeltaTime;
        PlayerStats.AddPlayTime(Host.DeltaTime);
    }

    // Every scene change ends here: what the level changed in memory reaches the store.
    protected override void OnDestroy()
    {
        GameData.SaveGame();
        if (UsesGenerator) generator.SaveGame();
    }

    // ---- Guides and introductions -----------------------------------------------------------------

    /// <summary>The guide a level start shows, and the key that marks it shown; (None, null) when none.</summary>
    public static (GuideType type, string? key) ChooseGuide(int level, bool hasBomb, Func<string, bool> shown)
    {
        // A power-up's guide greets the level that opens it.
        (GuideType type, string key)? own = level == Const.LevelGuideTime ? (GuideType.Time, Keys.ShowGuideTime) : null;
        foreach (var p in Powerups.All)
            if (p.UnlockLevel == level) own = (p.Guide, p.GuideKey);
        if (own is { } g && !shown(g.key)) return g;
        if (hasBomb && !shown(Keys.ShowGuideBomb)) return (GuideType.Bomb, Keys.ShowGuideBomb);
        return (GuideType.None, null);
    }

    /// <summary>At most one greeting per level start: a first-use guide, else a gift introduction.</summary>
    public void ShowGuideOrIntro()
    {
        guideType = GuideType.None;
        var (type, key) = ChooseGuide(GameData.level, LevelStaticData.HasBomb, Prefs.Store.HasKey);
        if (key != null)
        {
            Prefs.Store.SetInt(key, 1);
            Prefs.Store.Save();
            guideType = type;
            GameData.isPlaying = false;
            guideManager.ShowGuide(guideType);
            return;
        }
        int intro = popupManager.IntroCanShow();
        if (intro > 0) StartSequence(ShowIntroLater(intro == 2));
    }

    private IEnumerator AfterTutorialBanner()
    {
        yield return Wait.Seconds(TutorialManager.CompleteSeconds);
        OnPlayNextLevelContinue();
    }

    private IEnumerator ShowIntroLater(bool isClock)
    {
        yield return Wait.Seconds(0.3);
        popupManager.ShowIntro(isClock);
    }

    /// <summary>Ends the guide and does what it pointed at, free of charge.</summary>
    public void CloseGuide()
    {
        guideManager.Hide();
        if (Powerups.ForGuide(guideType) is { } powerup) (powerup.UseAfterGuide ?? powerup.Use)(this);
        else if (guideType is GuideType.Time or GuideType.Bomb) GameData.isPlaying = true;
        guideType = GuideType.None;
    }

    public bool HasShowGuideRotate => GameData.level == 1 && !Prefs.Store.HasKey(Keys.ShowGuideRotate);

    public void ShowGuideRotate()
    {
        adsManager.HideBanner();
        GameData.isPlaying = false;
        cameraManager.onGuideRotate = true;
        // Writing the save file makes garbage while the level plays; the mark reaches the file with
        // the level's other changes when the scene is left or the game closes (OnDestroy).
        Prefs.Store.SetInt(Keys.ShowGuideRotate, 1);
        guideManager.ShowGuideRotate();
    }

    public void HideGuideHand() => guideManager.HideGuideHand();

    public void NudgeGuideRotate() => guideManager.NudgeGuideRotate();

    public void CloseGuideRotate()
    {
        cameraManager.onGuideRotate = false;
        guideManager.HideGuideRotate();
        GameData.isPlaying = true;
        adsManager.ShowBanner();
    }

    // ---- Time up and bombs --------------------------------------------------------------------

    public void OnTimeUp()
    {
        soundManager.PlaySound(SoundType.TimeUp);
        GameData.OnTimeUp();
        GameData.isPlaying = false;
        pendingLoss = FailedStatus.TimeUp;
        popupManager.OnTimeUp();
        soundManager.PauseMusic();
    }

    public void OnPlayAfterTimeUp()
    {
        pendingLoss = null;
        GameData.isPlaying = true;
        timeManager.OnBonusTimeUp();
        soundManager.UnPauseMusic();
    }

    public void OnBombEndTime()
    {
        pendingLoss = FailedStatus.Bomb;
        popupManager.OnBombEndTime();
        soundManager.PauseMusic();
    }

    public void OnPlayAfterBomb()
    {
        pendingLoss = null;
        itemManager.OnPlayAfterBomb();
        soundManager.UnPauseMusic();
    }

    public void OnBombExplosion()
    {
        pendingLoss = FailedStatus.Bomb;
        itemManager.OnBombExplosion();
    }

    // ---- The end of the level --------------------------------------------------------------------

    /// <summary>The board has just been cleared (levels above the tutorial): the clock stops and the gift grows.</summary>
    public void BeforeWin()
    {
        powerupManager.OnGameOver();
        timeManager.OnGameOver();
        GameData.EarnGiftUnlock();
    }

    public void OnGameOver(bool win)
    {
        // A second end (a bomb going off during the win sequence, say) must not pay or take twice.
        if (isGameOver) return;
        isGameOver = true;
        isWin = win;
        failedStatus = win ? FailedStatus.NoWay : pendingLoss ?? FailedStatus.NoWay;
        soundManager.PauseMusic();
        GameData.isPlaying = false;
        Debug.Log(win ? "aaa level won" : "aaa level lost " + failedStatus);
        itemManager.OnGameOver();
        if (!win)
        {
            powerupManager.OnGameOver();
            timeManager.OnGameOver();
        }
        int level = GameData.level;
        if (level > 0)
        {
            analytics.LogLevelEnd(level, win);
            if (GameData.timeUpCount > 0) analytics.LogTimeUp(level, GameData.timeUpCount);
        }
        GameOver?.Invoke(win);
        if (!win)
        {
            PlayerStats.OnLoss();
            // The life goes with the loss, so the header and the popup can say so at once, and
            // leaving for the lobby costs it as a replay does; the replay then takes no second one.
            if (level > 0 && Const.useLife && gameTime.lifeCounter > 0)
            {
                gameTime.OnLose();
                lossTookLife = true;
            }
            soundManager.PlaySound(SoundType.LevelFailed);
            popupManager.OnLose();
            return;
        }

        LevelStaticData.OnLevelWin();
        // Set before LevelUp, whose save writes them with the win.
        PlayerRecords.RecordWin(level, scoreManager.levelScore, levelSeconds);
        PlayerStats.OnWin();
        if (ChestsData.ChestStarStart) GameData.SaveChestsScore(scoreManager.levelScore);
        if (level == 0)
        {
            // The tutorial goes on without a popup, interstitial or pack unlock, after a short
            // banner so that the new player sees they finished something.
            analytics.LogTutorialComplete();
            GameData.LevelUp();
            GameData.EarnGiftUnlock();
            soundManager.PlaySound(SoundType.LevelSuccess);
            tutorialManager.ShowComplete();
            StartSequence(AfterTutorialBanner());
            return;
        }
        soundManager.PlaySound(SoundType.LevelSuccess);
        // The win is recorded at once, in one save, so that a crash afterwards cannot pay it twice.
        GameData.LevelUp();
        ChestsData.OnGameOver();
        generator.CheckUnlockPackForLevel();
        // A long clock may still be turning into score: the seconds on their way to the counter are paid as time.
        popupManager.OnOpenGiftUnlock(scoreManager.levelScore, timeManager.timeInt + scoreManager.TimeSecondsInFlight);
    }

    /// <summary>A full gift was declined: the items prepared for it stay locked.</summary>
    public void CancelOpenGift() => generator.dataItems.ClearListNewUnlock();

    /// <summary>After the coins and the gift: the gift's items unlock when it was opened, then the win popup.</summary>
    public void OnWin(bool hasUnlock)
    {
        if (hasUnlock && generator.dataItems.nextUnlockCount > 0) generator.dataItems.UnlockNewItems();
        popupManager.OnWin(hasUnlock);
    }
}
