using Engine;

namespace Game.Tests.Board;

/// <summary>
/// The hint with and without the "smart hint" setting, on a board where the first connectable
/// pair (the usual hint) leads into a board no order clears, and another pair of the same kind does not.
/// </summary>
public class SmartHintTests : IDisposable
{
    // The four A's: matching the top two leaves (4,2) and (2,1), which no road will ever join.
    // Matching (2,3) with (2,1) leaves a board that clears.
    private static readonly string[] Trap = { ".AAB", ".C#A", ".ABC" };
    private static readonly Coord Top1 = new(2, 3), Top2 = new(3, 3), Bottom = new(2, 1);

    public void Dispose()
    {
        PlaySettings.ResetForTests();
        GC.SuppressFinalize(this);
    }

    private static BoardHarness Board(bool smartHint)
    {
        Debug.Sink = new DebugLog();
        var b = new BoardHarness(Trap);
        PlaySettings.Load(new GameOptions { SmartHint = smartHint });
        return b;
    }

    [Fact]
    public void The_usual_hint_of_the_fixture_leads_into_a_board_no_order_clears()
    {
        var board = SolverBoard.Parse(null, Trap);
        Assert.Equal(SolveOutcome.Solvable, BoardSolver.Solve(board).Outcome);
        var after = board.Clone();
        after.Match(Top1, Top2);
        Assert.Equal(SolveOutcome.Unsolvable, BoardSolver.Solve(after).Outcome);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hint_power_up_shows_the_usual_pair_unless_the_smart_hint_is_on_and_only_the_usual_pair_runs_into_a_shuffle(bool smartHint)
    {
        var b = Board(smartHint);
        Assert.Equal(-1, b.Items.CheckGameOver());
        Assert.True(SamePair((Top1, Top2), (GameData.HintP1, GameData.HintP2)));

        b.Items.OnHint();

        var shown = (GameData.HintP1, GameData.HintP2);
        Assert.True(SamePair(smartHint ? (Top1, Bottom) : (Top1, Top2), shown), $"{shown}");
        Assert.True(b.Items.isHint);
        Assert.True(b.Refs.powerupManager.isLockHint);
        b.TapPiece(shown.Item1.x, shown.Item1.y);
        b.TapPiece(shown.Item2.x, shown.Item2.y);
        Assert.Equal(1, b.Items.matchedCount);
        Assert.True(b.Headless.RunUntil(() => GameData.pairingCount == 0, 5));
        b.Advance(0.5);

        // The usual pair leaves a dead board at once, which the game shuffles with its popup.
        Assert.Equal(smartHint ? null : NoMovesPopup.TextNoMoves, b.Refs.popupManager.ShownNoMovesText);
        if (smartHint) Assert.Equal(SolveOutcome.Solvable, BoardSolver.Solve(SolverBoard.FromGame(b.Items)!).Outcome);
    }

    [Fact]
    public void A_board_no_order_clears_keeps_the_usual_hint()
    {
        // The B's and the C's join, but the walled A's never will.
        Debug.Sink = new DebugLog();
        var b = new BoardHarness("BBC.", "#A##", "A#C.");
        PlaySettings.Load(new GameOptions { SmartHint = true });
        Assert.Equal(SolveOutcome.Unsolvable, BoardSolver.Solve(SolverBoard.FromGame(b.Items)!).Outcome);
        Assert.Equal(-1, b.Items.CheckGameOver());
        var usual = (GameData.HintP1, GameData.HintP2);

        b.Items.OnHint();

        Assert.Equal(usual, (GameData.HintP1, GameData.HintP2));
        Assert.True(b.Items.isHint);
    }

    private static bool SamePair((Coord, Coord) p, (Coord, Coord) q) => p == q || p == (q.Item2, q.Item1);
}
