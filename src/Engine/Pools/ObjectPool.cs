namespace Engine;

/// <summary>
/// Reusable scene objects: <see cref="Get"/> hands out the first inactive one, or makes a new
/// one when all are in use. Returning an object is deactivating it.
/// </summary>
public sealed class ObjectPool<T> where T : Component
{
    private readonly List<T> items = new();
    private readonly Func<T> create;

    public ObjectPool(Func<T> create, int prewarm = 0)
    {
        this.create = create;
        for (int i = 0; i < prewarm; i++)
        {
            var t = create();
            t.GameObject.SetActive(false);
            items.Add(t);
        }
    }

    public IReadOnlyList<T> Items => items;

    public T Get()
    {
        items.RemoveAll(static t => t.GameObject.IsDestroyed);
        foreach (var t in items)
        {
            if (!t.GameObject.ActiveSelf)
            {
                t.GameObject.SetActive(true);
                return t;
            }
        }
        var made = create();
        made.GameObject.SetActive(true);
        items.Add(made);
        return made;
    }

    public static void Release(T item) => item.GameObject.SetActive(false);

    public void ReleaseAll()
    {
        foreach (var t in items) if (!t.GameObject.IsDestroyed) t.GameObject.SetActive(false);
    }

    public int ActiveCount => items.Count(t => !t.GameObject.IsDestroyed && t.GameObject.ActiveSelf);
}
