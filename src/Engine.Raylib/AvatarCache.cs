using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Pictures of item models for the UI ("item:Burger", "item:7", "pack:2"): each model is drawn
/// once, with the 3D view's shader, into a picture of its own with a see-through background,
/// and kept for the rest of the run. A picture asked for while drawing the UI is queued and
/// drawn before a later frame's 3D view, a few per frame, so a shop opening with dozens of
/// items does not stall; until then the UI shows a plain disc in its place.
/// </summary>
internal sealed class AvatarCache : IDisposable
{
    public const int PictureSize = 256;
    public const int PerFrame = 4;
    public const string ItemPrefix = "item:", PackPrefix = "pack:";
    private const int CullFront = 0, CullBack = 1;

    private sealed class Picture
    {
        public Picture(string model) { Model = model; }
        public string Model { get; }
        public RenderTexture2D Target;
        public bool Ready, Failed, Queued;
    }

    private readonly MeshLibrary library;
    private readonly MeshCache meshes;
    private readonly LitShader shader;
    // By the icon text as the UI spells it, so a lookup costs no string work; several icons
    // ("item:Burger", "item:3") share the one picture of their model.
    // Sized for every picture the game can ask for, and a picture for every model made with the
    // first pass: an icon first shown while a level plays (a banner's pack) then costs a lookup.
    private const int IconsReserved = 512;
    private readonly Dictionary<string, Picture?> byIcon = new(IconsReserved, StringComparer.Ordinal);
    private readonly Dictionary<string, Picture> byModel = new(IconsReserved, StringComparer.Ordinal);
    private readonly Queue<Picture> queue = new(IconsReserved);
    private bool modelsKnown;
    // Live pictures of models on a turntable, by icon: each is drawn again before every frame
    // that follows one which showed it, and let go once nothing has shown it for a while.
    private readonly Dictionary<string, Turning> turning = new(TurningReserved, StringComparer.Ordinal);
    private const int TurningReserved = 16;
    private readonly List<string> idleTurning = new();
    private long drawPass;

    private sealed class Turning
    {
        public Turning(Picture model) { Model = model; }
        public Picture Model { get; }
        public RenderTexture2D Target;
        public bool HasTarget, Drawn;
        public float Yaw, DrawnYaw;
        public long LastAsked;
    }

    /// <summary>Draw passes a turning picture outlives the last frame that showed it.</summary>
    public const int TurningKeepPasses = 120;
    private readonly InstanceData[] one = new InstanceData[1];

    public AvatarCache(MeshLibrary library, MeshCache meshes, LitShader shader)
    {
        this.library = library;
        this.meshes = meshes;
        this.shader = shader;
    }

    /// <summary>
    /// Names the model of an icon the library does not know by that name (an item id, a pack);
    /// null when there is none. Without it only "item:MODEL" icons have pictures.
    /// </summary>
    public Func<string, string?>? Resolve { get; set; }

    /// <summary>Pictures asked for and not drawn yet.</summary>
    public int Pending => queue.Count;

    /// <summary>Pictures drawn so far.</summary>
    public int Drawn { get; private set; }

    public static bool IsAvatar(string icon) =>
        icon.StartsWith(ItemPrefix, StringComparison.Ordinal) || icon.StartsWith(PackPrefix, StringComparison.Ordinal);

    /// <summary>The picture of an avatar icon when it is ready; otherwise queues it (once) and returns false.</summary>
    public bool TryGet(string icon, out Texture2D texture)
    {
        if (!byIcon.TryGetValue(icon, out var picture))
        {
            picture = Find(icon);
            byIcon[icon] = picture;
        }
        if (picture is { Ready: true })
        {
            texture = picture.Target.Texture;
            return true;
        }
        if (picture is { Failed: false, Queued: false })
        {
            picture.Queued = true;
            queue.Enqueue(picture);
        }
        texture = default;
        return false;
    }

    /// <summary>
    /// Draws the picture of an avatar icon now and writes it as a PNG with a see-through
    /// background (the release's application icon). Null when it was written, else why not.
    /// </summary>
    public string? Export(string icon, string path) =>
        WithImage(icon, image => PngExport.Save(image, path) ? null : $"'{path}' could not be written");

