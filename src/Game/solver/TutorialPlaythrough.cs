namespace Zumari3D.Solver;
/// <summary>
/// Plays a tutorial script on its board with the board's own roads, as a player who follows the
/// hand does: each step's pair is joined if a road connects it once the earlier steps' pairs are
/// gone. A step that fails where the script does not mean it to ends the guidance there (the
/// hand goes, the lesson lines stop), and a pair no step can join stays on the board: neither
/// is a tutorial. A script is sound when it clears its board this way.
/// </summary>
public static class TutorialPlaythrough
{
    /// <summary>
    /// The step whose lesson line says that more than three lines do not connect: its pair is
    /// meant to fail (the built-in script offers one that is blocked), and the script goes on.
    /// </summary>
    public const int LessonStep = 3;

    /// <summary>Why the script does not play its board through, or null when it clears it.</summary>
    /// <param name="tutorial">A tutorial record that <see cref="LevelData.CheckPlayable"/> accepts.</param>
    public static string? WhyNotPlayable(LevelData tutorial, IReadOnlyList<int> script)
    {
        var board = Deal(tutorial);
        var pairs = tutorial.ListPairsFixed;
        for (int step = 0; step < script.Count; step++)
        {
            int k = script[step];
            if (k < 1 || k > pairs.Count || pairs[k - 1].Count < 2) return $"step {step + 1} names no fixed pair of {pairs.Count}";
            Coord a = pairs[k - 1][0], b = pairs[k - 1][1];
            // A pair named again once it is gone, or one the board could not hold: the game passes it by as well.
            if (board.At(a) == SolverBoard.Empty || board.At(b) == SolverBoard.Empty) continue;
            if (board.CanConnect(a, b)) board.Match(a, b);
            else if (step != LessonStep) return $"step {step + 1} (pair {k}) cannot be connected after the steps before it";
        }
        return board.Count > 0 ? $"the script leaves {board.Count} pieces on the board" : null;
    }

    // The generator's tutorial deal: each group's cells two at a time, one kind per group, on free cells only.
    private static SolverBoard Deal(LevelData tutorial)
    {
        var board = new SolverBoard(tutorial.MapSize.x, tutorial.MapSize.y);
        var holes = new HashSet<Coord>(Const.useMapHole ? tutorial.ListMapHole : Array.Empty<Coord>());
        foreach (var h in holes) board.SetHole(h.x, h.y);
        for (int g = 0; g < tutorial.ListPairsFixed.Count; g++)
        {
            var group = tutorial.ListPairsFixed[g];
            for (int i = 0; i + 1 < group.Count; i += 2)
            {
                Coord a = group[i], b = group[i + 1];
                if (a == b || holes.Contains(a) || holes.Contains(b)) continue;
                if (board.At(a) != SolverBoard.Empty || board.At(b) != SolverBoard.Empty) continue;
                int kind = g % SolverBoard.MaxKinds + 1;
                board.SetItem(a.x, a.y, kind);
                board.SetItem(b.x, b.y, kind);
            }
        }
        return board;
    }
}
