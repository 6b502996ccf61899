/*
 * Compares the names in the packed item catalogue with the shipped model recipes, then builds
 * recipes into meshes and measures them. Models indexes the recipes by exact name for the lookups,
 * while the measuring tests go through ModelCatalogue.Shipped directly. Item faults are gathered
 * in a list, so one run names all the models that break a limit.
 */
using System.Numerics;

namespace Game.Tests.Models;

/// <summary>
/// Every item, letter and obstacle the collections can put on a board has a model that builds,
/// stands on its cell and stays cheap enough for a full board.
/// </summary>
public class ItemModelTests
{
    /// <summary>
    /// Building the dictionary throws on a repeated name, which would fail the tests of this class
    /// before they start. Names are case-sensitive.
    /// </summary>
    private static readonly Dictionary<string, ModelRecipe> Models =
        ModelCatalogue.Shipped.ToDictionary(m => m.Name, StringComparer.Ordinal);

    /// <summary>
    /// Yields names while the JSON document is still open, so callers have to enumerate it to use
    /// it. An obstacle may have a "parts" object, whose values are model names too.
    /// </summary>
    private static IEnumerable<string> BoardNames()
    {
        using var doc = System.Text.Json.JsonDocument.Parse(ItemCatalogue.ReadPacked());
        var root = doc.RootElement;
        foreach (var pack in root.GetProperty("packs").EnumerateArray())
            foreach (var item in pack.GetProperty("items").EnumerateArray()) yield return item.GetProperty("name").GetString()!;
        foreach (var item in root.GetProperty("letters").GetProperty("items").EnumerateArray()) yield return item.GetProperty("name").GetString()!;
        foreach (var obstacle in root.GetProperty("obstacles").EnumerateArray())
        {
            yield return obstacle.GetProperty("name").GetString()!;
            if (obstacle.TryGetProperty("parts", out var parts))
                foreach (var part in parts.EnumerateObject()) yield return part.Value.GetString()!;
        }
    }

    [Fact]
    public void Every_name_of_the_collections_has_a_model()
    {
        var missing = BoardNames().Where(n => !Models.ContainsKey(n)).ToList();
        Assert.True(missing.Count == 0, "no model for: " + string.Join(", ", missing));
    }

    [Fact]
    public void Models_of_every_catalogue_file_are_merged_once()
    {
        Assert.Equal(Models.Count, ModelCatalogue.Shipped.Count);
        foreach (var name in new[] { "Cheese", "tile", "Pizza", "Churro", "Letter_A", "Letter_y", "ObstacleWood" })
            Assert.Contains(name, Models.Keys);
    }

    [Fact]
    public void Item_models_stand_on_one_cell_and_stay_lean()
    {
        var items = ModelCatalogue.Shipped.Where(m => m.Kind == "item").ToList();
        var faults = new List<string>();
        long total = 0;
        foreach (var recipe in items)
        {
            var mesh = ModelCatalogue.Build(recipe);
            total += mesh.TriangleCount;
            var (min, max) = mesh.Bounds;
            if (mesh.TriangleCount > 600) faults.Add($"{recipe.Name}: {mesh.TriangleCount} triangles");
            if (MathF.Abs(min.Y) > 0.05f) faults.Add($"{recipe.Name}: lowest point at {min.Y:0.00}");
            if (max.Y > 0.95f) faults.Add($"{recipe.Name}: {max.Y:0.00} tall");
            if (MathF.Max(max.X - min.X, max.Z - min.Z) > 0.95f) faults.Add($"{recipe.Name}: wider than a cell");
            // The middle of the bounds has to lie within 0.05 of the cell's centre on the floor
            // plane. Names containing "_Door" are excused from this check only.
            var centre = (min + max) / 2;
            if (!recipe.Name.Contains("_Door") && new Vector2(centre.X, centre.Z).Length() > 0.05f) faults.Add($"{recipe.Name}: off centre");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // This is whole-number division, so an average of 320.9 still passes and 321 fails; an
        // empty item list would throw here.
        Assert.True(total / items.Count <= 320, $"{total / items.Count} triangles a model on average");
    }

    [Fact]
    public void Letters_are_light_so_the_tint_colours_them()
    {
        foreach (var letter in ModelCatalogue.Shipped.Where(m => m.Name.StartsWith("Letter_", StringComparison.Ordinal)))
        {
            var mesh = ModelCatalogue.Build(letter);
            // All three channels must exceed 200, so a saturated colour such as (255, 255, 0)
            // fails as well.
            Assert.All(mesh.Colors, c => Assert.True(c.R > 200 && c.G > 200 && c.B > 200, $"{letter.Name} has a dark colour"));
        }
    }
}
