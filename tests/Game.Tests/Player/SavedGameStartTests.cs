using System.Text;
using Engine;

namespace Game.Tests.Player;

/// <summary>The whole start of the game against a data folder on disk: what the player keeps and is told.</summary>
public class SavedGameStartTests : FreshGameState
{
    private readonly string root = Directory.CreateTempSubdirectory("z3d-start-").FullName;

    public SavedGameStartTests()
    {
        // No remote settings of the machine running the tests.
        AppPaths.SetConfigFolder(Path.Combine(root, "config"));
    }

    public override void Dispose()
    {
        AppPaths.SetDataFolder(null);
        AppPaths.SetConfigFolder(null);
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        base.Dispose();
    }

    // Straight into the level of the save, often the tutorial, whose lesson line has the notice's
    // strip: what the player is told may still wait there (the banner's own tests show it on screen).
    private HeadlessHost Start(string dataDir)
    {
        var headless = new HeadlessHost();
        GameApp.Configure(headless.Host, new GameOptions { Persistent = true, DataDir = dataDir, Seed = 3 });
        return headless;
    }

    /// <summary>
    /// Bytes rather than text, so that a row can cut the file at any point. The first 25 bytes end
    /// inside the name "Level", before its number, so nothing of the 57 can be recovered from them.
    /// </summary>
    private static byte[] Save(int level) =>
        Encoding.UTF8.GetBytes("{\"version\":1,\"int\":{\"Level\":" + level + ",\"HintNum\":6},\"float\":{},\"string\":{}}");

    [Fact]
    public void A_file_named_as_the_data_folder_starts_the_game_in_memory_and_says_so()
    {
        string file = Path.Combine(root, "not-a-folder");
        File.WriteAllText(file, "mine");

        var game = Start(file);
        game.Step(2);

        Assert.IsType<MemoryPreferenceStore>(Prefs.Store);
        string shown = game.LastGame().noticeBanner.Notice!;
        Assert.Contains("will not be kept", shown);
        Assert.Contains(file, shown);
        Assert.Equal("mine", File.ReadAllText(file));
        GameData.SaveGame();   // and saving is harmless
    }

    /// <summary>
    /// A file that cannot be parsed falls back to the backup as a whole. With "Level null" the file
    /// does parse, so only that key returns to its default and the backup's 56 is not used. A
    /// number stored as text is still read, and an out-of-range level becomes 0 without a notice.
    /// </summary>
    public static TheoryData<string, byte[], byte[]?, int, string> Damaged => new()
    {
        // name, prefs.json, prefs.json.bak, level played, what the player is told
        { "cut short, good backup", Save(57)[..25], Save(56), 56, "last backup" },
        { "cut short, no backup", Save(57)[..25], null, 0, "from the beginning" },
        { "both damaged", "{{{"u8.ToArray(), "\0\0"u8.ToArray(), 0, "from the beginning" },
        { "Level null", Encoding.UTF8.GetBytes("{\"version\":1,\"int\":{\"Level\":null,\"HintNum\":6}}"), Save(56), 0, "start again from their defaults: Level" },
        { "Level as text", Encoding.UTF8.GetBytes("{\"version\":1,\"int\":{\"Level\":\"57\",\"HintNum\":6}}"), null, 57, "" },
        { "Level wrapped", Save(int.MinValue), null, 0, "" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_save_keeps_what_can_be_kept_and_the_player_is_told(string name, byte[] main, byte[]? backup, int level, string told)
    {
        string data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);
        string prefs = Path.Combine(data, FilePreferenceStore.DefaultFileName);
        File.WriteAllBytes(prefs, main);
        if (backup != null) File.WriteAllBytes(prefs + ".bak", backup);

        var game = Start(data);
        game.Step(2);
        GameData.SaveGame();
        GameData.SaveGame();

        Assert.True(level == GameData.level, name);
        var store = Assert.IsType<FilePreferenceStore>(Prefs.Store);
        string? shown = game.LastGame().noticeBanner.Notice;
        if (told.Length == 0) { Assert.Null(shown); return; }
        Assert.Contains(told, shown);
        foreach (var kept in store.Unreadable)
        {
            Assert.Contains(kept.KeptAs!, shown);
            Assert.True(File.Exists(kept.KeptAs));
        }
        if (store.Unreadable.Count > 0) Assert.Equal(main, File.ReadAllBytes(store.Unreadable[0].KeptAs!));
    }

    /// <summary>The records' and statistics' keys as a hand or a fault may leave them in the file: the JSON value, what is read.</summary>
    public static TheoryData<string, string, int> DamagedRecords => new()
    {
        { "7BestScore", "-5", 0 },
        { "7BestScore", "99999999999", SavedLimits.MaxScore },
        { "7BestScore", "\"lots\"", 0 },
        { "7BestSeconds", "2147483647", SavedLimits.MaxSeconds },
        { "7BestSeconds", "\"81\"", 81 },
        { "7BestSeconds", "null", 0 },
        { Keys.StatPairsMatched, "-3", 0 },
        { Keys.StatPairsMatched, "\"many\"", 0 },
        { Keys.StatBestCombo, "99", ScoreManager.MaxCombo },
        { Keys.StatSecondsPlayed, "-9999999999999", 0 },
        // A fraction where a whole number belongs is dropped, as for every key.
        { Keys.StatSecondsPlayed, "12.5", 0 },
        { Keys.StatBestWinStreak, "\"\"", 0 },
        { Keys.StatLevelsWon, "true", 0 },
    };

    // The level and the other saves stay as they were; the damaged key alone reads in range.
    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void A_damaged_record_or_statistic_in_the_file_reads_in_range_and_the_rest_is_kept(string key, string json, int expected)
    {
        string data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, FilePreferenceStore.DefaultFileName),
            "{\"version\":1,\"int\":{\"Level\":9,\"HintNum\":6,\"3BestScore\":40,\"" + key + "\":" + json + "},\"float\":{},\"string\":{}}");

