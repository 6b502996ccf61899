using System.Text;

namespace Zumari3D.Shell.Bot;
/// <summary>
/// The cells of the bot's lines, appended to a kept <see cref="StringBuilder"/> as
/// <see cref="Coord.ToString"/> writes them: the bot writes a line for every match while the
/// level plays, and the strings of an interpolated line (and of each cell in it) would be the
/// garbage of those frames. A builder is written to its writer chunk by chunk, making nothing.
/// </summary>
public static class BotLineText
{
    /// <summary>A cell as "(x,y)" (a builder's own Append would box it and make its string).</summary>
    public static StringBuilder AppendCell(this StringBuilder line, Coord c) =>
        line.Append('(').Append(c.x).Append(',').Append(c.y).Append(')');

    /// <summary>The cells joined by single spaces.</summary>
    public static StringBuilder AppendCells(this StringBuilder line, List<Coord> cells)
    {
        for (int i = 0; i < cells.Count; i++)
        {
            if (i > 0) line.Append(' ');
            line.AppendCell(cells[i]);
        }
        return line;
    }
}
