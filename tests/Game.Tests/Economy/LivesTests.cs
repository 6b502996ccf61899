/*
 * Drives the life keeper with saved values, a clock moved by hand and headless frames, then checks
 * its count, the wait, the header text and what reached the store. Earlier state is written with
 * Saved before an EconomyScene is built, because the keeper reads it while starting. Frames do not
 * move the clock, so a test advances the clock and then steps once to let the running keeper
 * notice. Building a second EconomyScene over the same store and clock plays a restart.
 */
using Engine;
using Game.Tests.Player;

namespace Game.Tests.Economy;

/// <summary>
/// Lives: taken by a loss, back one at a time every 15 minutes of wall-clock time, also across a
/// restart (a new keeper reading the saved stamps with the clock moved on), never past five,
/// and never granted by a clock set back.
/// </summary>
public class LivesTests : FreshGameState
{
    private const int Interval = 15 * 60;
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the switch as it was
    /// before the constructor turns it on.
    /// </summary>
    private readonly bool useLife = Const.useLife;

    public LivesTests() => Const.useLife = true;

    public override void Dispose()
    {
        // The switch is static, so leaving it changed would carry over into other tests.
        Const.useLife = useLife;
        base.Dispose();
    }

    private DateTime Now => Clock.UtcNow;
    private static string Stamp(DateTime t) => t.ToString(GameTime.TimeFormat, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The game as it was left: lives, the wait's start some minutes ago, the seconds it showed.</summary>
    private void Saved(int lives, string anchor, int counter = Interval)
    {
        // The counter is only the last value shown. The tests expect the time left to follow from
        // the anchor and the clock, whatever this number says.
        Store.SetInt(Keys.LifeNum, lives);
        Store.SetString(Keys.LifeTime, anchor);
        Store.SetInt(Keys.LifeTimeCounter, counter);
    }

    [Theory]
    // lives saved, the wait began this many minutes ago (negative: the clock now reads earlier) → lives, seconds left, where the saved anchor now lies (minutes ago)
    [InlineData(2, 10.0, 2, 300, 10.0)]
    [InlineData(2, 22.0, 3, 480, 7.0)]
    [InlineData(0, 44.0, 2, 60, 14.0)]
    [InlineData(4, 15.0, 5, Interval, 15.0)]
    [InlineData(1, 600.0, 5, Interval, 600.0)]
    [InlineData(3, 0.0, 3, Interval, 0.0)]
    [InlineData(2, -30.0, 2, Interval, 0.0)]
    [InlineData(2, -0.5, 2, Interval, 0.0)]
    public void A_restart_counts_the_time_the_game_was_closed_from_the_saved_stamp(
        int lives, double minutesAgo, int livesAfter, int secondsLeft, double anchorAfter)
    {
        // For the row with 22 minutes, one whole interval turns 2 lives into 3, the anchor moves
        // 15 minutes on to 7 minutes ago, and 900 - 420 = 480 seconds are left.
        Saved(lives, Stamp(Now.AddMinutes(-minutesAgo)));

        var keeper = new EconomyScene().Keeper!;

        Assert.Equal((livesAfter, secondsLeft), (keeper.LifeCounter, keeper.LifeTimeCounter));
        Assert.Equal(livesAfter, Store.GetInt(Keys.LifeNum));
        // Reaching five ends the wait, so the anchor then stays where it was (15 or 600 minutes
        // ago). An anchor ahead of the clock is replaced by the present moment.
        Assert.Equal(Stamp(Now.AddMinutes(-anchorAfter)), Store.GetString(Keys.LifeTime));
        Assert.Equal(minutesAgo < 0, Log.Lines.Any(l => l.Contains("the clock went back")));
    }

    [Theory]
    // damaged saves: lives, the anchor → lives, seconds left, the log
    [InlineData(9, "", 5, Interval, "prefs: saved \"LifeNum\" 9 is outside 0..5, using 5")]
    [InlineData(-3, "", 0, Interval, "prefs: saved \"LifeNum\" -3 is outside 0..5, using 0")]
    [InlineData(2, "yesterday", 2, Interval, "gg: saved \"LifeTime\" \"yesterday\" is not a time stamp; the wait for the next life starts now")]
    [InlineData(2, "", 2, Interval, "gg: saved \"LifeTime\" \"\" is not a time stamp; the wait for the next life starts now")]
    public void A_damaged_save_gives_a_sound_count_and_a_wait_from_now(int lives, string anchor, int livesAfter, int secondsLeft, string logLine)
    {
        Saved(lives, anchor);

        var keeper = new EconomyScene().Keeper!;

        Assert.Equal((livesAfter, secondsLeft), (keeper.LifeCounter, keeper.LifeTimeCounter));
        Assert.Contains(logLine, Log.Lines);
        // With five lives no wait runs, so a fresh anchor is expected only below the maximum.
        if (livesAfter < Const.MaxLife) Assert.Equal(Stamp(Now), Store.WrittenValue(Keys.LifeTime));
    }

    [Fact]
    public void Reopening_within_one_interval_never_counts_the_same_life_twice()
    {
        // Closed with 2 lives and 5 minutes left: the wait began 10 minutes before.
        Saved(2, Stamp(Now.AddMinutes(-10)), 300);
        // The anchor is now 10 + 12 = 22 minutes old: one life is due and 7 minutes of the next
        // wait have passed, which leaves 08:00.
        Clock.Advance(TimeSpan.FromMinutes(12));
        var first = new EconomyScene();
        Assert.Equal((3, 480, "3 08:00"), (first.Keeper!.LifeCounter, first.Keeper.LifeTimeCounter, first.LifeText));

        // Nine minutes into the moved wait, 900 - 540 = 360 seconds remain. Had the first start
        // saved 3 lives but kept the old anchor, its 24 minutes would grant a fourth life here.
        Clock.Advance(TimeSpan.FromMinutes(2));
        var second = new EconomyScene().Keeper!;
        Assert.Equal((3, 360), (second.LifeCounter, second.LifeTimeCounter));
    }

    [Fact]
    public void The_first_loss_starts_the_wait_and_later_losses_leave_it_running()
    {
        var s = new EconomyScene();
        var keeper = s.Keeper!;
        Assert.Equal("5 FULL", s.LifeText);

        keeper.OnLose();
        s.Headless.Step();
        Assert.Equal("4 15:00", s.LifeText);
        Assert.Equal(Stamp(Now), Store.GetString(Keys.LifeTime));

        Clock.Advance(TimeSpan.FromMinutes(5));
        // These losses happen with the wait already running, so 10:00 must remain. Restarting the
        // wait at each loss would show 15:00.
        keeper.OnLose();
        keeper.OnLose();
        s.Headless.Step();
        Assert.Equal(("2 10:00", 2), (s.LifeText, Store.GetInt(Keys.LifeNum)));

        Clock.Advance(TimeSpan.FromMinutes(10));
        s.Headless.Step();
        Assert.Equal("3 15:00", s.LifeText);

        // Only three lives are left, so the fourth loss has nothing to take and the count stops at
        // 0.
        keeper.OnLose(); keeper.OnLose(); keeper.OnLose(); keeper.OnLose();
        Assert.Equal((0, false), (keeper.LifeCounter, keeper.CanPlay));
    }

    [Theory]
    // lives switched on, losses → lives after, saved
    [InlineData(true, 1, 4)]
    [InlineData(true, 7, 0)]
    [InlineData(false, 3, 5)]
    public void Lives_switched_off_are_never_spent(bool on, int losses, int livesAfter)
    {
        Const.useLife = on;
        var keeper = new EconomyScene().Keeper!;

        for (int i = 0; i < losses; i++) keeper.OnLose();

        Assert.Equal(livesAfter, keeper.LifeCounter);
        // A loss with lives switched off must not even write the count, so the key stays absent.
        Assert.Equal(on, Store.HasKey(Keys.LifeNum));
        Assert.Equal(!on || livesAfter > 0, keeper.CanPlay);
    }

    [Fact]
    public void Each_loss_reaches_the_save_at_once_and_a_waiting_keeper_writes_only_when_a_life_comes_back()
    {
        var s = new EconomyScene();
        var keeper = s.Keeper!;
        // The count is taken after the scene is built, so that saves made while starting do not
        // matter.
        int saves = Store.SaveCount;
        s.Headless.Advance(1);
        Assert.Equal(saves, Store.SaveCount);
        Assert.False(Store.HasKey(Keys.LifeTime));
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("gg:", StringComparison.Ordinal));

        keeper.OnLose();
        // No frame is stepped between the loss and this check, so OnLose itself has to write both
        // values.
        Assert.Equal((4, Stamp(Now)), (Store.WrittenValue(Keys.LifeNum), Store.WrittenValue(Keys.LifeTime)));
        keeper.OnLose();
        Assert.Equal(3, Store.WrittenValue(Keys.LifeNum));

        saves = Store.SaveCount;
        // Fourteen minutes into the wait no life is due and nothing may be written. The fifteenth
        // minute brings the life and saves the count together with a new anchor.
        Clock.Advance(TimeSpan.FromMinutes(14));
        s.Headless.Advance(1);
        Assert.Equal(saves, Store.SaveCount);
        Clock.Advance(TimeSpan.FromMinutes(1));
        s.Headless.Step();
        Assert.Equal((4, Stamp(Now)), (Store.WrittenValue(Keys.LifeNum), Store.WrittenValue(Keys.LifeTime)));
    }

