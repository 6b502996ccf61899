using System.Collections;

namespace Engine.Tests;

/// <summary>
/// A component that writes each hook it receives, as "name.hook", into a log shared by the
/// test, and runs whatever the test hands it on Update.
/// </summary>
public sealed class Probe : Component
{
    public string Name = "";
    public List<string> Log = new();
    public Action<Probe>? OnUpdateDo;
    public Action<Probe>? OnAwakeDo;
    public bool LogFrames = true;

    public static Probe On(Scene scene, string name, List<string> log, Transform? parent = null)
    {
        var go = scene.CreateObject(name, parent);
        return go.AddComponent(new Probe { Name = name, Log = log });
    }

    private void Write(string hook) => Log.Add($"{Name}.{hook}");

    protected override void Awake() { Write("awake"); OnAwakeDo?.Invoke(this); }
    protected override void OnEnable() => Write("enable");
    protected override void Start() => Write("start");
    protected override void FixedUpdate() { if (LogFrames) Write("fixed"); }
    protected override void Update() { if (LogFrames) Write("update"); OnUpdateDo?.Invoke(this); }
    protected override void OnDisable() => Write("disable");
    protected override void OnDestroy() => Write("destroy");
    protected override void OnApplicationPause(bool paused) => Write(paused ? "background" : "back");

    public SequenceHandle Run(IEnumerator routine) => StartSequence(routine);
}

/// <summary>Tests that read or drive process-wide services (the main-thread queue, the debug log) run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideServices
{
    public const string Name = "process-wide services";
}
