/*
 * Exercises how ItemManager handles a board that runs out of connectable pairs: the check, the
 * shuffle, the loss, and the hint cells the check leaves in GameData. Each test lays out a board
 * as text, calls a check or taps pieces, then advances the headless clock in small steps to sample
 * popups and flags on either side of a deadline. Cells are (column, row) counted from 1, with row
 * 1 at the bottom, so the last string of a layout is row 1. The level, the hint cells, the play
 * flag and the log sink are static, so these tests rely on running one at a time.
 */
using Engine;

namespace Game.Tests.Board;

/// <summary>Dead boards on a real game scene: shuffles, the lost level, the hint pair and automatic hints.</summary>
public class DeadBoardTests
{
    // No pair can be connected: every road would need four segments; the right column is blocked.
    private static readonly string[] DeadSix = { "ABC#", "BCA#" };

    // Walled cells: (2,4) and (4,4) can reach nothing; (2,2) and (4,2) reach each other through (3,2).
    private static readonly string[] WalledFour = { ".#.#.", "#A#B#", ".#.#.", "#A.B#", ".#.#." };

    private static BoardHarness Board(params string[] rows)
    {
        // Replaced before the board is built, so the sink holds lines of this board only and a
        // test can count them.
        Debug.Sink = new DebugLog();
        return new BoardHarness(rows);
    }

    /// <summary>
    /// Keyed by the piece and not by its cell, because a shuffle moves pieces: the snapshot still
    /// tells which kind each one had before.
    /// </summary>
    private static Dictionary<Item, int> KindsByPiece(BoardHarness b) =>
        b.Items.saveItems.ToDictionary(c => b.At(c.x, c.y)!, c => b.At(c.x, c.y)!.dataItem.Id);

    /// <summary>
    /// True goes through the check made during play, which announces itself with the no-moves text;
    /// false goes through the check at the start of a level, which shuffles without a text.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_dead_board_is_shuffled_into_a_connectable_one_and_play_resumes_after_the_timeline(bool automatic)
    {
        var b = Board(DeadSix);
        var oldCells = b.Items.saveItems.ToHashSet();
        var kinds = KindsByPiece(b);
        // 0 means that no pair connects; a board with a connectable pair gives -1.
        Assert.Equal(0, b.Items.CheckGameOver());

        if (automatic) Assert.Equal(-1, b.Items.CheckShuffleWhenGameOver());
        else b.Items.CheckShuffleWhenStart();

        Assert.False(GameData.isPlaying);
        Assert.Equal(automatic ? NoMovesPopup.TextNoMoves : null, b.Refs.popupManager.ShownNoMovesText);
        // The samples bracket the timeline: the text is up at 2.45 s and gone at 2.55 s, and play
        // is back by 2.85 s. Play must not resume while the text still shows.
        b.Advance(2.45);
        Assert.False(GameData.isPlaying);
        Assert.Equal(automatic ? NoMovesPopup.TextNoMoves : null, b.Refs.popupManager.ShownNoMovesText);
        b.Advance(0.1);
        Assert.Null(b.Refs.popupManager.ShownNoMovesText);
        b.Advance(0.3);
        Assert.True(GameData.isPlaying);

        Assert.NotNull(b.Items.FindConnectablePair());
        // A shuffle only permutes: the same cells are occupied afterwards, and each piece keeps
        // its kind and takes its grid entry, its coord and its transform along to the new cell.
        Assert.Equal(oldCells, b.Items.saveItems.ToHashSet());
        foreach (var (piece, kind) in kinds)
        {
            Assert.Equal(kind, piece.dataItem.Id);
            Assert.Same(piece, b.At(piece.coord.x, piece.coord.y));
            Assert.Contains(piece.coord, oldCells);
            var cell = KestoUtils.CoordToPos(piece.coord);
            Assert.Equal(cell.X, piece.Transform.LocalPosition.X, 3);
            Assert.Equal(cell.Z, piece.Transform.LocalPosition.Z, 3);
        }
        // saveItems and saveIds are parallel lists, so entry i of one must describe the piece at
        // entry i of the other after the move.
        for (int i = 0; i < b.Items.saveItems.Count; i++)
            Assert.Equal(b.Items.saveIds[i], b.Items.ItemAt(b.Items.saveItems[i])!.dataItem.Id);
        Assert.True(b.At(4, 1)!.dataItem.isObstacle);
        Assert.True(b.At(4, 2)!.dataItem.isObstacle);
    }

