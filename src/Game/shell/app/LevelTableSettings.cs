using Engine;

namespace Zumari3D.Shell.App;
/// <summary>
/// Keeps the level table in step with the settings its records are built from. The table is
/// built once at start; remote settings that land after that would otherwise only count from
/// the next start.
/// </summary>
public static class LevelTableSettings
{
    // What the table reads while it is built: the tutorial's board and fixed groups, and the
    // seconds per pair of a level that gives none. Everything else is read during play.
    private static (string Map, string Pairs, float SecondsPerPair) Read() =>
        (Config.TutorialMapInfo, Config.TutorialPairFixed, Config.TimeDefaultPerPair);

    private static (string, string, float)? builtWith;

    public static void Build()
    {
        builtWith = Read();
        LevelStaticData.LoadLevelsData();
    }

    /// <summary>
    /// After a remote copy: rebuilds the table when a value it was built from has changed, so the
    /// next scene reads the new records. Rebuilding the whole table is the simple sound way: the
    /// table is parsed in a few milliseconds, and patching records would need to know which of
    /// them took the default time. The level being played keeps its record; the record chosen in
    /// advance for the next level is swapped for its rebuilt twin.
    /// </summary>
    public static void RebuildIfChanged()
    {
        if (!LevelStaticData.IsLoaded || LevelStaticData.levelsConfig == null || builtWith == Read()) return;
        var old = LevelStaticData.levelsConfig.ListLevelData;
        int next = LevelStaticData.levelNext == null ? -1 : old.IndexOf(LevelStaticData.levelNext);
        Build();
        var table = LevelStaticData.levelsConfig!.ListLevelData;
        if (next >= 0 && next < table.Count) LevelStaticData.levelNext = table[next];
        Debug.Log("gg: level table rebuilt with the remote settings");
    }
}
