using System.Collections;
using Engine;

/// <summary>
/// First-use guides (first members: there is no guide overlay yet). A guide pauses play until
/// its close control is pressed; with no overlay there is nothing to press, so the stand-in
/// closes itself a moment after the board is in play. That keeps the guided action (the free
/// hint, the shuffle) and keeps a bot or a headless run from waiting for ever.
/// </summary>
public sealed class GuideManager : Component
{
    public GameManager gameManager = null!;
    /// <summary>How long the stand-in guide stays up once the board is in play.</summary>
    public float showTime = 1f;

    public GuideType shown = GuideType.None;
    public bool rotateShown;

    public void ShowGuide(GuideType guideType)
    {
        shown = guideType;
        Debug.Log("aaa ShowGuide " + guideType);
        StartSequence(CloseByItself());
    }

    private IEnumerator CloseByItself()
    {
        yield return Wait.Until(() => gameManager.BoardReady);
        yield return Wait.Seconds(showTime);
        if (shown != GuideType.None) gameManager.CloseGuide();
    }

    public void Hide() => shown = GuideType.None;

    // The rotation guide waits for a turn of the camera; the stand-in closes itself the same way.
    public void ShowGuideRotate()
    {
        rotateShown = true;
        Debug.Log("aaa ShowGuideRotate");
        StartSequence(CloseRotateByItself());
    }

    private IEnumerator CloseRotateByItself()
    {
        yield return Wait.Seconds(showTime);
        if (rotateShown) gameManager.CloseGuideRotate();
    }

    public void HideGuideHand() { }
    public void HideGuideRotate() => rotateShown = false;
}
