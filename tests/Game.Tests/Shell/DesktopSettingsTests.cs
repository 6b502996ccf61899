using System.Numerics;
using Engine;
using Game.Tests.Player;

namespace Game.Tests.Shell;

/// <summary>
/// The volumes and the UI size: read back from the saved file (a file of before them at full
/// volume and the reference size, a damaged value brought into range), heard and laid out at
/// once when the player moves a slider in the settings popup with the pointer or the keys, saved
/// when the player lets go; the vibration row is offered only with a device that vibrates.
/// </summary>
public class DesktopSettingsTests : FreshGameState
{
    [Theory]
    // saved sound, music, size → read (null: not in the file)
    [InlineData(null, null, null, 100, 100, 100)]   // a file of before these settings
    [InlineData(0, 35, 90, 0, 35, 90)]
    [InlineData(100, 100, 150, 100, 100, 150)]
    [InlineData(-5, 250, 40, 0, 100, 90)]           // edited or damaged: brought into range
    [InlineData(int.MaxValue, int.MinValue, 999, 100, 0, 150)]
    public void Each_setting_reads_its_saved_value_within_range(int? sound, int? music, int? size, int soundRead, int musicRead, int sizeRead)
    {
        if (sound is { } s) Store.SetInt(Keys.SoundVolume, s);
        if (music is { } m) Store.SetInt(Keys.MusicVolume, m);
        if (size is { } z) Store.SetInt(Keys.UiSize, z);
        var host = new GameHost();

        DesktopSettings.Load(host);

        Assert.Equal((soundRead, musicRead, sizeRead), (DesktopSettings.SoundVolume, DesktopSettings.MusicVolume, DesktopSettings.UiSize));
        Assert.Equal((soundRead / 100f, musicRead / 100f), (AudioGain.Effects, AudioGain.Music));
        Assert.Equal(sizeRead / 100f, host.UiSize, 3);
        Assert.Equal(sound is < 0 or > 100, Log.Lines.Any(l => l.Contains($"\"{Keys.SoundVolume}\"")));
        Assert.False(Store.HasKey(Keys.SoundVolume) != (sound != null), "reading writes nothing");
    }

    [Fact]
    public void A_file_with_sound_off_reads_as_it_did_the_switch_off_and_the_volume_kept()
    {
        Store.SetInt(Keys.Sound, 0);
        var game = OpenSettings();

        Assert.False(Lobby(game).settingSound.IsOn);
        Assert.Equal(100f, Slider(game, "sound").Value);
        Assert.Equal(SettingsPopup.Label(SettingsPopup.TextSound, 100), Lobby(game).settingSound.Title.Text);
    }

    [Fact]
    public void Clicks_on_the_volume_tracks_are_heard_at_once_and_saved()
    {
        var game = OpenSettings();
        var sound = Slider(game, "sound");
        var music = Slider(game, "music");

        game.Click(sound);   // the track's middle
        ClickAt(game, music, 0.2f);

        Assert.Equal((50, 20), (DesktopSettings.SoundVolume, DesktopSettings.MusicVolume));
        Assert.Equal((0.5f, 0.2f), (AudioGain.Effects, AudioGain.Music));
        Assert.Equal((50, 20), (Store.GetInt(Keys.SoundVolume, -1), Store.GetInt(Keys.MusicVolume, -1)));
        Assert.Equal(SettingsPopup.Label(SettingsPopup.TextMusic, 20), Lobby(game).settingMusic.Title.Text);
        // The switches are untouched by a volume.
        Assert.Equal((1, 1), (Store.GetInt(Keys.Sound, 1), Store.GetInt(Keys.Music, 1)));
    }

    public enum RowAct { Open, ClickSwitch, SlideTo20 }

