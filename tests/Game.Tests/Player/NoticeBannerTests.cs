/*
 * Runs the game headless and checks that startup notices appear in order, close on a click or fade
 * out by themselves, and do not return in a later scene.
 */
using Engine;

namespace Game.Tests.Player;

public class NoticeBannerTests : FreshGameState
{
    private HeadlessHost Game()
    {
        var game = new HeadlessHost();
        GameApp.Configure(game.Host, new GameOptions { Seed = 3, SampleBoard = true });
        return game;
    }

    [Fact]
    public void Notices_show_one_at_a_time_and_a_click_closes_one()
    {
        StartupNotices.Add("first");
        StartupNotices.Add("second");
        // The repeated text must be dropped, since two clicks are enough to leave the banner
        // empty.
        StartupNotices.Add("first");
        var game = Game();
        var banner = GameScene.Last!.noticeBanner;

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
        var banner = GameScene.Last!.noticeBanner;
        game.Step();

        // Halfway through the fade alpha should be near 0.5; the wide range allows for frame
        // steps.
        game.Advance(NoticeBanner.ShowSeconds + NoticeBanner.FadeSeconds / 2);
        Assert.InRange(banner.panel!.Alpha, 0.2f, 0.8f);
        game.Advance(NoticeBanner.FadeSeconds);
        Assert.Null(banner.ShownText);

        game.Host.LoadSceneNow(Const.SceneGame);
        game.Step(2);
        // Last is read again because loading the scene replaced the one that owned the earlier
        // banner.
        Assert.Null(GameScene.Last!.noticeBanner.ShownText);
    }
}
