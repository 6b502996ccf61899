using System.Globalization;
using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Popups;
/// <summary>
/// Time is up: play on with more time, free once a day for a video or for coins, or give up.
/// The free continue shows only while today's is unused and a video can be shown; else the one
/// for coins shows. Going on closes the popup and its background; giving up loses the level.
/// </summary>
public sealed class TimeUpPopup : CoinContinuePopup
{
    public const string TextTitle = "TIME'S UP!";
    public const string TextMessage = "Keep playing with more time?";
    /// <summary>The free continue's tag: what is free is the continue, once a day, for a video.</summary>
    public const string TextDailyFree = "ONCE A DAY";
    /// <summary>The video continue's label: the message over the buttons says what it gives, the label what it costs.</summary>
    public const string TextWatchToContinue = "Watch a video";
    /// <summary>The coin continue's label, with its price: "Continue for 250".</summary>
    public const string TextContinueFor = "Continue for ";
    public const float ButtonWidth = 380f;
    public const string ProductTimeUp = "TimeUp";

    public UiNode dailyFree = null!;
    public UiButton butTimeUpWatchAds = null!, butTimeUpCoin = null!;
    public UiText textTimeUpCoin = null!, textCancel = null!;

    /// <summary>Play goes on with more time (paid, or for today's video).</summary>
    public event Action? Continued;
    /// <summary>The player gave up: the level is lost.</summary>
    public event Action? GaveUp;

    protected override int Price => Config.CoinPerTimeUp;
    protected override string Product => ProductTimeUp;

    public static TimeUpPopup Build(GameObject owner, UiNode ui, PopupManager popups)
    {
        var popup = owner.AddComponent<TimeUpPopup>();
        popup.popups = popups;
        var coin = new PopupButton("continue coins", "", "coin", primary: true, width: ButtonWidth);
        popup.textTimeUpCoin = coin.Label;
        var cancel = popup.BindButton(new PopupButton("no thanks", PopupManager.TextTimeUpNoThank, width: ButtonWidth), popup.OnCancel);
        popup.textCancel = cancel.Label;
        ui.Add(popup.Root("time up popup", new PopupPanel("panel", new Vector2(460, 560))
        {
            Content =
            {
                new PopupTitle(TextTitle) { Dock = Dock.Top, AnchoredPosition = new(0, 30) },
                new PopupIcon("clock", "clock", 120, new Color4(0.55f, 0.85f, 1f)) { Dock = Dock.Top, AnchoredPosition = new(0, 96) },
                new PopupText(TextMessage, "message", new Vector2(400, 40)) { Dock = Dock.Top, AnchoredPosition = new(0, 226) },
                (popup.dailyFree = new UiImage("daily free")
                {
                    Shape = UiShape.RoundedRect, Color = new Color4(0.9f, 0.3f, 0.35f), CornerRadius = 14, Size = new(170, 36),
                    Dock = Dock.Top, AnchoredPosition = new(0, 276),
                    Content = { new UiText(TextDailyFree, "daily free text") { FontSize = 22, Size = new(170, 36), Dock = Dock.Center } },
                }),
                PopupButtonRow.Column(200,
                    (popup.butTimeUpWatchAds = new PopupButton("continue video", TextWatchToContinue, "video", primary: true, width: ButtonWidth)),
                    (popup.butTimeUpCoin = coin),
                    cancel),
            },
        }));
        popup.butTimeUpWatchAds.Clicked += popup.OnDailyFree;
        popup.butTimeUpCoin.Clicked += popup.OnUsingCoin;
        popups.popupTimeUp = popup;
        return popup;
    }

    /// <summary>Opens with the continue the player has left today and its price from the settings.</summary>
    public void Open()
    {
        textCancel.Text = PopupManager.TextTimeUpNoThank;
        butTimeUpWatchAds.ButtonEnabled = popups.RewardAdAvailable;
        butTimeUpCoin.ButtonEnabled = true;
        textTimeUpCoin.Text = TextContinueFor + Config.CoinPerTimeUp.ToString(Const.DefaultNumberFormat, CultureInfo.GetCultureInfo(Const.CultureName));
        var time = popups.timeManager;
        bool free = (time == null || time.CheckTimeUp()) && popups.RewardAdAvailable;
        butTimeUpWatchAds.SetActive(free);
        dailyFree.SetActive(free);
        butTimeUpCoin.SetActive(!free);
        coinRequired = false;
        Show(true);
    }

    /// <summary>The free continue asks for its video; the continue comes with the video's reward.</summary>
    public void OnDailyFree()
    {
        if (IsActive) popups.RequestVideo(ProductTimeUp);
    }

    /// <summary>Today's video was watched: the free continue is spent and play goes on.</summary>
    public void OnVideoRewarded()
    {
        if (!IsActive) return;
        popups.timeManager?.SetTimeUp();
        GoOn();
    }

    protected override void GoOn()
    {
        HideNoAnim();
        popups.ShowBackground(false);
        Continued?.Invoke();
    }

    /// <summary>"No thanks": the buttons go dead at once, so nothing is paid on the way to the lose popup.</summary>
    public void OnCancel()
    {
        butTimeUpWatchAds.ButtonEnabled = false;
        butTimeUpCoin.ButtonEnabled = false;
        GaveUp?.Invoke();
    }
}
