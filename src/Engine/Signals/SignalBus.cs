namespace Engine;

/// <summary>
/// Typed signals, delivered synchronously in subscription order. Each subscription has an
/// owner; a destroyed component's subscriptions go with it, and a scene change removes
/// those of the old scene.
/// </summary>
public sealed class SignalBus
{
    private sealed class Subscription(object owner, Delegate handler)
    {
        public readonly object Owner = owner;
        public readonly Delegate Handler = handler;
        public bool Removed;
    }

    private readonly Dictionary<Type, List<Subscription>> subs = new();

    public void Subscribe<T>(object owner, Action<T> handler)
    {
        if (!subs.TryGetValue(typeof(T), out var list)) subs[typeof(T)] = list = new();
        list.Add(new Subscription(owner, handler));
    }

    public void Unsubscribe<T>(object owner, Action<T> handler)
    {
        if (!subs.TryGetValue(typeof(T), out var list)) return;
        // By reference, in a loop: a predicate over the owner and handler would be a new closure each time.
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (ReferenceEquals(s.Owner, owner) && s.Handler.Equals(handler)) s.Removed = true;
            else list[kept++] = s;
        }
        list.RemoveRange(kept, list.Count - kept);
    }

    public void UnsubscribeAll(object owner)
    {
        foreach (var list in subs.Values)
        {
            int kept = 0;
            for (int i = 0; i < list.Count; i++)
            {
                var s = list[i];
                if (ReferenceEquals(s.Owner, owner)) s.Removed = true;
                else list[kept++] = s;
            }
            list.RemoveRange(kept, list.Count - kept);
        }
    }

    public void UnsubscribeWhere(Func<object, bool> ownerMatches)
    {
        foreach (var list in subs.Values) RemoveWhere(list, s => ownerMatches(s.Owner));
    }

    public int Count<T>() => subs.TryGetValue(typeof(T), out var l) ? l.Count : 0;

    public void Fire<T>(T signal)
    {
        if (!subs.TryGetValue(typeof(T), out var list) || list.Count == 0) return;
        // Handlers may subscribe or unsubscribe while the signal is being delivered: newcomers
        // hear the next one, and a handler removed meanwhile (its owner destroyed by an earlier
        // handler) is not called on a dead object.
        // The snapshot is a rented array, given back afterwards: a copy per signal would be garbage.
        int n = list.Count;
        var snapshot = System.Buffers.ArrayPool<Subscription>.Shared.Rent(n);
        list.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < n; i++)
                if (!snapshot[i].Removed) ((Action<T>)snapshot[i].Handler)(signal);
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            System.Buffers.ArrayPool<Subscription>.Shared.Return(snapshot);
        }
    }

    private static void RemoveWhere(List<Subscription> list, Predicate<Subscription> match)
    {
        list.RemoveAll(s =>
        {
            if (!match(s)) return false;
            s.Removed = true;
            return true;
        });
    }
}
