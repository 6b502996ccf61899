/*
 * Plays TimeManager on a small board and steps it in simulated seconds, so each expected reading
 * follows from adding up the advances. Most tests tap a piece first, because that tap starts the
 * clock, and then either let time pass or set the time left by hand. The remaining tests cover the
 * win, where seconds become score through ScoreManager's flying stars, and the text and colour
 * helpers of ClockText. Two rules run through the numbers: the clock shows the time left rounded
 * up, and time up comes one second after 00:00.
 */
using Engine;
using Game.Tests.Board;

namespace Game.Tests.Play;

/// <summary>The level clock on a real game scene: when it runs, what it shows, how it ends and what adds to it.</summary>
public class ClockTests : HeardGameState
{
    // Three pairs; the taps here only select, so the board stays as it is. The level lasts 60 s.
    private static BoardHarness Board(int level = 5)
    {
        // Column 1 of row 3 holds an A and column 1 of row 2 a B, so tapping one and then the
        // other matches nothing.
        var b = new BoardHarness(level, "A..A", "B..B", "C..C");
        return b;
    }

    private static TimeManager Timer(BoardHarness b) => b.Refs.timeManager;
    private static string Shown(BoardHarness b) => Timer(b).textTime!.Text;

    /// <summary>
    /// The running time and the whole seconds are separate fields and must be set together, or the
    /// display and the countdown would disagree. Rounding up follows the clock's own rule: 8.95 s
    /// reads as 9.
    /// </summary>
    private static void SetTimeLeft(TimeManager tm, float seconds)
    {
        tm.timeFloat = seconds;
        tm.timeInt = (int)MathF.Ceiling(seconds);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(5, true)]
    public void Only_levels_from_two_on_have_a_clock(int level, bool hasClock)
    {
        var b = Board(level);
        Assert.Equal(hasClock, Timer(b).clockObject!.ActiveSelf);
        // Without this tap a timed level would not count down either, and the cases could not be
        // told apart.
        b.Tap(1, 3);
        b.Advance(120);
        Assert.Equal(hasClock ? 1 : 0, GameData.TimeUpCount);
    }

    [Fact]
    public void The_clock_waits_for_the_first_tap_and_then_counts_whole_seconds()
    {
        var b = Board();
        Assert.Equal("01:00", Shown(b));
        // Four times the level's length, to show that waiting costs nothing before the first tap.
        b.Advance(240);
        Assert.Equal("01:00", Shown(b));
        Assert.Equal(0, GameData.TimeUpCount);

        b.Tap(1, 3);
        // 59.05 s are left and still read as 60; the next 0.1 s leaves 58.95, which reads as 59.
        // After 50 s more, 8.95 s are left and 00:09 is shown.
        b.Advance(0.95);
        Assert.Equal("01:00", Shown(b));
        b.Advance(0.1);
        Assert.Equal("00:59", Shown(b));
        b.Advance(50);
        Assert.Equal("00:09", Shown(b));
    }

    [Fact]
    public void Popups_and_pauses_hold_the_clock()
    {
        var b = Board();
        b.Tap(1, 3);
        // 54.95 s are left, shown as 55. The odd 0.05 keeps the readings off a whole second, where
        // one frame more or less would change them.
        b.Advance(5.05);
        Assert.Equal(55, Timer(b).timeInt);
        // Two separate holds follow, the game's pause and the clock's own PauseTime, each for ten
        // seconds that must not count.
        GameData.OnPauseGame();
        b.Advance(10);
        GameData.OnResumeGame();
        Timer(b).PauseTime(true);
        b.Advance(10);
        Assert.Equal(55, Timer(b).timeInt);
        Timer(b).PauseTime(false);
        // Only this second counts: 53.95 s are left, shown as 54.
        b.Advance(1);
        Assert.Equal(54, Timer(b).timeInt);
    }

