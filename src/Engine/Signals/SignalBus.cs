namespace Engine;

/// <summary>
/// Typed signals, delivered synchronously in subscription order. Each subscription has an
/// owner; a destroyed component's subscriptions go with it, and a scene change removes
/// those of the old scene.
/// </summary>
public sealed class SignalBus
{
    private readonly Dictionary<Type, List<(object owner, Delegate handler)>> subs = new();

    public void Subscribe<T>(object owner, Action<T> handler)
    {
        if (!subs.TryGetValue(typeof(T), out var list)) subs[typeof(T)] = list = new();
        list.Add((owner, handler));
    }

    public void Unsubscribe<T>(object owner, Action<T> handler)
    {
        if (subs.TryGetValue(typeof(T), out var list))
            list.RemoveAll(s => ReferenceEquals(s.owner, owner) && s.handler.Equals(handler));
    }

    public void UnsubscribeAll(object owner)
    {
        foreach (var list in subs.Values) list.RemoveAll(s => ReferenceEquals(s.owner, owner));
    }

    public void UnsubscribeWhere(Func<object, bool> ownerMatches)
    {
        foreach (var list in subs.Values) list.RemoveAll(s => ownerMatches(s.owner));
    }

    public int Count<T>() => subs.TryGetValue(typeof(T), out var l) ? l.Count : 0;

    public void Fire<T>(T signal)
    {
        if (!subs.TryGetValue(typeof(T), out var list) || list.Count == 0) return;
        // Handlers may subscribe or unsubscribe while the signal is being delivered.
        foreach (var (_, handler) in list.ToArray()) ((Action<T>)handler)(signal);
    }
}
