using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Popups;
/// <summary>A power-up the player cannot pay for: free coins for a video, the coin shop, or back to play.</summary>
public sealed class PowerupWarningPopup : PopupBase
{
    public const string TextMessage = "Watch a video for free coins, or get more in the shop.";

    public static PowerupWarningPopup Build(GameObject owner, UiNode ui, PopupManager popups)
    {
        var popup = owner.AddComponent<PowerupWarningPopup>();
        var video = new PopupButton("watch video", "+50", "video", primary: true, width: 300);
        var shop = new PopupButton("shop", "Shop", "coin", width: 300);
        ui.Add(popup.Root("warning popup", new PopupPanel("panel", new Vector2(460, 470))
        {
            Content =
            {
                // Narrower than the panel, so it stays clear of the close button.
                new PopupTitle(PopupManager.TextNotEnoughCoins.ToUpperInvariant(), "title", 340, 56) { Dock = Dock.Top, AnchoredPosition = new(0, 30), FontSize = 32 },
                new PopupIcon("coin", "coin", 96) { Dock = Dock.Top, AnchoredPosition = new(0, 100) },
                new PopupText(TextMessage, "message", new Vector2(400, 70)) { Dock = Dock.Top, AnchoredPosition = new(0, 206) },
                PopupButtonRow.Column(180,
                    video, shop),
                (popups.butWarningClose = new PopupCloseButton()),
            },
        }));
        video.Clicked += popups.WarningViewAds;
        // Closing resumes play, so it goes through the manager rather than closing the popup first.
        popups.butWarningClose.Clicked += () => popups.ShowPWWarning(false);
        shop.Clicked += () => popups.showCoinShop?.Invoke();
        popups.butWarningWatchAds = video;
        popups.textCoinWarning = video.Label;
        popups.butWarningShop = shop;
        popups.popupPwWarning = popup;
        return popup;
    }

    /// <summary>
    /// Coins came while the warning was open: the power-up it waits for (named by
    /// <see cref="GameData.waitPowerup"/>) is asked for again, without a second warning.
    /// </summary>
    public static void RetryWaiting(GameManager? game)
    {
        if (game != null && Powerups.Named(GameData.waitPowerup) is { } powerup) game.UsePowerup(powerup.Type, withWarning: false);
    }
}
