namespace Zumari3D.Levels;
/// <summary>
/// Decides whether a downloaded level document may replace the packed one. The table loader
/// already copes with a bad document entry by entry, but a download that lost half its levels
/// or some fields would still be played; here a copy stands only when it is whole: its six
/// sections, every entry read and every record playable, and no fewer levels than the packed table.
/// </summary>
public static class DownloadedLevelTable
{
    /// <summary>Null when the document may be used, with its sections; else why not.</summary>
    public static string? WhyRefused(string text, out string[] sections)
    {
        sections = text.Split(LevelsData.sepaAll);
        if (sections.Length != Const.InternetLevelsArrayLength)
            return $"{sections.Length} sections instead of {Const.InternetLevelsArrayLength}";

        var table = Load(text);
        if (table.Issues.Count > 0) return $"{table.Issues.Count} entries skipped or rejected, the first {table.Issues[0]}";
        int levels = PlayableLevels(table), packed = PlayableLevels(Load(PackedText.Load(LevelsData.filenameAll)));
        if (levels < packed) return $"{levels} levels, fewer than the {packed} packed with the game";
        return null;
    }

    private static int PlayableLevels(LevelsData table) => table.ListLevelData.Count(r => r.Id > 0);

    // A trial load must leave the table in use alone: loading writes the first gift and bomb
    // levels and the record count into the shared level records.
    private static LevelsData Load(string? text)
    {
        var kept = (LevelStaticData.firstLevelStar, LevelStaticData.firstLevelClock, LevelStaticData.firstLevelBomb, LevelStaticData.countTotalLevelConfig);
        try
        {
            var table = new LevelsData();
            table.LoadFromDocument(text, useConfig: false);
            return table;
        }
        finally
        {
            (LevelStaticData.firstLevelStar, LevelStaticData.firstLevelClock, LevelStaticData.firstLevelBomb, LevelStaticData.countTotalLevelConfig) = kept;
        }
    }
}
