using Engine;
using Game.Tests.Player;

namespace Game.Tests.Chests;

/// <summary>
/// What a chest shows, read from the popup's tree, against what its claim pays: its title and
/// its own art opened, the reward tiles it pays and no other, the power-up's own icon, and each
/// "+N" against the change in the player's holdings.
/// </summary>
public class ChestShowsTests : FreshGameState
{
    private const string Panel = "chest popup/panel/";

    /// <summary>Both chests wait: the level chest of the window 5–9 and the star chest; three lives are held.</summary>
    private static void BothChestsWaiting()
    {
        Prefs.Store.SetInt(Keys.Level, 4);
        Prefs.Store.SetInt(Keys.LifeNum, 3);
        GameData.LoadGame();
        for (int i = 0; i < 5; i++) ChestsDataTests.Win(i == 4 ? 400 : 0);
        Assert.True(ChestsData.levelOpen && ChestsData.starOpen);
    }

    private static bool Drawn(ChestLobby lobby, string path) => lobby.Headless.Scene.Ui.Find(path) is { ActiveInHierarchy: true };
    private static string Text(ChestLobby lobby, string path) => ((UiText)lobby.Headless.FindUi(path)).Text;
    private static string Icon(ChestLobby lobby, string path) => ((UiImage)lobby.Headless.FindUi(path)).Icon!;

    private static (int coins, int lives, int hints, int shuffles, int themes) Holdings(ChestLobby lobby) =>
        (lobby.Wallet.coin, lobby.Keeper.lifeCounter, GameData.hintCount, GameData.shuffleCount, GameData.changeThemeCount);

    public enum Kind { Hint, Shuffle, Theme }

    /// <summary>Long enough for the rewards to rise out of the chest and settle.</summary>
    private const double RiseTime = ChestPopupManager.RewardDelay + ChestPopupManager.RewardRiseSeconds + 0.1;

    /// <summary>Opens the chest with these draws for its reward, and waits for the reward to rise.</summary>
    private static void OpenWith(ChestLobby lobby, ChestsType type, params int[] draws)
    {
        Rand.Current = new ScriptedRandom(draws);
        lobby.Open(type);
        Rand.Seed(7);
        lobby.Headless.Advance(RiseTime);
    }

