using Engine;

namespace Zumari3D.Player;
/// <summary>
/// The player's statistics over all play. Counted in memory where things happen and written
/// with the saves the game makes anyway (a win, the end of a level scene, a loss), so that
/// counting a match never writes the file while the board plays. Absent keys read as 0.
/// </summary>
public static class PlayerStats
{
    public static int levelsWon, pairsMatched, bestCombo, powerupsUsed, secondsPlayed, winStreak, bestWinStreak;
    // The part of a second played not yet counted in secondsPlayed.
    private static float secondFraction;

    private static IPreferenceStore Store => Prefs.Store;

    private static readonly (string key, Func<int> get, Action<int> set)[] Fields =
    [
        (Keys.StatLevelsWon, () => levelsWon, v => levelsWon = v),
        (Keys.StatPairsMatched, () => pairsMatched, v => pairsMatched = v),
        (Keys.StatBestCombo, () => bestCombo, v => bestCombo = v),
        (Keys.StatPowerupsUsed, () => powerupsUsed, v => powerupsUsed = v),
        (Keys.StatSecondsPlayed, () => secondsPlayed, v => secondsPlayed = v),
        (Keys.StatWinStreak, () => winStreak, v => winStreak = v),
        (Keys.StatBestWinStreak, () => bestWinStreak, v => bestWinStreak = v),
    ];

    public static void Load()
    {
        foreach (var (key, _, set) in Fields) set(SavedKeys.ReadInt(key, 0));
        secondFraction = 0;
    }

    /// <summary>Sets the keys; the caller's save writes them.</summary>
    public static void Write()
    {
        foreach (var (key, get, _) in Fields) Store.SetInt(key, get());
    }

    /// <summary>A pair matched, with the combo it reached (1 without one).</summary>
    public static void OnMatch(int combo)
    {
        pairsMatched = Count(pairsMatched, 1);
        bestCombo = Math.Clamp(Math.Max(bestCombo, combo), 0, ScoreManager.MaxCombo);
    }

    public static void OnPowerupUsed() => powerupsUsed = Count(powerupsUsed, 1);

    /// <summary>Time while a level is being played.</summary>
    public static void AddPlayTime(float seconds)
    {
        if (!(seconds > 0)) return;
        secondFraction += seconds;
        int whole = (int)secondFraction;
        if (whole <= 0) return;
        secondFraction -= whole;
        secondsPlayed = (int)Math.Clamp((long)secondsPlayed + whole, 0, SavedLimits.MaxSeconds);
    }

    /// <summary>A won level; written by the win's save.</summary>
    public static void OnWin()
    {
        levelsWon = Count(levelsWon, 1);
        winStreak = Count(winStreak, 1);
        bestWinStreak = Math.Max(bestWinStreak, winStreak);
    }

    /// <summary>A lost level ends the streak, saved at once like the loss's other effects.</summary>
    public static void OnLoss()
    {
        winStreak = 0;
        Write();
        Store.Save();
    }

    private static int Count(int value, int add) => SavedLimits.AddClamped(value, add, 0, SavedLimits.MaxCount);

    internal static void ResetForTests()
    {
        levelsWon = pairsMatched = bestCombo = powerupsUsed = secondsPlayed = winStreak = bestWinStreak = 0;
        secondFraction = 0;
    }
}
