/*
 * Feeds level documents to the parser and compares the resulting table, written out as short text
 * by LevelText.Describe, and the log with what is expected. A document has up to six sections
 * split by @: general, extend, pairs, fixed obstacles, holes and bombs; entries end with | and
 * fields with a semicolon. Level 0 comes from the settings and heads the table, so the first level
 * of a document is at index 1. Settings, downloaded sections and the text override are static and
 * are read during loading, so a test sets them first.
 */
using System.Globalization;
using Engine;
using Game.Tests.Player;

namespace Game.Tests.Levels;

public class LevelDocumentTests : FreshGameState
{
    /// <summary>
    /// The tutorial's groups are pairs, so its 20 cells give 10 groups where an ordinary level of
    /// that size has 5.
    /// </summary>
    private const string Tutorial = "0:5x4 g10 t240";
    /// <summary>
    /// The fixed pairs join the tutorial only when the pairs section has an entry for level 0; the
    /// cells written in that entry are ignored.
    /// </summary>
    private const string TutorialWithPairs = "0:5x4 g10 t240 fix[2,3_4,3 4,4_2,2 1,1_5,3 4,2_1,3 1,4_5,1 5,2_1,2]";
    private const string OneLevel = "1;4;4;4;0;3;";
    /// <summary>
    /// Sixteen cells make 4 groups of four tiles, or 8 pairs, and at 3 seconds a pair that is 24
    /// seconds.
    /// </summary>
    private const string OneLevelRecord = "1:4x4 g4 t24";

    // Document → every record of the table → every log line, in order.
    public static TheoryData<string, string[], string[]> Documents => new()
    {
        { "", new[] { Tutorial }, new string[0] },
        { "12;6;9;13;2;2.5;", new[] { Tutorial, "12:6x9 g13 t65 o2" }, new string[0] },
        { "12;6;9;13;2;2.5;@@@@12;1,1;2,2;3,3;", new[] { Tutorial, "12:6x9 g12 t65 o2 holes[1,1 2,2 3,3]" }, new string[0] },
        // Seconds per pair of 0 takes the default 2.75.
        { "3;4;4;4;0;0;", new[] { Tutorial, "3:4x4 g4 t22" }, new string[0] },
        // Five fields, or a sixth left empty: skipped without a word.
        { "3;4;4;4;0;", new[] { Tutorial }, new string[0] },
        { "3;4;4;4;0;;", new[] { Tutorial }, new string[0] },
        { "3;4;4;4;0;2;7;", new[] { Tutorial }, new string[0] },
        // Level 0 always comes from the settings; ids that are not whole numbers are skipped.
        { "0;4;4;4;0;3;|-2;4;4;4;0;3;|x;4;4;4;0;3;", new[] { Tutorial }, new string[0] },
        { "1;4;4;4;0;3;|\n2;4;5;5;0;3;|\n", new[] { Tutorial, OneLevelRecord, "2:4x5 g5 t30" }, new string[0] },
        { " 1 ; 4;\n4 ;4;0; 3e0 ;", new[] { Tutorial, OneLevelRecord }, new string[0] },
        { "4;4;x;4;0;3;|" + OneLevel, new[] { Tutorial, OneLevelRecord }, new[] { "aaa SetGeneralValue: 4:'x' is not an integer" } },
        { ";|" + OneLevel, new[] { Tutorial, OneLevelRecord }, new[] { "aaa LoadData ;: the entry has no field" } },
        // Extend: ratios, then up to four move codes; codes of 0 or less are left out.
        { OneLevel + "@1;20;", new[] { Tutorial, "1:4x4 g4 t24 star20" }, new[] { "aaa SetExtendValue: Index was outside the bounds of the array." } },
        { OneLevel + "@1;10;5;1;0;3;4;2;", new[] { Tutorial, "1:4x4 g4 t24 star10 clock5 moves134" }, new string[0] },
        { OneLevel + "@1;10;z;", new[] { Tutorial, "1:4x4 g4 t24 star10" }, new[] { "aaa SetExtendValue: 'z' is not a number" } },
        { OneLevel + "@;", new[] { Tutorial, OneLevelRecord }, new[] { "aaa SetExtend ;: the entry has no field" } },
        // An entry for a level the general section does not have changes nothing.
        { OneLevel + "@7;10;10;@7;1,1_2,2;@7;1,1,1;@7;1,1;@7;5;", new[] { Tutorial, OneLevelRecord }, new string[0] },
        // Pairs: the tutorial's come from the settings; odd groups keep every cell; bad cells are dropped.
        { "@@0;9,9;", new[] { TutorialWithPairs }, new string[0] },
        { OneLevel + "@@1;1,1_2,2_3,3;1,1,1_4,4;x,1;", new[] { Tutorial, "1:4x4 g4 t24 fix[1,1_2,2_3,3 4,4]" }, new string[0] },
        { OneLevel + "@@1;1,1;|1;2,2_3,3;", new[] { Tutorial, "1:4x4 g4 t24 fix[2,2_3,3]" }, new string[0] },
        // Obstacles and holes: a field with another count of numbers goes quietly, a bad number with a line.
        { OneLevel + "@@@1;1,x,1;2,2,1;3,3;", new[] { Tutorial, "1:4x4 g4 t24 ofix[2,2,1]" }, new[] { "aaa SetListObstaclesFixed: 1,x,1: 'x' is not an integer" } },
        { OneLevel + "@@@@1;1,1;|1;2,2;3,3;y,3;4,4,4;", new[] { Tutorial, "1:4x4 g3 t24 holes[2,2 3,3]" }, new[] { "aaa SetMapHole: y,3: 'y' is not an integer" } },
        { OneLevel + "@@@@@1;2.5;", new[] { Tutorial, "1:4x4 g4 t24 bomb2.5" }, new string[0] },
        { OneLevel + "@@@@@1;", new[] { Tutorial, OneLevelRecord }, new[] { "ERROR in SetBombValue: Index was outside the bounds of the array." } },
        { OneLevel + "@@@@@;", new[] { Tutorial, OneLevelRecord }, new[] { "aaa SetBomb ;: the entry has no field" } },
        // Fewer than six sections: what is missing stays at its defaults.
        { OneLevel + "@1;10;-1;", new[] { Tutorial, "1:4x4 g4 t24 star10" }, new string[0] },
        // Records that would index outside the grid or the camera table are dropped.
        { "1;9;4;9;0;3;|2;4;14;14;0;3;|3;0;4;4;0;3;|" + "4;4;4;4;0;3;", new[] { Tutorial, "4:4x4 g4 t24" },
            new[] { "aaa level 3 rejected: board 0x4 is outside 1-8 x 1-13", "aaa level 2 rejected: board 4x14 is outside 1-8 x 1-13", "aaa level 1 rejected: board 9x4 is outside 1-8 x 1-13" } },
        { OneLevel + "@@1;0,1_2,2;", new[] { Tutorial }, new[] { "aaa level 1 rejected: fixed cell (0,1) is outside the board" } },
        { OneLevel + "@@@1;5,1,1;", new[] { Tutorial }, new[] { "aaa level 1 rejected: obstacle (5,1) is outside the board" } },
        { OneLevel + "@@@@1;4,5;", new[] { Tutorial }, new[] { "aaa level 1 rejected: hole (4,5) is outside the board" } },
        { "1;4;4;4;17;3;", new[] { Tutorial }, new[] { "aaa level 1 rejected: 17 obstacles and 0 holes do not fit on 16 cells" } },
    };

