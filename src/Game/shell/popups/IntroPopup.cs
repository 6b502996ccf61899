/*
 * Builds one panel that serves both the star and the clock introduction, and gives the manager the
 * title, message and icons to switch between them. Its button calls the manager's HideIntro.
 */
using System.Numerics;
using Engine;

/// <summary>The first level with a lucky star or a magic clock says what the gift does before play starts.</summary>
public sealed class IntroPopup : PopupBase
{
    public static IntroPopup Build(GameObject owner, UiNode ui, PopupManager popups)
    {
        var popup = owner.AddComponent<IntroPopup>();
        // Both icons share one place and neither is hidden here, and the texts start as the
        // star's. Showing the clock therefore means changing title, message and icons together.
        ui.Add(popup.Root("intro popup", new PopupPanel("panel", new Vector2(460, 500))
        {
            Content =
            {
                (popups.introTextTitle = new PopupTitle(PopupManager.TitleIntroStar) { Dock = Dock.Top, AnchoredPosition = new(0, 30) }),
                (popups.introImageStar = new PopupIcon("star", "star", 130) { Dock = Dock.Top, AnchoredPosition = new(0, 100) }),
                (popups.introImageClock = new PopupIcon("clock", "clock", 130, new Color4(0.55f, 0.85f, 1f)) { Dock = Dock.Top, AnchoredPosition = new(0, 100) }),
                (popups.introTextMessage = new PopupText(PopupManager.MessageIntroStar, "message", new Vector2(400, 100)) { Dock = Dock.Top, AnchoredPosition = new(0, 246) }),
                PopupButtonRow.Column(110,
                    popup.BindButton(new PopupButton("ok", "Got it!", primary: true, width: 240), popups.HideIntro)),
            },
        }));
        // The popup previews read this field to close an open introduction before showing their
        // own popup.
        popups.popupIntro = popup;
        return popup;
    }
}
