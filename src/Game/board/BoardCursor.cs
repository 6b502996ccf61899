using System.Numerics;
using Engine;

namespace Zumari3D.Board;
/// <summary>
/// The board as a keyboard, a gamepad and a mouse without a click see it. The cursor is a glowing
/// frame on one cell that the arrow keys move in the directions they point on screen (in a turned,
/// landscape view too), and a tap from it goes to the piece there as a pointer's tap would. The
/// piece under the mouse pointer glows, so a player sees which one a click takes, and the right
/// button lets go of the selection. The rules see only cells: nothing here changes how a tap counts.
/// </summary>
public sealed class BoardCursor : Component
{
    [Dependency] public ItemManager itemManager = null!;
    [Dependency] public Camera camera = null!;

    /// <summary>The frame's four sides (near, far, left, right), children of the frame's object.</summary>
    public Transform frame = null!;

    /// <summary>How brightly a piece under the pointer or the cursor glows.</summary>
    public const float HoverGlow = 0.3f;

    private Coord cell = new(1, 1);
    private bool shown;
    private Item? hovered, glowing;
    private Vector2 lastPointer = new(float.NaN);

    /// <summary>The cell under the cursor (1-based, playable cells only).</summary>
    public Coord Cell => cell;

    /// <summary>The cursor is drawn: a key moved it since the pointer last pressed.</summary>
    public bool Shown => shown;

    /// <summary>The piece under the mouse pointer, or null.</summary>
    public Item? Hovered => hovered;

    /// <summary>Builds the cursor's frame on the board: four thin glowing bars round a cell.</summary>
    public static BoardCursor Build(Scene scene, GameObject managers, Transform board)
    {
        var cursor = managers.AddComponent<BoardCursor>();
        var go = scene.CreateObject("Board cursor", board);
        for (int i = 0; i < 4; i++)
        {
            var bar = go.CreateChild("cursor side").AddComponent<MeshRenderer>();
            bar.Mesh = "cube";
            bar.Tint = new Color4(1f, 0.84f, 0.25f);
            bar.Emission = 1f;
            float along = i < 2 ? 1f : 0.1f, across = i < 2 ? 0.1f : 1f;
            bar.Transform.LocalScale = new Vector3(along * BoardManager.CellSize, 0.08f, across * BoardManager.CellSize);
            float half = BoardManager.CellSize * 0.5f;
            bar.Transform.LocalPosition = i switch
            {
                0 => new Vector3(0, 0.05f, -half),
                1 => new Vector3(0, 0.05f, half),
                2 => new Vector3(-half, 0.05f, 0),
                _ => new Vector3(half, 0.05f, 0),
            };
        }
        go.SetActive(false);
        cursor.frame = go.Transform;
        return cursor;
    }

    /// <summary>
    /// An arrow key: one cell in the grid direction that looks most like <paramref name="screen"/>
    /// (pixels, y down) from where the camera stands. The first press only shows the cursor.
    /// </summary>
    public void Move(Vector2 screen)
    {
        if (!Ready) return;
        ClampToBoard();
        if (!shown)
        {
            Show();
            return;
        }
        var step = GridStepFor(screen);
        var next = new Coord(cell.x + step.x, cell.y + step.y);
        if (next.x >= 1 && next.y >= 1 && next.x <= LevelStaticData.MapX && next.y <= LevelStaticData.MapY) cell = next;
        Show();
    }

    /// <summary>The grid step (one of the four) whose drawn direction is closest to a direction on screen.</summary>
    public Coord GridStepFor(Vector2 screen)
    {
        int w = Host.ScreenWidth, h = Host.ScreenHeight;
        var from = camera.WorldToScreen(KestoUtils.CoordToPos(cell), w, h);
        Coord best = new(1, 0);
        float bestDot = float.MinValue;
        Span<Coord> steps = stackalloc Coord[] { new(1, 0), new(-1, 0), new(0, 1), new(0, -1) };
        foreach (var s in steps)
        {
            var to = camera.WorldToScreen(KestoUtils.CoordToPos(new Coord(cell.x + s.x, cell.y + s.y)), w, h);
            var d = to - from;
            if (d.LengthSquared() < 1e-6f) continue;
            float dot = Vector2.Dot(Vector2.Normalize(d), screen);
            if (dot > bestDot) { bestDot = dot; best = s; }
        }
        return best;
    }

    /// <summary>Enter, Space or the gamepad's A: a tap on the piece under the cursor. The first press only shows the cursor.</summary>
    public void Tap()
    {
        if (!Ready) return;
        ClampToBoard();
        if (!shown)
        {
            Show();
            return;
        }
        itemManager.ItemAt(cell)?.OnKeyTap();
    }

    /// <summary>Takes the cursor off the board (the pointer took over).</summary>
    public void Hide()
    {
        shown = false;
        frame.GameObject.SetActive(false);
    }

    private void Show()
    {
        shown = true;
        PlaceFrame();
    }

    private static bool Ready => LevelStaticData.MapX > 0 && LevelStaticData.MapY > 0;

    private void ClampToBoard() =>
        cell = new Coord(Math.Clamp(cell.x, 1, LevelStaticData.MapX), Math.Clamp(cell.y, 1, LevelStaticData.MapY));

    private void PlaceFrame()
    {
        bool visible = shown && GameData.isPlaying && !itemManager.winStarted;
        frame.GameObject.SetActive(visible);
        if (visible) frame.Position = KestoUtils.CoordToPos(cell) with { Y = KestoUtils.plusY };
    }

    protected override void Update()
    {
        var pointer = Host.Pointer;
        // The pointer took over: the keyboard's cursor goes until a key brings it back.
        if (pointer.WentDown && shown) Hide();
        if (pointer.SecondaryWentDown) itemManager.Deselect();
        if (shown) PlaceFrame();
        UpdateHover(pointer);
        Glow(shown && GameData.isPlaying ? itemManager.ItemAt(cell) : hovered);
    }

    /// <summary>The piece under the pointer, looked for again only when the pointer moved.</summary>
    private void UpdateHover(PointerInput pointer)
    {
        if (hovered != null && (hovered.IsDestroyed || !hovered.boxCollider.IsActiveAndEnabled)) hovered = null;
        if (!GameData.isPlaying || GameData.popupOpened) { hovered = null; return; }
        if (pointer.Position == lastPointer) return;
        lastPointer = pointer.Position;
        hovered = null;
        if (Host.Touch.HitUi(pointer.Position) != null) return;
        if (Host.Touch.Pick(pointer.Position)?.GetComponent<Item>() is { IsItem: true } piece) hovered = piece;
    }

    /// <summary>Only one piece glows at a time; the glow leaves a piece as it goes.</summary>
    private void Glow(Item? piece)
    {
        if (piece != null && (!piece.IsItem || piece.IsDestroyed)) piece = null;
        if (piece == glowing) return;
        if (glowing != null && !glowing.IsDestroyed) glowing.meshRender.Emission = 0f;
        glowing = piece;
        if (piece != null) piece.meshRender.Emission = HoverGlow;
    }
}
