using System.Collections;
using Engine;

/// <summary>The change-of-collection power-up: every item of the board turns into one of another collection.</summary>
public sealed partial class ItemManager
{
    /// <summary>
    /// Called with the game already paused and the power-ups disabled. Each kind on the board
    /// gets one replacement, so both pieces of every pair stay alike; cells do not change.
    /// </summary>
    public void OnChangeTheme()
    {
        generator?.GetRandomPackOnChangeTheme();
        // The selection's partners were found by the old kind: the player picks again.
        DropSelectionAndHints();
        StartSequence(ChangeThemeProcess());
    }

    private IEnumerator ChangeThemeProcess()
    {
        foreach (var c in saveItems) items[c.x, c.y]?.StartChangeTheme();
        yield return Wait.Seconds(1);
        ReplaceKinds();
        yield return Wait.Seconds(0.2);
        RefreshSaveCoords(false);
        yield return Wait.Seconds(0.2);
        foreach (var c in saveItems) items[c.x, c.y]?.StopChangeTheme();
        yield return Wait.Seconds(0.5);
        foreach (var c in saveItems) items[c.x, c.y]?.FinishChangeTheme();
        gameManager?.FinishChangeTheme();
    }

    /// <summary>
    /// Kinds in order of first appearance in the item list, each to a replacement of its own:
    /// items of the new collection while they last, then letters, each letter kind in a colour
    /// of its own.
    /// </summary>
    private void ReplaceKinds()
    {
        if (generator == null) return;
        var color = Color4.White;
        var done = new HashSet<int>();
        for (int i = 0; i < saveIds.Count; i++)
        {
            int oldId = saveIds[i];
            if (!done.Add(oldId)) continue;
            var replacement = generator.GetRandomItemOnChangeTheme();
            if (replacement == null)
            {
                // More kinds than both collections hold: this kind keeps its model.
                Debug.Log($"aaa ChangeTheme: no replacement left for id {oldId}");
                continue;
            }
            if (replacement.isLetterChangeTheme) color = generator.GetRandomLetterColor();
            // The list still holds the old kinds until it is rebuilt, so pieces already changed are not picked again.
            for (int k = i; k < saveIds.Count; k++)
            {
                if (saveIds[k] != oldId) continue;
                var piece = items[saveItems[k].x, saveItems[k].y];
                if (piece == null) continue;
                piece.ReInitNewMesh(replacement);
                if (replacement.isLetterChangeTheme) piece.SetColor(color, false);
            }
            replacement.GameObject.Destroy();
        }
    }
}
