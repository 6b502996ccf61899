using System.Numerics;

namespace Engine.Tests;

/// <summary>
/// Clicks shorter than a frame: the platform reports the press and the release of one frame
/// together, and dispatch must still count every click exactly once, in order.
/// </summary>
public class QuickClickTests
{
    private sealed class Pressable : Component, IPointerHandler
    {
        public List<string> Log = null!;
        public void OnPointerDown() => Log.Add("down");
        public void OnPointerUp() => Log.Add("up");
    }

    private static readonly Vector2 At = new(270, 480);

    private readonly HeadlessHost h = new(540, 960);
    private readonly List<string> log = new();

    public QuickClickTests()
    {
        h.Load("Level", scene =>
        {
            var cam = Rig.CameraUnderPivot(scene, Vector3.Zero, pivotYaw: 0f, pitch: 60f, height: 10f);
            var go = scene.CreateObject("box");
            go.Transform.Position = cam.ScreenToRay(At, 540, 960).At(10);
            go.AddComponent(new TouchBox { Size = new Vector3(1) });
            go.AddComponent(new Pressable { Log = log });
        });
    }

    // What the platform reports on one frame.
    private static PointerSnapshot Frame(string what) => what switch
    {
        "held" => new(At, true),
        "free" => new(At, false),
        "click" => PointerSnapshot.Click(At),                                   // down and up within the frame
        "release only" => new(At, false, Released: true),                       // a source that kept only the release edge
        "press" => new(At, true, Pressed: true),
        "up, down" => new(At, true, Pressed: true, Released: true),            // held before: let go and pressed again
        "up, down, up" => new(At, false, Pressed: true, Released: true),       // held before: let go, then a whole click
        "release, still held" => new(At, true, Released: true),                 // the new press's edge was not kept
        _ => throw new ArgumentException(what),
    };

    public static TheoryData<string[], string> Sequences => new()
    {
        { ["click", "free", "free"], "down up" },
        { ["held", "held", "held", "free", "free"], "down up" },
        { ["press", "held", "free"], "down up" },
        { ["click", "click"], "down up down up" },
        { ["click", "free", "click"], "down up down up" },
        { ["release only", "free"], "down up" },
        { ["held", "up, down", "free"], "down up down up" },
        { ["held", "up, down, up", "free"], "down up down up" },
        { ["held", "release, still held", "free"], "down up down up" },
        { ["held", "click", "free"], "down up down up" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Every_click_reaches_the_box_once_and_in_order(string[] frames, string expected)
    {
        foreach (var f in frames) h.Feed(Frame(f));
        h.Step(3);
        Assert.Equal(expected, string.Join(" ", log));
    }

    [Fact]
    public void A_click_within_one_frame_shows_both_edges_on_that_frame_and_none_after()
    {
        var p = h.Host.Pointer;
        h.QuickTapScreen(At);
        Assert.True(p.WentDown && p.WentUp && p.PressedAndReleased);
        Assert.False(p.Held || p.HeldPressEnded);
        Assert.Equal(0, p.FingerCount);
        h.Step();
        Assert.False(p.WentDown || p.WentUp);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_button_clicked_within_one_frame_clicks_once(bool withinOneFrame)
    {
        var button = h.Scene.Ui.Add(new UiButton("OK"));
        button.Place(Vector2.Zero, At - new Vector2(50), new Vector2(100));
        int clicks = 0;
        button.Clicked += () => clicks++;
        if (withinOneFrame) h.QuickTapScreen(At);
        else h.TapScreen(At);
        h.Step(2);
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);
        Assert.Empty(log);
    }
}
