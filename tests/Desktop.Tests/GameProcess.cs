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

    public static string GameDll()
    {
        // tests/Desktop.Tests/bin/<Configuration>/<tfm>/ → src/Game.Desktop/bin/<Configuration>/<tfm>/Zumari3D.dll
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string tfm = here.Name, configuration = here.Parent!.Name;
        var root = here;
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Zumari3D.slnx"))) root = root.Parent;
        Assert.True(root != null, "The tests must run inside the repository checkout.");
        var dll = Path.Combine(root!.FullName, "src", "Game.Desktop", "bin", configuration, tfm, "Zumari3D.dll");
        Assert.True(File.Exists(dll), $"The game is not built at {dll}.");
        return dll;
    }

    public static Result Run(params string[] args) => Run(withDisplay: true, args);

    /// <summary>Runs the game with no display in its environment, as on a server or in a bare container.</summary>
    public static Result RunWithoutDisplay(params string[] args) => Run(withDisplay: false, args);

    private static Result Run(bool withDisplay, string[] args)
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
        else if (haveDisplay)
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
            psi.ArgumentList.Add("-screen 0 1600x1200x24");
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // A test run never touches the player's own saved game.
        if (!args.Contains("--data-dir"))
        {
            psi.ArgumentList.Add("--data-dir");
            psi.ArgumentList.Add(Path.Combine(Path.GetTempPath(), "zumari3d-tests-" + Environment.ProcessId));
        }
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("The game did not quit within two minutes.");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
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
