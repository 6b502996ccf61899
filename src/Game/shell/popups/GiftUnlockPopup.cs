using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Popups;
/// <summary>
/// The coin-and-gift popup of a won level: the level's coins counting up, the gift bar filling
/// towards the gift, and the choices: the coins doubled for a video or plain, or with a full
/// gift, the box opened to show its items and the items taken (free on the first gift).
/// </summary>
/// <remarks>
/// The coins are paid once whatever the player presses, twice or in any order: the first choice
/// that pays (claim, doubled claim, taking or declining the gift) closes the others, and a
/// reward that arrives after it is ignored. The coins are written down with the win
/// (<see cref="WinReward"/>) and taken off in the save that credits them, so a crash on the
/// popup neither loses them nor pays them twice.
/// </remarks>
public sealed class GiftUnlockPopup : PopupBase
{
    public const float GiftSize = 190f, SlotSize = 120f, GiftBoxSize = 110f;
    public const string TitleWinGift = "LEVEL ";
    public const string TextClaim = "Claim";
    public const string TextNextGift = "Next gift", TextGiftFull = "Gift full!";
    public const float PillWidth = 104f;
    public const string AnimGiftName = "box-open-edit";
    public const string TriggerShowBefore = "ShowBefore", TriggerShow = "Show", TriggerShowOld = "ShowOld";
    /// <summary>The gift bar moves 50 % a second.</summary>
    public const float GiftFillSpeed = 0.5f;
    public const float GiftBarDelay = 0.3f, WinAfterClaim = 1.5f, GiftBoxOpenTime = 1.57f, GiftShowBeforeTime = 0.5f;
    /// <summary>The percent label sits this far above the edge of the bar.</summary>
    public const float GiftPercentOffset = 45f;
    private static readonly Color4 EmptyGift = new(0.32f, 0.36f, 0.52f);
    private static readonly Color4 FullGift = new(0.96f, 0.4f, 0.45f);
    private static readonly CultureInfo Culture = CultureInfo.GetCultureInfo(Const.CultureName);

    /// <summary>The stack this popup was built on: the background, the videos and the scene's services.</summary>
    public PopupManager popups = null!;
    public UiImage giftBox = null!;
    public UiText giftTitleWithLevelNum = null!;
    public UiAnimator giftUnlockAnim = new();
    public UiNode giftProgessPanel = null!;
    public UiNode giftNewUnlockPanel = null!;
    /// <summary>The gift picture; its coloured part is the progress, so it fills by 1 − <see cref="GiftFill"/>.</summary>
    public UiImage giftImage = null!;
    public UiNode giftPercentTrans = null!;
    public UiText giftTextPercent = null!;
    /// <summary>What the percent is of, above it in the pill.</summary>
    public UiText giftTextPercentLabel = null!;
    public UiNode giftIconFullObject = null!;
    public UiAnimator animGiftSkeleton = new();
    public UiText textCoinScore = null!;
    public UiButton butClaimX2 = null!, butClaim = null!, butGetGift = null!, butOpenGift = null!, butGetGiftCancel = null!;
    public UiNode butGetGiftIconVideo = null!;
    public UiText butGetGiftTextTrans = null!;
    public readonly List<UiImage> giftUnlockImages = new();
    public readonly List<UiImage> giftUnlockImagesMask = new();

    public int coinScore, coinTime, coinTotal, coinTotalReward, tmpCoin1, tmpGiftPercent;
    /// <summary>Where the bar is going: the missing part of the gift, 1 − counter ÷ 100.</summary>
    public float fillAmount = 1f;
    public float giftHeight;
    public bool giftProgess;
    /// <summary>The player has made the choice that pays the win; every later one does nothing.</summary>
    public bool winRewardTaken;
    /// <summary>The full gift has been opened on the popup (its items are shown).</summary>
    public bool giftOpened;
    private float giftFill = 1f;

    /// <summary>The coins are paid and the win popup is due (false: without the gift's items).</summary>
    public event Action<bool>? Won;
    /// <summary>The full gift was declined: the game lets its items go.</summary>
    public event Action? GiftDeclined;

    /// <summary>The missing part of the gift the bar shows now (1 = empty).</summary>
    public float GiftFill => giftFill;
    private static bool GiftFull => GameData.giftUnlockCounter > 99;
    /// <summary>The gift right after level 1 is opened without a video.</summary>
    public static bool FirstFreeGift => GameData.level == 2;
    /// <summary>The popup is up and its coins are not paid yet.</summary>
    public bool CanChooseWinReward => IsActive && !winRewardTaken;

