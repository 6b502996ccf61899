using Engine;
using Game.Tests.Player;

namespace Game.Tests.Shell;

/// <summary>
/// The two switches over how levels play: off unless the player turns them on, read back from
/// the saved file (brought into range), on for one run from the command line without being
/// saved, and flipped in the lobby's settings popup.
/// </summary>
public class PlaySettingsTests : FreshGameState
{
    [Theory]
    [InlineData(null, false)]  // a file of before these switches
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(7, true)]      // edited or damaged: brought into 0..1
    [InlineData(-3, false)]
    public void Each_switch_reads_its_saved_value_within_range(int? stored, bool on)
    {
        if (stored is { } v)
        {
            Store.SetInt(Keys.SolvableOnly, v);
            Store.SetInt(Keys.SmartHint, v);
        }

        PlaySettings.Load(new GameOptions());

        Assert.Equal((on, on), (PlaySettings.SolvableOnly, PlaySettings.SmartHint));
        Assert.Equal(stored is < 0 or > 1, Log.Lines.Any(l => l.Contains($"\"{Keys.SolvableOnly}\"")));
    }

    [Fact]
    public void The_command_line_turns_a_switch_on_for_the_run_and_saves_nothing()
    {
        PlaySettings.Load(new GameOptions { SolvableOnly = true });

        Assert.True(PlaySettings.SolvableOnly);
        Assert.False(PlaySettings.SmartHint);
        Assert.False(Store.HasKey(Keys.SolvableOnly));
    }

    [Fact]
    public void The_settings_popup_flips_and_saves_both_switches()
    {
        Store.SetInt(Keys.FirstPlayGame, 1);
        var game = new HeadlessHost();
        GameApp.Configure(game.Host, new GameOptions { Lobby = true, Seed = 3, RemoteConfig = new FakeRemoteConfig(), NetworkReachable = () => false });
        Assert.True(game.RunUntil(() => game.Host.App.Get<BuiltScenes>().Lobby is { LobbyShown: true }, 15), "the lobby never opened");
        game.Click("lobby/content/settings");
        game.Advance(PopupBase.ShowSeconds);
        var solvable = (SettingItem)game.Scene.Ui.Find("settings popup/panel/rows/solvable")!;
        var smart = (SettingItem)game.Scene.Ui.Find("settings popup/panel/rows/smart hint")!;
        Assert.Equal((SettingItem.TextOff, SettingItem.TextOff), (solvable.SwitchText.Text, smart.SwitchText.Text));

        game.Click("settings popup/panel/rows/solvable");
        Assert.True(PlaySettings.SolvableOnly);
        Assert.Equal((1, SettingItem.TextOn), (Store.GetInt(Keys.SolvableOnly, 0), solvable.SwitchText.Text));
        Assert.False(PlaySettings.SmartHint);
        game.Click("settings popup/panel/rows/smart hint");
        game.Click("settings popup/panel/rows/solvable");
        Assert.Equal((false, true), (PlaySettings.SolvableOnly, PlaySettings.SmartHint));
        Assert.Equal((0, 1), (Store.GetInt(Keys.SolvableOnly, 1), Store.GetInt(Keys.SmartHint, 0)));
        Assert.Equal(SettingItem.TextOn, smart.SwitchText.Text);
    }
}
