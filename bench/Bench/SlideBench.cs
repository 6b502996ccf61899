using BenchmarkDotNet.Attributes;

/// <summary>
/// The board work of one slide after a match on a full 8 × 13 board of a level with moves:
/// the item list rebuilt, the push in the move's direction (every piece that moves gets its
/// glide), the list rebuilt in the new cells, and the dead-board check of the settled board.
/// The waits of the slide's timeline are not part of it. Each run first puts the board back
/// as it was right after the match (two cells in the middle emptied).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SlideBench
{
    private ItemManager manager = null!;
    private Item?[,] afterMatch = new Item?[0, 0];

    /// <summary>1 left, 2 up, 3 right, 4 down.</summary>
    [Params(1, 2, 3, 4)]
    public int Move { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        manager = BenchBoard.Create();
        // The matched pair: two neighbours in the middle of the board.
        manager.items[4, 7] = null;
        manager.items[5, 7] = null;
        manager.countItems -= 2;
        afterMatch = (Item?[,])manager.items.Clone();
    }

    [Benchmark]
    public int SlideAfterMatch()
    {
        Array.Copy(afterMatch, manager.items, afterMatch.Length);
        manager.RefreshSaveCoords(false);
        manager.ApplyMove(Move);
        manager.RefreshSaveCoords(true);
        return manager.CheckShuffleWhenGameOver();
    }
}
