/*
 * Lays out the bomb popup and leaves its behaviour to the popup manager: both buttons call the
 * manager's handlers, and the manager receives the popup and the label of the coin button.
 */
using System.Numerics;
using Engine;

/// <summary>A bomb's fuse has run out: defuse it for coins, or let it go off and lose the level.</summary>
public sealed class BombPopup : PopupBase
{
    public const string TextTitle = "DEFUSE THE BOMB?";
    public const string TextMessage = "Stop the bomb and keep playing.";

    public static BombPopup Build(GameObject owner, UiNode ui, PopupManager popups)
    {
        // The component has to exist first, because the tree below is built through its Root and
        // BindButton.
        var popup = owner.AddComponent<BombPopup>();
        var defuse = new PopupButton("defuse", "", "coin", primary: true, width: 300);
        ui.Add(popup.Root("bomb popup", new PopupPanel("panel", new Vector2(460, 500))
        {
            Content =
            {
                new PopupTitle(TextTitle, "title", 420, 56) { Dock = Dock.Top, AnchoredPosition = new(0, 30) },
                new PopupIcon("bomb", "bomb", 120, new Color4(0.3f, 0.32f, 0.4f)) { Dock = Dock.Top, AnchoredPosition = new(0, 100) },
                new PopupText(TextMessage, "message", new Vector2(400, 40)) { Dock = Dock.Top, AnchoredPosition = new(0, 236) },
                PopupButtonRow.Column(180,
                    defuse, popup.BindButton(new PopupButton("no thanks", PopupManager.TextTimeUpNoThank, width: 300), popups.OnBombCancel)),
            },
        }));
        defuse.Clicked += popups.OnBombUsingCoin;
        // The button is made with an empty caption, so the coin price appears only once something
        // writes to this label.
        popups.textBuyCoinPerBomb = defuse.Label;
        popups.popupBomb = popup;
        return popup;
    }
}