    [Fact]
    public void Time_up_comes_a_second_after_00_00_once_and_a_continue_runs_the_clock_again()
    {
        var b = Board();
        b.Tap(1, 3);
        // Half a second past zero: the display is at 00:00, but the player still has the rest of
        // that second.
        b.Advance(60.5);
        Assert.Equal("00:00", Shown(b));
        Assert.Equal(0, GameData.TimeUpCount);
        // 61.1 s in all, past the extra second, so time up is raised.
        b.Advance(0.6);
        Assert.Equal(1, GameData.TimeUpCount);
        Assert.Single(Heard.PlayedNames, "TimeUp");
        Assert.False(Heard.MusicPlaying);
        Assert.False(GameData.isPlaying);
        b.Advance(30);
        b.Tap(1, 2);             // a tap does not start a clock that has run out
        b.Advance(5);
        Assert.Equal(1, GameData.TimeUpCount);
        Assert.False(Timer(b).sliding);

        // The continue needs no new tap: the 61.1 s below are again a full minute and its extra
        // second, and bring the second time up.
        b.Refs.gameManager.OnPlayAfterTimeUp();
        Assert.Equal("01:00", Shown(b));
        Assert.True(Heard.MusicPlaying);
        b.Advance(61.1);
        Assert.Equal(2, GameData.TimeUpCount);
    }

    [Fact]
    public void The_warning_plays_three_times_below_ten_seconds_once_per_scene()
    {
        var b = Board();
        b.Tap(1, 3);
        // 9.5 s are left, shown as 10, which is not yet below ten.
        b.Advance(50.5);         // 10 shown
        Assert.DoesNotContain("TimeOutWarning", Heard.PlayedNames);
        b.Advance(0.6);          // 9 shown
        b.Advance(0.05);
        Assert.Single(Heard.PlayedNames, "TimeOutWarning");
        // The three plays are spread out: one had sounded after the first moments, and all three
        // have by now.
        b.Advance(0.6);
        Assert.Equal(3, Heard.PlayedNames.Count(c => c == "TimeOutWarning"));

        // Lets the clock run out. The bonus then gives 60 s and the next 55 s bring it below ten
        // again, yet the count must stay at three.
        b.Advance(10);
        Timer(b).OnBonusTimeUp();
        b.Advance(55);
        Assert.Equal(3, Heard.PlayedNames.Count(c => c == "TimeOutWarning"));
    }

    // The level's own time is 60 s; a continue gives 60 s by default.
    [Theory]
    [InlineData(30f, "clock", 60, 40)]      // ten seconds more
    [InlineData(55f, "clock", 60, 60)]      // never beyond the level's time …
    [InlineData(75f, "clock", 60, 75)]      // … but never less than is left (after a continue)
    [InlineData(-1f, "continue", 60, 60)]   // the time ran out
    [InlineData(75f, "continue", 60, 75)]   // more than the bonus left: keep it
    [InlineData(-1f, "continue", 90, 90)]   // a bonus above the level's time
    public void Extra_time_adds_up_to_its_limit_and_never_shortens_the_clock(float left, string source, int bonus, int expected)
    {
        // Set before the board is built, so the scene starts with this bonus.
        Config.TimeUpBonus = bonus;
        var b = Board();
        b.Tap(1, 3);
        SetTimeLeft(Timer(b), left);
        // A magic clock adds ten seconds up to the level's 60, but keeps a larger time: 30 gives
        // 40, 55 gives 60, 75 stays 75. A continue takes the larger of the bonus and the time
        // left, so −1 gives the bonus and 75 beats 60.
        if (source == "clock") Timer(b).OnEarnGiftTime();
        else Timer(b).OnBonusTimeUp();
        Assert.Equal(expected, Timer(b).timeInt);
        Assert.Equal(expected, Timer(b).TimeLeft, 3);
    }

