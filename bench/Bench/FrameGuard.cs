using System.Diagnostics;
using System.Globalization;
using System.Numerics;

/// <summary>
/// A quick guard on the logic frame for CI (--frame-guard): the frame of <see cref="GameFrameBench"/>
/// is timed against a fixed reference workload in the same process, and the ratio of the two is
/// held under a limit. A ratio, not a time, so that a slower or busier machine moves both sides;
/// the quickest block of each side is kept, so that other work on the machine (which only ever
/// adds time) does not count. The limit is well above today's ratio: it catches a jump such as a
/// frame that walks every pooled object again, not a few per cent.
/// </summary>
public static class FrameGuard
{
    /// <summary>The highest ratio of a frame to the reference that passes.</summary>
    public const double DefaultLimit = 1.5;

    private const int FramesPerBlock = 200, ReferencePerBlock = 200, Rounds = 400;
    private static readonly TimeSpan WarmTime = TimeSpan.FromSeconds(2);

    public static int Run(string[] args, TextWriter output)
    {
        double limit = DefaultLimit;
        int at = Array.IndexOf(args, "--limit");
        if (at >= 0 && (at + 1 >= args.Length || !double.TryParse(args[at + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out limit) || limit <= 0))
        {
            Console.Error.WriteLine("frame-guard: --limit needs a positive number.");
            return 2;
        }
        var game = new GameFrameBench();
        game.Setup();
        var reference = new ReferenceWorkload();

        // Until the runtime has compiled both sides at full optimisation.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed < WarmTime)
        {
            for (int i = 0; i < FramesPerBlock; i++) game.Frame();
            for (int i = 0; i < ReferencePerBlock; i++) reference.Run();
        }

        double frameBest = double.MaxValue, referenceBest = double.MaxValue;
        for (int round = 0; round < Rounds; round++)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < FramesPerBlock; i++) game.Frame();
            long t1 = Stopwatch.GetTimestamp();
            for (int i = 0; i < ReferencePerBlock; i++) reference.Run();
            long t2 = Stopwatch.GetTimestamp();
            frameBest = Math.Min(frameBest, Micros(t1 - t0) / FramesPerBlock);
            referenceBest = Math.Min(referenceBest, Micros(t2 - t1) / ReferencePerBlock);
        }
        double ratio = frameBest / referenceBest;
        bool ok = ratio <= limit;
        output.WriteLine(FormattableString.Invariant(
            $"frame-guard: frame_us={frameBest:F2} reference_us={referenceBest:F2} ratio={ratio:F2} limit={limit:F2} {(ok ? "ok" : "FAILED: the logic frame got much slower")}"));
        GC.KeepAlive(reference.Sum);
        return ok ? 0 : 1;
    }

    private static double Micros(long ticks) => ticks * 1e6 / Stopwatch.Frequency;
}

/// <summary>
/// Fixed work shaped like a frame of the engine: a walk over a few hundred objects through a
/// virtual call, each moving a transform and easing a value. It never changes with the game.
/// </summary>
internal sealed class ReferenceWorkload
{
    private abstract class Node
    {
        public abstract float Step(float dt);
    }

    private sealed class Mover : Node
    {
        private Matrix4x4 world = Matrix4x4.Identity;
        private Vector3 position = new(1, 2, 3);
        private float angle;

        public override float Step(float dt)
        {
            angle += dt;
            position += new Vector3(dt, -dt, dt * 0.5f);
            world = Matrix4x4.CreateRotationY(angle) * Matrix4x4.CreateTranslation(position);
            return world.M41;
        }
    }

    private sealed class Easer : Node
    {
        private float t, value;

        public override float Step(float dt)
        {
            t = (t + dt) % 1f;
            float u = 1f - t;
            value = 1f - u * u * u * u;
            return value;
        }
    }

    private readonly Node[] nodes;

    public ReferenceWorkload()
    {
        nodes = new Node[600];
        for (int i = 0; i < nodes.Length; i++) nodes[i] = i % 3 == 0 ? new Mover() : new Easer();
    }

    public float Sum { get; private set; }

    public void Run()
    {
        float sum = 0;
        var list = nodes;
        for (int i = 0; i < list.Length; i++) sum += list[i].Step(1f / 60f);
        Sum += sum;
    }
}
