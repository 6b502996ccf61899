using System.Numerics;
using Engine;

namespace Zumari3D.Board;
/// <summary>
/// A flat touch box under the tutorial board. The pieces of the current step have boxes of
/// their own and, standing on it, are hit first; a tap anywhere else lands here and is turned
/// into the cell under the pointer, so a tap on a grey piece can be answered.
/// </summary>
public sealed class TutorialTapCatcher : Component, IPointerHandler
{
    /// <summary>The height of the point a tap is read at: about half way up a piece.</summary>
    public const float TapHeight = 0.2f;

    public TouchBox box = null!;
    public ItemManager board = null!;
    private long pressFrame = -1;
    private Vector2 pressPixel;

    public static TutorialTapCatcher Create(Scene scene, Transform parent, ItemManager board)
    {
        var go = scene.CreateObject("tutorial taps", parent);
        var box = go.AddComponent<TouchBox>();
        var catcher = go.AddComponent<TutorialTapCatcher>();
        catcher.box = box;
        catcher.board = board;
        return catcher;
    }

    /// <summary>Covers the playable cells of a board of <paramref name="columns"/> × <paramref name="rows"/>, at the floor.</summary>
    public void Cover(int columns, int rows)
    {
        var low = KestoUtils.CoordToPos(new Coord(1, 1));
        var high = KestoUtils.CoordToPos(new Coord(columns, rows));
        Transform.Position = (low + high) * 0.5f;
        float cell = KestoUtils.boardCellWithGap;
        box.Center = Vector3.Zero;
        box.Size = new Vector3(high.X - low.X + cell, 0.02f, high.Z - low.Z + cell);
    }

    public void OnPointerDown()
    {
        pressFrame = Host.FrameCount;
        pressPixel = Host.Pointer.Position;
    }

    public void OnPointerUp()
    {
        long downFrame = pressFrame;
        pressFrame = -1;
        if (downFrame < 0) return;
        var camera = board.cameraManager;
        if (camera != null && camera.IsDrag(downFrame, pressPixel, Host.Pointer.Position)) return;
        if (CellUnder(Host.Pointer.Position) is { } cell) board.OnTutorialWaitingTap(cell);
    }

    /// <summary>The board cell whose piece shows under <paramref name="pixel"/>, or null off the board.</summary>
    public Coord? CellUnder(Vector2 pixel)
    {
        var cam = Scene.MainCamera;
        if (cam == null) return null;
        var ray = cam.ScreenToRay(pixel, Host.ScreenWidth, Host.ScreenHeight);
        if (MathF.Abs(ray.Direction.Y) < 1e-5f) return null;
        float t = (TapHeight - ray.Origin.Y) / ray.Direction.Y;
        if (t <= 0) return null;
        var c = KestoUtils.PosToCoord(ray.Origin + ray.Direction * t);
        return c.x >= 1 && c.x <= board.mapX && c.y >= 1 && c.y <= board.mapY ? c : null;
    }
}
