namespace Engine;

/// <summary>
/// The developer log. Lines are kept in memory (tests read them word for word), copied to a
/// file once <see cref="WriteToFile"/> has opened one, and, when <see cref="Echo"/> is set,
/// written to standard error as they come. The player never sees these lines.
/// </summary>
/// <remarks>
/// Lines are kept as characters in a ring made at the first line, not as strings: a line
/// logged while a level plays (a gift placed, a bomb) then makes nothing, as long as it is
/// written with <see cref="Debug.Log(ref LogLine)"/>. Strings are made only when the lines
/// are read. The oldest lines go once <see cref="Capacity"/> lines or
/// <see cref="CharCapacity"/> characters are kept.
/// </remarks>
public sealed class DebugLog
{
    public const int DefaultCapacity = 20000;
    /// <summary>About a hundred characters for each of the default number of lines (4 MB).</summary>
    public const int DefaultCharCapacity = 2 * 1024 * 1024;

    private readonly object gate = new();
    private DebugLogFile? file;
    private char[]? text;
    // Where each kept line starts in the stream of every character ever written, and its length;
    // a ring of Capacity entries from `oldest`.
    private long[]? starts;
    private int[]? lengths;
    private int oldest, count;
    private long written;
    // Lines kept while no file was open: the next file starts with them, so that what the start
    // logged before its data folder was known (the folder's lock, say) reaches the file too.
    private int unfiled;

    public DebugLog(int capacity = DefaultCapacity, int charCapacity = DefaultCharCapacity)
    {
        Capacity = Math.Max(1, capacity);
        CharCapacity = Math.Max(16, charCapacity);
    }

    /// <summary>How many lines are kept before the oldest are dropped.</summary>
    public int Capacity { get; }

    /// <summary>How many characters the kept lines may hold together; a longer line is cut to this.</summary>
    public int CharCapacity { get; }

    /// <summary>Write each line to standard error as well.</summary>
    public bool Echo { get; set; }

    public void Write(string line) => Write(line.AsSpan());

    public void Write(ReadOnlySpan<char> line)
    {
        lock (gate)
        {
            Keep(line);
            // A file that can no longer be written is let go; the lines stay in memory.
            if (file == null) unfiled++;
            else if (!file.Write(line)) CloseFileLocked();
        }
        if (Echo) Console.Error.WriteLine(line);
    }

    private void Keep(ReadOnlySpan<char> line)
    {
        text ??= new char[CharCapacity];
        starts ??= new long[Capacity];
        lengths ??= new int[Capacity];
        if (line.Length > text.Length) line = line[..text.Length];

        int at = (int)(written % text.Length);
        int firstPart = Math.Min(line.Length, text.Length - at);
        line[..firstPart].CopyTo(text.AsSpan(at));
        line[firstPart..].CopyTo(text);

        if (count == Capacity) DropOldest();
        int slot = (oldest + count) % Capacity;
        starts[slot] = written;
        lengths[slot] = line.Length;
        count++;
        written += line.Length;
        // Lines whose characters the new one wrote over go.
        while (count > 0 && starts[oldest] < written - text.Length) DropOldest();
    }

    private void DropOldest()
    {
        oldest = (oldest + 1) % Capacity;
        count--;
    }

    /// <summary>The characters of the i-th kept line (0 = oldest), in one or two pieces when the ring wraps.</summary>
    private (ReadOnlyMemory<char> head, ReadOnlyMemory<char> tail) LineAt(int i)
    {
        int slot = (oldest + i) % Capacity;
        int at = (int)(starts![slot] % text!.Length), length = lengths![slot];
        int firstPart = Math.Min(length, text.Length - at);
        return (text.AsMemory(at, firstPart), text.AsMemory(0, length - firstPart));
    }

    private string LineString(int i)
    {
        var (head, tail) = LineAt(i);
        return tail.IsEmpty ? new string(head.Span) : string.Concat(head.Span, tail.Span);
    }

    private bool LineEquals(int i, string line)
    {
        var (head, tail) = LineAt(i);
        var wanted = line.AsSpan();
        return head.Length + tail.Length == wanted.Length
            && head.Span.SequenceEqual(wanted[..head.Length])
            && tail.Span.SequenceEqual(wanted[head.Length..]);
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
            bool hadFile = file != null;
            CloseFileLocked();
            file = DebugLogFile.TryOpen(path, keepPrevious, limitBytes);
            if (file == null) return false;
            // Moving from one file to another copies nothing: the old file has those lines.
            if (!hadFile) WriteUnfiledLocked();
            unfiled = 0;
            return true;
        }
    }

    private void WriteUnfiledLocked()
    {
        for (int i = Math.Max(0, count - unfiled); i < count && file != null; i++)
        {
            var (head, tail) = LineAt(i);
            if (!file.Write(tail.IsEmpty ? head.Span : string.Concat(head.Span, tail.Span))) CloseFileLocked();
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

    /// <summary>The kept lines, oldest first (made as strings when read).</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate)
            {
                var lines = new string[count];
                for (int i = 0; i < count; i++) lines[i] = LineString(i);
                return lines;
            }
        }
    }

    public bool Contains(string line)
    {
        lock (gate)
        {
            for (int i = 0; i < count; i++) if (LineEquals(i, line)) return true;
            return false;
        }
    }

    public bool Any(Func<string, bool> predicate)
    {
        foreach (var line in Lines) if (predicate(line)) return true;
        return false;
    }

    public void Clear()
    {
        lock (gate) oldest = count = unfiled = 0;
    }
}

/// <summary>
/// Process-wide entry to the developer log, so that static game records can log too.
/// </summary>
public static class Debug
{
    public static DebugLog Sink { get; set; } = new();

    public static void Log(string message) => Sink.Write(message);

    /// <summary>
    /// A line written as <c>Debug.Log($"bomb at {cell}")</c>: put together in a kept buffer and
    /// copied into the log, so it makes no string (values that format themselves into a span,
    /// as numbers and cells do, box nothing either).
    /// </summary>
    public static void Log(ref LogLine line)
    {
        Sink.Write(line.Text);
        line.Clear();
    }

    /// <summary>
    /// Makes the names of <typeparamref name="TEnum"/>'s values now: the first line that names
    /// one would otherwise make them, and that line may come while a level plays.
    /// </summary>
    public static void PrepareNames<TEnum>() where TEnum : struct, Enum => EnumNames<TEnum>.Prepare();

    public static void LogWarning(string message) => Sink.Write(message);
    public static void LogError(string message) => Sink.Write(message);
    public static void LogError(ref LogLine line) => Log(ref line);
    public static void LogException(Exception e) => Sink.Write(e.ToString());
}
