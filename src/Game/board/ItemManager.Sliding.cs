using System.Collections;
using System.Numerics;
using Engine;

namespace Zumari3D.Board;
/// <summary>
/// Sliding boards: after a match on a level with moves, every piece that can move is pushed as
/// far as it goes toward one edge, the level's moves taken in turn.
/// </summary>
public sealed partial class ItemManager
{
    public const int MoveLeftCode = 1, MoveUpCode = 2, MoveRightCode = 3, MoveDownCode = 4;
    /// <summary>A piece that has not settled by then no longer holds the game up.</summary>
    public const double MaxSettleSeconds = 2;

    /// <summary>A slide is in progress, from the push until the board has settled.</summary>
    public bool onMoving;
    /// <summary>Target cell and position of the last piece moved.</summary>
    public Coord movedCoord;
    public Vector3 movedPosition;
    /// <summary>Slides run in this scene.</summary>
    public int slideCount;

    /// <summary>
    /// The power-up buttons were disabled for a slide that has not re-enabled them yet; a later
    /// match that cancels the slide without sliding itself must give them back.
    /// </summary>
    private bool powerupsHeldForSlide;

    /// <summary>Whether the next match will slide the board (the rule a match applies), and which way.</summary>
    public bool NextMatchSlides => moveCount > 0 && (countItems >= 13 || countObstacles > 0 || LevelStaticData.HasMapHole);

    /// <summary>The move code of the next slide (0 on a level without moves).</summary>
    public int NextMoveCode => moveCount > 0 ? MoveCodeAt(currMove) : 0;

    /// <summary>The way a move code pushes the pieces, in board space (x toward the last column, z toward the last row).</summary>
    public static Vector3 MoveDirection(int moveCode) => moveCode switch
    {
        MoveLeftCode => -Vector3.UnitX,
        MoveUpCode => Vector3.UnitZ,
        MoveRightCode => Vector3.UnitX,
        MoveDownCode => -Vector3.UnitZ,
        _ => Vector3.Zero,
    };

    private static int LevelMoveCount() => LevelStaticData.levelConfig?.ListMove.Count ?? 0;

    private static int MoveCodeAt(int index)
    {
        var moves = LevelStaticData.levelConfig?.ListMove;
        return moves != null && index >= 0 && index < moves.Count ? moves[index] : 0;
    }

    private void OnStartSliding()
    {
        onMoving = false;
        slideCount = 0;
        powerupsHeldForSlide = false;
        ReserveSlideSteps();
    }

    /// <summary>A match has been made: hold the power-ups for its slide, or give back those a cancelled slide held.</summary>
    private void HoldPowerupsForSlide(bool slides)
    {
        if (slides)
        {
            powerupsHeldForSlide = true;
            powerupManager.HoldForSlide(true);
        }
        else if (powerupsHeldForSlide && !onMoving)
        {
            powerupsHeldForSlide = false;
            powerupManager.HoldForSlide(false);
        }
    }

    // Every step of a slide is a pooled delayed call with the manager and the step's value as its
    // state, rather than a routine made for each match: a slide makes nothing while the level
    // plays. The callbacks are made with the manager, as the scene loads: static fields would be
    // made at their first use, in play.
    private readonly Action<(ItemManager items, int value, SequenceHandle watch)>
        moveWaitOver = static s => { if (s.watch.IsRunning) s.items.MoveAfterWait(s.value); },
        pushStep = static s => { if (s.watch.IsRunning) s.items.PushBoard(); },
        settleStep = static s => { if (s.watch.IsRunning) s.items.CheckSettled(); },
        settledStep = static s => { if (s.watch.IsRunning) s.items.OnSettled(); },
        resumeStep = static s => { if (s.watch.IsRunning) s.items.ResumeAfterSlide(); },
        endStep = static s => { if (s.watch.IsRunning) s.items.EndSlide(); };

    /// <summary>Waits of quick matches and the step of the slide in progress that may be pending at once.</summary>
    private const int SlideCallsReserved = 8;

    /// <summary>
    /// A sequence of this manager that only waits: stopping the manager's sequences (a dead board
    /// stops whatever it had going) stops it too, and the slide's and the change of collection's
    /// steps scheduled while it ran then do nothing. Made at the level's start; made again only for a slide after such a stop.
    /// </summary>
    private SequenceHandle? slideWatch;
    /// <summary>When the board was pushed: a piece gliding longer than that no longer holds the slide up.</summary>
    private double movedAt;

    private void ReserveSlideSteps()
    {
        Host.Tweens.ReserveDelayedCalls<(ItemManager items, int value, SequenceHandle watch)>(SlideCallsReserved + ThemeCallsReserved);
        SlideWatch();
    }

    private SequenceHandle SlideWatch() =>
        slideWatch is { IsRunning: true } running ? running : slideWatch = StartSequence(WaitingForever());

    private static IEnumerator WaitingForever()
    {
        yield return Wait.Seconds(double.PositiveInfinity);
    }

    private void AfterSlideStep(double seconds, Action<(ItemManager items, int value, SequenceHandle watch)> step, int value = 0) =>
        Host.Tweens.DelayedCall((float)seconds, step, (items: this, value, watch: SlideWatch()), this);

