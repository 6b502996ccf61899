namespace Zumari3D.Board;
/// <summary>The hint pair, when the player asked for a hint that never leads into a dead board.</summary>
public sealed partial class ItemManager
{
    /// <summary>Makes the hint pair one after which the board can still be cleared, when the solver finds one in time.</summary>
    private void ChooseSafeHintPair()
    {
        if (SmartHint.SafePair(this) is { } pair) GameData.SetHint(pair.a, pair.b);
    }
}
