/*
 * Builds the two pages of the rating prompt in one panel and hands the popup and both page nodes
 * to the PopupManager, whose methods answer the buttons. The pages fill the same area, so just one
 * may be active at a time. Build has to create the tree first, because the wiring below it looks
 * the buttons up by path.
 */
using System.Numerics;
using Engine;

/// <summary>Two pages: does the player enjoy the game, and then would they rate it.</summary>
public sealed class RatePopup : PopupBase
{
    public const string TextEnjoy = "ENJOYING THE GAME?";
    public const string TextRate = "RATE US";

    public static RatePopup Build(GameObject owner, UiNode ui, PopupManager popups)
    {
        var popup = owner.AddComponent<RatePopup>();
        var panel = new PopupPanel("panel", new Vector2(460, 440))
        {
            Content =
            {
                (popups.rateEnjoy = new UiNode("enjoy")
                {
                    Stretch = Axes.Both,
                    Content =
                    {
                        new PopupTitle(TextEnjoy, "title", 400, 100) { Dock = Dock.Top, AnchoredPosition = new(0, 40) },
                        new PopupIcon("thumb", "thumb", 110) { Dock = Dock.Top, AnchoredPosition = new(0, 150) },
                        PopupButtonRow.Row(
                            new PopupButton("later", "Not now", width: 180),
                            new PopupButton("like", "Yes!", "heart", primary: true, width: 200)),
                    },
                }),
                (popups.rateRate = new UiNode("rate")
                {
                    Stretch = Axes.Both,
                    Content =
                    {
                        new PopupTitle(TextRate, "title") { Dock = Dock.Top, AnchoredPosition = new(0, 40) },
                        new PopupText("Five stars help us make more levels!", "message", new Vector2(380, 70)) { Dock = Dock.Top, AnchoredPosition = new(0, 110) },
                        new UiStack("stars", StackDirection.Horizontal)
                        {
                            Dock = Dock.Top, AnchoredPosition = new(0, 190), Size = new(400, 70), Spacing = 6,
                            Content = { Star(1), Star(2), Star(3), Star(4), Star(5) },
                        },
                        PopupButtonRow.Row(
                            new PopupButton("later", "Later", width: 180),
                            new PopupButton("rate", "Rate", "star", primary: true, width: 200)),
                    },
                }),
            },
        };
        // Root leaves the popup inactive, so nothing appears until Show is called.
        ui.Add(popup.Root("rate popup", panel));
        // "Yes!" only turns the page; the others close the popup.
        popups.rateEnjoy.Find("buttons/like")!.Clicked += popups.OnLikeClick;
        // The paths join the row name set in PopupButtonRow.Row, "buttons", with a button's name.
        // Renaming either makes Find miss and Build fail here. Both pages have a "later", so each
        // search starts from its own page. BindButton hides the popup before the manager's method
        // runs and ignores clicks once it is closing.
        popup.BindButton(popups.rateEnjoy.Find("buttons/later")!, popups.HideRate);
        popup.BindButton(popups.rateRate.Find("buttons/later")!, popups.HideRate);
        popup.BindButton(popups.rateRate.Find("buttons/rate")!, popups.OnRateClick);
        popups.rateRate.SetActive(false);
        popups.popupRate = popup;
        return popup;
    }

    /// <summary>
    /// Five stars of 64 with four gaps of 6 take 344 of the row's 400. They are plain pictures with
    /// no click handler.
    /// </summary>
    private static PopupIcon Star(int n) => new("star " + n, "star", 64);
}
