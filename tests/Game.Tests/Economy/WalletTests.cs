/*
 * Plays earns and spends on a wallet in a small headless scene and compares the balance it holds,
 * the balance in the store and what the header shows. The wallet changes and saves its balance
 * within the call, while the header follows over later frames, so the tests step the host before
 * reading the texts. A new change cuts short the show of the one before. A stored balance has to
 * be set before the scene is built, and without one the wallet starts at 300. Most waiting times
 * are sums of the wallet's own timing constants, so they follow when a timing is changed.
 */
using Engine;
using Game.Tests.Player;

namespace Game.Tests.Economy;

/// <summary>The balance: earned, spent, refused, written through at every change, and read back from a damaged save.</summary>
public class WalletTests : Game.Tests.Play.HeardGameState
{
    /// <summary>
    /// Level 0 hides the coin counter, so the tests begin at a later level.
    /// </summary>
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
        // Taken after the scene is built, so only saves caused by the operation are counted.
        int saves = Store.SaveCount;

        // Buy reports acceptance itself, while for an earn it is worked out from the balance.
        bool accepted = op == "spend" ? s.Wallet.Buy("Hint", amount) : Earn(s.Wallet, amount);

        // Ten below the maximum, an earn of 50 is cut to the 10 that fit, and the log reports 10
        // as earned, not 50.
        Assert.Equal(after, s.Wallet.Coin);
        Assert.Equal(after, Store.GetInt(Keys.Coin));
        Assert.Equal(changed, accepted);
        // A refused operation must neither write the save nor log a currency event, which the last
        // assert checks.
        Assert.Equal(after != balance, Store.SaveCount > saves);
        Assert.Contains(logLine, Log.Lines);
        Assert.Equal(after != balance, Log.Lines.Any(l => l.Contains("_virtual_currency")));
    }

    /// <summary>
    /// Turns an earn into an accepted flag by comparing the balance before and after. A partly
    /// fitting earn counts as accepted; a negative amount or a full wallet does not.
    /// </summary>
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
        // A null matches neither branch and leaves the key absent. Absent and wrongly typed values
        // both give the starting 300, while a number out of range is moved to the nearest limit,
        // so -40 becomes 0.
        if (stored is int i) Store.SetInt(Keys.Coin, i);
        else if (stored is string text) Store.SetString(Keys.Coin, text);

        var s = new EconomyScene();

        Assert.Equal(balance, s.Wallet.Coin);
        // The culture is fixed, so 1234 is expected as "1,234" on any machine.
        Assert.Equal(balance.ToString("N0", System.Globalization.CultureInfo.GetCultureInfo("en-US")), s.Balance);
    }

    [Fact]
    public void A_spend_shows_the_new_balance_and_its_amount_at_once()
    {
        var s = new EconomyScene();
        Assert.Equal("300", s.Balance);

        s.Wallet.Buy("Hint", 150);
        s.Headless.Step();

        // A spend shows its amount in its own float in front, so the line under the balance stays
        // hidden.
        Assert.Equal(("150", "-150", null), (s.Balance, s.Spend, s.Detail));
        s.Headless.Advance(Wallet.DetailShowTime - 0.1);
        Assert.Equal("150", s.Balance);
        // Together with the step and the wait before, this passes the end of DetailShowTime by
        // about 0.1 s, when the float and the animation must be off.
        s.Headless.Advance(0.2);
        Assert.Null(s.Spend);
        Assert.False(s.Wallet.anim.enabled);
        Assert.Equal(0, s.FlyingCoinsShown);
    }

    [Fact]
    public void Earned_coins_fly_into_the_counter_and_the_balance_counts_up_as_they_land()
    {
        var s = new EconomyScene();
        s.Wallet.AddCoins(120, true, true);
        // The variable shown holds the last value read and serves as the lower bound for the next
        // frame.
        int mostInFlight = 0, shown = 300;
        bool burstAtCounter = false;
        var icon = s.Wallet.coinIconWallet!.Rect.Center;

        // The texts wait for the big coin (1.5 s), its step (0.1 s), the eight starts and the last
        // coin's flight; until the first coin lands the counter keeps the old balance, then it only climbs.
        double texts = Wallet.BurstTime + Wallet.BigCoinStep + HeaderCounters.FlyingCoins * Wallet.CoinGap + Wallet.FlightSeconds(HeaderCounters.FlyingCoins - 1);
        // One pass is one frame of the host. The loop ends 0.05 s before the final texts are due,
        // and the advance after it crosses that moment.
        for (double t = 0; t < texts - 0.05; t += 1.0 / 60)
        {
            s.Headless.Step();
            mostInFlight = Math.Max(mostInFlight, s.FlyingCoinsShown);
            // Once the particle has been seen at the wallet's icon the flag stays set, marking
            // that the first coin has landed.
            burstAtCounter |= s.Wallet.earnParticle!.ActiveSelf && Vector2Near(s.Wallet.earnParticle.Rect.Center, icon);
            int now = int.Parse(s.Balance, System.Globalization.NumberStyles.AllowThousands, System.Globalization.CultureInfo.InvariantCulture);
            // The balance may stand still or climb, but it may not fall below the last reading or
            // pass 300 + 120 = 420.
            Assert.InRange(now, shown, 420);
            if (!burstAtCounter) Assert.Equal(300, now);
            shown = now;
        }
        s.Headless.Advance(0.1);

        // The highest count equals the number of coins, so there is a frame in which they are all
        // shown together.
        Assert.Equal(HeaderCounters.FlyingCoins, mostInFlight);
        Assert.True(burstAtCounter);
        Assert.Equal(0, s.FlyingCoinsShown);
        Assert.Equal(("420", "+120"), (s.Balance, s.Detail));
        Assert.False(s.Wallet.coinBig!.ActiveSelf);
        s.Headless.Advance(Wallet.DetailShowTime);
        Assert.Equal(("420", null), (s.Balance, s.Detail));
    }

    private static bool Vector2Near(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => (a - b).Length() < 1f;

    [Fact]
    public void An_earn_with_the_effect_off_shows_only_the_texts_and_the_new_balance_at_once()
    {
        var s = new EconomyScene();
        s.Wallet.AddCoins(20, false, false);
        s.Headless.Step();

        // With no coins to wait for, the first frame already shows 300 + 20 = 320.
        Assert.Equal(("320", "+20"), (s.Balance, s.Detail));
        s.Headless.Advance(Wallet.DetailShowTime + 0.05);
        Assert.Equal(("320", null), (s.Balance, s.Detail));
        Assert.Equal(0, s.FlyingCoinsShown);
        Assert.False(s.Wallet.coinBig!.ActiveSelf);
    }

    [Theory]
    // Operations a tenth of a second apart or more: "+N" an earn with its coins flying, "+N!" one
    // without, "-N" a spend, "wait S" seconds between, "win" the win popup opening.
    [InlineData(new[] { "+100", "wait 0.5", "-150" }, 250)]
    [InlineData(new[] { "-150", "wait 0.5", "+20!" }, 170)]
    [InlineData(new[] { "+100", "wait 1", "+50", "wait 0.2", "-30" }, 420)]
    [InlineData(new[] { "-250", "-50", "+18!" }, 18)]
    [InlineData(new[] { "+218", "wait 0.3", "win" }, 518)]
    public void A_spend_shows_at_once_and_once_the_show_ends_the_counter_reads_the_saved_balance(string[] ops, int saved)
    {
        // Nothing is stored, so each row starts from 300. The first gives 300 + 100 - 150 = 250,
        // and the last 300 + 218 = 518.
        var s = new EconomyScene();
        foreach (var op in ops)
        {
            // Waiting already steps frames, so it skips the extra step and the checks below.
            if (op.StartsWith("wait ")) { s.Headless.Advance(double.Parse(op[5..], System.Globalization.CultureInfo.InvariantCulture)); continue; }
            // The win popup changes no coins. It only makes the counter give up its animation and
            // show the saved balance.
            if (op == "win") s.Wallet.ShowSavedBalance();
            else if (op[0] == '-') s.Wallet.Buy("Hint", int.Parse(op[1..]));
            else s.Wallet.AddCoins(int.Parse(op.TrimEnd('!')[1..]), !op.EndsWith('!'), true);
            s.Headless.Step();
            // A spend, and the win popup, read the saved balance the frame after.
            if (op[0] == '-' || op == "win") Assert.Equal(s.Wallet.Coin.ToString("N0", System.Globalization.CultureInfo.GetCultureInfo("en-US")), s.Balance);
            // The operation's own text, such as "-150", is also what the float has to read.
            if (op[0] == '-') Assert.Equal(op, s.Spend);
        }
        // The longest show: an earn's big coin, its coins' starts and flights, then its change on show.
        s.Headless.Advance(Wallet.BurstTime + Wallet.BigCoinStep + HeaderCounters.FlyingCoins * Wallet.CoinGap
            + Wallet.FlightSeconds(HeaderCounters.FlyingCoins - 1) + Wallet.DetailShowTime + 0.1);

        // The saved balance must hold whichever shows were cut short, because it does not depend
        // on an animation finishing.
        Assert.Equal((saved, saved), (s.Wallet.Coin, Store.GetInt(Keys.Coin)));
        Assert.Equal(saved.ToString("N0", System.Globalization.CultureInfo.GetCultureInfo("en-US")), s.Balance);
        Assert.Equal((null, null, 0), (s.Detail, s.Spend, s.FlyingCoinsShown));
    }

    [Fact]
    public void A_second_earn_half_a_second_later_shows_the_first_at_once_and_animates_only_its_own_amount()
    {
        var s = new EconomyScene();
        s.Wallet.AddCoins(100, true, true);
        // Half a second is well inside the big coin's 1.5 s, so no coin of the first earn has
        // landed yet.
        s.Headless.Advance(0.5);

        s.Wallet.AddCoins(50, true, true);
        s.Headless.Step();

        // The counter jumps to 300 + 100 = 400, as if the first earn had finished, and only the
        // new 50 is left to count up. The store already holds 450.
        Assert.Equal(("400", "+50"), (s.Balance, s.Wallet.coinTextDetail!.Text));
        Assert.Equal(450, Store.GetInt(Keys.Coin));
        Assert.True(s.Headless.RunUntil(() => s.Balance == "450", 6));
        Assert.Contains("aaa earn_virtual_currency coin 100", Log.Lines);
        Assert.Contains("aaa earn_virtual_currency coin 50", Log.Lines);
    }

    [Fact]
    public void A_spend_during_an_earn_shows_the_balance_after_both_at_once_and_only_the_spend_animates()
    {
        var s = new EconomyScene();
        // The wallet gets a sound manager here so that the sounds of both changes can be counted
        // at the end.
        s.Wallet.soundManager = s.Headless.Host.App.CreateObject("App services").AddComponent<SoundManager>();
        s.Wallet.AddCoins(100, true, true);
        s.Headless.Advance(0.5);
        Assert.True(s.Wallet.coinBig!.ActiveSelf);

        s.Wallet.Buy("Hint", 150);
        s.Headless.Step();
        // 300 + 100 - 150 = 250: the earn's part appears at once although its coins had not set
        // off.
        Assert.Equal(("250", "-150"), (s.Balance, s.Spend));
        // The spend has to switch off the big coin and its burst, or they would stay on screen
        // with no show left to end them.
        Assert.False(s.Wallet.coinBig.ActiveSelf);
        Assert.False(s.Wallet.coinParticle!.ActiveSelf);

        // The earn's coins never set off, and only the spend's change is heard.
        int mostInFlight = 0;
        // Checking each frame catches a leftover count-up from the earn that an end check alone
        // would miss.
        for (double t = 0; t < Wallet.DetailShowTime + 0.1; t += 1.0 / 60)
        {
            s.Headless.Step();
            mostInFlight = Math.Max(mostInFlight, s.FlyingCoinsShown);
            Assert.Equal("250", s.Balance);
        }
        Assert.Equal(0, mostInFlight);
        Assert.Equal(("250", null), (s.Balance, s.Spend));
        Assert.Single(Heard.PlayedNames, "CoinFly");
    }

    [Fact]
    public void An_earn_during_a_spend_shows_the_balance_after_both_at_once()
    {
        var s = new EconomyScene();
        s.Wallet.Buy("Hint", 150);
        s.Headless.Advance(0.5);

        s.Wallet.AddCoins(20, false, false);
        s.Headless.Step();

        // 300 - 150 + 20 = 170, with the earn's text shown while the spend's time is not yet over.
        Assert.Equal(("170", "+20"), (s.Balance, s.Detail));
        s.Headless.Advance(Wallet.DetailShowTime + 0.1);
        Assert.Equal(("170", null, null), (s.Balance, s.Detail, s.Spend));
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
        // When nothing is paid no balance may have been saved, so the read falls back to the
        // starting 300.
        Assert.Equal(balance, Store.GetInt(Keys.Coin, 300));
    }

    [Fact]
    public void A_chests_coins_start_up_and_to_the_left_and_the_next_earn_starts_in_the_middle_again()
    {
        var s = new EconomyScene();
        // Copied into an array so that the next earn cannot change the positions used for
        // comparison.
        var centred = s.Wallet.listCoinPositionOnStart.ToArray();

        s.Wallet.AddCoinWithReward(30);
        Assert.False(s.Wallet.coinCenter);
        // Each start point moves by the same offset, so the coins keep their arrangement.
        Assert.Equal(centred.Select(p => p + new System.Numerics.Vector2(-240, -120)), s.Wallet.listPos);
        // Without the burst the coins set off after the big coin's 0.1 s step.
        Assert.True(s.Headless.RunUntil(() => s.FlyingCoinsShown > 0, Wallet.BigCoinStep + 0.05));
        // The run stops at the first frame that shows a coin, when it must still stand at its
        // start point.
        Assert.Equal(s.Wallet.listPos[0], s.Wallet.listCoinTransEffect[0].AnchoredPosition);

        // An ordinary earn has to set the start points back, or its coins would keep leaving from
        // the chest's place.
        s.Wallet.AddCoins(30, true, true);
        Assert.True(s.Wallet.coinCenter);
        Assert.Equal(centred, s.Wallet.listPos);
    }

    [Fact]
    public void The_tutorial_hides_the_counter()
    {
        // Replaces the constructor's level and has to come before the scene is built to be seen by
        // it.
        GameData.level = 0;
        var s = new EconomyScene();
        Assert.False(s.Wallet.coinObject!.ActiveSelf);
    }

    /// <summary>
    /// Only a gain gets an added plus. A loss carries its own minus, and zero stands without a
    /// sign.
    /// </summary>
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
        // The burst belongs to the start of the show, while the coins wait for the big coin's 1.6
        // s, which is why the next limit is 3 s.
        Assert.True(s.Headless.RunUntil(() => s.Wallet.coinParticle!.ActiveSelf, 0.2), "the burst plays");
        Assert.True(s.Headless.RunUntil(() => s.FlyingCoinsShown > 0, 3), "the coins fly");
        // 350 is below a thousand, so the plain number matches the counter's text without a
        // separator.
        Assert.True(s.Headless.RunUntil(() => s.Balance == balance.ToString(System.Globalization.CultureInfo.InvariantCulture), 6));
    }
}
