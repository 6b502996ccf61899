namespace Engine;

/// <summary>
/// Meshes by key ("Burger", "tile" …). The game registers how to build each one; the mesh is
/// built the first time it is asked for and kept. The renderer reads it from here.
/// </summary>
public sealed class MeshLibrary
{
    private readonly Dictionary<string, Func<MeshData>> builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MeshData> built = new(StringComparer.Ordinal);

    /// <summary>The library the running game fills.</summary>
    public static MeshLibrary Shared { get; } = new();

    public IReadOnlyCollection<string> Keys => builders.Keys;

    /// <summary>Registers (or replaces) the recipe of a mesh.</summary>
    public void Register(string key, Func<MeshData> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        builders[key] = build;
        built.Remove(key);
    }

    public void Register(string key, MeshData mesh) => Register(key, () => mesh);

    public bool Contains(string key) => builders.ContainsKey(key);

    public bool TryGet(string key, out MeshData mesh)
    {
        if (built.TryGetValue(key, out mesh!)) return true;
        if (!builders.TryGetValue(key, out var build)) return false;
        mesh = build();
        built[key] = mesh;
        return true;
    }

    public MeshData Get(string key) =>
        TryGet(key, out var mesh) ? mesh : throw new KeyNotFoundException($"No mesh named '{key}'.");
}
