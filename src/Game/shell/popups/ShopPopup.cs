using System.Globalization;
using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Popups;
/// <summary>
/// The coin shop, in the lobby and over a level: the free gift that comes back every interval
/// ("Claim", or the time left while it counts down) and coins for a rewarded video. It tells
/// the game when it opens and closes (<see cref="Signals.OpenShop"/>, <see cref="Signals.CloseShop"/>),
/// so a purchase that waited for coins goes on at once; opened during play it pauses the level
/// and resumes it on closing.
/// </summary>
public sealed class ShopPopup : PopupBase
{
    public const string TextTitle = "SHOP";
    public const string TextClaim = "Claim";
    public const string TextWatch = "Watch";
    public const string TextGiftTitle = "FREE GIFT";
    public const string TextGiftBody = "Free coins every {0} minutes";
    public const string TextVideoTitle = "FREE COINS";
    public const string TextVideoBody = "Watch a video for coins";
    /// <summary>Hours, minutes and seconds left before the gift can be claimed again.</summary>
    public const string TimeLeftFormat = "{0:00}:{1:00}:{2:00}";

    public UiScrollView popupContent = null!;
    public UiText coinsPerHourlyText = null!;
    public UiText coinsPerRewardText = null!;
    public PopupButton hourlyButton = null!;
    public UiText hourlyButtonText = null!;
    public PopupButton freeAdsButton = null!;
    public UiText giftBodyText = null!;

    public SignalBus? signalBus;
    [Dependency] public GameTime? gameTime;
    [Dependency] public AdsManager? adsManager;
    public Wallet wallet = null!;
    /// <summary>
    /// Hides (false) or brings back (true) the power-up warning of a level while the shop covers
    /// it; the game scene wires it to the popup manager, the lobby has none.
    /// </summary>
    public Action<bool>? warningShowTemporary;

    /// <summary>Coins the last free gift of this opening paid (0 on opening).</summary>
    public int coinEarn;
    /// <summary>Seconds since the last free gift, counted up while the shop is open.</summary>
    public float secondsSinceGift;
    /// <summary>The free gift is not due yet; its label counts down.</summary>
    public bool countdown;
    /// <summary>The shop paused running play when it opened, and resumes it on closing.</summary>
    public bool pauseOnShop;

    /// <summary>The shop closed (after <see cref="Signals.CloseShop"/>); the lobby rechecks its other popups.</summary>
    public event Action? Closed;

    private static readonly CultureInfo Culture = CultureInfo.GetCultureInfo(Const.CultureName);

    /// <summary>The interval of the free gift in seconds.</summary>
    public int GiftSeconds => gameTime?.GiftSeconds ?? Math.Max(1, Config.FreeCoinsIntervalInMinutes * 60);

    /// <summary>
    /// Builds the shop under <paramref name="ui"/> on <paramref name="owner"/>, paying into
    /// <paramref name="wallet"/>; the free-gift clock and the ads are the app's.
    /// </summary>
    public static ShopPopup Build(GameObject owner, UiNode ui, Wallet wallet)
    {
        var popup = owner.AddComponent<ShopPopup>();
        popup.signalBus = owner.Scene.Host.Signals;
        popup.wallet = wallet;
        var offers = new UiStack("offers") { Spacing = 18, Fit = Axes.Y, Size = new(420, 0) };
        offers.Content.Add(Offer("free gift", "gift", TextGiftTitle, out popup.giftBodyText, out popup.coinsPerHourlyText,
            popup.hourlyButton = new PopupButton("claim", TextClaim, primary: true, width: 190)));
        offers.Content.Add(Offer("video coins", "video", TextVideoTitle, out var videoBody, out popup.coinsPerRewardText,
            popup.freeAdsButton = new PopupButton("watch", TextWatch, "video", width: 190)));
        videoBody.Text = TextVideoBody;
        popup.hourlyButtonText = popup.hourlyButton.Label;
        PopupCloseButton close;
        ui.Add(popup.Root("shop popup", new PopupPanel("panel", new Vector2(460, 540))
        {
            Content =
            {
                new PopupTitle(TextTitle) { Dock = Dock.Top, AnchoredPosition = new(0, 30) },
                (popup.popupContent = new UiScrollView("content", offers) { Dock = Dock.Top, AnchoredPosition = new(0, 100), Size = new(420, 412) }),
                (close = new PopupCloseButton()),
            },
        }));
        popup.hourlyButton.Clicked += popup.OnHourlyButtonClick;
        popup.freeAdsButton.Clicked += popup.OnFreeCoinVideoButtonClick;
        close.Clicked += popup.Hide;
        return popup;
    }

