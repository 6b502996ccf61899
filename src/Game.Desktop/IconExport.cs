using Engine.RaylibBackend;

namespace Desktop;

/// <summary>
/// The application icon of the release: one of the game's own models drawn by the game's own
/// renderer, as the shops draw their item pictures, into a square PNG with a see-through background,
/// or into a Windows icon file (the exe's icon, made with <c>--icon packaging/zumari3d.ico</c>).
/// </summary>
internal static class IconExport
{
    /// <summary>The tutorial's first food: the model a new player meets first.</summary>
    public const string Model = "item:Burger";

    /// <summary>The sizes of a Windows icon: the large one Explorer shows, and those of the title bar and task bar.</summary>
    public static readonly int[] WindowsSizes = { 256, 48, 32, 16 };

    /// <summary>A name ending in ".ico" asks for a Windows icon; any other for a PNG.</summary>
    public static bool IsWindowsIcon(string path) => path.EndsWith(".ico", StringComparison.OrdinalIgnoreCase);

    public static int Run(RaylibRenderer renderer, string path, TextWriter output)
    {
        string? failure = IsWindowsIcon(path) ? renderer.ExportWindowsIcon(Model, path, WindowsSizes) : renderer.ExportPicture(Model, path);
        if (failure != null)
        {
            Console.Error.WriteLine($"zumari3d: could not write the icon: {failure}.");
            return DesktopRunner.PictureNotWrittenExitCode;
        }
        output.WriteLine($"icon: {Path.GetFullPath(path)}");
        return 0;
    }
}
