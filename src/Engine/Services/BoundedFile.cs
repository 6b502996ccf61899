namespace Engine;

/// <summary>
/// Reads a small file the player's folder may hold, without trusting what is there: only a plain
/// file of a known, bounded size is opened. A pipe would block the open until someone writes to
/// it and a device such as /dev/zero never ends; both report a size of 0, so they are refused
/// before they are opened. The read itself also stops at the limit in case the file grows.
/// </summary>
internal static class BoundedFile
{
    public enum Outcome { Absent, Read, Refused }

    public static Outcome TryRead(string path, int maxBytes, out byte[] bytes, out string why)
    {
        bytes = Array.Empty<byte>();
        why = "";
        try
        {
            if (Directory.Exists(path)) { why = "it is a folder, not a file"; return Outcome.Refused; }
            var entry = new FileInfo(path);
            if (entry.LinkTarget == null && !entry.Exists) return Outcome.Absent;

            var target = entry.LinkTarget == null ? entry : File.ResolveLinkTarget(path, returnFinalTarget: true);
            if (target == null || !target.Exists) { why = "it is a link to nothing"; return Outcome.Refused; }
            long length = new FileInfo(target.FullName).Length;
            if (length == 0) { why = "it is empty, or not a plain file"; return Outcome.Refused; }
            if (length > maxBytes) { why = $"it is larger than {maxBytes} bytes"; return Outcome.Refused; }

            using var stream = new FileStream(target.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var buffer = new byte[length + 1];
            int total = 0, n;
            while (total < buffer.Length && (n = stream.Read(buffer, total, buffer.Length - total)) > 0) total += n;
            if (total > length) { why = "it grew while it was read"; return Outcome.Refused; }
            bytes = buffer[..total];
            return Outcome.Read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            why = e.Message;
            return Outcome.Refused;
        }
    }
}
