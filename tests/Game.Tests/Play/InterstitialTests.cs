/*
 * Checks how the three ways out of a finished level (next level, replay, lobby) treat the
 * interstitial ad. Each test puts an `AdsManager` backed by a fake network on a small board, calls
 * one exit method on the game manager, and reads `interstitialsShown` straight away. It then
 * advances the clock past the curtain, where a destroyed game manager proves that the scene was
 * replaced. The win counter lives in the static `GameData`, so a test sets it after building the
 * board and before calling the exit.
 */
using Engine;
using Game.Tests.Board;
using Game.Tests.Player;
using Game.Tests.Services;

namespace Game.Tests.Play;

/// <summary>When leaving a level shows an interstitial, and what the counter of wins does.</summary>
public class InterstitialTests : FreshGameState
{
    /// <summary>
    /// The fake network closes its ad as soon as it is shown, so callers reach the scene change
    /// just by advancing time.
    /// </summary>
    private static (BoardHarness b, AdsManager ads) Board(bool available)
    {
        var b = new BoardHarness("AB", "BA");
        var ads = b.Headless.Host.App.CreateObject("Ads").AddComponent<AdsManager>();
        ads.UseServices(new FakeAdMediation { interstitialReady = available, closeInterstitialOnShow = true }, null);
        b.Refs.gameManager.adsManager = ads;
        // The end of a level: the board is no longer played on.
        GameData.isPlaying = false;
        return (b, ads);
    }

    /// <summary>
    /// With a threshold of 3, counts 1 and 2 show nothing and are kept, while 3 and 5 both qualify,
    /// so passing the threshold counts as well as hitting it. A due chance with no ad ready is
    /// spent too: 3 becomes 0.
    /// </summary>
    [Theory]
    // wins counted since the last chance (after this win), an interstitial ready, shown, the counter afterwards
    [InlineData(1, true, false, 1)]
    [InlineData(2, true, false, 2)]
    [InlineData(3, true, true, 0)]
    [InlineData(3, false, false, 0)]
    [InlineData(5, true, true, 0)]
    public void The_next_level_shows_an_interstitial_every_few_wins_and_the_counter_restarts_either_way(
        int wins, bool available, bool shown, int after)
    {
        // The rows are worked out for 3; another setting fails here first, not as a puzzling row.
        Assert.Equal(3, Config.NumOfLevelsToShowInterstitial);
        var (b, ads) = Board(available);
        var game = b.Refs.gameManager;
        GameData.winLevelCountInterstitial = wins;

        game.OnPlayNextLevel();

        Assert.Equal(shown ? 1 : 0, ads.interstitialsShown);
        Assert.Equal(shown, game.showingInterstitial);
        b.Advance(SceneLoader.CurtainTime + 0.1);
        Assert.True(game.IsDestroyed);
        Assert.Equal(after, GameData.winLevelCountInterstitial);
        // The teardown saves it, so the next chance counts from here after a restart too.
        Assert.Equal(after, Store.GetInt(Keys.WinLevelCountInterstitial, -1));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_replay_shows_an_interstitial_whenever_one_is_ready_and_leaves_the_win_counter_alone(bool available, int shown)
    {
        var (b, ads) = Board(available);
        var game = b.Refs.gameManager;
        // 1 is below the threshold, so the count cannot be what triggers the ad, and a reset to 0
        // or a step to 2 would both show at the end.
        GameData.winLevelCountInterstitial = 1;

        game.OnReplayGame();

        Assert.Equal(shown, ads.interstitialsShown);
        b.Advance(SceneLoader.CurtainTime + 0.1);
        Assert.True(game.IsDestroyed);
        Assert.Equal(1, GameData.winLevelCountInterstitial);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    public void The_lobby_shows_an_interstitial_only_when_asked_and_plays_the_game_scene_until_there_is_a_lobby(
        bool withInterstitial, bool available, int shown)
    {
        var (b, ads) = Board(available);
        var game = b.Refs.gameManager;

        game.OnGoToLobby(withInterstitial);

        Assert.Equal(shown, ads.interstitialsShown);
        b.Advance(SceneLoader.CurtainTime + 0.1);
        Assert.True(game.IsDestroyed);
        Assert.Contains("gg: no scene Lobby_dark, loading Game_dark instead", Log.Lines);
    }

    [Fact]
    public void An_ad_that_closes_while_no_interstitial_is_awaited_changes_nothing()
    {
        var (b, _) = Board(true);
        var game = b.Refs.gameManager;

        // Fired by hand with no exit method called first, so nothing is waiting to change the
        // scene.
        b.Headless.Host.Signals.Fire(new Signals.CloseAds());
        b.Advance(1);

        Assert.False(game.IsDestroyed);
        Assert.Same(game, b.Headless.LastGame().gameManager);
    }

    [Theory]
    [InlineData("next level")]
    [InlineData("replay")]
    [InlineData("lobby")]
    public void The_scene_waits_for_the_interstitial_to_close_before_it_changes(string way)
    {
        // Built without `Board`, whose ad closes itself: this one must stay open until the test
        // closes it.
        var b = new BoardHarness("AB", "BA");
        var network = new FakeAdMediation { interstitialReady = true };
        var ads = b.Headless.Host.App.CreateObject("Ads").AddComponent<AdsManager>();
        ads.UseServices(network, null);
        var game = b.Refs.gameManager;
        game.adsManager = ads;
        GameData.isPlaying = false;
        // Only the next-level way needs the counter at its threshold to get an ad.
        GameData.winLevelCountInterstitial = Config.NumOfLevelsToShowInterstitial;

        if (way == "next level") game.OnPlayNextLevel();
        else if (way == "replay") game.OnReplayGame();
        else game.OnGoToLobby(true);
        // Longer than the curtain takes, so a change that had not waited would already have
        // destroyed the game.
        b.Advance(SceneLoader.CurtainTime + 0.5);

        Assert.Equal(1, ads.interstitialsShown);
        Assert.Null(game.sceneLoader.loading);
        Assert.False(game.IsDestroyed);

        network.CloseInterstitial();
        b.Advance(SceneLoader.CurtainTime + 0.1);
        Assert.True(game.IsDestroyed);
    }
}
