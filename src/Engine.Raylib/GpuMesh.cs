using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// One mesh on the GPU: its vertex array with positions, normals, colours and indices, and a
/// per-copy buffer so that every copy drawn in a frame goes out in one instanced call.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    public const int AttrPosition = 0, AttrNormal = 1, AttrColor = 2, AttrInstance = 3, InstanceAttrCount = 7;

    private readonly uint vao, positions, normals, colors, elements;
    private uint instances;
    private int instanceCapacity;

    public GpuMesh(MeshData mesh, int initialCapacity = 64)
    {
        IndexCount = mesh.Indices.Length;
        TriangleCount = mesh.TriangleCount;
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (System.Numerics.Vector3* p = mesh.Positions) positions = Rlgl.LoadVertexBuffer(p, mesh.VertexCount * 12, false);
        Rlgl.SetVertexAttribute(AttrPosition, 3, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(AttrPosition);
        fixed (System.Numerics.Vector3* n = mesh.Normals) normals = Rlgl.LoadVertexBuffer(n, mesh.VertexCount * 12, false);
        Rlgl.SetVertexAttribute(AttrNormal, 3, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(AttrNormal);
        fixed (Rgba8* c = mesh.Colors) colors = Rlgl.LoadVertexBuffer(c, mesh.VertexCount * 4, false);
        Rlgl.SetVertexAttribute(AttrColor, 4, Rlgl.UNSIGNED_BYTE, true, 0, 0);
        Rlgl.EnableVertexAttribute(AttrColor);
        CreateInstanceBuffer(Math.Max(1, initialCapacity));
        fixed (ushort* i = mesh.Indices) elements = Rlgl.LoadVertexBufferElement(i, mesh.Indices.Length * 2, false);
        Rlgl.DisableVertexArray();
    }

    public int IndexCount { get; }
    public int TriangleCount { get; }

    private void CreateInstanceBuffer(int capacity)
    {
        instanceCapacity = capacity;
        instances = Rlgl.LoadVertexBuffer(null, capacity * InstanceData.Stride, true);
        for (int k = 0; k < InstanceAttrCount; k++)
        {
            uint loc = (uint)(AttrInstance + k);
            Rlgl.SetVertexAttribute(loc, 4, Rlgl.FLOAT, false, InstanceData.Stride, k * 16);
            Rlgl.EnableVertexAttribute(loc);
            Rlgl.SetVertexAttributeDivisor(loc, 1);
        }
    }

    /// <summary>Draws <paramref name="count"/> copies; the shader must be bound.</summary>
    public void Draw(InstanceData[] data, int count) => Draw(data, 0, count);

    /// <summary>Draws the <paramref name="count"/> copies from <paramref name="start"/> on; the shader must be bound.</summary>
    public void Draw(InstanceData[] data, int start, int count)
    {
        if (count == 0 || IndexCount == 0) return;
        Rlgl.EnableVertexArray(vao);
        if (count > instanceCapacity)
        {
            // Grows only while the board fills up for the first time.
            Rlgl.UnloadVertexBuffer(instances);
            int cap = instanceCapacity;
            while (cap < count) cap *= 2;
            CreateInstanceBuffer(cap);
        }
        fixed (InstanceData* d = &data[start]) Rlgl.UpdateVertexBuffer(instances, d, count * InstanceData.Stride, 0);
        Rlgl.DrawVertexArrayElementsInstanced(0, IndexCount, null, count);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(vao);
        Rlgl.UnloadVertexBuffer(positions);
        Rlgl.UnloadVertexBuffer(normals);
        Rlgl.UnloadVertexBuffer(colors);
        Rlgl.UnloadVertexBuffer(instances);
        Rlgl.UnloadVertexBuffer(elements);
    }
}
