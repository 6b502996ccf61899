using Engine;
using Game.Tests.Player;

namespace Game.Tests.Shell;

/// <summary>
/// A power-up bought through the warning's video keeps play paused under its own animation; a
/// win's coins survive a crash on its popups and are never paid twice.
/// </summary>
public class PopupMendTests : FreshGameState
{
    [Theory]
    // power-up, coins before the video (+50 makes the price), playing while its effect runs
    [InlineData(GameManager.PowerupShuffle, 125, false)]
    [InlineData(GameManager.PowerupChangeTheme, 135, false)]
    [InlineData(GameManager.PowerupHint, 100, true)]
    public void A_power_up_bought_through_the_warning_runs_under_its_own_pause(string power, int coins, bool playingDuringEffect)
    {
        var s = new PopupScene();
        GameData.hintCount = GameData.shuffleCount = GameData.changeThemeCount = 0;
        s.Refs.wallet.coin = coins;
        var game = s.Refs.gameManager;
        Action<bool> use = power switch
        {
            GameManager.PowerupShuffle => game.OnShuffle,
            GameManager.PowerupChangeTheme => game.OnChangeTheme,
            _ => game.OnHint,
        };
        use(true);
        s.Settle();
        Assert.True(s.Popups.OnShowingWarning);

        s.Click("warning popup/panel/buttons/watch video");

        Assert.False(s.Popups.OnShowingWarning);
        Assert.Equal(0, s.Coins);
        Assert.Equal(playingDuringEffect, GameData.isPlaying);
        Assert.True(s.Headless.RunUntil(() => GameData.isPlaying, 5), "play resumed once the effect was over");
        Assert.Equal(1, Log.Lines.Count(l => l == "aaa used_powerup " + power));
    }

    /// <summary>A store whose last save is what a crash leaves on disk.</summary>
    private sealed class CrashableStore : MemoryPreferenceStore
    {
        private Dictionary<string, object> saved = new();

        public override void Save()
        {
            base.Save();
            saved = new Dictionary<string, object>(Snapshot());
        }

        /// <summary>The store the next run reads: only what had been saved.</summary>
        public MemoryPreferenceStore AfterCrash() => StoreCopy.From(saved);
    }

    /// <summary>A new run on what the crash left: the records as a fresh process has them, the game started.</summary>
    private static (int coins, int level, int gift) Restart(MemoryPreferenceStore store)
    {
        Prefs.Store = store;
        GameData.ResetForTests();
        var h = new HeadlessHost();
        GameApp.Configure(h.Host, new GameOptions { Seed = 3, SampleBoard = true });
        h.Step();
        return (h.LastGame().wallet.Coin, GameData.level, store.GetInt(Keys.GiftUnlockCounter));
    }

    [Theory]
    // gift before, clicks before the crash (none: on the coin-and-gift popup) → coins, gift after the restart
    [InlineData(40, new string[0], 300 + 125, 40)]
    [InlineData(40, new[] { "gift popup/panel/buttons/claim" }, 300 + 125, 40)]
    [InlineData(40, new[] { "gift popup/panel/buttons/claim x2" }, 300 + 250, 40)]
    // The gift taken, and with nothing left to unlock, its 100 coins.
    [InlineData(100, new[] { "gift popup/panel/buttons/open gift", "gift popup/panel/buttons/get gift" }, 300 + 125 + 100, 0)]
    public void A_crash_on_the_win_popups_keeps_the_coins_and_never_pays_them_twice(int giftBefore, string[] clicks, int coins, int gift)
    {
        var store = new CrashableStore();
        Prefs.Store = store;
        var s = new PopupScene();
        GameData.giftUnlockCounter = giftBefore;
        s.Win();
        // A gift with items to unlock gives them instead of its coins; which it is depends on what
        // the run unlocked before.
        if (giftBefore == 100 && s.Refs.generator.dataItems.listNewUnlockItemId.Count > 0) coins -= Config.CoinBonusOpenGift;
        foreach (var path in clicks)
        {
            s.Click(path);
            if (path.EndsWith("open gift", StringComparison.Ordinal)) s.Headless.Advance(GiftUnlockPopup.GiftShowBeforeTime);
        }
        s.Headless.Advance(GiftUnlockPopup.WinAfterClaim + PopupBase.ShowSeconds);
        Assert.Equal(clicks.Length > 0, s.Popups.popupWin!.IsActive);

        var first = Restart(store.AfterCrash());
        Assert.Equal((coins, 8, gift), first);
        Assert.False(Prefs.Store.HasKey(Keys.PendingWinCoins));
        // And a second start on what the first one saved pays nothing more.
        var second = Restart(((MemoryPreferenceStore)Prefs.Store).CopyForTest());
        Assert.Equal(first, second);
    }
}

internal static class StoreCopy
{
    public static MemoryPreferenceStore CopyForTest(this MemoryPreferenceStore store) => From(store.Snapshot());

    public static MemoryPreferenceStore From(IReadOnlyDictionary<string, object> values)
    {
        var next = new MemoryPreferenceStore();
        foreach (var (key, value) in values)
        {
            if (value is int i) next.SetInt(key, i);
            else if (value is float f) next.SetFloat(key, f);
            else next.SetString(key, (string)value);
        }
        return next;
    }
}
