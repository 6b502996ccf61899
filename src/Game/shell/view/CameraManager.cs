using System.Numerics;
using Engine;

namespace Zumari3D.Shell.View;
/// <summary>
/// Frames the board at the slant the camera table gives for its size, tilts down to it at the
/// start, lets a sideways drag swing the camera around the board within its limits, feeds the
/// rotation guide, and pulls the board back at the win.
/// A press only turns the camera once the finger has travelled past a few pixels; up to then it
/// may still be a tap on an item, and once past it is a drag that selects nothing.
/// </summary>
public sealed class CameraManager : Component
{
    [Dependency] public GameManager gameManager = null!;
    [Dependency] public Camera camera = null!;
    /// <summary>The pivot at the board's centre; the camera sits under it and turns with it.</summary>
    [Dependency("camera pivot")] public Transform player = null!;
    [Dependency("board")] public Transform boardTrans = null!;
    /// <summary>The pieces' container: their models are turned with the view, so they face the player.</summary>
    [Dependency("items")] public Transform itemsTrans = null!;

    public float minXAngle = 60f;
    public float maxXAngle = 89.9f;
    public float rotationRatio = 1f;
    public float speedRatio = 3f;
    public float maxSpeed = 300f;
    /// <summary>
    /// How far the drag may swing the camera either way, in degrees. Seen further round, a tall
    /// board lies across a tall window and would have to shrink to a fraction to stay in view.
    /// </summary>
    public float maxYawAngle = 40f;
    /// <summary>Pixels a press may wander and still be a tap.</summary>
    public float dragThresholdPixels = 12f;

    public Vector3 startedLocalPosition, startedLocalEulerAngles;
    public bool hasRotate;
    public bool rotated;
    public bool onItemMouseDown;
    /// <summary>The rotation guide is up: the camera turns although play is paused.</summary>
    public bool onGuideRotate;
    public float startTouchPosX, startTouchPosY;
    public float rotSpeed;
    public float screenHeightCenter, screenWidthCenter;
    public float timeStartRotate;
    public float rangeToMinX;
    public float currMin, currMax;
    public float beforeX;
    /// <summary>An opening tilt runs (the scene switches it on).</summary>
    public bool onStart;
    public float minStartXAngle;

    /// <summary>The camera's pitch and the swing of the pivot, in degrees.</summary>
    public float pitch = 60f, yaw;

    /// <summary>
    /// How far the view is turned about the board's centre before any swing: 0 in a portrait
    /// window; in a landscape one a quarter turn when the board is taller than wide, so its long
    /// side (its rows) runs across.
    /// The grid, the rules and every world position stay as they are; only the view turns.
    /// </summary>
    public float BoardTurn { get; private set; }

    /// <summary>The quarter turn of a landscape window (the rows then run from left to right).</summary>
    public const float LandscapeTurn = -90f;

    /// <summary>The view's turn for a board in a window: a quarter turn when the window is landscape and the board has more rows than columns.</summary>
    public static float TurnFor(int columns, int rows, int width, int height) =>
        GameLayout.IsLandscape(width, height) && rows > columns ? LandscapeTurn : 0f;

    private int columns, rows;
    private int framedWidth, framedHeight;
    private float framedPitch = float.NaN, framedYaw = float.NaN;
    private bool placed;

    // The press being followed: when it began, where, and the farthest it has wandered.
    private long pressFrame = -1;
    private Vector2 pressStart;
    private float pressTravel;
    private bool pressHeld;

    public bool OnGuideRotate { get => onGuideRotate; set => onGuideRotate = value; }

    public void OnItemMouseDown() => onItemMouseDown = true;
    public void OnItemMouseUp() => onItemMouseDown = false;

    /// <summary>
    /// Whether the press that went down on frame <paramref name="downFrame"/> at
    /// <paramref name="downPixel"/> and is lifting at <paramref name="upPixel"/> was a drag rather than a tap.
    /// Touch dispatch hands the lift to the item before this manager's update sees it, so the
    /// lift's own position is weighed here too.
    /// </summary>
    public bool IsDrag(long downFrame, Vector2 downPixel, Vector2 upPixel)
    {
        if (Vector2.Distance(downPixel, upPixel) > dragThresholdPixels) return true;
        return downFrame == pressFrame && pressTravel > dragThresholdPixels;
    }

    /// <summary>Level start: the pitch from the camera table for this board size, and the opening tilt down to it.</summary>
    public void PlaceForBoard(int columns, int rows)
    {
        this.columns = columns;
        this.rows = rows;
        float tablePitch = ViewPitch(columns, rows, Host.ScreenWidth, Host.ScreenHeight);
        yaw = 0f;
        pitch = tablePitch;
        minStartXAngle = tablePitch;
        float tilt = Config.CameraRotateDownOnStartAngle;
        if (onStart && tilt > 0f) pitch = MathF.Min(tablePitch + tilt, maxXAngle);
        else onStart = false;
        placed = true;
        Apply();
        startedLocalPosition = camera.Transform.LocalPosition;
        startedLocalEulerAngles = new Vector3(tablePitch, 0, 0);
        currMax = maxXAngle;
        rangeToMinX = tablePitch - minXAngle;
        currMin = minXAngle;
        beforeX = GetCurrentEulerX();
    }

