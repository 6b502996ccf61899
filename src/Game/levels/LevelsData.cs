using Engine;

namespace Zumari3D.Levels;
/// <summary>
/// The level table: the tutorial record built from the settings, then the records of the level
/// document (packed, or the downloaded copy) in document order. Bad parts of the document are
/// skipped one by one; a record that cannot be played is dropped; loading never stops.
/// </summary>
public class LevelsData
{
    public const string filenameAll = "zumari3d_all_of_levels";
    public const string filenameGeneral = "zumari3d_levels";
    public const string filenameExtend = "zumari3d_extends";
    public const string filenamePairsFixed = "zumari3d_pairs";
    public const string filenameObstaclesFixed = "zumari3d_obstacles";
    public const string filenameMapHole = "zumari3d_mapHoles";
    public const string filenameBomb = "zumari3d_bombs";
    public const string filenameVersion = "zumari3d_version";

    public const int AllLevelsArrayLength = 6;
    public const int typeMapLength = 6;
    public const string sepaAll = "@";
    public const string sepaLevel = "|";
    public const string sepaMain = ";";

    public static readonly string[] SectionNames = { "general", "extend", "pairs", "obstacles", "holes", "bombs" };

    /// <summary>
    /// The largest level document taken from outside the game (a file, a downloaded copy), in
    /// characters (bytes for a file). The packed table is about 11 KB; this leaves room for tens
    /// of thousands of levels while keeping a broken or hostile download from filling memory.
    /// </summary>
    public const int MaxDocumentSize = 4 * 1024 * 1024;

    private List<LevelData> listLevelData = new();
    // The first record of each id, so that applying a section costs one look-up per entry.
    private Dictionary<int, LevelData> firstById = new();
    // Ids whose every record was rejected: the level choice plays the nearest playable level instead.
    private readonly HashSet<int> rejectedIds = new();
    // The last load read the downloaded sections rather than the document it was given.
    private bool usedDownloaded;
    private int version = 1;
    private readonly List<LevelIssue> issues = new();
    // The section being applied, so that records can report what they drop.
    private string currentSection = "";

    // The table being loaded, for the records' reports of dropped cells.
    [ThreadStatic] private static LevelsData? loading;

    public List<LevelData> ListLevelData => listLevelData;
    public int Version => version;

    /// <summary>Every entry or part of an entry the last load skipped or rejected (read by the level tool).</summary>
    public IReadOnlyList<LevelIssue> Issues => issues;

    /// <summary>
    /// Builds the table from the combined document (the loader used at start). A downloaded copy
    /// that gives no playable level gives way to the packed table, so a bad download cannot leave
    /// the player without levels.
    /// </summary>
    public void LoadDataFromAll(bool useConfig)
    {
        string? packed = PackedText.Load(filenameAll);
        var firstLevels = (LevelStaticData.firstLevelStar, LevelStaticData.firstLevelClock, LevelStaticData.firstLevelBomb);
        LoadFromDocument(packed, useConfig);
        if (!usedDownloaded || HasPlayableLevel) return;

        Debug.LogError("aaa downloaded levels: no playable level, playing the packed levels");
        // The failed copy's first gift and bomb levels mean nothing for the packed table.
        (LevelStaticData.firstLevelStar, LevelStaticData.firstLevelClock, LevelStaticData.firstLevelBomb) = firstLevels;
        LoadFromDocument(packed, useConfig: false);
    }

    /// <summary>The table holds at least one level besides the tutorial (every record left after a load deals a pair).</summary>
    public bool HasPlayableLevel => listLevelData.Any(r => r.Id > 0);

    /// <summary>True when every record the document gave for this id was rejected as unplayable.</summary>
    public bool WasRejected(int id) => rejectedIds.Contains(id);

    /// <summary>The playable ordinary level whose id is nearest to <paramref name="id"/> (the lower one on a tie), or null.</summary>
    public LevelData? NearestPlayable(int id) => listLevelData
        .Where(r => r.Id > 0)
        .OrderBy(r => Math.Abs((long)r.Id - id)).ThenBy(r => r.Id)
        .FirstOrDefault(r => r.CheckPlayable() == null && LevelDeal.DealsAPair(r, asTutorial: false));

