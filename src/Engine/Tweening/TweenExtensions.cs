using System.Numerics;

namespace Engine;

/// <summary>Tweens of scene objects and UI nodes. Each dies with its target.</summary>
public static class TweenExtensions
{
    private static TweenManager Tweens(Transform t) => t.GameObject.Scene.Host.Tweens;

    public static Tween MoveTo(this Transform t, Vector3 world, float duration) =>
        Tweens(t).Motion(t, TransformMotion.Move, world, duration);

    public static Tween LocalMoveTo(this Transform t, Vector3 local, float duration) =>
        Tweens(t).Motion(t, TransformMotion.LocalMove, local, duration);

    /// <summary>Moves only the local height.</summary>
    public static Tween LocalMoveYTo(this Transform t, float y, float duration) =>
        Tweens(t).Motion(t, TransformMotion.LocalMoveY, new Vector3(0, y, 0), duration);

    public static Tween ScaleTo(this Transform t, Vector3 scale, float duration) =>
        Tweens(t).Motion(t, TransformMotion.Scale, scale, duration);

    public static Tween ScaleTo(this Transform t, float scale, float duration) => t.ScaleTo(new Vector3(scale), duration);

    /// <summary>Turns the local Euler angles to <paramref name="euler"/> (degrees, each axis the short way round).</summary>
    public static Tween LocalRotateTo(this Transform t, Vector3 euler, float duration) =>
        Tweens(t).Motion(t, TransformMotion.RotateTo, euler, duration);

    /// <summary>Turns by <paramref name="by"/> degrees on top of the current angles (may pass 360).</summary>
    public static Tween LocalRotateBy(this Transform t, Vector3 by, float duration) =>
        Tweens(t).Motion(t, TransformMotion.RotateBy, by, duration);

    /// <summary>
    /// Jumps to <paramref name="end"/> (world) in <paramref name="jumps"/> arcs of height
    /// <paramref name="power"/>; a negative power dips below the straight line.
    /// </summary>
    public static Tween JumpTo(this Transform t, Vector3 end, float power, int jumps, float duration, bool local = false) =>
        Tweens(t).Motion(t, TransformMotion.Jump, end, duration, power, jumps, local);

    public static Tween AnchorMoveTo(this UiNode n, Vector2 anchored, float duration) =>
        n.Scene.Host.Tweens.Change(n, UiChange.AnchoredPosition, anchored, duration);

    public static Tween ScaleTo(this UiNode n, float scale, float duration) =>
        n.Scene.Host.Tweens.Change(n, UiChange.Scale, new Vector2(scale, 0), duration);

    public static Tween FillTo(this UiImage image, float fill, float duration) =>
        image.Scene.Host.Tweens.Change(image, UiChange.Fill, new Vector2(fill, 0), duration);

    public static Tween FadeTo(this UiNode n, float alpha, float duration) =>
        n.Scene.Host.Tweens.Change(n, UiChange.Alpha, new Vector2(alpha, 0), duration);

    /// <summary>Kills the tweens of this object (DOKill): they complete nothing and call nothing.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tweens(t).Kill(t.GameObject, complete);

    public static int KillTweens(this UiNode n, bool complete = false) => n.Scene.Host.Tweens.Kill(n, complete);
}
