namespace Zumari3D.Solver;

public sealed partial class SolverBoard
{
    /// <summary>
    /// A copy whose items are moved among <paramref name="cells"/> (every one holding an item) as
    /// the board manager's shuffle moves its pieces: cell <c>cells[k]</c> gets the item that stood
    /// at <c>cells[order[k]]</c>. Obstacles, holes and the next move stay as they are.
    /// </summary>
    public SolverBoard Rearranged(IReadOnlyList<Coord> cells, IReadOnlyList<int> order)
    {
        if (order.Count != cells.Count) throw new ArgumentException($"{order.Count} entries of an order for {cells.Count} cells", nameof(order));
        var copy = Clone();
        for (int k = 0; k < cells.Count; k++)
        {
            byte kind = At(cells[order[k]]);
            if (kind == Empty || kind == Blocker) throw new ArgumentException($"{cells[order[k]]} holds no item", nameof(cells));
            copy.cells[Index(cells[k].x, cells[k].y)] = kind;
        }
        return copy;
    }
}
