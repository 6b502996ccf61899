/// <summary>
/// One line of the bot's output, put together in a buffer kept for the whole run and written
/// in one call. The bot writes a line for every match while the level plays, and the strings
/// of an interpolated line (and of each cell in it) would be the garbage of those frames.
/// Numbers are formatted as string interpolation formats them, so the text is the same.
/// </summary>
public sealed class BotLine
{
    private char[] chars = new char[128];
    private int length;

    public BotLine Clear()
    {
        length = 0;
        return this;
    }

    public BotLine Append(string text)
    {
        Reserve(text.Length);
        text.CopyTo(0, chars, length, text.Length);
        length += text.Length;
        return this;
    }

    public BotLine Append(char c)
    {
        Reserve(1);
        chars[length++] = c;
        return this;
    }

    public BotLine Append(int value)
    {
        // Eleven characters hold any int; the current culture, as interpolation uses it.
        Reserve(11);
        value.TryFormat(chars.AsSpan(length), out int written, default, null);
        length += written;
        return this;
    }

    /// <summary>A cell as <see cref="Coord.ToString"/> writes it: "(x,y)".</summary>
    public BotLine Append(Coord c) => Append('(').Append(c.x).Append(',').Append(c.y).Append(')');

    /// <summary>The cells joined by single spaces.</summary>
    public BotLine AppendJoined(List<Coord> cells)
    {
        for (int i = 0; i < cells.Count; i++)
        {
            if (i > 0) Append(' ');
            Append(cells[i]);
        }
        return this;
    }

    /// <summary>Writes the line and the writer's own line end, as <see cref="TextWriter.WriteLine(string)"/> would.</summary>
    public void WriteLineTo(TextWriter output)
    {
        Append(output.NewLine);
        output.Write(chars, 0, length);
    }

    public override string ToString() => new(chars, 0, length);

    private void Reserve(int more)
    {
        if (length + more > chars.Length) Array.Resize(ref chars, Math.Max(chars.Length * 2, length + more));
    }
}
