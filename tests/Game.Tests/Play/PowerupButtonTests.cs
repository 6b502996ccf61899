using Engine;
using Game.Tests.Board;
using Game.Tests.Player;

namespace Game.Tests.Play;

/// <summary>
/// The power-up buttons as a player meets them: what each shows over levels, stocks and
/// balances, what a tap on it spends, the locks that hold while an effect runs, and the nudge.
/// </summary>
public class PowerupButtonTests : FreshGameState
{
    // Prices no two power-ups share and no default has: a button that showed or charged another
    // power-up's price, or the built-in one instead of the setting, fails.
    private const int HintPrice = 1203, ShufflePrice = 1310, ThemePrice = 1417;

    public PowerupButtonTests()
    {
        // The first-use guides would pause play (and shuffle for free) on their levels.
        foreach (var key in new[] { Keys.ShowGuideHint, Keys.ShowGuideTime, Keys.ShowGuideShuffle, Keys.ShowGuideChangeTheme, Keys.ShowGuideRotate })
            Store.SetInt(key, 1);
        // As the remote settings would set them.
        Config.CoinPerHint = HintPrice;
        Config.CoinPerShuffle = ShufflePrice;
        Config.CoinPerChangeTheme = ThemePrice;
    }

    /// <summary>What the player reads on each button, and the key its stock is saved under.</summary>
    private static (string title, string icon, string price, string stockKey) Looks(PowerupsType type) => type switch
    {
        PowerupsType.Hint => ("Hint", "bulb", "1,203", "HintNum"),
        PowerupsType.Shuffle => ("Shuffle", "shuffle", "1,310", "ShuffleNum"),
        _ => ("Theme", "palette", "1,417", "ChangeTheme"),
    };

