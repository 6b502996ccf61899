using System.Numerics;

namespace Engine;

/// <summary>
/// Drives every tween once per frame, after the timed sequences. Tweens keep running while
/// the game is paused (pausing is a game flag, not a time scale).
/// </summary>
public sealed class TweenManager
{
    private readonly GameHost host;
    private readonly List<Tween> active = new();

    internal TweenManager(GameHost host) { this.host = host; }

    public int Count => active.Count;

    public T Add<T>(T tween) where T : Tween
    {
        tween.createdFrame = host.FrameCount;
        active.Add(tween);
        return tween;
    }

    internal void Tick(float dt)
    {
        int n = active.Count;
        // A callback may clear the list (KillAll) while it is being walked.
        for (int i = 0; i < n && i < active.Count; i++)
        {
            var t = active[i];
            if (t.inSequence || !t.IsActive) continue;
            // A tween starts on the frame after the one that made it.
            if (t.createdFrame == host.FrameCount) continue;
            t.Advance(dt);
        }
        active.RemoveAll(static t => t.inSequence || !t.IsActive);
    }

    /// <summary>Kills every tween on <paramref name="target"/> (a scene object, a transform or a UI node).</summary>
    public int Kill(object target, bool complete = false)
    {
        // Only the tweens there are now: a completion that starts a new tween on the same
        // target (a pulse that restarts itself) must not be caught, or this never ends.
        int k = 0, n = active.Count;
        for (int i = 0; i < n && i < active.Count; i++)
        {
            var t = active[i];
            if (t.IsActive && !t.inSequence && SameTarget(t.Target, target))
            {
                t.Kill(complete);
                k++;
            }
        }
        return k;
    }

    // Tweens of scene objects are made on the object; callers may name it by its transform.
    private static bool SameTarget(object? a, object b) =>
        ReferenceEquals(a, b) || ReferenceEquals(Owner(a), Owner(b));

    private static object? Owner(object? o) => o is Transform tr ? tr.GameObject : o;

    public int KillById(object id, bool complete = false)
    {
        int k = 0;
        foreach (var t in active.ToArray())
            if (t.IsActive && !t.inSequence && Equals(t.Id, id)) { t.Kill(complete); k++; }
        return k;
    }

    public void KillAll()
    {
        foreach (var t in active) t.Kill();
        active.Clear();
    }

    /// <summary>
    /// Kills the tweens whose targets belong to <paramref name="scene"/>, and the untargeted
    /// sequences that animate its objects, so that no callback of theirs runs after the change.
    /// </summary>
    internal void KillScene(Scene scene)
    {
        foreach (var t in active)
            if (t.IsActive && !t.inSequence && BelongsTo(t, scene)) t.Kill();
    }

    private static bool BelongsTo(Tween t, Scene scene) =>
        GameHost.BelongsTo(t.Target, scene) ||
        t.Target == null && t is TweenSequence seq && seq.Holds(inner => BelongsTo(inner, scene));

    public TweenSequence Sequence(object? target = null) => Add(new TweenSequence(target));

    public Tween DelayedCall(float seconds, Action action, object? target = null)
    {
        var t = new ValueTween<float>(target, () => 0f, _ => { }, 0f, seconds, static (a, _, _) => a);
        t.SetEase(Ease.Linear).OnComplete(action);
        return Add(t);
    }

    public Tween To(Func<float> get, Action<float> set, float end, float duration, object? target = null) =>
        Add(new ValueTween<float>(target, get, set, end, duration, Lerp.Float));

    public Tween To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration, object? target = null) =>
        Add(new ValueTween<Vector3>(target, get, set, end, duration, Lerp.Vec3));

    public Tween To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration, object? target = null) =>
        Add(new ValueTween<Vector2>(target, get, set, end, duration, Lerp.Vec2));

    public Tween To(Func<Color4> get, Action<Color4> set, Color4 end, float duration, object? target = null) =>
        Add(new ValueTween<Color4>(target, get, set, end, duration, static (a, b, t) => Color4.Lerp(a, b, t)));
}

/// <summary>Unclamped interpolation, so that Back and Elastic curves overshoot.</summary>
internal static class Lerp
{
    public static readonly Func<float, float, float, float> Float = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector3, Vector3, float, Vector3> Vec3 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector2, Vector2, float, Vector2> Vec2 = static (a, b, t) => a + (b - a) * t;
}
