using System.Numerics;

namespace Engine;

/// <summary>
/// An axis-aligned box that a tap can hit. It follows its object's position and scale
/// (not its rotation, so a spinning piece keeps a steady target).
/// </summary>
public sealed class TouchBox : Component
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>World-space bounds.</summary>
    public (Vector3 min, Vector3 max) Bounds
    {
        get
        {
            var scale = Transform.LossyScale;
            var c = Transform.Position + Center * scale;
            var half = Vector3.Abs(Size * scale) * 0.5f;
            return (c - half, c + half);
        }
    }

    /// <summary>Distance along the ray to the box, or null when missed (slab test).</summary>
    public float? Intersect(Ray ray)
    {
        var (min, max) = Bounds;
        float tmin = 0f, tmax = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            float o = ray.Origin[i], d = ray.Direction[i], lo = min[i], hi = max[i];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi) return null;
                continue;
            }
            float t1 = (lo - o) / d, t2 = (hi - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return null;
        }
        return tmin;
    }
}

/// <summary>Components that want to hear about presses on their object's touch box.</summary>
public interface IPointerHandler
{
    /// <summary>The pointer went down on this object's touch box this frame.</summary>
    void OnPointerDown();

    /// <summary>The pointer that went down on this object went up (anywhere).</summary>
    void OnPointerUp() { }
}