    [Theory]
    // power-up, level, stock, coins → badge (null: price shown), usable, lock label;
    // after a tap: stock, coins, warning open, usable once the effect is over (the hint stays until the next pair)
    [InlineData(PowerupsType.Hint, 4, 2, 0, "2", true, null, 1, 0, false, false)]
    [InlineData(PowerupsType.Hint, 4, 1234, 0, "1,234", true, null, 1233, 0, false, false)]
    [InlineData(PowerupsType.Hint, 4, 0, 1203, null, true, null, 0, 0, false, false)]
    [InlineData(PowerupsType.Hint, 4, 0, 5000, null, true, null, 0, 3797, false, false)]
    [InlineData(PowerupsType.Hint, 4, 0, 1202, null, true, null, 0, 1202, true, true)]
    [InlineData(PowerupsType.Shuffle, 2, 3, 5000, "3", false, "LVL 4", 3, 5000, false, false)]
    [InlineData(PowerupsType.Shuffle, 2, 0, 5000, null, false, "LVL 4", 0, 5000, false, false)]
    [InlineData(PowerupsType.Shuffle, 4, 1, 0, "1", true, null, 0, 0, false, true)]
    [InlineData(PowerupsType.Shuffle, 4, 0, 5000, null, true, null, 0, 3690, false, true)]
    [InlineData(PowerupsType.Shuffle, 4, 0, 1309, null, true, null, 0, 1309, true, true)]
    [InlineData(PowerupsType.ChangeTheme, 5, 2, 1000, "2", false, "LVL 7", 2, 1000, false, false)]
    [InlineData(PowerupsType.ChangeTheme, 7, 2, 0, "2", true, null, 1, 0, false, true)]
    [InlineData(PowerupsType.ChangeTheme, 7, 0, 5000, null, true, null, 0, 3583, false, true)]
    [InlineData(PowerupsType.ChangeTheme, 7, 0, 1416, null, true, null, 0, 1416, true, true)]
    public void A_button_shows_its_stock_or_price_and_lock_and_a_tap_spends_the_stock_before_coins(
        PowerupsType type, int level, int stock, int coins, string? badge, bool usable, string? lockLabel,
        int stockAfter, int coinsAfter, bool warning, bool usableLater)
    {
        SetStock(type, stock);
        Store.SetInt(Keys.Coin, coins);
        var b = new BoardHarness(level, "AB.", "BA.");
        var ui = b.Refs.camera.Scene.Ui;
        string name = "powerup " + type;
        var looks = Looks(type);

        var button = (UiButton)UiFind.Named(ui, name);
        Assert.True(button.ActiveInHierarchy);
        Assert.Equal(usable, button.ButtonEnabled);
        Assert.Equal(looks.title, button.Label.Text);
        var icon = (UiImage)UiFind.Named(ui, name + " icon");
        Assert.Equal(looks.icon, icon.Icon);
        Assert.Equal(lockLabel == null, icon.ActiveSelf);
        var badgeNode = (UiImage)UiFind.Named(ui, name + " badge");
        var priceNode = (UiImage)UiFind.Named(ui, name + " price");
        // A locked button shows only its lock and level: neither the stock nor the price.
        Assert.Equal(badge != null && lockLabel == null, badgeNode.ActiveSelf);
        Assert.Equal(badge == null && lockLabel == null, priceNode.ActiveSelf);
        // Drawn whether shown or not: the price is there to read as soon as the stock runs out.
        Assert.Equal(looks.price, ((UiText)UiFind.Named(ui, name + " price text")).Text);
        var colors = PowerupColors.Default;
        if (badge != null)
        {
            Assert.Equal(badge, ((UiText)UiFind.Named(ui, name + " badge text")).Text);
            Assert.Equal(usable ? colors.numActive : colors.numDisabled, badgeNode.Color);
        }
        else Assert.Equal(usable ? colors.coinActive : colors.coinDisabled, priceNode.Color);
        var lockNode = UiFind.Find(ui, name + " lock");
        Assert.Equal(lockLabel != null, lockNode is { ActiveSelf: true });
        if (lockLabel != null) Assert.Equal(lockLabel, ((UiText)UiFind.Named(ui, name + " lock text")).Text);

        b.Headless.Click(button);

        if (stockAfter != stock) Assert.Equal(stockAfter, Store.GetInt(looks.stockKey));
        Assert.Equal(coinsAfter, b.Refs.wallet.Coin);
        bool bought = coinsAfter != coins;
        Assert.Equal(bought, Log.Contains($"aaa spend_virtual_currency {type} coin {coins - coinsAfter}"));
        Assert.Equal(warning, b.Refs.popupManager.OnShowingWarning);
        b.Headless.Step(1);
        if (stockAfter > 0) Assert.Equal(stockAfter.ToString("N0"), ((UiText)UiFind.Named(ui, name + " badge text")).Text);
        Assert.Equal(stockAfter == 0 && lockLabel == null, priceNode.ActiveSelf);

        if (warning)
        {
            // The player closes the warning and play goes on.
            b.Advance(PopupBase.ShowSeconds);
            b.Headless.Click("warning popup/panel/close");
        }
        b.Advance(3);
        Assert.Equal(usableLater, button.ButtonEnabled);
        Assert.Equal(usableLater, b.Refs.powerupManager.IsUsable(type));
        // The header has counted the balance down to what is left.
        Assert.Equal(coinsAfter.ToString("N0"), ((UiText)UiFind.Named(ui, "coin balance")).Text);
    }

    /// <summary>
    /// Both halves look at the parent node "powerups": the whole bar is switched off, and the
    /// buttons go with it.
    /// </summary>
    [Fact]
    public void The_tutorial_shows_no_buttons_and_they_hide_when_the_level_is_lost()
    {
        var tutorial = new BoardHarness(0, "AB.", "BA.");
        Assert.False(UiFind.Named(tutorial.Refs.camera.Scene.Ui, "powerups").ActiveInHierarchy);

        var level = new BoardHarness(4, "AB.", "BA.");
        var bar = UiFind.Named(level.Refs.camera.Scene.Ui, "powerups");
        Assert.True(bar.ActiveInHierarchy);
        level.Refs.gameManager.OnGameOver(false);
        Assert.False(bar.ActiveInHierarchy);
        Assert.False(level.Refs.powerupManager.IsUsable(PowerupsType.Hint));
    }

