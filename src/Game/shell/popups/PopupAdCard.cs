using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Popups;
/// <summary>
/// The native ad area of a popup: a band of its own in the panel, between what the popup says
/// (which ends <c>top</c> units below the panel's upper edge) and its buttons (which take the
/// <c>bottom</c> units above its lower edge). While a card is drawn there the panel grows to
/// hold the band, so the card never covers a word or a button; without an ad (none cached yet,
/// or a run without an ad network) the band takes no room: the panel closes up to its content,
/// leaving <see cref="ClosedGap"/> between what it says and its buttons.
/// </summary>
public sealed class PopupAdCard
{
    /// <summary>Space between the card and the popup's content above and below it.</summary>
    public const float Gap = 16f;
    /// <summary>Space kept between the card and the panel's sides.</summary>
    public const float SideMargin = 22f;
    /// <summary>Space between the popup's content and its buttons while no card is drawn.</summary>
    public const float ClosedGap = 24f;

    /// <summary>The area that holds the card; hidden where the popup shows something else in its place.</summary>
    public readonly UiNode area;
    public readonly NativeAdUI view;
    private readonly PopupManager popups;
    private readonly UiNode panel;
    private readonly Vector2 panelSize;
    /// <summary>Units under the panel's upper edge where the content over the card ends; a popup whose upper content changes sets it before <see cref="Show"/>.</summary>
    public float top;
    /// <summary>Units over the panel's lower edge the content under the card takes; a popup whose lower content changes sets it before <see cref="Show"/>.</summary>
    public float bottom;

    private PopupAdCard(UiNode panel, GameObject owner, PopupManager popups, float top, float bottom)
    {
        this.panel = panel;
        this.popups = popups;
        this.top = top;
        this.bottom = bottom;
        panelSize = panel.Size;
        area = panel.Add(new UiNode("native ad area") { Dock = Dock.Top, Size = NativeAdUI.FullSize });
        // The scene's placements are handed in after the popups are built: the view asks for them when it first draws.
        view = NativeAdUI.Build(area, owner, popups.adsManager, NativeAdLayout.Full);
        area.SetActive(false);
    }

    /// <summary>Adds the area to <paramref name="panel"/> (its width as built is the least it keeps) and closes the panel up until a card is drawn.</summary>
    public static PopupAdCard Add(UiNode panel, GameObject owner, PopupManager popups, float top, float bottom)
    {
        var card = new PopupAdCard(panel, owner, popups, top, bottom);
        card.Fit();
        return card;
    }

    /// <summary>The panel's height while no card is drawn: its content, the closed gap and its buttons.</summary>
    public float ClosedHeight => top + ClosedGap + bottom;

    /// <summary>The card is drawn (an ad was cached, now or at an earlier opening) and its area is shown.</summary>
    public bool Shown => area.ActiveSelf;

    /// <summary>
    /// The popup opens: with <paramref name="show"/> the area takes the next cached ad (or keeps
    /// the one it drew less than the refresh interval ago); without, the area hides. Either way
    /// the panel is sized for what it now holds.
    /// </summary>
    public void Show(bool show)
    {
        if (show)
        {
            view.adsManager ??= popups.adsManager;
            view.Render();
        }
        // An area without a card takes no room at all.
        area.SetActive(show && view.nativeAdPanel.ActiveSelf);
        Fit();
    }

    private void Fit()
    {
        if (!Shown)
        {
            panel.Size = new Vector2(panelSize.X, ClosedHeight);
            return;
        }
        var card = view.nativeAdPanel.Size;
        var size = new Vector2(
            MathF.Max(panelSize.X, card.X + 2 * SideMargin),
            MathF.Max(ClosedHeight, top + Gap + card.Y + Gap + bottom));
        panel.Size = size;
        // Centred in the band between the content and the buttons.
        area.AnchoredPosition = new Vector2(0, top + (size.Y - top - bottom - card.Y) / 2);
    }
}
