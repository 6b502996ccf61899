using System.Numerics;
using Engine;

/// <summary>
/// The coin shop (first members): it opens and closes as the shop will, telling the rest of the
/// game through the signals, and shows the balance. The coin packs come with the shops.
/// </summary>
public sealed class ShopPopup : PopupBase
{
    public const string TextTitle = "SHOP";
    public const string TextSoon = "Coin packs are coming soon.";

    public SignalBus? signalBus;

    public static ShopPopup Build(GameObject owner, UiNode ui, AppManager app)
    {
        var popup = owner.AddComponent<ShopPopup>();
        popup.signalBus = owner.Scene.Host.Signals;
        PopupCloseButton close;
        ui.Add(popup.Root("shop popup", new PopupPanel("panel", new Vector2(440, 300))
        {
            Content =
            {
                new PopupTitle(TextTitle) { Dock = Dock.Top, AnchoredPosition = new(0, 30) },
                new UiImage("coin") { Shape = UiShape.Icon, Icon = "coin", Color = PopupStyle.Title, Dock = Dock.Top, AnchoredPosition = new(0, 100), Size = new(72, 72) },
                new PopupText(TextSoon, "text", new Vector2(380, 60)) { Dock = Dock.Bottom, AnchoredPosition = new(0, -34) },
                (close = new PopupCloseButton()),
            },
        }));
        // Closed through its own Hide, so that the close is told to the game.
        close.Clicked += () =>
        {
            if (!popup.IsActive) return;
            popup.Hide();
            app.CheckAllPopupClose();
        };
        app.popupShop = popup;
        return popup;
    }

    public new void Show(bool show = true)
    {
        if (!show) { Hide(); return; }
        bool wasOpen = IsActive;
        base.Show();
        if (!wasOpen) signalBus?.Fire(new Signals.OpenShop());
    }

    public new void Hide()
    {
        bool wasOpen = IsActive;
        base.Hide();
        if (wasOpen) signalBus?.Fire(new Signals.CloseShop());
    }
}
