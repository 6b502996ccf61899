/*
 * Builds the level-won dialog and animates the unlocked items in it. Build lays out two boxes in
 * nearly the same place, the title with its stars and the unlocked items, and stores them and the
 * buttons on the PopupManager, whose handlers take the clicks. The items node is shared: the
 * manager and this component hold the same object, so children put there are scaled in by the show
 * trigger and turned by Update each frame.
 */
using System.Numerics;
using Engine;

/// <summary>
/// The win popup: a title, or the items the gift just unlocked turning in a row, and the way
/// on (next level) or home.
/// </summary>
public sealed class WinPopup : PopupBase
{
    public const string TextTitle = "WELL DONE!";
    public const string TextNewItems = "NEW ITEMS!";
    /// <summary>Degrees a second the unlocked items turn.</summary>
    public const float TurnSpeed = 60f;

    /// <summary>
    /// Null until Build's initializer sets it; Update reads it without a check once the popup is
    /// active.
    /// </summary>
    public UiNode unlockTransParent = null!;

    public static WinPopup Build(GameObject owner, UiNode ui, PopupManager popups)
    {
        var popup = owner.AddComponent<WinPopup>();
        var panel = new PopupPanel("panel", new Vector2(480, 560))
        {
            Content =
            {
                (popups.popupWinTitle = new UiNode("title box")
                {
                    Dock = Dock.Top, AnchoredPosition = new(0, 40), Size = new(420, 300),
                    Content =
                    {
                        new PopupTitle(TextTitle, "title") { Dock = Dock.Top },
                        new UiStack("stars", StackDirection.Horizontal)
                        {
                            Dock = Dock.Center, Size = new(360, 130), Spacing = 8, ChildAlign = new(0.5f, 1f),
                            Content = { new PopupIcon("star 1", "star", 96), new PopupIcon("star 2", "star", 124), new PopupIcon("star 3", "star", 96) },
                        },
                        new PopupText("Level complete", "message", new Vector2(400, 40)) { Dock = Dock.Bottom },
                    },
                }),
                (popups.unlockPanel = new UiNode("unlocked")
                {
                    Dock = Dock.Top, AnchoredPosition = new(0, 30), Size = new(440, 320),
                    Content =
                    {
                        new PopupTitle(TextNewItems, "new items title") { Dock = Dock.Top },
                        (popup.unlockTransParent = new UiNode("items") { Dock = Dock.Center, AnchoredPosition = new(0, 20), Size = new(420, 180) }),
                        new PopupText("They can turn up in your next levels.", "new items text", new Vector2(400, 60)) { Dock = Dock.Bottom },
                    },
                }),
                PopupButtonRow.Row(
                    (popups.butWinHome = popup.BindButton(new PopupButton("home", "Home", "home", width: 180), popups.OnWinHomeClick)),
                    (popups.butWinNextLevel = popup.BindButton(new PopupButton("next", "Next", "play", primary: true, width: 220), popups.OnWinNextClick))),
            },
        };
        // Hidden at first because it covers the same area as the title box.
        popups.unlockPanel.SetActive(false);
        popups.unlockTransParent = popup.unlockTransParent;
        ui.Add(popup.Root("win popup", panel));
        popups.popupWin = popup;
        // The children are read when the trigger fires, not now, so items added after Build also
        // grow, from 0.2 to full size in half a second with a slight overshoot.
        popups.unlockEffectAnim.On(PopupManager.TriggerShow, () =>
        {
            foreach (var item in popup.unlockTransParent.Children) { item.Scale = 0.2f; item.ScaleTo(1f, 0.5f).SetEase(Ease.OutBack); }
        });
        return popup;
    }

    // The unlocked items turn on their turntable while the popup is up.
    protected override void Update()
    {
        if (!IsActive) return;
        // Scaled by frame time, so the speed doesn't depend on frame rate: a frame of 0.05 s turns
        // an item 3 degrees.
        float step = TurnSpeed * Host.DeltaTime;
        // Children that aren't images or have no yaw set are skipped; the remainder keeps the
        // angle below 360, so 359 plus 3 becomes 2.
        foreach (var child in unlockTransParent.Children)
            if (child is UiImage { ModelYaw: { } yaw } image) image.ModelYaw = (yaw + step) % 360f;
    }
}
