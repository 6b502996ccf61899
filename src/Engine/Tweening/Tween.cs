namespace Engine;

public enum LoopType { Restart, Yoyo, Incremental }

/// <summary>
/// An animated change over time. A tween starts on the frame after it is made, takes its
/// start values when its delay is over, and dies with its target. A killed tween completes
/// nothing and calls nothing.
/// <para>
/// This is a handle to a pooled tween: once the tween has ended and its core has gone on to
/// animate something else, the handle reads as over (not active, and killed or complete as its
/// own run ended) and whatever it is told is ignored, so keeping one never reaches another
/// caller's animation. The default handle is a tween that never ran.
/// </para>
/// </summary>
public readonly struct Tween
{
    private readonly TweenCore? core;
    private readonly int stamp;

    internal Tween(TweenCore core)
    {
        this.core = core;
        stamp = core.stamp;
    }

    /// <summary>The core while it still plays this handle's run; null once it has been recycled.</summary>
    internal TweenCore? Core => core != null && core.stamp == stamp ? core : null;

    public object? Target => Core?.Target;
    public object? Id => Core?.Id;
    public float Duration => Core?.Duration ?? 0f;
    public float Delay => Core?.Delay ?? 0f;
    public Ease Ease => Core?.Ease ?? Ease.OutQuad;
    public int Loops => Core?.Loops ?? 1;
    public LoopType LoopType => Core?.LoopType ?? LoopType.Restart;
    public float Elapsed => Core?.Elapsed ?? 0f;
    public int CompletedLoops => Core?.CompletedLoops ?? 0;

    /// <summary>Length of the whole tween with its delay; infinite for endless loops.</summary>
    public float TotalDuration => Core?.TotalDuration ?? 0f;

    public bool IsActive => Core?.IsActive ?? false;
    public bool IsKilled => Core is { } c ? c.IsKilled : Ended == TweenCore.EndedKilled;
    public bool IsComplete => Core is { } c ? c.IsComplete : Ended == TweenCore.EndedComplete;

    // How a recycled run ended. The core remembers only the run before its current one: a
    // handle older than that (or the default one) is taken as killed, since nothing completed for it.
    private int Ended =>
        core != null && (core.previousRun & ~(TweenCore.RunStep - 1)) == stamp
            ? core.previousRun & (TweenCore.RunStep - 1)
            : TweenCore.EndedKilled;

    public Tween SetEase(Ease ease) { if (Core is { } c) c.Ease = ease; return this; }
    public Tween SetDelay(float seconds) { if (Core is { } c) c.Delay = seconds; return this; }
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Core?.SetLoops(loops, type); return this; }
    public Tween SetId(object id) { if (Core is { } c) c.Id = id; return this; }
    public Tween OnComplete(Action action) { Core?.AddOnComplete(action); return this; }
    public Tween OnUpdate(Action action) { Core?.AddOnUpdate(action); return this; }
    public Tween OnStart(Action action) { Core?.AddOnStart(action); return this; }

    /// <summary>Stops the tween where it is. With <paramref name="complete"/> it jumps to its end first and completes.</summary>
    public void Kill(bool complete = false) => Core?.Kill(complete);

    /// <summary>Jumps to the end, applies it and calls the completion (an endless tween just stops).</summary>
    public void Complete() => Core?.Complete();
}
