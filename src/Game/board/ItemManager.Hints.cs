using System.Runtime.InteropServices;
using Engine;

namespace Zumari3D.Board;
/// <summary>Dead-board detection and hints: the first connectable pair is the hint pair.</summary>
public sealed partial class ItemManager
{
    [Dependency] public PopupManager popupManager = null!;
    [Dependency] public AnalyticsHelper analyticsHelper = null!;

    public bool isHint;
    public int suggestCount;
    public List<Coord> roadAutoHint = new();

    /// <summary>How often the Hint button may draw attention to itself in one level.</summary>
    public const int MaxSuggestCount = 10;

    // ---- Dead board ----------------------------------------------------------------------

    /// <summary>
    /// 0 when items remain and no pair of the working list can be connected; −1 when a pair was
    /// found (it becomes the hint pair) or the board is empty.
    /// </summary>
    public int CheckGameOver()
    {
        if (isAutoHint && FindFirstNeighbourAutoHint()) return -1;
        // The full scan also backs up the automatic-hint scan, which only tries each entry
        // against the next one of its kind: a pair it skips must not make the board dead.
        var pair = FindConnectablePair();
        if (pair != null)
        {
            if (isAutoHint)
            {
                CheckItemsPair(pair.Value.a, pair.Value.b, true);
                KeepAutoHintRoad();
            }
            GameData.SetHint(pair.Value.a, pair.Value.b);
            return -1;
        }
        return countItems == 0 || saveItems.Count == 0 ? -1 : 0;
    }

    // The dead-board check runs for every order a shuffle tries: the hint road is refilled, not made.
    private void KeepAutoHintRoad()
    {
        if (ReferenceEquals(roadAutoHint, road1)) return;
        roadAutoHint.Clear();
        roadAutoHint.AddRange(road1);
    }

    /// <summary>The automatic-hint scan: each entry against the next entry of the same kind only.</summary>
    private bool FindFirstNeighbourAutoHint()
    {
        int n = saveItems.Count;
        for (int i = 0; i < n - 1; i++)
        {
            int j = saveIds.IndexOf(saveIds[i], i + 1);
            if (j < 0 || !CheckItemsPair(saveItems[i], saveItems[j], true)) continue;
            KeepAutoHintRoad();
            GameData.SetHint(saveItems[i], saveItems[j]);
            if (roadAutoHint.Count < 3) FindAutoHintPairs();
            return true;
        }
        return false;
    }

    /// <summary>A hint road with a turn is easier to follow: looks for one from the end of the list.</summary>
    public void FindAutoHintPairs()
    {
        for (int i = saveItems.Count - 1; i >= 1; i--)
        {
            for (int j = i - 1; j >= 0; j--)
            {
                if (saveIds[i] != saveIds[j] || !CheckItemsPair(saveItems[i], saveItems[j], true)) continue;
                if (road1.Count <= 2) continue;
                KeepAutoHintRoad();
                GameData.SetHint(saveItems[i], saveItems[j]);
                return;
            }
        }
    }

    /// <summary>
    /// Finds the first connectable pair of the working list, in scan order (each entry against
    /// every later one of its kind), or null. The later entries of a kind are found by a
    /// vectorised search, so a dead full board costs about one search per entry, not a
    /// comparison per pair of entries.
    /// </summary>
    public (Coord a, Coord b)? FindConnectablePair()
    {
        var ids = CollectionsMarshal.AsSpan(saveIds);
        int n = Math.Min(ids.Length, saveItems.Count);
        for (int i = 0; i < n - 1; i++)
        {
            int id = ids[i];
            for (int j = i + 1; j < n; j++)
            {
                int k = ids.Slice(j, n - j).IndexOf(id);
                if (k < 0) break;
                j += k;
                if (CheckItemsPair(saveItems[i], saveItems[j], false)) return (saveItems[i], saveItems[j]);
            }
        }
        return null;
    }

    /// <summary>
    /// After a removal or a slide: a dead board is shuffled, or, with only the last two items
    /// left, the level is lost (result 0). −1 otherwise.
    /// </summary>
    public int CheckShuffleWhenGameOver()
    {
        if (countItems <= 0 || CheckGameOver() != 0) return -1;
        if (countItems == 2)
        {
            OnNoWayToConnect();
            return 0;
        }
        if (isAutoHint) ResetAutoHint();
        OnShuffle(true);
        return -1;
    }

