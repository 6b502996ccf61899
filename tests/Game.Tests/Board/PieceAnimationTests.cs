using System.Numerics;
using Engine;

namespace Game.Tests.Board;

/// <summary>
/// The movements of one piece on a real game scene at 60 frames a second: where it stands,
/// how big it is and how it is turned a given time after each animation starts.
/// </summary>
public class PieceAnimationTests
{
    // Two rows, so the bottom row's drop at the deal lasts 0.05 + 1 × 0.05 s.
    private static BoardHarness Board() => new("AB", "BA");

    /// <summary>What an animation started with, for reading the piece against it later.</summary>
    private sealed record Start(float Yaw, Vector3 From, Vector3 To);

    private static Start Begin(BoardHarness b, Item p, string animation)
    {
        var from = p.Transform.LocalPosition;
        switch (animation)
        {
            case "appear":
                p.Init(p.coord, KestoUtils.CoordToPos(p.coord), true);
                break;
            case "select":
                b.Tap(1, 1);
                break;
            case "hint":
                p.OnHint(true);
                break;
            case "zoom":
                p.OnZoom();
                break;
            case "burst":
                // As a match does: the piece rises and spins fast, and bursts 0.2 s later.
                p.PrepareMatch();
                b.Advance(0.2);
                p.Hide();
                break;
            case "hide":
                p.Hide();
                break;
            case "glide":
                // 2.5 units: six frames at 25 units a second.
                p.OnMove(new Coord(1, 1), from + new Vector3(2.5f, 0, 0));
                return new Start(p.angle.Y, from, p.posLevelMove);
            case "shuffle":
                var cell = KestoUtils.CoordToPos(new Coord(2, 2));
                p.OnShuffleMove(new Coord(2, 2), new Vector3(cell.X, from.Y, cell.Z));
                return new Start(p.Transform.LocalEulerAngles.Y, from, p.posBackup);
            case "theme":
                p.StartChangeTheme();
                break;
            default:
                throw new ArgumentException(animation);
        }
        return new Start(animation == "select" ? p.angle.Y : p.Transform.LocalEulerAngles.Y, from, from);
    }

