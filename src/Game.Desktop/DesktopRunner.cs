using System.Diagnostics;
using Engine;
using Engine.RaylibBackend;

namespace Desktop;

/// <summary>Opens the window (or not, for headless runs) and runs what the command line asked for.</summary>
public static class DesktopRunner
{
    /// <summary>The exit code of a start that asked for a window and could not have one.</summary>
    public const int NoWindowExitCode = 3;

    // The icon is drawn off screen; the window only holds the GL context.
    private const int AvatarIconWindow = 256;

    /// <summary>The exit code of a start refused because another run has its data folder.</summary>
    public const int AlreadyRunningExitCode = 4;

    /// <summary>The exit code of a run whose screenshot, gallery or icon could not be written (apart from the refused start's).</summary>
    public const int PictureNotWrittenExitCode = 5;

    public static int Run(DesktopOptions options)
    {
        // Needs neither a window nor the data folder: the clips are made in code.
        if (options.RenderSoundsDir is { } soundsDir) return SoundExport.Run(soundsDir, Console.Out, Console.Error);
        AppPaths.SetDataFolder(options.DataDir);
        // Taken before anything is written (the log included): a start that is refused leaves the
        // folder as the running game has it.
        using var folderLock = DataFolderLock.TryTake(AppPaths.EnsureDataFolder());
        if (folderLock == null)
        {
            Console.Error.WriteLine(DataFolderLock.AlreadyRunning(AppPaths.DataFolder));
            return AlreadyRunningExitCode;
        }
        DesktopLog.Start(options, Engine.Debug.Sink, Console.Error);
        // A crash leaves its reason in the log file rather than on a terminal that may be gone.
        AppDomain.CurrentDomain.UnhandledException += (_, e) => Engine.Debug.Log($"desktop: crashed: {e.ExceptionObject}");
        try
        {
            return RunLogged(options);
        }
        finally
        {
            Engine.Debug.Sink.CloseFile();
        }
    }

    private static int RunLogged(DesktopOptions options)
    {
        var output = Console.Out;
        var game = options.ToGameOptions(output, Console.Error);
        if (options.Popup is { } popup && !PopupPreview.IsKnown(popup))
        {
            Console.Error.WriteLine(PopupPreview.UnknownMessage(popup));
            return 2;
        }
        if (options.Headless)
        {
            using var signals = StopSignals.Listen();
            int code = options.Frames is { } n
                ? HeadlessRunner.Run(game, n, () => signals.Requested, options.Width, options.Height)
                : HeadlessRunner.Run(game, stopRequested: () => signals.Requested, width: options.Width, height: options.Height);
            signals.Done();
            return signals.ExitCode ?? code;
        }

        // Checked before the window library is touched: without a display it crashes the process.
        if (DisplayCheck.MissingDisplay() is { } missing)
        {
            Console.Error.WriteLine(missing);
            Engine.Debug.Log("desktop: " + missing);
            return NoWindowExitCode;
        }
        // The model catalogue is made while the window opens: both are on the way to the first frame.
        var meshes = Task.Run(() => ModelCatalogue.RegisterAll(MeshLibrary.Shared));
        var size = options.SizeGiven ? (options.Width, options.Height)
            : options.GalleryPath != null ? (Gallery.Width, Gallery.Height)
            : options.IconPath != null ? (AvatarIconWindow, AvatarIconWindow)
            : (options.Width, options.Height);
        bool bench = options.BenchFrames.HasValue;
        string windowState = WindowStateFile.PathIn(AppPaths.DataFolder);
        RaylibWindow window;
        try
        {
            window = new RaylibWindow(new WindowSettings(size.Item1, size.Item2, options.Fullscreen, options.VSync && !bench, AppVersion.WindowTitle)
            {
                // Timings want every frame drawn as soon as possible, and so does --no-vsync. With
                // the display's sync asked for, frames are still held to its rate, since a virtual
                // display or a driver may not wait.
                TargetFps = bench || !options.VSync ? 0 : WindowSettings.DisplayRate,
                // Called from inside the window library, which cannot go on: the process ends after it.
                Failed = failure => WindowFailed(failure),
                FailedExitCode = NoWindowExitCode,
                // The player's window opens where it was left, or sized to the screen; a size or
                // full screen asked for on the command line is kept as asked, for this run only.
                Place = RemembersWindow(options)
                    ? (screens, work, current) => WindowPlaces.Choose(WindowStateFile.Read(windowState), screens, current,
                        why => Engine.Debug.Log($"desktop: the window's saved place is not used: {why}"), work)
                    : null,
                MinWidth = WindowPlaces.MinWidth,
                MinHeight = WindowPlaces.MinHeight,
            });
        }
        catch (WindowOpenException e)
        {
            WindowFailed(e.Failure);
            return NoWindowExitCode;
        }
        meshes.Wait();
        using (window)
        using (var audio = new RaylibAudio(options.Audio && !bench, GameSoundBank.Shared))
        using (var renderer = new RaylibRenderer(MeshLibrary.Shared))
        {
            renderer.AvatarModels = AvatarModels.For;
            renderer.DrawUnderneath(ModelCatalogue.FloorMeshes);
            renderer.UseRestingLayer = !options.DrawEveryFrame;
            var previousAudio = Engine.Audio.Current;
            Engine.Audio.Current = audio;
            try
            {
                if (options.GalleryPath != null) return Gallery.Run(window, renderer, options.GalleryPath);
                if (options.IconPath != null) return IconExport.Run(renderer, options.IconPath, output);
                if (bench && options.BenchBusy) return BusyBench.Run(window, renderer, options.BenchFrames!.Value, output);
                if (bench) return Bench.Run(window, renderer, options.BenchFrames!.Value, output);
                if (options.CheckProjection) return ProjectionCheck.Run(window, renderer, output);
                return Play(window, renderer, audio, options, game);
            }
            finally
            {
                Engine.Audio.Current = previousAudio;
            }
        }
    }