    /// <summary>Builds the table from the given document text (as if it were the packed one).</summary>
    public void LoadFromDocument(string? packed, bool useConfig)
    {
        BeginLoad();
        try
        {
            bool useDownloaded = usedDownloaded = UsesDownloaded(useConfig);
            string[] sections = string.IsNullOrEmpty(packed) ? Array.Empty<string>() : packed.Split(sepaAll);

            string general = useDownloaded ? ConfigLevel.LevelGeneralInfo : sections.Length > 0 ? sections[0] : "";
            ReadGeneral(general);

            if (useDownloaded)
            {
                ApplySections(new[] { ConfigLevel.LevelExtendInfo, ConfigLevel.LevelPairsFixed, ConfigLevel.LevelObstaclesFixed, ConfigLevel.LevelMapHoles, ConfigLevel.LevelBombs });
            }
            else
            {
                ApplySections(sections.Skip(1).Take(AllLevelsArrayLength - 1).ToArray());
            }
            FinishLoad();
        }
        finally { loading = null; }
    }

    /// <summary>The same table from six separate documents, one section each.</summary>
    public void LoadData(bool useConfig)
    {
        BeginLoad();
        try
        {
            bool useDownloaded = usedDownloaded = UsesDownloaded(useConfig);
            ReadGeneral(useDownloaded ? ConfigLevel.LevelGeneralInfo : PackedText.Load(filenameGeneral) ?? "");
            if (useDownloaded)
            {
                ApplySections(new[] { ConfigLevel.LevelExtendInfo, ConfigLevel.LevelPairsFixed, ConfigLevel.LevelObstaclesFixed, ConfigLevel.LevelMapHoles, ConfigLevel.LevelBombs });
            }
            else
            {
                string[] names = { filenameExtend, filenamePairsFixed, filenameObstaclesFixed, filenameMapHole, filenameBomb };
                for (int i = 0; i < names.Length; i++)
                {
                    string? text = PackedText.Load(names[i]);
                    if (!string.IsNullOrEmpty(text)) ApplySection(i + 1, text);
                }
            }
            FinishLoad();
        }
        finally { loading = null; }
    }

    public int LoadVersion()
    {
        try
        {
            version = LevelNumbers.Int(PackedText.Load(filenameVersion));
        }
        catch (FormatException e)
        {
            Debug.LogError("load version: " + e.Message);
        }
        return version;
    }

    public void AddNewLevel(int id)
    {
        var record = new LevelData(id);
        listLevelData.Add(record);
        firstById.TryAdd(id, record);
    }

    public void SetExtend(string s) => ForEachEntry(s, "aaa SetExtend", (record, fields) =>
    {
        if (!record.SetExtendValue(fields)) Skipped(string.Join(sepaMain, fields), "bad gift ratio or move");
    });

    public void SetBomb(string s) => ForEachEntry(s, "aaa SetBomb", (record, fields) =>
    {
        if (!record.SetBombValue(fields)) Skipped(string.Join(sepaMain, fields), "bad bomb ratio");
    });

    public void SetListFixed(DataType type, string s) => ForEachEntry(s, "aaa SetListFixed", (record, fields) =>
    {
        switch (type)
        {
            case DataType.Obstacle: record.SetObstaclesFixed(fields); break;
            case DataType.MapHole: record.SetMapHole(fields); break;
            default:
                // The tutorial's groups always come from the settings, whatever the document says.
                record.SetPairsFixed(record.Id <= 0 ? LevelNumbers.Cut(Config.TutorialPairFixed, ';') : fields);
                break;
        }
    });

    /// <summary>The tutorial record from its two settings strings, or null (with the reason) when they do not make a playable board.</summary>
    public static LevelData? BuildTutorial(string mapInfo, string pairFixed, out string? reason)
    {
        var record = new LevelData(0);
        if (!record.SetGeneralValue(LevelNumbers.Cut(mapInfo, ';')))
        {
            reason = "the tutorial board does not parse";
            return null;
        }
        record.SetPairsFixed(LevelNumbers.Cut(pairFixed, ';'));
        reason = record.CheckPlayable();
        return reason == null ? record : null;
    }

