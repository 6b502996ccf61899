using System.Globalization;
using Engine;

namespace Zumari3D.Player;
/// <summary>
/// Each level's best score and fastest clear, saved under the level's number followed by
/// <see cref="Keys.BestScoreSuffix"/> or <see cref="Keys.BestSecondsSuffix"/>. A level never won
/// has neither key, so saves made before records existed read as "no record".
/// </summary>
public static class PlayerRecords
{
    /// <summary>What the last recorded win beat: the win popup tells the player.</summary>
    public static bool lastWinNewScore, lastWinNewTime;

    public static bool LastWinNewBest => lastWinNewScore || lastWinNewTime;

    private static IPreferenceStore Store => Prefs.Store;

    public static string ScoreKey(int level) => level.ToString(CultureInfo.InvariantCulture) + Keys.BestScoreSuffix;
    public static string SecondsKey(int level) => level.ToString(CultureInfo.InvariantCulture) + Keys.BestSecondsSuffix;

    /// <summary>The level's best score, 0 when it was never won.</summary>
    public static int BestScore(int level) => SavedKeys.ReadSuffixed(ScoreKey(level), Keys.BestScoreSuffix, 0);

    /// <summary>The level's fastest clear in whole seconds, 0 when it was never won.</summary>
    public static int BestSeconds(int level) => SavedKeys.ReadSuffixed(SecondsKey(level), Keys.BestSecondsSuffix, 0);

    /// <summary>
    /// Records a win of <paramref name="level"/> with <paramref name="score"/> in <paramref name="seconds"/>.
    /// The keys are set, not saved: the win's own save writes them with the level's other changes.
    /// The first win of a level sets its records without calling them new bests.
    /// </summary>
    public static void RecordWin(int level, int score, float seconds)
    {
        score = Math.Clamp(score, 0, SavedLimits.MaxScore);
        // At least one second, so that a stored record is never the "none" value.
        int whole = (int)Math.Clamp(MathF.Ceiling(seconds), 1, SavedLimits.MaxSeconds);
        int oldScore = BestScore(level), oldSeconds = BestSeconds(level);
        bool won = Store.HasKey(ScoreKey(level)) || Store.HasKey(SecondsKey(level));
        lastWinNewScore = won && score > oldScore;
        lastWinNewTime = won && oldSeconds > 0 && whole < oldSeconds;
        if (!won || score > oldScore) Store.SetInt(ScoreKey(level), score);
        if (!won || oldSeconds <= 0 || whole < oldSeconds) Store.SetInt(SecondsKey(level), whole);
    }

    /// <summary>"m:ss" of a record in seconds.</summary>
    public static string FormatSeconds(int seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}");

    internal static void ResetForTests() => lastWinNewScore = lastWinNewTime = false;
}
