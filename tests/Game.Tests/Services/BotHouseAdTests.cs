using Game.Tests.Play;
using Game.Tests.Player;

namespace Game.Tests.Services;

/// <summary>The bot and a house ad that covers its level: it watches to the end, closes it, and plays on.</summary>
public class BotHouseAdTests : FreshGameState
{
    [Fact]
    public void The_bot_closes_a_house_video_once_it_has_played_and_then_wins_its_level()
    {
        var run = new LevelRun(level: 1, seed: 3);
        var app = run.Headless.Host.App;
        var house = HouseAdMediation.Build(app.CreateObject("House"), app.Ui);
        house.Init("test");
        // Made after the bot, which a real run makes after the house ads: handed to it here.
        run.Bot!.houseAds = house;
        run.WaitForPlay();
        int paid = 0;
        house.RewardedVideoRewarded += () => paid++;

        house.ShowRewardedVideo();
        run.Headless.Advance(HouseRewardedView.VideoSeconds - 1);
        Assert.True(house.rewarded.IsOpen);
        run.PlayToTheEnd();

        Assert.False(house.rewarded.IsOpen);
        Assert.Equal(1, paid);
        Assert.Contains("ad closed", run.Out.ToString());
        Assert.True(run.Bot!.won);
    }
}
