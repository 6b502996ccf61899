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
        if (subs.TryGetValue(typeof(T), out var list))
            RemoveWhere(list, s => ReferenceEquals(s.Owner, owner) && s.Handler.Equals(handler));
    }

    public void UnsubscribeAll(object owner)
    {
        foreach (var list in subs.Values) RemoveWhere(list, s => ReferenceEquals(s.Owner, owner));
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
        foreach (var s in list.ToArray())
            if (!s.Removed) ((Action<T>)s.Handler)(signal);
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
