using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

/// <summary>
/// The player's UI size multiplies the canvas's scale, within its range, in every window; what
/// the smaller canvas left then has no room for is drawn smaller to fit: a screen laid out for
/// the narrowest and shortest canvas keeps that layout and covers the window, a popup's panel
/// stays whole inside it. A change on the host rescales both canvases at once.
/// </summary>
public class UiScalerSizeTests
{
    [Theory]
    // window, asked size → scale applied
    [InlineData(540, 960, 1.0f, 1.0f)]
    [InlineData(540, 960, 0.9f, 0.9f)]
    [InlineData(540, 960, 0.5f, 0.9f)]               // below the range
    [InlineData(540, 960, 1.5f, 1.5f)]
    [InlineData(540, 960, 2.5f, 1.5f)]               // above it
    [InlineData(1280, 720, 1.5f, 0.75f * 1.5f)]
    [InlineData(1280, 720, 0.9f, 0.75f * 0.9f)]
    [InlineData(1920, 1080, 1.5f, 1.125f * 1.5f)]
    [InlineData(360, 480, 1.5f, 0.5f * 1.5f)]        // the smallest window
    [InlineData(540, 1400, 1.5f, 1.5f)]              // a tall window, scaled by its width
    [InlineData(540, 960, float.NaN, 1.0f)]          // a damaged size is the reference
    public void The_size_scales_the_canvas_in_full_and_a_screen_laid_out_for_more_room_fits_it(int w, int h, float size, float scale)
    {
        var s = UiScaler.For(w, h, size);
        Assert.Equal(scale, s.Scale, 3);

        var host = new HeadlessHost(w, h);
        UiNode screen = null!, panel = null!;
        host.Load("Ui", sc =>
        {
            screen = sc.Ui.Add(new UiNode("screen") { Stretch = Axes.Both, ShrinkBelow = UiScaler.ScreenRoom });
            panel = sc.Ui.Add(new UiNode("panel") { Dock = Dock.Center, Size = new(480, 820), KeepInside = 16 });
        });
        host.Host.UiSize = size;
        host.Host.ArrangeUi();
        var canvas = host.Host.Current!.Ui.Rect;

        // Laid out in at least the room it was made for, and drawn over exactly the whole canvas.
        Assert.True(screen.Size.X >= UiScaler.NarrowestWidth - 0.01f && screen.Size.Y >= UiScaler.ShortestHeight - 0.01f, $"{screen.Size}");
        AssertNear(canvas, screen.Rect);
        // The tallest popup panel: whole, 16 units from the edges at least, its shape kept.
        var r = panel.Rect;
        Assert.True(r.X >= 15.9f && r.Y >= 15.9f && r.X + r.Width <= canvas.Width - 15.9f && r.Y + r.Height <= canvas.Height - 15.9f, $"{r} in {canvas}");
        Assert.Equal(480f / 820f, r.Width / r.Height, 3);
        bool roomy = canvas.Width >= 512 && canvas.Height >= 852;
        Assert.Equal(roomy, panel.FitScale == 1f);
    }

    private static void AssertNear(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    [Fact]
    public void A_shrunk_node_scales_its_children_with_it_and_a_click_finds_them_where_they_are_drawn()
    {
        var host = new HeadlessHost(1280, 720);
        int clicks = 0;
        UiButton button = null!;
        UiNode panel = null!;
        host.Load("Ui", sc =>
        {
            panel = sc.Ui.Add(new UiNode("panel")
            {
                Dock = Dock.Center,
                Size = new(480, 820),
                KeepInside = 16,
                Content =
            {
                (button = new UiButton("ok", "ok") { Dock = Dock.Bottom, AnchoredPosition = new(0, -20), Size = new(200, 72) }),
            }
            });
        });
        button.Clicked += () => clicks++;
        host.Host.UiSize = 1.5f;
        host.Click(button);

        Assert.Equal(1, clicks);
        float k = panel.FitScale;
        Assert.True(k < 1f);
        Assert.Equal(200f * k, button.Rect.Width, 2);
        Assert.Equal(panel.Rect.Y + panel.Rect.Height - 20f * k, button.Rect.Y + button.Rect.Height, 2);
    }

    [Fact]
    public void A_new_size_on_the_host_rescales_the_app_and_the_scene_canvas_at_once()
    {
        var h = new HeadlessHost(1920, 1080);
        h.Load("Ui", _ => { });
        float before = h.Host.App.Ui.Scaler.Scale;

        h.Host.UiSize = 1.1f;

        Assert.Equal(before * 1.1f, h.Host.App.Ui.Scaler.Scale, 3);
        Assert.Equal(h.Host.App.Ui.Scaler, h.Host.Current!.Ui.Scaler);
        Assert.Equal(1080f / (before * 1.1f), h.Host.Current.Ui.Size.Y, 2);
    }
}
