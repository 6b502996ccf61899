using System.Globalization;
using System.Text.Json;
using CsCheck;
using Engine;
using Game.Tests.Generation;
using Game.Tests.Levels;
using Game.Tests.Player;

namespace Game.Tests.Fuzz;

/// <summary>
/// The three readers of outside input (the level document, the saved file, the remote settings)
/// fed damaged copies of valid documents: none throws or hangs, and the level the game then
/// plays is always one whose board the generator deals with at least one pair.
/// The game's records are static, so each property runs its samples on one thread.
/// </summary>
public sealed class DamagedInputProperties : GenerationFixture
{
    private const int Seconds = 120;
    // Levels a sample may start on: the tutorial, the table and a little past its end.
    private const int Levels = 210;

    private readonly string root = Directory.CreateTempSubdirectory("z3d-fuzz-").FullName;

    public DamagedInputProperties() => AppPaths.SetConfigFolder(Path.Combine(root, "config"));

    public override void Dispose()
    {
        AppPaths.SetDataFolder(null);
        AppPaths.SetConfigFolder(null);
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        base.Dispose();
    }

    [Fact]
    public void A_damaged_level_document_gives_a_table_of_levels_that_each_deal_a_pair()
    {
        string[] documents = { PackedText.Load(LevelsData.filenameAll)!, TightLevels };
        var headless = NewHost();
        DamagedInput.WithinSeconds(Seconds, () => Gen.Select(Gen.Int[0, 1], DamagedInput.Damages).Sample((document, damages) =>
        {
            var table = new LevelsData();
            table.LoadFromDocument(DamagedInput.Apply(documents[document], damages, DamagedInput.LevelDocument), useConfig: false);

            Assert.Equal(0, table.ListLevelData[0].Id);
            foreach (var r in table.ListLevelData.Where(r => r.Id > 0))
                Assert.True(LevelDeal.DealsAPair(r, asTutorial: false), "kept but deals no pair: " + LevelText.Describe(r));
            LevelStaticData.levelsConfig = table;
            LevelStaticData.countTotalLevelConfig = table.ListLevelData.Count;
            AssertPlaysAPair(headless, damages[0].Pick % Levels);
        }, iter: 300, threads: 1));
    }

    // Boards with room for one group exactly and a little of every section: one number more or
    // less (an obstacle, a hole, a smaller board) leaves a level without a pair.
    private const string TightLevels = "1;4;2;2;2;5;|2;2;4;2;4;5;|3;3;2;3;0;5;|4;3;3;3;5;5;|@2;8;-1;1;|@"
        + "0;2,3_4,3;4,4_2,2;1,1_5,3;4,2_1,3;1,4_5,1;5,2_1,2;|3;1,1_3,1;|@4;1,1,1;|@1;1,1;4,2;|@2;1;|";

