using System.Globalization;
using Engine;

namespace Zumari3D.Player;
/// <summary>
/// The player's progress and stocks, saved in the preference store, and the play flags every
/// manager reads. The saved part is loaded once per process; later loads change nothing.
/// </summary>
public static class GameData
{
    public static int level;
    public static int giftUnlockCounter;
    /// <summary>Matches whose removal effects are still running.</summary>
    public static int pairingCount;
    public static bool hintStatus;
    public static Coord hintP1, hintP2;
    public static int timeUpCount;
    public static int winLevelCount;
    public static int winLevelCountInterstitial;
    /// <summary>The stock of each power-up, indexed by <see cref="PowerupsType"/>, saved under its row's key.</summary>
    private static readonly int[] stocks = new int[Powerups.All.Count];
    public static int shuffleCount { get => stocks[(int)PowerupsType.Shuffle]; set => stocks[(int)PowerupsType.Shuffle] = value; }
    public static int hintCount { get => stocks[(int)PowerupsType.Hint]; set => stocks[(int)PowerupsType.Hint] = value; }
    public static int changeThemeCount { get => stocks[(int)PowerupsType.ChangeTheme]; set => stocks[(int)PowerupsType.ChangeTheme] = value; }
    public static string? waitPowerup;
    public static bool isLobby = true;
    public static bool isFirstOpened = true;
    public static bool isPlaying;
    public static bool popupOpened;
    public static bool isTutorial;
    public static int hapticOn = 1;
    public static bool showedThemeNewLabel;
    public static int totalChestsScore;
    public static int newUnlockPackIdForLevel = -1;

    // Set once the current win has been written by LevelUp: gift progress earned after it
    // (the tutorial earns its gift after LevelUp) must then be saved on its own.
    private static bool winSaved;

    private static readonly CultureInfo Culture = CultureInfo.GetCultureInfo(Const.CultureName);

    public static int HintCount => hintCount;
    public static int ShuffleCount => shuffleCount;
    public static int ChangeThemeCount => changeThemeCount;
    public static string? WaitPowerup => waitPowerup;
    public static int TimeUpCount => timeUpCount;
    public static int Level => level;
    public static int LevelDisplay => ShownLevel(level);
    /// <summary>The number the player sees for stored level <paramref name="storedLevel"/> (stored from 0, the tutorial).</summary>
    public static int ShownLevel(int storedLevel) => storedLevel + 1;
    public static int GiftUnlockCounter => giftUnlockCounter;
    public static int WinLevelCountInterstitial => winLevelCountInterstitial;
    public static bool HintStatus => hintStatus;
    public static Coord HintP1 => hintP1;
    public static Coord HintP2 => hintP2;
    public static bool IsPlaying => isPlaying;
    public static bool IsTutorial => isTutorial;
    public static bool PopupOpened => popupOpened;
    public static bool IsFirstOpened => isFirstOpened;
    public static bool IsLobby => isLobby;
    public static bool HapticOn => hapticOn == 1;
    public static bool RateCanShow => level == 2 || winLevelCount > 2;
    public static bool ShowedThemeNewLabel => showedThemeNewLabel;
    public static int TotalChestsScore => totalChestsScore;
    public static int NewUnlockPackIdForLevel => newUnlockPackIdForLevel;

    private static IPreferenceStore Store => Prefs.Store;

    public static void LoadGame()
    {
        if (!isFirstOpened) return;
        level = SavedKeys.ReadInt(Keys.Level, 0);
        foreach (var p in Powerups.All) stocks[(int)p.Type] = SavedKeys.ReadInt(p.StockKey, p.StarterSetting());
        giftUnlockCounter = SavedKeys.ReadInt(Keys.GiftUnlockCounter, 0);
        totalChestsScore = SavedKeys.ReadInt(Keys.ChestsScore, 0);
        winLevelCountInterstitial = SavedKeys.ReadInt(Keys.WinLevelCountInterstitial, 0);
        LoadWinLevelCount();
        PlayerStats.Load();
        // The chests' stored window first, so that the re-alignment keeps one that still fits.
        ChestsData.LoadGame();
        ChestsData.CheckForUpdateGame();
    }

    public static void LoadWinLevelCount()
    {
        winLevelCount = SavedKeys.ReadInt(Keys.WinLevelCount, 0);
        string today = Clock.LocalNow.ToString("yyyyMMdd", Culture);
        if (Store.GetString(Keys.WinLevelDay, "") != today)
        {
            winLevelCount = 0;
            Store.SetString(Keys.WinLevelDay, today);
            Store.SetInt(Keys.WinLevelCount, 0);
            Store.Save();
        }
    }

    public static void SaveGame()
    {
        Store.SetInt(Keys.Level, level);
        foreach (var p in Powerups.All) Store.SetInt(p.StockKey, stocks[(int)p.Type]);
        Store.SetInt(Keys.GiftUnlockCounter, giftUnlockCounter);
        Store.SetInt(Keys.WinLevelCountInterstitial, winLevelCountInterstitial);
        PlayerStats.Write();
        Store.Save();
    }

    public static void OnStartGame()
    {
        isPlaying = true;
        isTutorial = level == 0;
        pairingCount = 0;
        hintStatus = false;
        waitPowerup = null;
        timeUpCount = 0;
        if (giftUnlockCounter >= 100) giftUnlockCounter = 0;
        isFirstOpened = false;
        showedThemeNewLabel = true;
        winSaved = false;
    }

