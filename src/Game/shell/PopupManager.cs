using System.Collections;
using Engine;
using Kesto;
using KestoLibs;

/// <summary>
/// Every popup of the game scene and what they grant: the coin-and-gift popup and the win popup
/// with the items it unlocked (<c>PopupManager.Win.cs</c>), the pack-unlock and rate popups, the
/// time-up, bomb and lose popups (<c>PopupManager.Lose.cs</c>), pause, the power-up warning, the
/// no-moves popup and the gift introductions. Each popup declares its own tree in
/// <c>shell/popups</c> and hands its nodes over here; this class keeps the rules, asks
/// <see cref="AdsManager"/> for the rewarded videos, hears their rewards and calls back into
/// <see cref="GameManager"/> to continue, win or lose.
/// </summary>
public sealed partial class PopupManager : Component
{
    public const string TextTimeUpNoThank = "No, thanks!";
    public const string TextTimeUpCancel = "Cancel";
    public const string TitleWinGift = "LEVEL ";

    public const string TextNotEnoughCoins = "Not enough coins";
    public const string ProductWinClaim = "WinClaim", ProductWinOpenGift = "WinOpenGift";
    public const string ProductRewardCoin = Wallet.ProductRewardCoin;

    public SoundManager? soundManager;
    public GameManager? gameManager;
    public Wallet? wallet;
    public AdsManager? adsManager;
    public AnalyticsHelper? analytics;
    public ItemAssets? dataItems;
    public TimeManager? timeManager;
    public LifePopupManager? lifePopupManager;
    /// <summary>Opens the coin shop over the scene (its Show); null while the scene has no shop.</summary>
    public Action? showCoinShop;

    // ---- Background ------------------------------------------------------------------------------
    /// <summary>The layer behind any open popup; it takes every touch.</summary>
    public UiNode? bg;
    /// <summary>The layer shown while no popup is open (none in this scene yet).</summary>
    public UiNode? underBg;

    // ---- Pause, warning, no moves, introduction ---------------------------------------------------
    public PausePopup? popupPause;
    /// <summary>The pause button over the board; the pause popup holds it off while it is up.</summary>
    public UiButton? butPause;
    public PopupBase? popupPwWarning;
    public UiText? textCoinWarning;
    public UiButton? butWarningWatchAds;
    public UiButton? butWarningShop, butWarningClose;
    /// <summary>The no-moves popup; its backdrop takes every touch while it is shown.</summary>
    public NoMovesPopup? popupNoMoves;
    public IntroPopup? popupIntro;

    // ---- Losses: time up, the bomb, the lose popup ------------------------------------------------
    public TimeUpPopup? popupTimeUp;
    public BombPopup? popupBomb;
    public LosePopup? popupLose;

    /// <summary>The dimmed background is on: some popup of the level is up.</summary>
    public bool OnShowing => bg is { ActiveSelf: true };
    public bool OnShowingWarning => popupPwWarning is { IsActive: true };
    /// <summary>The gift right after level 1 is opened without a video.</summary>
    public bool FirstFreeGift => GameData.level == 2;
    /// <summary>The no-moves popup counts as open.</summary>
    public bool NoMovesActive => popupNoMoves is { NoMovesActive: true };

    /// <summary>The message the open no-moves popup shows, or null.</summary>
    public string? ShownNoMovesText => popupNoMoves?.ShownText;

    /// <summary>A rewarded video can be shown now (always, in a scene without ads).</summary>
    public bool RewardAdAvailable => adsManager == null || adsManager.RewardAdAvailable;

    protected override void Awake()
    {
        ReactToPopups();
        OnStartGame();
    }

