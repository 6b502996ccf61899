using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The game font rasterised at exactly the pixel sizes the UI asks for, so that text is sharp
/// at every window size. A size not loaded yet is loaded once (at most one per frame, so a
/// scaling animation does not stall); meanwhile the nearest loaded size stands in, scaled.
/// </summary>
internal sealed class FontCache : IDisposable
{
    public const string FontFile = "Fonts/DejaVuSans-Bold.ttf";
    private const int MinSize = 6, MaxSize = 240;

    internal sealed class Face : IGlyphMetrics
    {
        private readonly float[] ascii = new float[128];
        private readonly float fallback;
        public readonly Font Font;
        public readonly int Size;

        public unsafe Face(Font font, int size)
        {
            Font = font;
            Size = size;
            for (int c = 0; c < 128; c++) ascii[c] = AdvanceOf(c);
            fallback = ascii['M'];
            Quote = AdvanceOf(0x2019);
        }

        private readonly float Quote;

        private unsafe float AdvanceOf(int codepoint)
        {
            int i = Raylib.GetGlyphIndex(Font, codepoint);
            var g = Font.Glyphs[i];
            return g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[i].Width;
        }

        public float Advance(char c) => c < 128 ? ascii[c] : c == '\u2019' ? Quote : fallback;
        public float LineHeight => Size * 1.18f;
    }

    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly string path;
    private readonly Dictionary<int, Face> faces = new();
    private long loadedOnFrame = -1;

    public FontCache(string? path = null)
    {
        this.path = path ?? Path.Combine(AppContext.BaseDirectory, FontFile);
        if (!File.Exists(this.path)) throw new FileNotFoundException("The game font is missing.", this.path);
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        list.AddRange(new[] { 0x2019, 0x2018, 0x201C, 0x201D, 0x2026, 0x00D7, 0x2022, 0x00A0 });
        return list.ToArray();
    }

    /// <summary>
    /// How far from a wanted size a face made already may be for a text that is being scaled
    /// (a zoom, a pulse, a popup growing in): it is drawn from that face for the moment rather
    /// than have a face rasterised for every size it passes through.
    /// </summary>
    public const float ScalingTolerance = 0.25f;

    /// <summary>A face for this pixel size, and the scale to draw it at (1 once the exact size is loaded).</summary>
    /// <param name="scaling">The text is drawn scaled (usually for a moment): a near face made already will do.</param>
    public Face Get(float pixelSize, long frame, out float scale, bool scaling = false)
    {
        int size = Math.Clamp((int)MathF.Round(pixelSize), MinSize, MaxSize);
        if (scaling && !faces.ContainsKey(size) && faces.Count > 0)
        {
            var near = Nearest(size);
            if (Math.Abs(near.Size - size) <= size * ScalingTolerance)
            {
                scale = pixelSize / near.Size;
                return near;
            }
        }
        if (faces.TryGetValue(size, out var face) || faces.Count == 0 || loadedOnFrame != frame)
        {
            face ??= Load(size, frame);
            scale = pixelSize / face.Size;
            return face;
        }
        // A second new size in one frame: drawn from a near face until its own is made.
        StandIns++;
        face = Nearest(size);
        scale = pixelSize / face.Size;
        return face;
    }

    /// <summary>Texts drawn from a near face because their own was not made yet; the picture changes once it is.</summary>
    public int StandIns { get; private set; }

    /// <summary>Makes the face for this pixel size ahead of its first use, unless a face was made this frame already.</summary>
    public void Warm(float pixelSize, long frame)
    {
        if (pixelSize < 1f || loadedOnFrame == frame) return;
        int size = Math.Clamp((int)MathF.Round(pixelSize), MinSize, MaxSize);
        if (!faces.ContainsKey(size)) Load(size, frame);
    }

    private Face Load(int size, long frame)
    {
        loadedOnFrame = frame;
        var font = Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length);
        // Glyphs are drawn at the size they were rasterised at, on whole pixels, so texel for
        // pixel: unfiltered sampling looks the same and costs the software renderer far less.
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Point);
        var face = new Face(font, size);
        faces[size] = face;
        return face;
    }

    private Face Nearest(int size)
    {
        Face? best = null;
        foreach (var f in faces.Values)
            if (best == null || Math.Abs(f.Size - size) < Math.Abs(best.Size - size)) best = f;
        return best!;
    }

    public void Dispose()
    {
        foreach (var f in faces.Values) Raylib.UnloadFont(f.Font);
        faces.Clear();
    }
}
