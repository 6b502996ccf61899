/*
 * Builds its node tree once in the constructor and reuses it for each ad: Open fills in the
 * creative and restarts the wait, Tick advances it, and Hide only switches the page off. IsOpen
 * and CanClose read the active flags of the nodes themselves, so the state cannot differ from
 * them. Time moves only through Tick, so the countdown stands still while HouseAdMediation is
 * paused and skips the call.
 */
using System.Numerics;
using Engine;

namespace Zumari3D.Services.House;
/// <summary>
/// The house interstitial: a full-window page promoting one collection (its picture, name,
/// a line about it and a few of its items). Its close control comes after
/// <see cref="CloseAfterSeconds"/>; until then a countdown stands in its place.
/// </summary>
public sealed class HouseInterstitialView
{
    public const string RootName = "house interstitial";
    public const float CloseAfterSeconds = 3f;

    public readonly UiImage root;
    public readonly UiButton close;
    private readonly UiImage countdown;
    private readonly UiText countdownText, name, tagline;
    private readonly UiImage picture;
    private readonly UiStack items;
    private float shownFor;

    public bool IsOpen => root.ActiveSelf;
    public bool CanClose => close.ActiveSelf;

    public HouseInterstitialView(UiNode canvas, Action onClose)
    {
        root = canvas.Add(HouseAdLook.FullPage(RootName,
            HouseAdLook.AdMark(Dock.TopLeft, new Vector2(20, 20)),
            new UiStack("content", StackDirection.Vertical)
            {
                Dock = Dock.Center,
                Spacing = 18,
                Fit = Axes.Both,
                Content =
                {
                    new UiText("NEW IN ZUMARI 3D", "kicker") { FontSize = 24, Color = HouseAdLook.Muted, Size = new Vector2(480, 32) },
                    (picture = new UiImage("picture") { Shape = UiShape.Icon, Size = new Vector2(300, 300) }),
                    (name = new UiText("", "name") { FontSize = 52, Color = HouseAdLook.Accent, Size = new Vector2(500, 64) }),
                    (tagline = new UiText("", "tagline") { FontSize = 26, Color = HouseAdLook.Text, Wrap = true, Size = new Vector2(460, 70) }),
                    (items = HouseAdLook.ItemRow("items", 84)),
                },
            },
            countdown = new UiImage("countdown")
            {
                Shape = UiShape.Circle,
                Color = HouseAdLook.Card,
                OutlineColor = HouseAdLook.Muted,
                OutlineWidth = 2,
                Anchor = new Vector2(1f, 0f),
                Pivot = new Vector2(0.5f, 0.5f),
                AnchoredPosition = new Vector2(-36, 36),
                Size = new Vector2(56, 56),
                Content = { (countdownText = new UiText("3", "countdown text") { FontSize = 28, Color = HouseAdLook.Text, Stretch = Axes.Both }) },
            },
            close = new PopupCloseButton("close")));
        // The view does not hide itself: the callback, HouseAdMediation.CloseInterstitial, calls
        // Hide and then reports the close. Clicks during the countdown are dropped.
        close.Clicked += () => { if (CanClose) onClose(); };
    }

    public void Open(HouseCreative creative)
    {
        picture.Icon = creative.Picture;
        name.Text = creative.Name;
        tagline.Text = creative.Tagline;
        HouseAdLook.FillItemRow(items, creative.ItemPictures);
        shownFor = 0;
        root.SetActive(true);
        // The close button may still be active from the previous ad. Left so, CanClose would be
        // true at once and Tick would return before counting.
        ShowClose(false);
        countdownText.Text = Seconds(CloseAfterSeconds);
    }

    public void Tick(float dt)
    {
        if (!IsOpen || CanClose) return;
        shownFor += dt;
        // The tolerance lets frame times that add up to just under 3 end the wait without another
        // frame.
        if (shownFor >= CloseAfterSeconds - Wait.Tolerance) ShowClose(true);
        else countdownText.Text = Seconds(CloseAfterSeconds - shownFor);
    }

    public void Hide() => root.SetActive(false);

    private void ShowClose(bool show)
    {
        close.SetActive(show);
        countdown.SetActive(!show);
    }

    /// <summary>
    /// Rounds up, so 2.2 seconds left reads "3" and 0.4 reads "1"; the count does not show "0"
    /// while time remains.
    /// </summary>
    private static string Seconds(float left) => ((int)MathF.Ceiling(left)).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
