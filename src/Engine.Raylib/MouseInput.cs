using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>The window's mouse (or touch screen) as the host's pointer, and its keyboard and gamepad as the host's keys.</summary>
public sealed class MouseInput : IInputSource, IDisposable
{
    private readonly KeyReader keys = new();

    public KeySnapshot ReadKeys() => keys.Read();

    // Made at the first read, when the window (and so the display) is surely up.
    private X11ClickWatcher? clicks;
    private bool watcherTried;

    public PointerSnapshot Read()
    {
        int touches = Raylib.GetTouchPointCount();
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left) || touches > 0;
        // The edges raylib reports for this frame go with the level, so a click that a raylib
        // build saw come and go between two reads still arrives (its release edge alone is
        // enough; the host orders the edges and counts one tap).
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        var position = Raylib.GetMousePosition();

        // raylib 5.5 keeps only the button's level at each poll: a press and a release that the
        // system delivers in the same poll (touchpad taps) leave no edge. The X server's raw
        // events still hold them; a whole click seen there and nowhere in raylib becomes one
        // click at the pointer, when the pointer is over this window.
        if (!watcherTried)
        {
            watcherTried = true;
            clicks = X11ClickWatcher.TryOpen();
        }
        if (clicks != null)
        {
            var (presses, releases) = clicks.Drain();
            if (presses > 0 && releases > 0 && !pressed && !released && !down && OverWindow(position))
                pressed = released = true;
        }
        bool secondary = Raylib.IsMouseButtonPressed(MouseButton.Right);
        return new PointerSnapshot(position, down, Math.Max(1, touches), pressed, released, Raylib.GetMouseWheelMove(), secondary);
    }

    private static bool OverWindow(System.Numerics.Vector2 p) =>
        Raylib.IsWindowFocused() && p.X >= 0 && p.Y >= 0 && p.X < Raylib.GetScreenWidth() && p.Y < Raylib.GetScreenHeight();

    public void Dispose()
    {
        clicks?.Dispose();
        clicks = null;
    }
}
