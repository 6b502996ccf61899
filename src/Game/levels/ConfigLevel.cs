namespace Zumari3D.Levels;
/// <summary>The six sections of a downloaded level table; empty until a download has been read.</summary>
public static class ConfigLevel
{
    public static string LevelGeneralInfo = "";
    public static string LevelExtendInfo = "";
    public static string LevelPairsFixed = "";
    public static string LevelObstaclesFixed = "";
    public static string LevelMapHoles = "";
    public static string LevelBombs = "";

    public static void Clear() =>
        LevelGeneralInfo = LevelExtendInfo = LevelPairsFixed = LevelObstaclesFixed = LevelMapHoles = LevelBombs = "";
}