        var game = Start(data);
        game.Step(2);

        Assert.Equal(expected, Read(key));
        Assert.Equal(9, GameData.level);
        Assert.Equal(40, PlayerRecords.BestScore(3));
        // Saved and read again by the next start: the same.
        GameData.SaveGame();
        Prefs.Store = FilePreferenceStore.OpenIn(data);
        GameData.ResetForTests();
        GameData.LoadGame();
        Assert.Equal(expected, Read(key));
        Assert.Equal(9, GameData.level);
    }

    private static int Read(string key) => key switch
    {
        "7BestScore" => PlayerRecords.BestScore(7),
        "7BestSeconds" => PlayerRecords.BestSeconds(7),
        Keys.StatPairsMatched => PlayerStats.pairsMatched,
        Keys.StatBestCombo => PlayerStats.bestCombo,
        Keys.StatSecondsPlayed => PlayerStats.secondsPlayed,
        Keys.StatLevelsWon => PlayerStats.levelsWon,
        _ => PlayerStats.bestWinStreak,
    };

    [Fact]
    public void A_save_that_starts_failing_is_told_to_the_player_once()
    {
        string data = Path.Combine(root, "data");
        var game = Start(data);
        game.Step();
        Directory.Delete(data, recursive: true);
        File.WriteAllText(data, "");

        for (int i = 0; i < 4; i++) GameData.SaveGame();
        game.Step();

        Assert.Single(StartupNotices.All, n => n.Contains("could not be saved"));
        Assert.Contains("could not be saved", game.LastGame().noticeBanner.Notice);
    }

    [Fact]
    public void The_bot_never_sticks_on_level_2_with_an_unusable_data_folder()
    {
        // The notice of the unusable folder is up for the first seconds of the level, as the command
        // line plays it. A banner over the top row stuck the bot on seed 52.
        string file = Path.Combine(root, "not-a-folder");
        File.WriteAllText(file, "");
        var stuck = new List<int>();
        for (int seed = 41; seed <= 80; seed++)
        {
            ResetRecords();
            var output = new StringWriter();
            int code = HeadlessRunner.Run(new GameOptions { Persistent = true, DataDir = file, Level = 1, Seed = seed, Autoplay = true, Out = output });
            Assert.Contains("will not be kept", StartupNotices.All[0]);
            if (code == 3) stuck.Add(seed);
            Assert.True(code is 0 or 3, $"seed {seed}: {output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]}");
        }
        Assert.Empty(stuck);
    }
}