    // The saved stamp holds whole seconds; the running game counts from the same moment a restart would.
    [Fact]
    public void A_wait_begun_mid_second_ends_when_a_restart_would_end_it()
    {
        Clock.Advance(TimeSpan.FromSeconds(0.7));
        var s = new EconomyScene();
        s.Keeper!.OnLose();
        // The loss came 0.7 s into a second but is stamped at that second's start. After 899.4 s
        // more the clock is 900.1 s past the stamp, so the life is due, although counting from the
        // loss itself would still lack 0.6 s.
        Clock.Advance(TimeSpan.FromSeconds(Interval - 0.6));
        s.Headless.Step();
        Assert.Equal("5 FULL", s.LifeText);
    }

    [Fact]
    public void Lives_switched_off_hide_the_counter_and_a_replay_is_free()
    {
        // Here the config turns lives off, while the constructor has set the constant to true.
        Config.UsedLives = 0;
        var run = new Game.Tests.Play.LevelRun(12, 3);
        run.WaitForPlay();

        run.Game.OnReplayGame();

        Assert.False(run.Refs.lifeManager.lifeObject!.ActiveSelf);
        // A replay that cost a life would have saved the count, so a missing key shows that
        // nothing was taken.
        Assert.False(Store.HasKey(Keys.LifeNum));
    }

