using System.Collections;
using Engine;
using KestoLibs;

/// <summary>
/// The level's popups (first members). Until the real popups exist each one is a stand-in that
/// answers as a player most often would: a time-up or a bomb is not paid for, the coins and the
/// gift are taken, a won level goes on to the next and a lost one is replayed. The window shows
/// what happened on a plain banner meanwhile.
/// </summary>
public sealed partial class PopupManager
{
    public const string TextWin = "Level complete!";
    public const string TextTimeUp = "Time is up";
    public const string TextBomb = "The bomb went off";
    public const string TextNotEnoughCoins = "Not enough coins";

    public GameManager? gameManager;
    public Wallet? wallet;
    /// <summary>The banner and its text, over the board.</summary>
    public UiNode? resultBanner;
    public UiText? resultText;
    /// <summary>Seconds the banner stays before the level goes on (next level or replay).</summary>
    public float resultShowTime = 2f;
    /// <summary>
    /// The stand-ins answer the time-up and bomb popups at once. Off, they stay open like a
    /// player still reading them (tests of what happens while a popup is up).
    /// </summary>
    public bool standInAnswers = true;

    public bool pauseShown;
    private bool warningShown;

    public bool OnShowingWarning => warningShown;
    /// <summary>The banner's text while it is shown, else null.</summary>
    public string? ShownBannerText => resultBanner is { ActiveSelf: true } ? resultText?.Text : null;
    /// <summary>Coins the last won level paid.</summary>
    public int coinTotal;

    public void OnStartGame()
    {
        HideBanner();
        pauseShown = false;
        warningShown = false;
    }

    public void ShowBanner(string text)
    {
        if (resultText != null) resultText.Text = text;
        resultBanner?.SetActive(true);
    }

    public void HideBanner() => resultBanner?.SetActive(false);

    /// <summary>1 for the lucky-star introduction, 2 for the magic clock, 0 for none.</summary>
    public int IntroCanShow()
    {
        if (GameData.level == LevelStaticData.firstLevelStar && !Prefs.Store.HasKey(Keys.IntroStar)) return 1;
        if (GameData.level == LevelStaticData.firstLevelClock && !Prefs.Store.HasKey(Keys.IntroCLock)) return 2;
        return 0;
    }

    // The introduction would pause play until closed; with no panel to close it only marks itself shown.
    public void ShowIntro(bool isClock)
    {
        Prefs.Store.SetInt(isClock ? Keys.IntroCLock : Keys.IntroStar, 1);
        Prefs.Store.Save();
        Debug.Log("aaa ShowIntro " + (isClock ? "clock" : "star"));
    }

    /// <summary>The time-up popup; the stand-in declines the continue.</summary>
    public void OnTimeUp()
    {
        if (!standInAnswers) return;
        gameManager?.analytics?.LogFailed(GameData.level, FailedStatus.TimeUp);
        gameManager?.OnGameOver(false);
    }

    /// <summary>The defuse popup; the stand-in lets the bomb go off.</summary>
    public void OnBombEndTime()
    {
        if (standInAnswers) gameManager?.OnBombExplosion();
    }

    /// <summary>The coin-and-gift step of a win: the level's coins, and the gift when it is full.</summary>
    public void OnOpenGiftUnlock(int score, int time)
    {
        coinTotal = (int)MathF.Ceiling(Config.CoinConvertFromStar * score) + (int)MathF.Ceiling(Config.CoinConvertFromTime * time);
        wallet?.AddCoins(coinTotal, true, true);
        gameManager?.OnWin(GameData.giftUnlockCounter >= 100);
    }

    /// <summary>The win popup; the stand-in shows the banner and goes on to the next level.</summary>
    public void OnWin(bool hasUnlock)
    {
        // A full gift with nothing left to unlock pays coins instead.
        if (hasUnlock && gameManager?.generator is { } gen)
        {
            if (gen.dataItems.nextUnlockCount <= 0) wallet?.AddCoins(Config.CoinBonusOpenGift, false, true);
            // The level has been counted up already: the one just won is reported.
            else gameManager.analytics?.LogUnlockItem(GameData.level - 1, true);
        }
        ShowBanner(TextWin);
        StartSequence(ThenLater(() => gameManager?.OnPlayNextLevel()));
    }

    /// <summary>The lose popup; the stand-in shows why and replays the level.</summary>
    public void OnLose()
    {
        ShowBanner(gameManager?.failedStatus switch
        {
            FailedStatus.TimeUp => TextTimeUp,
            FailedStatus.Bomb => TextBomb,
            _ => TextNoWay,
        });
        StartSequence(ThenLater(() => gameManager?.OnReplayGame()));
    }

    private IEnumerator ThenLater(Action next)
    {
        yield return Wait.Seconds(resultShowTime);
        next();
    }

    public void ShowPause(bool show) => pauseShown = show;

    /// <summary>
    /// The power-up warning pauses play. It would offer coins for a video or the shop; the
    /// stand-in only says why and closes itself, so play never stays paused.
    /// </summary>
    public void ShowPWWarning(bool show)
    {
        if (show)
        {
            GameData.OnPauseGame();
            warningShown = true;
            ShowBanner(TextNotEnoughCoins);
            StartSequence(ThenLater(() => ShowPWWarning(false)));
            return;
        }
        if (!warningShown) return;
        warningShown = false;
        HideBanner();
        GameData.OnResumeGame();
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
}
