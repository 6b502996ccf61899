/*
 * Builds the popup of a lost level and hands both it and its reason text to the PopupManager,
 * which also receives the two button clicks, so this class keeps no state of its own.
 */
using System.Numerics;
using Engine;

/// <summary>The level is lost: why, and a replay or the way home.</summary>
public sealed class LosePopup : PopupBase
{
    public const string TextTitle = "LEVEL FAILED";

    public static LosePopup Build(GameObject owner, UiNode ui, PopupManager popups)
    {
        // The component comes first because the node tree below is made through its Root and
        // BindButton.
        var popup = owner.AddComponent<LosePopup>();
        ui.Add(popup.Root("lose popup", new PopupPanel("panel", new Vector2(460, 420))
        {
            Content =
            {
                new PopupTitle(TextTitle) { Dock = Dock.Top, AnchoredPosition = new(0, 30) },
                new PopupIcon("heart", "heart", 100, new Color4(0.95f, 0.35f, 0.4f)) { Dock = Dock.Top, AnchoredPosition = new(0, 96) },
                (popups.textLoseReason = new PopupText(PopupManager.TextTimeUp, "reason", new Vector2(400, 40)) { Dock = Dock.Top, AnchoredPosition = new(0, 210) }),
                PopupButtonRow.Row(
                    popup.BindButton(new PopupButton("home", "Home", "home", width: 180), popups.OnLoseHomeClick),
                    popup.BindButton(new PopupButton("replay", "Replay", "replay", primary: true, width: 220), popups.OnLoseReplayClick)),
            },
        }));
        popups.popupLose = popup;
        return popup;
    }
}
