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
