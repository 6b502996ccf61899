using Game.Tests.Player;

namespace Game.Tests.Board;

// From a fresh state: the level a test before it left behind would greet the bot with its guide.
public class AutoplayTests : FreshGameState
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void The_bot_clears_the_sample_board_through_real_taps(int seed)
    {
        LevelStaticData.levelConfig = null;
        var output = new StringWriter();
        int code = HeadlessRunner.Run(new GameOptions { Seed = seed, Autoplay = true, SampleBoard = true, AutoplayTapInterval = 0.05f, Out = output });
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(0, code);
        Assert.Equal(52, lines.Count(l => l.StartsWith("match ")));  // 8 × 13 cells, 2 per match
        Assert.StartsWith("autoplay: won after 52 matches", lines[^1]);
    }

    /// <summary>
    /// The bot of --autoplay-keys plays through key presses only (the cursor walked there and
    /// Enter, Tab to the guides' and popups' buttons) and wins, in both shapes of window.
    /// </summary>
    [Theory]
    [InlineData(5, 540, 960)]
    [InlineData(5, 1280, 720)]
    [InlineData(1, 540, 960)]    // the Hint guide and the rotation guide, closed and turned by keys
    public void The_key_bot_wins_with_key_presses_only(int level, int width, int height)
    {
        LevelStaticData.levelConfig = null;
        var output = new StringWriter();
        var options = new GameOptions { Seed = 1, Level = level, Autoplay = true, AutoplayKeys = true, AutoplayTapInterval = 0.05f, Out = output };
        int code = HeadlessRunner.Run(options, maxFrames: 60 * 120, width: width, height: height);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(code == 0, output.ToString());
        Assert.StartsWith("autoplay: won", lines[^1]);
        Assert.DoesNotContain(lines, l => l.StartsWith("no match", StringComparison.Ordinal));
    }

    /// <summary>
    /// A bot told to wait no time taps as fast as frames come: every frame ends, and the level is
    /// played through (it used to go round its loop within one frame for good once nothing could be tapped).
    /// </summary>
    [Theory]
    [InlineData(5, 1, false, false)]
    [InlineData(0, 3, false, false)]   // the tutorial's hand and guides
    [InlineData(2, 1, false, false)]   // the rotation guide's turn of the camera
    [InlineData(1, 1, true, false)]
    [InlineData(30, 1, false, true)]
    public async Task A_bot_that_waits_no_time_between_taps_still_lets_every_frame_end(int level, int seed, bool powerups, bool solver)
    {
        LevelStaticData.levelConfig = null;
        var output = new StringWriter();
        var options = new GameOptions
        {
            Seed = seed,
            Level = level,
            Autoplay = true,
            AutoplayTapInterval = 0f,
            AutoplayPowerups = powerups,
            AutoplaySolver = solver,
            Out = output,
        };
        // On its own thread, so a frame that never ends fails the test instead of hanging the run.
        var run = Task.Run(() => HeadlessRunner.Run(options, maxFrames: 60 * 120));
        var first = await Task.WhenAny(run, Task.Delay(TimeSpan.FromMinutes(2)));
        Assert.True(first == run, "a frame never ended:\n" + output);
        int code = await run;
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(code == 0, output.ToString());
        Assert.Contains(lines, l => l.StartsWith("autoplay: won", StringComparison.Ordinal));
    }
}
