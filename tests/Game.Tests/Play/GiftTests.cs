/*
 * Puts lucky stars, magic clocks and bombs on a board of adjacent pairs and follows each until it
 * is matched, runs out or goes off. The usual path is Board to set the chances, FirstMatch to
 * start the checks, Carrying to find the marked piece, and Match with Partner to take it. The
 * board's Items holds the markers, while TimeManager holds the bomb's fuse and countdown, so many
 * tests look at both. Several tests write the fuse or the clock directly to reach a late moment
 * without waiting. The last ones show a bomb through TimeManager alone, with no marker on the
 * board.
 */
using System.Numerics;
using Engine;
using Game.Tests.Board;

namespace Game.Tests.Play;

/// <summary>Lucky stars, magic clocks and bombs on small boards, placed by the clock's once-a-second checks.</summary>
public class GiftTests : HeardGameState
{
    // Each kind fills a 2 × 2 block, so every piece has a piece of its kind right beside it
    // (above or below, left or right), whichever two carry a gift.
    private static readonly string[] Rows = { "AABB", "AABB", "CCDD", "CCDD", "EEFF" };

    /// <summary>A 60-second level whose gift chances are given in a hundred (−1: none).</summary>
    private static BoardHarness Board(int star = -1, int timer = -1, int bomb = -1)
    {
        // Keeps the score of a match to the cells of its path, doubled by a star, which the star
        // test relies on.
        Config.UsedScoreCombo = 0;
        var b = new BoardHarness(5, Rows);
        // The record is changed after the scene is built but before the first match, in time for
        // the checks that read it. A bomb chance of 0 still brings a bomb; −1 is what turns bombs
        // off.
        var record = LevelStaticData.levelConfig!;
        record.SetExtendValue(new[] { "5", star.ToString(), timer.ToString() });
        record.SetBombValue(new[] { "5", bomb.ToString() });
        return b;
    }

    /// <summary>The first match of the level (the bottom-left pair); the checks begin a second after it.</summary>
    private static void FirstMatch(BoardHarness b)
    {
        b.Tap(1, 1);
        b.Tap(2, 1);
        // Just over the second after which the checks begin, so a gift with a certain chance is on
        // the board when this returns.
        b.Advance(1.1);
    }

    private static List<Item> Carrying(BoardHarness b, GiftType type)
    {
        // Passes over empty cells, hidden pieces and cells that are no playable item, so a marker
        // left on a removed piece is not counted.
        var found = new List<Item>();
        foreach (var piece in b.Items.items)
            if (piece != null && piece.GameObject.ActiveSelf && piece.IsItem && piece.currentGift == type) found.Add(piece);
        return found;
    }

    /// <summary>A piece of the same kind without a marker right beside <paramref name="piece"/>.</summary>
    private static Item Partner(BoardHarness b, Item piece)
    {
        // Looks at the four direct neighbours, which connect without a detour. Pieces with a
        // marker are left out so that a test can match a gift with a plain piece; a board without
        // such a neighbour is a mistake in the test and throws.
        var c = piece.coord;
        foreach (var (dx, dy) in new[] { (-1, 0), (1, 0), (0, -1), (0, 1) })
            if (b.At(c.x + dx, c.y + dy) is { } n && n.dataItem.Id == piece.dataItem.Id && n.currentGift == GiftType.None) return n;
        throw new InvalidOperationException("no free partner beside " + c);
    }

    private static void Match(BoardHarness b, Item one, Item two)
    {
        // The first tap selects and the second connects, so nothing else may be selected
        // beforehand.
        b.Tap(one.coord.x, one.coord.y);
        b.Tap(two.coord.x, two.coord.y);
    }