    /// <summary>Frames a camera under its pivot for a board of this size at yaw 0 (tools and benches).</summary>
    public static void Place(Camera camera, int columns, int rows)
    {
        var host = camera.Host;
        camera.Transform.LocalPosition = Frame(camera, columns, rows, TablePitch(columns, rows), 0f, host.ScreenWidth, host.ScreenHeight, host.UiSize);
        camera.Transform.LocalEulerAngles = new Vector3(TablePitch(columns, rows), 0, 0);
    }

    /// <summary>
    /// The table's pitch for the board as the window shows it. A turned view shows the columns
    /// in depth and the rows across, so it takes the entry of a board that deep (the table's
    /// widest, when the rows are more than it has columns): a board seen along its short side
    /// needs less slant to keep its far row near.
    /// </summary>
    public static float ViewPitch(int columns, int rows, int width, int height) =>
        TurnFor(columns, rows, width, height) != 0f
            ? TablePitch(Math.Min(rows, CameraTable.FirstColumn + CameraTable.Columns - 1), columns)
            : TablePitch(columns, rows);

    private static float TablePitch(int columns, int rows)
    {
        if (LevelStaticData.CameraParam(columns, rows) == Vector2.Zero) LevelStaticData.InitCameraParam();
        return LevelStaticData.CameraParam(columns, rows).Y;
    }

    /// <summary>The camera's local position for this pitch and swing; also sets its lens.</summary>
    private static Vector3 Frame(Camera camera, int columns, int rows, float pitch, float yaw, int width, int height, float uiSize)
    {
        camera.FieldOfView = CameraFraming.FieldOfView;
        Span<Vector3> points = stackalloc Vector3[CameraFraming.PointCount];
        // The pivot turns by the yaw, so in its frame the board is turned the other way.
        CameraFraming.BoardPoints(columns, rows, KestoUtils.boardCellWithGap, -yaw, points);
        return CameraFraming.Solve(points, pitch, camera.FieldOfView, width, height, CameraFraming.FreeArea(width, height, uiSize), camera.Near);
    }

    private void Apply()
    {
        int w = Host.ScreenWidth, h = Host.ScreenHeight;
        if (w == framedWidth && h == framedHeight && pitch == framedPitch && yaw == framedYaw) return;
        framedWidth = w; framedHeight = h; framedPitch = pitch; framedYaw = yaw;
        screenHeightCenter = h / 2;
        screenWidthCenter = w / 2;
        float turn = TurnFor(columns, rows, w, h);
        if (turn != BoardTurn)
        {
            BoardTurn = turn;
            FaceModels();
            TakeViewPitch(w, h);
        }
        player.LocalEulerAngles = new Vector3(0, BoardTurn + yaw, 0);
        camera.Transform.LocalPosition = Frame(camera, columns, rows, pitch, BoardTurn + yaw, w, h, Host.UiSize);
        camera.Transform.LocalEulerAngles = new Vector3(pitch, 0, 0);
    }

    /// <summary>A window that changed shape mid-level takes the pitch of its view; an opening tilt runs on to it.</summary>
    private void TakeViewPitch(int w, int h)
    {
        if (columns == 0) return;
        float viewPitch = ViewPitch(columns, rows, w, h);
        rangeToMinX += viewPitch - minStartXAngle;
        if (!onStart) pitch = viewPitch;
        minStartXAngle = viewPitch;
        startedLocalEulerAngles = new Vector3(viewPitch, 0, 0);
        framedPitch = pitch;
    }

    /// <summary>Turns every piece's model with the view, so each shows the player the face it shows in portrait.</summary>
    private void FaceModels()
    {
        foreach (var child in itemsTrans.Children)
            child.GameObject.GetComponent<Item>()?.FaceView(BoardTurn);
    }

    /// <summary>The camera's pitch, unwrapped past straight down when it looks upside down.</summary>
    public float GetCurrentEulerX()
    {
        var f = camera.Transform.Forward;
        bool upright = Vector3.Dot(camera.Transform.Up, Vector3.UnitY) >= 0f;
        float x = MathF.Atan2(-f.Y, new Vector2(f.X, f.Z).Length()) * 180f / MathF.PI;
        return upright ? x : 180f - x;
    }

