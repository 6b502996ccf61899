/*
 * Checks the preference file's normal life and its recovery: values survive a restart, each save
 * leaves the previous store as the backup, and a damaged, missing or half-swapped file still gives
 * a usable store. Most cases start from one saved store, alter the files on disk as damage or a
 * crash would, and open a fresh store on the same path. That second store has no memory of the
 * first, so what it returns came from disk. The log is swapped per test to check what was
 * reported.
 */
using Engine;

namespace Engine.Tests.Services;

// These tests swap the process-wide log, clock and queue, so they take turns.
[Collection(ProcessWideServices.Name)]
public sealed class FilePreferenceStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("z3d-prefs-").FullName;
    private readonly DebugLog log = new();
    private readonly DebugLog previousLog = Debug.Sink;

    public FilePreferenceStoreTests() { Debug.Sink = log; }

    public void Dispose()
    {
        Debug.Sink = previousLog;
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private string PrefsPath => Path.Combine(folder, FilePreferenceStore.DefaultFileName);

    /// <summary>
    /// Saves once, so in a fresh folder there is a main file and no backup yet. The values include
    /// awkward ones: a key with quotes and a line break, text outside ASCII, and NaN, which JSON
    /// numbers can't express.
    /// </summary>
    private FilePreferenceStore SavedStore(int level)
    {
        var store = new FilePreferenceStore(PrefsPath);
        store.SetInt("Level", level);
        store.SetFloat("Volume", 0.75f);
        store.SetString("WinLevelDay", "20250314");
        store.SetString("Odd \"key\"\n", "välue ✓");
        store.SetFloat("NotANumber", float.NaN);
        store.Save();
        return store;
    }

    [Fact]
    public void Values_of_every_type_come_back_after_a_restart()
    {
        SavedStore(12);

        var again = new FilePreferenceStore(PrefsPath);

        Assert.Equal(PreferenceSource.File, again.LoadedFrom);
        Assert.Equal(12, again.GetInt("Level"));
        Assert.Equal(0.75f, again.GetFloat("Volume"));
        Assert.Equal("20250314", again.GetString("WinLevelDay"));
        Assert.Equal("välue ✓", again.GetString("Odd \"key\"\n"));
        Assert.True(float.IsNaN(again.GetFloat("NotANumber")));
        // A value asked for as another type reads as the default.
        Assert.Equal(-1, again.GetInt("WinLevelDay", -1));
        Assert.Equal("none", again.GetString("Level", "none"));
        // A clean load must be silent, so that a "prefs: " line in the log means something was
        // wrong.
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("prefs: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_save_keeps_the_previous_store_as_the_backup()
    {
        var store = SavedStore(1);
        store.SetInt("Level", 2);
        store.Save();

        // The backup has the same format as the main file and can be opened as a store itself. It
        // holds 1, the state before the second save.
        Assert.Equal(1, new FilePreferenceStore(PrefsPath + ".bak").GetInt("Level"));
        Assert.Equal(2, new FilePreferenceStore(PrefsPath).GetInt("Level"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    /// <summary>
    /// Each entry turns the good file's bytes into damaged ones, or ignores them and supplies its
    /// own. The cut inside a key ends three bytes from the first capital L, after "Lev". The last
    /// two are well-formed JSON, refused for their version.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "truncated", bytes => bytes[..(bytes.Length / 2)] },
        { "binary", _ => Enumerable.Range(0, 300).Select(i => (byte)(i * 37)).ToArray() },
        { "empty", _ => Array.Empty<byte>() },
        { "another JSON", _ => "[1,2,3]"u8.ToArray() },
        { "cut inside a key", bytes => bytes[..(Array.IndexOf(bytes, (byte)'L') + 3)] },
        { "a newer game's file", _ => """{"version":2,"int":{"Level":40}}"""u8.ToArray() },
        { "no version", _ => """{"int":{"Level":40}}"""u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_loads_the_backup(string damage, Func<byte[], byte[]> spoil)
    {
        var store = SavedStore(1);
        store.SetInt("Level", 2);
        // The second save is what creates the backup, holding level 1. Recovery therefore costs
        // the player one save and not the whole game.
        store.Save();
        File.WriteAllBytes(PrefsPath, spoil(File.ReadAllBytes(PrefsPath)));

        var again = new FilePreferenceStore(PrefsPath);

        Assert.True(again.LoadedFrom == PreferenceSource.Backup, damage);
        Assert.Equal(1, again.GetInt("Level"));
        Assert.Contains(log.Lines, l => l.StartsWith("prefs: ", StringComparison.Ordinal) && l.Contains("trying the backup"));
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void Without_a_usable_backup_the_store_starts_empty(string damage, Func<byte[], byte[]> spoil)
    {
        SavedStore(1);
        File.WriteAllBytes(PrefsPath, spoil(File.ReadAllBytes(PrefsPath)));
        // Reads the main file after it was spoiled and spoils it again, so a truncated backup is a
        // quarter of the original. Neither file may be usable here.
        File.WriteAllBytes(PrefsPath + ".bak", spoil(File.ReadAllBytes(PrefsPath)));

        var again = new FilePreferenceStore(PrefsPath);

        Assert.True(again.LoadedFrom == PreferenceSource.Empty, damage);
        Assert.False(again.HasKey("Level"));
        Assert.Contains(log.Lines, l => l.Contains("starting empty"));
        // Starting empty must not block later saves, even with two bad files in place.
        again.SetInt("Level", 5);
        again.Save();
        Assert.Equal(5, new FilePreferenceStore(PrefsPath).GetInt("Level"));
    }

    [Fact]
    public void A_missing_store_is_simply_empty()
    {
        var store = new FilePreferenceStore(PrefsPath);

        Assert.Equal(PreferenceSource.Empty, store.LoadedFrom);
        // A first start is not damage, so nothing is logged.
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("prefs: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Throws at the point where the temporary file is complete and the main file still untouched,
    /// as if the game had stopped there.
    /// </summary>
    private sealed class CrashBeforeReplace : FilePreferenceStore
    {
        public CrashBeforeReplace(string path) : base(path) { }
        protected override void OnTemporaryWritten(string tempPath) => throw new IOException("power lost");
    }

    [Fact]
    public void A_save_stopped_between_the_temporary_file_and_the_swap_leaves_the_old_store()
    {
        SavedStore(1);
        var crashing = new CrashBeforeReplace(PrefsPath);
        crashing.SetInt("Level", 2);

        // Save does not let the exception out; the store deals with the failure itself.
        crashing.Save();

        Assert.True(File.Exists(PrefsPath + ".tmp"));
        // The leftover temporary file is ignored on loading, although it holds the newer level 2.
        var after = new FilePreferenceStore(PrefsPath);
        Assert.Equal(PreferenceSource.File, after.LoadedFrom);
        Assert.Equal(1, after.GetInt("Level"));
        // The next save simply writes over the stale temporary file.
        after.SetInt("Level", 3);
        after.Save();
        Assert.Equal(3, new FilePreferenceStore(PrefsPath).GetInt("Level"));
    }

    [Fact]
    public void A_save_stopped_after_the_old_store_moved_aside_loads_it_from_the_backup()
    {
        SavedStore(1);
        // The moment inside the swap when the old file has become the backup and the new one is not yet in place.
        File.Move(PrefsPath, PrefsPath + ".bak", overwrite: true);

        // There is no main file at all, as opposed to an unreadable one, and the backup must still
        // be tried before starting empty.
        var after = new FilePreferenceStore(PrefsPath);

        Assert.Equal(1, after.GetInt("Level"));
    }

    [Fact]
    public void A_folder_that_cannot_be_created_gives_a_store_in_memory()
    {
        // A file where a parent folder is needed makes creation fail whatever the user's rights.
        string blocker = Path.Combine(folder, "file");
        File.WriteAllText(blocker, "");

        var store = FilePreferenceStore.OpenIn(Path.Combine(blocker, "sub"));

        Assert.IsType<MemoryPreferenceStore>(store);
        store.SetInt("Level", 1);
        // Saving to the in-memory store must do no harm, so callers need not know which kind they
        // were given.
        store.Save();
    }
}
