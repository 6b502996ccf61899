using Engine;
using KestoLibs;

/// <summary>
/// The level and star chests' thresholds and open flags. (First members: the level-chest window
/// that the saved state re-aligns when it loads; the rest comes with the chests.)
/// </summary>
public static class ChestsData
{
    /// <summary>Value of <see cref="GameData.level"/> at which the level chest opens.</summary>
    public static int endOffsetLevel;
    /// <summary>Shown level number at which the current level-chest window begins.</summary>
    public static int startOffsetLevel;

    public static int EndOffsetLevel => endOffsetLevel;
    public static int StartOffsetLevel => startOffsetLevel;

    /// <summary>Moves the level-chest window onto the player's level when it no longer fits.</summary>
    public static void CheckForUpdateGame()
    {
        if (endOffsetLevel >= GameData.level && GameData.level + Config.ChestLevelOffset >= endOffsetLevel) return;
        int a = GameData.LevelDisplay;
        startOffsetLevel = a - (a - Config.ChestLevelStart) % Config.ChestLevelOffset;
        Prefs.Store.SetInt(Keys.ChestLevelOffsetStart, startOffsetLevel);
        Prefs.Store.Save();
        endOffsetLevel = 0;
        UpdateOffsetLevel();
    }

    public static void UpdateOffsetLevel()
    {
        if (startOffsetLevel < endOffsetLevel)
        {
            startOffsetLevel = endOffsetLevel + 1;
            Prefs.Store.SetInt(Keys.ChestLevelOffsetStart, startOffsetLevel);
        }
        endOffsetLevel = startOffsetLevel + Config.ChestLevelOffset - 1;
        Prefs.Store.SetInt(Keys.ChestLevelOffset, endOffsetLevel);
        Prefs.Store.Save();
    }

    /// <summary>Wins from this shown level number on add their score to the star chest.</summary>
    public static bool ChestStarStart => GameData.LevelDisplay >= Config.ChestStarStart;

    /// <summary>A level was won (first member: the chests open with their own popups later).</summary>
    public static void OnGameOver() { }

    /// <summary>The last win opened a chest that still waits in the lobby.</summary>
    public static bool newOpenChest;

    /// <summary>True once after a win that opened a chest: the win popup then leads to the lobby.</summary>
    public static bool GetNewOpenChests()
    {
        if (!newOpenChest) return false;
        newOpenChest = false;
        return true;
    }
}
