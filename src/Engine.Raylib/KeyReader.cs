using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The window's keyboard and the first gamepad as the engine's keys: what went down since the
/// last read, with the system's repeat for a held key. The left stick counts as the D-pad: a push
/// past half way is a press, and held there it repeats, as a held arrow key does.
/// </summary>
/// <remarks>
/// Presses are taken from the library's queue of pressed keys, which keeps every press of a
/// poll: two quick Tabs within one frame are two presses, the second reported on the next frame
/// (a key's state alone would show one).
/// </remarks>
internal sealed class KeyReader
{
    private static readonly (KeyboardKey key, Key as_, bool repeats)[] Keyboard =
    {
        (KeyboardKey.Up, Key.Up, true), (KeyboardKey.Down, Key.Down, true),
        (KeyboardKey.Left, Key.Left, true), (KeyboardKey.Right, Key.Right, true),
        (KeyboardKey.Enter, Key.Enter, false), (KeyboardKey.KpEnter, Key.Enter, false),
        (KeyboardKey.Space, Key.Space, false), (KeyboardKey.Escape, Key.Escape, false),
        (KeyboardKey.Backspace, Key.Backspace, false), (KeyboardKey.Tab, Key.Tab, true),
        (KeyboardKey.H, Key.H, false), (KeyboardKey.S, Key.S, false), (KeyboardKey.T, Key.T, false),
        (KeyboardKey.P, Key.P, false), (KeyboardKey.Q, Key.Q, true), (KeyboardKey.E, Key.E, true),
    };

    private static readonly (GamepadButton button, Key as_)[] Pad =
    {
        (GamepadButton.LeftFaceUp, Key.PadUp), (GamepadButton.LeftFaceDown, Key.PadDown),
        (GamepadButton.LeftFaceLeft, Key.PadLeft), (GamepadButton.LeftFaceRight, Key.PadRight),
        (GamepadButton.RightFaceDown, Key.PadA), (GamepadButton.RightFaceRight, Key.PadB),
        (GamepadButton.RightFaceLeft, Key.PadX), (GamepadButton.RightFaceUp, Key.PadY),
        (GamepadButton.LeftTrigger1, Key.PadLeftShoulder), (GamepadButton.RightTrigger1, Key.PadRightShoulder),
        (GamepadButton.MiddleRight, Key.PadStart),
    };

    private const float StickPush = 0.5f;
    private const double StickRepeatSeconds = 0.18;
    private Key stickHeld;
    private double stickSince;

    // Presses of a frame beyond the first of each key, reported on the frames after.
    private readonly Queue<Key> later = new(16);

    public KeySnapshot Read()
    {
        ulong pressed = 0;
        for (int n = later.Count; n > 0; n--)
        {
            var k = later.Dequeue();
            if ((pressed & KeySnapshot.Bit(k)) != 0) later.Enqueue(k);
            else pressed |= KeySnapshot.Bit(k);
        }
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var k = Map((KeyboardKey)code);
            if (k == Key.None) continue;
            if ((pressed & KeySnapshot.Bit(k)) != 0) later.Enqueue(k);
            else pressed |= KeySnapshot.Bit(k);
        }
        foreach (var (key, as_, repeats) in Keyboard)
            if (repeats && Raylib.IsKeyPressedRepeat(key)) pressed |= KeySnapshot.Bit(as_);
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        if (Raylib.IsGamepadAvailable(0))
        {
            foreach (var (button, as_) in Pad)
                if (Raylib.IsGamepadButtonPressed(0, button)) pressed |= KeySnapshot.Bit(as_);
            pressed |= Stick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        }
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        return new KeySnapshot(pressed, shift, alt);
    }

    private static Key Map(KeyboardKey code)
    {
        foreach (var (key, as_, _) in Keyboard)
            if (key == code) return as_;
        return Key.None;
    }

    private ulong Stick(float x, float y)
    {
        var now = Raylib.GetTime();
        Key dir = MathF.Max(MathF.Abs(x), MathF.Abs(y)) < StickPush ? Key.None
            : MathF.Abs(x) > MathF.Abs(y) ? (x > 0 ? Key.PadRight : Key.PadLeft)
            : (y > 0 ? Key.PadDown : Key.PadUp);
        if (dir == Key.None) { stickHeld = Key.None; return 0; }
        if (dir != stickHeld || now - stickSince >= StickRepeatSeconds)
        {
            stickHeld = dir;
            stickSince = now;
            return KeySnapshot.Bit(dir);
        }
        return 0;
    }
}
