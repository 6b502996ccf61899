/// <summary>Fixed constants and feature switches.</summary>
public static class Const
{
    public const string SceneLobby = "Lobby_dark";
    public const string SceneGame = "Game_dark";
    public const int ObstacleDataId_Indented = -2;
    public const int ObstacleDataId_Wood = -3;
    public static bool pauseOnMoving = false;
    public static bool useObstacleIndented = false;
}