    [Fact]
    public void The_clock_turns_amber_then_red_as_it_runs_down_and_each_addition_shows_in_its_colour()
    {
        // A continue of 20 s lands between the two colour limits of 30 and 10, so it has to show
        // amber and not white.
        Config.TimeUpBonus = 20;
        var b = Board();
        var tm = Timer(b);
        Color4 Colour() => tm.textTime!.Color;
        Assert.Equal(Color4.White, Colour());
        b.Tap(1, 3);
        // 30.95 s are left and read as 31, one above the first limit. The next second brings the
        // reading to 30, where amber begins.
        b.Advance(29.05);
        Assert.Equal("00:31", Shown(b));
        Assert.Equal(Color4.White, Colour());
        b.Advance(1);
        Assert.Equal(tm.timeWarningColors[0], Colour());
        // 9.95 s are left and read as 10, the first red value.
        b.Advance(20);
        Assert.Equal("00:10", Shown(b));
        Assert.Equal(tm.timeWarningColors[1], Colour());

        tm.OnEarnGiftTime();                  // ten seconds more: amber again
        Assert.Equal(tm.timeWarningColors[0], Colour());
        // The gift had raised the time to 19.95 s, so 21 s cover it and the extra second before
        // time up.
        b.Advance(21);
        Assert.Equal(1, GameData.TimeUpCount);
        b.Refs.gameManager.OnPlayAfterTimeUp();
        Assert.Equal("00:20", Shown(b));
        Assert.Equal(tm.timeWarningColors[0], Colour());
        // The clock runs again after the continue, and a magic clock adds to it.
        tm.OnEarnGiftTime();
        Assert.Equal("00:30", Shown(b));
    }

    [Fact]
    public void A_level_starting_with_little_time_shows_it_in_its_warning_colour()
    {
        var b = Board();
        var tm = Timer(b);
        // The clock reads the level record when it starts, so the record is changed first and
        // OnStartGame is run again. The 18 s it yields lie between the limits of 30 and 10.
        LevelStaticData.levelConfig!.SetGeneralValue(new[] { "5", "4", "3", "3", "0", "3" });
        tm.OnStartGame();
        Assert.Equal("00:18", Shown(b));
        Assert.Equal(tm.timeWarningColors[0], tm.textTime!.Color);
    }

    [Fact]
    public void A_magic_clock_shows_its_seconds_for_two_seconds()
    {
        var b = Board();
        Assert.False(Timer(b).textDetail!.ActiveSelf);
        b.Tap(1, 3);
        SetTimeLeft(Timer(b), 20);
        Timer(b).OnEarnGiftTime();
        Assert.Equal("00:30", Shown(b));
        Assert.True(Timer(b).textDetail!.ActiveSelf);
        Assert.Equal("+10", Timer(b).textDetail!.Text);
        // Just past the two seconds, so the text must have gone.
        b.Advance(2.05);
        Assert.False(Timer(b).textDetail!.ActiveSelf);
    }

    // The seconds left turn into score in steps of a tenth of the time, 5 to 20 at a time.
    [Theory]
    [InlineData(47f, "42 37 32 27 22 17 12 7 2 0", 3)]
    [InlineData(3f, "0", 1)]
    [InlineData(250f, "230 210 190 170 150 130 110 90 70 50 30 10 0", 4)]
    [InlineData(120f, "108 96 84 72 60 48 36 24 12 0", 3)]
    public void After_a_win_the_time_left_turns_into_score_step_by_step(float left, string shown, int bursts)
    {
        // The step is a tenth of the time, rounded up and held between 5 and 20: 47 gives 5, 250
        // gives 20 instead of 25, and 3 gives 5, which empties the clock at once.
        var b = Board();
        var tm = Timer(b);
        var sm = b.Refs.scoreManager;
        SetTimeLeft(tm, left);
        // With play paused the clock does not count down by itself, so each change seen below is a
        // conversion step.
        GameData.OnPauseGame();
        int scoreBefore = sm.levelScore, burstsBefore = sm.earnParticleCount;
        var seen = new List<int>();
        tm.OnStartConvertTimeToStar();
        // Collects each new reading, for at most 600 frames so that a stuck conversion fails
        // instead of hanging. The list begins at 42 and not at 47 because the first step is taken
        // inside OnStartConvertTimeToStar.
        for (int i = 0; i < 600 && (seen.Count == 0 || seen[^1] > 0); i++)
        {
            if (seen.Count == 0 || seen[^1] != tm.timeInt) seen.Add(tm.timeInt);
            b.Headless.Step();
        }
        if (seen[^1] != tm.timeInt) seen.Add(tm.timeInt);
        Assert.Equal(shown, string.Join(" ", seen));
        // Points are added when a star lands, so the last stars need time to arrive before the
        // score is read.
        b.Advance(1);
        Assert.Equal(scoreBefore + (int)left, sm.levelScore);
        // There are fewer bursts than steps; the rows agree with one for every four steps begun,
        // so 10 steps give 3 and 13 give 4.
        Assert.Equal(burstsBefore + bursts, sm.earnParticleCount);
        Assert.Equal("00:00", Shown(b));
        Assert.Equal(Color4.White, tm.textTime!.Color);
        // The label may group its thousands, so the separators are allowed when it is read back.
        Assert.Equal(sm.levelScore, int.Parse(sm.scoreText!.Text, System.Globalization.NumberStyles.AllowThousands, System.Globalization.CultureInfo.InvariantCulture));
        Assert.False(tm.winConvertTimeToStar);
    }

