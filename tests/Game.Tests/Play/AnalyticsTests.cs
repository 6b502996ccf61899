/*
 * Runs levels headlessly and compares the events that reach analytics, as text and in order, with
 * exact expected lists. One test reads the events back from the JSON lines file; the others
 * replace or read the analytics service in memory. Both overloads of Show bring an event to the
 * same "name key=value" form, so file and memory are judged by the same strings. The two private
 * services stand in for the start-up check: one gives a chosen answer, the other throws. Global
 * state such as the folders, GameData and the current service is shared, so each test starts from
 * the fresh state of the base class.
 */
using System.Globalization;
using System.Text.Json;
using Engine;
using Game.Tests.Player;

namespace Game.Tests.Play;

/// <summary>What a played level reports to analytics, when reporting waits for the start-up check, and that it never gets in the way.</summary>
public class AnalyticsTests : FreshGameState
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder; the config and
    /// data folders both lie inside it.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("z3d-analytics-").FullName;

    public AnalyticsTests()
    {
        // No remote settings of the machine running the tests.
        AppPaths.SetConfigFolder(Path.Combine(root, "config"));
    }

    /// <summary>
    /// The app must let go of the folders before they are deleted, so the base is disposed and the
    /// paths are reset first. A file still held open raises IOException, which is swallowed so that
    /// clean-up does not fail a passed test.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        AppPaths.SetDataFolder(null);
        AppPaths.SetConfigFolder(null);
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    /// <summary>"name key=text key=#number", in the order the parameters were given.</summary>
    private static string Show(AnalyticsEvent e) =>
        string.Join(' ', e.Parameters.Select(p => p.Name + "=" + (p.IsNumber ? "#" + p.Number.ToString(CultureInfo.InvariantCulture) : p.Text)).Prepend(e.Name));

    /// <summary>
    /// Reads numbers with GetInt64, so a fractional value in the file would throw here instead of
    /// being rounded unseen. The "#" keeps the number 1 apart from the text "1".
    /// </summary>
    private static string Show(JsonElement line) =>
        string.Join(' ', line.GetProperty("parameters").EnumerateObject()
            .Select(p => p.Name + "=" + (p.Value.ValueKind == JsonValueKind.Number ? "#" + p.Value.GetInt64().ToString(CultureInfo.InvariantCulture) : p.Value.GetString()))
            .Prepend(line.GetProperty("name").GetString()));

    /// <summary>
    /// The cast holds only while the recording service is current; a test that sets its own service
    /// must read that one instead.
    /// </summary>
    private static string[] Sent => ((RecordedAnalytics)Analytics.Current).Events.Select(Show).ToArray();

    [Fact]
    public void A_played_level_leaves_its_events_in_the_data_folder_file_with_their_parameters()
    {
        // Lies under the root, so Dispose removes the written file too.
        string dataDir = Path.Combine(root, "data");
        var headless = new HeadlessHost();
        GameApp.Configure(headless.Host, new GameOptions { Persistent = true, DataDir = dataDir, Seed = 3, Level = 4, Autoplay = true, AutoplayTapInterval = 0.05f, Out = new StringWriter() });
        var bot = headless.Host.App.Find<AutoPlayer>()!;
        var game = headless.LastGame().gameManager;
        Assert.True(headless.RunUntil(() => game.BoardReady && GameData.isPlaying, 30), "play began");
        Assert.True(headless.Host.App.Get<AnalyticsHelper>().IsServiceReady);

        // No shuffle in stock: the press is paid with coins.
        GameData.shuffleCount = 0;
        // Pays 175 coins, which is why the expected list opens with a spending event and only then
        // names the power-up.
        game.OnShuffle(false);
        Assert.True(headless.RunUntil(() => bot.finished, 900), "the level ended");
        Assert.True(bot.won);

        // Read only after the level has ended, when the events are on disk. Parsing line by line
        // also proves that each line is a complete JSON document by itself.
        var lines = File.ReadAllLines(Path.Combine(dataDir, JsonLinesAnalytics.FileName)).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        var shown = lines.Select(Show).ToArray();
        // The win's coins are read from the popup, so the last event is checked against what the
        // player was shown and not against a fixed number.
        int coins = headless.LastGame().popupManager.popupGiftUnlock!.coinTotal;
        Assert.Equal(new[]
        {
            "spend_virtual_currency item_name=Shuffle virtual_currency_name=coin value=#175",
            "used_power_up item_name=Shuffle value=#1",
            "level_end level_name=Level_4 success=win",
            $"earn_virtual_currency virtual_currency_name=coin value=#{coins}",
        }, shown);
        // The times can equal the present moment because the test clock stands still while the
        // level plays.
        Assert.All(lines, l => Assert.Equal(Clock.UtcNow, l.GetProperty("time").GetDateTime().ToUniversalTime()));
    }

    /// <summary>
    /// Level, ending and expected events. Level 0 is played through by the bot; for the others an
    /// ending that begins with "time" takes the time-up route and any other text takes the bomb
    /// route, so the wording matters.
    /// </summary>
    public static TheoryData<int, string, string[]> Endings => new()
    {
        { 0, "won", new[] { "tutorial_begin", "tutorial_complete" } },
        {
            12, "bomb after two time-ups", new[]
            {
                "failed_status item_name=#12 value=Bomb",
                "level_end level_name=Level_12 success=failed",
                "time_up item_name=#12 value=#2",
            }
        },
        {
            12, "time up declined", new[]
            {
                "failed_status item_name=#12 value=TimeUp",
                "level_end level_name=Level_12 success=failed",
                "time_up item_name=#12 value=#1",
            }
        },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Each_ending_of_a_level_reports_its_events(int level, string ending, string[] expected)
    {
        var run = new LevelRun(level, 3, autoplay: level == 0);
        if (level == 0) run.PlayToTheEnd();
        else
        {
            run.WaitForPlay();
            var game = run.Game;
            bool time = ending.StartsWith("time", StringComparison.Ordinal);
            if (time) game.OnTimeUp();
            else
            {
                // Ends up as "time_up … value=#2". On the other route nothing is set, and
                // OnTimeUp's own count gives #1.
                GameData.timeUpCount = 2;
                GameData.isPlaying = false;
                game.OnBombEndTime();
            }
            // The player declines the continue or the defuse.
            run.Headless.Advance(PopupBase.ShowSeconds);
            // The click comes after the popup's showing time, as the button is to be pressed on a
            // popup that has opened.
            run.Headless.Click(time ? "time up popup/panel/buttons/no thanks" : "bomb popup/panel/buttons/no thanks");
            Assert.True(run.Headless.RunUntil(() => game.isGameOver, 10), "the level ended");
        }

        Assert.Equal(expected, Sent);
    }

    /// <summary>
    /// Gives its answer through MainThread.Post, so it arrives in a later frame and never inside
    /// the call. That leaves a gap in which the check is still open.
    /// </summary>
    private sealed class AnsweringAnalytics(AnalyticsAvailability answer) : IAnalyticsService
    {
        public readonly RecordedAnalytics Record = new();
        public void CheckAvailability(Action<AnalyticsAvailability> onMainThread) => MainThread.Post(() => onMainThread(answer));
        public void LogEvent(string name, ReadOnlySpan<AnalyticsParameter> parameters) => Record.LogEvent(name, parameters);
    }

    [Theory]
    [InlineData(AnalyticsAvailability.Available, true)]
    [InlineData(AnalyticsAvailability.Unavailable, false)]
    public void Tutorial_and_exception_events_wait_for_the_start_up_check_while_level_events_do_not(AnalyticsAvailability answer, bool ready)
    {
        // Helper and starter get the same service, so the check and the events meet in one record.
        var service = new AnsweringAnalytics(answer);
        var helper = new AnalyticsHelper { service = service };
        var headless = new HeadlessHost();
        headless.Host.App.Provide(helper);
        var starter = headless.Host.App.CreateObject("Modules").AddComponent<AnalyticsStarter>();
        starter.service = service;
        bool completed = false;

        // Logged before the answer is in, so it is dropped and not kept for later: the expected
        // list holds one tutorial_begin, from the second call.
        helper.LogTutorialStart();
        starter.OnStartGame(() => completed = true);
        Assert.False(helper.IsServiceReady);
        // One frame runs the posted answer; until then the helper is not ready.
        headless.Step();
        helper.LogTutorialStart();
        helper.LogException(new Signals.LogException("banner"));
        helper.LogLevelEnd(4, true);

        Assert.True(completed);
        Assert.Equal(ready, helper.IsServiceReady);
        // With the service unavailable the tutorial and exception events are missing, yet
        // level_end still arrives because it does not ask for readiness.
        var expected = ready
            ? new[] { "tutorial_begin", "game_exception item_name=banner value=1", "level_end level_name=Level_4 success=win" }
            : new[] { "level_end level_name=Level_4 success=win" };
        Assert.Equal(expected, service.Record.Events.Select(Show));
        Assert.Equal(!ready, Log.Contains("aaa analytics: not started, dependency status Unavailable"));
    }

    /// <summary>
    /// Fails in one of two places: the check itself throws at once, or it answers Available so that
    /// events go through to LogEvent, which throws.
    /// </summary>
    private sealed class BrokenAnalytics(bool checkThrows) : IAnalyticsService
    {
        public void CheckAvailability(Action<AnalyticsAvailability> onMainThread)
        {
            if (checkThrows) throw new InvalidOperationException("no check today");
            MainThread.Post(() => onMainThread(AnalyticsAvailability.Available));
        }

        public void LogEvent(string name, ReadOnlySpan<AnalyticsParameter> parameters) => throw new IOException("the disk is gone");
    }

    [Theory]
    [InlineData(false, "aaa analytics: game_exception not reported: the disk is gone")]
    [InlineData(true, "aaa analytics: the start-up check failed: no check today")]
    public void A_service_that_throws_never_breaks_a_frame(bool checkThrows, string logged)
    {
        // The headless host throws whatever a hook lets out, so one leak would fail the run.
        Analytics.Current = new BrokenAnalytics(checkThrows);
        // An empty stock sends the press down the paid path, so events are reported in mid-play
        // and not only at the end.
        GameData.shuffleCount = 0;
        var run = new LevelRun(4, 3);
        run.WaitForPlay();

        run.Game.OnShuffle(false);
        run.PlayToTheEnd();

        // The level must be won as usual, and the failure must show in the log alone.
        Assert.True(run.Bot!.won);
        Assert.Contains(logged, Log.Lines);
        Assert.Contains("aaa level_end level 4 won", Log.Lines);
    }
}
