using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Popups;
/// <summary>
/// One row of the settings: an icon, a label and an on/off switch. The whole row is the button,
/// so a click anywhere on it flips the setting. The row shows one state throughout: off (or a
/// volume at 0 %), its icon is drawn struck through or muted and dimmed, its switch reads OFF
/// and its slider greys, so the list reads at a glance and never says ON over a silent volume.
/// </summary>
public sealed class SettingItem : UiButton
{
    public const string TextOn = "ON", TextOff = "OFF";
    public static readonly Color4 OnFace = PopupStyle.PrimaryFace;
    public static readonly Color4 OffFace = new(0.35f, 0.36f, 0.42f);
    public static readonly Color4 IconOnColour = PopupStyle.Title;
    public static readonly Color4 IconOffColour = PopupStyle.Title.WithAlpha(0.5f);
    /// <summary>A volume's slider while the row is silent: its fill grey, its knob dimmed.</summary>
    public static readonly Color4 SliderOffFill = OffFace, SliderOffKnob = new(0.62f, 0.63f, 0.68f);

    /// <summary>Each row icon's picture for its setting switched off; an icon not listed is only dimmed.</summary>
    public static readonly IReadOnlyDictionary<string, string> OffIcons = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["sound"] = "sound off",
        ["music"] = "music off",
        ["vibrate"] = "vibrate off",
        ["shuffle"] = "shuffle off",
        ["bulb"] = "bulb off",
    };

    /// <summary>The picture of a row's icon for its setting on or off.</summary>
    public static string IconFor(string icon, bool on) => !on && OffIcons.TryGetValue(icon, out var off) ? off : icon;

    public SettingItem(string name, string label, string icon, float width = 380f) : base("", name)
    {
        Shape = UiShape.RoundedRect;
        Color = new Color4(1f, 1f, 1f, 0.07f);
        CornerRadius = 18;
        Size = new Vector2(width, 76);
        Label.SetActive(false);
        BaseIcon = icon;
        IconImage = Add(new UiImage(name + " icon") { Shape = UiShape.Icon, Icon = icon, Color = IconOnColour, Dock = Dock.Left, AnchoredPosition = new(16, 0), Size = new(44, 44) });
        Title = Add(new UiText(label, name + " label") { FontSize = 28, Align = TextAlign.Left, Color = PopupStyle.Body, Dock = Dock.Left, AnchoredPosition = new(76, 0), Size = new(width - 200, 48) });
        Switch = Add(new UiImage(name + " switch") { Shape = UiShape.RoundedRect, CornerRadius = 22, Dock = Dock.Right, AnchoredPosition = new(-16, 0), Size = new(104, 48) });
        SwitchText = Switch.Add(new UiText(TextOn, name + " state") { FontSize = 24, Stretch = Axes.Both });
        Init(true);
    }

    /// <summary>Height of a row that carries a slider under its label.</summary>
    public const float SliderRowHeight = 104f;

    public UiText Title { get; }
    /// <summary>The row's picture as it shows the setting now.</summary>
    public UiImage IconImage { get; }
    /// <summary>The picture of the setting switched on.</summary>
    public string BaseIcon { get; }
    public UiImage Switch { get; }
    public UiText SwitchText { get; }

    /// <summary>The row's slider (a volume, the UI size), or null.</summary>
    public UiSlider? Slider { get; private set; }

    /// <summary>
    /// Puts a slider of <paramref name="min"/> … <paramref name="max"/> under the label, the row
    /// taller for it; without <paramref name="withSwitch"/> the row is only the slider's frame and
    /// takes no clicks itself.
    /// </summary>
    public UiSlider AddSlider(float min, float max, float value, bool withSwitch)
    {
        Size = new Vector2(Size.X, SliderRowHeight);
        Title.AnchoredPosition = new(76, -20);
        Title.Size = new Vector2(Size.X - (withSwitch ? 200 : 92), 40);
        Switch.SetActive(withSwitch);
        Interactable = withSwitch;
        float width = Size.X - 76 - (withSwitch ? 136 : 24);
        Slider = Add(new UiSlider(Name + " slider", min, max, value) { Dock = Dock.Left, AnchoredPosition = new(70, 24), Size = new(width, 40) });
        ShowState();
        return Slider;
    }

    /// <summary>The state the row shows.</summary>
    public bool IsOn { get; private set; }

    /// <summary>
    /// Whether the setting is heard or felt: switched on and, for a row whose switch comes with a
    /// volume, the volume above its least. The UI size's slider has no off.
    /// </summary>
    public bool Active => IsOn && (Slider is null || !Interactable || Slider.Value > Slider.Min);

    /// <summary>
    /// Brings the icon, the switch and a volume's slider to the row's state (after the switch or
    /// the slider moved): all of them on while the setting is heard, all off while it is not.
    /// </summary>
    public void ShowState()
    {
        bool active = Active;
        IconImage.Icon = IconFor(BaseIcon, active);
        IconImage.Color = active ? IconOnColour : IconOffColour;
        Switch.Color = active ? OnFace : OffFace;
        SwitchText.Text = active ? TextOn : TextOff;
        if (Slider == null) return;
        // The UI size has no off: its slider keeps its colours.
        bool lit = active || !Interactable;
        Slider.Filled.Color = lit ? OnFace : SliderOffFill;
        Slider.Knob.Color = lit ? PopupStyle.Title : SliderOffKnob;
    }

    /// <summary>Shows <paramref name="on"/>; the row does not change the setting itself.</summary>
    public void Init(bool on)
    {
        IsOn = on;
        ShowState();
    }
}
