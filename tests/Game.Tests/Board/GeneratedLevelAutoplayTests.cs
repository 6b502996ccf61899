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

/// <summary>The bot of <c>--autoplay-solver</c> plays an order that clears the board, where taking the first pair it sees loses.</summary>
public class SolverBotTests : Game.Tests.Player.FreshGameState
{
    // Level 152 with seed 2: the first-pair bot is left with two items that no road joins.
    private const int Level = 152, Seed = 2;

    [Theory]
    [InlineData(false, "autoplay: lost (no way)")]
    [InlineData(true, "autoplay: won")]
    public void The_solver_bot_wins_a_deal_that_the_first_pair_bot_loses(bool solver, string outcome)
    {
        // The deal depends on the pack the saved state chooses: this one is a first start's.
        DealtLevel.FreshRecords();
        var output = new StringWriter();
        HeadlessRunner.Run(new GameOptions { Seed = Seed, Autoplay = true, AutoplaySolver = solver, Level = Level, AutoplayTapInterval = 0.05f, Out = output });
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines[^1].StartsWith(outcome, StringComparison.Ordinal), output.ToString());
        if (solver) Assert.Contains(lines, l => l.StartsWith("solver: an order clears the board"));
    }

    // Level 172 with seed 5 deals a board that no order clears: with its hints and shuffles spent,
    // the bot is left with two items that no road joins, and the game ends the level after its popup.
    [Fact]
    public void Two_items_that_no_road_joins_end_the_level_through_the_no_way_rule()
    {
        DealtLevel.FreshRecords();
        var output = new StringWriter();
        int code = HeadlessRunner.Run(new GameOptions { Seed = 5, Autoplay = true, AutoplaySolver = true, AutoplayPowerups = true, Level = 172, Out = output });
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines[^1].StartsWith("autoplay: lost (no way)", StringComparison.Ordinal), output.ToString());
        Assert.Equal(1, code);
        Assert.Equal("board: 68 items dealt, 2 left", lines[^2].TrimEnd());
    }
}
