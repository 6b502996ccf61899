using System.Collections;
using Engine;

namespace Zumari3D.Shell.Popups;
/// <summary>
/// Every popup of the game scene and what they grant: the coin-and-gift popup and the win popup
/// with the items it unlocked (<c>PopupManager.Win.cs</c>), the pack-unlock and rate popups, the
/// time-up, bomb and lose popups (<c>PopupManager.Lose.cs</c>), pause, the power-up warning, the
/// no-moves popup and the gift introductions. Each popup declares its own tree in
/// <c>shell/popups</c> and hands its nodes over here; this class keeps the rules, asks
/// <see cref="AdsManager"/> for the rewarded videos, hears their rewards and calls back into
/// <see cref="GameManager"/> to continue, win or lose.
/// </summary>
public sealed class PopupManager : Component
{
    public const string TextTimeUpNoThank = "No, thanks!";
    public const string TextTimeUpCancel = "Cancel";

    public const string TextNotEnoughCoins = "Not enough coins";
    public const string ProductWinClaim = "WinClaim", ProductWinOpenGift = "WinOpenGift";
    public const string ProductRewardCoin = Wallet.ProductRewardCoin;

    [Dependency] public SoundManager? soundManager;
    [Dependency] public GameManager? gameManager;
    [Dependency] public Wallet? wallet;
    [Dependency] public AdsManager? adsManager;
    [Dependency] public AnalyticsHelper? analytics;
    [Dependency] public ItemAssets? dataItems;
    [Dependency] public TimeManager? timeManager;
    [Dependency] public LifePopupManager? lifePopupManager;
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

    public const float RateDelayAfterSecondLevel = 1.5f, RateDelay = 0.3f;

    // ---- A won level: the coin-and-gift popup, the win popup, the pack unlock and the rate popup over it ----
    public GiftUnlockPopup? popupGiftUnlock;
    public WinPopup? popupWin;
    public PackUnlockPopup? popupPackUnlock;
    public RatePopup? popupRate;
    /// <summary>Over everything: blocks input while the scene leaves for the lobby by itself.</summary>
    public UiNode? overlayDisableClick;
    /// <summary>The win opened a chest: the win popup says it waits in the lobby (and no rate popup comes over it).</summary>
    public bool waitToGoLobby;
    /// <summary>The win popup shows items the gift unlocked (a popup over it hides them while it is up).</summary>
    public bool winWithUnlockItems;
    /// <summary>The rate popup hid the unlocked items and puts them back when it closes.</summary>
    public bool rateHideUnlock;

    // ---- Losses: time up, the bomb, the lose popup ------------------------------------------------
    public TimeUpPopup? popupTimeUp;
    public BombPopup? popupBomb;
    public LosePopup? popupLose;

