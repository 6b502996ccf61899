/*
 * Checks which record a level number leads to: its own while the table has it, a replayed or drawn
 * one past the end, or the one chosen in advance after a win. The choice lives in static state, so
 * the order of calls matters: load a table or set its count, start a level, let GetNextLevelPairs
 * choose the following one, report a win if there was one, then start again. Later tests load
 * short documents through PackedText.Override and query the current record's holes, gifts and
 * bombs, or check the fixed tables of orderings and camera positions.
 */
using Engine;
using Game.Tests.Player;

namespace Game.Tests.Levels;

public class LevelChoiceTests : FreshGameState
{
    // A contiguous table: the tutorial and levels 1 to count - 1.
    private static void LoadTable(int count)
    {
        // The loader adds level 0 itself, so the text starts at 1. With a count of 200 it lists 1
        // to 199, and each id equals its index in the table.
        string general = string.Join("|", Enumerable.Range(1, count - 1).Select(id => $"{id};4;4;4;0;3;"));
        PackedText.Override = name => name == LevelsData.filenameAll ? general : null;
        LevelStaticData.LoadLevelsData();
        Assert.Equal(count, LevelStaticData.countTotalLevelConfig);
    }

    /// <summary>
    /// Starts a level as the game would and returns the id of the record it got. The call changes
    /// the static state, so a second call stands for the next start, be it a replay or another
    /// level.
    /// </summary>
    private static int Played(int level)
    {
        GameData.level = level;
        LevelStaticData.LoadCurrentLevelConfig(0, 0);
        return LevelStaticData.levelConfig!.Id;
    }

    /// <summary>
    /// Level 200 gives 149, then 201 to 250 run through 150 to 199. Level 251 is drawn at random,
    /// and the run starts again at 252: 301 is 49 further on, so it gives 150 + 49 = 199.
    /// </summary>
    [Theory]
    [InlineData(200, 149)]
    [InlineData(201, 150)]
    [InlineData(250, 199)]
    [InlineData(252, 150)]
    [InlineData(301, 199)]
    [InlineData(303, 150)]
    public void Levels_past_a_table_of_200_replay_the_last_fifty(int id, int index)
    {
        LevelStaticData.countTotalLevelConfig = 200;

        Assert.Equal(index, LevelStaticData.GetRandomLevel(id));
        Assert.Equal(index, LevelStaticData.lastLevelIndex);
    }

    [Fact]
    public void Every_fifty_first_level_past_the_end_is_a_random_record_from_50_on()
    {
        LevelStaticData.countTotalLevelConfig = 200;

        var drawn = Enumerable.Range(0, 300).Select(_ => LevelStaticData.GetRandomLevel(251)).ToHashSet();

        Assert.All(drawn, i => Assert.InRange(i, 50, 198));
        // The last fifty records alone could give at most 50 different values, so more than that
        // proves a wider draw. With 149 possible values, 300 draws pass this mark by a wide
        // margin.
        Assert.True(drawn.Count > 50);
    }

    /// <summary>
    /// The counts lie on both sides of 10 and 50, where the lower bound of a draw could reach past
    /// the table; with a count of 1, index 0 is the only valid answer.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(40)]
    [InlineData(51)]
    [InlineData(52)]
    [InlineData(200)]
    public void Any_id_on_any_table_gives_an_index_inside_the_table(int count)
    {
        LevelStaticData.countTotalLevelConfig = count;

        for (int id = 0; id < 600; id++)
            Assert.InRange(LevelStaticData.GetRandomLevel(id), 0, count - 1);
    }

    [Fact]
    public void Small_tables_draw_past_the_tutorial_when_they_can()
    {
        // A table of 40 is too short to draw from 50 on, so it draws from 10. One of 6 does not
        // reach 10 either and draws from 1, which still leaves out the tutorial.
        LevelStaticData.countTotalLevelConfig = 40;
        Assert.All(Enumerable.Range(0, 200).Select(_ => LevelStaticData.GetRandomLevel(77)), i => Assert.InRange(i, 10, 39));

        LevelStaticData.countTotalLevelConfig = 6;
        Assert.All(Enumerable.Range(0, 200).Select(_ => LevelStaticData.GetRandomLevel(77)), i => Assert.InRange(i, 1, 5));
    }

