namespace Engine.Tests;

/// <summary>
/// The frame walks only the components that take part in it. What a hook switches on or off
/// while the frame is walked must land as if every component were looked at in turn.
/// </summary>
public class FrameListTests
{
    private readonly HeadlessHost h = new(frameTime: 0.02f); // one fixed step a frame
    private readonly List<string> log = new();

    [Fact]
    public void Pooled_objects_waiting_switched_off_are_neither_walked_nor_listed_to_start()
    {
        var pooled = new List<Probe>();
        h.Load("Level", scene =>
        {
            Probe.On(scene, "live", log).LogFrames = false;
            var pool = scene.CreateObject("pool");
            for (int i = 0; i < 500; i++)
            {
                var p = Probe.On(scene, "p" + i, log, pool.Transform);
                p.GameObject.SetActive(false);
                pooled.Add(p);
            }
        });
        h.Step(3);
        Assert.Equal(1, h.Scene.RunningCount);
        Assert.Equal(0, h.Scene.WaitingToStartCount);

        // Taken from the pool, used for a frame and put back, twice: it starts once.
        log.Clear();
        for (int round = 0; round < 2; round++)
        {
            pooled[7].GameObject.SetActive(true);
            h.Step();
            pooled[7].GameObject.SetActive(false);
        }
        Assert.Equal(["p7.enable", "p7.start", "p7.fixed", "p7.update", "p7.disable", "p7.enable", "p7.fixed", "p7.update", "p7.disable"], log);
        h.Step();
        Assert.Equal(1, h.Scene.RunningCount);
        Assert.Equal(0, h.Scene.WaitingToStartCount);
    }

    [Fact]
    public void Switched_on_and_off_again_before_its_first_frame_it_starts_once_when_it_stays_on()
    {
        Probe p = null!;
        h.Load("Level", scene => p = Probe.On(scene, "p", log));
        p.GameObject.SetActive(false);
        p.GameObject.SetActive(true);
        p.Enabled = false;
        h.Step();
        p.Enabled = true;
        h.Step();
        Assert.Equal(["p.awake", "p.enable", "p.disable", "p.enable", "p.disable", "p.enable", "p.start", "p.fixed", "p.update"], log);
    }

    // a, b, c, d registered in that order; a's update switches others during the walk.
    [Theory]
    [InlineData("c off", "a b d", "a b d")]
    [InlineData("d on", "a b c d", "a b c d")]
    [InlineData("d off, d on", "a b c d", "a b c d")]
    public void What_the_first_update_switches_later_in_the_order_counts_this_frame(string switches, string thisFrame, string nextFrame)
    {
        var probes = FourProbes();
        if (switches == "d on" || switches == "d off, d on") Off(probes["d"]);
        h.Step();
        log.Clear();
        probes["a"].OnUpdateDo = _ =>
        {
            probes["a"].OnUpdateDo = null;
            foreach (var s in switches.Split(", "))
            {
                var (name, on) = (s.Split(' ')[0], s.EndsWith("on"));
                probes[name].GameObject.SetActive(on);
            }
        };
        h.Step();
        Assert.Equal(thisFrame, Updated());
        log.Clear();
        h.Step();
        Assert.Equal(nextFrame, Updated());
    }

    [Fact]
    public void A_component_switched_on_behind_the_walk_waits_for_the_next_frame_and_none_runs_twice()
    {
        var probes = FourProbes();
        Off(probes["a"]);
        Off(probes["b"]);
        h.Step();
        log.Clear();
        // c, already past a and b in the walk, brings both back: they sit before it.
        probes["c"].OnUpdateDo = _ =>
        {
            probes["c"].OnUpdateDo = null;
            probes["b"].GameObject.SetActive(true);
            probes["a"].GameObject.SetActive(true);
        };
        h.Step();
        Assert.Equal("c d", Updated());
        log.Clear();
        h.Step();
        Assert.Equal("a b c d", Updated());
    }

    [Fact]
    public void Moved_under_a_switched_off_parent_it_leaves_the_frame_and_comes_back_when_moved_out()
    {
        Probe p = null!;
        GameObject shelf = null!, stage = null!;
        h.Load("Level", scene =>
        {
            stage = scene.CreateObject("stage");
            shelf = scene.CreateObject("shelf");
            shelf.SetActive(false);
            p = Probe.On(scene, "p", log, stage.Transform);
        });
        h.Step();
        log.Clear();

        p.Transform.SetParent(shelf.Transform);
        h.Step();
        Assert.False(p.IsActiveAndEnabled);
        p.Transform.SetParent(stage.Transform);
        h.Step();
        Assert.Equal(["p.disable", "p.enable", "p.fixed", "p.update"], log);
        Assert.Equal(1, h.Scene.RunningCount);
    }

    private sealed class Still : Component { }

    private sealed class UpdateOnly(List<string> log) : Component
    {
        protected override void Update() => log.Add("update only");
    }

    [Fact]
    public void Only_the_hooks_a_component_has_are_called_and_one_with_none_is_not_walked()
    {
        h.Load("Level", scene =>
        {
            for (int i = 0; i < 50; i++) scene.CreateObject("still" + i).AddComponent<Still>();
            scene.CreateObject("u").AddComponent(new UpdateOnly(log));
        });
        h.Step(2);
        Assert.Equal(1, h.Scene.RunningCount);
        Assert.Equal(["update only", "update only"], log);
    }

    private Dictionary<string, Probe> FourProbes()
    {
        var probes = new Dictionary<string, Probe>();
        h.Load("Level", scene =>
        {
            foreach (var name in new[] { "a", "b", "c", "d" }) probes[name] = Probe.On(scene, name, log);
        });
        h.Step();
        return probes;
    }

    private static void Off(Probe p) => p.GameObject.SetActive(false);

    private string Updated() => string.Join(' ', log.Where(l => l.EndsWith(".update")).Select(l => l[..^".update".Length]));
}