    [Fact]
    public void A_shuffle_after_a_match_leaves_the_matched_cells_empty_and_every_piece_on_its_own_cell()
    {
        var b = Board("AB", "BA", "CC");
        b.Items.OnShuffle(false);
        b.Advance(3);
        // The pair is asked for because the shuffle has just decided which cells connect; fixed
        // cells would tie the test to one outcome.
        var (p1, p2) = b.Items.FindConnectablePair()!.Value;
        b.Tap(p1.x, p1.y);
        b.Tap(p2.x, p2.y);
        b.Advance(3.5);
        Assert.Equal(4, b.Items.countItems);

        b.Items.OnShuffle(false);
        b.Advance(3);

        Assert.True(GameData.isPlaying);
        Assert.Null(b.At(p1.x, p1.y));
        Assert.Null(b.At(p2.x, p2.y));
        var listed = b.Items.saveItems.ToHashSet();
        // Starts at 0 although board cells start at 1, so the entries outside the board are
        // checked for stray pieces too.
        for (int x = 0; x < b.Items.items.GetLength(0); x++)
            for (int y = 0; y < b.Items.items.GetLength(1); y++)
            {
                var piece = b.At(x, y);
                if (!listed.Contains(new Coord(x, y))) { Assert.Null(piece); continue; }
                Assert.NotNull(piece);
                Assert.Equal(new Coord(x, y), piece.coord);
                Assert.True(piece.GameObject.ActiveSelf);
            }
    }

    [Fact]
    public void A_level_lost_while_a_shuffle_settles_keeps_its_no_way_popup_and_play_stopped()
    {
        var b = Board(DeadSix);
        Assert.Equal(-1, b.Items.CheckShuffleWhenGameOver());
        b.Advance(0.3);

        b.Items.OnNoWayToConnect();

        // The popup is up 1.1 s after the loss. Another 1.6 s puts the shuffle's own clock at 0.3
        // + 1.1 + 1.6 = 3.0 s, later than the 2.85 s by which an undisturbed shuffle has closed
        // its text and resumed play.
        b.Advance(1.1);
        Assert.Equal(NoMovesPopup.TextNoWay, b.Refs.popupManager.ShownNoMovesText);
        // Past the moments the shuffle would have closed its popup and resumed play.
        b.Advance(1.6);
        Assert.Equal(NoMovesPopup.TextNoWay, b.Refs.popupManager.ShownNoMovesText);
        Assert.False(GameData.isPlaying);
        b.Advance(3);
        Assert.True(b.Refs.gameManager.isGameOver);
        Assert.False(b.Refs.gameManager.isWin);
    }

    [Fact]
    public void A_level_given_up_again_is_lost_on_the_later_timeline_only()
    {
        var b = Board(DeadSix);
        b.Items.OnNoWayToConnect();
        b.Advance(0.5);

        b.Items.OnNoWayToConnect();

        // This is 4.8 s after the second call but 5.3 s after the first. A single no-way popup is
        // closed by 5.15 s, so seeing it here shows that the first timeline no longer acts.
        b.Advance(4.8);
        Assert.False(b.Refs.gameManager.isGameOver);
        Assert.Equal(NoMovesPopup.TextNoWay, b.Refs.popupManager.ShownNoMovesText);
        b.Advance(0.5);
        Assert.True(b.Refs.gameManager.isGameOver);
        // The loss is logged once, though the level was given up twice.
        Assert.Single(Debug.Sink.Lines, l => l.Contains("failed_status"));
    }

