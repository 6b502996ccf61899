/*
 * Fills a preference file in a temporary folder, then times reading it through a new store and
 * rewriting it through the store kept from setup. Both benchmarks depend on the path and file that
 * setup makes, and cleanup deletes the folder.
 */
using BenchmarkDotNet.Attributes;
using Engine;

/// <summary>Loading and saving the preference store holding every key the game keeps.</summary>
[MemoryDiagnoser, MedianColumn]
public class PreferenceStoreBench
{
    // A player well into the game has unlocked a few dozen items and packs.
    private const int UnlockFlags = 60;
    private string folder = "";
    private string path = "";
    private FilePreferenceStore store = null!;

    [GlobalSetup]
    public void Setup()
    {
        Debug.Sink = new DebugLog();
        folder = Directory.CreateTempSubdirectory("z3d-bench-").FullName;
        path = Path.Combine(folder, FilePreferenceStore.DefaultFileName);
        store = new FilePreferenceStore(path);
        int n = 0;
        foreach (var key in SavedKeys.All)
        {
            if (key.IsSuffix)
            {
                // A suffix key stands for one flag per item: Item000 to Item059, each followed by
                // the key's name.
                for (int i = 0; i < UnlockFlags; i++) store.SetInt($"Item{i:000}{key.Name}", 1);
                continue;
            }
            // Only integer keys advance n, so they get 37, 74, 111 and so on.
            if (key.Kind == SavedKind.String) store.SetString(key.Name, "2025-03-14 09:30:00");
            else store.SetInt(key.Name, ++n * 37);
        }
        store.Save();
        // This save meets an existing file, as the measured ones do.
        store.Save();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public int Load() => new FilePreferenceStore(path).GetInt(Keys.Level);

    [Benchmark]
    public void Save()
    {
        // Raising the level makes each save's content differ from the last.
        store.SetInt(Keys.Level, store.GetInt(Keys.Level) + 1);
        store.Save();
    }
}
