/*
 * Cuts a flat outline into triangles by repeatedly removing a corner whose triangle holds no other
 * remaining vertex, then compares the area covered with the outline's own. Triangulate does not
 * reorder its input, so points of unknown winding go through CounterClockwise first, and the
 * returned indices then refer to that copy.
 */
using System.Numerics;

namespace Engine;

/// <summary>Helpers for flat outlines: orientation and triangulation by ear clipping.</summary>
public static class Polygon2D
{
    /// <summary>Twice the signed area; positive when the points run counter-clockwise.</summary>
    public static float SignedArea2(ReadOnlySpan<Vector2> pts)
    {
        float a = 0;
        for (int i = 0; i < pts.Length; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % pts.Length];
            // Shoelace term of one edge: the unit square (0,0), (1,0), (1,1), (0,1) sums 0 + 1 + 1
            // + 0 = 2.
            a += p.X * q.Y - q.X * p.Y;
        }
        return a;
    }

    /// <summary>The outline in counter-clockwise order (a copy).</summary>
    public static Vector2[] CounterClockwise(ReadOnlySpan<Vector2> pts)
    {
        var copy = pts.ToArray();
        if (SignedArea2(copy) < 0) Array.Reverse(copy);
        return copy;
    }

    /// <summary>Triangles (index triples, counter-clockwise) covering a simple counter-clockwise polygon.</summary>
    public static int[] Triangulate(ReadOnlySpan<Vector2> pts)
    {
        if (pts.Length < 3) throw new ArgumentException("An outline needs at least three points.");
        var left = new List<int>(pts.Length);
        for (int i = 0; i < pts.Length; i++) left.Add(i);
        var result = new List<int>((pts.Length - 2) * 3);
        int guard = pts.Length * pts.Length;
        while (left.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < left.Count; i++)
            {
                int ia = left[(i + left.Count - 1) % left.Count], ib = left[i], ic = left[(i + 1) % left.Count];
                if (!IsEar(pts, left, ia, ib, ic)) continue;
                result.Add(ia); result.Add(ib); result.Add(ic);
                // Only the working list shrinks; its entries stay indices into pts. The scan
                // restarts because neighbours have changed.
                left.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) throw new ArgumentException("The outline crosses itself or is degenerate.");
        }
        result.Add(left[0]); result.Add(left[1]); result.Add(left[2]);
        // A crossing outline can still be cut into ears, but they cover more than its area.
        float covered = 0;
        for (int i = 0; i < result.Count; i += 3)
            covered += MathF.Abs(Cross(pts[result[i + 1]] - pts[result[i]], pts[result[i + 2]] - pts[result[i]]));
        // Both sums are doubled areas, so they compare directly. The tolerance is absolute up to 1
        // and relative above: a doubled area of 50 allows 0.05.
        float area = SignedArea2(pts);
        if (area <= 1e-9f || MathF.Abs(covered - area) > 1e-3f * MathF.Max(1f, area))
            throw new ArgumentException("The outline crosses itself or is degenerate.");
        return result.ToArray();
    }

    private static bool IsEar(ReadOnlySpan<Vector2> pts, List<int> left, int ia, int ib, int ic)
    {
        var a = pts[ia]; var b = pts[ib]; var c = pts[ic];
        // A reflex or straight corner is no ear, though it may become one once a neighbour is
        // clipped.
        if (Cross(b - a, c - a) <= 1e-9f) return false;
        foreach (int k in left)
        {
            if (k == ia || k == ib || k == ic) continue;
            if (Inside(pts[k], a, b, c)) return false;
        }
        return true;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>
    /// Borders count as inside, so a vertex touching the triangle, even a duplicate of its corner
    /// under another index, blocks the ear.
    /// </summary>
    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;
}
