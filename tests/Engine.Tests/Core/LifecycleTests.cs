namespace Engine.Tests;

public class LifecycleTests
{
    private readonly HeadlessHost h = new(frameTime: 0.02f); // one fixed step a frame
    private readonly List<string> log = new();

    [Fact]
    public void Created_hooks_run_after_the_builder_and_start_hooks_on_the_first_frame_app_first()
    {
        // This probe is added outside a scene builder, so it wakes at once, ahead of "built".
        Probe.On(h.Host.App, "app", log);
        string? seenInAwake = null;
        h.Load("Level", scene =>
        {
            var a = Probe.On(scene, "a", log);
            var b = Probe.On(scene, "b", log);
            // The builder wires references after adding; the created hook must already see them.
            a.OnAwakeDo = p => seenInAwake = p.GetComponent<Probe>()?.Name + "->" + b.Name;
            log.Add("built");
        });
        // Scene objects wait for the builder to return. Awake and enable then run object by
        // object, while start, fixed and update further down run stage by stage across the
        // objects.
        Assert.Equal(["app.awake", "app.enable", "built", "a.awake", "a.enable", "b.awake", "b.enable"], log);
        Assert.Equal("a->b", seenInAwake);

        log.Clear();
        h.Step();
        Assert.Equal(["app.start", "a.start", "b.start", "app.fixed", "a.fixed", "b.fixed", "app.update", "a.update", "b.update"], log);
    }

    [Fact]
    public void An_object_made_during_a_frame_wakes_at_once_and_starts_before_its_first_step_next_frame()
    {
        h.Load("Level", scene =>
        {
            var a = Probe.On(scene, "a", log);
            Probe.On(scene, "b", log);
            a.OnUpdateDo = p =>
            {
                // The frame number is already raised when Update runs, so 2 means the second Step.
                // Without this guard a new "c" would appear on every frame.
                if (h.Host.FrameCount == 2) Probe.On(p.Scene, "c", log);
            };
        });
        h.Step();
        log.Clear();
        h.Step();
        // "c" wakes in the middle of a's update, before b's, yet gets no update of its own in that
        // frame.
        Assert.Equal(["a.fixed", "b.fixed", "a.update", "c.awake", "c.enable", "b.update"], log);
        log.Clear();
        h.Step();
        // The start hook comes ahead of the whole fixed stage, not just ahead of c's own step.
        Assert.Equal(["c.start", "a.fixed", "b.fixed", "c.fixed", "a.update", "b.update", "c.update"], log);
    }

    [Fact]
    public void Disabling_a_component_or_deactivating_a_parent_stops_its_hooks_and_calls_disable_once()
    {
        Probe child = null!, own = null!;
        h.Load("Level", scene =>
        {
            var parent = scene.CreateObject("parent");
            child = Probe.On(scene, "child", log, parent.Transform);
            own = Probe.On(scene, "own", log);
        });
        h.Step();
        log.Clear();

        own.Enabled = false;
        child.Transform.Parent!.GameObject.SetActive(false);
        // The second call changes nothing and must not log another child.disable.
        child.Transform.Parent!.GameObject.SetActive(false);
        h.Step();
        // The Step above adds no lines, which shows that fixed and update have stopped for both
        // probes.
        Assert.Equal(["own.disable", "child.disable"], log);
        Assert.False(child.IsActiveAndEnabled);

        log.Clear();
        child.Transform.Parent!.GameObject.SetActive(true);
        own.Enabled = true;
        h.Step();
        // There are no start lines here: both probes started on the first Step, and switching them
        // on again does not repeat it.
        Assert.Equal(["child.enable", "own.enable", "child.fixed", "own.fixed", "child.update", "own.update"], log);
    }

    [Fact]
    public void A_component_on_an_inactive_object_wakes_but_starts_only_once_activated()
    {
        Probe p = null!;
        h.Load("Level", scene =>
        {
            p = Probe.On(scene, "p", log);
            // Done inside the builder, so the object is already inactive when the awake hooks run.
            // Awake still comes, while enable and start are held back.
            p.GameObject.SetActive(false);
        });
        h.Step(3);
        Assert.Equal(["p.awake"], log);

        p.GameObject.SetActive(true);
        h.Step();
        Assert.Equal(["p.awake", "p.enable", "p.start", "p.fixed", "p.update"], log);
    }

    [Fact]
    public void A_component_disabled_before_it_is_added_is_added_quietly_and_starts_when_enabled()
    {
        h.Load("Level", _ => { });
        var go = h.Scene.CreateObject("p");
        // Enabled is set before the component belongs to an object, so adding it must log neither
        // enable nor disable.
        var p = go.AddComponent(new Probe { Name = "p", Log = log, Enabled = false });
        h.Step(2);
        Assert.Equal(["p.awake"], log);

        p.Enabled = true;
        h.Step();
        Assert.Equal(["p.awake", "p.enable", "p.start", "p.fixed", "p.update"], log);
    }

