/*
 * Builds the popup for a newly unlocked pack and gives the PopupManager the popup, its picture and
 * its message, leaving the manager to fill them in and to handle the closing click.
 */
using System.Numerics;
using Engine;

/// <summary>The pack a win unlocked, shown over the win popup; closing it makes the next level use it.</summary>
public sealed class PackUnlockPopup : PopupBase
{
    public const string TextTitle = "NEW PACK!";

    public static PackUnlockPopup Build(GameObject owner, UiNode ui, PopupManager popups)
    {
        var popup = owner.AddComponent<PackUnlockPopup>();
        ui.Add(popup.Root("pack unlock popup", new PopupPanel("panel", new Vector2(440, 520))
        {
            Content =
            {
                new PopupTitle(TextTitle) { Dock = Dock.Top, AnchoredPosition = new(0, 30) },
                (popups.imagePackUnlock = new PopupIcon("pack", "gift", 200, Color4.White) { Dock = Dock.Top, AnchoredPosition = new(0, 100) }),
                (popups.textPackUnlock = new PopupText("", "message", new Vector2(380, 70)) { Dock = Dock.Top, AnchoredPosition = new(0, 310) }),
                PopupButtonRow.Column(110,
                    popup.BindButton(new PopupButton("ok", "Great!", primary: true, width: 240), () => popups.OnShowPackUnlock(false))),
            },
        }));
        popups.popupPackUnlock = popup;
        return popup;
    }
}
