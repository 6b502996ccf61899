/*
 * Runs whole chest visits against the headless lobby and checks what they leave in the wallet,
 * GameData, ChestsData and the saved store. Each test first writes progress to Prefs.Store, loads
 * it and plays wins until the chests are in the state it needs, and only then builds a ChestLobby,
 * whose constructor shows the chest buttons from that state. From there it opens a chest, advances
 * the host's clock past the popup's delays, claims and compares. Game state is static and shared
 * with the lobby, so the order of setup, lobby and claim matters.
 */
using Engine;
using Game.Tests.Player;

namespace Game.Tests.Chests;

/// <summary>A chest from the tap on its button to the power-ups landing on the play button.</summary>
public class ChestPopupTests : FreshGameState
{
    /// <summary>The level chest of the window 5–9 waits; five lives are held, so the chest gives coins.</summary>
    private static void LevelChestWaiting()
    {
        // The stored level is one below the shown one: 4 stored is level 5 on screen, and five
        // wins carry it to 9, past the end of the window 5–9. The store must be written before
        // LoadGame.
        Prefs.Store.SetInt(Keys.Level, 4);
        GameData.LoadGame();
        for (int i = 0; i < 5; i++) ChestsDataTests.Win(0);
        Assert.True(ChestsData.levelOpen);
    }

    /// <summary>
    /// Lives are left out because the tests that compare these holdings hold five, where a chest
    /// can only give coins.
    /// </summary>
    private static (int coins, int hints, int shuffles, int themes) Holdings(ChestLobby lobby) =>
        (lobby.Wallet.coin, GameData.hintCount, GameData.shuffleCount, GameData.changeThemeCount);

    [Fact]
    public void A_claim_pays_the_drawn_reward_once_and_the_button_counts_towards_the_next_window()
    {
        LevelChestWaiting();
        var lobby = new ChestLobby();
        var button = lobby.Chests.levelChest;
        Assert.True(button.chestButton!.Interactable);
        Assert.True(button.openText!.ActiveSelf);
        var before = Holdings(lobby);

        lobby.Open(ChestsType.Level);
        var popup = lobby.Popup;
        // The rewards rise out of the chest 0.7 s after it opened.
        Assert.False(popup.rectItem1.ActiveSelf);
        Assert.True(popup.chestLevelArt.ActiveSelf && !popup.chestStarArt.ActiveSelf && popup.chestLevelArt.Mirrored);
        // Opening has already used a little time, and 0.75 s more passes the 0.7 s delay whatever
        // that was.
        lobby.Headless.Advance(0.75);
        Assert.True(popup.rectItem1.ActiveSelf && popup.itemCoins.ActiveSelf && !popup.itemLives.ActiveSelf);
        Assert.True(popup.chestLevelArt.IsOpen);
        Assert.Equal("+" + popup.coins, popup.txtNumberCoins.Text);
        Assert.Equal("+" + popup.numPowerup, popup.txtNumberPowerups.Text);
        // Two clicks and then a direct call to the handler, which gets past anything the closing
        // popup does to its button; all three together may pay only once.
        lobby.Claim();
        lobby.Claim();
        popup.OnButtonRewardClick();
        lobby.Headless.Advance(0.5);

        // The draw is not scripted here, so the expected holdings are built from the amounts the
        // popup itself holds.
        var paid = (before.coins + popup.coins, before.hints + popup.numHint, before.shuffles + popup.numShuffle, before.themes + popup.numChangeTheme);
        Assert.Equal(paid, Holdings(lobby));
        Assert.Equal(paid.Item1, Store.GetInt(Keys.Coin));
        Assert.False(popup.IsActive);
        // The default of -1 tells a saved 0 from a key that was never written.
        Assert.Equal((false, 0), (ChestsData.levelOpen, Store.GetInt(Keys.ChestLevelOpen, -1)));
        Assert.False(button.chestButton.Interactable);
        Assert.Equal("9/14", button.statusText!.Text);
        Assert.True(button.descLayer!.ActiveSelf);

        // Opened again (a stale tap), the chest finds nothing to pay.
        popup.Show(ChestsType.Level);
        lobby.Headless.Advance(1);
        lobby.Claim();
        lobby.Headless.Advance(0.5);
        Assert.Equal(paid, Holdings(lobby));
        Assert.Contains(Log.Lines, l => l.Contains("not waiting to be claimed"));
    }

