/*
 * Checks the item catalogue: which packs and items are unlocked, which pack and gift the next
 * level gets, and how packs and items are drawn for a change of collection. The tests set static
 * state such as the level in GameData first, because the catalogue's answers depend on it.
 * Preparing the next level leaves a pack id, a count and item ids in the catalogue, and opening
 * the gift later uses those ids to unlock the items. Most tests call the catalogue directly; two
 * go through the generator that uses it.
 */
using System.Text.RegularExpressions;
using Engine;
using Game.Tests.Generation;

namespace Game.Tests.Collections;

public class CollectionTests : GenerationFixture
{
    /// <summary>
    /// Searches locked and unlocked packs alike, and throws when no pack has the name.
    /// </summary>
    private static DataPack Pack(string name) => Catalogue.packs.First(p => p.name == name);

    [Fact]
    public void A_fresh_install_has_the_preset_packs_and_items_and_numbered_ids()
    {
        var c = Catalogue;
        Assert.Equal(new[] { "Snacks", "Sweets" }, c.ListUnlockPacks.Select(p => p.name));
        Assert.Equal(new[] { "Fruits & Veggies", "Toys", "Sea Life" }, c.ListLockPacks.Select(p => p.name));
        // An item's id is its position plus a hundred times its pack's id, so position 3 in a pack
        // with id 2 gives 203. Ids stay unique only while a pack holds at most 100 items.
        Assert.All(c.packs, p => Assert.All(p.items.Select((it, i) => (it, i)), e => Assert.Equal(e.i + p.id * 100, e.it.Id)));
        // Obstacles count down from -1, which keeps them apart from the item ids.
        Assert.Equal(new[] { -1, -2, -3 }, c.obstacles.Select(o => o.Id));
        Assert.Equal(new[] { "ObstacleBlock", "ObstacleIndented", "ObstacleWood" }, c.obstacles.Select(o => o.prefabObject));
        Assert.NotEmpty(c.ListUnlockObstacles);
        c.InitTutorialItems();
        Assert.Equal(c.tutorialItemNames, c.ListTutorialItems.Select(i => i.prefabObject));
    }

    [Fact]
    public void The_catalogue_data_lets_every_level_be_played()
    {
        var c = Catalogue;
        var letters = c.lettersPack;
        Assert.Equal(99, c.letterPackId);
        Assert.Equal(50, letters.CountUnlock);
        // The first 25 letters are capitals, A to Y; the small ones start again from a at position
        // 25.
        Assert.All(letters.items.Take(25), (it, i) => Assert.Equal("Letter_" + (char)('A' + i), it.prefabObject));
        Assert.All(letters.items.Skip(25), (it, i) => Assert.Equal("Letter_" + (char)('a' + i), it.prefabObject));
        Assert.True(ItemCatalogue.LettersColor.Distinct().Count() >= 2);
        Assert.True(ItemCatalogue.Themes.themes.Count >= 4);
        Assert.Equal(new[] { "Wood", "Mint", "Night", "Candy" }, ItemCatalogue.Themes.themes.Select(t => t.name));
        // A second pack exists before the change of collection is introduced.
        Assert.True(c.ListUnlockPacks.Count >= 2);
        Assert.All(c.ListLockPacks, p => Assert.InRange(p.unlockInLevel, Const.LevelGuideChangeTheme, 198));
        // A pack that is unlocked from the start without a playable item would leave a level
        // nothing to place.
        Assert.All(c.packs, p => Assert.True(p.CountUnlock > 0 || !p.isUnlock, p.name + " is preset with no playable item"));
        Assert.All(c.packs.SelectMany(p => p.items), it => Assert.Matches(new Regex("^[A-Za-z_]+$"), it.prefabObject));
    }

    [Fact]
    public void Packs_unlock_by_level_one_per_win_and_all_reached_ones_at_start()
    {
        var c = Catalogue;
        GameData.level = 19;
        Assert.Equal(-1, c.GetUnlockPackForLevel());
        GameData.level = 20;
        // The result is the pack's index in the unlocked list, not a count: two packs are preset,
        // so the new one lands at index 2.
        Assert.Equal(2, c.GetUnlockPackForLevel());
        Assert.Equal("Fruits & Veggies", c.ListUnlockPacks[2].name);
        // The key is built from the pack's name, so renaming a pack would lose the unlock that
        // players have stored.
        Assert.Equal(1, Store.GetInt("Fruits & VeggiesIsUnlocked"));

        // An update that added packs below the player's level: all of them unlock at start.
        GameData.level = 120;
        c.PrepareLockPackLevelWhenUpdateGame();
        Assert.Empty(c.ListLockPacks);
        Assert.Equal(Enumerable.Range(0, 5), c.listPackIdForChangeTheme);

        // The win's announcement makes the new pack the next level's, dropping a prepared gift.
        GameData.newUnlockPackIdForLevel = 2;
        // This stands for a gift prepared earlier. It has to go when the next pack changes,
        // because item ids belong to one pack. The announced id is used up as well and returns to
        // -1.
        c.listNewUnlockItemId = new List<int> { 1 };
        c.SetUsingNewUnlockPackForNextLevel();
        Assert.Equal(2, c.nextPackId);
        Assert.Empty(c.listNewUnlockItemId);
        Assert.Equal(-1, GameData.newUnlockPackIdForLevel);
    }