    public static GiftUnlockPopup Build(GameObject owner, UiNode ui, PopupManager popups)
    {
        var popup = owner.AddComponent<GiftUnlockPopup>();
        popup.popups = popups;
        popups.popupGiftUnlock = popup;
        var panel = new PopupPanel("panel", new Vector2(480, 700))
        {
            Content =
            {
                (popup.giftTitleWithLevelNum = new PopupTitle(TitleWinGift + 1, "title") { Dock = Dock.Top, AnchoredPosition = new(0, 26) }),
                new PopupText("COMPLETE!", "subtitle", new Vector2(400, 34)) { Dock = Dock.Top, AnchoredPosition = new(0, 84), FontSize = 26 },
                (popup.giftProgessPanel = new UiNode("progress") { Dock = Dock.Top, AnchoredPosition = new(0, 126), Size = new(GiftSize + 160, GiftSize + 20) }),
                // The opened box over the item slots, all above the coins' row.
                (popup.giftNewUnlockPanel = new UiNode("new items") { Dock = Dock.Top, AnchoredPosition = new(0, 124), Size = new(440, GiftBoxSize + 10 + SlotSize + 10) }),
                new UiStack("coins", StackDirection.Horizontal)
                {
                    Dock = Dock.Top, AnchoredPosition = new(0, 384), Size = new(300, 60), Spacing = 10,
                    Content =
                    {
                        new PopupIcon("coin icon", "coin", 52),
                        (popup.textCoinScore = new UiText("+0", "coins text") { FontSize = 44, Color = PopupStyle.Title, Size = new(200, 56), Align = TextAlign.Left }),
                    },
                },
                PopupButtonRow.Column(270,
                    (popup.butClaimX2 = new PopupButton("claim x2", "Claim x2", "video", primary: true, width: 300)),
                    (popup.butOpenGift = new PopupButton("open gift", "Open gift", "gift", primary: true, width: 300)),
                    (popup.butGetGift = new PopupButton("get gift", "Get gift", "video", primary: true, width: 300)),
                    (popup.butClaim = new PopupButton("claim", "Claim", width: 300)),
                    (popup.butGetGiftCancel = new PopupButton("get gift cancel", PopupManager.TextTimeUpNoThank, width: 300))),
            },
        };
        popup.BuildProgress();
        popup.BuildNewItems();
        var get = (PopupButton)popup.butGetGift;
        popup.butGetGiftIconVideo = get.IconImage!;
        popup.butGetGiftTextTrans = get.Label;
        ui.Add(popup.Root("gift popup", panel));

        popup.butClaimX2.Clicked += popup.OnClaimX2ButtonClick;
        popup.butClaim.Clicked += popup.OnCancelGiftUnlock;
        popup.butOpenGift.Clicked += popup.OnOpenGiftClick;
        popup.butGetGift.Clicked += popup.OnClaimGiftClick;
        popup.butGetGiftCancel.Clicked += popup.OnCancelGiftUnlock;
        popup.Animate();
        return popup;
    }

    // The gift drawn twice: grey, and over it in colour up to the progress, with the percent on the edge.
    private void BuildProgress()
    {
        var box = giftProgessPanel;
        box.Content.Add(new PopupIcon("gift empty", "gift", GiftSize, EmptyGift) { Dock = Dock.Center });
        box.Content.Add(giftImage = new PopupIcon("gift fill", "gift", GiftSize, FullGift) { Dock = Dock.Center, Fill = FillMethod.Vertical });
        // The full gift's star on the left: the percent pill rides up the right side to the top.
        box.Content.Add(giftIconFullObject = new PopupIcon("gift full", "star", 64) { Dock = Dock.TopLeft, AnchoredPosition = new(10, 6) });
        // The pill says what the percent is of: the next gift, or the gift that is full.
        var label = new UiImage("percent") { Shape = UiShape.RoundedRect, Color = new Color4(0f, 0f, 0f, 0.45f), CornerRadius = 14, Size = new(PillWidth, 60), Anchor = new(1f, 0.5f), Pivot = new(0f, 0.5f), AnchoredPosition = new(-70, 0) };
        label.Content.Add(giftTextPercentLabel = new UiText(TextNextGift, "percent label") { FontSize = 18, Color = PopupStyle.Body, Size = new(PillWidth, 22), Dock = Dock.Top, AnchoredPosition = new(0, 5) });
        label.Content.Add(giftTextPercent = new UiText("0%", "percent text") { FontSize = 26, Size = new(PillWidth, 32), Dock = Dock.Bottom, AnchoredPosition = new(0, -3) });
        box.Content.Add(giftPercentTrans = label);
    }