    [Fact]
    public void A_hurried_win_counts_the_rest_of_the_clock_in_one_go()
    {
        var b = Board();
        var tm = Timer(b);
        SetTimeLeft(tm, 47);
        GameData.OnPauseGame();

        tm.OnStartConvertTimeToStar();
        // The first five seconds have gone by now, so this call has the other 42 to convert; the
        // total must still be 47.
        tm.HurryConvertTimeToStar();
        b.Advance(0.2);

        Assert.Equal(("00:00", 0), (Shown(b), tm.timeInt));
        b.Advance(1);
        Assert.Equal(47, b.Refs.scoreManager.levelScore);
    }

    [Fact]
    public void Each_step_of_the_time_left_flies_as_a_star_from_the_clock_into_the_score()
    {
        var b = Board();
        var tm = Timer(b);
        var sm = b.Refs.scoreManager;
        // Less than the smallest step of 5, so there is one step and therefore one star to follow.
        SetTimeLeft(tm, 3);
        GameData.OnPauseGame();

        tm.OnStartConvertTimeToStar();
        b.Headless.Step();
        var star = Assert.Single(sm.star2DLayer!.Children.OfType<UiImage>(), s => s.ActiveSelf);
        Assert.Equal("star", star.Icon);
        Assert.True(System.Numerics.Vector2.Distance(star.AnchoredPosition, sm.timerIcon!.Rect.Center) < 1f, "it starts at the clock");
        // One frame has passed already, so the star is a little short of landing and no points may
        // have been added. The next 0.1 s takes it past the end of its flight.
        b.Advance(ScoreManager.TimeStarFlight - 0.06);
        Assert.True(star.ActiveSelf);
        Assert.Equal(0, sm.levelScore);
        b.Advance(0.1);

        Assert.False(star.ActiveSelf);
        Assert.True(System.Numerics.Vector2.Distance(star.AnchoredPosition, sm.headerStarIcon!.Rect.Center) < 1f, "it landed on the score's star");
        Assert.Equal(3, sm.levelScore);
        Assert.Equal("3", sm.scoreText!.Text);
    }

    [Fact]
    public void A_magic_clocks_seconds_stand_in_for_the_header_clock_which_comes_back_with_a_pulse()
    {
        var b = Board();
        var tm = Timer(b);
        b.Tap(1, 3);
        SetTimeLeft(tm, 20);

        tm.OnEarnGiftTime();
        Assert.False(tm.headerClock!.ActiveSelf);
        // The added seconds have just gone, so the header clock is back and its pulse has begun;
        // half a second later the scale must be exactly 1 again.
        b.Advance(2.05);

        Assert.True(tm.headerClock.ActiveSelf);
        Assert.True(tm.textTime!.Scale > 1f);
        b.Advance(0.5);
        Assert.Equal(1f, tm.textTime.Scale);
    }