    [Theory]
    // lives, minutes the clock jumps while the game runs, 5 minutes into the wait → lives, wait shown
    // (back by less than 5 minutes it still reads after the wait's start, so the wait just grows)
    [InlineData(2, 31.0, "4 09:00")]
    [InlineData(4, 600.0, "5 FULL")]
    [InlineData(2, -60.0, "2 15:00")]
    [InlineData(2, -4.0, "2 14:00")]
    [InlineData(2, -5.1, "2 15:00")]
    public void A_clock_jump_while_running_grants_the_skipped_intervals_or_restarts_the_wait(int lives, double jump, string shown)
    {
        var s = new EconomyScene();
        var keeper = s.Keeper!;
        while (keeper.LifeCounter > lives) keeper.OnLose();
        Clock.Advance(TimeSpan.FromMinutes(5));
        s.Headless.Step();

        // The wait is 5 minutes old before the jump. With +31 it is 36 minutes old, which gives
        // two lives and leaves 9 minutes; with -4 it is 1 minute old and shows 14:00; with -5.1
        // the clock reads before its start, so it begins again at 15:00.
        Clock.Advance(TimeSpan.FromMinutes(jump));
        s.Headless.Step();

        Assert.Equal(shown, s.LifeText);
        // Only the rows whose wait was restarted go on from here.
        if (jump > -5) return;
        // Back from the jump, the time that passes counts again in full.
        Clock.Advance(TimeSpan.FromMinutes(15));
        s.Headless.Step();
        Assert.Equal($"{lives + 1} 15:00", s.LifeText);
        // A restart must agree with the running keeper, which holds only if the restarted wait's
        // anchor was saved too.
        var restarted = new EconomyScene().Keeper!;
        Assert.Equal((lives + 1, Interval), (restarted.LifeCounter, restarted.LifeTimeCounter));
    }