    private static float Read(Item p, Start s, string quantity)
    {
        var t = p.Transform;
        switch (quantity)
        {
            case "scale": return t.LocalScale.X / p.initLocalscaleBackup.X;
            case "height": return t.LocalPosition.Y;
            case "yaw": return Wrap360(t.LocalEulerAngles.Y - s.Yaw);
            case "offRest":
                var d = t.LocalEulerAngles - p.initLocalAnglesBackup;
                return MathF.Max(MathF.Abs(Wrap180(d.X)), MathF.Max(MathF.Abs(Wrap180(d.Y)), MathF.Abs(Wrap180(d.Z))));
            case "progress":
                var way = Flat(s.To - s.From);
                return Vector2.Dot(Flat(t.LocalPosition - s.From), way) / way.LengthSquared();
            case "active": return p.GameObject.ActiveSelf ? 1 : 0;
            default: throw new ArgumentException(quantity);
        }
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
    private static float Wrap360(float a) => ((a % 360f) + 360f) % 360f;
    private static float Wrap180(float a) { a = Wrap360(a); return a > 180f ? a - 360f : a; }

    [Theory]
    // Appear: grows in 0.6 s (in-out quartic), turns to rest in 1.5 s, then drops 1.2 in 0.1 s.
    [InlineData("appear", 0.0, "scale", 0.0, 0.001)]
    [InlineData("appear", 0.0, "height", 1.2, 0.001)]
    [InlineData("appear", 0.3, "scale", 0.5, 0.001)]
    [InlineData("appear", 0.6, "scale", 1.0, 0.001)]
    [InlineData("appear", 1.5, "offRest", 0.0, 0.001)]
    [InlineData("appear", 1.5, "height", 1.2, 0.001)]
    [InlineData("appear", 1.55, "height", 0.3, 0.001)]
    [InlineData("appear", 1.6, "height", 0.0, 0.001)]
    // Selection: rises to 0.4 in 0.2 s; spins 120°/s of fixed step (0.02 s) each frame: 144° a second at 60 fps.
    [InlineData("select", 0.1, "height", 0.3, 0.001)]
    [InlineData("select", 0.2, "height", 0.4, 0.001)]
    [InlineData("select", 0.5, "yaw", 72.0, 0.01)]
    [InlineData("select", 1.0, "yaw", 144.0, 0.01)]
    [InlineData("select", 1.0, "scale", 1.0, 0.001)]
    // Hint pulse: up to 1.1 at 0.8 a second while bobbing 1.02 a second, down to 0.9, and again; it spins too.
    [InlineData("hint", 0.125, "scale", 1.1, 0.015)]
    [InlineData("hint", 0.125, "height", 0.1275, 0.02)]
    [InlineData("hint", 0.375, "scale", 0.9, 0.015)]
    [InlineData("hint", 0.375, "height", -0.1275, 0.02)]
    [InlineData("hint", 0.65, "scale", 1.1, 0.015)]
    [InlineData("hint", 0.5, "yaw", 72.0, 0.01)]
    // Zoom (bomb): grows at 1 a second once up to 1.36 and stays there.
    [InlineData("zoom", 0.18, "scale", 1.18, 0.02)]
    [InlineData("zoom", 1.0, "scale", 1.36, 0.015)]
    [InlineData("zoom", 1.0, "height", 0.0, 0.001)]
    // Burst of a matched piece, raised to 0.8: 1.35 × in 0.1 s, held 0.2 s, to nothing in 0.1 s (in quintic), then gone.
    [InlineData("burst", 0.0, "height", 0.8, 0.001)]
    [InlineData("burst", 0.1, "scale", 1.35, 0.001)]
    [InlineData("burst", 0.1, "yaw", 28.8, 0.01)]
    [InlineData("burst", 0.3, "scale", 1.35, 0.001)]
    [InlineData("burst", 0.35, "scale", 1.3078, 0.001)]
    [InlineData("burst", 0.4, "scale", 0.0, 0.001)]
    [InlineData("burst", 0.4, "active", 0.0, 0)]
    // Any other piece shrinks away in 0.2 s.
    [InlineData("hide", 0.1, "scale", 0.25, 0.001)]
    [InlineData("hide", 0.2, "scale", 0.0, 0.001)]
    [InlineData("hide", 0.2, "active", 0.0, 0)]
    // Slide glide at 25 units a second.
    [InlineData("glide", 0.05, "progress", 0.5, 0.001)]
    [InlineData("glide", 0.1, "progress", 1.0, 0.0001)]
    // Shuffle: +180° in 0.6 s, 0.1 s wait, one jump in 1 s, 0.15 s wait, back to rest in 0.85 s.
    [InlineData("shuffle", 0.6, "yaw", 180.0, 0.001)]
    [InlineData("shuffle", 0.7, "progress", 0.0, 0.0001)]
    [InlineData("shuffle", 1.2, "height", 2.25, 0.001)]
    [InlineData("shuffle", 1.7, "progress", 1.0, 0.0001)]
    [InlineData("shuffle", 1.7, "height", 0.0, 0.001)]
    [InlineData("shuffle", 1.85, "yaw", 180.0, 0.001)]
    [InlineData("shuffle", 2.7, "offRest", 0.0, 0.001)]
    // Change of collection: +180° in 0.5 s, then to nothing in 0.5 s (in back: it swells first).
    [InlineData("theme", 0.5, "yaw", 180.0, 0.001)]
    [InlineData("theme", 0.5, "scale", 1.0, 0.001)]
    [InlineData("theme", 0.75, "scale", 1.0877, 0.001)]
    [InlineData("theme", 1.0, "scale", 0.0, 0.001)]
    public void A_piece_stands_as_its_animation_gives_after_a_time(string animation, double seconds, string quantity, float expected, float tolerance)
    {
        var b = Board();
        var p = b.At(1, 1)!;
        var start = Begin(b, p, animation);
        if (seconds > 0) b.Advance(seconds);
        Assert.InRange(Read(p, start, quantity), expected - tolerance, expected + tolerance);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    public void The_deal_drops_rows_nearer_the_top_first(int rowsAbove)
    {
        Assert.Equal(0.05f + rowsAbove * 0.05f, Item.DropTime(13, 13 - rowsAbove), 5);
    }

    [Fact]
    public void A_piece_tapped_while_it_still_drops_in_spins_raised_and_full_size()
    {
        var b = Board();
        var p = b.At(1, 1)!;
        p.Init(p.coord, KestoUtils.CoordToPos(p.coord), true);
        b.Advance(0.3);
        b.Tap(1, 1);
        // Past the end of the deal's turn, which used to throw the piece back to rest and pull it down.
        b.Advance(1.5);
        Assert.True(p.onSelect);
        Assert.Equal(RotatingState.Rotating, p.rotState);
        Assert.Equal(0.4f, p.Transform.LocalPosition.Y, 3);
        Assert.Equal(p.initLocalscaleBackup, p.Transform.LocalScale);
    }

    // ---- Shuffle jump ----------------------------------------------------------------------

    [Theory]
    [InlineData(false)]   // a shuffle in play
    [InlineData(true)]    // a dead board found at the deal
    public void A_shuffle_jump_ends_on_the_new_cell_at_rest(bool duringTheDeal)
    {
        var b = Board();
        var p = b.At(1, 1)!;
        if (duringTheDeal) p.Init(p.coord, KestoUtils.CoordToPos(p.coord), true);
        p.StartHighlight(true, false);
        var cell = KestoUtils.CoordToPos(new Coord(2, 2));
        p.OnShuffleMove(new Coord(2, 2), new Vector3(cell.X, p.Transform.LocalPosition.Y, cell.Z));
        float highest = 0f;
        for (int frame = 0; frame < 162; frame++)
        {
            b.Headless.Step();
            highest = MathF.Max(highest, p.Transform.LocalPosition.Y);
        }
        // In play it jumps (power 3); a board nobody has seen yet lands straight on its new cells.
        if (duringTheDeal) Assert.True(highest <= 1.2f + 1e-4f, $"rose to {highest}");
        else Assert.True(highest > 2.9f, $"rose only to {highest}");

        Assert.Equal(new Coord(2, 2), p.coord);
        Near(new Vector3(cell.X, 0, cell.Z), p.Transform.LocalPosition);
        Assert.Equal(p.posBackup, p.Transform.LocalPosition);
        Assert.Equal(p.initLocalAnglesBackup, p.Transform.LocalEulerAngles);
        Assert.Equal(p.initLocalscaleBackup, p.Transform.LocalScale);
        Assert.Equal(p.defaultColliderSize, p.boxCollider.Size);
    }

    [Fact]
    public void A_hint_cleared_after_the_piece_moved_leaves_it_on_its_new_cell()
    {
        var b = Board();
        var p = b.At(1, 1)!;
        p.OnHint(true);
        b.Advance(0.2);
        var target = KestoUtils.CoordToPos(new Coord(1, 2));
        p.OnMove(new Coord(1, 2), new Vector3(target.X, p.Transform.LocalPosition.Y, target.Z));
        b.Advance(0.5);
        p.ClearHint();
        Assert.Equal(target.X, p.Transform.LocalPosition.X, 4);
        Assert.Equal(target.Z, p.Transform.LocalPosition.Z, 4);
        Assert.Equal(0f, p.Transform.LocalPosition.Y, 4);
        Assert.Equal(p.initLocalscaleBackup, p.Transform.LocalScale);
    }

    // ---- Change of collection -------------------------------------------------------------

    [Fact]
    public void After_a_change_of_collection_the_new_model_stands_on_its_cell_fitted_at_rest()
    {
        const string wide = "test-piece-wide-bar";
        MeshLibrary.Shared.Register(wide, ModelCatalogue.Build(ModelCatalogue.Shipped.First(m => m.Name == "ChocolateBar")));
        var b = Board();
        var p = b.At(1, 1)!;
        var model = p.cTrans.LocalPosition;
        Assert.Equal(model + new Vector3(0, 2, 0), p.cTransShufflePos);
        Assert.Equal(model + new Vector3(0, 2, 0), p.cTransChangeThemePos);

        p.StartChangeTheme();
        Assert.Equal(1, p.changeThemeStatus);
        b.Advance(1);
        p.ReInitNewMesh(new DataItem(9, "Wide", wide) { posY = 0.15f, scale = 1.2f }, isLetter: false);
        p.StopChangeTheme();
        Assert.Equal(2, p.changeThemeStatus);
        b.Advance(2);
        p.FinishChangeTheme();

        Assert.Equal(0, p.changeThemeStatus);
        Assert.Equal(wide, p.meshRender.Mesh);
        Assert.Equal(9, p.dataItem.Id);
        // The bar is as wide as a cell: it is shrunk below its template's scale to stay inside.
        float fit = ModelFit.ScaleFor(wide, 1.2f, -30f, 30f);
        Assert.True(fit < 1f);
        Assert.Equal(new Vector3(1.2f * fit), p.initLocalscaleBackup);
        Assert.Equal(p.initLocalscaleBackup, p.Transform.LocalScale);
        var cell = KestoUtils.CoordToPos(p.coord);
        Near(new Vector3(cell.X, 0.15f, cell.Z), p.Transform.LocalPosition);
        Assert.Equal(p.initLocalAnglesBackup, p.Transform.LocalEulerAngles);
        Assert.Equal(0.1f - 0.15f, p.boxCollider.Center.Y, 5);
        Assert.Equal(RotatingState.Idle, p.rotState);
    }

    // ---- Touch boxes ----------------------------------------------------------------------

    // Row 3: D A D   Row 2: B A C   Row 1: A C B. The A at (1, 1) is selected; its partner at
    // (2, 2) has the same kind right above it, the one at (2, 3) has nothing above.
    [Theory]
    [InlineData(1, 1, 1.0, 0.1, 1.0)]   // the selection itself
    [InlineData(2, 3, 1.2, 1.4, 1.2)]   // partner: default + (0.2, 1.3, 0.2)
    [InlineData(2, 2, 0.7, 0.1, 0.7)]   // partner under the same kind: default + (−0.3, 0, −0.3)
    [InlineData(1, 2, 0.5, 0.1, 0.5)]   // other kinds around a partner
    [InlineData(3, 3, 0.5, 0.1, 0.5)]
    [InlineData(3, 1, 0.5, 0.1, 0.5)]
    public void The_selection_widens_its_partners_boxes_and_narrows_their_neighbours(int x, int y, float sx, float sy, float sz)
    {
        var b = new BoardHarness("DAD", "BAC", "ACB");
        b.Tap(1, 1);
        Assert.Equal(new Vector3(sx, sy, sz), b.At(x, y)!.boxCollider.Size);
        b.Tap(1, 1);
        Assert.Equal(new Vector3(1f, 0.1f, 1f), b.At(x, y)!.boxCollider.Size);
    }

    [Theory]
    [InlineData("highlight twice")]
    [InlineData("end highlight")]
    [InlineData("slide")]
    [InlineData("shuffle")]
    public void A_widened_box_goes_back_to_its_size_once_the_piece_moves_or_is_let_go(string what)
    {
        var b = Board();
        var p = b.At(1, 1)!;
        p.StartHighlight(true, false);
        switch (what)
        {
            case "highlight twice":
                // Widened from the saved size, not from the already widened one.
                p.StartHighlight(true, false);
                Assert.Equal(new Vector3(1.2f, 1.4f, 1.2f), p.boxCollider.Size);
                return;
            case "end highlight": p.EndHighlight(); break;
            case "slide": p.OnMove(new Coord(1, 2), KestoUtils.CoordToPos(new Coord(1, 2))); break;
            case "shuffle": p.OnShuffleMove(new Coord(2, 2), KestoUtils.CoordToPos(new Coord(2, 2))); break;
        }
        Assert.Equal(new Vector3(1f, 0.1f, 1f), p.boxCollider.Size);
    }

    [Theory]
    [InlineData(0f, 0.1f)]
    [InlineData(0.25f, -0.15f)]
    public void The_touch_box_sits_on_the_floor_whatever_the_models_height(float posY, float centreY)
    {
        var b = Board();
        var p = b.At(1, 1)!;
        p.dataItem = new DataItem(0, "KindA", "cube") { posY = posY };
        p.SetColliderCenter();
        Assert.Equal(centreY, p.boxCollider.Center.Y, 5);
    }

    // ---- Colours --------------------------------------------------------------------------

    [Theory]
    [InlineData("letter tint", 1f, 0.2f, 0.2f, false, true)]
    [InlineData("greyed", 0.6f, 0.6f, 0.6f, true, true)]
    [InlineData("grey tint only", 0.6f, 0.6f, 0.6f, false, true)]
    [InlineData("white again", 1f, 1f, 1f, false, true)]
    [InlineData("tutorial, not tappable", 0.6f, 0.6f, 0.6f, true, false)]
    [InlineData("tutorial, tappable", 1f, 1f, 1f, false, true)]
    [InlineData("click disabled", 1f, 1f, 1f, false, false)]
    public void A_piece_takes_its_colour_grey_material_and_touch_box_state(string what, float r, float g, float bl, bool grey, bool tappable)
    {
        var b = Board();
        var p = b.At(1, 1)!;
        switch (what)
        {
            case "letter tint": p.SetColor(new Color4(1f, 0.2f, 0.2f, 1f), false); break;
            case "greyed": p.SetColor(new Color4(1f, 0.2f, 0.2f, 1f), true); break;
            case "grey tint only": p.SetGrayColor(true); break;
            case "white again": p.SetGrayColor(true); p.SetGrayColor(false); break;
            case "tutorial, not tappable": p.OnTutorial(false); break;
            case "tutorial, tappable": p.OnTutorial(true); break;
            case "click disabled": p.DisableClick(); break;
        }
        Assert.Equal(new Color4(r, g, bl, 1f), p.meshRender.Tint);
        Assert.Equal(grey, p.meshRender.Grey);
        Assert.Equal(tappable, p.boxCollider.Enabled);
    }
}
