using System.Numerics;
using Engine;

namespace Zumari3D.Board;
/// <summary>
/// Tells which way a sliding board's pieces will go: a row of chevrons just outside the edge
/// they are pushed toward, one beside each line of the board, pointing that way. They lie on the
/// board's plane in the world, so a turned view (a landscape window, a swung camera) turns them
/// with the board and they always point the way the pieces really move on screen. They pulse
/// for a few seconds when the level starts (and when the next slide goes another way), then stay
/// faint; they go when no match slides the board any more.
/// </summary>
public sealed class SlideHint : Component
{
    /// <summary>The longest edge of a board: one chevron per line along it.</summary>
    public const int MaxChevrons = 13;
    /// <summary>From the edge line's middle to a chevron's, in cells: just past the board's frame.</summary>
    public const float EdgeOffset = 0.8f;
    /// <summary>The pulse at the start: how long, how many beats, and the faint level it then keeps.</summary>
    public const float PulseTime = 2.4f, Beats = 3f, Rest = 0.35f;
    /// <summary>A chevron's size over its model's (about a third of a cell long).</summary>
    public const float ChevronScale = 1.5f;
    /// <summary>Brightness while the board slides.</summary>
    public const float Sliding = 0.85f;

    public static readonly Color4 ChevronColor = new(1f, 0.95f, 0.8f);

    [Dependency] public ItemManager itemManager = null!;
    [Dependency] public GameManager gameManager = null!;

    private readonly MeshRenderer[] chevrons = new MeshRenderer[MaxChevrons];
    private int shownCode, shownCount;
    private float clock;

    /// <summary>The move code the chevrons show (0: none shown).</summary>
    public int ShownCode => shownCode;

    /// <summary>The chevrons in use for the shown move, in the order of the lines along the edge.</summary>
    public ReadOnlySpan<MeshRenderer> Shown => chevrons.AsSpan(0, shownCount);

    /// <summary>How bright the chevrons are now, 0 … 1.</summary>
    public float Brightness { get; private set; }

    protected override void Awake()
    {
        for (int i = 0; i < MaxChevrons; i++)
        {
            var go = GameObject.CreateChild("chevron");
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = "slide chevron";
            r.Emission = 0.6f;
            r.Tint = ChevronColor with { A = 0f };
            chevrons[i] = r;
            go.SetActive(false);
        }
    }

    protected override void Update()
    {
        int code = Showing() ? itemManager.NextMoveCode : 0;
        if (ItemManager.MoveDirection(code) == Vector3.Zero) code = 0;
        if (code != shownCode) Lay(code);
        if (code == 0) return;
        clock += Host.DeltaTime;
        Brightness = itemManager.onMoving ? Sliding : Pulse(clock);
        var tint = ChevronColor with { A = Brightness };
        for (int i = 0; i < shownCount; i++) chevrons[i].Tint = tint;
    }

    /// <summary>Bright beats for <see cref="PulseTime"/>, then the faint level.</summary>
    public static float Pulse(float t)
    {
        if (t >= PulseTime) return Rest;
        float beat = 0.5f * (1f - MathF.Cos(MathF.Tau * Beats * t / PulseTime));
        return Rest + (1f - Rest) * beat;
    }

    private bool Showing() =>
        gameManager.BoardReady && !gameManager.isGameOver && !itemManager.winStarted && itemManager.NextMatchSlides;

    /// <summary>Lays the chevrons along the edge the move pushes toward (none for code 0), and starts their pulse.</summary>
    private void Lay(int code)
    {
        shownCode = code;
        clock = 0f;
        var dir = ItemManager.MoveDirection(code);
        int columns = itemManager.mapX, rows = itemManager.mapY;
        bool alongRows = dir.X != 0f;
        shownCount = code == 0 ? 0 : Math.Min(MaxChevrons, alongRows ? rows : columns);
        var turn = Turn(dir);
        for (int i = 0; i < MaxChevrons; i++)
        {
            var go = chevrons[i].GameObject;
            if (i >= shownCount)
            {
                go.SetActive(false);
                continue;
            }
            // The edge cell of this line, then a step out past the frame.
            var cell = alongRows
                ? new Coord(dir.X < 0 ? 1 : columns, i + 1)
                : new Coord(i + 1, dir.Z < 0 ? 1 : rows);
            var at = KestoUtils.CoordToPos(cell) + dir * (EdgeOffset * KestoUtils.boardCellWithGap);
            go.Transform.Position = new Vector3(at.X, 0.02f, at.Z);
            go.Transform.LocalRotation = turn;
            go.Transform.LocalScale = new Vector3(ChevronScale);
            go.SetActive(true);
        }
    }

    /// <summary>The turn about the vertical that points a chevron's tip (its +x) along <paramref name="dir"/>.</summary>
    public static Quaternion Turn(Vector3 dir)
    {
        // Tried rather than derived, so the handedness of the world's angles cannot get it backwards.
        for (int quarter = 0; quarter < 4; quarter++)
        {
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, quarter * MathF.PI / 2f);
            if (Vector3.Dot(Vector3.Transform(Vector3.UnitX, q), dir) > 0.9f) return q;
        }
        return Quaternion.Identity;
    }
}
