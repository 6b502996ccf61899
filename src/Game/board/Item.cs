using System.Numerics;
using Engine;
using Kesto;

/// <summary>
/// One piece on the board: the model of an item or an obstacle standing on a cell, with a
/// touch box. It takes taps and plays every visible movement of a piece.
/// </summary>
public sealed class Item : Component, IPointerHandler
{
    public ItemManager itemManager = null!;
    public ScoreManager? scoreManager;
    public DataItem dataItem = new();
    public TouchBox boxCollider = null!;
    /// <summary>The model child.</summary>
    public Transform cTrans = null!;
    public MeshRenderer meshRender = null!;

    public Coord coord;
    public bool onPairing;
    public bool onSelect;
    public bool onLevelMove;
    public Vector3 posBackup;
    public Vector3 posLevelMove;
    public Vector3 initLocalscaleBackup = Vector3.One;
    public Vector3 initLocalAnglesBackup;
    public Vector3 angle;
    public float rotationSpeed = 120f;
    public float rotateSpeedDefault = 120f, rotateSpeedFast = 200f;
    public float[] rotateAngleSpace = { 10f, 30f };
    public RotatingState rotState = RotatingState.Idle;
    public MovingState moveState = MovingState.Idle;
    public Direction currDirection, nextDirection;
    public bool isHint, zoomIn, zoomOut;
    public float zoomScale = 1f;
    public float zoomScaleMax = 1.36f, zoomScaleMaxHint = 1.1f, zoomScaleMin = 0.9f, zoomScaleMaxBomb = 1.36f;
    public float scaleParam = 1f, posYparam = 1.02f;
    public Vector3 hintBackupPos, hintPos;
    public bool isMatching;
    public bool isHighlight;
    public Vector3 defaultColliderSize = new(1f, 0.1f, 1f);
    public Vector3 colliderIncreasePriority = new(0.2f, 1.3f, 0.2f);
    public Vector3 colliderIncreaseNormal = new(-0.3f, 0f, -0.3f);
    public Vector3 colliderNeighbor = new(0.5f, 0.1f, 0.5f);
    public Vector3 colliderSizeBackup;
    public Color4 colorGray = new(0.6f, 0.6f, 0.6f, 1f);
    public float increasePosY = 1.2f;
    public GiftType currentGift = GiftType.None;
    public bool isLetterChangeTheme;
    public int changeThemeStatus;
    public float scaleValue = 1f;
    public Vector3 cTransPos, cTransBackupScale;
    public TweenSequence? seq;

    public Coord Coord => coord;
    public bool OnPairing => onPairing;
    public Vector3 CurrentPosition => Transform.Position;
    public bool OnSelect => onSelect;
    public bool OnLevelMove => onLevelMove;
    public GiftType CurrentGift => currentGift;
    public bool IsLetterChangeTheme { get => isLetterChangeTheme; set => isLetterChangeTheme = value; }
    public bool IsItem => !dataItem.isObstacle && dataItem.Id >= 0;

    /// <summary>Builds a piece object: the piece with its touch box, and the model child.</summary>
    public static Item Create(Scene scene, Transform parent, DataItem data)
    {
        var go = scene.CreateObject("Item " + data.name, parent);
        var box = go.AddComponent<TouchBox>();
        var model = go.CreateChild("model");
        var mr = model.AddComponent<MeshRenderer>();
        mr.Mesh = data.prefabObject;
        var item = go.AddComponent(new Item { dataItem = data, boxCollider = box, cTrans = model.Transform, meshRender = mr });
        go.Transform.LocalScale = new Vector3(data.scale);
        return item;
    }

    // ---- Set-up -------------------------------------------------------------------

