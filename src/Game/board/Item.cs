using System.Numerics;
using Engine;

namespace Zumari3D.Board;
/// <summary>
/// One piece on the board: the model of an item or an obstacle standing on a cell, with a
/// touch box. It takes taps and plays every visible movement of a piece (those are in
/// Item.Animations.cs; the touch box and the colours in Item.TouchBox.cs).
/// </summary>
public sealed partial class Item : Component, IPointerHandler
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
    /// <summary>The model child's local position, the same raised by <see cref="ModelRaise"/>, and its scale, as <see cref="Init"/> found them.</summary>
    public Vector3 cTransPos, cTransShufflePos, cTransChangeThemePos, cTransBackupScale;
    public TweenSequence seq;

    public Coord Coord => coord;
    public bool OnPairing => onPairing;
    public Vector3 CurrentPosition => Transform.Position;
    public bool OnSelect => onSelect;
    public bool OnLevelMove => onLevelMove;
    public GiftType CurrentGift => currentGift;
    public bool IsLetterChangeTheme { get => isLetterChangeTheme; set => isLetterChangeTheme = value; }
    public bool IsItem => !dataItem.isObstacle && dataItem.Id >= 0;

    /// <summary>How far above its seat the model child is recorded for a shuffle jump and a change of collection.</summary>
    public const float ModelRaise = 2f;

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
        MakeAnimationCallbacks();
        this.coord = coord;
        posBackup = new Vector3(position.X, dataItem.posY + KestoUtils.plusY, position.Z);
        bool drop = effect && !GameData.isTutorial;
        Transform.LocalPosition = drop && IsItem ? posBackup + new Vector3(0, increasePosY, 0) : posBackup;
        initLocalscaleBackup = FittedScale();
        Transform.LocalScale = drop ? Vector3.Zero : initLocalscaleBackup;
        RandomAngles();
        FaceView(ViewTurn);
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
            cTransShufflePos = cTransChangeThemePos = cTransPos + new Vector3(0, ModelRaise, 0);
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

    /// <summary>
    /// Turns the model about the piece's centre by the view's turn (<see cref="CameraManager.BoardTurn"/>),
    /// so the face a piece shows in portrait faces the player in a turned view as well. Only
    /// the model turns: the piece's own angles, which its animations drive, are left alone.
    /// </summary>
    public void FaceView(float turn) => cTrans.LocalEulerAngles = new Vector3(0, turn, 0);

    private float ViewTurn => itemManager?.cameraManager?.BoardTurn ?? 0f;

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
        // The press is the piece's from its start: however far it wanders, it never turns the camera.
        itemManager.cameraManager?.OnItemMouseDown();
    }

    public void OnPointerUp()
    {
        long downFrame = pressFrame;
        pressFrame = -1;
        var camera = itemManager.cameraManager;
        if (downFrame < 0) return;
        bool drag = camera != null && camera.IsDrag(downFrame, pressPixel, Host.Pointer.Position);
        if (!drag && GameData.isPlaying && !GameData.popupOpened) TapNow();
        camera?.OnItemMouseUp();
    }

    /// <summary>
    /// A tap from the keyboard or the gamepad on the piece under the board's cursor: the same as a
    /// tap of the pointer, for a piece a tap could reach (its touch box on).
    /// </summary>
    public void OnKeyTap()
    {
        if (!GameData.isPlaying || GameData.popupOpened || !boxCollider.IsActiveAndEnabled) return;
        TapNow();
    }

    private void TapNow()
    {
        var camera = itemManager.cameraManager;
        camera?.OnItemMouseDown();
        OnTap();
        camera?.OnItemMouseUp();
    }

    /// <summary>Lets go of this piece when it is the selection, as a second tap on it does (never in the tutorial, whose script holds it).</summary>
    public void Deselect()
    {
        if (!onSelect || GameData.isTutorial) return;
        OnTap();
    }

    private void OnTap()
    {
        if (onSelect)
        {
            if (GameData.isTutorial) return;
            itemManager.ResumeParticleGift();
            itemManager.pairCount = 0;
            itemManager.effectManager.ClearAll(false);
            itemManager.CheckClearRotate();
            itemManager.HighlightItemsClear();
            DisableRotate();
            itemManager.cameraManager.OnItemMouseUp();
            return;
        }
        onSelect = true;
        if (isHint) StopHintKeepRotate();
        int result = itemManager.AddPairItem(coord);
        // Only the piece that really became the selection spins; a tap on a piece that cannot
        // be selected (an obstacle, a matched piece) leaves it at rest.
        if (result == 1 && itemManager.pairCoord1 == coord && itemManager.HasItemAt(coord))
        {
            SpinSelected();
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
        if (onLevelMove) UpdateGlide(Host.DeltaTime);
    }
}
