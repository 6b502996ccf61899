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

    /// <summary>
    /// Chooses where the window opens, once the screens are known (each screen's area, each one's
    /// work area in the same order (the screen less its task bars and panels), and the index of
    /// the one the window is on). The window waits hidden until then, so that it is never shown
    /// at a size the screen cannot hold. Null: it opens as given, centred.
    /// </summary>
    public Func<IReadOnlyList<ScreenArea>, IReadOnlyList<ScreenArea>, int, WindowPlacement>? Place { get; init; }

    /// <summary>The smallest the player can make the window; 0: no limit (a smaller given size is kept as it is).</summary>
    public int MinWidth { get; init; }
    public int MinHeight { get; init; }
}

/// <summary>A rectangle of the desktop in pixels: a screen, or the inside of a window.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;

    /// <summary>Where the two overlap; null when they do not.</summary>
    public ScreenArea? Cut(ScreenArea other)
    {
        int x = Math.Max(X, other.X), y = Math.Max(Y, other.Y);
        int right = Math.Min(Right, other.Right), bottom = Math.Min(Bottom, other.Bottom);
        return right > x && bottom > y ? new ScreenArea(x, y, right - x, bottom - y) : null;
    }
}

/// <summary>
/// Where the window stands: its place and size as a plain window (kept while it is maximised or
/// full screen, for when it comes back), and whether it is maximised or fills the screen.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Maximized = false, bool Fullscreen = false)
{
    public ScreenArea Area => new(X, Y, Width, Height);
}

