using System.Globalization;
using System.Numerics;
using Engine;
using Engine.RaylibBackend;

namespace Desktop;

/// <summary>
/// Times the game scene at its busiest: a full 8 × 13 board of the heaviest pack with the clock
/// running, three roads drawn at once, score stars jumping on their roads and flying into the
/// header again and again, and the win fireworks going off without end; then the same scene
/// with the pieces, roads, stars and fireworks hidden (board, floor and header left), in one run.
/// The resting pieces come from the renderer's layer, as in the game; the busy frames are timed
/// once more with every piece drawn every frame, for reference.
/// </summary>
internal static class BusyBench
{
    // Long enough for every firework of the show to have been launched once.
    public const int WarmUpFrames = 330;

    // Three roads round the free ring, each with two turns, from piece to piece.
    private static readonly Coord[][] Roads =
    {
        new Coord[] { new(1, 13), new(1, 14), new(8, 14), new(8, 13) },
        new Coord[] { new(1, 1), new(0, 1), new(0, 12), new(1, 12) },
        new Coord[] { new(8, 1), new(8, 0), new(2, 0), new(2, 1) },
    };

    public static int Run(RaylibWindow window, RaylibRenderer renderer, int frames, TextWriter output)
    {
        var heaviest = Bench.HeaviestPack(MeshLibrary.Shared);
        var host = new GameHost(new SimulatedInput(), window.Width, window.Height) { Renderer = renderer };
        var app = GameApp.Configure(host, new GameOptions { SampleBoard = true, SampleItems = heaviest?.items, Level = 30, Seed = 5 });
        // Past the deal and the level's greeting, with the clock counting down.
        Bench.Steps(host, 6 * 60);
        var refs = app.scenes.Game!;
        refs.timeManager.OnStartPlayingLevel();
        for (int s = 0; s <= refs.timeManager.timeInt; s++) ClockText.Format(s);
        int pieces = CountPieces(refs.itemManager);

        for (int i = 0; i < Roads.Length; i++)
        {
            var road = new Road();
            road.Init(i, new List<Coord>(Roads[i]), i);
            refs.failedManager.ShowMatchRoad(road);
        }
        var loop = refs.gameManager.GameObject.AddComponent<BusyLoop>();
        loop.Begin(refs, Roads);

        var times = new double[frames];
        Bench.Steps(host, WarmUpFrames);
        int buildsBefore = renderer.LayerBuilds;
        var busy = Bench.Time(host, times, out double alloc);
        int triangles = renderer.Triangles, calls = renderer.DrawCalls, layerTriangles = renderer.LayerTriangles;
        int builds = renderer.LayerBuilds - buildsBefore;

        // The same frames with every piece drawn every frame, as a reference for the layer.
        renderer.UseRestingLayer = false;
        Bench.Steps(host, 30);
        var everyFrame = Bench.Time(host, times, out _);
        int allTriangles = renderer.Triangles;
        renderer.UseRestingLayer = true;

        loop.Enabled = false;
        refs.itemManager.parentTrans.GameObject.SetActive(false);
        refs.failedManager.matchFailedTrans.GameObject.SetActive(false);
        refs.effectManager.effectParent.GameObject.SetActive(false);
        refs.scoreManager.starPool!.HideAll();
        Bench.Steps(host, WarmUpFrames);
        var empty = Bench.Time(host, times, out double allocEmpty);

        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Format(c, "busy frame_ms_median={0:F2} frame_ms_p99={1:F2} empty_ms_median={2:F2} ratio={3:F2} alloc_bytes_per_frame={4:F0}",
            busy.Median, busy.P99, empty.Median, busy.Median / empty.Median, Math.Max(alloc, allocEmpty)));
        output.WriteLine(string.Format(c, "bench: busy {0}x{1}, pack {2}, {3} pieces, {4} triangles: {5} resting in the layer (drawn anew {6} times while timed), {7} drawn in {8} calls each frame; {9} stars in flight at most, {10} frames each",
            host.ScreenWidth, host.ScreenHeight, heaviest?.name ?? "tutorial foods", pieces, allTriangles, layerTriangles, builds, triangles, calls, loop.MostStars, frames));
        output.WriteLine(string.Format(c, "bench: every piece drawn every frame: frame_ms_median={0:F2} frame_ms_p99={1:F2}", everyFrame.Median, everyFrame.P99));
        return 0;
    }

    private static int CountPieces(ItemManager im)
    {
        int n = 0;
        for (int x = 1; x <= im.mapX; x++)
            for (int y = 1; y <= im.mapY; y++)
                if (im.items[x, y] != null) n++;
        return n;
    }
}

/// <summary>
/// Keeps the busy scene busy: every road's stars jump, fly home and start again, and every win
/// firework that has faded is launched anew. Only pooled objects are used, so the loop itself
/// allocates nothing.
/// </summary>
internal sealed class BusyLoop : Component
{
    public const float Cycle = 1.6f, FlyAfter = 0.5f;

    private GameScene.Refs refs = null!;
    private readonly List<Coord> cells = new();
    private readonly List<Star> flying = new();
    private float clock = Cycle;
    private bool sent;

    public int MostStars { get; private set; }

    public void Begin(GameScene.Refs scene, Coord[][] roads)
    {
        refs = scene;
        foreach (var points in roads)
        {
            var road = new Road();
            road.Init(0, new List<Coord>(points), 0);
            cells.AddRange(road.path);
        }
        refs.effectManager.PlayParticlesWin(3600f, 3);
    }

    protected override void Update()
    {
        clock += Host.DeltaTime;
        if (clock >= Cycle)
        {
            clock = 0f;
            sent = false;
            foreach (var s in flying) s.Hide();
            flying.Clear();
            foreach (var c in cells)
            {
                var star = refs.scoreManager.starPool!.Get();
                star.SetPosition(KestoUtils.CoordToPos(c) + new Vector3(0, 0.1f, 0));
                star.Jump();
                flying.Add(star);
            }
            MostStars = Math.Max(MostStars, flying.Count);
        }
        if (!sent && clock >= FlyAfter)
        {
            sent = true;
            var target = HeaderStar();
            for (int i = 0; i < flying.Count; i++)
            {
                flying[i].burstOnArrival = ScoreManager.BurstsOnArrival(i + 1, flying.Count);
                flying[i].playEffectPool = i == flying.Count - 1;
                flying[i].MoveToPosition(target);
            }
        }
        var show = refs.effectManager.usingParticleWin;
        if (show == null) return;
        foreach (var f in show) if (!f.IsPlaying) f.Play();
    }

    private Vector3 HeaderStar()
    {
        var icon = refs.scoreManager.headerStarIcon;
        if (icon == null) return refs.scoreManager.headerStarPosition;
        var pixel = Scene.Ui.Scaler.ToPixels(icon.Rect.Center);
        return refs.camera.ScreenToRay(pixel, Host.ScreenWidth, Host.ScreenHeight).At(4f);
    }
}