    /// <summary>
    /// With four items the shuffle tries a fixed series of orders, so the test can name the cell
    /// where each piece must end up.
    /// </summary>
    [Fact]
    public void Four_items_take_the_first_fixed_order_that_connects()
    {
        var b = Board(WalledFour);
        var walledA = b.At(2, 4)!;
        var walledB = b.At(4, 4)!;
        var openA = b.At(2, 2)!;
        var openB = b.At(4, 2)!;
        Assert.Equal(0, b.Items.CheckGameOver());

        Assert.Equal(-1, b.Items.CheckShuffleWhenGameOver());
        b.Advance(3);

        // The first order leaves the open cells with different kinds; the second swaps the
        // middle entries of the list, which puts both B pieces on the open cells.
        Assert.Same(walledA, b.At(2, 4));
        Assert.Same(openA, b.At(4, 4));
        Assert.Same(walledB, b.At(2, 2));
        Assert.Same(openB, b.At(4, 2));
        // The hint cells follow the shuffle: they now name the two open cells, where both B pieces
        // stand.
        Assert.Equal((new Coord(2, 2), new Coord(4, 2)), (GameData.HintP1, GameData.HintP2));
        Assert.True(GameData.isPlaying);
    }

    /// <summary>
    /// Unlike WalledFour, cell (3,2) is blocked here as well, so no item can reach another in any
    /// order.
    /// </summary>
    [Fact]
    public void Four_items_that_no_order_can_save_end_the_level_with_the_list_unchanged()
    {
        var b = Board(".#.#.", "#A#B#", ".#.#.", "#B#A#", ".#.#.");
        var ids = b.Items.saveIds.ToList();

        // The same -1 as for a shuffle that succeeds, so this result alone does not tell that the
        // level is lost; the loss arrives through the popup's timeline.
        Assert.Equal(-1, b.Items.CheckShuffleWhenGameOver());

        // Orders that were tried and failed must leave no trace in the list.
        Assert.Equal(ids, b.Items.saveIds);
        Assert.Same(b.Items.ItemAt(new Coord(2, 4)), b.At(2, 4));
        b.Advance(1.1);
        Assert.Equal(NoMovesPopup.TextNoWay, b.Refs.popupManager.ShownNoMovesText);
        b.Advance(4.3);
        Assert.True(b.Refs.gameManager.isGameOver);
        Assert.False(b.Refs.gameManager.isWin);
    }

    [Fact]
    public void The_last_two_items_that_cannot_connect_lose_the_level_after_the_no_way_popup()
    {
        var b = Board(".#.#.", "#A#A#", ".#.#.");

        // Two items leave nothing to rearrange, and the result is 0 where four or more items give
        // -1.
        Assert.Equal(0, b.Items.CheckShuffleWhenGameOver());

        // The steps add up to the loss timeline: no popup at 0.9 s, shown at 1.1 s and still at
        // 4.9 s, closed by 5.15 s, and the level over by 5.35 s. The loss comes after the popup
        // has closed, not together with it.
        b.Advance(0.9);
        Assert.Null(b.Refs.popupManager.ShownNoMovesText);
        b.Advance(0.2);
        Assert.Equal(NoMovesPopup.TextNoWay, b.Refs.popupManager.ShownNoMovesText);
        b.Advance(3.8);
        Assert.NotNull(b.Refs.popupManager.ShownNoMovesText);
        b.Advance(0.25);
        Assert.Null(b.Refs.popupManager.ShownNoMovesText);
        Assert.False(b.Refs.gameManager.isGameOver);
        b.Advance(0.2);
        Assert.True(b.Refs.gameManager.isGameOver);
        Assert.False(b.Refs.gameManager.isWin);
        Assert.Contains("aaa failed_status level 5 NoWay", Debug.Sink.Lines);
    }

