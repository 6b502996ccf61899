using System.Reflection;
using System.Text.Json;
using Engine;

namespace Zumari3D.Shell.Models;
/// <summary>
/// The item models and the board's meshes, described as data (a list of primitives per model)
/// and turned into one merged mesh each when first drawn.
/// </summary>
public static class ModelCatalogue
{
    /// <summary>The catalogue's first file; every other embedded file whose name ends in <see cref="FileSuffix"/> follows it.</summary>
    public const string ResourceName = "item_models.json";
    public const string FileSuffix = "_models.json";

    private static IReadOnlyList<ModelRecipe>? shipped;

    /// <summary>The catalogue shipped with the game (all its files, in order), read once.</summary>
    public static IReadOnlyList<ModelRecipe> Shipped => shipped ??= Parse(ReadResources());

    /// <summary>Registers every model of the shipped catalogue; returns their names in catalogue order.</summary>
    public static IReadOnlyList<string> RegisterAll(MeshLibrary library) => Register(library, Shipped);

    /// <summary>The meshes everything else stands on: the floor tiles and the board body.</summary>
    public static readonly string[] FloorMeshes = { "tile", "board" };

    public static IReadOnlyList<string> Register(MeshLibrary library, IReadOnlyList<ModelRecipe> recipes)
    {
        var names = new List<string>(recipes.Count);
        foreach (var recipe in recipes)
        {
            var r = recipe;
            library.Register(r.Name, () => Build(r));
            names.Add(r.Name);
        }
        return names;
    }

    internal static List<(string Name, string Json)> ReadResources()
    {
        var asm = typeof(ModelCatalogue).Assembly;
        var names = asm.GetManifestResourceNames()
            .Where(n => n.EndsWith(FileSuffix, StringComparison.Ordinal))
            .OrderBy(n => n == ResourceName ? 0 : 1).ThenBy(n => n, StringComparer.Ordinal)
            .ToList();
        if (!names.Contains(ResourceName))
            throw new InvalidOperationException($"The game was built without its model catalogue '{ResourceName}'.");
        var files = new List<(string, string)>();
        foreach (var name in names)
        {
            using var stream = asm.GetManifestResourceStream(name)!;
            using var reader = new StreamReader(stream);
            files.Add((name, reader.ReadToEnd()));
        }
        return files;
    }

    /// <summary>Reads one catalogue file; a malformed one is refused with the model and part at fault.</summary>
    public static IReadOnlyList<ModelRecipe> Parse(string json) => Parse(new List<(string, string)> { ("catalogue", json) });

    /// <summary>Reads the files of a catalogue in order; a model name may appear only once across them.</summary>
    public static IReadOnlyList<ModelRecipe> Parse(IReadOnlyList<(string Name, string Json)> files)
    {
        var all = new List<ModelRecipe>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (fileName, json) in files) ParseFile(fileName, json, all, seen);
        return all;
    }

    private static void ParseFile(string fileName, string json, List<ModelRecipe> all, HashSet<string> seen)
    {
        ModelCatalogueFile? file;
        try
        {
            file = JsonSerializer.Deserialize(json, ModelCatalogueJson.Default.ModelCatalogueFile);
        }
        catch (JsonException e)
        {
            throw new FormatException($"Model catalogue {fileName}: {e.Message}", e);
        }
        if (file is null || file.Models.Count == 0) throw new FormatException($"Model catalogue {fileName}: no models.");
        foreach (var model in file.Models)
        {
            if (string.IsNullOrWhiteSpace(model.Name)) throw new FormatException($"Model catalogue {fileName}: a model has no name.");
            if (!seen.Add(model.Name)) throw new FormatException($"Model catalogue {fileName}: '{model.Name}' is described twice.");
            if (model.Parts.Count == 0) throw new FormatException($"Model '{model.Name}' has no parts.");
            for (int i = 0; i < model.Parts.Count; i++)
            {
                model.Parts[i].Where = $"Model '{model.Name}' part {i + 1} ({model.Parts[i].Shape})";
                ModelParts.Check(model.Parts[i]);
            }
            all.Add(model);
        }
    }

    /// <summary>Merges a model's parts into one mesh.</summary>
    public static MeshData Build(ModelRecipe recipe)
    {
        var b = new MeshBuilder();
        foreach (var part in recipe.Parts) ModelParts.Add(b, part);
        return b.Build();
    }
}
