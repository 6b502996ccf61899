using Engine;

namespace Engine.Tests.UI;

/// <summary>
/// The player's UI size multiplies the canvas's scale, within its range, but never so far that
/// the canvas gets narrower or shorter than the screens are laid out for; a change on the host
/// rescales both canvases at once.
/// </summary>
public class UiScalerSizeTests
{
    [Theory]
    // window, asked size → scale applied
    [InlineData(540, 960, 1.0f, 1.0f)]
    [InlineData(540, 960, 0.9f, 0.9f)]
    [InlineData(540, 960, 0.5f, 0.9f)]               // below the range
    [InlineData(540, 960, 1.5f, 960f / 860f)]        // held by the shortest canvas
    [InlineData(1280, 720, 1.5f, 720f / 860f)]
    [InlineData(1280, 720, 0.9f, 0.75f * 0.9f)]
    [InlineData(540, 1400, 1.5f, 1.125f)]            // a tall window: held by the narrowest canvas
    [InlineData(540, 960, float.NaN, 1.0f)]          // a damaged size is the reference
    public void The_size_scales_the_canvas_within_its_range_and_the_shortest_canvas(int w, int h, float size, float scale)
    {
        var s = UiScaler.For(w, h, size);

        Assert.Equal(scale, s.Scale, 3);
        Assert.True(s.CanvasWidth >= UiScaler.NarrowestWidth - 0.01f && s.CanvasHeight >= UiScaler.ShortestHeight - 0.01f);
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