    // The opened box above two item slots; each slot has a dark copy over it that lifts as the items show.
    private void BuildNewItems()
    {
        var panel = giftNewUnlockPanel;
        panel.Content.Add(giftBox = new PopupIcon("gift box", "gift", GiftBoxSize, FullGift) { Dock = Dock.Top });
        var slots = new UiStack("slots", StackDirection.Horizontal) { Dock = Dock.Bottom, Size = new(440, SlotSize + 10), Spacing = 30 };
        for (int i = 0; i < Const.UnlockItemsCount; i++)
        {
            var slot = new UiImage("slot " + (i + 1)) { Shape = UiShape.RoundedRect, Color = new Color4(1f, 1f, 1f, 0.1f), CornerRadius = 20, Size = new(SlotSize, SlotSize) };
            var picture = new PopupIcon("item", "gift", SlotSize - 16, Color4.White) { Dock = Dock.Center };
            var mask = new PopupIcon("mask", "gift", SlotSize - 16, new Color4(0.05f, 0.06f, 0.12f)) { Dock = Dock.Center };
            slot.Content.Add(picture);
            slot.Content.Add(mask);
            giftUnlockImages.Add(picture);
            giftUnlockImagesMask.Add(mask);
            slots.Content.Add(slot);
        }
        panel.Content.Add(slots);
        panel.SetActive(false);
    }

    // The clips of the gift's animations: the slots come in, the box bursts open, the items show.
    private void Animate()
    {
        giftUnlockAnim
            .On(TriggerShowBefore, () =>
            {
                foreach (var image in giftUnlockImages) { image.Scale = 0.4f; image.ScaleTo(1f, 0.4f).SetEase(Ease.OutBack); }
            })
            .On(TriggerShow, () =>
            {
                foreach (var mask in giftUnlockImagesMask) mask.FadeTo(0f, 0.35f);
            })
            .On(TriggerShowOld, () =>
            {
                foreach (var image in giftUnlockImages) image.Color = new Color4(0.5f, 0.5f, 0.55f);
            });
        animGiftSkeleton
            .On("Reset", () => { giftBox.Scale = 1f; giftBox.Alpha = 1f; foreach (var m in giftUnlockImagesMask) m.Alpha = 1f; })
            .On(AnimGiftName, () =>
            {
                // A shake that grows, then the box pops and fades as it opens, back to its size so
                // that it ends clear of the item slots under it.
                var seq = Host.Tweens.Sequence(giftBox);
                seq.Append(giftBox.ScaleTo(1.15f, 0.25f).SetEase(Ease.InOutQuad).SetLoops(4, LoopType.Yoyo));
                seq.Append(giftBox.ScaleTo(1.5f, 0.3f).SetEase(Ease.OutBack));
                seq.Append(giftBox.FadeTo(0.25f, 0.27f));
                seq.Join(giftBox.ScaleTo(1f, 0.27f));
            });
    }

    protected override void Start() => giftHeight = giftImage.Size.Y;

    // ---- Opening and the bar ------------------------------------------------------------------------

    /// <summary>
    /// Opens on a won level. <paramref name="time"/> is the seconds not yet turned into score;
    /// <see cref="GameData.level"/> is already the next level, so it is the number the player
    /// saw on the level just won.
    /// </summary>
    public void Open(int score, int time)
    {
        if (GiftFull) animGiftSkeleton.SetTrigger("Reset");
        giftTitleWithLevelNum.Text = TitleWinGift + GameData.level;
        coinScore = (int)MathF.Ceiling(Config.CoinConvertFromStar * score);
        coinTime = (int)MathF.Ceiling(Config.CoinConvertFromTime * time);
        coinTotal = coinScore + coinTime;
        coinTotalReward = 2 * coinTotal;
        tmpCoin1 = 0;
        tmpGiftPercent = 0;
        winRewardTaken = false;
        giftOpened = false;
        WinReward.Record(coinTotal);
        // The count starts where the bar stands, before this win: it climbs to the new value, never from it.
        SetPercent(ShownPercent());
        fillAmount = 1f - GameData.giftUnlockCounter / 100f;
        textCoinScore.Text = "+0";
        ShowButtonClaimOrGift(GiftFull);
        giftProgessPanel.SetActive(true);
        giftNewUnlockPanel.SetActive(false);
        Show(true);
        StartSequence(StartGiftBar());
    }

