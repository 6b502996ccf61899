using Engine;
using Game.Tests.Generation;

namespace Game.Tests.Levels;

/// <summary>
/// Documents that parse but would give boards without a single pair, on which a level can never
/// end: the level tool refuses them, and the game plays a board that has a pair instead.
/// </summary>
public class UnplayableDocumentTests : GenerationFixture
{
    // Document → a line the level tool must print about it.
    public static TheoryData<string, string> BadDocuments => new()
    {
        // No pairs section: the tutorial has no fixed pairs to deal.
        { "1;4;4;4;0;3;", "[pairs] the tutorial deals no pair" },
        { "1;4;4;4;0;3;@@@@@", "[pairs] the tutorial deals no pair" },
        { "", "[document] the document is empty" },
        { "@@@@", "[table] no playable level" },
        // Boards with fewer than four free cells: 1 × 3, and 2 × 2 with an obstacle or a hole.
        { "1;1;3;4;0;3;@@0;@@@", "[table] rejected: 3 free cells for items, a group of two pairs needs 4: level 1" },
        { "1;2;2;4;1;3;|2;4;4;4;0;3;@@0;@@@", "[table] rejected: 3 free cells for items, a group of two pairs needs 4: level 1" },
        { "1;2;2;4;0;3;@@0;@@1;1,1;@", "[table] rejected: 3 free cells for items, a group of two pairs needs 4: level 1" },
        // A board that is big enough, but whose fixed cells (kept empty) leave no room for a group.
        { "1;4;2;4;0;3;@@0;|1;1,1_2,1_3,1_4,1_1,2;@@@", "[table] rejected: 3 free cells for items, a group of two pairs needs 4: level 1" },
        // The same hole listed six times counts six times against the groups: 3 × 3 asks for none.
        { "1;3;3;4;0;3;@@0;@@1;1,1;1,1;1,1;1,1;1,1;1,1;@", "[table] rejected: the record asks for 0 groups: level 1" },
        // Cell (2,2) walled in by four fixed obstacles: its piece could never be joined, on any deal.
        { "1;4;4;4;4;3;|2;4;4;4;0;3;@@0;@1;1,2,1;3,2,1;2,1,1;2,3,1@@", "[table] rejected: cell (2,2) is walled in by fixed obstacles: no road from the ring reaches it: level 1" },
        // A NUL inside a number, which .NET's own parser would drop from the end of an integer or a real.
        { "1;4\0;4;4;0;3;|2;4;4;4;0;3;@@0;@@@", "[general] a value does not parse: 1;4\\u0000;4;4;0;3;" },
        { "1;4;4;4;0;3\0;|2;4;4;4;0;3;@@0;@@@", "[general] a value does not parse: 1;4;4;4;0;3\\u0000;" },
    };

    /// <summary>
    /// Only the start of one output line has to match, so the tool may add detail after it and
    /// print further lines. Exit code 1 stands for a document that was read and refused; a file
    /// that is too large gives 2 instead.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadDocuments))]
    public void The_level_tool_fails_a_document_that_cannot_be_played(string document, string line)
    {
        var (code, output) = RunTool(document);

        Assert.Equal(1, code);
        Assert.Contains(output.Split('\n'), l => l.StartsWith(line, StringComparison.Ordinal));
    }

    [Fact]
    public void The_level_tool_passes_the_packed_document()
    {
        // The tool counts the document's own levels, 199, while the table the game loads holds 200
        // records, ids 0 to 199, because the tutorial's record 0 comes on top.
        var (code, output) = RunTool(PackedText.Load(LevelsData.filenameAll)!);

        Assert.True(code == 0, output);
        Assert.EndsWith("199 levels, 0 problems", output.TrimEnd());
    }

    [Fact]
    public void The_level_tool_refuses_a_file_over_the_size_cap_before_parsing_it()
    {
        string path = Path.GetTempFileName();
        try
        {
            // The text before the spaces is 13 ASCII characters, so the file ends up 13 bytes over
            // the cap.
            File.WriteAllText(path, "1;4;4;4;0;3;|" + new string(' ', LevelsData.MaxDocumentSize));
            var output = new StringWriter();
            var error = new StringWriter();

            // The refusal goes to the error writer and the normal output stays empty, which shows
            // that no check result was printed for the file.
            Assert.Equal(2, LevelToolCommands.Run(new[] { "check", path }, output, error));
            Assert.Contains($"is larger than {LevelsData.MaxDocumentSize} bytes", error.ToString());
            Assert.Equal("", output.ToString());
        }
        finally { File.Delete(path); }
    }

