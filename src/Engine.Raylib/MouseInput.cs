using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>The window's mouse (or touch screen) as the host's pointer.</summary>
public sealed class MouseInput : IInputSource
{
    public PointerSnapshot Read()
    {
        int touches = Raylib.GetTouchPointCount();
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left) || touches > 0;
        return new PointerSnapshot(Raylib.GetMousePosition(), down, Math.Max(1, touches));
    }
}