    /// <summary>A play run whose window is the player's: no size or full screen given, no tool drawing into it.</summary>
    private static bool RemembersWindow(DesktopOptions o) =>
        !o.SizeGiven && !o.Fullscreen && o.GalleryPath == null && o.IconPath == null && o.BenchFrames == null && !o.CheckProjection;

    /// <summary>Says why there is no window, on the console and in the log, which is closed: the process ends next.</summary>
    private static void WindowFailed(WindowOpenFailure failure)
    {
        string line = DisplayCheck.CannotOpen(failure);
        Console.Error.WriteLine(line);
        Engine.Debug.Log("desktop: " + line);
        Engine.Debug.Sink.CloseFile();
    }

    private static int Play(RaylibWindow window, RaylibRenderer renderer, RaylibAudio audio, DesktopOptions options, GameOptions game)
    {
        var output = Console.Out;
        // A frame that would look as the last one is not drawn (the benches and pictures draw all).
        renderer.SkipUnchangedFrames = !options.DrawEveryFrame;
        using var mouse = new MouseInput();
        var host = new GameHost(mouse, window.Width, window.Height) { Renderer = renderer };
        AppManager.SecondsSinceLaunch = () => (float)(SinceProcessStart() / 1000.0);
        // Configure opens a --popup itself (its name was checked before the window opened).
        var app = GameApp.Configure(host, game);
        int? last = options.Frames ?? (options.ScreenshotPath != null ? DesktopOptions.ScreenshotDefaultFrames : null);
        var bot = app.bot;
        // What the bot's lines below are about. Written before the first frame, it is also the
        // process's first write to its output, which sets the console up; the bot's first match
        // would otherwise pay for that while the level plays.
        if (bot != null)
        {
            var invariant = System.Globalization.CultureInfo.InvariantCulture;
            string level = game.Level?.ToString(invariant) ?? "(from the lobby)", seed = game.Seed?.ToString(invariant) ?? "(drawn)";
            output.WriteLine(FormattableString.Invariant($"window: {window.Width}x{window.Height}, autoplay of level {level}, seed {seed}"));
        }
        var timing = new StartupTiming(host, app.scenes);
        var allocs = options.AllocReport ? new LevelAllocations(app.scenes) : null;
        var cpu = options.CpuReportSeconds is { } cpuSeconds ? new CpuReport(cpuSeconds, app.scenes) : null;
        long frame = 0;
        using var signals = StopSignals.Listen();
        bool drawn = true;
        while (!window.ShouldClose && !signals.Requested)
        {
            float frameTime = window.BeginFrame(drawn);
            timing.FrameStarted(SinceProcessStart());
            window.Follow(host);
            frame++;
            bool lastFrame = frame == last;
            if (lastFrame && options.ScreenshotPath != null) renderer.CapturePath = options.ScreenshotPath;
            allocs?.BeforeFrame(host);
            host.Frame(frameTime);
            audio.Update();
            drawn = !renderer.LastFrameSkipped;
            timing.FrameShown(SinceProcessStart());
            // The icon's picture is drawn once the first frame is up: it is not on the way to it.
            if (frame == 1 && renderer.UseAsWindowIcon(IconExport.Model) is { } noIcon) Engine.Debug.Log($"desktop: the window has no icon: {noIcon}");
            allocs?.AfterFrame(host);
            if (lastFrame) break;
            if (bot != null && bot.finished && options.Frames is null) break;
            if (options.LayoutReport && LayoutReport.LineWhenFramed(app) is { } layout)
            {
                output.WriteLine(layout);
                break;
            }
            if (cpu != null && cpu.AfterFrame(host, renderer.FramesDrawn))
            {
                output.WriteLine(cpu.Result);
                break;
            }
            if (options.StartupReport && timing.LobbyMs is { } lobbyMs)
            {
                output.WriteLine(FormattableString.Invariant($"first_frame_ms={timing.FirstFrameMs:F0} lobby_ms={lobbyMs:F0}"));
                break;
            }
        }
        allocs?.Report(Console.Out);
        if (RemembersWindow(options)) WindowStateFile.Write(WindowStateFile.PathIn(AppPaths.DataFolder), window.Placement);
        // However the window closed, or whatever asked the game to quit, what the player did is kept.
        GameApp.Shutdown(host);
        signals.Done();
        if (signals.ExitCode is { } stopped) return stopped;
        if (options.ScreenshotPath != null)
        {
            if (renderer.LastCaptureSaved != true)
            {
                Console.Error.WriteLine($"zumari3d: could not write the screenshot '{options.ScreenshotPath}'.");
                return PictureNotWrittenExitCode;
            }
            Console.Out.WriteLine($"screenshot: {Path.GetFullPath(options.ScreenshotPath)}");
        }
        return bot is { finished: true, won: false } ? 1 : 0;
    }

    private static readonly DateTime ProcessStart = ReadProcessStart();

    private static DateTime ReadProcessStart()
    {
        using var p = Process.GetCurrentProcess();
        return p.StartTime;
    }

    /// <summary>Milliseconds since the process started (read once, so asking every frame costs nothing).</summary>
    public static double SinceProcessStart() => (DateTime.Now - ProcessStart).TotalMilliseconds;
}
