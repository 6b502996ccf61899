using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Popups;
/// <summary>
/// The pause button over the board and the pause popup it opens: play on, replay or home. The
/// button cannot be pressed while the popup is up, and the tutorial level has none.
/// </summary>
public sealed class PausePopup : PopupBase
{
    public const string TextTitle = "PAUSED";

    /// <summary>The pause button over the board.</summary>
    public UiButton? butPause;
    /// <summary>The native ad, between the title and the buttons.</summary>
    public PopupAdCard nativeAdsPause = null!;

    /// <summary>"Replay" (true) or "Home" (false): the level is left, after the lives warning where lives count.</summary>
    public event Action<bool>? Leave;

    /// <summary>The pause button, added under the popups' background so no open popup lets it through.</summary>
    public static UiButton BuildButton(UiNode ui, PopupManager popups, GameManager game)
    {
        // In the header, between the score and the clock: anywhere below it, it would cover pieces
        // of the board's top row, which a tap could then not reach.
        var pause = ui.Add(new UiButton("", "pause button")
        {
            Shape = UiShape.Circle,
            Color = PopupStyle.ButtonFace,
            OutlineColor = PopupStyle.Outline,
            OutlineWidth = 2,
            Dock = Dock.Top,
            AnchoredPosition = new(79, 34),
            Size = new(36, 36),
            Content = { new PopupIcon("pause icon", "pause", 20, Color4.White) { Dock = Dock.Center } },
            // Shrinks with the header on a canvas narrower than it is laid out for, keeping its place in it.
            ShrinkBelow = new Vector2(UiScaler.NarrowestWidth, 0),
            ShrinkAboutAnchor = true,
        });
        pause.Clicked += game.OnPauseGame;
        popups.butPause = pause;
        return pause;
    }

    public static PausePopup Build(GameObject owner, UiNode ui, PopupManager popups, GameManager game)
    {
        var popup = owner.AddComponent<PausePopup>();
        popup.butPause = popups.butPause;
        var panel = new PopupPanel("panel", new Vector2(420, 470))
        {
            Content =
            {
                new PopupTitle(TextTitle) { Dock = Dock.Top, AnchoredPosition = new(0, 30) },
                PopupButtonRow.Column(340,
                    popup.BindButton(new PopupButton("resume", "Resume", "play", primary: true, width: 300), game.OnResumeGame),
                    popup.BindButton(new PopupButton("replay", "Replay", "replay", width: 300), () => popup.Leave?.Invoke(true)),
                    popup.BindButton(new PopupButton("home", "Home", "home", width: 300), () => popup.Leave?.Invoke(false))),
            },
        };
        ui.Add(popup.Root("pause popup", panel));
        // Below the title (30 + 56) and above the three buttons, which sit at the foot of their column.
        popup.nativeAdsPause = PopupAdCard.Add(panel, owner, popups, top: 86, bottom: PopupButtonRow.ColumnHeight(3));
        popups.popupPause = popup;
        return popup;
    }

    // The tutorial level teaches play without interruptions: it has no pause.
    protected override void Awake()
    {
        base.Awake();
        if (GameData.level == 0) butPause?.SetActive(false);
    }

    public void Open()
    {
        nativeAdsPause.Show(true);
        Show(true);
        if (butPause != null) butPause.ButtonEnabled = false;
    }

    public void Close()
    {
        HideNoAnim();
        if (butPause != null) butPause.ButtonEnabled = true;
    }
}