    /// <summary>Why the tutorial's fixed groups cannot be played through, or null: it needs groups, each cell used once.</summary>
    public static string? CheckTutorialGroups(LevelData record)
    {
        if (record.PairsFixedNum == 0) return "the tutorial has no fixed pairs";
        var seen = new HashSet<Coord>();
        foreach (var group in record.ListPairsFixed)
            foreach (var c in group)
                if (!seen.Add(c)) return $"the tutorial uses cell {c} twice";
        return null;
    }

    internal static void ReportDrop(string text, string reason) => loading?.Skipped(text, reason);

    /// <summary>Why downloaded level text cannot be used as it is, or null: it must fit <see cref="MaxDocumentSize"/>.</summary>
    private static string? CheckDownloadedSize()
    {
        long size = (long)ConfigLevel.LevelGeneralInfo.Length + ConfigLevel.LevelExtendInfo.Length + ConfigLevel.LevelPairsFixed.Length
            + ConfigLevel.LevelObstaclesFixed.Length + ConfigLevel.LevelMapHoles.Length + ConfigLevel.LevelBombs.Length;
        return size > MaxDocumentSize ? $"{size} characters, more than the {MaxDocumentSize} a level document may have" : null;
    }

    private static bool UsesDownloaded(bool useConfig)
    {
        if (!useConfig || string.IsNullOrEmpty(ConfigLevel.LevelGeneralInfo)) return false;
        string? tooLarge = CheckDownloadedSize();
        if (tooLarge == null) return true;
        Debug.LogError($"aaa downloaded levels: {tooLarge}, playing the packed levels");
        return false;
    }

    private void BeginLoad()
    {
        listLevelData = new List<LevelData>();
        firstById = new Dictionary<int, LevelData>();
        rejectedIds.Clear();
        issues.Clear();
        loading = this;
        currentSection = SectionNames[0];

        var tutorial = new LevelData(0);
        if (!tutorial.SetGeneralValue(LevelNumbers.Cut(Config.TutorialMapInfo, ';')))
        {
            // Without a tutorial record the table could be empty; the built-in board always parses.
            Skipped(Config.TutorialMapInfo, "tutorial board does not parse, using the built-in one");
            Debug.LogError("aaa tutorial: the configured board does not parse, playing the built-in one");
            tutorial = new LevelData(0);
            tutorial.SetGeneralValue(LevelNumbers.Cut(Config.BuiltIn<string>(nameof(Config.TutorialMapInfo)), ';'));
        }
        listLevelData.Add(tutorial);
        firstById.TryAdd(0, tutorial);
    }

    private void ReadGeneral(string general)
    {
        currentSection = SectionNames[0];
        if (string.IsNullOrEmpty(general)) return;
        foreach (var (entry, fields) in Entries(general, "aaa LoadData {0}", perEntry: true))
        {
            if (!LevelNumbers.TryInt(fields[0], out int id)) { Skipped(entry.ToString(), "the level id is not an integer"); continue; }
            if (id <= 0) { Skipped(entry.ToString(), "the level id is not 1 or more"); continue; }
            if (fields.Length != typeMapLength) { Skipped(entry.ToString(), $"{fields.Length} fields instead of {typeMapLength}"); continue; }

            var record = new LevelData(id);
            if (record.SetGeneralValue(fields))
            {
                listLevelData.Add(record);
                firstById.TryAdd(id, record);
            }
            else Skipped(entry.ToString(), "a value does not parse");
        }
    }

    private void ApplySections(string[] sections)
    {
        for (int i = 0; i < sections.Length && i < AllLevelsArrayLength - 1; i++) ApplySection(i + 1, sections[i]);
    }

    private void ApplySection(int index, string text)
    {
        currentSection = SectionNames[index];
        switch (index)
        {
            case 1: SetExtend(text); break;
            case 2: SetListFixed(DataType.Pair, text); break;
            case 3: SetListFixed(DataType.Obstacle, text); break;
            case 4: SetListFixed(DataType.MapHole, text); break;
            case 5: SetBomb(text); break;
        }
    }

