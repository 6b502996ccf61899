using System.Collections;
using Engine;

/// <summary>
/// Shows the <see cref="StartupNotices"/> one at a time in a banner under the header. A click
/// closes it; otherwise it fades out after <see cref="ShowSeconds"/>. The next notice follows.
/// </summary>
public sealed class NoticeBanner : Component
{
    /// <summary>Long enough to read a sentence with a file path in it.</summary>
    public const float ShowSeconds = 10f;
    public const float FadeSeconds = 1f;

    public UiNode? panel;
    public UiText? text;

    private SequenceHandle? hideSeq;

    /// <summary>The notice on screen now, or null.</summary>
    public string? ShownText => panel != null && panel.ActiveSelf ? text?.Text : null;

    protected override void Awake()
    {
        if (panel != null) panel.Clicked += Hide;
        panel?.SetActive(false);
    }

    protected override void Update()
    {
        if (panel == null || panel.ActiveSelf || !StartupNotices.TryTakeNext(out string next)) return;
        if (text != null) text.Text = next;
        panel.Alpha = 1f;
        panel.SetActive(true);
        hideSeq = StartSequence(FadeLater());
    }

    private IEnumerator FadeLater()
    {
        yield return Wait.Seconds(ShowSeconds);
        for (float left = FadeSeconds; left > 0; left -= Host.DeltaTime)
        {
            if (panel != null) panel.Alpha = left / FadeSeconds;
            yield return null;
        }
        Hide();
    }

    private void Hide()
    {
        StopSequence(hideSeq);
        hideSeq = null;
        panel?.SetActive(false);
    }
}
