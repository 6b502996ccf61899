using Engine;
using Game.Tests.Player;

namespace Game.Tests.Chests;

/// <summary>The chests' windows and targets over runs of wins, and what remote settings cannot break.</summary>
public class ChestsDataTests : FreshGameState
{
    /// <summary>A win as the game scene records it: the score first (from the star chest's start level), then the level, then the chests.</summary>
    internal static void Win(int score)
    {
        // The start level is tested before LevelUp, so the win that lifts the level from 1 to 2
        // adds no score; the first win to count is the one played at level 2.
        if (ChestsData.ChestStarStart) GameData.SaveChestsScore(score);
        GameData.LevelUp();
        ChestsData.OnGameOver();
    }

    private static void StartAt(int level)
    {
        // The level has to be in the store before LoadGame, which reads it from there.
        Prefs.Store.SetInt(Keys.Level, level);
        GameData.LoadGame();
    }

    [Theory]
    // from level, wins, then: level chest open, window start, window end, the button's text
    [InlineData(4, 0, false, 5, 9, "4/9")]
    [InlineData(4, 4, false, 5, 9, "8/9")]
    [InlineData(4, 5, true, 10, 14, "9/14")]
    [InlineData(4, 10, true, 15, 19, "14/19")]
    [InlineData(0, 9, true, 10, 14, "9/14")]
    [InlineData(30, 3, false, 30, 34, "33/34")]
    [InlineData(30, 4, true, 35, 39, "34/39")]
    public void The_level_chest_opens_at_the_last_level_of_each_window(int from, int wins, bool open, int start, int end, string text)
    {
        StartAt(from);

        // From 4, four wins give level 8 and a closed chest; the fifth gives 9, which equals the
        // window's end, so the chest opens and the window becomes 10–14.
        for (int i = 0; i < wins; i++) Win(0);

        Assert.Equal((open, start, end), (ChestsData.levelOpen, ChestsData.startOffsetLevel, ChestsData.endOffsetLevel));
        Assert.Equal((open ? 1 : 0, start, end), (Store.GetInt(Keys.ChestLevelOpen), Store.GetInt(Keys.ChestLevelOffsetStart), Store.GetInt(Keys.ChestLevelOffset)));
        Assert.Equal(text, $"{GameData.level}/{ChestsData.endOffsetLevel}");
    }

    [Fact]
    public void A_chest_won_while_one_waits_keeps_one_open_and_is_reported_once_per_win()
    {
        StartAt(4);
        for (int i = 0; i < 5; i++) Win(0);
        Assert.True(ChestsData.GetNewOpenChests());
        // Reading the report clears it, so the same chest is not announced twice.
        Assert.False(ChestsData.GetNewOpenChests());

        Win(0);
        Assert.False(ChestsData.GetNewOpenChests());
        // These wins take the level from 10 to 14, the end of the second window, while the first
        // chest is still unclaimed.
        for (int i = 0; i < 4; i++) Win(0);

        Assert.True(ChestsData.levelOpen);
        Assert.True(ChestsData.GetNewOpenChests());
        // One claim clears the flag even though two windows were completed: waiting chests do not
        // add up.
        ChestsData.OnOpenLevelChests();
        Assert.Equal((false, 0), (ChestsData.levelOpen, Store.GetInt(Keys.ChestLevelOpen, -1)));
        Assert.False(ChestsData.GetNewOpenChests());
    }

    [Theory]
    // scores of the wins from shown level 3 on (level 2), then: star chest open, star score, next target
    [InlineData(new[] { 100 }, false, 100, 150)]
    [InlineData(new[] { 100, 50 }, true, 150, 300)]
    // While a star chest waits the score keeps adding up, and no second one opens.
    [InlineData(new[] { 100, 50, 400 }, true, 550, 300)]
    public void The_star_chest_opens_when_the_scores_reach_its_target(int[] scores, bool open, int total, int next)
    {
        StartAt(2);
        // With 100 and 50 the total is exactly 150, which is enough, and the target moves to 300.
        // A further 400 makes 550, past 300, but the target stays there while the chest waits.
        foreach (int s in scores) Win(s);

        Assert.Equal((open, total, next), (ChestsData.starOpen, GameData.totalChestsScore, ChestsData.endOffsetStar));
        Assert.Equal(open ? 1 : 0, Store.GetInt(Keys.ChestStarOpen));
    }

