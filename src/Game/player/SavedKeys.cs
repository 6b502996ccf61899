using Engine;

namespace Zumari3D.Player;
/// <summary>How a saved value is stored.</summary>
public enum SavedKind
{
    Int,
    String,
    /// <summary>The integer 1, tested only for the key's presence (one-time markers, unlock flags).</summary>
    Presence,
}

/// <summary>One key of the preference store: its type, its value when absent, and the class that writes it.</summary>
public sealed record SavedKey(string Name, SavedKind Kind, Func<object?> Default, string Owner, string Meaning)
{
    /// <summary>True for the unlock flags, whose real key is an asset or pack name followed by <see cref="Name"/>.</summary>
    public bool IsSuffix { get; init; }

    /// <summary>The range an integer value is brought into when it is read (see <see cref="SavedKeys.ReadInt"/>).</summary>
    public int Min { get; init; } = int.MinValue;
    public int Max { get; init; } = int.MaxValue;
}

/// <summary>
/// Every key the game reads or writes. The classes named as owners write them; everything else
/// only reads. Kept in one place so that a save file can be checked against it.
/// </summary>
public static class SavedKeys
{
    public static readonly IReadOnlyList<SavedKey> All =
    [
        Int(Keys.Level, () => 0, "GameData", "next level to play") with { Min = 0, Max = SavedLimits.MaxLevel },
        Int(Keys.LevelListReached, () => 0, "LevelListPopup", "furthest level reached, so replaying an earlier one from the level list keeps the later ones open") with { Min = 0, Max = SavedLimits.MaxLevel },
        .. Powerups.All.Select(p => Int(p.StockKey, () => p.StarterSetting(), "GameData", p.Noun + " count") with { Min = 0, Max = SavedLimits.MaxStock }),
        Int(Keys.GiftUnlockCounter, () => 0, "GameData", "gift progress 0-100") with { Min = 0, Max = SavedLimits.MaxGiftPercent },
        Int(Keys.WinLevelCountInterstitial, () => 0, "GameData", "wins since the last interstitial opportunity") with { Min = 0, Max = SavedLimits.MaxWins },
        Int(Keys.WinLevelCount, () => 0, "GameData", "wins on the day in WinLevelDay") with { Min = 0, Max = SavedLimits.MaxWins },
        Str(Keys.WinLevelDay, () => "", "GameData", "day of WinLevelCount, yyyyMMdd local"),
        Int(Keys.ChestsScore, () => 0, "GameData", "star-chest score") with { Min = 0, Max = SavedLimits.MaxScore },
        Int(Keys.Coin, () => Config.StartCoin, "Wallet", "coin balance") with { Min = 0, Max = SavedLimits.MaxCoins },
        Int(Keys.SavePack, () => -1, "Generator", "index of the pack played last"),
        new(Keys.IsUnlockedSuffix, SavedKind.Presence, () => null, "ItemAssets", "item, obstacle or pack unlocked") { IsSuffix = true },
        Int(Keys.LevelDownloadedVersion, () => 0, "AppManager", "version of the downloaded level table"),
        Int(Keys.LifeNum, () => Const.MaxLife, "GameTime", "lives") with { Min = 0, Max = Const.MaxLife },
        Str(Keys.LifeTime, () => "", "GameTime", "start of the running life interval, UTC time stamp"),
        Int(Keys.LifeTimeCounter, () => Config.LifeBonusIntervalInMinutes * 60, "GameTime", "seconds left to the next life"),
        Str(Keys.HourlyGiftTime, () => "0", "GameTime", "last claim of the free-coins gift, UTC time stamp or 0"),
        Int(Keys.ChestLevelOffsetStart, () => Config.ChestLevelStart, "ChestsData", "first level of the level-chest window") with { Min = 1 },
        Int(Keys.ChestLevelOffset, () => null, "ChestsData", "level at which the level chest opens (computed when absent)") with { Min = 0 },
        Int(Keys.ChestLevelOpen, () => 0, "ChestsData", "a level chest waits to be claimed") with { Min = 0, Max = 1 },
        Int(Keys.ChestStarOffsetIndex, () => 0, "ChestsData", "star chests opened so far") with { Min = 0, Max = SavedLimits.MaxScore },
        Int(Keys.ChestStarOpen, () => 0, "ChestsData", "a star chest waits to be claimed") with { Min = 0, Max = 1 },
        Int(Keys.ChestStarOffset, () => null, "ChestsData", "star score of the next star chest (read only, computed when absent)") with { Min = 0, Max = SavedLimits.MaxScore },
        .. Powerups.All.Select(p => Mark(p.GuideKey, "GameManager", p.Noun + " guide shown")),
        Mark(Keys.ShowGuideTime, "GameManager", "time guide shown"),
        Mark(Keys.ShowGuideBomb, "GameManager", "bomb guide shown"),
        Mark(Keys.ShowGuideRotate, "GameManager", "camera-rotation guide shown"),
        Mark(Keys.IntroStar, "PopupManager", "lucky-star introduction shown"),
        Mark(Keys.IntroClock, "PopupManager", "magic-clock introduction shown"),
        Mark(Keys.Rated, "PopupManager", "the player pressed the rate button"),
        Str(Keys.ShowRatePopupDay, () => "", "PopupManager", "day the rate popup was last shown, yyyyMMdd local"),
        Int(Keys.PendingWinCoins, () => 0, "WinReward", "coins of a won level not yet taken") with { Min = 0, Max = SavedLimits.MaxCoins },
        Int(Keys.Haptic, () => 1, "AppManager", "vibration setting") with { Min = 0, Max = 1 },
        Int(Keys.SolvableOnly, () => 0, "PlaySettings", "only boards the solver can clear are dealt") with { Min = 0, Max = 1 },
        Int(Keys.SmartHint, () => 0, "PlaySettings", "the hint shows a pair after which the board can still be cleared") with { Min = 0, Max = 1 },
        Int(Keys.Sound, () => 1, "SoundManager", "sound effects on") with { Min = 0, Max = 1 },
        Int(Keys.Music, () => 1, "SoundManager", "music on") with { Min = 0, Max = 1 },
        Int(Keys.SoundVolume, () => DesktopSettings.FullVolume, "DesktopSettings", "sound effects' volume, percent") with { Min = 0, Max = DesktopSettings.FullVolume },
        Int(Keys.MusicVolume, () => DesktopSettings.FullVolume, "DesktopSettings", "music's volume, percent") with { Min = 0, Max = DesktopSettings.FullVolume },
        Int(Keys.UiSize, () => DesktopSettings.ReferenceUiSize, "DesktopSettings", "size of the UI, percent of the reference") with { Min = DesktopSettings.MinUiSize, Max = DesktopSettings.MaxUiSize },
        Int(Keys.FirstPlayGame, () => 0, "AppManager", "the first-run loading has been done"),
        Int(Keys.BestScoreSuffix, () => 0, "PlayerRecords", "best score of the level (level index + suffix)") with { IsSuffix = true, Min = 0, Max = SavedLimits.MaxScore },
        Int(Keys.BestSecondsSuffix, () => 0, "PlayerRecords", "fastest clear of the level in seconds (level index + suffix)") with { IsSuffix = true, Min = 0, Max = SavedLimits.MaxSeconds },
        Int(Keys.StatLevelsWon, () => 0, "PlayerStats", "levels won") with { Min = 0, Max = SavedLimits.MaxCount },
        Int(Keys.StatPairsMatched, () => 0, "PlayerStats", "pairs matched") with { Min = 0, Max = SavedLimits.MaxCount },
        Int(Keys.StatBestCombo, () => 0, "PlayerStats", "highest combo reached") with { Min = 0, Max = ScoreManager.MaxCombo },
        Int(Keys.StatPowerupsUsed, () => 0, "PlayerStats", "power-ups used") with { Min = 0, Max = SavedLimits.MaxCount },
        Int(Keys.StatSecondsPlayed, () => 0, "PlayerStats", "seconds played in levels") with { Min = 0, Max = SavedLimits.MaxSeconds },
        Int(Keys.StatWinStreak, () => 0, "PlayerStats", "wins since the last loss") with { Min = 0, Max = SavedLimits.MaxCount },
        Int(Keys.StatBestWinStreak, () => 0, "PlayerStats", "longest run of wins") with { Min = 0, Max = SavedLimits.MaxCount },
        Str(Keys.TimeUpDate, () => "0", "TimeManager", "day of the level timer's daily check, yyyy-MM-dd UTC"),
    ];

