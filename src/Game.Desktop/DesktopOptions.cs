using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Engine;

namespace Desktop;

/// <summary>What the desktop build was asked to do on its command line.</summary>
public sealed record DesktopOptions
{
    public const int DefaultWidth = 540, DefaultHeight = 960;
    /// <summary>An hour per tap is already far slower than any clock allows.</summary>
    public const double MaxAutoplayDelay = 3600;

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    /// <summary>False when the size is the default (the gallery then picks its own).</summary>
    public bool SizeGiven { get; init; }
    public bool Fullscreen { get; init; }
    public bool VSync { get; init; } = true;
    public bool Audio { get; init; } = true;
    public string? DataDir { get; init; }
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? GalleryPath { get; init; }
    /// <summary>Write the application icon (a model's picture) to this PNG, then quit.</summary>
    public string? IconPath { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>Seconds the bot waits before each tap; null keeps the bot's own pace.</summary>
    public float? AutoplayDelay { get; init; }
    /// <summary>The bot uses the Hint and Shuffle buttons when it is stuck.</summary>
    public bool AutoplayPowerups { get; init; }
    /// <summary>The bot plays an order the solver found to clear the board.</summary>
    public bool AutoplaySolver { get; init; }
    /// <summary>Only boards the solver can clear are dealt in this run (--solvable-only).</summary>
    public bool SolvableOnly { get; init; }
    /// <summary>The hint shows a pair after which the board can still be cleared, in this run (--smart-hint).</summary>
    public bool SmartHint { get; init; }
    public int? Seed { get; init; }
    public int? Level { get; init; }
    public int? BenchFrames { get; init; }
    /// <summary>The bench times the busy game scene instead of the bare boards.</summary>
    public bool BenchBusy { get; init; }
    /// <summary>Every piece is drawn every frame; no layer keeps the resting board.</summary>
    public bool DrawEveryFrame { get; init; }
    /// <summary>After an autoplayed level, print the managed bytes allocated per frame over it.</summary>
    public bool AllocReport { get; init; }
    public bool Headless { get; init; }
    /// <summary>Draws a marker where the camera says a world point is and checks the pixel there.</summary>
    public bool CheckProjection { get; init; }
    /// <summary>Address of the remote settings document (JSON), if any.</summary>
    public string? ConfigUrl { get; init; }
    /// <summary>Base address of a level server to use in place of the settings' one (https, or http on this machine).</summary>
    public string? LevelServerUrl { get; init; }
    /// <summary>Play the built-in 8 × 13 sample board instead of a level of the table.</summary>
    public bool Sample { get; init; }
    /// <summary>The developer log's file in place of the one in the data folder (--log FILE).</summary>
    public string? LogFile { get; init; }
    /// <summary>The developer log is echoed to standard error as well (--log -).</summary>
    public bool LogToStandardError { get; init; }
    /// <summary>No analytics file is written (--no-analytics).</summary>
    public bool NoAnalytics { get; init; }
    /// <summary>The lobby offers the grid of levels (--level-list).</summary>
    public bool LevelList { get; init; }

    /// <summary>A popup to open by name over a typical state (--popup NAME).</summary>
    public string? Popup { get; init; }
    /// <summary>Print how long the start took, to the first frame and to the lobby, then quit (--startup-report).</summary>
    public bool StartupReport { get; init; }
    /// <summary>Seconds of wall time to measure the process's CPU time over once the scene has opened, then quit (--cpu-report).</summary>
    public double? CpuReportSeconds { get; init; }
    /// <summary>The longest --cpu-report: an hour.</summary>
    public const double MaxCpuReportSeconds = 3600;
    /// <summary>No ad network: no interstitial or banner, every rewarded video granted at once (--no-ads).</summary>
    public bool NoAds { get; init; }
    /// <summary>Print how large the board is drawn once it is framed, then quit (--layout-report).</summary>
    public bool LayoutReport { get; init; }
    /// <summary>The bot plays with key presses only: cursor moves and Enter (--autoplay-keys).</summary>
    public bool AutoplayKeys { get; init; }
    /// <summary>Write every sound effect and music loop as a WAV into this folder, print their figures, quit (--render-sounds DIR).</summary>
    public string? RenderSoundsDir { get; init; }

    /// <summary>The value of --log that means standard error rather than a file.</summary>
    public const string StandardErrorLog = "-";

    /// <summary>Frames the screenshot waits for when no frame count is given: the board has been dealt by then.</summary>
    public const int ScreenshotDefaultFrames = 150;

    public GameOptions ToGameOptions(TextWriter output, TextWriter? error = null) => new()
    {
        Seed = Seed,
        Level = Level,
        Autoplay = Autoplay || AutoplayKeys,
        AutoplayKeys = AutoplayKeys,
        LayoutReport = LayoutReport,
        AutoplayTapInterval = AutoplayDelay ?? new GameOptions().AutoplayTapInterval,
        AutoplayPowerups = AutoplayPowerups,
        AutoplaySolver = AutoplaySolver,
        SolvableOnly = SolvableOnly,
        SmartHint = SmartHint,
        DataDir = DataDir,
        SampleBoard = Sample,
        // A start without a level to play is a player's: the loading screen, then the lobby.
        Lobby = Level == null && !Sample,
        Popup = Popup,
        LevelList = LevelList,
        Persistent = true,
        NoAnalytics = NoAnalytics,
        NoAds = NoAds,
        Args = (ConfigUrl != null ? new[] { "--config-url", ConfigUrl } : Array.Empty<string>())
            .Concat(LevelServerUrl != null ? new[] { LevelServer.CommandLineOption, LevelServerUrl } : Array.Empty<string>()).ToArray(),
        Out = output,
        Error = error,
    };

    /// <summary>The outcome of reading a command line: options to run with, or a result that prints help, the version or errors.</summary>
    public sealed record Parsed(DesktopOptions? Options, ParseResult Result)
    {
        /// <summary>Prints whatever the command line asked for instead of a run; returns the exit code.</summary>
        public int Print(TextWriter? output = null, TextWriter? error = null)
        {
            var config = new InvocationConfiguration();
            if (output != null) config.Output = output;
            if (error != null) config.Error = error;
            return Result.Invoke(config);
        }
    }

    public static Parsed Parse(string[] args)
    {
        var size = new Option<string>("--size") { Description = "Window size in pixels, WxH, for this run (by default the window opens as it was left, or sized to the screen).", HelpName = "WxH" };
        size.Validators.Add(r =>
        {
            var text = r.GetValueOrDefault<string>();
            if (text != null && !TryParseSize(text, out _, out _))
                r.AddError($"--size must be WIDTHxHEIGHT with each from {MinSide} to {MaxSide} pixels, not '{text}'.");
        });
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Fill the screen (borderless)." };
        var vsync = new Option<bool>("--vsync") { Description = "Wait for the display between frames (the default)." };
        var noVsync = new Option<bool>("--no-vsync") { Description = "Draw frames as fast as they come." };
        var noAudio = new Option<bool>("--no-audio") { Description = "Stay silent; the audio device is not opened." };
        var drawAll = new Option<bool>("--draw-every-frame") { Description = "Draw every frame in full: every piece, instead of keeping the resting board in a layer, and frames that look as the last one (to compare, or when a drawing fault is suspected)." };
        var dataDir = NotEmpty(new Option<string>("--data-dir") { Description = "Folder for saved progress and downloaded levels.", HelpName = "DIR" });
        var frames = Positive(new Option<int?>("--frames") { Description = "Quit after N frames.", HelpName = "N" });
        var screenshot = NotEmpty(new Option<string>("--screenshot") { Description = "Write a PNG of the last frame (of --frames, or of the first 150), then quit.", HelpName = "PATH" });
        var gallery = NotEmpty(new Option<string>("--gallery") { Description = "Render every pack, the letters, the obstacles, the themes and every other model into one PNG, then quit.", HelpName = "PATH" });
        var icon = NotEmpty(new Option<string>("--icon") { Description = "Write the application icon, a 256 x 256 picture of one of the game's models, to a PNG (or, for a name ending in .ico, a Windows icon of 256, 48, 32 and 16 pixels), then quit.", HelpName = "PATH" });
        var autoplay = new Option<bool>("--autoplay") { Description = "A bot plays the board through ordinary taps." };
        var autoplayDelay = new Option<double?>("--autoplay-delay") { Description = "Seconds of game time the bot waits before each tap (default 0.3).", HelpName = "SECONDS" };
        autoplayDelay.CustomParser = r =>
        {
            string text = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && v >= 0 && v <= MaxAutoplayDelay) return v;
            // Text that is no number and numbers that make no pace get the same sentence, with the range.
            r.AddError($"--autoplay-delay must be a number of seconds from 0 to {MaxAutoplayDelay}, not '{text}'.");
            return null;
        };
        var autoplaySolver = new Option<bool>("--autoplay-solver") { Description = "The bot plays an order of matches that the solver found to clear the board, and solves again after a shuffle." };
        var autoplayPowerups = new Option<bool>("--autoplay-powerups") { Description = "The bot presses Hint after two seconds without a pair it can see, and Shuffle on a dead board, paying as a player would." };
        var solvableOnly = new Option<bool>("--solvable-only") { Description = "Deal only boards that some order of matches clears without a shuffle, as the setting does (for this run; nothing is saved)." };
        var smartHint = new Option<bool>("--smart-hint") { Description = "The hint shows a pair after which the board can still be cleared, as the setting does (for this run; nothing is saved)." };
        var seed = Between(new Option<int?>("--seed") { Description = "Seed of the game's random numbers.", HelpName = "N" }, int.MinValue);
        var level = AtLeast(new Option<int?>("--level") { Description = "Start on level N of the level table (0 is the tutorial; the player sees N + 1).", HelpName = "N" }, 0);
        var configUrl = FetchedFrom(new Option<string>("--config-url") { Description = "Address of the remote settings, a JSON object of key and value (https, or http on a loopback host).", HelpName = "URL" });
        var levelServer = FetchedFrom(new Option<string>(LevelServer.CommandLineOption) { Description = "Base address of a level server holding zumari3d_version.txt and zumari3d_all_of_levels.txt (https, or http on a loopback host).", HelpName = "URL" });
        var levelList = new Option<bool>("--level-list") { Description = "The lobby offers a grid of every level reached, to start any of them." };
        var sample = new Option<bool>("--sample") { Description = "Play the built-in 8 x 13 sample board of the tutorial foods." };
        var bench = Positive(new Option<int?>("--bench-frames") { Description = "Time N frames of a full board and of an empty one, print the figures, quit.", HelpName = "N" });
        var benchBusy = new Option<bool>("--bench-busy") { Description = "With --bench-frames: time the game scene at its busiest (heaviest pack, three roads, flying stars, fireworks) against its bare board." };
        var allocReport = new Option<bool>("--alloc-report") { Description = "With --autoplay: print the managed bytes allocated per frame over the level, after its first second." };
        var headless = new Option<bool>("--headless") { Description = "Run without a window, 60 frames per second of simulated time." };
        var check = new Option<bool>("--check-projection") { Description = "Check that the 3D view draws where picking aims, then quit." };
        var noAnalytics = new Option<bool>(AnalyticsSetup.NoAnalyticsOption) { Description = "Write no analytics events (by default they go to analytics.jsonl in the data folder and never leave the machine)." };
        var popup = NotEmpty(new Option<string>("--popup") { Description = "Open the named popup over a typical state, for a screenshot (settings, help, packs, the popups of a level and the house ads).", HelpName = "NAME" });
        var startupReport = new Option<bool>("--startup-report") { Description = "Print first_frame_ms=X lobby_ms=Y (from the process start to the first frame and to the lobby taking input), then quit." };
        var layoutReport = new Option<bool>("--layout-report") { Description = "Print layout: window=WxH orientation=portrait|landscape cell_px=N board_px=WxH once the level's board is framed, then quit." };
        var autoplayKeys = new Option<bool>("--autoplay-keys") { Description = "A bot plays through key presses only (arrow keys move the cursor, Enter taps), as a keyboard player does." };
        var cpuReport = new Option<double?>("--cpu-report") { Description = "Once the level (or the lobby) has opened, measure the process's CPU time for SECONDS of wall time, print cpu: wall_s= cpu_s= frames= drawn=, then quit.", HelpName = "SECONDS" };
        cpuReport.CustomParser = r =>
        {
            string text = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && v > 0 && v <= MaxCpuReportSeconds) return v;
            r.AddError($"--cpu-report must be a number of seconds above 0 and at most {MaxCpuReportSeconds}, not '{text}'.");
            return null;
        };
        var noAds = new Option<bool>(AdsSetup.NoAdsOption) { Description = "Run without ads: no interstitial or banner, and every rewarded video pays at once." };
        var renderSounds = NotEmpty(new Option<string>("--render-sounds") { Description = "Write every sound effect and music loop as a 16-bit WAV into DIR (made if missing), with a few mixes of them, print each one's peak, loudness and high-frequency share, then quit.", HelpName = "DIR" });
        var log = NotEmpty(new Option<string>("--log") { Description = "Also show the developer log on standard error (-), or write it to FILE instead of zumari3d.log in the data folder.", HelpName = "-|FILE" });

