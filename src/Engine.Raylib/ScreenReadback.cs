using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The pixels of the frame being drawn, read back from the GPU before it is shown: for
/// screenshots and for checks that something landed where the camera says it would.
/// </summary>
public sealed class ScreenReadback : IDisposable
{
    private Image image;

    private ScreenReadback(Image image) { this.image = image; }

    /// <summary>Reads the frame; only valid while drawing (before the frame is presented).</summary>
    public static ScreenReadback Capture()
    {
        Rlgl.DrawRenderBatchActive();
        return new ScreenReadback(Raylib.LoadImageFromScreen());
    }

    public int Width => image.Width;
    public int Height => image.Height;

    public Color4 Pixel(int x, int y)
    {
        var c = Raylib.GetImageColor(image, Math.Clamp(x, 0, image.Width - 1), Math.Clamp(y, 0, image.Height - 1));
        return new Color4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
    }

    /// <summary>Writes a PNG; false when the file could not be written.</summary>
    public bool Save(string path) => PngExport.Save(image, path);

    /// <summary>Copies the whole frame into a larger picture at (x, y).</summary>
    public void PasteInto(PictureSheet sheet, int x, int y) => sheet.Paste(image, x, y);

    public void Dispose()
    {
        if (image.Width == 0) return;
        Raylib.UnloadImage(image);
        image = default;
    }
}

/// <summary>A picture assembled from several frames (a gallery too large for one window).</summary>
public sealed class PictureSheet : IDisposable
{
    private Image image;

    public PictureSheet(int width, int height, Color4 background)
    {
        image = Raylib.GenImageColor(width, height, Colors.From(background));
    }

    public int Width => image.Width;
    public int Height => image.Height;

    internal void Paste(Image source, int x, int y) =>
        Raylib.ImageDraw(ref image, source, new Rectangle(0, 0, source.Width, source.Height),
            new Rectangle(x, y, source.Width, source.Height), Color.White);

    public bool Save(string path) => PngExport.Save(image, path);

    public void Dispose()
    {
        if (image.Width == 0) return;
        Raylib.UnloadImage(image);
        image = default;
    }
}

/// <summary>Writes a picture to a PNG file named on the command line.</summary>
internal static class PngExport
{
    /// <summary>
    /// False when the file could not be written, its folder included: a name under a file, or in
    /// a folder that takes no new folders, is the user's mistake to report, not a crash that ends
    /// the run before its save.
    /// </summary>
    public static bool Save(Image image, string path) => MakeFolder(path) && Raylib.ExportImage(image, path);

    /// <summary>Writes these bytes as the file, its folder made first; false, as for <see cref="Save"/>, when it cannot be.</summary>
    public static bool Write(string path, byte[] bytes)
    {
        try
        {
            if (!MakeFolder(path)) return false;
            File.WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    private static bool MakeFolder(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }
}
