using BenchmarkDotNet.Attributes;

/// <summary>
/// The dead-board check on a full 8 × 13 board: a dealt board (groups of four, the first
/// connectable pair ends the scan) and a board on which no pair connects (every same-kind pair
/// is tried).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CheckGameOverBench
{
    private ItemManager manager = null!;

    [Params("dealt", "dead")]
    public string Board { get; set; } = "dealt";

    [GlobalSetup]
    public void Setup() => manager = Board == "dead" ? BenchBoard.CreateDead() : BenchBoard.Create();

    [Benchmark]
    public int CheckGameOver() => manager.CheckGameOver();
}
