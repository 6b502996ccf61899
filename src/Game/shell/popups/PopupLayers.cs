using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Popups;
/// <summary>
/// The layers around a scene's popups: the background under them, which takes every touch
/// while any is open, the overlay over everything that blocks input while the scene leaves
/// by itself, and the coins' spend, shown over every popup.
/// </summary>
public static class PopupLayers
{
    /// <summary>Added before the popups, so that it lies under them.</summary>
    public static void BuildBackground(UiNode ui, PopupManager popups)
    {
        var bg = ui.Add(new UiImage("popup background") { Shape = UiShape.Rect, Color = Color4.Clear, Stretch = Axes.Both, BlocksInput = true });
        bg.SetActive(false);
        popups.bg = bg;
    }

    /// <summary>Added after everything else, so that it lies over all of it.</summary>
    public static void BuildOverlay(UiNode ui, PopupManager popups)
    {
        var overlay = ui.Add(new UiImage("input overlay") { Shape = UiShape.Rect, Color = Color4.Clear, Stretch = Axes.Both, BlocksInput = true });
        overlay.SetActive(false);
        popups.overlayDisableClick = overlay;
    }

    /// <summary>
    /// Added after everything else: a spend's "-N" shows in front of the popup whose button paid,
    /// never behind it. It takes no touch.
    /// </summary>
    public static void BuildSpendFloat(UiNode ui, Wallet wallet)
    {
        var layer = ui.Add(new UiNode("coin spend") { Stretch = Axes.Both });
        // A dark pill, so the gold reads over any button or panel.
        var pill = layer.Add(new UiImage("coin spend pill") { Shape = UiShape.RoundedRect, Color = new Color4(0.06f, 0.07f, 0.12f, 0.92f), CornerRadius = 18, OutlineColor = GameHeader.Rim, OutlineWidth = 2, Anchor = Vector2.Zero, Size = new Vector2(150, 50) });
        var text = pill.Add(new UiText("", "coin spend text") { FontSize = 36, Color = GameHeader.Gold, Stretch = Axes.Both });
        pill.SetActive(false);
        wallet.spendFloat = pill;
        wallet.spendFloatText = text;
    }
}
