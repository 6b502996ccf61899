/*
 * Follows the developer log's file through whole runs: opening it, rotating the last run's file,
 * stopping at the byte limit, moving to another file and failing to open. Each test works in a
 * temporary folder of its own and reads the files back after closing the log. A run is one log
 * object that opens a file, writes and closes. Rotation happens on opening, unless keepPrevious is
 * false.
 */
using Engine;

namespace Engine.Tests.Services;

/// <summary>The developer log's file: one per run plus the run before, each under its byte limit.</summary>
public class DebugLogFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("zumari3d-log-").FullName;
    private string Current => Path.Combine(folder, "zumari3d.log");
    private string Previous => Path.Combine(folder, "zumari3d.previous.log");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Plays one run of the game. Closing at the end lets the next run rename the file and the test
    /// read all of it.
    /// </summary>
    private void RunWritingLines(params string[] lines)
    {
        var log = new DebugLog();
        Assert.True(log.WriteToFile(Current));
        foreach (var line in lines) log.Write(line);
        log.CloseFile();
    }

    [Fact]
    public void Each_run_starts_a_file_and_keeps_only_the_run_before()
    {
        RunWritingLines("first run");
        RunWritingLines("second run", "second run, again");
        Assert.Equal(new[] { "second run", "second run, again" }, File.ReadAllLines(Current));
        Assert.Equal(new[] { "first run" }, File.ReadAllLines(Previous));

        RunWritingLines("third run");
        Assert.Equal(new[] { "third run" }, File.ReadAllLines(Current));
        Assert.Equal(new[] { "second run", "second run, again" }, File.ReadAllLines(Previous));
        // The first run's lines are gone: the third run pushed the second into the previous file's
        // place, and no third file appears.
        Assert.Equal(2, Directory.GetFiles(folder).Length);
    }

    [Fact]
    public void A_file_stops_at_its_limit_with_a_last_line_that_says_so_while_memory_keeps_everything()
    {
        const long limit = 4096;
        var log = new DebugLog();
        Assert.True(log.WriteToFile(Current, limitBytes: limit));
        // Each line takes about 50 bytes, so the thousand come to roughly 50,000, far beyond the
        // 4096 allowed.
        for (int i = 0; i < 1000; i++) log.Write($"line {i}: a soak of many hours writes a great deal");
        log.CloseFile();

        // The closing notice counts towards the limit too. The lower bound shows that the file was
        // put to use before it stopped.
        Assert.InRange(new FileInfo(Current).Length, limit / 2, limit);
        var written = File.ReadAllLines(Current);
        Assert.StartsWith("log: this file reached its limit", written[^1]);
        Assert.Equal("line 0: a soak of many hours writes a great deal", written[0]);
        Assert.Equal(1000, log.Lines.Count);
    }

    [Fact]
    public void Lines_logged_before_the_file_opens_start_it_and_a_move_to_another_file_repeats_nothing()
    {
        var log = new DebugLog();
        log.Write("lock: the data folder is held");
        Assert.True(log.WriteToFile(Current));
        log.Write("level 3");
        string other = Path.Combine(folder, "other.log");
        // Switches files without closing first. Lines already written to the first file must not
        // be replayed into the second.
        Assert.True(log.WriteToFile(other, keepPrevious: false));
        log.Write("level 4");
        log.CloseFile();

        Assert.Equal(new[] { "lock: the data folder is held", "level 3" }, File.ReadAllLines(Current));
        Assert.Equal(new[] { "level 4" }, File.ReadAllLines(other));
    }

    [Fact]
    public void A_file_that_cannot_be_made_leaves_the_log_in_memory()
    {
        // A file where the folder should be: no permission trick, so it fails for root too.
        string blocked = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blocked, "");
        var log = new DebugLog();
        // Failure is told by the return value, not by an exception, and FilePath stays null.
        Assert.False(log.WriteToFile(Path.Combine(blocked, "zumari3d.log")));
        log.Write("still kept");
        Assert.Null(log.FilePath);
        Assert.True(log.Contains("still kept"));
    }

    [Fact]
    public void A_named_file_is_written_over_without_renaming_anything()
    {
        // Stands for a file the caller named explicitly: its content is replaced, and no previous
        // file is made from it.
        File.WriteAllText(Current, "someone else's\n");
        var log = new DebugLog();
        Assert.True(log.WriteToFile(Current, keepPrevious: false));
        log.Write("mine");
        log.CloseFile();
        Assert.Equal(new[] { "mine" }, File.ReadAllLines(Current));
        Assert.False(File.Exists(Previous));
    }

    /// <summary>
    /// The marker goes before the extension, or at the end of a name that has none.
    /// </summary>
    [Theory]
    [InlineData("zumari3d.log", "zumari3d.previous.log")]
    [InlineData("run.txt", "run.previous.txt")]
    [InlineData("run", "run.previous")]
    public void The_previous_file_sits_beside_the_current_one(string name, string previous) =>
        Assert.Equal(Path.Combine(folder, previous), DebugLogFile.PreviousPath(Path.Combine(folder, name)));
}