    public void Init(Coord coord, Vector3 position, bool effect)
    {
        this.coord = coord;
        posBackup = new Vector3(position.X, dataItem.posY + KestoUtils.plusY, position.Z);
        bool drop = effect && !GameData.isTutorial;
        Transform.LocalPosition = drop && IsItem ? posBackup + new Vector3(0, increasePosY, 0) : posBackup;
        initLocalscaleBackup = FittedScale();
        Transform.LocalScale = drop ? Vector3.Zero : initLocalscaleBackup;
        RandomAngles();
        SetColliderCenter();
        if (!dataItem.isObstacle) boxCollider.Size = defaultColliderSize;
        if (drop) InitEffect();
        rotState = RotatingState.Idle;
        moveState = MovingState.Idle;
        onPairing = false;
        currDirection = dataItem.rotateY != 0 ? Direction.Down : Direction.Up;
        if (!dataItem.isObstacle)
        {
            currentGift = GiftType.None;
            cTransPos = cTrans.LocalPosition;
            cTransBackupScale = cTrans.LocalScale;
            changeThemeStatus = 0;
        }
        isMatching = false;
    }

    /// <summary>The template's scale, reduced where the model turned to any of its resting yaws would reach past its cell.</summary>
    public Vector3 FittedScale()
    {
        if (!IsItem) return new Vector3(dataItem.scale);
        // The tutorial's pieces rest at the template's yaw; the others within a random turn of it.
        float spread = GameData.isTutorial ? 0f : rotateAngleSpace[1];
        float fit = ModelFit.ScaleFor(dataItem.prefabObject, dataItem.scale, dataItem.rotateY - spread, dataItem.rotateY + spread);
        return new Vector3(dataItem.scale * fit);
    }

    /// <summary>A slightly different resting yaw per piece, and a start turned away for the deal.</summary>
    public void RandomAngles()
    {
        angle = new Vector3(0, dataItem.rotateY, 0);
        if (!GameData.isTutorial && IsItem)
        {
            int k = Rand.Range(-1, 2);
            angle.Y += k * Rand.Range(rotateAngleSpace[0], rotateAngleSpace[1]);
            initLocalAnglesBackup = angle;
            angle.Y += Rand.Range(160, 200);
            angle.X += Rand.Range(-40, 40);
        }
        else
        {
            initLocalAnglesBackup = angle;
        }
        Transform.LocalEulerAngles = angle;
    }

    public void SetColliderCenter()
    {
        if (dataItem.isObstacle) return;
        boxCollider.Center = new Vector3(0, dataItem.posY == 0 ? 0.1f : 0.1f - dataItem.posY, 0);
    }

    public void ChangeColliderSize()
    {
        if (!dataItem.isObstacle) boxCollider.Size = defaultColliderSize;
    }

    /// <summary>The deal: rows nearer the top land first.</summary>
    public void InitEffect()
    {
        float dropTime = 0.05f + (itemManager.mapY - coord.y) * 0.05f;
        if (dataItem.isObstacle)
        {
            Transform.ScaleTo(initLocalscaleBackup, 1f);
            return;
        }
        Transform.ScaleTo(initLocalscaleBackup, 0.6f).SetEase(Ease.InOutQuart);
        Transform.LocalRotateTo(initLocalAnglesBackup, 1.5f).SetEase(Ease.InOutBack).OnComplete(() =>
        {
            Transform.LocalMoveYTo(posBackup.Y, dropTime);
            angle = initLocalAnglesBackup;
        });
    }

    // ---- Taps -----------------------------------------------------------------------

    // A press becomes a tap only when it lifts without having dragged: a drag turns the camera
    // and never selects the piece it started on.
    private long pressFrame = -1;
    private Vector2 pressPixel;

    public void OnPointerDown()
    {
        pressFrame = -1;
        if (!GameData.isPlaying || GameData.popupOpened || !Host.Pointer.WentDown) return;
        pressFrame = Host.FrameCount;
        pressPixel = Host.Pointer.Position;
    }

    public void OnPointerUp()
    {
        long downFrame = pressFrame;
        pressFrame = -1;
        if (downFrame < 0 || !GameData.isPlaying || GameData.popupOpened) return;
        var camera = itemManager.cameraManager;
        if (camera != null && camera.IsDrag(downFrame, pressPixel, Host.Pointer.Position)) return;
        camera?.OnItemMouseDown();
        OnTap();
        camera?.OnItemMouseUp();
    }

