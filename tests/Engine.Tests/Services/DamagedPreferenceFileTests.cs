/*
 * Feeds damaged, odd and hostile files to the preference store and checks what the player keeps,
 * what is set aside and what is reported. A case usually writes raw bytes at the store's path,
 * with or without a backup, constructs a store, saves several times and then reads the folder
 * again through a fresh store. Two outcomes are kept apart: an unreadable file falls back to the
 * backup and is preserved under a stamped name, while a readable file with a bad value loses just
 * that key. The log and clock are process-wide, so the class runs in a shared collection and
 * restores both afterwards.
 */
using System.Text;
using Engine;

namespace Engine.Tests.Services;

// The saved game is the player's: these cases pin down that no damaged file is ever written over
// and that a file with one bad value still gives everything else.
[Collection(ProcessWideServices.Name)]
public sealed class DamagedPreferenceFileTests : IDisposable
{
    /// <summary>
    /// The constructor's clock time as it appears in the names of kept files. Change both together,
    /// or the expected paths no longer match.
    /// </summary>
    private const string Stamp = "20261223-221500";
    private readonly string folder = Directory.CreateTempSubdirectory("z3d-damaged-").FullName;
    private readonly DebugLog log = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this and the clock below capture the
    /// old services before they are replaced.
    /// </summary>
    private readonly DebugLog previousLog = Debug.Sink;
    private readonly IClock previousClock = Clock.Current;

    public DamagedPreferenceFileTests()
    {
        Debug.Sink = log;
        // A fixed clock makes the stamped names predictable, and makes two copies kept in one test
        // compete for the same name.
        Clock.Current = new ManualClock(new DateTime(2026, 12, 23, 22, 15, 0, DateTimeKind.Utc));
    }

