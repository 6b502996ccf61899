using System.Collections;

/// <summary>Sliding boards (first members: no board slides yet).</summary>
public sealed partial class ItemManager
{
    /// <summary>The board is sliding after a match.</summary>
    public bool onMoving;

    private static int LevelMoveCount() => LevelStaticData.levelConfig?.ListMove.Count ?? 0;

    private IEnumerator WaitToMoveItems(int matchCount)
    {
        yield break;
    }
}
