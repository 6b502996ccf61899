using Game.Tests.Player;

namespace Game.Tests.Board;

/// <summary>The tutorial board (level 0) of a new player, played through real taps on its pieces.</summary>
public class TutorialBoardTests : FreshGameState
{
    // The built-in tutorial's pairs in the order a new player meets them. The fourth,
    // (5,2)–(1,2), is blocked on its row by (4,2)–(1,3) and needs four lines, so it fails;
    // it is connected for real as the last pair.
    private static readonly (int x1, int y1, int x2, int y2)[] FirstSteps = { (2, 3, 4, 3), (4, 4, 2, 2), (1, 1, 5, 3) };
    private static readonly (int x1, int y1, int x2, int y2) Blocked = (5, 2, 1, 2);
    private static readonly (int x1, int y1, int x2, int y2)[] LastSteps = { (4, 2, 1, 3), (1, 4, 5, 1) };

    private static void Connect(BoardHarness b, (int x1, int y1, int x2, int y2) p, bool reversed = false)
    {
        if (reversed) { b.Tap(p.x2, p.y2); b.Tap(p.x1, p.y1); }
        else { b.Tap(p.x1, p.y1); b.Tap(p.x2, p.y2); }
        b.Advance(1.0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]  // the piece tapped second in the failure is tapped first at the end
    public void After_its_failed_pair_the_tutorial_plays_on_to_the_win(bool lastPairReversed)
    {
        var b = BoardHarness.Level(0);
        Assert.True(GameData.isTutorial);
        Assert.Equal(12, b.Items.countItems);
        foreach (var p in FirstSteps) Connect(b, p);
        Assert.Equal(3, b.Items.matchedCount);

        b.Tap(Blocked.x1, Blocked.y1);
        b.Tap(Blocked.x2, Blocked.y2);
        Assert.Equal(3, b.Items.matchedCount);
        Assert.Equal(0, b.Items.pairCount);
        Assert.True(b.Refs.failedManager.HasRoad(FailedManager.roadIdDefaultRed));
        // Neither piece of the failed pair may stay marked as the selection.
        Assert.False(b.At(Blocked.x1, Blocked.y1)!.onSelect);
        Assert.False(b.At(Blocked.x2, Blocked.y2)!.onSelect);
        b.Advance(1.0);

        foreach (var p in LastSteps) Connect(b, p);
        Connect(b, Blocked, lastPairReversed);
        Assert.Equal(6, b.Items.matchedCount);
        Assert.Equal(0, b.Items.countItems);
        Assert.True(b.Items.winStarted);
        Assert.True(b.Headless.RunUntil(() => b.Refs.gameManager.isGameOver, 10));
        Assert.True(b.Refs.gameManager.isWin);
    }

    [Fact]
    public void In_the_tutorial_a_selected_piece_keeps_its_selection_when_tapped_again()
    {
        var b = BoardHarness.Level(0);
        b.Tap(2, 3);
        b.Tap(2, 3);
        Assert.Equal(1, b.Items.pairCount);
        Assert.True(b.At(2, 3)!.onSelect);
        b.Tap(4, 3);
        Assert.Equal(1, b.Items.matchedCount);
    }

    [Fact]
    public void A_failure_in_the_tutorial_stays_shown_for_three_seconds()
    {
        var b = BoardHarness.Level(0);
        foreach (var p in FirstSteps) Connect(b, p);
        b.Tap(Blocked.x1, Blocked.y1);
        b.Tap(Blocked.x2, Blocked.y2);
        b.Advance(2.5);
        Assert.True(b.Refs.failedManager.HasRoad(FailedManager.roadIdDefaultRed));
        b.Advance(0.6);
        Assert.False(b.Refs.failedManager.HasRoad(FailedManager.roadIdDefaultRed));
    }
}
