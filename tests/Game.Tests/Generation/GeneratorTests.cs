/*
 * Runs the board generator in a headless game scene and checks the pieces it leaves in the item
 * manager's grid. A test builds or loads a level record and passes it to the inherited Generate,
 * which makes it the current level and steps the scene until the board is placed; the test then
 * counts obstacles, items and kinds. Catalogue, level data, stored values, random sequence and log
 * are static, so settings must be made before the scene is built. Most expected counts rest on one
 * rule: an ordinary group takes four cells, a tutorial pair two.
 */
using Engine;

namespace Game.Tests.Generation;

public class GeneratorTests : GenerationFixture
{
    public static TheoryData<int> Seeds => new() { 3, 41, 977 };

    /// <summary>Every level of the packed table, as the player would get it: the board keeps its record.</summary>
    [Theory]
    [MemberData(nameof(Seeds))]
    public void Every_level_of_the_table_is_generated_as_its_record_says(int seed)
    {
        LevelStaticData.LoadLevelsData();
        var table = LevelStaticData.levelsConfig!.ListLevelData;
        Assert.True(table.Count > 100);
        var headless = NewHost();
        foreach (var record in table)
        {
            // Seeding per level makes each board repeatable by itself: level 12 under seed 41
            // starts from 53, whatever the levels before it drew.
            Rand.Seed(seed + record.Id);
            var refs = Generate(headless, record);
            CheckBoard(record, refs.itemManager);
        }
        // A missing pack leaves the board empty and writes this line instead of throwing, so the
        // log is searched once the whole table has been played.
        Assert.DoesNotContain(Log.Lines, l => l.Contains("Can't find pack"));
    }

    /// <summary>
    /// Derives the expected cells from the record, walks the grid once to tally obstacles, free
    /// cells and tiles per kind, then compares the tallies with the record. Messages carry the
    /// level and the cell because one test run covers the whole table.
    /// </summary>
    private static void CheckBoard(LevelData record, ItemManager im)
    {
        string at = "level " + record.Id;
        Assert.Equal(record.MapSize.x, im.mapX);
        Assert.Equal(record.MapSize.y, im.mapY);
        var holes = record.ListMapHole.ToHashSet();
        // Only as many fixed obstacles as the record's total are demanded: with a total of 2 and
        // three listed, the third may be missing.
        var fixedObstacles = record.ListObstaclesFixed.Take(record.ObstaclesTotalNum).Select(o => new Coord(o.x, o.y)).ToHashSet();
        var fixedGroupCells = record.ListPairsFixed.SelectMany(g => g).ToHashSet();
        var kinds = new Dictionary<int, int>();
        int obstacles = 0, emptyFree = 0;
        // The grid has a border one cell wide, so the board itself runs from 1 to mapX and 1 to
        // mapY; a 4 × 4 board is scanned as 6 × 6.
        for (int x = 0; x < im.mapX + 2; x++)
        {
            for (int y = 0; y < im.mapY + 2; y++)
            {
                var c = new Coord(x, y);
                var piece = im.items[x, y];
                bool ring = x == 0 || y == 0 || x == im.mapX + 1 || y == im.mapY + 1;
                if (ring || holes.Contains(c))
                {
                    Assert.True(piece == null, $"{at}: a piece on {c}, a ring or hole cell");
                    continue;
                }
                if (piece == null)
                {
                    // Cells of fixed groups and fixed obstacles are left out, so emptyFree counts
                    // just the cells where a random obstacle or another group could have gone.
                    if (!fixedGroupCells.Contains(c) && !fixedObstacles.Contains(c)) emptyFree++;
                    continue;
                }
                if (piece.dataItem.isObstacle)
                {
                    obstacles++;
                    continue;
                }
                // Level 0 puts its pairs on the fixed cells, while other levels keep theirs free
                // of items. An obstacle on such a cell is accepted, because the branch above has
                // already moved on to the next cell.
                Assert.False(record.Id > 0 && fixedGroupCells.Contains(c), $"{at}: an item on the fixed cell {c}");
                kinds[piece.dataItem.Id] = kinds.GetValueOrDefault(piece.dataItem.Id) + 1;
            }
        }
        int tilesPerKind = record.Id == 0 ? 2 : 4;
        Assert.All(kinds, k => Assert.True(k.Value == tilesPerKind, $"{at}: kind {k.Key} appears {k.Value} times"));
        foreach (var c in fixedObstacles) Assert.True(im.items[c.x, c.y]?.dataItem.isObstacle == true, $"{at}: no obstacle on the fixed cell {c}");
        // The tutorial gives each fixed pair its own kind and leaves the cells outside its pairs
        // empty, so the fullness checks further down would fail for it.
        if (record.Id == 0)
        {
            Assert.Equal(0, obstacles);
            Assert.Equal(record.ListPairsFixed.Count, kinds.Count);
            return;
        }
        // As full as the record allows: all its obstacles unless the cells ran out, and fewer
        // groups only when no room for another one is left.
        Assert.True(obstacles == record.ObstaclesTotalNum || emptyFree == 0, $"{at}: {obstacles} of {record.ObstaclesTotalNum} obstacles");
        int groups = kinds.Count;
        Assert.True(groups <= record.PairsTotalNum, $"{at}: {groups} groups, the record has {record.PairsTotalNum}");
        // Four cells left over would have held another group. With 12 free cells, 2 obstacles and
        // 3 groups asked for, 2 groups leave 12 − 2 − 8 = 2 cells and pass; 1 group would leave 6
        // and fail.
        Assert.True(groups == record.PairsTotalNum || emptyFree < 4, $"{at}: {groups} groups with {emptyFree} cells left");
        Assert.Equal(im.countItems, kinds.Values.Sum());
        Assert.Equal(im.countObstacles, obstacles);
    }