    [Fact]
    public void Wins_below_the_star_chests_start_add_nothing_and_a_claim_starts_the_score_again()
    {
        StartAt(0);
        Win(500);
        // These two wins are played at levels 0 and 1, so their 1000 points are dropped; the next
        // one is played at level 2 and its 150 opens the chest.
        Win(500);
        Assert.Equal(0, GameData.totalChestsScore);

        Win(150);
        Assert.True(ChestsData.starOpen);
        ChestsData.OnOpenStarChests();

        Assert.Equal((false, 0, 300), (ChestsData.starOpen, GameData.totalChestsScore, ChestsData.endOffsetStar));
        Assert.Equal((0, 0, 1), (Store.GetInt(Keys.ChestStarOpen, -1), Store.GetInt(Keys.ChestsScore, -1), Store.GetInt(Keys.ChestStarOffsetIndex)));
    }

    /// <summary>
    /// From index 6 each step adds 20, so index 9 gives 800 + 3 × 20 = 860. A negative index counts
    /// as 0, and the largest index, whose product would overflow an int, ends at the score limit.
    /// </summary>
    [Theory]
    [InlineData(0, 150)]
    [InlineData(6, 800)]
    [InlineData(7, 820)]
    [InlineData(8, 840)]
    [InlineData(9, 860)]
    [InlineData(-3, 150)]
    [InlineData(int.MaxValue, SavedLimits.MaxScore)]
    public void Star_targets_follow_the_list_then_grow_by_the_step(int index, int target) =>
        Assert.Equal(target, ChestsData.StarTarget(index));

