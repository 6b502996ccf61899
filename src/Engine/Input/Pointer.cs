using System.Numerics;

namespace Engine;

/// <summary>The pointer as the platform saw it this frame.</summary>
public readonly record struct PointerSnapshot(Vector2 Position, bool Down, int FingerCount = 1);

/// <summary>Where the host reads the pointer from (the window, or a test).</summary>
public interface IInputSource
{
    PointerSnapshot Read();
}

/// <summary>A pointer that tests and bots move by hand.</summary>
public sealed class SimulatedInput : IInputSource
{
    public PointerSnapshot State { get; set; }
    public PointerSnapshot Read() => State;
}

/// <summary>
/// The pointer for this frame: position, whether it went down, is held or went up this
/// frame, and how many fingers touch.
/// </summary>
public sealed class PointerInput
{
    private PointerSnapshot previous, current;

    public Vector2 Position => current.Position;
    public Vector2 Delta => current.Position - previous.Position;
    public bool Held => current.Down;
    public bool WentDown => current.Down && !previous.Down;
    public bool WentUp => !current.Down && previous.Down;
    public bool Moved => current.Down && previous.Down && current.Position != previous.Position;
    public int FingerCount => current.Down ? Math.Max(1, current.FingerCount) : 0;

    internal void Take(PointerSnapshot next)
    {
        previous = current;
        current = next;
    }
}
