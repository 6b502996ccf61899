using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Hud;
/// <summary>
/// The bar of the power-up buttons (one for each row of <see cref="Powerups"/>) along the bottom of the game screen, inside the band
/// the board leaves free (<see cref="BandHeight"/> canvas units). Sizes are canvas units (540
/// wide), so the buttons read the same in every window.
/// </summary>
public static class PowerupBar
{
    /// <summary>The height of the strip at the bottom of the screen that belongs to the buttons.</summary>
    public const float BandHeight = 160;
    /// <summary>Canvas units between the buttons' centres: three buttons and their badges fit the narrowest canvas (480); a fourth would not.</summary>
    public const float ButtonStep = 150;

    /// <summary>Canvas units from the window's bottom edge to the top of the band: the band and, under it, the banner's strip.</summary>
    public static float BottomBand => BandHeight + BannerSpace.Reserved;

    private static readonly Color4 Panel = new(0.1f, 0.12f, 0.2f, 0.88f);
    private static readonly Color4 ButtonFace = new(0.2f, 0.27f, 0.48f);

    /// <summary>Builds the bar under <paramref name="ui"/> and hands its buttons to <paramref name="pm"/>.</summary>
    public static UiImage Build(UiNode ui, PowerupManager pm)
    {
        int count = Powerups.All.Count;
        var bar = ui.Add(new UiImage("powerups") { Shape = UiShape.RoundedRect, Color = Panel, CornerRadius = 22 });
        bar.Place(new Vector2(0.5f, 1f), new Vector2(0, -10 - BannerSpace.Reserved), new Vector2(count * ButtonStep + 10, BandHeight - 20));
        pm.buttonsParent = bar;
        // On a canvas narrower than the bar (a large UI size), or a column taller than the window, it is drawn smaller.
        bar.KeepInside = 10;
        // In the table's order from left to right, about the bar's middle.
        var faces = new List<UiNode>(count);
        foreach (var powerup in Powerups.All)
        {
            var button = BuildButton(bar, powerup, ((int)powerup.Type - (count - 1) / 2f) * ButtonStep);
            pm.buttons[(int)powerup.Type] = button;
            faces.Add(button.button);
        }
        // In a landscape window the bar stands at the right edge, top to bottom in the same order.
        GameLayout.PowerupColumn(bar, faces, ButtonStep);
        return bar;
    }

    private static PowerupButton BuildButton(UiNode bar, Powerup powerup, float x)
    {
        string name = powerup.ButtonName;
        var iconColor = powerup.IconColor;
        var b = new PowerupButton { type = powerup.Type, iconColor = iconColor };
        b.button = bar.Add(new UiButton(powerup.Title, name) { Shape = UiShape.RoundedRect, Color = ButtonFace, CornerRadius = 20 });
        // Pivot in the middle, so that the Hint button's nudge grows evenly about its centre.
        b.button.Place(new Vector2(0.5f, 0f), new Vector2(x, 64), new Vector2(136, 100), new Vector2(0.5f, 0.5f));
        b.button.OutlineColor = PowerupColors.Outline;
        b.button.OutlineWidth = 3;
        b.label = b.button.Label;
        b.label.FontSize = 22;
        b.label.Place(new Vector2(0.5f, 0f), new Vector2(0, 57), new Vector2(126, 26), new Vector2(0.5f, 0f));

        b.icon = b.button.Add(new UiImage(name + " icon") { Shape = UiShape.Icon, Icon = powerup.Icon, Color = iconColor });
        b.icon.Place(new Vector2(0.5f, 0f), new Vector2(0, 6), new Vector2(54, 54), new Vector2(0.5f, 0f));

        if (powerup.HasLock)
        {
            var lockObject = b.button.Add(new UiNode(name + " lock"));
            lockObject.Place(new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(126, 50), new Vector2(0.5f, 0f));
            var padlock = lockObject.Add(new UiImage(name + " lock icon") { Shape = UiShape.Icon, Icon = "lock", Color = PowerupColors.Grey });
            padlock.Place(new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(40, 40), new Vector2(0f, 0.5f));
            b.lockText = lockObject.Add(new UiText(string.Format(PowerupManager.LockLabel, 0), name + " lock text") { FontSize = 24, Align = TextAlign.Left });
            // Left of the badge's corner, so that a stock and the level both stay readable.
            b.lockText.Place(new Vector2(0f, 0.5f), new Vector2(56, 0), new Vector2(62, 30), new Vector2(0f, 0.5f));
            b.lockObject = lockObject;
            lockObject.SetActive(false);
        }

        // The stock sits on the top right corner, half outside the button, like a count on an app icon.
        b.badge = b.button.Add(new UiImage(name + " badge") { Shape = UiShape.Circle });
        b.badge.Place(new Vector2(1f, 0f), new Vector2(10, -10), new Vector2(40, 40), new Vector2(1f, 0f));
        b.badge.OutlineColor = Color4.White;
        b.badge.OutlineWidth = 2;
        b.badgeText = b.badge.Add(new UiText("0", name + " badge text") { FontSize = 24 });
        b.badgeText.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 32));

        // With the stock used up, the price hangs under the button's bottom edge.
        b.price = b.button.Add(new UiImage(name + " price") { Shape = UiShape.RoundedRect, CornerRadius = 14 });
        b.price.Place(new Vector2(0.5f, 1f), new Vector2(0, 16), new Vector2(100, 30), new Vector2(0.5f, 1f));
        b.price.OutlineColor = PowerupColors.Gold.WithAlpha(0.8f);
        b.price.OutlineWidth = 2;
        b.priceCoin = b.price.Add(new UiImage(name + " price coin") { Shape = UiShape.Icon, Icon = "coin", Color = PowerupColors.Gold });
        b.priceCoin.Place(new Vector2(0f, 0.5f), new Vector2(8, 0), new Vector2(24, 24), new Vector2(0f, 0.5f));
        b.priceText = b.price.Add(new UiText("0", name + " price text") { FontSize = 22, Color = PowerupColors.Gold, Align = TextAlign.Left });
        b.priceText.Place(new Vector2(0f, 0.5f), new Vector2(38, 0), new Vector2(58, 28), new Vector2(0f, 0.5f));
        b.price.SetActive(false);
        return b;
    }
}
