using System.Collections;
using System.Numerics;
using Engine;

namespace Zumari3D.Board;
/// <summary>
/// Gifts and bombs on the board: the lucky star (a pair's score doubled), the magic clock on
/// both pieces of one pair (seconds for the clock) and the bomb (its pair must go before the
/// fuse burns down). The markers ride on their pieces; the rules live here.
/// </summary>
public sealed partial class ItemManager
{
    public const float GiftTypeResetDelay = 1f;
    public const float BombFlyInTime = 1f;
    public const float BombPopupDelay = 2.5f;
    /// <summary>The bomb's glow before it goes off, and the wait from its blast to the first row blown away.</summary>
    public const float BeforeBlastTime = 2.5f, BlastToBoard = 0.15f;
    /// <summary>How long the rows take to go, all of them: slow enough to see row after row, short enough not to drag.</summary>
    public const float BoardBlastTime = 1.2f;
    /// <summary>The shortest and longest wait between two rows.</summary>
    public const float RowBlastMin = 0.06f, RowBlastMax = 0.25f;

    // Wired by the scene set-up.
    public GiftPool? giftPool;
    /// <summary>Where a new bomb comes from.</summary>
    public Transform? bombStartPoint;

    public GiftType giftType = GiftType.None;
    public bool onOpenGift;
    public float giftTotalTime;
    public float giftTimeCounter;
    public ItemGiftManager? itemGiftManager1, itemGiftManager2;
    public bool onOpenBomb;
    public ItemGiftManager? itemGiftBomb;
    public int pauseGiftParticleIndex;

    /// <summary>Shows that a match took the bomb's pair in time.</summary>
    [Dependency] public DefuseCelebration defuseCelebration = null!;

    // Per road slot: where the bomb was when that slot's match defused it (NaN: it defused none).
    // The celebration comes with the pieces' burst, 0.2 s after the match.
    private Vector3[] defusedAt = MakeDefuseSlots(5);

    private static Vector3[] MakeDefuseSlots(int n)
    {
        var slots = new Vector3[n];
        Array.Fill(slots, new Vector3(float.NaN));
        return slots;
    }

    private double giftTypeResetAt = -1;
    private bool bombCountdownStarted;

    private Transform PoolTransform => giftPool != null ? giftPool.Transform : parentTrans;

    // ---- When the clock may place one ---------------------------------------------------------

    public bool CanShowGift() =>
        hadFirstMatchOk && !onOpenGift && giftType == GiftType.None && countItems > 2 * Const.MinPairsShowGift && !onMoving;

    public bool CanShowBomb() =>
        hadFirstMatchOk && !onOpenBomb && countItems > 2 * Const.MinPairsShowBomb && !onMoving;

    // ---- Gifts ---------------------------------------------------------------------------------

    /// <summary>The clock's once-a-second gift check: a star on one piece or a clock on a pair, or nothing.</summary>
    public void RandomAddItemGift()
    {
        giftType = GiftPool.GetGiftType();
        if (giftType == GiftType.None) return;
        var p = giftType == GiftType.Star ? new Coord(FindRandomFreeIndex(), -1) : FindRandomPair();
        if (p.x < 0 || (giftType == GiftType.Timer && p.y < 0))
        {
            giftType = GiftType.None;
            return;
        }
        giftTotalTime = GiftKinds.Of(giftType).Lifetime!();
        AddItemGift(p);
    }

    /// <summary>Seats the gift of <see cref="giftType"/> on the pieces at list indices p.x (and p.y for a clock).</summary>
    public void AddItemGift(Coord p)
    {
        if (giftPool == null) return;
        itemGiftManager1 = Seat(giftPool.Get(giftType), saveItems[p.x], giftType);
        itemGiftManager2 = giftType == GiftType.Timer && p.y >= 0 ? Seat(giftPool.GetTime(), saveItems[p.y], GiftType.Timer) : null;
        onOpenGift = true;
        giftTimeCounter = giftTotalTime;
        Debug.Log($"aaa gift {giftType} at {itemGiftManager1.parentCoord}");
    }

    private ItemGiftManager Seat(ItemGiftManager marker, Coord cell, GiftType type)
    {
        var piece = items[cell.x, cell.y]!;
        marker.itemManager = this;
        marker.Init(piece);
        piece.AddGift(type);
        return marker;
    }

