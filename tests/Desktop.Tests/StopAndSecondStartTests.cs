using System.Runtime.InteropServices;
using System.Text.Json;

namespace Desktop.Tests;

/// <summary>
/// The game asked to quit from outside saves as a closed window does; a second start on the same
/// data folder is refused and writes nothing, and a run that died never blocks the next.
/// </summary>
public class StopAndSecondStartTests : IDisposable
{
    private const int SigTerm = 15, SigInt = 2;
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), $"zumari3d-stop-{Environment.ProcessId}-{Guid.NewGuid():N}");
    private string PrefsFile => Path.Combine(dataDir, "prefs.json");

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    /// <summary>A level that stays open (no bot, no end of frames) once its first save is on disk.</summary>
    private GameProcess.Running StartSittingInALevel()
    {
        var game = GameProcess.Start(withDisplay: false, null,
            "--headless", "--level", "8", "--seed", "2", "--frames", "2000000000", "--no-analytics", "--data-dir", dataDir);
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!File.Exists(PrefsFile) && !game.Process.HasExited && DateTime.UtcNow < until) Thread.Sleep(20);
        Assert.True(File.Exists(PrefsFile), "the level never started: " + game.Output);
        // The level's own start is over once the board has been dealt.
        Thread.Sleep(500);
        return game;
    }

    private Dictionary<string, int> SavedInts()
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsFile));
        return doc.RootElement.GetProperty("int").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
    }

    [LinuxTheory]
    [InlineData(SigTerm, 143)]
    [InlineData(SigInt, 130)]
    public void A_headless_level_ended_by_a_signal_keeps_what_the_shutdown_saves(int signal, int exitCode)
    {
        using var game = StartSittingInALevel();
        // Only the shutdown writes the level being played; before the signal it is not in the file.
        Assert.False(SavedInts().ContainsKey("Level"));

        Assert.Equal(0, SendSignal(game.Process.Id, signal));
        var run = game.WaitForExit();

        Assert.True(run.ExitCode == exitCode, run.Explain());
        var saved = SavedInts();
        Assert.Equal(8, saved["Level"]);
        Assert.True(saved.ContainsKey("SavePack"));
    }

    [LinuxFact]
    public void A_hint_used_in_the_window_is_kept_when_the_game_is_ended_by_SIGTERM()
    {
        using var game = GameProcess.Start(withDisplay: true, null,
            "--autoplay", "--autoplay-powerups", "--level", "8", "--seed", "2", "--no-audio", "--no-analytics", "--data-dir", dataDir);
        Assert.True(game.WaitForLine("press Hint: ", TimeSpan.FromSeconds(60)), "the bot never pressed Hint: " + game.Output);
        // Under xvfb-run the game is a child of the script: the signal goes to the game itself.
        Assert.Equal(0, SendSignal(GamePid(game.Process.Id), SigTerm));
        var run = game.WaitForExit();

        Assert.True(run.ExitCode == 143, run.Explain());
        Assert.DoesNotContain("autoplay: won", run.Output);
        var saved = SavedInts();
        Assert.Equal(2, saved["HintNum"]);
        Assert.Equal(8, saved["Level"]);
    }

    [Fact]
    public void A_second_start_on_the_folder_is_refused_and_changes_nothing_while_the_first_keeps_its_progress()
    {
        using var first = StartSittingInALevel();
        // The first run's level plays on (its clock runs out, its popup opens): the folder is
        // compared once that run has stopped writing.
        var before = Snapshot();
        for (int i = 0; i < 30; i++)
        {
            Thread.Sleep(500);
            var now = Snapshot();
            if (now.SequenceEqual(before)) break;
            before = now;
        }

        var second = GameProcess.RunWithoutDisplay("--headless", "--autoplay", "--level", "3", "--seed", "1", "--data-dir", dataDir);

        Assert.True(second.ExitCode == 4, second.Explain());
        var line = Assert.Single(second.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("already running", line);
        Assert.Contains(Path.GetFullPath(dataDir), line);
        Assert.Equal("", second.Output);
        Assert.Equal(before, Snapshot());

        Assert.Equal(0, OperatingSystem.IsWindows() ? 0 : SendSignal(first.Process.Id, SigTerm));
        first.WaitForExit();
        Assert.Equal(8, SavedInts()["Level"]);
    }

    [Fact]
    public void A_run_that_was_killed_leaves_no_lock_that_blocks_the_next_start()
    {
        using (var first = StartSittingInALevel())
        {
            first.Process.Kill();
            first.Process.WaitForExit();
        }
        Assert.True(File.Exists(Path.Combine(dataDir, DataFolderLock.FileName)));

        var next = GameProcess.RunWithoutDisplay("--headless", "--frames", "5", "--data-dir", dataDir);
        Assert.True(next.ExitCode == 0, next.Explain());
    }

    /// <summary>Every file of the data folder with its bytes and time of last change.</summary>
    private SortedDictionary<string, string> Snapshot()
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var f in Directory.GetFiles(dataDir, "*", SearchOption.AllDirectories))
        {
            // The lock file is held shut by the running game: its size and time say enough.
            string content = Path.GetFileName(f) == DataFolderLock.FileName ? new FileInfo(f).Length.ToString()
                : Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)));
            files[Path.GetRelativePath(dataDir, f)] = $"{File.GetLastWriteTimeUtc(f):O} {content}";
        }
        return files;
    }

    /// <summary>The game's own process: the one started, or its descendant that runs the game (under xvfb-run).</summary>
    private int GamePid(int started)
    {
        foreach (var dir in Directory.GetDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out int pid)) continue;
            string cmdline;
            try { cmdline = File.ReadAllText(Path.Combine(dir, "cmdline")); }
            catch (IOException) { continue; }
            catch (UnauthorizedAccessException) { continue; }
            var args = cmdline.Split('\0');
            if (args.Any(a => a.EndsWith("Zumari3D.dll", StringComparison.Ordinal)) && args.Contains(dataDir) && !args.Contains("xvfb-run") && Path.GetFileName(args[0]) == "dotnet")
                return pid;
        }
        return started;
    }
}