    private void ForEachEntry(string section, string logPrefix, Action<LevelData, string[]> apply)
    {
        if (string.IsNullOrEmpty(section)) return;
        foreach (var (entry, fields) in Entries(section, logPrefix + " {0}", perEntry: false))
        {
            if (!LevelNumbers.TryInt(fields[0], out int id) || id < 0) { Skipped(entry.ToString(), "the level id is not an integer of 0 or more"); continue; }
            LevelData? record = Find(id);
            if (record == null) { Skipped(entry.ToString(), $"no level {id} in the general section"); continue; }
            apply(record, fields);
        }
    }

    // The entries of a section cut into fields; an entry without any field is logged (with the
    // entry's own text or the whole section's, as the section's log line has it) and left out.
    // An entry's text is only a view into the section: it is copied only to be reported.
    private IEnumerable<(ReadOnlyMemory<char> Entry, string[] Fields)> Entries(string section, string logFormat, bool perEntry)
    {
        for (int start = 0; start <= section.Length;)
        {
            int end = section.IndexOf(sepaLevel[0], start);
            if (end < 0) end = section.Length;
            var entry = section.AsMemory(start, end - start).Trim();
            start = end + 1;
            if (entry.IsEmpty) continue;

            string[] fields = LevelNumbers.Cut(entry.Span, ';');
            if (fields.Length > 0)
            {
                yield return (entry, fields);
                continue;
            }
            Debug.LogError(string.Format(logFormat, LogText.Quote(perEntry ? entry.ToString() : section)) + ": the entry has no field");
            Skipped(entry.ToString(), "no field");
        }
    }

    private LevelData? Find(int id) => firstById.GetValueOrDefault(id);

    /// <summary>
    /// Drops records that would index outside the board or the camera table, levels on which no
    /// pair can be dealt and levels with a cell the fixed obstacles wall in (they could never be
    /// won); the tutorial falls back to the built-in one.
    /// </summary>
    private void FinishLoad()
    {
        currentSection = "table";
        var rejected = new HashSet<LevelData>(ReferenceEqualityComparer.Instance);
        for (int i = listLevelData.Count - 1; i >= 0; i--)
        {
            var record = listLevelData[i];
            string? why = record.CheckPlayable()
                ?? (record.Id > 0 ? LevelDeal.WhyNoPair(record, asTutorial: false) ?? LevelReach.WhyWalledIn(record) : null);
            if (why == null) continue;
            rejected.Add(record);
            Debug.LogError($"aaa level {record.Id} rejected: {why}");
            Skipped($"level {record.Id}", "rejected: " + why);
        }
        if (rejected.Count > 0)
        {
            // One pass: removing records one at a time costs the square of the table's length.
            listLevelData.RemoveAll(rejected.Contains);
            firstById = new Dictionary<int, LevelData>();
            foreach (var r in listLevelData) firstById.TryAdd(r.Id, r);
            foreach (var r in rejected)
                if (!firstById.ContainsKey(r.Id)) rejectedIds.Add(r.Id);
        }
        if (listLevelData.Count == 0 || listLevelData[0].Id != 0) InsertBuiltInTutorial();
        LevelStaticData.countTotalLevelConfig = listLevelData.Count;
    }

    private void InsertBuiltInTutorial()
    {
        var tutorial = BuildTutorial(Config.BuiltIn<string>(nameof(Config.TutorialMapInfo)), Config.BuiltIn<string>(nameof(Config.TutorialPairFixed)), out _);
        if (tutorial == null) return;
        Debug.LogError("aaa tutorial: the configured tutorial cannot be played, playing the built-in one");
        listLevelData.Insert(0, tutorial);
        firstById[0] = tutorial;
    }

    /// <summary>A tutorial that deals its pairs: the one the settings describe, else the built-in one.</summary>
    public static LevelData PlayableTutorial()
    {
        var configured = BuildTutorial(Config.TutorialMapInfo, Config.TutorialPairFixed, out _);
        if (configured != null && LevelDeal.DealsAPair(configured, asTutorial: true)) return configured;
        return BuildTutorial(Config.BuiltIn<string>(nameof(Config.TutorialMapInfo)), Config.BuiltIn<string>(nameof(Config.TutorialPairFixed)), out _)
            ?? throw new InvalidOperationException("the built-in tutorial does not parse");
    }

    private void Skipped(string text, string reason) => issues.Add(new LevelIssue(currentSection, text.Trim(), reason));
}
