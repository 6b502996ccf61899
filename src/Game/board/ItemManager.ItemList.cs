
namespace Zumari3D.Board;
/// <summary>The live list of matchable items and of obstacles, kept beside the grid.</summary>
public sealed partial class ItemManager
{
    public void AddItem(Item item, Coord coord)
    {
        item.itemManager = this;
        item.scoreManager = scoreManager;
        item.Transform.SetParent(parentTrans);
        item.Init(coord, KestoUtils.CoordToPos(coord), true);
        items[coord.x, coord.y] = item;
        if (!item.dataItem.isObstacle)
        {
            countItems++;
            saveItems.Add(coord);
            saveIds.Add(item.dataItem.Id);
        }
        else
        {
            countObstacles++;
            listObstacles.Add(coord);
            if (Const.useObstacleIndented) RegisterObstacle(item, coord);
        }
    }

    /// <summary>Takes the two matched cells out of the working lists (first match of each, in order).</summary>
    public void RemoveSaveCoords(Coord p1, Coord p2)
    {
        int i = 0;
        for (int removed = 0; removed < 2 && i < saveItems.Count;)
        {
            if (saveItems[i] == p1 || saveItems[i] == p2)
            {
                saveItems.RemoveAt(i);
                saveIds.RemoveAt(i);
                removed++;
            }
            else i++;
        }
    }

    /// <summary>Rebuilds the working lists from the grid after items have moved (column by column).</summary>
    public void RefreshSaveCoords(bool changeSelect)
    {
        // The lists are refilled in place: a slide rebuilds them twice and must not allocate.
        saveItems.Clear();
        saveIds.Clear();
        bool rebuildObstacles = obstacleWoodCount > 0;
        if (rebuildObstacles) listObstacles.Clear();
        bool reselected = false;
        for (int x = 1; x <= mapX; x++)
        {
            for (int y = 1; y <= mapY; y++)
            {
                var it = items[x, y];
                var c = new Coord(x, y);
                if (HasItemAt(x, y) && it!.dataItem.Id >= 0)
                {
                    saveItems.Add(c);
                    saveIds.Add(it.dataItem.Id);
                    if (changeSelect && !Const.pauseOnMoving && !reselected && it.onSelect)
                    {
                        reselected = true;
                        var old = pairCoord1;
                        pairCount = 1;
                        pairCoord1 = c;
                        effectManager.ChangeEffectTouchPosition(0, it.Transform.Position, old, c);
                        HighlightItemsInit(c, it.dataItem.Id);
                    }
                    if (it.currentGift == GiftType.Bomb) RecentreBombMarker(it);
                }
                else if (rebuildObstacles && it != null && it.dataItem.isObstacle)
                {
                    listObstacles.Add(c);
                }
            }
        }
        CheckClearRotate();
        RefreshGiftMarkerAfterSlide();
    }

    public void RefreshSaveIdOnly()
    {
        saveIds = new List<int>(saveItems.Count);
        foreach (var c in saveItems) saveIds.Add(items[c.x, c.y]?.dataItem.Id ?? -1);
    }
}
