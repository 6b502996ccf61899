using System.Numerics;

namespace Engine;

/// <summary>
/// Drives a host without a window, frame by frame at a fixed frame time, with a pointer that
/// tests press and release by hand. Taps go through the real dispatch: UI hit tests first,
/// then a ray from the scene's camera into the touch boxes.
/// </summary>
public sealed class HeadlessHost
{
    private readonly SimulatedInput input = new();

    public HeadlessHost(int width = 540, int height = 960, float frameTime = 1f / 60f)
    {
        Host = new GameHost(input, width, height) { RethrowExceptions = true };
        FrameTime = frameTime;
    }

    public GameHost Host { get; }
    public float FrameTime { get; set; }
    public Scene Scene => Host.Current ?? Host.App;

    public Scene Load(string name, Action<Scene> build)
    {
        Host.RegisterScene(name, build);
        return Host.LoadSceneNow(name);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Frame(FrameTime);
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> have passed.</summary>
    public void Advance(double seconds)
    {
        double end = Host.Time + seconds - Wait.Tolerance;
        while (Host.Time < end) Host.Frame(FrameTime);
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the time limit.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds = 30)
    {
        double end = Host.Time + maxSeconds;
        while (!condition())
        {
            if (Host.Time >= end) return false;
            Host.Frame(FrameTime);
        }
        return true;
    }

    /// <summary>Presses at a pixel on one frame and releases on the next.</summary>
    public void TapScreen(Vector2 pixel)
    {
        input.State = new PointerSnapshot(pixel, true);
        Host.Frame(FrameTime);
        input.State = new PointerSnapshot(pixel, false);
        Host.Frame(FrameTime);
    }

    /// <summary>Presses and releases at a pixel within a single frame, as a fast click or a touchpad tap does.</summary>
    public void QuickTapScreen(Vector2 pixel) => Feed(PointerSnapshot.Click(pixel));

    /// <summary>Runs one frame in which these keys went down, the pointer staying as it is.</summary>
    public void PressKey(params Key[] keys) => PressKeys(false, keys);

    /// <summary>The same, with a Shift key held (Shift+Tab).</summary>
    public void PressKeys(bool shift, params Key[] keys)
    {
        var k = new KeySnapshot(0, shift);
        foreach (var key in keys) k = k.With(key);
        Press(k);
    }

    /// <summary>Runs one frame in which the source reports these keys and modifiers (Alt+Enter).</summary>
    public void Press(KeySnapshot keys)
    {
        input.Keys = keys;
        Host.Frame(FrameTime);
    }

    public void PointerDown(Vector2 pixel) => Feed(new PointerSnapshot(pixel, true));
    public void PointerUp(Vector2 pixel) => Feed(new PointerSnapshot(pixel, false));

    /// <summary>Runs one frame in which the platform reports this pointer state and these events.</summary>
    public void Feed(PointerSnapshot state)
    {
        input.State = state;
        Host.Frame(FrameTime);
    }

    /// <summary>Taps the pixel where a world point is drawn, through the current camera.</summary>
    public void TapWorld(Vector3 world, bool withinOneFrame = false)
    {
        var cam = Scene.MainCamera ?? throw new InvalidOperationException("The scene has no camera.");
        var pixel = cam.WorldToScreen(world, Host.ScreenWidth, Host.ScreenHeight);
        if (withinOneFrame) QuickTapScreen(pixel);
        else TapScreen(pixel);
    }

    /// <summary>Taps an object directly, without picking: its pointer handlers get the press and the release.</summary>
    public void TapObject(GameObject target)
    {
        Host.Touch.ForcedTarget = target;
        TapScreen(Vector2.Zero);
    }

    /// <summary>Clicks a UI node by pressing and releasing at its centre.</summary>
    public void Click(UiNode node)
    {
        // Where it lies after this frame's layouts, as the dispatch will see it.
        Host.ArrangeUi();
        var pixel = node.Scene.Ui.Scaler.ToPixels(node.Rect.Center);
        TapScreen(pixel);
    }

    /// <summary>
    /// Clicks the node at a path of names ("no moves popup/panel/close"), looked up in the
    /// scene's canvas and then the app-wide one. The click goes through the real dispatch, so a
    /// hidden or covered node does not get it.
    /// </summary>
    public void Click(string path) => Click(FindUi(path));

    /// <summary>The node at a path of names in the scene's canvas or the app-wide one; throws when there is none.</summary>
    public UiNode FindUi(string path) =>
        Scene.Ui.Find(path) ?? Host.App.Ui.Find(path)
        ?? throw new InvalidOperationException($"No UI node at '{path}'.");
}
