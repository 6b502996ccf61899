/*
 * Checks that GameData's static counters and the saved values in Store stay in step over a
 * player's progress. The usual path is LoadGame, which reads the store, then OnStartGame, which
 * clears what belongs to one level, then EarnGiftUnlock and LevelUp when the level is won. The
 * tests follow that order, or change it on purpose, and compare the fields with what was written.
 * The counters are static, so the base class resets them around each test and supplies the fixed
 * clock that the day stamps come from.
 */
using Engine;

namespace Game.Tests.Player;

public class GameDataTests : FreshGameState
{
    [Fact]
    public void A_first_start_with_an_empty_store_gives_the_starting_state()
    {
        GameData.LoadGame();

        Assert.Equal((0, 3, 3, 3, 0), (GameData.level, GameData.hintCount, GameData.shuffleCount, GameData.changeThemeCount, GameData.giftUnlockCounter));
        // Coins and lives are read with the key table's own default as fallback, so the check
        // holds whether the first load writes them or leaves them absent.
        Assert.Equal(300, Store.GetInt(Keys.Coin, (int)SavedKeys.Find(Keys.Coin)!.Default()!));
        Assert.Equal(5, Store.GetInt(Keys.LifeNum, (int)SavedKeys.Find(Keys.LifeNum)!.Default()!));
        Assert.Equal("20250314", Store.GetString(Keys.WinLevelDay));
    }

    [Fact]
    public void The_saved_part_is_read_once_per_process()
    {
        Store.SetInt(Keys.Level, 12);
        Store.SetInt(Keys.Hint, 7);
        GameData.LoadGame();
        GameData.OnStartGame();

        // Changes the store behind the game's back. A second LoadGame that read it again would
        // bring level 40 and lose whatever was in memory.
        Store.SetInt(Keys.Level, 40);
        GameData.LoadGame();

        Assert.Equal((12, 7), (GameData.level, GameData.hintCount));
    }

    [Fact]
    public void Starter_counts_come_from_the_settings_in_force_at_the_first_load()
    {
        // Has to come before the first load, because the starter count is taken from Config at
        // that moment.
        Config.StarterHintNum = 9;

        GameData.LoadGame();

        Assert.Equal(9, GameData.hintCount);
    }

    [Fact]
    public void The_tutorial_and_level_1_open_the_first_gift_then_wins_add_10_to_25_up_to_100()
    {
        // The level goes up before the gift is earned, as after the tutorial. Two steps of 50 fill
        // the gift, and the next level start empties a full one.
        GameData.LevelUp();                    // tutorial won: level 1
        Assert.Equal(50, GameData.EarnGiftUnlock());
        GameData.OnStartGame();
        Assert.Equal(100, GameData.EarnGiftUnlock());
        GameData.LevelUp();
        GameData.OnStartGame();
        Assert.Equal(0, GameData.giftUnlockCounter);

        int last = 0;
        // Twelve wins are enough whatever is drawn: at 10 or more each they would add up to at
        // least 120, past the cap of 100. No level is started inside the loop, because that would
        // clear the full gift.
        for (int win = 0; win < 12; win++)
        {
            int now = GameData.EarnGiftUnlock();
            Assert.True(now == 100 || now - last is >= 10 and <= 25, $"{last} -> {now}");
            last = now;
        }
        Assert.Equal(100, last);
    }

    [Fact]
    public void A_win_saves_the_new_level_and_the_gift_together_with_the_win_counters()
    {
        GameData.LoadGame();
        GameData.level = 8;
        GameData.OnStartGame();
        GameData.EarnGiftUnlock();             // before the win popup
        // Counted after the gift is earned, so that only the saves made by LevelUp are measured.
        int saves = Store.SaveCount;

        GameData.LevelUp();

        // Exactly one save must carry the level, the gift and both win counters. With separate
        // saves, a stop between them could keep the new level and lose its gift.
        Assert.Equal(saves + 1, Store.SaveCount);
        Assert.Equal(9, Store.GetInt(Keys.Level));
        Assert.Equal(GameData.giftUnlockCounter, Store.GetInt(Keys.GiftUnlockCounter));
        Assert.Equal((1, 1), (Store.GetInt(Keys.WinLevelCount), Store.GetInt(Keys.WinLevelCountInterstitial)));
    }

    [Fact]
    public void The_tutorial_gift_earned_after_its_win_is_saved_at_once()
    {
        GameData.LoadGame();
        GameData.OnStartGame();

        // The reverse of the order in the test above. LevelUp has already saved when the gift is
        // earned, so EarnGiftUnlock has to save the 50 itself.
        GameData.LevelUp();
        GameData.EarnGiftUnlock();

        Assert.Equal((1, 50), (Store.GetInt(Keys.Level), Store.GetInt(Keys.GiftUnlockCounter)));
    }