    /// <summary>
    /// In the row with three holes, 54 − 2 − 3 = 49 cells give 12 groups, yet the time stays at 13
    /// × 2 × 2.5 = 65 seconds. A field that cannot be read costs only itself in the list sections,
    /// but the whole entry in the general one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Documents))]
    public void Documents_give_their_records_and_log_lines(string document, string[] records, string[] log)
    {
        var table = LevelText.Load(document);

        Assert.Equal(records, LevelText.Describe(table));
        // The whole log is compared, so a row with an empty list also proves that nothing was
        // reported. Order counts too: three bad boards are logged as 3, 2, 1, which means the
        // table is checked from its end.
        Assert.Equal(log, Log.Lines);
        // The static count includes the tutorial and leaves out rejected records; the choice of
        // levels past the end depends on it.
        Assert.Equal(records.Length, LevelStaticData.countTotalLevelConfig);
    }

    [Fact]
    public void The_tutorial_strings_give_the_worked_example()
    {
        // The general and extend sections are empty here; the entry for level 0 in the third is
        // enough to bring in the tutorial's pairs.
        var table = LevelText.Load("@@0;");

        var tutorial = table.ListLevelData[0];
        Assert.Equal(TutorialWithPairs, LevelText.Describe(tutorial));
        Assert.Equal(6, tutorial.PairsFixedNum);
        Assert.Equal(12, tutorial.ListPairsFixed.Sum(g => g.Count));
    }