    [Fact]
    public void A_collected_magic_clock_flies_from_its_piece_into_the_header_clock_and_goes()
    {
        var b = Board();
        var tm = Timer(b);
        var flying = tm.giftTimerClock!;
        var piece = b.At(1, 3)!.Transform.Position;

        tm.OnMoveGiftTimer(piece);
        // Repeats the expected start by hand: a point half a unit above the piece, turned into
        // screen pixels and then into canvas units, in which the image is placed.
        var start = tm.Scene.Ui.Scaler.ToCanvas(tm.camera.WorldToScreen(piece + new System.Numerics.Vector3(0, 0.5f, 0), b.Headless.Host.ScreenWidth, b.Headless.Host.ScreenHeight));
        Assert.True(flying.ActiveSelf);
        Assert.True(System.Numerics.Vector2.Distance(start, flying.AnchoredPosition) < 1f, "it starts over the piece");

        // By now the flight is over, but the image stays on the header clock for about another
        // timeMove before it is hidden.
        b.Advance(0.5 + tm.timeMove + 0.02);
        Assert.True(System.Numerics.Vector2.Distance(tm.headerClock!.Rect.Center, flying.AnchoredPosition) < 1f, "it lands on the header clock");
        Assert.True(flying.ActiveSelf);
        b.Advance(tm.timeMove + 0.05);
        Assert.False(flying.ActiveSelf);
    }

    [Fact]
    public void Without_a_clock_a_win_converts_nothing()
    {
        var b = Board(1);
        // Gives the level seconds to convert, so a score of 0 can only come from the missing
        // clock.
        SetTimeLeft(Timer(b), 30);
        Timer(b).OnStartConvertTimeToStar();
        b.Advance(3);
        Assert.Equal(0, b.Refs.scoreManager.levelScore);
    }

    [Fact]
    public void The_free_continue_is_offered_once_a_day_in_universal_time()
    {
        var b = Board();
        Assert.True(Timer(b).CheckTimeUp());
        Timer(b).SetTimeUp();
        Assert.Equal("2025-03-14", Store.GetString(Keys.TimeUpDate));
        // The date has to be saved when it is set, or closing the game would bring the free
        // continue back.
        Assert.True(Store.SaveCount > 0);
        Assert.False(Timer(b).CheckTimeUp());
        Clock.Advance(TimeSpan.FromHours(13));   // tomorrow here, still today in universal time
        Assert.False(Timer(b).CheckTimeUp());
        // Fifteen hours in all, which crosses midnight in universal time.
        Clock.Advance(TimeSpan.FromHours(2));
        Assert.True(Timer(b).CheckTimeUp());
    }

    /// <summary>
    /// Minutes never roll over into hours, so 7200 s are 120:00, and a time below zero reads as
    /// 00:00.
    /// </summary>
    [Theory]
    [InlineData(65, "01:05")]
    [InlineData(0, "00:00")]
    [InlineData(-1, "00:00")]
    [InlineData(600, "10:00")]
    [InlineData(7199, "119:59")]
    [InlineData(7200, "120:00")]
    [InlineData(7259, "120:59")]
    public void The_clock_shows_two_digit_minutes_and_seconds(int seconds, string text) =>
        Assert.Equal(text, ClockText.Format(seconds));

    // A level document may give a clock of more than two hours; its texts are made as the level starts like any other's.
    [Theory]
    [InlineData(7199, "119:59")]
    [InlineData(7200, "120:00")]
    [InlineData(9000, "150:00")]
    public void A_clock_of_two_hours_or_more_is_prepared_and_shown(int seconds, string text)
    {
        // Preparing a long clock must leave the short readings right too, hence the check of 0
        // below.
        ClockText.Prepare(seconds);
        Assert.Equal(text, ClockText.Format(seconds));
        Assert.Equal("00:00", ClockText.Format(0));
    }

    /// <summary>
    /// The limits include their own value: 30 is already amber and 10 already red. At 10 both
    /// limits are met and the later, smaller one wins.
    /// </summary>
    [Theory]
    [InlineData(31, -1)]
    [InlineData(30, 0)]
    [InlineData(11, 0)]
    [InlineData(10, 1)]
    [InlineData(0, 1)]
    public void Little_time_left_changes_the_clock_colour(int seconds, int colour)
    {
        int[] thresholds = { 30, 10 };
        Color4[] colours = { new(1, 1, 0), new(1, 0, 0) };
        Assert.Equal(colour < 0 ? Color4.White : colours[colour], ClockText.WarningColor(seconds, thresholds, colours));
        // Without limits the text stays white, even though colours are given.
        Assert.Equal(Color4.White, ClockText.WarningColor(seconds, Array.Empty<int>(), colours));
    }
}
