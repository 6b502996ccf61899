using BenchmarkDotNet.Attributes;

/// <summary>
/// What a press of the smart hint costs on a full board as the last level of the table deals it
/// (104 items), without a bomb and with one on the middle piece whose fuse leaves time for
/// sixteen matches (40 s at a player's pace): the defusing searches come before the plain one.
/// </summary>
[MedianColumn, MaxColumn]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 5)]
public class SmartHintBench
{
    private SolverBoard board = null!;
    private (Coord piece, int matches)? bomb;

    [Params(1, 2, 3, 4, 5, 6, 7, 8)]
    public int Seed { get; set; }

    [Params(false, true)]
    public bool Bomb { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        board = DealtLevel.Deal(199, Seed) ?? throw new InvalidOperationException("level 199 dealt no board");
        var middle = new Coord((board.Columns + 1) / 2, (board.Rows + 1) / 2);
        bomb = Bomb ? (middle, 16) : null;
    }

    [Benchmark]
    public bool SafePair() => SmartHint.SafePair(board, bomb) != null;
}
