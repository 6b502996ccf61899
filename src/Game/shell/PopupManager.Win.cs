using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Kesto;
using KestoLibs;

/// <summary>
/// The end of a won level: the coin-and-gift popup with the level's coins and the gift bar, the
/// win popup with the items the gift unlocked, the pack-unlock and rate popups over it, and the
/// lobby return after a win that opened a chest.
/// </summary>
/// <remarks>
/// The coins are paid once whatever the player presses, twice or in any order: the first choice
/// that pays (claim, doubled claim, taking or declining the gift) closes the others, and a
/// reward that arrives after it is ignored. The coins are written down with the win
/// (<see cref="WinReward"/>) and taken off in the save that credits them, so a crash on
/// either popup neither loses them nor pays them twice.
/// </remarks>
public sealed partial class PopupManager
{
    public const string AnimGiftName = "box-open-edit";
    public const string TriggerShowBefore = "ShowBefore", TriggerShow = "Show", TriggerShowOld = "ShowOld";
    /// <summary>The gift bar moves 50 % a second.</summary>
    public const float GiftFillSpeed = 0.5f;
    public const float GiftBarDelay = 0.3f, WinAfterClaim = 1.5f, GiftBoxOpenTime = 1.57f, GiftShowBeforeTime = 0.5f;
    public const float LobbyReturnDelay = 3f, RateDelayAfterSecondLevel = 1.5f, RateDelay = 0.3f;
    /// <summary>The percent label sits this far above the edge of the bar.</summary>
    public const float GiftPercentOffset = 45f;

    /// <summary>Local place of a single unlocked item in front of the camera, and the x places of two or three.</summary>
    public static readonly Vector3 unlockPos = new(0, 0.15f, -1.25f);
    public static readonly float[] unlockPosX2 = { -0.8f, 0.8f };
    public static readonly float[] unlockPosX3 = { -1.2f, 0f, 1.2f };

    // ---- Coin and gift --------------------------------------------------------------------------------
    public PopupBase? popupGiftUnlock;
    public UiText? giftTitleWithLevelNum;
    public UiAnimator giftUnlockAnim = new();
    public UiNode? giftProgessPanel;
    public UiNode? giftNewUnlockPanel;
    /// <summary>The gift picture; its coloured part is the progress, so it fills by 1 − <see cref="GiftFill"/>.</summary>
    public UiImage? giftImage;
    public UiNode? giftPercentTrans;
    public UiText? giftTextPercent;
    public UiNode? giftIconFullObject;
    public UiAnimator animGiftSkeleton = new();
    public UiText? textCoinScore;
    public UiButton? butClaimX2, butClaim, butGetGift, butOpenGift, butGetGiftCancel;
    public UiNode? butGetGiftIconVideo;
    public UiText? butGetGiftTextTrans;
    public readonly List<UiImage> giftUnlockImages = new();
    public readonly List<UiImage> giftUnlockImagesMask = new();
    public UiNode? overlayDisableClick;

    // ---- Win and pack unlock ----------------------------------------------------------------------------
    public PopupBase? popupWin;
    public UiNode? popupWinTitle;
    public UiNode? unlockPanel;
    /// <summary>Holds the unlocked items' models, turning.</summary>
    public UiNode? unlockTransParent;
    public UiAnimator unlockEffectAnim = new();
    public UiButton? butWinNextLevel, butWinHome;
    /// <summary>Canvas units per unit of the items' row in front of the camera.</summary>
    public float unlockUnitsPerMetre = 130f;
    public PopupBase? popupPackUnlock;
    public UiImage? imagePackUnlock;
    public UiText? textPackUnlock;

    // ---- Rate ---------------------------------------------------------------------------------------------
    public PopupBase? popupRate;
    public UiNode? rateEnjoy, rateRate;

    // ---- Working state ------------------------------------------------------------------------------------
    public int coinScore, coinTime, coinTotal, coinTotalReward, tmpCoin1, tmpGiftPercent;
    /// <summary>Where the bar is going: the missing part of the gift, 1 − counter ÷ 100.</summary>
    public float fillAmount = 1f;
    public float giftHeight;
    public bool giftProgess;
    public int giftUnlockShowStatus;
    public bool waitToGoLobby, winWithUnlockItems, rateHideUnlock;
    /// <summary>The player has made the choice that pays the win; every later one does nothing.</summary>
    public bool winRewardTaken;
    /// <summary>The full gift has been opened on the popup (its items are shown).</summary>
    public bool giftOpened;
    /// <summary>Times the win popup was opened in this scene.</summary>
    public int winShownCount;
    private float giftFill = 1f;
    private static readonly CultureInfo Culture = CultureInfo.GetCultureInfo(Const.CultureName);

