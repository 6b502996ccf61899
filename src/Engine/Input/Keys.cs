namespace Engine;

/// <summary>
/// The keys and gamepad buttons the engine reports. The platform says which went down during a
/// frame (a held key repeats as the system repeats it); what each one means is the game's choice.
/// </summary>
public enum Key
{
    None,
    Up, Down, Left, Right,
    Enter, Space, Escape, Backspace, Tab,
    H, S, T, P, Q, E,
    PadUp, PadDown, PadLeft, PadRight,
    /// <summary>The gamepad's bottom face button (A on most pads).</summary>
    PadA,
    /// <summary>The right face button (B).</summary>
    PadB,
    /// <summary>The left face button (X).</summary>
    PadX,
    /// <summary>The top face button (Y).</summary>
    PadY,
    PadLeftShoulder, PadRightShoulder, PadStart,
}

/// <summary>
/// The keys that went down during a frame (<see cref="Pressed"/>, one bit per <see cref="Key"/>),
/// and whether a Shift or an Alt key was held.
/// </summary>
public readonly record struct KeySnapshot(ulong Pressed, bool Shift = false, bool Alt = false)
{
    public static ulong Bit(Key key) => 1UL << (int)key;

    public bool Has(Key key) => (Pressed & Bit(key)) != 0;

    public KeySnapshot With(Key key) => this with { Pressed = Pressed | Bit(key) };

    /// <summary>Both frames' presses, Shift or Alt if either held it.</summary>
    public KeySnapshot Merge(KeySnapshot other) => new(Pressed | other.Pressed, Shift || other.Shift, Alt || other.Alt);

    /// <summary>
    /// The presses the game hears: Alt with Enter is the window's full-screen key, so that Enter
    /// neither presses the focused button nor taps the cursor's cell.
    /// </summary>
    public KeySnapshot ForGame() => Alt ? this with { Pressed = Pressed & ~Bit(Key.Enter) } : this;
}

/// <summary>This frame's keys, as the host took them from its input source (stage 1 of the frame).</summary>
public sealed class KeyInput
{
    private KeySnapshot current;

    public bool WentDown(Key key) => current.Has(key);

    /// <summary>Any key at all went down this frame.</summary>
    public bool Any => current.Pressed != 0;

    public bool Shift => current.Shift;

    internal void Take(KeySnapshot next) => current = next.ForGame();
}
