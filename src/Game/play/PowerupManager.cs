using System.Collections;
using Engine;
using KestoLibs;

/// <summary>
/// The three power-up buttons under the board: each shows its stock, or its price once the
/// stock is used up, and is greyed while it cannot be pressed. Shuffle and ChangeTheme open
/// at later levels and show the level that opens them until then. The Hint button nudges the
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
    /// <summary>The bar that holds the three buttons.</summary>
    public UiNode? buttonsParent;
    public PowerupButton? hintButton, shuffleButton, changeThemeButton;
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

    /// <summary>The internal level from which a power-up can be used.</summary>
    public static int UnlockLevel(PowerupsType type) => type switch
    {
        PowerupsType.Shuffle => Const.LevelGuideShuffle,
        PowerupsType.ChangeTheme => Const.LevelGuideChangeTheme,
        _ => Const.LevelGuideHint,
    };

    public static int Stock(PowerupsType type) => type switch
    {
        PowerupsType.Shuffle => GameData.shuffleCount,
        PowerupsType.ChangeTheme => GameData.changeThemeCount,
        _ => GameData.hintCount,
    };

    public static int Price(PowerupsType type) => type switch
    {
        PowerupsType.Shuffle => Config.CoinPerShuffle,
        PowerupsType.ChangeTheme => Config.CoinPerChangeTheme,
        _ => Config.CoinPerHint,
    };

    public PowerupButton? Button(PowerupsType type) => type switch
    {
        PowerupsType.Shuffle => shuffleButton,
        PowerupsType.ChangeTheme => changeThemeButton,
        _ => hintButton,
    };

    /// <summary>Whether a press of the button would be carried out now.</summary>
    public bool IsUsable(PowerupsType type) =>
        !hidden && !allDisabled && GameData.isPlaying && GameData.level >= UnlockLevel(type) &&
        !(type == PowerupsType.Hint && isLockHint);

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
        foreach (var b in Buttons()) b.priceText.Text = Price(b.type).ToString("N0");
        isLockHint = false;
    }

    public void OnStartGame()
    {
        isLockHint = false;
        allDisabled = false;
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
        RefreshHint();
        RefreshShuffle();
        RefreshChangeTheme();
    }

    public void RefreshHint() => Draw(hintButton);
    public void RefreshShuffle() => Draw(shuffleButton);
    public void RefreshChangeTheme() => Draw(changeThemeButton);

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
        switch (type)
        {
            case PowerupsType.Hint: gameManager.OnHint(true); break;
            case PowerupsType.Shuffle: gameManager.OnShuffle(true); break;
            case PowerupsType.ChangeTheme: gameManager.OnChangeTheme(true); break;
        }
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
        int from = UnlockLevel(b.type);
        bool levelLocked = b.type != PowerupsType.Hint && GameData.level < from;
        b.Show(Stock(b.type), IsUsable(b.type), levelLocked, from + 1, colors);
    }

    private void DrawSuggest()
    {
        if (hintButton == null) return;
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
        if (hintButton != null) yield return hintButton;
        if (shuffleButton != null) yield return shuffleButton;
        if (changeThemeButton != null) yield return changeThemeButton;
    }
}
