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

    public void Draw(GameHost host)
    {
        var camera = FindCamera(host);
        // Pictures asked for by the last frame's UI go into textures of their own first, so the
        // frame's 3D view and UI are never interrupted by them.
        avatars.DrawQueued();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Colors.From(camera?.Background ?? new Color4(0.1f, 0.1f, 0.12f)));
        if (camera != null) scene.Draw(host, camera);
        if (host.Current != null) ui.Draw(host.Current.Ui, host.FrameCount);
        ui.Draw(host.App.Ui, host.FrameCount);
        if (host.Focus.Shown && host.Focus.ShownNode is { } focused) ui.DrawFocus(focused, host.App.Ui.Scaler.Scale, host.Time);
        BeforePresent?.Invoke(host);
        if (CapturePath != null)
        {
            using var shot = ScreenReadback.Capture();
            LastCaptureSaved = shot.Save(CapturePath);
            CapturePath = null;
        }
        Raylib.EndDrawing();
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
