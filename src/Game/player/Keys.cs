namespace Zumari3D.Player;
/// <summary>Names of the preference keys that several classes share.</summary>
public static class Keys
{
    public const string Level = "Level";
    public const string LevelListReached = "LevelListReached";
    public const string Haptic = "Haptic";
    public const string SolvableOnly = "SolvableOnly";
    public const string SmartHint = "SmartHint";
    public const string Hint = "HintNum";
    public const string Rated = "Rated";
    public const string Shuffle = "ShuffleNum";
    public const string ShowRatePopupDay = "ShowRatePopupDay";
    /// <summary>Coins of a won level not yet taken on its coin-and-gift popup (kept through a crash).</summary>
    public const string PendingWinCoins = "PendingWinCoins";
    public const string ChangeTheme = "ChangeTheme";
    public const string WinLevelCount = "WinLevelCount";
    public const string SavePack = "SavePack";
    public const string WinLevelCountInterstitial = "WinLevelCountInterstitial";
    public const string GiftUnlockCounter = "GiftUnlockCounter";
    public const string WinLevelDay = "WinLevelDay";
    public const string LevelDownloadedVersion = "LevelDownloadedVersion";
    // The stored spelling differs from the constant's name; older saves use these literals.
    public const string IntroClock = "IntroClock";
    public const string Coin = "WalletCoin";
    public const string IntroStar = "IntroStar";
    public const string ShowGuideHint = "ShowGuideHint";
    public const string ShowGuideTime = "ShowGuide";
    public const string ShowGuideShuffle = "ShowGuideShuffle";
    public const string ShowGuideBomb = "ShowGuideBomb";
    public const string ShowGuideChangeTheme = "ShowGuideChangeTheme";
    public const string ShowGuideRotate = "ShowGuideRotate";
    public const string LifeNum = "LifeNum";
    public const string LifeTime = "LifeTime";
    public const string LifeTimeCounter = "LifeTimeCounter";
    public const string ChestsScore = "ChestsScore";
    public const string ChestLevelOffset = "ChestLevelOffset";
    public const string ChestLevelOffsetStart = "ChestLevelOffsetStart";
    public const string ChestLevelOpen = "ChestLevelOpen";
    public const string ChestStarOffset = "ChestStarOffset";
    public const string ChestStarOffsetIndex = "ChestStarOffsetIndex";
    public const string ChestStarOpen = "ChestStarOpen";

    // Keys of single owners, named here so that the key table can list them.
    public const string HourlyGiftTime = "HourlyGiftTime";
    public const string Sound = "SOUND";
    public const string Music = "MUSIC";
    public const string SoundVolume = "SoundVolume";
    public const string MusicVolume = "MusicVolume";
    public const string UiSize = "UiSize";
    public const string FirstPlayGame = "FirstPlayGame";
    public const string TimeUpDate = "TimeUpDate";
    /// <summary>Suffix of the unlock flags of items, obstacles and packs (asset or pack name + suffix).</summary>
    public const string IsUnlockedSuffix = "IsUnlocked";
    /// <summary>Suffixes of a level's records (level index + suffix).</summary>
    public const string BestScoreSuffix = "BestScore";
    public const string BestSecondsSuffix = "BestSeconds";
    public const string StatLevelsWon = "StatLevelsWon";
    public const string StatPairsMatched = "StatPairsMatched";
    public const string StatBestCombo = "StatBestCombo";
    public const string StatPowerupsUsed = "StatPowerupsUsed";
    public const string StatSecondsPlayed = "StatSecondsPlayed";
    public const string StatWinStreak = "StatWinStreak";
    public const string StatBestWinStreak = "StatBestWinStreak";
}
