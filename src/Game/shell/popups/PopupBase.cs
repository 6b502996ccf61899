using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Popups;
/// <summary>
/// Shows and hides one popup: a root that covers the window, a dimmed backdrop in it that takes
/// every touch, and the panel. Showing fades the backdrop in and pops the panel with an eased
/// overshoot; hiding plays it backwards and deactivates the root when it is over. The open
/// state changes at once, so the game (and <see cref="GameData.popupOpened"/>) never waits for
/// an animation.
/// </summary>
public class PopupBase : Component
{
    public const float ShowSeconds = 0.3f;
    public const float HideSeconds = 0.18f;
    /// <summary>The panel's scale when the zoom starts and where the hide shrinks it to.</summary>
    public const float ZoomFrom = 0.6f;
    public const float ZoomTo = 0.85f;
    /// <summary>Canvas units a panel keeps from the window's edges at least.</summary>
    public const float PanelMargin = 12f;

    /// <summary>The popup's root, activated and deactivated.</summary>
    public UiNode? container;
    /// <summary>The dimmer behind the panel; faded, never scaled.</summary>
    public UiNode? backdrop;
    public UiNode? panel;
    /// <summary>Show with the panel's zoom instead of a plain fade.</summary>
    public bool withZoom = true;

    private bool isActive;
    /// <summary>The hide animation runs; the root goes inactive when it ends.</summary>
    private bool closing;
    /// <summary>Open, but hidden by <see cref="ShowTemporary"/> while another popup covers it.</summary>
    private bool covered;

    /// <summary>The popup counts as open (also while hidden by <see cref="ShowTemporary"/>).</summary>
    public bool IsActive => isActive;

    /// <summary>
    /// The popup's root: a node the size of its parent holding the backdrop and
    /// <paramref name="panelNode"/>, inactive until shown. A popup's builder adds it to the canvas.
    /// </summary>
    public UiNode Root(string name, UiNode panelNode)
    {
        backdrop = new PopupBackdrop();
        panel = panelNode;
        // A large UI size on a low window leaves less room than the tallest panels take: such a
        // panel is drawn smaller, whole, rather than cut at the window's edges or hidden under the
        // banner's strip (see Show).
        panelNode.KeepInside ??= PanelMargin;
        container = new UiNode(name) { Stretch = Axes.Both, Content = { backdrop, panelNode } };
        container.SetActive(false);
        isActive = false;
        return container;
    }

    /// <summary>Popups whose close may be under way at once.</summary>
    private const int ClosingReserved = 8;

    // A popup may first close while a level plays (the no-more-moves notice): its delayed call
    // then comes from a pool made with the scene.
    protected override void Awake() => Host.Tweens.ReserveDelayedCalls<PopupBase>(ClosingReserved);

    /// <summary>Opens (true) or closes (false) the popup with its animation.</summary>
    public void Show(bool show = true)
    {
        if (!show)
        {
            Hide();
            return;
        }
        bool alreadyUp = isActive && container is { ActiveSelf: true } && !closing;
        isActive = true;
        covered = false;
        GameData.OnPopupOpen(true);
        if (alreadyUp || container == null) return;
        KillTweens();
        closing = false;
        container.SetActive(true);
        if (backdrop != null)
        {
            backdrop.Alpha = 0f;
            backdrop.FadeTo(1f, ShowSeconds * 0.8f).SetEase(Ease.OutQuad);
        }
        if (panel != null)
        {
            // The banner's strip is kept at both ends, since the panel stays centred. It costs height
            // only, so a narrow window's panel keeps its width; read at each show, as the strip is
            // chosen once the ads start, which may come after a popup is built.
            panel.KeepInsideVertical = BannerSpace.Reserved;
            panel.Alpha = 0f;
            panel.FadeTo(1f, ShowSeconds * 0.5f).SetEase(Ease.OutQuad);
            panel.Scale = withZoom ? ZoomFrom : 1f;
            if (withZoom) panel.ScaleTo(1f, ShowSeconds).SetEase(Ease.OutBack);
        }
    }

