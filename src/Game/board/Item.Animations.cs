using System.Numerics;
using Engine;

namespace Zumari3D.Board;
/// <summary>
/// Every visible movement of a piece. Scales are always factors of the piece's fitted scale
/// (<see cref="initLocalscaleBackup"/>), so no animation lets a model grow out of its cell's
/// proportions. Delegates handed to tweens are made once per piece, with the piece (at the
/// deal), and the tweens come from the engine's pools: an animation makes nothing.
/// </summary>
public sealed partial class Item
{
    public const float SelectedHeight = 0.4f, MatchHeight = 0.8f, RiseTime = 0.2f;
    public const float AppearGrowTime = 0.6f, AppearTurnTime = 1.5f, ObstacleGrowTime = 1f;
    public const float BurstScale = 1.35f, BurstGrowTime = 0.1f, BurstHoldTime = 0.2f, BurstShrinkTime = 0.1f, HideTime = 0.2f;
    public const float GlideSpeed = 25f, GlideSnap = 0.2f;
    public const float ShuffleTurnTime = 0.6f, ShuffleWait = 0.1f, ShuffleJumpPower = 3f, ShuffleJumpTime = 1f,
        ShuffleSettleWait = 0.15f, ShuffleSettleTime = 0.85f;
    public const float ThemeTurnTime = 0.5f, ThemeShrinkTime = 0.5f;
    public const float HintScaleParam = 0.8f, HintRaise = 0.2f;

    /// <summary>The deal's drop, rotation and growth are still running.</summary>
    private bool appearing;
    private float dropTime;
    private Vector3 shuffleTarget;
    private Action? dropIn, landed, deactivate, settleOnCell;

    // Made with the piece rather than at its first use: a piece bursts once in its life, so a
    // delegate made then would be garbage made during play.
    private void MakeAnimationCallbacks()
    {
        dropIn ??= DropIn;
        landed ??= () => appearing = false;
        deactivate ??= () => GameObject.SetActive(false);
        settleOnCell ??= SettleOnCell;
    }

    public bool IsAppearing => appearing;

    // ---- Appear ---------------------------------------------------------------------------

    /// <summary>The drop of the deal for a piece on row <paramref name="y"/> of <paramref name="rows"/>: rows nearer the top land first.</summary>
    public static float DropTime(int rows, int y) => 0.05f + (rows - y) * 0.05f;

    /// <summary>The deal: the piece grows, turns to its rest rotation, then drops onto its cell.</summary>
    public void InitEffect()
    {
        dropTime = DropTime(itemManager.mapY, coord.y);
        if (dataItem.isObstacle)
        {
            Transform.ScaleTo(initLocalscaleBackup, ObstacleGrowTime);
            return;
        }
        appearing = true;
        Transform.ScaleTo(initLocalscaleBackup, AppearGrowTime).SetEase(Ease.InOutQuart);
        Transform.LocalRotateTo(initLocalAnglesBackup, AppearTurnTime).SetEase(Ease.InOutBack)
            .OnComplete(dropIn!);
    }

    private void DropIn()
    {
        Transform.LocalMoveYTo(posBackup.Y, dropTime).OnComplete(landed!);
        angle = initLocalAnglesBackup;
    }

    /// <summary>
    /// A piece taken into play before it has landed (tapped, matched) finishes its deal at once:
    /// its appear tweens would otherwise fight the new movement and, when the turn ended, throw
    /// a spinning piece back to its rest angle and pull a raised one down.
    /// </summary>
    private void SettleAppear()
    {
        if (!appearing) return;
        appearing = false;
        Transform.KillTweens();
        Transform.LocalScale = initLocalscaleBackup;
        Transform.LocalPosition = posBackup;
        angle = initLocalAnglesBackup;
        Transform.LocalEulerAngles = angle;
    }

    // ---- Selection spin ----------------------------------------------------------------

    /// <summary>The tapped piece became the selection: it spins from where it stands and rises.</summary>
    private void SpinSelected()
    {
        SettleAppear();
        angle = Transform.LocalEulerAngles;
        rotState = RotatingState.Rotating;
        Transform.LocalMoveYTo(SelectedHeight, RiseTime);
    }

    public void StartSelection() => Transform.LocalMoveYTo(SelectedHeight, RiseTime);
    public void StopSelection() => Transform.LocalMoveYTo(0f, RiseTime);

    public void DisableRotate()
    {
        if (!onSelect) return;
        onSelect = false;
        StopAt(posBackup);
    }

    /// <summary>
    /// A spinning piece stops, is no longer the selection and sinks back to rest. A selected
    /// piece whose spin something else already stopped (a hint being cleared) is let go too,
    /// or its next tap would be taken for a deselection.
    /// </summary>
    public void ResetRotateAfterMove()
    {
        if (rotState != RotatingState.Rotating && !onSelect) return;
        onSelect = false;
        StopAt(posBackup);
    }

