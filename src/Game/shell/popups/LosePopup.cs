using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Popups;
/// <summary>The level is lost: why, and a replay or the way home.</summary>
public sealed class LosePopup : PopupBase
{
    public const string TextTitle = "LEVEL FAILED";
    public const string TextTimeUp = "Time is up";
    public const string TextBomb = "The bomb went off";

    public UiText textLoseReason = null!;

    public event Action? Replay;
    public event Action? Home;

    public static LosePopup Build(GameObject owner, UiNode ui, PopupManager popups)
    {
        var popup = owner.AddComponent<LosePopup>();
        ui.Add(popup.Root("lose popup", new PopupPanel("panel", new Vector2(460, 420))
        {
            Content =
            {
                new PopupTitle(TextTitle) { Dock = Dock.Top, AnchoredPosition = new(0, 30) },
                new PopupIcon("heart", "heart", 100, new Color4(0.95f, 0.35f, 0.4f)) { Dock = Dock.Top, AnchoredPosition = new(0, 96) },
                (popup.textLoseReason = new PopupText(TextTimeUp, "reason", new Vector2(400, 40)) { Dock = Dock.Top, AnchoredPosition = new(0, 210) }),
                PopupButtonRow.Row(
                    popup.BindButton(new PopupButton("home", "Home", "home", width: 180), () => popup.Home?.Invoke()),
                    popup.BindButton(new PopupButton("replay", "Replay", "replay", primary: true, width: 220), () => popup.Replay?.Invoke())),
            },
        }));
        popups.popupLose = popup;
        return popup;
    }

    /// <summary>Opens with the reason the level was lost.</summary>
    public void Open(FailedStatus? reason)
    {
        textLoseReason.Text = reason switch
        {
            FailedStatus.TimeUp => TextTimeUp,
            FailedStatus.Bomb => TextBomb,
            _ => NoMovesPopup.TextNoWay,
        };
        Show(true);
    }
}