    public static SavedKey? Find(string name) => All.FirstOrDefault(k => k.Name == name);

    /// <summary>
    /// An integer key of the table: <paramref name="fallback"/> when absent, otherwise the stored
    /// value brought into the key's range. A value outside it can only come from a damaged or
    /// edited file, so the change is logged.
    /// </summary>
    public static int ReadInt(string name, int fallback) => ReadInRange(name, Find(name), fallback);

    /// <summary>
    /// A key made of a prefix and the suffix key <paramref name="suffix"/> of the table, read and
    /// brought into that key's range like <see cref="ReadInt"/>.
    /// </summary>
    public static int ReadSuffixed(string name, string suffix, int fallback) => ReadInRange(name, Find(suffix), fallback);

    private static int ReadInRange(string name, SavedKey? key, int fallback)
    {
        int stored = Prefs.Store.GetInt(name, fallback);
        if (key == null) return stored;
        int value = Math.Clamp(stored, key.Min, key.Max);
        if (value != stored) Debug.LogError($"prefs: saved \"{name}\" {stored} is outside {key.Min}..{key.Max}, using {value}");
        return value;
    }

    private static SavedKey Int(string name, Func<object?> d, string owner, string meaning) => new(name, SavedKind.Int, d, owner, meaning);
    private static SavedKey Str(string name, Func<object?> d, string owner, string meaning) => new(name, SavedKind.String, d, owner, meaning);
    private static SavedKey Mark(string name, string owner, string meaning) => new(name, SavedKind.Presence, () => null, owner, meaning);
}