    [Fact]
    public void The_gift_picks_two_locked_items_of_the_next_pack_and_unlocks_them_when_opened()
    {
        var c = Catalogue;
        c.currPackId = 0;
        c.FindPackNextLevel(pairsNum: 10, unlockNum: Const.UnlockItemsCount);
        var next = c.NextPack!;
        // Preparing the gift only chooses the items; they stay locked until the gift is opened.
        Assert.Equal(2, c.nextUnlockCount);
        Assert.Equal(2, c.listNewUnlockItemId.Distinct().Count());
        Assert.All(c.listNewUnlockItemId, id => Assert.NotNull(next.GetLockItemById(id)));
        int before = next.CountUnlock;
        c.UnlockNewItems();
        // Newly unlocked items go to the end of the unlocked list, so with 10 unlocked before, the
        // two new ones sit at 10 and 11.
        Assert.Equal(new[] { before, before + 1 }, c.listNewUnlockItemIndex);
        Assert.All(c.listNewUnlockItemId, id => Assert.NotNull(next.GetUnlockItemById(id)));

        // Opening again, or an id listed twice, unlocks nothing more.
        c.listNewUnlockItemId = new List<int> { c.listNewUnlockItemId[0], c.listNewUnlockItemId[0] };
        c.UnlockNewItems();
        // The index list describes the latest opening only, so it ends up empty and does not keep
        // the two earlier entries.
        Assert.Empty(c.listNewUnlockItemIndex);
        Assert.Equal(before + 2, next.CountUnlock);
    }

    [Fact]
    public void A_gift_needs_a_counter_above_45_on_the_level_before()
    {
        LevelStaticData.LoadLevelsData();
        var gen = new Generator { dataItems = Catalogue, lettersPack = Catalogue.lettersPack };
        Catalogue.currPackId = 0;
        GameData.level = 8;
        // The limit is strict: 45 gives no gift, 46 gives one of two items.
        GameData.giftUnlockCounter = 45;
        gen.FindPackNextLevel();
        Assert.Equal(0, Catalogue.nextUnlockCount);
        GameData.giftUnlockCounter = 46;
        gen.FindPackNextLevel();
        Assert.Equal(2, Catalogue.nextUnlockCount);
        Assert.Equal(9, LevelStaticData.levelNext!.Id);
    }

    [Fact]
    public void A_pack_bought_with_coins_is_playable_at_once()
    {
        var c = Catalogue;
        var toys = Pack("Toys");
        // Buying unlocks the pack together with a configured number of its items, and also adds it
        // to the packs that a change of collection may use.
        int index = c.UnlockPackForCoins(toys);
        Assert.Equal(2, index);
        Assert.Same(toys, c.ListUnlockPacks[index]);
        Assert.Equal(Config.ItemsUnlockNumInShop, toys.CountUnlock);
        Assert.Contains(index, c.listPackIdForChangeTheme);
        GameData.level = 4;
        Assert.True(c.LoadPack(index, 10));
        Assert.Same(toys, c.CurrPack);

        int unlocked = Pack("Snacks").CountUnlock;
        c.UnlockItemForCoins(Pack("Snacks"));
        Assert.Equal(unlocked + 1, Pack("Snacks").CountUnlock);
    }

