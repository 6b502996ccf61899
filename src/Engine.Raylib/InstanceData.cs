using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// What the lit shader needs per drawn copy of a mesh: the first three columns of the
/// row-vector world matrix, the normal matrix (its w components carry grey and emission) and
/// the tint. 112 bytes, uploaded as seven vec4 attributes.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct InstanceData
{
    public const int Stride = 7 * 16;

    public Vector4 M0, M1, M2;
    public Vector4 N0, N1, N2;
    public Vector4 Tint;

    public static bool TryFrom(in Matrix4x4 m, MeshRenderer r, out InstanceData d) =>
        TryFrom(m, r.Grey, r.Emission, r.Tint, out d);

    public static bool TryFrom(in Matrix4x4 m, bool grey, float emission, Color4 t, out InstanceData d)
    {
        var linear = m with { M41 = 0, M42 = 0, M43 = 0 };
        // A piece scaled to nothing (appearing or vanishing) draws nothing.
        if (!Matrix4x4.Invert(linear, out var inv))
        {
            d = default;
            return false;
        }
        d.M0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        d.M1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        d.M2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        // Normals go through the inverse transpose; for row vectors its columns are the inverse's rows.
        d.N0 = new Vector4(inv.M11, inv.M12, inv.M13, grey ? 1f : 0f);
        d.N1 = new Vector4(inv.M21, inv.M22, inv.M23, emission);
        d.N2 = new Vector4(inv.M31, inv.M32, inv.M33, 0f);
        d.Tint = new Vector4(t.R, t.G, t.B, t.A);
        return true;
    }
}