    public void Dispose()
    {
        Debug.Sink = previousLog;
        Clock.Current = previousClock;
        // A folder that can't be removed because of an I/O error must not turn a passed test into
        // a failed one.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private string PrefsPath => Path.Combine(folder, FilePreferenceStore.DefaultFileName);
    /// <summary>
    /// Where an unreadable main file is expected to end up when that name is still free.
    /// </summary>
    private string AsidePath => PrefsPath + FilePreferenceStore.UnreadableSuffix + Stamp;

    /// <summary>
    /// Splices the given pairs into the "int" object, so callers pass quoted keys without the outer
    /// braces. The string entry is the same in each document, which lets a test check that a bad
    /// integer leaves the other sections intact.
    /// </summary>
    private static byte[] Doc(string ints) =>
        Encoding.UTF8.GetBytes("""{"version":1,"int":{""" + ints + """},"float":{},"string":{"WinLevelDay":"20261223"}}""");

    /// <summary>A good backup at level 20 beside a main file holding <paramref name="main"/>.</summary>
    private void Files(byte[] main, byte[]? backup)
    {
        // With a null backup no ".bak" file is written, so the store has nothing to fall back on.
        File.WriteAllBytes(PrefsPath, main);
        if (backup != null) File.WriteAllBytes(PrefsPath + ".bak", backup);
    }

    /// <summary>
    /// The cut at 30 bytes falls right after the digits: {"version":1,"int":{"Level":57. The level
    /// looks complete, yet the unclosed document must be refused as a whole, giving the backup's
    /// 20, or the default 0 without a backup. The newer version is valid JSON and is refused all
    /// the same.
    /// </summary>
    public static TheoryData<string, byte[], bool, int> Unreadable => new()
    {
        // name, main file, good backup beside it, level the player keeps
        { "truncated", Doc("\"Level\":57,\"HintNum\":4")[..30], true, 20 },
        { "truncated, no backup", Doc("\"Level\":57")[..30], false, 0 },
        { "only zero bytes (a crash on some file systems)", new byte[512], true, 20 },
        { "an array", "[57]"u8.ToArray(), true, 20 },
        { "a newer version", """{"version":2,"int":{"Level":57}}"""u8.ToArray(), true, 20 },
        { "bad UTF-8 in a key", [.. "{\"version\":1,\"int\":{\""u8, 0xFF, 0xFE, .. "\":1}}"u8], true, 20 },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_file_is_kept_aside_byte_for_byte_and_never_written_over(string name, byte[] main, bool withBackup, int keptLevel)
    {
        byte[] backup = Doc("\"Level\":20");
        Files(main, withBackup ? backup : null);

        var store = new FilePreferenceStore(PrefsPath);

        // The row's name is the failure message, so a failing case can be told from its
        // neighbours.
        Assert.True(keptLevel == store.GetInt("Level"), name);
        Assert.Equal(withBackup ? PreferenceSource.Backup : PreferenceSource.Empty, store.LoadedFrom);
        // Exactly one entry: the good backup must not be listed as unreadable.
        var unreadable = Assert.Single(store.Unreadable);
        Assert.Equal(AsidePath, unreadable.KeptAs);
        Assert.Equal(main, File.ReadAllBytes(AsidePath));

        // The first save used to turn the damaged file into the backup, the second one dropped it.
        store.SetInt("Level", keptLevel + 1);
        store.Save();
        store.Save();
        store.Save();

        Assert.Equal(main, File.ReadAllBytes(AsidePath));
        // A fresh store reads from disk, which proves that the saves went through and not just
        // that memory holds the value.
        Assert.Equal(keptLevel + 1, new FilePreferenceStore(PrefsPath).GetInt("Level"));
        Assert.Contains(log.Lines, l => l.Contains("kept the unreadable") && l.Contains(AsidePath));
    }

    [Fact]
    public void An_unreadable_backup_is_kept_aside_too_and_a_second_copy_gets_its_own_name()
    {
        // Occupies the name that the main file would be given, so the store has to pick another
        // instead of overwriting the older copy.
        File.WriteAllBytes(AsidePath, "older"u8.ToArray());
        Files("junk"u8.ToArray(), "more junk"u8.ToArray());

        var store = new FilePreferenceStore(PrefsPath);
        store.Save();
        store.Save();

        Assert.Equal(PreferenceSource.Empty, store.LoadedFrom);
        // The main file is listed before the backup. Its plain name is taken, so it gets "-2",
        // while the backup's name is free and needs no number.
        Assert.Equal(new[] { AsidePath + "-2", PrefsPath + ".bak" + FilePreferenceStore.UnreadableSuffix + Stamp }, store.Unreadable.Select(u => u.KeptAs));
        Assert.Equal("older", File.ReadAllText(AsidePath));
        Assert.Equal("junk", File.ReadAllText(AsidePath + "-2"));
        Assert.Equal("more junk", File.ReadAllText(store.Unreadable[1].KeptAs!));
    }

    /// <summary>
    /// Values whose meaning is still clear are converted without loss: "57", 57.0 and 5.7e1 all
    /// read as 57, and numbers beyond 32 bits are clamped to the nearest int limit. Null, true, 2.5
    /// and objects have no whole-number reading, so the key is lost and reads as the caller's -1.
    /// When the key itself can't be decoded, the loss is reported under its section, "int".
    /// </summary>
    public static TheoryData<string, byte[], int, int, string?> Imperfect => new()
    {
        // name, file, Level read, HintNum read, the key whose value is lost (if any)
        { "byte-order mark", [0xEF, 0xBB, 0xBF, .. Doc("\"Level\":57,\"HintNum\":4")], 57, 4, null },
        { "bytes after the end", [.. Doc("\"Level\":57,\"HintNum\":4"), .. "\n}garbage\0\0"u8], 57, 4, null },
        { "a number written as text", Doc("\"Level\":\"57\",\"HintNum\":4"), 57, 4, null },
        { "null", Doc("\"Level\":null,\"HintNum\":4"), -1, 4, "Level" },
        { "true", Doc("\"Level\":57,\"HintNum\":true"), 57, -1, "HintNum" },
        { "a fraction", Doc("\"Level\":57,\"HintNum\":2.5"), 57, -1, "HintNum" },
        { "an object", Doc("\"Level\":{\"a\":[1,2]},\"HintNum\":4"), -1, 4, "Level" },
        { "beyond 32 bits", Doc("\"Level\":99999999999,\"HintNum\":-99999999999"), int.MaxValue, int.MinValue, null },
        { "a whole number written as a real", Doc("\"Level\":57.0,\"HintNum\":4"), 57, 4, null },
        { "whole numbers with exponents", Doc("\"Level\":5.7e1,\"HintNum\":1e3"), 57, 1000, null },
        { "a real beyond 32 bits", Doc("\"Level\":1e12,\"HintNum\":-5e20"), int.MaxValue, int.MinValue, null },
        { "a whole real written as text", Doc("\"Level\":\"57.0\",\"HintNum\":4"), 57, 4, null },
        { "a lone surrogate escape", Doc("\"Level\":\"\\ud800\",\"HintNum\":4"), -1, 4, "Level" },
        { "a lone surrogate escape in a key", Doc("\"\\udc00x\":1,\"Level\":57,\"HintNum\":4"), 57, 4, "int" },
        { "a value nested deeper than 64 levels", Doc("\"Deep\":" + new string('[', 200) + new string(']', 200) + ",\"Level\":57,\"HintNum\":4"), 57, 4, "Deep" },
        { "the version written as a real", """{"version":1.0,"int":{"Level":57,"HintNum":4},"string":{"WinLevelDay":"20261223"}}"""u8.ToArray(), 57, 4, null },
    };

    [Theory]
    [MemberData(nameof(Imperfect))]
    public void A_readable_file_with_a_bad_value_loses_only_that_key(string name, byte[] file, int level, int hints, string? lostKey)
    {
        Files(file, backup: null);

        var store = new FilePreferenceStore(PrefsPath);

        Assert.True(store.LoadedFrom == PreferenceSource.File, name);
        // The default of -1 tells a lost value from a stored zero.
        Assert.Equal((level, hints), (store.GetInt("Level", -1), store.GetInt("HintNum", -1)));
        Assert.Equal("20261223", store.GetString("WinLevelDay"));
        Assert.Empty(store.Unreadable);
        // SingleOrDefault throws if more than one key was lost. It gives null for rows where
        // values were converted but none was lost.
        Assert.Equal(lostKey, store.Repairs.SingleOrDefault(r => r.Lost)?.Key);
        // The file was usable, so it must not be treated as unreadable and moved aside.
        Assert.False(File.Exists(AsidePath));
    }

    [Fact]
    public void Text_that_is_not_valid_Unicode_costs_only_its_key()
    {
        // The raw literal keeps the backslashes, so the JSON parser meets the escapes itself. One
        // lone surrogate is a key under "float", the other sits inside the value of "Name".
        Files(Encoding.UTF8.GetBytes("""{"version":1,"int":{"Level":57},"float":{"\udfff":1.5,"Volume":0.5},"string":{"Name":"a\ud800b","WinLevelDay":"20261223"}}"""), backup: null);

        var store = new FilePreferenceStore(PrefsPath);

        Assert.Equal(PreferenceSource.File, store.LoadedFrom);
        Assert.Equal((57, 0.5f, "20261223"), (store.GetInt("Level"), store.GetFloat("Volume"), store.GetString("WinLevelDay")));
        Assert.False(store.HasKey("Name"));
        // One loss for the undecodable float key and one for "Name"; the neighbours in both
        // sections survive.
        Assert.Equal(2, store.Repairs.Count(r => r.Lost));
    }

    [Fact]
    public void A_file_read_with_a_value_lost_is_kept_byte_for_byte_past_the_saves_that_follow()
    {
        byte[] original = Doc("\"Level\":57,\"HintNum\":\"\\ud800\"");
        // The backup is good and holds 20, yet 57 is expected below: a partly damaged main file
        // still wins over an intact backup.
        Files(original, Doc("\"Level\":20"));
        // A partly read file gets a different suffix from an unreadable one.
        string copy = PrefsPath + FilePreferenceStore.DamagedSuffix + Stamp;

        var store = new FilePreferenceStore(PrefsPath);
        Assert.Equal(57, store.GetInt("Level"));
        // Each save replaces the file and makes the one before the backup: by the second, the
        // original bytes would be in neither.
        store.SetInt("HintNum", 3);
        store.Save();
        store.Save();
        store.Save();

        Assert.Equal(original, File.ReadAllBytes(copy));
        Assert.Contains(log.Lines, l => l.Contains("were lost") && l.Contains(copy));
        Assert.Equal(3, new FilePreferenceStore(PrefsPath).GetInt("HintNum"));
    }

    [Fact]
    public void A_file_read_without_loss_is_not_copied()
    {
        // Both values are written oddly but convert fully, to 57 and 4, so there is nothing to
        // preserve.
        Files(Doc("\"Level\":57.0,\"HintNum\":\"4\""), backup: null);

        new FilePreferenceStore(PrefsPath).Save();

        Assert.Empty(Directory.GetFiles(folder, "*" + FilePreferenceStore.DamagedSuffix + "*"));
    }

    [Fact]
    public void Imperfections_are_logged_one_line_each()
    {
        // One real loss and one harmless conversion: both must be logged, each on its own line.
        Files(Doc("\"Level\":null,\"HintNum\":\"4\""), backup: null);

        _ = new FilePreferenceStore(PrefsPath);

        Assert.Contains(log.Lines, l => l.StartsWith("prefs: ", StringComparison.Ordinal) && l.Contains("\"Level\": null"));
        Assert.Contains(log.Lines, l => l.Contains("\"HintNum\": a number written as text"));
    }

    public static TheoryData<string> SpecialFiles => new() { "fifo", "link to /dev/zero", "folder", "too large", "dangling link" };

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public async Task Only_a_plain_file_of_bounded_size_is_opened(string kind)
    {
        // The "or" belongs to the pattern, so both kinds are skipped on systems other than Linux
        // and the remaining kinds run everywhere.
        if (!OperatingSystem.IsLinux() && kind is "fifo" or "link to /dev/zero") return;
        File.WriteAllBytes(PrefsPath + ".bak", Doc("\"Level\":20"));
        switch (kind)
        {
            case "fifo": MakeFifo(PrefsPath); break;
            // Reading this device never reaches an end, so a store that read it whole would not
            // finish.
            case "link to /dev/zero": File.CreateSymbolicLink(PrefsPath, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(PrefsPath); break;
            // A valid document followed by MaxFileBytes zeros, so the total exceeds the limit by
            // the document's length. The size alone must rule it out, since trailing bytes are
            // otherwise tolerated.
            case "too large": File.WriteAllBytes(PrefsPath, [.. Doc("\"Level\":57"), .. new byte[FilePreferenceStore.MaxFileBytes]]); break;
            case "dangling link": File.CreateSymbolicLink(PrefsPath, Path.Combine(folder, "gone")); break;
        }

        // A pipe without a writer blocks an open for ever; the test must fail, not hang.
        var store = await Task.Run(() => new FilePreferenceStore(PrefsPath)).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(20, store.GetInt("Level"));
        // Whatever stood under the main name is moved away, even a link that leads nowhere, which
        // frees the name for the save below.
        Assert.Equal(AsidePath, Assert.Single(store.Unreadable).KeptAs);
        store.Save();
        Assert.Equal(20, new FilePreferenceStore(PrefsPath).GetInt("Level"));
    }

    private static void MakeFifo(string path)
    {
        using var p = System.Diagnostics.Process.Start("mkfifo", new[] { path })!;
        p.WaitForExit();
        // A failed setup stops here, so it is not mistaken for a fault of the store.
        Assert.Equal(0, p.ExitCode);
    }

    [Theory]
    [InlineData(".bak")]
    [InlineData(".tmp")]
    public void A_folder_under_the_backup_or_temporary_name_is_kept_aside_and_the_saves_go_on(string suffix)
    {
        Files(Doc("\"Level\":20"), backup: null);
        string inTheWay = PrefsPath + suffix;
        // The inner folder makes the obstacle non-empty and lets the last assertion recognise it
        // after the move.
        Directory.CreateDirectory(Path.Combine(inTheWay, "inside"));
        var store = new FilePreferenceStore(PrefsPath);

        store.SetInt("Level", 21);
        store.Save();
        // The second save repeats the whole swap, now that the first has already dealt with the
        // folder in the way.
        store.SetInt("Level", 22);
        store.Save();

        Assert.Null(store.SaveFailure);
        Assert.Equal(22, new FilePreferenceStore(PrefsPath).GetInt("Level"));
        Assert.True(Directory.Exists(Path.Combine(inTheWay + FilePreferenceStore.UnreadableSuffix + Stamp, "inside")));
    }

    [Fact]
    public void A_failing_save_is_reported_once_and_retried_at_every_save()
    {
        string sub = Path.Combine(folder, "sub");
        Directory.CreateDirectory(sub);
        var store = new FilePreferenceStore(Path.Combine(sub, FilePreferenceStore.DefaultFileName));
        var reports = new List<string>();
        store.SaveFailed += reports.Add;
        // A file in place of the folder makes each write fail without relying on permissions.
        Directory.Delete(sub);
        File.WriteAllText(sub, "a file where the folder was");

        // Five failing saves in a row, leaving Level at 4 in memory. They must give one event and
        // one log line, not five.
        for (int i = 0; i < 5; i++) { store.SetInt("Level", i); store.Save(); }

        Assert.Single(reports);
        Assert.NotNull(store.SaveFailure);
        Assert.Single(log.Lines, l => l.Contains("failed"));

        File.Delete(sub);
        Directory.CreateDirectory(sub);
        // No value is set before this save, yet 4 must reach the disk: changes made while saving
        // failed stay pending until a save succeeds.
        store.Save();
        Assert.Null(store.SaveFailure);
        Assert.Equal(4, new FilePreferenceStore(Path.Combine(sub, FilePreferenceStore.DefaultFileName)).GetInt("Level"));

        // A new stretch of failures is a new report.
        Directory.Delete(sub, recursive: true);
        File.WriteAllText(sub, "");
        store.Save();
        Assert.Equal(2, reports.Count);
    }

    public static TheoryData<string> UnusableFolders => new() { "a file", "under a file", "/dev/null", "a NUL in the name" };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void An_unusable_data_folder_gives_a_store_in_memory_with_the_reason(string kind)
    {
        string blocker = Path.Combine(folder, "file");
        File.WriteAllText(blocker, "");
        // Each target fails for its own reason: the path is a file, its parent is a file, it is a
        // device, or its name holds a character that paths may not contain.
        string target = kind switch
        {
            "a file" => blocker,
            "under a file" => Path.Combine(blocker, "sub"),
            "/dev/null" => "/dev/null",
            _ => Path.Combine(folder, "bad\0name"),
        };

        var store = FilePreferenceStore.OpenIn(target, out string? notKept);

        Assert.IsType<MemoryPreferenceStore>(store);
        Assert.Contains("cannot be created", notKept);
        store.SetInt("Level", 1);
        store.Save();
        // The blocking file is still empty, so the in-memory store's save wrote nothing through
        // it.
        Assert.Equal("", File.ReadAllText(blocker));
    }

    [Fact]
    public void The_data_folder_setting_never_throws_on_a_name_the_platform_rejects()
    {
        try
        {
            AppPaths.SetDataFolder("bad\0name");
            Assert.Contains("bad", AppPaths.DataFolder);
            // Making sure of the folder must also return the path instead of throwing when the
            // folder can't be made.
            Assert.Equal(AppPaths.DataFolder, AppPaths.EnsureDataFolder());
        }
        finally { AppPaths.SetDataFolder(null); }
    }
}
