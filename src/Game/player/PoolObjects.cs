using System.Numerics;
using Engine;

namespace Zumari3D.Player;
/// <summary>
/// Reusable effect objects made under the pool's own object. An instance goes back to the pool
/// by deactivating itself; the pool only grows.
/// </summary>
public class PoolObjects<T> : Component where T : Component
{
    /// <summary>Makes one instance under the given parent.</summary>
    public Func<Transform, T>? prefab;
    public int size;
    public Vector3 localScale = Vector3.One;
    public List<T> pool = new();
    private bool created;

    protected override void Awake() => CreateUpFront();

    /// <summary>The instances made up front, once a template is known.</summary>
    public void CreateUpFront()
    {
        if (created || prefab == null) return;
        created = true;
        pool = new List<T>(Math.Max(size, 0));
        for (int i = 0; i < size; i++) AddNewItem();
    }

    /// <summary>An inactive instance; the caller activates it.</summary>
    public T Get()
    {
        CreateUpFront();
        foreach (var t in pool)
            if (!t.GameObject.IsDestroyed && !t.GameObject.ActiveSelf) return t;
        return AddNewItem();
    }

    public T AddNewItem()
    {
        if (prefab == null) throw new InvalidOperationException("pool " + GameObject.Name + " has no template");
        var t = prefab(Transform);
        t.Transform.SetParent(Transform);
        t.Transform.LocalScale = localScale;
        t.GameObject.SetActive(false);
        pool.Add(t);
        return t;
    }
}