    /// <summary>
    /// Records a win. The new level and the gift progress go to the store in the same save as the
    /// win counters, so that a crash while the win popup is up cannot pay the same level twice.
    /// </summary>
    public static void LevelUp()
    {
        // At the last level the player goes on replaying it; the counters simply stop.
        level = Math.Min(level + 1, SavedLimits.MaxLevel);
        winLevelCount = SavedLimits.AddClamped(winLevelCount, 1, 0, SavedLimits.MaxWins);
        winLevelCountInterstitial = SavedLimits.AddClamped(winLevelCountInterstitial, 1, 0, SavedLimits.MaxWins);
        Store.SetInt(Keys.Level, level);
        Store.SetInt(Keys.GiftUnlockCounter, giftUnlockCounter);
        Store.SetInt(Keys.WinLevelCountInterstitial, winLevelCountInterstitial);
        PlayerStats.Write();
        winSaved = true;
        SaveWinLevelCount();
    }

    public static void SaveWinLevelCount()
    {
        Store.SetInt(Keys.WinLevelCount, winLevelCount);
        Store.Save();
    }

    public static int EarnGiftUnlock()
    {
        if (level < Const.FirstGiftToLevel)
        {
            giftUnlockCounter += Const.FirstGiftUnlockPercent;
        }
        else
        {
            float earned = Rand.Range(Config.GiftUnlockPercentMin, Config.GiftUnlockPercent);
            giftUnlockCounter = Math.Min(100, giftUnlockCounter + (int)MathF.Ceiling(earned));
        }
        if (winSaved)
        {
            Store.SetInt(Keys.GiftUnlockCounter, giftUnlockCounter);
            Store.Save();
        }
        return giftUnlockCounter;
    }

    /// <summary>
    /// The gift starts again from nothing. The stored value follows with the next save, which
    /// is the one that pays the choice that emptied it, so the two are never saved apart.
    /// </summary>
    public static void ResetGiftUnlockCounter()
    {
        giftUnlockCounter = 0;
        Store.SetInt(Keys.GiftUnlockCounter, 0);
    }

    /// <summary>Version of the downloaded level table that was read last (0: none).</summary>
    public static int LevelDownloadedVersion => Store.GetInt(Keys.LevelDownloadedVersion, 0);

    /// <summary>
    /// Records the version of a downloaded level table that has just been read, saved at once like
    /// every other key: otherwise an exit before the next save would download the same table again.
    /// </summary>
    public static void SaveLevelDownloadedVersion(int version)
    {
        Store.SetInt(Keys.LevelDownloadedVersion, version);
        Store.Save();
    }

    public static void SaveChestsScore(int score)
    {
        totalChestsScore = SavedLimits.AddClamped(totalChestsScore, score, 0, SavedLimits.MaxScore);
        Store.SetInt(Keys.ChestsScore, totalChestsScore);
        Store.Save();
    }

    public static void ClearChestsScore()
    {
        totalChestsScore = 0;
        Store.SetInt(Keys.ChestsScore, totalChestsScore);
        Store.Save();
    }

    /// <summary>Adds power-ups; note the argument order (Shuffle first).</summary>
    public static void AddPowerups(int shuffle, int hint, int changeTheme)
    {
        shuffleCount = SavedLimits.AddClamped(shuffleCount, shuffle, 0, SavedLimits.MaxStock);
        hintCount = SavedLimits.AddClamped(hintCount, hint, 0, SavedLimits.MaxStock);
        changeThemeCount = SavedLimits.AddClamped(changeThemeCount, changeTheme, 0, SavedLimits.MaxStock);
        SaveGame();
    }

    public static int Stock(PowerupsType type) => stocks[(int)type];

    /// <summary>Takes one from the stock of <paramref name="type"/> and saves it at once.</summary>
    public static void UseStock(PowerupsType type)
    {
        // A Hint from the stock spends the recorded hint pair (one bought with coins leaves it set).
        if (type == PowerupsType.Hint) hintStatus = false;
        int i = (int)type;
        stocks[i] = Math.Max(0, stocks[i] - 1);
        Store.SetInt(Powerups.Of(type).StockKey, stocks[i]);
        Store.Save();
    }

    public static void UsedHint() => UseStock(PowerupsType.Hint);
    public static void UsedShuffle() => UseStock(PowerupsType.Shuffle);
    public static void UsedChangeTheme() => UseStock(PowerupsType.ChangeTheme);

    public static void SetHint(Coord p1, Coord p2)
    {
        hintP1 = p1;
        hintP2 = p2;
        hintStatus = true;
    }

    public static void StartPairing() => pairingCount++;
    public static void FinishPairing() { if (pairingCount > 0) pairingCount--; }
    public static void OnPauseGame() => isPlaying = false;
    public static void OnResumeGame() => isPlaying = true;
    public static void OnGameOver() => isPlaying = false;
    public static void OnTimeUp() => timeUpCount++;
    public static void StopTutorial() => isTutorial = false;
    public static void OnPopupOpen(bool open) => popupOpened = open;
    public static void OpenLobby(bool isLobby) => GameData.isLobby = isLobby;
    public static void WaitPowerupSet(string pw) => waitPowerup = pw;
    public static void WaitPowerupClear() => waitPowerup = null;
    public static void SetShowThemeNewLabel() => showedThemeNewLabel = true;

    /// <summary>Back to the state of a fresh process (tests).</summary>
    internal static void ResetForTests()
    {
        level = giftUnlockCounter = pairingCount = timeUpCount = 0;
        winLevelCount = winLevelCountInterstitial = 0;
        Array.Clear(stocks);
        totalChestsScore = 0;
        hintStatus = isPlaying = popupOpened = isTutorial = showedThemeNewLabel = winSaved = false;
        hintP1 = hintP2 = default;
        waitPowerup = null;
        isLobby = isFirstOpened = true;
        hapticOn = 1;
        newUnlockPackIdForLevel = -1;
        PlayerStats.ResetForTests();
        PlayerRecords.ResetForTests();
    }
}
