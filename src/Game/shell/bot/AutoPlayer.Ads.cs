using System.Collections;
using Engine;

namespace Zumari3D.Shell.Bot;
/// <summary>The bot and the house ads: it waits for an ad's close control (a video to its end) and presses it, as a patient player would.</summary>
public sealed partial class AutoPlayer
{
    private bool HouseAdOpen => houseAds is { FullScreenOpen: true };

    private IEnumerator CloseHouseAd()
    {
        var house = houseAds;
        UiNode? close = house == null ? null
            : house.interstitial.IsOpen ? (house.interstitial.CanClose ? house.interstitial.close : null)
            : house.rewarded.IsOpen && house.rewarded.Finished ? house.rewarded.close : null;
        if (close == null) { yield return null; yield break; }
        yield return Pace(adWait, tapInterval);
        yield return useKeys ? popupKeys.ToButton(close) : PressAt(close.Scene.Ui.Scaler.ToPixels(close.Rect.Center));
        output?.WriteLine("ad closed");
    }
}