    /// <summary>The missing part of the gift the bar shows now (1 = empty).</summary>
    public float GiftFill => giftFill;
    private bool GiftFull => GameData.giftUnlockCounter > 99;
    /// <summary>The coin-and-gift popup is up and its coins are not paid yet.</summary>
    public bool CanChooseWinReward => popupGiftUnlock is { IsActive: true } && !winRewardTaken;

    // ---- The coin-and-gift popup ---------------------------------------------------------------------------

    /// <summary>
    /// Opens the coin-and-gift popup of a won level. <paramref name="time"/> is the seconds not
    /// yet turned into score; <see cref="GameData.level"/> is already the next level, so it is
    /// the number the player saw on the level just won.
    /// </summary>
    public void OnOpenGiftUnlock(int score, int time)
    {
        if (GiftFull) animGiftSkeleton.SetTrigger("Reset");
        if (giftTitleWithLevelNum != null) giftTitleWithLevelNum.Text = TitleWinGift + GameData.level;
        coinScore = (int)MathF.Ceiling(Config.CoinConvertFromStar * score);
        coinTime = (int)MathF.Ceiling(Config.CoinConvertFromTime * time);
        coinTotal = coinScore + coinTime;
        coinTotalReward = 2 * coinTotal;
        tmpCoin1 = 0;
        tmpGiftPercent = 0;
        winRewardTaken = false;
        giftOpened = false;
        WinReward.Record(coinTotal);
        SetPercent(GameData.giftUnlockCounter);
        fillAmount = 1f - GameData.giftUnlockCounter / 100f;
        if (textCoinScore != null) textCoinScore.Text = "+0";
        ShowButtonClaimOrGift(GiftFull);
        ShowBackground(true);
        giftProgessPanel?.SetActive(true);
        giftNewUnlockPanel?.SetActive(false);
        overlayDisableClick?.SetActive(false);
        popupGiftUnlock?.Show(true);
        StartSequence(StartGiftBar());
    }

    private IEnumerator StartGiftBar()
    {
        yield return Wait.Seconds(GiftBarDelay);
        giftProgess = true;
    }

    private void ShowButtonClaimOrGift(bool full)
    {
        bool video = RewardAdAvailable;
        SetInteractable(butClaimX2, video);
        SetInteractable(butGetGift, video);
        SetInteractable(butClaim, true);
        butClaimX2?.SetActive(!full);
        butClaim?.SetActive(true);
        if (butClaim != null) butClaim.Label.Text = full ? TextTimeUpNoThank : "Claim";
        butOpenGift?.SetActive(full);
        butGetGift?.SetActive(false);
        butGetGiftCancel?.SetActive(false);
        butGetGiftIconVideo?.SetActive(true);
        giftImage?.SetActive(true);
        giftIconFullObject?.SetActive(full);
        giftTitleWithLevelNum?.SetActive(true);
    }

    /// <summary>The bar, where the level found it (the win has not been added yet).</summary>
    public void InitGiftFill()
    {
        giftFill = 1f - GameData.giftUnlockCounter / 100f;
        ApplyGiftFill();
    }

    private void ApplyGiftFill()
    {
        if (giftImage != null) giftImage.FillAmount = 1f - giftFill;
        SetGiftPercentPosition();
    }

    // The label rides on the edge of the bar (canvas y grows downwards).
    private void SetGiftPercentPosition()
    {
        if (giftPercentTrans == null) return;
        var p = giftPercentTrans.AnchoredPosition;
        giftPercentTrans.AnchoredPosition = new Vector2(p.X, -(GiftPercentOffset + (0.5f - giftFill) * giftHeight));
    }

    private void SetPercent(int percent)
    {
        if (giftTextPercent != null) giftTextPercent.Text = string.Format(Culture, "{0}%", percent);
    }

    private void SetCoinText(int coins)
    {
        if (textCoinScore != null) textCoinScore.Text = "+" + coins.ToString(Const.DefaultNumberFormat, Culture);
    }

