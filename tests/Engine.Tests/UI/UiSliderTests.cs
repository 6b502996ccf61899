using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

/// <summary>
/// A slider takes its value from where a press lands on its track and follows a drag that began
/// there, is told once when the player lets go, and moves by its key step with the side arrows
/// when the focus is on it; the value never leaves its range nor its grain.
/// </summary>
public class UiSliderTests
{
    // 300 units across at (100, 400): the knob's half (14 units) is kept at each end.
    private static (HeadlessHost h, UiSlider slider, List<float> changes, List<float> commits) Fixture(float width = 540, float height = 960)
    {
        var h = new HeadlessHost((int)width, (int)height);
        var slider = new UiSlider("volume", 0, 100, 50) { Dock = Dock.TopLeft, AnchoredPosition = new(100, 400), Size = new(300, 40) };
        var changes = new List<float>();
        var commits = new List<float>();
        slider.ValueChanged += changes.Add;
        slider.Committed += commits.Add;
        h.Load("Ui", s => s.Ui.Add(slider));
        h.Step();
        return (h, slider, changes, commits);
    }

    private static Vector2 Pixel(HeadlessHost h, UiSlider s, float fraction)
    {
        var r = s.Rect;
        float inset = s.Size.Y * 0.7f / 2f;
        return h.Host.App.Ui.Scaler.ToPixels(new Vector2(r.X + inset + fraction * (r.Width - 2 * inset), r.Center.Y));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 25f)]
    [InlineData(1f, 100f)]
    [InlineData(-0.5f, 0f)]   // past the ends of the track: held to the range
    [InlineData(1.5f, 100f)]
    public void A_click_on_the_track_sets_the_value_under_it_and_commits_it_once(float fraction, float value)
    {
        var (h, slider, _, commits) = Fixture();
        var at = Pixel(h, slider, fraction);
        // A press off the track's length still lands on the slider when it is on its row.
        at.X = Math.Clamp(at.X, slider.Rect.X + 1, slider.Rect.X + slider.Rect.Width - 1);

        h.TapScreen(at);

        Assert.Equal(value, slider.Value);
        Assert.Equal(new[] { value }, commits);
    }

    [Fact]
    public void A_drag_that_began_on_the_slider_carries_it_off_its_row_and_commits_at_the_end()
    {
        var (h, slider, changes, commits) = Fixture(1280, 720);
        h.PointerDown(Pixel(h, slider, 0.1f));
        h.PointerDown(Pixel(h, slider, 0.6f) + new Vector2(0, 200));   // wandered below the row
        Assert.Equal(60f, slider.Value);
        Assert.Empty(commits);
        h.PointerUp(Pixel(h, slider, 0.9f));

        Assert.Equal(new[] { 10f, 60f, 90f }, changes);
        Assert.Equal(new[] { 90f }, commits);
    }

    [Fact]
    public void Side_arrows_on_the_focused_slider_step_it_and_up_and_down_leave_it()
    {
        var (h, slider, _, commits) = Fixture();
        var below = new UiButton("ok", "ok") { Dock = Dock.TopLeft, AnchoredPosition = new(100, 600), Size = new(100, 40) };
        h.Host.Current!.Ui.Add(below);
        var focus = h.Host.Focus;
        focus.FocusOn(slider);

        foreach (var dir in new[] { 1f, 1f, -1f }) focus.Move(new Vector2(dir, 0));
        Assert.Equal(60f, slider.Value);
        Assert.Equal(new[] { 60f, 70f, 60f }, commits);
        for (int i = 0; i < 8; i++) focus.Move(new Vector2(1, 0));
        Assert.Equal(100f, slider.Value);

        focus.Move(new Vector2(0, 1));
        Assert.Same(below, focus.Current);
    }

    [Theory]
    [InlineData(42.4f, 40f)]       // snapped to the grain of 5
    [InlineData(-20f, 0f)]
    [InlineData(250f, 100f)]
    [InlineData(float.NaN, 0f)]
    public void SetValue_holds_the_value_to_the_range_and_grain_without_telling_anyone(float asked, float shown)
    {
        var (_, slider, changes, commits) = Fixture();
        slider.Snap = 5f;
        slider.SetValue(asked);
        Assert.Equal(shown, slider.Value);
        Assert.Empty(changes);
        Assert.Empty(commits);
    }
}