    [Theory]
    [MemberData(nameof(BadDocuments))]
    public void The_game_plays_a_board_with_a_pair_whatever_the_packed_document(string document, string line)
    {
        // The expected line belongs to the tool's theory; here it is only part of the shared row.
        _ = line;
        // The override answers for the level document alone and returns null for other names. It
        // has to be in place before LoadLevelsData, which reads it.
        PackedText.Override = name => name == LevelsData.filenameAll ? document : null;
        LevelStaticData.LoadLevelsData();

        PlayEachLevel();
    }

    [Theory]
    [MemberData(nameof(BadDocuments))]
    public void The_game_plays_a_board_with_a_pair_whatever_the_downloaded_document(string document, string line)
    {
        _ = line;
        var alone = new LevelsData();
        alone.LoadFromDocument(document, useConfig: false);
        // The fallback message is expected under two conditions together: the general section has
        // text, and the document loaded alone yields no playable level. A row such as "@@@@" has
        // no playable level either, but its first section is empty, so it must not log the
        // message.
        bool givesWay = document.Split('@')[0] != "" && !alone.HasPlayableLevel;
        Download(document);
        LevelStaticData.LoadLevelsData();

        Assert.Equal(givesWay, Log.Lines.Contains("aaa downloaded levels: no playable level, playing the packed levels"));
        Assert.True(LevelStaticData.levelsConfig!.HasPlayableLevel);
        PlayEachLevel();
    }

    [Fact]
    public void A_downloaded_table_without_a_playable_level_gives_way_to_the_packed_one()
    {
        // Both records leave three free cells, one short of a group: 1 × 3, and 2 × 2 less one
        // obstacle.
        Download("1;1;3;4;0;3;|2;2;2;4;1;3;@3;10;10;@0;");

        LevelStaticData.LoadLevelsData();

        // The ids run from 0 to 199 without a gap, so the packed table replaces the downloaded one
        // as a whole instead of being merged with it. Level 7 then loads its own record from it.
        Assert.Equal(Enumerable.Range(0, 200), LevelStaticData.levelsConfig!.ListLevelData.Select(r => r.Id));
        Assert.Contains("aaa downloaded levels: no playable level, playing the packed levels", Log.Lines);
        GameData.level = 7;
        LevelStaticData.LoadCurrentLevelConfig(0, 0);
        Assert.Equal(7, LevelStaticData.levelConfig!.Id);
    }

    [Fact]
    public void A_downloaded_copy_over_the_size_cap_is_not_read()
    {
        Download("1;4;4;4;0;3;|" + new string(' ', LevelsData.MaxDocumentSize) + "@@0;");

        LevelStaticData.LoadLevelsData();

        Assert.Equal(200, LevelStaticData.countTotalLevelConfig);
        // The logged size is the sum of the sections without their '@' separators: 13 characters
        // before the spaces and the two of "0;" in the pairs section make MaxDocumentSize + 15.
        // Comparing the whole log also proves that nothing else was reported.
        Assert.Equal(new[] { $"aaa downloaded levels: {LevelsData.MaxDocumentSize + 15} characters, more than the {LevelsData.MaxDocumentSize} a level document may have, playing the packed levels" }, Log.Lines);
    }

    [Fact]
    public void A_rejected_level_plays_the_nearest_playable_level_and_keeps_its_place()
    {
        // Levels 2 (1 × 3) and 4 (1 × 2) are too small for a group of four and drop out of the
        // table. Level 2 is equally far from 1 and 3, and level 4 from 3 and 5; in both ties the
        // lower level is played.
        PackedText.Override = _ => "1;4;4;4;0;3;|2;1;3;4;0;3;|3;4;5;5;0;3;|4;1;2;4;0;3;|5;4;6;6;0;3;@@0;";
        LevelStaticData.LoadLevelsData();

        Assert.Equal(new[] { 0, 1, 3, 5 }, LevelStaticData.levelsConfig!.ListLevelData.Select(r => r.Id));
        Assert.Equal(1, Played(2));
        Assert.Equal(3, Played(4));
        Assert.Contains("aaa level 2: its record was rejected, playing level 1", Log.Lines);
        // No table index was chosen, so a later level is still played by its own record.
        Assert.Equal(-1, LevelStaticData.lastLevelIndex);
        // Record 5 now sits at list index 3, so this also shows that a level is found by its id
        // and not by its position.
        Assert.Equal(5, Played(5));
    }

