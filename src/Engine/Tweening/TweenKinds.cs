/*
 * Supplies the concrete tweens that the timeline in TweenCore drives. Init loads a core with its
 * target, end values and duration, and must run before the core is advanced, because Begin and
 * Apply use those fields without a null check. The base calls Begin once the delay is over, to
 * read the start values, then Apply with eased progress, and Completed at the end. Recycle calls
 * Clear, which drops references so that an idle core in the pool keeps no scene object or callback
 * alive.
 */
using System.Numerics;

namespace Engine;

/// <summary>A tween of any value through a getter and a setter.</summary>
internal sealed class ValueTween<T> : TweenCore
{
    private Func<T>? get;
    private Action<T>? set;
    private Func<T, T, float, T>? lerp;
    private T end = default!, start = default!;

    internal void Init(object? target, Func<T> get, Action<T> set, T end, float duration, Func<T, T, float, T> lerp)
    {
        Target = target;
        this.get = get;
        this.set = set;
        this.end = end;
        this.lerp = lerp;
        Duration = duration;
    }

    /// <summary>
    /// Read here and not in Init, so a delayed tween starts from the value as it stands when the
    /// delay ends.
    /// </summary>
    protected override void Begin() => start = get!();

    /// <summary>
    /// Progress can pass 1, so lerp should extrapolate: with a linear one from 0 to 10, progress
    /// 2.5 in the third incremental loop sets 25.
    /// </summary>
    protected override void Apply(float progress) => set!(lerp!(start, end, progress));

    private protected override void Clear()
    {
        get = null;
        set = null;
        lerp = null;
        end = start = default!;
    }
}

/// <summary>A wait that only calls its completion.</summary>
internal sealed class DelayTween : TweenCore
{
    internal void Init(object? target, float seconds)
    {
        Target = target;
        // The wait is the duration, so a delay set on the handle adds to it: 2 s with a delay of 1
        // s completes at 3 s.
        Duration = seconds;
        Ease = Ease.Linear;
    }

    protected override void Begin() { }
    protected override void Apply(float progress) { }
    private protected override void Clear() { }
}

/// <summary>
/// A wait that calls <c>action(state)</c> at its end: with a static callback and its values in
/// the state, a delayed call makes no closure.
/// </summary>
internal sealed class StateCallTween<TState> : TweenCore
{
    private Action<TState>? action;
    private TState state = default!;

    internal void Init(object? target, float seconds, Action<TState> action, TState state)
    {
        Target = target;
        Duration = seconds;
        Ease = Ease.Linear;
        this.action = action;
        this.state = state;
    }

    protected override void Begin() { }
    protected override void Apply(float progress) { }
    /// <summary>
    /// Called after the last loop and before the OnComplete callbacks; a plain Kill does not reach
    /// it.
    /// </summary>
    private protected override void Completed() => action!(state);

    private protected override void Clear()
    {
        action = null;
        state = default!;
    }
}

/// <summary>What a <see cref="TransformTween"/> moves.</summary>
internal enum TransformMotion { Move, LocalMove, LocalMoveY, Scale, RotateTo, RotateBy, Jump }

/// <summary>
/// A tween of a scene object's transform. Its values live in fields rather than in closures
/// over the transform, so that making one is taking a core from the pool.
/// </summary>
internal sealed class TransformTween : TweenCore
{
    private Transform? t;
    private TransformMotion motion;
    /// <summary>
    /// For RotateBy, end is an amount to turn and not a goal; LocalMoveY uses only the Y parts;
    /// delta serves RotateTo alone.
    /// </summary>
    private Vector3 start, end, delta;
    private float power;
    private int jumps;
    private bool local;

    internal void Init(Transform transform, TransformMotion motion, Vector3 end, float duration, float power = 0f, int jumps = 1, bool local = false)
    {
        // The game object, not the transform, because KillTweens passes the game object when it
        // looks for tweens to kill.
        Target = transform.GameObject;
        t = transform;
        this.motion = motion;
        this.end = end;
        this.power = power;
        // With a count of 0 or less ApplyJump would find no arc and slide along the straight line.
        this.jumps = Math.Max(1, jumps);
        this.local = local;
        Duration = duration;
    }

