namespace Engine;

/// <summary>
/// Owns the app-wide scene, the current scene and the services that drive them, and runs
/// one frame in a fixed order:
/// input snapshot → fixed steps → UI arrange → touch dispatch → every-frame hooks → posted
/// async completions → due timed sequences → tweens → a pending scene load → UI arrange → draw.
/// There are no threads of the game's own.
/// </summary>
public sealed class GameHost
{
    public const float FixedStep = 0.02f;
    public const float MaxFrameTime = 0.1f;

    private readonly Dictionary<string, Action<Scene>> sceneBuilders = new(StringComparer.Ordinal);
    private double fixedAccumulator;
    private string? pendingScene;

    public GameHost(IInputSource? input = null, int screenWidth = 540, int screenHeight = 960)
    {
        Input = input ?? new SimulatedInput();
        Sequences = new Sequencer(this);
        Tweens = new TweenManager(this);
        Touch = new TouchDispatcher(this);
        Focus = new UiFocus(this);
        App = new Scene(this, "App");
        App.FinishBuilding();
        SetScreenSize(screenWidth, screenHeight);
    }

    public IInputSource Input { get; set; }
    public PointerInput Pointer { get; } = new();
    /// <summary>The keys and gamepad buttons that went down this frame.</summary>
    public KeyInput Keys { get; } = new();
    /// <summary>The button the keyboard's focus is on, in either canvas (drawn with a ring while shown).</summary>
    public UiFocus Focus { get; }
    public TouchDispatcher Touch { get; }
    public Sequencer Sequences { get; }
    public TweenManager Tweens { get; }
    public SignalBus Signals { get; } = new();
    public MainThreadQueue Posts { get; } = MainThread.Queue;
    public IRenderer? Renderer { get; set; }

    /// <summary>Objects that live for the whole run and are updated before the scene's.</summary>
    public Scene App { get; }

    /// <summary>The scene being played; a scene change replaces it as a whole.</summary>
    public Scene? Current { get; private set; }

    /// <summary>Seconds since the host started (the sum of clamped frame times).</summary>
    public double Time { get; private set; }
    public float DeltaTime { get; private set; }
    public long FrameCount { get; private set; }
    public int FixedStepsThisFrame { get; private set; }

    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    /// <summary>Tests want failures in hooks and sequences to surface instead of being logged.</summary>
    public bool RethrowExceptions { get; set; }

    public string? PendingScene => pendingScene;
    public event Action<Scene>? SceneLoaded;

    /// <summary>
    /// A button of any scene acted on a press (after its own handlers): where the game gives
    /// every button its click, rather than each screen remembering to.
    /// </summary>
    public event Action<UiButton>? ButtonClicked;

