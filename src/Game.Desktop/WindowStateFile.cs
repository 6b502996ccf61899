using System.Text;
using System.Text.Json;
using Engine;
using Engine.RaylibBackend;

namespace Desktop;

/// <summary>
/// The window as the player left it, in a small file of its own in the data folder, so that a
/// damaged one costs no more than the window's place: it is read once at the start (a file
/// that cannot be read whole is ignored, with a line in the log) and written whole at the end.
/// </summary>
public static class WindowStateFile
{
    public const string FileName = "window.json";

    /// <summary>Far more than the six values need: anything larger is not this file.</summary>
    public const int MaxBytes = 4096;

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    /// <summary>The placement saved at <paramref name="path"/>; null when there is none or it is damaged (logged).</summary>
    public static WindowPlacement? Read(string path)
    {
        var outcome = OutsideFile.TryReadText(path, MaxBytes, out string text, out string why);
        if (outcome == OutsideFile.Outcome.Absent) return null;
        if (outcome == OutsideFile.Outcome.Refused)
        {
            Debug.Log($"desktop: the window's place is not read from {path}: {why}");
            return null;
        }
        var placement = Parse(text, out why);
        if (placement == null) Debug.Log($"desktop: the window's place in {path} is ignored: {why}");
        return placement;
    }

    /// <summary>The placement this text holds, or null with why not.</summary>
    public static WindowPlacement? Parse(string text, out string why)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                why = "it is not a JSON object";
                return null;
            }
            if (Int(root, "x", out int x, out why) && Int(root, "y", out int y, out why) &&
                Int(root, "width", out int w, out why) && Int(root, "height", out int h, out why) &&
                Bool(root, "maximized", out bool max, out why) && Bool(root, "fullscreen", out bool full, out why))
                return new WindowPlacement(x, y, w, h, max, full);
            return null;
        }
        catch (JsonException e)
        {
            why = $"it is not JSON ({e.Message})";
            return null;
        }
    }

    public static string Format(WindowPlacement p)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("x", p.X);
            json.WriteNumber("y", p.Y);
            json.WriteNumber("width", p.Width);
            json.WriteNumber("height", p.Height);
            json.WriteBoolean("maximized", p.Maximized);
            json.WriteBoolean("fullscreen", p.Fullscreen);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>Writes the placement whole (readers see the old file or the new one); a failure is logged and changes nothing else.</summary>
    public static bool Write(string path, WindowPlacement placement)
    {
        try
        {
            AtomicFile.WriteAllText(path, Format(placement));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.Log($"desktop: the window's place is not kept in {path}: {e.Message}");
            return false;
        }
    }

    private static bool Int(JsonElement root, string name, out int value, out string why)
    {
        value = 0;
        why = "";
        if (!root.TryGetProperty(name, out var v)) why = $"\"{name}\" is missing";
        else if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out value)) why = $"\"{name}\" is not a whole number";
        return why.Length == 0;
    }

    private static bool Bool(JsonElement root, string name, out bool value, out string why)
    {
        value = false;
        why = "";
        if (!root.TryGetProperty(name, out var v)) why = $"\"{name}\" is missing";
        else if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) value = v.GetBoolean();
        else why = $"\"{name}\" is not true or false";
        return why.Length == 0;
    }
}
