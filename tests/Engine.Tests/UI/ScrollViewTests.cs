using System.Numerics;

namespace Engine.Tests;

/// <summary>A list taller than its frame, moved by the wheel and by a drag, never past either end.</summary>
public class ScrollViewTests
{
    // A 300-unit frame at the top left over 1,000 units of content: the offset runs 0 … 700.
    private const float Frame = 300, Tall = 1000, Max = Tall - Frame;

    private static (HeadlessHost h, UiScrollView list, List<string> clicks) List()
    {
        var h = new HeadlessHost();
        UiScrollView list = null!;
        var clicks = new List<string>();
        h.Load("List", scene =>
        {
            UiButton top, bottom;
            list = scene.Ui.Add(new UiScrollView("list", new UiNode("content")
            {
                Size = new(200, Tall),
                Content =
                {
                    (top = new UiButton("top", "top") { Dock = Dock.Top, Size = new(200, 100) }),
                    (bottom = new UiButton("bottom", "bottom") { Dock = Dock.Bottom, Size = new(200, 100) }),
                },
            })
            { Dock = Dock.TopLeft, Size = new(200, Frame) });
            top.Clicked += () => clicks.Add("top");
            bottom.Clicked += () => clicks.Add("bottom");
        });
        h.Step();
        return (h, list, clicks);
    }

    private static readonly Vector2 Inside = new(100, 50);

    [Theory]
    // wheel notches turned, one frame each (positive is away from the player) → offset
    [InlineData(new float[] { -1 }, UiScrollView.WheelStep)]
    [InlineData(new float[] { -2, -1 }, 3 * UiScrollView.WheelStep)]
    [InlineData(new float[] { -20 }, Max)]
    [InlineData(new float[] { -20, 3 }, Max - 3 * UiScrollView.WheelStep)]
    [InlineData(new float[] { 5 }, 0f)]
    [InlineData(new float[] { -1, 40 }, 0f)]
    public void The_wheel_over_the_list_moves_it_within_its_ends(float[] notches, float offset)
    {
        var (h, list, _) = List();
        foreach (float n in notches) h.Feed(new PointerSnapshot(Inside, false, Wheel: n));
        Assert.Equal(offset, list.Offset, 3);
    }

    [Fact]
    public void The_wheel_outside_the_list_leaves_it_alone()
    {
        var (h, list, _) = List();
        h.Feed(new PointerSnapshot(new Vector2(400, 50), false, Wheel: -3));
        Assert.Equal(0f, list.Offset);
    }

    [Theory]
    // pointer moves from y = 250 through these heights, then lets go → offset, what clicked
    [InlineData(new float[] { 252 }, 0f, "")]
    [InlineData(new float[] { 200, 100 }, 150f, "")]
    [InlineData(new float[] { 0, -400, -900 }, Max, "")]
    // Small wobbles are not a drag; the drag then starts where the pointer is, and stops at the top.
    [InlineData(new float[] { 240, 260, 400 }, 0f, "")]
    public void A_drag_moves_the_list_with_the_pointer_and_never_clicks_what_it_began_on(float[] path, float offset, string clicked)
    {
        var (h, list, clicks) = List();
        // The press lands on the list's empty part, between its two buttons.
        var start = new Vector2(100, 250);
        h.PointerDown(start);
        foreach (float y in path) h.Feed(new PointerSnapshot(new Vector2(100, y), true));
        h.PointerUp(new Vector2(100, path[^1]));
        Assert.Equal(offset, list.Offset, 3);
        Assert.Equal(clicked, string.Join(",", clicks));
    }

    [Fact]
    public void A_press_on_a_button_that_turns_into_a_drag_does_not_click_it_but_a_still_press_does()
    {
        var (h, list, clicks) = List();
        h.PointerDown(new Vector2(100, 50));
        h.Feed(new PointerSnapshot(new Vector2(100, 10), true));
        h.PointerUp(new Vector2(100, 50));
        Assert.Empty(clicks);
        Assert.Equal(40f, list.Offset, 3);

        h.TapScreen(new Vector2(100, 50));
        Assert.Equal(new[] { "top" }, clicks);
    }

    [Fact]
    public void A_button_scrolled_out_of_the_frame_takes_no_press_and_one_scrolled_in_does()
    {
        var (h, list, clicks) = List();
        // The bottom button lies at y 900 … 1000 of the content, far below the frame.
        h.TapScreen(new Vector2(100, 950));
        Assert.Empty(clicks);

        list.ScrollTo(Max);
        h.Step();
        h.TapScreen(new Vector2(100, 250));
        Assert.Equal(new[] { "bottom" }, clicks);
        // Content that shrinks pulls the offset back inside the new end.
        list.Scrolled.Size = new Vector2(200, 400);
        h.Step();
        Assert.Equal(100f, list.Offset, 3);
    }
}
