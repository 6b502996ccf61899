namespace Engine;

/// <summary>
/// A set of scene objects with one lifecycle. The host keeps an app-wide scene that survives
/// scene changes and one current scene that a scene change replaces as a whole.
/// </summary>
public sealed class Scene
{
    private readonly List<Component> components = new();
    private readonly List<GameObject> objects = new();
    private List<Component> toStart = new();
    private List<Component> startBatch = new();
    private readonly RunningList running = new();
    private readonly Action<Component> fixedHook, updateHook;
    private int registered;
    private bool building = true;
    private bool anyDestroyed;

    internal Scene(GameHost host, string name)
    {
        Host = host;
        Name = name;
        Ui = new UiCanvas(this);
        fixedHook = c => Call(c, Hook.Fixed);
        updateHook = c => Call(c, Hook.Update);
    }

    public GameHost Host { get; }
    public string Name { get; }

    /// <summary>The scene's UI tree, drawn over the 3D view and hit first by touches.</summary>
    public UiCanvas Ui { get; }

    /// <summary>The camera that draws this scene and picks its touch boxes.</summary>
    public Camera? MainCamera { get; set; }

    public bool IsUnloaded { get; private set; }

    /// <summary>Components in registration order.</summary>
    public IReadOnlyList<Component> Components => components;
    public IReadOnlyList<GameObject> Objects => objects;

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name);
        objects.Add(go);
        if (parent != null) go.Transform.SetParent(parent);
        return go;
    }

    public T? Find<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.destroyed) return t;
        return null;
    }

    public IEnumerable<T> FindAll<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.destroyed) yield return t;
    }

    internal void Register(Component c)
    {
        c.order = registered++;
        c.frameHooks = FrameHookTable.Of(c);
        components.Add(c);
        if (c is Camera cam && MainCamera == null) MainCamera = cam;
        // While a scene is being built, its set-up wires references first; created hooks run after.
        if (!building) Awake(c);
    }

    /// <summary>Runs the created hooks of everything the scene set-up made, in registration order.</summary>
    internal void FinishBuilding()
    {
        building = false;
        // Room for every component of the scene to wait or run at once: pooled objects switched on
        // in play then never grow a list, which would make garbage while a level plays.
        toStart.EnsureCapacity(components.Count);
        startBatch.EnsureCapacity(components.Count);
        running.Reserve(components.Count);
        for (int i = 0; i < components.Count; i++) Awake(components[i]);
    }

    private void Awake(Component c)
    {
        if (c.awoken || c.destroyed) return;
        c.awoken = true;
        Call(c, Hook.Awake);
        if (c.IsActiveAndEnabled && !c.enabledCalled) { WaitToStart(c); c.enabledCalled = true; Call(c, Hook.Enable); }
    }

    // Only components that can start wait in the start list: a pooled object that waits inactive
    // costs nothing per frame, and joins the list when it is switched on.
    private void WaitToStart(Component c)
    {
        if (c.started || c.waitingToStart) return;
        c.waitingToStart = true;
        toStart.Add(c);
    }

    internal void RunStarts()
    {
        if (toStart.Count == 0) return;
        // Start hooks may create objects; those start on the next pass. The two lists trade places
        // instead of copying.
        (startBatch, toStart) = (toStart, startBatch);
        for (int i = 0; i < startBatch.Count; i++)
        {
            var c = startBatch[i];
            c.waitingToStart = false;
            // Switched off since it was listed: it joins again when it is switched back on.
            if (c.destroyed || c.started || !c.IsActiveAndEnabled) continue;
            c.started = true;
            Call(c, Hook.Start);
            // Its start hook may have switched it off again; then it joins when switched on.
            if (c.enabledCalled && !c.destroyed) running.Join(c);
        }
        startBatch.Clear();
    }

    /// <summary>How many components take part in the frame's fixed steps and updates.</summary>
    public int RunningCount => running.Count;

    /// <summary>How many components are listed to start before the next step (switched on, not started yet).</summary>
    public int WaitingToStartCount => toStart.Count;

    internal void RunFixedUpdates() => running.Walk(fixedHook, FrameHooks.Fixed);

    internal void RunUpdates() => running.Walk(updateHook, FrameHooks.Update);

    internal void RefreshEnabled(Component c)
    {
        if (!c.awoken || c.destroyed) return;
        bool now = c.IsActiveAndEnabled;
        if (now && !c.enabledCalled)
        {
            WaitToStart(c);
            if (c.started) running.Join(c);
            c.enabledCalled = true;
            Call(c, Hook.Enable);
        }
        else if (!now && c.enabledCalled)
        {
            running.Leave(c);
            c.enabledCalled = false;
            Call(c, Hook.Disable);
        }
    }

    // Index loops: pooled objects are switched on and off all through play, and an enumerator
    // over the read-only lists would be a new object each time.
    internal void RefreshActive(GameObject go)
    {
        // Indexed loops: a foreach over the read-only list views boxes an enumerator, and
        // effects switch objects on and off every frame.
        var components = go.Components;
        for (int i = 0; i < components.Count; i++) RefreshEnabled(components[i]);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) RefreshActive(children[i].GameObject);
    }

    public void Destroy(GameObject go)
    {
        if (go.IsDestroyed) return;
        // Children first, so that a parent's destroy hook still sees a consistent tree above it.
        foreach (var child in go.Transform.Children.ToArray()) Destroy(child.GameObject);
        foreach (var c in go.Components) DestroyComponent(c);
        go.IsDestroyed = true;
        // Sequences and subscriptions may be owned by the object itself, not one of its components.
        Host.Sequences.StopAll(go);
        Host.Signals.UnsubscribeAll(go);
        go.Transform.SetParent(null);
        objects.Remove(go);
    }

    private void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        running.Leave(c);
        if (c.enabledCalled) { c.enabledCalled = false; Call(c, Hook.Disable); }
        c.destroyed = true;
        anyDestroyed = true;
        Host.Sequences.StopAll(c);
        Host.Signals.UnsubscribeAll(c);
        if (c.awoken) Call(c, Hook.Destroy);
    }

    /// <summary>Ends the scene: every object is destroyed; the host clears what it owned.</summary>
    internal void Unload()
    {
        foreach (var go in objects.ToArray())
            if (go.Transform.Parent == null) Destroy(go);
        foreach (var go in objects.ToArray()) Destroy(go);
        components.Clear();
        toStart.Clear();
        startBatch.Clear();
        running.Clear();
        IsUnloaded = true;
    }

    /// <summary>Removes destroyed components from the frame lists (once per frame).</summary>
    internal void Sweep()
    {
        if (!anyDestroyed) return;
        anyDestroyed = false;
        components.RemoveAll(c => c.destroyed);
    }

    private enum Hook { Awake, Enable, Start, Fixed, Update, Disable, Destroy }

    // A failing hook is logged and the frame goes on; tests ask the host to rethrow instead.
    private void Call(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: c.Awake(); break;
                case Hook.Enable: c.OnEnable(); break;
                case Hook.Start: c.Start(); break;
                case Hook.Fixed: c.FixedUpdate(); break;
                case Hook.Update: c.Update(); break;
                case Hook.Disable: c.OnDisable(); break;
                case Hook.Destroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e) when (!Host.RethrowExceptions)
        {
            Debug.LogException(e);
        }
    }

    public override string ToString() => Name;
}
