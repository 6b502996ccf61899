using System.Numerics;

namespace Engine;

/// <summary>
/// Primitive shapes written into a <see cref="MeshBuilder"/> around the origin, in the builder's
/// current transform and colour. Unless a size is given they are one unit across, centred.
/// </summary>
public static class Primitives
{
    private static readonly (Vector3 N, Vector3 U, Vector3 V)[] Faces =
    {
        (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
    };

    /// <summary>A box with flat faces.</summary>
    public static void Box(MeshBuilder b, Vector3? size = null)
    {
        var h = (size ?? Vector3.One) * 0.5f;
        foreach (var (n, u, v) in Faces)
        {
            var c = n * h;
            var hu = u * h;
            var hv = v * h;
            int i0 = b.Vertex(c - hu - hv, n), i1 = b.Vertex(c + hu - hv, n), i2 = b.Vertex(c + hu + hv, n), i3 = b.Vertex(c - hu + hv, n);
            b.Quad(i0, i1, i2, i3);
        }
    }

    /// <summary>
    /// A box whose edges and corners are rounded with <paramref name="radius"/>, built at its real
    /// size so that scaling never squashes the rounding. Each rounded edge has two facets; the
    /// normals do the rest.
    /// </summary>
    public static void RoundedBox(MeshBuilder b, Vector3 size, float radius)
    {
        var h = size * 0.5f;
        float r = Math.Clamp(radius, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        var inner = h - new Vector3(r);
        Span<float> us = stackalloc float[4];
        Span<float> vs = stackalloc float[4];
        foreach (var (n, u, v) in Faces)
        {
            float hu = Vector3.Dot(Vector3.Abs(u), h), hv = Vector3.Dot(Vector3.Abs(v), h);
            float iu = hu - r, iv = hv - r;
            us[0] = -hu; us[1] = -iu; us[2] = iu; us[3] = hu;
            vs[0] = -hv; vs[1] = -iv; vs[2] = iv; vs[3] = hv;
            int start = b.VertexCount;
            for (int j = 0; j < 4; j++)
            {
                for (int i = 0; i < 4; i++)
                {
                    var p = n * Vector3.Dot(Vector3.Abs(n), h) + u * us[i] + v * vs[j];
                    var q = Vector3.Clamp(p, -inner, inner);
                    var d = p - q;
                    var dir = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : n;
                    b.Vertex(q + dir * r, dir);
                }
            }
            for (int j = 0; j < 3; j++)
                for (int i = 0; i < 3; i++)
                {
                    int a = start + j * 4 + i;
                    b.Quad(a, a + 1, a + 5, a + 4);
                }
        }
    }

    /// <summary>
    /// A floor slab: a flat top, a bevel all round whose normals bend from up to out, and straight
    /// sides; no bottom (it lies on the board). The top is at +size.Y / 2.
    /// </summary>
    public static void Slab(MeshBuilder b, Vector3 size, float bevel)
    {
        var h = size * 0.5f;
        float e = Math.Clamp(bevel, 0f, MathF.Min(MathF.Min(h.X, h.Z), size.Y) * 0.99f);
        float top = h.Y, mid = h.Y - e, bottom = -h.Y;
        var up = Vector3.UnitY;
        var t0 = b.Vertex(new(-h.X + e, top, -h.Z + e), up);
        var t1 = b.Vertex(new(h.X - e, top, -h.Z + e), up);
        var t2 = b.Vertex(new(h.X - e, top, h.Z - e), up);
        var t3 = b.Vertex(new(-h.X + e, top, h.Z - e), up);
        b.Triangle(t0, t3, t2);
        b.Triangle(t0, t2, t1);
        Span<Vector3> outs = stackalloc Vector3[] { Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitZ };
        foreach (var o in outs)
        {
            // Along this side, from one end to the other with the outside on the right when seen from above.
            var along = Vector3.Cross(o, up);
            float halfLen = MathF.Abs(Vector3.Dot(along, h)), reach = MathF.Abs(Vector3.Dot(o, h));
            var nTop = Vector3.Normalize(up + o * 0.35f);
            var nMid = Vector3.Normalize(up * 0.35f + o);
            var a0 = o * (reach - e) - along * (halfLen - e) + up * top;
            var a1 = o * (reach - e) + along * (halfLen - e) + up * top;
            var b0 = o * reach - along * halfLen + up * mid;
            var b1 = o * reach + along * halfLen + up * mid;
            var c0 = o * reach - along * halfLen + up * bottom;
            var c1 = o * reach + along * halfLen + up * bottom;
            QuadFacing(b, a0, a1, b1, b0, nTop, nTop, nMid, nMid, o + up);
            QuadFacing(b, b0, b1, c1, c0, o, o, o, o, o);
        }
    }

    /// <summary>A quad whose winding is chosen so that its front faces <paramref name="outward"/>.</summary>
    public static void QuadFacing(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3,
        Vector3 n0, Vector3 n1, Vector3 n2, Vector3 n3, Vector3 outward)
    {
        int i0 = b.Vertex(p0, n0), i1 = b.Vertex(p1, n1), i2 = b.Vertex(p2, n2), i3 = b.Vertex(p3, n3);
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), outward) >= 0) b.Quad(i0, i1, i2, i3);
        else b.Quad(i0, i3, i2, i1);
    }

    /// <summary>A twenty-sided ball of diameter 1: a lumpy shape for small round things.</summary>
    public static void Icosahedron(MeshBuilder b, bool flat = true)
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        Span<Vector3> v = stackalloc Vector3[]
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (int i = 0; i < v.Length; i++) v[i] = Vector3.Normalize(v[i]) * 0.5f;
        ReadOnlySpan<int> f = stackalloc int[]
        {
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        };
        if (!flat)
        {
            int start = b.VertexCount;
            foreach (var p in v) b.Vertex(p, Vector3.Normalize(p));
            for (int i = 0; i < f.Length; i += 3) TriangleFacing(b, start, v, f[i], f[i + 1], f[i + 2]);
            return;
        }
        for (int i = 0; i < f.Length; i += 3)
        {
            var a = v[f[i]]; var c1 = v[f[i + 1]]; var c2 = v[f[i + 2]];
            var n = Vector3.Normalize(a + c1 + c2);
            int ia = b.Vertex(a, n), ib = b.Vertex(c1, n), ic = b.Vertex(c2, n);
            if (Vector3.Dot(Vector3.Cross(c1 - a, c2 - a), n) >= 0) b.Triangle(ia, ib, ic);
            else b.Triangle(ia, ic, ib);
        }
    }

    private static void TriangleFacing(MeshBuilder b, int start, ReadOnlySpan<Vector3> v, int i, int j, int k)
    {
        var outward = v[i] + v[j] + v[k];
        if (Vector3.Dot(Vector3.Cross(v[j] - v[i], v[k] - v[i]), outward) >= 0) b.Triangle(start + i, start + j, start + k);
        else b.Triangle(start + i, start + k, start + j);
    }

    /// <summary>
    /// A flat 2D outline (points as (x, z)) pulled up into a solid of <paramref name="height"/>,
    /// centred on y = 0, with flat sides. The outline must not cross itself.
    /// </summary>
    public static void Extrude(MeshBuilder b, ReadOnlySpan<Vector2> outline, float height)
    {
        var pts = Polygon2D.CounterClockwise(outline);
        var tris = Polygon2D.Triangulate(pts);
        float top = height / 2, bottom = -height / 2;
        int ts = b.VertexCount;
        foreach (var p in pts) b.Vertex(new Vector3(p.X, top, p.Y), Vector3.UnitY);
        int bs = b.VertexCount;
        foreach (var p in pts) b.Vertex(new Vector3(p.X, bottom, p.Y), -Vector3.UnitY);
        // Counter-clockwise in (x, z) faces down in this left-handed world, so the top takes the reverse order.
        for (int i = 0; i < tris.Length; i += 3)
        {
            b.Triangle(ts + tris[i], ts + tris[i + 2], ts + tris[i + 1]);
            b.Triangle(bs + tris[i], bs + tris[i + 1], bs + tris[i + 2]);
        }
        for (int i = 0; i < pts.Length; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % pts.Length];
            var d = q - p;
            var n = Vector3.Normalize(new Vector3(d.Y, 0, -d.X));
            QuadFacing(b, new(p.X, bottom, p.Y), new(q.X, bottom, q.Y), new(q.X, top, q.Y), new(p.X, top, p.Y), n, n, n, n, n);
        }
    }

    // ---- Round shapes, as sweeps of their profiles ----

    public static void Cylinder(MeshBuilder b, int segments, float topRatio = 1f, bool capBottom = true, bool capTop = true, Rgba8? stripe = null) =>
        Lathe.Sweep(b, Lathe.CylinderProfile(topRatio, capBottom, capTop), segments, stripe: stripe);

    public static void Cone(MeshBuilder b, int segments) => Cylinder(b, segments, 0f);

    public static void Sphere(MeshBuilder b, int rings, int segments, float fromDegrees = -90f, float toDegrees = 90f) =>
        Lathe.Sweep(b, Lathe.SphereProfile(rings, fromDegrees, toDegrees), segments);

    public static void Torus(MeshBuilder b, int segments, int sides, float tube) =>
        Lathe.Sweep(b, Lathe.TorusProfile(tube, sides), segments, closed: true);

    public static void Capsule(MeshBuilder b, int segments, int ringsPerCap, float radius, float length) =>
        Lathe.Sweep(b, Lathe.CapsuleProfile(radius, length, ringsPerCap), segments);

    /// <summary>A finished mesh of one primitive (for the unit shapes effects scale and tint).</summary>
    public static MeshData Make(Action<MeshBuilder> build)
    {
        var b = new MeshBuilder();
        build(b);
        return b.Build();
    }
}