    /// <summary>
    /// Slide has no button of its own; the test stands in for the sliding board by calling
    /// OnDisableAll and OnEnableAll itself.
    /// </summary>
    public enum Effect { Hint, Shuffle, Slide }

    /// <summary>
    /// Whatever redraws the buttons in the middle of an effect (the shop closing, a refresh of one
    /// button, every frame) leaves the locked ones locked until the effect is over.
    /// </summary>
    [Theory]
    [InlineData(Effect.Hint, new[] { PowerupsType.Hint })]
    [InlineData(Effect.Shuffle, new[] { PowerupsType.Hint, PowerupsType.Shuffle, PowerupsType.ChangeTheme })]
    [InlineData(Effect.Slide, new[] { PowerupsType.Hint, PowerupsType.Shuffle, PowerupsType.ChangeTheme })]
    public void A_refresh_never_unlocks_a_button_while_its_lock_is_in_force(Effect effect, PowerupsType[] locked)
    {
        // Five of each means no button is refused for want of stock. Level 7 is needed because
        // ChangeTheme is still locked below it.
        GameData.hintCount = GameData.shuffleCount = GameData.changeThemeCount = 5;
        var b = new BoardHarness(7, "AABB");
        var pm = b.Refs.powerupManager;
        var ui = b.Refs.camera.Scene.Ui;
        switch (effect)
        {
            case Effect.Hint: b.Headless.Click(UiFind.Named(ui, "powerup Hint")); break;
            case Effect.Shuffle: b.Headless.Click(UiFind.Named(ui, "powerup Shuffle")); break;
            case Effect.Slide: pm.OnDisableAll(); break;
        }
        // Read after the effect has begun, since the Hint case has already spent one: 5 has become
        // 4 there, and it must still be 4 after the second click.
        int hints = GameData.hintCount;

        // One second is still inside a shuffle, which needs the further two seconds below to
        // finish. Each way of redrawing is then tried while the lock holds.
        b.Advance(1);
        pm.Refresh();
        pm.RefreshHint();
        pm.RefreshShuffle();
        pm.RefreshChangeTheme();
        b.Headless.Host.Signals.Fire(new Signals.CloseShop());
        b.Headless.Step(2);

        // Goes through every type, so it also catches a lock that spreads too far: during a hint,
        // Shuffle and ChangeTheme must stay usable.
        foreach (var type in Enum.GetValues<PowerupsType>())
        {
            bool shouldLock = locked.Contains(type);
            Assert.Equal(!shouldLock, pm.IsUsable(type));
            Assert.Equal(!shouldLock, ((UiButton)UiFind.Named(ui, "powerup " + type)).ButtonEnabled);
        }
        b.Headless.Click(UiFind.Named(ui, "powerup Hint"));
        Assert.Equal(hints, GameData.hintCount);

        // Each effect ends in its own way: a hint by a match, a shuffle by time, a slide by the
        // call that pairs with OnDisableAll. The match takes the two Bs at columns 3 and 4 and
        // leaves the As, so the level is still running when the buttons are checked.
        switch (effect)
        {
            case Effect.Hint: b.Tap(3, 1); b.Tap(4, 1); break;
            case Effect.Shuffle: b.Advance(2); break;
            case Effect.Slide: pm.OnEnableAll(); break;
        }
        b.Headless.Step(1);
        foreach (var type in Enum.GetValues<PowerupsType>())
            Assert.True(pm.IsUsable(type), type + " is usable once the effect is over");
    }

