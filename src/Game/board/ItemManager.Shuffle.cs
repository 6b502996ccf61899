using System.Collections;
using System.Numerics;
using Engine;
using Kesto;

/// <summary>Shuffle of a dead board, and the end of a level that no shuffle can save.</summary>
public sealed partial class ItemManager
{
    /// <summary>How many random arrangements in a row may be dead before the board is given up.</summary>
    public const int MaxShuffleTries = 100;

    /// <summary>
    /// Moves the items to a new arrangement with a connectable pair. <paramref name="effect"/>
    /// is set for the automatic shuffle of a dead board (it shows the no-more-moves popup).
    /// </summary>
    public void OnShuffle(bool effect)
    {
        if (countItems <= 0) return;
        DropSelectionAndHints();
        StartSequence(OnShufflling(effect));
    }

    /// <summary>Before the pieces are moved or remade: no hint, no selection, no widened touch boxes.</summary>
    private void DropSelectionAndHints()
    {
        if (isAutoHint) ResetAutoHint();
        effectManager?.ClearAll(false);
        ClearHint();
        pairCount = 0;
        CheckClearRotate();
        HighlightItemsClear();
    }

    private IEnumerator OnShufflling(bool effect)
    {
        if (countItems <= 0 || saveItems.Count == 0) yield break;
        GameData.OnPauseGame();
        var oldIds = new List<int>(saveIds);
        var order = FindLiveOrder(oldIds, effect);
        if (order == null)
        {
            // The pieces have not moved: the list must go on describing them.
            saveIds = oldIds;
            OnNoWayToConnect();
            yield break;
        }
        if (effect) popupManager?.ShowNoMoves(true);
        MovePieces(order);
        RefreshGiftPosition();
        yield return Wait.Seconds(0.5);
        if (effect)
        {
            yield return Wait.Seconds(2);
            popupManager?.ShowNoMoves(false);
            yield return Wait.Seconds(0.3);
        }
        else yield return Wait.Seconds(2.3);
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
            var order = KestoUtils.GetListDistinctRand(n, null);
            if (TryOrder(order, oldIds)) return order;
        }
        return null;
    }

    /// <summary>The item now listed at a cell is the one that stood at the cell its entry of the order names.</summary>
    private bool TryOrder(IReadOnlyList<int> order, List<int> oldIds)
    {
        for (int k = 0; k < order.Count; k++) saveIds[k] = oldIds[order[k]];
        return CheckGameOver() != 0;
    }

    private void MovePieces(IReadOnlyList<int> order)
    {
        var grid = new Item?[items.GetLength(0), items.GetLength(1)];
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
        items = grid;
    }

    /// <summary>Nothing can save the board: the level is lost after the no-way-to-connect popup.</summary>
    public void OnNoWayToConnect()
    {
        StopAllSequences();
        StartSequence(ShowingNoWayToConnect());
    }

    private IEnumerator ShowingNoWayToConnect()
    {
        yield return Wait.Seconds(1);
        if (countItems == 0 || (countItems == 2 && CheckGameOver() != 0)) yield break;
        popupManager?.ShowNoWayToConnect(true);
        yield return Wait.Seconds(4);
        popupManager?.ShowNoWayToConnect(false);
        yield return Wait.Seconds(0.2);
        if (countItems <= 0) yield break;
        analyticsHelper?.LogFailed(GameData.level, FailedStatus.NoWay);
        gameManager?.OnGameOver(false);
    }
}
