using System.Globalization;
using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Popups;
/// <summary>A bomb's fuse has run out: defuse it for coins, or let it go off and lose the level.</summary>
public sealed class BombPopup : CoinContinuePopup
{
    public const string TextTitle = "DEFUSE THE BOMB?";
    public const string TextMessage = "Stop the bomb and keep playing.";
    public const string ProductDefuseBomb = "DefuseBomb";

    public UiText textBuyCoinPerBomb = null!;

    /// <summary>Paid: the bomb is defused and play goes on.</summary>
    public event Action? Defused;
    /// <summary>"No thanks": the bomb goes off.</summary>
    public event Action? WentOff;

    protected override int Price => Config.CoinPerDefuseBomb;
    protected override string Product => ProductDefuseBomb;

    public static BombPopup Build(GameObject owner, UiNode ui, PopupManager popups)
    {
        var popup = owner.AddComponent<BombPopup>();
        popup.popups = popups;
        var defuse = new PopupButton("defuse", "", "coin", primary: true, width: 300);
        ui.Add(popup.Root("bomb popup", new PopupPanel("panel", new Vector2(460, 500))
        {
            Content =
            {
                new PopupTitle(TextTitle, "title", 420, 56) { Dock = Dock.Top, AnchoredPosition = new(0, 30) },
                new PopupIcon("bomb", "bomb", 120, new Color4(0.3f, 0.32f, 0.4f)) { Dock = Dock.Top, AnchoredPosition = new(0, 100) },
                new PopupText(TextMessage, "message", new Vector2(400, 40)) { Dock = Dock.Top, AnchoredPosition = new(0, 236) },
                PopupButtonRow.Column(180,
                    defuse, popup.BindButton(new PopupButton("no thanks", PopupManager.TextTimeUpNoThank, width: 300), popup.OnCancel)),
            },
        }));
        defuse.Clicked += popup.OnUsingCoin;
        popup.textBuyCoinPerBomb = defuse.Label;
        popups.popupBomb = popup;
        return popup;
    }

    // A price on a coin button, as every other cost is shown: a "+" would read as coins won.
    protected override void Start() => textBuyCoinPerBomb.Text = Config.CoinPerDefuseBomb.ToString(Const.DefaultNumberFormat, CultureInfo.GetCultureInfo(Const.CultureName));

    public void Open()
    {
        Show(true);
        coinRequired = false;
    }

    protected override void GoOn()
    {
        HideNoAnim();
        Defused?.Invoke();
    }

    /// <summary>"No thanks": the popup closes as the bomb goes off behind it.</summary>
    public void OnCancel()
    {
        Show(false);
        WentOff?.Invoke();
    }
}
