/*
 * Presses a power-up through GameManager on a board built by BoardHarness, then checks what paid
 * for it: its stock in GameData, the wallet, or nothing. The theory sets stock, coins and the
 * playing flag, presses once, and works out from the expected numbers whether the power-up was
 * used, which decides the log, sound and suggestion it looks for. The helpers at the end turn the
 * Power value into the matching handler, static field or saved key. The single facts cover a zero
 * price, closing the warning and a refused purchase.
 */
using Engine;
using Game.Tests.Board;
using Game.Tests.Player;

namespace Game.Tests.Play;

/// <summary>The power-ups pay from their counts first, then from the wallet, and warn when neither can.</summary>
public class PowerupPaymentTests : HeardGameState
{
    /// <summary>
    /// The member names are part of the checks: ToString() must equal GameData.waitPowerup and the
    /// end of the used_powerup log line, so renaming one breaks them.
    /// </summary>
    public enum Power { Hint, Shuffle, ChangeTheme }

    /// <summary>
    /// The coin rows sit on either side of each price: 150 coins buy a hint and leave 0, while 149
    /// are left alone. Outside play, a press with the warning does nothing even with stock in hand,
    /// yet one without it still goes through and pays, 500 - 150 = 350.
    /// </summary>
    [Theory]
    // power-up, its count, coins, pressed while playing, with the warning → count after, coins after, warning open
    [InlineData(Power.Hint, 2, 0, true, true, 1, 0, false)]
    [InlineData(Power.Hint, 0, 150, true, true, 0, 0, false)]
    [InlineData(Power.Hint, 0, 149, true, true, 0, 149, true)]
    [InlineData(Power.Hint, 0, 149, true, false, 0, 149, false)]
    [InlineData(Power.Hint, 1, 500, false, true, 1, 500, false)]
    [InlineData(Power.Hint, 0, 500, false, false, 0, 350, false)]
    [InlineData(Power.Shuffle, 1, 0, true, true, 0, 0, false)]
    [InlineData(Power.Shuffle, 0, 175, true, true, 0, 0, false)]
    [InlineData(Power.Shuffle, 0, 174, true, true, 0, 174, true)]
    [InlineData(Power.ChangeTheme, 3, 0, true, true, 2, 0, false)]
    [InlineData(Power.ChangeTheme, 0, 185, true, true, 0, 0, false)]
    [InlineData(Power.ChangeTheme, 0, 184, true, true, 0, 184, true)]
    public void A_power_up_is_paid_from_its_count_or_the_wallet_or_opens_the_warning(
        Power power, int count, int coins, bool playing, bool withWarning, int countAfter, int coinsAfter, bool warning)
    {
        var b = new BoardHarness("AB.", "BA.");
        var game = b.Refs.gameManager;
        b.Refs.wallet.coin = coins;
        SetCount(power, count);
        // A suggestion is put up first so that the press has something to take down: a used
        // power-up hides it, a refused one leaves it showing.
        b.Refs.powerupManager.ShowSuggest(true);
        GameData.isPlaying = playing;

        Use(game, power, withWarning);

        Assert.Equal(countAfter, Count(power));
        Assert.Equal(coinsAfter, b.Refs.wallet.Coin);
        // The saved values are compared only where the press changed them, as a refused press has
        // no reason to write a key.
        if (coinsAfter != coins) Assert.Equal(coinsAfter, Store.GetInt(Keys.Coin));
        if (countAfter != count) Assert.Equal(countAfter, Store.GetInt(CountKey(power)));
        Assert.Equal(warning, b.Refs.popupManager.OnShowingWarning);
        Assert.Equal(warning ? power.ToString() : null, GameData.waitPowerup);
        if (warning)
        {
            Assert.False(GameData.isPlaying);
            Assert.True(b.Refs.popupManager.popupPwWarning!.IsActive);
        }
        // Use is inferred from a drop in stock or coins. At a price of zero neither moves, so the
        // free case needs its own test.
        bool used = countAfter != count || coinsAfter != coins;
        Assert.Equal(used, Log.Contains("aaa used_powerup " + power));
        Assert.Equal(used, Heard.PlayedNames.Contains(power switch { Power.Hint => "PowerHint", Power.Shuffle => "PowerShuffle", _ => "PowerBomb" }));
        Assert.Equal(!used, b.Refs.powerupManager.suggestShown);
        if (!used) return;
        // A shuffle asked for is no dead board: no notice. A change of collection holds play while the pieces change.
        Assert.Null(b.Refs.popupManager.ShownNoMovesText);
        if (power == Power.ChangeTheme) Assert.False(GameData.isPlaying);
    }

    // The settings may price a power-up at nothing: it is then used like a paid one, with no warning.
    [Fact]
    public void A_power_up_the_settings_make_free_is_used_without_coins()
    {
        Config.CoinPerHint = 0;
        var b = new BoardHarness("AB.", "BA.");
        b.Refs.wallet.coin = 0;
        GameData.hintCount = 0;

        b.Refs.gameManager.OnHint(true);

        Assert.False(b.Refs.popupManager.OnShowingWarning);
        Assert.True(Log.Contains("aaa used_powerup Hint"));
        Assert.Equal(0, b.Refs.wallet.Coin);
    }

    [Fact]
    public void Closing_the_warning_goes_back_to_play()
    {
        var b = new BoardHarness("AB", "BA");
        b.Refs.wallet.coin = 0;
        GameData.hintCount = 0;

        b.Refs.gameManager.OnHint(true);
        // Lets the popup's showing time run out before its close button is clicked; play must
        // still be held at that point.
        b.Advance(PopupBase.ShowSeconds);
        Assert.False(GameData.isPlaying);
        b.Headless.Click("warning popup/panel/close");

        Assert.False(b.Refs.popupManager.OnShowingWarning);
        Assert.True(GameData.isPlaying);
        Assert.Equal(0, b.Refs.wallet.Coin);
    }

    [Fact]
    public void A_spend_the_balance_cannot_cover_is_refused_and_coins_never_go_below_zero()
    {
        var b = new BoardHarness("AB", "BA");
        var wallet = b.Refs.wallet;
        wallet.coin = 100;

        Assert.False(wallet.Buy("Hint", 150));

        Assert.Equal(100, wallet.Coin);
        Assert.Contains("gg: Hint for 150 coins refused, the balance is 100", Log.Lines);
    }

    /// <summary>
    /// ChangeTheme is the default arm here and in the helpers below, so a new Power member would
    /// silently be treated as ChangeTheme until each of them gets a case.
    /// </summary>
    private static void Use(GameManager game, Power power, bool withWarning)
    {
        switch (power)
        {
            case Power.Hint: game.OnHint(withWarning); break;
            case Power.Shuffle: game.OnShuffle(withWarning); break;
            default: game.OnChangeTheme(withWarning); break;
        }
    }

    private static void SetCount(Power power, int n)
    {
        switch (power)
        {
            case Power.Hint: GameData.hintCount = n; break;
            case Power.Shuffle: GameData.shuffleCount = n; break;
            default: GameData.changeThemeCount = n; break;
        }
    }

    private static int Count(Power power) => power switch
    {
        Power.Hint => GameData.hintCount,
        Power.Shuffle => GameData.shuffleCount,
        _ => GameData.changeThemeCount,
    };

    private static string CountKey(Power power) => power switch
    {
        Power.Hint => Keys.Hint,
        Power.Shuffle => Keys.Shuffle,
        _ => Keys.ChangeTheme,
    };
}
