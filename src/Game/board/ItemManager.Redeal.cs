namespace Zumari3D.Board;
/// <summary>A board just dealt, dealt again onto the same cells before anyone has seen it.</summary>
public sealed partial class ItemManager
{
    /// <summary>
    /// Moves the pieces as a shuffle does, without its pause or popup: the piece listed at
    /// <c>saveItems[order[k]]</c> goes to <c>saveItems[k]</c>. Pieces still dropping in land on their new cells.
    /// </summary>
    internal void RedealPieces(List<int> order)
    {
        if (order.Count != saveItems.Count) throw new ArgumentException($"{order.Count} entries of an order for {saveItems.Count} items", nameof(order));
        shuffleOldIds.Clear();
        shuffleOldIds.AddRange(saveIds);
        for (int k = 0; k < order.Count; k++) saveIds[k] = shuffleOldIds[order[k]];
        MovePieces(order);
    }
}
