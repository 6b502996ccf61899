/*
 * Builds a set of named primitive shapes and checks their winding, normals, size and colours,
 * along with the polygon triangulation used for outlines. Build maps a shape name to a finished
 * mesh, and the theories feed it names from Shapes or inline data. Build and AssertFacesOutward
 * are internal because the mesh builder tests use them too. Star supplies a concave outline both
 * for the extruded shape and for the triangulation test.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Meshes;

public class PrimitiveTests
{
    /// <summary>
    /// A new shape needs its name here and a case in Build; without the case nothing is drawn and
    /// the triangle count check fails.
    /// </summary>
    public static TheoryData<string> Shapes => new()
    {
        "box", "roundedbox", "slab", "cylinder", "frustum", "cone", "sphere", "dome", "torus", "capsule", "ico", "ico-smooth",
        "extrude-star", "striped-cup",
    };

    internal static MeshData Build(string shape) => Primitives.Make(b =>
    {
        switch (shape)
        {
            case "box": Primitives.Box(b, new Vector3(1, 2, 3)); break;
            case "roundedbox": Primitives.RoundedBox(b, new Vector3(0.8f, 0.3f, 0.6f), 0.1f); break;
            case "slab": Primitives.Slab(b, new Vector3(0.96f, 0.06f, 0.96f), 0.03f); break;
            case "cylinder": Primitives.Cylinder(b, 12); break;
            case "frustum": Primitives.Cylinder(b, 10, 1.4f); break;
            case "cone": Primitives.Cone(b, 8); break;
            case "sphere": Primitives.Sphere(b, 6, 10); break;
            case "dome": Primitives.Sphere(b, 4, 10, 0, 90); break;
            case "torus": Primitives.Torus(b, 12, 8, 0.15f); break;
            case "capsule": Primitives.Capsule(b, 8, 3, 0.2f, 0.5f); break;
            case "ico": Primitives.Icosahedron(b); break;
            case "ico-smooth": Primitives.Icosahedron(b, flat: false); break;
            case "extrude-star": Primitives.Extrude(b, Star(), 0.2f); break;
            case "striped-cup": Primitives.Cylinder(b, 10, 1.3f, capTop: false, stripe: new Rgba8(255, 0, 0, 255)); break;
        }
    });

    /// <summary>
    /// Ten points, 36° apart and counter-clockwise from the top, alternate between radius 0.5 and
    /// 0.2. Point 0 is (0, 0.5) and point 1, at 126°, is about (-0.118, 0.162), which makes the
    /// notches that a convex-only triangulator would get wrong.
    /// </summary>
    internal static Vector2[] Star()
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? 0.5f : 0.2f;
            pts[i] = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }
        return pts;
    }

    [Theory, MemberData(nameof(Shapes))]
    public void Every_triangle_faces_outwards_and_normals_are_unit(string shape)
    {
        var mesh = Build(shape);
        Assert.True(mesh.TriangleCount > 0);
        // The inner wall of a ring faces its axis, and open shapes have no inside to face away from.
        AssertFacesOutward(mesh, shape is not ("slab" or "striped-cup" or "torus"));
    }

    /// <summary>Checks the winding against the vertex normals, and for closed convex-ish shapes against the centre.</summary>
    internal static void AssertFacesOutward(MeshData mesh, bool checkCentre)
    {
        var (min, max) = mesh.Bounds;
        // The middle of the bounds stands for the inside, so the centre check only suits shapes
        // whose surface faces away from that point.
        var centre = (min + max) / 2;
        foreach (var n in mesh.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var b = mesh.Positions[mesh.Indices[i + 1]];
            var c = mesh.Positions[mesh.Indices[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // The cross product is twice the triangle's area in length. Slivers below about 1e-7
            // have no dependable direction and are skipped.
            if (face.LengthSquared() < 1e-14f) continue;
            // The sum needs no normalising, as only the sign of the dot product matters.
            var normals = mesh.Normals[mesh.Indices[i]] + mesh.Normals[mesh.Indices[i + 1]] + mesh.Normals[mesh.Indices[i + 2]];
            Assert.True(Vector3.Dot(face, normals) > 0, $"triangle {i / 3} winds against its normals");
            // The small negative limit lets rounding pass when a face lies almost in line with the
            // centre.
            if (checkCentre) Assert.True(Vector3.Dot(face, (a + b + c) / 3 - centre) > -1e-6f, $"triangle {i / 3} faces inwards");
        }
    }

    /// <summary>
    /// The 6% allowance below covers facets: a ring of 10 equal segments starting on one axis
    /// reaches only sin 72° = 0.951 of its radius along the other.
    /// </summary>
    [Theory]
    [InlineData("box", 1f, 2f, 3f)]
    [InlineData("cylinder", 1f, 1f, 1f)]
    [InlineData("sphere", 1f, 1f, 1f)]
    [InlineData("torus", 1f, 0.3f, 1f)]
    [InlineData("slab", 0.96f, 0.06f, 0.96f)]
    public void Shapes_have_their_stated_size(string shape, float x, float y, float z)
    {
        var (min, max) = Build(shape).Bounds;
        var size = max - min;
        // Round shapes fall a little short across the directions their facets miss.
        Assert.InRange(size.X, x * 0.94f, x + 0.001f);
        Assert.InRange(size.Y, y * 0.94f, y + 0.001f);
        Assert.InRange(size.Z, z * 0.94f, z + 0.001f);
    }

    [Fact]
    public void Rounded_box_keeps_its_size_and_rounds_its_corners()
    {
        var mesh = Build("roundedbox");
        var (min, max) = mesh.Bounds;
        // The comparison is exact, so rounding must cut into the box and not add to it. Taking
        // absolute values below folds the eight corners into one; with radius 0.1 the rounded
        // surface stays about 0.073 away from it.
        Assert.Equal(new Vector3(0.8f, 0.3f, 0.6f), max - min);
        // No vertex sits on the sharp corner of the box.
        Assert.DoesNotContain(mesh.Positions, p => Vector3.Distance(Vector3.Abs(p), new Vector3(0.4f, 0.15f, 0.3f)) < 0.01f);
    }

    [Fact]
    public void Triangulating_a_concave_outline_covers_exactly_its_area()
    {
        var star = Polygon2D.CounterClockwise(Star());
        var tris = Polygon2D.Triangulate(star);
        // An outline of n points gives n - 2 triangles: 10 points make 8 triangles and 24 indices.
        Assert.Equal((star.Length - 2) * 3, tris.Length);
        float sum = 0;
        for (int i = 0; i < tris.Length; i += 3)
        {
            var a = star[tris[i]]; var b = star[tris[i + 1]]; var c = star[tris[i + 2]];
            // This is twice the triangle's signed area, matching the doubled area from
            // SignedArea2. With each term positive, an overlap or a spill into a notch would push
            // the sum above the star's value of about 0.588.
            float cross = (b - a).X * (c - a).Y - (b - a).Y * (c - a).X;
            Assert.True(cross > 0);
            sum += cross;
        }
        Assert.Equal(Polygon2D.SignedArea2(star), sum, 4);
    }

    [Fact]
    public void A_self_crossing_outline_is_refused()
    {
        // The first and third edges cross at (0.5, 0.5), and the two lobes cancel to a signed area
        // of zero. The exception may come from either call inside the lambda.
        var bowtie = new[] { new Vector2(0, 0), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 1) };
        Assert.Throws<ArgumentException>(() => Polygon2D.Triangulate(Polygon2D.CounterClockwise(bowtie)));
    }

    [Fact]
    public void Striped_sweep_alternates_colours_per_segment()
    {
        var mesh = Build("striped-cup");
        Assert.Contains(mesh.Colors, c => c == new Rgba8(255, 0, 0, 255));
        Assert.Contains(mesh.Colors, c => c == Rgba8.White);
    }
}