    /// <summary>A piece of the list without a marker: two random tries, then the first free one in order; −1 when none.</summary>
    public int FindRandomFreeIndex()
    {
        int n = saveItems.Count;
        for (int attempt = 0; attempt < 2 && n > 0; attempt++)
        {
            int a = Rand.Range(0, n);
            if (IsGiftFree(a)) return a;
        }
        for (int i = 0; i < n; i++)
            if (IsGiftFree(i)) return i;
        return -1;
    }

    /// <summary>
    /// The gift outcome of the match that took road slot <paramref name="roadId"/>: −1 none, 0 the
    /// star collected, 1 the clock collected, 2 the clock pair broken. A match that takes the
    /// bomb's piece defuses it.
    /// </summary>
    public void CheckGift(int roadId)
    {
        arrEarnGift[roadId] = -1;
        var a = items[pairCoord1.x, pairCoord1.y];
        var b = items[pairCoord2.x, pairCoord2.y];
        var ga = a?.currentGift ?? GiftType.None;
        var gb = b?.currentGift ?? GiftType.None;
        if (onOpenGift)
        {
            if (giftType == GiftType.Star && (ga == GiftType.Star || gb == GiftType.Star)) arrEarnGift[roadId] = 0;
            else if (giftType == GiftType.Timer && (ga == GiftType.Timer || gb == GiftType.Timer))
                arrEarnGift[roadId] = ga == GiftType.Timer && gb == GiftType.Timer ? 1 : 2;
        }
        if (roadId >= defusedAt.Length)
        {
            int old = defusedAt.Length;
            Array.Resize(ref defusedAt, roadId + 1);
            Array.Fill(defusedAt, new Vector3(float.NaN), old, defusedAt.Length - old);
        }
        defusedAt[roadId] = new Vector3(float.NaN);
        if (onOpenBomb && (ga == GiftType.Bomb || gb == GiftType.Bomb))
        {
            if (itemGiftBomb != null) defusedAt[roadId] = itemGiftBomb.childTrans.Position;
            timeManager.OnBombStop();
            HideItemBomb();
        }
    }

    /// <summary>Whether the match of this slot took the bomb's pair (and so gets the celebration).</summary>
    public bool DefusedBy(int roadId) => roadId >= 0 && roadId < defusedAt.Length && !float.IsNaN(defusedAt[roadId].X);

    /// <summary>The match that took the bomb's pair bursts: sparkles where the bomb was, "Defused!" and a chime.</summary>
    private bool CelebrateDefuse(int roadId)
    {
        if (!DefusedBy(roadId)) return false;
        defuseCelebration.Play(defusedAt[roadId]);
        defusedAt[roadId] = new Vector3(float.NaN);
        return true;
    }

    /// <summary>The gift goes (collected, broken or expired); the next may come a second later.</summary>
    public void HideItemGift()
    {
        onOpenGift = false;
        giftTypeResetAt = Host.Time + GiftTypeResetDelay;
        try
        {
            foreach (var c in saveItems) items[c.x, c.y]?.ClearGift();
            HideMarker(ref itemGiftManager1, clearPiece: true);
            HideMarker(ref itemGiftManager2, clearPiece: true);
        }
        catch (Exception e)
        {
            Debug.Log("HideItemGift: " + e.Message);
        }
        if (pauseGiftParticleIndex is 1 or 2) pauseGiftParticleIndex = 0;
    }

    private void HideMarker(ref ItemGiftManager? marker, bool clearPiece)
    {
        if (marker == null) return;
        if (clearPiece && marker.piece is { IsDestroyed: false } piece)
        {
            if (marker.type == GiftType.Bomb) piece.ClearBomb();
            else piece.ClearGift();
        }
        marker.Hide(PoolTransform);
        marker = null;
    }

    // ---- Bombs ---------------------------------------------------------------------------------

    /// <summary>A bomb comes onto a piece without a marker; its fuse starts when it has landed.</summary>
    public void AddItemBomb()
    {
        if (giftPool == null) return;
        int index = FindRandomFreeIndex();
        if (index < 0) return;
        var marker = Seat(giftPool.GetBomb(), saveItems[index], GiftType.Bomb);
        itemGiftBomb = marker;
        onOpenBomb = true;
        bombCountdownStarted = false;
        var start = bombStartPoint != null ? bombStartPoint.Position : marker.Transform.Position + new Vector3(0, 4f, 0);
        marker.FlyIn(start);
        // Should its flight be cut short, the fuse still starts when the bomb would have landed.
        Host.Tweens.DelayedCall(BombFlyInTime, bombLandsAtTheLatest, (manager: this, marker), this);
        timeManager.OnBombShow();
        soundManager.PlaySoundExtend(SoundType.BombShow);
        Debug.Log($"aaa bomb at {marker.parentCoord}");
    }