    protected override void Begin()
    {
        var tr = t!;
        switch (motion)
        {
            case TransformMotion.Move: start = tr.Position; break;
            case TransformMotion.LocalMove: start = tr.LocalPosition; break;
            case TransformMotion.LocalMoveY: start = new Vector3(0, tr.LocalPosition.Y, 0); break;
            case TransformMotion.Scale: start = tr.LocalScale; break;
            case TransformMotion.RotateTo:
                start = tr.LocalEulerAngles;
                delta = new Vector3(ShortAngle(start.X, end.X), ShortAngle(start.Y, end.Y), ShortAngle(start.Z, end.Z));
                break;
            case TransformMotion.RotateBy: start = tr.LocalEulerAngles; break;
            case TransformMotion.Jump: start = local ? tr.LocalPosition : tr.Position; break;
        }
    }

    protected override void Apply(float p)
    {
        var tr = t!;
        switch (motion)
        {
            case TransformMotion.Move: tr.Position = Lerp.Vec3(start, end, p); break;
            case TransformMotion.LocalMove: tr.LocalPosition = Lerp.Vec3(start, end, p); break;
            // X and Z are taken from the current position each time, so something else may move
            // them meanwhile.
            case TransformMotion.LocalMoveY: tr.LocalPosition = tr.LocalPosition with { Y = start.Y + (end.Y - start.Y) * p }; break;
            case TransformMotion.Scale: tr.LocalScale = Lerp.Vec3(start, end, p); break;
            // At the end the angles read as asked (0, not 360), as the game compares them.
            case TransformMotion.RotateTo: tr.LocalEulerAngles = p == 1f ? end : start + delta * p; break;
            // Computed from the fixed start, so nothing accumulates between frames: from 10 by
            // 720, progress 0.5 sets 370.
            case TransformMotion.RotateBy: tr.LocalEulerAngles = start + end * p; break;
            case TransformMotion.Jump: ApplyJump(tr, p); break;
        }
    }

    private void ApplyJump(Transform tr, float p)
    {
        // The straight path takes p unclamped, so it can run past the end, while the arcs below
        // are held to 0..1.
        var flat = start + (end - start) * p;
        float q = Math.Clamp(p, 0f, 1f) * jumps;
        float f = q - MathF.Floor(q);
        if (q >= jumps) f = 0f;
        // A parabola that is 0 at both ends of an arc and peaks at power in its middle. With 2
        // jumps, p = 0.25 gives f = 0.5 and the full height; p = 0.5 gives f = 0, the landing
        // between them.
        var pos = flat + new Vector3(0, power * 4f * f * (1f - f), 0);
        if (local) tr.LocalPosition = pos; else tr.Position = pos;
    }

    private static float ShortAngle(float from, float to)
    {
        // The remainder keeps the sign of the difference, so both corrections are needed to land
        // in -180..180: from 350 to 10 gives -340, then 20.
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    private protected override void Clear()
    {
        t = null;
        start = end = delta = default;
        power = 0f;
        jumps = 1;
        local = false;
    }
}

/// <summary>What a <see cref="UiTween"/> changes.</summary>
internal enum UiChange { AnchoredPosition, Scale, Fill, Alpha }

/// <summary>A tween of a UI node, its values in fields as those of <see cref="TransformTween"/>.</summary>
internal sealed class UiTween : TweenCore
{
    private UiNode? node;
    private UiChange change;
    /// <summary>
    /// Scale, Fill and Alpha travel in X with Y at 0; only AnchoredPosition uses both.
    /// </summary>
    private Vector2 start, end;

    internal void Init(UiNode node, UiChange change, Vector2 end, float duration)
    {
        Target = node;
        this.node = node;
        this.change = change;
        this.end = end;
        Duration = duration;
    }

    protected override void Begin()
    {
        var n = node!;
        // Fill requires the node to be a UiImage, or the cast throws; FillTo ensures this by its
        // parameter type.
        start = change switch
        {
            UiChange.AnchoredPosition => n.AnchoredPosition,
            UiChange.Scale => new Vector2(n.Scale, 0),
            UiChange.Fill => new Vector2(((UiImage)n).FillAmount, 0),
            _ => new Vector2(n.Alpha, 0),
        };
    }

    protected override void Apply(float p)
    {
        var n = node!;
        var v = Lerp.Vec2(start, end, p);
        switch (change)
        {
            case UiChange.AnchoredPosition: n.AnchoredPosition = v; break;
            case UiChange.Scale: n.Scale = v.X; break;
            case UiChange.Fill: ((UiImage)n).FillAmount = v.X; break;
            case UiChange.Alpha: n.Alpha = v.X; break;
        }
    }

    private protected override void Clear()
    {
        // The kind of change can stay, since Init sets it again before it is next read.
        node = null;
        start = end = default;
    }
}
