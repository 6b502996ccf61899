using System.Numerics;

namespace Engine;

/// <summary>
/// Surfaces of revolution about the Y axis: a profile of (radius, height) points is swept
/// around in <c>segments</c> steps. Most round food and every round primitive is one of these.
/// The profile runs with the outside on its right (bottom to top along an outer wall); a repeated
/// point makes a sharp crease there, a point of radius 0 closes the surface at the axis.
/// </summary>
public static class Lathe
{
    /// <summary>Sweeps <paramref name="profile"/> around the Y axis. With <paramref name="stripe"/>, every other segment takes that colour.</summary>
    public static void Sweep(MeshBuilder b, ReadOnlySpan<Vector2> profile, int segments, bool closed = false, Rgba8? stripe = null)
    {
        if (profile.Length < 2) throw new ArgumentException("A profile needs at least two points.");
        segments = Math.Max(3, segments);
        var normals = ProfileNormals(profile, closed);
        var points = profile.ToArray();
        if (closed)
        {
            // The seam repeats the first point so that the last band closes the loop.
            points = [.. points, points[0]];
            normals = [.. normals, normals[0]];
        }
        int n = points.Length;
        var baseColor = b.Color;
        if (stripe is null)
        {
            int start = b.VertexCount;
            for (int j = 0; j < n; j++)
                for (int i = 0; i <= segments; i++)
                    AddRing(b, points[j], normals[j], Angle(i, segments), baseColor);
            for (int j = 0; j + 1 < n; j++)
                for (int i = 0; i < segments; i++)
                    Band(b, points, j, start + j * (segments + 1) + i, start + (j + 1) * (segments + 1) + i);
            return;
        }
        for (int i = 0; i < segments; i++)
        {
            var color = i % 2 == 0 ? baseColor : stripe.Value;
            int start = b.VertexCount;
            for (int j = 0; j < n; j++)
            {
                AddRing(b, points[j], normals[j], Angle(i, segments), color);
                AddRing(b, points[j], normals[j], Angle(i + 1, segments), color);
            }
            for (int j = 0; j + 1 < n; j++) Band(b, points, j, start + j * 2, start + (j + 1) * 2);
        }
    }

    private static float Angle(int i, int segments) => MathF.Tau * i / segments;

