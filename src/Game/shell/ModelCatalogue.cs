using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Engine;

/// <summary>
/// The item models and the board's meshes, described as data (a list of primitives per model)
/// and turned into one merged mesh each when first drawn.
/// </summary>
public static class ModelCatalogue
{
    public const string ResourceName = "item_models.json";

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    private static IReadOnlyList<ModelRecipe>? shipped;

    /// <summary>The catalogue shipped with the game, read once.</summary>
    public static IReadOnlyList<ModelRecipe> Shipped => shipped ??= Parse(ReadResource());

    /// <summary>Registers every model of the shipped catalogue; returns their names in catalogue order.</summary>
    public static IReadOnlyList<string> RegisterAll(MeshLibrary library) => Register(library, Shipped);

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

    private static string ReadResource()
    {
        var asm = typeof(ModelCatalogue).Assembly;
        using var stream = asm.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The game was built without its model catalogue '{ResourceName}'.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Reads a catalogue; a malformed one is refused with the model and part at fault.</summary>
    public static IReadOnlyList<ModelRecipe> Parse(string json)
    {
        ModelCatalogueFile? file;
        try
        {
            file = JsonSerializer.Deserialize<ModelCatalogueFile>(json, JsonOptions);
        }
        catch (JsonException e)
        {
            throw new FormatException($"Model catalogue: {e.Message}", e);
        }
        if (file is null || file.Models.Count == 0) throw new FormatException("Model catalogue: no models.");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var model in file.Models)
        {
            if (string.IsNullOrWhiteSpace(model.Name)) throw new FormatException("Model catalogue: a model has no name.");
            if (!seen.Add(model.Name)) throw new FormatException($"Model catalogue: '{model.Name}' is described twice.");
            if (model.Parts.Count == 0) throw new FormatException($"Model '{model.Name}' has no parts.");
            for (int i = 0; i < model.Parts.Count; i++)
            {
                model.Parts[i].Where = $"Model '{model.Name}' part {i + 1} ({model.Parts[i].Shape})";
                ModelParts.Check(model.Parts[i]);
            }
        }
        return file.Models;
    }

    /// <summary>Merges a model's parts into one mesh.</summary>
    public static MeshData Build(ModelRecipe recipe)
    {
        var b = new MeshBuilder();
        foreach (var part in recipe.Parts) ModelParts.Add(b, part);
        return b.Build();
    }
}