    private IEnumerator StartGiftBar()
    {
        yield return Wait.Seconds(GiftBarDelay);
        giftProgess = true;
    }

    private void ShowButtonClaimOrGift(bool full)
    {
        bool video = popups.RewardAdAvailable;
        butClaimX2.ButtonEnabled = video;
        butGetGift.ButtonEnabled = video;
        butClaim.ButtonEnabled = true;
        butClaimX2.SetActive(!full);
        butClaim.SetActive(true);
        butClaim.Label.Text = full ? PopupManager.TextTimeUpNoThank : TextClaim;
        butOpenGift.SetActive(full);
        butGetGift.SetActive(false);
        butGetGiftCancel.SetActive(false);
        butGetGiftIconVideo.SetActive(true);
        giftImage.SetActive(true);
        giftIconFullObject.SetActive(full);
        giftTitleWithLevelNum.SetActive(true);
    }

    /// <summary>The bar, where the level found it (the win has not been added yet).</summary>
    public void InitGiftFill()
    {
        giftFill = 1f - GameData.giftUnlockCounter / 100f;
        ApplyGiftFill();
    }

    private void ApplyGiftFill()
    {
        giftImage.FillAmount = 1f - giftFill;
        SetGiftPercentPosition();
    }

    // The label rides on the edge of the bar (canvas y grows downwards).
    private void SetGiftPercentPosition()
    {
        var p = giftPercentTrans.AnchoredPosition;
        giftPercentTrans.AnchoredPosition = new Vector2(p.X, -(GiftPercentOffset + (0.5f - giftFill) * giftHeight));
    }

    private void SetPercent(int percent)
    {
        giftTextPercent.Text = string.Format(Culture, "{0}%", percent);
        giftTextPercentLabel.Text = percent >= 100 ? TextGiftFull : TextNextGift;
    }

    /// <summary>The percent the bar shows now, never past where it is going.</summary>
    private int ShownPercent() => Math.Min(GameData.giftUnlockCounter, (int)MathF.Ceiling((1f - giftFill) * 100f - 0.001f));

    private void SetCoinText(int coins) => textCoinScore.Text = "+" + coins.ToString(Const.DefaultNumberFormat, Culture);

    protected override void FixedUpdate()
    {
        if (!giftProgess) return;
        if (fillAmount < giftFill)
        {
            giftFill = MathF.Max(fillAmount, giftFill - GiftFillSpeed * GameHost.FixedStep);
            ApplyGiftFill();
            // The count ends on what the claim pays: the score's coins and the time's.
            if (tmpCoin1 < coinTotal) tmpCoin1++;
            tmpGiftPercent = ShownPercent();
            SetCoinText(tmpCoin1);
            SetPercent(tmpGiftPercent);
            return;
        }
        giftProgess = false;
        SetCoinText(coinTotal);
        SetPercent(GameData.giftUnlockCounter);
    }

    /// <summary>The gift starts again from nothing.</summary>
    public void ResetGiftFill()
    {
        GameData.ResetGiftUnlockCounter();
        SetPercent(0);
        fillAmount = 1f;
        InitGiftFill();
    }

    // ---- The choices -----------------------------------------------------------------------------------

    /// <summary>Gift not full: the doubled coins, for a video.</summary>
    public void OnClaimX2ButtonClick()
    {
        if (CanChooseWinReward && !GiftFull) popups.RequestVideo(PopupManager.ProductWinClaim);
    }

    /// <summary>The plain coins: the claim of a gift that is not full, or the full gift declined.</summary>
    public void OnCancelGiftUnlock()
    {
        if (!CanChooseWinReward) return;
        bool withParticle = true;
        if (GiftFull)
        {
            ResetGiftFill();
            GiftDeclined?.Invoke();
            withParticle = false;
        }
        PayWinCoins(coinTotal, true, withParticle);
        // The press is answered at once: the popup gives way to the coins flying to the counter.
        Show(false);
        StartSequence(WinAfterCoins());
    }

