namespace Zumari3D.Play;
/// <summary>
/// Stands in for a panel's clip animator: named triggers start small code animations, and the
/// enabled flag says whether an animation of the panel is still in progress.
/// </summary>
public sealed class UiAnimator
{
    private readonly Dictionary<string, Action> clips = new(StringComparer.Ordinal);

    public bool enabled;

    /// <summary>The trigger set last, for tests and the log.</summary>
    public string? LastTrigger { get; private set; }

    public UiAnimator On(string trigger, Action clip)
    {
        clips[trigger] = clip;
        return this;
    }

    public void SetTrigger(string trigger)
    {
        LastTrigger = trigger;
        if (clips.TryGetValue(trigger, out var clip)) clip();
    }
}
