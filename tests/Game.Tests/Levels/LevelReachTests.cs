using Game.Tests.Player;

namespace Game.Tests.Levels;

/// <summary>
/// Which fixed obstacles wall a cell in for good: roads cross holes and the ring, and every
/// piece's cell opens up once it is matched, so only the fixed obstacles the board really gets
/// count as walls.
/// </summary>
public class LevelReachTests : FreshGameState
{
    private static LevelData Record(string general, string obstacles, string holes = "")
    {
        var r = new LevelData(1);
        Assert.True(r.SetGeneralValue(LevelNumbers.Cut(general, ';')));
        r.SetObstaclesFixed(LevelNumbers.Cut("1;" + obstacles, ';'));
        if (holes != "") r.SetMapHole(LevelNumbers.Cut("1;" + holes, ';'));
        Assert.Null(r.CheckPlayable());
        return r;
    }

    [Theory]
    // 4 × 4 boards: general fields, fixed obstacles, holes → the first cell no road reaches, or null.
    [InlineData("1;4;4;4;4;3", "1,2,1;3,2,1;2,1,1;2,3,1", "", "(2,2)")]
    // The same ring of obstacles with one of them on a hole: the board has no obstacle there, the road crosses the hole.
    [InlineData("1;4;4;4;4;3", "1,2,1;3,2,1;2,1,1;2,3,1", "2,3", null)]
    // Only three obstacles are placed (the count says so): the fourth listed one never stands.
    [InlineData("1;4;4;4;3;3", "1,2,1;3,2,1;2,1,1;2,3,1", "", null)]
    // A room of two cells behind a wall of six obstacles.
    [InlineData("1;5;4;4;6;3", "1,2,1;2,1,1;3,1,1;4,2,1;2,3,1;3,3,1", "", "(2,2)")]
    // Obstacles along the whole edge row still leave the cells behind them open to the ring on the other sides.
    [InlineData("1;4;4;4;4;3", "1,1,1;2,1,1;3,1,1;4,1,1", "", null)]
    // A hole walled in holds no piece: nothing to reach.
    [InlineData("1;4;4;4;4;3", "1,2,1;3,2,1;2,1,1;2,3,1", "2,2", null)]
    public void A_cell_is_walled_in_only_by_obstacles_that_stand_on_the_board(string general, string obstacles, string holes, string? cell)
    {
        string? why = LevelReach.WhyWalledIn(Record(general, obstacles, holes));

        if (cell == null) Assert.Null(why);
        else Assert.Equal($"cell {cell} is walled in by fixed obstacles: no road from the ring reaches it", why);
    }
}