    /// <summary>One offer: its picture, title and line, the coins it pays and its button.</summary>
    private static UiImage Offer(string name, string icon, string title, out UiText body, out UiText amount, PopupButton button)
    {
        var card = new UiImage(name)
        {
            Shape = UiShape.RoundedRect,
            CornerRadius = 22,
            Color = new Color4(1f, 1f, 1f, 0.07f),
            Size = new(420, 196),
            OutlineColor = PopupStyle.Outline,
            OutlineWidth = 2,
            Content =
            {
                new UiImage("picture") { Shape = UiShape.Icon, Icon = icon, Color = PopupStyle.Title, Dock = Dock.TopLeft, AnchoredPosition = new(22, 22), Size = new(92, 92) },
                new UiText(title, "title") { FontSize = 28, Color = PopupStyle.Title, Align = TextAlign.Left, Dock = Dock.TopLeft, AnchoredPosition = new(134, 22), Size = new(270, 34) },
                (body = new UiText("", "text") { FontSize = 20, Color = PopupStyle.Body, Align = TextAlign.Left, Wrap = true, Dock = Dock.TopLeft, AnchoredPosition = new(134, 58), Size = new(270, 50) }),
                new UiImage("coin") { Shape = UiShape.Icon, Icon = "coin", Color = PopupStyle.Title, Dock = Dock.BottomLeft, AnchoredPosition = new(30, -30), Size = new(48, 48) },
                (amount = new UiText("", "amount") { FontSize = 34, Color = Color4.White, Align = TextAlign.Left, Dock = Dock.BottomLeft, AnchoredPosition = new(86, -34), Size = new(110, 40) }),
            },
        };
        button.Dock = Dock.BottomRight;
        button.AnchoredPosition = new(-18, -18);
        card.Add(button);
        return card;
    }

    /// <summary>Opens the coin shop; nothing happens when it is already open.</summary>
    public new void Show(bool show = true)
    {
        if (!show)
        {
            Hide();
            return;
        }
        if (IsActive) return;
        signalBus?.Fire(new Signals.OpenShop());
        if (GameData.isPlaying)
        {
            pauseOnShop = true;
            GameData.OnPauseGame();
        }
        if (!GameData.isLobby) CheckPopupPowerupWarning(false);
        coinEarn = 0;
        coinsPerHourlyText.Text = Gain(Config.FreeCoinsBonus);
        coinsPerRewardText.Text = Gain(Config.CoinPerReward);
        giftBodyText.Text = string.Format(Culture, TextGiftBody, Config.FreeCoinsIntervalInMinutes);
        freeAdsButton.ButtonEnabled = adsManager?.RewardAdAvailable ?? true;
        countdown = false;
        secondsSinceGift = gameTime?.GetCurrentTimeCountdown() ?? GiftSeconds + 1;
        LayoutHourlyButton();
        popupContent.ScrollToTop();
        base.Show(true);
        if (adsManager is { bannerShown: true }) adsManager.HideBanner();
    }

    /// <summary>Closes the coin shop; play it paused goes on, and a purchase waiting for coins is told first.</summary>
    public new void Hide()
    {
        if (!IsActive) return;
        signalBus?.Fire(new Signals.CloseShop());
        if (!GameData.isLobby) CheckPopupPowerupWarning(true);
        base.Hide();
        if (!GameData.isLobby) adsManager?.ShowBanner();
        if (pauseOnShop)
        {
            pauseOnShop = false;
            GameData.OnResumeGame();
        }
        Closed?.Invoke();
    }

    /// <summary>The free gift: claimable, or counting down to the moment it is.</summary>
    private void LayoutHourlyButton()
    {
        if (secondsSinceGift >= GiftSeconds)
        {
            hourlyButton.ButtonEnabled = true;
            hourlyButtonText.Text = TextClaim;
            return;
        }
        countdown = true;
        hourlyButton.ButtonEnabled = false;
        hourlyButtonText.Text = TimeLeftText(GiftSeconds - secondsSinceGift);
    }

    protected override void FixedUpdate()
    {
        if (!countdown || !IsActive) return;
        secondsSinceGift += GameHost.FixedStep;
        if (secondsSinceGift < GiftSeconds)
        {
            hourlyButtonText.Text = TimeLeftText(GiftSeconds - secondsSinceGift);
            return;
        }
        // The wall clock decides: after a stall the frames may run behind it, never ahead of a
        // claim it refuses.
        secondsSinceGift = gameTime?.GetCurrentTimeCountdown() ?? secondsSinceGift;
        countdown = false;
        LayoutHourlyButton();
    }

    /// <summary>"00:29:59" for 1,799 seconds.</summary>
    public static string TimeLeftText(float secondsLeft)
    {
        float left = MathF.Max(0f, secondsLeft);
        int minutes = (int)MathF.Floor(left / 60f);
        return string.Format(Culture, TimeLeftFormat, minutes / 60, minutes % 60, (int)left % 60);
    }

    /// <summary>Takes the free gift; a press before it is due (by the wall clock) pays nothing and shows the wait.</summary>
    public void OnHourlyButtonClick()
    {
        if (!IsActive || countdown) return;
        hourlyButton.ButtonEnabled = false;
        if (gameTime == null || !gameTime.ClaimHourlyGift(wallet))
        {
            secondsSinceGift = gameTime?.GetCurrentTimeCountdown() ?? 0;
            LayoutHourlyButton();
            return;
        }
        coinEarn = Config.FreeCoinsBonus;
        countdown = true;
        secondsSinceGift = 0;
        hourlyButtonText.Text = TimeLeftText(GiftSeconds);
    }

    /// <summary>The coin video; the wallet pays when its reward comes.</summary>
    public void OnFreeCoinVideoButtonClick()
    {
        if (!IsActive) return;
        if (adsManager != null) adsManager.ShowRewardedAd(Wallet.ProductRewardCoin);
        else Debug.Log("aaa Shop: no ads in this scene, no coin video");
    }

    /// <summary>The power-up warning of a level hides while the shop covers it and comes back after.</summary>
    public void CheckPopupPowerupWarning(bool show) => warningShowTemporary?.Invoke(show);

    /// <summary>Coins the player gets, with their sign: "+50".</summary>
    private static string Gain(int n) => "+" + n.ToString(Const.DefaultNumberFormat, Culture);
}
