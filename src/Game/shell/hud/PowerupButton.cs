using Engine;

namespace Zumari3D.Shell.Hud;
/// <summary>
/// One power-up button's parts: the pressable panel with its icon and name, the stock badge,
/// the price (coin and number) shown when the stock is used up, and the lock with the level
/// that opens it. <see cref="PowerupManager"/> decides what they show.
/// </summary>
public sealed class PowerupButton
{
    public PowerupsType type;
    public UiButton button = null!;
    public UiImage icon = null!;
    /// <summary>The icon's colour while the button can be pressed.</summary>
    public Color4 iconColor = PowerupColors.IconActive;
    public UiText label = null!;
    public UiImage badge = null!;
    public UiText badgeText = null!;
    public UiImage price = null!;
    public UiImage priceCoin = null!;
    public UiText priceText = null!;
    /// <summary>Only a power-up that opens after the first level with buttons has a lock (<see cref="Powerup.HasLock"/>).</summary>
    public UiNode? lockObject;
    public UiText? lockText;

    // What was last drawn, so that a frame with no change costs no text.
    private int shownStock = int.MinValue;
    private bool? shownUsable;
    private bool? shownLocked;
    private bool? shownBadgeLocked;

    /// <summary>Draws the stock or the price, usable or greyed, and the lock while the level is too low.</summary>
    public void Show(int stock, bool usable, bool levelLocked, int lockLevelDisplay, in PowerupColors colors)
    {
        // A locked button shows only its lock and the level that opens it: no stock, no price.
        bool locked = lockObject != null && levelLocked;
        if (stock != shownStock || locked != shownBadgeLocked)
        {
            shownStock = stock;
            shownBadgeLocked = locked;
            bool inStock = stock > 0;
            badge.SetActive(inStock && !locked);
            price.SetActive(!inStock && !locked);
            if (inStock) badgeText.Text = stock.ToString("N0");
        }
        if (usable != shownUsable)
        {
            shownUsable = usable;
            button.ButtonEnabled = usable;
            badge.Color = usable ? colors.numActive : colors.numDisabled;
            price.Color = usable ? colors.coinActive : colors.coinDisabled;
            priceCoin.Color = usable ? PowerupColors.Gold : PowerupColors.Grey;
            priceText.Color = usable ? PowerupColors.Gold : PowerupColors.Grey;
            icon.Color = usable ? iconColor : PowerupColors.Grey;
            label.Color = usable ? Color4.White : PowerupColors.Grey;
        }
        if (lockObject != null && levelLocked != shownLocked)
        {
            shownLocked = levelLocked;
            lockObject.SetActive(levelLocked);
            icon.SetActive(!levelLocked);
            if (levelLocked && lockText != null) lockText.Text = string.Format(PowerupManager.LockLabel, lockLevelDisplay);
        }
    }

    /// <summary>The next <see cref="Show"/> redraws everything (a new level, a changed price).</summary>
    public void Invalidate()
    {
        shownStock = int.MinValue;
        shownUsable = null;
        shownLocked = null;
        shownBadgeLocked = null;
    }
}

/// <summary>The four looks of the badge and the price: usable or not, stock or coins.</summary>
public readonly record struct PowerupColors(Color4 numActive, Color4 numDisabled, Color4 coinActive, Color4 coinDisabled)
{
    public static readonly Color4 Gold = new(1f, 0.85f, 0.25f);
    public static readonly Color4 Grey = new(0.62f, 0.63f, 0.68f);
    public static readonly Color4 IconActive = new(1f, 0.95f, 0.7f);
    /// <summary>The buttons' rim when they are not drawing attention.</summary>
    public static readonly Color4 Outline = new(1f, 1f, 1f, 0.18f);

    public static readonly PowerupColors Default = new(
        new Color4(0.9f, 0.26f, 0.32f), new Color4(0.42f, 0.43f, 0.48f),
        new Color4(0.16f, 0.2f, 0.34f), new Color4(0.3f, 0.31f, 0.36f));
}
