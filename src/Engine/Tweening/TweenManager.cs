using System.Numerics;

namespace Engine;

/// <summary>
/// Drives every tween once per frame, after the timed sequences. Tweens keep running while
/// the game is paused (pausing is a game flag, not a time scale). Each kind of tween has a
/// pool: a tween that has ended is recycled at the end of the tween pass, so that no
/// callback still running can meet its core made again.
/// </summary>
public sealed class TweenManager
{
    private readonly GameHost host;
    private readonly List<TweenCore> active = new();
    // Taken off the list by KillAll; recycled at the end of the next pass, as the list's are.
    private readonly List<TweenCore> retired = new();
    private readonly TweenPool<TransformTween> transforms = new();
    private readonly TweenPool<UiTween> nodes = new();
    private readonly TweenPool<DelayTween> delays = new();
    private readonly TweenPool<SequenceCore> sequences = new();
    private readonly TweenPool<ValueTween<float>> floats = new();
    private readonly TweenPool<ValueTween<Vector3>> vector3s = new();
    private readonly TweenPool<ValueTween<Vector2>> vector2s = new();
    private readonly TweenPool<ValueTween<Color4>> colours = new();
    // One pool for each kind of state a delayed call carries, made the first time it is asked for.
    // Room for every kind of state the game reserves at a level's start, so that a kind first used
    // in play does not grow the table.
    private readonly Dictionary<Type, ITweenPool> stateCalls = new(32);

    internal TweenManager(GameHost host) { this.host = host; }

    public int Count => active.Count;

    /// <summary>Tweens made and waiting in the pools for their next use.</summary>
    public int Pooled => transforms.Idle + nodes.Idle + delays.Idle + sequences.Idle + floats.Idle + vector3s.Idle + vector2s.Idle + colours.Idle + StateCallsIdle;

    private int StateCallsIdle
    {
        get
        {
            int n = 0;
            foreach (var pool in stateCalls.Values) n += pool.Idle;
            return n;
        }
    }

    private Tween Add(TweenCore tween)
    {
        tween.createdFrame = host.FrameCount;
        active.Add(tween);
        // Every tween that ends passes through the retired list: it grows with the list, not
        // in the frame that ends them all.
        if (retired.Capacity < active.Capacity) retired.Capacity = active.Capacity;
        return new Tween(tween);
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
        Sweep();
    }

