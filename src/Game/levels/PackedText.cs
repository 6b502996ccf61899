using System.Reflection;

namespace Zumari3D.Levels;
/// <summary>Read-only text documents packed into the game (content/*.txt), looked up by name without extension.</summary>
public static class PackedText
{
    private static readonly Assembly GameAssembly = typeof(PackedText).Assembly;

    /// <summary>Replaces the packed documents (tests and tools); null goes back to the packed ones.</summary>
    public static Func<string, string?>? Override { get; set; }

    /// <summary>The document's text, or null when the game has no such document.</summary>
    public static string? Load(string name)
    {
        if (Override != null) return Override(name);
        using var stream = GameAssembly.GetManifestResourceStream(name + ".txt") ?? GameAssembly.GetManifestResourceStream(name);
        if (stream == null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
