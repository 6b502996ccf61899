namespace Engine;

/// <summary>
/// The developer log. Lines are kept in memory (tests read them word for word), copied to a
/// file once <see cref="WriteToFile"/> has opened one, and, when <see cref="Echo"/> is set,
/// written to standard error as they come. The player never sees these lines.
/// </summary>
public sealed class DebugLog
{
    private readonly List<string> lines = new();
    private readonly object gate = new();
    private DebugLogFile? file;

    /// <summary>How many lines are kept before the oldest are dropped.</summary>
    public int Capacity { get; set; } = 20000;

    /// <summary>Write each line to standard error as well.</summary>
    public bool Echo { get; set; }

    public void Write(string line)
    {
        lock (gate)
        {
            if (lines.Count >= Capacity) lines.RemoveRange(0, Capacity / 4);
            lines.Add(line);
            // A file that can no longer be written is let go; the lines stay in memory.
            if (file != null && !file.Write(line)) CloseFileLocked();
        }
        if (Echo) Console.Error.WriteLine(line);
    }

    /// <summary>Where lines are copied to, or null when they stay in memory only.</summary>
    public string? FilePath
    {
        get { lock (gate) return file?.Path; }
    }

    /// <summary>
    /// Copies every later line to the file at <paramref name="path"/> (see <see cref="DebugLogFile"/>),
    /// in place of any file opened before. False when it cannot be written: the lines then stay in memory only.
    /// </summary>
    public bool WriteToFile(string path, bool keepPrevious = true, long limitBytes = DebugLogFile.DefaultLimitBytes)
    {
        lock (gate)
        {
            CloseFileLocked();
            file = DebugLogFile.TryOpen(path, keepPrevious, limitBytes);
            return file != null;
        }
    }

    public void CloseFile()
    {
        lock (gate) CloseFileLocked();
    }

    private void CloseFileLocked()
    {
        file?.Dispose();
        file = null;
    }

    public IReadOnlyList<string> Lines
    {
        get { lock (gate) return lines.ToArray(); }
    }

    public bool Contains(string line)
    {
        lock (gate) return lines.Contains(line);
    }

    public bool Any(Func<string, bool> predicate)
    {
        lock (gate) return lines.Any(predicate);
    }

    public void Clear()
    {
        lock (gate) lines.Clear();
    }
}

/// <summary>
/// Process-wide entry to the developer log, so that static game records can log too.
/// </summary>
public static class Debug
{
    public static DebugLog Sink { get; set; } = new();

    public static void Log(string message) => Sink.Write(message);
    public static void LogWarning(string message) => Sink.Write(message);
    public static void LogError(string message) => Sink.Write(message);
    public static void LogException(Exception e) => Sink.Write(e.ToString());
}
