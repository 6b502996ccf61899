using Engine;
using Game.Tests.Play;
using Game.Tests.Player;

namespace Game.Tests.Sound;

/// <summary>Every button clicks once a press, in the lobby and in a level, whether or not its screen asks for the sound.</summary>
public class ButtonClickTests : HeardGameState
{
    private int Clicks => Heard.PlayedNames.Count(c => c == "ButtonClick");

    private HeadlessHost Lobby()
    {
        Store.SetInt(Keys.FirstPlayGame, 1);
        Store.SetInt(Keys.Level, 4);
        var game = new HeadlessHost();
        GameApp.Configure(game.Host, new GameOptions { Lobby = true, Seed = 3, RemoteConfig = new FakeRemoteConfig(), NetworkReachable = () => false });
        Assert.True(game.RunUntil(() => game.Host.App.Get<BuiltScenes>().Lobby is { LobbyShown: true }, 15), "the lobby never opened");
        return game;
    }

    private void ClicksOnce(HeadlessHost game, string path, double settle = 0)
    {
        int before = Clicks;
        game.Click(path);
        Assert.True(Clicks == before + 1, $"{path}: {Clicks - before} clicks");
        if (settle > 0) game.Advance(settle);
    }

    [Fact]
    public void Lobby_and_level_buttons_click_once_even_where_the_screen_plays_the_click_itself()
    {
        // The vibration row is offered only with a device that vibrates.
        Haptics.Current = new RecordedHaptics(present: true);
        var game = Lobby();
        ClicksOnce(game, "lobby/content/settings", PopupBase.ShowSeconds);
        // The settings rows play the click for themselves after the switch: still one click.
        ClicksOnce(game, "settings popup/panel/rows/music");
        ClicksOnce(game, "settings popup/panel/rows/haptic");
        ClicksOnce(game, "settings popup/panel/close", PopupBase.ShowSeconds);
        ClicksOnce(game, "lobby/content/play");
        Assert.True(game.RunUntil(() => game.Host.Current?.Name == Const.SceneGame && GameData.isPlaying, 15), "the level never started");
        game.Advance(2);
        // Level 5 opens on the intro of what it brings.
        ClicksOnce(game, "intro popup/panel/buttons/ok", PopupBase.ShowSeconds);
        ClicksOnce(game, "pause button", PopupBase.ShowSeconds);
        ClicksOnce(game, "pause popup/panel/buttons/resume");
    }

    [Fact]
    public void A_disabled_button_and_a_press_with_sound_off_stay_silent()
    {
        var game = Lobby();
        var play = (UiButton)game.FindUi("lobby/content/play");
        play.ButtonEnabled = false;
        game.Click(play);
        Assert.Equal(0, Clicks);
        play.ButtonEnabled = true;
        game.Host.App.Get<SoundManager>().SoundOnOff();
        game.Click("lobby/content/settings");
        Assert.Equal(0, Clicks);
    }
}
