/*
 * Checks when iterator sequences start, wait, nest, stop and fail, by stepping a headless host
 * frame by frame and comparing frame numbers, tick counts or logged strings. Start loads one scene
 * holding one owner; the tests run iterators on that owner, with WaitThen and Count supplying the
 * two common shapes. The expected numbers rest on two rules: a sequence runs up to its first yield
 * inside Run, and a plain null yield resumes it on the next stepped frame. The failure case sits
 * in a class of its own because it reads a log shared by the whole process.
 */
using System.Collections;

namespace Engine.Tests;

public class SequenceTests
{
    private readonly List<string> log = new();

    /// <summary>
    /// Load has to run the scene callback before it returns, since owner is assigned there and
    /// handed back right after.
    /// </summary>
    private static (HeadlessHost h, Probe owner) Start(float frameTime = 1f / 60f)
    {
        var h = new HeadlessHost(frameTime: frameTime);
        Probe owner = null!;
        h.Load("Level", scene => owner = Probe.On(scene, "owner", new List<string>()));
        return (h, owner);
    }

    /// <summary>
    /// Frames are seconds times fps, such as 2.5 * 60 = 150. Values like 0.1 and 1f / 60f have no
    /// exact binary form, so plainly adding up frame times could end a wait one frame early or
    /// late.
    /// </summary>
    [Theory]
    [InlineData(60, 0.2, 12)]
    [InlineData(60, 0.1, 6)]
    [InlineData(60, 0.5, 30)]
    [InlineData(60, 1.0, 60)]
    [InlineData(60, 2.5, 150)]
    [InlineData(30, 0.2, 6)]
    [InlineData(50, 0.3, 15)]
    [InlineData(60, 0.05, 3)]
    public void A_wait_of_seconds_resumes_after_exactly_that_many_frames(int fps, double seconds, int frames)
    {
        var (h, owner) = Start(1f / fps);
        h.Step(7); // not at time zero: the wait must not depend on where the clock starts
        long startFrame = h.Host.FrameCount;
        long resumed = -1;
        owner.Run(WaitThen(Wait.Seconds(seconds), () => resumed = h.Host.FrameCount));
        // Stopping one frame short shows the wait is not early, and the next step that it is not
        // late: for 0.2 s, 11 steps leave -1 and the 12th resumes.
        h.Step(frames - 1);
        Assert.Equal(-1, resumed);
        h.Step();
        Assert.Equal(startFrame + frames, resumed);
    }

    [Fact]
    public void A_float_wait_of_0_2_s_started_from_an_update_also_takes_12_frames()
    {
        var (h, owner) = Start();
        long started = 0, resumed = 0;
        owner.OnUpdateDo = p =>
        {
            // The hook runs in each update, so this filter lets just one sequence start. If frame
            // 3 never came, resumed would stay 0 and miss the expected 12.
            if (h.Host.FrameCount != 3) return;
            started = h.Host.FrameCount;
            p.Run(WaitThen(Wait.Seconds(0.2f), () => resumed = h.Host.FrameCount));
        };
        h.Step(20);
        Assert.Equal(started + 12, resumed);
    }

    [Fact]
    public void Starting_a_sequence_runs_it_at_once_up_to_its_first_wait()
    {
        var (h, owner) = Start();
        owner.Run(Steps());
        Assert.Equal(["a"], log);
        h.Step();
        Assert.Equal(["a", "b"], log);
        // The three frames count from the one that logged "b", not from the start of the sequence.
        h.Step(3);
        Assert.Equal(["a", "b", "c"], log);

        IEnumerator Steps()
        {
            log.Add("a");
            yield return null;
            log.Add("b");
            yield return Wait.Frames(3);
            log.Add("c");
        }
    }

    [Fact]
    public void Nested_iterators_run_to_their_end_in_turn_and_their_waits_add_up()
    {
        var (h, owner) = Start();
        long startFrame = h.Host.FrameCount;
        owner.Run(Outer());
        Assert.Equal(["outer", "inner 1"], log);   // synchronously into the first nested wait
        // 0.1 s is 6 frames. The frame that ends the first inner iterator also starts the second,
        // so no frame is lost between them and the total is 12.
        h.Step(6);
        Assert.Equal(["outer", "inner 1", "inner 1 done", "inner 2"], log);
        h.Step(6);
        Assert.Equal(["outer", "inner 1", "inner 1 done", "inner 2", "inner 2 done", "outer done"], log);
        Assert.Equal(startFrame + 12, h.Host.FrameCount);

        IEnumerator Outer()
        {
            log.Add("outer");
            yield return Inner(1);
            yield return Inner(2);
            log.Add("outer done");
        }

        IEnumerator Inner(int n)
        {
            log.Add($"inner {n}");
            yield return Wait.Seconds(0.1);
            log.Add($"inner {n} done");
        }
    }

    private sealed class Operation : IAsyncOperation
    {
        public bool IsDone { get; set; }
    }

    /// <summary>
    /// Names stand in the data because the waits themselves need a running host and owner; the
    /// test's switch builds them, with "other sequence" taking the default arm.
    /// </summary>
    public static TheoryData<string> WaitKinds => new() { "condition", "operation", "task", "other sequence" };

