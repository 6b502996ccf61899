/*
 * Starts the built game as a separate process, lets the bot play one seeded level, and reads what
 * the run left in a temporary data folder. Both cases differ by one switch, so the file's presence
 * must follow it.
 */
using System.Text.Json;
using Engine;

namespace Desktop.Tests;

/// <summary>The built game's analytics: a played level's events in the data folder, or nothing with --no-analytics.</summary>
public class AnalyticsFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per case, so the run with analytics off cannot find the other
    /// run's file.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), $"zumari3d-analytics-{Environment.ProcessId}-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_played_level_is_in_the_analytics_file_unless_analytics_is_off(bool off)
    {
        var args = new List<string> { "--headless", "--autoplay", "--level", "1", "--seed", "3", "--data-dir", dataDir };
        if (off) args.Add(AnalyticsSetup.NoAnalyticsOption);

        var run = GameProcess.RunWithoutDisplay(args.ToArray());

        Assert.True(run.ExitCode == 0, run.Explain());
        string file = Path.Combine(dataDir, JsonLinesAnalytics.FileName);
        Assert.Equal(!off, File.Exists(file));
        if (off) return;
        // Each line is parsed as its own JSON document, so a broken line fails here.
        var names = File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()).ToArray();
        Assert.Contains("level_end", names);
        Assert.Contains("earn_virtual_currency", names);
    }
}
