namespace Game.Tests.Board;

/// <summary>The bot plays generated levels to the end: a board that runs out of pairs is shuffled, never left stuck.</summary>
public class GeneratedLevelAutoplayTests
{
    [Theory]
    [InlineData(12, 3)]
    [InlineData(105, 5)]
    [InlineData(199, 2)]
    [InlineData(150, 9)] // a sliding level: the check that follows a match still runs
    public void The_bot_wins_a_generated_level(int level, int seed)
    {
        LevelStaticData.levelConfig = null;
        var output = new StringWriter();
        int code = HeadlessRunner.Run(new GameOptions { Seed = seed, Autoplay = true, Level = level, AutoplayTapInterval = 0.05f, Out = output });
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(0, code);
        Assert.StartsWith("autoplay: won", lines[^1]);
    }
}
