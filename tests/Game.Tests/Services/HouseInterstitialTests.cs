/*
 * Puts the house interstitial between a small board's game manager and the loading of the next
 * scene. The constructor gives one AdsManager both the house ads and the game manager, so a test
 * can ask for the next level and watch the ad and the scene change together. The counters in
 * GameData decide whether an ad is due, and a level being played holds it back.
 */
using Engine;
using Game.Tests.Board;
using Game.Tests.Player;

namespace Game.Tests.Services;

/// <summary>The house interstitial between levels: every few wins, closable after three seconds, never over a level being played.</summary>
public class HouseInterstitialTests : FreshGameState
{
    private readonly BoardHarness b;
    private readonly HouseAdMediation house;
    private readonly AdsManager ads;

    public HouseInterstitialTests()
    {
        b = new BoardHarness("AB", "BA");
        var services = b.Headless.Host.App.CreateObject("Ads");
        house = HouseAdMediation.Build(services, b.Headless.Host.App.Ui);
        ads = services.AddComponent<AdsManager>();
        ads.UseServices(house, null);
        ads.Init();
        b.Refs.gameManager.adsManager = ads;
        b.Headless.Step(2);
    }

    [Theory]
    // a level being played, wins counted since the last chance, the interstitial shown
    [InlineData(false, 2, false)]
    [InlineData(false, 3, true)]
    [InlineData(true, 3, false)]
    [InlineData(true, 9, false)]
    public void The_next_level_shows_the_house_interstitial_every_few_wins_and_never_over_a_running_level(bool playing, int wins, bool shown)
    {
        // The rows with 2 and 3 wins rely on this threshold, so a changed setting fails here
        // first.
        Assert.Equal(3, Config.NumOfLevelsToShowInterstitial);
        var game = b.Refs.gameManager;
        GameData.isPlaying = playing;
        GameData.winLevelCountInterstitial = wins;

        game.OnPlayNextLevel();
        b.Headless.Step(1);

        Assert.Equal(shown, house.interstitial.IsOpen);
        // The old scene stands while the ad is open: the game manager is destroyed after the
        // close, once the curtain has had its time.
        if (shown)
        {
            b.Advance(HouseInterstitialView.CloseAfterSeconds - 0.1);
            Assert.False(house.interstitial.CanClose);
            Assert.False(game.IsDestroyed);
            b.Advance(0.2);
            b.Headless.Click(HouseInterstitialView.RootName + "/close");
        }
        b.Advance(SceneLoader.CurtainTime + 0.2);
        Assert.False(house.interstitial.IsOpen);
        Assert.True(game.IsDestroyed);
        // A due count goes back to zero even when play kept the ad away: 9 wins during play end at
        // 0, while 2 stay 2.
        Assert.Equal(wins >= 3 ? 0 : wins, GameData.winLevelCountInterstitial);
    }

    [Fact]
    public void An_interstitial_asked_for_during_play_covers_nothing_and_the_close_still_follows()
    {
        GameData.isPlaying = true;
        int closes = 0;
        b.Headless.Host.Signals.Subscribe<Signals.CloseAds>(this, _ => closes++);

        Assert.False(ads.InterstitialAvailable);
        // The refused request still answers with CloseAds a frame later, so whatever waits for the
        // close can go on.
        ads.ShowInterstitial();
        Assert.False(house.interstitial.IsOpen);
        Assert.Equal(0, closes);
        b.Headless.Step(1);

        Assert.Equal(1, closes);
        Assert.False(house.interstitial.IsOpen);
        Assert.Equal(0, ads.interstitialsShown);
    }
}
