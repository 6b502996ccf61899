using Engine;

namespace Game.Tests.Chests;

/// <summary>The chest's reward: which draw gives what, and what a long seeded run of chests gives.</summary>
public class ChestRewardTests
{
    [Theory]
    // draws in order (lives-or-coins, amount, power-up count, kind), lives held, hints/shuffles/themes held → coins, lives, hint, shuffle, theme
    [InlineData(new[] { 4, 1, 2, 0 }, 2, 1, 1, 1, 0, 1, 1, 0, 0)]
    [InlineData(new[] { 0, 3, 1, 3 }, 2, 1, 1, 1, 0, 2, 0, 1, 0)]
    [InlineData(new[] { 4, 1, 2, 5 }, 4, 1, 0, 1, 0, 1, 0, 2, 0)]
    [InlineData(new[] { 4, 5, 2, 8 }, 5, 1, 1, 0, 50, 0, 0, 0, 2)]
    [InlineData(new[] { 5, 1, 2, 8 }, 2, 1, 1, 0, 10, 0, 0, 0, 2)]
    [InlineData(new[] { 9, 3, 1, 2 }, 2, 0, 0, 0, 30, 0, 1, 0, 0)]
    public void Each_draw_maps_to_its_reward(int[] draws, int lives, int hints, int shuffles, int themes,
        int coins, int livesWon, int hint, int shuffle, int theme)
    {
        var rng = new ScriptedRandom(draws);

        var r = ChestReward.Draw(rng, lives, hints, shuffles, themes);

        Assert.Equal(new ChestReward(coins, livesWon, hint, shuffle, theme), r);
        Assert.True(rng.AllUsed);
    }

    [Fact]
    public void Full_lives_always_give_coins_and_the_lives_drawn_never_fill_past_five()
    {
        var rng = new SeededRandom(11);
        // A full hand: the first draw still happens, then the coins.
        var full = new ScriptedRandom(2, 4, 1, 7);
        Assert.Equal(new ChestReward(40, 0, 0, 0, 1), ChestReward.Draw(full, 5, 1, 1, 1));

        for (int i = 0; i < 2000; i++)
        {
            int held = i % 6;
            var r = ChestReward.Draw(rng, held, i % 2, i % 3, 0);
            Assert.True(r.Coins > 0 ^ r.Lives > 0);
            if (held == 5) Assert.Equal(0, r.Lives);
            Assert.True(held + r.Lives <= 5);
            if (held == 4 && r.Lives > 0) Assert.Equal(1, r.Lives);
        }
    }

    [Fact]
    public void A_seeded_run_of_chests_gives_each_reward_about_as_often_as_the_table_says()
    {
        var rng = new SeededRandom(3);
        const int n = 9000;
        int livesChests = 0, hints = 0, shuffles = 0, themes = 0, twos = 0;
        var coins = new Dictionary<int, int>();
        for (int i = 0; i < n; i++)
        {
            // Two lives held; no power-up held, so the count drawn is the amount given.
            var r = ChestReward.Draw(rng, 2, 0, 0, 0);
            if (r.Lives > 0) livesChests++;
            else coins[r.Coins] = coins.GetValueOrDefault(r.Coins) + 1;
            if (r.Hint > 0) hints++;
            if (r.Shuffle > 0) shuffles++;
            if (r.ChangeTheme > 0) themes++;
            if (r.Powerups == 2) twos++;
            Assert.InRange(r.Powerups, 1, 2);
        }

        Assert.InRange(livesChests, n * 0.47, n * 0.53);
        Assert.Equal(new[] { 10, 20, 30, 40, 50 }, coins.Keys.Order());
        Assert.All(coins.Values, c => Assert.InRange(c, (n - livesChests) / 5 * 0.9, (n - livesChests) / 5 * 1.1));
        Assert.All(new[] { hints, shuffles, themes }, k => Assert.InRange(k, n / 3 * 0.93, n / 3 * 1.07));
        Assert.InRange(twos, n * 0.47, n * 0.53);
    }
}
