using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Popups;
/// <summary>
/// The lobby's settings: sound and music (a switch and a volume each), vibration (only where a
/// device can vibrate), the UI size and how levels play. A switch is saved the moment it is
/// flipped; a slider is heard as it moves and saved when the player lets go, and the UI size is
/// laid out anew then, so the row never slides away under a drag. Each row's icon shows its
/// setting off (<see cref="SettingItem.ShowState"/>).
/// </summary>
public sealed class SettingsPopup : PopupBase
{
    public const string TextTitle = "SETTINGS";
    public const string TextSound = "Sound", TextMusic = "Music", TextUiSize = "UI size";
    public const string TextSolvableOnly = "Only boards that can be cleared", TextSmartHint = "Hints that never mislead";

    public static SettingsPopup Build(GameObject owner, UiNode ui, AppManager app)
    {
        var popup = owner.AddComponent<SettingsPopup>();
        SettingItem sound, music, haptic, uiSize, solvable, smart;
        PopupPanel panel;
        ui.Add(popup.Root("settings popup", panel = new PopupPanel("panel", new Vector2(PanelWidth, 600))
        {
            Content =
            {
                new PopupTitle(TextTitle) { Dock = Dock.Top, AnchoredPosition = new(0, 30) },
                new UiStack("rows") { Dock = Dock.Top, AnchoredPosition = new(0, 110), Spacing = 16, Fit = Axes.Both, Content =
                {
                    (sound = new SettingItem("sound", TextSound, "sound")),
                    (music = new SettingItem("music", TextMusic, "music")),
                    (haptic = new SettingItem("haptic", AppManager.TextHapticAndroid, "vibrate")),
                    (uiSize = new SettingItem("ui size", TextUiSize, "gear")),
                    (solvable = PlayRow("solvable", TextSolvableOnly, "shuffle", PlaySettings.SolvableOnly)),
                    (smart = PlayRow("smart hint", TextSmartHint, "bulb", PlaySettings.SmartHint)),
                } },
                (popup.close = new PopupCloseButton()),
            },
        }));
        popup.rows = (UiStack)panel.Find("rows")!;
        popup.haptic = haptic;
        popup.sound = sound;
        popup.music = music;
        popup.uiSize = uiSize;
        var host = popup.Host;
        var soundVolume = sound.AddSlider(0, DesktopSettings.FullVolume, DesktopSettings.SoundVolume, withSwitch: true);
        var musicVolume = music.AddSlider(0, DesktopSettings.FullVolume, DesktopSettings.MusicVolume, withSwitch: true);
        var size = uiSize.AddSlider(DesktopSettings.MinUiSize, DesktopSettings.MaxUiSize, DesktopSettings.UiSize, withSwitch: false);
        soundVolume.ValueChanged += v =>
        {
            DesktopSettings.SetSoundVolume(v, save: false);
            popup.ShowValues();
        };
        soundVolume.Committed += v =>
        {
            DesktopSettings.SetSoundVolume(v, save: true);
            // A volume raised while the switch is off is meant to be heard: the switch comes on with it.
            if (v > 0 && !sound.IsOn) app.SoundOnOff();
            else app.soundManager.PlayButtonClick();
        };
        musicVolume.ValueChanged += v =>
        {
            DesktopSettings.SetMusicVolume(v, save: false);
            popup.ShowValues();
        };
        musicVolume.Committed += v =>
        {
            DesktopSettings.SetMusicVolume(v, save: true);
            if (v > 0 && !music.IsOn) app.MusicOnOff();
        };
        // Shown as it moves, laid out when let go: a canvas rescaled mid-drag would move the track under the pointer.
        size.ValueChanged += v => uiSize.Title.Text = Label(TextUiSize, (int)v);
        size.Committed += v =>
        {
            DesktopSettings.SetUiSize(host, v);
            popup.ShowValues();
        };
        sound.Clicked += () => popup.SwitchVolume(sound, DesktopSettings.SoundVolume, v => DesktopSettings.SetSoundVolume(v, save: true), app.SoundOnOff, app.soundManager.PlayButtonClick);
        music.Clicked += () => popup.SwitchVolume(music, DesktopSettings.MusicVolume, v => DesktopSettings.SetMusicVolume(v, save: true), app.MusicOnOff, app.soundManager.PlayButtonClick);
        haptic.Clicked += app.HapticOnOff;
        solvable.Clicked += () =>
        {
            PlaySettings.SolvableOnlyOnOff();
            solvable.Init(PlaySettings.SolvableOnly);
            app.soundManager.PlayButtonClick();
        };
        smart.Clicked += () =>
        {
            PlaySettings.SmartHintOnOff();
            smart.Init(PlaySettings.SmartHint);
            app.soundManager.PlayButtonClick();
        };
        popup.close.Clicked += () =>
        {
            app.ShowSetting(false);
            app.CheckAllPopupClose();
        };
        app.popupSetting = popup;
        app.settingSound = sound;
        app.settingMusic = music;
        app.settingHaptic = haptic;
        app.settingLabelHaptic = haptic.Title;
        popup.ShowValues();
        return popup;
    }

    public PopupCloseButton close = null!;
    private UiStack rows = null!;
    private SettingItem haptic = null!, sound = null!, music = null!, uiSize = null!;

    private const float PanelWidth = 440f, RowsTop = 110f, PanelFoot = 34f;

    /// <summary>
    /// Brings the rows up to date as the popup opens: the values and sizes saved, and the
    /// vibration row only while a device that vibrates is there.
    /// </summary>
    public void ShowValues()
    {
        haptic.SetActive(Haptics.Current.Present);
        sound.Slider!.SetValue(DesktopSettings.SoundVolume);
        music.Slider!.SetValue(DesktopSettings.MusicVolume);
        uiSize.Slider!.SetValue(DesktopSettings.UiSize);
        sound.Title.Text = Label(TextSound, DesktopSettings.SoundVolume);
        music.Title.Text = Label(TextMusic, DesktopSettings.MusicVolume);
        uiSize.Title.Text = Label(TextUiSize, DesktopSettings.UiSize);
        // A volume at 0 % is as silent as the switch off: the row says so.
        sound.ShowState();
        music.ShowState();
        float height = 0f;
        int shown = 0;
        foreach (var row in rows.Children)
        {
            if (!row.ActiveSelf) continue;
            height += row.Size.Y;
            shown++;
        }
        height += Math.Max(0, shown - 1) * rows.Spacing;
        panel!.Size = new Vector2(PanelWidth, RowsTop + height + PanelFoot);
    }

    /// <summary>
    /// A click on a volume's switch: one that reads OFF turns the row on so that it is heard, a
    /// volume at 0 % going back to full (switched on already, the switch is left as it is); one
    /// that reads ON switches it off.
    /// </summary>
    private void SwitchVolume(SettingItem row, int volume, Action<float> setVolume, Action flip, Action click)
    {
        if (row.Active || volume > 0)
        {
            flip();
            return;
        }
        setVolume(DesktopSettings.FullVolume);
        if (!row.IsOn) flip();
        else click();
        ShowValues();
    }

    /// <summary>A slider row's label with its value: "Sound 80 %".</summary>
    public static string Label(string name, int percent) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{name} {percent} %");

    /// <summary>A row whose label says in a few words what the switch does to a level: two lines, a little smaller.</summary>
    private static SettingItem PlayRow(string name, string label, string icon, bool on)
    {
        var row = new SettingItem(name, label, icon);
        row.Title.FontSize = 22;
        row.Title.Wrap = true;
        row.Title.Size = new Vector2(row.Title.Size.X, 64);
        row.Init(on);
        return row;
    }
}
