/*
 * Turns the counts and free cells made ready by the level start into items on the board.
 * RandomItems is the entry: a tutorial board takes only its fixed pairs, while an ordinary one
 * first trims the group count, then places groups and last obstacles. The random placers draw
 * cells from avaiableCoords, which shrinks with each draw, so the order of these steps decides who
 * gets the room. Fixed cells were taken out of that list beforehand and are checked with
 * CanUseFixed instead. Tiles of groups end in AddItem, which creates the item and records its id
 * in matrix.
 */
using System.Collections;
using Engine;

namespace Zumari3D.Levels;
/// <summary>Placing the pieces of a board.</summary>
public sealed partial class Generator
{
    private void RandomItems(bool lookAhead = true)
    {
        if (GameData.isTutorial) PlaceTutorial();
        else
        {
            FitGroupsToBoard();
            if (dataItems.IsLetterPack) PlaceLetterBoard();
            else PlacePackBoard();
            AddRandomObstacles();
            dataItems.ClearNextLevelData();
        }
        // GenerateItems waits for this flag before it checks the board and hands it over to play,
        // so it is set only once placing is done.
        generateStatus = true;
        if (lookAhead) StartSequence(LookAhead());
    }

    private IEnumerator LookAhead()
    {
        yield return Wait.Seconds(LookAheadDelay);
        FindPackNextLevel();
    }

    /// <summary>
    /// Lowers the number of groups to what the free cells hold once the random obstacles still to
    /// come have their cells, so that no random draw ever meets an empty list.
    /// </summary>
    private void FitGroupsToBoard()
    {
        // Reserved fixed cells are already missing from avaiableCoords, so only the random
        // obstacles are subtracted. With 30 free cells, 3 random obstacles and 7 groups, room is
        // 27, less than the 28 tiles needed, and 27 / 4 lowers the groups to 6.
        int room = Math.Max(0, avaiableCoords.Count - Math.Min(RandomObstacleCount(), avaiableCoords.Count));
        if (room >= TilesPerGroup * numOfPairs) return;
        int fit = room / TilesPerGroup;
        Debug.Log($"aaa level {Record.Id}: room for {fit} of {numOfPairs} groups");
        numOfPairs = fit;
    }

    /// <summary>
    /// Fixed entries beyond numOfObstacles are not placed, so they don't count here; the random
    /// count is whatever the fixed ones leave over.
    /// </summary>
    private int FixedObstacleCount() => Math.Min(Record.ListObstaclesFixed.Count, numOfObstacles);
    private int RandomObstacleCount() => Math.Max(0, numOfObstacles - FixedObstacleCount());

    // ---- Tutorial ------------------------------------------------------------------------------------

    private void PlaceTutorial()
    {
        var kinds = dataItems.ListTutorialItems;
        var ordering = KestoUtils.GetListDistinctRand(kinds.Count, null);
        var groups = Record.ListPairsFixed;
        for (int g = 0; g < groups.Count; g++)
        {
            if (g >= ordering.Count)
            {
                Debug.Log($"aaa tutorial: {groups.Count} fixed groups but only {ordering.Count} tutorial items");
                break;
            }
            AddFixedItems(groups[g], ordering[g]);
        }
    }

    /// <summary>Cells 1 and 2 of a group form a pair, cells 3 and 4 the next; a last odd cell stays empty.</summary>
    private void AddFixedItems(IReadOnlyList<Coord> cells, int ran)
    {
        for (int i = 0; i + 1 < cells.Count; i += 2)
        {
            coord1 = cells[i];
            coord2 = cells[i + 1];
            // The equality test is needed because CanUseFixed would accept one cell twice while
            // nothing stands on it yet. A pair with one bad cell is dropped whole, so no tile is
            // left without its partner.
            if (coord1 == coord2 || !CanUseFixed(coord1) || !CanUseFixed(coord2))
            {
                Debug.Log($"aaa fixed pair {coord1} {coord2} is not on free cells of the board");
                continue;
            }
            AddItem(ran, coord1, false, 0);
            AddItem(ran, coord2, false, 0);
        }
    }

    // ---- Ordinary boards -----------------------------------------------------------------------------

    private void PlacePackBoard()
    {
        var pack = dataItems.CurrPack;
        int n = pack?.CountUnlock ?? 0;
        // Indices outside the pack or listed twice are dropped, since each entry of the ordering
        // is used to index the pack's items.
        var first = dataItems.ListNewUnlockItemIndex.Where(i => i >= 0 && i < n).Distinct().ToList();
        var ordering = KestoUtils.GetListDistinctRand(n, first);
        int i = 0;
        for (; i < n && i < numOfPairs; i++) AddRandomItem(ordering[i], false, 0);
        // With 5 items and 8 groups the loop stops at i = 5 and letters fill the other 3; without
        // a pack n is 0 and letters fill them all.
        AddLetterFiller(numOfPairs - i);
    }

    /// <summary>Groups the pack has no items for are letters, each letter once per board.</summary>
    private void AddLetterFiller(int groups)
    {
        if (groups <= 0) return;
        var letters = Enumerable.Range(0, Math.Min(lettersCount, lettersPack.CountUnlock)).ToList();
        for (int g = 0; g < groups && letters.Count > 0; g++)
        {
            int k = Rand.Range(0, letters.Count);
            int letter = letters[k];
            letters.RemoveAt(k);
            // With no colours the draw still gets a valid range and stores 0, which AddItem then
            // ignores.
            listColorId.Add(Rand.Range(0, Math.Max(lettersColor.Count, 1)));
            AddRandomItem(letter, true, listColorId.Count - 1);
        }
    }

