using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>How the window opens.</summary>
public sealed record WindowSettings(int Width = 540, int Height = 960, bool Fullscreen = false, bool VSync = true, string Title = "Zumari 3D")
{
    /// <summary>
    /// Frames per second to hold to when the display's sync does not (a virtual display, a
    /// driver that ignores it); 0 runs as fast as it can; <see cref="DisplayRate"/> follows the
    /// display's refresh rate.
    /// </summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>A <see cref="TargetFps"/> that follows the display's refresh rate (60 when it tells none).</summary>
    public const int DisplayRate = -1;

    /// <summary>
    /// Told why, when the window library cannot open the window. It is called from inside the
    /// library, which cannot go on: after it the process ends with <see cref="FailedExitCode"/>.
    /// </summary>
    public Action<WindowOpenFailure>? Failed { get; init; }

    public int FailedExitCode { get; init; } = 1;
}

/// <summary>
/// The native window with its GL context. Closing it ends the loop; Escape never does (the game
/// uses it as its back key, see <see cref="BackPressed"/>).
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private bool open;
    private readonly double drawnPeriod, restPeriod;
    private long frameStart;

    /// <summary>Refresh rates outside this range are taken for a display that tells none.</summary>
    private const int MinRate = 30, MaxRate = 500, FallbackRate = 60;

    public RaylibWindow(WindowSettings settings)
    {
        NativeHeap.KeepFrameBuffers();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (settings.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        WindowOpening.Begin(settings.Failed, settings.FailedExitCode);
        try
        {
            Raylib.InitWindow(settings.Width, settings.Height, settings.Title);
        }
        finally
        {
            WindowOpening.End();
        }
        if (!Raylib.IsWindowReady()) throw new WindowOpenException(WindowOpening.LastError);
        open = true;
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (settings.Fullscreen) Raylib.ToggleBorderlessWindowed();
        int rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        if (rate < MinRate || rate > MaxRate) rate = FallbackRate;
        // The library holds to a fixed rate only for loops that let it end their frames; the
        // game's own loop is held by BeginFrame instead.
        Raylib.SetTargetFPS(Math.Max(0, settings.TargetFps));
        int held = settings.TargetFps == WindowSettings.DisplayRate ? rate : settings.TargetFps;
        drawnPeriod = held > 0 ? 1.0 / held : 0;
        // Frames with nothing new to draw come at the display's rate even when drawn frames are
        // not held to it: the logic and the input still want a steady beat, not a busy loop.
        restPeriod = held > 0 ? 1.0 / held : 1.0 / rate;
    }

    /// <summary>
    /// Starts a frame of a loop whose frames the renderer ends without reading input (see
    /// RaylibRenderer.SkipUnchangedFrames): waits until the frame is due, reads the input that
    /// came meanwhile, and returns the seconds since the last frame began, to run the game with.
    /// A drawn frame is due one period of the rate frames are held to after the last one began
    /// (at once when they are not held); a frame after one that drew nothing, one display
    /// period after. Input is read after the wait, so a tap is seen by the frame that follows
    /// it, and drawn at that frame's end.
    /// </summary>
    public float BeginFrame(bool lastFrameDrawn)
    {
        double period = lastFrameDrawn ? drawnPeriod : restPeriod;
        double wait = frameStart == 0 ? 0 : period - Seconds(System.Diagnostics.Stopwatch.GetTimestamp() - frameStart);
        if (wait > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(wait));
        Raylib.PollInputEvents();
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        // The first frame has no time behind it: the start-up before it is the wall clock's, which
        // the loading screen already counts from the launch.
        double frameTime = frameStart == 0 ? 0 : Seconds(now - frameStart);
        frameStart = now;
        return (float)frameTime;
    }

    private static double Seconds(long ticks) => ticks / (double)System.Diagnostics.Stopwatch.Frequency;

    public bool ShouldClose => Raylib.WindowShouldClose();
    public bool Resized => Raylib.IsWindowResized();
    /// <summary>Escape went down this frame (the back key of a phone).</summary>
    public bool BackPressed => Raylib.IsKeyPressed(KeyboardKey.Escape);
    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    /// <summary>Seconds the last frame took.</summary>
    public float FrameTime => Raylib.GetFrameTime();

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Raylib.CloseWindow();
    }
}

/// <summary>The window library came back without a window (rather than failing inside).</summary>
public sealed class WindowOpenException(WindowOpenFailure failure) : InvalidOperationException("The window could not be opened.")
{
    public WindowOpenFailure Failure { get; } = failure;
}