    [Theory]
    // row, its saved switch and volume, what the player does → the switch reads ON, the saved switch and volume after
    [InlineData("sound", 1, 0, RowAct.Open, false, 1, 0)]        // silent at 0 %: not ON over it
    [InlineData("music", 0, 100, RowAct.Open, false, 0, 100)]    // off: the full slider greys
    [InlineData("music", 1, 60, RowAct.Open, true, 1, 60)]
    [InlineData("sound", 1, 0, RowAct.ClickSwitch, true, 1, 100)] // OFF clicked: heard again, at full
    [InlineData("sound", 0, 0, RowAct.ClickSwitch, true, 1, 100)]
    [InlineData("music", 0, 40, RowAct.ClickSwitch, true, 1, 40)]
    [InlineData("music", 1, 40, RowAct.ClickSwitch, false, 0, 40)] // ON clicked: off, the volume kept
    [InlineData("music", 0, 100, RowAct.SlideTo20, true, 1, 20)]  // a volume raised while off switches it on
    [InlineData("sound", 1, 50, RowAct.SlideTo20, true, 1, 20)]
    public void A_volume_row_reads_one_state_in_its_switch_its_slider_and_its_icon(string row, int savedOn, int savedVolume, RowAct act, bool readsOn, int onAfter, int volumeAfter)
    {
        var (onKey, volumeKey) = row == "sound" ? (Keys.Sound, Keys.SoundVolume) : (Keys.Music, Keys.MusicVolume);
        Store.SetInt(onKey, savedOn);
        Store.SetInt(volumeKey, savedVolume);
        var game = OpenSettings();
        var item = game.Scene.Ui.Find<SettingItem>($"settings popup/panel/rows/{row}")!;

        if (act == RowAct.ClickSwitch) game.Click(item.Switch);
        if (act == RowAct.SlideTo20) ClickAt(game, item.Slider!, 0.2f);

        Assert.Equal(readsOn ? SettingItem.TextOn : SettingItem.TextOff, item.SwitchText.Text);
        Assert.Equal(readsOn ? SettingItem.OnFace : SettingItem.OffFace, item.Switch.Color);
        Assert.Equal(readsOn ? SettingItem.OnFace : SettingItem.SliderOffFill, item.Slider!.Filled.Color);
        Assert.Equal(SettingItem.IconFor(item.BaseIcon, readsOn), item.IconImage.Icon);
        Assert.Equal((onAfter, volumeAfter), (Store.GetInt(onKey, -1), Store.GetInt(volumeKey, -1)));
        Assert.Equal(SettingsPopup.Label(row == "sound" ? SettingsPopup.TextSound : SettingsPopup.TextMusic, volumeAfter), item.Title.Text);
    }

    [Fact]
    public void The_keys_reach_the_sliders_and_the_side_arrows_step_them_by_ten()
    {
        var game = OpenSettings();
        var focus = game.Host.Focus;
        var sound = Slider(game, "sound");
        game.PressKey(Key.Tab);
        for (int i = 0; i < 8 && focus.Current != sound; i++) game.PressKey(Key.Tab);
        Assert.Same(sound, focus.Current);

        game.PressKey(Key.Left);
        game.PressKey(Key.Left);
        game.PressKey(Key.Right);
        Assert.Equal(90, DesktopSettings.SoundVolume);
        Assert.Equal(90, Store.GetInt(Keys.SoundVolume, -1));

        game.PressKey(Key.Down);
        Assert.NotSame(sound, focus.Current);
        Assert.Equal(90, DesktopSettings.SoundVolume);
    }