    private static void AddRing(MeshBuilder b, Vector2 p, Vector2 n, float angle, Rgba8 color)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        b.Vertex(new Vector3(p.X * c, p.Y, p.X * s), new Vector3(n.X * c, n.Y, n.X * s), color);
    }

    // One quad (or a triangle at the axis) between profile points j and j+1 and two neighbouring angles.
    private static void Band(MeshBuilder b, Vector2[] profile, int j, int low, int high)
    {
        var p0 = profile[j];
        var p1 = profile[j + 1];
        if (Vector2.DistanceSquared(p0, p1) < 1e-12f) return;
        int a = low, bb = low + 1, c = high + 1, d = high;
        bool lowPole = p0.X < 1e-6f, highPole = p1.X < 1e-6f;
        if (lowPole && highPole) return;
        if (highPole) b.Triangle(a, d, bb);
        else if (lowPole) b.Triangle(a, d, c);
        else b.Quad(a, d, c, bb);
    }

    /// <summary>Smooth normals along a profile, (radial, up) per point; zero-length edges split the smoothing.</summary>
    public static Vector2[] ProfileNormals(ReadOnlySpan<Vector2> profile, bool closed)
    {
        int n = profile.Length;
        var edge = new Vector2[n];
        var has = new bool[n];
        for (int i = 0; i < n; i++)
        {
            int next = i + 1;
            if (next == n)
            {
                if (!closed) break;
                next = 0;
            }
            var d = profile[next] - profile[i];
            if (d.LengthSquared() < 1e-12f) continue;
            // The outside lies to the right of the direction of travel.
            edge[i] = Vector2.Normalize(new Vector2(d.Y, -d.X));
            has[i] = true;
        }
        var result = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            int prev = i - 1;
            if (prev < 0) prev = closed ? n - 1 : -1;
            var sum = Vector2.Zero;
            if (prev >= 0 && has[prev]) sum += edge[prev];
            if (has[i]) sum += edge[i];
            if (sum.LengthSquared() < 1e-12f) sum = has[i] ? edge[i] : prev >= 0 && has[prev] ? edge[prev] : Vector2.UnitY;
            result[i] = Vector2.Normalize(sum);
        }
        return result;
    }

    // ---- Profiles of the common shapes, all one unit across and one unit high, centred ----

    /// <summary>A cylinder (or a cone frustum) of radius 0.5 at the bottom, <paramref name="topRatio"/> × 0.5 at the top.</summary>
    public static Vector2[] CylinderProfile(float topRatio = 1f, bool capBottom = true, bool capTop = true)
    {
        float rb = 0.5f, rt = 0.5f * Math.Max(0f, topRatio);
        var list = new List<Vector2>();
        if (capBottom) { list.Add(new(0, -0.5f)); list.Add(new(rb, -0.5f)); }
        list.Add(new(rb, -0.5f));
        list.Add(new(rt, 0.5f));
        if (capTop && rt > 0) { list.Add(new(rt, 0.5f)); list.Add(new(0, 0.5f)); }
        return list.ToArray();
    }

    /// <summary>A sphere of diameter 1 from latitude <paramref name="fromDegrees"/> to <paramref name="toDegrees"/>, closed flat at a cut.</summary>
    public static Vector2[] SphereProfile(int rings, float fromDegrees = -90f, float toDegrees = 90f)
    {
        rings = Math.Max(2, rings);
        var list = new List<Vector2>();
        float a0 = fromDegrees * MathF.PI / 180f, a1 = toDegrees * MathF.PI / 180f;
        var first = new Vector2(0.5f * MathF.Cos(a0), 0.5f * MathF.Sin(a0));
        if (fromDegrees > -89.9f) { list.Add(new(0, first.Y)); list.Add(first); }
        for (int i = 0; i <= rings; i++)
        {
            float a = a0 + (a1 - a0) * i / rings;
            float r = MathF.Abs(MathF.Cos(a)) < 1e-5f ? 0f : 0.5f * MathF.Cos(a);
            list.Add(new(r, 0.5f * MathF.Sin(a)));
        }
        if (toDegrees < 89.9f) { list.Add(list[^1]); list.Add(new(0, list[^1].Y)); }
        return list.ToArray();
    }

    /// <summary>A ring of outer diameter 1 whose tube has radius <paramref name="tube"/> (closed profile).</summary>
    public static Vector2[] TorusProfile(float tube, int sides)
    {
        tube = Math.Clamp(tube, 0.01f, 0.25f);
        float centre = 0.5f - tube;
        sides = Math.Max(3, sides);
        var list = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            // From the bottom, up the outer wall first, so that the outside lies to the right.
            float a = -MathF.PI / 2 + MathF.Tau * i / sides;
            list[i] = new Vector2(centre + tube * MathF.Cos(a), tube * MathF.Sin(a));
        }
        return list;
    }

    /// <summary>A capsule along Y: hemispheres of <paramref name="radius"/> joined by a straight part of <paramref name="length"/>.</summary>
    public static Vector2[] CapsuleProfile(float radius, float length, int ringsPerCap)
    {
        ringsPerCap = Math.Max(2, ringsPerCap);
        var list = new List<Vector2>();
        for (int i = 0; i <= ringsPerCap; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI / 2 * i / ringsPerCap;
            list.Add(new(i == 0 ? 0 : radius * MathF.Cos(a), -length / 2 + radius * MathF.Sin(a)));
        }
        for (int i = 0; i <= ringsPerCap; i++)
        {
            float a = MathF.PI / 2 * i / ringsPerCap;
            list.Add(new(i == ringsPerCap ? 0 : radius * MathF.Cos(a), length / 2 + radius * MathF.Sin(a)));
        }
        return list.ToArray();
    }
}
