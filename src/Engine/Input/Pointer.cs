using System.Numerics;

namespace Engine;

/// <summary>
/// The pointer as the platform saw it this frame: where it is and whether it is down at the
/// end of the frame, plus the press and release events the platform noticed during the frame.
/// A quick click can go down and up between two reads, so only the events tell of it.
/// <see cref="Wheel"/> is how far the mouse wheel turned during the frame, in notches (positive
/// away from the player, which scrolls a list up towards its start).
/// </summary>
/// <see cref="SecondaryPressed"/> is a press of the mouse's other button (the right one) during the frame.
public readonly record struct PointerSnapshot(Vector2 Position, bool Down, int FingerCount = 1, bool Pressed = false, bool Released = false, float Wheel = 0f, bool SecondaryPressed = false)
{
    /// <summary>A press and its release that both fell within one frame.</summary>
    public static PointerSnapshot Click(Vector2 position) => new(position, false, 1, Pressed: true, Released: true);
}

/// <summary>Where the host reads the pointer and the keys from (the window, or a test).</summary>
public interface IInputSource
{
    PointerSnapshot Read();

    /// <summary>The keys and gamepad buttons that went down since the last read; a source without any has none.</summary>
    KeySnapshot ReadKeys() => default;
}

/// <summary>A pointer that tests and bots move by hand.</summary>
public sealed class SimulatedInput : IInputSource
{
    public PointerSnapshot State { get; set; }

    /// <summary>Keys to report at the next read (each once).</summary>
    public KeySnapshot Keys { get; set; }

    /// <summary>The press, release and wheel events are read once; the position and the level stay.</summary>
    public PointerSnapshot Read()
    {
        var s = State;
        State = s with { Pressed = false, Released = false, Wheel = 0f, SecondaryPressed = false };
        return s;
    }

    public KeySnapshot ReadKeys()
    {
        var k = Keys;
        Keys = default;
        return k;
    }
}

/// <summary>
/// The pointer for this frame: position, whether a press began, is held or ended this frame,
/// and how many fingers touch. A press and a release may both happen in one frame; they are
/// kept in the order they must have happened in, so that every click counts exactly once.
/// </summary>
public sealed class PointerInput
{
    private PointerSnapshot previous, current;

    public Vector2 Position => current.Position;
    public Vector2 Delta => current.Position - previous.Position;
    public bool Held => current.Down;

    /// <summary>Wheel notches turned this frame (see <see cref="PointerSnapshot.Wheel"/>).</summary>
    public float Wheel => current.Wheel;

    /// <summary>A new press began this frame (it may already have ended again, see <see cref="PressedAndReleased"/>).</summary>
    public bool WentDown { get; private set; }

    /// <summary>A press ended this frame: the one held from the last frame, the new one, or both.</summary>
    public bool WentUp => HeldPressEnded || PressedAndReleased;

    /// <summary>The press held since the last frame ended this frame, before any new press of the frame.</summary>
    public bool HeldPressEnded { get; private set; }

    /// <summary>The new press of this frame also ended within it: a quick click, one tap.</summary>
    public bool PressedAndReleased { get; private set; }

    /// <summary>The other mouse button (the right one) went down this frame.</summary>
    public bool SecondaryWentDown => current.SecondaryPressed;

    public bool Moved => current.Down && previous.Down && current.Position != previous.Position;
    public int FingerCount => current.Down ? Math.Max(1, current.FingerCount) : 0;

    internal void Take(PointerSnapshot next)
    {
        previous = current;
        current = next;
        bool wasHeld = previous.Down;
        // A press seen while the pointer was already held means its release slipped by unseen.
        HeldPressEnded = wasHeld && (next.Released || next.Pressed || !next.Down);
        // A release with no press held means the press came and went within this frame.
        WentDown = next.Pressed
            || (next.Down && (!wasHeld || HeldPressEnded))
            || (!wasHeld && next.Released);
        PressedAndReleased = WentDown && !next.Down;
    }
}
