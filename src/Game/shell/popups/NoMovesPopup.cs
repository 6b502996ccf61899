using System.Numerics;
using Engine;

/// <summary>
/// The popup over a dead board: one panel with one of two messages, no more moves (a shuffle
/// follows) or no way to connect (the level is lost). It has no buttons; the board closes it.
/// </summary>
public sealed class NoMovesPopup : PopupBase
{
    public UiText objNoMove = null!;
    public UiText objNoWay = null!;

    /// <summary>Builds the popup under <paramref name="ui"/> on <paramref name="owner"/> and hands it to <paramref name="popups"/>.</summary>
    public static NoMovesPopup Build(GameObject owner, UiNode ui, PopupManager popups)
    {
        var popup = owner.AddComponent<NoMovesPopup>();
        ui.Add(popup.Root("no moves popup", new PopupPanel("panel", new Vector2(440, 180))
        {
            Content =
            {
                (popup.objNoMove = Message(PopupManager.TextNoMoves, "no more moves")),
                (popup.objNoWay = Message(PopupManager.TextNoWay, "no way to connect")),
            },
        }));
        popups.popupNoMoves = popup;
        popups.objNoMove = popup.objNoMove;
        popups.objNoWay = popup.objNoWay;
        return popup;
    }

    // Both messages fill the panel in the same place; the manager shows one at a time.
    private static PopupTitle Message(string text, string name)
    {
        var title = new PopupTitle(text, name, 400, 140) { Color = Color4.White };
        title.SetActive(false);
        return title;
    }
}
