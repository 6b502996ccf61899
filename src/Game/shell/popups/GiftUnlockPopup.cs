/*
 * Builds the gift popup's nodes, stores them in the popup manager's fields and attaches the clips
 * that animate them. Build makes the panel first, with two empty containers for the progress bar
 * and the new items; BuildProgress and BuildNewItems then fill them, and Animate registers clips
 * by name on the manager's two animators. Clicks go straight to the manager's handlers, so this
 * class holds layout and motion but no reward logic.
 */
using System.Numerics;
using Engine;

/// <summary>
/// The coin-and-gift popup of a won level: the level's coins counting up, the gift bar filling
/// towards the gift, and the choices: the coins doubled for a video or plain, or with a full
/// gift, the box opened to show its items and the items taken (free on the first gift).
/// </summary>
public sealed class GiftUnlockPopup : PopupBase
{
    /// <summary>
    /// GiftSize also sets the containers: the progress area is 350 by 210 and the new items area
    /// 440 by 260. A change here therefore moves the room left above the coin row at 360.
    /// </summary>
    public const float GiftSize = 190f, SlotSize = 120f;
    private static readonly Color4 EmptyGift = new(0.32f, 0.36f, 0.52f);
    private static readonly Color4 FullGift = new(0.96f, 0.4f, 0.45f);

    /// <summary>
    /// Null until BuildNewItems assigns it; the Reset and opening clips work on this node.
    /// </summary>
    public UiImage giftBox = null!;

    public static GiftUnlockPopup Build(GameObject owner, UiNode ui, PopupManager popups)
    {
        var popup = owner.AddComponent<GiftUnlockPopup>();
        popups.popupGiftUnlock = popup;
        // The assignments inside this initialiser run as the tree is built, so the manager's
        // fields are filled by the time the object is complete.
        var panel = new PopupPanel("panel", new Vector2(480, 700))
        {
            Content =
            {
                (popups.giftTitleWithLevelNum = new PopupTitle(PopupManager.TitleWinGift + 1, "title") { Dock = Dock.Top, AnchoredPosition = new(0, 26) }),
                new PopupText("COMPLETE!", "subtitle", new Vector2(400, 34)) { Dock = Dock.Top, AnchoredPosition = new(0, 80), FontSize = 26 },
                (popups.giftProgessPanel = new UiNode("progress") { Dock = Dock.Top, AnchoredPosition = new(0, 126), Size = new(GiftSize + 160, GiftSize + 20) }),
                (popups.giftNewUnlockPanel = new UiNode("new items") { Dock = Dock.Top, AnchoredPosition = new(0, 120), Size = new(440, GiftSize + 70) }),
                new UiStack("coins", StackDirection.Horizontal)
                {
                    Dock = Dock.Top, AnchoredPosition = new(0, 360), Size = new(300, 60), Spacing = 10,
                    Content =
                    {
                        new PopupIcon("coin icon", "coin", 52),
                        (popups.textCoinScore = new UiText("+0", "coins text") { FontSize = 44, Color = PopupStyle.Title, Size = new(200, 56), Align = TextAlign.Left }),
                    },
                },
                PopupButtonRow.Column(270,
                    (popups.butClaimX2 = new PopupButton("claim x2", "Claim x2", "video", primary: true, width: 300)),
                    (popups.butOpenGift = new PopupButton("open gift", "Open gift", "gift", primary: true, width: 300)),
                    (popups.butGetGift = new PopupButton("get gift", "Get gift", "video", primary: true, width: 300)),
                    (popups.butClaim = new PopupButton("claim", "Claim", width: 300)),
                    (popups.butGetGiftCancel = new PopupButton("get gift cancel", PopupManager.TextTimeUpNoThank, width: 300))),
            },
        };
        // Both calls read containers that the initialiser above has just stored in the manager;
        // made any earlier, they would meet a null panel.
        BuildProgress(popups);
        popup.BuildNewItems(popups);
        // The cast reaches IconImage and Label, and holds because the initialiser put a
        // PopupButton in this field. The two parts are handed over separately so the video icon
        // and the caption can be changed apart from the button.
        var get = (PopupButton)popups.butGetGift;
        popups.butGetGiftIconVideo = get.IconImage;
        popups.butGetGiftTextTrans = get.Label;
        ui.Add(popup.Root("gift popup", panel));

        popups.butClaimX2.Clicked += popups.OnClaimX2ButtonClick;
        // The plain claim and the "no thanks" button share one handler, so a change to
        // OnCancelGiftUnlock affects both ways out.
        popups.butClaim.Clicked += popups.OnCancelGiftUnlock;
        popups.butOpenGift.Clicked += popups.OnOpenGiftClick;
        popups.butGetGift.Clicked += popups.OnClaimGiftClick;
        popups.butGetGiftCancel.Clicked += popups.OnCancelGiftUnlock;
        popup.Animate(popups);
        return popup;
    }

