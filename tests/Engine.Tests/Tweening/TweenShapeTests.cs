/*
 * Plays tweens at 0.05 s a frame, so 20 steps make one second, and reads the target's values
 * halfway and at the end. Linear easing is set where a halfway value is compared, so that it can
 * be worked out by hand. Ends are mostly compared exactly, since a tween must land on the value
 * asked for; the Close comparer is for positions that come out of further arithmetic.
 */
using System.Numerics;

namespace Engine.Tests;

/// <summary>What each kind of tween does to its target along the way and at the end.</summary>
public class TweenShapeTests
{
    private readonly HeadlessHost h = new(frameTime: 0.05f);
    private readonly GameObject go;

    public TweenShapeTests()
    {
        h.Load("Level", _ => { });
        go = h.Scene.CreateObject("target");
    }

    [Theory]
    [InlineData(2f, 1)]
    [InlineData(2f, 2)]
    [InlineData(1.5f, 5)]
    [InlineData(-1f, 2)]   // a negative power dips below the line
    public void A_jump_makes_count_arcs_of_height_power_and_lands_on_the_end(float power, int count)
    {
        go.Transform.Position = new Vector3(1, 0, 0);
        var end = new Vector3(9, 1, 0);
        go.Transform.JumpTo(end, power, count, 1f).SetEase(Ease.Linear);
        // The count must split 20 frames into arcs of an even length, or the half steps below miss
        // the top: 1, 2 and 5 give 20, 10 and 4 frames.
        int framesPerArc = 20 / count;
        for (int arc = 0; arc < count; arc++)
        {
            h.Step(framesPerArc / 2);
            // The top of an arc lies power above the straight line. For the second of two arcs p
            // is 0.75, so with power 2 the point is (7, 2.75, 0).
            float p = (arc + 0.5f) / count;
            Assert.Equal(Vector3.Lerp(new Vector3(1, 0, 0), end, p) + new Vector3(0, power, 0), go.Transform.Position, Close);
            h.Step(framesPerArc / 2);
            p = (arc + 1f) / count;
            Assert.Equal(Vector3.Lerp(new Vector3(1, 0, 0), end, p), go.Transform.Position, Close);
        }
        Assert.Equal(end, go.Transform.Position);
    }

    [Fact]
    public void A_local_jump_works_in_the_parent_space()
    {
        var parent = h.Scene.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(100, 0, 0);
        go.Transform.SetParent(parent.Transform);
        go.Transform.JumpTo(new Vector3(2, 0, 0), 1f, 1, 0.5f, local: true);
        h.Step(10);
        // Were the end taken as a world position, the local x would be 2 - 100 = -98.
        Assert.Equal(new Vector3(2, 0, 0), go.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(350f, 10f, 0f)]     // the short way, through 0
    [InlineData(10f, 350f, 0f)]
    [InlineData(90f, -90f, 0f)]     // 180 apart: either way is short, it must still land
    [InlineData(0f, 720f, 0f)]      // a whole turn is no turn at all
    [InlineData(30f, 60f, 45f)]
    public void Rotating_to_an_angle_takes_the_short_way_and_ends_on_the_angle_asked(float from, float to, float halfway)
    {
        go.Transform.LocalEulerAngles = new Vector3(0, from, 0);
        go.Transform.LocalRotateTo(new Vector3(0, to, 0), 1f).SetEase(Ease.Linear);
        h.Step(10);
        // Wrapped because the raw angle may have passed a full turn: from 350 to 10 the halfway
        // point can read 360 as well as 0.
        Assert.Equal(halfway, Wrap(go.Transform.LocalEulerAngles.Y), 1e-3f);
        h.Step(10);
        // Compared unwrapped: the angle must end as it was given, so 720 stays 720 although it
        // looks like 0.
        Assert.Equal(new Vector3(0, to, 0), go.Transform.LocalEulerAngles);
    }

    [Fact]
    public void Rotating_by_an_amount_adds_it_past_a_full_turn()
    {
        go.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        go.Transform.LocalRotateBy(new Vector3(0, 0, 720), 1f).SetEase(Ease.Linear);
        h.Step(10);
        // Half of 720 added to 30. No wrapping here, as the turns themselves are being checked.
        Assert.Equal(390f, go.Transform.LocalEulerAngles.Z, 1e-3f);
        h.Step(10);
        Assert.Equal(750f, go.Transform.LocalEulerAngles.Z, 1e-3f);
    }

    [Fact]
    public void Moves_reach_their_world_local_or_height_target_under_a_placed_parent()
    {
        var parent = h.Scene.CreateObject("parent");
        // Offset, turn and scale make world and local positions differ, so a move that used the
        // wrong space would miss its target.
        parent.Transform.LocalPosition = new Vector3(5, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2);
        var a = parent.CreateChild("a");
        var b = parent.CreateChild("b");
        var c = parent.CreateChild("c");
        c.Transform.LocalPosition = new Vector3(1, 2, 3);

        a.Transform.MoveTo(new Vector3(0, 4, 0), 0.5f);
        b.Transform.LocalMoveTo(new Vector3(0, 4, 0), 0.5f);
        c.Transform.LocalMoveYTo(-1f, 0.5f);
        h.Step(10);
        // The world position is computed through the parent's rotation and scale, hence the
        // tolerance; the local ones below are exact.
        Assert.Equal(new Vector3(0, 4, 0), a.Transform.Position, Close);
        Assert.Equal(new Vector3(0, 4, 0), b.Transform.LocalPosition);
        // Only the height changes; x and z keep the values set before the tween.
        Assert.Equal(new Vector3(1, -1, 3), c.Transform.LocalPosition);
    }

    [Fact]
    public void Scale_and_the_ui_moves_fill_and_fade_reach_their_ends_and_back_easings_overshoot()
    {
        var image = h.Scene.Ui.Add(new UiImage("bar") { FillAmount = 1f });
        float peak = 0;
        // The overshoot is over before the end, where the scale is exactly 2, so the peak has to
        // be recorded along the way.
        go.Transform.ScaleTo(2f, 1f).SetEase(Ease.OutBack).OnUpdate(() => peak = MathF.Max(peak, go.Transform.LocalScale.X));
        // Four tweens run on one image at once, each driving a different property.
        image.AnchorMoveTo(new Vector2(40, -20), 0.5f);
        image.FillTo(0.25f, 0.5f);
        image.FadeTo(0f, 0.5f);
        image.ScaleTo(3f, 0.5f);
        h.Step(20);
        Assert.Equal(new Vector3(2f), go.Transform.LocalScale);
        Assert.True(peak > 2.05f, $"OutBack should overshoot, peaked at {peak}");
        Assert.Equal(new Vector2(40, -20), image.AnchoredPosition);
        Assert.Equal((0.25f, 0f, 3f), (image.FillAmount, image.Alpha, image.Scale));
    }

    /// <summary>
    /// Brings an angle into the range from -180 up to but not including 180. C# keeps the sign of
    /// the dividend in %, and adding 540 makes it positive first: 360 gives 540, then 180, then 0,
    /// while -90 gives 450, then 90, then -90.
    /// </summary>
    private static float Wrap(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;

    private static readonly IEqualityComparer<Vector3> Close = new NearVector(1e-4f);

    private sealed class NearVector(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
        /// <summary>
        /// Vectors that compare equal must share a hash code, and with a tolerance only a constant
        /// can promise that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
