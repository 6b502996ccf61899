using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// The preference store kept in one JSON file in the game's data folder. Every save writes the
/// whole store to a temporary file beside it, flushes it to disk and swaps it in with
/// <see cref="File.Replace(string, string, string?)"/>, keeping the previous file as ".bak":
/// a crash at any moment leaves the old or the new store, never a mixture.
/// A file that cannot be read whole is never written over: it is moved aside under a name that
/// says so (<see cref="KeptAside"/>), and the backup is tried next. If even the move fails, the
/// store stops saving for this run rather than risk the player's file. A file read with some of
/// its values lost is copied first (<see cref="DamagedSuffix"/>). Loading never throws.
/// </summary>
public class FilePreferenceStore : MemoryPreferenceStore
{
    public const string DefaultFileName = "prefs.json";
    public const string UnreadableSuffix = FileAside.UnreadableSuffix;
    /// <summary>The copy of a file that was read with some of its values lost.</summary>
    public const string DamagedSuffix = ".damaged-";

    /// <summary>Far above any real store (a few kilobytes), far below what could hurt to read.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    private readonly List<UnreadableFile> unreadable = new();
    private readonly List<PreferenceRepair> repairs = new();

    public FilePreferenceStore(string filePath) : this(filePath, notKeptReason: null) { }

    /// <param name="notKeptReason">When set, the file is only read: nothing is moved or written, and this says why.</param>
    private FilePreferenceStore(string filePath, string? notKeptReason)
    {
        FilePath = Path.GetFullPath(filePath);
        NotKeptReason = notKeptReason;
        Load();
    }

    public string FilePath { get; }
    public string BackupPath => FilePath + ".bak";
    public string TempPath => FilePath + ".tmp";

    /// <summary>Where the last load came from: the file, its backup, or nothing (empty store).</summary>
    public PreferenceSource LoadedFrom { get; private set; }

    /// <summary>The files (the store, its backup) that could not be read whole, and where each was kept.</summary>
    public IReadOnlyList<UnreadableFile> Unreadable => unreadable;

    /// <summary>What was read imperfectly from the file the store was loaded from.</summary>
    public IReadOnlyList<PreferenceRepair> Repairs => repairs;

    /// <summary>Why nothing of this run will be kept, or null while saves go to the file.</summary>
    public string? NotKeptReason { get; private set; }

    /// <summary>Why the saves are failing, or null while they work. A failure is retried at every save.</summary>
    public string? SaveFailure { get; private set; }

    /// <summary>Raised once when saves start failing (again after they had recovered), with the reason.</summary>
    public event Action<string>? SaveFailed;

    /// <summary>
    /// The store in <paramref name="folder"/>; when the folder cannot be created, a store in memory
    /// only, so that the game still runs (nothing is kept then).
    /// </summary>
    public static IPreferenceStore OpenIn(string folder) => OpenIn(folder, out _);

    /// <summary>As <see cref="OpenIn(string)"/>, saying why nothing will be kept when that is so.</summary>
    public static IPreferenceStore OpenIn(string folder, out string? notKept)
    {
        notKept = null;
        string path;
        try
        {
            folder = Path.GetFullPath(folder);
            Directory.CreateDirectory(folder);
            path = Path.Combine(folder, DefaultFileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            notKept = $"the data folder {folder} cannot be created ({Reason(e)})";
            Debug.LogError($"prefs: {notKept}; keeping settings in memory");
            return new MemoryPreferenceStore();
        }
        // A folder that exists but takes no files (read-only media, wrong owner): the saved game
        // is still read for this run, and nothing is written.
        string? cannotWrite = WriteProbe(folder);
        if (cannotWrite != null)
        {
            notKept = $"the data folder {folder} is not writable ({cannotWrite})";
            Debug.LogError($"prefs: {notKept}; keeping settings in memory");
        }
        return new FilePreferenceStore(path, notKept);
    }

    private static string? WriteProbe(string folder)
    {
        string probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return Reason(e);
        }
    }

