using Engine;
using Game.Tests.Player;

namespace Game.Tests.Shell;

/// <summary>
/// The lobby's lives popup built as the game builds it, pressed as a player presses it: a refill
/// short of coins opens the coin shop and completes when the shop closes with enough, a refill
/// with the coins closes the popup and the header reads the new lives, and a coin shop opened
/// for any other reason never refills or charges.
/// </summary>
public class LobbyLivesTests : FreshGameState
{
    private const string LifeButton = "lobby/content/header/lives/life button";
    private const string Refill = "lives popup/panel/countdown/refill";
    private const string ShopClaim = "shop popup/panel/content/offers/free gift/claim";
    private const string ShopClose = "shop popup/panel/close";
    private const string HeaderLives = "lobby/content/header/lives/life icon/life count";

    private HeadlessHost game = null!;
    private AppManager Lobby => game.Host.LastLobby();
    private GameTime Keeper => game.Host.App.Find<GameTime>()!;
    private int Coins => Lobby.wallet.coin;

    private void Launch(int lives, int coins)
    {
        Store.SetInt(Keys.FirstPlayGame, 1);
        Store.SetInt(Keys.LifeNum, lives);
        Store.SetString(Keys.LifeTime, Clock.UtcNow.ToString(GameTime.TimeFormat, System.Globalization.CultureInfo.InvariantCulture));
        Store.SetInt(Keys.Coin, coins);
        game = new HeadlessHost(540, 960);
        GameApp.Configure(game.Host, new GameOptions { Lobby = true, Seed = 3, RemoteConfig = new FakeRemoteConfig(), NetworkReachable = () => false });
        Assert.True(game.RunUntil(() => Lobby.LobbyShown, 15), "the lobby opened");
        game.Advance(1);
    }

    private bool Drawn(string path) => game.Scene.Ui.Find(path) is { ActiveInHierarchy: true };
    private string Text(string path) => game.FindUi(path) is UiButton b ? b.Label.Text : ((UiText)game.FindUi(path)).Text;

    private void Click(string path)
    {
        game.Click(path);
        game.Advance(PopupBase.ShowSeconds + 0.05);
    }

    [Fact]
    public void A_refill_short_of_coins_opens_the_coin_shop_over_the_popup_and_completes_when_it_closes_with_enough()
    {
        // One coin short; the shop's free gift covers the rest.
        int start = Config.CoinRefillLives - 1;
        Launch(lives: 2, coins: start);
        Click(LifeButton);
        Assert.True(Drawn("lives popup/panel/countdown"));
        Assert.Equal("2", Text("lives popup/panel/countdown/life heart/life heart count"));
        Assert.Equal(Config.CoinRefillLives.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(Refill));

        Click(Refill);
        Assert.True(Lobby.popupShop.IsActive, "the coin shop opened");
        Assert.Equal((2, start), (Keeper.lifeCounter, Coins));

        Click(ShopClaim);
        int gift = Coins - start;
        Assert.True(gift > 0);
        Click(ShopClose);

        Assert.Equal(Const.MaxLife, Keeper.lifeCounter);
        Assert.Equal(start + gift - Config.CoinRefillLives, Coins);
        Assert.False(Drawn("lives popup"), "a lobby refill closes the popup");
        Assert.Equal("5", Text(HeaderLives));
        Assert.Null(Lobby.sceneLoader.loading);
    }

    [Fact]
    public void With_the_coins_a_lobby_refill_closes_the_popup_and_the_header_reads_five()
    {
        Launch(lives: 3, coins: 300);
        Assert.Equal("3", Text(HeaderLives));
        Click(LifeButton);
        Click(Refill);

        Assert.Equal((Const.MaxLife, 300 - Config.CoinRefillLives), (Keeper.lifeCounter, Coins));
        Assert.False(Drawn("lives popup"));
        Assert.False(Lobby.popupShop.IsActive);
        Assert.Equal("5", Text(HeaderLives));
        Assert.Null(Lobby.sceneLoader.loading);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_coin_shop_opened_for_any_other_reason_never_refills_or_charges(bool livesPopupOpen)
    {
        Launch(lives: 3, coins: 1000);
        // The lives popup covers the shop's button: with it open, the shop comes from elsewhere (a pack bought short of coins, say).
        if (livesPopupOpen)
        {
            Click(LifeButton);
            Lobby.popupShop.Show();
            game.Advance(PopupBase.ShowSeconds);
        }
        else Click("lobby/content/bottom/shop");
        Assert.True(Lobby.popupShop.IsActive);
        Click(ShopClose);

        Assert.Equal((3, 1000), (Keeper.lifeCounter, Coins));
        Assert.Equal(livesPopupOpen, Drawn("lives popup"));
        Assert.Null(Lobby.sceneLoader.loading);
    }

    [Fact]
    public void A_refill_that_went_through_is_not_run_again_by_a_later_shop_close()
    {
        Launch(lives: 2, coins: Config.CoinRefillLives - 1);
        Click(LifeButton);
        Click(Refill);
        Click(ShopClaim);
        Click(ShopClose);
        int coins = Coins;
        Assert.Equal(Const.MaxLife, Keeper.lifeCounter);

        // Lives spent again, the popup open, the shop visited for its own sake.
        Keeper.OnLose();
        Click(LifeButton);
        Lobby.popupShop.Show();
        game.Advance(PopupBase.ShowSeconds);
        Click(ShopClose);

        Assert.Equal(Const.MaxLife - 1, Keeper.lifeCounter);
        Assert.Equal(coins, Coins);
        Assert.Null(Lobby.sceneLoader.loading);
    }

    [Fact]
    public void A_refill_left_waiting_when_the_popup_was_closed_is_not_run_by_a_later_shop_close()
    {
        Launch(lives: 2, coins: 100);
        Click(LifeButton);
        Click(Refill);
        Click(ShopClose);
        Click("lives popup/panel/close");
        Assert.False(Drawn("lives popup"));

        // Coins enough now, from elsewhere; the shop opens and closes for its own sake.
        Lobby.wallet.AddCoins(1000, false, false);
        Click("lobby/content/bottom/shop");
        Click(ShopClose);

        Assert.Equal((2, 1100), (Keeper.lifeCounter, Coins));
        Assert.Null(Lobby.sceneLoader.loading);
    }

    [Fact]
    public void The_countdown_page_hides_next_life_in_once_the_last_life_comes_back_while_it_is_up()
    {
        Launch(lives: 4, coins: 0);
        Click(LifeButton);
        Assert.True(Drawn("lives popup/panel/countdown/next life"));
        Assert.NotEqual(GameTime.TextFull, Text("lives popup/panel/countdown/life counter"));

        Clock.Advance(TimeSpan.FromHours(1));
        game.Advance(1.5);

        Assert.Equal("5", Text("lives popup/panel/countdown/life heart/life heart count"));
        Assert.False(Drawn("lives popup/panel/countdown/next life"));
        Assert.Equal(GameTime.TextFull, Text("lives popup/panel/countdown/life counter"));
    }
}
