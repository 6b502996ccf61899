using Engine;

namespace Zumari3D.Board;
/// <summary>The change-of-collection power-up: every item of the board turns into one of another collection.</summary>
public sealed partial class ItemManager
{
    /// <summary>
    /// Called with the game already paused and the power-ups disabled. Each kind on the board
    /// gets one replacement, so both pieces of every pair stay alike; cells do not change.
    /// </summary>
    public void OnChangeTheme()
    {
        generator.GetRandomPackOnChangeTheme();
        // The selection's partners were found by the old kind: the player picks again.
        DropSelectionAndHints();
        // The old models turn away and shrink (1 s), the new ones come in, settle on the list
        // (0.2 s), appear (0.2 s) and play resumes 0.5 s later.
        foreach (var c in saveItems) items[c.x, c.y]?.StartChangeTheme();
        AfterSlideStep(1, themeReplaceStep);
    }

    // The steps are pooled delayed calls, as the slide's are, on the manager's waiting sequence:
    // a dead board that stops the manager's sequences stops the change too.
    private readonly Action<(ItemManager items, int value, SequenceHandle watch)>
        themeReplaceStep = static s => { if (s.watch.IsRunning) s.items.ReplaceKindsStep(); },
        themeRelistStep = static s => { if (s.watch.IsRunning) s.items.RelistAfterChangeTheme(); },
        themeAppearStep = static s => { if (s.watch.IsRunning) s.items.AppearAfterChangeTheme(); },
        themeFinishStep = static s => { if (s.watch.IsRunning) s.items.FinishChangeThemeStep(); };

    /// <summary>The change of collection holds one step at a time.</summary>
    private const int ThemeCallsReserved = 1;

    private void ReplaceKindsStep()
    {
        ReplaceKinds();
        AfterSlideStep(0.2, themeRelistStep);
    }

    private void RelistAfterChangeTheme()
    {
        RefreshSaveCoords(false);
        AfterSlideStep(0.2, themeAppearStep);
    }

    private void AppearAfterChangeTheme()
    {
        foreach (var c in saveItems) items[c.x, c.y]?.StopChangeTheme();
        AfterSlideStep(0.5, themeFinishStep);
    }

    private void FinishChangeThemeStep()
    {
        foreach (var c in saveItems) items[c.x, c.y]?.FinishChangeTheme();
        gameManager.FinishChangeTheme();
    }

    /// <summary>The old kinds already given a replacement; refilled at each change.</summary>
    private readonly HashSet<int> replacedKinds = new();

    /// <summary>Where the level is set up: room for every kind the board can hold.</summary>
    private void PrepareChangeTheme() => replacedKinds.EnsureCapacity(mapX * mapY);

    /// <summary>
    /// Kinds in order of first appearance in the item list, each to a replacement of its own:
    /// items of the new collection while they last, then letters, each letter kind in a colour
    /// of its own.
    /// </summary>
    private void ReplaceKinds()
    {
        var color = Color4.White;
        var done = replacedKinds;
        done.Clear();
        for (int i = 0; i < saveIds.Count; i++)
        {
            int oldId = saveIds[i];
            if (!done.Add(oldId)) continue;
            var replacement = generator.GetRandomItemOnChangeTheme(out bool isLetter);
            if (replacement == null)
            {
                // More kinds than both collections hold: this kind keeps its model.
                Debug.Log($"aaa ChangeTheme: no replacement left for id {oldId}");
                continue;
            }
            if (isLetter) color = generator.GetRandomLetterColor();
            // The list still holds the old kinds until it is rebuilt, so pieces already changed are not picked again.
            for (int k = i; k < saveIds.Count; k++)
            {
                if (saveIds[k] != oldId) continue;
                var piece = items[saveItems[k].x, saveItems[k].y];
                if (piece == null) continue;
                piece.ReInitNewMesh(replacement, isLetter);
                if (isLetter) piece.SetColor(color, false);
            }
        }
    }
}