    protected override void FixedUpdate()
    {
        if (!giftProgess) return;
        if (fillAmount < giftFill)
        {
            giftFill = MathF.Max(fillAmount, giftFill - GiftFillSpeed * GameHost.FixedStep);
            ApplyGiftFill();
            // The count ends on what the claim pays: the score's coins and the time's.
            if (tmpCoin1 < coinTotal) tmpCoin1++;
            tmpGiftPercent = (int)MathF.Ceiling((1f - giftFill) * 100f);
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

    // ---- Its choices --------------------------------------------------------------------------------------

    /// <summary>Gift not full: the doubled coins, for a video.</summary>
    public void OnClaimX2ButtonClick()
    {
        if (CanChooseWinReward && !GiftFull) RequestVideo(ProductWinClaim);
    }

    /// <summary>The plain coins: the claim of a gift that is not full, or the full gift declined.</summary>
    public void OnCancelGiftUnlock()
    {
        if (!CanChooseWinReward) return;
        bool withParticle = true;
        if (GiftFull)
        {
            ResetGiftFill();
            gameManager?.CancelOpenGift();
            withParticle = false;
        }
        PayWinCoins(coinTotal, true, withParticle);
        StartSequence(WinAfterCoins());
    }

    private IEnumerator WinAfterCoins()
    {
        yield return Wait.Seconds(WinAfterClaim);
        OnWin(false);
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
        butOpenGift?.SetActive(false);
        butClaim?.SetActive(false);
        yield return Wait.Seconds(GiftShowBeforeTime);
        giftTitleWithLevelNum?.SetActive(false);
        giftProgessPanel?.SetActive(false);
        giftNewUnlockPanel?.SetActive(true);
        giftImage?.SetActive(false);
        giftIconFullObject?.SetActive(false);
        bool free = FirstFreeGift;
        if (free)
        {
            SetInteractable(butGetGift, true);
            butGetGiftIconVideo?.SetActive(false);
            // Without its video icon the label takes the whole button.
            if (butGetGiftTextTrans != null) butGetGiftTextTrans.AnchoredPosition = Vector2.Zero;
        }
        butGetGiftCancel?.SetActive(!free);
        butGetGift?.SetActive(true);
        animGiftSkeleton.SetTrigger(AnimGiftName);
        yield return Wait.Seconds(GiftBoxOpenTime);
        giftUnlockAnim.SetTrigger(TriggerShow);
    }

    /// <summary>Gift full and opened: its items, free on the first gift, else for a video.</summary>
    public void OnClaimGiftClick()
    {
        if (!CanChooseWinReward || !giftOpened) return;
        if (FirstFreeGift) TakeGift();
        else RequestVideo(ProductWinOpenGift);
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
        gameManager?.OnWin(true);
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
        var ids = dataItems?.listNewUnlockItemId ?? new List<int>();
        var pack = dataItems?.NextPack;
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
        if (wallet != null && coins > 0) wallet.AddCoins(coins, effect, withParticle);
        else Prefs.Store.Save();
    }

    // ---- The win popup ------------------------------------------------------------------------------------

    public void OnWin(bool hasUnlock)
    {
        winWithUnlockItems = hasUnlock;
        if (ChestsData.GetNewOpenChests())
        {
            waitToGoLobby = true;
            if (GameData.newUnlockPackIdForLevel < 0) DelayGotoLobby(LobbyReturnDelay);
            else OnShowPackUnlock(true);
            // The coin-and-gift popup stays under the overlay until the lobby loads.
            if (!hasUnlock) return;
            butWinHome?.SetActive(false);
            butWinNextLevel?.SetActive(false);
        }
        if (OnShowing) popupGiftUnlock?.HideNoAnim();
        else ShowBackground(true);

        if (!hasUnlock) unlockPanel?.SetActive(false);
        else if (dataItems == null || dataItems.nextUnlockCount <= 0)
        {
            unlockPanel?.SetActive(false);
            // A full gift with nothing left to unlock pays coins instead.
            wallet?.AddCoins(Config.CoinBonusOpenGift, false, true);
        }
        else
        {
            soundManager?.PlaySoundExtend(SoundType.UnlockNewItem);
            AddUnlockItems();
            unlockPanel?.SetActive(true);
            popupWinTitle?.SetActive(false);
            unlockEffectAnim.enabled = true;
            unlockEffectAnim.SetTrigger(TriggerShow);
            // The level has been counted up already: the one just won is reported.
            analytics?.LogUnlockItem(GameData.level - 1, true);
            giftUnlockShowStatus = 1;
        }
        if (!hasUnlock || dataItems is not { nextUnlockCount: > 0 }) popupWinTitle?.SetActive(true);

        if (GameData.newUnlockPackIdForLevel >= 0)
        {
            SetWinButtons(false);
            if (!waitToGoLobby) OnShowPackUnlock(true);
        }
        else if (!waitToGoLobby && RateCanShow())
        {
            SetWinButtons(false);
            StartSequence(ShowRateLater(GameData.level == Const.LevelFirstShowRate ? RateDelayAfterSecondLevel : RateDelay));
        }
        winShownCount++;
        popupWin?.Show(true);
    }

    private void SetWinButtons(bool on)
    {
        SetInteractable(butWinHome, on);
        SetInteractable(butWinNextLevel, on);
    }

    private IEnumerator ShowRateLater(float seconds)
    {
        yield return Wait.Seconds(seconds);
        ShowRate();
        SetWinButtons(true);
    }

    /// <summary>The unlocked items' models in a row, turning; a model that cannot be made is skipped.</summary>
    public void AddUnlockItems()
    {
        if (dataItems?.NextPack is not { } pack || unlockTransParent == null) return;
        int count = dataItems.nextUnlockCount;
        int i = 0;
        foreach (int index in dataItems.listNewUnlockItemIndex)
        {
            try
            {
                var item = pack.listUnlockItems[index];
                float x = count == 2 ? unlockPosX2[i] : count == 3 ? unlockPosX3[i] : unlockPos.X;
                unlockTransParent.Add(new UiImage("unlocked " + item.name)
                {
                    Shape = UiShape.Icon,
                    Icon = "item:" + item.Id,
                    ModelYaw = 0f,
                    Size = new Vector2(150, 150),
                    AnchoredPosition = new Vector2(x * unlockUnitsPerMetre, 0),
                });
            }
            catch (Exception e)
            {
                Debug.Log("aaa Popup AddUnlockItems: " + e.Message);
            }
            i++;
        }
    }

    /// <summary>The background off and the unlocked items' models gone.</summary>
    public void CloseWin()
    {
        ShowBackground(false);
        if (unlockTransParent == null) return;
        for (int i = unlockTransParent.Children.Count - 1; i >= 0; i--) unlockTransParent.Children[i].Destroy();
    }

    /// <summary>Next level from the win popup.</summary>
    public void OnWinNextClick() => gameManager?.OnPlayNextLevel();

    /// <summary>Home from the win popup.</summary>
    public void OnWinHomeClick() => gameManager?.OnGoToLobby(true);

    // ---- Pack unlock ------------------------------------------------------------------------------------------

    public void OnShowPackUnlock(bool show)
    {
        if (show)
        {
            if (winWithUnlockItems) unlockPanel?.SetActive(false);
            var packs = dataItems?.listUnlockPacks;
            int id = GameData.newUnlockPackIdForLevel;
            var pack = packs != null && id >= 0 && id < packs.Count ? packs[id] : null;
            if (imagePackUnlock != null) imagePackUnlock.Icon = pack != null ? "pack:" + pack.id : "gift";
            if (textPackUnlock != null) textPackUnlock.Text = pack != null ? pack.name + " is yours to play!" : "A new pack is yours to play!";
            popupPackUnlock?.Show(true);
            return;
        }
        if (winWithUnlockItems) unlockPanel?.SetActive(true);
        SetWinButtons(true);
        dataItems?.SetUsingNewUnlockPackForNextLevel();
        if (waitToGoLobby) DelayGotoLobby(winWithUnlockItems ? LobbyReturnDelay : 0f);
        popupPackUnlock?.Show(false);
    }

    // ---- Rate -----------------------------------------------------------------------------------------------

    /// <summary>
    /// At most once a day, on the days the player wins a lot or right after the second level, until
    /// they rate; never when there is no page to rate the game on (its button would do nothing).
    /// </summary>
    public bool RateCanShow()
    {
        if (KestoUtils.RatePageAddress == null) return false;
        if (Prefs.Store.HasKey(Keys.Rated) || !GameData.RateCanShow) return false;
        return Prefs.Store.GetString(Keys.ShowRatePopupDay, "") != Today();
    }

    private static string Today() => Clock.LocalNow.ToString("yyyyMMdd", Culture);

    public void ShowRate()
    {
        rateHideUnlock = unlockPanel is { ActiveSelf: true };
        if (rateHideUnlock) unlockPanel!.SetActive(false);
        rateEnjoy?.SetActive(true);
        rateRate?.SetActive(false);
        Prefs.Store.SetString(Keys.ShowRatePopupDay, Today());
        Prefs.Store.Save();
        popupRate?.Show(true);
    }

    public void OnLikeClick()
    {
        rateEnjoy?.SetActive(false);
        rateRate?.SetActive(true);
    }

    public void OnRateClick()
    {
        HideRate();
        Prefs.Store.SetInt(Keys.Rated, 1);
        Prefs.Store.Save();
        KestoUtils.RateGame();
    }

    public void HideRate()
    {
        popupRate?.Show(false);
        if (!rateHideUnlock) return;
        rateHideUnlock = false;
        unlockPanel?.SetActive(true);
    }

    // ---- Back to the lobby ------------------------------------------------------------------------------------

    public void DelayGotoLobby(float waitTime) => StartSequence(GoToLobbyLater(waitTime));

    private IEnumerator GoToLobbyLater(float waitTime)
    {
        overlayDisableClick?.SetActive(true);
        yield return Wait.Seconds(waitTime);
        gameManager?.OnGoToLobby(false);
    }
}