    [Fact]
    public void A_tutorial_without_pairs_in_the_document_plays_the_configured_tutorial()
    {
        PackedText.Override = _ => "1;4;4;4;0;3;";
        LevelStaticData.LoadLevelsData();

        // The table keeps its record 0 without pairs. The configured tutorial with its six pairs
        // only appears in levelConfig once level 0 is loaded, so the two assertions read different
        // records.
        Assert.Equal(0, LevelStaticData.levelsConfig!.ListLevelData[0].PairsFixedNum);
        Played(0);
        Assert.Equal(6, LevelStaticData.levelConfig!.PairsFixedNum);
        Assert.Contains(Log.Lines, l => l.StartsWith("aaa level 0: record 0 deals no pair (the tutorial has no fixed pairs", StringComparison.Ordinal));
    }

    // The count of groups the check works out is the count the generator deals.
    public static TheoryData<string, int> Records => new()
    {
        { "12;6;9;13;2;2.5;", 13 },
        { "31;4;4;4;2;3;@@31;1,1_1,2_1,3_1,4;", 2 },
        { "20;4;4;4;2;3;@@20;1,1_2,2;@20;4,4,1;", 3 },
        { "21;5;5;4;0;3;@@@@21;1,1;2,2;3,3;", 5 },
        { "22;3;3;4;0;3;@@@@22;1,1;1,1;1,1;1,1;1,1;1,1;", 0 },
        { "23;4;2;4;0;3;@@23;1,1_2,1_3,1_4,1_1,2;", 0 },
        { "24;2;2;4;1;3;", 0 },
    };

    /// <summary>
    /// Free cells are divided into groups of four and the rest is dropped: 6 × 9 less 2 obstacles
    /// is 52 cells and 13 groups, 5 × 5 less 3 holes is 22 cells and 5 groups, and 2 × 2 less 1
    /// obstacle is 3 cells and none.
    /// </summary>
    [Theory]
    [MemberData(nameof(Records))]
    public void The_groups_worked_out_from_a_record_are_the_groups_the_generator_deals(string document, int groups)
    {
        // Parsed on its own: the table would reject the records without a group.
        var r = Parsed(document);

        Assert.Equal(groups, LevelDeal.Groups(r));
        var refs = Generate(NewHost(), r);
        // In these records each group has an item id of its own, so the distinct ids on the board,
        // obstacles left out, give the number of groups dealt.
        int kinds = Pieces(refs.itemManager).Where(p => !p.dataItem.isObstacle).Select(p => p.dataItem.Id).Distinct().Count();
        Assert.Equal(groups, kinds);
        Assert.Equal(groups * Generator.TilesPerGroup, refs.itemManager.countItems);
    }

    [Fact]
    public void A_document_of_200000_levels_parses_every_section_onto_its_record()
    {
        const int levels = 200_000;
        var table = new LevelsData();

        table.LoadFromDocument(BigLevelDocument.Build(levels), useConfig: false);

        Assert.Empty(table.Issues);
        var records = table.ListLevelData;
        Assert.Equal(levels + 1, records.Count);
        // This total is static: loading a table that was never handed to LevelStaticData still
        // sets it.
        Assert.Equal(levels + 1, LevelStaticData.countTotalLevelConfig);
        Assert.Equal(6, records[0].PairsFixedNum);
        for (int id = 1; id <= levels; id++)
        {
            // With record 0 in front, the list index equals the id. The expected values are worked
            // out again from the id, so an entry that landed on a neighbouring record shows up; a
            // record without an entry keeps -1 for a ratio and 0 for a count.
            var r = records[id];
            Assert.Equal(id, r.Id);
            Assert.Equal(new Coord(BigLevelDocument.Columns(id), BigLevelDocument.Rows(id)), r.MapSize);
            Assert.Equal(BigLevelDocument.HasExtend(id) ? 10f : -1f, r.GiftStarRatio);
            Assert.Equal(BigLevelDocument.HasExtend(id) ? 2 : 0, r.ListMove.Count);
            Assert.Equal(BigLevelDocument.HasPairs(id) ? 1 : 0, r.PairsFixedNum);
            Assert.Equal(BigLevelDocument.Obstacles(id) > 0 ? 1 : 0, r.ObstaclesFixedNum);
            Assert.Equal(BigLevelDocument.HasHole(id) ? 1 : 0, r.ListMapHole.Count);
            Assert.Equal(BigLevelDocument.HasBomb(id) ? 2.5f : -1f, r.GiftBombRatio);
        }
    }