    [Fact]
    public void A_damaged_saved_file_starts_a_level_that_deals_a_pair_and_is_never_lost()
    {
        byte[] saved = SavedFile();
        int n = 0;
        DamagedInput.WithinSeconds(Seconds, () => DamagedInput.Damages.Sample(damages =>
        {
            byte[] damaged = DamagedInput.Apply(saved, damages, DamagedInput.Json);
            string data = Path.Combine(root, "data" + n++.ToString(CultureInfo.InvariantCulture));
            Directory.CreateDirectory(data);
            File.WriteAllBytes(Path.Combine(data, FilePreferenceStore.DefaultFileName), damaged);
            ResetRecords();
            ItemCatalogue.Reset();

            var headless = Start(data);
            var refs = headless.LastGame();
            Assert.True(headless.RunUntil(() => refs.generator.generateStatus, 5), "the board was never placed");

            Assert.InRange(GameData.level, 0, int.MaxValue);
            Assert.True(DealtPairs(refs.itemManager) >= 1, $"level {GameData.level} was dealt no pair");
            // What could not be read is kept aside as it was, never written over.
            var store = Assert.IsType<FilePreferenceStore>(Prefs.Store);
            System.IO.File.AppendAllText("/tmp/fuzzstat.txt", $"save {store.LoadedFrom} level {GameData.level} repairs {store.Repairs.Count}\n");
            if (store.LoadedFrom != PreferenceSource.File)
                Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(store.Unreadable).KeptAs!));
        }, iter: 120, threads: 1));
    }

    [Fact]
    public void Damaged_remote_settings_leave_the_tutorial_and_the_levels_dealing_pairs()
    {
        var good = BuiltInSettings();
        string document = Document(good);
        string cache = RemoteConfigDocument.ToCache(good, new DateTime(2025, 3, 14, 9, 0, 0, DateTimeKind.Utc));
        var headless = NewHost();
        DamagedInput.WithinSeconds(Seconds, () => DamagedInput.Damages.Sample(damages =>
        {
            // The cache of an earlier fetch is read at every start: it may be as damaged as a download.
            RemoteConfigDocument.TryFromCache(DamagedInput.Apply(cache, damages, DamagedInput.Json), out _, out _);

            Config.ResetToBuiltIn();
            var remote = new FakeRemoteConfig();
            try
            {
                foreach (var (k, v) in RemoteConfigDocument.Parse(DamagedInput.Apply(document, damages, DamagedInput.Json))) remote.Values[k] = v;
            }
            catch (Exception e) when (e is JsonException or FormatException)
            {
                // The service turns these into a failed fetch: the settings stay as they were.
            }
            new ConfigLoader(remote).Fetch();
            System.IO.File.AppendAllText("/tmp/fuzzstat.txt", $"remote {remote.Values.Count} tut {Config.TutorialMapInfo}\n");

            foreach (var f in typeof(Config).GetFields().Where(f => f.IsStatic && f.FieldType == typeof(float)))
                Assert.True(float.IsFinite((float)f.GetValue(null)!), f.Name);
            LevelStaticData.ResetForTests();
            LevelStaticData.LoadLevelsData();
            AssertPlaysAPair(headless, 0);
            AssertPlaysAPair(headless, 1 + damages[0].Pick % (Levels - 1));
        }, iter: 300, threads: 1));
    }

    // The level choice for a level, then its board dealt as the game deals it.
    private static void AssertPlaysAPair(HeadlessHost headless, int level)
    {
        GameData.level = level;
        LevelStaticData.lastLevelIndex = -1;
        LevelStaticData.nextOk = false;
        LevelStaticData.LoadCurrentLevelConfig(0, 0);
        var record = LevelStaticData.levelConfig!;
        Assert.True(LevelDeal.DealsAPair(record, asTutorial: level == 0), $"level {level} chose {LevelText.Describe(record)}");
        var refs = Generate(headless, record, level);
        Assert.True(DealtPairs(refs.itemManager) >= 1, $"level {level}: no pair dealt on {LevelText.Describe(record)}");
    }

    private static int DealtPairs(ItemManager im)
    {
        var kinds = new Dictionary<int, int>();
        foreach (var piece in im.items)
            if (piece is { dataItem.isObstacle: false }) kinds[piece.dataItem.Id] = kinds.GetValueOrDefault(piece.dataItem.Id) + 1;
        return kinds.Values.Sum(c => c / 2);
    }

    private static HeadlessHost Start(string dataDir)
    {
        var headless = new HeadlessHost();
        GameApp.Configure(headless.Host, new GameOptions { Persistent = true, DataDir = dataDir, Seed = 3 });
        return headless;
    }

    // A saved file as the game writes it, a few levels in with some of everything.
    private byte[] SavedFile()
    {
        string data = Path.Combine(root, "seed");
        var game = Start(data);
        game.Step(2);
        GameData.level = 57;
        GameData.SaveGame();
        Prefs.Store.SetInt(Keys.Coin, 1234);
        Prefs.Store.SetFloat(Keys.LifeTimeCounter, 12.5f);
        Prefs.Store.Save();
        return File.ReadAllBytes(Path.Combine(data, FilePreferenceStore.DefaultFileName));
    }

    // Numbers travel as JSON numbers and the rest as text, as a server's editor writes them.
    private static string Document(Dictionary<string, string> values) => "{" + string.Join(",", values.Select(kv =>
        JsonSerializer.Serialize(kv.Key) + ":" + (double.TryParse(kv.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out _) ? kv.Value : JsonSerializer.Serialize(kv.Value)))) + "}";

    // Every remote key with the value the game ships with, as a server would send it.
    private static Dictionary<string, string> BuiltInSettings() => ConfigLoader.AllKeys.ToDictionary(k => k, k =>
        typeof(Config).GetField(k)?.GetValue(null) switch
        {
            int[] a => string.Join(",", a.Select(i => i.ToString(CultureInfo.InvariantCulture))),
            string[] s => string.Join(",", s),
            IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
            var v => v?.ToString() ?? "",
        });
}
