/*
 * Pins the frame on which tweens, sequences, delayed calls and loops begin, change and end. Start
 * gives each test a host that has already run a few frames and a fresh target object; the test
 * notes the frame count, creates its tween, steps a computed number of frames and compares.
 * Callbacks record the frame they fire in, and most tests step on past the end so that a second
 * call would be noticed.
 */
using System.Numerics;

namespace Engine.Tests;

public class TweenTimingTests
{
    private static (HeadlessHost h, GameObject go) Start(float frameTime = 1f / 60f)
    {
        var h = new HeadlessHost(frameTime: frameTime);
        h.Load("Level", _ => { });
        // Moves the clock off zero, so that a duration measured from the start of the host would
        // give wrong frames.
        h.Step(5);
        return (h, h.Scene.CreateObject("target"));
    }

    [Theory]
    [InlineData(60, 0.2f, 12)]
    [InlineData(60, 0.3f, 18)]
    [InlineData(60, 0.5f, 30)]
    [InlineData(60, 1f, 60)]
    [InlineData(60, 1.5f, 90)]
    [InlineData(60, 2.5f, 150)]
    [InlineData(30, 0.7f, 21)]
    public void A_tween_starts_the_frame_after_it_is_made_and_ends_after_exactly_its_duration(int fps, float duration, int frames)
    {
        var (h, go) = Start(1f / fps);
        long made = h.Host.FrameCount, completedAt = -1;
        int completions = 0;
        go.Transform.LocalMoveTo(new Vector3(3, 0, 0), duration).SetEase(Ease.Linear)
            .OnComplete(() => { completions++; completedAt = h.Host.FrameCount; });
        // One frame short of the end, such as 20 of 21 for 0.7 s at 30 fps: the tween must be
        // neither complete nor at its target.
        h.Step(frames - 1);
        Assert.Equal(-1, completedAt);
        Assert.True(go.Transform.LocalPosition.X < 3f);
        h.Step(3);
        Assert.Equal(made + frames, completedAt);
        Assert.Equal(1, completions);
        Assert.Equal(new Vector3(3, 0, 0), go.Transform.LocalPosition);
    }

    [Fact]
    public void The_default_ease_is_OutQuad_and_a_delay_takes_its_start_value_when_it_is_over()
    {
        var (h, go) = Start(0.05f);
        var tween = go.Transform.LocalMoveYTo(10f, 1f).SetDelay(0.5f);
        Assert.Equal(Ease.OutQuad, tween.Ease);
        h.Step(5);                                            // 0.25 s into the delay
        go.Transform.LocalPosition = new Vector3(1, 2, 3);    // moved meanwhile: the tween starts from here
        h.Step(15);                                           // delay over, half of the move
        // 20 steps are 1 s, of which 0.5 s is delay, so the move is half done. Going from 2 to 10
        // gives y = 8, while x and z keep the values set during the delay.
        Assert.Equal(new Vector3(1, 2 + 8 * 0.75f, 3), go.Transform.LocalPosition); // OutQuad(0.5) = 0.75
    }

    [Fact]
    public void A_sequence_lays_out_append_join_interval_and_callback_on_one_timeline()
    {
        var (h, go) = Start();
        var events = new List<(string what, long frame)>();
        long made = h.Host.FrameCount;
        float a = 0, b = 0, c = 0;
        var tweens = h.Host.Tweens;
        // In frames from the start: the first tween covers 0 to 30 and the joined one 0 to 15, the
        // interval runs to 45 where the callback fires, and the last tween covers 45 to 75. Join
        // starts with the tween appended before it, and the interval counts from the end of the
        // longer one.
        tweens.Sequence(go)
            .Append(tweens.To(() => a, v => a = v, 1f, 0.5f, go).SetEase(Ease.Linear).OnComplete(() => events.Add(("a", h.Host.FrameCount))))
            .Join(tweens.To(() => b, v => b = v, 1f, 0.25f, go).SetEase(Ease.Linear).OnComplete(() => events.Add(("b", h.Host.FrameCount))))
            .AppendInterval(0.25f)
            .AppendCallback(() => events.Add(("callback", h.Host.FrameCount)))
            .Append(tweens.To(() => c, v => c = v, 1f, 0.5f, go).SetEase(Ease.Linear).OnComplete(() => events.Add(("c", h.Host.FrameCount))))
            .OnComplete(() => events.Add(("sequence", h.Host.FrameCount)));

        h.Step(15);
        Assert.Equal(0.5f, a, 1e-5f);
        Assert.Equal(1f, b);
        h.Step(60);
        // The last tween and the sequence end in the same frame, and the order of the list
        // requires the tween to report first.
        Assert.Equal([("b", made + 15), ("a", made + 30), ("callback", made + 45), ("c", made + 75), ("sequence", made + 75)], events);
        Assert.Equal((1f, 1f, 1f), (a, b, c));
    }

    [Fact]
    public void A_delayed_call_runs_once_after_its_seconds()
    {
        var (h, _) = Start();
        long made = h.Host.FrameCount;
        var calls = new List<long>();
        h.Host.Tweens.DelayedCall(0.2f, () => calls.Add(h.Host.FrameCount));
        h.Step(30);
        Assert.Equal([made + 12], calls);
    }

    /// <summary>
    /// A round lasts 1 s and goes from 0 to 10. At 1.25 s Yoyo is a quarter of the way back, at
    /// 7.5; at 1.5 s Incremental has added half a round to the first, 10 + 5 = 15, where Restart is
    /// at 5 again.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 1.5, 5.0)]
    [InlineData(LoopType.Restart, 3, 3.0, 10.0)]
    [InlineData(LoopType.Yoyo, 2, 1.25, 7.5)]
    [InlineData(LoopType.Yoyo, 2, 2.0, 0.0)]
    [InlineData(LoopType.Yoyo, 3, 3.0, 10.0)]
    [InlineData(LoopType.Incremental, 2, 1.5, 15.0)]
    [InlineData(LoopType.Incremental, 2, 2.0, 20.0)]
    public void Loops_restart_go_back_and_forth_or_build_on_the_last_round(LoopType type, int loops, double at, double expected)
    {
        var (h, _) = Start(0.05f);
        float v = 0;
        int completions = 0;
        h.Host.Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completions++);
        // Rounded because the division may fall just below a whole number, and the cast alone
        // would then drop a frame.
        h.Step((int)Math.Round(at / 0.05));
        Assert.Equal(expected, v, 1e-4);
        // Another 5 s, beyond the longest case of 3 s, so that each case completes and a repeat
        // would be counted.
        h.Step(100);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void An_endless_loop_never_completes()
    {
        var (h, _) = Start(0.05f);
        float v = 0;
        bool done = false;
        var t = h.Host.Tweens.To(() => v, x => v = x, 1f, 0.5f).SetLoops(-1).OnComplete(() => done = true);
        h.Advance(20);
        Assert.False(done);
        Assert.True(t.IsActive);
        // With a loop count of -1 there is no end to add up to, so code that uses the total
        // duration must cope with infinity.
        Assert.Equal(float.PositiveInfinity, t.TotalDuration);
    }

    [Fact]
    public void Tweens_run_on_an_inactive_object_as_on_an_active_one()
    {
        var (h, go) = Start();
        go.SetActive(false);
        go.Transform.ScaleTo(2f, 0.2f);
        // 0.2 s is 12 frames, the same as for an active object, so being inactive neither stops
        // nor delays the tween.
        h.Step(12);
        Assert.Equal(new Vector3(2f), go.Transform.LocalScale);
    }
}
