using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Popups;
/// <summary>
/// The popup over a dead board: one panel with one of two messages, no more moves (a shuffle
/// follows) or no way to connect (the level is lost), never both. It has no buttons; the board
/// closes it. While the no-more-moves message is up, a no-way-to-connect only changes the text.
/// </summary>
public sealed class NoMovesPopup : PopupBase
{
    public const string TextNoMoves = "No more moves";
    public const string TextNoWay = "No way to connect";

    public UiText objNoMove = null!;
    public UiText objNoWay = null!;
    public SoundManager? soundManager;

    private bool noMovesActive;

    /// <summary>The popup counts as open.</summary>
    public bool NoMovesActive => noMovesActive;

    /// <summary>The message the open popup shows, or null.</summary>
    public string? ShownText =>
        !noMovesActive ? null
        : objNoWay.ActiveSelf ? TextNoWay
        : objNoMove.ActiveSelf ? TextNoMoves
        : null;

    /// <summary>Builds the popup under <paramref name="ui"/> on <paramref name="owner"/> and hands it to <paramref name="popups"/>.</summary>
    public static NoMovesPopup Build(GameObject owner, UiNode ui, PopupManager popups)
    {
        var popup = owner.AddComponent<NoMovesPopup>();
        ui.Add(popup.Root("no moves popup", new PopupPanel("panel", new Vector2(440, 180))
        {
            Content =
            {
                (popup.objNoMove = Message(TextNoMoves, "no more moves")),
                (popup.objNoWay = Message(TextNoWay, "no way to connect")),
            },
        }));
        popups.popupNoMoves = popup;
        return popup;
    }

    // Both messages fill the panel in the same place; one shows at a time.
    private static PopupTitle Message(string text, string name)
    {
        var title = new PopupTitle(text, name, 400, 140) { Color = Color4.White };
        title.SetActive(false);
        return title;
    }

    // Each level starts with the board alive.
    protected override void Awake()
    {
        base.Awake();
        noMovesActive = false;
        HideNoAnim();
    }

    public void ShowNoMoves(bool show)
    {
        if (show)
        {
            objNoMove.SetActive(true);
            objNoWay.SetActive(false);
            soundManager?.PlaySound(SoundType.NoMoreMoves);
        }
        ShowPopup(show);
    }

    public void ShowNoWayToConnect(bool show)
    {
        if (!show)
        {
            ShowPopup(false);
            return;
        }
        objNoMove.SetActive(false);
        objNoWay.SetActive(true);
        soundManager?.PlaySound(SoundType.NoWayConnect);
        if (!noMovesActive) ShowPopup(true);
    }

    private void ShowPopup(bool show)
    {
        noMovesActive = show;
        Show(show);
    }
}