    protected override void Update()
    {
        if (!placed) return;
        float dt = Host.DeltaTime;
        if (onStart)
        {
            pitch -= speedRatio * 5f * dt;
            if (pitch <= minStartXAngle)
            {
                pitch = minStartXAngle;
                onStart = false;
            }
        }
        var pointer = Host.Pointer;
        bool enabled = Config.CameraRotateLeftRight == 1 && (GameData.isPlaying || onGuideRotate);
        // Two fingers belong to a tilt this game does not use.
        if (pointer.FingerCount <= 1)
        {
            if (pointer.HeldPressEnded) EndPress(pointer.Position, enabled);
            if (pointer.WentDown) BeginPress(pointer.Position, enabled);
            else if (pointer.Held) MovePress(pointer.Position, enabled, dt);
            if (pointer.PressedAndReleased) EndPress(pointer.Position, enabled);
        }
        GlideKeySwing(dt);
        Apply();
    }

    private void BeginPress(Vector2 at, bool enabled)
    {
        pressFrame = Host.FrameCount;
        pressStart = at;
        pressTravel = 0f;
        pressHeld = true;
        if (!enabled || onItemMouseDown) return;
        startTouchPosX = at.X;
        startTouchPosY = at.Y;
        rotSpeed = 0f;
        hasRotate = true;
        rotated = false;
        timeStartRotate = (float)Host.Time;
        if (onGuideRotate) gameManager.HideGuideHand();
    }

    private void MovePress(Vector2 at, bool enabled, float dt)
    {
        if (!pressHeld) return;
        pressTravel = MathF.Max(pressTravel, Vector2.Distance(pressStart, at));
        if (!enabled || onItemMouseDown || !hasRotate) return;
        // Until the finger has clearly left its spot the press may still be a tap.
        if (pressTravel > dragThresholdPixels && Host.Time - timeStartRotate >= Const.TimeHoldToRotate)
        {
            float d = startTouchPosX - at.X;
            // Moves smaller than a unit of speed add up until they count.
            if (MathF.Abs(d) < rotationRatio) return;
            float fast = MathF.Abs(d) > 10f ? d * 1.5f : d;
            rotSpeed = Math.Clamp(fast / rotationRatio, -maxSpeed, maxSpeed);
            // Below the middle the finger holds the near edge of the board, above it the far edge.
            float turn = rotSpeed * speedRatio * dt;
            yaw = Math.Clamp(at.Y > screenHeightCenter ? yaw - turn : yaw + turn, -maxYawAngle, maxYawAngle);
            rotated = true;
        }
        startTouchPosX = at.X;
    }

    private void EndPress(Vector2 at, bool enabled)
    {
        if (pressHeld) pressTravel = MathF.Max(pressTravel, Vector2.Distance(pressStart, at));
        pressHeld = false;
        if (!enabled && !hasRotate) return;
        if (onItemMouseDown) return;
        beforeX = GetCurrentEulerX();
        onItemMouseDown = false;
        hasRotate = false;
        currMin = beforeX - rangeToMinX;
        currMax = currMin + (maxXAngle - minXAngle);
        if (onGuideRotate)
        {
            // Play waits for a turn: a press that did not turn the board is told what to do.
            if (rotated) gameManager.CloseGuideRotate();
            else gameManager.NudgeGuideRotate();
        }
        rotated = false;
    }

    /// <summary>Degrees one press of a turning key (Q, E, or an arrow while the rotation guide shows) swings the camera.</summary>
    public const float KeySwingDegrees = 15f;
    private float keyYaw = float.NaN;

    /// <summary>
    /// A turning key: the camera swings round the board by <see cref="KeySwingDegrees"/> toward
    /// <paramref name="direction"/> (−1 or 1), as a drag would, within the same limits. During the
    /// rotation guide that is the turn the guide waits for.
    /// </summary>
    public void SwingByKey(int direction)
    {
        bool enabled = Config.CameraRotateLeftRight == 1 && (GameData.isPlaying || onGuideRotate);
        if (!placed || !enabled || direction == 0) return;
        float from = float.IsNaN(keyYaw) ? yaw : keyYaw;
        keyYaw = Math.Clamp(from + Math.Sign(direction) * KeySwingDegrees, -maxYawAngle, maxYawAngle);
        if (onGuideRotate && keyYaw != yaw) gameManager.CloseGuideRotate();
    }

    /// <summary>A key's swing glides to its angle; a drag takes over from wherever it got to.</summary>
    private void GlideKeySwing(float dt)
    {
        if (float.IsNaN(keyYaw)) return;
        if (hasRotate && rotated) { keyYaw = float.NaN; return; }
        float step = 120f * dt;
        yaw = MathF.Abs(keyYaw - yaw) <= step ? keyYaw : yaw + MathF.Sign(keyYaw - yaw) * step;
        if (yaw == keyYaw) keyYaw = float.NaN;
    }

    public void OnWinMoveCamera() => boardTrans.ScaleTo(boardTrans.LocalScale * 0.6f, 0.6f);
}
