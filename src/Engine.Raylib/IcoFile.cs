namespace Engine.RaylibBackend;

/// <summary>
/// A Windows icon file (.ico): one picture at several sizes, each kept as a PNG, which Windows
/// reads from Vista on (the exe's icon in Explorer, the task bar and the title bar).
/// </summary>
internal static class IcoFile
{
    private const int HeaderBytes = 6, EntryBytes = 16;

    /// <summary>The file's bytes for these square pictures (each size from 1 to 256 pixels, with its PNG).</summary>
    public static byte[] Build(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        int offset = HeaderBytes + EntryBytes * pictures.Count;
        var file = new MemoryStream();
        var w = new BinaryWriter(file);
        w.Write((ushort)0);               // reserved
        w.Write((ushort)1);               // an icon (2 would be a cursor)
        w.Write((ushort)pictures.Count);
        foreach (var (size, png) in pictures)
        {
            if (size is < 1 or > 256) throw new ArgumentOutOfRangeException(nameof(pictures), size, "an icon's side is 1 to 256 pixels");
            byte side = (byte)(size == 256 ? 0 : size);   // 0 stands for 256
            w.Write(side);
            w.Write(side);
            w.Write((byte)0);             // no palette
            w.Write((byte)0);             // reserved
            w.Write((ushort)1);           // colour planes
            w.Write((ushort)32);          // bits a pixel
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in pictures) w.Write(png);
        w.Flush();
        return file.ToArray();
    }
}
