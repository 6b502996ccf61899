/*
 * Holds an immutable RGBA colour as floats, with maths that treats each channel alone and never
 * clamps, so results can leave 0..1.
 */
using System.Numerics;

namespace Engine;

/// <summary>A colour with alpha, each channel 0..1.</summary>
public readonly record struct Color4(float R, float G, float B, float A = 1f)
{
    public static readonly Color4 White = new(1, 1, 1);
    public static readonly Color4 Black = new(0, 0, 0);
    public static readonly Color4 Clear = new(0, 0, 0, 0);
    public static readonly Color4 Red = new(1, 0.2f, 0.2f);
    public static readonly Color4 Grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>From a "#RRGGBB" or "#RRGGBBAA" text.</summary>
    public static Color4 Hex(string hex)
    {
        var s = hex.TrimStart('#');
        // Reads the two hex digits at i and scales 0..255 to 0..1, so "80" gives 128 / 255, about
        // 0.502. Fewer than six digits after the # makes Substring throw.
        float C(int i) => Convert.ToInt32(s.Substring(i, 2), 16) / 255f;
        return new Color4(C(0), C(2), C(4), s.Length >= 8 ? C(6) : 1f);
    }

    public Color4 WithAlpha(float a) => this with { A = a };

    public static Color4 Lerp(Color4 a, Color4 b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public Color4 Multiply(Color4 o) => new(R * o.R, G * o.G, B * o.B, A * o.A);

    public Vector4 ToVector4() => new(R, G, B, A);
}
