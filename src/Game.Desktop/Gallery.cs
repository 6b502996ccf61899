using System.Numerics;
using Engine;
using Engine.RaylibBackend;

namespace Desktop;

/// <summary>
/// Every model of the catalogue on a grid, each with its name under it, in one PNG. The grid is
/// drawn a page (one window) at a time and the pages are stacked into one picture.
/// </summary>
internal static class Gallery
{
    public const int Width = 1200, Height = 1000;
    private const int Columns = 5, Rows = 4, PerPage = Columns * Rows;
    private const float Spacing = 1.5f;

    private sealed class Entry
    {
        public required GameObject Model;
        public required UiText Label;
    }

    public static int Run(RaylibWindow window, RaylibRenderer renderer, string path)
    {
        var host = new GameHost(new SimulatedInput(), window.Width, window.Height) { Renderer = renderer };
        var models = ModelCatalogue.Shipped.Select(m => (m.Name, m.Kind)).ToList();
        var entries = new List<Entry>();
        host.RegisterScene("Gallery", scene => Build(scene, models, entries));
        host.LoadSceneNow("Gallery");
        int pages = (models.Count + PerPage - 1) / PerPage;
        var background = host.Current!.MainCamera!.Background;
        using var sheet = new PictureSheet(host.ScreenWidth, host.ScreenHeight * pages, background);
        for (int page = 0; page < pages; page++)
        {
            for (int i = 0; i < entries.Count; i++)
            {
                bool shown = i / PerPage == page;
                entries[i].Model.SetActive(shown);
                entries[i].Label.SetActive(shown);
            }
            // A few frames: the labels' font is loaded on the first.
            for (int f = 0; f < 3; f++) host.Frame(1f / 60f);
            int y = page * host.ScreenHeight;
            renderer.BeforePresent = _ =>
            {
                using var shot = ScreenReadback.Capture();
                shot.PasteInto(sheet, 0, y);
            };
            host.Frame(1f / 60f);
            renderer.BeforePresent = null;
        }
        if (!sheet.Save(path))
        {
            Console.Error.WriteLine($"zumari3d: could not write the gallery '{path}'.");
            return 4;
        }
        Console.Out.WriteLine($"gallery: {models.Count} models in {Path.GetFullPath(path)}");
        return 0;
    }

    private static void Build(Scene scene, List<(string Name, string Kind)> models, List<Entry> entries)
    {
        float depth = (Rows - 1) * Spacing;
        var cam = ShowcaseScene.AddCamera(scene, new Vector3(0, 7.6f, -depth / 2 - 4.1f), 62f, 50f);
        int w = scene.Host.ScreenWidth, h = scene.Host.ScreenHeight;
        var scaler = scene.Ui.Scaler;
        for (int i = 0; i < models.Count; i++)
        {
            int slot = i % PerPage, col = slot % Columns, row = slot / Columns;
            var at = new Vector3((col - (Columns - 1) * 0.5f) * Spacing, 0, depth / 2 - row * Spacing);
            var (name, kind) = models[i];
            bool item = kind == "item";
            var holder = scene.CreateObject(name);
            holder.Transform.LocalPosition = at;
            if (item) ShowcaseScene.AddMesh(scene, "tile", Vector3.Zero, BoardManager.TileLight, holder.Transform);
            var r = ShowcaseScene.AddMesh(scene, name, Vector3.Zero, item ? Color4.White : new Color4(0.55f, 0.8f, 0.95f), holder.Transform);
            // Turned a little, as pieces rest on the board.
            r.Transform.LocalEulerAngles = new Vector3(0, item ? 20 : 0, 0);
            var pixel = cam.WorldToScreen(at + new Vector3(0, 0, -0.72f), w, h);
            var label = scene.Ui.Add(new UiText(name, name + " label") { FontSize = 18 });
            label.Place(Vector2.Zero, scaler.ToCanvas(pixel), new Vector2(220, 26), new Vector2(0.5f, 0f));
            entries.Add(new Entry { Model = holder, Label = label });
        }
    }
}
