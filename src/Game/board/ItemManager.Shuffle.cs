using System.Numerics;
using Engine;

namespace Zumari3D.Board;
/// <summary>Shuffle of a dead board, and the end of a level that no shuffle can save.</summary>
public sealed partial class ItemManager
{
    /// <summary>How many random arrangements in a row may be dead before the board is given up.</summary>
    public const int MaxShuffleTries = 100;
    /// <summary>The developer log's line for each automatic shuffle of a board that play left dead.</summary>
    public const string DeadBoardShuffledLog = "aaa dead board shuffled";

    /// <summary>
    /// Moves the items to a new arrangement with a connectable pair. <paramref name="effect"/>
    /// is set for the automatic shuffle of a dead board (it shows the no-more-moves popup).
    /// </summary>
    public void OnShuffle(bool effect)
    {
        if (countItems <= 0) return;
        DropSelectionAndHints();
        StartShuffle(effect);
    }

    /// <summary>Before the pieces are moved or remade: no hint, no selection, no widened touch boxes.</summary>
    private void DropSelectionAndHints()
    {
        if (isAutoHint) ResetAutoHint();
        effectManager.ClearAll(false);
        ClearHint();
        pairCount = 0;
        CheckClearRotate();
        HighlightItemsClear();
    }

    // The shuffle runs while the level plays, so what it works with is made with the level and
    // refilled: the ids before the move, the order being tried, and the grid the pieces move to
    // (the grid they leave is the next shuffle's).
    private readonly List<int> shuffleOldIds = new();
    private readonly List<int> shuffleOrder = new();
    private Item?[,] spareGrid = new Item?[2, 2];
    // The dead board's later steps (a shuffle's, the lost level's) belong to the run they were
    // started in: giving the level up stops the runs started before, as it stops the board's routines.
    private int deadBoardRun;

    /// <summary>What a later step of a shuffle or of the lost level needs; the effect is the shuffle's popup.</summary>
    private readonly record struct DeadBoardStep(ItemManager Board, int Run, bool Effect);

    // Kept in fields made with the board: a lambda written at the call would make its delegate
    // on its first use, and static fields would be made with the class's first use of one of
    // them, both in play.
    private readonly Action<DeadBoardStep> afterShuffleMove = static s => s.Board.AfterShuffleMove(s);
    private readonly Action<DeadBoardStep> hideNoMoves = static s => s.Board.HideNoMovesAfterShuffle(s);
    private readonly Action<DeadBoardStep> endShuffle = static s => s.Board.EndShuffle(s);
    private readonly Action<DeadBoardStep> showNoWay = static s => s.Board.OpenNoWayPopup(s);
    private readonly Action<DeadBoardStep> hideNoWay = static s => s.Board.CloseNoWayPopup(s);
    private readonly Action<DeadBoardStep> loseForNoWay = static s => s.Board.LoseForNoWay(s);

    /// <summary>Where the level is set up: the shuffle's lists, its spare grid and its delayed calls.</summary>
    private void PrepareShuffle()
    {
        int cells = (mapX + 2) * (mapY + 2);
        shuffleOldIds.Clear();
        shuffleOldIds.EnsureCapacity(cells);
        shuffleOrder.Clear();
        shuffleOrder.EnsureCapacity(cells);
        spareGrid = new Item?[mapX + 2, mapY + 2];
        // Every piece jumps to its new cell on a tween sequence of its own.
        Host.Tweens.ReserveSequences(mapX * mapY + GameManager.TweensReserved);
        // Two shuffles may overlap (one started as another settles), and a lost level's steps
        // follow a shuffle's: each holds one step at a time.
        Host.Tweens.ReserveDelayedCalls<DeadBoardStep>(3);
    }

    private void StartShuffle(bool effect)
    {
        if (countItems <= 0 || saveItems.Count == 0) return;
        GameData.OnPauseGame();
        shuffleOldIds.Clear();
        shuffleOldIds.AddRange(saveIds);
        var order = FindLiveOrder(shuffleOldIds, effect);
        if (order == null)
        {
            // The pieces have not moved: the list must go on describing them.
            for (int k = 0; k < shuffleOldIds.Count; k++) saveIds[k] = shuffleOldIds[k];
            OnNoWayToConnect();
            return;
        }
        if (effect)
        {
            // Counted by the tools that compare how often play runs into a dead board.
            Debug.Log(DeadBoardShuffledLog);
            popupManager.ShowNoMoves(true);
        }
        MovePieces(order);
        RefreshGiftPosition();
        Host.Tweens.DelayedCall(0.5f, afterShuffleMove, new DeadBoardStep(this, deadBoardRun, effect), this);
    }

