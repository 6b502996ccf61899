using Engine.RaylibBackend;

namespace Desktop;

/// <summary>
/// The application icon of the release: one of the game's own models drawn by the game's own
/// renderer, as the shops draw their item pictures, into a square PNG with a see-through background.
/// </summary>
internal static class IconExport
{
    /// <summary>The tutorial's first food: the model a new player meets first.</summary>
    public const string Model = "item:Burger";

    public static int Run(RaylibRenderer renderer, string path, TextWriter output)
    {
        string? failure = renderer.ExportPicture(Model, path);
        if (failure != null)
        {
            Console.Error.WriteLine($"zumari3d: could not write the icon: {failure}.");
            return DesktopRunner.PictureNotWrittenExitCode;
        }
        output.WriteLine($"icon: {Path.GetFullPath(path)}");
        return 0;
    }
}
