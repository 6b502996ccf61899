using System.Collections;
using Engine;

namespace Zumari3D.Play;
/// <summary>
/// The power-up buttons under the board, one for each row of <see cref="Powerups"/>: each shows
/// its stock, or its price once the stock is used up, and is greyed while it cannot be pressed.
/// A power-up that opens at a later level shows the level that opens it until then. The Hint button nudges the
/// player after a long idle spell and stays locked while its hint is on the board. A press is
/// carried out (and paid) by <see cref="GameManager"/>.
/// </summary>
/// <remarks>
/// What can lock a button is kept apart: the level, the hint on the board, a slide or a change
/// of collection (<see cref="EnableAll"/>), and play being paused (a shuffle, a popup, a
/// guide). A redraw only reads them, so redrawing in the middle of an effect (the shop closing,
/// say) never hands a button back before its effect is over.
/// </remarks>
public sealed class PowerupManager : Component
{
    public const string LockLabel = "LVL {0}";
    /// <summary>The rewarded video that pays coins; the power-up the player wanted is tried again after it.</summary>
    public const string RewardCoin = "RewardCoin";

    [Dependency] public SignalBus signalBus = null!;
    [Dependency] public GameManager gameManager = null!;
    [Dependency] public PopupManager popupManager = null!;
    /// <summary>The bar that holds the buttons.</summary>
    public UiNode? buttonsParent;
    /// <summary>The buttons, indexed by <see cref="PowerupsType"/> (built by <see cref="PowerupBar"/>).</summary>
    public readonly PowerupButton?[] buttons = new PowerupButton?[Powerups.All.Count];
    public PowerupColors colors = PowerupColors.Default;

    public bool isLockHint;
    /// <summary><see cref="EnableAll"/>(false) is in force; only <see cref="EnableAll"/>(true) ends it.</summary>
    public bool allDisabled;
    /// <summary>The buttons are hidden (the tutorial, a level that has ended).</summary>
    public bool hidden;
    /// <summary>The Hint button is drawing attention to itself.</summary>
    public bool suggestShown;
    /// <summary>How often the Hint button started to draw attention in this level.</summary>
    public int suggestCount;
    /// <summary>How far the Hint button grows at the top of a nudge's pulse, and how many pulses a second.</summary>
    public float suggestGrow = 0.1f, suggestPulses = 1.6f;

    private double suggestSince;
    private bool pulseDrawn;

    public bool IsLockHint => isLockHint;

    public PowerupButton? Button(PowerupsType type) => buttons[(int)type];

    /// <summary>Whether a press of the button would be carried out now.</summary>
    public bool IsUsable(PowerupsType type) =>
        !heldForSlide && !hidden && !allDisabled && GameData.isPlaying && GameData.level >= Powerups.Of(type).UnlockLevel &&
        !(type == PowerupsType.Hint && isLockHint);

    /// <summary>
    /// A slide holds every button for its second: presses wait, but the buttons keep their look,
    /// so the bar does not flash grey at every slide.
    /// </summary>
    private bool heldForSlide;

    public bool HeldForSlide => heldForSlide;

    public void HoldForSlide(bool hold)
    {
        heldForSlide = hold;
        Refresh();
    }

    // What a button looks like: during a slide, as it will be once the board has settled.
    private bool LooksUsable(PowerupsType type) =>
        IsUsable(type) || (heldForSlide && !hidden && !allDisabled && GameData.level >= Powerups.Of(type).UnlockLevel &&
            !(type == PowerupsType.Hint && isLockHint));

    protected override void Awake()
    {
        foreach (var b in Buttons())
        {
            var type = b.type;
            b.button.Clicked += () => OnClick(type);
        }
    }

    protected override void Start()
    {
        signalBus.Subscribe<Signals.CloseShop>(this, OnCloseShop);
        signalBus.Subscribe<Signals.RewardItem>(this, OnRewardItem);
        foreach (var b in Buttons()) b.priceText.Text = Powerups.Of(b.type).Price.ToString("N0");
        isLockHint = false;
    }

