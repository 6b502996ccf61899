/*
 * Checks who receives a press: the nearest live box along the ray, or a UI node lying over it, and
 * what the pointer reports from frame to frame. Build loads a scene with a tilted camera and has
 * to come first, because Box needs the scene and RayThroughTap needs the camera. Box puts a
 * TouchBox and a logging Pressable on one named object. The tests then press through the host and
 * compare the shared log, in which the object's name tells who was hit.
 */
using System.Numerics;

namespace Engine.Tests;

public class TouchPickingTests
{
    private sealed class Pressable : Component, IPointerHandler
    {
        public List<string> Log = null!;
        public void OnPointerDown() => Log.Add($"{GameObject.Name} down");
        public void OnPointerUp() => Log.Add($"{GameObject.Name} up");
    }

    /// <summary>
    /// Off the centre (270, 480) of the 540 by 960 screen, so the ray does not simply follow the
    /// camera's axis.
    /// </summary>
    private static readonly Vector2 Tap = new(300, 520);

    private readonly HeadlessHost h = new(540, 960);
    private readonly List<string> log = new();
    /// <summary>
    /// Null until Build has run, so reading RayThroughTap before that would throw.
    /// </summary>
    private Camera cam = null!;

    private Ray RayThroughTap => cam.ScreenToRay(Tap, 540, 960);

    private void Build(Action<Scene>? more = null) =>
        h.Load("Level", scene =>
        {
            cam = Rig.CameraUnderPivot(scene, Vector3.Zero, pivotYaw: 30f, pitch: 50f, height: 12f);
            more?.Invoke(scene);
        });

