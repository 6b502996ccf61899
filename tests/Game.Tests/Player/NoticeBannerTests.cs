/*
 * Checks when the notice banner shows a startup notice, for how long, and where it sits on the
 * screen. Notices go into the static StartupNotices list, the running scene's banner takes them
 * from there one by one, and the tests move time on by steps. Some tests use a whole headless
 * game, others a LevelRun where the board and the camera matter. Since the list is static, the
 * base class empties it around each test.
 */
using Engine;

namespace Game.Tests.Player;

public class NoticeBannerTests : FreshGameState
{
    // Past the tutorial, whose lesson line has the banner's strip, and the levels that open with a guide.
    private HeadlessHost Game()
    {
        // Stored before the game is set up, because the saved level is read just once per process.
        Store.SetInt(Keys.Level, 8);
        var game = new HeadlessHost();
        GameApp.Configure(game.Host, new GameOptions { Seed = 3, SampleBoard = true });
        return game;
    }

    [Fact]
    public void Notices_show_one_at_a_time_and_a_click_closes_one()
    {
        StartupNotices.Add("first");
        StartupNotices.Add("second");
        // The repeated text must not be queued again. After two clicks nothing is left, where a
        // kept duplicate would show "first" a second time.
        StartupNotices.Add("first");
        var game = Game();
        var banner = game.LastGame().noticeBanner;

        game.Step();
        Assert.Equal("first", banner.ShownText);

        game.Click(banner.panel!);
        game.Step();
        Assert.Equal("second", banner.ShownText);

        game.Click(banner.panel!);
        game.Step(3);
        Assert.Null(banner.ShownText);
    }

    [Fact]
    public void A_notice_fades_away_by_itself_and_is_not_shown_again_in_the_next_scene()
    {
        StartupNotices.Add("progress could not be read");
        var game = Game();
        var banner = game.LastGame().noticeBanner;
        game.Step();

        // Stops halfway through the fade, where the opacity should be near one half. The wide
        // range allows for the frame already stepped and for uneven frame times.
        game.Advance(NoticeBanner.ShowSeconds + NoticeBanner.FadeSeconds / 2);
        Assert.InRange(banner.panel!.Alpha, 0.2f, 0.8f);
        game.Advance(NoticeBanner.FadeSeconds);
        Assert.Null(banner.ShownText);

        // The new scene has a banner of its own, so it must be fetched again. It stays empty only
        // if the notice was taken off the shared list when first shown.
        game.Host.LoadSceneNow(Const.SceneGame);
        game.Step(2);
        Assert.Null(game.LastGame().noticeBanner.ShownText);
    }

    // What an unusable data folder tells the player at start.
    private static void ReportUnusableFolder() =>
        SaveNotices.Report(Prefs.Store, "the data folder /home/player/.local/share/zumari3d cannot be created (The file '/home/player/.local/share/zumari3d' already exists)");

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(480, 960)]
    public void In_a_level_the_notice_covers_no_piece_nor_counter_and_a_tap_on_a_top_row_piece_selects_it(int width, int height)
    {
        ReportUnusableFolder();
        // Autoplay is off so that the pieces stay where they are while the banner is measured and
        // the tap is made.
        var run = new Play.LevelRun(8, 3, autoplay: false, width: width, height: height);
        run.WaitForPlay();
        var banner = run.Refs.noticeBanner;
        Assert.True(run.Headless.RunUntil(() => banner.ShownText != null, 2), "the notice shows while the level plays");
        // The camera has settled from its opening swing.
        run.Headless.Advance(2);
        // Brings the layout up to date before its rectangles are read.
        run.Headless.Host.ArrangeUi();

        var ui = run.Refs.camera.Scene.Ui;
        var im = run.Refs.itemManager;
        var box = banner.panel!.Rect;
        foreach (var c in im.saveItems)
        {
            // Pieces live in world space and the banner in canvas units, so each position goes
            // through window pixels to the canvas before the two can be compared.
            var at = ui.Scaler.ToCanvas(run.Refs.camera.WorldToScreen(im.ItemAt(c)!.Transform.Position, width, height));
            Assert.False(box.Contains(at), $"the notice covers the piece at ({c.x},{c.y})");
        }
        foreach (var counter in new[] { "header", "header/coins", "header/lives", "powerups" })
        {
            var r = ui.Find(counter)!.Rect;
            // Two rectangles overlap when each starts before the other ends, on both axes. The
            // comparisons are strict, so a banner that just touches a counter passes.
            bool overlaps = r.X < box.X + box.Width && box.X < r.X + r.Width && r.Y < box.Y + box.Height && box.Y < r.Y + r.Height;
            Assert.False(overlaps, $"the notice covers {counter}");
        }
        // The lower bound is one above the smallest font, so text that had to shrink all the way
        // to fit fails.
        Assert.InRange(banner.text!.FontSize, NoticeBanner.SmallestFont + 1, 18);

        // A tap on a piece of the top row reaches the piece, and the notice stays up.
        System.Numerics.Vector2 Pixel(Coord c) =>
            run.Refs.camera.WorldToScreen(im.ItemAt(c)!.Transform.Position + new System.Numerics.Vector3(0, 0.05f, 0), width, height);
        // Screen Y grows downwards, so the smallest value belongs to the top row, the pieces
        // nearest the banner.
        var top = im.saveItems.OrderBy(c => Pixel(c).Y).First();
        run.Headless.TapScreen(Pixel(top));
        Assert.True(im.ItemAt(top)!.OnSelect, "the top-row piece is selected");
        Assert.Equal(1, im.pairCount);
        Assert.NotNull(banner.ShownText);
    }

    [Fact]
    public void In_a_level_the_notice_waits_while_play_is_paused_and_its_time_runs_only_while_it_is_seen()
    {
        ReportUnusableFolder();
        var run = new Play.LevelRun(8, 3, autoplay: false);
        run.WaitForPlay();
        var banner = run.Refs.noticeBanner;
        Assert.True(run.Headless.RunUntil(() => banner.ShownText != null, 2));

        run.Game.OnPauseGame();
        // Twice the showing time passes while paused. If the notice's clock ran while hidden,
        // nothing would be left to show after resuming.
        run.Headless.Advance(NoticeBanner.ShowSeconds * 2);
        Assert.Null(banner.ShownText);
        Assert.True(banner.IsHeld);

        run.Game.OnResumeGame();
        run.Headless.Step();
        Assert.Contains("will not be kept", banner.ShownText);
        run.Headless.Advance(NoticeBanner.ShowSeconds + NoticeBanner.FadeSeconds);
        Assert.Null(banner.ShownText);
        // An empty text alone would not prove the end, since a waiting notice shows none either.
        // IsHeld separates the two.
        Assert.False(banner.IsHeld);
    }
}
