/*
 * Feeds HintsCommand.Read a hand-written run and checks the summary it builds, then gives the
 * hints and solve parsers good and bad options. No level is played: the output, log and exit code
 * are made up in the test. The last check goes through LevelToolCommands.Run, where a refused
 * option shows as exit code 2.
 */
namespace Game.Tests.Solver;

/// <summary><c>LevelTool hints</c> and <c>solve --solvable-only</c>: what they read from a command line and from a run.</summary>
public class LevelToolHintsTests
{
    [Fact]
    public void A_run_s_shuffles_are_the_game_s_own_and_the_bot_s_presses()
    {
        string stdout = "match 1: (1,1) - (2,1)\npress Hint: coins=300 lives=5 hints=2\npress Shuffle: coins=300 lives=5 hints=2\n" +
                        "board: 8 items dealt, 2 left\nautoplay: lost (no way) after 3 matches in 20.0 s, slides=0 score=10 coins=300 lives=5 hints=2\n";
        // The marker stands twice in the log while the Shuffle press is in the output, so the two
        // kinds of shuffle come from different texts.
        string log = $"gg: something\n{ItemManager.DeadBoardShuffledLog}\nother\n{ItemManager.DeadBoardShuffledLog}\n";
        var run = new SoakOutput(120, 2, 0, 1.0, stdout, "", log, null, []);

        var played = HintsCommand.Read(run, "smart hint");

        Assert.Equal(new HintsCommand.Played(120, 2, "smart hint", "lost (no way)", 3, 1), played);
        // A null exit code wins over the output, which still holds the lost line.
        Assert.Equal("timeout", HintsCommand.Read(run with { ExitCode = null }, "usual hint").Outcome);
        Assert.Equal("won", HintsCommand.Read(run with { Stdout = "autoplay: won after 4 matches" }, "usual hint").Outcome);
    }

    [Fact]
    public void The_commands_read_their_options_and_refuse_wrong_ones()
    {
        var hints = HintsCommand.Parse(["--levels", "100-101", "--hint-stock", "50"], out _)!;
        Assert.Equal((100, 101, 50, HintsCommand.DefaultSeeds), (hints.Levels.First, hints.Levels.Last, hints.HintStock, hints.Seeds));
        Assert.Null(HintsCommand.Parse([], out _)!.HintStock);
        // Leaving the stock out is allowed and gives null, but zero is refused with an error
        // naming the option.
        Assert.Null(HintsCommand.Parse(["--hint-stock", "0"], out string? error));
        Assert.Contains("--hint-stock", error);

        Assert.True(SolveCommand.Parse(["--levels", "3-4", SolveCommand.SolvableOnlyFlag, "--seeds", "2"], out _)!.SolvableOnly);
        Assert.False(SolveCommand.Parse(["--seeds", "2"], out _)!.SolvableOnly);
        Assert.Equal(2, LevelToolCommands.Run(["hints", "--jobs", "x"], TextWriter.Null, TextWriter.Null));
    }
}
