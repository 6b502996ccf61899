using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The preference store kept in one JSON file in the game's data folder. Every save writes the
/// whole store to a temporary file beside it, flushes it to disk and swaps it in with
/// <see cref="File.Replace(string, string, string?)"/>, keeping the previous file as ".bak":
/// a crash at any moment leaves the old or the new store, never a mixture. A file that cannot be
/// read falls back to the backup, then to an empty store; loading never throws.
/// </summary>
public class FilePreferenceStore : MemoryPreferenceStore
{
    public const string DefaultFileName = "prefs.json";
    private const int FormatVersion = 1;

    public FilePreferenceStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    public string FilePath { get; }
    public string BackupPath => FilePath + ".bak";
    public string TempPath => FilePath + ".tmp";

    /// <summary>Where the last load came from: the file, its backup, or nothing (empty store).</summary>
    public PreferenceSource LoadedFrom { get; private set; }

    /// <summary>
    /// The store in <paramref name="folder"/>; when the folder cannot be created, a store in memory
    /// only, so that the game still runs (nothing is kept then).
    /// </summary>
    public static IPreferenceStore OpenIn(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return new FilePreferenceStore(Path.Combine(folder, DefaultFileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError($"prefs: no writable folder at {folder} ({e.Message}); keeping settings in memory");
            return new MemoryPreferenceStore();
        }
    }

    public override void Save()
    {
        base.Save();
        try
        {
            byte[] bytes = Serialize();
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            OnTemporaryWritten(TempPath);
            if (File.Exists(FilePath)) File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            else File.Move(TempPath, FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"prefs: save to {FilePath} failed: {e.Message}");
        }
    }

    /// <summary>Runs between writing the temporary file and swapping it in (tests stop a save here).</summary>
    protected virtual void OnTemporaryWritten(string tempPath) { }

    private void Load()
    {
        values.Clear();
        if (TryLoad(FilePath, out string? why)) { LoadedFrom = PreferenceSource.File; return; }
        if (why != null) Debug.LogError($"prefs: {FilePath} unreadable ({why}), trying the backup");

        if (TryLoad(BackupPath, out string? whyBak)) { LoadedFrom = PreferenceSource.Backup; Debug.Log($"prefs: loaded the backup {BackupPath}"); return; }
        if (whyBak != null) Debug.LogError($"prefs: backup {BackupPath} unreadable ({whyBak}), starting empty");
        values.Clear();
        LoadedFrom = PreferenceSource.Empty;
    }

    /// <summary>Reads one file into the store; false with a reason (or none when the file is simply absent).</summary>
    private bool TryLoad(string path, out string? why)
    {
        why = null;
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return false;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return false;
        }
        try
        {
            values.Clear();
            Deserialize(bytes, values);
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            values.Clear();
            why = e.Message;
            return false;
        }
    }

    private byte[] Serialize()
    {
        var buffer = new MemoryStream(1024);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("int");
            foreach (var (key, v) in values) if (v is int i) w.WriteNumber(key, i);
            w.WriteEndObject();
            w.WriteStartObject("float");
            foreach (var (key, v) in values)
            {
                if (v is not float f) continue;
                // JSON has no NaN or infinity; those few values travel as text.
                if (float.IsFinite(f)) w.WriteNumber(key, f);
                else w.WriteString(key, f.ToString("R", CultureInfo.InvariantCulture));
            }
            w.WriteEndObject();
            w.WriteStartObject("string");
            foreach (var (key, v) in values) if (v is string s) w.WriteString(key, s);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static void Deserialize(byte[] bytes, Dictionary<string, object> into)
    {
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
        Expect(ref reader, JsonTokenType.StartObject);
        bool sawVersion = false;
        while (Next(ref reader) != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("expected a section name");
            string section = reader.GetString()!;
            Next(ref reader);
            switch (section)
            {
                case "version":
                    if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int version) || version != FormatVersion)
                        throw new FormatException("unknown store version");
                    sawVersion = true;
                    break;
                case "int": ReadSection(ref reader, into, SectionKind.Int); break;
                case "float": ReadSection(ref reader, into, SectionKind.Float); break;
                case "string": ReadSection(ref reader, into, SectionKind.String); break;
                default: reader.Skip(); break;
            }
        }
        if (!sawVersion) throw new FormatException("no store version");
        // Anything after the closing brace means the file is not one we wrote.
        if (reader.Read()) throw new JsonException("data after the end of the store");
    }

    private enum SectionKind { Int, Float, String }

    private static void ReadSection(ref Utf8JsonReader reader, Dictionary<string, object> into, SectionKind kind)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("expected an object");
        while (Next(ref reader) != JsonTokenType.EndObject)
        {
            string key = reader.GetString()!;
            Next(ref reader);
            into[key] = kind switch
            {
                SectionKind.Int when reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int i) => i,
                SectionKind.Float when reader.TokenType == JsonTokenType.Number => reader.GetSingle(),
                SectionKind.Float when reader.TokenType == JsonTokenType.String =>
                    float.Parse(reader.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture),
                SectionKind.String when reader.TokenType == JsonTokenType.String => reader.GetString()!,
                _ => throw new FormatException($"bad value for \"{key}\""),
            };
        }
    }

    private static JsonTokenType Next(ref Utf8JsonReader reader)
    {
        if (!reader.Read()) throw new JsonException("the store ends early");
        return reader.TokenType;
    }

    private static void Expect(ref Utf8JsonReader reader, JsonTokenType type)
    {
        if (Next(ref reader) != type) throw new JsonException($"expected {type}");
    }
}

/// <summary>Which file a <see cref="FilePreferenceStore"/> was loaded from.</summary>
public enum PreferenceSource { Empty, File, Backup }

/// <summary>Writes a whole file so that readers see either the old or the new content.</summary>
internal static class AtomicFile
{
    public static void WriteAllText(string path, string text)
    {
        string temp = path + ".tmp";
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes, 0, bytes.Length);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }
}
