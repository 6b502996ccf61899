using System.Numerics;
using Engine;

namespace Zumari3D.Board;
/// <summary>
/// The Hint power-up's pair made plain: a bright frame round each hinted piece's cell and a soft
/// light on the cell under it, both pulsing, for as long as the pieces are hinted (until the pair
/// is matched or another pair is tried; the pieces' own wobble says the same). Ten shapes in
/// all, made with the scene: a hint costs no more to draw than the keyboard's cursor.
/// </summary>
public sealed class HintMarks : Component
{
    [Dependency] public ItemManager itemManager = null!;

    /// <summary>Pulses a second: quick enough to catch the eye, slow enough not to flicker.</summary>
    public const float PulseRate = 1.4f;
    /// <summary>How much wider than its cell the frame grows at the top of a pulse.</summary>
    public const float PulseGrowth = 0.1f;
    /// <summary>The light's width across, in cells.</summary>
    public const float LightCells = 1.7f;
    /// <summary>A cool blue that no piece's own colours, the pale and dark cells or the gold cursor are mistaken for.</summary>
    public static readonly Color4 Tint = new(0.05f, 0.7f, 1f);

    private readonly Transform[] marks = new Transform[2];
    private readonly SpriteRenderer[] lights = new SpriteRenderer[2];
    private float clock;

    /// <summary>Whether the mark of the first (0) or second (1) hinted piece shows.</summary>
    public bool Showing(int which) => marks[which].GameObject.ActiveSelf;

    /// <summary>Where the mark of the first (0) or second (1) hinted piece stands.</summary>
    public Vector3 MarkPosition(int which) => marks[which].Position;

    /// <summary>Builds the two marks on the board, hidden.</summary>
    public static HintMarks Build(Scene scene, GameObject managers, Transform board)
    {
        var hints = managers.AddComponent<HintMarks>();
        for (int m = 0; m < 2; m++)
        {
            var mark = scene.CreateObject("Hint mark", board);
            float half = BoardManager.CellSize * 0.5f, bar = 0.12f;
            // Near, far, left and right sides of the cell: thin glowing bars, as the cursor's frame.
            for (int side = 0; side < 4; side++)
            {
                var r = mark.CreateChild("hint side").AddComponent<MeshRenderer>();
                r.Mesh = "cube";
                r.Tint = Tint;
                r.Emission = 0.7f;
                bool across = side < 2;
                float sign = side % 2 == 0 ? -1f : 1f;
                r.Transform.LocalScale = across ? new Vector3(BoardManager.CellSize + bar, 0.08f, bar) : new Vector3(bar, 0.08f, BoardManager.CellSize + bar);
                r.Transform.LocalPosition = across ? new Vector3(0, 0.06f, sign * half) : new Vector3(sign * half, 0.06f, 0);
            }
            var light = mark.CreateChild("hint light").AddComponent<SpriteRenderer>();
            light.Size = LightCells * BoardManager.CellSize;
            // Laid over the cell rather than added to it: added light turns a pale cell plain white.
            light.Blend = SpriteBlend.Alpha;
            light.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
            mark.SetActive(false);
            hints.marks[m] = mark.Transform;
            hints.lights[m] = light;
        }
        return hints;
    }

    protected override void Update()
    {
        clock = (clock + Host.DeltaTime) % (1f / PulseRate);
        float pulse = 0.5f + 0.5f * MathF.Sin(clock * PulseRate * MathF.Tau);
        Place(0, itemManager.HintPiece(GameData.HintP1), pulse);
        Place(1, itemManager.HintPiece(GameData.HintP2), pulse);
    }

    private void Place(int which, Item? piece, float pulse)
    {
        var mark = marks[which];
        bool on = piece is { isHint: true } && !piece.IsDestroyed && piece.GameObject.ActiveInHierarchy && GameData.isPlaying;
        mark.GameObject.SetActive(on);
        if (!on) return;
        mark.Position = KestoUtils.CoordToPos(piece!.coord) with { Y = KestoUtils.plusY };
        float grow = 1f + PulseGrowth * pulse;
        mark.LocalScale = new Vector3(grow, 1f, grow);
        lights[which].Color = Tint.WithAlpha(0.25f + 0.35f * pulse);
    }
}
