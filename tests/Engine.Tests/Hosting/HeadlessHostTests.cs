/*
 * Checks the headless host that the other engine tests rely on: how seconds become whole frames,
 * when RunUntil stops, and that exceptions in hooks reach the test.
 */
namespace Engine.Tests;

public class HeadlessHostTests
{
    [Fact]
    public void Advance_runs_whole_frames_until_the_seconds_have_passed()
    {
        var h = new HeadlessHost();
        h.Load("Level", _ => { });
        // A default frame is 1/60 s, so 0.2 s is 12 frames, and one more second brings the count
        // to 72.
        h.Advance(0.2);
        Assert.Equal(12, h.Host.FrameCount);
        h.Advance(1);
        Assert.Equal(72, h.Host.FrameCount);
    }

    [Fact]
    public void RunUntil_stops_on_the_frame_the_condition_holds_or_gives_up_at_the_limit()
    {
        var h = new HeadlessHost();
        h.Load("Level", _ => { });
        Assert.True(h.RunUntil(() => h.Host.FrameCount == 30));
        Assert.Equal(30, h.Host.FrameCount);
        // Giving up after 0.5 s costs 30 more frames, hence 60 in total.
        Assert.False(h.RunUntil(() => false, maxSeconds: 0.5));
        Assert.Equal(60, h.Host.FrameCount);
    }

    [Fact]
    public void Failures_in_hooks_surface_in_tests()
    {
        var h = new HeadlessHost();
        h.Load("Level", scene => Probe.On(scene, "p", new List<string>()).OnUpdateDo = _ => throw new InvalidOperationException("boom"));
        Assert.Throws<InvalidOperationException>(() => h.Step());
    }
}