        var root = new RootCommand("Zumari 3D: connect identical items with up to three straight lines.")
        {
            size, fullscreen, vsync, noVsync, noAudio, drawAll, dataDir, frames, screenshot, gallery, icon, autoplay, autoplayDelay, autoplayPowerups, autoplaySolver, solvableOnly, smartHint, seed, level, bench, benchBusy, allocReport, headless, check, configUrl, levelServer, sample, log, noAnalytics, noAds, popup, startupReport, levelList, layoutReport, autoplayKeys, renderSounds, cpuReport,
        };
        root.Validators.Add(r =>
        {
            if (r.GetValue(vsync) && r.GetValue(noVsync)) r.AddError("--vsync and --no-vsync cannot both be given.");
            if (r.GetResult(autoplayDelay) != null && !r.GetValue(autoplay) && !r.GetValue(autoplayKeys)) r.AddError("--autoplay-delay needs --autoplay.");
            if (r.GetValue(autoplayKeys) && r.GetValue(autoplaySolver)) r.AddError("--autoplay-keys and --autoplay-solver cannot both be given.");
            if (r.GetValue(layoutReport) && r.GetValue(startupReport)) r.AddError("--layout-report and --startup-report cannot both be given.");
            if (r.GetValue(autoplayPowerups) && !r.GetValue(autoplay)) r.AddError("--autoplay-powerups needs --autoplay.");
            if (r.GetValue(autoplaySolver) && !r.GetValue(autoplay)) r.AddError("--autoplay-solver needs --autoplay.");
            if (r.GetValue(startupReport) && (r.GetResult(level) != null || r.GetValue(sample))) r.AddError("--startup-report times the start into the lobby; it cannot be used with --level or --sample.");
            if (r.GetValue(benchBusy) && r.GetResult(bench) == null) r.AddError("--bench-busy needs --bench-frames.");
            if (r.GetValue(allocReport) && !r.GetValue(autoplay)) r.AddError("--alloc-report needs --autoplay.");
            if (r.GetResult(cpuReport) != null)
                foreach (var other in new Option[] { startupReport, bench, gallery, icon, check, screenshot, frames })
                    if (r.GetResult(other) != null) r.AddError($"--cpu-report measures the game's own window for its time; it cannot be used with {other.Name}.");
            if (r.GetValue(headless))
                foreach (var needsWindow in new Option[] { screenshot, gallery, icon, bench, check, fullscreen, startupReport, allocReport, cpuReport })
                    if (r.GetResult(needsWindow) != null) r.AddError($"{needsWindow.Name} needs a window; it cannot be used with --headless.");
        });

