/*
 * Builds the settings panel and passes its rows to the AppManager, which handles each click. The
 * rows only display a state, and each starts as ON until Init is called on it with another value.
 */
using System.Numerics;
using Engine;

/// <summary>The lobby's settings: sound, music and vibration, each saved the moment it is flipped.</summary>
public sealed class SettingsPopup : PopupBase
{
    public const string TextTitle = "SETTINGS";
    public const string TextSound = "Sound", TextMusic = "Music";

    public static SettingsPopup Build(GameObject owner, UiNode ui, AppManager app)
    {
        var popup = owner.AddComponent<SettingsPopup>();
        SettingItem sound, music, haptic;
        // Three rows of 76 with two gaps of 16 make 260; starting at 110 they end at 370, inside
        // the panel's 410.
        ui.Add(popup.Root("settings popup", new PopupPanel("panel", new Vector2(440, 410))
        {
            Content =
            {
                new PopupTitle(TextTitle) { Dock = Dock.Top, AnchoredPosition = new(0, 30) },
                new UiStack("rows") { Dock = Dock.Top, AnchoredPosition = new(0, 110), Spacing = 16, Fit = Axes.Both, Content =
                {
                    (sound = new SettingItem("sound", TextSound, "sound")),
                    (music = new SettingItem("music", TextMusic, "music")),
                    (haptic = new SettingItem("haptic", AppManager.TextHapticAndroid, "vibrate")),
                } },
                (popup.close = new PopupCloseButton()),
            },
        }));
        sound.Clicked += app.SoundOnOff;
        music.Clicked += app.MusicOnOff;
        haptic.Clicked += app.HapticOnOff;
        // Closing goes through the app instead of BindButton, and the check on the popups comes
        // after the app is told to close this one.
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

    /// <summary>
    /// Null until Build's initialiser sets it.
    /// </summary>
    public PopupCloseButton close = null!;
}