    public void OnStartGame()
    {
        isLockHint = false;
        allDisabled = false;
        heldForSlide = false;
        hidden = GameData.isTutorial;
        buttonsParent?.SetActive(!hidden);
        suggestShown = false;
        suggestCount = 0;
        foreach (var b in Buttons()) b.Invalidate();
        Refresh();
    }

    /// <summary>Hides the buttons: the level is lost, or its win is about to be shown.</summary>
    public void OnGameOver()
    {
        ShowSuggest(false);
        hidden = true;
        allDisabled = true;
        buttonsParent?.SetActive(false);
    }

    public void Refresh()
    {
        foreach (var b in buttons) Draw(b);
    }

    public void Refresh(PowerupsType type) => Draw(Button(type));
    public void RefreshHint() => Refresh(PowerupsType.Hint);
    public void RefreshShuffle() => Refresh(PowerupsType.Shuffle);
    public void RefreshChangeTheme() => Refresh(PowerupsType.ChangeTheme);

    public void EnableAll(bool enable)
    {
        allDisabled = !enable;
        Refresh();
    }

    public void OnEnableAll() => EnableAll(true);
    public void OnDisableAll() => EnableAll(false);

    public void OnChangeHintLockStatus()
    {
        isLockHint = !isLockHint;
        RefreshHint();
    }

    /// <summary>Starts or stops the Hint button's nudge; stopping does nothing unless it is on.</summary>
    public void ShowSuggest(bool show)
    {
        if (show)
        {
            suggestShown = true;
            suggestCount++;
            suggestSince = Host.Time;
            return;
        }
        if (!suggestShown) return;
        suggestShown = false;
    }

    /// <summary>A player's press of a button; one that cannot act now is ignored.</summary>
    public void OnClick(PowerupsType type)
    {
        if (gameManager == null || !IsUsable(type)) return;
        gameManager.UsePowerup(type, true);
        Refresh();
    }

    // Play pausing and resuming is nobody's call to report, so the buttons follow it every frame;
    // a button only rewrites what changed.
    protected override void Update()
    {
        Refresh();
        DrawSuggest();
    }

    private void Draw(PowerupButton? b)
    {
        if (b == null) return;
        var powerup = Powerups.Of(b.type);
        int from = powerup.UnlockLevel;
        bool levelLocked = powerup.HasLock && GameData.level < from;
        b.Show(powerup.Stock, LooksUsable(b.type), levelLocked, GameData.ShownLevel(from), colors);
    }

    private void DrawSuggest()
    {
        if (Button(PowerupsType.Hint) is not { } hintButton) return;
        var button = hintButton.button;
        if (suggestShown)
        {
            double t = (Host.Time - suggestSince) * suggestPulses;
            button.Scale = 1f + suggestGrow * (0.5f - 0.5f * MathF.Cos((float)(t * 2 * Math.PI)));
            button.OutlineColor = PowerupColors.Gold;
            pulseDrawn = true;
        }
        else if (pulseDrawn)
        {
            button.Scale = 1f;
            button.OutlineColor = PowerupColors.Outline;
            pulseDrawn = false;
        }
    }

    // The shop sold coins or power-ups: show them at once, and give the player what the
    // warning stood in the way of.
    private void OnCloseShop(Signals.CloseShop _)
    {
        Refresh();
        RetryIfWaiting();
    }

    // The wallet credits the reward in its own handler of the same signal, which may come after
    // this one: the retry waits a frame so that it sees the coins.
    private void OnRewardItem(Signals.RewardItem reward)
    {
        if (!reward.Equals(RewardCoin) || popupManager == null || !popupManager.OnShowingWarning) return;
        StartSequence(RetryNextFrame());
    }

    private IEnumerator RetryNextFrame()
    {
        yield return null;
        RetryIfWaiting();
    }

    private void RetryIfWaiting()
    {
        if (popupManager == null || !popupManager.OnShowingWarning || GameData.waitPowerup == null) return;
        popupManager.RetryPowerup();
        Refresh();
    }

    private IEnumerable<PowerupButton> Buttons()
    {
        foreach (var b in buttons)
            if (b != null) yield return b;
    }
}
