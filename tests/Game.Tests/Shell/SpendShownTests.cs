using System.Globalization;
using Engine;
using Game.Tests.Player;

namespace Game.Tests.Shell;

/// <summary>
/// A spend is shown where the player pressed, at once: the counter reads the saved balance the
/// frame after the press, and the "-N" rises from the button that paid, drawn in front of the
/// popup the button is on. Each case presses the control as a player does.
/// </summary>
public class SpendShownTests : FreshGameState
{
    private const int Held = 2000;

    public enum Spend { TimeUpContinue, BombDefuse, LivesRefill, HintButton, LobbyPack }

    [Theory]
    // what is bought → the popup the button is on (null: none), the button's path
    [InlineData(Spend.TimeUpContinue, "time up popup", "time up popup/panel/buttons/continue coins")]
    [InlineData(Spend.BombDefuse, "bomb popup", "bomb popup/panel/buttons/defuse")]
    [InlineData(Spend.LivesRefill, "lives popup", "lives popup/panel/countdown/refill")]
    [InlineData(Spend.HintButton, null, "powerups/powerup Hint")]
    [InlineData(Spend.LobbyPack, "packs shop popup", null)]
    public void A_spend_shows_the_saved_balance_at_once_and_its_amount_over_the_button_in_front_of_its_popup(Spend spend, string? popup, string? path)
    {
        Store.SetInt(Keys.Coin, Held);
        // Three lives, the last lost just now: the refill is offered.
        Store.SetInt(Keys.LifeNum, 3);
        Store.SetString(Keys.LifeTime, Clock.UtcNow.ToString(GameTime.TimeFormat, CultureInfo.InvariantCulture));
        HeadlessHost headless;
        Wallet wallet;
        if (spend == Spend.LobbyPack)
        {
            (headless, path) = LobbyWithPacksOpen();
            wallet = headless.Host.LastLobby().GetComponent<Wallet>()!;
        }
        else
        {
            var s = new PopupScene();
            headless = s.Headless;
            wallet = s.Refs.wallet;
            Open(s, spend);
        }
        headless.Advance(PopupBase.ShowSeconds + 0.05);
        var button = headless.FindUi(path!);

        headless.Click(path!);
        headless.Step();

        Assert.True(wallet.Coin < Held, "the press paid");
        Assert.Equal(wallet.Coin, Store.GetInt(Keys.Coin));
        Assert.Equal(wallet.Coin.ToString("N0", CultureInfo.GetCultureInfo("en-US")), wallet.coinText!.Text);
        var shown = wallet.spendFloat!;
        Assert.True(shown.ActiveInHierarchy, "the spend is shown");
        Assert.Equal("-" + (Held - wallet.Coin).ToString("N0", CultureInfo.GetCultureInfo("en-US")), wallet.spendFloatText!.Text);
        // It starts on the button and rises from it.
        var b = button.Rect;
        var at = shown.Rect.Center;
        Assert.InRange(at.X, b.X, b.X + b.Width);
        Assert.InRange(at.Y, b.Y - Wallet.SpendRise, b.Y + b.Height);
        if (popup != null)
        {
            // The canvas draws its children in order: the spend comes after the popup.
            var layers = headless.Scene.Ui.Children.ToList();
            Assert.True(layers.IndexOf(TopLayer(shown)) > layers.IndexOf(headless.FindUi(popup)), $"the spend is drawn over the {popup}");
        }
        // Gone once read; the refill goes on into a new level, and the spend goes with its scene.
        if (spend == Spend.LivesRefill) return;
        headless.Advance(Wallet.DetailShowTime + 0.1);
        Assert.False(shown.ActiveSelf);
    }

    private static UiNode TopLayer(UiNode node)
    {
        while (node.Parent is { Parent: not null } parent) node = parent;
        return node;
    }

    /// <summary>Brings up what offers <paramref name="spend"/> in a level (the lobby's pack is opened apart).</summary>
    internal static void Open(PopupScene s, Spend spend)
    {
        switch (spend)
        {
            case Spend.TimeUpContinue:
                // Today's free continue is used: the coins' button is offered.
                Prefs.Store.SetString(Keys.TimeUpDate, Engine.Clock.Current.UtcNow.ToString("yyyy-MM-dd"));
                s.Refs.gameManager.OnTimeUp();
                break;
            case Spend.BombDefuse:
                s.Refs.timeManager.OnBombEndTime();
                Assert.True(s.Headless.RunUntil(() => s.Popups.popupBomb!.IsActive, 5));
                break;
            case Spend.LivesRefill:
                s.Refs.lifePopupManager.ShowCountdown(false);
                break;
            default:
                GameData.hintCount = 0;
                break;
        }
    }

    private (HeadlessHost, string) LobbyWithPacksOpen()
    {
        Store.SetInt(Keys.FirstPlayGame, 1);
        ItemCatalogue.Reset();
        var game = new HeadlessHost(540, 960);
        GameApp.Configure(game.Host, new GameOptions { Lobby = true, Seed = 3, NetworkReachable = () => false });
        Assert.True(game.RunUntil(() => game.Host.LastLobby().LobbyShown, 15), "the lobby opened");
        game.Click("lobby/content/bottom/packs");
        game.Advance(PopupBase.ShowSeconds);
        var pack = ItemCatalogue.Items.listLockPacks.First();
        return (game, "packs shop popup/panel/content/packs/pack " + pack.id + "/locked/price/unlock");
    }

    public override void Dispose()
    {
        ItemCatalogue.Reset();
        base.Dispose();
    }
}
