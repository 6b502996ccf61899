using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// Text from outside the game (a server's answer, a document, a setting) as it may appear in the
/// developer log: one line, control characters written as escapes, and no longer than a log line
/// needs. Written raw, a line break in a served file would forge a log line of its own.
/// </summary>
public static class LogText
{
    public const int DefaultMaxLength = 120;

    public static string Quote(string? text, int maxLength = DefaultMaxLength) => Quote(text.AsSpan(), maxLength);

    public static string Quote(ReadOnlySpan<char> text, int maxLength = DefaultMaxLength)
    {
        bool plain = text.Length <= maxLength;
        foreach (char c in text) if (char.IsControl(c) || c is '\u2028' or '\u2029') { plain = false; break; }
        if (plain) return text.ToString();

        var sb = new StringBuilder(Math.Min(text.Length, maxLength) + 16);
        int shown = 0;
        for (; shown < text.Length && sb.Length < maxLength; shown++)
        {
            char c = text[shown];
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (char.IsControl(c) || c is '\u2028' or '\u2029') sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        if (shown < text.Length) sb.Append("… (").Append(text.Length - shown).Append(" more characters)");
        return sb.ToString();
    }
}
