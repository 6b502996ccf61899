/*
 * Checks where selection rings, tile highlights, floating scores, fireworks and score stars appear
 * and when they go. Each test builds a BoardHarness from rows of letters, takes the managers from
 * its Refs, calls an effect directly, and moves game time on with Advance before it looks again.
 * Waits are mostly built from the effects' own constants, with a small margin around the moment
 * tested. Audio.Current is static and outlives a harness, so the test that replaces it restores it
 * in a finally block.
 */
using System.Numerics;
using Engine;
using Game.Tests.Board;
using Game.Tests.Player;

namespace Game.Tests.Effects;

/// <summary>Where each effect operation puts its effect, and when it goes away.</summary>
public class EffectPlacementTests : FreshGameState
{
    private static readonly Vector3 Up = new(0, 1, 0);

    public enum Operation { SelectPiece, SelectWhileMoving, FollowSlide, StartSlide, ClearAll, ClearPair }

    // What the touch rings and the floor highlights look like after each operation on a board
    // where the piece at (1, 1) was selected first.
    [Theory]
    [InlineData(Operation.SelectPiece, true, "1,1", "1,1")]
    [InlineData(Operation.SelectWhileMoving, true, "", "")]
    [InlineData(Operation.FollowSlide, true, "2,1", "2,1")]
    [InlineData(Operation.StartSlide, false, "1,1", "1,1")]
    [InlineData(Operation.ClearAll, false, "", "")]
    [InlineData(Operation.ClearPair, false, "1,1", "")]
    public void The_selection_effects_go_where_the_operation_says(Operation op, bool ringsPlaying, string highlighted, string marked)
    {
        var b = new BoardHarness("A.A", "BB.");
        var em = b.Refs.effectManager;
        var piece = b.At(1, 1)!.Transform;
        // SelectWhileMoving starts with nothing selected, so its empty highlight and mark show
        // what the true flag does by itself. SelectPiece has no case in the switch because this
        // call is the whole operation.
        if (op != Operation.SelectWhileMoving) em.ShowOneWithRaise(new Coord(1, 1), piece, false);
        switch (op)
        {
            case Operation.SelectWhileMoving: em.ShowOneWithRaise(new Coord(1, 1), piece, true); break;
            // The height passed in is 0 and the rings are expected at 0.25, so the lift comes from
            // the effect, not the caller. The tint and the mark must both move from 1,1 to 2,1.
            case Operation.FollowSlide: em.ChangeEffectTouchPosition(0, new Vector3(5, 0, 7), new Coord(1, 1), new Coord(2, 1)); break;
            case Operation.StartSlide: em.StartMovingItems(); break;
            case Operation.ClearAll: em.ClearAll(false); break;
            // At the check 0.1 s later the tile at 1,1 still has its tint while MarkedCell is
            // already null: the two are not cleared together.
            case Operation.ClearPair: em.ClearPairDelay(new Coord(1, 1), new Coord(3, 2)); break;
        }
        b.Advance(0.1);
        var rings = em.particlesSelection;
        Assert.Equal(ringsPlaying, rings.IsPlaying);
        if (op is Operation.SelectPiece or Operation.SelectWhileMoving)
            AssertNear(piece.Position + em.localSelectionPos, rings.Transform.Position);
        if (op == Operation.FollowSlide) AssertNear(new Vector3(5, 0.25f, 7), rings.Transform.Position);
        Assert.Equal(highlighted, string.Join(" ", Highlighted(b)));
        Assert.Equal(marked, em.MarkedCell is { } c ? $"{c.x},{c.y}" : "");
    }