    // Tweens taken into a sequence leave the list (the sequence drives and recycles them); ended
    // ones are recycled. All leave first, so that a sequence recycling its tweens cannot leave
    // one of them on the list.
    private void Sweep()
    {
        int kept = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.inSequence) continue;
            if (!t.IsActive) { retired.Add(t); continue; }
            active[kept++] = t;
        }
        active.RemoveRange(kept, active.Count - kept);
        for (int i = 0; i < retired.Count; i++)
            if (!retired[i].inSequence) retired[i].Recycle();
        retired.Clear();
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
        int k = 0, n = active.Count;
        for (int i = 0; i < n && i < active.Count; i++)
        {
            var t = active[i];
            if (t.IsActive && !t.inSequence && Equals(t.Id, id)) { t.Kill(complete); k++; }
        }
        return k;
    }

    public void KillAll()
    {
        foreach (var t in active)
        {
            t.Kill();
            if (!t.inSequence) retired.Add(t);
        }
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

    private static bool BelongsTo(TweenCore t, Scene scene) =>
        GameHost.BelongsTo(t.Target, scene) || t.Target == null && t is SequenceCore seq && seq.Animates(scene);

    public TweenSequence Sequence(object? target = null)
    {
        var s = sequences.Take();
        s.Init(target);
        Add(s);
        return new TweenSequence(s);
    }

    public Tween DelayedCall(float seconds, Action action, object? target = null)
    {
        var t = delays.Take();
        t.Init(target, seconds);
        t.AddOnComplete(action);
        return Add(t);
    }

    /// <summary>
    /// Calls <paramref name="action"/> with <paramref name="state"/> after <paramref name="seconds"/>.
    /// Given a static lambda, nothing is made: the values it needs travel in the state.
    /// </summary>
    public Tween DelayedCall<TState>(float seconds, Action<TState> action, TState state, object? target = null)
    {
        var t = StateCalls<TState>().Take();
        t.Init(target, seconds, action, state);
        return Add(t);
    }

    private TweenPool<StateCallTween<TState>> StateCalls<TState>()
    {
        if (!stateCalls.TryGetValue(typeof(TState), out var pool)) stateCalls[typeof(TState)] = pool = new TweenPool<StateCallTween<TState>>();
        return (TweenPool<StateCallTween<TState>>)pool;
    }

    /// <summary>
    /// Makes idle tweens of every kind ahead of play (at least <paramref name="count"/> of each
    /// waiting), so that the first time that many run at once takes them from the pools.
    /// </summary>
    public void Reserve(int count)
    {
        transforms.Reserve(count);
        nodes.Reserve(count);
        delays.Reserve(count);
        sequences.Reserve(count);
        floats.Reserve(count);
        vector3s.Reserve(count);
        vector2s.Reserve(count);
        colours.Reserve(count);
        active.EnsureCapacity(active.Count + 8 * count);
        retired.Capacity = Math.Max(retired.Capacity, active.Capacity);
    }

    /// <summary>
    /// Makes idle sequences ahead of play (at least <paramref name="count"/> waiting), with room
    /// for them in the running list: for a moment when many objects each start one (a board
    /// whose every piece jumps).
    /// </summary>
    public void ReserveSequences(int count)
    {
        sequences.Reserve(count);
        active.EnsureCapacity(active.Count + count);
        retired.Capacity = Math.Max(retired.Capacity, active.Capacity);
    }

    /// <summary>Makes idle delayed calls carrying a <typeparamref name="TState"/> ahead of play; see <see cref="Reserve"/>.</summary>
    public void ReserveDelayedCalls<TState>(int count) => StateCalls<TState>().Reserve(count);

    internal Tween Motion(Transform transform, TransformMotion motion, Vector3 end, float duration, float power = 0f, int jumps = 1, bool local = false)
    {
        var t = transforms.Take();
        t.Init(transform, motion, end, duration, power, jumps, local);
        return Add(t);
    }

    internal Tween Change(UiNode node, UiChange change, Vector2 end, float duration)
    {
        var t = nodes.Take();
        t.Init(node, change, end, duration);
        return Add(t);
    }

    public Tween To(Func<float> get, Action<float> set, float end, float duration, object? target = null) =>
        Value(floats, target, get, set, end, duration, Lerp.Float);

    public Tween To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration, object? target = null) =>
        Value(vector3s, target, get, set, end, duration, Lerp.Vec3);

    public Tween To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration, object? target = null) =>
        Value(vector2s, target, get, set, end, duration, Lerp.Vec2);

    public Tween To(Func<Color4> get, Action<Color4> set, Color4 end, float duration, object? target = null) =>
        Value(colours, target, get, set, end, duration, Lerp.Colour);

    private Tween Value<T>(TweenPool<ValueTween<T>> pool, object? target, Func<T> get, Action<T> set, T end, float duration, Func<T, T, float, T> lerp)
    {
        var t = pool.Take();
        t.Init(target, get, set, end, duration, lerp);
        return Add(t);
    }
}

/// <summary>Unclamped interpolation, so that Back and Elastic curves overshoot.</summary>
internal static class Lerp
{
    public static readonly Func<float, float, float, float> Float = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector3, Vector3, float, Vector3> Vec3 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector2, Vector2, float, Vector2> Vec2 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Color4, Color4, float, Color4> Colour = static (a, b, t) => Color4.Lerp(a, b, t);
}