    [Fact]
    public void A_pair_still_bursting_when_the_board_is_shuffled_is_removed_all_the_same()
    {
        // The top row's pairs go; the walled items left are dead until two B's share the open cells.
        var b = Board("CCDD.", ".#.#.", "#A#B#", ".#.#.", "#B.A#", ".#.#.");
        // Held from before the taps, since the cells are empty by the time the pieces are checked.
        var d1 = b.At(3, 6)!;
        var d2 = b.At(4, 6)!;
        // Each tap takes only a couple of frames, so the D pair is matched while the C pair is
        // still on its way out, and the dead board is found with removals in progress.
        b.Tap(1, 6);
        b.Tap(2, 6);
        b.Tap(3, 6);
        b.Tap(4, 6);
        Assert.Equal(2, b.Items.matchedCount);

        b.Advance(3.5);

        Assert.False(d1.GameObject.ActiveSelf);
        Assert.False(d2.GameObject.ActiveSelf);
        Assert.Null(b.At(3, 6));
        Assert.Null(b.At(4, 6));
        Assert.Equal(4, b.Items.countItems);
        Assert.NotNull(b.Items.FindConnectablePair());
        Assert.True(GameData.isPlaying);
    }

    [Fact]
    public void The_hint_pair_is_the_first_pair_in_list_order_that_connects_and_the_Hint_power_up_pulses_it()
    {
        // The walled A's come first in the list but cannot connect; both B and C could.
        var b = Board(".#.#.", "#A#BB", ".#.#.", "#A#CC", ".#.#.");

        // The check also stores the pair it found in GameData, and OnHint works from those cells,
        // so it has to run first.
        Assert.Equal(-1, b.Items.CheckGameOver());
        Assert.Equal((new Coord(4, 4), new Coord(5, 4)), (GameData.HintP1, GameData.HintP2));

        b.Items.OnHint();
        Assert.True(b.At(4, 4)!.isHint);
        Assert.True(b.At(5, 4)!.isHint);
        Assert.True(b.Refs.gameManager.powerupManager.isLockHint);
        b.Items.ClearHint();
        Assert.False(b.At(4, 4)!.isHint);
        Assert.Equal(RotatingState.Idle, b.At(5, 4)!.rotState);
    }

    /// <summary>
    /// The level and the flag change only after the board was dealt on level 5. Callers must run a
    /// check afterwards, so that the hint pair is chosen under the automatic-hint rules.
    /// </summary>
    private static BoardHarness AutoHintBoard(params string[] rows)
    {
        var b = Board(rows);
        GameData.level = 1;
        b.Items.isAutoHint = true;
        return b;
    }

    [Fact]
    public void Automatic_hints_prefer_a_road_with_a_turn_and_draw_it_in_cyan_after_three_seconds()
    {
        // The A's stand on top of each other (a straight road); the B's need a turn.
        var b = AutoHintBoard("AB.", "A.B");
        b.Items.CheckShuffleWhenStart();
        Assert.Equal((new Coord(3, 1), new Coord(2, 2)), (GameData.HintP1, GameData.HintP2));
        // Three points make a road with one turn: both ends and the corner. The straight A road
        // would have two.
        Assert.Equal(3, b.Items.roadAutoHint.Count);
        // The harness has already let time pass while dealing, so the clock is zeroed to measure
        // the three seconds from here.
        b.Items.timeMatch = 0;

        b.Advance(2.9);
        Assert.False(b.Refs.failedManager.HasRoad(FailedManager.roadIdDefaultCyan));
        b.Advance(0.2);
        Assert.True(b.Refs.failedManager.HasRoad(FailedManager.roadIdDefaultCyan));
        Assert.True(b.Items.isHint);
        Assert.Equal(RotatingState.Rotating, b.At(3, 1)!.rotState);
        Assert.Equal(RotatingState.Rotating, b.At(2, 2)!.rotState);
        Assert.Equal(RotatingState.Idle, b.At(1, 1)!.rotState);
    }

    [Fact]
    public void An_automatic_hint_level_is_not_lost_over_a_pair_its_neighbour_scan_skips()
    {
        // Four A's: only the first and the third can connect, and they are not next in the list.
        var b = AutoHintBoard(".#.#.", "#A#A#", "#.###", "#A#A#", ".#.#.");

        // The list runs (2,4), (4,4), (2,2), (4,2). No two neighbours in it connect, but the first
        // and third do through (2,3), so the check must look beyond neighbours before it shuffles
        // or gives up.
        Assert.Equal(-1, b.Items.CheckShuffleWhenGameOver());

        Assert.True(GameData.isPlaying);
        Assert.Equal((new Coord(2, 4), new Coord(2, 2)), (GameData.HintP1, GameData.HintP2));
        Assert.Equal(new[] { new Coord(2, 4), new Coord(2, 2) }, b.Items.roadAutoHint);
        // Longer than the 5.35 s a loss needs, so one started by mistake would show.
        b.Advance(6);
        Assert.False(b.Refs.gameManager.isGameOver);
    }

