using Engine;

/// <summary>
/// A bare board manager with a full 8 × 13 board, outside any game scene: the board code alone,
/// with nothing else of the scene running. Kinds are dealt in groups of four, as the level
/// generator deals them, in a shuffled but repeatable order.
/// </summary>
public static class BenchBoard
{
    public const int Columns = 8, Rows = 13;

    public static ItemManager Create(int seed = 7)
    {
        var (manager, scene) = Empty();
        var rng = new Random(seed);
        var cells = AllCells().OrderBy(_ => rng.Next()).ToList();
        for (int i = 0; i < cells.Count; i++) Place(manager, scene, cells[i], i / 4);
        return manager;
    }

    /// <summary>
    /// A full board on which no pair can be connected: every kind is one pair, never of two
    /// neighbours, and never of two pieces on the board's edge.
    /// </summary>
    public static ItemManager CreateDead()
    {
        var (manager, scene) = Empty();
        var all = AllCells().ToList();
        var edge = all.Where(c => c.x == 1 || c.y == 1 || c.x == Columns || c.y == Rows).ToList();
        var inner = all.Except(edge).ToList();
        // Each edge piece goes with an inner piece that is not its neighbour; the inner pieces left pair up columns apart.
        int kind = 0;
        var free = new List<Coord>(inner);
        foreach (var e in edge)
        {
            var partner = free.First(c => Math.Abs(c.x - e.x) + Math.Abs(c.y - e.y) > 1);
            free.Remove(partner);
            Place(manager, scene, e, kind);
            Place(manager, scene, partner, kind++);
        }
        int half = free.Count / 2;
        for (int i = 0; i < half; i++)
        {
            Place(manager, scene, free[i], kind);
            Place(manager, scene, free[i + half], kind++);
        }
        if (manager.CheckGameOver() != 0) throw new InvalidOperationException("the dead bench board has a connectable pair");
        return manager;
    }

    private static (ItemManager, Scene) Empty()
    {
        Rand.Seed(42);
        var host = new HeadlessHost();
        var scene = host.Load("bench", s =>
        {
            // A bare board for the path finder: the rest of the game scene is not built.
            s.Services.LeaveMissingUnset = true;
            s.CreateObject("board").AddComponent<ItemManager>();
        });
        var manager = scene.Find<ItemManager>()!;
        manager.mapX = Columns;
        manager.mapY = Rows;
        manager.items = new Item?[Columns + 2, Rows + 2];
        manager.HasIndented = new bool[Columns + 2, Rows + 2];
        return (manager, scene);
    }

    private static IEnumerable<Coord> AllCells()
    {
        for (int x = 1; x <= Columns; x++)
            for (int y = 1; y <= Rows; y++) yield return new Coord(x, y);
    }

    private static void Place(ItemManager manager, Scene scene, Coord c, int kind)
    {
        var data = new DataItem(kind, "k" + kind, "cube");
        var piece = Item.Create(scene, manager.Transform, data);
        piece.itemManager = manager;
        piece.coord = c;
        manager.items[c.x, c.y] = piece;
        manager.countItems++;
        manager.saveItems.Add(c);
        manager.saveIds.Add(kind);
    }
}
