using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws the 3D view: every active <see cref="MeshRenderer"/> of the app-wide and the current
/// scene, through the scene camera's own view and projection (the same matrices that picking
/// uses), one instanced call per mesh; see-through copies after the solid ones.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;

    private readonly MeshCache cache;
    private readonly LitShader shader = new();

    public SceneRenderer(MeshLibrary library)
    {
        cache = new MeshCache(library);
        cache.UploadAll();
    }

    /// <summary>The uploaded meshes and the shader, which the item pictures draw with too.</summary>
    public MeshCache Meshes => cache;
    public LitShader Shader => shader;

    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }

    public void Draw(GameHost host, Camera camera)
    {
        cache.ClearFrame();
        Collect(host.App);
        if (host.Current != null) Collect(host.Current);

        var vp = camera.ViewProjection(host.ScreenWidth / (float)host.ScreenHeight);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // The camera's projection mirrors the left-handed world, so outward faces reach the
        // screen wound clockwise: GL's "front" faces are our back faces.
        Rlgl.SetCullFace(CullFront);
        DrawCalls = 0;
        Triangles = 0;
        var batches = cache.Batches;
        // The pieces first, then the floor under them: the depth test then drops the floor's
        // hidden pixels before they are shaded. The floor is flat, so it is lit per corner.
        shader.Begin(vp);
        for (int i = 0; i < batches.Count; i++) if (!batches[i].Underneath) Submit(batches[i], batches[i].Solid, batches[i].SolidCount);
        shader.BeginPerCorner(vp);
        for (int i = 0; i < batches.Count; i++) if (batches[i].Underneath) Submit(batches[i], batches[i].Solid, batches[i].SolidCount);
        shader.Begin(vp);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < batches.Count; i++) Submit(batches[i], batches[i].Clear, batches[i].ClearCount);
        Rlgl.EnableDepthMask();
        shader.End();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
    }

    private void Submit(MeshCache.Batch b, InstanceData[] data, int count)
    {
        if (count == 0) return;
        b.Mesh.Draw(data, count);
        DrawCalls++;
        Triangles += b.Mesh.TriangleCount * count;
    }

    private void Collect(Scene scene)
    {
        var list = scene.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not MeshRenderer r || r.Tint.A <= 0.001f || !r.IsActiveAndEnabled) continue;
            var batch = cache.Find(r.Mesh);
            if (batch == null) continue;
            var world = r.Transform.LocalToWorld;
            if (InstanceData.TryFrom(world, r, out var d)) batch.Add(d, r.Transparent);
        }
    }

    public void Dispose()
    {
        cache.Dispose();
        shader.Dispose();
    }
}