    [Fact]
    public void A_six_by_nine_board_with_two_obstacles_is_full_with_four_of_each_kind()
    {
        // Of 54 cells, 52 remain beside the obstacles, exactly 13 groups of four, so no cell may
        // stay empty. The total follows from the size: the 10 that Record writes into the fourth
        // field does not decide it.
        var record = Record(12, 6, 9, 2);
        Assert.Equal(13, record.PairsTotalNum);
        var refs = Generate(NewHost(), record);
        var pieces = Pieces(refs.itemManager);
        Assert.Equal(54, pieces.Count);
        Assert.Equal(2, pieces.Count(p => p.dataItem.isObstacle));
        var kinds = pieces.Where(p => !p.dataItem.isObstacle).GroupBy(p => p.dataItem.Id).ToList();
        Assert.Equal(13, kinds.Count);
        Assert.All(kinds, k => Assert.Equal(4, k.Count()));
    }

    [Fact]
    public void The_tutorial_places_its_six_fixed_pairs_from_the_tutorial_items_only()
    {
        LevelStaticData.LoadLevelsData();
        var tutorial = LevelStaticData.levelsConfig!.ListLevelData.First(r => r.Id == 0);
        var refs = Generate(NewHost(), tutorial);
        var pieces = Pieces(refs.itemManager);
        Assert.Equal(12, pieces.Count);
        Assert.All(pieces, p => Assert.Contains(p.dataItem.prefabObject, Catalogue.tutorialItemNames));
        Assert.Equal(6, pieces.Select(p => p.dataItem.Id).Distinct().Count());
        // Twelve pieces of six kinds could still be paired across the wrong cells, so the two
        // cells of each fixed group are compared as well.
        foreach (var group in tutorial.ListPairsFixed)
        {
            var a = refs.itemManager.items[group[0].x, group[0].y]!;
            var b = refs.itemManager.items[group[1].x, group[1].y]!;
            Assert.Equal(a.dataItem.Id, b.dataItem.Id);
        }
    }

    [Fact]
    public void Fixed_groups_of_an_ordinary_level_stay_empty_and_fixed_obstacles_stand_on_their_cells()
    {
        var record = Record(20, 4, 4, 2, pairsFixed: new[] { "1,1_2,2" }, obstaclesFixed: new[] { "4,4,1" });
        var refs = Generate(NewHost(), record);
        var im = refs.itemManager;
        Assert.Null(im.items[1, 1]);
        Assert.Null(im.items[2, 2]);
        Assert.True(im.items[4, 4]!.dataItem.isObstacle);
        // The total of 2 includes the fixed obstacle on (4,4), so just one more is placed at
        // random.
        Assert.Equal(2, im.countObstacles);
        // 16 cells − 2 kept empty − 2 obstacles leaves room for 3 groups.
        Assert.Equal(12, im.countItems);
    }

