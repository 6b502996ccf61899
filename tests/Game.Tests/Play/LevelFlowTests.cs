using Engine;
using Game.Tests.Player;

namespace Game.Tests.Play;

/// <summary>One level of the table from the scene's start to its end, with what the win pays and what is saved.</summary>
public class LevelFlowTests : FreshGameState
{
    [Theory]
    // level (shown level + 1), seed, gift progress before, the range it must reach, star-chest score counted
    [InlineData(12, 3, 0, 10, 25, true)]
    // On level 1 the gift fills and the bot takes it: it starts again from nothing.
    [InlineData(1, 1, 50, 0, 0, false)]
    public void A_won_level_pays_its_coins_and_gift_records_the_win_and_goes_on_to_the_next(
        int level, int seed, int giftBefore, int giftMin, int giftMax, bool chestCounts)
    {
        Store.SetInt(Keys.GiftUnlockCounter, giftBefore);
        // A chest this win opened would take the player to the lobby in place of the win popup
        // (the ten-wins chest test follows that way): the player is at this level already, with
        // a level-chest window that has just begun and the star target out of reach.
        Store.SetInt(Keys.Level, level);
        Store.SetInt(Keys.ChestLevelOffsetStart, level + 1);
        Store.SetInt(Keys.ChestLevelOffset, level + Config.ChestLevelOffset);
        Store.SetInt(Keys.ChestStarOffset, SavedLimits.MaxScore);
        var run = new LevelRun(level, seed);
        int hintsBefore = GameData.hintCount;

        var catalogue = run.Game.generator!.dataItems;

        run.PlayToTheEnd();

        var game = run.Game;
        int score = run.Refs.scoreManager.levelScore;
        // A full gift unlocks the items it prepared; a gift still filling unlocks nothing.
        bool giftTaken = giftMax < giftBefore;
        Assert.Equal(giftTaken, catalogue.listNewUnlockItemIndex.Count > 0);
        Assert.True(run.Bot!.won);
        Assert.StartsWith("autoplay: won after ", run.LastLine);
        int coins = run.Refs.popupManager.popupGiftUnlock!.coinTotal;
        Assert.EndsWith($", slides=0 score={score} coins={300 + coins} lives=5 hints={GameData.hintCount}", run.LastLine);
        Assert.Equal(level + 1, GameData.level);
        Assert.Equal((level + 1, 1, 1), (Store.GetInt(Keys.Level), Store.GetInt(Keys.WinLevelCount), Store.GetInt(Keys.WinLevelCountInterstitial)));
        Assert.InRange(GameData.giftUnlockCounter, giftMin, giftMax);
        Assert.Equal(GameData.giftUnlockCounter, Store.GetInt(Keys.GiftUnlockCounter));
        Assert.True(coins >= (int)MathF.Ceiling(0.1f * score) && coins > 0, $"{coins} coins for a score of {score}");
        Assert.Equal(300 + coins, Store.GetInt(Keys.Coin));
        Assert.Equal(chestCounts ? score : 0, Store.GetInt(Keys.ChestsScore));
        // The bot took the coins on the coin-and-gift popup (the full gift, on level 1), and the win popup is up.
        Assert.Contains(level == 1 ? "gift popup/panel/buttons/get gift" : "gift popup/panel/buttons/claim", run.Bot.popupClicks);
        Assert.True(run.Headless.RunUntil(() => run.Refs.popupManager.popupWin!.IsActive, 5), "the win popup opened");
        Assert.Contains($"aaa level_end level {level} won", Log.Lines);
        if (level == 1)
        {
            // The level's own guide was shown once, and the hint it gave cost nothing.
            Assert.Equal(1, Store.GetInt(Keys.ShowGuideHint));
            Assert.Equal(1, Store.GetInt(Keys.ShowGuideRotate));
            Assert.Equal(hintsBefore, GameData.hintCount);
        }

        run.WaitForNextScene(game);

        Assert.Equal(level + 1, GameData.level);
        Assert.False(run.Game.isGameOver);
        // The scene's teardown saved the level's state and the pack it played.
        Assert.Equal(GameData.hintCount, Store.GetInt(Keys.Hint, -1));
        Assert.True(Store.HasKey(Keys.SavePack));
    }

