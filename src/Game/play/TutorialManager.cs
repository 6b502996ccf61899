using System.Collections;
using Engine;

/// <summary>The scripted tutorial level (first members).</summary>
public sealed class TutorialManager : Component
{
    public bool tutShowEffect;
    public KestoLibs.AnalyticsHelper? analytics;

    public void StartTutorial()
    {
        analytics?.LogTutorialStart();
    }
    public void Hide() { }
    public void HideSkipButton() { }
    public void ShowSkipButton() { }

    /// <summary>After a failed tutorial pair: the step is restored.</summary>
    public void RestoreStep() => StartWaitToNextTutorial(true, 0.5f);

    public void StartWaitToNextTutorial(bool hasRestore, float waitTime) => StartSequence(WaitToNextTutorial(hasRestore, waitTime));

    public IEnumerator WaitToNextTutorial(bool hasRestore, float waitTime)
    {
        yield return Wait.Seconds(waitTime);
    }
}