    [Fact]
    public void A_record_that_cannot_be_filled_as_written_is_filled_as_far_as_it_goes()
    {
        // 3 × 3: two fixed obstacles, one outside the board and one in a hole, a fixed group
        // that shares a cell with a fixed obstacle, and far more random obstacles than cells.
        var record = Record(30, 3, 3, 12,
            pairsFixed: new[] { "1,1_1,2" },
            obstaclesFixed: new[] { "7,7,1", "2,2,1", "1,1,1" },
            holes: new[] { "2,2" });
        // Of nine cells, the hole (2,2) stays empty, and so does (1,2), which belongs to the fixed
        // group alone. The obstacle wins the shared cell (1,1) and six random ones fill the rest,
        // which makes 7 of the 12 asked for.
        var refs = Generate(NewHost(), record);
        var im = refs.itemManager;
        Assert.Null(im.items[2, 2]);
        Assert.True(im.items[1, 1]!.dataItem.isObstacle);
        // Every free cell took an obstacle, no groups fit, and the player still gets a board.
        Assert.Equal(7, im.countObstacles);
        Assert.Equal(0, im.countItems);
        Assert.Contains(Log.Lines, l => l.Contains("fixed obstacle (7,7)"));
        Assert.Contains(Log.Lines, l => l.Contains("no free cell left for an obstacle"));
    }

    [Fact]
    public void Groups_are_sized_after_the_random_obstacles_have_their_cells()
    {
        // 4 × 4 with 2 obstacles asks for 3 groups; a fixed column of four cells stays empty, so
        // 12 free cells must hold the two random obstacles too: only 2 groups fit.
        var record = Record(31, 4, 4, 2, pairsFixed: new[] { "1,1_1,2_1,3_1,4" });
        // The record's own figure does not allow for the column kept empty: (16 − 2) / 4 rounds
        // down to 3. The generator has to work from the cells really left, 16 − 4 − 2 = 10, which
        // hold 2 groups or 8 items.
        Assert.Equal(3, record.PairsTotalNum);
        var refs = Generate(NewHost(), record);
        Assert.Equal(2, refs.itemManager.countObstacles);
        Assert.Equal(8, refs.itemManager.countItems);
        Assert.Contains(Log.Lines, l => l.Contains("room for 2 of 3 groups"));
    }

    [Fact]
    public void A_pack_with_too_few_items_is_topped_up_with_letter_groups_of_distinct_letters()
    {
        // Sweets has ten preset items; a 6 × 8 board of 12 groups needs two more.
        var refs = GenerateWithPack(Record(13, 6, 8, 0), packIndex: 1);
        var items = Pieces(refs.itemManager);
        // Letter items are numbered from the letters pack's id times 100 upwards, which tells them
        // apart from the preset ones. Two missing groups of four tiles make the 8 expected.
        var letters = items.Where(p => p.dataItem.Id >= Catalogue.lettersPack.id * 100).ToList();
        Assert.Equal(8, letters.Count);
        Assert.Equal(2, letters.Select(p => p.dataItem.Id).Distinct().Count());
        Assert.Equal(10, items.Except(letters).Select(p => p.dataItem.Id).Distinct().Count());
    }

    [Fact]
    public void A_letter_board_alternates_letters_and_companions_in_a_new_colour()
    {
        // 5 groups: L1, its companion, L2, its companion, L3.
        Config.LetterPackRandomRatio = 100;
        var refs = GenerateWithPack(Record(40, 4, 5, 0), packIndex: Catalogue.letterPackId);
        var gen = refs.generator;
        var pieces = Pieces(refs.itemManager);
        // Taking off the pack's base leaves an offset. Letters lie below 25 and a companion lies
        // 25 above its letter, so offset 3 belongs with 28.
        var ids = pieces.Select(p => p.dataItem.Id - Catalogue.lettersPack.id * 100).Distinct().ToList();
        Assert.Equal(5, ids.Count);
        var capitals = ids.Where(i => i < 25).ToList();
        Assert.Equal(3, capitals.Count);
        Assert.Equal(2, ids.Count(i => i >= 25 && capitals.Contains(i - 25)));
        Assert.Equal(5, gen.listColorId.Count);
        // There is one colour entry per group: 0 and 1 are the first letter and its companion, 2
        // and 3 the second couple. Entry 4 is the third letter, which has no companion to differ
        // from.
        Assert.NotEqual(gen.listColorId[0], gen.listColorId[1]);
        Assert.NotEqual(gen.listColorId[2], gen.listColorId[3]);
        Assert.All(pieces, p => Assert.Contains(p.meshRender.Tint, gen.lettersColor));
    }