    [Fact]
    public void The_ui_size_slider_rescales_the_canvas_when_let_go_and_is_saved()
    {
        var game = OpenSettings(1920, 1080);
        float before = game.Host.App.Ui.Scaler.Scale;
        var size = Slider(game, "ui size");
        var focus = game.Host.Focus;
        focus.FocusOn(size);

        game.PressKey(Key.Right);   // 100 → 110 %

        Assert.Equal(110, DesktopSettings.UiSize);
        Assert.Equal(110, Store.GetInt(Keys.UiSize, -1));
        Assert.Equal(before * 1.1f, game.Scene.Ui.Scaler.Scale, 3);
        Assert.Equal(game.Scene.Ui.Scaler, game.Host.App.Ui.Scaler);

        ClickAt(game, size, 0f);
        Assert.Equal(90, DesktopSettings.UiSize);
        Assert.Equal(before * 0.9f, game.Scene.Ui.Scaler.Scale, 3);
        // The popup is still whole in the smaller canvas.
        var panel = game.Scene.Ui.Find("settings popup/panel")!.Rect;
        Assert.True(panel.Y >= 0 && panel.Y + panel.Height <= game.Scene.Ui.Size.Y);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_vibration_row_is_offered_only_with_a_device(bool present)
    {
        Haptics.Current = new RecordedHaptics(present);
        var game = OpenSettings();

        var row = game.Scene.Ui.Find("settings popup/panel/rows/haptic")!;
        Assert.Equal(present, row.ActiveInHierarchy);
        var panel = game.Scene.Ui.Find("settings popup/panel")!;
        var rows = game.Scene.Ui.Find("settings popup/panel/rows")!.Rect;
        // The panel holds its rows, and no more than a margin past them.
        Assert.InRange(panel.Rect.Y + panel.Rect.Height - (rows.Y + rows.Height), 10f, 60f);
        Assert.Equal(present, game.Host.Focus.Layer().Contains(row));
    }

    [Theory]
    // window, with the banner's strip kept
    [InlineData(540, 960, true)]
    [InlineData(540, 960, false)]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, true)]
    public void The_largest_UI_size_never_draws_the_popup_smaller_than_the_reference_and_keeps_it_whole(int width, int height, bool banner)
    {
        var game = OpenSettings(width, height, banner);
        var panel = game.Scene.Ui.Find("settings popup/panel")!;
        float At(int size)
        {
            game.Host.UiSize = size / 100f;
            game.Host.ArrangeUi();
            return game.Scene.Ui.Scaler.ToPixels(new Vector2(panel.Rect.Width, 0)).X;
        }

        float reference = At(100), largest = At(150);

        Assert.True(largest >= reference - 0.5f, $"{largest:0} px wide at 150 % against {reference:0} px at 100 %");
        var r = panel.Rect;
        var canvas = game.Scene.Ui.Size;
        float below = banner ? BannerSpace.Height : 0f;
        Assert.True(r.X >= 0 && r.X + r.Width <= canvas.X && r.Y >= below && r.Y + r.Height <= canvas.Y - below, $"{r} in {canvas}");
    }

    internal static HeadlessHost OpenSettings(int width = 540, int height = 960, bool banner = false)
    {
        Prefs.Store.SetInt(Keys.FirstPlayGame, 1);
        var game = new HeadlessHost(width, height);
        GameApp.Configure(game.Host, new GameOptions { Lobby = true, Seed = 3, RemoteConfig = new FakeRemoteConfig(), NetworkReachable = () => false });
        // A desktop run keeps the banner's strip; the popups are laid out with it when the lobby loads.
        if (banner) BannerSpace.Reserve(true);
        Assert.True(game.RunUntil(() => game.Host.App.Get<BuiltScenes>().Lobby is { LobbyShown: true }, 15), "the lobby never opened");
        game.Click("lobby/content/settings");
        game.Advance(PopupBase.ShowSeconds);
        return game;
    }

    private static AppManager Lobby(HeadlessHost game) => game.Host.LastLobby();

    private static UiSlider Slider(HeadlessHost game, string row) =>
        game.Scene.Ui.Find<UiSlider>($"settings popup/panel/rows/{row}/{row} slider")!;

    internal static void ClickAt(HeadlessHost game, UiSlider slider, float fraction)
    {
        game.Host.ArrangeUi();
        var r = slider.Rect;
        float inset = slider.Size.Y * 0.7f / 2f * slider.EffectiveScale;
        var canvas = new Vector2(r.X + inset + fraction * (r.Width - 2 * inset), r.Center.Y);
        game.TapScreen(game.Scene.Ui.Scaler.ToPixels(canvas));
    }
}