/// <summary>
/// The native window with its GL context. Closing it ends the loop; Escape never does (the game
/// reads it, with the other keys, through <see cref="MouseInput.ReadKeys"/> as its back key).
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    /// <summary>Frames between two readings of where a plain window stands (each asks the window system).</summary>
    private const int NormalCheckFrames = 30;

    /// <summary>A frame this long means the window system held the loop: the window was away (minimised, or moved on Windows).</summary>
    public const float StallSeconds = 1f;

    private bool open;
    private ScreenArea normal;
    private long frames;
    private readonly BackgroundWatch background = new();
    private readonly FramePacing pacing;
    private bool inBackground;
    private long frameStart;
    private float lastFrameTime;

    /// <summary>Refresh rates outside this range are taken for a display that tells none.</summary>
    private const int MinRate = 30, MaxRate = 500, FallbackRate = 60;

    public RaylibWindow(WindowSettings settings)
    {
        NativeHeap.KeepFrameBuffers();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No FLAG_WINDOW_HIGHDPI: on X11 and Windows a window's size is already in the screen's
        // own pixels (GLFW makes the process aware of each monitor's scale, and the Windows exe's
        // manifest says so from its start), so the frame is drawn
        // at the screen's resolution and the UI scales with the window. The flag would instead
        // grow the window by the monitor's scale and draw everything at the smaller size, magnified.
        var flags = ConfigFlags.ResizableWindow;
        if (settings.VSync) flags |= ConfigFlags.VSyncHint;
        if (settings.Place != null) flags |= ConfigFlags.HiddenWindow;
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
        Raylib.SetWindowMinSize(Math.Clamp(settings.MinWidth, 1, settings.Width), Math.Clamp(settings.MinHeight, 1, settings.Height));
        Raylib.SetExitKey(KeyboardKey.Null);
        if (settings.Place != null)
        {
            var screens = Screens();
            Show(settings.Place(screens, WorkAreas.Of(screens), Raylib.GetCurrentMonitor()));
        }
        else
        {
            RememberNormal();
            if (settings.Fullscreen) Raylib.ToggleBorderlessWindowed();
        }
        int rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        if (rate < MinRate || rate > MaxRate) rate = FallbackRate;
        // The library holds to a fixed rate only for loops that let it end their frames; the
        // game's own loop is held by BeginFrame instead.
        Raylib.SetTargetFPS(Math.Max(0, settings.TargetFps));
        int held = settings.TargetFps == WindowSettings.DisplayRate ? rate : settings.TargetFps;
        // Frames with nothing new to draw come at the display's rate even when drawn frames are
        // not held to it: the logic and the input still want a steady beat, not a busy loop.
        pacing = new FramePacing(held > 0 ? 1.0 / held : 0, held > 0 ? 1.0 / held : 1.0 / rate);
    }

    /// <summary>Every screen's area on the desktop, in the window system's order.</summary>
    public static IReadOnlyList<ScreenArea> Screens()
    {
        int n = Raylib.GetMonitorCount();
        var screens = new List<ScreenArea>(n);
        for (int i = 0; i < n; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            screens.Add(new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return screens;
    }

    private void Show(WindowPlacement place)
    {
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        normal = place.Area;
        if (place.Maximized) Raylib.MaximizeWindow();
        if (place.Fullscreen) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>
    /// Starts a frame of a loop whose frames the renderer ends without reading input (see
    /// RaylibRenderer.SkipUnchangedFrames): waits until the frame is due, reads the input that
    /// came meanwhile, and returns the seconds since the last frame began, to run the game with.
    /// A drawn frame is due one period of the rate frames are held to after the last one began
    /// (at once when they are not held); a frame after one that drew nothing, one display
    /// period after; in the background, a tenth of a second after. Input is read after the wait,
    /// so a tap is seen by the frame that follows it, and drawn at that frame's end.
    /// </summary>
    public float BeginFrame(bool lastFrameDrawn)
    {
        double period = pacing.Period(lastFrameDrawn, inBackground);
        double wait = frameStart == 0 ? 0 : period - Seconds(System.Diagnostics.Stopwatch.GetTimestamp() - frameStart);
        if (wait > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(wait));
        Raylib.PollInputEvents();
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        // The first frame has no time behind it: the start-up before it is the wall clock's, which
        // the loading screen already counts from the launch.
        double frameTime = frameStart == 0 ? 0 : Seconds(now - frameStart);
        frameStart = now;
        lastFrameTime = (float)frameTime;
        return lastFrameTime;
    }

    private static double Seconds(long ticks) => ticks / (double)System.Diagnostics.Stopwatch.Frequency;

    public bool ShouldClose => Raylib.WindowShouldClose();
    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    /// <summary>Seconds the last frame took.</summary>
    public float FrameTime => lastFrameTime;

    /// <summary>The window fills its screen, without a frame (borderless: the screen's mode is left as it is).</summary>
    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>F11, or Alt with Enter, went down this frame: the desktop's keys for full screen.</summary>
    public static bool FullscreenKeyPressed =>
        Raylib.IsKeyPressed(KeyboardKey.F11) ||
        (Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)));

    /// <summary>Into full screen or back to the plain window as it was.</summary>
    public void ToggleFullscreen()
    {
        RememberNormal();
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>
    /// Once a frame, before the host's: the full-screen keys act, and the host hears the window's
    /// size (also a change made at creation, which the library reports as no resize) and whether
    /// the window is in the background.
    /// </summary>
    public void Follow(GameHost host)
    {
        if (FullscreenKeyPressed) ToggleFullscreen();
        if (Width != host.ScreenWidth || Height != host.ScreenHeight) host.SetScreenSize(Width, Height);
        bool away = background.Away(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
        // On X11 a minimised window's frame waits until it is shown again, so the trip is often
        // seen only as one frame that took seconds: that counts as a trip away and back.
        if (!away && !host.ApplicationPaused && FrameTime >= StallSeconds)
        {
            Debug.Log($"window: a frame took {FrameTime:F1} s: taken as a time in the background");
            host.SetApplicationPaused(true);
        }
        inBackground = away;
        if (away != host.ApplicationPaused)
        {
            Debug.Log(away ? $"window: in the background ({(Raylib.IsWindowMinimized() ? "minimised" : "the focus went elsewhere")})" : "window: back");
            host.SetApplicationPaused(away);
        }
        if (++frames % NormalCheckFrames == 0) RememberNormal();
    }

    /// <summary>Where the window stands now, its plain place and size kept from before it was maximised or made full screen.</summary>
    public WindowPlacement Placement
    {
        get
        {
            RememberNormal();
            return new WindowPlacement(normal.X, normal.Y, normal.Width, normal.Height, Raylib.IsWindowMaximized(), IsFullscreen);
        }
    }

    // A maximised, minimised or full-screen window does not stand where the plain one goes back to.
    private void RememberNormal()
    {
        if (IsFullscreen || Raylib.IsWindowMaximized() || Raylib.IsWindowMinimized()) return;
        var at = Raylib.GetWindowPosition();
        normal = new ScreenArea((int)at.X, (int)at.Y, Width, Height);
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Raylib.CloseWindow();
    }
}

/// <summary>
/// Whether the window is in the background: minimised, or without the focus after having had it.
/// A window that never had the focus (a virtual display without a window manager, a start
/// behind another window) is not taken as away: its player has not left it.
/// </summary>
internal sealed class BackgroundWatch
{
    private bool everFocused;

    public bool Away(bool focused, bool minimized)
    {
        everFocused |= focused;
        return minimized || (everFocused && !focused);
    }
}

/// <summary>The window library came back without a window (rather than failing inside).</summary>
public sealed class WindowOpenException(WindowOpenFailure failure) : InvalidOperationException("The window could not be opened.")
{
    public WindowOpenFailure Failure { get; } = failure;
}
