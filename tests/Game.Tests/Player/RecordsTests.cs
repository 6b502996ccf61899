/*
 * Drives wins, losses and whole levels through the record and statistics classes, then checks the
 * values both in memory and in the store. Restart forgets the memory and loads again, so whatever
 * still matches after it must have been saved. Two tests play level 4 through LevelRun, one with
 * the bot and one by direct calls, while the others call the classes or write to the store
 * themselves.
 */
using Engine;
using Game.Tests.Play;

namespace Game.Tests.Player;

/// <summary>Each level's best score and fastest clear, and the statistics over all play.</summary>
public class RecordsTests : FreshGameState
{
    // A later process: the memory forgotten, the same store read again.
    private static void Restart()
    {
        // Forgetting comes before loading, or a value still in memory could pass for a saved one.
        GameData.ResetForTests();
        GameData.LoadGame();
    }

    [Fact]
    public void Records_keep_the_best_across_a_win_a_loss_a_replay_and_a_restart()
    {
        GameData.LoadGame();
        // No test line saves by hand here, so what Restart reads later must have been stored by
        // these calls themselves.
        PlayerRecords.RecordWin(7, 500, 80.2f);
        PlayerStats.OnWin();
        GameData.LevelUp();
        // The first clear sets the records without calling them new.
        Assert.False(PlayerRecords.LastWinNewBest);
        // Seconds are kept whole and rounded up, so 80.2 reads as 81.
        Assert.Equal((500, 81), (PlayerRecords.BestScore(7), PlayerRecords.BestSeconds(7)));

        PlayerStats.OnLoss();
        Restart();
        Assert.Equal((500, 81), (PlayerRecords.BestScore(7), PlayerRecords.BestSeconds(7)));
        // The loss takes the running streak from 1 to 0 and leaves the best streak at 1.
        Assert.Equal((1, 0, 1), (PlayerStats.levelsWon, PlayerStats.winStreak, PlayerStats.bestWinStreak));

        // A replay, worse on both: nothing new.
        PlayerRecords.RecordWin(7, 400, 90f);
        Assert.False(PlayerRecords.LastWinNewBest);
        // A replay faster but lower: the time only.
        PlayerRecords.RecordWin(7, 450, 60f);
        // Each record is judged by itself: 450 stays under 500, while 60 s beats 81 s. The next
        // win turns it round, with 900 over 500 but 70 s slower than 60 s.
        Assert.Equal((false, true), (PlayerRecords.lastWinNewScore, PlayerRecords.lastWinNewTime));
        PlayerRecords.RecordWin(7, 900, 70f);
        Assert.Equal((true, false), (PlayerRecords.lastWinNewScore, PlayerRecords.lastWinNewTime));
        PlayerStats.OnWin();
        GameData.LevelUp();

        Restart();
        // The two records come from different wins: 900 was scored in 70 s, and the 60 s clear
        // scored 450.
        Assert.Equal((900, 60), (PlayerRecords.BestScore(7), PlayerRecords.BestSeconds(7)));
        Assert.Equal((0, 0), (PlayerRecords.BestScore(8), PlayerRecords.BestSeconds(8)));
        // RecordWin ran four times but OnWin only twice, and levelsWon follows OnWin.
        Assert.Equal((2, 1, 1), (PlayerStats.levelsWon, PlayerStats.winStreak, PlayerStats.bestWinStreak));
    }

    [Theory]
    [InlineData("7BestScore", -5, 0)]
    [InlineData("7BestSeconds", -1, 0)]
    [InlineData(Keys.StatPairsMatched, -3, 0)]
    [InlineData(Keys.StatBestCombo, 99, 5)]
    [InlineData(Keys.StatSecondsPlayed, int.MinValue, 0)]
    [InlineData(Keys.StatBestWinStreak, -1, 0)]
    public void Damaged_values_are_brought_into_range_on_reading(string key, int stored, int expected)
    {
        Store.SetInt(key, stored);
        GameData.LoadGame();

        // The last arm stands for the best win streak, so a new key in the data needs its own arm
        // or the wrong field is compared.
        int read = key switch
        {
            "7BestScore" => PlayerRecords.BestScore(7),
            "7BestSeconds" => PlayerRecords.BestSeconds(7),
            Keys.StatPairsMatched => PlayerStats.pairsMatched,
            Keys.StatBestCombo => PlayerStats.bestCombo,
            Keys.StatSecondsPlayed => PlayerStats.secondsPlayed,
            _ => PlayerStats.bestWinStreak,
        };
        Assert.Equal(expected, read);
        Assert.Contains(Log.Lines, l => l.Contains(key) && l.Contains("outside"));
    }