    /// <summary>
    /// Each row spoils one of the two settings and leaves the other usable, so the logged text
    /// points to that setting. A null list is logged just like an empty one.
    /// </summary>
    public static TheoryData<int, int[]?, string> BadSettings => new()
    {
        { 0, new[] { 150, 300 }, "chest level offset 0" },
        { -5, new[] { 150, 300 }, "chest level offset -5" },
        { 5, Array.Empty<int>(), "chest star offsets []" },
        { 5, null, "chest star offsets []" },
        { 5, new[] { 0 }, "chest star offsets [0]" },
        { 5, new[] { 150, 0, 400 }, "chest star offsets [150,0,400]" },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void Unusable_chest_settings_fall_back_to_the_built_in_ones_with_one_log_line(int levelOffset, int[]? starOffsets, string logged)
    {
        Config.ChestLevelOffset = levelOffset;
        Config.ChestStarOffset = starOffsets!;
        StartAt(12);

        // Eleven wins take the level from 12 to 23, past the window ends 14 and 19, so the current
        // window is 20–24.
        for (int i = 0; i < 11; i++) Win(100);
        var level = new LevelChest();
        var star = new StarChest();

        // The built-in five levels a window, from the window the level was re-aligned to.
        Assert.Equal((20, 24), (ChestsData.startOffsetLevel, ChestsData.endOffsetLevel));
        Assert.True(ChestsData.endOffsetStar > 0);
        // A window or target of zero would make the fill a division by zero, which gives infinity
        // or NaN in floating point.
        Assert.True(float.IsFinite(level.currentProgessFill) && float.IsFinite(star.currentProgessFill));
        // The settings are used again on many wins, yet the log may hold the complaint only once.
        Assert.Single(Log.Lines, l => l.Contains(logged));
    }

    [Fact]
    public void A_damaged_stored_chest_state_is_brought_into_range_and_recomputed()
    {
        Store.SetInt(Keys.ChestStarOffsetIndex, -4);
        Store.SetInt(Keys.ChestStarOffset, 0);
        Store.SetInt(Keys.ChestLevelOpen, 7);

        ChestsData.LoadGame();

        // Index -4 is raised to 0 and the stored target 0 is replaced by that index's 150; the
        // open flag 7 counts as open.
        Assert.Equal((0, 150), (ChestsData.starOffsetIndex, ChestsData.endOffsetStar));
        Assert.True(ChestsData.levelOpen);
    }

    [Fact]
    public void A_stored_star_target_is_honoured_and_never_written()
    {
        Store.SetInt(Keys.ChestStarOffset, 90);
        StartAt(2);

        Win(90);

        Assert.True(ChestsData.starOpen);
        // The stored 90 served as the first target in place of 150. The next one comes from the
        // list again, and the stored 90 is left as it was.
        Assert.Equal((300, 90), (ChestsData.endOffsetStar, Store.GetInt(Keys.ChestStarOffset)));
    }

    [Theory]
    // shown level, the settings' first chest level → the level chest is shown
    [InlineData(4, 5, false)]
    [InlineData(5, 5, true)]
    [InlineData(6, 5, true)]
    [InlineData(8, 9, false)]
    [InlineData(9, 9, true)]
    public void The_level_chest_is_shown_from_its_first_level_on(int shown, int firstLevel, bool shownChest)
    {
        Config.ChestLevelStart = firstLevel;
        GameData.level = shown - 1;

        Assert.Equal(shownChest, ChestsData.ChestLevelStart);
    }

    [Theory]
    // the stored window (start, end), the stored level → the window after a start
    // A window the level still fits keeps its place, even one not aligned to today's settings.
    [InlineData(7, 11, 6, 7, 11)]
    [InlineData(5, 9, 9, 5, 9)]
    [InlineData(5, 9, 4, 5, 9)]
    // One the player has passed, or one too far ahead, moves onto the player's level.
    [InlineData(5, 9, 10, 10, 14)]
    [InlineData(20, 24, 6, 5, 9)]
    [InlineData(5, 9, 23, 20, 24)]
    public void A_start_keeps_the_level_window_while_the_level_fits_it_and_realigns_it_otherwise(
        int start, int end, int level, int startAfter, int endAfter)
    {
        Store.SetInt(Keys.ChestLevelOffsetStart, start);
        Store.SetInt(Keys.ChestLevelOffset, end);

        StartAt(level);

        Assert.Equal((startAfter, endAfter), (ChestsData.startOffsetLevel, ChestsData.endOffsetLevel));
        Assert.Equal((startAfter, endAfter), (Store.GetInt(Keys.ChestLevelOffsetStart), Store.GetInt(Keys.ChestLevelOffset)));
    }

    [Fact]
    public void A_window_of_one_level_opens_a_chest_at_every_win_and_moves_on_each_time()
    {
        Config.ChestLevelOffset = 1;
        StartAt(4);
        Assert.Equal((5, 5), (ChestsData.startOffsetLevel, ChestsData.endOffsetLevel));

        for (int i = 0; i < 3; i++)
        {
            Win(0);
            Assert.True(ChestsData.GetNewOpenChests());
            ChestsData.OnOpenLevelChests();
        }

        Assert.Equal((8, 8), (ChestsData.startOffsetLevel, ChestsData.endOffsetLevel));
        Assert.Equal("7/8", $"{GameData.level}/{ChestsData.endOffsetLevel}");
        Assert.DoesNotContain(Log.Lines, l => l.Contains("chest level offset"));
    }

    [Fact]
    public void Each_chest_that_opens_or_is_claimed_is_in_the_save_at_once()
    {
        StartAt(2);
        // Up to the window's last level with no points: the level chest opens alone, and the next window is written with it.
        for (int i = 0; i < 7; i++) Win(0);
        Assert.Equal((1, 14), (Store.WrittenValue(Keys.ChestLevelOpen), Store.WrittenValue(Keys.ChestLevelOffset)));
        ChestsData.OnOpenChests(ChestsType.Level);
        Assert.Equal(0, Store.WrittenValue(Keys.ChestLevelOpen));

        Win(150);
        Assert.Equal((1, 1), (Store.WrittenValue(Keys.ChestStarOpen), Store.WrittenValue(Keys.ChestStarOffsetIndex)));
        ChestsData.OnOpenChests(ChestsType.Star);
        Assert.Equal((false, 0, 0), (ChestsData.starOpen, GameData.totalChestsScore, Store.WrittenValue(Keys.ChestStarOpen)));
        Assert.Equal(0, Store.WrittenValue(Keys.ChestsScore));
    }
}
