/*
 * Checks when the free coins can be claimed, using a movable clock and the claim time saved in the
 * store. Each new EconomyScene builds a new GameTime that reads the saved stamp, which is how a
 * restart is played out.
 */
using Game.Tests.Player;

namespace Game.Tests.Economy;

/// <summary>The free-coins gift: available at first, then again 30 minutes of UTC time after each claim.</summary>
public class FreeCoinsGiftTests : FreshGameState
{
    /// <summary>
    /// The interval in seconds, 1800.
    /// </summary>
    private const int Gift = 30 * 60;

    private string Stamp(DateTime t) => t.ToString(GameTime.TimeFormat, System.Globalization.CultureInfo.InvariantCulture);

    [Theory]
    // the last claim, seconds ago (null: never; NaN: a damaged stamp) → countdown, available, stamp rewritten to now
    [InlineData(null, Gift + 1, true, false)]
    [InlineData(600.0, 600, false, false)]
    [InlineData(1800.0, Gift, false, false)]
    [InlineData(1801.0, Gift + 1, true, false)]
    [InlineData(7200.0, Gift + 1, true, false)]
    [InlineData(-300.0, 0, false, true)]
    [InlineData(double.NaN, 0, false, true)]
    public void The_gift_is_offered_once_its_interval_has_passed_since_the_last_claim(
        double? secondsAgo, int countdown, bool ready, bool restamped)
    {
        // For null nothing is stored, as on a first start.
        if (secondsAgo is { } ago) Store.SetString(Keys.HourlyGiftTime, double.IsNaN(ago) ? "soon" : Stamp(Clock.UtcNow.AddSeconds(-ago)));
        var keeper = new EconomyScene().Keeper!;

        // Despite its name the countdown counts up: it is the seconds since the claim, capped at
        // 1801. The gift needs more than 1800, so exactly 1800 still waits.
        Assert.Equal((countdown, ready), (keeper.GetCurrentTimeCountdown(), keeper.HourlyGiftReady));
        if (restamped) Assert.Equal(Stamp(Clock.UtcNow), Store.WrittenValue(Keys.HourlyGiftTime));
    }

    [Fact]
    public void A_claim_pays_once_and_the_next_waits_a_full_interval_also_across_a_restart()
    {
        GameData.level = 5;
        var s = new EconomyScene();
        var keeper = s.Keeper!;

        Assert.True(keeper.ClaimHourlyGift(s.Wallet));
        Assert.False(keeper.ClaimHourlyGift(s.Wallet));
        // The starting 300 plus one gift of 50; the refused second claim adds nothing.
        Assert.Equal(350, Store.GetInt(Keys.Coin));
        Assert.Equal(Stamp(Clock.UtcNow), Store.WrittenValue(Keys.HourlyGiftTime));

        Clock.Advance(TimeSpan.FromSeconds(Gift));
        var later = new EconomyScene();
        Assert.False(later.Keeper!.ClaimHourlyGift(later.Wallet));
        Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(later.Keeper.ClaimHourlyGift(later.Wallet));
        Assert.Equal(400, Store.GetInt(Keys.Coin));
    }
}
