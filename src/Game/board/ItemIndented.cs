using Engine;

/// <summary>An obstacle that sinks into the board (first members).</summary>
public sealed class ItemIndented : Component
{
}