    [Theory]
    [MemberData(nameof(WaitKinds))]
    public void Waits_on_a_condition_an_operation_a_task_or_another_sequence_resume_the_frame_it_is_met(string kind)
    {
        var (h, owner) = Start();
        bool flag = false;
        var op = new Operation();
        var tcs = new TaskCompletionSource();
        // This one ends in the frame the flag is set, and a sequence waiting on it must still
        // resume in that same frame.
        var other = owner.Run(WaitThen(Wait.Until(() => flag), () => { }));
        object wait = kind switch
        {
            "condition" => Wait.Until(() => flag),
            "operation" => Wait.For(op),
            "task" => Wait.For(tcs.Task),
            _ => other,
        };
        long resumed = -1;
        owner.Run(WaitThen(wait, () => resumed = h.Host.FrameCount));
        h.Step(5);
        Assert.Equal(-1, resumed);

        // Met during the frame's update hooks, so the sequences of that same frame see it.
        owner.OnUpdateDo = _ => { flag = true; op.IsDone = true; tcs.TrySetResult(); };
        h.Step();
        long metFrame = h.Host.FrameCount;
        // The hook goes on running here, which is why it uses TrySetResult: SetResult would throw
        // the second time. The extra steps also let a late resume show up as a wrong frame number.
        h.Step(2);
        Assert.Equal(metFrame, resumed);
    }

    [Fact]
    public void One_or_all_sequences_of_an_owner_can_be_stopped_and_others_owners_go_on()
    {
        var (h, owner) = Start();
        var other = Probe.On(h.Scene, "other", new List<string>());
        int a = 0, b = 0, c = 0;
        var first = owner.Run(Count(() => a++));
        owner.Run(Count(() => b++));
        other.Run(Count(() => c++));
        h.Step(2);

        owner.StopSequence(first);
        h.Step(2);
        // Count ticks once inside Run and once a step: 1 + 2 = 3 for the stopped one, 1 + 4 = 5
        // for the others.
        Assert.Equal((3, 5, 5), (a, b, c));
        Assert.False(first.IsRunning);

        owner.StopAllSequences();
        h.Step(2);
        Assert.Equal((3, 5, 7), (a, b, c));
    }

    [Fact]
    public void A_sequence_that_stops_itself_runs_nothing_past_its_next_wait()
    {
        var (h, owner) = Start();
        SequenceHandle? self = null;
        self = owner.Run(Steps());
        h.Step(5);
        Assert.Equal(["before", "after stop, same step"], log);

        IEnumerator Steps()
        {
            // Needed so that Run can return and self be assigned; without this yield the stop
            // below would be called with null.
            yield return null;
            log.Add("before");
            owner.StopSequence(self);
            // Stopping cannot cut an iterator off in the middle of a step; it only keeps it from
            // being resumed after the next yield.
            log.Add("after stop, same step");
            yield return null;
            log.Add("never");
        }
    }

    [Fact]
    public void A_scene_change_stops_the_scene_sequences_and_the_app_sequences_go_on()
    {
        var (h, owner) = Start();
        var app = Probe.On(h.Host.App, "app", new List<string>());
        int sceneTicks = 0, appTicks = 0, plainTicks = 0;
        owner.Run(Count(() => sceneTicks++));
        app.Run(Count(() => appTicks++));
        // Owned by a UI node of the scene rather than a component.
        var panel = h.Scene.Ui.Add(new UiNode("panel"));
        h.Host.Sequences.Start(panel, Count(() => plainTicks++));

        h.Host.RegisterScene("Next", _ => { });
        h.Host.LoadScene("Next");
        h.Step();
        // Counts are taken after the step that follows LoadScene, so a last tick during the change
        // is allowed; the three frames after it must add none.
        int scene = sceneTicks, plain = plainTicks;
        h.Step(3);
        Assert.Equal((scene, plain), (sceneTicks, plainTicks));
        // One tick at the start, one for the step of the change and three after it.
        Assert.Equal(5, appTicks);
    }

    [Fact]
    public void Sequences_keep_running_while_no_frame_hook_runs_for_their_disabled_owner()
    {
        var (h, owner) = Start();
        int ticks = 0;
        owner.Run(Count(() => ticks++));
        owner.Enabled = false;
        h.Step(3);
        // One tick inside Run, before the owner is disabled, and three from the steps.
        Assert.Equal(4, ticks);
    }

    private static IEnumerator WaitThen(object wait, Action then)
    {
        yield return wait;
        then();
    }

    /// <summary>
    /// Endless, so it ends only when stopped. After n steps the tick has run n + 1 times, as the
    /// first comes before any yield.
    /// </summary>
    private static IEnumerator Count(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }
}

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, so the others in it
/// cannot write to the log during this test.
/// </summary>
[Collection(ProcessWideServices.Name)] // reads the process-wide debug log
public class FailingSequenceTests
{
    [Fact]
    public void A_failing_sequence_is_logged_and_ends_while_the_others_go_on()
    {
        var h = new HeadlessHost();
        h.Host.RethrowExceptions = false;
        Probe owner = null!;
        h.Load("Level", scene => owner = Probe.On(scene, "owner", new List<string>()));
        int ticks = 0;
        var failing = owner.Run(Fail());
        owner.Run(Tick());
        h.Step(3);
        Assert.False(failing.IsRunning);
        Assert.Equal(4, ticks);
        Assert.True(Debug.Sink.Any(l => l.Contains("sequence failure 7f3a")));

        IEnumerator Fail()
        {
            // Puts the throw inside a later step; without it the exception would be raised during
            // Run itself.
            yield return null;
            throw new InvalidOperationException("sequence failure 7f3a");
        }

        IEnumerator Tick()
        {
            while (true) { ticks++; yield return null; }
        }
    }
}
