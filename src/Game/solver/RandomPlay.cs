namespace Zumari3D.Solver;
/// <summary>
/// Plays a board to its end by taking a joined pair at random each time, as a player who sees
/// every road but plans nothing: how often that clears the board measures how forgiving a deal is.
/// </summary>
public static class RandomPlay
{
    /// <summary>True when the random order emptied the board; false when it left a board without a joined pair.</summary>
    public static bool PlayOnce(SolverBoard board, Random rng)
    {
        var b = board.Clone();
        while (b.Count > 0)
        {
            var pairs = b.ConnectablePairs();
            if (pairs.Count == 0) return false;
            var (p, q) = pairs[rng.Next(pairs.Count)];
            b.Match(p, q);
        }
        return true;
    }

    /// <summary>Of <paramref name="orders"/> random orders, how many clear the board.</summary>
    public static int CountCleared(SolverBoard board, int orders, int seed)
    {
        var rng = new Random(seed);
        int cleared = 0;
        for (int i = 0; i < orders; i++)
            if (PlayOnce(board, rng)) cleared++;
        return cleared;
    }
}
