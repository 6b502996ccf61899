namespace Engine;

/// <summary>
/// The developer log. Lines are kept in memory (tests read them word for word) and,
/// when <see cref="Echo"/> is set, written to standard error as they come.
/// The player never sees these lines.
/// </summary>
public sealed class DebugLog
{
    private readonly List<string> lines = new();
    private readonly object gate = new();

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
        }
        if (Echo) Console.Error.WriteLine(line);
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
