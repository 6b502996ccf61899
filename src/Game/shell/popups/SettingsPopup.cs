using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Popups;
/// <summary>The lobby's settings: sound, music, vibration and how levels play, each saved the moment it is flipped.</summary>
public sealed class SettingsPopup : PopupBase
{
    public const string TextTitle = "SETTINGS";
    public const string TextSound = "Sound", TextMusic = "Music";
    public const string TextSolvableOnly = "Only boards that can be cleared", TextSmartHint = "Hints that never mislead";

    public static SettingsPopup Build(GameObject owner, UiNode ui, AppManager app)
    {
        var popup = owner.AddComponent<SettingsPopup>();
        SettingItem sound, music, haptic, solvable, smart;
        ui.Add(popup.Root("settings popup", new PopupPanel("panel", new Vector2(440, 594))
        {
            Content =
            {
                new PopupTitle(TextTitle) { Dock = Dock.Top, AnchoredPosition = new(0, 30) },
                new UiStack("rows") { Dock = Dock.Top, AnchoredPosition = new(0, 110), Spacing = 16, Fit = Axes.Both, Content =
                {
                    (sound = new SettingItem("sound", TextSound, "sound")),
                    (music = new SettingItem("music", TextMusic, "music")),
                    (haptic = new SettingItem("haptic", AppManager.TextHapticAndroid, "vibrate")),
                    (solvable = PlayRow("solvable", TextSolvableOnly, "shuffle", PlaySettings.SolvableOnly)),
                    (smart = PlayRow("smart hint", TextSmartHint, "bulb", PlaySettings.SmartHint)),
                } },
                (popup.close = new PopupCloseButton()),
            },
        }));
        sound.Clicked += app.SoundOnOff;
        music.Clicked += app.MusicOnOff;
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
        return popup;
    }

    public PopupCloseButton close = null!;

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
