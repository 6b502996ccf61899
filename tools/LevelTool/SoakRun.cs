using System.Diagnostics;
using System.Globalization;
using Engine;

/// <summary>
/// Plays one level of a soak in a process of its own, with a data folder of its own: the game's
/// deals depend on what the process dealt before, and a fresh folder is a fresh player.
/// </summary>
public sealed class SoakRun
{
    /// <summary>The developer log the game writes into its data folder.</summary>
    public const string LogFileName = "zumari3d.log";

    /// <summary>Where the built game is, from the repository root.</summary>
    public static readonly string GameFromRoot = Path.Combine("src", "Game.Desktop", "bin", "Release", "net10.0", "Zumari3D.dll");

    /// <summary>How the soak's bot plays: the solver's order, with the power-ups.</summary>
    public static readonly IReadOnlyList<string> SoakBot = ["--autoplay-solver", "--autoplay-powerups"];

    private readonly string host, game;
    private readonly TimeSpan limit;
    private readonly IReadOnlyList<string> bot;

    /// <param name="bot">The bot's options and the settings of the run (the soak's bot when null).</param>
    public SoakRun(string host, string game, TimeSpan limit, IReadOnlyList<string>? bot = null)
    {
        this.host = host;
        this.game = game;
        this.limit = limit;
        this.bot = bot ?? SoakBot;
    }

    /// <summary>The game's command line: only numbers, fixed options and a folder this tool made go into it.</summary>
    public static IReadOnlyList<string> Arguments(string game, int level, int seed, string dataDir, IReadOnlyList<string>? bot = null) =>
    [
        game, "--headless", "--autoplay", .. bot ?? SoakBot,
        "--level", level.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture),
        "--data-dir", dataDir,
    ];

    /// <summary>Plays the level; <paramref name="dataDir"/> is left for the caller to keep or remove.</summary>
    public async Task<SoakOutput> PlayAsync(int level, int seed, string dataDir)
    {
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (string a in Arguments(game, level, seed, dataDir, bot)) start.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{host} did not start");
        process.StandardInput.Close();
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        int? exit;
        using (var timeout = new CancellationTokenSource(limit))
        {
            try
            {
                await process.WaitForExitAsync(timeout.Token);
                exit = process.ExitCode;
            }
            catch (OperationCanceledException)
            {
                // A hang: this run's process and whatever it started, nothing else.
                process.Kill(entireProcessTree: true);
                await process.WaitForExitAsync();
                exit = null;
            }
        }
        double seconds = clock.Elapsed.TotalSeconds;
        return new SoakOutput(level, seed, exit, seconds, await stdout, await stderr,
            ReadIfThere(Path.Combine(dataDir, LogFileName)),
            ReadIfThere(Path.Combine(dataDir, FilePreferenceStore.DefaultFileName)),
            Directory.EnumerateFiles(dataDir, "*" + FilePreferenceStore.UnreadableSuffix + "*", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(dataDir, f)).ToList());
    }

    private static string? ReadIfThere(string path) => File.Exists(path) ? File.ReadAllText(path) : null;

    /// <summary>The dotnet that runs this tool, which also runs the game.</summary>
    public static string DotnetHost()
    {
        string? self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        string? fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(fromCli) && File.Exists(fromCli) ? fromCli : "dotnet";
    }

    /// <summary>The built game of the repository this tool was built in, or null with where it was looked for.</summary>
    public static string? FindGame(out string looked)
    {
        looked = GameFromRoot;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Zumari3D.slnx"))) continue;
            looked = Path.Combine(dir.FullName, GameFromRoot);
            return File.Exists(looked) ? looked : null;
        }
        return null;
    }
}
