namespace Engine;

/// <summary>
/// Behaviour attached to a scene object. Hooks, in the order the host calls them:
/// <see cref="Awake"/> when created, <see cref="OnEnable"/>, <see cref="Start"/> before the first
/// frame it takes part in, then every frame <see cref="FixedUpdate"/> (per fixed step) and
/// <see cref="Update"/>; <see cref="OnDisable"/> and <see cref="OnDestroy"/> at the end.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public Scene Scene => GameObject.Scene;
    public GameHost Host => GameObject.Scene.Host;

    internal bool awoken, started, destroyed, enabledCalled, waitingToStart;

    // The scene's frame lists: registration order, and whether it is in the running list.
    internal int order;
    internal bool running, listed;
    internal FrameHooks frameHooks;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            // Also set in object initialisers, before the component is on an object.
            GameObject?.Scene?.RefreshEnabled(this);
        }
    }

    /// <summary>True when the component takes part in the frame: enabled, on an active object, not destroyed.</summary>
    public bool IsActiveAndEnabled => enabled && !destroyed && GameObject != null && GameObject.ActiveInHierarchy;

    public bool IsDestroyed => destroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    // Timed sequences owned by this component stop when it is destroyed.
    public SequenceHandle StartSequence(System.Collections.IEnumerator routine) => Host.Sequences.Start(this, routine);
    public void StopSequence(SequenceHandle? handle) { if (handle != null) Host.Sequences.Stop(handle); }
    public void StopAllSequences() => Host.Sequences.StopAll(this);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
}