    /// <summary>The dimmed background is on: some popup of the level is up.</summary>
    public bool OnShowing => bg is { ActiveSelf: true };
    public bool OnShowingWarning => popupPwWarning is { IsActive: true };
    /// <summary>The coin-and-gift popup is up and its coins are not paid yet.</summary>
    public bool CanChooseWinReward => popupGiftUnlock is { CanChooseWinReward: true };
    /// <summary>Times the win popup was opened in this scene.</summary>
    public int winShownCount => popupWin?.winShownCount ?? 0;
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
        var signals = Host.Signals;
        signals.Subscribe<Signals.RewardItem>(this, OnRewardItem);
        signals.Subscribe<Signals.OpenShop>(this, OnOpenShop);
        signals.Subscribe<Signals.CloseShop>(this, OnCloseShop);
        waitToGoLobby = false;
        winWithUnlockItems = false;
        rateAfterWin = false;
    }

    /// <summary>Every popup of the level closed, and the gift bar where the level found it.</summary>
    public void OnStartGame()
    {
        ShowBackground(false);
        popupWin?.HideNoAnim();
        popupLose?.HideNoAnim();
        popupGiftUnlock?.InitGiftFill();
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
        if (popupGiftUnlock != null)
        {
            popupGiftUnlock.Won += hasUnlock =>
            {
                // Taking the gift unlocks its items in the game, which then opens the win popup.
                if (hasUnlock) gameManager?.OnWin(true);
                else OnWin(false);
            };
            popupGiftUnlock.GiftDeclined += () => gameManager?.CancelOpenGift();
        }
        if (popupWin != null)
        {
            popupWin.Next += () => AfterRateInTurn(() => gameManager?.OnPlayNextLevel());
            popupWin.Home += () => AfterRateInTurn(() => gameManager?.OnGoToLobby(true));
        }
        if (popupPackUnlock != null) popupPackUnlock.Closed += () => OnShowPackUnlock(false);
        if (popupRate != null) popupRate.Closed += OnRateClosed;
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
            case ProductWinOpenGift:
                popupGiftUnlock?.OnVideoRewarded(signal.id);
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

    public void OnOpenShop(Signals.OpenShop _) => popupWin?.OnShopCovers(true);

    public void OnCloseShop(Signals.CloseShop _)
    {
        // The popup on top that sent the player to the shop tries its way on again.
        if (OnShowingWarning) RetryPowerup();
        else if (popupTimeUp == null || !popupTimeUp.OnShopClosed()) popupBomb?.OnShopClosed();
        popupWin?.OnShopCovers(false);
    }

    /// <summary>Opens the coin shop over the popup that lacks coins.</summary>
    public void OpenCoinShop()
    {
        if (showCoinShop != null) showCoinShop();
        else Debug.Log("aaa Popup: no coin shop in this scene");
    }

    // ---- A won level ----------------------------------------------------------------------------------

    /// <summary>The coin-and-gift popup of a won level, over the background.</summary>
    public void OnOpenGiftUnlock(int score, int time)
    {
        ShowBackground(true);
        overlayDisableClick?.SetActive(false);
        popupGiftUnlock?.Open(score, time);
    }

    /// <summary>The bar of the coin-and-gift popup, where the level found it.</summary>
    public void InitGiftFill() => popupGiftUnlock?.InitGiftFill();

    /// <summary>
    /// The win popup replaces the coin-and-gift popup. A win that opened a chest says so on the
    /// popup, and the player chooses the way on (the chest waits in the lobby); a pack the win
    /// unlocked comes over the win popup, or else (without a chest) the rate popup a moment later,
    /// and the win's buttons wait for them.
    /// </summary>
    public void OnWin(bool hasUnlock)
    {
        winWithUnlockItems = hasUnlock;
        // The win's coins are saved already: the counter beside the popup says so, while the last coins land.
        wallet?.ShowSavedBalance();
        if (ChestsData.GetNewOpenChests()) waitToGoLobby = true;
        if (OnShowing) popupGiftUnlock?.HideNoAnim();
        else ShowBackground(true);
        if (popupWin == null) return;
        popupWin.Fill(hasUnlock, waitToGoLobby ? (ChestsData.levelOpen ? ChestsType.Level : ChestsType.Star) : null);
        if (GameData.newUnlockPackIdForLevel >= 0)
        {
            popupWin.SetWinButtons(false);
            OnShowPackUnlock(true);
        }
        else if (!waitToGoLobby && RateCanShow() && popupWin.giftUnlockShowStatus == 1)
        {
            // One popup at a time: the new items are the player's to look at, and the rate
            // popup takes its turn after them, when the player goes on.
            rateAfterWin = true;
        }
        else if (!waitToGoLobby && RateCanShow())
        {
            popupWin.SetWinButtons(false);
            StartSequence(ShowRateLater(GameData.level == Const.LevelFirstShowRate ? RateDelayAfterSecondLevel : RateDelay));
        }
        popupWin.Open();
    }

    private IEnumerator ShowRateLater(float seconds)
    {
        yield return Wait.Seconds(seconds);
        ShowRate();
        popupWin?.SetWinButtons(true);
    }

    /// <summary>The background off and the unlocked items' models gone.</summary>
    public void CloseWin()
    {
        ShowBackground(false);
        popupWin?.RemoveUnlockItems();
    }

    /// <summary>The pack the win unlocked, over the win popup (whose unlocked items hide under it).</summary>
    public void OnShowPackUnlock(bool show)
    {
        if (show)
        {
            if (winWithUnlockItems) popupWin?.unlockPanel.SetActive(false);
            popupPackUnlock?.Open(dataItems?.listUnlockPacks, GameData.newUnlockPackIdForLevel);
            return;
        }
        if (winWithUnlockItems) popupWin?.unlockPanel.SetActive(true);
        popupWin?.SetWinButtons(true);
        dataItems?.SetUsingNewUnlockPackForNextLevel();
        popupPackUnlock?.Show(false);
    }

    /// <summary>See <see cref="RatePopup.CanShow"/>.</summary>
    public bool RateCanShow() => RatePopup.CanShow();

    /// <summary>The rate popup over the win popup, whose unlocked items hide under it.</summary>
    public void ShowRate()
    {
        rateHideUnlock = popupWin is { unlockPanel.ActiveSelf: true };
        if (rateHideUnlock) popupWin!.unlockPanel.SetActive(false);
        popupRate?.Open();
    }

    private void OnRateClosed()
    {
        var goOn = afterRate;
        afterRate = null;
        if (rateHideUnlock)
        {
            rateHideUnlock = false;
            popupWin?.unlockPanel.SetActive(true);
        }
        goOn?.Invoke();
    }

    /// <summary>The rate popup waits for its turn behind the win popup's new items.</summary>
    public bool rateAfterWin;
    /// <summary>Where the win popup's press goes once the rate popup that took its turn closes.</summary>
    private Action? afterRate;

    /// <summary>The win popup's press goes on at once, or after the rate popup waiting for its turn.</summary>
    private void AfterRateInTurn(Action goOn)
    {
        if (!rateAfterWin || popupRate == null)
        {
            goOn();
            return;
        }
        rateAfterWin = false;
        afterRate = goOn;
        ShowRate();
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
        popupLose?.Open(gameManager?.failedStatus, gameManager is { lossTookLife: true } game ? game.gameTime.lifeCounter : null);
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
    public void RetryPowerup() => PowerupWarningPopup.RetryWaiting(gameManager);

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
        else if (popupRate is { IsActive: true }) popupRate.Close();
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
