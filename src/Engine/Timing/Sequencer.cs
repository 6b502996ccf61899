using System.Collections;

namespace Engine;

/// <summary>A running timed sequence. Stop it through its owner or the sequencer.</summary>
public sealed class SequenceHandle
{
    internal readonly RoutineStack stack = new();
    internal Wait? wait;
    internal SequenceHandle? waitFor;
    internal bool waitFrame;
    internal long waitFrameStart;

    internal SequenceHandle(object owner) { Owner = owner; }

    public object Owner { get; }
    public bool IsRunning { get; internal set; } = true;
}

/// <summary>
/// The routines of one sequence, innermost on top. Most sequences never nest, so the first
/// routine lives in a field and the stack for nested ones is made only when one is run.
/// </summary>
internal sealed class RoutineStack
{
    private IEnumerator? first;
    private Stack<IEnumerator>? nested;

    public int Count => first == null ? 0 : 1 + (nested?.Count ?? 0);

    public void Push(IEnumerator routine)
    {
        if (first == null) first = routine;
        else (nested ??= new()).Push(routine);
    }

    public IEnumerator Peek() => nested is { Count: > 0 } ? nested.Peek() : first!;

    public void Pop()
    {
        if (nested is { Count: > 0 }) nested.Pop();
        else first = null;
    }

    public void Clear()
    {
        first = null;
        nested?.Clear();
    }
}

/// <summary>
/// Runs timed sequences written as C# iterators. Starting one runs it at once up to its
/// first wait; after that it resumes once per frame, after the frame's update hooks, when its
/// wait is over. Sequences keep running while the game is paused: pausing is a game flag.
/// </summary>
public sealed class Sequencer
{
    private readonly GameHost host;
    private readonly List<SequenceHandle> running = new();

    internal Sequencer(GameHost host) { this.host = host; }

    public int Count => running.Count;

    public SequenceHandle Start(object owner, IEnumerator routine)
    {
        var h = new SequenceHandle(owner);
        h.stack.Push(routine);
        running.Add(h);
        Advance(h);
        return h;
    }

    public void Stop(SequenceHandle handle)
    {
        handle.IsRunning = false;
        handle.stack.Clear();
    }

    public void StopAll(object owner)
    {
        foreach (var h in running)
            if (ReferenceEquals(h.Owner, owner)) Stop(h);
    }

    /// <summary>Stops every sequence whose owner is matched (a scene change stops its scene's).</summary>
    public void StopWhere(Func<object, bool> ownerMatches)
    {
        foreach (var h in running)
            if (ownerMatches(h.Owner)) Stop(h);
    }

    /// <summary>Resumes the sequences whose waits are over; sequences started meanwhile wait for the next frame.</summary>
    internal void Tick()
    {
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var h = running[i];
            if (!h.IsRunning) continue;
            if (h.waitFrame) { if (host.FrameCount <= h.waitFrameStart) continue; }
            else if (h.waitFor != null) { if (h.waitFor.IsRunning) continue; }
            else if (h.wait != null && !h.wait.IsDone(host)) continue;
            Advance(h);
        }
        running.RemoveAll(h => !h.IsRunning);
    }

    private void Advance(SequenceHandle h)
    {
        h.wait = null;
        h.waitFor = null;
        h.waitFrame = false;
        while (h.IsRunning && h.stack.Count > 0)
        {
            var top = h.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e) when (!host.RethrowExceptions)
            {
                Debug.LogException(e);
                moved = false;
                h.stack.Clear();
            }
            if (!h.IsRunning) return;
            if (!moved) { if (h.stack.Count > 0) h.stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    h.waitFrame = true;
                    h.waitFrameStart = host.FrameCount;
                    return;
                case Wait w:
                    w.Begin(host);
                    h.wait = w;
                    if (w.IsDone(host)) continue;
                    return;
                case IEnumerator nested:
                    h.stack.Push(nested);
                    continue;
                case SequenceHandle other:
                    // Kept as the handle itself: a closure over it would be made on every resume.
                    h.waitFor = other;
                    return;
                default:
                    h.waitFrame = true;
                    h.waitFrameStart = host.FrameCount;
                    return;
            }
        }
        h.IsRunning = false;
    }
}