    [Theory]
    // chest, the draws (lives-or-coins, amount, power-up count, kind), title, the power-up's icon, its kind
    [InlineData(ChestsType.Star, new[] { 0, 1, 2, 3 }, "STAR CHEST", "shuffle", Kind.Shuffle)]
    [InlineData(ChestsType.Level, new[] { 9, 3, 2, 0 }, "LEVEL CHEST", "bulb", Kind.Hint)]
    [InlineData(ChestsType.Star, new[] { 9, 2, 2, 7 }, "STAR CHEST", "palette", Kind.Theme)]
    [InlineData(ChestsType.Level, new[] { 1, 2, 1, 4 }, "LEVEL CHEST", "shuffle", Kind.Shuffle)]
    public void A_chest_shows_its_own_title_and_art_and_the_tiles_of_what_its_claim_pays(ChestsType type, int[] draws, string title, string icon, Kind kind)
    {
        BothChestsWaiting();
        GameData.hintCount = GameData.shuffleCount = GameData.changeThemeCount = 0;
        var lobby = new ChestLobby();
        OpenWith(lobby, type, draws);

        string art = type == ChestsType.Star ? "star chest" : "level chest", other = type == ChestsType.Star ? "level chest" : "star chest";
        Assert.Equal(title, Text(lobby, Panel + "title"));
        Assert.True(Drawn(lobby, Panel + art));
        Assert.False(Drawn(lobby, Panel + other));
        Assert.True(((ChestArt)lobby.Headless.FindUi(Panel + art)).IsOpen, "the chest's lid opened");
        // The rewards have risen out of the chest at their full size.
        Assert.Equal(1f, lobby.Headless.FindUi(Panel + "reward 1").Scale, 2);
        Assert.Equal(1f, lobby.Headless.FindUi(Panel + "reward 2").Scale, 2);
        Assert.True(Drawn(lobby, Panel + "reward 2/powerups"), "the power-up tile shows");
        Assert.Equal(icon, Icon(lobby, Panel + "reward 2/powerups/powerups icon"));
        bool coinsShown = Drawn(lobby, Panel + "reward 1/coins"), livesShown = Drawn(lobby, Panel + "reward 1/lives");
        Assert.True(coinsShown ^ livesShown, "one of coins and lives shows");
        string coinsLabel = Text(lobby, Panel + "reward 1/coins/coins amount");
        string livesLabel = Text(lobby, Panel + "reward 1/lives/lives amount");
        string powerupLabel = Text(lobby, Panel + "reward 2/powerups/powerups amount");
        var before = Holdings(lobby);

        lobby.Claim();
        int flying = lobby.FlyingIcons;
        Assert.All(lobby.Popup.listEarnPWImages.Where(i => i.ActiveSelf), i => Assert.Equal(icon, i.Icon));
        lobby.Headless.Advance(2);

        var after = Holdings(lobby);
        int powerups = kind switch
        {
            Kind.Hint => after.hints - before.hints,
            Kind.Shuffle => after.shuffles - before.shuffles,
            _ => after.themes - before.themes,
        };
        Assert.Equal("+" + powerups, powerupLabel);
        Assert.Equal(powerups, flying);
        Assert.Equal(after.hints + after.shuffles + after.themes - before.hints - before.shuffles - before.themes, powerups);
        if (coinsShown) Assert.Equal("+" + (after.coins - before.coins), coinsLabel);
        else Assert.Equal(before.coins, after.coins);
        if (livesShown) Assert.Equal("+" + (after.lives - before.lives), livesLabel);
        else Assert.Equal(before.lives, after.lives);
        // However many fly, the play button bursts once.
        Assert.Equal(1, lobby.Bursts);
    }

    [Theory]
    // the first chest's draws and the tile it shows, then the second's
    [InlineData(new[] { 9, 3, 1, 0 }, "coins", new[] { 0, 1, 1, 4 }, "lives")]
    [InlineData(new[] { 0, 1, 1, 4 }, "lives", new[] { 9, 3, 1, 0 }, "coins")]
    public void The_second_chest_of_a_visit_shows_only_its_own_tiles_and_a_closed_lid_until_it_opens(int[] first, string firstTile, int[] second, string secondTile)
    {
        BothChestsWaiting();
        var lobby = new ChestLobby();
        OpenWith(lobby, ChestsType.Level, first);
        Assert.True(Drawn(lobby, Panel + "reward 1/" + firstTile));
        lobby.Claim();
        lobby.Headless.Advance(2);

        Rand.Current = new ScriptedRandom(second);
        lobby.Open(ChestsType.Star);
        Rand.Seed(7);
        Assert.False(((ChestArt)lobby.Headless.FindUi(Panel + "star chest")).IsOpen, "the lid starts closed");
        lobby.Headless.Advance(RiseTime);

        Assert.Equal("STAR CHEST", Text(lobby, Panel + "title"));
        Assert.False(Drawn(lobby, Panel + "reward 1/" + firstTile), "the first chest's tile stayed up");
        Assert.True(Drawn(lobby, Panel + "reward 1/" + secondTile));
        Assert.True(((ChestArt)lobby.Headless.FindUi(Panel + "star chest")).IsOpen);
    }

    [Fact]
    public void A_second_claim_press_pays_nothing_even_with_the_chest_still_marked_open()
    {
        BothChestsWaiting();
        var lobby = new ChestLobby();
        OpenWith(lobby, ChestsType.Level, 9, 3, 1, 0);
        lobby.Claim();
        var paid = Holdings(lobby);
        // The chest is marked open again behind the popup's back (a second window reached): the
        // press already made must not pay twice.
        ChestsData.levelOpen = true;
        lobby.Popup.OnButtonRewardClick();
        lobby.Headless.Advance(2);
        Assert.Equal(paid, Holdings(lobby));
    }
}
