using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws the 3D view: every active <see cref="MeshRenderer"/> of the app-wide and the current
/// scene, through the scene camera's own view and projection (the same matrices that picking
/// uses), one instanced call per mesh; see-through copies after the solid ones. Copies that
/// have stopped moving come from a layer drawn once (see <see cref="RestTracker{TBatch}"/>).
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;

    private readonly MeshCache cache;
    private readonly LitShader shader = new();
    private readonly RestTracker<MeshCache.Batch> rest = new();
    private readonly RestingLayer layer = new();
    private readonly SpriteBatch sprites = new();
    private int layerTriangles;
    private Vector3 cameraRight, cameraUp;

    public SceneRenderer(MeshLibrary library)
    {
        cache = new MeshCache(library);
        cache.UploadAll();
    }

    /// <summary>The uploaded meshes and the shader, which the item pictures draw with too.</summary>
    public MeshCache Meshes => cache;
    public LitShader Shader => shader;

    public int DrawCalls { get; private set; }

    /// <summary>Sprites (soft spots of light) drawn in the last frame.</summary>
    public int SpritesDrawn => sprites.Drawn;
    public int Triangles { get; private set; }

    /// <summary>How the last frame used the layer of resting copies.</summary>
    public LayerUse LastLayerUse { get; private set; }

    /// <summary>Triangles the layer held in the last frame (0 when it was not used).</summary>
    public int LayerTriangles { get; private set; }

    /// <summary>Times the layer of resting copies has been drawn anew.</summary>
    public int LayerBuilds { get; private set; }

    /// <summary>When false every copy is drawn every frame (a bench's reference, a suspected drawing fault).</summary>
    public bool UseRestingLayer { get; set; } = true;

    private Matrix4x4 viewProjection;
    private bool collected;

    /// <summary>
    /// Gathers this frame's copies; true when they are the same as the last frame's, under the
    /// same camera. Then either <see cref="Draw"/> or <see cref="Skip"/> ends the frame.
    /// </summary>
    public bool Collect(GameHost host, Camera camera)
    {
        viewProjection = camera.ViewProjection(host.ScreenWidth / (float)host.ScreenHeight);
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        rest.BeginFrame(viewProjection, w, h);
        sprites.BeginFrame();
        Collect(host.App);
        if (host.Current != null) Collect(host.Current);
        cameraRight = camera.Transform.Right;
        cameraUp = camera.Transform.Up;
        collected = true;
        return rest.SameAsLastFrame && sprites.SameAsLastFrame;
    }

    /// <summary>The frame is not drawn: the copies are only followed, as if drawn.</summary>
    public void Skip()
    {
        if (!collected) return;
        collected = false;
        rest.EndFrame();
    }

    public void Draw(GameHost host, Camera camera)
    {
        if (!collected) Collect(host, camera);
        collected = false;
        var vp = viewProjection;
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        // The layer is made (and remade for a new window size) before it is needed, so that the
        // frame which first uses it, in the middle of play, makes nothing.
        bool layerReady = UseRestingLayer && layer.Prepare(w, h);
        var use = rest.Decide(layerReady);

        Rlgl.DrawRenderBatchActive();
        DrawCalls = 0;
        Triangles = 0;
        if (use == LayerUse.Rebuild)
        {
            Fill(FromLayer.Only);
            layer.BeginBuild();
            DrawSolid(vp);
            layer.EndBuild();
            LayerBuilds++;
            layerTriangles = Triangles;
            DrawCalls = 0;
            Triangles = 0;
        }
        LayerTriangles = use == LayerUse.None ? 0 : layerTriangles;
        // Sprites are tested against the pieces' depth, so they need the layer's depth too.
        if (use != LayerUse.None) layer.Show(withDepth: sprites.Count > 0 || AnyOutsideLayer());
        Fill(use == LayerUse.None ? FromLayer.Too : FromLayer.Not);
        DrawSolid(vp);
        DrawSeeThrough(vp);
        sprites.Draw(vp, cameraRight, cameraUp);
        rest.EndFrame();
        LastLayerUse = use;
    }

    /// <summary>Whether this frame draws any copy over the layer (which then needs the layer's depth).</summary>
    private bool AnyOutsideLayer()
    {
        var entries = rest.Entries;
        for (int i = 0; i < entries.Length; i++)
            if (!rest.InLayer(entries[i])) return true;
        return false;
    }

    private enum FromLayer { Too, Only, Not }

    /// <summary>Puts this frame's copies into their mesh batches: all of them, the layer's only, or all but the layer's.</summary>
    private void Fill(FromLayer which)
    {
        cache.ClearFrame();
        var entries = rest.Entries;
        for (int i = 0; i < entries.Length; i++)
            if (Wanted(entries[i], which)) MeshCache.Count(entries[i].Batch, entries[i].Transparent);
        cache.Place();
        for (int i = 0; i < entries.Length; i++)
            if (Wanted(entries[i], which)) cache.Put(entries[i].Batch, entries[i].Data, entries[i].Transparent);
    }

    private bool Wanted(in RestTracker<MeshCache.Batch>.Entry e, FromLayer which)
    {
        bool inLayer = rest.InLayer(e);
        return which == FromLayer.Only ? inLayer : which == FromLayer.Too || !inLayer;
    }

    private void DrawSolid(in Matrix4x4 vp)
    {
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // The camera's projection mirrors the left-handed world, so outward faces reach the
        // screen wound clockwise: GL's "front" faces are our back faces.
        Rlgl.SetCullFace(CullFront);
        var batches = cache.Batches;
        // The pieces first, then the floor under them: the depth test then drops the floor's
        // hidden pixels before they are shaded. The floor is flat, so it is lit per corner.
        shader.Begin(vp);
        for (int i = 0; i < batches.Count; i++) if (!batches[i].Underneath) Submit(batches[i], batches[i].SolidStart, batches[i].SolidCount);
        shader.BeginPerCorner(vp);
        for (int i = 0; i < batches.Count; i++) if (batches[i].Underneath) Submit(batches[i], batches[i].SolidStart, batches[i].SolidCount);
        shader.End();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
    }

    private void DrawSeeThrough(in Matrix4x4 vp)
    {
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        var batches = cache.Batches;
        shader.Begin(vp);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < batches.Count; i++) Submit(batches[i], batches[i].ClearStart, batches[i].ClearCount);
        Rlgl.EnableDepthMask();
        shader.End();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
    }

    private void Submit(MeshCache.Batch b, int start, int count)
    {
        if (count == 0) return;
        b.Mesh.Draw(cache.Copies, start, count);
        DrawCalls++;
        Triangles += b.Mesh.TriangleCount * count;
    }

    private void Collect(Scene scene)
    {
        var list = scene.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is SpriteRenderer sprite)
            {
                sprites.Add(sprite);
                continue;
            }
            if (list[i] is not MeshRenderer r || r.Tint.A <= 0.001f || !r.IsActiveAndEnabled) continue;
            var batch = cache.Find(r.Mesh);
            if (batch == null) continue;
            var world = r.Transform.LocalToWorld;
            if (InstanceData.TryFrom(world, r, out var d)) rest.Add(r, batch, batch.Mesh.TriangleCount, d, r.Transparent);
        }
    }

    public void Dispose()
    {
        cache.Dispose();
        shader.Dispose();
        layer.Dispose();
        sprites.Dispose();
    }
}
