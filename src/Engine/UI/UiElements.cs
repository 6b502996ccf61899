namespace Engine;

public enum UiShape { Rect, RoundedRect, Circle, Icon }
public enum FillMethod { None, Horizontal, Vertical, Radial }
public enum TextAlign { Left, Center, Right }

/// <summary>A picture drawn in code: a shape or a named icon, tinted, optionally partly filled.</summary>
public class UiImage : UiNode
{
    public UiImage(string name = "") : base(name) { }

    public UiShape Shape { get; set; } = UiShape.RoundedRect;
    /// <summary>For <see cref="UiShape.Icon"/>: the icon's name ("star", "clock", "heart", "coin" …) or a model avatar ("item:ID").</summary>
    public string Icon { get; set; } = "";
    public float CornerRadius { get; set; } = 16f;
    public FillMethod Fill { get; set; } = FillMethod.None;
    public float FillAmount { get; set; } = 1f;
    public Color4 OutlineColor { get; set; } = Color4.Clear;
    public float OutlineWidth { get; set; }
    /// <summary>
    /// For a model avatar: the model drawn live, turned this many degrees about its upright axis
    /// (a turntable); null shows the still picture.
    /// </summary>
    public float? ModelYaw { get; set; }
}

/// <summary>A line or block of text in the game's font.</summary>
public class UiText : UiNode
{
    public UiText(string text = "", string name = "") : base(name) { Text = text; }

    public string Text { get; set; }
    public float FontSize { get; set; } = 28f;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Wrap { get; set; }
    /// <summary>A shadow drawn a little below and right of the letters, for a text over a light and a dark ground at once (a filling bar).</summary>
    public Color4 ShadowColor { get; set; } = Color4.Clear;
}

/// <summary>A pressable image with a label; drawn darker while pressed and greyed when disabled.</summary>
public class UiButton : UiImage
{
    private bool enabled = true;

    public UiButton(string label = "", string name = "") : base(name)
    {
        Label = Add(new UiText(label, name + ".label"));
        Label.Anchor = new(0.5f, 0.5f);
        Label.Pivot = new(0.5f, 0.5f);
        Interactable = true;
    }

    public UiText Label { get; }

    /// <summary>A disabled button still swallows presses but does not act on them.</summary>
    public bool ButtonEnabled
    {
        get => enabled;
        set => enabled = value;
    }

    internal override bool ActsOnClicks => enabled;

    private protected override void AfterClicked(GameHost host) => host.RaiseButtonClicked(this);
}
