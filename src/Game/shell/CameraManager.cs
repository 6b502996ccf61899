using System.Numerics;
using Engine;

/// <summary>
/// Frames the board from above at a slant for its size, and pulls the board back at the win.
/// A press on an item puts camera dragging on hold.
/// </summary>
public sealed class CameraManager : Component
{
    public Camera camera = null!;
    /// <summary>The pivot at the board's centre; the camera sits under it.</summary>
    public Transform player = null!;
    public Transform boardTrans = null!;
    public bool onItemMouseDown;
    /// <summary>The rotation guide is up: the camera turns although play is paused.</summary>
    public bool onGuideRotate;

    public void OnItemMouseDown() => onItemMouseDown = true;
    public void OnItemMouseUp() => onItemMouseDown = false;

    public void PlaceForBoard(int columns, int rows) => Place(camera, columns, rows);

    /// <summary>Puts a camera (under a pivot at the board's centre) where the camera table says for this board size.</summary>
    public static void Place(Camera camera, int columns, int rows)
    {
        if (LevelStaticData.CameraParam(columns, rows) == Vector2.Zero) LevelStaticData.InitCameraParam();
        var entry = LevelStaticData.CameraParam(columns, rows);
        float height = entry.X, pitch = entry.Y;
        // The camera looks at the pivot: its distance back follows from height and pitch.
        float back = height / MathF.Tan(pitch * MathF.PI / 180f);
        camera.Transform.LocalPosition = new Vector3(0, height, -back);
        camera.Transform.LocalEulerAngles = new Vector3(pitch, 0, 0);
    }

    public void OnWinMoveCamera() => boardTrans.ScaleTo(boardTrans.LocalScale * 0.6f, 0.6f);
}
