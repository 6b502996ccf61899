/*
 * Checks how meshes are put together from parts: merging, appending under a transform, tinting,
 * the vertex limit and the named mesh cache. The parts come from PrimitiveTests.Build, so a fault
 * in a basic shape can show up here as well. Most tests append into a fresh MeshBuilder, call
 * Build and inspect the resulting arrays, while the library test counts factory calls instead.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Meshes;

public class MeshBuilderTests
{
    [Fact]
    public void Merging_offsets_indices_and_places_each_part()
    {
        var cube = PrimitiveTests.Build("box");
        // The box is 1 by 2 by 3 about the origin. The half-size copy at x = 5 ends at 5 + 0.25 =
        // 5.25, while the full-size one still sets min X and max Z.
        var merged = MeshData.Merge(
            (cube, Matrix4x4.Identity),
            (cube, MeshBuilder.Placement(new Vector3(5, 0, 0), Vector3.Zero, new Vector3(0.5f))));
        Assert.Equal(cube.VertexCount * 2, merged.VertexCount);
        Assert.Equal(cube.TriangleCount * 2, merged.TriangleCount);
        Assert.All(merged.Indices.Skip(cube.Indices.Length), i => Assert.True(i >= cube.VertexCount));
        var (min, max) = merged.Bounds;
        Assert.Equal(-0.5f, min.X, 4);
        Assert.Equal(5.25f, max.X, 4);
        Assert.Equal(1.5f, max.Z, 4);
    }

    [Fact]
    public void Rotated_and_mirrored_parts_still_face_outwards()
    {
        var sphere = PrimitiveTests.Build("sphere");
        var b = new MeshBuilder();
        // Scaling by -1 on X mirrors the sphere, which reverses the winding of its triangles, so
        // Append has to turn them back.
        b.Append(sphere, MeshBuilder.Placement(Vector3.Zero, new Vector3(30, 45, 10), new Vector3(-1, 0.5f, 2)));
        PrimitiveTests.AssertFacesOutward(b.Build(), checkCentre: true);
    }

    [Fact]
    public void Normals_follow_a_squashing_scale()
    {
        var sphere = PrimitiveTests.Build("sphere");
        var b = new MeshBuilder();
        // Slopes of positions shrink by 0.2 while slopes of normals grow by 1 / 0.2 = 5. They
        // start equal on a round ball and end 25 times apart, well past the factor of 5 asked for
        // below.
        b.Append(sphere, Matrix4x4.CreateScale(1, 0.2f, 1));
        var flat = b.Build();
        // On a flattened ball the normals near the rim lean much more upwards than the positions do.
        int i = Array.FindIndex(flat.Positions, p => p.Y > 0.04f && p.Y < 0.09f);
        Assert.True(i >= 0);
        var p = flat.Positions[i];
        var n = flat.Normals[i];
        Assert.True(n.Y / new Vector2(n.X, n.Z).Length() > p.Y / new Vector2(p.X, p.Z).Length() * 5);
    }

    [Fact]
    public void Append_multiplies_vertex_colours_by_the_tint()
    {
        var b = new MeshBuilder { Color = new Rgba8(255, 128, 0, 255) };
        Primitives.Box(b);
        var tinted = new MeshBuilder();
        // Red becomes 255 * 0.5 = 127.5, rounded to 128; the other channels are multiplied by one.
        tinted.Append(b.Build(), Matrix4x4.Identity, new Color4(0.5f, 1, 1));
        Assert.All(tinted.Build().Colors, c => Assert.Equal(new Rgba8(128, 128, 0, 255), c));
    }

    [Fact]
    public void A_mesh_past_sixteen_bit_indices_is_refused()
    {
        var b = new MeshBuilder();
        // Filling to exactly MaxVertices must succeed; the next vertex throws at once, before any
        // Build.
        for (int i = 0; i < MeshData.MaxVertices; i++) b.Vertex(Vector3.Zero, Vector3.UnitY);
        Assert.Throws<InvalidOperationException>(() => b.Vertex(Vector3.Zero, Vector3.UnitY));
    }

    [Fact]
    public void Library_builds_each_mesh_once_and_forgets_it_when_replaced()
    {
        var lib = new MeshLibrary();
        int builds = 0;
        lib.Register("cube", () => { builds++; return PrimitiveTests.Build("box"); });
        Assert.False(lib.TryGet("missing", out _));
        var first = lib.Get("cube");
        Assert.Same(first, lib.Get("cube"));
        Assert.Equal(1, builds);
        // Registering a name again drops its cached mesh, so the next Get runs the new factory.
        lib.Register("cube", () => { builds++; return PrimitiveTests.Build("ico"); });
        Assert.NotSame(first, lib.Get("cube"));
        Assert.Equal(2, builds);
        Assert.Throws<KeyNotFoundException>(() => lib.Get("missing"));
    }
}
