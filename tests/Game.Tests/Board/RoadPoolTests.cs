using Engine;

namespace Game.Tests.Board;

/// <summary>A whole level of matches and failures draws every road from the pools made at its start.</summary>
public class RoadPoolTests
{
    private static int[] Sizes(FailedManager fm) => new[]
    {
        fm.poolMatchRoad.Count, fm.listLineCyan.Count, fm.listCornorCyan.Count, fm.listLineRed.Count, fm.listCornorRed.Count,
        fm.listMeshLineCyan.Count, fm.listMeshCornorCyan.Count, fm.listMeshLineRed.Count, fm.listMeshCornorRed.Count,
    };

    [Theory]
    [InlineData(80, 1)]  // 8 × 13
    [InlineData(93, 4)]  // 8 × 13, sliding
    public void Pools_never_grow_over_a_level_of_quick_matches_and_failures(int level, int seed)
    {
        var b = BoardHarness.Level(level, seed);
        var fm = b.Refs.failedManager;
        var im = b.Items;
        var start = Sizes(fm);
        Assert.Equal(fm.maxRoad, start[0]);
        int pieces = fm.matchFailedTrans.Children.Count, roads = fm.matchRoadPoolParent!.Children.Count;
        var rand = new Random(seed);
        int reds = 0, matches = 0, mostRoads = 0;
        // A quick player: a pair of taps every 0.2 s, any two items of one kind, connectable or not.
        for (int turn = 0; turn < 600 && im.countItems > 0 && !b.Refs.gameManager.isGameOver; turn++)
        {
            var pair = SameKindPair(im, rand) ?? im.FindConnectablePair();
            if (pair is { } p && GameData.isPlaying && !GameData.popupOpened)
            {
                int before = im.matchedCount;
                im.AddPairItem(p.a);
                im.AddPairItem(p.b);
                if (im.matchedCount > before) matches++;
                if (fm.HasRoad(FailedManager.roadIdDefaultRed)) reds++;
            }
            for (int i = 0; i < 12; i++)
            {
                b.Headless.Step(1);
                mostRoads = Math.Max(mostRoads, fm.poolMatchRoad.Count(r => !r.Available));
            }
        }
        Assert.True(matches >= 40, $"{matches} matches");
        Assert.True(reds >= 5, $"{reds} red roads");
        Assert.InRange(mostRoads, 3, fm.maxRoad);
        Assert.Equal(start, Sizes(fm));
        Assert.Equal((pieces, roads), (fm.matchFailedTrans.Children.Count, fm.matchRoadPoolParent.Children.Count));
    }

    /// <summary>Two pieces of one kind: half the time the first such pair, otherwise a random one.</summary>
    private static (Coord a, Coord b)? SameKindPair(ItemManager im, Random rand)
    {
        var ids = im.saveIds;
        if (ids.Count < 2 || rand.Next(3) == 0) return null;
        int i = rand.Next(ids.Count);
        for (int j = 0; j < ids.Count; j++)
            if (j != i && ids[j] == ids[i]) return (im.saveItems[i], im.saveItems[j]);
        return null;
    }

    [Fact]
    public void The_pieces_made_at_level_start_cover_the_longest_roads_of_the_board()
    {
        var b = BoardHarness.Level(80, 1);
        var fm = b.Refs.failedManager;
        // 8 × 13 with its ring: three segments take at most 14 + 9 + 14 steps, five 14 + 9 + 14 + 9 + 14.
        Assert.Equal(37, FailedManager.MaxSteps(8, 13, 3));
        Assert.Equal(60, FailedManager.MaxSteps(8, 13, 5));
        Assert.Equal(fm.maxRoad * 37, fm.listLineCyan.Count);
        Assert.Equal(60, fm.listLineRed.Count);
        Assert.Equal(fm.maxRoad * 2, fm.listCornorCyan.Count);
        Assert.Equal(4, fm.listCornorRed.Count);
    }
}
