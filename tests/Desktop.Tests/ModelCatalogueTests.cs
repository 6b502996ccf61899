/*
 * Checks the model catalogue in two ways: shipped models are built into meshes and measured, and
 * short JSON texts are parsed for their result or their error. For the first kind, Build finds a
 * shipped model by name and turns it into a MeshData, whose bounds, colours and triangle count are
 * compared with fixed limits. SampleBoard.TutorialModels supplies the names for the tutorial
 * checks, so a model added there is measured without a change here. No test depends on another
 * having run.
 */
using System.Numerics;
using Engine;

namespace Desktop.Tests;

public class ModelCatalogueTests
{
    private static readonly string[] BoardMeshes = { "tile", "board", "cube", "sphere", "marker",
        FailedManager.MeshLineCyan, FailedManager.MeshCornorCyan, FailedManager.MeshLineRed, FailedManager.MeshCornorRed };

    [Fact]
    public void The_shipped_catalogue_has_the_tutorial_models_and_the_board_meshes()
    {
        var names = ModelCatalogue.Shipped.Select(m => m.Name).ToList();
        Assert.All(SampleBoard.TutorialModels, m => Assert.Contains(m, names));
        Assert.All(BoardMeshes, m => Assert.Contains(m, names));
        var lib = new MeshLibrary();
        ModelCatalogue.RegisterAll(lib);
        // Looking each name up in the library covers registration as well as building; n is passed
        // as the message so that a failure names the empty mesh.
        Assert.All(names, n => Assert.True(lib.Get(n).TriangleCount > 0, n));
    }

    /// <summary>
    /// Gives the theory below one case per model name, so each model passes or fails on its own.
    /// </summary>
    public static TheoryData<string> TutorialModels => new(SampleBoard.TutorialModels);

    [Theory, MemberData(nameof(TutorialModels))]
    public void Each_tutorial_model_stands_on_its_cell(string name)
    {
        var mesh = Build(name);
        var (min, max) = mesh.Bounds;
        // Standing on the floor, centred on the cell, inside its footprint, half to most of a cell tall.
        Assert.InRange(min.Y, -0.01f, 0.02f);
        // The footprint is judged by its longer and shorter side, whichever axis they lie on, so a
        // long model may face along X or Z.
        float wide = MathF.Max(max.X - min.X, max.Z - min.Z), narrow = MathF.Min(max.X - min.X, max.Z - min.Z);
        Assert.InRange(wide, 0.55f, 0.9f);
        Assert.InRange(narrow, 0.3f, 0.9f);
        Assert.InRange(max.Y, 0.4f, 0.95f);
        // The middle of the bounds may lie up to 0.12 from the cell's centre: a model from -0.3 to
        // 0.4 in X has its middle at 0.05 and passes.
        Assert.InRange(MathF.Abs((max.X + min.X) / 2), 0f, 0.12f);
        Assert.InRange(MathF.Abs((max.Z + min.Z) / 2), 0f, 0.12f);
    }

    [Fact]
    public void Tutorial_models_are_lean_and_unlike_each_other()
    {
        var meshes = SampleBoard.TutorialModels.Select(Build).ToList();
        // Only the average is bounded, so one detailed model may exceed 300 triangles if the
        // others make up for it.
        Assert.InRange(meshes.Average(m => m.TriangleCount), 50, 300);
        // No two share both their outline and their colours.
        for (int i = 0; i < meshes.Count; i++)
            for (int j = i + 1; j < meshes.Count; j++)
                Assert.False(SameLook(meshes[i], meshes[j]), $"{SampleBoard.TutorialModels[i]} looks like {SampleBoard.TutorialModels[j]}");
    }

    private static bool SameLook(MeshData a, MeshData b)
    {
        var (amin, amax) = a.Bounds;
        var (bmin, bmax) = b.Bounds;
        // Compares extents, not positions, so two models of one size count as alike even when one
        // is shifted. The 0.05 is the length of the difference over all three axes together.
        bool sameSize = Vector3.Distance(amax - amin, bmax - bmin) < 0.05f;
        var ca = a.Colors.Distinct().ToHashSet();
        // Sets ignore how often a colour is used and in what order; one extra colour is enough to
        // tell two models apart.
        bool sameColours = ca.SetEquals(b.Colors.Distinct());
        return sameSize && sameColours;
    }