        var result = root.Parse(args);
        if (result.Action != null || result.Errors.Count > 0) return new Parsed(null, result);

        var sizeText = result.GetValue(size);
        int w = DefaultWidth, h = DefaultHeight;
        if (sizeText != null) TryParseSize(sizeText, out w, out h);
        var logValue = result.GetValue(log);
        var options = new DesktopOptions
        {
            Width = w,
            Height = h,
            SizeGiven = sizeText != null,
            Fullscreen = result.GetValue(fullscreen),
            VSync = !result.GetValue(noVsync),
            Audio = !result.GetValue(noAudio),
            DrawEveryFrame = result.GetValue(drawAll),
            DataDir = result.GetValue(dataDir),
            Frames = result.GetValue(frames),
            ScreenshotPath = result.GetValue(screenshot),
            GalleryPath = result.GetValue(gallery),
            IconPath = result.GetValue(icon),
            Autoplay = result.GetValue(autoplay),
            AutoplayDelay = result.GetValue(autoplayDelay) is { } d ? (float)d : null,
            AutoplayPowerups = result.GetValue(autoplayPowerups),
            AutoplaySolver = result.GetValue(autoplaySolver),
            SolvableOnly = result.GetValue(solvableOnly),
            SmartHint = result.GetValue(smartHint),
            Seed = result.GetValue(seed),
            Level = result.GetValue(level),
            BenchFrames = result.GetValue(bench),
            BenchBusy = result.GetValue(benchBusy),
            AllocReport = result.GetValue(allocReport),
            Headless = result.GetValue(headless),
            CheckProjection = result.GetValue(check),
            ConfigUrl = result.GetValue(configUrl),
            LevelServerUrl = result.GetValue(levelServer),
            Sample = result.GetValue(sample),
            LogFile = logValue == StandardErrorLog ? null : logValue,
            LogToStandardError = logValue == StandardErrorLog,
            NoAnalytics = result.GetValue(noAnalytics),
            Popup = result.GetValue(popup),
            StartupReport = result.GetValue(startupReport),
            LevelList = result.GetValue(levelList),
            NoAds = result.GetValue(noAds),
            LayoutReport = result.GetValue(layoutReport),
            AutoplayKeys = result.GetValue(autoplayKeys),
            RenderSoundsDir = result.GetValue(renderSounds),
            CpuReportSeconds = result.GetValue(cpuReport),
        };
        return new Parsed(options, result);
    }

    /// <summary>An empty name would quietly mean the working folder or the default; it is refused instead.</summary>
    private static Option<string> NotEmpty(Option<string> option)
    {
        option.Validators.Add(r =>
        {
            foreach (var token in r.Tokens)
                if (string.IsNullOrWhiteSpace(token.Value)) r.AddError($"{option.Name} needs a name, not an empty one.");
        });
        return option;
    }

    /// <summary>An address something is downloaded from: https, or plain http on a loopback host.</summary>
    private static Option<string> FetchedFrom(Option<string> option)
    {
        option.Validators.Add(r =>
        {
            var text = r.GetValueOrDefault<string>();
            if (text != null && FetchAddress.WhyRefused(text.Trim(), localAllowed: true, out _) is string why) r.AddError($"{option.Name}: {why}.");
        });
        return option;
    }

    private static Option<int?> Positive(Option<int?> option) => AtLeast(option, 1);

    private static Option<int?> AtLeast(Option<int?> option, int min) => Between(option, min);

    /// <summary>
    /// A whole number from <paramref name="min"/> up. Read here rather than by the parser, whose
    /// own message for text or a number past 32 bits names a .NET type instead of the range.
    /// </summary>
    private static Option<int?> Between(Option<int?> option, int min, int max = int.MaxValue)
    {
        option.CustomParser = r =>
        {
            string text = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) && v >= min && v <= max) return v;
            r.AddError(long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long small) && small < min
                ? $"{option.Name} must be at least {min}, not {text}."
                : $"{option.Name} must be a whole number from {min} to {max}, not '{text}'.");
            return null;
        };
        return option;
    }

    /// <summary>The smallest and largest side of the window, in pixels.</summary>
    public const int MinSide = 64, MaxSide = 16384;

    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Trim().ToLowerInvariant().Split('x');
        return parts.Length == 2 &&
               int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width) &&
               int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height) &&
               width >= MinSide && height >= MinSide && width <= MaxSide && height <= MaxSide;
    }
}