    [Theory]
    // lives, a refill or bonus lives → lives
    [InlineData(1, "refill", 0, 5)]
    [InlineData(3, "bonus", 1, 4)]
    [InlineData(4, "bonus", 3, 5)]
    [InlineData(2, "bonus", int.MaxValue, 5)]
    [InlineData(2, "bonus", -2, 2)]
    public void Lives_never_pass_five(int lives, string how, int bonus, int after)
    {
        var s = new EconomyScene();
        var keeper = s.Keeper!;
        while (keeper.LifeCounter > lives) keeper.OnLose();

        // Adding int.MaxValue to 2 would overflow to a negative number, yet the count must end at
        // five. A negative bonus must take nothing away.
        if (how == "refill") keeper.OnEarnLife();
        else keeper.OnBonusLife(bonus);

        Assert.Equal(after, keeper.LifeCounter);
        // Each row begins with at least one loss, so a count has been written even where the bonus
        // changes nothing.
        Assert.Equal(after, Store.WrittenValue(Keys.LifeNum));
        s.Headless.Step();
        Assert.StartsWith(after + " ", s.LifeText);
    }

    [Fact]
    public void After_an_hour_headless_the_lives_have_come_back_one_at_a_time_every_fifteen_minutes()
    {
        var s = new EconomyScene(frameTime: 0.1f);
        var keeper = s.Keeper!;
        while (keeper.LifeCounter > 1) keeper.OnLose();
        var start = Now;
        var regained = new List<(double minute, int lives)>();
        // Subscribing after the losses keeps them out of the list of regained lives.
        s.Headless.Host.Signals.Subscribe<Signals.LivesChanged>(this, c =>
        {
            // The signal can also arrive without a change of the count, and those are skipped.
            if (c.CountChanged) regained.Add(((Now - start).TotalMinutes, c.Lives));
        });

        // The wall clock runs with the frames, as it does in a real run.
        for (int frame = 0; frame < 36_000; frame++)
        {
            Clock.Advance(TimeSpan.FromSeconds(0.1));
            s.Headless.Step();
            // After 30,000 frames of 0.1 s, 50 minutes have passed: three lives came back by
            // minute 45, making 4, and 5 minutes of the last wait are gone.
            if (frame == 30_000 - 1) Assert.Equal("4 10:00", s.LifeText);
        }

        Assert.Equal(new[] { 2, 3, 4, 5 }, regained.Select(r => r.lives));
        Assert.Equal(new[] { 15.0, 30.0, 45.0, 60.0 }, regained.Select(r => Math.Round(r.minute, 2)));
        Assert.Equal("5 FULL", s.LifeText);
        Assert.Equal(5, Store.GetInt(Keys.LifeNum));
    }

    [Fact]
    public void The_headers_heart_pulses_when_the_count_changes_and_not_at_each_second_of_the_wait()
    {
        var s = new EconomyScene();
        var heart = s.Lives.transLifeIconHeader!;

        s.Keeper!.OnLose();
        s.Headless.Step();
        Assert.True(heart.Scale > 1f);
        s.Headless.Advance(0.5);
        Assert.Equal(1f, heart.Scale);

        // Moving the clock one second changes the text from 15:00 to 14:59, which must not start
        // the pulse again.
        Clock.Advance(TimeSpan.FromSeconds(1));
        s.Headless.Step(2);
        Assert.Equal("4 14:59", s.LifeText);
        Assert.Equal(1f, heart.Scale);
    }

    [Fact]
    public void Lives_switched_on_after_the_start_are_taken_from_the_saved_count()
    {
        Const.useLife = false;
        Saved(2, Stamp(Now));
        var keeper = new EconomyScene().Keeper!;

        Const.useLife = true;
        // The keeper started with lives off, so this loss has to begin from the saved 2 and leave
        // 1. Counting from a full five would leave 4.
        keeper.OnLose();

        Assert.Equal((1, 1), (keeper.LifeCounter, Store.WrittenValue(Keys.LifeNum)));
    }
}
