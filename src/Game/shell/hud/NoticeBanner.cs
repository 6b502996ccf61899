using Engine;

namespace Zumari3D.Shell.Hud;
/// <summary>
/// Shows the <see cref="StartupNotices"/> one at a time in a banner. A click closes it; otherwise
/// it fades out after <see cref="ShowSeconds"/> of being seen. The next notice follows. In a level
/// the banner stands in the strip between the board and the power-up buttons, so it never hides a
/// piece or a counter, and it steps aside (its clock stopped) while something else needs the
/// strip or the level is not being played.
/// </summary>
public sealed class NoticeBanner : Component
{
    /// <summary>Long enough to read a sentence with a file path in it.</summary>
    public const float ShowSeconds = 10f;
    public const float FadeSeconds = 1f;
    /// <summary>The smallest text a notice is drawn at to make it fit its banner.</summary>
    public const float SmallestFont = 12f;

    public UiNode? panel;
    public UiText? text;
    /// <summary>While this answers true the notice waits hidden and its time does not run out.</summary>
    public Func<bool>? holdWhile;
    /// <summary>When above 0, the banner takes the canvas width up to this many units.</summary>
    public float widest;

    private string? current;
    private float seenFor;
    private float largestFont;

    /// <summary>The notice on screen now, or null.</summary>
    public string? ShownText => current != null && panel != null && panel.ActiveSelf ? current : null;

    /// <summary>A notice has been taken from the queue and waits for its time on screen.</summary>
    public bool IsHeld => current != null && panel != null && !panel.ActiveSelf;

    /// <summary>What the player is told: the notice on screen, else the one waiting for the banner.</summary>
    public string? Notice => current ?? StartupNotices.Next;

    protected override void Awake()
    {
        if (panel != null) panel.Clicked += Hide;
        panel?.SetActive(false);
        largestFont = text?.FontSize ?? 20f;
    }

    protected override void Update()
    {
        if (panel == null) return;
        bool held = holdWhile?.Invoke() == true;
        if (current == null)
        {
            if (held || !StartupNotices.TryTakeNext(out string next)) return;
            current = next;
            seenFor = 0f;
        }
        panel.SetActive(!held);
        if (held) return;
        Fit();
        seenFor += Host.DeltaTime;
        panel.Alpha = Math.Clamp(1f - (seenFor - ShowSeconds) / FadeSeconds, 0f, 1f);
        if (seenFor >= ShowSeconds + FadeSeconds) Hide();
    }

    private void Hide()
    {
        current = null;
        panel?.SetActive(false);
    }

    // The banner's width follows the window, also when it is resized; the text gets the largest size that fits.
    private void Fit()
    {
        if (panel == null || text == null || current == null) return;
        if (widest > 0 && panel.Parent != null)
            panel.Size = new System.Numerics.Vector2(MathF.Min(widest, panel.Parent.Rect.Width - 20f), panel.Size.Y);
        text.Text = current;
        var room = text.Size;
        if (text.Stretch.HasFlag(Axes.X)) room.X = panel.Size.X - text.Margin.Horizontal;
        text.FontSize = FontToFit(current, room.X, room.Y, largestFont);
    }

    /// <summary>
    /// The largest font size, from <paramref name="largest"/> down to <see cref="SmallestFont"/>,
    /// at which <paramref name="s"/> wrapped in a box of this size is expected to fit. Measured
    /// on the game's font: a bold character takes a little under half the size across, a line 1.2 times
    /// the size down, and a wrapped line loses up to a word at its end.
    /// </summary>
    public static float FontToFit(string s, float width, float height, float largest)
    {
        for (float size = largest; size > SmallestFont; size -= 1f)
        {
            int perLine = Math.Max(1, (int)(width / (0.48f * size)) - 4);
            int lines = (s.Length + perLine - 1) / perLine;
            if (lines * 1.2f * size <= height) return size;
        }
        return SmallestFont;
    }
}
