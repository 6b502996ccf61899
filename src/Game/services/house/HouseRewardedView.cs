using System.Globalization;
using System.Numerics;
using Engine;

namespace Zumari3D.Services.House;
/// <summary>
/// The house rewarded video: a full-window page that "plays" a collection's trailer for
/// <see cref="VideoSeconds"/> with a countdown and a progress bar. The close control is there
/// from the start, as a player may always leave a video; only a video watched to its end
/// earns the reward, which is paid once it is closed.
/// </summary>
public sealed class HouseRewardedView
{
    public const string RootName = "house rewarded";
    public const float VideoSeconds = 15f;
    public const string TextEarned = "Reward earned! Close to collect it";
    public const string TextEarlyClose = "Close before the end and the reward is lost";

    public readonly UiImage root;
    public readonly UiButton close;
    private readonly UiImage picture, progress;
    private readonly UiText name, status, warning;
    private float played;

    public bool IsOpen => root.ActiveSelf;
    /// <summary>Seconds of the video left; 0 once it has played to the end.</summary>
    public float SecondsLeft => MathF.Max(0f, VideoSeconds - played);
    public bool Finished => played >= VideoSeconds - Wait.Tolerance;

    public HouseRewardedView(UiNode canvas, Action onClose)
    {
        root = canvas.Add(HouseAdLook.FullPage(RootName,
            HouseAdLook.AdMark(Dock.TopLeft, new Vector2(20, 20)),
            new UiStack("content", StackDirection.Vertical)
            {
                Dock = Dock.Center,
                Spacing = 20,
                Fit = Axes.Both,
                Content =
                {
                    new UiText("REWARDED VIDEO", "title") { FontSize = 28, Color = HouseAdLook.Muted, Size = new Vector2(480, 36) },
                    new UiImage("screen")
                    {
                        Shape = UiShape.RoundedRect, Color = HouseAdLook.Card, CornerRadius = 24, Size = new Vector2(470, 380),
                        Content =
                        {
                            (picture = new UiImage("picture") { Shape = UiShape.Icon, Dock = Dock.Top, AnchoredPosition = new Vector2(0, 24), Size = new Vector2(260, 260) }),
                            (name = new UiText("", "name") { FontSize = 44, Color = HouseAdLook.Accent, Dock = Dock.Bottom, AnchoredPosition = new Vector2(0, -24), Size = new Vector2(440, 56) }),
                        },
                    },
                    new UiImage("progress back")
                    {
                        Shape = UiShape.RoundedRect, Color = new Color4(1f, 1f, 1f, 0.15f), CornerRadius = 8, Size = new Vector2(440, 16),
                        Content = { (progress = new UiImage("progress") { Shape = UiShape.RoundedRect, Color = HouseAdLook.Accent, CornerRadius = 8, Stretch = Axes.Both, Fill = FillMethod.Horizontal, FillAmount = 0f }) },
                    },
                    (status = new UiText("", "status") { FontSize = 30, Color = HouseAdLook.Text, Size = new Vector2(480, 40) }),
                    (warning = new UiText(TextEarlyClose, "warning") { FontSize = 22, Color = HouseAdLook.Muted, Size = new Vector2(480, 30) }),
                },
            },
            close = new PopupCloseButton("close")));
        close.Clicked += () => { if (IsOpen) onClose(); };
    }

    public void Open(HouseCreative creative)
    {
        picture.Icon = creative.Picture;
        name.Text = creative.Name;
        played = 0;
        root.SetActive(true);
        Draw();
    }

    /// <summary>Plays <paramref name="dt"/> seconds on; true on the frame the video reaches its end.</summary>
    public bool Tick(float dt)
    {
        if (!IsOpen || Finished) return false;
        played += dt;
        Draw();
        return Finished;
    }

    public void Hide() => root.SetActive(false);

    private void Draw()
    {
        progress.FillAmount = Math.Clamp(played / VideoSeconds, 0f, 1f);
        // A slow breathing of the picture stands in for the trailer's motion.
        picture.Scale = 1f + 0.04f * MathF.Sin(played * 3f);
        status.Text = Finished ? TextEarned : "Reward in " + ((int)MathF.Ceiling(SecondsLeft)).ToString(CultureInfo.InvariantCulture) + " s";
        warning.SetActive(!Finished);
    }
}
