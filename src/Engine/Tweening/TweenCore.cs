namespace Engine;

/// <summary>
/// The timeline of one tween: delay, loops, ease and callbacks. Cores are pooled by the
/// <see cref="TweenManager"/>: when a tween has ended it is wiped and made again for the next
/// caller, so playing a level makes no garbage. Callers hold a <see cref="Tween"/> handle, never
/// a core, and the run stamp keeps an old handle from touching the core's next run.
/// </summary>
internal abstract class TweenCore
{
    // The stamp moves on by 4 with every run, and the two low bits of previousRun say how the
    // run before ended: a handle kept past its tween's end can still read that.
    internal const int RunStep = 4, EndedComplete = 1, EndedKilled = 2;

    // Kept in double and compared with the waits' tolerance: summing 60 float frame times
    // falls just short of 1 s, and a 1 s tween must end on the 60th frame at 60 fps.
    private double elapsed;
    private bool begun;
    private Action? onComplete, onUpdate, onStart;

    internal int stamp = RunStep, previousRun;
    internal ITweenPool? pool;
    internal long createdFrame;
    internal bool inSequence;

    public object? Target;
    public object? Id;
    public float Duration;
    public float Delay;
    public Ease Ease = Ease.OutQuad;
    public int Loops = 1;
    public LoopType LoopType;
    public int CompletedLoops;

    public bool IsKilled { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsActive => !IsKilled && !IsComplete;
    public float Elapsed => (float)elapsed;

    /// <summary>Length of the whole tween with its delay; infinite for endless loops.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    public void SetLoops(int loops, LoopType type) { Loops = loops == 0 ? 1 : loops; LoopType = type; }
    public void AddOnComplete(Action action) => onComplete += action;
    public void AddOnUpdate(Action action) => onUpdate += action;
    public void AddOnStart(Action action) => onStart += action;

    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) { Complete(); return; }
        IsKilled = true;
        OnKilled();
    }

    private protected virtual void OnKilled() { }

    /// <summary>Runs at the completion, before the completion callbacks.</summary>
    private protected virtual void Completed() { }

    /// <summary>Jumps to the end, applies it and calls the completion (an endless tween just stops).</summary>
    public void Complete()
    {
        if (!IsActive) return;
        if (TargetDestroyed) { IsKilled = true; OnKilled(); return; }
        EnsureBegun();
        if (Loops > 0) ApplyAt(Duration * Loops);
        if (IsKilled) return;
        IsComplete = true;
        Completed();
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
        Completed();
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
        CompletedLoops = loop;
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

    /// <summary>
    /// Ends this run for good: its outcome is kept for old handles, everything it held is let
    /// go (a dead scene's objects, the caller's callbacks) and the core waits in its pool.
    /// </summary>
    internal void Recycle()
    {
        previousRun = stamp | (IsKilled ? EndedKilled : EndedComplete);
        stamp += RunStep;
        elapsed = 0;
        begun = false;
        onComplete = onUpdate = onStart = null;
        createdFrame = 0;
        inSequence = false;
        Target = Id = null;
        Duration = Delay = 0f;
        Ease = Ease.OutQuad;
        Loops = 1;
        LoopType = LoopType.Restart;
        CompletedLoops = 0;
        IsKilled = IsComplete = false;
        Clear();
        pool?.Return(this);
    }

    /// <summary>Lets go of what the kind of tween holds, and recycles what it owns.</summary>
    private protected abstract void Clear();
}

internal interface ITweenPool
{
    int Idle { get; }
    void Return(TweenCore core);
}

/// <summary>Idle cores of one kind, made again for the next caller.</summary>
internal sealed class TweenPool<T> : ITweenPool where T : TweenCore, new()
{
    private readonly Stack<T> idle = new();

    public int Idle => idle.Count;

    private int made;

    public T Take() => idle.Count > 0 ? idle.Pop() : Made();

    // The idle stack is grown when a core is made, never when one comes back: a frame that
    // ends many tweens at once (the deal's) then makes nothing.
    private T Made()
    {
        made++;
        if (idle.Capacity < made) idle.EnsureCapacity(made);
        return new T { pool = this };
    }

    public void Return(TweenCore core) => idle.Push((T)core);

    public void Reserve(int count)
    {
        while (idle.Count < count) idle.Push(Made());
    }
}
