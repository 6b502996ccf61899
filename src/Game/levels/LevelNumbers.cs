using System.Globalization;

/// <summary>
/// Number reading for level documents and settings: the same on every machine whatever its
/// culture ("." is always the decimal point), white space around a number ignored.
/// </summary>
public static class LevelNumbers
{
    private const NumberStyles IntStyle = NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite;
    private const NumberStyles RealStyle = NumberStyles.Float;

    public static bool TryInt(string? s, out int value) =>
        int.TryParse(s, IntStyle, CultureInfo.InvariantCulture, out value);

    public static bool TryInt(ReadOnlySpan<char> s, out int value) =>
        int.TryParse(s, IntStyle, CultureInfo.InvariantCulture, out value);

    /// <summary>An integer, or a <see cref="FormatException"/> whose message ends up in the log.</summary>
    public static int Int(string? s)
    {
        if (TryInt(s, out int v)) return v;
        throw new FormatException(NotAnInteger(s));
    }

    public static string NotAnInteger(string? s) => $"'{s}' is not an integer";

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
        if (float.TryParse(s, RealStyle, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)) return v;
        throw new FormatException($"'{s}' is not a number");
    }

    /// <summary>A real number kept exact in decimal, so that "2.2" seconds times 20 is 44, not 44.000001.</summary>
    public static decimal Exact(string? s)
    {
        if (decimal.TryParse(s, RealStyle, CultureInfo.InvariantCulture, out decimal v)) return v;
        throw new FormatException($"'{s}' is not a number");
    }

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
