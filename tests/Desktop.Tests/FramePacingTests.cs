using Engine.RaylibBackend;

namespace Desktop.Tests;

/// <summary>
/// The loop's wait between frames. A wait of nothing in the background is a spinning loop for a
/// window nobody sees (on Windows a minimised window's frames do not wait for the display).
/// </summary>
public class FramePacingTests
{
    [Theory]
    // drawn period, rest period (0: frames not held, as with no vsync); last frame drawn; in the background; the wait
    [InlineData(1 / 60.0, 1 / 60.0, true, false, 1 / 60.0)]
    [InlineData(0, 1 / 60.0, true, false, 0)]              // uncapped in front: as fast as frames come
    [InlineData(0, 1 / 60.0, false, false, 1 / 60.0)]      // a frame that drew nothing keeps the display's beat
    [InlineData(1 / 60.0, 1 / 60.0, true, true, 0.1)]
    [InlineData(1 / 60.0, 1 / 60.0, false, true, 0.1)]
    [InlineData(0, 1 / 60.0, true, true, 0.1)]             // uncapped, minimised: still a slow beat
    [InlineData(0.25, 0.25, true, true, 0.25)]             // a beat already slower is kept
    public void The_wait_between_frames(double drawn, double rest, bool lastDrawn, bool background, double wait) =>
        Assert.Equal(wait, new FramePacing(drawn, rest).Period(lastDrawn, background), 9);
}
