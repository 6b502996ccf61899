using Engine;
using Game.Tests.Player;

namespace Game.Tests.Shell;

/// <summary>
/// Each settings row's icon shows its setting: struck through or muted, and dimmed, while the
/// setting is off, and for sound and music also while the volume is at 0 %; it comes back when the
/// player switches it on or raises the volume again.
/// </summary>
public class SettingsIconTests : FreshGameState
{
    [Theory]
    // saved key, value → row, the icon it shows (every other row shows its setting on)
    [InlineData(null, 0, "sound", "sound")]
    [InlineData(Keys.Sound, 0, "sound", "sound off")]
    [InlineData(Keys.SoundVolume, 0, "sound", "sound off")]
    [InlineData(Keys.SoundVolume, 1, "sound", "sound")]
    [InlineData(Keys.Music, 0, "music", "music off")]
    [InlineData(Keys.MusicVolume, 0, "music", "music off")]
    [InlineData(null, 0, "music", "music")]
    [InlineData(Keys.Haptic, 0, "haptic", "vibrate off")]
    [InlineData(null, 0, "haptic", "vibrate")]
    [InlineData(Keys.SolvableOnly, 1, "solvable", "shuffle")]
    [InlineData(null, 0, "solvable", "shuffle off")]
    [InlineData(Keys.SmartHint, 1, "smart hint", "bulb")]
    [InlineData(null, 0, "smart hint", "bulb off")]
    [InlineData(null, 0, "ui size", "gear")]
    public void Each_row_icon_shows_its_saved_setting(string? key, int value, string row, string icon)
    {
        if (key != null) Store.SetInt(key, value);
        var game = OpenSettings();

        var image = Icon(game, row);
        Assert.Equal(icon, image.Icon);
        bool off = icon.EndsWith(" off", StringComparison.Ordinal);
        Assert.Equal(off ? SettingItem.IconOffColour : SettingItem.IconOnColour, image.Color);
        // Only the row the case is about shows an off state, apart from the two play rows, off by default.
        foreach (var other in new[] { "sound", "music", "haptic", "ui size" })
            if (other != row) Assert.False(Icon(game, other).Icon.EndsWith(" off", StringComparison.Ordinal), other);
    }

    [Fact]
    public void Clicks_on_the_switch_and_the_volume_change_the_icon_at_once()
    {
        var game = OpenSettings();
        var sound = Icon(game, "sound");

        game.Click("settings popup/panel/rows/sound");
        Assert.Equal("sound off", sound.Icon);
        game.Click("settings popup/panel/rows/sound");
        Assert.Equal("sound", sound.Icon);

        var slider = game.Scene.Ui.Find<UiSlider>("settings popup/panel/rows/sound/sound slider")!;
        ClickAt(game, slider, 0f);
        Assert.Equal(0, DesktopSettings.SoundVolume);
        Assert.Equal("sound off", sound.Icon);
        ClickAt(game, slider, 0.5f);
        Assert.Equal("sound", sound.Icon);

        game.Click("settings popup/panel/rows/smart hint");
        Assert.Equal("bulb", Icon(game, "smart hint").Icon);
    }

    [Fact]
    public void A_volume_at_zero_shows_muted_also_after_the_popup_is_opened_again()
    {
        Store.SetInt(Keys.MusicVolume, 0);
        var game = OpenSettings();
        game.Click("settings popup/panel/close");
        game.Advance(PopupBase.ShowSeconds);
        game.Click("lobby/content/settings");
        game.Advance(PopupBase.ShowSeconds);

        Assert.Equal("music off", Icon(game, "music").Icon);
        Assert.Equal("sound", Icon(game, "sound").Icon);
    }

    private static UiImage Icon(HeadlessHost game, string row) =>
        game.Scene.Ui.Find<UiImage>($"settings popup/panel/rows/{row}/{row} icon")!;

    private static HeadlessHost OpenSettings()
    {
        Haptics.Current = new RecordedHaptics(present: true);
        return DesktopSettingsTests.OpenSettings();
    }

    private static void ClickAt(HeadlessHost game, UiSlider slider, float fraction) => DesktopSettingsTests.ClickAt(game, slider, fraction);
}