    [Fact]
    public void Unlocks_survive_a_restart()
    {
        // A folder of its own for each run keeps parallel or earlier runs from supplying saved
        // unlocks.
        string dir = Path.Combine(Path.GetTempPath(), "zumari-unlocks-" + Guid.NewGuid().ToString("N"));
        try
        {
            Prefs.Store = FilePreferenceStore.OpenIn(dir);
            // The reset comes after the store is replaced, so that the catalogue is built again
            // from the new store.
            ItemCatalogue.Reset();
            var toys = Pack("Toys");
            Catalogue.UnlockPackForCoins(toys);
            // Ids are copied out because the pack objects belong to the catalogue that the next
            // reset discards.
            var toyItems = toys.listUnlockItems.Select(i => i.Id).ToList();
            Pack("Snacks").UnlockRandomItems(3);
            var snackItems = Pack("Snacks").listUnlockItems.Select(i => i.Id).ToList();

            // Opening the same folder again with a fresh catalogue acts as the restart: only what
            // reached the files can come back.
            Prefs.Store = FilePreferenceStore.OpenIn(dir);
            ItemCatalogue.Reset();
            Assert.Contains(Catalogue.ListUnlockPacks, p => p.name == "Toys");
            Assert.Equal(toyItems.OrderBy(i => i), Pack("Toys").listUnlockItems.Select(i => i.Id).OrderBy(i => i));
            Assert.Equal(snackItems.OrderBy(i => i), Pack("Snacks").listUnlockItems.Select(i => i.Id).OrderBy(i => i));
        }
        finally
        {
            // The store is global, so it is put back even after a failure, and before the folder
            // is deleted; otherwise later tests would use a store whose folder is gone.
            Prefs.Store = Store;
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Passing -1 means that no pack was prepared. At level 10 none of 500 draws may be letters; at
    /// level 11 between 880 and 1200 of 4000 must be, a band wide enough for chance.
    /// </summary>
    [Fact]
    public void Without_a_prepared_pack_the_letters_come_about_one_time_in_four_from_level_11()
    {
        var c = Catalogue;
        GameData.level = 10;
        for (int i = 0; i < 500; i++)
        {
            Assert.True(c.LoadPack(-1, 10));
            Assert.False(c.IsLetterPack);
        }
        GameData.level = 11;
        int letters = 0;
        for (int i = 0; i < 4000; i++)
        {
            c.LoadPack(-1, 10);
            if (!c.IsLetterPack) continue;
            letters++;
            Assert.Same(c.lettersPack, c.CurrPack);
        }
        Assert.InRange(letters, 4000 * 0.22, 4000 * 0.30);

        GameData.isTutorial = true;
        // The tutorial overrides the request: pack 1 is asked for, but pack 0 is loaded.
        Assert.True(c.LoadPack(1, 10));
        Assert.Equal(0, c.currPackId);
    }

    [Fact]
    public void The_change_of_collection_uses_every_other_pack_before_one_repeats()
    {
        var c = Catalogue;
        GameData.level = 50;
        c.PrepareLockPackLevelWhenUpdateGame();
        Assert.Equal(4, c.ListUnlockPacks.Count);
        // Several seeds are tried, so that the rule cannot pass through one lucky order.
        for (int seed = 0; seed < 20; seed++)
        {
            Rand.Seed(seed);
            c.InitPackForChangeTheme();
            c.currPackId = 2;
            // Saving the current pack marks it as used. Starting from 2, the three changes must
            // then bring 0, 1 and 3 in some order, for example 3, 0, 1.
            c.SaveCurrentPack();
            var used = new List<int> { 2 };
            for (int change = 0; change < 3; change++)
            {
                c.GetRandomPackForChangeTheme();
                used.Add(c.currPackId);
                Assert.Equal(c.currPackId, c.nextPackId);
            }
            Assert.Equal(new[] { 0, 1, 2, 3 }, used.OrderBy(i => i));
        }
    }

    [Fact]
    public void The_change_of_collection_hands_out_every_item_once_then_letters()
    {
        var headless = NewHost();
        GameData.level = 3;
        // The level has to be set before the scene is built, since the scene starts from it.
        LevelStaticData.UseLevel(Record(3, 4, 4, 0));
        headless.Load(Const.SceneGame, scene => GameScene.Build(scene, null));
        headless.Step(2);
        var gen = headless.LastGame().generator;
        gen.GetRandomPackOnChangeTheme();
        var pack = Catalogue.CurrPack!;
        var handed = new List<(DataItem Data, bool IsLetter)>();
        // Three draws more than the pack has playable items show what happens once it is used up.
        // Both id lists below are sorted, because the order of the draws is random but each item
        // must come exactly once.
        for (int i = 0; i < pack.CountUnlock + 3; i++) handed.Add((gen.GetRandomItemOnChangeTheme(out bool isLetter)!, isLetter));
        Assert.Equal(pack.listUnlockItems.Select(i => i.Id).OrderBy(i => i), handed.Take(pack.CountUnlock).Select(i => i.Data.Id).OrderBy(i => i));
        Assert.All(handed.Take(pack.CountUnlock), i => Assert.False(i.IsLetter));
        Assert.All(handed.Skip(pack.CountUnlock), i => Assert.True(i.IsLetter && gen.lettersPack.listUnlockItems.Contains(i.Data)));
        Assert.Contains(gen.GetRandomLetterColor(), gen.lettersColor);
    }

    [Fact]
    public void A_random_pack_with_enough_locked_items_or_minus_one()
    {
        var c = Catalogue;
        c.currPackId = 0;
        // Both unlocked packs have locked items: the other one is chosen.
        Assert.Equal(1, c.GetRandomPack(10, 2));
        // Asking for 100 is more than the packs have locked, so nothing stays locked and no pack
        // can supply a gift of two.
        foreach (var p in c.ListUnlockPacks) p.UnlockRandomItems(100);
        // No pack has locked items left: the last draw stands unless it is the current pack.
        for (int i = 0; i < 50; i++) Assert.Contains(c.GetRandomPack(10, 2), new[] { -1, 1 });
        // When no locked items are required, the current pack 0 is an acceptable result too.
        Assert.InRange(c.GetRandomPack(10, 0), 0, 1);
        c.FindPackNextLevel(10, 2);
        Assert.Equal(0, c.nextUnlockCount);
        Assert.Empty(c.listNewUnlockItemId);

        // With the current pack the only one, nothing else can be drawn.
        c.listUnlockPacks.RemoveAt(1);
        Assert.Equal(-1, c.GetRandomPack(10, 2));
        c.FindPackNextLevel(10, 2);
        // A failed draw of -1 is not passed on: the next level stays with the current pack,
        // without a gift.
        Assert.Equal(0, c.nextPackId);
        Assert.Equal(0, c.nextUnlockCount);
    }
}
