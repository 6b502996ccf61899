namespace Game.Tests.Board;

/// <summary>
/// Steps of a match that later steps rely on: the road's two directions, and the count of
/// matches whose removal is still in flight.
/// </summary>
public class MatchFlowTests
{
    [Theory]
    // board, first tap, second tap: a straight road, one with a turn, and one round the free ring
    [InlineData(new[] { "A.A" }, 1, 1, 3, 1)]
    [InlineData(new[] { "A.A" }, 3, 1, 1, 1)]
    [InlineData(new[] { "A..", "#.A" }, 1, 2, 3, 1)]
    [InlineData(new[] { "A#A" }, 3, 1, 1, 1)]
    public void After_a_match_one_road_runs_from_the_first_tapped_piece_and_the_other_back_from_the_second(
        string[] rows, int x1, int y1, int x2, int y2)
    {
        var b = new BoardHarness(rows);
        var first = new Coord(x1, y1);
        var second = new Coord(x2, y2);

        b.Tap(x1, y1);
        b.Tap(x2, y2);

        Assert.Equal(1, b.Items.matchedCount);
        var forward = b.Items.road1;
        var back = b.Items.road2;
        Assert.Equal(first, forward[0]);
        Assert.Equal(second, forward[^1]);
        Assert.Equal(Enumerable.Reverse(forward), back);
        Assert.NotSame(forward, back);
    }

    [Fact]
    public void Each_match_is_counted_in_flight_until_its_pieces_burst()
    {
        var b = new BoardHarness("BB", "AA", "CC");
        Assert.Equal(0, GameData.pairingCount);

        b.Tap(1, 1); b.Tap(2, 1);
        Assert.Equal(1, GameData.pairingCount);
        b.Tap(1, 2); b.Tap(2, 2);
        Assert.Equal(2, GameData.pairingCount);

        b.Advance(0.3);
        Assert.Equal(0, GameData.pairingCount);
        Assert.Equal(2, b.Items.countItems);
    }
}
