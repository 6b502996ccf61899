using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.RaylibBackend;

namespace Desktop;

/// <summary>
/// Times the drawing of a full 8 × 13 board (tiles and items) and then of the same board with
/// no items, in one run, and prints the medians, their ratio, the managed allocation per frame
/// and the start-up time: first for the tutorial's foods, then for the pack whose models are
/// the heaviest (most triangles on average), cycling through its items.
/// </summary>
internal static class Bench
{
    public const int Columns = 8, Rows = 13, WarmUpFrames = 60;

    internal readonly record struct FrameTimes(double Median, double P99);

    /// <summary>What one board was measured at.</summary>
    /// <param name="FullLayer">Triangles the full board showed from the resting layer (0: every piece drawn each frame).</param>
    /// <param name="EmptyLayer">The same for the empty board, whose floor alone is too little to be worth a layer.</param>
    private readonly record struct Figures(double Full, double Empty, double Alloc, int Triangles, int FullLayer, int EmptyLayer);

    public static int Run(RaylibWindow window, RaylibRenderer renderer, int frames, TextWriter output)
    {
        renderer.AvatarModels = AvatarModels.For;
        var host = new GameHost(new SimulatedInput(), window.Width, window.Height) { Renderer = renderer };
        var heaviest = HeaviestPack(MeshLibrary.Shared);
        string[] models = SampleBoard.TutorialModels;
        string? badge = null;
        var items = new List<GameObject>();
        host.RegisterScene("Bench", scene => Build(scene, models, badge, items));
        host.LoadSceneNow("Bench");
        host.Frame(1f / 60f);
        double startup = DesktopRunner.SinceProcessStart();

        var times = new double[frames];
        var tutorial = Measure(host, renderer, items, times);
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Format(c, "{0} startup_ms={1:F0}", Line(tutorial), startup));
        output.WriteLine(string.Format(c, "bench: {0}x{1} window, {2} triangles on the full board, {3} frames each", host.ScreenWidth, host.ScreenHeight, tutorial.Triangles, frames));
        output.WriteLine(Modes(tutorial));

