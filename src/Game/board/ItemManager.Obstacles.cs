using Engine;

/// <summary>Sunk and wooden obstacles, when the indented-obstacle option is on.</summary>
public sealed partial class ItemManager
{
    public int indentedCount;
    public int obstacleWoodCount;
    public List<Coord> listObstaclesIndented = new();

    private void OnStartIndented()
    {
        indentedCount = 0;
        obstacleWoodCount = 0;
        listObstaclesIndented = new List<Coord>();
    }

    private void RegisterObstacle(Item item, Coord coord)
    {
        if (item.dataItem.Id == Const.ObstacleDataId_Indented)
        {
            if (item.GetComponent<ItemIndented>() == null)
            {
                Debug.Log("aaa obstacle indented without ItemIndented at " + coord);
                return;
            }
            indentedCount++;
            listObstaclesIndented.Add(coord);
        }
        else if (item.dataItem.Id == Const.ObstacleDataId_Wood)
        {
            obstacleWoodCount++;
        }
    }

    public void RefreshObstacles() { }
}
