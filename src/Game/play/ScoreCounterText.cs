using System.Globalization;

namespace Zumari3D.Play;
/// <summary>
/// The header's score texts ("1,234"), made before play for the scores a level can reach and
/// kept for the run: the counter changes at every match, and a new string each time would be
/// garbage of the level's frames. Higher scores are formatted afresh.
/// </summary>
public static class ScoreCounterText
{
    /// <summary>Texts kept at most (a megabyte or so); a runaway estimate must not grow it forever.</summary>
    public const int MaxKept = 1 << 15;

    private static readonly CultureInfo Culture = CultureInfo.GetCultureInfo(Const.CultureName);
    private static readonly List<string> made = new();

    public static string For(int score) => score >= 0 && score < made.Count ? made[score] : Format(score);

    /// <summary>Makes the texts of every score from 0 to <paramref name="score"/> that are not made yet.</summary>
    public static void Prepare(int score)
    {
        int last = Math.Min(score, MaxKept - 1);
        if (last < made.Count) return;
        made.EnsureCapacity(last + 1);
        while (made.Count <= last) made.Add(Format(made.Count));
    }

    private static string Format(int score) => score.ToString(Const.DefaultNumberFormat, Culture);
}
