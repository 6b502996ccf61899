using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Popups;
/// <summary>The level is lost: why, and a replay or the way home.</summary>
public sealed class LosePopup : PopupBase
{
    public const string TextTitle = "LEVEL FAILED";
    public const string TextTimeUp = "Time is up";
    public const string TextBomb = "The bomb went off";
    public const string TextLifeLost = "You lost a life: {0} left";
    public const string TextLastLifeLost = "You lost your last life";

    public UiText textLoseReason = null!;
    /// <summary>What the loss cost: the lives left, in the heart and in words; hidden while lives are off.</summary>
    public UiText textLifeLost = null!, textLivesLeft = null!;
    /// <summary>The native ad, between what the loss cost and the buttons.</summary>
    public PopupAdCard nativeAdsLOSE = null!;

    /// <summary>Units under the panel's upper edge where the reason ends (208 + 40), and the line on the lost life (250 + 36).</summary>
    private const float ReasonBottom = 248f, LifeLostBottom = 286f;

    public event Action? Replay;
    public event Action? Home;

    public static LosePopup Build(GameObject owner, UiNode ui, PopupManager popups)
    {
        var popup = owner.AddComponent<LosePopup>();
        var panel = new PopupPanel("panel", new Vector2(460, 460))
        {
            Content =
            {
                new PopupTitle(TextTitle) { Dock = Dock.Top, AnchoredPosition = new(0, 30) },
                new PopupIcon("heart", "heart", 100, new Color4(0.95f, 0.35f, 0.4f))
                {
                    Dock = Dock.Top, AnchoredPosition = new(0, 96),
                    Content = { (popup.textLivesLeft = new UiText("", "lives left") { FontSize = 40, Dock = Dock.Center, Size = new(100, 100) }) },
                },
                (popup.textLoseReason = new PopupText(TextTimeUp, "reason", new Vector2(400, 40)) { Dock = Dock.Top, AnchoredPosition = new(0, 208) }),
                (popup.textLifeLost = new PopupText("", "life lost", new Vector2(400, 36)) { Dock = Dock.Top, AnchoredPosition = new(0, 250), Color = new Color4(1f, 0.6f, 0.62f) }),
                PopupButtonRow.Row(
                    popup.BindButton(new PopupButton("home", "Home", "home", width: 180), () => popup.Home?.Invoke()),
                    popup.BindButton(new PopupButton("replay", "Replay", "replay", primary: true, width: 220), () => popup.Replay?.Invoke())),
            },
        };
        ui.Add(popup.Root("lose popup", panel));
        // Below the line on the lost life and above the row of buttons.
        popup.nativeAdsLOSE = PopupAdCard.Add(panel, owner, popups, top: LifeLostBottom, bottom: PopupButtonRow.RowTop);
        popups.popupLose = popup;
        return popup;
    }

    /// <summary>Opens with the reason the level was lost and, when it cost one, the lives left.</summary>
    public void Open(FailedStatus? reason, int? livesLeft)
    {
        textLivesLeft.Text = livesLeft?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "";
        textLifeLost.SetActive(livesLeft != null);
        if (livesLeft != null)
            textLifeLost.Text = livesLeft > 0 ? string.Format(System.Globalization.CultureInfo.InvariantCulture, TextLifeLost, livesLeft) : TextLastLifeLost;
        textLoseReason.Text = reason switch
        {
            FailedStatus.TimeUp => TextTimeUp,
            FailedStatus.Bomb => TextBomb,
            _ => NoMovesPopup.TextNoWay,
        };
        // Without a lost life the panel closes up under the reason.
        nativeAdsLOSE.top = livesLeft != null ? LifeLostBottom : ReasonBottom;
        nativeAdsLOSE.Show(true);
        Show(true);
    }
}
