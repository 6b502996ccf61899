using Engine;
using Game.Tests.Player;

namespace Game.Tests.Economy;

/// <summary>The balance: earned, spent, refused, written through at every change, and read back from a damaged save.</summary>
public class WalletTests : Game.Tests.Play.HeardGameState
{
    public WalletTests() => GameData.level = 5;

    [Theory]
    // balance, operation, amount → balance after, accepted, the log line it leaves
    [InlineData(300, "earn", 50, 350, true, "aaa earn_virtual_currency coin 50")]
    [InlineData(300, "spend", 150, 150, true, "aaa spend_virtual_currency Hint coin 150")]
    [InlineData(150, "spend", 150, 0, true, "aaa spend_virtual_currency Hint coin 150")]
    [InlineData(149, "spend", 150, 149, false, "gg: Hint for 150 coins refused, the balance is 149")]
    [InlineData(0, "spend", 1, 0, false, "gg: Hint for 1 coins refused, the balance is 0")]
    [InlineData(300, "spend", -5, 300, false, "gg: Hint for -5 coins refused, the balance is 300")]
    [InlineData(300, "earn", -5, 300, false, "gg: an earn of -5 coins ignored")]
    [InlineData(SavedLimits.MaxCoins - 10, "earn", 50, SavedLimits.MaxCoins, true, "aaa earn_virtual_currency coin 10")]
    [InlineData(SavedLimits.MaxCoins, "earn", 50, SavedLimits.MaxCoins, false, "gg: the balance is full at 1000000000; 50 of 50 coins not added")]
    public void Each_change_is_saved_at_once_and_a_spend_it_cannot_cover_changes_nothing(
        int balance, string op, int amount, int after, bool changed, string logLine)
    {
        Store.SetInt(Keys.Coin, balance);
        var s = new EconomyScene();
        int saves = Store.SaveCount;

        bool accepted = op == "spend" ? s.Wallet.Buy("Hint", amount) : Earn(s.Wallet, amount);

        Assert.Equal(after, s.Wallet.Coin);
        Assert.Equal(after, Store.GetInt(Keys.Coin));
        Assert.Equal(changed, accepted);
        Assert.Equal(after != balance, Store.SaveCount > saves);
        Assert.Contains(logLine, Log.Lines);
        Assert.Equal(after != balance, Log.Lines.Any(l => l.Contains("_virtual_currency")));
    }

    private static bool Earn(Wallet w, int amount)
    {
        int before = w.Coin;
        w.AddCoin(amount, true, true);
        return w.Coin != before;
    }

    [Theory]
    // stored value (null: absent, a string: a value of the wrong type) → balance
    [InlineData(null, 300)]
    [InlineData(-40, 0)]
    [InlineData(int.MaxValue, SavedLimits.MaxCoins)]
    [InlineData("lots", 300)]
    [InlineData(1234, 1234)]
    public void A_saved_balance_is_read_into_range(object? stored, int balance)
    {
        if (stored is int i) Store.SetInt(Keys.Coin, i);
        else if (stored is string text) Store.SetString(Keys.Coin, text);

        var s = new EconomyScene();

        Assert.Equal(balance, s.Wallet.Coin);
        Assert.Equal(balance.ToString("N0", System.Globalization.CultureInfo.GetCultureInfo("en-US")), s.Balance);
    }

    [Fact]
    public void A_spend_shows_its_amount_first_and_the_new_balance_after_the_detail_has_been_read()
    {
        var s = new EconomyScene();
        Assert.Equal("300", s.Balance);

        s.Wallet.Buy("Hint", 150);
        s.Headless.Step();

        Assert.Equal(("300", "-150"), (s.Balance, s.Detail));
        s.Headless.Advance(Wallet.DetailShowTime - 0.1);
        Assert.Equal("300", s.Balance);
        s.Headless.Advance(0.2);
        Assert.Equal(("150", "-150"), (s.Balance, s.Detail));
        Assert.Equal(Wallet.TriggerTextTotal, s.Wallet.anim.LastTrigger);
        s.Headless.Advance(Wallet.TotalShowTime);
        Assert.Null(s.Detail);
        Assert.False(s.Wallet.anim.enabled);
        Assert.Equal(0, s.FlyingCoinsShown);
    }

