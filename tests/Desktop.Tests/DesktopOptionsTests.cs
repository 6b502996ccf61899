/*
 * Checks how command-line words become the options of a run, and how those options reach the game.
 * The words go through DesktopOptions.Parse, whose result carries Options when a run should start
 * and null otherwise; in the null case Print writes the text and returns the exit code, zero for
 * help and version, nonzero for a refusal. ToGameOptions then carries the settings over, and the
 * tests read them back from what it returns. The unknown popup name is tried in a separate
 * process, because its refusal is judged by exit code and error text. The tests share no state, so
 * their order does not matter.
 */
namespace Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void No_arguments_open_the_portrait_window_with_sound_and_sync()
    {
        var o = DesktopOptions.Parse(Array.Empty<string>()).Options!;
        Assert.Equal((540, 960), (o.Width, o.Height));
        // SizeGiven tells the default 540 by 960 apart from a size the player asked for, which the
        // numbers alone could not do.
        Assert.False(o.SizeGiven);
        Assert.True(o.VSync);
        Assert.True(o.Audio);
        Assert.False(o.Headless);
        // Null, not 0, stands for no frame count, and a count of 0 is refused as a bad command
        // line.
        Assert.Null(o.Frames);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // One command line holds all of these, so the test also proves that they are accepted
        // together. The -5 after --seed must be read as its value, not as another option. A new
        // option added here must not clash with those present: --headless, for instance, is
        // refused beside --alloc-report.
        var o = DesktopOptions.Parse(new[]
        {
            "--size", "800x600", "--fullscreen", "--no-vsync", "--no-audio", "--data-dir", "/tmp/z", "--frames", "12",
            "--screenshot", "a.png", "--autoplay", "--seed", "-5", "--level", "3", "--bench-frames", "40", "--check-projection",
            "--icon", "i.png", "--no-ads", "--popup", "native",
            "--bench-busy", "--alloc-report",
        }).Options!;
        // Parsed on its own because --cpu-report is refused beside --frames and --bench-frames,
        // which the long command line has. 2.5 is exact in binary, so plain equality holds.
        Assert.Equal(2.5, DesktopOptions.Parse(new[] { "--level", "3", "--cpu-report", "2.5" }).Options!.CpuReportSeconds);
        Assert.Equal((800, 600, true), (o.Width, o.Height, o.SizeGiven));
        Assert.True(o.Fullscreen);
        Assert.False(o.VSync);
        Assert.False(o.Audio);
        Assert.Equal("/tmp/z", o.DataDir);
        Assert.Equal(12, o.Frames);
        Assert.Equal("a.png", o.ScreenshotPath);
        Assert.True(o.Autoplay);
        Assert.Equal(-5, o.Seed);
        Assert.Equal(3, o.Level);
        Assert.Equal(40, o.BenchFrames);
        Assert.True(o.CheckProjection);
        Assert.Equal("i.png", o.IconPath);
        Assert.True(o.BenchBusy && o.AllocReport);
        var game = o.ToGameOptions(TextWriter.Null);
        Assert.Equal((-5, 3, true, "/tmp/z"), (game.Seed, game.Level, game.Autoplay, game.DataDir));
        Assert.Equal("native", o.Popup);
        Assert.True(game.NoAds);
    }

    [Fact]
    public void A_local_level_server_reaches_the_game()
    {
        var o = DesktopOptions.Parse(new[] { "--headless", "--level-server", "http://127.0.0.1:8000/" }).Options!;
        // The address is followed to its end: through the game's Args and out of
        // LevelServer.Resolve. This one is on the local machine; plain http to another host is
        // among the refused command lines.
        Assert.Equal(new Uri("http://127.0.0.1:8000/"), LevelServer.Resolve(o.ToGameOptions(TextWriter.Null).Args));
    }

    [Fact]
    public void Headless_autoplay_is_the_soak_run()
    {
        var o = DesktopOptions.Parse(new[] { "--headless", "--autoplay", "--frames", "600" }).Options!;
        Assert.True(o.Headless && o.Autoplay);
        Assert.Equal(600, o.Frames);
    }

    [Fact]
    public void The_autoplay_delay_sets_the_bots_wait_before_each_tap()
    {
        var o = DesktopOptions.Parse(new[] { "--headless", "--autoplay", "--level", "5", "--autoplay-delay", "30" }).Options!;
        Assert.Equal(30f, o.AutoplayDelay);
        Assert.Equal(30f, o.ToGameOptions(TextWriter.Null).AutoplayTapInterval);
        var paced = DesktopOptions.Parse(new[] { "--autoplay" }).Options!;
        // Compared with a fresh GameOptions instead of a number, so the default wait can change
        // without breaking this test, while a missing --autoplay-delay must still leave it
        // untouched.
        Assert.Equal(new GameOptions().AutoplayTapInterval, paced.ToGameOptions(TextWriter.Null).AutoplayTapInterval);
    }

    /// <summary>
    /// Autoplay alone still passes through the lobby; naming a level or asking for the sample is
    /// what skips it.
    /// </summary>
    [Theory]
    // command line → starts at the lobby
    [InlineData(new string[0], true)]
    [InlineData(new[] { "--autoplay" }, true)]
    [InlineData(new[] { "--level", "4" }, false)]
    [InlineData(new[] { "--sample" }, false)]
    public void A_start_without_a_level_is_a_player_s_start_through_the_lobby(string[] args, bool lobby) =>
        Assert.Equal(lobby, DesktopOptions.Parse(args).Options!.ToGameOptions(TextWriter.Null).Lobby);

    [Fact]
    public void A_popup_name_no_screen_has_is_refused_before_the_run_with_the_names_there_are()
    {
        // A new name for each run keeps the child process away from a real player's data and from
        // other test runs.
        string data = Path.Combine(Path.GetTempPath(), $"zumari3d-popup-{Guid.NewGuid():N}");
        // The three frames bound the run should the name ever be accepted, so a failure shows as a
        // wrong exit code instead of a game left running.
        var run = GameProcess.RunWithoutDisplay("--headless", "--popup", "nothing", "--frames", "3", "--data-dir", data);
        Assert.True(run.ExitCode == 2, run.Explain());
        Assert.Contains("no popup named 'nothing'", run.Error);
        Assert.Contains("settings", run.Error);
        // The refusal may come before the folder is made, and Directory.Delete throws on a missing
        // path.
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    [Fact]
    public void The_level_list_is_offered_only_when_asked()
    {
        Assert.True(DesktopOptions.Parse(new[] { "--level-list" }).Options!.ToGameOptions(TextWriter.Null).LevelList);
        Assert.False(DesktopOptions.Parse(Array.Empty<string>()).Options!.ToGameOptions(TextWriter.Null).LevelList);
    }

    [Fact]
    public void The_bot_uses_power_ups_only_when_asked()
    {
        var o = DesktopOptions.Parse(new[] { "--headless", "--autoplay", "--autoplay-powerups", "--level", "60" }).Options!;
        Assert.True(o.ToGameOptions(TextWriter.Null).AutoplayPowerups);
        Assert.False(DesktopOptions.Parse(new[] { "--autoplay" }).Options!.ToGameOptions(TextWriter.Null).AutoplayPowerups);
        Assert.True(DesktopOptions.Parse(new[] { "--autoplay", "--autoplay-solver" }).Options!.ToGameOptions(TextWriter.Null).AutoplaySolver);
        // The same options that turned power-ups on must leave the solver off: the two switches
        // are independent.
        Assert.False(o.ToGameOptions(TextWriter.Null).AutoplaySolver);
    }

    /// <summary>
    /// The four rows cover the four on and off combinations, so swapping the two settings or tying
    /// them together fails at least one row.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false, false)]
    [InlineData(new[] { "--solvable-only" }, true, false)]
    [InlineData(new[] { "--headless", "--autoplay", "--smart-hint" }, false, true)]
    [InlineData(new[] { "--smart-hint", "--solvable-only", "--level", "3" }, true, true)]
    public void The_play_settings_are_on_for_the_run_only_when_asked(string[] args, bool solvableOnly, bool smartHint)
    {
        var o = DesktopOptions.Parse(args).Options!.ToGameOptions(TextWriter.Null);
        Assert.Equal((solvableOnly, smartHint), (o.SolvableOnly, o.SmartHint));
    }

    /// <summary>
    /// A row has room for two words, so the name=value form is used where a value and a second
    /// option are both needed. In the row with --autoplay and --autoplay-delay=-1, the required
    /// partner is present and only the value is wrong; in the --cpu-report=10 rows the value is in
    /// range and the partner is wrong.
    /// </summary>
    [Theory]
    [InlineData("--autoplay-powerups", "--headless")]
    [InlineData("--autoplay-solver", "--headless")]
    [InlineData("--autoplay-delay", "5")]
    [InlineData("--autoplay-delay", "soon")]
    [InlineData("--autoplay", "--autoplay-delay=-1")]
    [InlineData("--autoplay", "--autoplay-delay=NaN")]
    [InlineData("--autoplay", "--autoplay-delay=1e9")]
    [InlineData("--size", "800")]
    [InlineData("--size", "10x10")]
    [InlineData("--size", "axb")]
    [InlineData("--frames", "0")]
    [InlineData("--bench-frames", "-3")]
    [InlineData("--level", "-1")]
    [InlineData("--vsync", "--no-vsync")]
    [InlineData("--headless", "--screenshot=x.png")]
    [InlineData("--headless", "--gallery=g.png")]
    [InlineData("--headless", "--icon=i.png")]
    [InlineData("--icon", "")]
    [InlineData("--headless", "--bench-frames=5")]
    [InlineData("--bench-busy", "--frames=5")]
    [InlineData("--alloc-report", "--sample")]
    [InlineData("--alloc-report", "--headless")]
    [InlineData("--frames", "many")]
    [InlineData("--unknown", "1")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "   ")]
    [InlineData("--log", "")]
    [InlineData("--level-server", "http://levels.example.org/")]
    [InlineData("--level-server", "file:///tmp/levels/")]
    [InlineData("--config-url", "http://config.example.org/c.json")]
    [InlineData("--config-url", "ftp://config.example.org/c.json")]
    [InlineData("--popup", "")]
    [InlineData("--screenshot", "")]
    [InlineData("--gallery", " ")]
    [InlineData("--startup-report", "--headless")]
    [InlineData("--startup-report", "--level=3")]
    [InlineData("--startup-report", "--sample")]
    [InlineData("--cpu-report", "0")]
    [InlineData("--cpu-report", "--headless")]
    [InlineData("--cpu-report=10", "--headless")]
    [InlineData("--cpu-report=10", "--startup-report")]
    [InlineData("--cpu-report=10", "--bench-frames=5")]
    [InlineData("--cpu-report=10", "--frames=5")]
    public void Bad_command_lines_are_refused_with_a_message(string a, string b)
    {
        var parsed = DesktopOptions.Parse(new[] { a, b });
        Assert.Null(parsed.Options);
        var err = new StringWriter();
        // Normal output is discarded here, so the message counts only if it goes to the error
        // writer.
        Assert.NotEqual(0, parsed.Print(TextWriter.Null, err));
        Assert.NotEmpty(err.ToString());
    }

    /// <summary>Each refusal says what the option takes, both ends of its range, in words rather than a .NET type.</summary>
    [Theory]
    [InlineData("--level", "2147483648", "--level must be a whole number from 0 to 2147483647, not '2147483648'.")]
    [InlineData("--level", "three", "--level must be a whole number from 0 to 2147483647, not 'three'.")]
    [InlineData("--level", "-1", "--level must be at least 0, not -1.")]
    [InlineData("--seed", "99999999999", "--seed must be a whole number from -2147483648 to 2147483647, not '99999999999'.")]
    [InlineData("--frames", "1.5", "--frames must be a whole number from 1 to 2147483647, not '1.5'.")]
    [InlineData("--bench-frames", "0", "--bench-frames must be at least 1, not 0.")]
    [InlineData("--size", "20000x20000", "--size must be WIDTHxHEIGHT with each from 64 to 16384 pixels, not '20000x20000'.")]
    [InlineData("--size", "63x100", "--size must be WIDTHxHEIGHT with each from 64 to 16384 pixels, not '63x100'.")]
    [InlineData("--autoplay-delay", "soon", "--autoplay-delay must be a number of seconds from 0 to 3600, not 'soon'.")]
    [InlineData("--autoplay-delay", "1e9", "--autoplay-delay must be a number of seconds from 0 to 3600, not '1e9'.")]
    [InlineData("--cpu-report", "-2", "--cpu-report must be a number of seconds above 0 and at most 3600, not '-2'.")]
    [InlineData("--cpu-report", "NaN", "--cpu-report must be a number of seconds above 0 and at most 3600, not 'NaN'.")]
    public void A_value_out_of_range_is_refused_with_the_range_it_must_be_in(string option, string value, string message)
    {
        // With --autoplay in front, --autoplay-delay is not refused for lacking it, and the
        // message under test is the one about the value.
        var parsed = DesktopOptions.Parse(new[] { "--autoplay", option, value });
        Assert.Null(parsed.Options);
        var err = new StringWriter();
        Assert.NotEqual(0, parsed.Print(TextWriter.Null, err));
        // Only the first line is compared, so more text may follow it. Splitting on the line feed
        // leaves a carriage return on Windows, which TrimEnd removes. The wording depends on how
        // the value fails: 2147483648 does not fit an int and is quoted like 'three', while -1 is
        // a readable number below the minimum and gets the shorter form.
        Assert.Equal(message, err.ToString().Split('\n')[0].TrimEnd());
        Assert.DoesNotContain("System.", err.ToString());
    }

    [Theory]
    [InlineData(null, null, false)]
    [InlineData("-", null, true)]
    [InlineData("run.log", "run.log", false)]
    [InlineData("/tmp/a b/z.txt", "/tmp/a b/z.txt", false)]
    public void Log_names_a_file_or_standard_error(string? value, string? file, bool toStandardError)
    {
        // Null stands for leaving --log out altogether, since an empty name after it is refused. A
        // lone hyphen selects standard error and must leave LogFile null.
        var o = DesktopOptions.Parse(value == null ? Array.Empty<string>() : new[] { "--log", value }).Options!;
        Assert.Equal((file, toStandardError), (o.LogFile, o.LogToStandardError));
    }

    /// <summary>
    /// The expected text is only a fragment: a dot is enough for the version, so a new release does
    /// not break the test.
    /// </summary>
    [Theory]
    [InlineData("--help", "--bench-frames")]
    [InlineData("--version", ".")]
    public void Help_and_version_print_instead_of_running(string arg, string expected)
    {
        var parsed = DesktopOptions.Parse(new[] { arg });
        Assert.Null(parsed.Options);
        var output = new StringWriter();
        // Options is null here as for a refusal, so the zero exit code is what marks this as
        // success, and the text must go to the first writer.
        Assert.Equal(0, parsed.Print(output, TextWriter.Null));
        Assert.Contains(expected, output.ToString());
    }
}
