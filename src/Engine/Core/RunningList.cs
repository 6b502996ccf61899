namespace Engine;

/// <summary>
/// The components of a scene that take part in the frame (started, enabled, on an active
/// object, with a fixed step or update hook of their own), in registration order. The frame's hooks walk this list instead of every component
/// of the scene, so pooled objects that wait switched off cost nothing per frame.
/// </summary>
/// <remarks>
/// A hook may switch other components on or off while the list is walked. As when the walk
/// went over every component, one switched off before its turn is skipped, and one switched on
/// after the walker's place takes its turn this frame. Leaving marks the entry and the list is
/// compacted after the next walk, so the walker's place never moves under it.
/// </remarks>
internal sealed class RunningList
{
    private readonly List<Component> list = new();
    private int stale;
    private int walking = -1;

    public int Count => list.Count - stale;

    public void Reserve(int components) => list.EnsureCapacity(components);

    public void Join(Component c)
    {
        // One without frame hooks of its own has nothing to be called for.
        if (c.running || c.frameHooks == FrameHooks.None) return;
        c.running = true;
        if (c.listed) { stale--; return; }
        c.listed = true;
        int at = list.Count;
        if (at > 0 && list[at - 1].order > c.order) at = FindPlace(c.order);
        list.Insert(at, c);
        if (walking >= 0 && at <= walking) walking++;
    }

    public void Leave(Component c)
    {
        if (!c.running) return;
        c.running = false;
        // Compacted once at the end of the next walk: effects leave and join many times a frame.
        stale++;
    }

    /// <summary>Calls <paramref name="hook"/> on every running component that has it, in registration order.</summary>
    public void Walk(Action<Component> hook, FrameHooks which)
    {
        if (walking >= 0) throw new InvalidOperationException("The running components are already being walked.");
        try
        {
            for (walking = 0; walking < list.Count; walking++)
            {
                var c = list[walking];
                if (c.running && (c.frameHooks & which) != 0) hook(c);
            }
        }
        finally
        {
            walking = -1;
        }
        if (stale > 0) Compact();
    }

    public void Clear()
    {
        foreach (var c in list) { c.running = false; c.listed = false; }
        list.Clear();
        stale = 0;
    }

    private int FindPlace(int order)
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (list[mid].order < order) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.running) list[kept++] = c;
            else c.listed = false;
        }
        list.RemoveRange(kept, list.Count - kept);
        stale = 0;
    }
}
