using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Popups;
/// <summary>
/// The look every popup shares, in the style of the header and the power-up bar: dark blue
/// rounded panels with a faint outline, gold titles, blue or green rounded buttons. Each piece
/// is a node class, so a popup's tree is one expression of object initialisers.
/// </summary>
public static class PopupStyle
{
    public static readonly Color4 Dim = new(0f, 0f, 0f, 0.55f);
    // Opaque: a board or a title showing through a panel makes its text hard to read.
    public static readonly Color4 PanelColor = new(0.12f, 0.15f, 0.28f, 1f);
    public static readonly Color4 Outline = new(1f, 1f, 1f, 0.18f);
    public static readonly Color4 ButtonFace = new(0.2f, 0.27f, 0.48f);
    /// <summary>The face of the button a player most often wants (continue, claim, next).</summary>
    public static readonly Color4 PrimaryFace = new(0.2f, 0.58f, 0.34f);
    public static readonly Color4 Title = GameHeader.Gold;
    public static readonly Color4 Body = new(0.92f, 0.94f, 1f);

    public const float PanelRadius = 28f;
    public const float ButtonHeight = 72f;
}

/// <summary>The dimmer over the whole window behind a popup's panel; it swallows every touch.</summary>
public sealed class PopupBackdrop : UiImage
{
    public PopupBackdrop(string name = "backdrop") : base(name)
    {
        Shape = UiShape.Rect;
        Color = PopupStyle.Dim;
        Stretch = Axes.Both;
        BlocksInput = true;
    }
}

/// <summary>A popup's rounded panel, centred unless docked elsewhere.</summary>
public sealed class PopupPanel : UiImage
{
    public PopupPanel(string name, Vector2 size) : base(name)
    {
        Shape = UiShape.RoundedRect;
        Color = PopupStyle.PanelColor;
        CornerRadius = PopupStyle.PanelRadius;
        OutlineColor = PopupStyle.Outline;
        OutlineWidth = 2;
        Dock = Dock.Center;
        Size = size;
    }
}

/// <summary>A popup's title line, gold and large.</summary>
public sealed class PopupTitle : UiText
{
    public PopupTitle(string text, string name = "title", float width = 400f, float height = 56f) : base(text, name)
    {
        FontSize = 38;
        Color = PopupStyle.Title;
        Wrap = true;
        Size = new Vector2(width, height);
    }
}

/// <summary>A popup's message: wrapped body text.</summary>
public sealed class PopupText : UiText
{
    public PopupText(string text, string name, Vector2 size) : base(text, name)
    {
        FontSize = 24;
        Color = PopupStyle.Body;
        Wrap = true;
        Size = size;
    }
}

/// <summary>A rounded button with a label and, when given, a drawn icon left of it (gold, like the coins; <see cref="IconImage"/> recolours it).</summary>
public sealed class PopupButton : UiButton
{
    /// <summary>Room kept between the label and the button's edges.</summary>
    public const float LabelPadding = 16f;
    private const float IconLeft = 14f, IconGap = 12f;

    public PopupButton(string name, string label, string? icon = null, bool primary = false, float width = 220f, float height = PopupStyle.ButtonHeight) : base(label, name)
    {
        Shape = UiShape.RoundedRect;
        Color = primary ? PopupStyle.PrimaryFace : PopupStyle.ButtonFace;
        CornerRadius = 20;
        OutlineColor = PopupStyle.Outline;
        OutlineWidth = 3;
        Size = new Vector2(width, height);
        Label.FontSize = 28;
        float iconSize = height - 24;
        // A lower button keeps its icon's margins in proportion.
        float iconLeft = IconLeft * height / PopupStyle.ButtonHeight, iconGap = IconGap * height / PopupStyle.ButtonHeight;
        // The label keeps clear of the button's edges (and of the icon), so its letters never touch the outline.
        float iconRoom = icon == null ? LabelPadding : iconLeft + iconSize + iconGap;
        Label.Size = new Vector2(width - iconRoom - LabelPadding, height - 16);
        if (icon == null) return;
        // The label moves right by half of what the icon takes over the padding, so it centres in the room left.
        Label.AnchoredPosition = new Vector2((iconRoom - LabelPadding) / 2, 0);
        IconImage = Add(new UiImage(name + " icon") { Shape = UiShape.Icon, Icon = icon, Color = PopupStyle.Title, Dock = Dock.Left, AnchoredPosition = new Vector2(iconLeft, 0), Size = new Vector2(iconSize, iconSize) });
    }

    /// <summary>The icon beside the label, or null.</summary>
    public UiImage? IconImage { get; }
}

/// <summary>The round close button in a panel's top right corner.</summary>
public sealed class PopupCloseButton : UiButton
{
    public PopupCloseButton(string name = "close") : base("", name)
    {
        Shape = UiShape.Circle;
        Color = new Color4(0.62f, 0.16f, 0.2f);
        OutlineColor = Color4.White;
        OutlineWidth = 2;
        Anchor = new Vector2(1f, 0f);
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = new Vector2(-36, 36);
        Size = new Vector2(56, 56);
        Add(new UiImage(name + " icon") { Shape = UiShape.Icon, Icon = "close", Dock = Dock.Center, Size = new Vector2(30, 30) });
    }
}

/// <summary>A drawn picture in a popup (an icon, or an item's or pack's model).</summary>
public sealed class PopupIcon : UiImage
{
    public PopupIcon(string name, string icon, float size, Color4? color = null) : base(name)
    {
        Shape = UiShape.Icon;
        Icon = icon;
        Color = color ?? PopupStyle.Title;
        Size = new Vector2(size, size);
    }
}

/// <summary>
/// A run of buttons along the bottom of a panel, one under the other (or side by side): a
/// hidden button leaves no gap, so the choices a state offers always sit together.
/// </summary>
public static class PopupButtonRow
{
    /// <summary>The height of a row of buttons side by side.</summary>
    public const float RowHeight = 110f;
    /// <summary>Units over the panel's lower edge up to the top of a row's buttons (they sit at its foot).</summary>
    public const float RowTop = PopupStyle.ButtonHeight + BottomPadding;
    private const float ColumnSpacing = 14f, RowSpacing = 20f, BottomPadding = 30f;

    /// <summary>Units over the panel's lower edge that a column of <paramref name="buttons"/> buttons takes (they sit at its foot).</summary>
    public static float ColumnHeight(int buttons) => buttons * PopupStyle.ButtonHeight + Math.Max(0, buttons - 1) * ColumnSpacing + BottomPadding;

    public static UiStack Of(string name, float height, StackDirection direction, params UiNode[] buttons)
    {
        var row = new UiStack(name, direction)
        {
            Dock = Dock.Bottom,
            Stretch = Axes.X,
            Size = new Vector2(100, height),
            Spacing = direction == StackDirection.Vertical ? ColumnSpacing : RowSpacing,
            Padding = new UiInsets(20, 0, 20, BottomPadding),
            ChildAlign = new Vector2(0.5f, 1f),
        };
        foreach (var b in buttons) row.Add(b);
        return row;
    }

    public static UiStack Column(float height, params UiNode[] buttons) => Of("buttons", height, StackDirection.Vertical, buttons);
    public static UiStack Row(params UiNode[] buttons) => Of("buttons", RowHeight, StackDirection.Horizontal, buttons);
}
