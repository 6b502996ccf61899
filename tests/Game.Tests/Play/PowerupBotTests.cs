using System.Text.RegularExpressions;
using Game.Tests.Board;
using Game.Tests.Player;

namespace Game.Tests.Play;

/// <summary>The bot of <c>--autoplay-powerups</c> asks for a hint through the button when it sees no pair.</summary>
public class PowerupBotTests : FreshGameState
{
    [Theory]
    // the bot uses power-ups, hints in stock, coins → Hint presses, hints left, coins left
    [InlineData(true, 2, 0, 1, 1, 0)]
    [InlineData(true, 0, 400, 1, 0, 250)]
    [InlineData(true, 0, 149, 0, 0, 149)]   // it cannot pay: it looks harder instead
    [InlineData(false, 2, 0, 0, 2, 0)]
    public void Only_a_pair_with_two_turns_left_makes_the_bot_press_Hint(bool powerups, int hints, int coins, int presses, int hintsLeft, int coinsLeft)
    {
        Store.SetInt(Keys.ShowGuideShuffle, 1);
        GameData.hintCount = hints;
        Store.SetInt(Keys.Coin, coins);
        // The only pair goes round the block: a road with two turns, which the bot does not spot by itself.
        var b = new BoardHarness(4, "A.", "#.", "A.");
        var output = new StringWriter();
        var host = b.Headless.Host;
        var input = new AutoPlayInput(host.Input);
        host.Input = input;
        var bot = host.App.CreateObject("Bot").AddComponent<AutoPlayer>();
        bot.input = input;
        bot.tapInterval = 0.05f;
        bot.usePowerups = powerups;
        bot.output = output;

        Assert.True(b.Headless.RunUntil(() => bot.finished, 30));

        Assert.True(bot.won);
        Assert.Equal(presses, bot.hintPresses);
        Assert.Equal(hintsLeft, GameData.hintCount);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(presses, lines.Count(l => l.StartsWith("press Hint: ", StringComparison.Ordinal)));
        Assert.Matches(new Regex($@"^autoplay: won after 1 matches in [0-9.]+ s, slides=0 score=\d+ coins={coinsLeft + b.Refs.popupManager.popupGiftUnlock!.coinTotal} lives=5 hints={hintsLeft}$"), lines[^1].TrimEnd());
    }
}
