using System.Reflection;
using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>The built game started where there is no display: it says so, or runs headless, and logs to its data folder.</summary>
public class StartWithoutDisplayTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), $"zumari3d-nodisplay-{Environment.ProcessId}-{Guid.NewGuid():N}");

    public void Dispose()
    {
        // A test can end before the game has created the folder, and Delete would throw on a
        // missing one.
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [LinuxFact]
    public void Asking_for_a_window_without_a_display_names_the_cause_and_the_way_out()
    {
        var run = GameProcess.RunWithoutDisplay("--frames", "5", "--no-audio", "--data-dir", dataDir);
        Assert.True(run.ExitCode == 3, run.Explain());
        // Exactly one non-empty line may reach standard error, so a stack trace beside the message
        // fails the test.
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("DISPLAY", line);
        Assert.Contains("--headless", line);
    }

    /// <summary>
    /// Displays that cannot be used, each as a machine really has it: a display that does not
    /// answer, a Wayland desktop without X, a driver whose OpenGL is older than the renderer's.
    /// The window library fails inside its own start on each; the game says what is missing.
    /// </summary>
    [LinuxTheory]
    [InlineData("DISPLAY=:987", "display :987")]
    [InlineData("DISPLAY=|WAYLAND_DISPLAY=wayland-0", "WAYLAND_DISPLAY")]
    [InlineData("MESA_GL_VERSION_OVERRIDE=2.1", "OpenGL 3.3")]
    [InlineData("MESA_GL_VERSION_OVERRIDE=3.2", "OpenGL 3.3")]
    public void A_display_or_OpenGL_that_cannot_be_used_ends_the_start_with_one_line_naming_it(string environment, string named)
    {
        var variables = environment.Split('|').Select(v => v.Split('=', 2)).ToDictionary(v => v[0], v => v[1].Length > 0 ? v[1] : null);
        var run = GameProcess.RunWith(variables, "--frames", "5", "--no-audio", "--data-dir", dataDir);
        Assert.True(run.ExitCode == DesktopRunner.NoWindowExitCode, run.Explain());
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(named, line);
        Assert.Contains("--headless", line);
        Assert.Contains(line.Trim(), File.ReadAllText(Path.Combine(dataDir, DesktopLog.FileName)));
    }

    [Fact]
    public void Version_prints_the_version_built_into_the_game_and_the_title_shows_it()
    {
        var assembly = typeof(DesktopOptions).Assembly;
        string built = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;

        var run = GameProcess.RunWithoutDisplay("--version", "--data-dir", dataDir);

        Assert.True(run.ExitCode == 0, run.Explain());
        Assert.Equal(built, run.Output.Trim());
        Assert.StartsWith(assembly.GetName().Version!.ToString(3), built);
        // The title leaves out build metadata: 1.4.2+abc is shown as 1.4.2.
        Assert.Equal("Zumari 3D " + built.Split('+')[0], AppVersion.WindowTitle);
    }

    [Fact]
    public void A_level_past_the_table_says_which_level_it_plays_and_logs_it_in_the_data_folder()
    {
        var run = GameProcess.RunWithoutDisplay("--headless", "--frames", "5", "--level", "5000", "--data-dir", dataDir);
        Assert.True(run.ExitCode == 0, run.Explain());
        // The level actually played is left open, so the table may grow. The optional \r is needed
        // because $ matches only before \n.
        var said = Regex.Match(run.Error, @"^zumari3d: (level 5000 is past the end of the level table; playing level \d+)\r?$", RegexOptions.Multiline);
        Assert.True(said.Success, run.Explain());
        var logged = File.ReadAllLines(Path.Combine(dataDir, DesktopLog.FileName));
        // The log line must equal the message without its "zumari3d: " prefix, with nothing added.
        Assert.Contains(said.Groups[1].Value, logged);
    }

    [Fact]
    public void Log_dash_echoes_the_log_and_each_run_keeps_the_one_before()
    {
        string current = Path.Combine(dataDir, DesktopLog.FileName);
        string previous = Path.Combine(dataDir, "zumari3d.previous.log");

        var first = GameProcess.RunWithoutDisplay("--headless", "--frames", "5", "--seed", "11", "--data-dir", dataDir);
        Assert.True(first.ExitCode == 0, first.Explain());
        Assert.DoesNotContain("desktop: run started", first.Error);
        // Read before the second run, which moves this log to the previous name.
        string firstLog = File.ReadAllText(current);

        var second = GameProcess.RunWithoutDisplay("--headless", "--frames", "5", "--seed", "12", "--data-dir", dataDir, "--log", "-");
        Assert.True(second.ExitCode == 0, second.Explain());
        Assert.Contains("desktop: run started", second.Error);
        Assert.Equal(firstLog, File.ReadAllText(previous));
        Assert.Contains("desktop: run started", File.ReadAllText(current));
        // Two runs leave two files, so the second must not create a third log.
        Assert.Equal(2, Directory.GetFiles(dataDir, "*.log").Length);
    }
}