    [Fact]
    public void Earned_coins_fly_into_the_counter_and_the_balance_changes_when_they_have_arrived()
    {
        var s = new EconomyScene();
        s.Wallet.AddCoins(120, true, true);
        int mostInFlight = 0;
        bool burstAtCounter = false;
        var icon = s.Wallet.coinIconWallet!.Rect.Center;

        // The texts wait for the big coin (1.5 s), its step (0.1 s), the eight starts and 0.6 s;
        // the coins themselves land while the change is on show, before the balance moves.
        double total = Wallet.BurstTime + Wallet.BigCoinStep + HeaderCounters.FlyingCoins * Wallet.CoinGap + 0.6 + Wallet.DetailShowTime;
        for (double t = 0; t < total - 0.05; t += 1.0 / 60)
        {
            s.Headless.Step();
            mostInFlight = Math.Max(mostInFlight, s.FlyingCoinsShown);
            burstAtCounter |= s.Wallet.earnParticle!.ActiveSelf && Vector2Near(s.Wallet.earnParticle.Rect.Center, icon);
            Assert.Equal("300", s.Balance);
        }

        Assert.Equal(HeaderCounters.FlyingCoins, mostInFlight);
        Assert.True(burstAtCounter);
        Assert.Equal(0, s.FlyingCoinsShown);
        Assert.Equal("+120", s.Detail);
        Assert.False(s.Wallet.coinBig!.ActiveSelf);
        s.Headless.Advance(0.1);
        Assert.Equal("420", s.Balance);
    }