    [Fact]
    public void Later_levels_nudge_the_Hint_button_at_most_ten_times()
    {
        var b = Board("AB", "BA", "CC");
        // Twelve waits of 7.1 s, 85.2 s in all, leave time for more nudges than the limit allows.
        b.Advance(7.1 * 12);
        Assert.Equal(ItemManager.MaxSuggestCount, b.Items.suggestCount);
    }

    [Theory]
    [InlineData(9, 14, 1, 1)]    // saved on a larger board
    [InlineData(-1, 0, 2, 1)]    // never set this run
    [InlineData(1, 1, 40, -7)]
    public void Hint_cells_left_from_another_board_are_skipped(int x1, int y1, int x2, int y2)
    {
        var b = Board("AB", "BA", "CC");
        GameData.SetHint(new Coord(x1, y1), new Coord(x2, y2));

        // None of the three calls may throw on such cells; a negative index would if it reached
        // the grid array.
        b.Items.OnHint();
        b.Items.ClearHint();
        b.Items.OnHintAuto();

        // A cell on the board still shows its hint.
        bool onBoard = (x1, y1) == (1, 1) || (x2, y2) == (1, 1);
        // The second case names (2,1), also on the board, so there the piece on (1,1) must stay
        // still.
        Assert.Equal(onBoard, b.At(1, 1)!.rotState == RotatingState.Rotating);
    }

    [Fact]
    public void On_an_automatic_hint_level_a_hinted_piece_tapped_again_after_another_kind_is_the_selection()
    {
        var b = AutoHintBoard("D..D", "BC#C", "AAB.");
        Assert.Equal(-1, b.Items.CheckGameOver());
        b.Items.OnHintAuto();
        var hinted = GameData.HintP1;
        // The first piece of another kind, looked up because the check chooses the hinted pair.
        var other = b.Items.saveItems.First(c => b.At(c.x, c.y)!.dataItem.Id != b.At(hinted.x, hinted.y)!.dataItem.Id);

        b.Tap(hinted.x, hinted.y);
        b.Tap(other.x, other.y);
        b.Tap(hinted.x, hinted.y);

        Assert.Equal(1, b.Items.pairCount);
        Assert.Equal(hinted, b.Items.pairCoord1);
        Assert.True(b.At(hinted.x, hinted.y)!.onSelect);
        // It turns again although the tap on the other piece had deselected it in between.
        Assert.Equal(RotatingState.Rotating, b.At(hinted.x, hinted.y)!.rotState);
        Assert.False(b.At(other.x, other.y)!.onSelect);
        Assert.Equal(hinted, b.Refs.effectManager.MarkedCell);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_pair_search_finds_the_first_connecting_pair_of_the_plain_scan_of_every_two_entries(int seed)
    {
        // Seeded, so a case gets the same board again. A and B are drawn twice as often as the
        // other characters, which makes partners likely.
        var rng = new Random(seed);
        var rows = Enumerable.Range(0, 5).Select(_ => new string(Enumerable.Range(0, 6).Select(_ => "AABBCD#."[rng.Next(8)]).ToArray())).ToArray();
        var b = Board(rows);
        var cells = b.Items.saveItems;
        var ids = b.Items.saveIds;
        (Coord, Coord)? expected = null;
        // The reference answer: the plain double loop, ended by the first hit. It stays null on a
        // board without a connectable pair, and the search must then return null too.
        for (int i = 0; i < cells.Count && expected == null; i++)
            for (int j = i + 1; j < cells.Count && expected == null; j++)
                if (ids[i] == ids[j] && b.Items.CheckItemsPair(cells[i], cells[j], false)) expected = (cells[i], cells[j]);

        Assert.Equal(expected, b.Items.FindConnectablePair());
    }
}
