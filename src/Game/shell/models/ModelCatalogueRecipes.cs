using System.Text.Json.Serialization;

namespace Zumari3D.Shell.Models;
/// <summary>One model of the catalogue: a name (the mesh key) and the parts merged into its mesh.</summary>
public sealed class ModelRecipe
{
    public string Name { get; set; } = "";
    /// <summary>"item" for board pieces, "board" for the board's own meshes and effect shapes.</summary>
    public string Kind { get; set; } = "item";
    public List<PartRecipe> Parts { get; set; } = new();
}

/// <summary>
/// One primitive of a model. Positions are in model units: one cell is one unit, the floor is
/// y = 0 and the model's footprint is centred on the origin.
/// </summary>
public sealed class PartRecipe
{
    /// <summary>box, roundedbox, slab, cylinder, cone, sphere, torus, capsule, ico, extrude or lathe.</summary>
    public string Shape { get; set; } = "";
    public float[]? At { get; set; }
    /// <summary>Euler degrees, applied Z, then X, then Y.</summary>
    public float[]? Rot { get; set; }
    /// <summary>Scale of the unit shape; the real size for roundedbox and slab.</summary>
    public float[]? Size { get; set; }
    /// <summary>"#RRGGBB".</summary>
    public string? Color { get; set; }
    /// <summary>Every other segment of a round shape takes this colour.</summary>
    public string? Stripe { get; set; }
    public int? Segments { get; set; }
    public int? Rings { get; set; }
    public int? Sides { get; set; }
    /// <summary>Cylinder: top radius as a share of the bottom radius.</summary>
    public float? Top { get; set; }
    /// <summary>Cylinder caps: "both" (default), "top", "bottom" or "none".</summary>
    public string? Caps { get; set; }
    public float? Tube { get; set; }
    public float? Radius { get; set; }
    public float? Length { get; set; }
    public float? Bevel { get; set; }
    /// <summary>Sphere: latitude range in degrees (−90 … 90).</summary>
    public float? From { get; set; }
    public float? To { get; set; }
    public bool? Flat { get; set; }
    /// <summary>Extrude: the outline as (x, z) pairs. Lathe: the profile as (radius, y) pairs, bottom to top.</summary>
    public float[][]? Points { get; set; }
    public float? Height { get; set; }
    /// <summary>The same part again at each (x, y, z[, yaw]) offset instead of once at <see cref="At"/>.</summary>
    public float[][]? Copies { get; set; }
    /// <summary>Colours handed out to the copies in turn.</summary>
    public string[]? Colors { get; set; }

    [JsonIgnore] internal string Where { get; set; } = "";
}

internal sealed class ModelCatalogueFile
{
    public List<ModelRecipe> Models { get; set; } = new();
}

/// <summary>
/// The catalogue's reader, made when the game is built rather than by reflection at run time,
/// so that the trimmed release keeps every member it reads.
/// </summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(ModelCatalogueFile))]
internal sealed partial class ModelCatalogueJson : JsonSerializerContext;
