/*
 * Builds the dialog shown when time runs out and wires it to the PopupManager, which holds the
 * click handlers; the class adds no state of its own. Build creates the component, lays out the
 * panel under the given UI node, and stores the buttons, labels and daily badge in fields of the
 * manager as it goes. Clicks then go straight to the manager's handlers.
 */
using System.Numerics;
using Engine;

/// <summary>Time is up: play on with more time, free once a day for a video or for coins, or give up.</summary>
public sealed class TimeUpPopup : PopupBase
{
    public const string TextTitle = "TIME'S UP!";
    public const string TextMessage = "Keep playing with more time?";
    public const string TextDailyFree = "FREE TODAY";

    public static TimeUpPopup Build(GameObject owner, UiNode ui, PopupManager popups)
    {
        var popup = owner.AddComponent<TimeUpPopup>();
        // Made ahead of the panel so that its label, which starts empty, can be handed to the
        // manager.
        var coin = new PopupButton("continue coins", "", "coin", primary: true, width: 300);
        popups.textTimeUpCoin = coin.Label;
        var cancel = popup.BindButton(new PopupButton("no thanks", PopupManager.TextTimeUpNoThank, width: 300), popups.OnTimeUpCancel);
        popups.textCancel = cancel.Label;
        ui.Add(popup.Root("time up popup", new PopupPanel("panel", new Vector2(460, 560))
        {
            Content =
            {
                new PopupTitle(TextTitle) { Dock = Dock.Top, AnchoredPosition = new(0, 30) },
                new PopupIcon("clock", "clock", 120, new Color4(0.55f, 0.85f, 1f)) { Dock = Dock.Top, AnchoredPosition = new(0, 96) },
                new PopupText(TextMessage, "message", new Vector2(400, 40)) { Dock = Dock.Top, AnchoredPosition = new(0, 226) },
                (popups.dailyFree = new UiImage("daily free")
                {
                    Shape = UiShape.RoundedRect, Color = new Color4(0.9f, 0.3f, 0.35f), CornerRadius = 14, Size = new(170, 36),
                    Dock = Dock.Top, AnchoredPosition = new(0, 276),
                    Content = { new UiText(TextDailyFree, "daily free text") { FontSize = 22, Size = new(170, 36), Dock = Dock.Center } },
                }),
                PopupButtonRow.Column(200,
                    (popups.butTimeUpWatchAds = new PopupButton("continue video", "Continue", "video", primary: true, width: 300)),
                    (popups.butTimeUpCoin = coin),
                    cancel),
            },
        }));
        // These subscriptions must follow the panel above: its initializer is what assigns both
        // button fields, so earlier they would not yet hold these buttons.
        popups.butTimeUpWatchAds.Clicked += popups.OnTimeUpGetDailyFree;
        popups.butTimeUpCoin.Clicked += popups.OnTimeUpUsingCoin;
        popups.popupTimeUp = popup;
        return popup;
    }
}