    protected override void Start()
    {
        if (textCoinWarning != null) textCoinWarning.Text = "+" + Config.CoinPerReward;
        butWarningShop?.SetActive(showCoinShop != null);
        giftHeight = giftImage?.Size.Y ?? 0f;
        var signals = Host.Signals;
        signals.Subscribe<Signals.RewardItem>(this, OnRewardItem);
        signals.Subscribe<Signals.OpenShop>(this, OnOpenShop);
        signals.Subscribe<Signals.CloseShop>(this, OnCloseShop);
        waitToGoLobby = false;
        winWithUnlockItems = false;
    }

    /// <summary>Every popup of the level closed, and the gift bar where the level found it.</summary>
    public void OnStartGame()
    {
        ShowBackground(false);
        popupWin?.HideNoAnim();
        popupLose?.HideNoAnim();
        InitGiftFill();
    }

    /// <summary>What the level does when a popup's choice is made: each popup says what was chosen, the game acts.</summary>
    private void ReactToPopups()
    {
        if (popupTimeUp != null)
        {
            popupTimeUp.Continued += () => gameManager?.OnPlayAfterTimeUp();
            popupTimeUp.GaveUp += () =>
            {
                analytics?.LogFailed(GameData.level, FailedStatus.TimeUp);
                gameManager?.OnGameOver(false);
            };
        }
        if (popupBomb != null)
        {
            popupBomb.Defused += () => gameManager?.OnPlayAfterBomb();
            popupBomb.WentOff += () => gameManager?.OnBombExplosion();
        }
        if (popupNoMoves != null) popupNoMoves.soundManager = soundManager;
        if (popupPause != null)
            popupPause.Leave += replay =>
            {
                ShowBackground(false);
                if (replay) gameManager?.OnReplyFromPause();
                else gameManager?.OnGoToLobbyFromPause();
            };
        if (popupLose != null)
        {
            popupLose.Replay += () => gameManager?.OnReplayGame();
            popupLose.Home += () => gameManager?.OnGoToLobby(true);
        }
    }

    public void ShowBackground(bool show)
    {
        underBg?.SetActive(!show);
        bg?.SetActive(show);
    }

    /// <summary>Asks for a rewarded video; its reward comes back through <see cref="OnRewardItem"/>.</summary>
    public void RequestVideo(string productId)
    {
        if (adsManager != null) adsManager.ShowRewardedAd(productId);
        // No ad placements in the scene at all: the reward is granted at once, as without a service.
        else Host.Signals.Fire(new Signals.RewardItem(productId));
    }

    private static void SetInteractable(UiButton? button, bool on)
    {
        if (button != null) button.ButtonEnabled = on;
    }

    // ---- Rewards and the shop -------------------------------------------------------------------------

    /// <summary>A rewarded video was earned: each pays only while the popup that asked for it is open.</summary>
    public void OnRewardItem(Signals.RewardItem signal)
    {
        switch (signal.id)
        {
            case TimeUpPopup.ProductTimeUp:
                popupTimeUp?.OnVideoRewarded();
                break;
            case ProductWinClaim:
                if (!CanChooseWinReward) return;
                PayWinCoins(coinTotalReward, true, true);
                OnWin(false);
                break;
            case ProductWinOpenGift:
                if (!CanChooseWinReward || !giftOpened) return;
                TakeGift();
                break;
            case ProductRewardCoin:
                // The wallet credits these coins in its own handler, which may come after this one:
                // the retry waits a frame so that it sees them.
                if (OnShowingWarning) StartSequence(RetryNextFrame());
                break;
        }
    }

    private IEnumerator RetryNextFrame()
    {
        yield return null;
        if (OnShowingWarning) RetryPowerup();
    }

    public void OnOpenShop(Signals.OpenShop _)
    {
        if (giftUnlockShowStatus != 1) return;
        unlockPanel?.SetActive(false);
        giftUnlockShowStatus = 2;
    }

    public void OnCloseShop(Signals.CloseShop _)
    {
        // The popup on top that sent the player to the shop tries its way on again.
        if (OnShowingWarning) RetryPowerup();
        else if (popupTimeUp == null || !popupTimeUp.OnShopClosed()) popupBomb?.OnShopClosed();
        if (giftUnlockShowStatus == 2)
        {
            giftUnlockShowStatus = 1;
            unlockPanel?.SetActive(true);
        }
    }