    // The coins fly to the counter first; a press brings the win popup at once.
    private IEnumerator WinAfterCoins()
    {
        yield return Wait.SecondsOrPress(WinAfterClaim);
        Won?.Invoke(false);
    }

    /// <summary>Gift full: the box opens and shows the items it holds; taking them is the next choice.</summary>
    public void OnOpenGiftClick()
    {
        if (!CanChooseWinReward || !GiftFull || giftOpened) return;
        giftOpened = true;
        FillGiftSlots(withMask: true);
        StartSequence(OpenGift());
    }

    private IEnumerator OpenGift()
    {
        giftUnlockAnim.enabled = true;
        giftUnlockAnim.SetTrigger(TriggerShowBefore);
        butOpenGift.SetActive(false);
        butClaim.SetActive(false);
        yield return Wait.Seconds(GiftShowBeforeTime);
        giftProgessPanel.SetActive(false);
        giftNewUnlockPanel.SetActive(true);
        giftImage.SetActive(false);
        giftIconFullObject.SetActive(false);
        bool free = FirstFreeGift;
        if (free)
        {
            butGetGift.ButtonEnabled = true;
            butGetGiftIconVideo.SetActive(false);
            // Without its video icon the label takes the whole button.
            butGetGiftTextTrans.AnchoredPosition = Vector2.Zero;
        }
        butGetGiftCancel.SetActive(!free);
        butGetGift.SetActive(true);
        animGiftSkeleton.SetTrigger(AnimGiftName);
        yield return Wait.Seconds(GiftBoxOpenTime);
        giftUnlockAnim.SetTrigger(TriggerShow);
    }

    /// <summary>Gift full and opened: its items, free on the first gift, else for a video.</summary>
    public void OnClaimGiftClick()
    {
        if (!CanChooseWinReward || !giftOpened) return;
        if (FirstFreeGift) TakeGift();
        else popups.RequestVideo(PopupManager.ProductWinOpenGift);
    }

    /// <summary>A video this popup asked for was watched: each pays only while its choice is still open.</summary>
    public void OnVideoRewarded(string product)
    {
        if (product == PopupManager.ProductWinClaim)
        {
            if (!CanChooseWinReward) return;
            PayWinCoins(coinTotalReward, true, true);
            Won?.Invoke(false);
        }
        else if (product == PopupManager.ProductWinOpenGift && CanChooseWinReward && giftOpened) TakeGift();
    }

    /// <summary>
    /// The gift's items and the level's coins. The items and the gift's reset are saved first and
    /// the coins last, in the save that also takes the coins' record off: a crash in between pays
    /// the coins at the next start, and nothing twice.
    /// </summary>
    private void TakeGift()
    {
        winRewardTaken = true;
        ResetGiftFill();
        Won?.Invoke(true);
        PayWinCoins(coinTotal, false, true, alreadyTaken: true);
    }

    /// <summary>The items of a full gift shown grey before the choice.</summary>
    public void GiftFullShowUnlockGray()
    {
        FillGiftSlots(withMask: false);
        giftUnlockAnim.enabled = true;
        giftUnlockAnim.SetTrigger(TriggerShowOld);
    }

    private void FillGiftSlots(bool withMask)
    {
        var ids = popups.dataItems?.listNewUnlockItemId ?? new List<int>();
        var pack = popups.dataItems?.NextPack;
        int n = Math.Min(ids.Count, giftUnlockImages.Count);
        for (int i = 0; i < giftUnlockImages.Count; i++)
        {
            bool used = i < n;
            var item = used ? pack?.GetLockItemById(ids[i]) ?? pack?.GetUnlockItemById(ids[i]) : null;
            string icon = item != null ? "item:" + item.Id : "gift";
            giftUnlockImages[i].SetActive(used);
            giftUnlockImages[i].Icon = icon;
            if (i >= giftUnlockImagesMask.Count) continue;
            giftUnlockImagesMask[i].SetActive(used && withMask);
            giftUnlockImagesMask[i].Icon = icon;
        }
    }

    private void PayWinCoins(int coins, bool effect, bool withParticle, bool alreadyTaken = false)
    {
        if (winRewardTaken && !alreadyTaken) return;
        winRewardTaken = true;
        WinReward.Take();
        var wallet = popups.wallet;
        if (wallet != null && coins > 0) wallet.AddCoins(coins, effect, withParticle);
        else Prefs.Store.Save();
    }
}