    private void OnTap()
    {
        if (onSelect)
        {
            if (GameData.isTutorial) return;
            itemManager.ResumeParticleGift();
            itemManager.pairCount = 0;
            itemManager.effectManager?.ClearAll(false);
            itemManager.CheckClearRotate();
            itemManager.HighlightItemsClear();
            DisableRotate();
            itemManager.cameraManager?.OnItemMouseUp();
            return;
        }
        onSelect = true;
        if (isHint) StopHintKeepRotate();
        int result = itemManager.AddPairItem(coord);
        // Only the piece that really became the selection spins; a tap on a piece that cannot
        // be selected (an obstacle, a matched piece) leaves it at rest.
        if (result == 1 && itemManager.pairCoord1 == coord && itemManager.HasItemAt(coord))
        {
            angle = Transform.LocalEulerAngles;
            rotState = RotatingState.Rotating;
            Transform.LocalMoveYTo(0.4f, 0.2f);
        }
        else
        {
            // Any other result means this piece is not the selection (the pair matched, failed,
            // or the tap did not count), so it must not stay marked: a piece marked selected
            // ignores every later tap in the tutorial, which locked the tutorial board after
            // its failed pair.
            onSelect = false;
        }
    }

    // ---- Selection spin ----------------------------------------------------------------

    public void StartSelection() => Transform.LocalMoveYTo(0.4f, 0.2f);
    public void StopSelection() => Transform.LocalMoveYTo(0f, 0.2f);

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

    private void StopAt(Vector3 rest)
    {
        Transform.KillTweens();
        Transform.LocalPosition = rest;
        // The rest position is already the cell a slide was taking it to.
        onLevelMove = false;
        Transform.LocalEulerAngles = initLocalAnglesBackup;
        Transform.LocalScale = initLocalscaleBackup;
        rotState = RotatingState.Idle;
        rotationSpeed = rotateSpeedDefault;
        Transform.LocalMoveYTo(0f, 0.2f);
    }

    /// <summary>Matched: no longer blocks roads, rises and spins fast until it bursts.</summary>
    public void PrepareMatch()
    {
        onPairing = true;
        if (Transform.LocalPosition.Y < 0.8f) Transform.LocalMoveYTo(0.8f, 0.2f);
        isMatching = true;
        angle = Transform.LocalEulerAngles;
        rotState = RotatingState.Rotating;
        rotationSpeed = rotateSpeedFast * 1.2f;
    }

