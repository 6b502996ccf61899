namespace Engine;

/// <summary>
/// Tweens laid out on one timeline: <see cref="Append"/> after everything so far,
/// <see cref="Join"/> alongside the last appended, intervals and callbacks in between.
/// A sequence plays once; killing it kills what it holds. Like <see cref="Tween"/> this is a
/// handle to a pooled sequence, and one kept past its end acts on nothing.
/// </summary>
public readonly struct TweenSequence
{
    private readonly Tween handle;

    internal TweenSequence(SequenceCore core) { handle = new Tween(core); }

    private SequenceCore? Core => (SequenceCore?)handle.Core;

    public static implicit operator Tween(TweenSequence s) => s.handle;

    public object? Target => handle.Target;
    public float Duration => handle.Duration;
    public float TotalDuration => handle.TotalDuration;
    public bool IsActive => handle.IsActive;
    public bool IsKilled => handle.IsKilled;
    public bool IsComplete => handle.IsComplete;

    public TweenSequence Append(Tween t) { Core?.Append(t.Core); return this; }
    public TweenSequence Join(Tween t) { Core?.Join(t.Core); return this; }
    public TweenSequence Insert(float at, Tween t) { Core?.Insert(at, t.Core); return this; }
    public TweenSequence AppendInterval(float seconds) { if (Core is { } c) c.Duration += seconds; return this; }
    public TweenSequence AppendCallback(Action action) { Core?.InsertCallback(null, action); return this; }
    public TweenSequence InsertCallback(float at, Action action) { Core?.InsertCallback(at, action); return this; }

    public TweenSequence SetDelay(float seconds) { handle.SetDelay(seconds); return this; }
    public TweenSequence OnComplete(Action action) { handle.OnComplete(action); return this; }
    public TweenSequence OnUpdate(Action action) { handle.OnUpdate(action); return this; }
    public TweenSequence OnStart(Action action) { handle.OnStart(action); return this; }

    public void Kill(bool complete = false) => handle.Kill(complete);
    public void Complete() => handle.Complete();
}

/// <summary>The timeline behind a <see cref="TweenSequence"/>; it owns its tweens and recycles them with itself.</summary>
internal sealed class SequenceCore : TweenCore
{
    // Room for the usual few steps from the start: a core made ahead of play (see
    // TweenManager.Reserve) then makes nothing on its first use either.
    private readonly List<(float at, TweenCore tween)> tweens = new(4);
    private readonly List<(float at, Action action)> callbacks = new(2);
    private float lastAppendAt;
    private double lastTime = -1;

    internal void Init(object? target)
    {
        Target = target;
        Ease = Ease.Linear;
    }

    public void Append(TweenCore? t)
    {
        if (!Adopt(t)) return;
        lastAppendAt = Duration;
        tweens.Add((Duration, t!));
        Duration += t!.TotalDuration;
    }

    public void Join(TweenCore? t)
    {
        if (!Adopt(t)) return;
        tweens.Add((lastAppendAt, t!));
        Duration = MathF.Max(Duration, lastAppendAt + t!.TotalDuration);
    }

    public void Insert(float at, TweenCore? t)
    {
        if (!Adopt(t)) return;
        tweens.Add((at, t!));
        Duration = MathF.Max(Duration, at + t!.TotalDuration);
    }

    // A tween in another sequence is that one's to recycle; a recycled one has no core here.
    private bool Adopt(TweenCore? t)
    {
        if (t == null || t == this || t.inSequence) return false;
        t.inSequence = true;
        return true;
    }

    /// <summary>A callback at <paramref name="at"/>, or at the end of what is laid out so far.</summary>
    public void InsertCallback(float? at, Action action)
    {
        float when = at ?? Duration;
        callbacks.Add((when, action));
        Duration = MathF.Max(Duration, when);
    }

    protected override void Begin() { }

    protected override void Apply(float progress) { }

    private protected override void ApplyAt(double t)
    {
        for (int i = 0; i < tweens.Count; i++)
        {
            var (at, tween) = tweens[i];
            if (t >= at - Wait.Tolerance && tween.IsActive) tween.Goto(t - at);
        }
        for (int i = 0; i < callbacks.Count; i++)
        {
            var (at, action) = callbacks[i];
            if (at > lastTime + Wait.Tolerance && at <= t + Wait.Tolerance)
            {
                action();
                if (!IsActive) return;
            }
        }
        lastTime = t;
    }

    /// <summary>Whether it animates something of <paramref name="scene"/>, itself or through a sequence it holds.</summary>
    internal bool Animates(Scene scene)
    {
        foreach (var (_, tween) in tweens)
            if (GameHost.BelongsTo(tween.Target, scene) || tween.Target == null && tween is SequenceCore inner && inner.Animates(scene))
                return true;
        return false;
    }

    private protected override void OnKilled()
    {
        foreach (var (_, tween) in tweens) tween.Kill();
    }

    private protected override void Clear()
    {
        foreach (var (_, tween) in tweens) tween.Recycle();
        tweens.Clear();
        callbacks.Clear();
        lastAppendAt = 0f;
        lastTime = -1;
    }
}
