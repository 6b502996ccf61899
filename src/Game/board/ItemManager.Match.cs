using System.Collections;
using System.Numerics;
using Engine;

namespace Zumari3D.Board;
/// <summary>A matched pair: its road slot, score, drawn road, removal and, for the last pair, the win.</summary>
public sealed partial class ItemManager
{
    private void OnPairSuccess()
    {
        matchedCount++;
        if (isAutoHint)
        {
            failedManager.HideDefault();
            timeMatch = 0;
        }
        if (GameData.HapticOn) Vibration.VibratePop();
        GameData.StartPairing();
        int roadId = GetAvailableRoad();
        CheckGift(roadId);
        RemoveSaveCoords(pairCoord1, pairCoord2);
        // A slot's record is refilled: the slot is free only once its last road is done with.
        var road = arrRoad[roadId] ??= new Road();
        road.Init(roadId, road1, matchedCount);
        CheckRoadReverse();
        ClearPair(true);
        UpdateLevelScore(roadId);
        failedManager.ShowMatchRoad(road);
        items[pairCoord1.x, pairCoord1.y]?.PrepareMatch();
        items[pairCoord2.x, pairCoord2.y]?.PrepareMatch();
        scoreManager.ShowRoadStars(roadId, road.Path, matchedCount, arrEarnGift[roadId] == 0);
        if (arrEarnGift[roadId] >= 0) HideItemGift();
        if (countItems <= 2 && GameData.isTutorial) tutorialManager.Hide();
        if (hasMoving && Const.pauseOnMoving) GameData.OnPauseGame();
        HoldPowerupsForSlide(hasMoving);
        if (!hasMoving && Const.useObstacleIndented) RefreshObstacles();
    }

    private void ClearPair(bool effectDelay)
    {
        pairCount = 0;
        // Both pieces keep spinning into their removal: they are only let go of, not stopped.
        rotItems.Clear();
        if (effectDelay) effectManager.ClearPairDelay(pairCoord1, pairCoord2);
        else effectManager.ClearAll(false);
        HighlightItemsClear();
    }

    private void UpdateLevelScore(int roadId)
    {
        var road = arrRoad[roadId]!;
        // Gift 0 is the star: it passes 2 instead of 1 with the road's cells and marks the road as
        // having earned it.
        if (arrEarnGift[roadId] == 0)
        {
            scoreManager.UpdateLevelScore(road.TotalCoord, 2);
            road.EarnStarGift();
        }
        else scoreManager.UpdateLevelScore(road.TotalCoord, 1);
    }

    private void OnPairFailed(bool changePair)
    {
        if (pauseGiftParticleIndex > 0) ResumeParticleGift();
        if (isAutoHint)
        {
            failedManager.HideDefault();
            timeMatch = 0;
        }
        if (CheckBlockFourDirection(pairCoord1, pairCoord2)) failedManager.ShowTextOnly(true);
        else if (CheckFourLine(pairCoord1, pairCoord2, true) || CheckFiveLine(pairCoord1, pairCoord2)) ShowMatchFailedRoad();
        else failedManager.ShowTextOnly(false);
        effectManager.ClearAll(false);
        pairCount = 0;
        CheckClearRotate();
        HighlightItemsClear();
        if (GameData.isTutorial) OnTutorialPairFailed();
        else if (Config.UsedScoreCombo == 1) scoreManager.ResetCombo();
    }

    private void ShowMatchFailedRoad() => failedManager.ShowRed(TrimFailedRoad(road1));

    /// <summary>0.2 s after a match: both pieces burst and their cells become empty.</summary>
    public void PairEffect(int roadId, Vector3 triggerPos)
    {
        var road = arrRoad[roadId];
        // The slots' records are made at the start, empty until a match fills them.
        if (road == null || road.RoadPoint.Count == 0) return;
        effectManager.ShowMatchScoreEffect(triggerPos, road.TotalScore, scoreManager.combo);
        HideItemWithEffect(road.coordStart);
        HideItemWithEffect(road.coordEnd);
        bool defused = CelebrateDefuse(roadId);
        switch (arrEarnGift[roadId])
        {
            case 0: soundManager.PlaySound(SoundType.MatchStarItem); break;
            case 1:
                soundManager.PlaySound(SoundType.MatchTimerItem);
                timeManager.OnEarnGiftTime();
                timeManager.OnMoveGiftTimer(triggerPos);
                break;
            case 2:
                soundManager.PlaySound(SoundType.ConnectSuccess);
                failedManager.ShowGiftNotice(FailedManager.TextClockBroken);
                break;
            // A defused bomb chimes as a gift collected does.
            default: soundManager.PlaySound(defused ? SoundType.MatchStarItem : SoundType.ConnectSuccess); break;
        }
        GameData.FinishPairing();
        RefreshItems(roadId);
        if (GameData.isTutorial) StartWaitToNextTutorial(false, 0.5f);
        else
        {
            timeMatch = 0;
            gameManager.ShowSuggestHint(false);
        }
        hadFirstMatchOk = true;
        if (matchedCount == 3 && gameManager.HasShowGuideRotate) gameManager.ShowGuideRotate();
    }

