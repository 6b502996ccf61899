using Engine;

/// <summary>Dead-board detection, hints and shuffle (first members: the board never needs a shuffle yet).</summary>
public sealed partial class ItemManager
{
    public bool isHint;
    public int suggestCount;
    public List<Coord> roadAutoHint = new();

    public void ClearHint()
    {
        if (!isHint) return;
        isHint = false;
    }

    /// <summary>−1 when a pair can still be connected; otherwise the board has to be reshuffled.</summary>
    public int CheckShuffleWhenGameOver() => -1;

    public void CheckAutoHintAndSuggest()
    {
        timeMatch += GameHost.FixedStep;
    }

    /// <summary>Finds the first connectable pair of the working list, or null.</summary>
    public (Coord a, Coord b)? FindConnectablePair()
    {
        for (int i = 0; i < saveItems.Count; i++)
            for (int j = i + 1; j < saveItems.Count; j++)
                if (saveIds[i] == saveIds[j] && CheckItemsPair(saveItems[i], saveItems[j], false))
                    return (saveItems[i], saveItems[j]);
        return null;
    }
}
