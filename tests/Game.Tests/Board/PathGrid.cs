using Engine;

namespace Game.Tests.Board;

/// <summary>
/// A bare board for the path finder: an item manager whose grid is filled straight from text,
/// without dealing or drawing. Top line = highest row; '.' empty, '#' obstacle, '*' an item
/// already matched (it blocks nothing), '~' a sunk obstacle, letters are item kinds.
/// </summary>
public sealed class PathGrid
{
    private static readonly HeadlessHost host = new();
    private static int sceneCount;

    public ItemManager Manager { get; }

    public PathGrid(int columns, int rows)
    {
        var scene = host.Load("grid" + sceneCount++, s =>
        {
            // The path finder alone: the rest of the game scene is not built.
            s.Services.LeaveMissingUnset = true;
            s.CreateObject("board").AddComponent<ItemManager>();
        });
        Manager = scene.Find<ItemManager>()!;
        Manager.mapX = columns;
        Manager.mapY = rows;
        Manager.items = new Item?[columns + 2, rows + 2];
        Manager.HasIndented = new bool[columns + 2, rows + 2];
    }

    public static PathGrid From(params string[] rows)
    {
        var g = new PathGrid(rows.Max(r => r.Length), rows.Length);
        for (int r = 0; r < rows.Length; r++)
            for (int i = 0; i < rows[r].Length; i++)
                g.Set(i + 1, rows.Length - r, rows[r][i]);
        return g;
    }

    public void Set(int x, int y, char ch)
    {
        if (ch == '.') { Manager.items[x, y] = null; Manager.HasIndented[x, y] = false; return; }
        bool obstacle = ch == '#' || ch == '~';
        var data = new DataItem(obstacle ? -1 : ch, "k" + ch, "cube", obstacle);
        var scene = Manager.Scene;
        var item = Item.Create(scene, Manager.Transform, data);
        item.onPairing = ch == '*';
        Manager.items[x, y] = item;
        Manager.HasIndented[x, y] = ch == '~';
    }

    public bool Check(Coord a, Coord b, out List<Coord> road)
    {
        bool ok = Manager.CheckItemsPair(a, b, true);
        road = Manager.road1;
        return ok;
    }
}
