using Engine;

namespace Zumari3D.Shell.Popups;
/// <summary>
/// The two layers around the level's popups: the background under them, which takes every touch
/// while any is open, and the overlay over everything that blocks input while the scene leaves
/// for the lobby by itself.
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
}
