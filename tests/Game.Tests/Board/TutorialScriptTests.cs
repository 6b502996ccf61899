using Engine;
using Game.Tests.Play;
using Game.Tests.Player;

namespace Game.Tests.Board;

/// <summary>
/// The scripted tutorial as a new player meets it, through real taps: which pieces are grey,
/// which respond, where the hand points and what the lesson line says, step by step.
/// </summary>
public class TutorialScriptTests : FreshGameState
{
    private static readonly Coord[] Pair1 = { new(2, 3), new(4, 3) }, Pair2 = { new(4, 4), new(2, 2) }, Pair3 = { new(1, 1), new(5, 3) },
        Pair4 = { new(4, 2), new(1, 3) }, Pair5 = { new(1, 4), new(5, 1) }, Pair6 = { new(5, 2), new(1, 2) };

    /// <summary>The cells whose pieces take taps (<paramref name="grey"/>: the cells whose pieces are greyed).</summary>
    private static Coord[] Responding(BoardHarness b, bool grey = false)
    {
        var im = b.Items;
        var found = new List<Coord>();
        for (int x = 1; x <= im.mapX; x++)
            for (int y = 1; y <= im.mapY; y++)
                if (im.items[x, y] is { } it && (grey ? it.meshRender.Grey : it.boxCollider.Enabled)) found.Add(new Coord(x, y));
        return found.OrderBy(c => c.x).ThenBy(c => c.y).ToArray();
    }

    private static Coord[] Remaining(BoardHarness b) => Sorted(b.Items.saveItems.ToArray());

    private static Coord[] Sorted(params Coord[] cells) => cells.OrderBy(c => c.x).ThenBy(c => c.y).ToArray();

    private static void Connect(BoardHarness b, Coord[] pair)
    {
        b.Tap(pair[0].x, pair[0].y);
        b.Tap(pair[1].x, pair[1].y);
        b.Advance(1.0);
    }

    /// <summary>The three guided pairs connected, then the attempt at the fourth, which cannot be joined yet.</summary>
    private static BoardHarness UpToTheFailedPair(BoardHarness? started = null)
    {
        var b = started ?? BoardHarness.Level(0);
        foreach (var p in new[] { Pair1, Pair2, Pair3 }) Connect(b, p);
        b.Tap(Pair6[0].x, Pair6[0].y);
        b.Tap(Pair6[1].x, Pair6[1].y);
        return b;
    }

    private static void AssertStep(BoardHarness b, Coord[] pair, string? text, bool hand)
    {
        Assert.Equal(Sorted(pair), Responding(b));
        Assert.Equal(Remaining(b).Except(pair), Responding(b, grey: true));
        Assert.Equal(text, b.Refs.failedManager.ShownText);
        var tut = b.Refs.tutorialManager;
        Assert.Equal(hand, tut.IsPointing);
        if (hand) Assert.Equal((pair[0], pair[1]), (tut.coordFrom, tut.coordTo));
    }

    [Fact]
    public void Each_guided_step_frees_only_its_pair_points_the_hand_at_it_and_states_its_lesson()
    {
        var b = BoardHarness.Level(0);
        var steps = new[] { (Pair1, "Connect a pair by 1 line"), (Pair2, "Connect a pair by 2 lines"), (Pair3, "Connect a pair by 3 lines") };
        foreach (var (pair, text) in steps)
        {
            AssertStep(b, pair, text, hand: true);
            // A grey piece ignores the tap: nothing is selected.
            var grey = Pair6[0];
            b.Tap(grey.x, grey.y);
            Assert.Equal(0, b.Items.pairCount);
            Connect(b, pair);
        }
        Assert.Equal(3, b.Items.matchedCount);
        AssertStep(b, Pair6, "Can\u2019t connect more than 3 lines", hand: true);
        Assert.False(b.Refs.tutorialManager.SkipShown);
        Assert.Contains("aaa tutorial_begin", Log.Lines);
    }

