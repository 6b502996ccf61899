namespace Engine;

/// <summary>
/// What a timed sequence waits for. Yield one of these from an iterator; yielding
/// <c>null</c> waits one frame, yielding another iterator runs it to its end first.
/// </summary>
public abstract class Wait
{
    /// <summary>Seconds are compared with this tolerance, so 0.2 s at 60 fps is exactly 12 frames.</summary>
    public const double Tolerance = 1e-6;

    internal abstract void Begin(GameHost host);
    internal abstract bool IsDone(GameHost host);

    public static Wait Seconds(double seconds) => new SecondsWait(seconds);
    public static Wait Frames(int frames) => new FramesWait(frames);
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, true);
    public static Wait While(Func<bool> condition) => new ConditionWait(condition, false);
    public static Wait For(IAsyncOperation operation) => new ConditionWait(() => operation.IsDone, true);
    public static Wait For(Task task) => new ConditionWait(() => task.IsCompleted, true);

    /// <summary>
    /// Seconds, cut short by a press: the pointer going down, or Enter, Space or the pad's A,
    /// on a frame after the wait began (the press that started it does not end it). For the
    /// shows a player may hurry.
    /// </summary>
    public static Wait SecondsOrPress(double seconds) => new PressWait(seconds);

    /// <summary>
    /// One wait a sequence yields again and again (<c>yield return timer.After(0.3)</c>), so a
    /// loop that waits makes nothing. A timer serves one sequence at a time.
    /// </summary>
    public static WaitTimer Timer() => new();

    private sealed class SecondsWait(double seconds) : Wait
    {
        private double start;
        internal override void Begin(GameHost host) => start = host.Time;
        internal override bool IsDone(GameHost host) => host.Time - start >= seconds - Tolerance;
    }

    private sealed class FramesWait(int frames) : Wait
    {
        private long start;
        internal override void Begin(GameHost host) => start = host.FrameCount;
        internal override bool IsDone(GameHost host) => host.FrameCount - start >= frames;
    }

    private sealed class PressWait(double seconds) : Wait
    {
        private double start;
        private long startFrame;
        internal override void Begin(GameHost host) { start = host.Time; startFrame = host.FrameCount; }
        internal override bool IsDone(GameHost host) =>
            host.Time - start >= seconds - Tolerance || (host.FrameCount > startFrame && Pressed(host));

        private static bool Pressed(GameHost host) =>
            host.Pointer.WentDown || host.Keys.WentDown(Key.Enter) || host.Keys.WentDown(Key.Space) || host.Keys.WentDown(Key.PadA);
    }

    private sealed class ConditionWait(Func<bool> condition, bool until) : Wait
    {
        internal override void Begin(GameHost host) { }
        internal override bool IsDone(GameHost host) => condition() == until;
    }
}

/// <summary>A seconds wait that is set again before each yield; see <see cref="Wait.Timer"/>.</summary>
public sealed class WaitTimer : Wait
{
    private double seconds, start;

    internal WaitTimer() { }

    public WaitTimer After(double value) { seconds = value; return this; }

    internal override void Begin(GameHost host) => start = host.Time;
    internal override bool IsDone(GameHost host) => host.Time - start >= seconds - Tolerance;
}

/// <summary>Something that finishes later, such as a download.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
}
