/*
 * Pins down the order of the stages inside one Host.Frame, and how frame time turns into fixed
 * steps. The input, renderer and component doubles write to one shared log, and several lines
 * carry a value that an earlier stage set, so the expected list shows both the order and what each
 * stage could see. The order test runs one frame to settle the scene, resets the log and the
 * flags, and then compares a single frame. The theory below it counts FixedUpdate calls for
 * different frame lengths.
 */
using System.Collections;
using System.Numerics;

namespace Engine.Tests;

[Collection(ProcessWideServices.Name)] // posts go through the process-wide main-thread queue
public class FrameOrderTests
{
    private sealed class RecordingInput(List<string> log) : IInputSource
    {
        public PointerSnapshot State;
        public PointerSnapshot Read() { log.Add("input"); return State; }
    }

    private sealed class RecordingRenderer(List<string> log) : IRenderer
    {
        /// <summary>
        /// Naming the current scene shows that a load asked for during the frame has taken effect
        /// before drawing.
        /// </summary>
        public void Draw(GameHost host) => log.Add($"draw sees scene {host.Current!.Name}");
    }

    private sealed class Pressable : Component, IPointerHandler
    {
        public List<string> Log = null!;
        public bool Pressed;
        public void OnPointerDown() { Pressed = true; Log.Add("touch"); }
    }

    private sealed class Stages : Component
    {
        /// <summary>
        /// Log and Box are set by the object initialiser before the component is added; the hooks
        /// would throw if either were left null.
        /// </summary>
        public List<string> Log = null!;
        public Pressable Box = null!;
        public bool Posted, Sequenced, Tweened;

        protected override void FixedUpdate() => Log.Add($"fixed sees press {Host.Pointer.WentDown}");

        protected override void Update()
        {
            Log.Add($"update sees touch {Box.Pressed}");
            // The action is queued and runs after Update has returned. Update posts on every
            // frame, so the settling frame sets Posted too.
            MainThread.Post(() => { Posted = true; Log.Add("posted completion sees update"); });
        }
    }

    [Fact]
    public void One_frame_runs_its_stages_in_order_and_each_sees_what_the_earlier_ones_did()
    {
        var log = new List<string>();
        var h = new HeadlessHost(frameTime: 0.02f); // exactly one fixed step a frame
        var input = new RecordingInput(log);
        h.Host.Input = input;
        h.Host.Renderer = new RecordingRenderer(log);
        Stages stages = null!;
        // The lambda reads stages only when "Next" loads, and by then the builder below has
        // assigned it.
        h.Host.RegisterScene("Next", _ => log.Add($"scene load sees tween {stages.Tweened}"));
        h.Load("Level", scene =>
        {
            var cam = scene.CreateObject("camera").AddComponent<Camera>();
            cam.Transform.LocalPosition = new Vector3(0, 0, -10);
            var boxGo = scene.CreateObject("box");
            boxGo.AddComponent<TouchBox>();
            var box = boxGo.AddComponent(new Pressable { Log = log });
            stages = scene.CreateObject("stages").AddComponent(new Stages { Log = log, Box = box });
        });
        // This frame gets start hooks out of the way, so they cannot mix with the frame being
        // measured.
        h.Step();
        // The tweened value is thrown away; only the callback on each update matters.
        var tween = h.Host.Tweens.To(() => 0f, _ => { }, 1f, 10f);
        tween.OnUpdate(() =>
        {
            // Waits until the sequence has run, then acts once, so the log line proves the order
            // and "Next" is requested a single time.
            if (!stages.Sequenced || stages.Tweened) return;
            stages.Tweened = true;
            log.Add("tween sees sequence");
            h.Host.LoadScene("Next");
        });
        // Must come before StartSequence, which runs the body up to its first yield at once. With
        // Posted still true the sequence would finish there, and its line would be lost in
        // log.Clear.
        stages.Posted = false;
        stages.StartSequence(WaitForPost(stages, log));
        log.Clear();

        input.State = new PointerSnapshot(new Vector2(270, 480), true);
        h.Host.Frame(0.02f);

        // The table of one frame: each stage, and what it has seen of the stages before it.
        Assert.Equal([
            "input",
            "fixed sees press True",
            "touch",
            "update sees touch True",
            "posted completion sees update",
            "sequence sees posted completion",
            "tween sees sequence",
            "scene load sees tween True",
            "draw sees scene Next",
        ], log);
    }

    private static IEnumerator WaitForPost(Stages s, List<string> log)
    {
        while (!s.Posted) yield return null;
        s.Sequenced = true;
        log.Add("sequence sees posted completion");
    }

    [Theory]
    [InlineData(1f / 60f, 60, 50, 1.0)]
    [InlineData(0.02f, 10, 10, 0.2)]
    [InlineData(1f / 30f, 3, 5, 0.1)]
    [InlineData(0.05f, 2, 5, 0.1)]
    [InlineData(0.5f, 1, 5, 0.1)]   // a long stall counts as 0.1 s
    [InlineData(0.25f, 4, 20, 0.4)]
    public void Fixed_steps_are_0_02_s_of_frame_time_clamped_to_0_1_s(float frameTime, int frames, int steps, double seconds)
    {
        // Time left over from one frame must carry into the next. Three frames of 1/30 s make 0.1
        // s and so 5 steps, where dropping the remainder would give 3. Four frames of 0.25 s count
        // as 0.1 s each, which gives 20 steps and 0.4 s.
        var h = new HeadlessHost(frameTime: frameTime);
        int count = 0;
        h.Load("Level", scene => scene.CreateObject("c").AddComponent(new FixedCounter(() => count++)));
        h.Step(frames);
        Assert.Equal(steps, count);
        // The host's clock advances by the clamped time, not by the time passed in.
        Assert.Equal(seconds, h.Host.Time, 1e-6);
    }

    private sealed class FixedCounter(Action onStep) : Component
    {
        protected override void FixedUpdate() => onStep();
    }
}
