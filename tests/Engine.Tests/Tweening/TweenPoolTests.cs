using System.Numerics;

namespace Engine.Tests;

/// <summary>
/// Tweens are recycled once they end: a handle kept from an earlier run must never reach the
/// animation its core plays next, and recycled sequences must play as fresh ones do.
/// </summary>
public class TweenPoolTests
{
    private readonly HeadlessHost h = new();
    private readonly List<string> calls = new();
    private readonly GameObject go;

    public TweenPoolTests()
    {
        h.Load("Level", _ => { });
        go = h.Scene.CreateObject("target");
    }

    private TweenManager Tweens => h.Host.Tweens;

    /// <summary>A tween that has ended and been swept, and the next one made, which takes its core.</summary>
    private (Tween old, Tween next) EndedAndReused(bool killed)
    {
        var old = go.Transform.ScaleTo(2f, 0.1f).OnComplete(() => calls.Add("old complete"));
        if (killed) old.Kill();
        h.Step(10);
        int idle = Tweens.Pooled;
        Assert.True(idle > 0);
        var next = go.Transform.LocalMoveTo(new Vector3(5, 0, 0), 0.5f).OnComplete(() => calls.Add("next complete"));
        Assert.Equal(idle - 1, Tweens.Pooled);   // the core came from the pool
        return (old, next);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_old_handle_reads_as_its_own_run_ended_and_acts_on_nothing(bool killed)
    {
        var (old, next) = EndedAndReused(killed);
        calls.Clear();

        Assert.False(old.IsActive);
        Assert.Equal(killed, old.IsKilled);
        Assert.Equal(!killed, old.IsComplete);
        old.Kill();
        old.Kill(complete: true);
        old.SetDelay(5f).SetLoops(-1).OnComplete(() => calls.Add("added through the old handle"));
        Assert.True(next.IsActive);
        Assert.Equal(0f, next.Delay);

        h.Step(40);
        Assert.Equal(["next complete"], calls);
        Assert.Equal(new Vector3(5, 0, 0), go.Transform.LocalPosition);
        Assert.True(next.IsComplete);
    }

    [Fact]
    public void A_recycled_core_keeps_nothing_of_its_last_owner()
    {
        int ticks = 0;
        var old = Tweens.To(() => 0f, _ => ticks++, 1f, 0.1f, go).SetEase(Ease.InBack).SetId("old").OnUpdate(() => calls.Add("old update"));
        h.Step(10);
        Assert.False(old.IsActive);
        int oldTicks = ticks;
        calls.Clear();

        float v = 0;
        var next = Tweens.To(() => v, x => v = x, 10f, 0.5f);
        Assert.Equal((Ease.OutQuad, (object?)null, (object?)null), (next.Ease, next.Id, next.Target));
        Assert.Equal(0, Tweens.KillById("old"));
        h.Step(40);
        Assert.Empty(calls);
        Assert.Equal(oldTicks, ticks);
        Assert.Equal(10f, v);
    }

    [Fact]
    public void Recycled_sequences_play_their_steps_in_order_as_fresh_ones_do()
    {
        var rounds = new List<List<string>>();
        TweenSequence last = default;
        for (int round = 0; round < 3; round++)
        {
            var log = new List<string>();
            rounds.Add(log);
            last = Tweens.Sequence(go)
                .Append(go.Transform.ScaleTo(2f, 0.1f).OnComplete(() => log.Add("grow")))
                .AppendCallback(() => log.Add("callback"))
                .Append(go.Transform.LocalMoveYTo(1f, 0.1f).OnComplete(() => log.Add("rise")))
                .Join(go.Transform.ScaleTo(1f, 0.05f).OnComplete(() => log.Add("shrink")))
                .OnComplete(() => log.Add("sequence"));
            h.Step(20);
            // Every core of the round is back in the pool, so the next round is made of them.
            Assert.Equal(0, Tweens.Count);
        }
        Assert.All(rounds, log => Assert.Equal(["grow", "callback", "shrink", "rise", "sequence"], log));
        int idle = Tweens.Pooled;

        // A sequence kept past its end adds nothing to the next one made of its core.
        var next = Tweens.Sequence(go).AppendInterval(0.1f).AppendCallback(() => calls.Add("next"));
        last.AppendCallback(() => calls.Add("old")).Append(go.Transform.ScaleTo(9f, 0.1f));
        last.Kill();
        h.Step(20);
        Assert.Equal(["next"], calls);
        Assert.True(next.IsComplete);
        Assert.Equal(idle, Tweens.Pooled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_delayed_call_with_a_state_calls_once_with_it_unless_killed_and_its_pooled_call_forgets_it(bool killed)
    {
        long made = h.Host.FrameCount;
        var seen = new List<(string, long)>();
        var call = Tweens.DelayedCall(0.2f, static s => s.seen.Add((s.name, s.host.FrameCount)), (seen, name: "first", host: h.Host), go);
        if (killed) call.Kill();
        h.Step(30);
        // The next call of the same state type takes the recycled core.
        Tweens.DelayedCall(0.1f, static s => s.seen.Add((s.name, s.host.FrameCount)), (seen, name: "second", host: h.Host), go);
        h.Step(30);
        var expected = new List<(string, long)>();
        if (!killed) expected.Add(("first", made + 12));
        expected.Add(("second", made + 30 + 6));
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void KillAll_from_a_callback_recycles_after_the_pass_so_a_tween_made_there_plays()
    {
        Tween made = default;
        go.Transform.ScaleTo(2f, 0.1f).OnComplete(() =>
        {
            Tweens.KillAll();
            made = go.Transform.LocalMoveTo(Vector3.One, 0.1f).OnComplete(() => calls.Add("made"));
        });
        go.Transform.MoveTo(Vector3.Zero, 1f);
        h.Step(30);
        Assert.Equal(["made"], calls);
        Assert.True(made.IsComplete);
        Assert.Equal(Vector3.One, go.Transform.LocalPosition);
    }
}
