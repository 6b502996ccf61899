using BenchmarkDotNet.Attributes;
using Engine;
using Game.Tests.Board;

/// <summary>
/// The connection path finder on an 8 × 13 board, full and half emptied: single queries with
/// and without the road, a scan of every same-kind pair, and the breadth-first search on the
/// same queries for comparison.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PathFinderBench
{
    private ItemManager manager = null!;
    private Coord[] firsts = Array.Empty<Coord>();
    private Coord[] seconds = Array.Empty<Coord>();

    [Params("full", "half")]
    public string Board { get; set; } = "full";

    [GlobalSetup]
    public void Setup()
    {
        Rand.Seed(42);
        var host = new HeadlessHost();
        var scene = host.Load("bench", s =>
        {
            // A bare board for the path finder: the rest of the game scene is not built.
            s.Services.LeaveMissingUnset = true;
            s.CreateObject("board").AddComponent<ItemManager>();
        });
        manager = scene.Find<ItemManager>()!;
        manager.mapX = 8;
        manager.mapY = 13;
        manager.items = new Item?[10, 15];
        manager.HasIndented = new bool[10, 15];
        // Boards are dealt in groups of four of a kind, as the level generator deals them.
        var kinds = Enumerable.Range(0, 26).Select(i => new DataItem(i, "k" + i, "cube")).ToArray();
        var rng = new Random(7);
        var cells = new List<Coord>();
        for (int x = 1; x <= 8; x++) for (int y = 1; y <= 13; y++) cells.Add(new Coord(x, y));
        cells = cells.OrderBy(_ => rng.Next()).ToList();
        for (int i = 0; i < cells.Count; i++)
        {
            var c = cells[i];
            manager.items[c.x, c.y] = Item.Create(scene, manager.Transform, kinds[(i / 4) % kinds.Length]);
        }
        if (Board == "half")
            for (int i = 0; i < cells.Count / 2; i++) manager.items[cells[i].x, cells[i].y] = null;

        // Every same-kind pair on the board is one query.
        var a = new List<Coord>();
        var b = new List<Coord>();
        var filled = cells.Where(c => manager.items[c.x, c.y] != null).ToList();
        for (int i = 0; i < filled.Count; i++)
            for (int j = i + 1; j < filled.Count; j++)
                if (manager.items[filled[i].x, filled[i].y]!.dataItem.Id == manager.items[filled[j].x, filled[j].y]!.dataItem.Id)
                {
                    a.Add(filled[i]);
                    b.Add(filled[j]);
                }
        firsts = a.ToArray();
        seconds = b.ToArray();
    }

    public int Queries => firsts.Length;

    /// <summary>One query without the road (the answer of a dead-board check); per query.</summary>
    [Benchmark(OperationsPerInvoke = 1000)]
    public int CheckItemsPair_NoRoad()
    {
        int n = 0;
        for (int i = 0; i < 1000; i++)
        {
            int k = i % firsts.Length;
            if (manager.CheckItemsPair(firsts[k], seconds[k], false)) n++;
        }
        return n;
    }

    /// <summary>One query with the road's points; per query.</summary>
    [Benchmark(OperationsPerInvoke = 1000)]
    public int CheckItemsPair_WithRoad()
    {
        int n = 0;
        for (int i = 0; i < 1000; i++)
        {
            int k = i % firsts.Length;
            if (manager.CheckItemsPair(firsts[k], seconds[k], true)) n++;
        }
        return n;
    }

    /// <summary>Every same-kind pair of the board, once.</summary>
    [Benchmark]
    public int ScanAllSameKindPairs()
    {
        int n = 0;
        for (int k = 0; k < firsts.Length; k++)
            if (manager.CheckItemsPair(firsts[k], seconds[k], false)) n++;
        return n;
    }

    /// <summary>The breadth-first search on the same queries; per query.</summary>
    [Benchmark(OperationsPerInvoke = 1000)]
    public int BreadthFirst()
    {
        int n = 0;
        for (int i = 0; i < 1000; i++)
        {
            int k = i % firsts.Length;
            if (ReferenceSearch.Connects(manager.HasObjectAt, 8, 13, firsts[k], seconds[k])) n++;
        }
        return n;
    }
}
