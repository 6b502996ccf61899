/*
 * Checks the feedback that FailedManager gives for a pair that cannot be matched: a red or cyan
 * road, a warning text, and the tutorial's lines. Most tests call the manager directly on a small
 * board and advance the clock to just before and just after a deadline; the last one goes through
 * real taps. The level a board is built on decides how long feedback stays, so it is chosen before
 * the manager is used.
 */
using Game.Tests.Player;

namespace Game.Tests.Board;

/// <summary>What a failed pair shows, for how long, and what clears it.</summary>
public class FailedFeedbackTests : FreshGameState
{
    /// <summary>
    /// Five points make four straight legs, one more than a match may have: left out of the board
    /// to column 0, up, right, and down. The road goes straight to the manager, so its ends need
    /// not hold pieces.
    /// </summary>
    private static readonly List<Coord> FourSegments = new() { new(1, 1), new(0, 1), new(0, 3), new(2, 3), new(2, 2) };
    private static readonly string[] Rows = { "A..", "...", "..A" };

    // Level 0 is the tutorial, level 1 an automatic-hint level, level 5 an ordinary one; null: never cleared by itself.
    [Theory]
    [InlineData(5, "red", 2.0)]
    [InlineData(5, "text", 2.0)]
    [InlineData(0, "red", 3.0)]
    [InlineData(0, "cyan", 3.0)]
    [InlineData(1, "red", null)]
    [InlineData(1, "cyan", null)]
    public void Feedback_clears_itself_after_its_delay(int level, string kind, double? delay)
    {
        var b = new BoardHarness(level, Rows);
        b.Items.isAutoHint = false; // no hint of the board's own may replace the feedback under test
        var fm = b.Refs.failedManager;
        // The manager has a flag of its own, which the line above leaves alone: level 1 still
        // keeps its feedback up.
        Assert.Equal(level == 1, fm.isAutoHint);
        Show(fm, kind);

        // For a delay of 2 s the samples fall at 1.9 s and 2.1 s; without a delay they fall at 9.9
        // s and 10.1 s.
        b.Advance((delay ?? 10) - 0.1);
        Assert.True(Shown(fm, kind), "shown until its time is up");
        // The counter runs up from 0 towards the delay, and does not run at all where feedback
        // stays.
        if (delay != null) Assert.InRange(fm.timeTextCounter, delay.Value - 0.15, delay.Value);
        else Assert.Equal(0f, fm.timeTextCounter);
        b.Advance(0.2);
        Assert.Equal(delay == null, Shown(fm, kind));
        Assert.Equal(delay == null, fm.OnShowing);
    }

    private static void Show(FailedManager fm, string kind)
    {
        // The false asks for the default text, the one Shown compares with; true would give the
        // blocked-piece text.
        if (kind == "red") fm.ShowRed(FourSegments);
        else if (kind == "cyan") fm.ShowCyan(FourSegments);
        else fm.ShowTextOnly(false);
    }

    private static bool Shown(FailedManager fm, string kind) => kind switch
    {
        "red" => fm.HasRoad(FailedManager.roadIdDefaultRed),
        "cyan" => fm.HasRoad(FailedManager.roadIdDefaultCyan),
        _ => fm.ShownText == FailedManager.TitleMatchDefault,
    };

    [Fact]
    public void A_red_road_takes_away_an_earlier_warning_and_road_and_shows_no_text()
    {
        var b = new BoardHarness(Rows);
        var fm = b.Refs.failedManager;
        fm.ShowTextOnly(true);
        Assert.Equal(FailedManager.TitleMatchBlock, fm.ShownText);
        b.Advance(1.5);
        fm.ShowRed(FourSegments);
        Assert.Null(fm.ShownText);
        fm.ShowRed(new List<Coord> { new(3, 3), new(3, 4), new(4, 4), new(4, 1), new(1, 1) });
        // A pooled road in use is not Available, so a single one means the first red road was
        // given back when the second was drawn.
        Assert.Single(fm.poolMatchRoad, r => !r.Available);
        // The new road gets its own full two seconds.
        b.Advance(1.9);
        Assert.True(fm.HasRoad(FailedManager.roadIdDefaultRed));
    }

    [Fact]
    public void The_red_road_breathes_between_99_and_100_percent_until_a_cyan_road_is_drawn()
    {
        var b = new BoardHarness(Rows);
        var fm = b.Refs.failedManager;
        fm.ShowRed(FourSegments);
        var scales = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            b.Headless.Step(1);
            scales.Add(fm.matchFailedTrans.LocalScale.X);
        }
        Assert.All(scales, s => Assert.InRange(s, 0.99f, 1f));
        Assert.Equal(0.99f, scales.Min(), 4);
        // Down, up and down again within a second: 0.15 s each way.
        var directions = scales.Zip(scales.Skip(1), (p, q) => Math.Sign(q - p)).Where(d => d != 0).ToList();
        int turns = directions.Zip(directions.Skip(1), (p, q) => p != q).Count(t => t);
        // At 0.15 s each way a second holds six or so turns; the range leaves room for where the
        // frames fall.
        Assert.InRange(turns, 4, 8);

        var road = new Road();
        road.Init(0, new List<Coord> { new(1, 3), new(3, 3) }, 1);
        fm.ShowMatchRoad(road);
        b.Advance(0.5);
        Assert.Equal(1f, fm.matchFailedTrans.LocalScale.X);
        Assert.False(fm.isRed);
    }

    [Fact]
    public void The_tutorial_texts_show_without_the_warning_background_and_outlast_its_feedback()
    {
        var b = new BoardHarness(0, Rows);
        var fm = b.Refs.failedManager;
        Assert.Equal(new[] { "Connect a pair by 1 line", "Connect a pair by 2 lines", "Connect a pair by 3 lines", "Can\u2019t connect more than 3 lines" }, fm.tutorialText.Take(4));
        fm.ShowTutorialText(3);
        Assert.Equal("Can\u2019t connect more than 3 lines", fm.ShownText);
        Assert.False(fm.imageWarningBG!.ActiveSelf);
        fm.ShowRed(FourSegments);
        // Past the tutorial's 3 s delay, which takes the road but not the text.
        b.Advance(3.2);
        Assert.False(fm.HasRoad(FailedManager.roadIdDefaultRed));
        Assert.Equal("Can\u2019t connect more than 3 lines", fm.ShownText);
        // An index one past the end takes the text away instead of throwing.
        fm.ShowTutorialText(fm.tutorialText.Length);
        Assert.Null(fm.ShownText);
        GameData.OnPauseGame();
        // While the game is paused even a valid index shows nothing.
        fm.ShowTutorialText(0);
        Assert.Null(fm.ShownText);
    }

    [Fact]
    public void A_first_tap_takes_the_red_road_away_but_a_match_clears_everything()
    {
        // The B's need four segments round the block; the A's connect along the bottom.
        var b = new BoardHarness("B#B", "###", "A.A");
        var fm = b.Refs.failedManager;
        fm.ShowTextOnly(false);
        // Cyan, because a red road would take the warning text away at once and leave nothing for
        // the match to clear.
        fm.ShowCyan(FourSegments);
        b.Tap(1, 1);
        Assert.False(fm.HasRoad(FailedManager.roadIdDefaultCyan));
        Assert.NotNull(fm.ShownText);
        // The second A completes the match through the empty cell (2,1), which also clears the
        // text that the first tap left standing.
        b.Tap(3, 1);
        Assert.Null(fm.ShownText);
        Assert.False(fm.OnShowing);
    }
}
