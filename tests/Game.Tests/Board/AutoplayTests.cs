using Game.Tests.Player;

namespace Game.Tests.Board;

// From a fresh state: the level a test before it left behind would greet the bot with its guide.
public class AutoplayTests : FreshGameState
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void The_bot_clears_the_sample_board_through_real_taps(int seed)
    {
        LevelStaticData.levelConfig = null;
        var output = new StringWriter();
        int code = HeadlessRunner.Run(new GameOptions { Seed = seed, Autoplay = true, SampleBoard = true, AutoplayTapInterval = 0.05f, Out = output });
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(0, code);
        Assert.Equal(52, lines.Count(l => l.StartsWith("match ")));  // 8 × 13 cells, 2 per match
        Assert.StartsWith("autoplay: won after 52 matches", lines[^1]);
    }
}