    [Fact]
    public void The_fourth_pair_fails_the_hand_steps_aside_and_the_next_steps_are_guided_again_into_a_finished_banner_and_level_one()
    {
        var b = UpToTheFailedPair();
        Assert.Equal(3, b.Items.matchedCount);
        Assert.False(b.Refs.tutorialManager.IsPointing);
        Assert.True(b.Refs.tutorialManager.SkipShown);
        // While the next step waits, the failed pair takes no taps.
        Assert.Empty(Responding(b));
        b.Advance(0.6);

        // The failed pair is back to grey; the next steps keep their hand and their line.
        AssertStep(b, Pair4, "Now this pair takes 2 lines", hand: true);
        Connect(b, Pair4);
        AssertStep(b, Pair5, "And this one 3 lines", hand: true);
        Connect(b, Pair5);
        AssertStep(b, Pair6, "The way is clear: 1 line!", hand: true);
        Assert.True(b.Refs.tutorialManager.SkipShown);
        Connect(b, Pair6);

        Assert.True(b.Items.winStarted);
        Assert.False(b.Refs.tutorialManager.SkipShown);
        var tutorial = b.Refs.gameManager;
        // The finished lesson is shown before the first level replaces it.
        Assert.True(b.Headless.RunUntil(() => b.Refs.tutorialManager.CompleteShown, 10));
        Assert.Equal(TutorialManager.CompleteText, ((UiText)b.Headless.FindUi("tutorial complete/tutorial complete text")).Text);
        Assert.False(tutorial.IsDestroyed);
        Assert.True(b.Headless.RunUntil(() => tutorial.IsDestroyed && b.Headless.LastGame().gameManager.BoardReady, 15));
        Assert.Equal(1, GameData.level);
        Assert.False(GameData.isTutorial);
        Assert.Equal(GuideType.Hint, b.Headless.LastGame().gameManager.guideType);
    }

    /// <summary>The floor cells lit on the board, as board cells.</summary>
    private static Coord[] Lit(BoardHarness b) =>
        Sorted(b.Refs.themeManager.listHightlight.Select(c => new Coord(c.x + 1, c.y + 1)).Distinct().ToArray());

    [Fact]
    public void Both_pieces_of_a_step_glow_and_the_glow_stays_through_the_first_tap()
    {
        var b = BoardHarness.Level(0);
        Assert.Equal(Sorted(Pair1), Lit(b));
        b.Tap(Pair1[0].x, Pair1[0].y);
        Assert.Equal(1, b.Items.pairCount);
        Assert.Equal(Sorted(Pair1), Lit(b));
        b.Advance(0.5);
        Assert.Equal(Sorted(Pair1), Lit(b));
        b.Tap(Pair1[1].x, Pair1[1].y);
        b.Advance(1.0);
        // The next step lights its own pair, and the matched one's cells are dark again.
        Assert.Equal(Sorted(Pair2), Lit(b));
    }

    [Theory]
    // a grey piece of a later step, a grey piece of the blocked pair, a grey piece the step after next frees
    [InlineData(5, 2)]
    [InlineData(1, 2)]
    [InlineData(1, 4)]
    public void A_tap_on_a_grey_piece_selects_nothing_shakes_the_hand_and_says_what_to_tap_for_a_moment(int x, int y)
    {
        var b = BoardHarness.Level(0);
        b.Tap(x, y);
        Assert.Equal(0, b.Items.pairCount);
        Assert.True(b.Refs.tutorialManager.IsShaking);
        Assert.Equal(FailedManager.TutorialWrongTap, b.Refs.failedManager.ShownText);
        b.Advance(FailedManager.TutorialWrongTapSeconds + 0.2);
        Assert.False(b.Refs.tutorialManager.IsShaking);
        Assert.Equal("Connect a pair by 1 line", b.Refs.failedManager.ShownText);
        // The step's pair still plays.
        Connect(b, Pair1);
        Assert.Equal(1, b.Items.matchedCount);
    }

