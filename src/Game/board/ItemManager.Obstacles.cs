using Engine;

namespace Zumari3D.Board;
/// <summary>Sunk and wooden obstacles, when the indented-obstacle option is on.</summary>
public sealed partial class ItemManager
{
    /// <summary>How many times the indented obstacles have toggled in this level.</summary>
    public int indentedCount;
    public int obstacleWoodCount;
    public List<ItemIndented> listObstaclesIndented = new();

    private void OnStartIndented()
    {
        indentedCount = 0;
        obstacleWoodCount = 0;
        listObstaclesIndented = new List<ItemIndented>();
    }

    private void RegisterObstacle(Item item, Coord coord)
    {
        if (item.dataItem.Id == Const.ObstacleDataId_Indented)
        {
            var indented = item.GetComponent<ItemIndented>();
            if (indented == null)
            {
                // It still blocks like any other obstacle; it just never sinks.
                Debug.Log($"aaa obstacle indented without ItemIndented at {coord}");
                return;
            }
            indented.SetPosition(coord);
            listObstaclesIndented.Add(indented);
        }
        else if (item.dataItem.Id == Const.ObstacleDataId_Wood)
        {
            obstacleWoodCount++;
        }
    }

    /// <summary>
    /// Toggles every indented obstacle: down at odd counts (roads cross it, and it counts as a
    /// hole so nothing slides onto it), up again at even counts.
    /// </summary>
    public void RefreshObstacles()
    {
        if (!Const.useObstacleIndented) return;
        indentedCount++;
        bool sunk = indentedCount % 2 == 1;
        foreach (var o in listObstaclesIndented)
        {
            if (o.IsDestroyed) continue;
            HasIndented[o.coord.x, o.coord.y] = sunk;
            LevelStaticData.UpdateMapHoleWithObstacleIndented(o.coord, sunk ? 1 : 0);
            o.OnIndented(indentedCount);
        }
    }
}
