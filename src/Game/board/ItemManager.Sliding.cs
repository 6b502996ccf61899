using System.Collections;

/// <summary>Sliding boards (first members: the board does not slide yet).</summary>
public sealed partial class ItemManager
{
    /// <summary>The board is sliding after a match.</summary>
    public bool onMoving;
    /// <summary>Slides run in this level (the bot reports it).</summary>
    public int slideCount;

    private static int LevelMoveCount() => LevelStaticData.levelConfig?.ListMove.Count ?? 0;

    /// <summary>
    /// Where the slide after a match will go. Until boards slide, it does what a slide does when it
    /// ends: the power-ups come back, a paused board plays on, and a board left without a
    /// connectable pair is shuffled.
    /// </summary>
    private IEnumerator WaitToMoveItems(int matchCount)
    {
        yield return null;
        if (matchCount != matchedCount || countItems <= 0) yield break;
        powerupManager?.OnEnableAll();
        if (Const.pauseOnMoving && !GameData.isPlaying) GameData.OnResumeGame();
        CheckShuffleWhenGameOver();
    }
}
