using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>How the window opens.</summary>
public sealed record WindowSettings(int Width = 540, int Height = 960, bool Fullscreen = false, bool VSync = true, string Title = "Zumari 3D")
{
    /// <summary>Frames per second to hold to when the display's sync does not; 0 runs as fast as it can.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>
    /// Told why, when the window library cannot open the window. It is called from inside the
    /// library, which cannot go on: after it the process ends with <see cref="FailedExitCode"/>.
    /// </summary>
    public Action<WindowOpenFailure>? Failed { get; init; }

    public int FailedExitCode { get; init; } = 1;
}

/// <summary>
/// The native window with its GL context. Closing it ends the loop; Escape never does (the game
/// reads it, with the other keys, through <see cref="MouseInput.ReadKeys"/> as its back key).
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private bool open;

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
        Raylib.SetTargetFPS(settings.TargetFps);
    }

    public bool ShouldClose => Raylib.WindowShouldClose();
    public bool Resized => Raylib.IsWindowResized();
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
