/*
 * Puts integers beyond their limits into the store, or pushes them there during play, and checks
 * that the nearest limit comes out. Reading is tested both through GameData.LoadGame and directly
 * through SavedKeys.ReadInt. The last two tests add to values at or near int.MaxValue, where plain
 * addition would wrap to a negative number.
 */
using Engine;

namespace Game.Tests.Player;

public class SavedLimitTests : FreshGameState
{
    /// <summary>
    /// Each row holds a key, the stored value and the value read: a gift counter of 250 reads as
    /// 100, and one of -10 as 0.
    /// </summary>
    public static TheoryData<string, int, int> OutOfRange => new()
    {
        { Keys.Level, int.MaxValue, SavedLimits.MaxLevel },
        { Keys.Level, -3, 0 },
        { Keys.Level, int.MinValue, 0 },
        { Keys.Hint, -1, 0 },
        { Keys.Shuffle, int.MaxValue, SavedLimits.MaxStock },
        { Keys.ChangeTheme, -50, 0 },
        { Keys.GiftUnlockCounter, 250, 100 },
        { Keys.GiftUnlockCounter, -10, 0 },
        { Keys.ChestsScore, -1, 0 },
        { Keys.WinLevelCountInterstitial, -7, 0 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void Saved_values_outside_their_range_are_brought_into_it_with_a_log_line(string key, int stored, int read)
    {
        Store.SetInt(key, stored);

        GameData.LoadGame();

        int loaded = key switch
        {
            Keys.Level => GameData.level,
            Keys.Hint => GameData.hintCount,
            Keys.Shuffle => GameData.shuffleCount,
            Keys.ChangeTheme => GameData.changeThemeCount,
            Keys.GiftUnlockCounter => GameData.giftUnlockCounter,
            Keys.ChestsScore => GameData.totalChestsScore,
            _ => GameData.winLevelCountInterstitial,
        };
        Assert.Equal(read, loaded);
        // The log line must quote the value as stored, not the one it was changed to.
        Assert.Contains(Log.Lines, l => l.StartsWith("prefs: ", StringComparison.Ordinal) && l.Contains($"\"{key}\" {stored}"));
    }

    [Theory]
    [InlineData(Keys.Coin, -100, 0)]
    [InlineData(Keys.Coin, 2_000_000_000, SavedLimits.MaxCoins)]
    [InlineData(Keys.LifeNum, 9, Const.MaxLife)]
    [InlineData(Keys.LifeNum, -1, 0)]
    public void Coins_and_lives_read_through_the_key_table_are_clamped_too(string key, int stored, int read)
    {
        Store.SetInt(key, stored);

        Assert.Equal(read, SavedKeys.ReadInt(key, 0));
    }

    [Fact]
    public void A_win_at_the_highest_level_does_not_wrap_round()
    {
        Store.SetInt(Keys.Level, int.MaxValue);
        Store.SetInt(Keys.WinLevelCountInterstitial, int.MaxValue);
        GameData.LoadGame();
        // Set after loading, so the limits applied on reading don't touch it and LevelUp itself
        // must cope with the highest integer.
        GameData.winLevelCount = int.MaxValue;
        GameData.OnStartGame();

        GameData.LevelUp();

        Assert.Equal(SavedLimits.MaxLevel, GameData.level);
        Assert.Equal(SavedLimits.MaxLevel, Store.GetInt(Keys.Level));
        Assert.True(GameData.winLevelCount > 0 && GameData.winLevelCountInterstitial > 0);
    }

    [Fact]
    public void Stocks_stop_at_their_limits_when_added_to_or_used()
    {
        GameData.LoadGame();

        GameData.AddPowerups(int.MaxValue, int.MaxValue, int.MinValue);
        Assert.Equal((SavedLimits.MaxStock, SavedLimits.MaxStock, 0), (GameData.shuffleCount, GameData.hintCount, GameData.changeThemeCount));

        // The stock is already 0, so using one more must not take it to -1.
        GameData.UsedChangeTheme();
        GameData.SaveChestsScore(int.MaxValue);
        // A second addition of the highest integer would wrap a plain sum to -2; the total must
        // stay at MaxScore.
        GameData.SaveChestsScore(int.MaxValue);
        Assert.Equal(0, Store.GetInt(Keys.ChangeTheme, -1));
        Assert.Equal(SavedLimits.MaxScore, Store.GetInt(Keys.ChestsScore));
    }
}
