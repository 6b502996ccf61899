namespace Engine.RaylibBackend;

/// <summary>Widths of characters in one font at one pixel size.</summary>
public interface IGlyphMetrics
{
    float Advance(char c);
    float LineHeight { get; }
}

/// <summary>One laid-out line: a slice of the text and its width in pixels.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// Breaks a text into lines: at line feeds always, and with wrapping at the last space that
/// keeps the line inside the width (a word longer than the width is cut where it overflows).
/// Fills a caller's list, and takes the metrics as a generic struct, so that drawing text every
/// frame allocates nothing.
/// </summary>
public static class TextLayout
{
    public static void Layout<TMetrics>(string text, TMetrics metrics, float maxWidth, bool wrap, List<TextLine> lines)
        where TMetrics : IGlyphMetrics
    {
        lines.Clear();
        int lineStart = 0, lastSpace = -1;
        float width = 0, widthAtSpace = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                lines.Add(new TextLine(lineStart, i - lineStart, width));
                lineStart = i + 1;
                width = 0;
                lastSpace = -1;
                continue;
            }
            float adv = metrics.Advance(c);
            if (wrap && c != ' ' && width + adv > maxWidth && i > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    lines.Add(new TextLine(lineStart, lastSpace - lineStart, widthAtSpace));
                    // The next line begins after the space; measure what has already been passed.
                    lineStart = lastSpace + 1;
                    width = Measure(text, lineStart, i, metrics);
                }
                else
                {
                    lines.Add(new TextLine(lineStart, i - lineStart, width));
                    lineStart = i;
                    width = 0;
                }
                lastSpace = -1;
            }
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }
            width += adv;
        }
        lines.Add(new TextLine(lineStart, text.Length - lineStart, width));
    }

    public static float Measure<TMetrics>(string text, int start, int end, TMetrics metrics) where TMetrics : IGlyphMetrics
    {
        float w = 0;
        for (int i = start; i < end; i++) w += metrics.Advance(text[i]);
        return w;
    }
}