    [Fact]
    public void A_level_in_the_table_is_played_again_after_a_loss()
    {
        LoadTable(200);

        Assert.Equal(37, Played(37));
        // This makes 38 ready, but no win follows, so the next start must ignore it.
        LevelStaticData.GetNextLevelPairs(38);
        Assert.Equal(37, Played(37));
    }

    [Fact]
    public void After_a_win_the_record_chosen_in_advance_is_played()
    {
        LoadTable(200);
        Played(37);
        LevelStaticData.GetNextLevelPairs(38);
        var chosen = LevelStaticData.levelNext;
        LevelStaticData.OnLevelWin();

        Assert.Equal(38, Played(38));
        // The id alone would not tell the prepared record from a fresh lookup of 38, so the
        // instance is compared. nextOk is false afterwards: the prepared choice serves a single
        // start.
        Assert.Same(chosen, LevelStaticData.levelConfig);
        Assert.False(LevelStaticData.nextOk);
    }

    [Theory]
    // level played, won it, level started next → the record it plays. During each level the
    // record of the level after it is chosen in advance; it serves only that level after a win.
    [InlineData(37, false, 37, 37)]     // a replay after a loss
    [InlineData(199, false, 199, 199)]  // a replay after a loss on the last level (the look-ahead chose 149)
    [InlineData(199, false, 37, 37)]    // the level list after a loss on the last level
    [InlineData(200, false, 200, 149)]  // a replay past the end plays its own record, not the next one's (150)
    [InlineData(200, false, 12, 12)]    // the level list after a loss past the end
    [InlineData(37, true, 12, 12)]      // the level list after a win
    [InlineData(199, true, 200, 149)]   // past the end after a win on the last level
    public void A_start_plays_the_level_asked_for_and_the_look_ahead_only_the_next_level_after_a_win(int played, bool won, int next, int record)
    {
        LoadTable(200);
        Played(played);
        LevelStaticData.GetNextLevelPairs(played + 1);
        if (won) LevelStaticData.OnLevelWin();

        // Ids equal indexes in this table, so the expected record is the index GetRandomLevel
        // gives: 149 for level 200.
        Assert.Equal(record, Played(next));
    }

    [Fact]
    public void A_level_past_the_end_that_draws_its_record_plays_the_same_record_again_after_a_loss()
    {
        LoadTable(200);
        Played(250);
        // Level 251 draws one of the records from 50 on; the look-ahead during it draws for 252.
        LevelStaticData.GetNextLevelPairs(251);
        int drawn = LevelStaticData.levelNext!.Id;
        LevelStaticData.OnLevelWin();
        Assert.Equal(drawn, Played(251));

        // A new draw could hit the same record once by chance, but hardly twenty times. Each round
        // also chooses for 252 again, so the record drawn for 251 must outlast a changed
        // look-ahead.
        for (int replay = 0; replay < 20; replay++)
        {
            LevelStaticData.GetNextLevelPairs(252);
            Assert.Equal(drawn, Played(251));
        }
    }

    [Fact]
    public void Two_records_with_one_id_answer_with_the_first()
    {
        PackedText.Override = _ => "3;4;4;4;0;3;|3;5;8;10;0;3;";
        LevelStaticData.LoadLevelsData();

        // The first entry is 4 × 4 and gives 16 / 4 = 4 groups; the second, 5 × 8, would give 10.
        Assert.Equal(4, LevelStaticData.GetNextLevelPairs(3));
        Played(3);
        Assert.Equal(4, LevelStaticData.MapX);
    }

