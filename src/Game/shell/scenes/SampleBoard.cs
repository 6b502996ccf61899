using Engine;

namespace Zumari3D.Shell.Scenes;
/// <summary>
/// A built-in board filled with the tutorial collection, used until levels are generated.
/// It is dealt by peeling: starting from a full board, it repeatedly picks two still-covered
/// cells that a road can join through the cells already peeled, and gives them one kind. Taking
/// the pairs in the order they were peeled clears the board, so a sample board is never dead.
/// </summary>
public static class SampleBoard
{
    public static readonly string[] TutorialModels =
        { "Cheese", "FrozenYogurt", "CaliforniaRoll", "Burger", "CupCake", "Macaron", "Popcorn", "Cookie" };

    public static DataItem[] TutorialItems() =>
        TutorialModels.Select((m, i) => new DataItem(i, m, m)).ToArray();

    /// <summary>Fills every cell of the current board (holes left out) with pairs of the given kinds.</summary>
    public static void Fill(ItemManager manager, IReadOnlyList<DataItem> kinds)
    {
        var covered = new List<Coord>();
        for (int x = 1; x <= manager.mapX; x++)
            for (int y = 1; y <= manager.mapY; y++)
                if (LevelStaticData.MapHole[x, y] == 0) covered.Add(new Coord(x, y));
        if (covered.Count % 2 == 1) covered.RemoveAt(Rand.Range(0, covered.Count));

        // Placeholder pieces stand on every covered cell while the order is worked out.
        var blocker = new DataItem(0, "cover", "cube");
        var pieces = new Dictionary<Coord, Item>();
        foreach (var c in covered)
        {
            var p = Item.Create(manager.Scene, manager.parentTrans, blocker);
            pieces[c] = p;
            manager.items[c.x, c.y] = p;
        }

        var pairs = new List<(Coord a, Coord b)>();
        while (covered.Count >= 2)
        {
            var pair = FindPeelablePair(manager, covered);
            if (pair == null) break;
            var (a, b) = pair.Value;
            pairs.Add((a, b));
            covered.Remove(a);
            covered.Remove(b);
            manager.items[a.x, a.y] = null;
            manager.items[b.x, b.y] = null;
        }
        foreach (var c in covered)
        {
            manager.items[c.x, c.y] = null;
            pieces[c].GameObject.Destroy();
        }

        int start = Rand.Range(0, kinds.Count);
        for (int i = 0; i < pairs.Count; i++)
        {
            var data = kinds[(start + i) % kinds.Count];
            foreach (var c in new[] { pairs[i].a, pairs[i].b })
            {
                var piece = pieces[c];
                piece.dataItem = data;
                piece.meshRender.Mesh = data.prefabObject;
                piece.GameObject.Name = "Item " + data.name;
                manager.AddItem(piece, c);
            }
        }
    }

    private static (Coord a, Coord b)? FindPeelablePair(ItemManager manager, List<Coord> covered)
    {
        var order = covered.OrderBy(_ => Rand.Value).ToList();
        foreach (var a in order)
            foreach (var b in order)
                if (a != b && manager.CheckItemsPair(a, b, false)) return (a, b);
        return null;
    }
}