    [Fact]
    public void An_unreadable_tutorial_setting_falls_back_to_the_built_in_board()
    {
        // The column count is a word, so the board cannot be read. The log must give the parser's
        // reason first and the fallback second, and the built-in board still receives its pairs.
        Config.TutorialMapInfo = "0;five;4;6;0;20;";

        var table = LevelText.Load("@@0;");

        Assert.Equal(TutorialWithPairs, LevelText.Describe(table.ListLevelData[0]));
        Assert.Equal(new[] { "aaa SetGeneralValue: 0:'five' is not an integer", "aaa tutorial: the configured board does not parse, playing the built-in one" }, Log.Lines);
    }

    [Fact]
    public void A_tutorial_whose_pairs_leave_the_board_is_replaced_by_the_built_in_one()
    {
        // Cell (9,9) lies outside the 5 × 4 board. An ordinary level would be dropped for that,
        // but the tutorial is replaced, so level 0 stays at the head of the table and level 1 is
        // untouched.
        Config.TutorialPairFixed = "0;2,3_9,9;";

        var table = LevelText.Load(OneLevel + "@@0;");

        Assert.Equal(new[] { TutorialWithPairs, OneLevelRecord }, LevelText.Describe(table));
        Assert.Contains("aaa tutorial: the configured tutorial cannot be played, playing the built-in one", Log.Lines);
    }

    [Fact]
    public void Numbers_read_the_same_under_any_culture()
    {
        // German uses the comma for decimals and the dot for grouping, so a parse bound to the
        // culture would read 2.5 as 25. The time would then be 8 × 25 = 200 seconds and not 20.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");

        var table = LevelText.Load("1;4;4;4;0;2.5;@1;12.5;-1;@@@@1;1.5;");

        Assert.Equal("1:4x4 g4 t20 star12.5 bomb1.5", LevelText.Describe(table.ListLevelData[1]));
    }

    [Fact]
    public void Remote_seconds_per_pair_apply_to_records_read_after_the_copy()
    {
        // The 0 in the sixth field asks for the default, and the time is worked out while the
        // record is read: 8 pairs × 3.5 = 28 seconds, where the usual 2.75 gives 22. Setting this
        // after the load would change nothing in the record.
        Config.TimeDefaultPerPair = 3.5f;

        Assert.Equal("3:4x4 g4 t28", LevelText.Describe(LevelText.Load("3;4;4;4;0;0;").ListLevelData[1]));
    }

    [Fact]
    public void First_gift_and_bomb_levels_are_the_lowest_ids_with_a_ratio()
    {
        // Level 3 has the star ratio 10 and no clock; level 2 has no star but a clock ratio of 0,
        // which counts. Of the bomb entries, the −1 of level 3 does not count and the 5 of level 2
        // does.
        LevelText.Load("1;4;4;4;0;3;|2;4;4;4;0;3;|3;4;4;4;0;3;@3;10;-1;|2;-1;0;@@@@3;-1;|2;5;");

        Assert.Equal((3, 2, 2), (LevelStaticData.firstLevelStar, LevelStaticData.firstLevelClock, LevelStaticData.firstLevelBomb));
    }

    [Fact]
    public void The_downloaded_sections_replace_the_packed_ones()
    {
        // The replacement goes section by section. The packed extend section is still read, but
        // its entry is for level 1, which the new general section lacks, so it changes nothing.
        ConfigLevel.LevelGeneralInfo = "5;4;5;5;0;2;";
        ConfigLevel.LevelBombs = "5;3;";

        var table = LevelText.Load(OneLevel + "@1;10;-1;");

        Assert.Equal(new[] { Tutorial, "5:4x5 g5 t20 bomb3" }, LevelText.Describe(table));
    }

    [Fact]
    public void The_separate_documents_build_the_same_table()
    {
        var docs = new Dictionary<string, string> { ["zumari3d_levels"] = OneLevel, ["zumari3d_extends"] = "1;5;6;2;", ["zumari3d_version"] = "3" };
        // Names without a document answer null, and those sections stay at their defaults. The
        // extend entry reads as star 5, clock 6 and move code 2.
        PackedText.Override = name => docs.GetValueOrDefault(name);
        var table = new LevelsData();

        table.LoadData(useConfig: true);

        Assert.Equal(new[] { Tutorial, "1:4x4 g4 t24 star5 clock6 moves2" }, LevelText.Describe(table));
        Assert.Equal(3, table.LoadVersion());
    }

    [Fact]
    public void A_version_that_is_not_a_number_is_logged_and_kept()
    {
        PackedText.Override = _ => "v2";

        // A new table starts at version 1, and text that does not parse leaves that number in
        // place. The failure shows in the log and not as an exception.
        Assert.Equal(1, new LevelsData().LoadVersion());
        Assert.Equal(new[] { "load version: 'v2' is not an integer" }, Log.Lines);
    }
}
