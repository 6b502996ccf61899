using Engine;

/// <summary>Fills the board from the level's record (first members).</summary>
public sealed class Generator : Component
{
    public ItemManager itemManager = null!;

    /// <summary>Marks a cell as free again after its piece was removed.</summary>
    public void ClearMatrix(Coord coord) { }
}
