using Engine;
using Game.Tests.Player;

namespace Game.Tests.Shell;

/// <summary>
/// Screens of a session left with the keys alone, through the host's key input: the first help
/// (its pages and Escape), and the win popup with an ad card over its buttons (Next is reached,
/// the ad's button only after the popup's own).
/// </summary>
public sealed class KeySessionTests : FreshGameState
{
    private static Key Parse(string name) => Enum.Parse<Key>(name);

    private static void Press(HeadlessHost host, string keys)
    {
        foreach (var name in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            bool shift = name.StartsWith("Shift+", StringComparison.Ordinal);
            host.PressKeys(shift, Parse(shift ? name[6..] : name));
            host.Advance(PopupBase.ShowSeconds + 0.05);
        }
    }

    private static string? Focused(HeadlessHost host) => host.Host.Focus.ShownNode?.Name;

    [Theory]
    // keys on the first help → where the player is: "how to play", "power-ups" or "level"
    [InlineData("Escape", "level")]                       // closing the first help is its way on
    [InlineData("Tab Enter", "power-ups")]
    [InlineData("Tab Enter Escape", "how to play")]       // back a page, not away
    [InlineData("Tab Enter Escape Escape", "level")]
    [InlineData("Tab Tab Enter", "level")]
    [InlineData("Right Right Enter", "level")]
    public void The_first_help_is_read_and_left_with_the_keys(string keys, string reached)
    {
        var game = new HeadlessHost(540, 960);
        GameApp.Configure(game.Host, new GameOptions { Lobby = true, Seed = 3, RemoteConfig = new FakeRemoteConfig(), NetworkReachable = () => false });
        game.Step();
        Assert.True(game.RunUntil(() => game.Host.LastLobby().LobbyShown, 15), "the lobby opened");
        game.Advance(PopupBase.ShowSeconds);
        var lobby = game.Host.LastLobby();
        Press(game, keys);
        game.Advance(1);
        string at = game.Host.Current?.Name == Const.SceneGame ? "level"
            : !lobby.popupHelp.IsActive ? "lobby"
            : lobby.helpPowerupObject.ActiveSelf ? "power-ups" : "how to play";
        Assert.Equal(reached, at);
        if (reached == "level") Assert.Equal(0, LevelStaticData.levelConfig!.Id);
    }

    [Theory]
    // keys on the win popup, its ad card shown → the focused button
    [InlineData("Tab", "home")]
    [InlineData("Tab Tab", "next")]
    [InlineData("Tab Tab Tab", "call to action")]
    [InlineData("Shift+Tab", "call to action")]
    [InlineData("Right", "home")]
    [InlineData("Right Right", "next")]
    [InlineData("Right Right Right", "next")]
    [InlineData("Down", "home")]
    public void The_win_popup_with_an_ad_is_crossed_with_the_keys_popup_buttons_first(string keys, string focused)
    {
        var s = WinWithAd();
        Press(s.Headless, keys);
        Assert.Equal(focused, Focused(s.Headless));
    }

    [Fact]
    public void Next_on_the_win_popup_is_pressed_with_the_keys_and_the_next_level_plays()
    {
        var s = WinWithAd();
        var won = s.Refs;
        Press(s.Headless, "Tab Tab Enter");
        Assert.True(s.Headless.RunUntil(() => s.Headless.Host.Current?.Name == Const.SceneGame && s.Headless.LastGame() != won, 5), "the next level opened");
    }

    /// <summary>A level won on the second level, the gift's coins taken with the keys, the win popup up with an ad card.</summary>
    private static PopupScene WinWithAd()
    {
        var s = new PopupScene(level: 1);
        s.Ads.adsBaseNative.nativeAds.Push(new NativeAd
        {
            Icon = "pack:1",
            Headline = "Fruits",
            CallToAction = "Play",
            Body = "New items",
            Advertiser = "Someone",
            Images = new[] { new NativeAdImage("item:3", 300, 150) },
        });
        s.Win();
        Assert.True(s.Popups.popupGiftUnlock!.IsActive, "the gift popup asks first");
        // Its buttons come once the gift's progress has filled.
        s.Headless.Advance(3);
        // Its last button: the plain coins.
        Press(s.Headless, "Shift+Tab Enter");
        // The coins fly to the counter first.
        Assert.True(s.Headless.RunUntil(() => s.Popups.popupWin!.IsActive, 5), "the win popup opened");
        s.Settle();
        Assert.True(s.Popups.popupWin!.nativeAdsWIN.Shown, "its ad card shows");
        Assert.Null(Focused(s.Headless));
        return s;
    }
}