    /// <summary>
    /// Returns the TouchBox so that a test can switch it off, resize it or move it afterwards.
    /// </summary>
    private TouchBox Box(string name, Vector3 at, float size = 1f)
    {
        var go = h.Scene.CreateObject(name);
        go.Transform.Position = at;
        var box = go.AddComponent(new TouchBox { Size = new Vector3(size) });
        go.AddComponent(new Pressable { Log = log });
        return box;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Of_two_boxes_along_one_slanted_ray_the_nearer_takes_the_press_whatever_their_order(bool nearFirst)
    {
        Build();
        var ray = RayThroughTap;
        // Both boxes lie on the same ray, 8 and 14 units along. Creating them in either order
        // catches picking that takes the first or the last box instead of the nearest.
        if (nearFirst) { Box("near", ray.At(8)); Box("far", ray.At(14)); }
        else { Box("far", ray.At(14)); Box("near", ray.At(8)); }

        h.PointerDown(Tap);
        Assert.Equal(["near down"], log);
        h.PointerUp(Tap);
        Assert.Equal(["near down", "near up"], log);
        Assert.Equal("near", h.Host.Touch.LastHitObject?.Name);
    }

    [Theory]
    [InlineData("box switched off")]
    [InlineData("object inactive")]
    [InlineData("parent inactive")]
    [InlineData("object destroyed")]
    public void A_box_that_is_off_is_skipped_and_the_one_behind_takes_the_press(string how)
    {
        Build();
        var ray = RayThroughTap;
        var near = Box("near", ray.At(8));
        Box("far", ray.At(14));
        var parent = h.Scene.CreateObject("parent");
        // Keeping the world position leaves the box on the ray. Otherwise it might miss the tap
        // for that reason, and the test would prove nothing about being off.
        near.Transform.SetParent(parent.Transform, keepWorldPosition: true);
        switch (how)
        {
            case "box switched off": near.Enabled = false; break;
            case "object inactive": near.GameObject.SetActive(false); break;
            case "parent inactive": parent.SetActive(false); break;
            // Takes the remaining case, "object destroyed".
            default: near.GameObject.Destroy(); break;
        }

        h.TapScreen(Tap);
        Assert.Equal(["far down", "far up"], log);
    }

    public static TheoryData<string, bool, int> UiOverTheBox => new()
    {
        // what lies over the box, whether the box still gets the press, clicks counted
        { "button", false, 1 },
        { "disabled button", false, 0 },
        { "blocker", false, 0 },
        { "app-wide blocker", false, 0 },
        { "plain image", true, 0 },
        { "hidden button", true, 0 },
    };

    [Theory]
    [MemberData(nameof(UiOverTheBox))]
    public void A_ui_button_or_blocker_over_a_box_takes_the_press_first(string what, bool boxPressed, int clicks)
    {
        Build();
        Box("box", RayThroughTap.At(10));
        // The app's canvas is separate from the scene's, and a blocker on either must stop the
        // press.
        var canvas = what == "app-wide blocker" ? h.Host.App.Ui : h.Scene.Ui;
        UiNode node = what switch
        {
            "button" or "hidden button" => new UiButton("OK"),
            "disabled button" => new UiButton("OK") { ButtonEnabled = false },
            "plain image" => new UiImage(),
            _ => new UiImage { BlocksInput = true },
        };
        // A square of 100 centred on the tap, from (250, 470) to (350, 570), so the node certainly
        // lies over the box.
        canvas.Add(node).Place(Vector2.Zero, Tap - new Vector2(50), new Vector2(100));
        if (what == "hidden button") node.SetActive(false);
        int clicked = 0;
        // Counted on every kind of node, so the test also shows that images and blockers do not
        // click.
        node.Clicked += () => clicked++;

        h.TapScreen(Tap);
        // A press taken by the UI must leave no trace on the box, not even a lone "up".
        Assert.Equal(boxPressed ? ["box down", "box up"] : [], log);
        Assert.Equal(clicks, clicked);
    }

    [Fact]
    public void A_button_clicks_on_release_over_it_and_not_when_the_press_slides_off()
    {
        Build();
        var button = h.Scene.Ui.Add(new UiButton("OK"));
        button.Place(Vector2.Zero, Tap - new Vector2(50), new Vector2(100));
        int clicks = 0;
        button.Clicked += () => clicks++;

        h.PointerDown(Tap);
        Assert.True(button.IsPressed);
        Assert.Equal(0, clicks);
        // Releases at x 500, well beyond the button's right edge at 350. The press ends without a
        // click, and the button must not stay pressed.
        h.PointerUp(Tap + new Vector2(200, 0));
        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);

        // A full tap after the cancelled one shows that the button still works.
        h.Click(button);
        Assert.Equal(1, clicks);
        button.ButtonEnabled = false;
        button.Click();          // the shortcut path obeys the same rule as a tap
        h.Click(button);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_box_follows_its_object_s_position_and_scale_and_can_be_resized()
    {
        Build();
        var box = Box("box", new Vector3(0, 0, 0));
        // A box of size 1 reaches 0.5 from its centre, so a point 1.2 away misses it. At size 3
        // the reach is 1.5 and the point is inside.
        var beside = new Vector3(1.2f, 0, 0);

        h.TapWorld(beside);
        Assert.Empty(log);
        box.Size = new Vector3(3, 1, 3);
        h.TapWorld(beside);
        Assert.Equal(["box down", "box up"], log);

        log.Clear();
        box.Size = Vector3.One;
        // The size is back to 1, so the hit has to come from the object's scale: 1 × 3 again
        // reaches 1.5.
        box.Transform.LocalScale = new Vector3(3);
        h.TapWorld(beside);
        Assert.Equal(["box down", "box up"], log);

        log.Clear();
        box.Transform.LocalScale = Vector3.One;
        box.Transform.Position = new Vector3(-3, 0, 2);
        // The box has moved away, so its old place must no longer respond.
        h.TapWorld(Vector3.Zero);
        Assert.Empty(log);
        h.TapWorld(new Vector3(-3, 0, 2));
        Assert.Equal(["box down", "box up"], log);
    }

    [Fact]
    public void The_pointer_reports_down_moves_up_and_fingers_frame_by_frame()
    {
        Build();
        // The test sets snapshots directly instead of using the tap helpers, so that it can look
        // at the pointer after each frame.
        var input = new SimulatedInput();
        h.Host.Input = input;
        var p = h.Host.Pointer;

        input.State = new PointerSnapshot(new Vector2(10, 10), true, 2);
        h.Step();
        // The first frame of a press has no earlier held position to compare with, so it does not
        // count as a move.
        Assert.True(p.WentDown && p.Held && !p.Moved);
        Assert.Equal(2, p.FingerCount);
        input.State = new PointerSnapshot(new Vector2(30, 15), true, 2);
        h.Step();
        Assert.True(p.Moved && !p.WentDown);
        // The difference from the frame before: (30 - 10, 15 - 5).
        Assert.Equal(new Vector2(20, 5), p.Delta);
        input.State = new PointerSnapshot(new Vector2(30, 15), false);
        h.Step();
        Assert.True(p.WentUp && !p.Held);
        // The last snapshot gives no finger count, and a released pointer reports none.
        Assert.Equal(0, p.FingerCount);
    }
}
