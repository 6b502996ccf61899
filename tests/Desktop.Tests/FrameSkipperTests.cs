using Engine;
using Engine.RaylibBackend;

namespace Desktop.Tests;

/// <summary>
/// When the window leaves a frame undrawn. A frame skipped wrongly leaves a stale picture on
/// screen (a moved piece, an old clock); one drawn needlessly costs the software renderer's
/// threads a full frame of work.
/// </summary>
public class FrameSkipperTests
{
    private static readonly TimeSpan Frame = TimeSpan.FromSeconds(1.0 / 60);

    /// <summary>Drives a skipper frame by frame at 60 per second.</summary>
    private sealed class Window
    {
        public readonly FrameSkipper Skipper = new();
        public TimeSpan Now;
        public ulong Ui = 1;
        public ulong Shown;

        public bool Step(bool sceneSame = true, bool mustDraw = false, bool input = false)
        {
            Now += Frame;
            bool drawn = Skipper.ShouldDraw(Ui, sceneSame, mustDraw, input, Now);
            if (drawn) Shown = Ui;
            return drawn;
        }

        public string Run(int frames, Func<int, ulong> ui)
        {
            var marks = new char[frames];
            for (int i = 0; i < frames; i++)
            {
                Ui = ui(i);
                marks[i] = Step() ? 'D' : '.';
            }
            return new string(marks);
        }
    }

    [Fact]
    public void A_still_screen_is_drawn_once_then_again_only_once_a_second()
    {
        var w = new Window();
        Assert.True(w.Step());
        int drawn = 0;
        for (int i = 0; i < 185; i++) if (w.Step()) drawn++;
        Assert.Equal(3, drawn);
    }

    [Theory]
    [InlineData("3D view", true, false, false)]
    [InlineData("must draw", true, true, false)]
    [InlineData("input", true, false, true)]
    public void A_change_in_the_3D_view_a_waiting_picture_or_input_is_drawn_at_once(string what, bool _, bool mustDraw, bool input)
    {
        var w = new Window();
        w.Step();
        w.Step();
        Assert.True(w.Step(sceneSame: what != "3D view", mustDraw: mustDraw, input: input));
        Assert.False(w.Step());
    }

    [Fact]
    public void A_ui_change_is_drawn_at_once_and_a_long_ui_animation_at_a_quarter_of_the_rate()
    {
        var w = new Window();
        // Still for most of a second, then a UI animation that changes every frame for two seconds.
        string marks = w.Run(170, i => i < 50 ? 1UL : (ulong)(100 + i));
        Assert.Equal(new string('.', 49), marks[1..50]);
        Assert.DoesNotContain('.', marks[50..80]);
        // Every fourth frame from there on.
        int from = marks.IndexOf("D.", 80, StringComparison.Ordinal);
        Assert.Equal(string.Concat(Enumerable.Repeat("D...", 15)), marks.Substring(from, 60));
    }

    [Fact]
    public void Input_during_a_long_ui_animation_is_drawn_in_its_own_frame()
    {
        var w = new Window();
        w.Run(150, i => (ulong)(100 + i));
        for (int i = 0; i < 6; i++)
        {
            w.Ui++;
            Assert.True(w.Step(input: true));
        }
    }

    [Fact]
    public void A_change_left_undrawn_at_the_low_rate_is_drawn_soon_even_when_the_ui_then_stops()
    {
        var w = new Window();
        w.Run(120, i => (ulong)(100 + i));
        // Find a frame the low rate leaves undrawn; the one after it stops changing.
        ulong last = w.Ui;
        do { last++; w.Ui = last; } while (w.Step());
        Assert.NotEqual(w.Ui, w.Shown);
        // Within the low rate's frames, and then the screen rests.
        int waited = 0;
        while (!w.Step()) waited++;
        Assert.InRange(waited, 0, FrameSkipper.LowRateEvery - 2);
        Assert.Equal(w.Ui, w.Shown);
        Assert.False(w.Step());
    }

    [Fact]
    public void A_3D_change_left_undrawn_never_happens_and_one_after_a_skip_is_drawn()
    {
        var w = new Window();
        w.Step();
        Assert.False(w.Step());
        Assert.True(w.Step(sceneSame: false));
        Assert.False(w.Step());
    }

    [Fact]
    public void A_guide_that_pauses_briefly_stays_at_the_low_rate()
    {
        var w = new Window();
        // Moves for 0.5 s, still for 0.25 s, again and again (a hand tapping a button).
        string marks = w.Run(600, i => i % 45 < 30 ? (ulong)(1000 + i) : (ulong)(1000 + i - i % 45 + 29));
        int drawnLate = marks[300..].Count(c => c == 'D');
        Assert.InRange(drawnLate, 45, 65);
    }
}