    /// <summary>Draws the picture of an avatar icon now and shows it as the window's icon. Null when it is shown, else why not.</summary>
    public string? UseAsWindowIcon(string icon) => WithImage(icon, static image =>
    {
        // The window system copies the pixels: the image can go at once.
        Raylib.SetWindowIcon(image);
        return null;
    });

    /// <summary>
    /// Draws the picture of an avatar icon now and writes it as a Windows icon holding it at each
    /// of these sizes. Null when it was written, else why not.
    /// </summary>
    public string? ExportWindowsIcon(string icon, string path, IReadOnlyList<int> sizes) => WithImage(icon, image =>
    {
        var pictures = new List<(int, byte[])>(sizes.Count);
        foreach (int size in sizes)
        {
            var copy = Raylib.ImageCopy(image);
            try
            {
                if (copy.Width != size || copy.Height != size) Raylib.ImageResize(ref copy, size, size);
                if (PngBytes(copy) is not { } png) return $"the {size} x {size} picture could not be made";
                pictures.Add((size, png));
            }
            finally
            {
                Raylib.UnloadImage(copy);
            }
        }
        return PngExport.Write(path, IcoFile.Build(pictures)) ? null : $"'{path}' could not be written";
    });

    private static unsafe byte[]? PngBytes(Image image)
    {
        int length = 0;
        byte* type = stackalloc byte[] { (byte)'.', (byte)'p', (byte)'n', (byte)'g', 0 };
        byte* data = (byte*)Raylib.ExportImageToMemory(image, (sbyte*)type, &length);
        if (data == null) return null;
        try
        {
            return length > 0 ? new ReadOnlySpan<byte>(data, length).ToArray() : null;
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }

    // The picture as a plain image, top row first, colour not multiplied by coverage, for as long as use runs.
    private string? WithImage(string icon, Func<Image, string?> use)
    {
        var picture = Find(icon);
        if (picture == null) return $"no model for '{icon}'";
        if (!picture.Ready) Render(picture);
        if (!picture.Ready) return $"the picture of '{picture.Model}' could not be drawn";
        var image = Raylib.LoadImageFromTexture(picture.Target.Texture);
        try
        {
            // Render targets are stored bottom row first, and hold colour already multiplied by coverage.
            Raylib.ImageFlipVertical(ref image);
            Unpremultiply(ref image);
            return use(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static unsafe void Unpremultiply(ref Image image)
    {
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var pixels = (byte*)image.Data;
        for (long i = 0, n = (long)image.Width * image.Height * 4; i < n; i += 4)
        {
            int a = pixels[i + 3];
            if (a == 0 || a == 255) continue;
            for (int c = 0; c < 3; c++) pixels[i + c] = (byte)Math.Min(255, pixels[i + c] * 255 / a);
        }
    }

    private Picture? Find(string icon)
    {
        string? model = null;
        if (icon.StartsWith(ItemPrefix, StringComparison.Ordinal))
        {
            var name = icon.Substring(ItemPrefix.Length);
            if (library.Contains(name)) model = name;
        }
        model ??= Resolve?.Invoke(icon);
        if (model == null || !library.Contains(model))
        {
            Debug.Log($"renderer: no model for the picture '{icon}'");
            return null;
        }
        if (!byModel.TryGetValue(model, out var picture))
        {
            picture = new Picture(model);
            byModel[model] = picture;
        }
        return picture;
    }

    /// <summary>
    /// The live picture of an avatar's model turned <paramref name="yaw"/> degrees, when one has
    /// been drawn; asking keeps it turning (it is drawn at this yaw before the next frame).
    /// </summary>
    public bool TryGetTurning(string icon, float yaw, out Texture2D texture)
    {
        texture = default;
        if (!turning.TryGetValue(icon, out var live))
        {
            if (!byIcon.TryGetValue(icon, out var picture))
            {
                picture = Find(icon);
                byIcon[icon] = picture;
            }
            if (picture == null) return false;
            live = new Turning(picture);
            turning[icon] = live;
        }
        live.Yaw = yaw;
        live.LastAsked = drawPass;
        if (!live.Drawn) return false;
        texture = live.Target.Texture;
        return true;
    }

    /// <summary>Draws up to <see cref="PerFrame"/> queued pictures and every turning one in use; call outside any other drawing.</summary>
    public void DrawQueued()
    {
        if (!modelsKnown)
        {
            modelsKnown = true;
            foreach (var model in library.Keys) if (!byModel.ContainsKey(model)) byModel[model] = new Picture(model);
        }
        drawPass++;
        DrawTurning();
        for (int n = 0; n < PerFrame && queue.Count > 0; n++)
        {
            var picture = queue.Dequeue();
            picture.Queued = false;
            Render(picture);
        }
    }

    private void DrawTurning()
    {
        idleTurning.Clear();
        foreach (var (icon, live) in turning)
        {
            if (drawPass - live.LastAsked > TurningKeepPasses) { idleTurning.Add(icon); continue; }
            // Only pictures the last frame showed are drawn again.
            if (drawPass - live.LastAsked > 1 || live.Model.Failed) continue;
            // A model that has not turned since it was drawn keeps its picture: a resting turntable costs nothing.
            if (live.Drawn && live.DrawnYaw == live.Yaw) continue;
            var batch = meshes.Find(live.Model.Model);
            if (batch == null || !library.TryGet(live.Model.Model, out var data)) continue;
            if (!live.HasTarget)
            {
                live.Target = Raylib.LoadRenderTexture(PictureSize, PictureSize);
                if (live.Target.Id == 0) { live.Model.Failed = true; continue; }
                live.HasTarget = true;
                Raylib.SetTextureFilter(live.Target.Texture, TextureFilter.Bilinear);
            }
            var (world, vp) = AvatarFraming.For(data.Positions, AvatarFraming.YawDegrees + live.Yaw, steady: true);
            DrawModel(live.Target, batch, world, vp);
            live.Drawn = true;
            live.DrawnYaw = live.Yaw;
        }
        foreach (var icon in idleTurning)
        {
            if (turning[icon].HasTarget) Raylib.UnloadRenderTexture(turning[icon].Target);
            turning.Remove(icon);
        }
    }

    private void Render(Picture picture)
    {
        var batch = meshes.Find(picture.Model);
        if (batch == null || !library.TryGet(picture.Model, out var data))
        {
            picture.Failed = true;
            return;
        }
        var target = Raylib.LoadRenderTexture(PictureSize, PictureSize);
        if (target.Id == 0)
        {
            picture.Failed = true;
            Debug.Log($"renderer: could not make a picture of '{picture.Model}'");
            return;
        }
        var (world, vp) = AvatarFraming.For(data.Positions);
        DrawModel(target, batch, world, vp);

        // Shop icons are drawn far smaller than the picture: mipmaps keep them smooth.
        Raylib.GenTextureMipmaps(ref target.Texture);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Trilinear);
        picture.Target = target;
        picture.Ready = true;
        Drawn++;
    }

    private void DrawModel(RenderTexture2D target, MeshCache.Batch batch, Matrix4x4 world, Matrix4x4 vp)
    {
        InstanceData.TryFrom(world, false, 0f, Color4.White, out one[0]);

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // The same mirrored projection as the 3D view: outward faces arrive wound clockwise.
        Rlgl.SetCullFace(CullFront);
        shader.Begin(vp);
        batch.Mesh.Draw(one, 1);
        shader.End();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Draws a ready picture fitted (square, centred) into a rectangle, tinted. The picture holds
    /// colour already multiplied by coverage (it was drawn over a clear background), so it is
    /// blended that way, which keeps the edges free of dark fringes when it is scaled down.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static void Draw(Texture2D texture, Rectangle px, Color tint)
    {
        float s = MathF.Min(px.Width, px.Height);
        var dest = new Rectangle(px.X + (px.Width - s) / 2, px.Y + (px.Height - s) / 2, s, s);
        float a = tint.A / 255f;
        var premultiplied = new Color((byte)(tint.R * a), (byte)(tint.G * a), (byte)(tint.B * a), tint.A);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Render targets are stored bottom row first.
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), dest, Vector2.Zero, 0f, premultiplied);
        Raylib.EndBlendMode();
    }

    public void Dispose()
    {
        foreach (var picture in byModel.Values)
            if (picture.Ready) Raylib.UnloadRenderTexture(picture.Target);
        foreach (var live in turning.Values)
            if (live.HasTarget) Raylib.UnloadRenderTexture(live.Target);
        turning.Clear();
        byModel.Clear();
        byIcon.Clear();
        queue.Clear();
    }
}
