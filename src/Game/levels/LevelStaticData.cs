/// <summary>
/// Holder of the level table and of the record being played.
/// (First members only: the table comes with the level work.)
/// </summary>
public static class LevelStaticData
{
    public static int mapX = 8, mapY = 13;
    public static int[,] mapHole = new int[10, 15];
    public static List<int> moves = new();

    public static int MapX => mapX;
    public static int MapY => mapY;
    public static int RowX => mapX + 2;
    public static int RowY => mapY + 2;
    public static int[,] MapHole => mapHole;
    public static bool HasMoving => moves.Count > 0;
    public static bool HasMapHole { get; set; }
}
