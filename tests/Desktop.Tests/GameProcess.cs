using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>
/// Runs the built game as its own process. Without a display it starts a virtual one through
/// xvfb-run; when that is not installed the test fails and says what to install.
/// </summary>
internal static class GameProcess
{
    public const string Packages = "xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6 libasound2";

    public sealed record Result(int ExitCode, string Output, string Error)
    {
        /// <summary>What a failing test shows: the exit code, what the game printed, and what a machine needs to run it.</summary>
        public string Explain() =>
            $"exit code {ExitCode}\n{Output}\n{Error}\nA machine without a display needs (Debian): apt-get install -y {Packages}";
    }

    /// <summary>The virtual screen a run without a display gets.</summary>
    public const int ScreenWidth = 1600, ScreenHeight = 1200;

    /// <summary>The checkout the tests run in (the folder of Zumari3D.slnx).</summary>
    public static string RepositoryRoot()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Zumari3D.slnx"))) root = root.Parent;
        Assert.True(root != null, "The tests must run inside the repository checkout.");
        return root!.FullName;
    }

    public static string GameDll()
    {
        // tests/Desktop.Tests/bin/<Configuration>/<tfm>/ → src/Game.Desktop/bin/<Configuration>/<tfm>/Zumari3D.dll
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string tfm = here.Name, configuration = here.Parent!.Name;
        var dll = Path.Combine(RepositoryRoot(), "src", "Game.Desktop", "bin", configuration, tfm, "Zumari3D.dll");
        Assert.True(File.Exists(dll), $"The game is not built at {dll}.");
        return dll;
    }

    public static Result Run(params string[] args) => RunToEnd(withDisplay: true, null, args);

    /// <summary>Runs the game with no display in its environment, as on a server or in a bare container.</summary>
    public static Result RunWithoutDisplay(params string[] args) => RunToEnd(withDisplay: false, null, args);

    /// <summary>Runs the game with a display and these variables set (null removes one); a DISPLAY given is used as it is.</summary>
    public static Result RunWith(IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        RunToEnd(withDisplay: true, environment, args);

    private static Result RunToEnd(bool withDisplay, IReadOnlyDictionary<string, string?>? environment, string[] args)
    {
        using var game = Start(withDisplay, environment, args);
        return game.WaitForExit();
    }

    /// <summary>Starts the game and leaves it running; the caller waits for it or ends it.</summary>
    public static Running Start(bool withDisplay, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var dll = GameDll();
        bool haveDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var psi = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(dll)!,
        };
        if (!withDisplay)
        {
            psi.FileName = "dotnet";
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        else if (haveDisplay || environment?.ContainsKey("DISPLAY") == true)
        {
            psi.FileName = "dotnet";
        }
        else
        {
            var xvfb = FindOnPath("xvfb-run");
            Assert.True(xvfb != null, $"No display and no xvfb-run to start one. On Debian: apt-get install -y {Packages}");
            psi.FileName = xvfb!;
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add($"-screen 0 {ScreenWidth}x{ScreenHeight}x24");
            psi.ArgumentList.Add("dotnet");
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // A test run never touches the player's own saved game, nor another run's: one game at a
        // time may use a data folder, and tests run side by side.
        string? scratch = null;
        if (!args.Contains("--data-dir"))
        {
            scratch = Path.Combine(Path.GetTempPath(), $"zumari3d-tests-{Environment.ProcessId}-{Guid.NewGuid():N}");
            psi.ArgumentList.Add("--data-dir");
            psi.ArgumentList.Add(scratch);
        }
        return new Running(Process.Start(psi)!, scratch);
    }

    /// <summary>A started game: what it printed so far, line by line, and its end.</summary>
    public sealed class Running : IDisposable
    {
        private readonly System.Text.StringBuilder output = new(), error = new();
        private readonly object gate = new();

        private readonly string? scratchFolder;

        public Running(Process process, string? scratchFolder = null)
        {
            Process = process;
            this.scratchFolder = scratchFolder;
            process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (gate) output.AppendLine(e.Data); };
            process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (gate) error.AppendLine(e.Data); };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public Process Process { get; }

        public string Output { get { lock (gate) return output.ToString(); } }

        /// <summary>Waits until a line of standard output starts with <paramref name="prefix"/>; false when the game ended or the time ran out first.</summary>
        public bool WaitForLine(string prefix, TimeSpan timeout)
        {
            var until = DateTime.UtcNow + timeout;
            while (DateTime.UtcNow < until)
            {
                if (Output.Split('\n').Any(l => l.StartsWith(prefix, StringComparison.Ordinal))) return true;
                if (Process.HasExited) return false;
                Thread.Sleep(20);
            }
            return false;
        }

        public Result WaitForExit()
        {
            if (!Process.WaitForExit(TimeSpan.FromMinutes(2)))
            {
                Process.Kill(entireProcessTree: true);
                Assert.Fail("The game did not quit within two minutes.");
            }
            // The last lines are read once the streams end.
            Process.WaitForExit();
            lock (gate) return new Result(Process.ExitCode, output.ToString(), error.ToString());
        }

        public void Dispose()
        {
            if (!Process.HasExited)
            {
                Process.Kill(entireProcessTree: true);
                Process.WaitForExit();
            }
            Process.Dispose();
            try
            {
                if (scratchFolder != null && Directory.Exists(scratchFolder)) Directory.Delete(scratchFolder, recursive: true);
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
