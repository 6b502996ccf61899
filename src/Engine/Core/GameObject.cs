/*
 * Ties a name, a transform and a list of components to a scene. The tree itself lives in the
 * transforms, so the active check walks up through parents while component searches walk down
 * through children. Lifecycle work is left to the scene, which runs the hooks when components are
 * added or the object is switched or destroyed.
 */
namespace Engine;

/// <summary>A scene object: a transform, an active flag and its components.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    internal GameObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public Transform Transform { get; }
    public Scene Scene { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    public string Tag { get; set; } = "";
    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // One inactive or destroyed ancestor is enough to make the object inactive, whatever
            // its own flag says.
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject.activeSelf || t.GameObject.IsDestroyed) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        Scene.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        // The owner is set before Register, because a scene that is already built runs Awake
        // inside that call, and the hook may read GameObject.
        component.GameObject = this;
        components.Add(component);
        Scene.Register(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // Destroyed components stay in the list, so the search has to skip them.
        foreach (var c in components) if (c is T t && !c.destroyed) return t;
        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Appends to the caller's list without clearing it, parents before children, inactive objects
    /// included.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> into) where T : class
    {
        foreach (var c in components) if (c is T t && !c.destroyed) into.Add(t);
        foreach (var child in Transform.Children) child.GameObject.GetComponentsInChildren(into);
    }

    /// <summary>Creates a child object at the parent's origin.</summary>
    public GameObject CreateChild(string name)
    {
        var go = Scene.CreateObject(name);
        go.Transform.SetParent(Transform);
        return go;
    }

    public void Destroy() => Scene.Destroy(this);

    public override string ToString() => Name;
}