    [Fact]
    public void Stopped_rings_finish_the_rings_already_out_and_then_go()
    {
        var b = new BoardHarness("A.A", "BB.");
        var em = b.Refs.effectManager;
        em.ShowOneWithRaise(new Coord(1, 1), b.At(1, 1)!.Transform, false);
        b.Advance(0.5);
        em.StartMovingItems();
        // Half a period after the stop the object must still be active. The next step brings the
        // total to 1.1 periods, when it must be inactive, so the two checks bracket the moment of
        // hiding.
        b.Advance(TouchRings.Period * 0.5);
        Assert.True(em.particlesSelection.GameObject.ActiveSelf);
        b.Advance(TouchRings.Period * 0.6);
        Assert.False(em.particlesSelection.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(10f, 150f)]      // near the left edge: kept 150 px in
    [InlineData(-400f, 150f)]    // off the window to the left
    [InlineData(530f, 390f)]     // near the right edge of a 540 px window
    [InlineData(270f, 270f)]     // in the middle: where it is
    public void A_floating_score_is_kept_150_pixels_from_either_side(float pixelX, float expectedX)
    {
        var b = new BoardHarness("A..A");
        var em = b.Refs.effectManager;
        var cam = b.Refs.camera;
        var host = b.Headless.Host;
        // The effect takes a world position, so the wanted pixel becomes a point 12 units along
        // the camera ray. Projecting the shown position back gives pixels again: 530 goes in and
        // 540 - 150 = 390 comes out.
        var world = cam.ScreenToRay(new Vector2(pixelX, 400), host.ScreenWidth, host.ScreenHeight).At(12f);
        em.ShowMatchScoreEffect(world, 4, 1);
        var shown = em.poolMatchScore!.Items.Single(e => e.IsPlaying);
        var pixel = cam.WorldToScreen(shown.Position, host.ScreenWidth, host.ScreenHeight);
        Assert.Equal(expectedX, pixel.X, 1f);
        Assert.Equal(400f, pixel.Y, 1f);
        // The same distance in front of the camera.
        var forward = cam.Transform.Forward;
        // Depth is measured along the camera's forward axis: a score pushed sideways must come no
        // nearer and go no farther.
        Assert.Equal(Vector3.Dot(world - cam.Transform.Position, forward), Vector3.Dot(shown.Position - cam.Transform.Position, forward), 3);
        Assert.Equal("+4", shown.textScore.Text);
        b.Advance(MatchScoreEffect.ShowTime + 0.05);
        Assert.False(shown.IsPlaying);
    }

    [Theory]
    [InlineData(1, 5)]
    [InlineData(2, 7)]
    [InlineData(3, 9)]
    public void The_win_show_launches_its_list_one_by_one_pops_each_once_and_hides_after_the_last(int kind, int count)
    {
        var audio = new SilentAudio();
        var previous = Audio.Current;
        Audio.Current = audio;
        try
        {
            var b = new BoardHarness("A..A");
            var em = b.Refs.effectManager;
            em.PlayParticlesWin(1f, kind);
            Assert.Same(kind == 1 ? em.listParticlesWin1 : kind == 2 ? em.listParticlesWin2 : em.listParticlesWin3, em.usingParticleWin);
            Assert.Equal(count, em.usingParticleWin!.Count);
            Assert.True(em.FireworksShown);
            // Straight after the call the first firework plays and the last does not, which rules
            // out a show that launches its whole list at once.
            Assert.True(em.usingParticleWin[0].IsPlaying);
            Assert.False(em.usingParticleWin[count - 1].IsPlaying);
            // Enough for the slowest case, in which each gap lasts MaxDelay: for five fireworks,
            // five such gaps and then one climb for the last to burst.
            b.Advance(count * EffectManager.MaxDelay + Firework.ClimbTime);
            var launched = audio.PlayedNames.Count(n => n == GameSoundBank.ClipOf(SoundType.FireWorkPlay));
            var pops = em.usingParticleWin.Count(f => f.GetComponent<ParticlesCallback>()!.HasPlayedDeath);
            Assert.Equal(count, launched);
            Assert.Equal(count, pops);
            // Each firework bursts above the board, inside its width.
            var low = KestoUtils.CoordToPos(new Coord(1, 1));
            var high = KestoUtils.CoordToPos(new Coord(LevelStaticData.MapX, LevelStaticData.MapY));
            Assert.All(em.usingParticleWin, f => Assert.InRange(f.burst.X, low.X - 0.5f, high.X + 0.5f));
            Assert.All(em.usingParticleWin, f => Assert.True(f.burst.Y > 1f));
            b.Advance(1f + 0.5f);
            Assert.False(em.FireworksShown);
        }
        finally { Audio.Current = previous; }
    }

    [Fact]
    public void A_firework_pops_once_when_its_climbing_spark_dies_and_never_before()
    {
        var b = new BoardHarness("A..A");
        var em = b.Refs.effectManager;
        var f = em.listParticlesWin1[0];
        var callback = f.GetComponent<ParticlesCallback>()!;
        // The firework is played without PlayParticlesWin, so the test itself switches on the
        // common parent and rearms the callback.
        em.particlesWinObj.GameObject.SetActive(true);
        callback.Rearm();
        f.Play();
        b.Advance(Firework.ClimbTime * 0.9);
        // At 0.9 of the climb the one live particle is the spark. At 1.1 it has died, the callback
        // has fired and the burst keeps the firework playing.
        Assert.Equal(1, f.LiveParticles);
        Assert.False(callback.HasPlayedDeath);
        b.Advance(Firework.ClimbTime * 0.2);
        Assert.True(callback.HasPlayedDeath);
        Assert.True(f.IsPlaying);
        // Hidden while it climbs, it never bursts and never pops.
        var other = em.listParticlesWin1[1];
        var otherCallback = other.GetComponent<ParticlesCallback>()!;
        otherCallback.Rearm();
        other.Play();
        b.Advance(Firework.ClimbTime * 0.5);
        other.Hide();
        b.Advance(2);
        Assert.False(otherCallback.HasPlayedDeath);
    }

    [Fact]
    public void A_score_star_stands_over_its_cell_flies_home_and_a_trailing_one_leaves_sparkles()
    {
        var b = new BoardHarness("A..A");
        var pool = b.Refs.scoreManager.starPool!;
        var star = pool.Get();
        var cell = new Vector3(2, 0, 3);
        star.SetPosition(cell);
        star.Jump();
        AssertNear(cell + new Vector3(0, 0.2f + KestoUtils.plusY, 0), star.Transform.Position);
        b.Advance(Star.JumpTime + 0.05);
        AssertNear(cell + new Vector3(0, 0.2f + KestoUtils.plusY, 0), star.Transform.Position);
        var sparkles = star.starEffectPool!;
        star.playEffectPool = star.burstOnArrival = true;
        var home = new Vector3(0, 6, 8);
        star.MoveToPosition(home);
        b.Advance(Star.timeMove + 0.02);
        AssertNear(home, star.Transform.Position);
        // One sparkle every 0.03 s from 0.3 s to the end of the flight, and one where it lands.
        int expected = (int)MathF.Floor((Star.timeMove - Star.TrailStart) / Star.TrailInterval + 1e-3f) + 1 + 1;
        // The expected count is one sparkle per whole interval, one for the start of the trail and
        // one for the landing: a flight of 0.6 s would give 10 + 1 + 1 = 12. The 1e-3 keeps a
        // quotient that rounds to just under a whole number from losing one.
        Assert.InRange(sparkles.ActiveCount, expected - 1, expected + 1);
        b.Advance(0.8);
        Assert.False(star.GameObject.ActiveSelf);
        b.Advance(StarEffect.HideAfter);
        Assert.Equal(0, sparkles.ActiveCount);
    }

    [Fact]
    public void A_sparkle_plays_where_it_is_asked_and_is_gone_after_a_second_and_a_half()
    {
        var b = new BoardHarness("A..A");
        var sparkle = b.Refs.scoreManager.starPool!.Items[0].starEffectPool!.Get();
        sparkle.Play(new Vector3(1, 2, 3));
        AssertNear(new Vector3(1, 2, 3), sparkle.Transform.Position);
        b.Advance(StarEffect.HideAfter - 0.1);
        Assert.True(sparkle.GameObject.ActiveSelf);
        b.Advance(0.15);
        Assert.False(sparkle.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Reads the highlight back from the tiles' tint, row by row. Cells count from 1 and tiles from
    /// 0, so cell 2,1 is TileAt(1, 0); a position without a tile gives null and is passed over.
    /// </summary>
    private static IEnumerable<string> Highlighted(BoardHarness b)
    {
        var theme = b.Refs.themeManager;
        for (int y = 1; y <= LevelStaticData.MapY; y++)
            for (int x = 1; x <= LevelStaticData.MapX; x++)
                if (theme.TileAt(x - 1, y - 1)?.Tint == theme.CurrTheme.tileBaseHightlight) yield return $"{x},{y}";
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");
}