    /// <summary>Opens the coin shop over the popup that lacks coins.</summary>
    public void OpenCoinShop()
    {
        if (showCoinShop != null) showCoinShop();
        else Debug.Log("aaa Popup: no coin shop in this scene");
    }

    // ---- Losses ----------------------------------------------------------------------------------------

    public void OnTimeUp() => popupTimeUp?.Open();

    public void OnBombEndTime() => popupBomb?.Open();

    /// <summary>The lose popup replaces the time-up popup it may follow, over the background.</summary>
    public void OnLose()
    {
        popupTimeUp?.HideNoAnim();
        ShowBackground(true);
        if (popupTimeUp != null) popupTimeUp.textCancel.Text = TextTimeUpCancel;
        popupLose?.Open(gameManager?.failedStatus);
    }

    // ---- Power-up warning ---------------------------------------------------------------------------

    /// <summary>The warning pauses play while it is open; closing it resumes play.</summary>
    public void ShowPWWarning(bool show)
    {
        if (show)
        {
            GameData.OnPauseGame();
            SetInteractable(butWarningWatchAds, RewardAdAvailable);
            popupPwWarning?.Show(true);
            return;
        }
        if (!OnShowingWarning) return;
        GameData.OnResumeGame();
        popupPwWarning?.Show(false);
    }

    /// <summary>The shop covers the warning for a while; it still counts as open.</summary>
    public void WarningShowTemporary(bool show) => popupPwWarning?.ShowTemporary(show);

    public void WarningViewAds()
    {
        if (OnShowingWarning) RequestVideo(ProductRewardCoin);
    }

    /// <summary>Coins arrived while the warning was open: the power-up the player wanted is tried again.</summary>
    public void RetryPowerup()
    {
        switch (GameData.waitPowerup)
        {
            case GameManager.PowerupHint: gameManager?.OnHint(false); break;
            case GameManager.PowerupShuffle: gameManager?.OnShuffle(false); break;
            case GameManager.PowerupChangeTheme: gameManager?.OnChangeTheme(false); break;
        }
    }

    // ---- Pause ----------------------------------------------------------------------------------------

    public void ShowPause(bool show)
    {
        if (show) popupPause?.Open();
        else popupPause?.Close();
        ShowBackground(show);
    }

    /// <summary>
    /// The back key in a level: the popup on top that has a close or a dismiss control closes as
    /// that control would (the lives popup, the power-up warning, the rate popup, the new pack's
    /// announcement, a gift introduction, and the pause, which resumes play). False when none of
    /// them is open: the popups that ask for a choice with a cost or a loss (time up, the bomb,
    /// win, lose) are answered by their buttons only.
    /// </summary>
    public bool OnBackKey()
    {
        if (lifePopupManager is { IsActive: true } lives) lives.OnClose();
        else if (OnShowingWarning) ShowPWWarning(false);
        else if (popupRate is { IsActive: true }) HideRate();
        else if (popupPackUnlock is { IsActive: true }) OnShowPackUnlock(false);
        else if (popupIntro is { IsActive: true }) HideIntro();
        else if (popupPause is { IsActive: true }) gameManager?.OnResumeGame();
        else return false;
        return true;
    }

    // ---- No moves and the gift introductions -------------------------------------------------------------

    public void ShowNoMoves(bool show) => popupNoMoves?.ShowNoMoves(show);

    public void ShowNoWayToConnect(bool show) => popupNoMoves?.ShowNoWayToConnect(show);

    /// <summary>1 for the lucky-star introduction, 2 for the magic clock, 0 for none.</summary>
    public int IntroCanShow() => IntroPopup.CanShow();

    public void ShowIntro(bool isClock) => popupIntro?.Open(isClock);

    public void HideIntro() => popupIntro?.Close();
}
