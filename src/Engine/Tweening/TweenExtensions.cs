using System.Numerics;

namespace Engine;

/// <summary>Tweens of scene objects and UI nodes. Each dies with its target.</summary>
public static class TweenExtensions
{
    private static TweenManager Tweens(Transform t) => t.GameObject.Scene.Host.Tweens;

    public static Tween MoveTo(this Transform t, Vector3 world, float duration) =>
        Tweens(t).Add(new ValueTween<Vector3>(t.GameObject, () => t.Position, v => t.Position = v, world, duration, Lerp.Vec3));

    public static Tween LocalMoveTo(this Transform t, Vector3 local, float duration) =>
        Tweens(t).Add(new ValueTween<Vector3>(t.GameObject, () => t.LocalPosition, v => t.LocalPosition = v, local, duration, Lerp.Vec3));

    /// <summary>Moves only the local height.</summary>
    public static Tween LocalMoveYTo(this Transform t, float y, float duration) =>
        Tweens(t).Add(new ValueTween<float>(t.GameObject, () => t.LocalPosition.Y,
            v => t.LocalPosition = t.LocalPosition with { Y = v }, y, duration, Lerp.Float));

    public static Tween ScaleTo(this Transform t, Vector3 scale, float duration) =>
        Tweens(t).Add(new ValueTween<Vector3>(t.GameObject, () => t.LocalScale, v => t.LocalScale = v, scale, duration, Lerp.Vec3));

    public static Tween ScaleTo(this Transform t, float scale, float duration) => t.ScaleTo(new Vector3(scale), duration);

    /// <summary>Turns the local Euler angles to <paramref name="euler"/> (degrees, each axis the short way round).</summary>
    public static Tween LocalRotateTo(this Transform t, Vector3 euler, float duration)
    {
        Vector3 start = default;
        Vector3 delta = default;
        var tw = new ValueTween<float>(t.GameObject,
            () =>
            {
                start = t.LocalEulerAngles;
                delta = new Vector3(ShortAngle(start.X, euler.X), ShortAngle(start.Y, euler.Y), ShortAngle(start.Z, euler.Z));
                return 0f;
            },
            // At the end the angles read as asked (0, not 360), as the game compares them.
            p => t.LocalEulerAngles = p == 1f ? euler : start + delta * p, 1f, duration, Lerp.Float);
        return Tweens(t).Add(tw);
    }

    /// <summary>Turns by <paramref name="by"/> degrees on top of the current angles (may pass 360).</summary>
    public static Tween LocalRotateBy(this Transform t, Vector3 by, float duration)
    {
        Vector3 start = default;
        var tw = new ValueTween<float>(t.GameObject, () => { start = t.LocalEulerAngles; return 0f; },
            p => t.LocalEulerAngles = start + by * p, 1f, duration, Lerp.Float);
        return Tweens(t).Add(tw);
    }

    /// <summary>
    /// Jumps to <paramref name="end"/> (world) in <paramref name="jumps"/> arcs of height
    /// <paramref name="power"/>; a negative power dips below the straight line.
    /// </summary>
    public static Tween JumpTo(this Transform t, Vector3 end, float power, int jumps, float duration, bool local = false)
    {
        Vector3 start = default;
        int n = Math.Max(1, jumps);
        var tw = new ValueTween<float>(t.GameObject,
            () => { start = local ? t.LocalPosition : t.Position; return 0f; },
            p =>
            {
                var flat = start + (end - start) * p;
                float q = Math.Clamp(p, 0f, 1f) * n;
                float f = q - MathF.Floor(q);
                if (q >= n) f = 0f;
                var pos = flat + new Vector3(0, power * 4f * f * (1f - f), 0);
                if (local) t.LocalPosition = pos; else t.Position = pos;
            }, 1f, duration, Lerp.Float);
        return Tweens(t).Add(tw);
    }

    public static Tween AnchorMoveTo(this UiNode n, Vector2 anchored, float duration) =>
        n.Scene.Host.Tweens.Add(new ValueTween<Vector2>(n, () => n.AnchoredPosition, v => n.AnchoredPosition = v, anchored, duration, Lerp.Vec2));

    public static Tween ScaleTo(this UiNode n, float scale, float duration) =>
        n.Scene.Host.Tweens.Add(new ValueTween<float>(n, () => n.Scale, v => n.Scale = v, scale, duration, Lerp.Float));

    public static Tween FillTo(this UiImage image, float fill, float duration) =>
        image.Scene.Host.Tweens.Add(new ValueTween<float>(image, () => image.FillAmount, v => image.FillAmount = v, fill, duration, Lerp.Float));

    public static Tween FadeTo(this UiNode n, float alpha, float duration) =>
        n.Scene.Host.Tweens.Add(new ValueTween<float>(n, () => n.Alpha, v => n.Alpha = v, alpha, duration, Lerp.Float));

    /// <summary>Kills the tweens of this object (DOKill): they complete nothing and call nothing.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tweens(t).Kill(t.GameObject, complete);

    public static int KillTweens(this UiNode n, bool complete = false) => n.Scene.Host.Tweens.Kill(n, complete);

    private static float ShortAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
