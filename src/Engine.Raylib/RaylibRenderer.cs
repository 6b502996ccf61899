using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws a host's frame into the window: the camera's background, the 3D view, the current
/// scene's UI, then the app-wide UI over it. Hooks can read the frame back before it is shown.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private readonly SceneRenderer scene;
    private readonly UiRenderer ui;
    private readonly AvatarCache avatars;

    public RaylibRenderer(MeshLibrary library, string? fontPath = null)
    {
        scene = new SceneRenderer(library);
        avatars = new AvatarCache(library, scene.Meshes, scene.Shader);
        ui = new UiRenderer(new FontCache(fontPath), avatars);
    }

    /// <summary>
    /// Names the model whose picture an icon such as "item:7" or "pack:2" shows, for icons that do
    /// not name a model themselves; null when there is none.
    /// </summary>
    public Func<string, string?>? AvatarModels
    {
        get => avatars.Resolve;
        set => avatars.Resolve = value;
    }

    /// <summary>Item pictures asked for by the UI and not drawn yet.</summary>
    public int AvatarsPending => avatars.Pending;

    /// <summary>Item pictures drawn so far in this run.</summary>
    public int AvatarsDrawn => avatars.Drawn;

    /// <summary>Called after everything is drawn and before the frame is presented.</summary>
    public Action<GameHost>? BeforePresent { get; set; }

    /// <summary>When set, the next frame is written to this PNG, then it is cleared.</summary>
    public string? CapturePath { get; set; }

    /// <summary>Whether the last capture was written.</summary>
    public bool? LastCaptureSaved { get; private set; }

    /// <summary>Writes the picture of an avatar icon ("item:Burger") as a square PNG; null when written, else why not.</summary>
    public string? ExportPicture(string icon, string path) => avatars.Export(icon, path);

    /// <summary>Writes the picture of an avatar icon as a Windows icon (.ico) at these sizes; null when written, else why not.</summary>
    public string? ExportWindowsIcon(string icon, string path, IReadOnlyList<int> sizes) => avatars.ExportWindowsIcon(icon, path, sizes);

    /// <summary>Draws the picture of an avatar icon and shows it as the window's icon; null when it is shown, else why not.</summary>
    public string? UseAsWindowIcon(string icon) => avatars.UseAsWindowIcon(icon);

    /// <summary>Meshes that lie under the others (floor tiles, the board), drawn after them; see <see cref="MeshCache.DrawUnderneath"/>.</summary>
    public void DrawUnderneath(IEnumerable<string> meshKeys) => scene.Meshes.DrawUnderneath(meshKeys);

    /// <summary>Frames drawn and shown so far.</summary>
    public int FramesDrawn { get; private set; }

    public int DrawCalls => scene.DrawCalls;
    /// <summary>Triangles drawn in the last frame, leaving out those shown from the layer of resting copies.</summary>
    public int Triangles => scene.Triangles;
    /// <summary>Triangles the layer of resting copies holds (0 while it is not in use).</summary>
    public int LayerTriangles => scene.LayerTriangles;
    /// <summary>Times the layer of resting copies was drawn anew.</summary>
    public int LayerBuilds => scene.LayerBuilds;

    /// <summary>Whether copies that rest are drawn once into a layer and shown from it (the default).</summary>
    public bool UseRestingLayer
    {
        get => scene.UseRestingLayer;
        set => scene.UseRestingLayer = value;
    }

    /// <summary>
    /// When set, a frame that would look exactly as the one on screen is not drawn (see
    /// <see cref="LastFrameSkipped"/>), and a drawn frame ends with the buffer swap alone: the
    /// loop waits for the next frame and reads input itself (<see cref="RaylibWindow.BeginFrame"/>),
    /// once a frame whether it was drawn or not. The software renderer's threads cost as much for
    /// a repeated picture as for a new one, so this is what leaves a resting game nearly idle.
    /// </summary>
    public bool SkipUnchangedFrames { get; set; }

    /// <summary>Whether the last frame was left undrawn because nothing on screen changed.</summary>
    public bool LastFrameSkipped { get; private set; }

    private readonly FrameSkipper skipper = new();
    private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    private int standInsSeen = -1;

    public void Draw(GameHost host)
    {
        var camera = FindCamera(host);
        bool sceneSame = camera == null || scene.Collect(host, camera);
        if (SkipUnchangedFrames && !ShouldDraw(host, camera, sceneSame))
        {
            scene.Skip();
            if (host.Current != null) ui.WarmHidden(host.Current.Ui, host.FrameCount);
            LastFrameSkipped = true;
            return;
        }
        LastFrameSkipped = false;
        standInsSeen = ui.StandIns;
        // Pictures asked for by the last frame's UI go into textures of their own first, so the
        // frame's 3D view and UI are never interrupted by them.
        avatars.DrawQueued();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Colors.From(camera?.Background ?? new Color4(0.1f, 0.1f, 0.12f)));
        if (camera != null) scene.Draw(host, camera);
        if (host.Current != null) ui.Draw(host.Current.Ui, host.FrameCount);
        ui.Draw(host.App.Ui, host.FrameCount);
        if (FocusRing.Drawn(host.Focus) is { } focused) ui.DrawFocus(focused, host.App.Ui.Scaler.Scale, host.Time);
        BeforePresent?.Invoke(host);
        if (CapturePath != null)
        {
            using var shot = ScreenReadback.Capture();
            LastCaptureSaved = shot.Save(CapturePath);
            CapturePath = null;
        }
        if (SkipUnchangedFrames)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.SwapScreenBuffer();
        }
        else Raylib.EndDrawing();
        FramesDrawn++;
    }

    private bool ShouldDraw(GameHost host, Camera? camera, bool sceneSame)
    {
        var f = new FrameFingerprint();
        f.AddIdentity(camera);
        f.Add(camera?.Background ?? default);
        f.Add(Raylib.GetRenderWidth());
        f.Add(Raylib.GetRenderHeight());
        if (host.Current != null) UiFingerprint.Add(ref f, host.Current.Ui);
        UiFingerprint.Add(ref f, host.App.Ui);
        // The focus ring is drawn over both canvases: a Tab on a still screen must show at once.
        UiFingerprint.AddFocus(ref f, host.Focus, host.Time);
        // A picture waiting to be drawn, or a text drawn from a stand-in face, changes the picture
        // without changing what is drawn; a capture or a hook wants the frame itself.
        bool mustDraw = avatars.Pending > 0 || ui.StandIns != standInsSeen || CapturePath != null || BeforePresent != null;
        var p = host.Pointer;
        bool input = p.WentDown || p.WentUp || p.Moved || p.Wheel != 0f || host.Keys.Any;
        return skipper.ShouldDraw(f.Value, sceneSame, mustDraw, input, clock.Elapsed);
    }

    private static Camera? FindCamera(GameHost host)
    {
        var cam = host.Current?.MainCamera;
        if (cam != null && !cam.IsDestroyed && cam.IsActiveAndEnabled) return cam;
        cam = host.App.MainCamera;
        return cam != null && !cam.IsDestroyed && cam.IsActiveAndEnabled ? cam : null;
    }

    public void Dispose()
    {
        avatars.Dispose();
        scene.Dispose();
        ui.Dispose();
    }
}
