namespace Desktop;

/// <summary>
/// One run of the game per data folder. Two runs on one folder would each write their own state
/// over the other's at every save, and the one that closed last would undo the other's progress.
/// The lock is the operating system's own lock on an open file, held for the whole run: a run
/// that crashed or was killed lets go of it with its process, so a lock is never left behind.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "zumari3d.lock";

    private readonly FileStream? stream;

    private DataFolderLock(FileStream? stream) { this.stream = stream; }

    /// <summary>The run holds the folder (false when the folder could not be locked at all and the run goes on without).</summary>
    public bool Held => stream != null;

    /// <summary>
    /// Takes the folder for this run. Null when another run holds it: nothing has been written then.
    /// A folder that cannot take the lock file (read-only media) is not refused: its run cannot save
    /// either, and the store says so.
    /// </summary>
    public static DataFolderLock? TryTake(string folder)
    {
        string path = Path.Combine(folder, FileName);
        ClearTheName(path);
        // Opened for reading where it cannot be written: the lock is on the open file, not its content.
        foreach (var access in new[] { FileAccess.ReadWrite, FileAccess.Read })
        {
            try
            {
                var mode = access == FileAccess.Read ? FileMode.Open : FileMode.OpenOrCreate;
                return new DataFolderLock(new FileStream(path, mode, access, FileShare.None));
            }
            catch (IOException e) when (HeldElsewhere(e))
            {
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Engine.Debug.Log($"desktop: cannot lock the data folder with {path} ({access}): {e.Message}");
            }
        }
        return new DataFolderLock(null);
    }

    /// <summary>
    /// The lock file is the game's own: an empty plain file. A folder under its name cannot be
    /// opened, and a link may lead to one, to itself or to a name outside the data folder that the
    /// open would create; either way two runs would share the folder unlocked. A link is removed
    /// (what it leads to is left alone) and a folder is moved aside under a name that says when.
    /// </summary>
    private static void ClearTheName(string path)
    {
        try
        {
            if (new FileInfo(path).LinkTarget != null)
            {
                File.Delete(path);
                Engine.Debug.Log($"desktop: removed the link {path}; the lock is a plain file of its own");
            }
            else if (Directory.Exists(path))
            {
                string aside = $"{path}.folder-{Engine.Clock.LocalNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture)}";
                Directory.Move(path, aside);
                Engine.Debug.Log($"desktop: moved the folder {path} to {aside}; the lock is a plain file of its own");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another start cleared it first, or the folder takes no changes: the open below says which.
            Engine.Debug.Log($"desktop: cannot clear {path} for the lock: {e.Message}");
        }
    }

    /// <summary>The open failed because another process has the file locked (and not for any other reason).</summary>
    private static bool HeldElsewhere(IOException e)
    {
        // Windows: ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION. Elsewhere the lock's own error,
        // EWOULDBLOCK (11 on Linux, 35 on macOS and the BSDs).
        if (OperatingSystem.IsWindows()) return (e.HResult & 0xFFFF) is 32 or 33;
        return e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);
    }

    /// <summary>The line a second start prints before it quits.</summary>
    public static string AlreadyRunning(string folder) =>
        $"zumari3d: the game is already running with the data folder {folder}; switch to it, or close it first (this start changes nothing).";

    public void Dispose() => stream?.Dispose();
}
