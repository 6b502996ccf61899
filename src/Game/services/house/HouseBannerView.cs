using System.Numerics;
using Engine;

namespace Zumari3D.Services.House;
/// <summary>
/// The house banner: a strip across the bottom of the window, <see cref="BannerSpace.Height"/>
/// tall, naming one collection. The game scene keeps that strip free under its power-up bar
/// (<see cref="BannerSpace"/>), so the banner covers nothing of the game.
/// </summary>
public sealed class HouseBannerView
{
    public const string RootName = "house banner";

    public readonly UiImage root;
    private readonly UiImage picture;
    private readonly UiText line;

    public bool IsShown => root.ActiveSelf;

    public HouseBannerView(UiNode canvas)
    {
        root = canvas.Add(new UiImage(RootName)
        {
            Shape = UiShape.Rect,
            Color = HouseAdLook.Page,
            Dock = Dock.Bottom,
            Stretch = Axes.X,
            Size = new Vector2(0, BannerSpace.Height),
            // A touch on the banner is the banner's, never the board's behind it.
            BlocksInput = true,
            Content =
            {
                // Docked apart from the line, so no collection's name can run under it.
                HouseAdLook.AdMark(Dock.Right, new Vector2(-14, 0)),
                new UiStack("content", StackDirection.Horizontal)
                {
                    Dock = Dock.Center, Spacing = 14, Fit = Axes.Both,
                    Content =
                    {
                        (picture = new UiImage("picture") { Shape = UiShape.Icon, Size = new Vector2(50, 50) }),
                        (line = new UiText("", "line") { FontSize = 24, Color = HouseAdLook.Text, Align = TextAlign.Left, Size = new Vector2(330, 40) }),
                    },
                },
            },
        });
        root.SetActive(false);
    }

    public void Show(HouseCreative creative)
    {
        picture.Icon = creative.Picture;
        line.Text = creative.BannerLine;
        root.SetActive(true);
    }

    public void Hide() => root.SetActive(false);
}