    /// <summary>Letters and their companions in alternating groups, each with a colour different from the one before.</summary>
    private void PlaceLetterBoard()
    {
        try
        {
            // A companion sits lettersCount places after its letter, so 25 letters need 50 items.
            // The exception is caught below: the board gets no groups, but obstacles still follow.
            if (lettersPack.CountUnlock < 2 * lettersCount)
                throw new InvalidOperationException($"the letters pack holds {lettersPack.CountUnlock} of {2 * lettersCount} items");
            var ordering = KestoUtils.GetListDistinctRand(lettersCount, null);
            for (int i = 0; 2 * i < numOfPairs && i < ordering.Count; i++)
            {
                int letter = ordering[i];
                int a = Rand.Range(0, Math.Max(lettersColor.Count, 1));
                listColorId.Add(a);
                // The list starts empty and gains two colours per round, so 2 * i and 2 * i + 1
                // are the entries just added.
                AddRandomItem(letter, true, 2 * i);
                // An odd count ends on a letter without its companion group: with 5 groups the
                // third round places only the letter.
                if (2 * i + 1 >= numOfPairs) break;
                listColorId.Add(OtherColor(a));
                AddRandomItem(letter + lettersCount, true, 2 * i + 1);
            }
        }
        catch (Exception e)
        {
            Debug.Log("Letter pack: " + e.Message);
        }
    }

    /// <summary>A colour index other than <paramref name="a"/>, drawn from the others at once so it cannot loop.</summary>
    private int OtherColor(int a)
    {
        int n = lettersColor.Count;
        if (n < 2) return a;
        // Values from a upwards move up one to skip it: with n = 4 and a = 1, draws 0, 1, 2 become
        // 0, 2, 3.
        int b = Rand.Range(0, n - 1);
        return b >= a ? b + 1 : b;
    }

    /// <summary>One group: two pairs of one kind, each tile on a random free cell.</summary>
    private void AddRandomItem(int ran, bool isLetter, int colorId)
    {
        for (int pair = 0; pair < 2; pair++)
        {
            // Both cells are checked for before either is drawn, so a pair is never split.
            if (avaiableCoords.Count < 2)
            {
                Debug.Log("aaa no free cells left for a pair");
                return;
            }
            coord1 = GetRandomCoord();
            coord2 = GetRandomCoord();
            AddItem(ran, coord1, isLetter, colorId);
            AddItem(ran, coord2, isLetter, colorId);
        }
    }

    /// <summary>
    /// ran indexes the list chosen below; colorId is a position in listColorId, whose value in turn
    /// picks the colour, and matters only for letters.
    /// </summary>
    private void AddItem(int ran, Coord coord, bool isLetter, int colorId)
    {
        var data = GameData.isTutorial ? dataItems.ListTutorialItems[ran]
            : isLetter ? lettersPack.ListUnlockItems[ran]
            : dataItems.CurrPack!.ListUnlockItems[ran];
        var item = Item.Create(Scene, itemManager.parentTrans, data);
        if (isLetter && lettersColor.Count > 0) item.meshRender.Tint = lettersColor[listColorId[colorId]];
        itemManager.AddItem(item, coord);
        matrix[coord.x, coord.y] = data.Id;
    }

    // ---- Obstacles ---------------------------------------------------------------------------------

    private void AddRandomObstacles()
    {
        var kinds = dataItems.ListUnlockObstacles;
        if (numOfObstacles > 0 && kinds.Count == 0)
        {
            Debug.Log("aaa no unlocked obstacle kind: obstacles left out");
            return;
        }
        var fixedList = Record.ListObstaclesFixed;
        // Fixed entries go first and random cells make up the rest: with 5 obstacles and 2 fixed
        // entries, i = 2 to 4 are random. A rejected fixed entry uses up its turn and gets no
        // random replacement.
        for (int i = 0; i < numOfObstacles; i++)
        {
            var kind = kinds[0];
            if (i < fixedList.Count)
            {
                var f = fixedList[i];
                coordObstacle = new Coord(f.x, f.y);
                if (!CanUseFixed(coordObstacle))
                {
                    Debug.Log($"aaa fixed obstacle {coordObstacle} is not on a free cell of the board");
                    continue;
                }
                // z counts kinds from 1, so 2 picks kinds[1]; a value out of range keeps the first
                // kind, which random obstacles also use.
                if (Const.useObstacleIndented && f.z >= 1 && f.z <= kinds.Count) kind = kinds[f.z - 1];
            }
            else
            {
                if (avaiableCoords.Count == 0)
                {
                    Debug.Log("aaa no free cell left for an obstacle");
                    return;
                }
                coordObstacle = GetRandomCoord();
            }
            var item = Item.Create(Scene, itemManager.parentTrans, kind);
            if (Const.useObstacleIndented && kind.Id == Const.ObstacleDataId_Indented) ItemIndented.AddTo(item);
            itemManager.AddItem(item, coordObstacle);
            matrix[coordObstacle.x, coordObstacle.y] = kind.Id;
        }
    }
}
