using System.Text;

namespace Engine;

/// <summary>
/// The file copy of the developer log for one run. The run before keeps its file beside this
/// one ("name.previous.ext"), and each file stops growing at its byte limit, so even a soak of
/// many hours leaves no more than two files of that size.
/// </summary>
public sealed class DebugLogFile : IDisposable
{
    /// <summary>Far more than a normal session writes; small enough to mail or attach.</summary>
    public const long DefaultLimitBytes = 4L * 1024 * 1024;

    private const long SmallestLimit = 1024;
    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private readonly StreamWriter writer;
    private readonly long limit;
    private readonly string fullMarker;
    private readonly long lineEndBytes, markerBytes;
    private long written;
    private bool full;

    public string Path { get; }

    private DebugLogFile(string path, StreamWriter writer, long limit)
    {
        Path = path;
        this.writer = writer;
        this.limit = limit;
        fullMarker = $"log: this file reached its limit of {limit} bytes; later lines are not written to it";
        lineEndBytes = Utf8.GetByteCount(writer.NewLine);
        // Room for the marker is kept back, so the file never passes its limit.
        markerBytes = Utf8.GetByteCount(fullMarker) + lineEndBytes;
    }

    /// <summary>
    /// Starts the file at <paramref name="path"/>, or returns null when it cannot be written
    /// (the log then stays in memory). With <paramref name="keepPrevious"/> an earlier file of
    /// that name becomes the previous one, replacing the one before it.
    /// </summary>
    public static DebugLogFile? TryOpen(string path, bool keepPrevious, long limitBytes = DefaultLimitBytes)
    {
        try
        {
            string full = System.IO.Path.GetFullPath(path);
            if (keepPrevious && File.Exists(full)) File.Move(full, PreviousPath(full), overwrite: true);
            // Others may read the file while the game runs; every line is flushed so a crash keeps them all.
            var stream = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read | FileShare.Delete);
            var writer = new StreamWriter(stream, Utf8) { AutoFlush = true };
            return new DebugLogFile(full, writer, Math.Max(limitBytes, SmallestLimit));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>"zumari3d.log" keeps its previous run as "zumari3d.previous.log".</summary>
    public static string PreviousPath(string path)
    {
        string folder = System.IO.Path.GetDirectoryName(path) ?? "";
        string name = System.IO.Path.GetFileNameWithoutExtension(path) + ".previous" + System.IO.Path.GetExtension(path);
        return System.IO.Path.Combine(folder, name);
    }

    /// <summary>Writes one line; false when the file can no longer be written (a full disk, a lost drive).</summary>
    public bool Write(string line) => Write(line.AsSpan());

    /// <summary>Writes one line given as characters; see <see cref="Write(string)"/>.</summary>
    public bool Write(ReadOnlySpan<char> line)
    {
        if (full) return true;
        try
        {
            long bytes = Utf8.GetByteCount(line) + lineEndBytes;
            if (written + bytes + markerBytes > limit)
            {
                full = true;
                writer.WriteLine(fullMarker);
                return true;
            }
            writer.WriteLine(line);
            written += bytes;
            return true;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        try
        {
            writer.Dispose();
        }
        catch (IOException)
        {
            // The last flush failed; the lines already written stay.
        }
    }
}