    // Held here, made with the board, rather than written in place: a lambda in place makes its
    // delegate at its first use, which is the first bomb of a level.
    private readonly Action<(ItemManager manager, ItemGiftManager marker)> bombLandsAtTheLatest =
        static s => s.manager.OnBombLanded(s.marker);
    private readonly Action<ItemManager> openBombPopup = static manager => manager.OpenBombPopupNow();

    /// <summary>The bomb's and its popup's delayed calls come from the pools, not made while the level plays.</summary>
    private void ReserveGiftCalls()
    {
        Host.Tweens.ReserveDelayedCalls<(ItemManager manager, ItemGiftManager marker)>(2);
        Host.Tweens.ReserveDelayedCalls<ItemManager>(1);
    }

    /// <summary>
    /// The bomb has landed: its fuse starts. Play is left as it is: a popup or a guide that
    /// opened while the bomb flew in keeps the game paused, and the fuse waits with the clock.
    /// </summary>
    public void OnBombLanded(ItemGiftManager marker)
    {
        if (bombCountdownStarted || !onOpenBomb || itemGiftBomb != marker) return;
        bombCountdownStarted = true;
        timeManager.OnBombStart();
    }

    /// <summary>The bomb is gone from the board: defused by a match or in the popup.</summary>
    public void HideItemBomb()
    {
        onOpenBomb = false;
        try
        {
            foreach (var c in saveItems) items[c.x, c.y]?.ClearBomb();
            HideMarker(ref itemGiftBomb, clearPiece: true);
        }
        catch (Exception e)
        {
            Debug.Log("HideItemBomb: " + e.Message);
        }
        if (pauseGiftParticleIndex == 3) pauseGiftParticleIndex = 0;
    }

    /// <summary>The fuse has burnt down: play stops, the bomb swells where it sits, and the defuse popup follows.</summary>
    public void OnBombEndTime()
    {
        GameData.isPlaying = false;
        itemGiftBomb?.Swell(PoolTransform);
        Host.Tweens.DelayedCall(BombPopupDelay, openBombPopup, this, this);
    }

    private void OpenBombPopupNow()
    {
        gameManager.OnBombEndTime();
    }

    /// <summary>Defused in the popup: the bomb goes and play goes on.</summary>
    public void OnPlayAfterBomb()
    {
        timeManager.OnBombStop();
        HideItemBomb();
        GameData.isPlaying = true;
    }

    /// <summary>Not defused: the bomb goes off, the board is blown away row by row and the level is lost.</summary>
    public void OnBombExplosion()
    {
        timeManager.OnBombStop();
        StartSequence(BombExplosion());
    }

    private IEnumerator BombExplosion()
    {
        if (isAutoHint) ResetAutoHint();
        ClearHint();
        effectManager.ClearAll(false);
        var timer = Wait.Timer();
        yield return timer.After(0.5);
        var bomb = itemGiftBomb;
        if (bomb != null)
        {
            bomb.PlayBeforeExplosion(PoolTransform);
            soundManager.PlaySoundExtend(SoundType.BombBeforeExplosion);
        }
        yield return timer.After(BeforeBlastTime);
        if (bomb != null)
        {
            bomb.Explode(PoolTransform);
            StartSequence(ReleaseAfterBlast(bomb));
        }
        soundManager.PlaySoundExtend(SoundType.BombExplosion);
        yield return timer.After(BlastToBoard);
        // One sound for the whole clearance: a chime per piece, once a frame, piled up past full scale.
        soundManager.PlayBoardBlownUp();
        float perRow = RowBlastWait(RowsWithItems());
        for (int y = mapY; y >= 1; y--)
        {
            bool any = false;
            for (int x = mapX; x >= 1; x--)
            {
                if (!HasItemAt(x, y)) continue;
                var piece = items[x, y]!;
                if (!piece.IsItem) continue;
                var pos = KestoUtils.CoordToPos(new Coord(x, y));
                matchParticlePool.Get().Play(new Vector3(pos.X, 0.8f, pos.Z), false);
                piece.Hide();
                any = true;
            }
            if (any) yield return timer.After(perRow);
        }
        yield return timer.After(1);
        analyticsHelper.LogFailed(GameData.level, FailedStatus.Bomb);
        gameManager.OnGameOver(false);
    }

