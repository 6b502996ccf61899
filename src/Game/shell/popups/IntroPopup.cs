using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Popups;
/// <summary>
/// The first level with a lucky star or a magic clock says what the gift does before play
/// starts: each introduction shows once, with its own picture, title and message, and play
/// waits while it is read.
/// </summary>
public sealed class IntroPopup : PopupBase
{
    public const string TitleIntroClock = "MAGIC CLOCK";
    public const string TitleIntroStar = "LUCKY STAR";
    public const string MessageIntroStar = "Match the object with the lucky star above to double the star award!";
    public const string MessageIntroClock = "Match identical items with the magic clock above to add more play time!";

    public UiText introTextTitle = null!;
    public UiText introTextMessage = null!;
    public UiNode introImageClock = null!;
    public UiNode introImageStar = null!;

    public static IntroPopup Build(GameObject owner, UiNode ui, PopupManager popups)
    {
        var popup = owner.AddComponent<IntroPopup>();
        ui.Add(popup.Root("intro popup", new PopupPanel("panel", new Vector2(460, 500))
        {
            Content =
            {
                (popup.introTextTitle = new PopupTitle(TitleIntroStar) { Dock = Dock.Top, AnchoredPosition = new(0, 30) }),
                (popup.introImageStar = new PopupIcon("star", "star", 130) { Dock = Dock.Top, AnchoredPosition = new(0, 100) }),
                (popup.introImageClock = new PopupIcon("clock", "clock", 130, new Color4(0.55f, 0.85f, 1f)) { Dock = Dock.Top, AnchoredPosition = new(0, 100) }),
                (popup.introTextMessage = new PopupText(MessageIntroStar, "message", new Vector2(400, 100)) { Dock = Dock.Top, AnchoredPosition = new(0, 246) }),
                PopupButtonRow.Column(110,
                    popup.BindButton(new PopupButton("ok", "Got it!", primary: true, width: 240), popup.Close)),
            },
        }));
        popups.popupIntro = popup;
        return popup;
    }

    /// <summary>1 for the lucky-star introduction, 2 for the magic clock, 0 for none.</summary>
    public static int CanShow()
    {
        if (GameData.level == LevelStaticData.firstLevelStar && !Prefs.Store.HasKey(Keys.IntroStar)) return 1;
        if (GameData.level == LevelStaticData.firstLevelClock && !Prefs.Store.HasKey(Keys.IntroClock)) return 2;
        return 0;
    }

    /// <summary>Play waits while the introduction is read; it is marked shown at once.</summary>
    public void Open(bool isClock)
    {
        GameData.OnPauseGame();
        introImageClock.SetActive(isClock);
        introImageStar.SetActive(!isClock);
        introTextTitle.Text = isClock ? TitleIntroClock : TitleIntroStar;
        introTextMessage.Text = isClock ? MessageIntroClock : MessageIntroStar;
        Prefs.Store.SetInt(isClock ? Keys.IntroClock : Keys.IntroStar, 1);
        Prefs.Store.Save();
        Show(true);
    }

    public void Close()
    {
        Show(false);
        GameData.OnResumeGame();
    }
}
