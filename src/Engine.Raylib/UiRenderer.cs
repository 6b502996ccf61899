using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws a UI tree over the 3D view: parents before children, each node at its canvas rectangle
/// scaled to pixels, faded by its own and its parents' alpha.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly FontCache fonts;
    private readonly AvatarCache avatars;
    private readonly List<TextLine> lines = new();
    private long frame;
    // The rectangle drawing is held to (a scrolled list's frame), or null for the whole window.
    private Rectangle? clip;

    // GL's names for the sampling parameters.
    private const int MagFilter = 0x2800, MinFilter = 0x2801, Nearest = 0x2600;

    public UiRenderer(FontCache fonts, AvatarCache avatars)
    {
        this.fonts = fonts;
        this.avatars = avatars;
        // Shapes are drawn with the one-pixel white texture: sampling it without filtering gives
        // the same colour and saves the software renderer a filtered fetch for every UI pixel.
        SampleNearest(Rlgl.GetTextureIdDefault());
    }

    /// <summary>Turns filtering off for a texture that is only ever drawn texel for pixel.</summary>
    public static void SampleNearest(uint texture)
    {
        Rlgl.TextureParameters(texture, MagFilter, Nearest);
        Rlgl.TextureParameters(texture, MinFilter, Nearest);
    }

    public void Draw(UiCanvas canvas, long frameNumber)
    {
        if (!nativeCallsWarm)
        {
            nativeCallsWarm = true;
            DrawSector(Vector2.Zero, 0f, 0f, new Color(0, 0, 0, 0));
            IconPainter.WarmAll();
            var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            AvatarCache.Draw(white, new Rectangle(0, 0, 0, 0), new Color(0, 0, 0, 0));
        }
        frame = frameNumber;
        float scale = canvas.Scaler.Scale;
        var children = canvas.Children;
        for (int i = 0; i < children.Count; i++) DrawNode(children[i], scale, canvas.Alpha);
    }

    /// <summary>The keyboard's focus: a gold ring round the button, a little outside it, gently pulsing.</summary>
    public void DrawFocus(UiNode node, float scale, double time)
    {
        var px = ToPixels(FocusRing.Around(node.Rect, time), scale);
        float thick = MathF.Max(2f, 4f * scale);
        Raylib.DrawRectangleRoundedLinesEx(px, 0.3f, 8, thick, new Color(255, 214, 64, 255));
    }

    private void DrawNode(UiNode node, float scale, float parentAlpha)
    {
        if (node.IsDestroyed) return;
        float alpha = parentAlpha * node.Alpha;
        if (!node.ActiveSelf || alpha <= 0.003f)
        {
            WarmFaces(node, scale);
            return;
        }
        var px = ToPixels(node.Rect, scale);
        // A node scrolled out of its list's frame costs no drawing (its children may still show).
        if (clip is not { } c || Overlaps(px, c))
        {
            switch (node)
            {
                case UiImage image: DrawImage(image, px, scale, alpha); break;
                case UiText text: DrawText(text, px, scale, alpha); break;
            }
        }
        var outer = clip;
        if (node.ClipChildren) SetClip(Intersect(px, outer));
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) DrawNode(children[i], scale, alpha);
        if (node.ClipChildren) SetClip(outer);
    }

    /// <summary>Texts drawn so far from a near face while their own was not made (see <see cref="FontCache.StandIns"/>).</summary>
    public int StandIns => fonts.StandIns;

    /// <summary>A frame that is not drawn still makes ahead the faces its hidden texts will need.</summary>
    public void WarmHidden(UiCanvas canvas, long frameNumber)
    {
        frame = frameNumber;
        float scale = canvas.Scaler.Scale;
        var children = canvas.Children;
        for (int i = 0; i < children.Count; i++) WarmHidden(children[i], scale, canvas.Alpha);
    }

    private void WarmHidden(UiNode node, float scale, float parentAlpha)
    {
        if (node.IsDestroyed) return;
        float alpha = parentAlpha * node.Alpha;
        if (!node.ActiveSelf || alpha <= 0.003f)
        {
            WarmFaces(node, scale);
            return;
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) WarmHidden(children[i], scale, alpha);
    }

    /// <summary>
    /// Makes the faces that hidden texts will need when they show (a bomb's countdown, a popup's
    /// lines), at most one a frame, so a text appearing in play finds its face made already.
    /// </summary>
    private void WarmFaces(UiNode node, float scale)
    {
        if (node is UiText text) fonts.Warm(text.FontSize * scale, frame);
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) WarmFaces(children[i], scale);
    }

    private bool nativeCallsWarm;

    /// <summary>
    /// A radial fill's sector, clockwise from the top, from one place.
    /// </summary>
    /// <remarks>
    /// The first pass through each native call of a compiled method makes a few managed bytes,
    /// and a method the runtime compiles again (faster, once it is hot) starts over. So the UI's
    /// drawing methods are compiled once at full optimisation, and the first frame passes through
    /// their rarer calls invisibly (this sector, every picture, a model's picture): a bomb's fuse
    /// or a guide's arrows showing first while a level plays then make nothing.
    /// </remarks>
    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
    private static void DrawSector(Vector2 centre, float radius, float endAngle, Color c) =>
        Raylib.DrawCircleSector(centre, radius, -90f, endAngle, 48, c);

    private void SetClip(Rectangle? r)
    {
        clip = r;
        if (r is { } c) Raylib.BeginScissorMode((int)c.X, (int)c.Y, (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
        else Raylib.EndScissorMode();
    }

    private static bool Overlaps(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>The part of <paramref name="a"/> inside <paramref name="outer"/> (all of it when there is no outer clip).</summary>
    private static Rectangle Intersect(Rectangle a, Rectangle? outer)
    {
        if (outer is not { } b) return a;
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        float r = MathF.Min(a.X + a.Width, b.X + b.Width), bottom = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x, y, MathF.Max(0, r - x), MathF.Max(0, bottom - y));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void DrawImage(UiImage image, Rectangle px, float scale, float alpha)
    {
        var color = image.Color;
        if (image is UiButton button)
        {
            if (!button.ButtonEnabled) color = Color4.Lerp(color, new Color4(0.55f, 0.55f, 0.55f, color.A), 0.7f);
            else if (button.IsPressed) color = new Color4(color.R * 0.8f, color.G * 0.8f, color.B * 0.8f, color.A);
        }
        var c = Colors.From(color, alpha);
        bool clipped = image.Fill is FillMethod.Horizontal or FillMethod.Vertical && image.FillAmount < 1f;
        if (image.Fill != FillMethod.None && image.FillAmount <= 0f) return;
        if (clipped)
        {
            float amount = Math.Clamp(image.FillAmount, 0f, 1f);
            // A vertical fill grows from the bottom, like a gauge. Either stays inside a list's frame.
            float h = px.Height * amount;
            var part = image.Fill == FillMethod.Horizontal
                ? new Rectangle(px.X, px.Y, px.Width * amount, px.Height)
                : new Rectangle(px.X, px.Y + px.Height - h, px.Width, h);
            var r = Intersect(part, clip);
            Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        }
        if (image.Fill == FillMethod.Radial && image.FillAmount < 1f)
        {
            var centre = new Vector2(px.X + px.Width / 2, px.Y + px.Height / 2);
            float radius = MathF.Min(px.Width, px.Height) / 2;
            DrawSector(centre, radius, -90f + 360f * Math.Clamp(image.FillAmount, 0f, 1f), c);
        }
        else
        {
            switch (image.Shape)
            {
                case UiShape.Rect: Raylib.DrawRectangleRec(px, c); break;
                case UiShape.RoundedRect: Raylib.DrawRectangleRounded(px, Roundness(px, image.CornerRadius * scale), 10, c); break;
                case UiShape.Circle:
                    Raylib.DrawEllipse((int)(px.X + px.Width / 2), (int)(px.Y + px.Height / 2), px.Width / 2, px.Height / 2, c);
                    break;
                case UiShape.Icon:
                    if (image.ModelYaw is { } yaw && AvatarCache.IsAvatar(image.Icon) && avatars.TryGetTurning(image.Icon, yaw, out var turning))
                        AvatarCache.Draw(turning, px, c);
                    else DrawIcon(image.Icon, px, c);
                    break;
            }
        }
        if (clipped) SetClip(clip);
        if (image.OutlineWidth > 0 && image.OutlineColor.A > 0)
        {
            var oc = Colors.From(image.OutlineColor, alpha);
            float w = image.OutlineWidth * scale;
            if (image.Shape == UiShape.Circle)
            {
                var centre = new Vector2(px.X + px.Width / 2, px.Y + px.Height / 2);
                float radius = MathF.Min(px.Width, px.Height) / 2;
                Raylib.DrawRing(centre, radius - w, radius, 0, 360, 48, oc);
            }
            else Raylib.DrawRectangleRoundedLinesEx(px, image.Shape == UiShape.Rect ? 0 : Roundness(px, image.CornerRadius * scale), 10, w, oc);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void DrawIcon(string icon, Rectangle px, Color c)
    {
        if (AvatarCache.IsAvatar(icon) && avatars.TryGet(icon, out var picture)) AvatarCache.Draw(picture, px, c);
        else IconPainter.Draw(icon, px, c);
    }

    /// <summary>A canvas rectangle in window pixels.</summary>
    public static Rectangle ToPixels(UiRect r, float scale) => new(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);

    /// <summary>The pixel size a text is drawn at: its size in canvas units through the window's scale and its own.</summary>
    public static float FontPixels(UiText text, float scale) => text.FontSize * scale * text.EffectiveScale;

    /// <summary>Raylib's roundness: the corner radius as a share of half the shorter side.</summary>
    public static float Roundness(Rectangle px, float radiusPixels)
    {
        float shorter = MathF.Min(px.Width, px.Height);
        if (shorter <= 0) return 0;
        return Math.Clamp(2f * radiusPixels / shorter, 0f, 1f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void DrawText(UiText text, Rectangle px, float scale, float alpha)
    {
        var s = text.Text;
        if (string.IsNullOrEmpty(s)) return;
        float pixelSize = FontPixels(text, scale);
        if (pixelSize < 1f) return;
        // A text being scaled (a zoom, a pulse) is drawn from a near face made already.
        var face = fonts.Get(pixelSize, frame, out float k, scaling: text.EffectiveScale != 1f);
        var metrics = new ScaledMetrics(face, k);
        TextLayout.Layout(s, metrics, px.Width, text.Wrap, lines);
        float lineHeight = metrics.LineHeight;
        float y = px.Y + (px.Height - lineHeight * lines.Count) / 2 + (lineHeight - pixelSize) / 2;
        var color = Colors.From(text.Color, alpha);
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float x = text.Align switch
            {
                TextAlign.Left => px.X,
                TextAlign.Right => px.X + px.Width - line.Width,
                _ => px.X + (px.Width - line.Width) / 2,
            };
            // Whole pixels keep glyphs drawn at their own size sharp.
            x = MathF.Round(x);
            float yy = MathF.Round(y);
            if (text.ShadowColor.A > 0f)
            {
                float drop = MathF.Max(1f, MathF.Round(pixelSize / 14f));
                DrawGlyphs(s, line.Start, line.Length, face, k, metrics, x + drop, yy + drop, Colors.From(text.ShadowColor, alpha));
            }
            DrawGlyphs(s, line.Start, line.Length, face, k, metrics, x, yy, color);
            y += lineHeight;
        }
    }

    private static void DrawGlyphs(string s, int start, int length, FontCache.Face face, float k, ScaledMetrics metrics, float x, float y, Color color)
    {
        for (int i = start; i < start + length; i++)
        {
            char c = s[i];
            if (c != ' ') Raylib.DrawTextCodepoint(face.Font, c, new Vector2(x, y), face.Size * k, color);
            x += metrics.Advance(c);
        }
    }

    private readonly struct ScaledMetrics : IGlyphMetrics
    {
        private readonly FontCache.Face face;
        private readonly float k;
        public ScaledMetrics(FontCache.Face face, float k) { this.face = face; this.k = k; }
        public float Advance(char c) => face.Advance(c) * k;
        public float LineHeight => face.LineHeight * k;
    }

    public void Dispose() => fonts.Dispose();
}

internal static class Colors
{
    public static Color From(Color4 c, float alpha = 1f) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.A * alpha * 255f + 0.5f), 0, 255));

    public static Color Scale(Color c, float k) => new(
        (byte)Math.Clamp((int)(c.R * k), 0, 255), (byte)Math.Clamp((int)(c.G * k), 0, 255), (byte)Math.Clamp((int)(c.B * k), 0, 255), c.A);
}
