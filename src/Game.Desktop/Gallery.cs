using System.Numerics;
using Engine;
using Engine.RaylibBackend;

namespace Desktop;

/// <summary>Every model of the catalogue on a grid, each with its name under it, written to one PNG.</summary>
internal static class Gallery
{
    public const int Width = 1200, Height = 1000;
    private const int Columns = 5;
    private const float Spacing = 1.5f;

    public static int Run(RaylibWindow window, RaylibRenderer renderer, string path)
    {
        var host = new GameHost(new SimulatedInput(), window.Width, window.Height) { Renderer = renderer };
        var names = ModelCatalogue.Shipped.Select(m => (m.Name, m.Kind)).ToList();
        host.RegisterScene("Gallery", scene => Build(scene, names));
        host.LoadSceneNow("Gallery");
        // A few frames: the labels' font is loaded on the first.
        for (int i = 0; i < 3; i++) host.Frame(1f / 60f);
        renderer.CapturePath = path;
        host.Frame(1f / 60f);
        if (renderer.LastCaptureSaved != true)
        {
            Console.Error.WriteLine($"zumari3d: could not write the gallery '{path}'.");
            return 4;
        }
        Console.Out.WriteLine($"gallery: {names.Count} models in {Path.GetFullPath(path)}");
        return 0;
    }

    private static void Build(Scene scene, List<(string Name, string Kind)> models)
    {
        int rows = (models.Count + Columns - 1) / Columns;
        float depth = (rows - 1) * Spacing;
        var cam = ShowcaseScene.AddCamera(scene, new Vector3(0, 7.6f, -depth / 2 - 4.1f), 62f, 50f);
        var items = scene.CreateObject("models");
        var placed = new List<(Vector3 At, string Name)>();
        for (int i = 0; i < models.Count; i++)
        {
            int col = i % Columns, row = i / Columns;
            var at = new Vector3((col - (Columns - 1) * 0.5f) * Spacing, 0, depth / 2 - row * Spacing);
            if (models[i].Kind == "item") ShowcaseScene.AddMesh(scene, "tile", at, BoardManager.TileLight);
            var tint = models[i].Kind == "item" ? Color4.White : new Color4(0.55f, 0.8f, 0.95f);
            var r = ShowcaseScene.AddMesh(scene, models[i].Name, at, tint, items.Transform);
            // A quarter turn shows each model from a corner, as the board's resting yaw does.
            r.Transform.LocalEulerAngles = new Vector3(0, models[i].Kind == "item" ? 20 : 0, 0);
            placed.Add((at, models[i].Name));
        }
        var w = scene.Host.ScreenWidth;
        var h = scene.Host.ScreenHeight;
        var scaler = scene.Ui.Scaler;
        foreach (var (at, name) in placed)
        {
            var pixel = cam.WorldToScreen(at + new Vector3(0, 0, -0.62f), w, h);
            var canvas = scaler.ToCanvas(pixel);
            var label = scene.Ui.Add(new UiText(name, name + " label") { FontSize = 18 });
            label.Place(Vector2.Zero, canvas, new Vector2(220, 26), new Vector2(0.5f, 0f));
        }
    }
}