    /// <summary>The wait after each row the blast takes, so that <paramref name="rows"/> rows take about <see cref="BoardBlastTime"/>.</summary>
    public static float RowBlastWait(int rows) => Math.Clamp(BoardBlastTime / Math.Max(1, rows), RowBlastMin, RowBlastMax);

    private int RowsWithItems()
    {
        int rows = 0;
        for (int y = 1; y <= mapY; y++)
            for (int x = 1; x <= mapX; x++)
                if (HasItemAt(x, y) && items[x, y]!.IsItem) { rows++; break; }
        return rows;
    }

    private IEnumerator ReleaseAfterBlast(ItemGiftManager bomb)
    {
        yield return Wait.Seconds(1.5 + 0.3);
        if (itemGiftBomb == bomb) itemGiftBomb = null;
        onOpenBomb = false;
        bomb.Release(PoolTransform);
    }

    // ---- Selection feedback ---------------------------------------------------------------------

    /// <summary>The selected piece's marker hides its glow while the piece is picked up.</summary>
    public void CheckPauseParticleGiftBomb(Coord c)
    {
        if (pauseGiftParticleIndex > 0) ResumeParticleGift();
        var piece = items[c.x, c.y];
        if (piece == null) return;
        if (piece.currentGift == GiftType.Bomb) PauseParticleBomb(c);
        else if (piece.currentGift != GiftType.None) PauseParticleGift(c);
    }

    public void PauseParticleGift(Coord c)
    {
        if (itemGiftManager1 != null && itemGiftManager1.parentCoord == c)
        {
            itemGiftManager1.PauseParticle();
            pauseGiftParticleIndex = 1;
        }
        else if (itemGiftManager2 != null && itemGiftManager2.parentCoord == c)
        {
            itemGiftManager2.PauseParticle();
            pauseGiftParticleIndex = 2;
        }
    }

    public void PauseParticleBomb(Coord c)
    {
        if (itemGiftBomb == null || itemGiftBomb.parentCoord != c) return;
        itemGiftBomb.PauseParticle();
        pauseGiftParticleIndex = 3;
    }

    public void ResumeParticleGift()
    {
        var marker = pauseGiftParticleIndex switch { 1 => itemGiftManager1, 2 => itemGiftManager2, 3 => itemGiftBomb, _ => null };
        if (marker != null && marker.piece != null) marker.ResumeParticle();
        pauseGiftParticleIndex = 0;
    }

    // ---- After pieces move ----------------------------------------------------------------------

    /// <summary>The markers ride on their pieces; after a slide or a shuffle they only learn their new cells.</summary>
    public void RefreshGiftPosition()
    {
        itemGiftManager1?.ReInitAfterMove();
        itemGiftManager2?.ReInitAfterMove();
        itemGiftBomb?.ResetBombPositionAfterMove();
    }

    private void RecentreBombMarker(Item item)
    {
        if (itemGiftBomb != null && itemGiftBomb.piece == item) itemGiftBomb.ResetBombPositionAfterMove();
    }

    private void RefreshGiftMarkerAfterSlide() => RefreshGiftPosition();

    // ---- Every fixed step and the end ----------------------------------------------------------

    /// <summary>The gift's lifetime runs in play; an expiry waits for a slide to end.</summary>
    private void GiftFixedStep()
    {
        if (!onOpenGift && giftType != GiftType.None && giftTypeResetAt >= 0 && Host.Time >= giftTypeResetAt)
        {
            giftType = GiftType.None;
            giftTypeResetAt = -1;
        }
    }

    /// <summary>The gift's lifetime, in play only; true when it has just run out.</summary>
    private bool GiftLifetimeStep()
    {
        if (!onOpenGift) return false;
        giftTimeCounter -= GameHost.FixedStep;
        if (giftTimeCounter > 0 || onMoving) return false;
        // A clock that goes says so: a match just after it would otherwise add nothing without a word.
        if (giftType == GiftType.Timer) failedManager.ShowGiftNotice(FailedManager.TextClockExpired);
        HideItemGift();
        return true;
    }

    private void OnGameOverGifts()
    {
        onOpenGift = false;
        HideMarker(ref itemGiftManager1, clearPiece: false);
        HideMarker(ref itemGiftManager2, clearPiece: false);
        if (itemGiftBomb != null && itemGiftBomb.piece != null)
        {
            onOpenBomb = false;
            HideMarker(ref itemGiftBomb, clearPiece: false);
        }
    }
}