    [Theory]
    [InlineData(5.0, true)]
    [InlineData(10.5, false)]
    public void A_star_doubles_its_pairs_score_only_while_it_lasts(double wait, bool doubled)
    {
        // The star's default lifetime lies between the two waits: it is still there after 5 s and
        // gone after 10.5 s.
        var b = Board(star: 100);
        FirstMatch(b);
        var star = Assert.Single(Carrying(b, GiftType.Star));
        var marker = b.Items.itemGiftManager1!;
        Assert.True(marker.InUse);
        // The marker is a child of its piece, which is how it follows the piece about.
        Assert.Same(star.Transform, marker.Transform.Parent);
        b.Advance(wait);
        Assert.Equal(!doubled, Carrying(b, GiftType.Star).Count == 0);

        int before = b.Refs.scoreManager.levelScore;
        Match(b, star, Partner(b, star));
        // The cells of the path just matched. A path of two cells is worth 2 points, or 4 with the
        // star, and the floating text must show the same number.
        int cells = b.Items.road1.Count;
        Assert.Equal(cells * (doubled ? 2 : 1), b.Refs.scoreManager.levelScore - before);
        b.Advance(0.5);
        Assert.Contains($"+{cells * (doubled ? 2 : 1)}", b.Refs.effectManager.scoreLayer!.Children.OfType<UiText>().Select(t => t.Text));
        Assert.Equal(doubled ? 1 : 0, Heard.PlayedNames.Count(c => c == "MatchStarItem"));
        // The first match has already played this sound once. A starred match plays the star chime
        // in its place, so the count stays at 1; a plain one makes it 2.
        Assert.Equal(doubled ? 1 : 2, Heard.PlayedNames.Count(c => c == "ConnectSuccess"));
        Assert.NotSame(star.Transform, marker.Transform.Parent);
        if (doubled) Assert.False(marker.InUse);
    }

    [Theory]
    [InlineData(true, 40)]    // the clock's own pair: ten seconds more
    [InlineData(false, 30)]   // one clock piece with another piece of its kind: the clock breaks, nothing added
    public void A_clock_pays_only_when_its_own_pair_is_matched(bool ownPair, int expectedSeconds)
    {
        var b = Board(timer: 100);
        FirstMatch(b);
        var clocks = Carrying(b, GiftType.Timer);
        // A magic clock marks two pieces of one kind, and it pays when those two are matched with
        // each other.
        Assert.Equal(2, clocks.Count);
        Assert.Equal(clocks[0].dataItem.Id, clocks[1].dataItem.Id);
        var tm = b.Refs.timeManager;
        // A known time well below the level's 60 s, so ten added seconds are not cut off by the
        // limit.
        tm.timeFloat = 30; tm.timeInt = 30;

        Match(b, clocks[0], ownPair ? clocks[1] : Partner(b, clocks[0]));
        // Short enough that the clock, rounding up, still reads 30 or 40.
        b.Advance(0.3);

        Assert.Equal(expectedSeconds, tm.timeInt);
        Assert.Equal(ownPair ? 1 : 0, Heard.PlayedNames.Count(c => c == "MatchTimerItem"));
        // A broken clock says so; a collected one shows its seconds by the clock instead.
        Assert.Equal(ownPair ? null : FailedManager.TextClockBroken, b.Refs.failedManager.ShownText);
        // Whichever way the clock went, the gift is closed and both markers are off, including the
        // one on the piece that was not matched.
        Assert.False(b.Items.onOpenGift);
        Assert.Empty(Carrying(b, GiftType.Timer));
        Assert.Null(b.Items.itemGiftManager2);
    }

    [Fact]
    public void A_clock_that_runs_out_says_so_and_its_pair_matched_just_after_adds_nothing()
    {
        var b = Board(timer: 100);
        FirstMatch(b);
        var clocks = Carrying(b, GiftType.Timer);
        var tm = b.Refs.timeManager;
        tm.timeFloat = 30; tm.timeInt = 30;
        // The two pieces were noted while they carried the clock, so they can still be matched
        // after it has gone.
        Assert.True(b.Headless.RunUntil(() => !b.Items.onOpenGift, 30), "the clock ran out");
        Assert.Equal(FailedManager.TextClockExpired, b.Refs.failedManager.ShownText);
        int seconds = tm.timeInt;
        Match(b, clocks[0], clocks[1]);
        b.Advance(0.3);
        // The clock keeps running during the match, so the reading may be lower but must not have
        // risen.
        Assert.True(tm.timeInt <= seconds);
        Assert.Equal(0, Heard.PlayedNames.Count(c => c == "MatchTimerItem"));
    }

