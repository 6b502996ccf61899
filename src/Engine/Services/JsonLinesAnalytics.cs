using System.Buffers;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The desktop's analytics: each event is one line of JSON ({"time", "name", "parameters"}, the
/// time in UTC) appended to "analytics.jsonl" in the data folder. Nothing leaves the machine.
/// When the file would pass its limit it becomes "analytics.previous.jsonl" (replacing the one
/// before) and a new file starts, so the two never hold more than twice the limit. A file that
/// cannot be written, at the start or later, leaves the events in memory; no call ever throws.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsService, IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const long DefaultLimitBytes = 1024 * 1024;

    // The service's own names are short; longer texts (an exception's message) are cut so that
    // one event can never fill a file on its own.
    public const int MaxTextLength = 256;
    public const int MaxParameters = 16;

    private const long SmallestLimit = 1024;

    private readonly long limit;
    private readonly ArrayBufferWriter<byte> line = new(512);
    private readonly Utf8JsonWriter json;
    private FileStream? stream;
    private long length;
    private RecordedAnalytics? memory;

    public string Path { get; }
    public string PreviousPath { get; }

    /// <summary>True once the file could not be written and the events went to memory.</summary>
    public bool InMemory => memory != null;
    /// <summary>What this run kept in memory after the file failed, or null.</summary>
    public RecordedAnalytics? Memory => memory;

    private JsonLinesAnalytics(string path, FileStream stream, long limit)
    {
        Path = path;
        PreviousPath = DebugLogFile.PreviousPath(path);
        this.stream = stream;
        this.limit = Math.Max(limit, SmallestLimit);
        length = stream.Length;
        json = new Utf8JsonWriter(line);
    }

    /// <summary>
    /// The file service in <paramref name="folder"/>, carrying on the file of earlier runs; a
    /// folder that takes no files gives the in-memory service, with a log line that says why.
    /// </summary>
    public static IAnalyticsService OpenIn(string folder, long limitBytes = DefaultLimitBytes)
    {
        string path = folder;
        try
        {
            path = System.IO.Path.GetFullPath(System.IO.Path.Combine(folder, FileName));
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            return new JsonLinesAnalytics(path, OpenForAppend(path, FileMode.Append), limitBytes);
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            Debug.LogError($"analytics: cannot write {path} ({e.Message}); events are kept in memory for this run");
            return new RecordedAnalytics();
        }
    }

    public void CheckAvailability(Action<AnalyticsAvailability> onMainThread) => onMainThread(AnalyticsAvailability.Available);

    public void LogEvent(string name, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        if (memory != null)
        {
            memory.LogEvent(name, parameters);
            return;
        }
        if (!TryBuildLine(name, parameters)) return;
        if (length > 0 && length + line.WrittenCount > limit) Rotate();
        if (stream == null)
        {
            memory?.LogEvent(name, parameters);
            return;
        }
        try
        {
            // One write straight to the file: the line is there even if the game dies a moment later.
            stream.Write(line.WrittenSpan);
            length += line.WrittenCount;
        }
        catch (Exception e) when (IsFileFailure(e) || e is ObjectDisposedException)
        {
            GoToMemory(e.Message);
            memory?.LogEvent(name, parameters);
        }
    }

    public void Dispose()
    {
        try { stream?.Dispose(); }
        catch (IOException) { }
        stream = null;
    }

    private bool TryBuildLine(string name, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        // The buffer and the writer are reused, so an event costs no allocation of its own here.
        line.ResetWrittenCount();
        json.Reset(line);
        try
        {
            json.WriteStartObject();
            json.WriteString("time", DateTime.SpecifyKind(Clock.Current.UtcNow, DateTimeKind.Utc));
            json.WriteString("name", Cut(name));
            json.WriteStartObject("parameters");
            int n = Math.Min(parameters.Length, MaxParameters);
            for (int i = 0; i < n; i++)
            {
                var p = parameters[i];
                if (p.IsNumber) json.WriteNumber(Cut(p.Name), p.Number);
                else json.WriteString(Cut(p.Name), Cut(p.Text!));
            }
            json.WriteEndObject();
            json.WriteEndObject();
            json.Flush();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Debug.LogError($"analytics: event {Cut(name ?? "")} dropped: {e.Message}");
            return false;
        }
        line.GetSpan(1)[0] = (byte)'\n';
        line.Advance(1);
        return true;
    }

    private void Rotate()
    {
        Dispose();
        var mode = FileMode.Append;
        try
        {
            File.Move(Path, PreviousPath, overwrite: true);
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            // The older events are given up rather than letting the file grow without end.
            Debug.LogError($"analytics: cannot keep {Path} as {PreviousPath} ({e.Message}); starting it again");
            mode = FileMode.Create;
        }
        try
        {
            stream = OpenForAppend(Path, mode);
            length = stream.Length;
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            GoToMemory(e.Message);
        }
    }

    private void GoToMemory(string why)
    {
        Debug.LogError($"analytics: cannot write {Path} any more ({why}); events are kept in memory for the rest of this run");
        Dispose();
        memory = new RecordedAnalytics();
    }

    private static FileStream OpenForAppend(string path, FileMode mode)
    {
        // A link could lead anywhere, and a pipe or a device (both report a size of 0) would block
        // the open or never end. Neither is a file this game made; an empty file has nothing to
        // keep, so all three are removed and a plain file is made in their place.
        var entry = new FileInfo(path);
        if (entry.LinkTarget != null || (entry.Exists && entry.Length == 0)) File.Delete(path);
        // No buffer of its own: each event is one write, and others may read the file meanwhile.
        return new FileStream(path, mode, FileAccess.Write, FileShare.Read | FileShare.Delete, bufferSize: 0);
    }

    private static string Cut(string text)
    {
        if (text.Length <= MaxTextLength) return text;
        int end = MaxTextLength;
        if (char.IsHighSurrogate(text[end - 1])) end--;
        return text[..end];
    }

    private static bool IsFileFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException;
}
