namespace Engine;

public enum LoopType { Restart, Yoyo, Incremental }

/// <summary>
/// An animated change over time. A tween starts on the frame after it is made, takes its
/// start values when its delay is over, and dies with its target. A killed tween completes
/// nothing and calls nothing.
/// </summary>
public abstract class Tween
{
    // Kept in double and compared with the waits' tolerance: summing 60 float frame times
    // falls just short of 1 s, and a 1 s tween must end on the 60th frame at 60 fps.
    private double elapsed;
    private bool begun;
    private Action? onComplete, onUpdate, onStart;
    private int completedLoops;

    internal long createdFrame;
    internal bool inSequence;

    public object? Target { get; protected init; }
    public object? Id { get; private set; }
    public float Duration { get; protected set; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }

    public bool IsKilled { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsActive => !IsKilled && !IsComplete;
    public float Elapsed => (float)elapsed;

    /// <summary>Length of the whole tween with its delay; infinite for endless loops.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetDelay(float seconds) { Delay = seconds; return this; }
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops == 0 ? 1 : loops; LoopType = type; return this; }
    public Tween SetId(object id) { Id = id; return this; }
    public Tween OnComplete(Action action) { onComplete += action; return this; }
    public Tween OnUpdate(Action action) { onUpdate += action; return this; }
    public Tween OnStart(Action action) { onStart += action; return this; }

    /// <summary>Stops the tween where it is. With <paramref name="complete"/> it jumps to its end first and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) { Complete(); return; }
        IsKilled = true;
        OnKilled();
    }

    private protected virtual void OnKilled() { }

    /// <summary>Jumps to the end, applies it and calls the completion (an endless tween just stops).</summary>
    public void Complete()
    {
        if (!IsActive) return;
        if (TargetDestroyed) { IsKilled = true; OnKilled(); return; }
        EnsureBegun();
        if (Loops > 0) ApplyAt(Duration * Loops);
        if (IsKilled) return;
        IsComplete = true;
        onComplete?.Invoke();
    }

    protected virtual bool TargetDestroyed => Target switch
    {
        GameObject go => go.IsDestroyed,
        Transform t => t.GameObject.IsDestroyed,
        UiNode n => n.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };

    /// <summary>Takes the start values (called once, when the delay is over).</summary>
    protected abstract void Begin();

    /// <summary>Applies eased progress; beyond 1 on incremental loops.</summary>
    protected abstract void Apply(float progress);

    /// <summary>Moves the tween on by <paramref name="dt"/>; true when it has finished.</summary>
    internal bool Advance(float dt) => Goto(elapsed + dt);

    /// <summary>Puts the tween at time <paramref name="time"/> of its own timeline (delay included).</summary>
    internal bool Goto(double time)
    {
        if (!IsActive) return true;
        if (TargetDestroyed) { IsKilled = true; OnKilled(); return true; }
        elapsed = time;
        if (elapsed < Delay - Wait.Tolerance) return false;
        EnsureBegun();
        if (IsKilled) return true;
        double t = Math.Max(0, elapsed - Delay);
        bool ends = Loops > 0 && t >= (double)Duration * Loops - Wait.Tolerance;
        ApplyAt(ends ? (double)Duration * Loops : t);
        // Whatever ran above (a sequence's callback, a child's completion) may have killed it.
        if (IsKilled) return true;
        onUpdate?.Invoke();
        if (IsKilled || !ends) return IsKilled;
        IsComplete = true;
        onComplete?.Invoke();
        return true;
    }

    private void EnsureBegun()
    {
        if (begun) return;
        begun = true;
        Begin();
        onStart?.Invoke();
    }

    /// <summary>Applies the tween at time <paramref name="t"/> after its delay.</summary>
    private protected virtual void ApplyAt(double t)
    {
        if (Duration <= 0f) { Apply(1f); return; }
        int loop = (int)Math.Floor(t / Duration + Wait.Tolerance);
        double local = Math.Max(0, t - (double)loop * Duration);
        if (Loops > 0 && loop >= Loops) { loop = Loops - 1; local = Duration; }
        completedLoops = loop;
        float raw = (float)Math.Min(1.0, local / Duration);
        switch (LoopType)
        {
            case LoopType.Yoyo:
                Apply(Easing.Evaluate(Ease, (loop & 1) == 0 ? raw : 1f - raw));
                break;
            case LoopType.Incremental:
                Apply(loop + Easing.Evaluate(Ease, raw));
                break;
            default:
                Apply(Easing.Evaluate(Ease, raw));
                break;
        }
    }

    public int CompletedLoops => completedLoops;
}

/// <summary>A tween of any value through a getter and a setter.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> get;
    private readonly Action<T> set;
    private readonly T end;
    private readonly Func<T, T, float, T> lerp;
    private T start = default!;

    internal ValueTween(object? target, Func<T> get, Action<T> set, T end, float duration, Func<T, T, float, T> lerp)
    {
        Target = target;
        this.get = get;
        this.set = set;
        this.end = end;
        this.lerp = lerp;
        Duration = duration;
    }

    protected override void Begin() => start = get();

    protected override void Apply(float progress) => set(lerp(start, end, progress));
}