    [Fact]
    public void The_bombs_countdown_is_drawn_under_the_popups_so_a_pause_covers_it()
    {
        var b = Board(bomb: 0);
        FirstMatch(b);
        // Gives the bomb time to land, as its countdown belongs to a bomb in place.
        b.Advance(1.5);
        var countdown = b.Refs.timeManager.bombProgressRoot!;
        Assert.True(countdown.ActiveSelf);
        var drawOrder = b.Headless.Scene.Ui.Children.ToList();
        // The canvas draws its children in order: the countdown must come before every popup that dims the level.
        foreach (var popup in new[] { "pause popup", "bomb popup", "time up popup" })
            Assert.True(drawOrder.IndexOf(countdown) < drawOrder.IndexOf(b.Headless.FindUi(popup)), $"the bomb's countdown is drawn over the {popup}");
    }

    [Fact]
    public void A_match_that_takes_the_bomb_defuses_it_and_bombs_come_again_later()
    {
        var b = Board(bomb: 0);
        FirstMatch(b);
        var bomb = Assert.Single(Carrying(b, GiftType.Bomb));
        Assert.Contains("BombShow", Heard.PlayedNames);
        var tm = b.Refs.timeManager;
        // The first bomb of a level burns for 60 s, well within reach of a defuse here.
        Assert.Equal(60f, tm.currentBombDuration);
        b.Advance(1.5);
        Assert.True(tm.bombRunning);
        Assert.True(tm.bombProgressRoot!.ActiveSelf);
        float left = tm.itemBombCounter;
        // The fuse starts only on landing, so less than the 1.5 s waited has burnt, and the range
        // allows for the flight. The label rounds up as the clock does: 58.4 would show 59.
        Assert.InRange(left, 57f, 59.5f);
        Assert.Equal(((int)MathF.Ceiling(left)).ToString(), tm.bombText!.Text);

        Match(b, bomb, Partner(b, bomb));
        b.Advance(0.5);
        Assert.False(b.Items.onOpenBomb);
        Assert.False(tm.onOpenBomb);
        Assert.False(tm.bombProgressRoot!.ActiveSelf);
        Assert.Empty(Carrying(b, GiftType.Bomb));
        Assert.True(GameData.isPlaying);
        // A defuse starts a quiet spell. No new bomb may be drawn 2.5 s after the match, and by
        // 5.5 s the draws are open again.
        Assert.False(tm.checkRandBomb);
        b.Advance(2);
        Assert.Empty(Carrying(b, GiftType.Bomb));
        b.Advance(3);
        Assert.True(tm.checkRandBomb);
    }

    // Every piece has a partner beside it, so the quickest defuse is the bomb's own pair; with
    // the fuse nearly out it is the only one in time.
    [Theory]
    [InlineData(40f)]
    [InlineData(1f)]
    public void While_a_bomb_burns_the_smart_hint_shows_a_pair_that_takes_it(float fuse)
    {
        // Loaded before the board is built, so the hint is smart from the start of the level.
        PlaySettings.Load(new GameOptions { SmartHint = true });
        var b = Board(bomb: 0);
        FirstMatch(b);
        var bomb = Assert.Single(Carrying(b, GiftType.Bomb));
        b.Advance(1.5);
        // With 1 s left, a plan that clears something else first would be too late.
        b.Refs.timeManager.itemBombCounter = fuse;

        b.Items.OnHint();

        Assert.True(b.Items.isHint);
        // The bomb's cell must be one end of the hint, and both ends must be of its kind, so
        // following the hint takes the bomb.
        Assert.Contains(bomb.coord, new[] { GameData.HintP1, GameData.HintP2 });
        Assert.Equal(bomb.dataItem.Id, b.At(GameData.HintP1.x, GameData.HintP1.y)!.dataItem.Id);
        Assert.Equal(bomb.dataItem.Id, b.At(GameData.HintP2.x, GameData.HintP2.y)!.dataItem.Id);
    }

