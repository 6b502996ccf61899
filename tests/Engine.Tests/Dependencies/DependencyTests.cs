namespace Engine.Tests;

public class DependencyTests
{
    private readonly HeadlessHost h = new();

    private sealed class Clock : Component { }
    private sealed class Sound : Component { }

    private sealed class Board : Component
    {
        [Dependency] public Clock clock = null!;
        [Dependency] public Sound sound = null!;
        [Dependency(Optional = true)] public Tutorial? tutorial = null;
        public string? seenInAwake;
        protected override void Awake() => seenInAwake = $"{clock != null} {sound != null}";
    }

    private sealed class Tutorial : Component { }

    private class Panel : Component
    {
        [Dependency] private Clock clock = null!;
        public Clock Clock => clock;
    }

    // A private field of a base type is found as well.
    private sealed class ScorePanel : Panel
    {
        [Dependency("score")] public UiNode layer = null!;
        [Dependency("effects")] public UiNode effects = null!;
    }

    private sealed class Summary
    {
        [Dependency] public Board board = null!;
        [Dependency(Optional = true)] public Tutorial? tutorial = null;
    }

    [Fact]
    public void The_builder_only_composes_and_every_field_is_filled_before_the_first_awake()
    {
        var app = h.Host.App.CreateObject("services");
        var sound = h.Host.App.Provide(app.AddComponent<Sound>());
        Board board = null!;
        Clock clock = null!;
        h.Load("Level", scene =>
        {
            // The board is made before what it needs, on another object.
            board = scene.CreateObject("board").AddComponent<Board>();
            clock = scene.CreateObject("clock").AddComponent<Clock>();
        });
        Assert.Same(clock, board.clock);
        Assert.Same(sound, board.sound);
        Assert.Equal("True True", board.seenInAwake);
        // Optional and absent: left null, the build goes on.
        Assert.Null(board.tutorial);
        // The scene reaches its parts (and the app's) for tests.
        Assert.Same(board, h.Scene.Get<Board>());
        Assert.Same(sound, h.Scene.Get<Sound>());
    }

    [Fact]
    public void A_missing_required_dependency_fails_the_build_naming_the_component_the_field_and_the_type()
    {
        bool awoken = false;
        var e = Assert.Throws<DependencyException>(() => h.Load("Level", scene =>
        {
            var board = scene.CreateObject("board").AddComponent<Board>();
            scene.CreateObject("clock").AddComponent<Clock>();
            scene.CreateObject("probe").AddComponent<Probe>().OnAwakeDo = _ => awoken = true;
        }));
        Assert.Contains("'Level'", e.Message);
        Assert.Contains("DependencyTests.Board.sound needs a DependencyTests.Sound", e.Message);
        Assert.Single(e.Problems);
        Assert.False(awoken, "no created hook runs in a scene that cannot be built");
    }

    [Fact]
    public void Every_missing_field_is_listed_and_a_component_made_at_run_time_is_checked_in_AddComponent()
    {
        var e = Assert.Throws<DependencyException>(() => h.Load("Level", scene => scene.CreateObject("board").AddComponent<Board>()));
        Assert.Equal(2, e.Problems.Count);
        Assert.Contains(e.Problems, p => p.Contains("Board.clock") && p.Contains("Clock"));

        h.Load("Level", scene => scene.CreateObject("clock").AddComponent<Clock>());
        var late = Assert.Throws<DependencyException>(() => h.Scene.CreateObject("late").AddComponent<Board>());
        Assert.Contains("Board.sound", late.Message);
        h.Host.App.Provide(new Sound());
        var board = h.Scene.CreateObject("later").AddComponent<Board>();
        Assert.Equal("True True", board.seenInAwake);
    }

    [Fact]
    public void Two_of_a_kind_is_an_error_unless_the_field_names_the_one_it_needs()
    {
        var e = Assert.Throws<DependencyException>(() => h.Load("Level", scene =>
        {
            scene.CreateObject("one").AddComponent<Clock>();
            scene.CreateObject("two").AddComponent<Clock>();
            scene.CreateObject("panel").AddComponent<Panel>();
        }));
        Assert.Contains("Panel.clock needs a DependencyTests.Clock, and the scene 'Level' provides 2", e.Message);

        ScorePanel panel = null!;
        UiNode score = null!, effects = null!;
        h.Load("Level", scene =>
        {
            scene.CreateObject("clock").AddComponent<Clock>();
            panel = scene.CreateObject("panel").AddComponent<ScorePanel>();
            score = scene.Provide(scene.Ui.Add(new UiNode("score")), "score");
            effects = scene.Provide(scene.Ui.Add(new UiNode("effects")), "effects");
        });
        Assert.Same(score, panel.layer);
        Assert.Same(effects, panel.effects);
        Assert.Same(h.Scene.Get<Clock>(), panel.Clock);
        var unnamed = Assert.Throws<DependencyException>(() => h.Scene.Get<UiNode>());
        Assert.Contains("provides 2", unnamed.Message);
        Assert.Throws<InvalidOperationException>(() => h.Scene.Provide(new UiNode("again"), "score"));
    }

    [Fact]
    public void The_scene_hides_the_app_a_hand_set_field_is_kept_and_a_plain_object_is_filled_on_request()
    {
        h.Host.App.Provide(new Clock());
        h.Host.App.Provide(new Sound());
        var own = new Sound();
        Board board = null!;
        Clock clock = null!;
        h.Load("Level", scene =>
        {
            clock = scene.CreateObject("clock").AddComponent<Clock>();
            board = scene.CreateObject("board").AddComponent<Board>();
            board.sound = own;
        });
        Assert.Same(clock, board.clock);
        Assert.Same(own, board.sound);

        var summary = new Summary();
        h.Scene.Services.Resolve(summary);
        Assert.Same(board, summary.board);
        Assert.Null(summary.tutorial);
        Assert.Throws<DependencyException>(() => h.Host.App.Services.Resolve(new Summary()));
    }

    [Fact]
    public void A_fixture_may_leave_what_it_does_not_build_unset_and_a_new_scene_starts_empty()
    {
        Board board = null!;
        h.Load("Part", scene =>
        {
            scene.Services.LeaveMissingUnset = true;
            board = scene.CreateObject("board").AddComponent<Board>();
        });
        Assert.Null(board.clock);
        var first = board;
        h.Host.LoadSceneNow("Part");
        Assert.NotSame(first, board);
        Assert.Same(board, h.Scene.Get<Board>());
        Assert.Null(h.Scene.Services.TryGet<Clock>());
    }
}