    internal void RaiseButtonClicked(UiButton button) => ButtonClicked?.Invoke(button);

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
        var scaler = UiScaler.For(ScreenWidth, ScreenHeight, uiSize);
        App.Ui.Scaler = scaler;
        if (Current != null) Current.Ui.Scaler = scaler;
    }

    private float uiSize = 1f;

    /// <summary>
    /// The player's UI size, a factor on the UI's scale (<see cref="UiScaler.MinSize"/> …
    /// <see cref="UiScaler.MaxSize"/>); a change applies to both canvases at once.
    /// </summary>
    public float UiSize
    {
        get => uiSize;
        set
        {
            uiSize = UiScaler.ClampSize(value);
            SetScreenSize(ScreenWidth, ScreenHeight);
        }
    }

    /// <summary>
    /// True while the application is in the background: its window minimised or without the
    /// focus. The window layer reports it; the headless host and tests set it by hand. Frames
    /// go on while it holds (a window behind others is still seen), so whatever must stop, such
    /// as a level's clock, asks this.
    /// </summary>
    public bool ApplicationPaused { get; private set; }

    /// <summary>
    /// The window went to the background or came back. A change is told at once to every
    /// component of the app-wide scene and then of the current one (<see cref="Component.OnApplicationPause"/>);
    /// the same state again is not news.
    /// </summary>
    public void SetApplicationPaused(bool paused)
    {
        if (paused == ApplicationPaused || IsShutDown) return;
        ApplicationPaused = paused;
        App.RunApplicationPause(paused);
        Current?.RunApplicationPause(paused);
    }

    public void RegisterScene(string name, Action<Scene> build) => sceneBuilders[name] = build;

    public bool HasScene(string name) => sceneBuilders.ContainsKey(name);

    /// <summary>Asks for a scene change; it happens at the end of the frame, after the tweens.</summary>
    public void LoadScene(string name)
    {
        if (!sceneBuilders.ContainsKey(name)) throw new ArgumentException($"No scene named '{name}'.");
        pendingScene = name;
    }

    /// <summary>Replaces the current scene at once (start-up and tests).</summary>
    public Scene LoadSceneNow(string name)
    {
        pendingScene = null;
        UnloadCurrent();
        var scene = new Scene(this, name);
        scene.Ui.Scaler = App.Ui.Scaler;
        Current = scene;
        sceneBuilders[name](scene);
        scene.FinishBuilding();
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>
    /// Ends the run: the current scene and then the app-wide objects are destroyed, so that their
    /// destruction work (saving) runs as on a scene change. The host runs no frame after this.
    /// </summary>
    public void Shutdown()
    {
        if (IsShutDown) return;
        IsShutDown = true;
        pendingScene = null;
        UnloadCurrent();
        App.Unload();
    }

    public bool IsShutDown { get; private set; }

    private void UnloadCurrent()
    {
        var old = Current;
        if (old == null) return;
        Current = null;
        old.Unload();
        Sequences.StopWhere(o => BelongsTo(o, old));
        Signals.UnsubscribeWhere(o => BelongsTo(o, old));
        Tweens.KillScene(old);
    }

    internal static bool BelongsTo(object? owner, Scene scene) => SceneOf(owner) == scene;

    /// <summary>The scene an owner or tween target lives in; null when it has none (yet).</summary>
    internal static Scene? SceneOf(object? owner) => owner switch
    {
        Component c => c.GameObject?.Scene,
        GameObject go => go.Scene,
        Transform t => t.GameObject.Scene,
        UiNode n => n.CanvasScene,
        Scene s => s,
        _ => null,
    };

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds (clamped to 0.1 s).</summary>
    public void Frame(float deltaTime)
    {
        float dt = Math.Clamp(deltaTime, 0f, MaxFrameTime);
        FrameCount++;
        DeltaTime = dt;
        Time += dt;

        // 1. Input snapshot.
        Pointer.Take(Input.Read());
        Keys.Take(Input.ReadKeys());

        // 2. Fixed steps. Objects made since the last frame start before their first step.
        App.RunStarts();
        Current?.RunStarts();
        fixedAccumulator += dt;
        FixedStepsThisFrame = 0;
        while (fixedAccumulator >= FixedStep - 1e-7)
        {
            fixedAccumulator -= FixedStep;
            FixedStepsThisFrame++;
            App.RunFixedUpdates();
            Current?.RunFixedUpdates();
        }

        // 3. Touch dispatch: UI first, then the nearest touch box. Layouts are applied first, so
        // a press lands where the node was drawn.
        ArrangeUi();
        Touch.Dispatch(Pointer);

        // 4. Every-frame hooks, app-wide objects first, each in registration order.
        App.RunStarts();
        Current?.RunStarts();
        App.RunUpdates();
        Current?.RunUpdates();

        // 5. Completions of async work, posted from other threads.
        Posts.Drain();

        // 6. Timed sequences whose waits are over.
        Sequences.Tick();

        // 7. Tweens.
        Tweens.Tick(dt);

        // 8. A scene change asked for during this frame.
        if (pendingScene != null) LoadSceneNow(pendingScene);

        App.Sweep();
        Current?.Sweep();

        // 9. Draw, with what this frame's hooks, tweens and scene change did to the layouts.
        ArrangeUi();
        Renderer?.Draw(this);
    }

    /// <summary>Applies stretches, stacks and grids in the app-wide and the current canvas.</summary>
    public void ArrangeUi()
    {
        App.Ui.Arrange();
        Current?.Ui.Arrange();
    }
}