    [Fact]
    public void The_daily_win_count_survives_a_restart_on_the_same_day_only()
    {
        GameData.LoadGame();
        GameData.LevelUp();
        GameData.LevelUp();
        // Loading the count again plays the part of a restart on the same day.
        GameData.LoadWinLevelCount();
        Assert.Equal(2, GameData.winLevelCount);

        Clock.Advance(TimeSpan.FromDays(1));
        GameData.LoadWinLevelCount();

        Assert.Equal(0, GameData.winLevelCount);
        // The fallback of -1 tells a stored 0 from a missing key: the new day's reset must be
        // written, not just held in memory.
        Assert.Equal(0, Store.GetInt(Keys.WinLevelCount, -1));
        Assert.Equal("20250315", Store.GetString(Keys.WinLevelDay));
    }

    [Fact]
    public void Power_ups_are_added_shuffle_first_and_every_use_is_saved()
    {
        GameData.LoadGame();

        GameData.AddPowerups(1, 2, 3);
        // From the starting 3 of each: 3 + 1 shuffles, 3 + 2 hints, 3 + 3 theme changes. The
        // arguments are all integers, so swapping two of them would compile unnoticed.
        Assert.Equal((4, 5, 6), (GameData.shuffleCount, GameData.hintCount, GameData.changeThemeCount));

        GameData.SetHint(new Coord(1, 2), new Coord(3, 4));
        GameData.UsedHint();
        GameData.UsedShuffle();
        GameData.UsedChangeTheme();
        Assert.False(GameData.hintStatus);
        // Each use takes one away and stores it, and using the hint also drops the pair that was
        // being shown.
        Assert.Equal((4, 3, 5), (Store.GetInt(Keys.Hint), Store.GetInt(Keys.Shuffle), Store.GetInt(Keys.ChangeTheme)));
    }

    [Fact]
    public void A_level_start_clears_the_level_flags()
    {
        // Leaves behind what a finished level might, so the start has something to clear. The
        // level is still 0, which is why the start counts as the tutorial.
        GameData.giftUnlockCounter = 100;
        GameData.pairingCount = 2;
        GameData.WaitPowerupSet("Hint");
        GameData.OnTimeUp();

        GameData.OnStartGame();

        Assert.True(GameData.isPlaying && GameData.isTutorial && !GameData.isFirstOpened);
        Assert.Equal((0, 0, 0, (string?)null), (GameData.giftUnlockCounter, GameData.pairingCount, GameData.timeUpCount, GameData.waitPowerup));
    }

    [Fact]
    public void The_downloaded_level_version_is_saved_at_once()
    {
        int saves = Store.SaveCount;

        GameData.SaveLevelDownloadedVersion(5);

        Assert.Equal(saves + 1, Store.SaveCount);
        Assert.Equal(5, GameData.LevelDownloadedVersion);
    }

    [Fact]
    public void Chest_score_is_saved_at_each_change()
    {
        GameData.SaveChestsScore(120);
        GameData.SaveChestsScore(30);
        Assert.Equal(150, Store.GetInt(Keys.ChestsScore));

        GameData.ClearChestsScore();
        Assert.Equal(0, Store.GetInt(Keys.ChestsScore, -1));
    }

    /// <summary>
    /// Windows are five levels wide and start on multiples of five: 12 falls in 10 to 14, and 30
    /// opens its own window, 30 to 34. The first window is 5 to 9, so level 4 is given that one.
    /// </summary>
    [Theory]
    [InlineData(30, 30, 34)]
    [InlineData(12, 10, 14)]
    [InlineData(4, 5, 9)]
    public void Loading_puts_the_level_chest_window_on_the_players_level(int level, int start, int end)
    {
        Store.SetInt(Keys.Level, level);

        GameData.LoadGame();

        Assert.Equal((start, end), (ChestsData.startOffsetLevel, ChestsData.endOffsetLevel));
        Assert.Equal((start, end), (Store.GetInt(Keys.ChestLevelOffsetStart), Store.GetInt(Keys.ChestLevelOffset)));
    }

    [Fact]
    public void Every_key_of_the_table_is_listed_once_with_its_owner()
    {
        var names = SavedKeys.All.Select(k => k.Name).ToList();

        Assert.Equal(names.Count, names.Distinct().Count());
        // Adding or removing a saved key means changing this count as well.
        Assert.Equal(54, names.Count);
        Assert.Contains(Keys.LevelListReached, names);
        Assert.Contains(Keys.SoundVolume, names);
        Assert.Contains(Keys.MusicVolume, names);
        Assert.Contains(Keys.UiSize, names);
        Assert.Contains(Keys.SolvableOnly, names);
        Assert.Contains(Keys.SmartHint, names);
        Assert.Contains(Keys.PendingWinCoins, names);
        Assert.Contains(Keys.ShowGuideTime, names);
        // The stored text differs from the constant's name. Saved values are looked up by this
        // text, so changing it would make existing ones unreachable.
        Assert.Equal("ShowGuide", Keys.ShowGuideTime);
        Assert.Equal("IntroClock", Keys.IntroClock);
        Assert.All(SavedKeys.All, k => Assert.False(string.IsNullOrEmpty(k.Owner)));
    }
}