    /// <summary>The pieces are on their way: the popup stays 2 s and goes 0.3 s before play resumes; without it, 2.3 s.</summary>
    private void AfterShuffleMove(DeadBoardStep s)
    {
        if (s.Run != deadBoardRun) return;
        if (s.Effect) Host.Tweens.DelayedCall(2f, hideNoMoves, s, this);
        else Host.Tweens.DelayedCall(2.3f, endShuffle, s, this);
    }

    private void HideNoMovesAfterShuffle(DeadBoardStep s)
    {
        if (s.Run != deadBoardRun) return;
        popupManager.ShowNoMoves(false);
        Host.Tweens.DelayedCall(0.3f, endShuffle, s, this);
    }

    private void EndShuffle(DeadBoardStep s)
    {
        if (s.Run != deadBoardRun) return;
        GameData.OnResumeGame();
        ResetSuggestHint();
    }

    /// <summary>
    /// The first order whose arrangement has a connectable pair, or null. Four items left try
    /// every fixed order in turn; any other board tries random orders.
    /// </summary>
    private List<int>? FindLiveOrder(List<int> oldIds, bool effect)
    {
        int n = oldIds.Count;
        if (n == 4 && effect)
        {
            foreach (var order in LevelStaticData.ListArrayFours)
                if (TryOrder(order, oldIds)) return order;
            return null;
        }
        for (int attempt = 0; attempt < MaxShuffleTries; attempt++)
        {
            KestoUtils.FillDistinctRand(shuffleOrder, n);
            if (TryOrder(shuffleOrder, oldIds)) return shuffleOrder;
        }
        return null;
    }

    /// <summary>The item now listed at a cell is the one that stood at the cell its entry of the order names.</summary>
    private bool TryOrder(List<int> order, List<int> oldIds)
    {
        for (int k = 0; k < order.Count; k++) saveIds[k] = oldIds[order[k]];
        return CheckGameOver() != 0;
    }

    private void MovePieces(List<int> order)
    {
        var grid = spareGrid;
        if (grid.GetLength(0) != items.GetLength(0) || grid.GetLength(1) != items.GetLength(1))
            grid = new Item?[items.GetLength(0), items.GetLength(1)];
        else Array.Clear(grid);
        for (int k = 0; k < order.Count; k++)
        {
            var from = saveItems[order[k]];
            var cell = saveItems[k];
            var piece = items[from.x, from.y];
            if (piece == null) continue;
            var pos = KestoUtils.CoordToPos(cell);
            piece.OnShuffleMove(cell, new Vector3(pos.X, piece.Transform.LocalPosition.Y, pos.Z));
            grid[cell.x, cell.y] = piece;
        }
        foreach (var c in listObstacles) grid[c.x, c.y] = items[c.x, c.y];
        // A pair still in its removal effect stays where it is, so that its burst still finds it.
        for (int x = 0; x < items.GetLength(0); x++)
            for (int y = 0; y < items.GetLength(1); y++)
                if (items[x, y] is { onPairing: true } matched && grid[x, y] == null) grid[x, y] = matched;
        spareGrid = items;
        items = grid;
    }

    /// <summary>Nothing can save the board: the level is lost after the no-way-to-connect popup.</summary>
    public void OnNoWayToConnect()
    {
        StopAllSequences();
        deadBoardRun++;
        Host.Tweens.DelayedCall(1f, showNoWay, new DeadBoardStep(this, deadBoardRun, true), this);
    }

    private void OpenNoWayPopup(DeadBoardStep s)
    {
        if (s.Run != deadBoardRun) return;
        if (countItems == 0 || (countItems == 2 && CheckGameOver() != 0)) return;
        popupManager.ShowNoWayToConnect(true);
        Host.Tweens.DelayedCall(4f, hideNoWay, s, this);
    }

    private void CloseNoWayPopup(DeadBoardStep s)
    {
        if (s.Run != deadBoardRun) return;
        popupManager.ShowNoWayToConnect(false);
        Host.Tweens.DelayedCall(0.2f, loseForNoWay, s, this);
    }

    private void LoseForNoWay(DeadBoardStep s)
    {
        if (s.Run != deadBoardRun || countItems <= 0) return;
        analyticsHelper.LogFailed(GameData.level, FailedStatus.NoWay);
        gameManager.OnGameOver(false);
    }
}
