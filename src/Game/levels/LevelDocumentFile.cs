using System.Text;

/// <summary>
/// Reads a level document from a file outside the game (a path given by hand, a downloaded
/// copy) without trusting its size: no more than <see cref="LevelsData.MaxDocumentSize"/> bytes
/// are kept, so a huge or endless file ends in a message instead of filling memory.
/// </summary>
public static class LevelDocumentFile
{
    /// <summary>The document's text, or null with the reason it cannot be read.</summary>
    public static string? Read(string path, out string? error)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // Devices and pipes have no length, so the cap is also kept while reading.
            if (stream.CanSeek && stream.Length > LevelsData.MaxDocumentSize) return TooLarge(path, out error);
            var bytes = new MemoryStream();
            var chunk = new byte[81920];
            int n;
            while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (bytes.Length + n > LevelsData.MaxDocumentSize) return TooLarge(path, out error);
                bytes.Write(chunk, 0, n);
            }
            bytes.Position = 0;
            using var reader = new StreamReader(bytes, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            error = null;
            return reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot read {path}: {e.Message}";
            return null;
        }
    }

    private static string? TooLarge(string path, out string error)
    {
        error = $"{path} is larger than {LevelsData.MaxDocumentSize} bytes, the most a level document may have";
        return null;
    }
}