    [Fact]
    public void A_level_without_bombs_never_gets_one()
    {
        // Stars are certain here, so the checks do run and the missing bomb is due to its own
        // setting.
        var b = Board(star: 100);
        FirstMatch(b);
        b.Advance(10);
        Assert.Empty(Carrying(b, GiftType.Bomb));
        Assert.False(b.Refs.timeManager.onOpenBomb);
    }

    [Fact]
    public void The_end_of_the_level_takes_the_bombs_countdown_away()
    {
        var b = Board(bomb: 0);
        FirstMatch(b);
        b.Advance(1.5);
        var tm = b.Refs.timeManager;
        Assert.True(tm.bombProgressRoot!.ActiveSelf);

        // No frame is stepped afterwards: the countdown has to go within this call, or it would
        // stay in view under the result.
        b.Refs.gameManager.OnGameOver(false);

        Assert.False(tm.bombProgressRoot.ActiveSelf);
        Assert.False(tm.bombRunning);
    }

    [Fact]
    public void A_bomb_that_burns_down_blows_the_board_away_and_loses_the_level()
    {
        var b = Board(bomb: 0);
        FirstMatch(b);
        Assert.Single(Carrying(b, GiftType.Bomb));
        b.Advance(1);
        var tm = b.Refs.timeManager;
        // The clock is set well above the fuse so that the bomb, and not time up, ends the level.
        tm.timeFloat = 50; tm.timeInt = 50;
        tm.itemBombCounter = 12f;
        // Leaves 8.8 s of the 12, by which point exactly two ticks have sounded.
        b.Advance(3.2);
        Assert.Equal(2, Heard.PlayedNames.Count(c => c == "BombTikTak"));

        b.Advance(10);
        Assert.Contains("BombTimeUp", Heard.PlayedNames);
        Assert.False(GameData.isPlaying);
        b.Advance(3);                       // the defuse popup is up; the player declines
        b.Refs.gameManager.OnBombExplosion();
        // The explosion and the clearing of the board take time, and the level is lost only after
        // them.
        b.Advance(8);

        var gm = b.Refs.gameManager;
        Assert.True(gm.isGameOver);
        Assert.False(gm.isWin);
        Assert.Equal(FailedStatus.Bomb, gm.failedStatus);
        Assert.Contains("BombBeforeExplosion", Heard.PlayedNames);
        Assert.Contains("BombExplosion", Heard.PlayedNames);
        // The board goes with one sound of its own, not a star chime per piece.
        Assert.Equal(1, Heard.PlayedNames.Count(c => c == GameSoundBank.BoardBlownUp));
        Assert.DoesNotContain("MatchStarItem", Heard.PlayedNames);
        // The marker may be gone or merely back in the pool; either counts as taken away.
        Assert.False(b.Items.itemGiftBomb?.InUse ?? false);
    }

    // A popup or a guide that opens while a bomb flies in, or while it goes off, keeps the game paused.
    [Theory]
    [InlineData("landing")]
    [InlineData("explosion")]
    public void A_bomb_never_resumes_a_paused_game(string moment)
    {
        var b = Board(bomb: 0);
        FirstMatch(b);
        var tm = b.Refs.timeManager;
        if (moment == "landing")
        {
            // The bomb has been placed but is still in the air: it is open, yet its fuse does not
            // burn.
            Assert.True(b.Items.onOpenBomb);
            Assert.False(tm.bombRunning);
            GameData.OnPauseGame();
            b.Advance(3);
            Assert.False(GameData.isPlaying);
            // The landing goes on during the pause and arms the bomb, but must not set isPlaying
            // again.
            Assert.True(tm.bombRunning);
            Assert.Equal(60f, tm.itemBombCounter);   // the fuse waits with the clock
            return;
        }
        b.Advance(1);
        // Half a second of fuse, so the bomb has gone off and stopped play before the explosion is
        // called.
        tm.itemBombCounter = 0.5f;
        b.Advance(1);
        b.Refs.gameManager.OnBombExplosion();
        // Up to nine seconds of frames at 60 a second. Play is checked in each frame, because a
        // resume for a single frame would be missed by a check at the end.
        for (int i = 0; i < 9 * 60 && !b.Refs.gameManager.isGameOver; i++)
        {
            b.Headless.Step();
            Assert.False(GameData.isPlaying);
        }
        Assert.Equal(FailedStatus.Bomb, b.Refs.gameManager.failedStatus);
    }

