/*
 * Keeps the life number, countdown text, plus icon and button in step with GameTime, and plays the
 * animation for lives won as a reward. Awake sets visibility and the heart icon; Start subscribes
 * to LivesChanged and draws the first state, after which each signal redraws through SetLifeText.
 * OnEarnRewardLife starts a timed sequence that ends with the same redraw. Nothing here changes
 * the number of lives, and UI references left null are skipped.
 */
using System.Collections;
using System.Globalization;
using Engine;

namespace Zumari3D.Player;
/// <summary>
/// The life indicator: the lives held and the wait for the next one, or "FULL". It follows the
/// keeper's change signal rather than polling, and its heart pulses when the count changes.
/// Shown only while lives are in force.
/// </summary>
public sealed class LifeManager : Component
{
    public const string TriggerBefore = "Before", TriggerIdle = "Idle", TriggerEarn = "Earn";
    public const string SpriteIconLife = "heart";

    [Dependency] public GameTime gameTime = null!;
    /// <summary>The whole indicator, hidden while lives are off.</summary>
    public UiNode? lifeObject;
    /// <summary>Opens the lives popup where there is one (the lobby).</summary>
    public UiButton? lifeButton;
    public UiImage? lifeButtonImage;
    public UiText? textLifeNum;
    public UiText? textLifeCounter;
    public UiImage? imageIconPlus;
    public Color4 spriteIconPlusNormal = Color4.White;
    public Color4 spriteIconPlusDisable = new(1f, 1f, 1f, 0.3f);
    public string spriteIconLifeNormal = SpriteIconLife;
    public UiText? textLifeRewardNum;
    public UiAnimator animLifeIcon = new();
    public UiNode? transLifeIconHeader;
    public UiNode? transLifeIconReward;
    public UiImage? lifeParticle;

    /// <summary>
    /// One ready string for each count from 0 to MaxLife, so a redraw of the number allocates
    /// nothing.
    /// </summary>
    private static readonly string[] LifeNumbers = Enumerable.Range(0, Const.MaxLife + 1)
        .Select(n => n.ToString(CultureInfo.InvariantCulture)).ToArray();

    protected override void Awake()
    {
        lifeObject?.SetActive(Const.useLife);
        RefreshLifeIcon();
    }

    protected override void Start()
    {
        // Subscribed even while lives are off; the handler itself checks useLife.
        Host.Signals.Subscribe<Signals.LivesChanged>(this, OnLivesChanged);
        if (Const.useLife) SetLifeText();
    }

    public void RefreshLifeIcon()
    {
        if (lifeButtonImage != null) lifeButtonImage.Icon = spriteIconLifeNormal;
    }

    private void OnLivesChanged(Signals.LivesChanged change)
    {
        if (!Const.useLife) return;
        SetLifeText();
        // A signal without a changed count, such as a new countdown value, updates the texts but
        // gives no pulse.
        if (change.CountChanged && transLifeIconHeader != null) UiEffects.Zoom(transLifeIconHeader);
    }

    public void SetLifeText()
    {
        // The clamp keeps the index inside LifeNumbers; a count above MaxLife is shown as MaxLife
        // and treated as full.
        int lives = Math.Clamp(gameTime.lifeCounter, 0, Const.MaxLife);
        if (textLifeNum != null) textLifeNum.Text = LifeNumbers[lives];
        bool full = lives >= Const.MaxLife;
        if (textLifeCounter != null) textLifeCounter.Text = full ? GameTime.TextFull : gameTime.LifeTimeCounterString;
        if (lifeButton != null) lifeButton.Interactable = !full;
        if (imageIconPlus != null) imageIconPlus.Color = full ? spriteIconPlusDisable : spriteIconPlusNormal;
    }

    /// <summary>Lives from a chest: a heart with their number flies into the indicator.</summary>
    public void OnEarnRewardLife(int rewardLives)
    {
        // The number is only displayed; the lives are not added here.
        if (textLifeRewardNum != null) textLifeRewardNum.Text = rewardLives.ToString(CultureInfo.InvariantCulture);
        StartSequence(RewardFlight());
    }

    private IEnumerator RewardFlight()
    {
        animLifeIcon.enabled = true;
        animLifeIcon.SetTrigger(TriggerBefore);
        yield return Wait.Seconds(1);
        animLifeIcon.SetTrigger(TriggerIdle);
        animLifeIcon.enabled = false;
        if (transLifeIconReward != null && transLifeIconHeader != null && UiEffects.IsOnCanvas(transLifeIconReward))
        {
            var heart = transLifeIconReward;
            heart.SetActive(true);
            var from = heart.AnchoredPosition;
            // Converts the distance between the two centres into the parent's units: 300 apart
            // under a scale of 2 is an offset of 150. The lower bound prevents division by zero.
            var to = from + (transLifeIconHeader.Rect.Center - heart.Rect.Center) / Math.Max(0.0001f, heart.Parent?.EffectiveScale ?? 1f);
            heart.ScaleTo(0.6f, 0.5f);
            UiEffects.Jump(heart, from, to, 2f, 1, 0.5f).SetEase(Ease.InOutCubic);
            // Matches the 0.5 second tweens above, so the heart is hidden on arrival. Its position
            // and scale are then restored, because the next flight reads its start from
            // AnchoredPosition.
            yield return Wait.Seconds(0.5);
            heart.SetActive(false);
            heart.AnchoredPosition = from;
            heart.Scale = 1f;
        }
        // Reached even when the flight was skipped, so the texts are refreshed either way.
        SetLifeText();
        animLifeIcon.enabled = true;
        animLifeIcon.SetTrigger(TriggerEarn);
        PlayParticle();
    }

    private void PlayParticle()
    {
        if (lifeParticle == null || !UiEffects.IsOnCanvas(lifeParticle)) return;
        var p = lifeParticle;
        // Ends tweens left from an earlier burst before alpha and scale are reset, so they cannot
        // work against the new ones.
        p.KillTweens();
        p.Alpha = 1f;
        p.Scale = 0.5f;
        p.SetActive(true);
        p.ScaleTo(1.5f, 0.5f);
        p.FadeTo(0f, 0.5f).OnComplete(() => p.SetActive(false));
    }
}