    [Fact]
    public void The_tile_is_a_floor_slab_with_its_top_at_the_floor()
    {
        var (min, max) = Build("tile").Bounds;
        Assert.Equal(0f, max.Y, 3);
        Assert.Equal(-0.06f, min.Y, 3);
        Assert.Equal(0.96f, max.X - min.X, 3);
        Assert.Equal(0.96f, max.Z - min.Z, 3);
        // The line mesh spans a full unit while the tile spans 0.96, so the two widths must not be
        // made equal.
        var road = Build(FailedManager.MeshLineCyan).Bounds;
        Assert.Equal(1f, road.Max.X - road.Min.X, 3);
        var marker = Build("marker").Bounds;
        Assert.InRange(marker.Max.X - marker.Min.X, 0.85f, 0.95f);
    }

    /// <summary>
    /// First throws when no shipped model has the name, so a misspelt name fails the test instead
    /// of measuring nothing.
    /// </summary>
    private static MeshData Build(string name) => ModelCatalogue.Build(ModelCatalogue.Shipped.First(m => m.Name == name));

    [Fact]
    public void Copies_repeat_a_part_with_their_own_offset_and_colour()
    {
        var recipes = ModelCatalogue.Parse("""
            { "models": [ { "name": "Dots", "parts": [
              { "shape": "box", "size": [0.1, 0.1, 0.1], "at": [0, 0.05, 0], "copies": [[-0.3, 0, 0], [0.3, 0, 0, 45]], "colors": ["#FF0000", "#0000FF"] }
            ] } ] }
            """);
        var mesh = ModelCatalogue.Build(recipes[0]);
        // A box has 12 triangles, and the two copies make 24.
        Assert.Equal(24, mesh.TriangleCount);
        Assert.Contains(mesh.Colors, c => c == new Rgba8(255, 0, 0, 255));
        Assert.Contains(mesh.Colors, c => c == new Rgba8(0, 0, 255, 255));
        var (min, max) = mesh.Bounds;
        // The unturned copy is centred at -0.3 with half a width of 0.05, which gives -0.35. The
        // other is turned by 45 degrees, so it reaches half its diagonal, about 0.071, to roughly
        // 0.371.
        Assert.Equal(-0.35f, min.X, 3);
        Assert.True(max.X > 0.35f, "the turned copy reaches further out along its diagonal");
    }

    [Theory]
    [InlineData("""{ "models": [ { "name": "A", "parts": [ { "shape": "blob" } ] } ] }""", "unknown shape 'blob'")]
    [InlineData("""{ "models": [ { "name": "A", "parts": [ { "shape": "box", "color": "red" } ] } ] }""", "colour 'red'")]
    [InlineData("""{ "models": [ { "name": "A", "parts": [ { "shape": "box", "at": [1, 2] } ] } ] }""", "'at' needs three numbers")]
    [InlineData("""{ "models": [ { "name": "A", "parts": [ { "shape": "box", "colr": "#FFFFFF" } ] } ] }""", "colr")]
    [InlineData("""{ "models": [ { "name": "A", "parts": [ { "shape": "box" } ] }, { "name": "A", "parts": [ { "shape": "box" } ] } ] }""", "described twice")]
    [InlineData("""{ "models": [ { "name": "A", "parts": [] } ] }""", "no parts")]
    [InlineData("""{ "models": [ { "name": "A", "parts": [ { "shape": "extrude", "height": 1, "points": [[0,0],[1,1],[1,0],[0,1]] } ] } ] }""", "crosses itself")]
    [InlineData("""{ "models": [ { "name": "A", "parts": [ { "shape": "lathe", "points": [[0.5, 0]] } ] } ] }""", "at least 2 points")]
    [InlineData("""{ "models": [ """, "catalogue")]
    public void A_broken_catalogue_is_refused_naming_the_fault(string json, string expected)
    {
        // Throws accepts exactly FormatException, so even the JSON that breaks off in the middle
        // has to surface as that type.
        var e = Assert.Throws<FormatException>(() => ModelCatalogue.Parse(json));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Later_files_add_models_but_may_not_redescribe_one()
    {
        const string first = """{ "models": [ { "name": "A", "parts": [ { "shape": "box" } ] } ] }""";
        const string second = """{ "models": [ { "name": "B", "parts": [ { "shape": "ico" } ] } ] }""";
        var both = ModelCatalogue.Parse(new List<(string, string)> { ("one", first), ("two", second) });
        // The order is checked too: models come out in the order of the files given.
        Assert.Equal(new[] { "A", "B" }, both.Select(m => m.Name));
        var e = Assert.Throws<FormatException>(() => ModelCatalogue.Parse(new List<(string, string)> { ("one", first), ("two", first) }));
        // The same text is given under two file names, and the message has to name the second,
        // where the repeat occurs.
        Assert.Contains("two", e.Message);
    }
}