    // The gift drawn twice: grey, and over it in colour up to the progress, with the percent on the edge.
    private static void BuildProgress(PopupManager popups)
    {
        var box = popups.giftProgessPanel!;
        box.Content.Add(new PopupIcon("gift empty", "gift", GiftSize, EmptyGift) { Dock = Dock.Center });
        // Same size and centre as the grey gift and added after it, so the coloured part covers
        // the grey exactly as the fill rises. Resize or move one and the other must follow.
        box.Content.Add(popups.giftImage = new PopupIcon("gift fill", "gift", GiftSize, FullGift) { Dock = Dock.Center, Fill = FillMethod.Vertical });
        box.Content.Add(popups.giftIconFullObject = new PopupIcon("gift full", "star", 64) { Dock = Dock.TopRight, AnchoredPosition = new(-30, 6) });
        // Pivoted on its left edge and anchored to the container's right edge: 350 - 70 puts its
        // start at 280, just clear of the 190 wide gift, which ends at 270.
        var label = new UiImage("percent") { Shape = UiShape.RoundedRect, Color = new Color4(0f, 0f, 0f, 0.45f), CornerRadius = 14, Size = new(96, 38), Anchor = new(1f, 0.5f), Pivot = new(0f, 0.5f), AnchoredPosition = new(-70, 0) };
        label.Content.Add(popups.giftTextPercent = new UiText("0%", "percent text") { FontSize = 26, Size = new(96, 38), Dock = Dock.Center });
        box.Content.Add(popups.giftPercentTrans = label);
    }

    // The opened box above two item slots; each slot has a dark copy over it that lifts as the items show.
    private void BuildNewItems(PopupManager popups)
    {
        var panel = popups.giftNewUnlockPanel!;
        panel.Content.Add(giftBox = new PopupIcon("gift box", "gift", 110, FullGift) { Dock = Dock.Top });
        var slots = new UiStack("slots", StackDirection.Horizontal) { Dock = Dock.Bottom, Size = new(440, SlotSize + 10), Spacing = 30 };
        for (int i = 0; i < Const.UnlockItemsCount; i++)
        {
            var slot = new UiImage("slot " + (i + 1)) { Shape = UiShape.RoundedRect, Color = new Color4(1f, 1f, 1f, 0.1f), CornerRadius = 20, Size = new(SlotSize, SlotSize) };
            var picture = new PopupIcon("item", "gift", SlotSize - 16, Color4.White) { Dock = Dock.Center };
            // The same icon at the same size as the picture, added after it, so the nearly black
            // copy hides the picture's colours and leaves its outline.
            var mask = new PopupIcon("mask", "gift", SlotSize - 16, new Color4(0.05f, 0.06f, 0.12f)) { Dock = Dock.Center };
            slot.Content.Add(picture);
            slot.Content.Add(mask);
            // Each pass adds one picture and one mask, so an index means the same slot in both
            // lists.
            popups.giftUnlockImages.Add(picture);
            popups.giftUnlockImagesMask.Add(mask);
            slots.Content.Add(slot);
        }
        panel.Content.Add(slots);
        // Starts hidden because it takes up nearly the same place as the progress panel, 120
        // against 126 from the top.
        panel.SetActive(false);
    }

    // The clips of the gift's animations: the slots come in, the box bursts open, the items show.
    private void Animate(PopupManager popups)
    {
        // The clips look up the images and giftBox when they play, so registering them here only
        // ties names to actions.
        popups.giftUnlockAnim
            .On(PopupManager.TriggerShowBefore, () =>
            {
                // The scale is set to 0.4 before the tween starts, so a repeated show grows from
                // small again; OutBack carries it a little past full size before it settles.
                foreach (var image in popups.giftUnlockImages) { image.Scale = 0.4f; image.ScaleTo(1f, 0.4f).SetEase(Ease.OutBack); }
            })
            .On(PopupManager.TriggerShow, () =>
            {
                // Only the alpha goes to zero and the mask stays active, which is why Reset can
                // cover the items again by setting alpha alone.
                foreach (var mask in popups.giftUnlockImagesMask) mask.FadeTo(0f, 0.35f);
            })
            .On(PopupManager.TriggerShowOld, () =>
            {
                foreach (var image in popups.giftUnlockImages) image.Color = new Color4(0.5f, 0.5f, 0.55f);
            });
        // Undoes what the opening leaves behind: the box at scale 1.5 and alpha 0.25, and the
        // masks faded out. Without it a second opening would start from those values.
        popups.animGiftSkeleton
            .On("Reset", () => { giftBox.Scale = 1f; giftBox.Alpha = 1f; foreach (var m in popups.giftUnlockImagesMask) m.Alpha = 1f; })
            .On(PopupManager.AnimGiftName, () =>
            {
                // A shake that grows, then the box pops and fades as it opens.
                var seq = Host.Tweens.Sequence(giftBox);
                // Four yoyo legs of 0.25 s take one second and, being even in number, end at the
                // starting scale. With the pop of 0.3 s and the fade of 0.27 s the whole opening
                // lasts about 1.57 s.
                seq.Append(giftBox.ScaleTo(1.15f, 0.25f).SetEase(Ease.InOutQuad).SetLoops(4, LoopType.Yoyo));
                seq.Append(giftBox.ScaleTo(1.5f, 0.3f).SetEase(Ease.OutBack));
                seq.Append(giftBox.FadeTo(0.25f, 0.27f));
            });
    }
}
