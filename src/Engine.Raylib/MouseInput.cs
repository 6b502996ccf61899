using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>The window's mouse (or touch screen) as the host's pointer.</summary>
public sealed class MouseInput : IInputSource
{
    public PointerSnapshot Read()
    {
        int touches = Raylib.GetTouchPointCount();
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left) || touches > 0;
        // The edges raylib reports for this frame go with the level, so a click that a raylib
        // build saw come and go between two reads still arrives (its release edge alone is
        // enough; the host orders the edges and counts one tap). The raylib 5.5 desktop backend
        // keeps only the button's state at each poll: a press and a release that the system
        // delivers in the same poll (some touchpad taps) leave no edge to read here.
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        return new PointerSnapshot(Raylib.GetMousePosition(), down, Math.Max(1, touches), pressed, released);
    }
}