    /// <summary>Closes the popup; its root stays up (and keeps blocking touches) until the animation ends.</summary>
    public void Hide()
    {
        bool wasOpen = isActive;
        isActive = false;
        covered = false;
        if (wasOpen) GameData.OnPopupOpen(AnyOtherOpen());
        if (container == null || !container.ActiveSelf || closing) return;
        KillTweens();
        closing = true;
        backdrop?.FadeTo(0f, HideSeconds).SetEase(Ease.InQuad);
        if (panel != null)
        {
            panel.FadeTo(0f, HideSeconds).SetEase(Ease.InQuad);
            if (withZoom) panel.ScaleTo(ZoomTo, HideSeconds).SetEase(Ease.InBack);
        }
        Host.Tweens.DelayedCall(HideSeconds, finishHiding, this, container);
    }

    // Made with the popup, not at its first close: a popup may first close while a level plays.
    private readonly Action<PopupBase> finishHiding = static p =>
    {
        p.closing = false;
        p.container?.SetActive(false);
    };

    /// <summary>Closes at once, without the animation.</summary>
    public void HideNoAnim()
    {
        bool wasOpen = isActive;
        isActive = false;
        covered = false;
        if (wasOpen) GameData.OnPopupOpen(AnyOtherOpen());
        KillTweens();
        closing = false;
        container?.SetActive(false);
    }

    /// <summary>
    /// Hides or shows the root without changing the open state (another popup covers this one
    /// for a while): a popup hidden this way still counts as open, and comes back fully drawn.
    /// Only an open popup is hidden, and only one hidden this way comes back: a popup that was
    /// closed when the cover came, or was closed under it, stays closed when the cover goes.
    /// Brought back while closed, it would show buttons that no longer act and block the level.
    /// </summary>
    public void ShowTemporary(bool show)
    {
        bool acts = show ? covered : isActive && container is { ActiveSelf: true } && !closing;
        if (!acts) return;
        covered = !show;
        KillTweens();
        closing = false;
        if (backdrop != null) backdrop.Alpha = 1f;
        if (panel != null) { panel.Alpha = 1f; panel.Scale = 1f; }
        container?.SetActive(show);
    }

    /// <summary>
    /// Makes <paramref name="button"/> close the popup and then run <paramref name="action"/>.
    /// A click on a popup that is already closing does nothing, so a double click, or two
    /// clicks in one frame, acts once and can never pay twice.
    /// </summary>
    public T BindButton<T>(T button, Action? action) where T : UiNode
    {
        button.Clicked += () =>
        {
            if (!isActive) return;
            Hide();
            action?.Invoke();
        };
        return button;
    }

    /// <summary>
    /// A popup still open when its scene goes (the coin-and-gift popup stays up until the lobby
    /// loads) closes with it, or the next scene would find the game's popup flag still set and
    /// take no play press.
    /// </summary>
    protected override void OnDestroy()
    {
        if (!isActive) return;
        isActive = false;
        GameData.OnPopupOpen(AnyOtherOpen());
    }

    private void KillTweens()
    {
        if (GameObject == null) return;
        var tweens = Host.Tweens;
        if (container != null) tweens.Kill(container);
        if (backdrop != null) tweens.Kill(backdrop);
        if (panel != null) tweens.Kill(panel);
    }

    /// <summary>Another popup of this scene or the app-wide one is still open (a shop over a warning).</summary>
    private bool AnyOtherOpen()
    {
        if (GameObject == null) return false;
        return OtherOpenIn(Scene.Components) || OtherOpenIn(Host.App.Components);
    }

    // Indexed, so that a popup closing in play makes no enumerator.
    private bool OtherOpenIn(IReadOnlyList<Component> components)
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is PopupBase p && !p.IsDestroyed && p != this && p.isActive) return true;
        return false;
    }
}
