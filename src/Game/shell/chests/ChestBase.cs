using System.Collections;
using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Chests;
/// <summary>
/// A chest button of the lobby: the chest, its progress bar and count while it fills, "OPEN!"
/// when it waits to be tapped. A tap on an open chest plays a short burst, then hands over to
/// the chest popup, with the screen blocked meanwhile so that the chest cannot be tapped twice.
/// </summary>
public abstract class ChestBase : Component
{
    public const float FillSeconds = 0.5f;
    public const string TextOpen = "OPEN!";

    public SoundManager? soundManager;
    /// <summary>The whole button.</summary>
    public UiNode? chestObject;
    /// <summary>Takes every touch while the chest opens.</summary>
    public UiNode? dimPanelTransparent;
    public ChestPopupManager? chestPopup;
    public UiText? statusText;
    public UiButton? chestButton;
    public UiImage? chestButtonImage;
    public Color4 spriteButtonNormal = new(0.2f, 0.27f, 0.48f);
    public Color4 spriteButtonOpen = new(0.2f, 0.58f, 0.34f);
    /// <summary>The progress area: bar and count.</summary>
    public UiNode? descLayer;
    public UiNode? openText;
    public UiImage? progessBar;
    /// <summary>The chest: "Open" wobbles it, "Idle" stills it.</summary>
    public UiAnimator animator = new();
    /// <summary>The glow: "Open" lights it, "Opening" flares it.</summary>
    public UiAnimator animatorOpen = new();
    public List<UiImage> openParticles = new();

    /// <summary>The opening sequence runs.</summary>
    public bool IsOpening { get; private set; }

    public void Show() => chestObject?.SetActive(true);

    public void Hide() => chestObject?.SetActive(false);

    /// <summary>A tap on the open chest.</summary>
    public void ShowChestPopup(ChestsType type)
    {
        if (IsOpening || !ChestsData.IsOpen(type)) return;
        IsOpening = true;
        dimPanelTransparent?.SetActive(true);
        soundManager?.PlayButtonClick();
        StartSequence(OpeningAnimation(type));
    }

    /// <summary>Only an open chest can be tapped; a closed one shows how far it has come.</summary>
    public void UpdateLayout(bool open, string text)
    {
        if (chestButton != null) chestButton.Interactable = open;
        if (chestButtonImage != null) chestButtonImage.Color = open ? spriteButtonOpen : spriteButtonNormal;
        descLayer?.SetActive(!open);
        openText?.SetActive(open);
        animatorOpen.enabled = open;
        if (open) animatorOpen.SetTrigger(Const.ChestsAnimOpen);
        else if (statusText != null) statusText.Text = text;
    }

    public void ResetProgessFill(float fill)
    {
        if (progessBar != null) progessBar.FillAmount = Math.Clamp(fill, 0f, 1f);
    }

    /// <summary>The bar starts at <paramref name="fill"/> and grows to <paramref name="newfill"/>; an open chest's bar is full.</summary>
    public void PlayAnimation(bool open, float fill, float newfill)
    {
        ResetProgessFill(fill);
        if (open)
        {
            animator.SetTrigger(Const.ChestsAnimOpen);
            newfill = 1f;
        }
        else animator.SetTrigger(Const.ChestsAnimIdle);
        newfill = Math.Clamp(newfill, 0f, 1f);
        if (progessBar == null || newfill <= progessBar.FillAmount) return;
        if (UiEffects.IsOnCanvas(progessBar)) progessBar.FillTo(newfill, FillSeconds);
        else progessBar.FillAmount = newfill;
    }

    public void StopAnimation()
    {
        animator.SetTrigger(Const.ChestsAnimIdle);
        animatorOpen.enabled = false;
        foreach (var p in openParticles) p.SetActive(false);
    }

    protected IEnumerator OpeningAnimation(ChestsType type)
    {
        foreach (var p in openParticles) Burst(p);
        animator.SetTrigger(Const.ChestsAnimIdle);
        animatorOpen.SetTrigger(Const.ChestsAnimOpening);
        yield return Wait.Seconds(0.2);
        yield return Wait.Seconds(0.3);
        StopAnimation();
        chestPopup?.Show(type);
        dimPanelTransparent?.SetActive(false);
        IsOpening = false;
    }

    // A spark flies out from the chest's middle and fades.
    private static void Burst(UiImage p)
    {
        if (!UiEffects.IsOnCanvas(p)) return;
        p.KillTweens();
        var to = p.AnchoredPosition;
        p.AnchoredPosition = Vector2.Zero;
        p.Alpha = 1f;
        p.Scale = 0.4f;
        p.SetActive(true);
        p.AnchorMoveTo(to, 0.45f).SetEase(Ease.OutQuad);
        p.ScaleTo(1f, 0.45f);
        p.FadeTo(0f, 0.5f).SetEase(Ease.InQuad).OnComplete(() => { p.SetActive(false); p.AnchoredPosition = to; });
    }
}
