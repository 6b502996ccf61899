using Engine;

namespace Game.Tests.Board;

/// <summary>Sliding boards on a real game scene: where the pieces end after a match, and what the slide holds back meanwhile.</summary>
public class SlidingTests
{
    // Match to slide: about 0.2 s to the removal, 0.5 s to the road's end, 0.3 s wait, then the push and the settling.
    private const double WholeSlide = 3;

    public static TheoryData<string, int[], string[], (int, int, int, int), string[]> Moves => new()
    {
        {
            "left: pieces right of a hole pack against it, those left of it against column 1",
            new[] { 1 },
            new[] { "C.*.C", ".B.B.", "AA..." },
            (1, 1, 2, 1),
            new[] { "C.*C.", "BB...", "....." }
        },
        {
            "up: a full column stays, a gap closes below an obstacle and below a hole",
            new[] { 2 },
            new[] { "#.*", "B..", "CB.", "AAC" },
            (1, 1, 2, 1),
            new[] { "#B*", "B.C", "C..", "..." }
        },
        {
            "right: a piece stops against an obstacle, another against the piece at the edge",
            new[] { 3 },
            new[] { "C.#C", "BAAB" },
            (2, 1, 3, 1),
            new[] { ".C#C", "..BB" }
        },
        {
            "down: a piece falls onto the piece below it; one under an obstacle stays",
            new[] { 4 },
            new[] { "BC", ".#", "AA", "CB" },
            (1, 2, 2, 2),
            new[] { ".C", ".#", "B.", "CB" }
        },
        {
            "a code outside 1-4 moves nothing",
            new[] { 7, 4 },
            new[] { "BC", ".#", "AA", "CB" },
            (1, 2, 2, 2),
            new[] { "BC", ".#", "..", "CB" }
        },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void One_match_slides_the_board_by_the_first_move(string why, int[] moves, string[] board, (int, int, int, int) pair, string[] expected)
    {
        var b = new BoardHarness(moves, board);
        var (x1, y1, x2, y2) = pair;
        b.Tap(x1, y1);
        b.Tap(x2, y2);
        Assert.True(b.Items.hasMoving, why);
        b.Advance(WholeSlide);

        Assert.Equal(expected, b.Layout());
        Assert.Equal(1, b.Items.slideCount);
        Assert.Equal(1 % moves.Length, b.Items.currMove);
        Assert.False(b.Items.onMoving);
        Assert.False(b.Refs.gameManager.powerupManager.allDisabled);
        // Every piece stands on the cell it is listed at, and the list follows the grid.
        for (int i = 0; i < b.Items.saveItems.Count; i++)
        {
            var c = b.Items.saveItems[i];
            var piece = b.At(c.x, c.y)!;
            Assert.Equal(c, piece.coord);
            Assert.False(piece.onLevelMove);
            Assert.Equal(b.Items.saveIds[i], piece.dataItem.Id);
            var cell = KestoUtils.CoordToPos(c);
            Assert.Equal(cell.X, piece.Transform.LocalPosition.X, 3);
            Assert.Equal(cell.Z, piece.Transform.LocalPosition.Z, 3);
        }
        // The dead-board check ran on the settled board: the hint pair is a pair of it.
        Assert.True(b.Items.HasItemAt(GameData.HintP1) && b.Items.HasItemAt(GameData.HintP2));
        Assert.Equal(b.At(GameData.HintP1.x, GameData.HintP1.y)!.dataItem.Id, b.At(GameData.HintP2.x, GameData.HintP2.y)!.dataItem.Id);
        Assert.True(b.Items.CheckItemsPair(GameData.HintP1, GameData.HintP2, false));
    }

    [Fact]
    public void The_moves_are_taken_in_turn_and_start_again_from_the_first()
    {
        // One obstacle keeps the level sliding; pairs are matched one by one.
        var b = new BoardHarness(new[] { 1, 3 }, "#DD..", "CC...", "BB...", "AA...");
        b.Tap(1, 1); b.Tap(2, 1);
        b.Advance(WholeSlide);
        Assert.Equal(new[] { "#DD..", "CC...", "BB...", "....." }, b.Layout());
        b.Tap(1, 2); b.Tap(2, 2);
        b.Advance(WholeSlide);
        Assert.Equal(new[] { "#..DD", "...CC", ".....", "....." }, b.Layout());
        b.Tap(4, 3); b.Tap(5, 3);
        b.Advance(WholeSlide);
        Assert.Equal(new[] { "#DD..", ".....", ".....", "....." }, b.Layout());
        Assert.Equal(3, b.Items.slideCount);
        Assert.Equal(1, b.Items.currMove);
    }

    [Fact]
    public void Only_the_later_of_two_quick_matches_slides_the_board()
    {
        var b = new BoardHarness(new[] { 1 }, "#..CC", "..BB.", ".AA..");
        b.Tap(2, 1); b.Tap(3, 1);
        // Once the first pair has burst, before its slide would start.
        b.Advance(0.6);
        b.Tap(3, 2); b.Tap(4, 2);
        Assert.Equal(2, b.Items.matchedCount);
        b.Advance(WholeSlide);
        Assert.Equal(1, b.Items.slideCount);
        Assert.Equal(new[] { "#CC..", ".....", "....." }, b.Layout());
    }

    [Fact]
    public void A_dead_board_found_while_a_slide_waits_drops_that_slide_and_a_later_match_slides_again()
    {
        var b = new BoardHarness(new[] { 1 }, "#..CC", "..BB.", ".AA..");
        b.Tap(2, 1); b.Tap(3, 1);
        // The road has gone and the slide waits to start: the dead board stops what the board had going.
        b.Advance(0.8);
        b.Items.OnNoWayToConnect();
        b.Advance(0.7);
        Assert.Equal(0, b.Items.slideCount);
        Assert.Equal(new[] { "#..CC", "..BB.", "....." }, b.Layout());
        b.Tap(3, 2); b.Tap(4, 2);
        b.Advance(WholeSlide);
        Assert.Equal(1, b.Items.slideCount);
        Assert.Equal(new[] { "#CC..", ".....", "....." }, b.Layout());
        Assert.False(b.Items.onMoving);
    }

    [Fact]
    public void While_the_board_slides_the_clock_stops_the_power_ups_are_off_and_a_pair_only_moves_the_selection()
    {
        var b = new BoardHarness(new[] { 4 }, "B.B", "###", "AA.");
        var clock = b.Refs.timeManager;
        b.Tap(1, 1); b.Tap(2, 1);
        var pm = b.Refs.gameManager.powerupManager;
        Assert.True(pm.HeldForSlide);
        Assert.False(pm.IsUsable(PowerupsType.Hint));
        // Held, the buttons keep their look: the bar does not flash grey at each slide.
        b.Headless.Step();
        Assert.NotEqual(PowerupColors.Grey, pm.Button(PowerupsType.Hint)!.icon.Color);
        b.Advance(1.1);
        Assert.True(b.Items.onMoving);
        Assert.False(clock.sliding);
        b.Tap(1, 3);
        b.Tap(3, 3);
        Assert.Equal(1, b.Items.matchedCount);
        Assert.Equal(1, b.Items.pairCount);
        Assert.Equal(new Coord(3, 3), b.Items.pairCoord1);
        // A tap during the slide does not start the stopped clock again.
        Assert.False(clock.sliding);
        b.Advance(WholeSlide);
        Assert.False(b.Items.onMoving);
        Assert.True(clock.sliding);
        Assert.False(pm.HeldForSlide);
        Assert.True(pm.IsUsable(PowerupsType.Hint));
    }

    [Fact]
    public void A_selected_piece_pushed_by_the_slide_stays_selected_at_its_new_cell_and_can_be_matched()
    {
        var b = new BoardHarness(new[] { 1 }, "#.B.B", "AA...");
        b.Tap(1, 1); b.Tap(2, 1);
        b.Tap(5, 2);
        Assert.Equal(1, b.Items.matchedCount);
        b.Advance(WholeSlide);
        Assert.Equal(new[] { "#BB..", "....." }, b.Layout());
        var moved = b.At(3, 2)!;
        Assert.True(moved.onSelect);
        Assert.Equal(1, b.Items.pairCount);
        Assert.Equal(new Coord(3, 2), b.Items.pairCoord1);
        Assert.Equal(new Coord(3, 2), b.Refs.effectManager.MarkedCell);
        b.Tap(2, 2);
        Assert.Equal(2, b.Items.matchedCount);
    }

    [Fact]
    public void A_tap_during_the_slide_on_the_piece_now_in_the_selections_old_cell_selects_that_piece()
    {
        var b = new BoardHarness(new[] { 1 }, "AAE.D", "#.DE.");
        b.Tap(1, 2); b.Tap(2, 2);
        b.Tap(3, 1);
        // Pushed: D to (2,1), E into D's old cell; the slide has not ended yet.
        b.Advance(1.15);
        Assert.True(b.Items.onMoving);
        var e = b.At(3, 1)!;
        Assert.Equal('E' - 'A', e.dataItem.Id);
        b.TapPiece(3, 1);
        Assert.Equal(1, b.Items.pairCount);
        Assert.Equal(new Coord(3, 1), b.Items.pairCoord1);
        Assert.True(e.onSelect);
        Assert.False(b.At(2, 1)!.onSelect);
    }

    [Fact]
    public void A_board_of_twelve_items_without_obstacles_or_holes_no_longer_slides()
    {
        var b = new BoardHarness(new[] { 1 }, "..FF", "..EE", "..DD", "..CC", "..BB", "..AA");
        b.Tap(3, 1); b.Tap(4, 1);
        Assert.False(b.Items.hasMoving);
        b.Advance(WholeSlide);
        Assert.Equal(0, b.Items.slideCount);
        Assert.Equal(0, b.Items.currMove);
        Assert.Equal("..BB", b.Layout()[4]);
    }

    [Fact]
    public void A_match_that_cancels_a_pending_slide_without_sliding_itself_gives_the_power_ups_back()
    {
        // Fourteen items: the first match slides, the second leaves twelve and does not.
        var b = new BoardHarness(new[] { 1 }, "..GG", "..FF", "..EE", "..DD", "..CC", "..BB", "..AA");
        b.Tap(3, 1); b.Tap(4, 1);
        Assert.True(b.Items.hasMoving);
        Assert.True(b.Refs.gameManager.powerupManager.HeldForSlide);
        b.Advance(0.6);
        b.Tap(3, 2); b.Tap(4, 2);
        Assert.Equal(2, b.Items.matchedCount);
        Assert.False(b.Items.hasMoving);
        Assert.False(b.Refs.gameManager.powerupManager.HeldForSlide);
        b.Advance(WholeSlide);
        Assert.Equal(0, b.Items.slideCount);
        Assert.False(b.Refs.gameManager.powerupManager.HeldForSlide);
        Assert.False(b.Refs.gameManager.powerupManager.allDisabled);
    }

    [Fact]
    public void A_board_the_slide_leaves_without_a_connectable_pair_is_shuffled()
    {
        // Under the D pair lies a board on which every road would need a third turn; the match
        // itself does not look (the slide will), the end of the slide does.
        Debug.Sink = new DebugLog();
        var b = new BoardHarness(new[] { 4 }, "DD..", "ABC#", "BCA#");
        b.Tap(1, 3); b.Tap(2, 3);
        b.Advance(1.0);
        Assert.Null(b.Refs.popupManager.ShownNoMovesText);
        b.Advance(0.6);
        Assert.Equal(1, b.Items.slideCount);
        Assert.Equal(NoMovesPopup.TextNoMoves, b.Refs.popupManager.ShownNoMovesText);
        b.Advance(3);
        Assert.NotNull(b.Items.FindConnectablePair());
    }

    [Fact]
    public void With_the_indented_option_wood_slides_like_an_item_and_the_obstacle_list_follows_it()
    {
        bool option = Const.useObstacleIndented;
        Const.useObstacleIndented = true;
        try
        {
            var b = new BoardHarness(new[] { 3 }, "=.B#.", "AA..B");
            b.Tap(1, 1); b.Tap(2, 1);
            b.Advance(WholeSlide);
            Assert.Equal(new[] { ".=B#.", "....B" }, b.Layout());
            Assert.Equal(new[] { new Coord(2, 2), new Coord(4, 2) }, b.Items.listObstacles.OrderBy(c => c.x));
            // The indented obstacles toggled once, at the start of the slide.
            Assert.Equal(1, b.Items.indentedCount);
        }
        finally
        {
            Const.useObstacleIndented = option;
        }
    }
}
