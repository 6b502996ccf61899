using System.Globalization;
using Engine;

namespace Zumari3D.Play;
/// <summary>
/// The clock's text and colour. Texts are kept once made: the clock changes its text every
/// second of play, and a new string each time would be the only garbage of a frame.
/// </summary>
public static class ClockText
{
    // Two hours of texts; longer times are formatted afresh (no level lasts that long).
    private static readonly string?[] cache = new string?[2 * 60 * 60];

    /// <summary>Minutes and seconds, each at least two digits, joined by ":" (65 → "01:05"). Negative time shows as 00:00.</summary>
    public static string Format(int seconds)
    {
        if (seconds < 0) seconds = 0;
        if (seconds < cache.Length) return cache[seconds] ??= Make(seconds);
        return Make(seconds);
    }

    /// <summary>
    /// Makes the texts from 0 to <paramref name="seconds"/> now, before play: made as the clock
    /// first shows each second, they would be garbage of the level's frames.
    /// </summary>
    public static void Prepare(int seconds)
    {
        int last = Math.Min(seconds, cache.Length - 1);
        for (int s = 0; s <= last; s++) cache[s] ??= Make(s);
    }

    private static string Make(int seconds) =>
        (seconds / 60).ToString("D2", CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("D2", CultureInfo.InvariantCulture);

    /// <summary>
    /// White while the time is above the first threshold; otherwise the colour of the last
    /// threshold (largest first) that is still at or above the time.
    /// </summary>
    public static Color4 WarningColor(int seconds, int[] thresholds, Color4[] colors)
    {
        int n = Math.Min(thresholds.Length, colors.Length);
        if (n == 0 || seconds > thresholds[0]) return Color4.White;
        int k = 0;
        for (int i = 1; i < n; i++) if (thresholds[i] >= seconds) k = i;
        return colors[k];
    }
}
