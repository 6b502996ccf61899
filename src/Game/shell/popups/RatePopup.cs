using System.Globalization;
using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Popups;
/// <summary>
/// Two pages: does the player enjoy the game, and then would they rate it. It is offered at most
/// once a day, on the days the player wins a lot or right after the second level, until they
/// rate; never when there is no page to rate the game on (its button would do nothing).
/// </summary>
public sealed class RatePopup : PopupBase
{
    public const string TextEnjoy = "ENJOYING THE GAME?";
    public const string TextRate = "RATE US";

    public UiNode rateEnjoy = null!, rateRate = null!;

    /// <summary>The popup closed, by any of its buttons.</summary>
    public event Action? Closed;

    public static RatePopup Build(GameObject owner, UiNode ui, PopupManager popups)
    {
        var popup = owner.AddComponent<RatePopup>();
        var panel = new PopupPanel("panel", new Vector2(460, 440))
        {
            Content =
            {
                (popup.rateEnjoy = new UiNode("enjoy")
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
                (popup.rateRate = new UiNode("rate")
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
        ui.Add(popup.Root("rate popup", panel));
        // "Yes!" only turns the page; the others close the popup.
        popup.rateEnjoy.Find("buttons/like")!.Clicked += popup.OnLikeClick;
        popup.BindButton(popup.rateEnjoy.Find("buttons/later")!, popup.Close);
        popup.BindButton(popup.rateRate.Find("buttons/later")!, popup.Close);
        popup.BindButton(popup.rateRate.Find("buttons/rate")!, popup.OnRateClick);
        popup.rateRate.SetActive(false);
        popups.popupRate = popup;
        return popup;
    }

    public static bool CanShow()
    {
        if (KestoUtils.RatePageAddress == null) return false;
        if (Prefs.Store.HasKey(Keys.Rated) || !GameData.RateCanShow) return false;
        return Prefs.Store.GetString(Keys.ShowRatePopupDay, "") != Today();
    }

    private static string Today() => Clock.LocalNow.ToString("yyyyMMdd", CultureInfo.GetCultureInfo(Const.CultureName));

    /// <summary>Opens on its first page; the day is written down at once.</summary>
    public void Open()
    {
        rateEnjoy.SetActive(true);
        rateRate.SetActive(false);
        Prefs.Store.SetString(Keys.ShowRatePopupDay, Today());
        Prefs.Store.Save();
        Show(true);
    }

    public void OnLikeClick()
    {
        rateEnjoy.SetActive(false);
        rateRate.SetActive(true);
    }

    /// <summary>Rated: never offered again, and the game's page opens.</summary>
    public void OnRateClick()
    {
        Close();
        Prefs.Store.SetInt(Keys.Rated, 1);
        Prefs.Store.Save();
        KestoUtils.RateGame();
    }

    public void Close()
    {
        Show(false);
        Closed?.Invoke();
    }

    /// <summary>
    /// Five stars of 64 with four gaps of 6 take 344 of the row's 400. They are plain pictures with
    /// no click handler.
    /// </summary>
    private static PopupIcon Star(int n) => new("star " + n, "star", 64);
}
