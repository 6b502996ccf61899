namespace Engine;

/// <summary>
/// Tweens laid out on one timeline: <see cref="Append"/> after everything so far,
/// <see cref="Join"/> alongside the last appended, intervals and callbacks in between.
/// A sequence plays once; killing it kills what it holds.
/// </summary>
public sealed class TweenSequence : Tween
{
    private readonly List<(float at, Tween tween)> tweens = new();
    private readonly List<(float at, Action action)> callbacks = new();
    private float lastAppendAt;
    private double lastTime = -1;

    internal TweenSequence(object? target)
    {
        Target = target;
        SetEase(Ease.Linear);
    }

    public TweenSequence Append(Tween t)
    {
        t.inSequence = true;
        lastAppendAt = Duration;
        tweens.Add((Duration, t));
        Duration += t.TotalDuration;
        return this;
    }

    public TweenSequence Join(Tween t)
    {
        t.inSequence = true;
        tweens.Add((lastAppendAt, t));
        Duration = MathF.Max(Duration, lastAppendAt + t.TotalDuration);
        return this;
    }

    public TweenSequence Insert(float at, Tween t)
    {
        t.inSequence = true;
        tweens.Add((at, t));
        Duration = MathF.Max(Duration, at + t.TotalDuration);
        return this;
    }

    public TweenSequence AppendInterval(float seconds) { Duration += seconds; return this; }

    public TweenSequence AppendCallback(Action action) { callbacks.Add((Duration, action)); return this; }

    public TweenSequence InsertCallback(float at, Action action)
    {
        callbacks.Add((at, action));
        Duration = MathF.Max(Duration, at);
        return this;
    }

    protected override void Begin() { }

    protected override void Apply(float progress) { }

    private protected override void ApplyAt(double t)
    {
        foreach (var (at, tween) in tweens)
            if (t >= at - Wait.Tolerance && tween.IsActive) tween.Goto(t - at);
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

    internal bool Holds(Func<Tween, bool> match)
    {
        foreach (var (_, tween) in tweens) if (match(tween)) return true;
        return false;
    }

    private protected override void OnKilled()
    {
        foreach (var (_, tween) in tweens) tween.Kill();
    }
}
