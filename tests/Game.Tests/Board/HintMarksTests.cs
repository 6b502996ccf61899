using Engine;

namespace Game.Tests.Board;

/// <summary>
/// The Hint power-up's marks: a pulsing frame and light on both hinted cells, kept while the pair
/// is hinted and gone once the pair is matched or another pair is tried.
/// </summary>
public class HintMarksTests
{
    public enum After { Waiting, OtherPairTried, PairMatched }

    [Theory]
    [InlineData(After.Waiting, true)]
    [InlineData(After.OtherPairTried, false)]
    [InlineData(After.PairMatched, false)]
    public void Both_hinted_cells_are_marked_while_the_pair_is_hinted(After after, bool marked)
    {
        Debug.Sink = new DebugLog();
        // B B and C C both connect; the hint pair is the B's.
        var b = new BoardHarness(".#.#.", "#A#BB", ".#.#.", "#A#CC", ".#.#.");
        Assert.Equal(-1, b.Items.CheckGameOver());
        Assert.Equal((new Coord(4, 4), new Coord(5, 4)), (GameData.HintP1, GameData.HintP2));
        var (p1, p2) = (GameData.HintP1, GameData.HintP2);
        b.Items.OnHint();
        b.Advance(0.1);
        var marks = b.Refs.hintMarks;
        for (int i = 0; i < 2; i++)
        {
            Assert.True(marks.Showing(i), $"hinted piece {i + 1} is marked");
            var cell = KestoUtils.CoordToPos(i == 0 ? p1 : p2);
            Assert.InRange(marks.MarkPosition(i).X, cell.X - 0.01f, cell.X + 0.01f);
            Assert.InRange(marks.MarkPosition(i).Z, cell.Z - 0.01f, cell.Z + 0.01f);
        }

        switch (after)
        {
            case After.OtherPairTried: b.Tap(4, 2); b.Tap(5, 2); break;
            case After.PairMatched: b.Tap(p1.x, p1.y); b.Tap(p2.x, p2.y); break;
        }
        b.Advance(3);
        Assert.Equal(marked, marks.Showing(0));
        Assert.Equal(marked, marks.Showing(1));
    }
}