    /// <summary>A matched piece swells and bursts; any other piece shrinks away.</summary>
    public void Hide()
    {
        seq?.Kill();
        var s = Host.Tweens.Sequence(GameObject);
        if (isMatching)
        {
            s.Append(Transform.ScaleTo(Transform.LocalScale * 1.35f, 0.1f))
             .AppendInterval(0.2f)
             .Append(Transform.ScaleTo(Vector3.Zero, 0.1f).SetEase(Ease.InQuint));
        }
        else
        {
            s.Append(Transform.ScaleTo(Vector3.Zero, 0.2f));
        }
        s.AppendCallback(() => GameObject.SetActive(false));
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
            scaleParam = 0.8f;
            hintPos = Transform.LocalPosition + new Vector3(0, 0.2f, 0);
            zoomIn = true;
            isHint = true;
            zoomScaleMax = zoomScaleMaxHint;
        }
    }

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

    private void StopPulse()
    {
        zoomIn = zoomOut = false;
        isHint = false;
        Transform.LocalPosition = hintBackupPos;
        zoomScale = 1f;
        Transform.LocalScale = initLocalscaleBackup;
    }

    public void ClearHintRotateOnly()
    {
        rotState = RotatingState.Idle;
        isHint = false;
    }

    // ---- Shuffle -------------------------------------------------------------------------

    /// <summary>The piece turns, jumps to its new cell and settles there (2.7 s in all).</summary>
    public void OnShuffleMove(Coord newCoord, Vector3 newPosition)
    {
        coord = newCoord;
        posBackup = new Vector3(newPosition.X, posBackup.Y, newPosition.Z);
        var target = posBackup;
        if (!dataItem.isObstacle) boxCollider.Size = defaultColliderSize;
        seq?.Kill();
        var s = Host.Tweens.Sequence(GameObject);
        s.Append(Transform.LocalRotateBy(new Vector3(0, 180f, 0), 0.6f).SetEase(Ease.InCubic))
         .AppendInterval(0.1f)
         .Append(Transform.JumpTo(target, 3f, 1, 1f, local: true))
         .AppendInterval(0.15f)
         .Append(Transform.LocalRotateTo(initLocalAnglesBackup, 0.85f).SetEase(Ease.OutBack))
         .AppendCallback(() =>
         {
             Transform.LocalPosition = target;
             angle = initLocalAnglesBackup;
         });
        seq = s;
    }

    // ---- Change of collection ----------------------------------------------------------------

    /// <summary>The old model turns away and shrinks to nothing (1 s).</summary>
    public void StartChangeTheme()
    {
        changeThemeStatus = 1;
        scaleValue = 1f;
        seq?.Kill();
        var s = Host.Tweens.Sequence(GameObject);
        s.Append(Transform.LocalRotateBy(new Vector3(0, 180f, 0), 0.5f))
         .Append(Transform.ScaleTo(Vector3.Zero, 0.5f).SetEase(Ease.InBack));
        seq = s;
    }

    /// <summary>
    /// Takes the model and data of a replacement piece, which is only a template: it stands on
    /// no cell and is thrown away afterwards. The piece waits above its cell, turned away, for
    /// its appear effect.
    /// </summary>
    public void ReInitNewMesh(Item newItem)
    {
        dataItem = newItem.dataItem;
        meshRender.Mesh = newItem.meshRender.Mesh;
        meshRender.Tint = newItem.meshRender.Tint;
        meshRender.Grey = newItem.meshRender.Grey;
        cTrans.LocalPosition = newItem.cTrans.LocalPosition;
        cTrans.LocalEulerAngles = newItem.cTrans.LocalEulerAngles;
        cTrans.LocalScale = newItem.cTrans.LocalScale;
        isLetterChangeTheme = newItem.isLetterChangeTheme;
        initLocalscaleBackup = newItem.Transform.LocalScale;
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

    // ---- Touch box of the selection's partners -----------------------------------------

    public void StartHighlight(bool isPlus, bool hasOverSameItem)
    {
        if (isHighlight) boxCollider.Size = colliderSizeBackup;
        isHighlight = true;
        colliderSizeBackup = boxCollider.Size;
        if (isPlus) boxCollider.Size += hasOverSameItem ? colliderIncreaseNormal : colliderIncreasePriority;
        else boxCollider.Size = colliderNeighbor;
    }

    public void EndHighlight() => boxCollider.Size = colliderSizeBackup;

    // ---- Colours ------------------------------------------------------------------------

    public void SetColor(Color4 color, bool isGray)
    {
        meshRender.Grey = isGray;
        meshRender.Tint = isGray ? colorGray : color;
    }

    public void SetGrayColor(bool isGray) => meshRender.Tint = isGray ? colorGray : Color4.White;

    public void OnTutorial(bool onClick)
    {
        onSelect = false;
        boxCollider.Enabled = onClick;
        if (!onClick) SetColor(colorGray, true);
    }

    public void DisableClick() => boxCollider.Enabled = false;

    // ---- Gifts --------------------------------------------------------------------------

    public void AddGift(GiftType giftType) => currentGift = giftType;
    public void ClearGift() { if (currentGift != GiftType.Bomb) currentGift = GiftType.None; }
    public void ClearBomb() { if (currentGift == GiftType.Bomb) currentGift = GiftType.None; }
    public void SetChildPositionZero() => cTrans.LocalPosition = Vector3.Zero;

    // ---- Every frame ----------------------------------------------------------------------

    protected override void Update()
    {
        if (rotState == RotatingState.Rotating)
        {
            // The spin advances by the fixed step length each frame, as the piece always has.
            angle.Y = (angle.Y + rotationSpeed * GameHost.FixedStep) % 360f;
            Transform.LocalEulerAngles = angle;
            UpdatePulse(Host.DeltaTime);
        }
        if (onLevelMove)
        {
            var p = Transform.LocalPosition;
            var to = posLevelMove - p;
            float dist = to.Length();
            float step = 25f * Host.DeltaTime;
            if (dist <= 0.2f || step >= dist)
            {
                Transform.LocalPosition = posLevelMove;
                onLevelMove = false;
            }
            else Transform.LocalPosition = p + to / dist * step;
        }
    }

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
}