    [Fact]
    public void Destroying_an_object_ends_its_children_first_and_nothing_of_them_runs_afterwards()
    {
        Probe parent = null!;
        h.Load("Level", scene =>
        {
            parent = Probe.On(scene, "parent", log);
            Probe.On(scene, "child", log, parent.Transform);
        });
        h.Step();
        int ticks = 0;
        parent.Run(Forever(() => ticks++));
        h.Host.Signals.Subscribe<string>(parent, _ => log.Add("signal"));
        log.Clear();

        parent.GameObject.Destroy();
        // Children go before their parent, and disable goes before destroy for each. The list is
        // complete with no Step in between, so destruction happens inside the call.
        Assert.Equal(["child.disable", "child.destroy", "parent.disable", "parent.destroy"], log);
        Assert.Null(h.Scene.Find<Probe>());
        Assert.Equal(0, h.Host.Signals.Count<string>());

        // Taken after the destroy, so any later tick would come from a sequence that outlived its
        // owner.
        int before = ticks;
        h.Step(3);
        h.Host.Signals.Fire("x");
        Assert.Equal(before, ticks);
        // Still the four lines from above, so the signal fired after the destroy reached nobody.
        Assert.Equal(4, log.Count);
    }

    [Fact]
    public void Sequences_and_subscriptions_owned_by_an_object_itself_end_with_it()
    {
        h.Load("Level", _ => { });
        var go = h.Scene.CreateObject("owner");
        int ticks = 0;
        // The owner here is the object, not a component on it. Start runs the body up to its first
        // yield, so ticks is 1 at once.
        var seq = h.Host.Sequences.Start(go, Forever(() => ticks++));
        h.Host.Signals.Subscribe<int>(go, _ => ticks += 100);

        go.Destroy();
        h.Step(2);
        h.Host.Signals.Fire(1);
        Assert.False(seq.IsRunning);
        // A surviving sequence would have raised this on the two frames, and a surviving
        // subscription would have added 100.
        Assert.Equal(1, ticks);
    }

    [Fact]
    public void A_scene_change_ends_the_old_scene_and_keeps_the_app_objects_running()
    {
        // With LogFrames off the fixed and update lines are left out, and the list below shows
        // only lifecycle hooks.
        Probe.On(h.Host.App, "app", log).LogFrames = false;
        h.Host.RegisterScene("One", scene => Probe.On(scene, "one", log).LogFrames = false);
        h.Host.RegisterScene("Two", scene => Probe.On(scene, "two", log).LogFrames = false);
        h.Host.LoadSceneNow("One");
        h.Step();

        h.Host.LoadScene("Two");
        Assert.Equal("One", h.Scene.Name);   // asked for, done at the end of the frame
        h.Step();
        Assert.Equal("Two", h.Scene.Name);
        // "Two" wakes at the end of the previous frame, so its start hook needs one more frame.
        h.Step();

        Assert.Equal(["app.awake", "app.enable", "one.awake", "one.enable", "app.start", "one.start",
            "one.disable", "one.destroy", "two.awake", "two.enable", "two.start"], log);
        // A scene's search covers its own objects only; the app's probe is found through Host.App.
        Assert.Single(h.Scene.FindAll<Probe>());
        Assert.NotNull(h.Host.App.Find<Probe>());
    }

    /// <summary>
    /// Never ends by itself, so ticking can stop only because the owner is gone.
    /// </summary>
    private static System.Collections.IEnumerator Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    [Fact]
    public void The_window_going_to_the_background_and_back_is_told_once_to_every_living_component_app_first()
    {
        Probe.On(h.Host.App, "app", log);
        Probe hidden = null!;
        h.Load("Level", scene =>
        {
            var parent = scene.CreateObject("parent");
            hidden = Probe.On(scene, "hidden", log, parent.Transform);
            Probe.On(scene, "shown", log);
            parent.SetActive(false);
        });
        h.Step();
        log.Clear();

        h.Host.SetApplicationPaused(true);
        Assert.True(h.Host.ApplicationPaused);
        // An inactive object hears it too: it is what it will find when it is shown again.
        Assert.Equal(["app.background", "hidden.background", "shown.background"], log);
        log.Clear();
        h.Host.SetApplicationPaused(true);
        Assert.Empty(log);
        // Frames go on while the window is in the background.
        h.Step();
        Assert.Contains("shown.update", log);
        log.Clear();

        h.Host.SetApplicationPaused(false);
        Assert.False(h.Host.ApplicationPaused);
        Assert.Equal(["app.back", "hidden.back", "shown.back"], log);
        log.Clear();
        hidden.GameObject.Scene.Destroy(hidden.GameObject);
        h.Host.SetApplicationPaused(true);
        Assert.DoesNotContain("hidden.background", log);
    }
}
