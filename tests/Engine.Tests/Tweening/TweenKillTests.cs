/*
 * Checks what is left of a tween that is ended early: through its handle, by its target, with all
 * others, by a destroyed target or by a scene change. xUnit creates the class anew for each test,
 * so each has its own host, target object and calls list. Watched makes a tween report its updates
 * and completion into calls. The usual path is to step part of the way, kill, step well past the
 * natural end and expect that calls gained nothing; calls is cleared around the kill to drop
 * reports from before it.
 */
using System.Numerics;

namespace Engine.Tests;

public class TweenKillTests
{
    private readonly HeadlessHost h = new();
    private readonly List<string> calls = new();
    private readonly GameObject go;

    public TweenKillTests()
    {
        h.Load("Level", _ => { });
        go = h.Scene.CreateObject("target");
    }

    private Tween Watched(Tween t, string name) =>
        t.OnUpdate(() => calls.Add($"{name} update")).OnComplete(() => calls.Add($"{name} complete"));

    [Fact]
    public void A_killed_tween_stays_where_it_is_and_calls_nothing()
    {
        var t = Watched(go.Transform.LocalMoveTo(new Vector3(10, 0, 0), 1f), "move");
        // Half of the 60 frames the move takes, so x is a point on the way and differs from both
        // ends.
        h.Step(30);
        float x = go.Transform.LocalPosition.X;
        calls.Clear();

        t.Kill();
        h.Step(60);
        Assert.Empty(calls);
        Assert.Equal(x, go.Transform.LocalPosition.X);
        Assert.True(t.IsKilled);
        Assert.False(t.IsComplete);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_completes_once()
    {
        int completions = 0;
        var t = go.Transform.LocalMoveTo(new Vector3(10, 0, 0), 1f).OnComplete(() => completions++);
        t.Kill(complete: true);   // before it has even begun
        // Runs past the natural end at 60 frames, where a second completion would be counted.
        h.Step(90);
        Assert.Equal(new Vector3(10, 0, 0), go.Transform.LocalPosition);
        Assert.Equal(1, completions);
        Assert.True(t.IsComplete);
    }

    [Fact]
    public void Killing_a_sequence_silences_what_it_holds_and_its_callbacks()
    {
        var s = h.Host.Tweens.Sequence(go)
            .Append(Watched(go.Transform.ScaleTo(2f, 0.2f), "first"))
            .AppendCallback(() => calls.Add("callback"))
            .Append(Watched(go.Transform.ScaleTo(3f, 0.2f), "second"));
        Watched(s, "sequence");
        // The first scale takes 12 frames, so the kill comes halfway through it, with the callback
        // and the second scale still ahead.
        h.Step(6);
        calls.Clear();

        s.Kill();
        h.Step(60);
        Assert.Empty(calls);
        // Below 2 means that the kill left the scale on its way and did not jump to the end.
        Assert.True(go.Transform.LocalScale.X < 2f);
    }

    [Fact]
    public void A_sequence_killed_by_its_own_callback_calls_nothing_after_it()
    {
        // The callback captures the variable, not its value, so it sees the real handle by the
        // time it fires. The default is there because the compiler wants s assigned before the
        // lambda uses it.
        TweenSequence s = default;
        s = h.Host.Tweens.Sequence(go)
            .AppendInterval(0.1f)
            .AppendCallback(() => { calls.Add("callback"); s.Kill(); })
            .AppendCallback(() => calls.Add("later callback"));
        s.OnUpdate(() => calls.Add("update")).OnComplete(() => calls.Add("complete"));
        h.Step(20);
        // 0.1 s is 6 frames. The first five report an update; in the sixth the callback kills the
        // sequence before that frame's update is reported, so neither it nor the later callback
        // appears.
        Assert.Equal(["update", "update", "update", "update", "update", "callback"], calls);
    }

    [Fact]
    public void Killing_an_object_s_tweens_takes_its_sequences_along_and_no_tween_of_another()
    {
        var other = h.Scene.CreateObject("other");
        var s = h.Host.Tweens.Sequence(go).Append(go.Transform.ScaleTo(2f, 0.5f));
        var mine = go.Transform.MoveTo(Vector3.One, 0.5f);
        var theirs = other.Transform.MoveTo(Vector3.One, 0.5f);
        h.Step(2);

        // The count is 2, the sequence and the move: the scale held by the sequence is not counted
        // on its own.
        Assert.Equal(2, go.Transform.KillTweens());
        Assert.True(s.IsKilled && mine.IsKilled);
        Assert.True(theirs.IsActive);
        Assert.Equal(1, h.Host.Tweens.Kill(other.Transform));   // named by its transform
    }

    [Fact]
    public void Completing_an_object_s_tweens_does_not_catch_a_tween_its_completion_starts()
    {
        int rounds = 0;
        void Pulse()
        {
            // Capped so that a kill that keeps catching the newcomers fails here instead of hanging.
            if (++rounds < 50) go.Transform.ScaleTo(rounds, 0.5f).OnComplete(Pulse);
        }
        Pulse();

        // Completing the first tween calls Pulse, which starts a second on the same target while
        // the kill is still running. The result of 1 shows that the kill took only what was there
        // when it began.
        Assert.Equal(1, go.Transform.KillTweens(complete: true));
        Assert.Equal(2, rounds);                          // the first completed and started the next
        Assert.Equal(new Vector3(1f), go.Transform.LocalScale);
        // 30 frames end the second tween, and its completion starts a third towards 3. The scale
        // still reads 2 because a new tween first moves in the frame after it is made.
        h.Step(30);
        Assert.Equal(new Vector3(2f), go.Transform.LocalScale);
    }

    [Fact]
    public void KillAll_from_a_completion_during_the_tween_pass_stops_everything_without_failing()
    {
        go.Transform.MoveTo(Vector3.One, 0.1f).OnComplete(() => h.Host.Tweens.KillAll());
        var late = Watched(go.Transform.ScaleTo(5f, 1f), "late");   // walked after the one that clears the list
        // The move ends in the 6th frame, so KillAll has run inside the tween pass by now, and the
        // updates late reported before that are cleared next.
        h.Step(10);
        calls.Clear();
        h.Step(60);
        Assert.Empty(calls);
        Assert.True(late.IsKilled);
    }

    [Fact]
    public void A_tween_dies_with_its_destroyed_target_and_calls_nothing()
    {
        var image = h.Scene.Ui.Add(new UiImage("bar"));
        var holder = h.Scene.CreateObject("holder").AddComponent<Probe>();
        var onObject = Watched(go.Transform.MoveTo(Vector3.One, 0.5f), "object");
        var onImage = Watched(image.FillTo(0f, 0.5f), "image");
        // The last argument is the target. It alone ties this tween to the component, as the
        // getter and setter touch nothing of it.
        var onComponent = Watched(h.Host.Tweens.To(() => 0f, _ => { }, 1f, 0.5f, holder), "component");
        var seq = h.Host.Tweens.Sequence(go).AppendInterval(0.5f).AppendCallback(() => calls.Add("callback"));
        h.Step(3);
        calls.Clear();

        go.Destroy();
        image.Destroy();
        holder.GameObject.Destroy();
        h.Step(60);
        Assert.Empty(calls);
        Assert.True(onObject.IsKilled && onImage.IsKilled && onComponent.IsKilled && seq.IsKilled);

        // And completing a tween of a destroyed target completes nothing either.
        onObject.Kill(complete: true);
        Assert.Empty(calls);
    }

    [Fact]
    public void A_scene_change_kills_the_scene_tweens_even_untargeted_sequences_of_its_objects()
    {
        var app = h.Host.App.CreateObject("app object");
        var appTween = h.Host.Tweens.To(() => 0f, _ => { }, 1f, 2f, app);
        Watched(h.Scene.Ui.Add(new UiImage("bar")).FillTo(0f, 1f), "bar");
        Watched(go.Transform.ScaleTo(2f, 1f), "object");
        // The sequence has no target itself; only the scale it holds links it to an object of the
        // scene.
        Watched(h.Host.Tweens.Sequence().Append(go.Transform.ScaleTo(2f, 0.5f)).AppendCallback(() => calls.Add("callback")), "untargeted");
        // A node taken off the canvas (not destroyed) has no scene to ask: the change must not fail on it.
        var panel = h.Scene.Ui.Add(new UiNode("panel"));
        var loose = panel.Add(new UiImage("loose")).FillTo(0f, 5f);
        h.Scene.Ui.Remove(panel);
        h.Step(2);

        h.Host.RegisterScene("Next", _ => { });
        h.Host.LoadScene("Next");
        h.Step();
        calls.Clear();
        h.Step(60);
        Assert.Empty(calls);
        // 63 frames have passed in all, while this tween lasts 120 and the loose one 300, so
        // neither could have ended by itself.
        Assert.True(appTween.IsActive);
        Assert.True(loose.IsActive);
    }
}
