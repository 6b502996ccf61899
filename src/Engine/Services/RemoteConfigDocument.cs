using System.Globalization;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The remote configuration document: one JSON object of key → value. Each value is kept as the
/// text the service hands out (a JSON string's content, a number's or a literal's own text).
/// </summary>
public static class RemoteConfigDocument
{
    /// <summary>The settings of a downloaded document; throws <see cref="JsonException"/> or <see cref="FormatException"/> when it is not one.</summary>
    public static Dictionary<string, string> Parse(string json)
    {
        // A byte-order mark is how some editors and servers start UTF-8 text; it is not part of the JSON.
        try { return ParseObject(WithoutByteOrderMark(json)); }
        catch (InvalidOperationException e)
        {
            // The reader takes an escape such as "\ud800" (half a character) as valid JSON and only
            // fails when the text is read out; that is as broken a document as any other.
            throw new FormatException("the remote configuration holds a broken character escape", e);
        }
    }

    private static Dictionary<string, string> ParseObject(string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8 });
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new FormatException("the remote configuration is not a JSON object");
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            switch (p.Value.ValueKind)
            {
                case JsonValueKind.String: values[p.Name] = p.Value.GetString()!; break;
                case JsonValueKind.Number:
                case JsonValueKind.True:
                case JsonValueKind.False: values[p.Name] = p.Value.GetRawText(); break;
                case JsonValueKind.Null: break; // a null is a key the document does not define
                default: values[p.Name] = p.Value.GetRawText(); break;
            }
        }
        return values;
    }

    private static string WithoutByteOrderMark(string text) => text.StartsWith('\uFEFF') ? text[1..] : text;

    /// <summary>The cache file's text: the values with the time they were fetched.</summary>
    public static string ToCache(IReadOnlyDictionary<string, string> values, DateTime fetchTimeUtc)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("fetchTime", fetchTimeUtc.ToString("O", CultureInfo.InvariantCulture));
            w.WriteStartObject("values");
            foreach (var (k, v) in values) w.WriteString(k, v);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    public static bool TryFromCache(string text, out Dictionary<string, string> values, out DateTime fetchTimeUtc)
    {
        values = new Dictionary<string, string>(StringComparer.Ordinal);
        fetchTimeUtc = DateTime.MinValue;
        try
        {
            using var doc = JsonDocument.Parse(WithoutByteOrderMark(text));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            if (!root.TryGetProperty("fetchTime", out var t) || t.ValueKind != JsonValueKind.String) return false;
            if (!DateTime.TryParse(t.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var when)) return false;
            if (!root.TryGetProperty("values", out var vs) || vs.ValueKind != JsonValueKind.Object) return false;
            foreach (var p in vs.EnumerateObject())
                if (p.Value.ValueKind == JsonValueKind.String) values[p.Name] = p.Value.GetString()!;
            fetchTimeUtc = when.ToUniversalTime();
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            values.Clear();
            return false;
        }
    }
}