    [Theory]
    [InlineData("time", FailedStatus.TimeUp, "time up", LosePopup.TextTimeUp, "time up popup/panel/buttons/no thanks")]
    [InlineData("bomb", FailedStatus.Bomb, "bomb", LosePopup.TextBomb, "bomb popup/panel/buttons/no thanks")]
    public void A_level_lost_to_the_clock_or_a_bomb_pays_nothing_and_is_replayed_for_a_life(
        string end, FailedStatus status, string reason, string message, string declined)
    {
        const int level = 12;
        var run = new LevelRun(level, 3);
        run.WaitForPlay();
        var game = run.Game;

        // The bot declines the continue and the defuse on their popups, as a player who gives up does.
        if (end == "time") game.OnTimeUp();
        else
        {
            // As the board does when a fuse runs out: play stops before the popup is asked for.
            GameData.isPlaying = false;
            game.OnBombEndTime();
        }
        // A bomb first blows the board away, row by row.
        Assert.True(run.Headless.RunUntil(() => game.isGameOver, 10), "the level ended");
        run.Headless.Step(2);

        Assert.True(game.isGameOver);
        Assert.False(game.isWin);
        Assert.Equal(status, game.failedStatus);
        Assert.StartsWith($"autoplay: lost ({reason}) after ", run.LastLine);
        Assert.Contains(", slides=0 score=", run.LastLine);
        Assert.Equal(new[] { declined }, run.Bot!.popupClicks);
        Assert.True(run.Refs.popupManager.popupLose!.IsActive);
        Assert.Equal(message, run.Refs.popupManager.popupLose!.textLoseReason.Text);
        Assert.Contains($"aaa failed_status level {level} {status}", Log.Lines);
        Assert.Equal(end == "time", Log.Contains($"aaa time_up level {level} count 1"));
        Assert.Equal(level, GameData.level);
        Assert.False(Store.HasKey(Keys.Coin));
        Assert.False(Store.HasKey(Keys.WinLevelCountInterstitial));
        Assert.Equal(0, GameData.giftUnlockCounter);

        run.WaitForNextScene(game);

        Assert.Equal(level, GameData.level);
        Assert.Equal(level, Store.GetInt(Keys.Level));
        Assert.Equal(Const.MaxLife - 1, Store.GetInt(Keys.LifeNum));
        Assert.True(Store.HasKey(Keys.LifeTime));
    }

    [Fact]
    public void A_level_lost_with_the_last_life_offers_no_replay_but_says_the_lives_are_out()
    {
        Store.SetInt(Keys.LifeNum, 1);
        var run = new LevelRun(12, 3);
        run.WaitForPlay();
        var game = run.Game;
        var lives = run.Refs.lifePopupManager!;

        game.OnTimeUp();
        Assert.True(run.Headless.RunUntil(() => lives.IsActive && lives.isCountdown, 10), "the out-of-lives popup came");

        Assert.Equal(0, Store.GetInt(Keys.LifeNum, -1));
        Assert.Equal(LifePopupManager.TextTitleNoLives, lives.textTitleCountdown!.Text);
        Assert.False(game.IsDestroyed);
    }

    [Fact]
    public void The_won_tutorial_goes_straight_to_level_one_with_half_a_gift_and_no_pack_unlock()
    {
        var run = new LevelRun(0, 1);
        // Any pack unlock check would overwrite this.
        GameData.newUnlockPackIdForLevel = 99;

        run.PlayToTheEnd();
        var game = run.Game;

        Assert.True(run.Bot!.won);
        Assert.Equal((1, 50), (GameData.level, GameData.giftUnlockCounter));
        Assert.Equal((1, 50), (Store.GetInt(Keys.Level), Store.GetInt(Keys.GiftUnlockCounter)));
        Assert.Equal(99, GameData.newUnlockPackIdForLevel);
        Assert.Empty(run.Bot.popupClicks);
        Assert.False(run.Refs.popupManager.OnShowing);
        Assert.Contains("aaa tutorial_complete", Log.Lines);
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("aaa level_end", StringComparison.Ordinal));
        Assert.False(Store.HasKey(Keys.Coin));

        // No popup and no interstitial: only the finished banner and the curtain stand between the tutorial and level 1.
        Assert.True(run.Refs.tutorialManager.CompleteShown);
        run.Headless.Advance(TutorialManager.CompleteSeconds + SceneLoader.CurtainTime + 0.05);
        Assert.True(game.IsDestroyed);
        Assert.False(GameData.isTutorial);
        Assert.Equal(50, GameData.giftUnlockCounter);
    }
}

/// <summary>The bot's pace: it waits the delay it was given before each of its taps.</summary>
public class AutoplayDelayTests : FreshGameState
{
    [Fact]
    public void The_bot_waits_its_delay_before_each_tap()
    {
        var run = new LevelRun(12, 3, tapInterval: 2f);
        run.WaitForPlay();
        double start = run.Headless.Host.Time;
        var items = run.Refs.itemManager;

        Assert.True(run.Headless.RunUntil(() => items.pairCount == 1, 10));
        double firstTap = run.Headless.Host.Time - start;
        Assert.True(run.Headless.RunUntil(() => items.matchedCount == 1, 10));
        double match = run.Headless.Host.Time - start;

        Assert.InRange(firstTap, 2.0, 2.2);
        Assert.InRange(match, 4.0, 4.3);
    }
}

/// <summary>A slow bot loses on time, and says so, although it declines the continue while it waits between taps.</summary>
public class SlowBotTests : FreshGameState
{
    [Fact]
    public void A_bot_slower_than_the_clock_reports_the_loss_on_time()
    {
        var run = new LevelRun(5, 1, tapInterval: 30f);
        run.PlayToTheEnd();
        Assert.StartsWith("autoplay: lost (time up)", run.LastLine);
    }
}