    [Fact]
    public void A_chest_whose_payment_fails_half_way_is_still_claimed_and_never_pays_again()
    {
        LevelChestWaiting();
        // Wraps the store after the wins are saved, so that only coin writes from here on fail;
        // the other writes still reach Store, which the assertions read.
        var failing = new FailingStore(Store, Keys.Coin);
        Prefs.Store = failing;
        var lobby = new ChestLobby();
        // The kind of power-up drawn is unknown, so the three counts are summed.
        int hintsBefore = GameData.hintCount + GameData.shuffleCount + GameData.changeThemeCount;

        lobby.Open(ChestsType.Level);
        lobby.Headless.Advance(1);
        // Drops the writes made before the claim, so that Writes[0] is the first one the claim
        // makes.
        failing.Writes.Clear();
        lobby.Claim();
        lobby.Headless.Advance(0.5);

        // Had the game stopped anywhere in the payment, the chest was already marked claimed.
        Assert.Equal(Keys.ChestLevelOpen, failing.Writes[0]);
        Assert.Contains(Keys.Coin, failing.Writes);
        Assert.Contains(Log.Lines, l => l.Contains("paying the coins of a chest failed"));
        Assert.Equal(0, Store.GetInt(Keys.ChestLevelOpen, -1));
        int afterFirst = GameData.hintCount + GameData.shuffleCount + GameData.changeThemeCount;
        // The failed coin payment is logged and does not stop the power-ups from being paid.
        Assert.Equal(hintsBefore + lobby.Popup.numPowerup, afterFirst);
        Assert.False(lobby.Popup.IsActive);

        // A restart reads the chest as claimed; opening it anyway pays nothing.
        ChestsData.LoadGame();
        Assert.False(ChestsData.levelOpen);
        lobby.Popup.Show(ChestsType.Level);
        lobby.Headless.Advance(1);
        lobby.Claim();
        Assert.Equal(afterFirst, GameData.hintCount + GameData.shuffleCount + GameData.changeThemeCount);
    }

    [Fact]
    public void The_power_ups_fly_to_the_play_button_a_second_after_the_claim_and_it_bursts_once()
    {
        LevelChestWaiting();
        var lobby = new ChestLobby();
        lobby.Open(ChestsType.Level);
        lobby.Headless.Advance(1);

        lobby.Claim();
        int n = lobby.Popup.numPowerup;
        Assert.Equal(n, lobby.FlyingIcons);
        // At 0.95 s the icons are all still up and nothing has burst; 0.65 s more, 1.6 s in all,
        // covers the flight.
        lobby.Headless.Advance(0.95);
        Assert.Equal((n, 0), (lobby.FlyingIcons, lobby.Bursts));
        lobby.Headless.Advance(0.65);

        Assert.Equal((0, 1), (lobby.FlyingIcons, lobby.Bursts));
        Assert.Equal(new[] { false, true }, lobby.Bubbles);
        var icon = lobby.Popup.listEarnPWImages[0];
        Assert.True(Vector2Distance(icon.Rect.Center, lobby.Play.Rect.Center) < 1f);
    }

    private static float Vector2Distance(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => System.Numerics.Vector2.Distance(a, b);

    [Fact]
    public void A_star_chest_with_lives_missing_can_give_a_life_and_its_claim_starts_the_score_again()
    {
        Prefs.Store.SetInt(Keys.Level, 2);
        Prefs.Store.SetInt(Keys.LifeNum, 3);
        GameData.LoadGame();
        // 160 stars pass the first goal of 150.
        ChestsDataTests.Win(160);
        Assert.True(ChestsData.starOpen);
        var lobby = new ChestLobby();
        Assert.Equal("OPEN!", lobby.Chests.starChest.openText is UiText t ? t.Text : "");
        // Lives this time: one of the two missing; one shuffle, held already.
        Rand.Current = new ScriptedRandom(0, 1, 1, 4);

        lobby.Open(ChestsType.Star);
        lobby.Headless.Advance(1);
        Assert.True(lobby.Popup.itemLives.ActiveSelf);
        Assert.Equal("+1", lobby.Popup.txtNumberLives.Text);
        int shuffles = GameData.shuffleCount;
        lobby.Claim();
        lobby.Headless.Advance(2);

        Assert.Equal((4, 4), (lobby.Keeper.lifeCounter, Store.GetInt(Keys.LifeNum)));
        // The header's heart takes the life in without any part of the payment failing.
        Assert.Equal("4", lobby.Lives.textLifeNum!.Text);
        // Payment failures are logged rather than thrown, so only the log would reveal one.
        Assert.DoesNotContain(Log.Lines, l => l.Contains("of a chest failed"));
        Assert.Equal(shuffles + 1, GameData.shuffleCount);
        Assert.Equal((0, 300), (GameData.totalChestsScore, ChestsData.endOffsetStar));
        Assert.Equal("0/300", lobby.Chests.starChest.statusText!.Text);
        Assert.Equal(0f, lobby.Chests.starChest.progessBar!.FillAmount);
    }

    [Fact]
    public void The_bars_grow_to_the_progress_and_the_level_bar_starts_empty_in_each_new_lobby()
    {
        Prefs.Store.SetInt(Keys.Level, 6);
        GameData.LoadGame();
        ChestsDataTests.Win(75);
        var lobby = new ChestLobby();
        var level = lobby.Chests.levelChest;
        var star = lobby.Chests.starChest;

        // The lobby has already run a frame or so, hence a small range instead of exactly zero.
        Assert.InRange(level.progessBar!.FillAmount, 0f, 0.1f);
        lobby.Headless.Advance(0.6);

        // Shown level 8 in the window 5–9: three of five; 75 of 150 stars.
        Assert.Equal(0.6f, level.progessBar.FillAmount, 3);
        Assert.Equal(0.5f, star.progessBar!.FillAmount, 3);
        Assert.Equal(("7/9", "75/150"), (level.statusText!.Text, star.statusText!.Text));

        // 75 and 75 make exactly 150, so reaching the goal is enough to open the chest.
        ChestsDataTests.Win(75);
        lobby.Chests.Show();
        // A chest that opened fills its bar.
        lobby.Headless.Advance(0.6);
        Assert.Equal(1f, star.progessBar.FillAmount, 3);
        Assert.True(star.openText!.ActiveSelf);
    }
}