    // One record's general, pairs, obstacles and holes entries, read as the table reads them.
    private static LevelData Parsed(string document)
    {
        // Takes a document with a single record: sections are cut at ';' but not at '|', and each
        // setter gets the leading id along with the values. Sections 1 and 5, extend and bombs,
        // are not read, and missing or empty sections leave the record as it is.
        var sections = document.Split('@');
        int id = int.Parse(sections[0].Split(';')[0]);
        var r = new LevelData(id);
        r.SetGeneralValue(LevelNumbers.Cut(sections[0], ';'));
        if (sections.Length > 2 && sections[2] != "") r.SetPairsFixed(LevelNumbers.Cut(sections[2], ';'));
        if (sections.Length > 3 && sections[3] != "") r.SetObstaclesFixed(LevelNumbers.Cut(sections[3], ';'));
        if (sections.Length > 4 && sections[4] != "") r.SetMapHole(LevelNumbers.Cut(sections[4], ';'));
        return r;
    }

    // The tutorial, the first levels, one past the table and one far beyond it: each gets a board
    // with a pair, and so does the level chosen in advance for the one after it.
    private void PlayEachLevel()
    {
        var headless = NewHost();
        foreach (int level in new[] { 0, 1, 2, 7, 250 })
        {
            GameData.level = level;
            // Clears the index chosen during the previous round, so that this level is played by
            // its own record.
            LevelStaticData.lastLevelIndex = -1;
            LevelStaticData.LoadCurrentLevelConfig(0, 0);
            AssertAPairIsDealt(headless, level);

            // Asking for the next level's pairs comes before the win and the load. lastLevelIndex
            // is deliberately not reset in between, so the second board comes from the choice made
            // in advance.
            Assert.True(LevelStaticData.GetNextLevelPairs(level + 1) > 0, $"the level after {level} has no group");
            LevelStaticData.OnLevelWin();
            GameData.level = level + 1;
            LevelStaticData.LoadCurrentLevelConfig(0, 0);
            AssertAPairIsDealt(headless, level + 1);
        }
    }

    private static void AssertAPairIsDealt(HeadlessHost headless, int level)
    {
        var refs = headless.Load(Const.SceneGame, scene => GameScene.Build(scene, null)).Get<GameScene.Refs>();
        Assert.True(headless.RunUntil(() => refs.generator.generateStatus, 5), $"level {level}: the board was never placed");
        var kinds = Pieces(refs.itemManager).Where(p => !p.dataItem.isObstacle).GroupBy(p => p.dataItem.Id);
        Assert.True(kinds.Any(k => k.Count() >= 2), $"level {level} (record {LevelStaticData.levelConfig!.Id}): no pair on the board");
    }

    /// <summary>
    /// Returns the id of the record in use, which differs from the level asked for when that
    /// level's record was rejected.
    /// </summary>
    private static int Played(int level)
    {
        GameData.level = level;
        LevelStaticData.LoadCurrentLevelConfig(0, 0);
        return LevelStaticData.levelConfig!.Id;
    }

    // What the download hands the level table: the document's six sections.
    private static void Download(string document)
    {
        // All six fields are written, with "" for a section the document lacks, so nothing of an
        // earlier download remains.
        string[] s = document.Split('@');
        string At(int i) => i < s.Length ? s[i] : "";
        ConfigLevel.LevelGeneralInfo = At(0);
        ConfigLevel.LevelExtendInfo = At(1);
        ConfigLevel.LevelPairsFixed = At(2);
        ConfigLevel.LevelObstaclesFixed = At(3);
        ConfigLevel.LevelMapHoles = At(4);
        ConfigLevel.LevelBombs = At(5);
    }

    /// <summary>
    /// Joins the error text after the normal output, so a test can look for a line without knowing
    /// which writer received it. The temporary file is deleted even when the tool throws.
    /// </summary>
    private static (int Code, string Output) RunTool(string document)
    {
        string path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, document);
            var output = new StringWriter();
            var error = new StringWriter();
            int code = LevelToolCommands.Run(new[] { "check", path }, output, error);
            return (code, output + error.ToString());
        }
        finally { File.Delete(path); }
    }
}