    [Fact]
    public void Skip_frees_every_remaining_piece_at_once_and_the_win_still_ends_the_tutorial()
    {
        var b = UpToTheFailedPair();

        b.Headless.Click("skip tutorial");

        Assert.False(GameData.isTutorial);
        Assert.Equal(Sorted(Pair4.Concat(Pair5).Concat(Pair6).ToArray()), Responding(b));
        Assert.False(b.Refs.tutorialManager.SkipShown);
        // The restore of the failed step, still pending, must not grey the freed pieces again.
        b.Advance(1.0);
        Assert.Equal(6, Responding(b).Length);
        // Out of the script's order.
        foreach (var p in new[] { Pair5, Pair4, Pair6 }) Connect(b, p);
        Assert.True(b.Headless.RunUntil(() => b.Refs.gameManager.isGameOver, 15));
        Assert.True(b.Refs.gameManager.isWin);
        Assert.Equal(1, GameData.level);
        Assert.Contains("aaa tutorial_complete", Log.Lines);
    }

    [Fact]
    public void The_pause_popup_covers_the_tutorial_hand_and_its_skip_button()
    {
        var b = BoardHarness.Level(0);
        BackKey.Press(b.Headless.Host.Parts());
        b.Advance(1.0);
        var drawOrder = b.Headless.Scene.Ui.Children.ToList();
        var hand = b.Refs.tutorialManager.handLeft!;
        var pause = b.Headless.FindUi("pause popup");
        Assert.True(pause.ActiveInHierarchy);
        Assert.True(hand.ActiveSelf);
        // The canvas draws its children in order: the hand must come before the popup that dims the level.
        Assert.True(drawOrder.IndexOf(hand) < drawOrder.IndexOf(pause), "the tutorial hand is drawn over the pause popup");
        BackKey.Press(b.Headless.Host.Parts());
        b.Advance(1.0);

        UpToTheFailedPair(b);
        b.Advance(1.0);
        Assert.True(b.Refs.tutorialManager.SkipShown);
        BackKey.Press(b.Headless.Host.Parts());
        b.Advance(1.0);
        // A press where the skip button shows lands on the popup's dimming, not on the button under it.
        b.Headless.Click("skip tutorial");
        Assert.True(GameData.isTutorial);
        Assert.True(pause.ActiveInHierarchy);
    }

    [Theory]
    // A script as it might reach the board (the settings check refuses these, but a board must never lock):
    // a pair past the record's, a pair named again once it is gone, a script shorter than the board.
    [InlineData(new[] { 1, 9, 2 }, 2)]
    [InlineData(new[] { 1, 1, 2 }, 2)]
    [InlineData(new[] { 1 }, 0)]
    public void A_script_that_does_not_fit_the_board_skips_what_it_cannot_name_and_frees_the_rest(int[] script, int secondPair)
    {
        Config.TutorialPairIndex = script;
        var b = BoardHarness.Level(0);
        Assert.Equal(Sorted(Pair1), Responding(b));
        Connect(b, Pair1);

        var all = new[] { Pair1, Pair2, Pair3, Pair4, Pair5, Pair6 };
        if (secondPair > 0) Assert.Equal(Sorted(all[secondPair - 1]), Responding(b));
        else Assert.Equal(10, Responding(b).Length);
        Assert.True(GameData.isTutorial);
    }

