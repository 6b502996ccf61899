using System.Text;

namespace Engine;

/// <summary>
/// The one way the game reads a file that comes from outside it: the saved game and its backup,
/// the stored level table and its version, the remote settings' cache, a document handed to a
/// tool. Such a name may stand for anything, so only a plain file is opened: a folder, a pipe, a
/// device, a socket, a link to one of those or a link to nothing is refused before any open (a
/// pipe's open blocks until someone writes to it; a device such as /dev/zero never ends). The
/// read then stops one byte past the cap, whatever length the file system reported, so a file
/// that grows or lies about its size is refused too. Nothing here waits on anything but the disk.
/// </summary>
public static class OutsideFile
{
    public enum Outcome { Absent, Read, Refused }

    private const int ChunkBytes = 64 * 1024;

    /// <summary>
    /// The file's bytes (at most <paramref name="maxBytes"/>). Absent: nothing has that name.
    /// Refused: <paramref name="why"/> says what is there instead of a readable plain file.
    /// </summary>
    public static Outcome TryRead(string path, int maxBytes, out byte[] bytes, out string why)
    {
        bytes = Array.Empty<byte>();
        try
        {
            var found = Check(path, out bool open, out why);
            if (found != Outcome.Read || !open) return found;

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
            // A pipe put in the file's place after the check: a plain file can always seek.
            if (!stream.CanSeek) { why = "it is not a plain file"; return Outcome.Refused; }
            var kept = new MemoryStream();
            var chunk = new byte[ChunkBytes];
            int n;
            while ((n = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1L - kept.Length))) > 0)
            {
                kept.Write(chunk, 0, n);
                if (kept.Length > maxBytes) { why = $"it is larger than {maxBytes} bytes"; return Outcome.Refused; }
            }
            bytes = kept.ToArray();
            return Outcome.Read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            why = e.Message.TrimEnd('.', ' ');
            return Outcome.Refused;
        }
    }

    /// <summary>As <see cref="TryRead"/>, decoded as text: UTF-8 unless a byte-order mark says otherwise, the mark left out.</summary>
    public static Outcome TryReadText(string path, int maxBytes, out string text, out string why)
    {
        var outcome = TryRead(path, maxBytes, out byte[] bytes, out why);
        text = outcome == Outcome.Read ? Decode(bytes) : "";
        return outcome;
    }

    private static string Decode(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Read: a plain file is there (<paramref name="open"/>: it has bytes to read). Absent:
    /// nothing has that name. Refused, with why.
    /// </summary>
    private static Outcome Check(string path, out bool open, out string why)
    {
        why = "";
        open = false;
        var entry = new FileInfo(path);
        string? link = entry.LinkTarget;
        string target = path;
        if (link != null)
        {
            FileSystemInfo? end;
            try { end = File.ResolveLinkTarget(path, returnFinalTarget: true); }
            catch (IOException e) { why = $"it is a link that cannot be followed ({e.Message.TrimEnd('.', ' ')})"; return Outcome.Refused; }
            if (end == null || (!File.Exists(end.FullName) && !Directory.Exists(end.FullName)))
            {
                why = $"it is a link to nothing ({link})";
                return Outcome.Refused;
            }
            target = end.FullName;
        }
        else if (!entry.Exists && !Directory.Exists(path)) return Outcome.Absent;

        string prefix = link != null ? "it is a link to " : "it is ";
        switch (FileKindProbe.Of(target))
        {
            case FileKind.Regular: open = true; return Outcome.Read;
            case FileKind.Folder: why = prefix + "a folder"; return Outcome.Refused;
            case FileKind.Pipe: why = prefix + "a pipe"; return Outcome.Refused;
            case FileKind.CharacterDevice:
            case FileKind.BlockDevice: why = prefix + "a device"; return Outcome.Refused;
            case FileKind.Socket: why = prefix + "a socket"; return Outcome.Refused;
            default:
                // The kind cannot be learnt on this system. Every pipe and device reports a length
                // of 0, so such a name is taken as an empty file and never opened; one with bytes
                // is a plain file.
                open = new FileInfo(target).Length > 0;
                return Outcome.Read;
        }
    }
}