    [Fact]
    public void Markers_ride_on_their_pieces_through_a_shuffle_and_a_move()
    {
        var b = Board(star: 100, bomb: 0);
        FirstMatch(b);
        var star = Assert.Single(Carrying(b, GiftType.Star));
        var bomb = Assert.Single(Carrying(b, GiftType.Bomb));
        b.Advance(1.5);

        // The shuffle moves pieces while they carry their markers; both must have come to rest
        // before they are checked.
        b.Items.OnShuffle(false);
        b.Advance(3.5);
        Seated(b, star, b.Items.itemGiftManager1!);
        Seated(b, bomb, b.Items.itemGiftBomb!);
        Assert.Equal(GiftType.Star, star.currentGift);

        // The move a sliding board gives its pieces.
        var to = KestoUtils.CoordToPos(new Coord(1, 1));
        // The first match emptied cell (1, 1), so the star can go there. The grid and the piece's
        // own coordinate have to change together, or look-ups by cell would find the wrong piece.
        b.Items.items[star.coord.x, star.coord.y] = null;
        star.coord = new Coord(1, 1);
        b.Items.items[1, 1] = star;
        // The target keeps the piece's height, so the slide stays level.
        star.posLevelMove = new Vector3(to.X, star.Transform.LocalPosition.Y, to.Z);
        star.onLevelMove = true;
        b.Advance(1);
        // Called once the piece has arrived, before the marker's noted cell is compared with the
        // piece's.
        b.Items.RefreshGiftPosition();
        Seated(b, star, b.Items.itemGiftManager1!);
    }

    /// <summary>
    /// Checks that marker and piece agree in parent, cell and place, and that the piece itself
    /// rests within 0.05 of its cell's centre; a marker true to a misplaced piece would otherwise
    /// pass.
    /// </summary>
    private static void Seated(BoardHarness b, Item piece, ItemGiftManager marker)
    {
        Assert.Same(piece.Transform, marker.Transform.Parent);
        Assert.Equal(piece.coord, marker.parentCoord);
        Assert.True(Vector3.Distance(piece.Transform.Position, marker.Transform.Position) < 0.01f);
        var cell = KestoUtils.CoordToPos(piece.coord);
        var rest = piece.Transform.LocalPosition;
        Assert.True(MathF.Abs(rest.X - cell.X) < 0.05f && MathF.Abs(rest.Z - cell.Z) < 0.05f, $"{piece.coord} stands at {rest}");
    }

    /// <summary>A bomb's countdown shown on a board whose clock runs long enough for the whole fuse.</summary>
    private static (BoardHarness b, TimeManager tm) BombShown()
    {
        var b = new BoardHarness("AB", "BA");
        var tm = b.Refs.timeManager;
        // Set far above the 60 s fuse, so time up cannot come in between.
        tm.timeFloat = 500; tm.timeInt = 500;
        // Starts the clock without a tap. The bomb is then shown but does not burn until
        // OnBombStart, so a caller can look at both states.
        tm.OnStartPlayingLevel();
        tm.OnBombShow();
        return (b, tm);
    }

