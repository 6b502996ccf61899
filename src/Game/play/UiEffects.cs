using System.Numerics;
using Engine;

namespace Zumari3D.Play;
/// <summary>Small animations of the header's texts and icons.</summary>
public static class UiEffects
{
    /// <summary>The short grow-and-settle of a text when its value changes.</summary>
    public static void Zoom(UiNode node)
    {
        if (!IsOnCanvas(node)) return;
        node.KillTweens();
        node.Scale = 1f;
        // One sequence of pooled tweens: a completion that started the settle would be a closure per change.
        node.Scene.Host.Tweens.Sequence(node)
            .Append(node.ScaleTo(1.25f, 0.12f).SetEase(Ease.OutQuad))
            .Append(node.ScaleTo(1f, 0.18f).SetEase(Ease.InQuad));
    }

    /// <summary>A node off the canvas has no host to animate it; it then simply does not move.</summary>
    public static bool IsOnCanvas(UiNode node)
    {
        var n = node;
        while (n.Parent != null) n = n.Parent;
        return n is UiCanvas && !node.IsDestroyed;
    }

    /// <summary>
    /// Canvas units per unit of jump power: the powers are the small numbers the effects are
    /// tuned in, and one unit would be a single pixel on the canvas.
    /// </summary>
    public const float JumpUnit = 20f;

    /// <summary>
    /// A hop of a UI node from <paramref name="from"/> to <paramref name="to"/> (anchored
    /// positions) in <paramref name="jumps"/> arcs rising <paramref name="power"/> jump units;
    /// up on the canvas is towards smaller y.
    /// </summary>
    public static Tween Jump(UiNode node, Vector2 from, Vector2 to, float power, int jumps, float duration)
    {
        int n = Math.Max(1, jumps);
        float height = power * JumpUnit;
        return node.Scene.Host.Tweens.To(() => 0f, t =>
        {
            float k = t * n;
            float f = k - MathF.Floor(k);
            if (t >= 1f) f = 0f;
            node.AnchoredPosition = Vector2.Lerp(from, to, t) - new Vector2(0, height * 4f * f * (1f - f));
        }, 1f, duration, node);
    }
}