    [Fact]
    public void The_headless_bot_taps_where_the_hand_points_fails_the_fourth_pair_and_goes_on_into_level_one()
    {
        var output = new StringWriter();
        int code = HeadlessRunner.Run(new GameOptions { Level = 0, Seed = 3, Autoplay = true, AutoplayTapInterval = 0.05f, Out = output });
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal(0, code);
        string Pair(Coord[] p) => $"{p[0]} - {p[1]}";
        Assert.Equal(
            new[] { "match 1: " + Pair(Pair1), "match 2: " + Pair(Pair2), "match 3: " + Pair(Pair3), "no match: " + Pair(Pair6),
                "match 4: " + Pair(Pair4), "match 5: " + Pair(Pair5), "match 6: " + Pair(Pair6) },
            lines.Where(l => l.StartsWith("match ", StringComparison.Ordinal) || l.StartsWith("no match", StringComparison.Ordinal))
                .Select(l => l.Split(" road ")[0]).ToArray());
        Assert.StartsWith("autoplay: won after 6 matches", lines[^2]);
        Assert.Equal("autoplay: on to level 1 (shown as 2)", lines[^1]);
        Assert.Equal(1, GameData.level);
    }

    [Theory]
    // remote settings → the board the tutorial is played on and the bot's matches
    [InlineData("""{ "TutorialPairIndex": "1,2,9" }""", 5, 6)]
    [InlineData("""{ "TutorialMapInfo": "0;5;4;", "TutorialPairIndex": "1" }""", 5, 6)]
    [InlineData("""{ "TutorialMapInfo": "0;4;3;3;0;20;", "TutorialPairFixed": "0;1,1_2,1;3,1_4,1;1,2_4,2;", "TutorialPairIndex": "1,2,3" }""", 4, 3)]
    public void The_bot_plays_a_fitting_remote_tutorial_and_the_built_in_one_in_place_of_a_bad_one(string remote, int columns, int matches)
    {
        var lines = PlayTutorialWithRemote(remote);

        Assert.Equal(columns, LevelStaticData.levelsConfig!.ListLevelData[0].MapSize.x);
        Assert.StartsWith($"autoplay: won after {matches} matches", lines[^2]);
        Assert.Equal("autoplay: on to level 1 (shown as 2)", lines[^1]);
    }

    [Fact]
    public void A_remote_script_whose_step_cannot_be_connected_is_rejected_and_the_built_in_tutorial_is_won()
    {
        // The blocked pair first: the guidance would end at the first tap and the lessons never be shown.
        var lines = PlayTutorialWithRemote("""{ "TutorialPairIndex": "6,1,2,3,4,5,6" }""");

        Assert.Contains("gg: remote tutorial keys rejected (step 1 (pair 6) cannot be connected after the steps before it), keeping the built-in tutorial", Log.Lines);
        Assert.Equal(new[] { 1, 2, 3, 6, 4, 5, 6 }, Config.TutorialPairIndex);
        string Pair(Coord[] p) => $"{p[0]} - {p[1]}";
        Assert.Equal(new[] { "match 1: " + Pair(Pair1), "match 2: " + Pair(Pair2), "match 3: " + Pair(Pair3), "no match: " + Pair(Pair6) },
            lines.Where(l => l.StartsWith("match ", StringComparison.Ordinal) || l.StartsWith("no match", StringComparison.Ordinal))
                .Take(4).Select(l => l.Split(" road ")[0]).ToArray());
        Assert.StartsWith("autoplay: won after 6 matches", lines[^2]);
    }

    /// <summary>The tutorial played by the bot in a fresh data folder with these remote settings; the lines it printed.</summary>
    private static string[] PlayTutorialWithRemote(string remote)
    {
        using var server = LoopbackConfigServer.Json(remote);
        var folder = Directory.CreateTempSubdirectory("z3d-tut-").FullName;
        try
        {
            var output = new StringWriter();
            int code = HeadlessRunner.Run(new GameOptions
            {
                Persistent = true,
                DataDir = folder,
                Seed = 3,
                Level = 0,
                Autoplay = true,
                AutoplayTapInterval = 0.05f,
                Out = output,
                Args = new[] { "--config-url", server.Address.AbsoluteUri },
            });
            Assert.Equal(0, code);
            return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        }
        finally
        {
            AppPaths.SetDataFolder(null);
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