    /// <summary>Only the latest sliding match moves the board: an earlier one's wait is cancelled by a later match.</summary>
    private void WaitToMoveItems(int matchCount) => AfterSlideStep(Config.MoveItemsInterval, moveWaitOver, matchCount);

    private void MoveAfterWait(int matchCount)
    {
        if (matchCount != matchedCount || countItems <= 0 || winStarted || onMoving) return;
        MoveItems();
    }

    public void MoveItems()
    {
        onMoving = true;
        timeManager.PauseTime(true);
        effectManager.StartMovingItems();
        if (rotItems.Count > 0) effectManager.HideBoardHighlight(rotItems[0].coord);
        RefreshSaveCoords(false);
        failedManager.HideDefaultRoad();
        AfterSlideStep(0.1, pushStep);
        if (Const.useObstacleIndented) RefreshObstacles();
    }

    private void PushBoard()
    {
        ApplyMove(MoveCodeAt(currMove));
        slideCount++;
        movedAt = Host.Time;
        AfterSlideStep(0.1, settleStep);
    }

    // Looked at every 0.1 s until the pieces stand still; 0.1 s after that the board counts as settled.
    private void CheckSettled()
    {
        if (!CheckMoveSuccess() && Host.Time - movedAt < MaxSettleSeconds) AfterSlideStep(0.1, settleStep);
        else AfterSlideStep(0.1, settledStep);
    }

    private void OnSettled()
    {
        RefreshSaveCoords(true);
        if (Const.pauseOnMoving) AfterSlideStep(0.1, resumeStep);
        else FinishSlide();
    }

    private void ResumeAfterSlide()
    {
        GameData.OnResumeGame();
        FinishSlide();
    }

    private void FinishSlide()
    {
        onMoving = false;
        if (moveCount > 0) currMove = (currMove + 1) % moveCount;
        timeManager.PauseTime(false);
        ResetSuggestHint();
        AfterSlideStep(0.1, endStep);
    }

    private void EndSlide()
    {
        powerupsHeldForSlide = false;
        powerupManager.HoldForSlide(false);
        CheckShuffleWhenGameOver();
    }

    /// <summary>One push of the whole board; the grid changes at once and the pieces glide after it. Other codes move nothing.</summary>
    public void ApplyMove(int moveCode)
    {
        switch (moveCode)
        {
            case MoveLeftCode: MoveLeft(1, mapY); break;
            case MoveUpCode: MoveUp(1, mapX); break;
            case MoveRightCode: MoveRight(1, mapY); break;
            case MoveDownCode: MoveDown(1, mapX); break;
        }
    }

    // The lines nearest the target edge go first, so every piece packs against the edge, an
    // obstacle or a hole, and no piece passes another.

    public void MoveLeft(int y1, int y2)
    {
        for (int x = 2; x <= mapX; x++)
            for (int y = Math.Max(1, y1); y <= Math.Min(mapY, y2); y++) Push(x, y, -1, 0);
    }

    public void MoveRight(int y1, int y2)
    {
        for (int x = mapX - 1; x >= 1; x--)
            for (int y = Math.Max(1, y1); y <= Math.Min(mapY, y2); y++) Push(x, y, 1, 0);
    }

    public void MoveUp(int x1, int x2)
    {
        for (int y = mapY - 1; y >= 1; y--)
            for (int x = Math.Max(1, x1); x <= Math.Min(mapX, x2); x++) Push(x, y, 0, 1);
    }

    public void MoveDown(int x1, int x2)
    {
        for (int y = 2; y <= mapY; y++)
            for (int x = Math.Max(1, x1); x <= Math.Min(mapX, x2); x++) Push(x, y, 0, -1);
    }

    private void Push(int x, int y, int dx, int dy)
    {
        if (!HasItemAt(x, y) && !HasObstacleCanMoveAt(x, y)) return;
        int nx = x, ny = y;
        // Pieces never leave the playable cells for the ring.
        while (nx + dx >= 1 && nx + dx <= mapX && ny + dy >= 1 && ny + dy <= mapY && CanBeEntered(nx + dx, ny + dy))
        {
            nx += dx;
            ny += dy;
        }
        if (nx != x || ny != y) SwapPair(x, y, nx, ny);
    }

    private bool CanBeEntered(int x, int y) => !HasObjectAt(x, y) && NoHoleAt(x, y);

    /// <summary>Moves the piece of one cell to another; it glides there at its current height.</summary>
    public void SwapPair(int x, int y, int xNew, int yNew)
    {
        var piece = items[x, y];
        if (piece == null) return;
        movedCoord = new Coord(xNew, yNew);
        var cell = KestoUtils.CoordToPos(movedCoord);
        movedPosition = new Vector3(cell.X, piece.Transform.LocalPosition.Y, cell.Z);
        piece.OnMove(movedCoord, movedPosition);
        items[xNew, yNew] = piece;
        items[x, y] = null;
        // A tap during the glide must find the selection where its piece now stands.
        if (pairCount == 1 && pairCoord1.x == x && pairCoord1.y == y) pairCoord1 = movedCoord;
    }

    /// <summary>True when no selectable item is still gliding.</summary>
    public bool CheckMoveSuccess()
    {
        for (int x = 1; x <= mapX; x++)
            for (int y = 1; y <= mapY; y++)
                if (HasItemAt(x, y) && items[x, y]!.onLevelMove) return false;
        return true;
    }
}
