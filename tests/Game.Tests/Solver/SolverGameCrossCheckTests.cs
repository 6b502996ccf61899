using Game.Tests.Board;

namespace Game.Tests.Solver;

/// <summary>
/// The solver's board against the game's: a level dealt as the game deals it, the solver's order
/// played through the game's own taps, and after every match (its slide run) the two boards must
/// hold the same kinds in the same cells with the same move next, and agree on every road.
/// </summary>
public class SolverGameCrossCheckTests
{
    [Theory]
    [InlineData(22, 2)]  // moves, no obstacles and no holes: the slides stop at twelve items
    [InlineData(52, 1)]  // moves with holes and obstacles: every match slides
    [InlineData(150, 3)] // three moves in turn, seven obstacles
    public void The_solver_board_follows_the_game_match_by_match(int level, int seed)
    {
        LevelStaticData.levelConfig = null;
        var b = BoardHarness.Level(level, seed);
        var im = b.Items;
        var model = SolverBoard.FromGame(im)!;
        Assert.NotEmpty(model.Moves);
        var result = BoardSolver.Solve(model);
        Assert.Equal(SolveOutcome.Solvable, result.Outcome);

        int slidesSeen = 0;
        foreach (var (p, q) in result.Order)
        {
            AssertSameRoads(model, im);
            bool slides = model.NextMatchSlides && model.Count > 2;
            int matched = im.matchedCount, slidesBefore = im.slideCount;
            b.TapPiece(p.x, p.y);
            b.TapPiece(q.x, q.y);
            Assert.True(im.matchedCount == matched + 1, $"{p}-{q} was not matched");
            Assert.Equal(slides, im.hasMoving && im.saveItems.Count > 0);
            model.Match(p, q);
            // The push changes the grid at once; the dead-board check (and a shuffle) follow the glide.
            if (slides) Assert.True(b.Headless.RunUntil(() => im.slideCount > slidesBefore, 10), "the board slid");
            else Assert.True(b.Headless.RunUntil(() => GameData.pairingCount == 0, 10), "the pair was removed");
            var pushed = SolverBoard.FromGame(im)!;
            Assert.True(model.SameAs(pushed, cellsOnly: true), $"pushed after {p}-{q}: solver\n{string.Join("\n", model.Layout())}\ngame\n{string.Join("\n", pushed.Layout())}");
            Assert.True(b.Headless.RunUntil(() => GameData.pairingCount == 0 && !im.onMoving && (!slides || im.slideCount > slidesBefore), 10), "the match settled");
            // The board is checked for a pair 0.1 s after a slide, and a pair in flight then does not count.
            b.Advance(AutoPlayer.AfterSlideCheckSeconds);
            if (slides) slidesSeen++;
            var game = SolverBoard.FromGame(im)!;
            Assert.True(model.SameAs(game), $"after {p}-{q} : solver\n{string.Join("\n", model.Layout())}\ngame\n{string.Join("\n", game.Layout())}");
        }
        Assert.Equal(0, im.countItems);
        Assert.True(slidesSeen > 0);
    }

    private static void AssertSameRoads(SolverBoard model, ItemManager im)
    {
        var road = im.road1;
        foreach (var list in model.ItemsByKind())
            for (int i = 0; i < list.Count; i++)
                for (int j = i + 1; j < list.Count; j++)
                    Assert.True(model.CanConnect(list[i], list[j]) == im.CheckItemsPair(list[i], list[j], false), $"{list[i]}-{list[j]}");
        im.road1 = road;
    }
}
