/*
 * Checks the arithmetic behind text and interface drawing with plain numbers. Lines runs
 * TextLayout with the fixed metrics of Mono, so expected breaks can be counted in characters. The
 * remaining tests call UiRenderer's conversions directly, for corner radius, rectangles and font
 * size.
 */
using Engine.RaylibBackend;

namespace Desktop.Tests;

public class TextLayoutTests
{
    // Every character is 10 pixels wide, lines are 20 high.
    private readonly struct Mono : IGlyphMetrics
    {
        public float Advance(char c) => 10;
        public float LineHeight => 20;
    }

    private static string[] Lines(string text, float width, bool wrap)
    {
        var lines = new List<TextLine>();
        TextLayout.Layout(text, new Mono(), width, wrap, lines);
        // A TextLine holds a position in the text rather than a string, so the words are cut out
        // here.
        return lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
    }

    /// <summary>
    /// A line may fill the width exactly: "connect more" is 12 characters, 120 pixels. A word wider
    /// than the line is split, a newline breaks even without wrapping, and empty text still gives
    /// one line.
    /// </summary>
    [Theory]
    [InlineData("Connect a pair by 1 line", 100, true, new[] { "Connect a", "pair by 1", "line" })]
    [InlineData("Connect a pair by 1 line", 100, false, new[] { "Connect a pair by 1 line" })]
    [InlineData("one\ntwo", 500, false, new[] { "one", "two" })]
    [InlineData("abcdefghij", 40, true, new[] { "abcd", "efgh", "ij" })]
    [InlineData("Can\u2019t connect more than 3 lines", 120, true, new[] { "Can\u2019t", "connect more", "than 3 lines" })]
    [InlineData("", 100, true, new[] { "" })]
    public void Lines_break_at_spaces_that_keep_them_inside_the_width(string text, float width, bool wrap, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width, wrap));
    }

    [Fact]
    public void Line_widths_leave_out_the_space_they_broke_at()
    {
        var lines = new List<TextLine>();
        TextLayout.Layout("ab cd", new Mono(), 30, true, lines);
        Assert.Equal(new[] { 20f, 20f }, lines.Select(l => l.Width));
    }

    /// <summary>
    /// Roundness is twice the radius over the shorter side: 32 / 50 = 0.64. A radius of 40 would
    /// give 1.6 and is capped at 1, and a side of zero gives 0.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 16, 0.64f)]
    [InlineData(100, 50, 40, 1f)]
    [InlineData(10, 0, 5, 0f)]
    public void Corner_radius_becomes_raylib_roundness(float w, float h, float radius, float expected)
    {
        Assert.Equal(expected, UiRenderer.Roundness(new Raylib_cs.Rectangle(0, 0, w, h), radius), 3);
    }
}

public class UiScalingTests
{
    /// <summary>
    /// The smaller of w / 540 and h / 960 decides, so the canvas fits both ways: 960 by 540 gives
    /// 540 / 960 = 0.5625.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(1080, 1920, 2f)]
    [InlineData(960, 540, 0.5625f)]
    [InlineData(540, 1200, 1f)]
    public void Canvas_units_follow_the_window_and_text_is_sized_in_pixels(int w, int h, float scale)
    {
        var scaler = Engine.UiScaler.For(w, h);
        Assert.Equal(scale, scaler.Scale, 4);
        var px = UiRenderer.ToPixels(new Engine.UiRect(10, 20, 100, 50), scaler.Scale);
        Assert.Equal((10 * scale, 20 * scale, 100 * scale, 50 * scale), (px.X, px.Y, px.Width, px.Height));
        var text = new Engine.UiText("x") { FontSize = 28, Scale = 0.5f };
        // The text's own scale applies first, 28 * 0.5 = 14, then the window's: 28 pixels at scale
        // 2.
        Assert.Equal(14 * scale, UiRenderer.FontPixels(text, scaler.Scale), 3);
    }
}