    /// <summary>A dead start board is shuffled before play, without the popup.</summary>
    public void CheckShuffleWhenStart()
    {
        if (CheckGameOver() == 0) OnShuffle(false);
    }

    // ---- Hints -----------------------------------------------------------------------------

    /// <summary>The Hint power-up: both hint pieces spin and pulse until the next pair is tried.</summary>
    public void OnHint()
    {
        if (PlaySettings.SmartHint) ChooseSafeHintPair();
        if (pairCount == 1) effectManager.ClearAll(false);
        isHint = true;
        HintPiece(GameData.HintP1)?.OnHint(true);
        HintPiece(GameData.HintP2)?.OnHint(true);
        powerupManager.OnChangeHintLockStatus();
    }

    public void OnHintAuto()
    {
        isHint = true;
        HintPiece(GameData.HintP1)?.OnHint(false);
        HintPiece(GameData.HintP2)?.OnHint(false);
    }

    /// <summary>The hint pair may have been matched since it was found: only pieces still in play clear.</summary>
    public void ClearHint()
    {
        if (!isHint) return;
        isHint = false;
        HintPiece(GameData.HintP1)?.ClearHint();
        HintPiece(GameData.HintP2)?.ClearHint();
    }

    /// <summary>
    /// The piece at a saved hint cell, or null: the cells may come from another board (a larger
    /// one, or none yet), and cells off this grid are skipped. Asked for directly rather than
    /// through a callback, whose delegate the first hint of play would make.
    /// </summary>
    public Item? HintPiece(Coord c) => IsOnGrid(c) && HasItemAt(c) ? items[c.x, c.y] : null;

    private bool IsOnGrid(Coord c) => c.x >= 0 && c.y >= 0 && c.x < items.GetLength(0) && c.y < items.GetLength(1);

    public void ResetAutoHint()
    {
        failedManager.HideDefault();
        timeMatch = 0;
    }

    public void ResetSuggestHint()
    {
        timeMatch = 0;
        gameManager.ShowSuggestHint(false);
    }

    /// <summary>Every fixed step of play: the first levels point a pair out, later ones nudge the Hint button.</summary>
    public void CheckAutoHintAndSuggest()
    {
        if (isAutoHint)
        {
            timeMatch += GameHost.FixedStep;
            if (timeMatch <= Config.AutoHintInterval) return;
            timeMatch = 0;
            if (isHint) return;
            OnHintAuto();
            failedManager.ShowCyan(roadAutoHint);
            return;
        }
        if (suggestCount >= MaxSuggestCount || powerupManager.isLockHint) return;
        timeMatch += GameHost.FixedStep;
        if (timeMatch <= Config.SuggestHintInterval) return;
        if (!isHint)
        {
            suggestCount++;
            gameManager.ShowSuggestHint(true);
        }
        timeMatch = 0;
    }

    // ---- Gift placement --------------------------------------------------------------------

    /// <summary>Two indices of the working list holding a pair without gifts, or (−1, −1).</summary>
    public Coord FindRandomPair()
    {
        int n = saveItems.Count;
        if (n == 2) return new Coord(0, 1);
        for (int attempt = 0; attempt < 2 && n > 0; attempt++)
        {
            int a = Rand.Range(0, n);
            if (!IsGiftFree(a)) continue;
            for (int k = 0; k < n; k++)
                if (k != a && saveIds[k] == saveIds[a] && IsGiftFree(k)) return new Coord(a, k);
        }
        for (int i = 0; i < n - 1; i++)
        {
            if (!IsGiftFree(i)) continue;
            for (int j = i + 1; j < n; j++)
                if (saveIds[j] == saveIds[i] && IsGiftFree(j)) return new Coord(i, j);
        }
        return new Coord(-1, -1);
    }

    private bool IsGiftFree(int index)
    {
        var c = saveItems[index];
        return items[c.x, c.y] is { } piece && piece.currentGift == GiftType.None;
    }
}
