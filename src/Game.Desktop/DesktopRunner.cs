using System.Diagnostics;
using Engine;
using Engine.RaylibBackend;

namespace Desktop;

/// <summary>Opens the window (or not, for headless runs) and runs what the command line asked for.</summary>
public static class DesktopRunner
{
    public static int Run(DesktopOptions options)
    {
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
        if (options.Headless)
            return options.Frames is { } n ? HeadlessRunner.Run(game, n) : HeadlessRunner.Run(game);

        // Checked before the window library is touched: without a display it crashes the process.
        if (DisplayCheck.MissingDisplay() is { } missing)
        {
            Console.Error.WriteLine(missing);
            Engine.Debug.Log("desktop: no display, so no window");
            return 3;
        }
        ModelCatalogue.RegisterAll(MeshLibrary.Shared);
        var size = options.GalleryPath != null && !options.SizeGiven ? (Gallery.Width, Gallery.Height) : (options.Width, options.Height);
        bool bench = options.BenchFrames.HasValue;
        RaylibWindow window;
        try
        {
            window = new RaylibWindow(new WindowSettings(size.Item1, size.Item2, options.Fullscreen, options.VSync && !bench)
            {
                // Timings want every frame drawn as soon as possible.
                TargetFps = bench || options.VSync ? 0 : 60,
            });
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"zumari3d: {e.Message} Use --headless to run without one.");
            return 3;
        }
        using (window)
        using (var audio = new RaylibAudio(options.Audio && !bench, GameSoundBank.Shared))
        using (var renderer = new RaylibRenderer(MeshLibrary.Shared))
        {
            renderer.AvatarModels = AvatarModels.For;
            renderer.DrawUnderneath(ModelCatalogue.FloorMeshes);
            var previousAudio = Engine.Audio.Current;
            Engine.Audio.Current = audio;
            try
            {
                if (options.GalleryPath != null) return Gallery.Run(window, renderer, options.GalleryPath);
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

    private static int Play(RaylibWindow window, RaylibRenderer renderer, RaylibAudio audio, DesktopOptions options, GameOptions game)
    {
        using var mouse = new MouseInput();
        var host = new GameHost(mouse, window.Width, window.Height) { Renderer = renderer };
        GameApp.Configure(host, game);
        int? last = options.Frames ?? (options.ScreenshotPath != null ? DesktopOptions.ScreenshotDefaultFrames : null);
        var bot = host.App.Find<AutoPlayer>();
        var allocs = options.AllocReport ? new LevelAllocations() : null;
        long frame = 0;
        while (!window.ShouldClose)
        {
            if (window.Resized) host.SetScreenSize(window.Width, window.Height);
            frame++;
            bool lastFrame = frame == last;
            if (lastFrame && options.ScreenshotPath != null) renderer.CapturePath = options.ScreenshotPath;
            allocs?.BeforeFrame(host);
            host.Frame(window.FrameTime);
            audio.Update();
            allocs?.AfterFrame(host);
            if (frame == 1) Engine.Debug.Log($"desktop: first frame shown after {SinceProcessStart():F0} ms");
            if (lastFrame) break;
            if (bot != null && bot.finished && options.Frames is null) break;
        }
        allocs?.Report(Console.Out);
        if (options.ScreenshotPath != null)
        {
            if (renderer.LastCaptureSaved != true)
            {
                Console.Error.WriteLine($"zumari3d: could not write the screenshot '{options.ScreenshotPath}'.");
                return 4;
            }
            Console.Out.WriteLine($"screenshot: {Path.GetFullPath(options.ScreenshotPath)}");
        }
        return bot is { finished: true, won: false } ? 1 : 0;
    }

    /// <summary>Milliseconds since the process started.</summary>
    public static double SinceProcessStart()
    {
        using var p = Process.GetCurrentProcess();
        return (DateTime.Now - p.StartTime).TotalMilliseconds;
    }
}
