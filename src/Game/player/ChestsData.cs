using Engine;

namespace Zumari3D.Player;
/// <summary>
/// The level and star chests: their thresholds, their open flags and what the lobby's bars
/// showed last. Every change is written to the preference store at once, so a chest that opened
/// survives a crash, and a claimed one stays claimed.
/// </summary>
public static class ChestsData
{
    /// <summary>Value of <see cref="GameData.level"/> at which the level chest opens.</summary>
    public static int endOffsetLevel;
    /// <summary>Shown level number at which the current level-chest window begins.</summary>
    public static int startOffsetLevel;
    /// <summary>Shown level number when the lobby last drew the level bar.</summary>
    public static int lastProgessLevel;
    public static bool levelOpen;
    /// <summary>Star chests opened so far.</summary>
    public static int starOffsetIndex;
    /// <summary>Star score needed for the next star chest.</summary>
    public static int endOffsetStar;
    public static bool starOpen;
    /// <summary>Star score when the lobby last drew the star bar.</summary>
    public static int lastProgessStar;
    /// <summary>A chest opened at the last win and the win popup has not said so yet.</summary>
    public static bool newOpenChest;

    public static bool LevelOpen => levelOpen;
    public static int StartOffsetLevel => startOffsetLevel;
    public static int EndOffsetLevel => endOffsetLevel;
    public static int LastProgessLevel => lastProgessLevel;
    public static bool StarOpen => starOpen;
    public static int StarOffsetIndex => starOffsetIndex;
    public static int EndOffsetStar => endOffsetStar;
    public static int LastProgessStar => lastProgessStar;

    /// <summary>The level chest is shown from this level on.</summary>
    public static bool ChestLevelStart => GameData.LevelDisplay >= Config.ChestLevelStart;
    public static bool ChestLevelAvailable => GameData.level >= endOffsetLevel;
    /// <summary>The star chest is shown, and wins add their score to it, from this shown level on.</summary>
    public static bool ChestStarStart => GameData.LevelDisplay >= Config.ChestStarStart;
    public static bool ChestStarAvailable => GameData.totalChestsScore >= endOffsetStar;

    private static IPreferenceStore Store => Prefs.Store;

    /// <summary>
    /// Wins per level chest. The remote settings are checked when they arrive, but the field is
    /// public: a window of no levels would open a chest at every win and divide the bar by zero.
    /// </summary>
    public static int LevelOffset
    {
        get
        {
            if (Config.ChestLevelOffset >= 1) return Config.ChestLevelOffset;
            int builtIn = Config.BuiltIn<int>(nameof(Config.ChestLevelOffset));
            WarnOnce($"gg: chest level offset {Config.ChestLevelOffset} is not a count of levels; using {builtIn}");
            return builtIn;
        }
    }

    /// <summary>
    /// The star chests' targets. An empty list, or one with a target of no points (every win
    /// would open a chest, and the bar would divide by zero), gives way to the built-in one.
    /// </summary>
    public static int[] StarOffsets
    {
        get
        {
            var t = Config.ChestStarOffset;
            if (t is { Length: > 0 } && t.All(v => v > 0)) return t;
            var builtIn = Config.BuiltIn<int[]>(nameof(Config.ChestStarOffset));
            WarnOnce($"gg: chest star offsets [{(t == null ? "" : string.Join(",", t))}] are unusable; using [{string.Join(",", builtIn)}]");
            return builtIn;
        }
    }

    private static string? lastWarning;

    // The settings are read at every lobby visit and win; one line per bad value is enough.
    private static void WarnOnce(string line)
    {
        if (line == lastWarning) return;
        lastWarning = line;
        Debug.LogError(line);
    }

    /// <summary>Reads the stored state; thresholds that were never stored (or are damaged) are computed.</summary>
    public static void LoadGame()
    {
        startOffsetLevel = SavedKeys.ReadInt(Keys.ChestLevelOffsetStart, Config.ChestLevelStart);
        levelOpen = SavedKeys.ReadInt(Keys.ChestLevelOpen, 0) == 1;
        if (Store.HasKey(Keys.ChestLevelOffset)) endOffsetLevel = SavedKeys.ReadInt(Keys.ChestLevelOffset, 0);
        else UpdateOffsetLevel();
        lastProgessLevel = 0;
        starOffsetIndex = SavedKeys.ReadInt(Keys.ChestStarOffsetIndex, 0);
        starOpen = SavedKeys.ReadInt(Keys.ChestStarOpen, 0) == 1;
        int storedStar = Store.HasKey(Keys.ChestStarOffset) ? SavedKeys.ReadInt(Keys.ChestStarOffset, 0) : 0;
        if (storedStar > 0) endOffsetStar = storedStar;
        else UpdateOffsetStar(false);
    }

