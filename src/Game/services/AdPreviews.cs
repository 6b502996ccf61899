using System.Numerics;
using Engine;

namespace Zumari3D.Services;
/// <summary>
/// The house ads by name for <see cref="PopupPreview"/>: "interstitial" and "rewarded" open
/// the house pages straight from the house network (so a preview never pays a reward), and
/// "native" opens a panel over the level with both sizes of native card drawn.
/// </summary>
public static class AdPreviews
{
    public const string NativePreviewName = "native ad preview";

    public static void Register()
    {
        PopupPreview.Register("interstitial", app =>
        {
            var house = HouseFor(app);
            house.LoadInterstitial();
            house.ShowInterstitial();
        });
        PopupPreview.Register("rewarded", app => HouseFor(app).ShowRewardedVideo());
        PopupPreview.Register("native", OpenNative);
    }

    /// <summary>The run's house network, or one made for the preview alone in a run without ads.</summary>
    private static HouseAdMediation HouseFor(AppParts app)
    {
        if (app.houseAds is { } shown) return shown;
        var host = app.Host;
        var house = HouseAdMediation.Build(host.App.CreateObject("House ads preview"), host.App.Ui);
        house.Init("preview");
        return house;
    }

    private static void OpenNative(AppParts app)
    {
        var scene = app.Host.Current ?? throw new InvalidOperationException("the native ad preview needs a scene to open over");
        var ads = app.adsManager;
        var owner = scene.CreateObject(NativePreviewName);
        var popup = owner.AddComponent<PopupBase>();
        var panel = new PopupPanel("panel", new Vector2(500, 420))
        {
            Content = { new PopupTitle("Native ads", "title", 400, 50) { Dock = Dock.Top, AnchoredPosition = new Vector2(0, 18) } },
        };
        scene.Ui.Add(popup.Root(NativePreviewName, panel));
        var full = NativeAdUI.Build(panel, owner, ads, NativeAdLayout.Full);
        full.nativeAdPanel.AnchoredPosition = new Vector2(0, -20);
        var compact = NativeAdUI.Build(panel, owner, ads, NativeAdLayout.Compact);
        compact.nativeAdPanel.Dock = Dock.Bottom;
        compact.nativeAdPanel.AnchoredPosition = new Vector2(0, -20);
        // Two ads at once, rather than after the first request's ten seconds.
        ads.adsBaseNative.RequestNativeAd(0);
        ads.adsBaseNative.RequestNativeAd(0);
        popup.Show();
        full.Render();
        compact.Render();
    }
}