    /// <summary>
    /// A 4 × 4 board has four groups, so a purely random choice could miss the two new items; five
    /// seeds check that both are on the board each time.
    /// </summary>
    [Fact]
    public void Items_unlocked_by_the_last_win_lead_the_next_board()
    {
        var pack = Catalogue.ListUnlockPacks[0];
        var locked = pack.listLockItems.Take(2).Select(i => i.Id).ToList();
        Catalogue.currPackId = 0;
        Catalogue.nextPackId = 0;
        Catalogue.nextUnlockCount = 2;
        Catalogue.listNewUnlockItemId = locked;
        Catalogue.UnlockNewItems();
        for (int seed = 0; seed < 5; seed++)
        {
            Rand.Seed(seed);
            var refs = GenerateWithPack(Record(5, 4, 4, 0), packIndex: 0, keepGift: true);
            var ids = Pieces(refs.itemManager).Select(p => p.dataItem.Id).ToHashSet();
            Assert.Superset(locked.ToHashSet(), ids);
            // Names the last two unlocked positions of the pack as new again, so the next seed
            // starts with the same gift. GenerateWithPack leaves it alone because keepGift is set.
            Catalogue.listNewUnlockItemIndex = new List<int> { pack.CountUnlock - 2, pack.CountUnlock - 1 };
        }
    }

    [Fact]
    public void A_second_after_the_board_the_next_level_and_its_pack_are_chosen()
    {
        LevelStaticData.LoadLevelsData();
        var headless = NewHost();
        var refs = Generate(headless, Record(7, 5, 8, 0));
        Assert.Null(LevelStaticData.levelNext);
        // The choice is delayed: levelNext is still null just after the board is placed and holds
        // level 7 + 1 once the second has passed. The table loaded at the start supplies that
        // level.
        headless.Advance(1.1);
        Assert.Equal(8, LevelStaticData.levelNext!.Id);
        Assert.InRange(Catalogue.nextPackId, 0, Catalogue.ListUnlockPacks.Count - 1);
        Assert.Equal(0, Catalogue.nextUnlockCount);
    }

    [Fact]
    public void The_pack_played_is_saved_when_the_scene_goes_and_read_back_at_the_next_run()
    {
        var headless = NewHost();
        var refs = Generate(headless, Record(3, 4, 4, 0));
        int played = Catalogue.currPackId;
        // Loading the scene again with an empty builder removes the running one, and that is when
        // its pack reaches the store.
        headless.Load(Const.SceneGame, scene => { });
        Assert.Equal(played, Store.GetInt(Keys.SavePack, -1));

        // With this flag set, LoadGame takes the pack from the store. A stored 1 is kept, while 40
        // is not accepted and becomes 0.
        GameData.isFirstOpened = true;
        Store.SetInt(Keys.SavePack, 1);
        refs.generator.LoadGame();
        Assert.Equal(1, refs.generator.savePackId);
        Store.SetInt(Keys.SavePack, 40);
        refs.generator.LoadGame();
        Assert.Equal(0, refs.generator.savePackId);
    }

    [Fact]
    public void With_no_pack_to_play_the_board_stays_empty_with_a_log_line()
    {
        // The packs must be gone before the scene is built. Generate is not used here because it
        // fails when its wait for a placed board runs out.
        Catalogue.listUnlockPacks.Clear();
        GameData.level = 4;
        LevelStaticData.UseLevel(Record(4, 4, 4, 0));
        var headless = NewHost();
        headless.Load(Const.SceneGame, scene => GameScene.Build(scene, null));
        headless.Advance(0.5);
        Assert.Contains("Can't find pack items to play!", Log.Lines);
        Assert.Equal(0, headless.LastGame().itemManager.countItems);
    }

    /// <summary>Generates with a given pack index, as if the last level had prepared it.</summary>
    private GameScene.Refs GenerateWithPack(LevelData record, int packIndex, bool keepGift = false)
    {
        // With the flag cleared, the pack index set next is the one played, not a stored one. The
        // game's level is 15 whatever the record's id, since the record is handed over directly.
        GameData.isFirstOpened = false;
        Catalogue.nextPackId = packIndex;
        if (!keepGift) Catalogue.ClearListNewUnlock();
        return Generate(NewHost(), record, level: 15);
    }
}
