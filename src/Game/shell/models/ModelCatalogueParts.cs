/*
 * Turns one catalogue part into geometry, in two passes over the same recipe. Check runs while the
 * catalogue is parsed and throws a FormatException for a bad part; Add runs later, when a model's
 * mesh is built, and sends each placement through Place into the MeshBuilder that the model's
 * parts share. Both passes read the raw fields through Points, Vec and Colour, so a value is
 * judged by the same rules each time. The part's Where text must be set before Check, because
 * every refusal begins with it.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Models;
/// <summary>Turns one part of a catalogue model into primitives in a mesh builder.</summary>
internal static class ModelParts
{
    private static readonly string[] Shapes =
        { "box", "roundedbox", "slab", "cylinder", "cone", "sphere", "torus", "capsule", "ico", "extrude", "lathe" };

    /// <summary>Refuses a part the builder could not make, naming it.</summary>
    public static void Check(PartRecipe p)
    {
        // The match is exact, case included. A name added to Shapes also needs a case in Place,
        // whose switch has no default and would draw nothing for it.
        if (Array.IndexOf(Shapes, p.Shape) < 0) throw Bad(p, $"unknown shape '{p.Shape}'");
        // Called only for the exception: the vector itself is dropped here and read again by Add.
        Vec(p, p.At, "at", Vector3.Zero);
        Vec(p, p.Rot, "rot", Vector3.Zero);
        var size = Vec(p, p.Size, "size", Vector3.One);
        if (size.X == 0 || size.Y == 0 || size.Z == 0) throw Bad(p, "a size of zero");
        Colour(p, p.Color);
        Colour(p, p.Stripe);
        foreach (var c in p.Colors ?? Array.Empty<string>()) Colour(p, c);
        if (p.Copies != null)
            foreach (var c in p.Copies)
                if (c.Length is < 3 or > 4) throw Bad(p, "a copy needs x, y, z and an optional yaw");
        if (p.Caps is not (null or "both" or "top" or "bottom" or "none")) throw Bad(p, $"caps '{p.Caps}'");
        if (p.Shape == "extrude")
        {
            var pts = Points(p, 3);
            // The pattern fails for null as well as for zero and below, so a missing height is
            // refused too.
            if (p.Height is not > 0) throw Bad(p, "an extrusion needs a height");
            // A trial run whose triangles are thrown away; it brings an outline that cannot be
            // triangulated to light at load, under the part's name, not at first draw.
            try { Polygon2D.Triangulate(Polygon2D.CounterClockwise(pts)); }
            catch (ArgumentException e) { throw Bad(p, e.Message); }
        }
        if (p.Shape == "lathe")
        {
            // X is the distance from the axis, so zero is allowed and lets the profile close on
            // it.
            foreach (var q in Points(p, 2))
                if (q.X < 0) throw Bad(p, "a profile radius below zero");
        }
    }

    public static void Add(MeshBuilder b, PartRecipe p)
    {
        var at = Vec(p, p.At, "at", Vector3.Zero);
        var rot = Vec(p, p.Rot, "rot", Vector3.Zero);
        var size = Vec(p, p.Size, "size", Vector3.One);
        var color = Colour(p, p.Color) ?? Color4.White;
        if (p.Copies is null)
        {
            Place(b, p, at, rot, size, color);
            return;
        }
        // Copies replace the single placement, so an empty list draws nothing. With at (1, 0, 0),
        // the copy [2, 0, 0, 90] lands at x = 3 with 90 added to the part's own yaw.
        for (int i = 0; i < p.Copies.Length; i++)
        {
            var c = p.Copies[i];
            var offset = new Vector3(c[0], c[1], c[2]);
            var r = c.Length > 3 ? rot + new Vector3(0, c[3], 0) : rot;
            // Colours repeat in order: two colours over five copies give 0, 1, 0, 1, 0. Without
            // copies this list is not used.
            var col = p.Colors is { Length: > 0 } ? Colour(p, p.Colors[i % p.Colors.Length])!.Value : color;
            Place(b, p, at + offset, r, size, col);
        }
    }

    private static void Place(MeshBuilder b, PartRecipe p, Vector3 at, Vector3 rot, Vector3 size, Color4 color)
    {
        // Rounded boxes and slabs are built at their real size so the rounding is not squashed.
        bool sized = p.Shape is "roundedbox" or "slab";
        // The other shapes get their size from this transform.
        b.Transform = MeshBuilder.Placement(at, rot, sized ? Vector3.One : size);
        b.Color = Rgba8.From(color);
        Rgba8? stripe = Colour(p, p.Stripe) is { } s ? Rgba8.From(s) : null;
        int seg = p.Segments ?? 12;
        switch (p.Shape)
        {
            case "box": Primitives.Box(b); break;
            case "roundedbox": Primitives.RoundedBox(b, size, p.Radius ?? 0.05f); break;
            case "slab": Primitives.Slab(b, size, p.Bevel ?? 0.02f); break;
            case "cylinder":
                var caps = p.Caps ?? "both";
                Primitives.Cylinder(b, seg, p.Top ?? 1f, caps is "both" or "bottom", caps is "both" or "top", stripe);
                break;
            // A cone is a cylinder with a top radius of zero, so it has no top cap; only "none"
            // removes its base.
            case "cone": Primitives.Cylinder(b, seg, 0f, (p.Caps ?? "both") != "none", false, stripe); break;
            case "sphere": Primitives.Sphere(b, p.Rings ?? 6, seg, p.From ?? -90f, p.To ?? 90f); break;
            case "torus": Primitives.Torus(b, seg, p.Sides ?? 6, p.Tube ?? 0.15f); break;
            case "capsule": Primitives.Capsule(b, seg, p.Rings ?? 3, p.Radius ?? 0.25f, p.Length ?? 0.5f); break;
            case "ico": Primitives.Icosahedron(b, p.Flat ?? true); break;
            case "extrude": Primitives.Extrude(b, Points(p, 3), p.Height ?? 1f); break;
            case "lathe": Lathe.Sweep(b, Points(p, 2), seg, stripe: stripe); break;
        }
        // The builder is shared, so the placement must not leak into whatever is added next.
        b.Transform = Matrix4x4.Identity;
    }

    private static Vector2[] Points(PartRecipe p, int min)
    {
        if (p.Points is null || p.Points.Length < min) throw Bad(p, $"at least {min} points");
        var result = new Vector2[p.Points.Length];
        for (int i = 0; i < result.Length; i++)
        {
            if (p.Points[i].Length != 2) throw Bad(p, "points are pairs of numbers");
            result[i] = new Vector2(p.Points[i][0], p.Points[i][1]);
        }
        return result;
    }

    private static Vector3 Vec(PartRecipe p, float[]? v, string name, Vector3 fallback)
    {
        if (v is null) return fallback;
        if (v.Length != 3) throw Bad(p, $"'{name}' needs three numbers");
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>
    /// Null means no colour was given, which Add turns into white and Place into no stripe;
    /// malformed text throws instead.
    /// </summary>
    private static Color4? Colour(PartRecipe p, string? hex)
    {
        if (hex is null) return null;
        var s = hex.TrimStart('#');
        if (s.Length is not (6 or 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _))
            throw Bad(p, $"colour '{hex}' is not #RRGGBB");
        return Color4.Hex(hex);
    }

    private static FormatException Bad(PartRecipe p, string what) => new($"{p.Where}: {what}.");
}