        if (heaviest != null)
        {
            models = heaviest.items.Select(i => i.prefabObject).ToArray();
            badge = "pack:" + heaviest.id;
            items.Clear();
            host.LoadSceneNow("Bench");
            var pack = Measure(host, renderer, items, times);
            // The pack's name as one field: the line is read as space-separated key=value pairs.
            output.WriteLine(string.Format(c, "pack={0} {1}", heaviest.name.Replace(' ', '_'), Line(pack)));
            output.WriteLine(string.Format(c, "bench: pack {0}, {1} models averaging {2:F0} triangles, {3} triangles on the full board, {4} pack picture drawn",
                heaviest.name, models.Length, AverageTriangles(heaviest, MeshLibrary.Shared), pack.Triangles, renderer.AvatarsDrawn));
            output.WriteLine(Modes(pack));
        }
        return 0;
    }

    private static string Line(Figures f) => string.Format(CultureInfo.InvariantCulture,
        "frame_ms_median={0:F2} empty_ms_median={1:F2} ratio={2:F2} alloc_bytes_per_frame={3:F0}",
        f.Full, f.Empty, f.Full / f.Empty, f.Alloc);

    // The two halves may be drawn in different ways; the ratio is only like for like when both say so.
    private static string Modes(Figures f) => string.Format(CultureInfo.InvariantCulture,
        "bench: resting layer {0} for the full board, {1} for the empty one",
        f.FullLayer > 0 ? $"used ({f.FullLayer} triangles shown from it)" : "not used (every piece drawn every frame)",
        f.EmptyLayer > 0 ? $"used ({f.EmptyLayer} triangles)" : "not used");

    /// <summary>The full board, then the same board with its items hidden.</summary>
    private static Figures Measure(GameHost host, RaylibRenderer renderer, List<GameObject> items, double[] times)
    {
        Steps(host, WarmUpFrames);
        double full = Median(host, times, out double allocFull);
        int triangles = renderer.Triangles + renderer.LayerTriangles, fullLayer = renderer.LayerTriangles;
        foreach (var item in items) item.SetActive(false);
        Steps(host, WarmUpFrames);
        double empty = Median(host, times, out double allocEmpty);
        return new Figures(full, empty, Math.Max(allocFull, allocEmpty), triangles, fullLayer, renderer.LayerTriangles);
    }

    /// <summary>The pack in play whose models have the most triangles on average.</summary>
    public static DataPack? HeaviestPack(MeshLibrary library) =>
        ItemCatalogue.Items.packs
            .Where(p => p.isUsed && p.items.Count > 0 && p.items.All(i => library.Contains(i.prefabObject)))
            .MaxBy(p => AverageTriangles(p, library));

    private static double AverageTriangles(DataPack pack, MeshLibrary library) =>
        pack.items.Average(i => library.Get(i.prefabObject).TriangleCount);

    internal static void Steps(GameHost host, int frames)
    {
        for (int i = 0; i < frames; i++) host.Frame(1f / 60f);
    }

    private static double Median(GameHost host, double[] times, out double allocPerFrame) => Time(host, times, out allocPerFrame).Median;

    /// <summary>The median and 99th-percentile time of <c>times.Length</c> frames, and the managed bytes they allocated each.</summary>
    internal static FrameTimes Time(GameHost host, double[] times, out double allocPerFrame)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < times.Length; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Frame(1f / 60f);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        allocPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)times.Length;
        Array.Sort(times);
        int n = times.Length;
        double median = n % 2 == 1 ? times[n / 2] : (times[n / 2 - 1] + times[n / 2]) / 2;
        return new FrameTimes(median, times[Math.Clamp((int)Math.Ceiling(n * 0.99) - 1, 0, n - 1)]);
    }

    private static void Build(Scene scene, string[] models, string? badge, List<GameObject> items)
    {
        // The game's camera, framed by the camera table for this board size.
        var (_, cam) = GameScene.CreateCamera(scene);
        CameraManager.Place(cam, Columns, Rows);

        var cells = ShowcaseScene.Board(scene, Columns, Rows);
        var parent = scene.CreateObject("Items");
        var random = new Random(7);
        for (int i = 0; i < cells.Length; i++)
        {
            // Laid out like the game's pieces: a piece object with the model as its child.
            var piece = scene.CreateObject("Item", parent.Transform);
            piece.Transform.LocalPosition = cells[i];
            piece.Transform.LocalEulerAngles = new Vector3(0, random.Next(-30, 30), 0);
            var model = piece.CreateChild("model");
            model.AddComponent<MeshRenderer>().Mesh = models[i % models.Length];
            items.Add(piece);
        }

        var header = scene.Ui.Add(new UiImage("header") { Shape = UiShape.RoundedRect, Color = new Color4(0.1f, 0.12f, 0.2f, 0.85f), CornerRadius = 20 });
        header.Place(new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(500, 70));
        var star = header.Add(new UiImage("star") { Shape = UiShape.Icon, Icon = "star", Color = new Color4(1f, 0.85f, 0.25f) });
        star.Place(new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(46, 46), new Vector2(0f, 0.5f));
        var score = header.Add(new UiText("12,340", "score") { FontSize = 36, Align = TextAlign.Left });
        score.Place(new Vector2(0f, 0.5f), new Vector2(76, 0), new Vector2(200, 50), new Vector2(0f, 0.5f));
        if (badge != null)
        {
            // The pack's picture, as the level's header shows it: drawn once, then only reused.
            var picture = header.Add(new UiImage("pack") { Shape = UiShape.Icon, Icon = badge });
            picture.Place(new Vector2(1f, 0.5f), new Vector2(-16, 0), new Vector2(56, 56), new Vector2(1f, 0.5f));
        }
    }
}
