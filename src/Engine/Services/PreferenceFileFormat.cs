using System.Globalization;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The JSON layout of the preference file: {"version":1,"int":{…},"float":{…},"string":{…}}.
/// Reading is forgiving where a value can still be trusted: a byte-order mark, a value of the
/// wrong type or out of range, or text that is not valid Unicode costs only that key, and bytes
/// after the closing brace are ignored.
/// A document that is not one of ours, or is cut short, is refused as a whole so that the caller
/// can keep the file aside instead of guessing.
/// </summary>
internal static class PreferenceFileFormat
{
    public const int Version = 1;

    private static readonly byte[] Utf8Bom = { 0xEF, 0xBB, 0xBF };

    public static byte[] Write(IReadOnlyDictionary<string, object> values)
    {
        var buffer = new MemoryStream(1024);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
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

    /// <summary>
    /// Reads a whole document into <paramref name="into"/>. Returns false with a reason when the
    /// document cannot be trusted at all; <paramref name="repairs"/> lists what was read imperfectly.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, Dictionary<string, object> into, List<PreferenceRepair> repairs, out string why)
    {
        if (bytes.StartsWith(Utf8Bom)) bytes = bytes[Utf8Bom.Length..];
        try
        {
            // No depth limit of its own: a value nested past the reader's usual 64 levels is one bad
            // value, skipped with its key, and a document can nest no deeper than it has bytes.
            var options = new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow, MaxDepth = Math.Max(64, bytes.Length) };
            var reader = new Utf8JsonReader(bytes, options);
            ReadDocument(ref reader, into, repairs);
            // A complete store followed by junk (a crash appending to a file, a copy glued on): the
            // store itself was read whole, so its values stand.
            long end = reader.BytesConsumed;
            if (HasMoreThanWhitespace(bytes[(int)end..])) repairs.Add(new("", $"ignored {bytes.Length - end} bytes after the end of the store", Lost: false));
            why = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            into.Clear();
            repairs.Clear();
            why = e.Message;
            return false;
        }
    }

    private static void ReadDocument(ref Utf8JsonReader reader, Dictionary<string, object> into, List<PreferenceRepair> repairs)
    {
        if (Next(ref reader) != JsonTokenType.StartObject) throw new FormatException("not a preference store");
        bool sawVersion = false;
        while (Next(ref reader) != JsonTokenType.EndObject)
        {
            // A name that is not valid Unicode is no section of ours: skipped like any unknown one.
            string section = TextOrNull(ref reader) ?? "";
            Next(ref reader);
            switch (section)
            {
                case "version":
                    // A newer game's file is not ours to rewrite.
                    // 1.0 is version 1 too, as another writer may put it.
                    if (reader.TokenType != JsonTokenType.Number || !reader.TryGetDouble(out double version) || version != Version)
                        throw new FormatException("unknown store version");
                    sawVersion = true;
                    break;
                case "int": ReadSection(ref reader, into, repairs, section, ReadInt); break;
                case "float": ReadSection(ref reader, into, repairs, section, ReadFloat); break;
                case "string": ReadSection(ref reader, into, repairs, section, ReadString); break;
                default: SkipValue(ref reader); break;
            }
        }
        if (!sawVersion) throw new FormatException("no store version");
    }

    /// <summary>Turns the value under the reader into a stored value, or null with what was wrong.</summary>
    private delegate object? ValueReader(ref Utf8JsonReader reader, out string? note);