    /// <summary>Moves the level-chest window onto the player's level when it no longer fits.</summary>
    public static void CheckForUpdateGame()
    {
        int offset = LevelOffset;
        if (endOffsetLevel >= GameData.level && GameData.level + offset >= endOffsetLevel) return;
        int a = GameData.LevelDisplay;
        // The remainder keeps the dividend's sign: below the start level the window begins above a.
        startOffsetLevel = a - (a - Config.ChestLevelStart) % offset;
        Store.SetInt(Keys.ChestLevelOffsetStart, startOffsetLevel);
        Store.Save();
        endOffsetLevel = 0;
        UpdateOffsetLevel();
    }

    /// <summary>
    /// The next window, right after the one just completed. Both ends are stored, so the window
    /// of a first start stays put when the settings' start level changes later.
    /// </summary>
    public static void UpdateOffsetLevel()
    {
        // A window of one level begins and ends on the same level; it too moves on.
        if (startOffsetLevel <= endOffsetLevel) startOffsetLevel = endOffsetLevel + 1;
        Store.SetInt(Keys.ChestLevelOffsetStart, startOffsetLevel);
        endOffsetLevel = startOffsetLevel + LevelOffset - 1;
        Store.SetInt(Keys.ChestLevelOffset, endOffsetLevel);
        Store.Save();
    }

    /// <summary>The next star target: from the list while it lasts, then growing by a fixed step.</summary>
    public static void UpdateOffsetStar(bool open)
    {
        if (open) starOffsetIndex = Math.Min(starOffsetIndex + 1, SavedLimits.MaxScore);
        endOffsetStar = StarTarget(starOffsetIndex);
        Store.SetInt(Keys.ChestStarOffsetIndex, starOffsetIndex);
        Store.Save();
    }

    /// <summary>The star score the chest of <paramref name="index"/> needs; never below one point, never past the score's cap.</summary>
    public static int StarTarget(int index)
    {
        var t = StarOffsets;
        int i = Math.Max(0, index);
        if (i < t.Length) return t[i];
        long plus = Math.Max(0, Config.ChestStarOffsetPlus);
        long target = t[^1] + plus * (i - t.Length + 1L);
        return (int)Math.Clamp(target, 1, SavedLimits.MaxScore);
    }

    /// <summary>After a win (the level counted, the star score added): opens the chests that are due.</summary>
    public static void OnGameOver()
    {
        if (ChestLevelAvailable)
        {
            // Also while an earlier level chest waits: the window moves on and one chest stays open.
            SetOpenLevel(true);
            UpdateOffsetLevel();
        }
        if (!starOpen && ChestStarAvailable)
        {
            SetOpenStar(true);
            UpdateOffsetStar(true);
        }
    }

    /// <summary>True once after a win that opened a chest still waiting to be claimed.</summary>
    public static bool GetNewOpenChests()
    {
        if (!newOpenChest || !(levelOpen || starOpen)) return false;
        newOpenChest = false;
        return true;
    }

    public static void SetOpenLevel(bool open)
    {
        levelOpen = open;
        if (open) newOpenChest = true;
        Store.SetInt(Keys.ChestLevelOpen, open ? 1 : 0);
        Store.Save();
    }

    public static void SetOpenStar(bool open)
    {
        starOpen = open;
        if (open) newOpenChest = true;
        Store.SetInt(Keys.ChestStarOpen, open ? 1 : 0);
        Store.Save();
    }

    /// <summary>The level chest was claimed.</summary>
    public static void OnOpenLevelChests() => SetOpenLevel(false);

    /// <summary>The star chest was claimed: its score starts again from zero.</summary>
    public static void OnOpenStarChests()
    {
        SetOpenStar(false);
        GameData.ClearChestsScore();
        lastProgessStar = 0;
    }

    /// <summary>Whether a chest of <paramref name="type"/> waits to be claimed.</summary>
    public static bool IsOpen(ChestsType type) => type == ChestsType.Level ? levelOpen : starOpen;

    /// <summary>Marks the chest of <paramref name="type"/> claimed.</summary>
    public static void OnOpenChests(ChestsType type)
    {
        if (type == ChestsType.Level) OnOpenLevelChests();
        else OnOpenStarChests();
    }

    public static void SetLobbyViewLevel() => lastProgessLevel = GameData.LevelDisplay;
    public static void SetLobbyViewStar() => lastProgessStar = GameData.totalChestsScore;

    /// <summary>Back to the state of a fresh process (tests).</summary>
    internal static void ResetForTests()
    {
        endOffsetLevel = startOffsetLevel = lastProgessLevel = starOffsetIndex = endOffsetStar = lastProgessStar = 0;
        levelOpen = starOpen = newOpenChest = false;
        lastWarning = null;
    }
}
