using Engine;
using Game.Tests.Play;
using Game.Tests.Player;

namespace Game.Tests.Chests;

/// <summary>Ten levels won by the bot from shown level 5 on, through the game's own flow, then the chest they opened claimed in a lobby.</summary>
public class TenWinsTests : FreshGameState
{
    [Fact]
    public void Ten_won_levels_from_level_4_open_the_level_chest_and_its_claim_pays_once()
    {
        var run = new LevelRun(4, 5);
        var host = run.Headless.Host;
        var input = (AutoPlayInput)host.Input;
        var bot = run.Bot!;
        int wins = 0, plays = 0;
        // The wins (counted from one) after which the game went back to the lobby.
        var toLobby = new List<int>();
        while (wins < 10)
        {
            Assert.True(++plays <= 14, $"ten wins in fourteen plays (won {wins})");
            var game = run.Game;
            var popups = run.Refs.popupManager;
            var playing = bot;
            Assert.True(run.Headless.RunUntil(() => playing.finished, 900), "the level ended");
            if (bot.won == true) wins++;
            // After a win that opened a chest the bot goes home, where the chest waits; any other end goes on in a new level scene.
            Assert.True(run.Headless.RunUntil(() => game.IsDestroyed, 10), "the level's scene was left");
            if (popups.waitToGoLobby) toLobby.Add(wins);
            if (wins == 10) break;
            // One bot plays one level; the next level gets a fresh one, which presses the lobby's play button first.
            bot = host.App.Find<GameTime>()!.GameObject.AddComponent<AutoPlayer>();
            bot.input = input;
            bot.tapInterval = 0.05f;
            run.WaitForNextScene(game);
        }

        Assert.Equal(14, GameData.level);
        Assert.Contains(5, toLobby);
        Assert.Equal(10, toLobby[^1]);
        Assert.True(ChestsData.levelOpen);
        Assert.Equal((1, 15, 19), (Store.GetInt(Keys.ChestLevelOpen), Store.GetInt(Keys.ChestLevelOffsetStart), Store.GetInt(Keys.ChestLevelOffset)));

        // The last win opened the level chest again: its lobby offers it, then the stand-in lobby replaces it for the claim.
        Assert.True(run.Headless.RunUntil(() => host.App.Get<BuiltScenes>().CurrentLobby != null, 10), "the lobby came");
        run.Headless.Advance(1);
        Assert.True(host.LastLobby().chests!.levelChest.chestButton!.Interactable);
        var lobby = new ChestLobby(run.Headless);
        Assert.True(lobby.Chests.levelChest.chestButton!.Interactable);
        int coins = lobby.Wallet.coin, lives = lobby.Keeper.lifeCounter, stock = GameData.hintCount + GameData.shuffleCount + GameData.changeThemeCount;
        lobby.Open(ChestsType.Level);
        lobby.Headless.Advance(1);
        lobby.Claim();
        lobby.Claim();
        lobby.Headless.Advance(2);

        var p = lobby.Popup;
        Assert.Equal((coins + p.coins, lives + p.lives, stock + p.numPowerup),
            (lobby.Wallet.coin, lobby.Keeper.lifeCounter, GameData.hintCount + GameData.shuffleCount + GameData.changeThemeCount));
        Assert.False(ChestsData.levelOpen);
        Assert.Single(Log.Lines, l => l.StartsWith("aaa chest Level paid"));
        Assert.Equal("14/19", lobby.Chests.levelChest.statusText!.Text);
    }
}