    private void HideItemWithEffect(Coord coord)
    {
        var piece = items[coord.x, coord.y];
        var pos = KestoUtils.CoordToPos(coord);
        matchParticlePool.Get().Play(new Vector3(pos.X, 0.8f, pos.Z), false);
        piece?.Hide();
        items[coord.x, coord.y] = null;
        generator.ClearMatrix(coord);
    }

    private void RefreshItems(int roadId)
    {
        var road = arrRoad[roadId]!;
        // Both pieces leave the count together: 4 becomes 2 and play goes on, 2 becomes 0 and the
        // win starts.
        countItems -= 2;
        if (countItems > 0)
        {
            // With a slide to come the arrangement will still change, so the dead-board check
            // below is skipped.
            if (hasMoving)
            {
                scoreManager.PlayEffect(roadId, road.MatchedCount);
                return;
            }
            // A board paused for its slide plays on once the match is through.
            if (Const.pauseOnMoving && !GameData.isPlaying) GameData.OnResumeGame();
            if (CheckShuffleWhenGameOver() >= 0) scoreManager.RefreshStars(roadId);
            else scoreManager.PlayEffect(roadId, road.MatchedCount);
        }
        else
        {
            scoreManager.PlayEffect(roadId, road.MatchedCount);
            winStarted = true;
            StartSequence(WaitToWin(roadId));
        }
    }

    /// <summary>
    /// The cleared board's show: a beat, the camera's move, the clock turned into score under
    /// fireworks, then the coin-and-gift popup. A press hurries it: the rest of the clock is
    /// counted in one go and the popup follows as soon as its points have landed.
    /// </summary>
    private IEnumerator WaitToWin(int roadId)
    {
        var road = arrRoad[roadId]!;
        tutorialManager.HideSkipButton();
        scoreManager.PlayEffect(roadId, road.MatchedCount);
        soundManager.PauseMusic();
        GameData.OnPauseGame();
        if (GameData.level > 0) gameManager.BeforeWin();
        winHurried = false;
        yield return WinBeat(1);
        int kind = GetRandomParticleFirework();
        if (kind > 1) fireWorkTime += 0.5f;
        cameraManager.OnWinMoveCamera();
        HideAllObstacles();
        if (!winHurried) yield return WinBeat(1);
        timeManager.OnStartConvertTimeToStar();
        effectManager.PlayParticlesWin(fireWorkTime, kind);
        if (!winHurried) yield return WinBeat(fireWorkTime);
        if (winHurried)
        {
            timeManager.HurryConvertTimeToStar();
            double deadline = Host.Time + WinHurryLimit;
            yield return Wait.Until(() => (!timeManager.winConvertTimeToStar && scoreManager.TimeSecondsInFlight == 0) || Host.Time >= deadline);
        }
        gameManager.OnGameOver(true);
    }

    /// <summary>The longest a hurried show waits for the clock's last points to land.</summary>
    public const float WinHurryLimit = 1f;
    /// <summary>A press cut the win show short.</summary>
    public bool winHurried;

    private IEnumerator WinBeat(double seconds)
    {
        double start = Host.Time;
        yield return Wait.SecondsOrPress(seconds);
        if (Host.Time - start < seconds - Wait.Tolerance) winHurried = true;
    }

    public static int GetRandomParticleFirework()
    {
        // Splits the range into near thirds with strict bounds: 0.2 gives 1, 0.333 gives 2 and 0.9
        // gives 3.
        float v = Rand.Value;
        if (v < 0.333f) return 1;
        if (v < 0.666f) return 2;
        return 3;
    }

    public void HideAllObstacles()
    {
        // Unlike a matched pair's cells, the grid entries and listObstacles are left as they are.
        foreach (var c in listObstacles) items[c.x, c.y]?.Hide();
    }

    /// <summary>From the score effect, halfway: the drawn road goes, and a slide may follow.</summary>
    public void AfterEffect(int matchCount)
    {
        failedManager.HideRoad(matchCount);
        // Only the newest match may start the slide: if match 6 is made while 5 is still showing,
        // 5 ends with matchedCount at 6 and moves nothing, and 6 starts it.
        if (countItems > 0 && hasMoving && matchCount == matchedCount) WaitToMoveItems(matchCount);
    }
}
