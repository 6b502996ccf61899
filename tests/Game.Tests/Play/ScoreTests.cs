/*
 * Runs ScoreManager inside a scene built by BoardHarness, either by tapping pieces, so that the
 * road sets the points, or by calling UpdateLevelScore with chosen cells and bonus. Advance moves
 * game time between the steps, and most checks depend on where that lands in the combo window, a
 * fade or a star's flight. levelScore changes at the match itself, while the counter in the header
 * waits for the stars. Tests that need combos set Config.UsedScoreCombo before they build the
 * harness.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Tests.Board;

namespace Game.Tests.Play;

/// <summary>Score and combo on a real game scene: what a match is worth, how combos chain and fall back, and the header.</summary>
public class ScoreTests : HeardGameState
{
    // A match scores one point per cell of its road, both pieces included.
    [Theory]
    [InlineData(new[] { "AA" }, 2)]
    [InlineData(new[] { "A.A" }, 3)]
    [InlineData(new[] { "A..A" }, 4)]
    [InlineData(new[] { "A.", ".A" }, 3)]
    [InlineData(new[] { "ABA" }, 5)]           // round the B through the free ring
    // Two ways round the B pairs: the shorter one is the road, below or above, the free ring included.
    [InlineData(new[] { "....", ".BB.", "ABBA", "...." }, 6)]
    [InlineData(new[] { "....", "ABBA", ".BB.", "...." }, 6)]
    [InlineData(new[] { "....", ".BB.", "ABBA" }, 6)]
    public void A_match_scores_the_cells_of_its_road(string[] rows, int score)
    {
        var b = new BoardHarness(rows);
        // Cells of the board count from 1, as 0 is the free ring. Letter A has Id 0, and an empty
        // cell gives null, which is not equal to 0, so just the two A pieces remain.
        var pieces = Enumerable.Range(1, rows[0].Length).SelectMany(x => Enumerable.Range(1, rows.Length).Select(y => (x, y)))
            .Where(c => b.At(c.x, c.y)?.dataItem.Id == 0).ToList();
        b.Tap(pieces[0].x, pieces[0].y);
        b.Tap(pieces[1].x, pieces[1].y);
        // matchedCount counts pairs, so two taps that join make 1.
        Assert.Equal(1, b.Items.matchedCount);
        Assert.Equal(score, b.Refs.scoreManager.levelScore);
    }

    // Matches as cells x bonus @ seconds since the previous one; the combo multiplies the next match.
    [Theory]
    [InlineData(true, 5, "2x1@0 4x2@1 3x1@1", 16, 3)]
    [InlineData(false, 5, "2x1@0 4x2@1 3x1@1", 13, 1)]
    [InlineData(true, 0, "2x1@0 4x2@1 3x1@1", 13, 1)]              // the tutorial never chains
    [InlineData(true, 5, "2x1@0 2x1@1 2x1@1 2x1@1 2x1@1 2x1@1", 32, 5)]   // 2 + 2 + 4 + 6 + 8 + 10: capped at 5
    [InlineData(true, 5, "2x1@0 2x1@2.9", 4, 2)]
    [InlineData(true, 5, "2x1@0 2x1@1 2x1@3.5", 6, 1)]             // the window closed, the combo fell back
    public void Quick_matches_chain_into_a_combo_when_combos_are_on(bool combos, int level, string matches, int score, int combo)
    {
        Config.UsedScoreCombo = combos ? 1 : 0;
        var b = new BoardHarness(level, "AA");
        var sm = b.Refs.scoreManager;
        foreach (var m in matches.Split(' '))
        {
            // "4x2@1" splits into 4 cells, bonus 2 and a wait of 1 second, and the wait comes
            // before the match. In the first row the points are 2x1x1, then 4x2x1, then 3x1x2, in
            // all 16: the opening match leaves the combo at 1, the second raises it to 2 and the
            // third to 3. Without combos the same matches give 2 + 8 + 3 = 13.
            var parts = m.Split('x', '@');
            b.Advance(double.Parse(parts[2], CultureInfo.InvariantCulture));
            sm.UpdateLevelScore(int.Parse(parts[0]), int.Parse(parts[1]));
        }
        Assert.Equal(score, sm.levelScore);
        Assert.Equal(combo, sm.Combo);
        // With combos off or in level 0 the time of the last match is never recorded, so it keeps
        // its starting -1 and no window can open.
        if (!combos || level == 0) Assert.Equal(-1, sm.lastTimeEarn);
    }

    [Theory]
    [InlineData(4, 1, "+4")]
    [InlineData(4, 2, "+4 x 2")]
    public void The_points_of_a_match_show_under_the_counter(int cells, int bonus, string text)
    {
        var b = new BoardHarness("AA");
        b.Refs.scoreManager.UpdateLevelScore(cells, bonus);
        var detail = b.Refs.scoreManager.scoreDetailText!;
        Assert.Equal(text, detail.Text);
        Assert.Equal(1f, detail.Alpha);
        b.Advance(1.3);
        Assert.Equal(0f, detail.Alpha, 3);
    }

    [Fact]
    public void A_combo_shows_and_then_runs_down_to_one_in_three_seconds()
    {
        Config.UsedScoreCombo = 1;
        var b = new BoardHarness("AA");
        var sm = b.Refs.scoreManager;
        Assert.True(sm.comboObject!.ActiveSelf);
        sm.UpdateLevelScore(2, 1);
        b.Advance(0.5);
        sm.UpdateLevelScore(2, 1);
        Assert.Equal(2, sm.Combo);
        Assert.Equal("x2", sm.comboNumber!.Text);
        Assert.True(sm.comboText!.ActiveSelf);
        Assert.True(sm.comboFront!.ActiveSelf);
        Assert.Contains("Combo2", Heard.PlayedNames);
        // The window lasts 3 seconds from the last match, so 1.5 seconds in the bar is about half
        // full. The further 1.55 bring it to 3.05, just past the end.
        b.Advance(1.5);
        Assert.InRange(sm.comboFront.FillAmount, 0.45f, 0.55f);
        b.Advance(1.55);
        Assert.Equal(1, sm.Combo);
        Assert.Equal("x1", sm.comboNumber.Text);
        Assert.False(sm.comboFront.ActiveSelf);
        Assert.False(sm.comboText.ActiveSelf);
        Assert.Equal(sm.comboBackDefault, sm.comboBack!.Color);
    }

    [Fact]
    public void Each_step_of_the_combo_has_its_number_line_and_colour_and_is_announced_once()
    {
        Config.UsedScoreCombo = 1;
        var b = new BoardHarness("AA");
        var sm = b.Refs.scoreManager;
        var colours = new List<Color4>();
        // The first match leaves the combo at 1, so each match in the loop raises it by exactly
        // one and the loop variable is the value to expect.
        sm.UpdateLevelScore(2, 1);
        for (int combo = 2; combo <= ScoreManager.MaxCombo; combo++)
        {
            b.Advance(0.5);
            sm.UpdateLevelScore(2, 1);
            Assert.Equal("x" + combo, sm.comboNumber!.Text);
            Assert.Equal("Combo x" + combo, sm.comboText!.Text);
            var front = sm.comboFront!.Color;
            // The back takes the front's colour at 0.35 alpha, so the two must change together at
            // each step.
            Assert.Equal(front.WithAlpha(0.35f), sm.comboBack!.Color);
            colours.Add(front);
        }
        Assert.Equal(4, colours.Distinct().Count());
        b.Advance(0.5);
        sm.UpdateLevelScore(2, 1);           // at the cap: nothing new to announce
        // The whole sequence is compared, so a sound repeated at the cap would show up as a fifth
        // entry.
        Assert.Equal(new[] { "Combo2", "Combo3", "Combo4", "Combo5" }, Heard.PlayedNames.Where(n => n.StartsWith("Combo", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_pause_holds_the_combo()
    {
        Config.UsedScoreCombo = 1;
        var b = new BoardHarness("AA");
        var sm = b.Refs.scoreManager;
        sm.UpdateLevelScore(2, 1);
        b.Advance(0.5);
        sm.UpdateLevelScore(2, 1);
        GameData.OnPauseGame();
        // Ten seconds is over three times the window, so a combo that kept running would have
        // dropped. After the resume 3.1 seconds outlast the window however much of it was left.
        b.Advance(10);
        Assert.Equal(2, sm.Combo);
        GameData.OnResumeGame();
        b.Advance(3.1);
        Assert.Equal(1, sm.Combo);
    }

    [Fact]
    public void Combos_stay_hidden_when_they_are_off()
    {
        // The setting is not touched here, so the test relies on combos being off in the state it
        // starts from.
        var b = new BoardHarness("AA");
        Assert.False(b.Refs.scoreManager.comboObject!.ActiveSelf);
    }

    [Fact]
    public void A_failed_pair_ends_the_combo_and_the_floating_score_shows_the_multiplier()
    {
        Config.UsedScoreCombo = 1;
        // The C in the middle is walled in; the A and the B pairs join round the free ring; the D
        // pair keeps the board alive.
        var b = new BoardHarness("B#B.D", "#C#.D", "A#AC.");
        var sm = b.Refs.scoreManager;
        // The last string is row y = 1, so this taps the A pair and the next line the B pair. A
        // wall stands between the As, so their road dips into the ring: (1,1), (1,0), (2,0),
        // (3,0), (3,1), five cells.
        b.Tap(1, 1); b.Tap(3, 1);
        b.Tap(1, 3); b.Tap(3, 3);
        // The second match is paid at the combo in force before it, 1, and only then raises it to
        // 2. The floating text below shows the raised value, so it reads "+5 x 2" although 5
        // points were added.
        Assert.Equal(5 + 5, sm.levelScore);
        Assert.Equal(2, sm.Combo);
        b.Advance(0.25);
        var floating = b.Refs.effectManager.scoreLayer!.Children.OfType<UiText>().Select(t => t.Text).ToList();
        Assert.Contains("+5 x 2", floating);
        // These are the two Cs. No road joins them, so the matched count stays at 2 and the combo
        // falls back to 1 well inside its window.
        b.Tap(2, 2); b.Tap(4, 1);
        Assert.Equal(2, b.Items.matchedCount);
        Assert.Equal(1, sm.Combo);
    }

    [Fact]
    public void The_header_shows_the_level_and_the_score_catches_up_when_the_stars_arrive()
    {
        var b = new BoardHarness("AA", "BB");
        var sm = b.Refs.scoreManager;
        Assert.Equal("LVL\n6", sm.levelLabel!.Text);
        Assert.True(sm.levelLabel.ActiveSelf);
        // The score is planted two short of 1234 so that a two-cell match gives a number with a
        // thousands separator. The checks at 1.45 and 1.55 seconds lie on either side of the
        // stars' arrival at 0.2 + 1.3 = 1.5.
        sm.levelScore = 1232;
        b.Tap(1, 1); b.Tap(2, 1);
        Assert.Equal(1234, sm.levelScore);
        // The pieces go 0.2 s after the match, their stars arrive 1.3 s after that.
        b.Advance(1.45);
        Assert.Equal("0", sm.scoreText!.Text);
        b.Advance(0.1);
        Assert.Equal("1,234", sm.scoreText.Text);
        Assert.Equal(1, sm.earnParticleCount);
    }

    [Fact]
    public void The_tutorial_shows_no_level_number_nor_its_empty_box()
    {
        // The label is hidden through its parent, so the parent is checked too: hiding the text
        // alone would leave the box on screen.
        var label = new BoardHarness(0, "AA").Refs.scoreManager.levelLabel!;
        Assert.False(label.ActiveInHierarchy);
        Assert.False(label.Parent!.ActiveSelf);
    }

    /// <summary>
    /// Positions count from 1. Up to four stars all burst; beyond that the first and the last do,
    /// with even steps between, 2 apart for five stars and 3 apart for ten. With twelve the steps
    /// end at 10 and the last star is added, so the final gap is shorter.
    /// </summary>
    [Theory]
    [InlineData(1, "1")]
    [InlineData(4, "1 2 3 4")]
    [InlineData(5, "1 3 5")]
    [InlineData(10, "1 4 7 10")]
    [InlineData(12, "1 4 7 10 12")]
    public void Few_stars_all_burst_on_arrival_and_of_many_an_even_handful(int stars, string bursting)
    {
        var positions = Enumerable.Range(1, stars).Where(p => ScoreManager.BurstsOnArrival(p, stars));
        Assert.Equal(bursting, string.Join(" ", positions));
    }

    [Fact]
    public void A_road_puts_a_star_on_each_of_its_cells_and_takes_them_back_with_its_slot()
    {
        var b = new BoardHarness("A..A");
        b.Tap(1, 1); b.Tap(4, 1);
        var pool = b.Refs.scoreManager.starPool!;
        Assert.Equal(4, pool.ActiveCount);
        // Past the arrival at 1.5 seconds, the stars are back in the pool and road slot 0, used by
        // this first match, is free for another.
        b.Advance(1.6);
        Assert.Equal(0, pool.ActiveCount);
        Assert.True(b.Items.roadAvailable[0]);
    }

    // The free ring round the board is part of the star grid: its corners get stars like any cell.
    [Theory]
    [InlineData(false, 4, 5)]
    [InlineData(true, 8, 10)]
    public void Every_cell_of_a_road_gets_its_stars_once_the_free_ring_included(bool doubled, int onRing, int withFurther)
    {
        var b = new BoardHarness("A.A");
        var sm = b.Refs.scoreManager;
        // The highest coordinates belong to the ring, so these name its far corners. The list
        // below ends on the corner it began with: five entries but four cells, hence 4 stars, or 8
        // when doubled.
        int right = LevelStaticData.RowX - 1, top = LevelStaticData.RowY - 1;
        var ring = new List<Coord> { new(0, 0), new(0, top), new(right, top), new(right, 0), new(0, 0) };
        sm.ShowRoadStars(0, ring, 1, doubled);
        Assert.Equal(onRing, sm.starPool!.ActiveCount);
        // A sliding board moves pieces through further cells, and through some twice.
        sm.AddStar(0, new Coord(1, 0));
        sm.AddStar(0, new Coord(1, 0));
        // This corner already has its stars and (1, 0) was added twice, so the three calls add one
        // cell: 4 becomes 5. Doubling is given only to ShowRoadStars, yet slot 0 keeps it for
        // AddStar, and 8 becomes 10.
        sm.AddStar(0, new Coord(right, top));
        Assert.Equal(withFurther, sm.starPool.ActiveCount);
    }

    [Fact]
    public void A_road_over_the_cells_of_an_earlier_one_gets_all_its_stars_and_they_fly_home()
    {
        var b = new BoardHarness("BAAB");
        var pool = b.Refs.scoreManager.starPool!;
        // The inner pair goes first and its stars fly home, so the road of the Bs then crosses the
        // same two cells and must get four new stars, not two.
        b.Tap(2, 1); b.Tap(3, 1);
        Assert.Equal(2, pool.ActiveCount);
        b.Advance(1.6);
        Assert.Equal(0, pool.ActiveCount);

        b.Tap(1, 1); b.Tap(4, 1);
        Assert.Equal(4, pool.ActiveCount);
        // Stars set off 0.7 seconds after the match, so at 0.6 they still rest and at 1.0 they are
        // in flight. Zip pairs them by pool order, which works because the same four are active
        // both times.
        b.Advance(0.6);
        var resting = pool.Items.Where(s => s.GameObject.ActiveSelf).Select(s => s.Transform.Position).ToList();
        b.Advance(0.4);
        var flying = pool.Items.Where(s => s.GameObject.ActiveSelf).Select(s => s.Transform.Position).ToList();
        Assert.Equal(4, flying.Count);
        Assert.All(resting.Zip(flying), p => Assert.True(Vector3.Distance(p.First, p.Second) > 0.5f, "the star left its cell"));
    }

    [Fact]
    public void A_roads_stars_stand_on_its_cells_fly_into_the_headers_star_and_land_with_a_pulse_and_a_burst()
    {
        var b = new BoardHarness("A...A");
        var sm = b.Refs.scoreManager;
        var pool = sm.starPool!;
        b.Tap(1, 1); b.Tap(5, 1);
        b.Advance(Star.JumpTime + 0.05);
        var stars = pool.Items.Where(s => s.GameObject.ActiveSelf).ToList();

        // One star a little over each of the five cells of the road.
        Assert.Equal(5, stars.Count);
        // The starting X is kept now, since once a star flies its position no longer tells which
        // cell it came from.
        var startX = stars.ToDictionary(s => s, s => s.Transform.Position.X);
        var cells = Enumerable.Range(1, 5).Select(x => KestoUtils.CoordToPos(new Coord(x, 1))).ToList();
        foreach (var cell in cells)
        {
            var star = Assert.Single(stars, s => MathF.Abs(s.Transform.Position.X - cell.X) < 0.01f && MathF.Abs(s.Transform.Position.Z - cell.Z) < 0.01f);
            Assert.Equal(cell.Y + 0.1f + 0.2f + KestoUtils.plusY, star.Transform.Position.Y, 3);
        }

        // Half a second after the pieces burst they set off: of five, the first, the middle and
        // the last burst on arrival, and the last one trails sparkles.
        b.Advance(0.2 + 0.5 - Star.JumpTime);
        Assert.Equal(3, stars.Count(s => s.burstOnArrival));
        var trailing = Assert.Single(stars, s => s.playEffectPool);
        // Either end of the road will do, as the test does not fix the direction in which the road
        // is walked.
        Assert.Contains(startX[trailing], new[] { cells[0].X, cells[^1].X });

        // The icon lives in interface coordinates and the stars in the world, so both are turned
        // into screen pixels before they are compared.
        var icon = sm.Scene.Ui.Scaler.ToPixels(sm.headerStarIcon!.Rect.Center);
        b.Advance(Star.timeMove - 0.03);
        foreach (var s in stars)
        {
            var pixel = sm.camera.WorldToScreen(s.Transform.Position, b.Headless.Host.ScreenWidth, b.Headless.Host.ScreenHeight);
            Assert.True(System.Numerics.Vector2.Distance(pixel, icon) < 30f, $"a star at {pixel} flies into the header's star at {icon}");
        }

        // Stops on the frame in which the counter changes instead of after a fixed wait, because
        // the pulse and burst are short. One more step lets both take effect.
        Assert.True(b.Headless.RunUntil(() => sm.scoreText!.Text != "0", 0.5));
        b.Headless.Step();
        Assert.True(sm.scoreText!.Scale > 1f, "the counter pulses");
        Assert.True(sm.earnParticle!.ActiveSelf, "the burst plays");
        b.Advance(0.2);
        Assert.True(sm.earnParticle.Scale > 0.6f);
        b.Advance(0.3);
        Assert.False(sm.earnParticle.ActiveSelf);
        Assert.Equal(1f, sm.scoreText.Scale);
    }

    [Fact]
    public void A_level_starts_with_a_still_zero_and_no_combo_on_show()
    {
        Config.UsedScoreCombo = 1;
        var b = new BoardHarness("AA", "BB");
        var sm = b.Refs.scoreManager;
        b.Headless.Step();

        Assert.Equal(("0", 1f), (sm.scoreText!.Text, sm.scoreText.Scale));
        Assert.Equal("x1", sm.comboNumber!.Text);
        Assert.False(sm.comboFront!.ActiveSelf);
        Assert.False(sm.comboText!.ActiveSelf);
        Assert.Equal(sm.comboBackDefault, sm.comboBack!.Color);
    }

    [Fact]
    public void The_points_of_a_quick_second_match_show_in_full_over_the_fading_first()
    {
        var b = new BoardHarness("AA");
        var sm = b.Refs.scoreManager;
        sm.UpdateLevelScore(2, 1);
        b.Advance(1.0);
        // The first text must already be fading, or the test would prove nothing. The second match
        // has to restart the fade: if the old one went on, alpha would be lower still 0.1 seconds
        // later.
        Assert.True(sm.scoreDetailText!.Alpha < 0.6f);

        sm.UpdateLevelScore(3, 1);
        b.Advance(0.1);

        Assert.Equal("+3", sm.scoreDetailText.Text);
        Assert.True(sm.scoreDetailText.Alpha > 0.95f, $"alpha {sm.scoreDetailText.Alpha}");
    }
}
