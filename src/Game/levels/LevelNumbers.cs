using System.Globalization;
using Engine;

namespace Zumari3D.Levels;
/// <summary>
/// Number reading for level documents and settings: the same on every machine whatever its
/// culture ("." is always the decimal point), white space around a number ignored. A NUL
/// character is never part of a number: .NET's own parsers quietly drop trailing NULs ("12\0"
/// reads as 12), which would let a damaged document pass as a good one.
/// </summary>
public static class LevelNumbers
{
    private const NumberStyles IntStyle = NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite;
    private const NumberStyles RealStyle = NumberStyles.Float;

    public static bool TryInt(string? s, out int value) => TryInt(s.AsSpan(), out value);

    public static bool TryInt(ReadOnlySpan<char> s, out int value)
    {
        value = 0;
        return !s.Contains('\0') && int.TryParse(s, IntStyle, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>An integer, or a <see cref="FormatException"/> whose message ends up in the log.</summary>
    public static int Int(string? s)
    {
        if (TryInt(s, out int v)) return v;
        throw new FormatException(NotAnInteger(s));
    }

    /// <summary>The message for a piece that is not an integer; the piece is quoted for the log (it comes from outside).</summary>
    public static string NotAnInteger(string? s) => $"'{LogText.Quote(s)}' is not an integer";

    /// <summary>
    /// Exactly <paramref name="numbers"/>.Length integers joined by <paramref name="separator"/>
    /// ("3,4,1"), read without cutting the text into strings. False with <paramref name="bad"/>
    /// null when the count differs, or with the piece that is not an integer.
    /// </summary>
    public static bool TryInts(ReadOnlySpan<char> text, char separator, Span<int> numbers, out string? bad)
    {
        bad = null;
        if (text.Count(separator) != numbers.Length - 1) return false;
        int k = 0;
        foreach (var range in text.Split(separator))
        {
            if (!TryInt(text[range], out numbers[k]))
            {
                bad = text[range].ToString();
                return false;
            }
            k++;
        }
        return true;
    }

    /// <summary>A finite real number, or a <see cref="FormatException"/>.</summary>
    public static float Real(string? s)
    {
        if (!HasNul(s) && float.TryParse(s, RealStyle, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)) return v;
        throw new FormatException(NotANumber(s));
    }

    /// <summary>A real number kept exact in decimal, so that "2.2" seconds times 20 is 44, not 44.000001.</summary>
    public static decimal Exact(string? s)
    {
        if (!HasNul(s) && decimal.TryParse(s, RealStyle, CultureInfo.InvariantCulture, out decimal v)) return v;
        throw new FormatException(NotANumber(s));
    }

    private static bool HasNul(string? s) => s != null && s.Contains('\0');

    private static string NotANumber(string? s) => $"'{LogText.Quote(s)}' is not a number";

    /// <summary>Cuts at a separator, dropping empty and blank pieces and trimming the rest.</summary>
    public static string[] Cut(string text, char separator) =>
        text.Split(separator, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>The same for a piece of a larger text: only the pieces kept are copied.</summary>
    public static string[] Cut(ReadOnlySpan<char> text, char separator)
    {
        int count = 0;
        foreach (var range in text.Split(separator))
            if (!text[range].Trim().IsEmpty) count++;
        var pieces = new string[count];
        int i = 0;
        foreach (var range in text.Split(separator))
        {
            var piece = text[range].Trim();
            if (!piece.IsEmpty) pieces[i++] = piece.ToString();
        }
        return pieces;
    }
}