    public override void Save()
    {
        base.Save();
        if (NotKeptReason != null) return;
        try
        {
            byte[] bytes = PreferenceFileFormat.Write(values);
            // A folder under either name would fail every save of the run, which is lost then.
            FileAside.MoveFolderAside(TempPath, "prefs: ");
            FileAside.MoveFolderAside(BackupPath, "prefs: ");
            // Whatever has the temporary name is replaced, never written through: a pipe there would block the save.
            File.Delete(TempPath);
            using (var stream = new FileStream(TempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            OnTemporaryWritten(TempPath);
            if (File.Exists(FilePath)) File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            else File.Move(TempPath, FilePath);
            if (SaveFailure != null) Debug.Log($"prefs: saving to {FilePath} works again");
            SaveFailure = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Saves follow every change; one report per failing stretch is enough.
            if (SaveFailure != null) return;
            SaveFailure = Reason(e);
            Debug.LogError($"prefs: save to {FilePath} failed: {SaveFailure} (retried at every save)");
            SaveFailed?.Invoke(SaveFailure);
        }
    }

    // The reasons end up inside the player's sentences, which bring their own full stop.
    private static string Reason(Exception e) => e.Message.TrimEnd('.', ' ');

    /// <summary>Runs between writing the temporary file and swapping it in (tests stop a save here).</summary>
    protected virtual void OnTemporaryWritten(string tempPath) { }

    private void Load()
    {
        var main = TryLoad(FilePath);
        if (main == OutsideFile.Outcome.Read) { LoadedFrom = PreferenceSource.File; return; }
        if (main == OutsideFile.Outcome.Refused) Debug.LogError($"prefs: trying the backup {BackupPath}");
        var backup = TryLoad(BackupPath);
        if (backup == OutsideFile.Outcome.Read)
        {
            LoadedFrom = PreferenceSource.Backup;
            Debug.Log($"prefs: loaded the backup {BackupPath}");
            return;
        }
        if (main == OutsideFile.Outcome.Refused || backup == OutsideFile.Outcome.Refused)
            Debug.LogError("prefs: no readable store is left, starting empty");
        values.Clear();
        LoadedFrom = PreferenceSource.Empty;
    }

    /// <summary>
    /// Reads one file into the store. Read: the values are in (perhaps with <see cref="Repairs"/>).
    /// Refused: it could not be read whole and has been kept aside.
    /// </summary>
    private OutsideFile.Outcome TryLoad(string path)
    {
        values.Clear();
        repairs.Clear();
        var outcome = OutsideFile.TryRead(path, MaxFileBytes, out byte[] bytes, out string why);
        if (outcome == OutsideFile.Outcome.Absent) return outcome;
        if (outcome == OutsideFile.Outcome.Read && PreferenceFileFormat.TryRead(bytes, values, repairs, out why))
        {
            foreach (var repair in repairs) Debug.LogError($"prefs: {path}: {repair}");
            if (repairs.Exists(r => r.Lost)) KeepCopy(path, bytes);
            return outcome;
        }
        Debug.LogError($"prefs: {path} unreadable ({why})");
        unreadable.Add(new UnreadableFile(path, why, KeepAside(path)));
        return OutsideFile.Outcome.Refused;
    }

    /// <summary>
    /// A file read with values lost is copied as it was, byte for byte: the saves that follow
    /// replace it, then its backup, and the player's original would be gone with the second.
    /// </summary>
    private void KeepCopy(string path, byte[] bytes)
    {
        if (NotKeptReason != null) return;   // nothing will be written over it
        string copy = FileAside.FreeName(path, DamagedSuffix);
        try
        {
            using (var stream = new FileStream(copy, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            Debug.LogError($"prefs: values of {path} were lost; kept it as it was in {copy}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"prefs: could not keep a copy of {path} in {copy}: {Reason(e)}");
        }
    }

    /// <summary>Moves an unreadable file out of the way of the next save, under a name that says what it is and when.</summary>
    private string? KeepAside(string path)
    {
        if (NotKeptReason != null) return null;   // nothing will be written over it
        string aside = FileAside.FreeName(path, UnreadableSuffix);
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside);   // a link moves as the link, whatever it points at
            Debug.LogError($"prefs: kept the unreadable {path} as {aside}");
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            NotKeptReason = $"the unreadable {path} could not be moved aside ({Reason(e)})";
            Debug.LogError($"prefs: {NotKeptReason}; not saving in this run so that it is not written over");
            return null;
        }
    }
}

/// <summary>A store file that could not be read whole: why, and the name it was moved to (null when it stayed).</summary>
public sealed record UnreadableFile(string Path, string Why, string? KeptAs);

/// <summary>Which file a <see cref="FilePreferenceStore"/> was loaded from.</summary>
public enum PreferenceSource { Empty, File, Backup }

/// <summary>Writes a whole file so that readers see either the old or the new content.</summary>
public static class AtomicFile
{
    public static void WriteAllText(string path, string text)
    {
        string temp = path + ".tmp";
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        File.Delete(temp);
        using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes, 0, bytes.Length);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }
}