    private static void ReadSection(ref Utf8JsonReader reader, Dictionary<string, object> into, List<PreferenceRepair> repairs, string section, ValueReader read)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            repairs.Add(new(section, "the section is not an object, its values are lost", Lost: true));
            SkipValue(ref reader);
            return;
        }
        while (Next(ref reader) != JsonTokenType.EndObject)
        {
            string? key = TextOrNull(ref reader);
            Next(ref reader);
            if (key == null)
            {
                repairs.Add(new(section, "a key that is not valid Unicode, dropped with its value", Lost: true));
                SkipValue(ref reader);
                continue;
            }
            object? value = read(ref reader, out string? note);
            if (note != null) repairs.Add(new(key, note, Lost: value == null));
            if (value != null) into[key] = value;
            else SkipValue(ref reader);
        }
    }

    private static object? ReadInt(ref Utf8JsonReader reader, out string? note)
    {
        note = null;
        switch (reader.TokenType)
        {
            case JsonTokenType.Number when reader.TryGetInt32(out int i):
                return i;
            case JsonTokenType.Number when reader.TryGetInt64(out long l):
                int clamped = l < 0 ? int.MinValue : int.MaxValue;
                note = $"{l} does not fit, read as {clamped}";
                return clamped;
            // 57.0, 5.7e1 and 1e3 are whole numbers too, as another writer may put them.
            case JsonTokenType.Number when reader.TryGetDouble(out double real) && IsWhole(real):
                return WholeFromReal(real, "written as a real", out note);
            case JsonTokenType.String when TextOrNull(ref reader) is { } text:
                if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int fromText))
                {
                    note = "a number written as text, read as the number";
                    return fromText;
                }
                if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double realText) && IsWhole(realText))
                    return WholeFromReal(realText, "written as text", out note);
                goto default;
            default:
                note = $"{Describe(ref reader)} where a whole number belongs, dropped";
                return null;
        }
    }

    private static bool IsWhole(double value) => double.IsFinite(value) && Math.Floor(value) == value;

    /// <summary>A whole number that came as a real: the number, clamped to 32 bits as a long one is.</summary>
    private static int WholeFromReal(double value, string how, out string note)
    {
        int read = value >= int.MaxValue ? int.MaxValue : value <= int.MinValue ? int.MinValue : (int)value;
        note = read == value ? $"a whole number {how}, read as {read}" : $"{value.ToString("R", CultureInfo.InvariantCulture)} does not fit, read as {read}";
        return read;
    }

    /// <summary>
    /// The text under the reader, or null when its escapes make no Unicode (a lone surrogate such
    /// as "\ud800"): well-formed JSON that only this value spoils. Bytes that are not UTF-8 at all
    /// are damage to the file itself, which is refused whole.
    /// </summary>
    private static string? TextOrNull(ref Utf8JsonReader reader)
    {
        try { return reader.GetString(); }
        catch (InvalidOperationException) when (!reader.HasValueSequence && System.Text.Unicode.Utf8.IsValid(reader.ValueSpan)) { return null; }
    }

    private static object? ReadFloat(ref Utf8JsonReader reader, out string? note)
    {
        note = null;
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out float f)) return f;
        if (reader.TokenType == JsonTokenType.String
            && float.TryParse(TextOrNull(ref reader), NumberStyles.Float, CultureInfo.InvariantCulture, out float fromText)) return fromText;
        note = $"{Describe(ref reader)} where a number belongs, dropped";
        return null;
    }

    private static object? ReadString(ref Utf8JsonReader reader, out string? note)
    {
        note = null;
        if (reader.TokenType == JsonTokenType.String)
        {
            if (TextOrNull(ref reader) is { } text) return text;
            note = "text that is not valid Unicode, dropped";
            return null;
        }
        if (reader.TokenType == JsonTokenType.Number)
        {
            note = "a number where text belongs, read as its digits";
            return System.Text.Encoding.UTF8.GetString(reader.ValueSpan);
        }
        note = $"{Describe(ref reader)} where text belongs, dropped";
        return null;
    }

    private static string Describe(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.Null => "null",
        JsonTokenType.True or JsonTokenType.False => "true/false",
        JsonTokenType.Number => "a fraction or a number too large",
        JsonTokenType.String => TextOrNull(ref reader) == null ? "text that is not valid Unicode" : "text",
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "a list",
        _ => reader.TokenType.ToString(),
    };

    private static void SkipValue(ref Utf8JsonReader reader)
    {
        // Skip on a span reader needs the whole value present; a cut-off file throws, as it should.
        if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray) reader.Skip();
    }

    private static bool HasMoreThanWhitespace(ReadOnlySpan<byte> rest)
    {
        foreach (byte b in rest) if (b is not ((byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')) return true;
        return false;
    }

    private static JsonTokenType Next(ref Utf8JsonReader reader)
    {
        if (!reader.Read()) throw new JsonException("the store ends early");
        return reader.TokenType;
    }
}

/// <summary>One imperfection met while reading the preference file: the key (empty for the file as a whole), what was done, and whether its value is gone.</summary>
public sealed record PreferenceRepair(string Key, string What, bool Lost)
{
    public override string ToString() => Key.Length == 0 ? What : $"\"{Key}\": {What}";
}
