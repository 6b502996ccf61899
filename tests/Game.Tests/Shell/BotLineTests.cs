/*
 * Compares the text that a reused StringBuilder produces through AppendCell and AppendCells with
 * what string interpolation gives for the same match. The interpolated string is the reference, so
 * a change to how a Coord prints must reach both. The second test covers text beyond the builder's
 * first capacity.
 */
using System.Text;

namespace Game.Tests.Shell;

// The soak reads the bot's lines: the kept builder must write what the interpolated string wrote.
public class BotLineTests
{
    public static TheoryData<int, int[], int> Lines => new()
    {
        { 1, new[] { 4, 8, 6, 8, 6, 2, 5, 2 }, 20 },
        { 31, new[] { 0, 11, 1, 11 }, 0 },
        { 123456, new[] { 10, 0, 10, 13 }, int.MaxValue },
        { 2, Array.Empty<int>(), -7 },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_match_line_reads_as_the_interpolated_one(int n, int[] xy, int score)
    {
        var road = new List<Coord>();
        // Numbers are taken in pairs, x then y; a last one without a partner would be dropped.
        for (int i = 0; i + 1 < xy.Length; i += 2) road.Add(new Coord(xy[i], xy[i + 1]));
        // An empty road has no ends, so fixed cells stand in and the line still has two cells to
        // print.
        Coord a = road.Count > 0 ? road[0] : new Coord(3, 4), b = road.Count > 0 ? road[^1] : new Coord(5, 6);
        var expected = new StringWriter();
        expected.WriteLine($"match {n}: {a} - {b} road {string.Join(" ", road)} score {score}");
        expected.WriteLine($"no match: {a} - {b}");

        var written = new StringWriter();
        var line = new StringBuilder(128);
        written.WriteLine(line.Clear().Append("match ").Append(n).Append(": ").AppendCell(a).Append(" - ").AppendCell(b)
            .Append(" road ").AppendCells(road).Append(" score ").Append(score));
        // Clear must come first: the builder still holds the match line, which would otherwise be
        // written again in front.
        written.WriteLine(line.Clear().Append("no match: ").AppendCell(a).Append(" - ").AppendCell(b));

        Assert.Equal(expected.ToString(), written.ToString());
    }

    [Fact]
    public void A_line_longer_than_the_buffer_is_written_whole()
    {
        // At 1000 characters the text is far beyond the initial capacity of 128, so the builder
        // has to grow and may hold it in several chunks.
        var text = new string('x', 1000);
        var written = new StringWriter();
        written.WriteLine(new StringBuilder(128).Append(text).Append(42));
        Assert.Equal(text + "42" + written.NewLine, written.ToString());
    }
}