    [Theory]
    // level, Hint locked, idle seconds → nudged
    [InlineData(4, false, 6.8, false)]
    [InlineData(4, false, 7.2, true)]
    [InlineData(4, true, 12, false)]
    [InlineData(1, false, 12, false)]   // the first levels point pairs out by themselves
    public void The_Hint_button_nudges_after_seven_idle_seconds(int level, bool locked, double idle, bool nudged)
    {
        var b = new BoardHarness(level, "AB.", "BA.", "CC.");
        var pm = b.Refs.powerupManager;
        if (locked) pm.OnChangeHintLockStatus();
        // Starts the idle time from here, so that the Advance below decides alone: 6.8 seconds
        // fall short of the seven and 7.2 pass them.
        b.Items.timeMatch = 0;

        b.Advance(idle);

        Assert.Equal(nudged, pm.suggestShown);
        Assert.Equal(nudged ? 1 : 0, pm.suggestCount);
        var hint = UiFind.Named(b.Refs.camera.Scene.Ui, "powerup Hint");
        if (!nudged)
        {
            Assert.Equal(1f, hint.Scale);
            return;
        }
        // The pulse grows and shrinks, so a single reading could catch it near its resting size.
        // The largest scale over 40 frames is kept instead.
        float grown = 1f;
        for (int i = 0; i < 40; i++) { b.Headless.Step(1); grown = MathF.Max(grown, hint.Scale); }
        Assert.True(grown > 1.05f, $"the button pulses (largest scale {grown})");

        // Row 1 is the last string given to the harness, so these taps take the two Cs.
        b.Tap(1, 1);
        b.Tap(2, 1);   // a match stops the nudge
        b.Headless.Step(1);
        Assert.False(pm.suggestShown);
        Assert.Equal(1f, hint.Scale);
    }

    public enum Reward { Video, Shop }

    [Theory]
    [InlineData(Reward.Video)]
    [InlineData(Reward.Shop)]
    public void A_power_up_that_waited_for_coins_is_used_once_they_arrive(Reward reward)
    {
        GameData.hintCount = 0;
        Store.SetInt(Keys.Coin, HintPrice - 1);
        var b = new BoardHarness(4, "AB.", "BA.");
        b.Headless.Click(UiFind.Named(b.Refs.camera.Scene.Ui, "powerup Hint"));
        Assert.True(b.Refs.popupManager.OnShowingWarning);
        Assert.Equal("Hint", GameData.waitPowerup);

        b.Refs.wallet.AddCoin(50, false, false);
        if (reward == Reward.Video) b.Headless.Host.Signals.Fire(new Signals.RewardItem(PowerupManager.RewardCoin));
        else b.Headless.Host.Signals.Fire(new Signals.CloseShop());
        b.Headless.Step(2);

        Assert.True(b.Items.isHint);
        Assert.True(b.Refs.powerupManager.isLockHint);
        Assert.Contains("aaa spend_virtual_currency Hint coin 1203", Log.Lines);
        // The video's signal also pays the wallet its reward.
        int video = reward == Reward.Video ? Config.CoinPerReward : 0;
        Assert.Equal(HintPrice - 1 + 50 + video - HintPrice, b.Refs.wallet.Coin);
        Assert.False(b.Refs.popupManager.OnShowingWarning);
        Assert.Null(GameData.waitPowerup);
        Assert.True(GameData.isPlaying);
    }

    /// <summary>
    /// Call it before building the board, so the buttons are first drawn with this stock. The
    /// default branch is ChangeTheme; a new power-up type would land there until it gets its own
    /// case.
    /// </summary>
    private static void SetStock(PowerupsType type, int n)
    {
        switch (type)
        {
            case PowerupsType.Hint: GameData.hintCount = n; break;
            case PowerupsType.Shuffle: GameData.shuffleCount = n; break;
            default: GameData.changeThemeCount = n; break;
        }
    }
}

/// <summary>Finds UI nodes by name, as a test names what a player sees.</summary>
public static class UiFind
{
    /// <summary>
    /// Searches depth first, the root itself included, and returns the first match in child order,
    /// so a second node with the same name is not reached. Hidden nodes are found as well, which
    /// lets tests assert that something is inactive.
    /// </summary>
    public static UiNode? Find(UiNode root, string name)
    {
        if (root.Name == name) return root;
        foreach (var child in root.Children)
            if (Find(child, name) is { } hit) return hit;
        return null;
    }

    /// <summary>
    /// For nodes that must exist: the exception names the missing node, where a null would only
    /// fail later.
    /// </summary>
    public static UiNode Named(UiNode root, string name) =>
        Find(root, name) ?? throw new InvalidOperationException($"no UI node named '{name}'");
}