    /// <summary>
    /// Back to rest. The rest angle, not the angle the spin stopped at: the fitted scale keeps
    /// the model inside its cell only at its resting yaws.
    /// </summary>
    private void StopAt(Vector3 rest)
    {
        Transform.KillTweens();
        appearing = false;
        Transform.LocalPosition = rest;
        // The rest position is already the cell a slide was taking it to.
        onLevelMove = false;
        angle = initLocalAnglesBackup;
        Transform.LocalEulerAngles = angle;
        Transform.LocalScale = initLocalscaleBackup;
        rotState = RotatingState.Idle;
        rotationSpeed = rotateSpeedDefault;
        Transform.LocalMoveYTo(0f, RiseTime);
    }

    // ---- Match and burst -------------------------------------------------------------------

    /// <summary>Matched: no longer blocks roads, rises and spins fast until it bursts.</summary>
    public void PrepareMatch()
    {
        onPairing = true;
        SettleAppear();
        if (Transform.LocalPosition.Y < MatchHeight) Transform.LocalMoveYTo(MatchHeight, RiseTime);
        isMatching = true;
        angle = Transform.LocalEulerAngles;
        rotState = RotatingState.Rotating;
        rotationSpeed = rotateSpeedFast * 1.2f;
    }

    /// <summary>A matched piece swells and bursts; any other piece shrinks away.</summary>
    public void Hide()
    {
        seq.Kill();
        var s = Host.Tweens.Sequence(GameObject);
        if (isMatching)
        {
            s.Append(Transform.ScaleTo(Transform.LocalScale * BurstScale, BurstGrowTime))
             .AppendInterval(BurstHoldTime)
             .Append(Transform.ScaleTo(Vector3.Zero, BurstShrinkTime).SetEase(Ease.InQuint));
        }
        else
        {
            s.Append(Transform.ScaleTo(Vector3.Zero, HideTime));
        }
        s.AppendCallback(deactivate!);
        seq = s;
    }

    // ---- Hints --------------------------------------------------------------------------

    public void OnHint(bool withZoom)
    {
        if (isHint || withZoom) Transform.LocalPosition = posBackup;
        var e = Transform.LocalEulerAngles;
        if (e.X != 0) e.X = 0;
        angle = e;
        Transform.LocalEulerAngles = e;
        rotState = RotatingState.Rotating;
        hintBackupPos = Transform.LocalPosition;
        if (withZoom)
        {
            scaleParam = HintScaleParam;
            hintPos = Transform.LocalPosition + new Vector3(0, HintRaise, 0);
            zoomIn = true;
            isHint = true;
            zoomScaleMax = zoomScaleMaxHint;
        }
    }

    /// <summary>The bomb's swell: the piece spins and grows once to <see cref="zoomScaleMaxBomb"/>.</summary>
    public void OnZoom()
    {
        scaleParam = 1f;
        zoomScaleMax = zoomScaleMaxBomb;
        angle = Transform.LocalEulerAngles;
        zoomIn = true;
        rotState = RotatingState.Rotating;
    }

    public void ClearHint()
    {
        StopPulse();
        angle.Y = dataItem.rotateY;
        Transform.LocalEulerAngles = angle;
        rotState = RotatingState.Idle;
    }

    /// <summary>The hint pulse stops; the piece keeps spinning.</summary>
    public void StopHintKeepRotate() => StopPulse();

    /// <summary>
    /// Back to the height the hint started from, on the cell the piece stands on now: an
    /// automatic hint can start while the board slides, and going back to where it started
    /// would pull the piece off its new cell.
    /// </summary>
    private void StopPulse()
    {
        zoomIn = zoomOut = false;
        isHint = false;
        Transform.LocalPosition = new Vector3(posBackup.X, hintBackupPos.Y, posBackup.Z);
        zoomScale = 1f;
        Transform.LocalScale = initLocalscaleBackup;
    }

    public void ClearHintRotateOnly()
    {
        rotState = RotatingState.Idle;
        isHint = false;
    }

    /// <summary>
    /// The pulse: up to <see cref="zoomScaleMax"/>; a hint piece then breathes back down to
    /// <see cref="zoomScaleMin"/> and up again while bobbing, a bomb's swell stays where it got to.
    /// </summary>
    private void UpdatePulse(float dt)
    {
        if (zoomIn)
        {
            zoomScale += scaleParam * dt;
            if (isHint) Transform.LocalPosition += new Vector3(0, posYparam * dt, 0);
            if (zoomScale < zoomScaleMax) Transform.LocalScale = initLocalscaleBackup * zoomScale;
            else
            {
                zoomIn = false;
                if (isHint) zoomOut = true;
            }
        }
        else if (isHint && zoomOut)
        {
            zoomScale -= scaleParam * dt;
            Transform.LocalPosition -= new Vector3(0, posYparam * dt, 0);
            Transform.LocalScale = initLocalscaleBackup * zoomScale;
            if (zoomScale <= zoomScaleMin)
            {
                zoomOut = false;
                zoomIn = true;
            }
        }
    }

