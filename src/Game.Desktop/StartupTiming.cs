using Engine;

namespace Desktop;

/// <summary>
/// How long the start took: from the process start to the first frame on screen, to the first
/// frame on which the lobby (or the first launch's help) takes input, and to the first frame of
/// each level opened from the lobby. The figures go to the developer log.
/// </summary>
public sealed class StartupTiming
{
    private readonly GameHost host;
    private readonly BuiltScenes scenes;
    private double? sceneAskedAt;
    private string? sceneAsked;

    public StartupTiming(GameHost host, BuiltScenes scenes)
    {
        this.host = host;
        this.scenes = scenes;
        host.SceneLoaded += scene => { sceneAsked = scene.Name; };
    }

    public double? FirstFrameMs { get; private set; }
    public double? LobbyMs { get; private set; }

    /// <summary>A frame was drawn, <paramref name="sinceStart"/> ms after the process started.</summary>
    public void FrameShown(double sinceStart)
    {
        if (FirstFrameMs == null)
        {
            FirstFrameMs = sinceStart;
            Engine.Debug.Log($"desktop: first frame shown after {sinceStart:F0} ms");
        }
        if (LobbyMs == null && scenes.CurrentLobby is { LobbyShown: true } && host.Current?.Name == Const.SceneLobby)
        {
            LobbyMs = sinceStart;
            Engine.Debug.Log($"desktop: lobby takes input after {sinceStart:F0} ms");
        }
        if (sceneAsked != null)
        {
            Engine.Debug.Log($"desktop: scene {sceneAsked} built and drawn in {sinceStart - (sceneAskedAt ?? sinceStart):F0} ms");
            sceneAsked = null;
        }
    }

    /// <summary>
    /// A frame begins (after the loop's wait for it). The frame that asks for a scene change
    /// replaces the scene at its end, so a scene change is timed from the start of that frame.
    /// </summary>
    public void FrameStarted(double sinceStart) => sceneAskedAt = sinceStart;
}
