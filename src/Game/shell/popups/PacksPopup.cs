using System.Globalization;
using System.Numerics;
using Engine;

/// <summary>
/// The item packs (first members of the pack shop): every pack in play with its picture, unlocked
/// or locked with the level that opens it. Buying packs with coins comes with the shops.
/// </summary>
public sealed class PacksPopup : PopupBase
{
    public const string TextTitle = "PACKS";
    public const string TextUnlocked = "Unlocked", TextAtLevel = "Level {0}";
    public const int Columns = 3;
    private static readonly Vector2 Card = new(128, 150);

    public UiGrid grid = null!;
    public ItemAssets items = null!;

    public static PacksPopup Build(GameObject owner, UiNode ui, AppManager app, ItemAssets items)
    {
        var popup = owner.AddComponent<PacksPopup>();
        popup.items = items;
        PopupCloseButton close;
        ui.Add(popup.Root("packs popup", new PopupPanel("panel", new Vector2(460, 640))
        {
            Content =
            {
                new PopupTitle(TextTitle) { Dock = Dock.Top, AnchoredPosition = new(0, 30) },
                (popup.grid = new UiGrid("packs") { Dock = Dock.Top, AnchoredPosition = new(0, GridTop), Columns = Columns, CellSize = Card, Spacing = new(12, 12), Fit = Axes.Both }),
                (close = new PopupCloseButton()),
            },
        }));
        popup.BindButton(close, app.CheckAllPopupClose);
        app.popupPacks = popup;
        return popup;
    }

    /// <summary>The cards are made when the popup first opens: the packs' unlocks are settled by then.</summary>
    public void Refresh()
    {
        foreach (var c in grid.Children.ToArray()) c.Destroy();
        int shown = 0;
        foreach (var pack in items.packs)
        {
            if (!pack.isUsed) continue;
            if (shown == Columns * 3) break;
            shown++;
            bool open = pack.IsUnlocked;
            grid.Add(new UiImage("pack " + pack.id)
            {
                Shape = UiShape.RoundedRect, CornerRadius = 16, Color = new Color4(1f, 1f, 1f, open ? 0.1f : 0.04f), Size = Card,
                Content =
                {
                    new UiImage("picture") { Shape = UiShape.Icon, Icon = "pack:" + pack.id, Dock = Dock.Top, AnchoredPosition = new(0, 10), Size = new(88, 88), Alpha = open ? 1f : 0.45f },
                    new UiText(pack.name, "name") { FontSize = 20, Dock = Dock.Bottom, AnchoredPosition = new(0, -26), Size = new(120, 24), Color = PopupStyle.Body },
                    new UiText(open ? TextUnlocked : string.Format(CultureInfo.InvariantCulture, TextAtLevel, pack.unlockInLevel + 1), "state")
                        { FontSize = 18, Dock = Dock.Bottom, AnchoredPosition = new(0, -4), Size = new(120, 22), Color = open ? new Color4(0.5f, 1f, 0.55f) : PopupStyle.Title },
                },
            });
        }
        // The panel ends under the last row of cards.
        int rows = (shown + Columns - 1) / Columns;
        panel!.Size = new Vector2(panel.Size.X, GridTop + rows * (Card.Y + 12) + 28);
    }

    private const float GridTop = 100;

    public new void Show(bool show = true)
    {
        if (show) Refresh();
        base.Show(show);
    }
}