    // ---- Shuffle -------------------------------------------------------------------------

    /// <summary>The piece turns, jumps to its new cell and settles there (2.7 s in all).</summary>
    public void OnShuffleMove(Coord newCoord, Vector3 newPosition)
    {
        coord = newCoord;
        posBackup = new Vector3(newPosition.X, posBackup.Y, newPosition.Z);
        shuffleTarget = posBackup;
        if (!dataItem.isObstacle) boxCollider.Size = defaultColliderSize;
        seq.Kill();
        if (appearing)
        {
            // A dead board found at the deal is rearranged before anyone has seen it: the piece
            // lands on its new cell instead of jumping there from mid-air.
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(shuffleTarget.X, p.Y, shuffleTarget.Z);
            return;
        }
        var s = Host.Tweens.Sequence(GameObject);
        s.Append(Transform.LocalRotateBy(new Vector3(0, 180f, 0), ShuffleTurnTime).SetEase(Ease.InCubic))
         .AppendInterval(ShuffleWait)
         .Append(Transform.JumpTo(shuffleTarget, ShuffleJumpPower, 1, ShuffleJumpTime, local: true))
         .AppendInterval(ShuffleSettleWait)
         .Append(Transform.LocalRotateTo(initLocalAnglesBackup, ShuffleSettleTime).SetEase(Ease.OutBack))
         .AppendCallback(settleOnCell!);
        seq = s;
    }

    private void SettleOnCell()
    {
        Transform.LocalPosition = shuffleTarget;
        angle = initLocalAnglesBackup;
    }

    // ---- Change of collection ----------------------------------------------------------------

    /// <summary>The old model turns away and shrinks to nothing (1 s).</summary>
    public void StartChangeTheme()
    {
        changeThemeStatus = 1;
        scaleValue = 1f;
        seq.Kill();
        var s = Host.Tweens.Sequence(GameObject);
        s.Append(Transform.LocalRotateBy(new Vector3(0, 180f, 0), ThemeTurnTime))
         .Append(Transform.ScaleTo(Vector3.Zero, ThemeShrinkTime).SetEase(Ease.InBack));
        seq = s;
    }

    /// <summary>
    /// Takes the model and data of another kind, its model child as a newly made piece has it
    /// (no piece is made for it: that would allocate while the level plays). The piece waits
    /// above its cell, turned away, for its appear effect.
    /// </summary>
    public void ReInitNewMesh(DataItem data, bool isLetter)
    {
        dataItem = data;
        meshRender.Mesh = data.prefabObject;
        meshRender.Tint = Color4.White;
        meshRender.Grey = false;
        cTrans.LocalPosition = Vector3.Zero;
        FaceView(ViewTurn);
        cTrans.LocalScale = Vector3.One;
        isLetterChangeTheme = isLetter;
        // The template's scale fitted to the cell, as at the deal: a wide new model would
        // otherwise reach into its neighbours.
        initLocalscaleBackup = FittedScale();
        var cell = KestoUtils.CoordToPos(coord);
        posBackup = new Vector3(cell.X, dataItem.posY + KestoUtils.plusY, cell.Z);
        Transform.LocalPosition = posBackup + new Vector3(0, increasePosY, 0);
        RandomAngles();
        // The touch box sits on the new model's height.
        SetColliderCenter();
        rotState = RotatingState.Idle;
        moveState = MovingState.Idle;
    }

    /// <summary>The new model is in: it plays the appear effect of the deal.</summary>
    public void StopChangeTheme()
    {
        changeThemeStatus = 2;
        InitEffect();
    }

    public void FinishChangeTheme() => changeThemeStatus = 0;

    // ---- Sliding board ----------------------------------------------------------------------

    /// <summary>
    /// Starts the glide to a new cell (the per-frame update moves it). The rest height stays,
    /// so a raised selection still sinks to the floor when it is let go.
    /// </summary>
    public void OnMove(Coord newCoord, Vector3 newPosition)
    {
        coord = newCoord;
        posLevelMove = newPosition;
        posBackup = new Vector3(newPosition.X, posBackup.Y, newPosition.Z);
        onLevelMove = true;
        if (!dataItem.isObstacle) boxCollider.Size = defaultColliderSize;
    }

    private void UpdateGlide(float dt)
    {
        var p = Transform.LocalPosition;
        var to = posLevelMove - p;
        float dist = to.Length();
        float step = GlideSpeed * dt;
        if (dist <= GlideSnap || step >= dist)
        {
            Transform.LocalPosition = posLevelMove;
            onLevelMove = false;
        }
        else Transform.LocalPosition = p + to / dist * step;
    }
}