    [Fact]
    public void A_save_from_before_records_reads_as_none_and_gains_no_records_until_a_win()
    {
        Store.SetInt(Keys.Level, 12);
        GameData.LoadGame();
        GameData.SaveGame();

        Assert.Equal((0, 0, 0), (PlayerStats.levelsWon, PlayerRecords.BestScore(3), PlayerRecords.BestSeconds(3)));
        // A best score of 0 looks the same whether stored or missing, so the key itself is checked
        // after the save.
        Assert.False(Store.HasKey(PlayerRecords.ScoreKey(3)));
        Assert.Equal("", LevelListItem.RecordText(0, 0));
        Assert.Equal("1200\n1:05", LevelListItem.RecordText(1200, 65));
    }

    [Fact]
    public void A_level_won_by_the_bot_counts_its_matches_time_and_records_and_a_restart_reads_them()
    {
        var run = new LevelRun(4, 5);
        run.WaitForPlay();
        // Two cells make a pair, so a 6 by 4 board would count 12; the check below asks for only
        // half of that.
        int pairs = run.Refs.itemManager.mapX * run.Refs.itemManager.mapY / 2;
        run.PlayToTheEnd();
        Assert.True(run.Bot!.won);
        var game = run.Game;
        int score = run.Refs.scoreManager.levelScore;
        float seconds = game.levelSeconds;

        Assert.True(seconds > 1, $"the level took {seconds} s");
        Assert.Equal((1, 1, 1), (PlayerStats.levelsWon, PlayerStats.winStreak, PlayerStats.bestWinStreak));
        Assert.True(PlayerStats.pairsMatched >= pairs / 2, $"{PlayerStats.pairsMatched} pairs matched of {pairs}");
        // One second of slack is left after dropping the fraction: a level of 42.7 s needs at
        // least 41 counted.
        Assert.True(PlayerStats.secondsPlayed >= (int)seconds - 1);
        Assert.True(PlayerStats.bestCombo >= 1);
        Assert.Equal((score, (int)MathF.Ceiling(seconds)), (PlayerRecords.BestScore(4), PlayerRecords.BestSeconds(4)));

        // Read before Restart, which clears the field it is compared with.
        int matched = PlayerStats.pairsMatched;
        Restart();
        Assert.Equal((1, matched), (PlayerStats.levelsWon, PlayerStats.pairsMatched));
        Assert.Equal(score, PlayerRecords.BestScore(4));
    }

    [Fact]
    public void A_lost_level_ends_the_streak_and_a_power_up_is_counted()
    {
        var run = new LevelRun(4, 5, autoplay: false);
        run.WaitForPlay();
        // Set by hand above zero, so that the 0 found in the store shows the loss ended a streak.
        PlayerStats.winStreak = 3;
        run.Game.UsePowerup(PowerupsType.Hint, false);
        run.Game.OnGameOver(false);

        Assert.Equal(1, PlayerStats.powerupsUsed);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, Store.GetInt(Keys.StatWinStreak, -1));
        Assert.False(Store.HasKey(PlayerRecords.ScoreKey(4)));
    }

    /// <summary>
    /// The smaller unit is padded to two digits, and from the hours form the seconds are left out:
    /// 11220 s reads as 3 h 07 min.
    /// </summary>
    [Theory]
    [InlineData(65, "1 min 05 s")]
    [InlineData(3 * 3600 + 7 * 60, "3 h 07 min")]
    public void Time_played_reads_in_minutes_or_hours(int seconds, string text) => Assert.Equal(text, StatsPopup.PlayTime(seconds));
}
