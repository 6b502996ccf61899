using Engine;
using KestoLibs;

/// <summary>
/// The level's losses: the time-up popup (a free continue once a day for a video, else one for
/// coins), the bomb popup (defuse for coins) and the lose popup. Declining a continue or a
/// defuse loses the level; a continue the wallet cannot pay opens the coin shop, and the
/// continue happens at once when the shop closes with enough coins.
/// </summary>
public sealed partial class PopupManager
{
    public const string TextTimeUp = "Time is up";
    public const string TextBomb = "The bomb went off";
    public const string TextNotEnoughCoins = "Not enough coins";

    public PopupBase? popupTimeUp;
    public UiNode? dailyFree;
    public UiButton? butTimeUpWatchAds, butTimeUpCoin;
    public UiText? textTimeUpCoin, textCancel;
    public PopupBase? popupLose;
    public UiText? textLoseReason;
    public PopupBase? popupBomb;
    public UiText? textBuyCoinPerBomb;

    /// <summary>The shop was opened from the time-up or bomb popup for lack of coins.</summary>
    public bool coinRequired;

    // ---- Time up ------------------------------------------------------------------------------------

    public void OnTimeUp()
    {
        if (textCancel != null) textCancel.Text = TextTimeUpNoThank;
        SetInteractable(butTimeUpWatchAds, RewardAdAvailable);
        SetInteractable(butTimeUpCoin, true);
        if (textTimeUpCoin != null) textTimeUpCoin.Text = Config.CoinPerTimeUp.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ShowTimeUpButton(timeManager == null || timeManager.CheckTimeUp());
        coinRequired = false;
        popupTimeUp?.Show(true);
    }

    /// <summary>Today's free continue, for a video, while it is unused and a video can be shown; else the one for coins.</summary>
    private void ShowTimeUpButton(bool freeLeft)
    {
        bool free = freeLeft && RewardAdAvailable;
        butTimeUpWatchAds?.SetActive(free);
        dailyFree?.SetActive(free);
        butTimeUpCoin?.SetActive(!free);
    }

    public void OnTimeUpGetDailyFree()
    {
        if (popupTimeUp is { IsActive: true }) RequestVideo(ProductTimeUp);
    }

    public void OnTimeUpUsingCoin() => PayOrOpenShop(popupTimeUp, Config.CoinPerTimeUp, OnPlayAfterTimeUp);

    /// <summary>Goes on when the wallet can pay; otherwise the coin shop opens, and its close tries again.</summary>
    private void PayOrOpenShop(PopupBase? popup, int price, Action goOn)
    {
        if (popup is not { IsActive: true }) return;
        if (wallet != null && wallet.CanBuy(price)) goOn();
        else
        {
            coinRequired = true;
            OpenCoinShop();
        }
    }

    private void OnPlayAfterTimeUp()
    {
        if (wallet == null || !wallet.Buy(ProductTimeUp, Config.CoinPerTimeUp)) return;
        popupTimeUp?.HideNoAnim();
        ShowBackground(false);
        gameManager?.OnPlayAfterTimeUp();
    }

    public void OnTimeUpCancel()
    {
        SetInteractable(butTimeUpWatchAds, false);
        SetInteractable(butTimeUpCoin, false);
        analytics?.LogFailed(GameData.level, FailedStatus.TimeUp);
        gameManager?.OnGameOver(false);
    }

    // ---- Lose ---------------------------------------------------------------------------------------

    public void OnLose()
    {
        popupTimeUp?.HideNoAnim();
        ShowBackground(true);
        if (textCancel != null) textCancel.Text = TextTimeUpCancel;
        if (textLoseReason != null)
            textLoseReason.Text = gameManager?.failedStatus switch
            {
                FailedStatus.TimeUp => TextTimeUp,
                FailedStatus.Bomb => TextBomb,
                _ => TextNoWay,
            };
        popupLose?.Show(true);
    }

    public void OnLoseReplayClick() => gameManager?.OnReplayGame();

    public void OnLoseHomeClick() => gameManager?.OnGoToLobby(true);

    // ---- Bomb ---------------------------------------------------------------------------------------

    public void OnBombEndTime()
    {
        popupBomb?.Show(true);
        coinRequired = false;
    }

    public void OnBombUsingCoin() => PayOrOpenShop(popupBomb, Config.CoinPerDefuseBomb, OnPlayAfterBomb);

    private void OnPlayAfterBomb()
    {
        if (wallet == null || !wallet.Buy(ProductDefuseBomb, Config.CoinPerDefuseBomb)) return;
        popupBomb?.HideNoAnim();
        gameManager?.OnPlayAfterBomb();
    }

    public void OnBombCancel()
    {
        popupBomb?.Show(false);
        gameManager?.OnBombExplosion();
    }
}
