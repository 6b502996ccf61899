using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws the frame's <see cref="SpriteRenderer"/>s: one camera-facing quad each, textured with a
/// soft round spot made here in code, the additive ones with their colour added to the picture
/// and the others blended by alpha. They are depth-tested against the meshes (a spark behind a
/// piece stays behind it) and write no depth, so sprites never hide one another. The copies are
/// kept in one array made at start, so a frame full of sparks makes nothing.
/// </summary>
internal sealed class SpriteBatch : IDisposable
{
    /// <summary>Sprites of one frame made room for at start; more are drawn too, the array then grows once.</summary>
    public const int Reserved = 1024;

    /// <summary>Side of the spot's texture in pixels.</summary>
    public const int TextureSize = 64;

    private struct Copy
    {
        public Vector3 Position;
        public float Half;
        public Color4 Color;
        public bool Additive;
    }

    private Copy[] copies = new Copy[Reserved];
    private int count;
    private FrameFingerprint digest = new();
    private ulong lastDigest;
    private int lastCount = -1;
    private Texture2D spot;

    /// <summary>Sprites gathered for this frame.</summary>
    public int Count => count;

    /// <summary>Sprites drawn in the last drawn frame.</summary>
    public int Drawn { get; private set; }

    public SpriteBatch()
    {
        spot = MakeSpot();
    }

    /// <summary>
    /// The spot: full in the middle and falling to nothing at the rim with a smooth curve
    /// ((1 − r²)², no edge to see), white, so a sprite's colour tints it. The alpha carries the
    /// shape; the colour stays white to the rim so filtering never darkens the fringe.
    /// </summary>
    private static unsafe Texture2D MakeSpot()
    {
        var pixels = new byte[TextureSize * TextureSize * 4];
        for (int y = 0; y < TextureSize; y++)
            for (int x = 0; x < TextureSize; x++)
            {
                float a = SpotAlpha((x + 0.5f) / TextureSize * 2f - 1f, (y + 0.5f) / TextureSize * 2f - 1f);
                int i = (y * TextureSize + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(a * 255f);
            }
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = TextureSize, Height = TextureSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    /// <summary>The spot's opacity at (u, v), each −1 … 1 across the quad.</summary>
    public static float SpotAlpha(float u, float v)
    {
        float r2 = u * u + v * v;
        if (r2 >= 1f) return 0f;
        float k = 1f - r2;
        return k * k;
    }

    public void BeginFrame()
    {
        lastDigest = digest.Value;
        lastCount = count;
        count = 0;
        digest = new FrameFingerprint();
    }

    /// <summary>Adds one sprite of this frame, when it shows anything.</summary>
    public void Add(SpriteRenderer s)
    {
        if (!s.IsActiveAndEnabled || !s.Visible) return;
        if (count == copies.Length) Array.Resize(ref copies, copies.Length * 2);
        ref var c = ref copies[count++];
        c.Position = s.Transform.Position;
        c.Half = s.WorldSize * 0.5f;
        c.Color = s.Color;
        c.Additive = s.Blend == SpriteBlend.Additive;
        digest.Add(c.Position.X);
        digest.Add(c.Position.Y);
        digest.Add(c.Position.Z);
        digest.Add(c.Half);
        digest.Add(c.Color);
        digest.Add(c.Additive);
    }

    /// <summary>The sprites are those of the last frame, drawn the same (the camera is checked by the meshes' tracker).</summary>
    public bool SameAsLastFrame => count == lastCount && digest.Value == lastDigest;

    /// <summary>Draws the gathered sprites through the frame's camera: alpha-blended ones first, then the light.</summary>
    public void Draw(in Matrix4x4 viewProjection, Vector3 cameraRight, Vector3 cameraUp)
    {
        Drawn = count;
        if (count == 0) return;
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var modelview = Rlgl.GetMatrixModelview();
        // The batch's own shader multiplies the two; with the view-projection as the projection
        // and nothing as the model-view, the quads go through the same camera as the meshes.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(viewProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Pass(additive: false, cameraRight, cameraUp);
        Pass(additive: true, cameraRight, cameraUp);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelview);
    }

    private void Pass(bool additive, Vector3 right, Vector3 up)
    {
        bool any = false;
        for (int i = 0; i < count && !any; i++) any = copies[i].Additive == additive;
        if (!any) return;
        Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.SetTexture(spot.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < count; i++)
        {
            ref readonly var c = ref copies[i];
            if (c.Additive != additive) continue;
            var r = right * c.Half;
            var u = up * c.Half;
            Rlgl.Color4f(c.Color.R, c.Color.G, c.Color.B, c.Color.A);
            Corner(c.Position - r + u, 0f, 0f);
            Corner(c.Position - r - u, 0f, 1f);
            Corner(c.Position + r - u, 1f, 1f);
            Corner(c.Position + r + u, 1f, 0f);
        }
        Rlgl.End();
        // Drawn now, under this pass's blend, depth test and camera: the batch is otherwise only
        // drawn when something changes its state, which may be after the camera is put back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
    }

    private static void Corner(Vector3 p, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(spot);
}
