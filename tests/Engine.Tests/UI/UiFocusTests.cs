using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

/// <summary>
/// The keyboard's focus stays in the top layer (above the last full-window blocker), runs in
/// reading order, and presses as a click does; a node's landscape placement swaps with the canvas's shape.
/// </summary>
public class UiFocusTests
{
    private static UiButton Button(string name, float x, float y, Action? clicked = null)
    {
        var b = new UiButton(name, name) { Dock = Dock.TopLeft, AnchoredPosition = new(x, y), Size = new(100, 40) };
        if (clicked != null) b.Clicked += clicked;
        return b;
    }

    [Fact]
    public void Tab_runs_in_reading_order_round_the_end_and_shift_tab_goes_back()
    {
        var h = new HeadlessHost(540, 960);
        h.Load("Ui", s => s.Ui.Content.Add(new UiNode[] { Button("c", 10, 300), Button("b", 300, 100), Button("a", 10, 100) }));
        var focus = h.Host.Focus;
        var names = new List<string>();
        h.Step();
        for (int i = 0; i < 4; i++) { focus.Next(1); names.Add(focus.Current!.Name); }
        Assert.Equal(new[] { "a", "b", "c", "a" }, names);
        focus.Next(-1);
        Assert.Equal("c", focus.Current!.Name);
        focus.Move(new Vector2(0, -1));
        Assert.Equal("a", focus.Current!.Name);
        focus.Move(new Vector2(1, 0));
        Assert.Equal("b", focus.Current!.Name);
    }

    [Fact]
    public void A_full_window_blocker_keeps_the_focus_on_what_lies_over_it_and_enter_clicks_once()
    {
        var h = new HeadlessHost(540, 960);
        int ok = 0, under = 0;
        UiNode popup = null!;
        h.Load("Ui", s =>
        {
            s.Ui.Add(Button("under", 10, 10, () => under++));
            popup = s.Ui.Add(new UiImage("popup") { Stretch = Axes.Both, BlocksInput = true, Content = { Button("ok", 200, 400, () => ok++) } });
        });
        var focus = h.Host.Focus;
        h.Step();
        Assert.True(focus.Modal);
        Assert.Equal(new[] { "ok" }, focus.Layer().Select(n => n.Name));
        Assert.False(focus.Press());   // nothing shown yet
        focus.Next(1);
        Assert.True(focus.Press());
        Assert.Equal((1, 0), (ok, under));

        popup.SetActive(false);
        Assert.False(focus.Modal);
        Assert.Null(focus.ShownNode);  // the focused button went with its popup
        focus.Next(1);
        Assert.Equal("under", focus.ShownNode!.Name);
        focus.Hide();
        Assert.Null(focus.ShownNode);
        Assert.False(focus.Press());
    }

    [Fact]
    public void A_disabled_or_hidden_button_is_passed_over()
    {
        var h = new HeadlessHost(540, 960);
        h.Load("Ui", s =>
        {
            s.Ui.Add(Button("off", 10, 10)).ButtonEnabled = false;
            s.Ui.Add(Button("hidden", 10, 100)).SetActive(false);
            s.Ui.Add(Button("on", 10, 200));
        });
        Assert.Equal(new[] { "on" }, h.Host.Focus.Layer().Select(n => n.Name));
    }

    /// <summary>
    /// A popup's row of two buttons under an ad's button (reached last, as <see cref="UiNode.FocusLast"/>
    /// asks), and a button in a fading panel, drawn all but invisible, which no key reaches.
    /// </summary>
    [Theory]
    [InlineData("Tab", "home")]
    [InlineData("Tab Tab", "next")]
    [InlineData("Tab Tab Tab", "ad")]
    [InlineData("Tab Tab Tab Tab", "home")]
    [InlineData("ShiftTab", "ad")]
    [InlineData("Right", "home")]               // the first arrow shows the first button
    [InlineData("Right Right", "next")]
    [InlineData("Right Right Right", "next")]   // the end of the row: the ad, up and to the side, is not "right"
    [InlineData("Right Right Up", "ad")]
    [InlineData("Right Right Up Down", "next")]
    public void The_popups_own_buttons_come_before_an_ads_and_a_faded_button_is_never_reached(string keys, string focused)
    {
        var h = new HeadlessHost(540, 960);
        h.Load("Ui", s =>
        {
            s.Ui.Add(Button("ad", 240, 300)).FocusLast = true;
            s.Ui.Add(Button("home", 10, 400));
            s.Ui.Add(Button("next", 200, 400));
            // Fading out twice over (a popup's panel and a part of it): drawn at 4 %, each at 20 %.
            var gone = Button("gone", 10, 600);
            gone.Alpha = 0.2f;
            s.Ui.Add(new UiNode("faded") { Stretch = Axes.Both, Alpha = 0.2f, Content = { gone } });
        });
        h.Step();
        var focus = h.Host.Focus;
        Assert.DoesNotContain("gone", focus.Layer().Select(n => n.Name));
        foreach (var key in keys.Split(' '))
        {
            bool moved = key switch
            {
                "Tab" => focus.Next(1),
                "ShiftTab" => focus.Next(-1),
                "Right" => focus.Move(new Vector2(1, 0)),
                "Up" => focus.Move(new Vector2(0, -1)),
                "Down" => focus.Move(new Vector2(0, 1)),
                _ => throw new ArgumentException(key),
            };
            Assert.True(moved, key);
        }
        Assert.Equal(focused, focus.ShownNode!.Name);
    }

    [Fact]
    public void The_keys_a_source_reports_reach_the_host_for_one_frame()
    {
        var h = new HeadlessHost(540, 960);
        h.Load("Ui", _ => { });
        h.PressKeys(true, Key.Tab, Key.PadA);
        Assert.True(h.Host.Keys.WentDown(Key.Tab) && h.Host.Keys.WentDown(Key.PadA) && h.Host.Keys.Shift);
        Assert.False(h.Host.Keys.WentDown(Key.Enter));
        h.Step();
        Assert.False(h.Host.Keys.Any);
    }

    [Fact]
    public void A_landscape_placement_swaps_in_with_the_canvas_shape_and_out_again()
    {
        var h = new HeadlessHost(540, 960);
        UiNode bar = null!;
        h.Load("Ui", s =>
        {
            bar = s.Ui.Add(new UiNode("bar") { Dock = Dock.Bottom, Stretch = Axes.X, Size = new(0, 100) });
            bar.Landscape = new UiPlacement(new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(160, 400));
        });
        h.Step();
        Assert.Equal(new UiRect(0, 860, 540, 100), bar.Rect);
        h.Host.SetScreenSize(1280, 720);
        h.Step();
        var canvas = h.Scene.Ui.Rect;
        Assert.Equal(new UiRect(canvas.Width - 170, 280, 160, 400), bar.Rect);
        h.Host.SetScreenSize(540, 960);
        h.Step();
        Assert.Equal(new UiRect(0, 860, 540, 100), bar.Rect);
    }
}
