using Engine;

/// <summary>
/// A built-in board filled with the tutorial collection, used until levels are generated.
/// It is dealt in reverse: each pair is placed only where it can be connected on the board
/// as it stands, so removing the pairs in the opposite order always clears the board.
/// </summary>
public static class SampleBoard
{
    public static readonly string[] TutorialModels =
        { "Cheese", "FrozenYogurt", "CaliforniaRoll", "Burger", "CupCake", "Macaron", "Popcorn", "Cookie" };

    public static DataItem[] TutorialItems() =>
        TutorialModels.Select((m, i) => new DataItem(i, m, m)).ToArray();

    /// <summary>Fills every cell of the current board with pairs of the given kinds.</summary>
    public static void Fill(ItemManager manager, IReadOnlyList<DataItem> kinds)
    {
        var scene = manager.Scene;
        int cols = manager.mapX, rows = manager.mapY;
        var free = new List<Coord>();
        for (int x = 1; x <= cols; x++)
            for (int y = 1; y <= rows; y++)
                if (LevelStaticData.MapHole[x, y] == 0) free.Add(new Coord(x, y));
        var placed = new List<(Coord c, Item item)>();
        int kind = Rand.Range(0, kinds.Count);
        while (free.Count >= 2)
        {
            var data = kinds[kind % kinds.Count];
            kind++;
            var a = free[Rand.Range(0, free.Count)];
            var candidates = free.Where(c => c != a).OrderBy(_ => Rand.Value).ToList();
            var first = Item.Create(scene, manager.parentTrans, data);
            var second = Item.Create(scene, manager.parentTrans, data);
            manager.items[a.x, a.y] = first;
            bool done = false;
            foreach (var b in candidates)
            {
                manager.items[b.x, b.y] = second;
                if (manager.CheckItemsPair(a, b, false))
                {
                    placed.Add((a, first));
                    placed.Add((b, second));
                    free.Remove(a);
                    free.Remove(b);
                    done = true;
                    break;
                }
                manager.items[b.x, b.y] = null;
            }
            if (done) continue;
            // No partner cell connects to this one: leave it empty.
            manager.items[a.x, a.y] = null;
            first.GameObject.Destroy();
            second.GameObject.Destroy();
            free.Remove(a);
        }
        foreach (var (c, _) in placed) manager.items[c.x, c.y] = null;
        foreach (var (c, item) in placed) manager.AddItem(item, c);
    }
}
