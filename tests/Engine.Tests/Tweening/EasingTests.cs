/*
 * Samples Easing.Evaluate directly, with no host or tween. One test holds each Ease value to the
 * shared rules for ends, clamping and smoothness, another compares chosen curves with known
 * values, and the last checks that the Back curves leave the 0 to 1 range on the right side.
 */
namespace Engine.Tests;

public class EasingTests
{
    /// <summary>
    /// Read from the enum, so a new member is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_ends_at_1_and_has_no_jump_in_between(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // Ends meet the curve and its pieces meet each other: small steps move little
        // (a circle's steep end moves most, about 0.022 a step here).
        const int n = 4000;
        float prev = 0f;
        for (int i = 1; i <= n; i++)
        {
            float v = Easing.Evaluate(ease, i / (float)n);
            Assert.True(MathF.Abs(v - prev) < 0.03f, $"{ease} jumps from {prev} to {v} at t={i / (float)n}");
            prev = v;
        }
        // The two halves of an InOut curve meet in the middle. The name prefix picks them, so a
        // new one must keep to that naming.
        if (ease.ToString().StartsWith("InOut")) Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 1e-4f);
    }

    /// <summary>
    /// Values follow the formulas: OutQuad at 0.5 is 1 - 0.5 * 0.5 = 0.75, and InOutCubic at 0.25
    /// is 4 * 0.25^3 = 0.0625.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void The_named_curves_have_their_usual_shape(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-5f);
    }

    [Theory]
    [InlineData(Ease.InBack, true)]
    [InlineData(Ease.InOutBack, true)]
    [InlineData(Ease.OutBack, false)]
    public void Back_curves_pull_back_before_they_go_or_overshoot_after(Ease ease, bool dipsBelowZero)
    {
        var values = Enumerable.Range(1, 99).Select(i => Easing.Evaluate(ease, i / 100f)).ToList();
        if (dipsBelowZero) Assert.True(values.Min() < -0.05f);
        // InOutBack has to pass both checks, as it dips first and overshoots later; InBack only
        // dips.
        if (ease != Ease.InBack) Assert.True(values.Max() > 1.05f);
    }
}