    private static bool Vector2Near(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => (a - b).Length() < 1f;

    [Fact]
    public void An_earn_with_the_effect_off_shows_only_the_texts()
    {
        var s = new EconomyScene();
        s.Wallet.AddCoins(20, false, false);
        s.Headless.Step();

        Assert.Equal(("300", "+20"), (s.Balance, s.Detail));
        s.Headless.Advance(Wallet.DetailShowTime + 0.05);
        Assert.Equal("320", s.Balance);
        Assert.Equal(0, s.FlyingCoinsShown);
        Assert.False(s.Wallet.coinBig!.ActiveSelf);
    }

    [Fact]
    public void A_second_earn_half_a_second_later_shows_the_first_at_once_and_animates_only_its_own_amount()
    {
        var s = new EconomyScene();
        s.Wallet.AddCoins(100, true, true);
        s.Headless.Advance(0.5);

        s.Wallet.AddCoins(50, true, true);
        s.Headless.Step();

        Assert.Equal(("400", "+50"), (s.Balance, s.Wallet.coinTextDetail!.Text));
        Assert.Equal(450, Store.GetInt(Keys.Coin));
        Assert.True(s.Headless.RunUntil(() => s.Balance == "450", 6));
        Assert.Contains("aaa earn_virtual_currency coin 100", Log.Lines);
        Assert.Contains("aaa earn_virtual_currency coin 50", Log.Lines);
    }

    [Fact]
    public void A_spend_during_an_earn_shows_the_earned_balance_at_once_and_only_the_spend_animates()
    {
        var s = new EconomyScene();
        s.Wallet.soundManager = s.Headless.Host.App.CreateObject("App services").AddComponent<SoundManager>();
        s.Wallet.AddCoins(100, true, true);
        s.Headless.Advance(0.5);
        Assert.True(s.Wallet.coinBig!.ActiveSelf);

        s.Wallet.Buy("Hint", 150);
        s.Headless.Step();
        Assert.Equal(("400", "-150"), (s.Balance, s.Detail));
        Assert.False(s.Wallet.coinBig.ActiveSelf);
        Assert.False(s.Wallet.coinParticle!.ActiveSelf);

        // The earn's coins never set off, and only the spend's change is heard.
        int mostInFlight = 0;
        for (double t = 0; t < Wallet.DetailShowTime + Wallet.TotalShowTime + 0.1; t += 1.0 / 60)
        {
            s.Headless.Step();
            mostInFlight = Math.Max(mostInFlight, s.FlyingCoinsShown);
        }
        Assert.Equal(0, mostInFlight);
        Assert.Equal(("250", null), (s.Balance, s.Detail));
        Assert.Single(Heard.PlayedNames, "CoinFly");
    }

    [Fact]
    public void An_earn_during_a_spend_shows_the_spent_balance_at_once()
    {
        var s = new EconomyScene();
        s.Wallet.Buy("Hint", 150);
        s.Headless.Advance(0.5);

        s.Wallet.AddCoins(20, false, false);
        s.Headless.Step();

        Assert.Equal(("150", "+20"), (s.Balance, s.Detail));
        Assert.True(s.Headless.RunUntil(() => s.Balance == "170", Wallet.DetailShowTime + 0.1));
    }

    [Theory]
    [InlineData("RewardCoin", 350)]
    [InlineData("TimeUp", 300)]
    [InlineData("Hint", 300)]
    public void Only_the_coin_video_pays_coins(string id, int balance)
    {
        var s = new EconomyScene();

        s.Headless.Host.Signals.Fire(new Signals.RewardItem(id));

        Assert.Equal(balance, s.Wallet.Coin);
        Assert.Equal(balance, Store.GetInt(Keys.Coin, 300));
    }

    [Fact]
    public void A_chests_coins_start_up_and_to_the_left_and_the_next_earn_starts_in_the_middle_again()
    {
        var s = new EconomyScene();
        var centred = s.Wallet.listCoinPositionOnStart.ToArray();

        s.Wallet.AddCoinWithReward(30);
        Assert.False(s.Wallet.coinCenter);
        Assert.Equal(centred.Select(p => p + new System.Numerics.Vector2(-240, -120)), s.Wallet.listPos);
        // Without the burst the coins set off after the big coin's 0.1 s step.
        Assert.True(s.Headless.RunUntil(() => s.FlyingCoinsShown > 0, Wallet.BigCoinStep + 0.05));
        Assert.Equal(s.Wallet.listPos[0], s.Wallet.listCoinTransEffect[0].AnchoredPosition);

        s.Wallet.AddCoins(30, true, true);
        Assert.True(s.Wallet.coinCenter);
        Assert.Equal(centred, s.Wallet.listPos);
    }

    [Fact]
    public void The_tutorial_hides_the_counter()
    {
        GameData.level = 0;
        var s = new EconomyScene();
        Assert.False(s.Wallet.coinObject!.ActiveSelf);
    }

    [Theory]
    // the change → the text under the balance
    [InlineData(50, "+50")]
    [InlineData(1, "+1")]
    [InlineData(1250, "+1,250")]
    [InlineData(0, "0")]
    [InlineData(-150, "-150")]
    [InlineData(-2000, "-2,000")]
    public void A_change_reads_with_its_sign_and_thousands_separated(int amount, string text) =>
        Assert.Equal(text, Wallet.DetailText(amount));

    [Theory]
    // The free coins and the coin video pay with the burst in the middle and the coins flying home.
    [InlineData("free coins", 350)]
    [InlineData("coin video", 350)]
    public void Coins_from_the_gift_or_the_video_burst_in_the_middle_and_fly_into_the_counter(string source, int balance)
    {
        var s = new EconomyScene();

        if (source == "free coins") Assert.True(s.Keeper.ClaimHourlyGift(s.Wallet));
        else s.Headless.Host.Signals.Fire(new Signals.RewardItem(Wallet.ProductRewardCoin));

        Assert.Equal(balance, s.Wallet.Coin);
        Assert.True(s.Headless.RunUntil(() => s.Wallet.coinParticle!.ActiveSelf, 0.2), "the burst plays");
        Assert.True(s.Headless.RunUntil(() => s.FlyingCoinsShown > 0, 3), "the coins fly");
        Assert.True(s.Headless.RunUntil(() => s.Balance == balance.ToString(System.Globalization.CultureInfo.InvariantCulture), 6));
    }
}
