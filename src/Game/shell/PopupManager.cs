using Engine;

/// <summary>
/// The game scene's popups (first members: the no-moves popup, whose one panel carries both
/// the no-more-moves and the no-way-to-connect message).
/// </summary>
public sealed partial class PopupManager : Component
{
    public const string TextNoMoves = "No more moves";
    public const string TextNoWay = "No way to connect";

    public SoundManager? soundManager;
    /// <summary>The no-moves popup (<see cref="NoMovesPopup"/>); its backdrop takes every touch while it is shown.</summary>
    public PopupBase? popupNoMoves;
    public UiNode? objNoMove;
    public UiNode? objNoWay;

    private bool noMovesActive;

    /// <summary>The no-moves popup counts as open.</summary>
    public bool NoMovesActive => noMovesActive;

    /// <summary>The message the open no-moves popup shows, or null.</summary>
    public string? ShownNoMovesText =>
        !noMovesActive ? null
        : objNoWay is { ActiveSelf: true } ? TextNoWay
        : objNoMove is { ActiveSelf: true } ? TextNoMoves
        : null;

    protected override void Awake()
    {
        noMovesActive = false;
        popupNoMoves?.HideNoAnim();
    }

    public void ShowNoMoves(bool show)
    {
        if (show)
        {
            objNoMove?.SetActive(true);
            objNoWay?.SetActive(false);
            soundManager?.PlaySound(SoundType.NoMoreMoves);
        }
        ShowPopup(show);
    }

    /// <summary>While the no-more-moves message is up, only the text changes; the panel stays.</summary>
    public void ShowNoWayToConnect(bool show)
    {
        if (!show)
        {
            ShowPopup(false);
            return;
        }
        objNoMove?.SetActive(false);
        objNoWay?.SetActive(true);
        soundManager?.PlaySound(SoundType.NoWayConnect);
        if (!noMovesActive) ShowPopup(true);
    }

    private void ShowPopup(bool show)
    {
        noMovesActive = show;
        popupNoMoves?.Show(show);
    }
}