    [Theory]
    // seconds left of a 60 s fuse → the stage's colour (0 green, 1 orange, 2 red), the number shown
    [InlineData(50f, 0, "50")]
    [InlineData(37f, 0, "37")]
    [InlineData(30f, 1, "30")]
    [InlineData(19f, 1, "19")]
    [InlineData(17f, 2, "17")]
    [InlineData(2.5f, 2, "3")]
    public void The_bombs_ring_and_number_turn_from_green_to_orange_to_red_as_the_fuse_burns(float left, int stage, string shown)
    {
        var (b, tm) = BombShown();
        tm.OnBombStart();
        b.Headless.Step();
        // The first frame has burnt a sixtieth of a second, and the number still reads 60 because
        // it is rounded up.
        Assert.Equal((tm.bombStageColors[0], Color4.White, "60"), (tm.bombProgress!.Color, tm.bombText!.Color, tm.bombText.Text));

        // The next step burns 1/60 s, so half a frame is added to end half a frame below the
        // wanted value. For 30 that is 29.99: shown as 30, and already at the orange half of the
        // fuse.
        tm.itemBombCounter = left + 0.5f / 60;
        b.Headless.Step();

        var colour = tm.bombStageColors[stage];
        Assert.Equal(colour, tm.bombProgress.Color);
        // The number stays white on green and takes the ring's colour only from orange on.
        Assert.Equal(stage == 0 ? Color4.White : colour, tm.bombText.Color);
        Assert.Equal(shown, tm.bombText.Text);
        Assert.Equal(left / 60f, tm.bombProgress.FillAmount, 2);
    }

    [Theory]
    // bombs already shown in the level → the fuse of the next, in seconds
    [InlineData(0, 60f)]
    [InlineData(1, 55f)]
    [InlineData(4, 40f)]
    [InlineData(9, 40f)]
    public void Each_later_bomb_of_a_level_has_a_shorter_fuse_down_to_a_floor(int before, float fuse)
    {
        var b = new BoardHarness("AB", "BA");
        var tm = b.Refs.timeManager;
        // Runs once more than the bombs before, so the last round shows the bomb whose fuse is
        // measured.
        for (int i = 0; i <= before; i++)
        {
            tm.OnBombShow();
            tm.OnBombStop();
        }

        // Each earlier bomb takes five seconds off, down to 40: one leaves 55, four leave 40, and
        // nine would leave 15 but stay at 40.
        Assert.Equal(fuse, tm.currentBombDuration);
        Assert.Equal(fuse, TimeManager.BombDuration(before));
    }

    [Fact]
    public void The_bombs_countdown_pulses_when_it_shows_and_once_more_when_little_is_left_and_goes_when_it_burns_down()
    {
        var (b, tm) = BombShown();
        var countdown = tm.bombProgressRoot!;
        b.Headless.Step();
        Assert.True(countdown.Scale > 1f, "it pulses as it shows");
        tm.OnBombStart();
        // Long enough for the first pulse to end, so the scale is back at exactly 1 and a later
        // rise must be a new pulse.
        b.Advance(0.5);
        Assert.Equal(1f, countdown.Scale);

        // A fifth of 60 s is 12, so 11 is below the mark that sets off the second pulse.
        tm.itemBombCounter = 11f;
        b.Headless.Step(2);
        Assert.True(countdown.Scale > 1f, "it pulses below a fifth of the fuse");
        b.Advance(0.5);
        Assert.Equal(1f, countdown.Scale);

        // Less than one frame's 1/60 s, so the next step burns the fuse down.
        tm.itemBombCounter = 0.01f;
        b.Headless.Step();
        Assert.False(countdown.ActiveSelf);
        Assert.False(tm.onOpenBomb);
        Assert.False(tm.bombRunning);
    }

    [Fact]
    public void The_bombs_countdown_stands_in_full_view_over_the_bombs_piece()
    {
        var b = Board(bomb: 0);
        FirstMatch(b);
        Assert.Single(Carrying(b, GiftType.Bomb));
        b.Advance(1.5);
        var tm = b.Refs.timeManager;
        var countdown = tm.bombProgressRoot!;
        var marker = b.Items.itemGiftBomb!;

        // The bomb is a point in the world and the countdown a point on the canvas, so both are
        // turned into screen pixels before they are compared. Two pixels are allowed for rounding.
        var pixel = tm.camera.WorldToScreen(marker.childTrans.Position, b.Headless.Host.ScreenWidth, b.Headless.Host.ScreenHeight);
        var drawn = tm.Scene.Ui.Scaler.ToPixels(countdown.AnchoredPosition);
        Assert.True(System.Numerics.Vector2.Distance(pixel, drawn) < 2f, $"the countdown at {drawn}, the bomb at {pixel}");
        // Full opacity, so the countdown can be read and is not fading in or out.
        Assert.Equal(1f, countdown.Alpha);
    }
}
