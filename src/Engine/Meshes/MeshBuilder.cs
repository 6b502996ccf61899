using System.Numerics;

namespace Engine;

/// <summary>
/// Collects vertices and triangles into one mesh. Primitives and whole meshes are appended
/// under a transform; a mirroring transform keeps faces pointing outwards.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Rgba8> colors = new();
    private readonly List<ushort> indices = new();

    private Matrix4x4 transform = Matrix4x4.Identity;
    private Matrix4x4 normalTransform = Matrix4x4.Identity;
    private bool mirrored;

    public int VertexCount => positions.Count;
    public int TriangleCount => indices.Count / 3;

    /// <summary>The placement applied to vertices added from now on (primitives are built around their own origin).</summary>
    public Matrix4x4 Transform
    {
        get => transform;
        set
        {
            transform = value;
            normalTransform = NormalMatrix(value);
            mirrored = value.GetDeterminant() < 0;
        }
    }

    /// <summary>Colour given to vertices added from now on.</summary>
    public Rgba8 Color { get; set; } = Rgba8.White;

    /// <summary>The matrix that carries normals through <paramref name="m"/>: the inverse transpose, for row vectors.</summary>
    public static Matrix4x4 NormalMatrix(Matrix4x4 m)
    {
        var linear = m with { M41 = 0, M42 = 0, M43 = 0 };
        if (!Matrix4x4.Invert(linear, out var inv)) return linear;
        return Matrix4x4.Transpose(inv);
    }

    /// <summary>Adds a vertex given in the builder's local frame; returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal) => Vertex(position, normal, Color);

    public int Vertex(Vector3 position, Vector3 normal, Rgba8 color)
    {
        if (positions.Count >= MeshData.MaxVertices)
            throw new InvalidOperationException($"A mesh holds at most {MeshData.MaxVertices} vertices (16-bit indices).");
        positions.Add(Vector3.Transform(position, transform));
        var n = Vector3.TransformNormal(normal, normalTransform);
        float len = n.Length();
        normals.Add(len > 1e-12f ? n / len : Vector3.UnitY);
        colors.Add(color);
        return positions.Count - 1;
    }

    /// <summary>A triangle wound counter-clockwise around its front normal in the local frame.</summary>
    public void Triangle(int a, int b, int c)
    {
        indices.Add((ushort)a);
        if (mirrored) { indices.Add((ushort)c); indices.Add((ushort)b); }
        else { indices.Add((ushort)b); indices.Add((ushort)c); }
    }

    /// <summary>Two triangles over the corners a, b, c, d in counter-clockwise order.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Appends a whole mesh under a transform; its colours are multiplied by <paramref name="tint"/>.</summary>
    public void Append(MeshData mesh, Matrix4x4 placement, Color4? tint = null)
    {
        var saved = transform;
        Transform = placement;
        int start = positions.Count;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var c = tint.HasValue ? mesh.Colors[i].Multiply(tint.Value) : mesh.Colors[i];
            Vertex(mesh.Positions[i], mesh.Normals[i], c);
        }
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3) Triangle(start + idx[i], start + idx[i + 1], start + idx[i + 2]);
        Transform = saved;
    }

    public MeshData Build() => new(positions.ToArray(), normals.ToArray(), colors.ToArray(), indices.ToArray());

    /// <summary>The placement matrix of a part: scale, then Euler rotation (degrees, Z→X→Y), then translation.</summary>
    public static Matrix4x4 Placement(Vector3 position, Vector3 eulerDegrees, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Engine.Transform.EulerToQuaternion(eulerDegrees)) *
        Matrix4x4.CreateTranslation(position);
}