    [Fact]
    public void The_hole_map_marks_the_holes_of_the_current_board()
    {
        PackedText.Override = _ => "1;4;5;4;0;3;@@@@1;1,1;4,5;";
        LevelStaticData.LoadLevelsData();
        Played(1);

        Assert.True(LevelStaticData.HasMapHole);
        // The map includes the border, so a 4 × 5 board gives 6 × 7 and holes keep their 1-based
        // coordinates. A hole is stored as 1, which makes the sum the number of holes.
        Assert.Equal((6, 7), (LevelStaticData.MapHole.GetLength(0), LevelStaticData.MapHole.GetLength(1)));
        Assert.Equal(2, LevelStaticData.MapHole.Cast<int>().Sum());
        Assert.Equal(1, LevelStaticData.MapHole[4, 5]);
        LevelStaticData.UpdateMapHoleWithObstacleIndented(new Coord(4, 5), 0);
        Assert.Equal(0, LevelStaticData.MapHole[4, 5]);
    }

    /// <summary>
    /// A ratio of 0 counts as present and −1 as absent. One of the two is enough for HasGift,
    /// HasAllGift needs both, and without a bomb entry the switch alone gives no bombs.
    /// </summary>
    [Theory]
    [InlineData("0;-1", 1, true, false, false)]
    [InlineData("0;0", 1, true, true, false)]
    [InlineData("-1;-1", 1, false, false, false)]
    public void Gift_and_bomb_questions(string ratios, int usedBombs, bool hasGift, bool hasAllGift, bool hasBomb)
    {
        Config.UsedBombItem = usedBombs;
        PackedText.Override = _ => $"1;4;4;4;0;3;@1;{ratios};";
        LevelStaticData.LoadLevelsData();
        Played(1);

        Assert.Equal((hasGift, hasAllGift, hasBomb), (LevelStaticData.HasGift, LevelStaticData.HasAllGift, LevelStaticData.HasBomb));
    }

    [Fact]
    public void Bombs_follow_the_switch_as_well_as_the_ratio()
    {
        PackedText.Override = _ => "1;4;4;4;0;3;@@@@@1;0;";
        LevelStaticData.LoadLevelsData();
        Played(1);

        Assert.True(LevelStaticData.HasBomb);
        // The level is not loaded again, so the switch has to be read when the question is asked.
        Config.UsedBombItem = 0;
        Assert.False(LevelStaticData.HasBomb);
    }

    [Fact]
    public void The_orderings_of_four_put_the_unchanged_one_last()
    {
        var all = LevelStaticData.ListArrayFours;

        Assert.Equal(24, all.Count);
        Assert.Equal(new[] { 0, 1, 3, 2 }, all[0]);
        Assert.Equal(new[] { 3, 2, 1, 0 }, all[22]);
        Assert.Equal(new[] { 0, 1, 2, 3 }, all[23]);
        Assert.Equal(24, all.Select(p => string.Join("", p)).Distinct().Count());
        var firstTwentyThree = all.Take(23).Select(p => string.Join("", p)).ToList();
        // For strings of four digits ordinal order is numeric order, so the first 23 must rise
        // from 0132 to 3210. The unchanged 0123 would come first by that order and stands last
        // instead.
        Assert.Equal(firstTwentyThree.OrderBy(s => s, StringComparer.Ordinal), firstTwentyThree);
    }

    [Theory]
    [InlineData(4, 4, 9f, 76f)]
    [InlineData(4, 8, 10f, 70.2f)]
    [InlineData(6, 12, 14.5f, 70f)]
    [InlineData(8, 13, 17f, 72.5f)]
    [InlineData(8, 9, 17f, 77f)]
    [InlineData(3, 13, 11f, 60f)]
    [InlineData(5, 3, 11f, 60f)]
    public void The_camera_table_frames_each_board_size(int columns, int rows, float height, float pitch)
    {
        LevelStaticData.InitCameraParam();

        // Columns come first in the index, and the vector holds height in X and pitch in Y. The
        // comparison is exact, without a tolerance.
        Assert.Equal(new System.Numerics.Vector2(height, pitch), LevelStaticData.cameraParam[columns, rows]);
    }
}
