namespace KestoLibs;

/// <summary>Tunable settings with built-in defaults, overwritten once per run by the remote copy.</summary>
public static class Config
{
    public static int[] AutoHintLevels = { 1, 2 };
    public static int UsedScoreCombo = 1;
}
