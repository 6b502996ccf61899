using System.Collections;
using Engine;

namespace Zumari3D.Shell.Popups;
/// <summary>
/// The game scene's popups by name for <see cref="PopupPreview"/>: each opens over a level whose
/// board has been dealt, as play would open it. A preview leaves nothing owed in the saved game.
/// </summary>
public static class InGamePopupPreviews
{
    /// <summary>Seconds after the deal before the popup opens, so the board is at rest under it.</summary>
    public const float AfterDeal = 0.3f;

    public static void Register()
    {
        Add("win", pm => { PrepareUnlockedItems(pm); pm.OnWin(true); });
        // A win that opened the level chest (only in memory: the saved chest is left as it was).
        Add("win-chest", pm =>
        {
            ChestsData.levelOpen = ChestsData.newOpenChest = true;
            pm.OnWin(false);
        });
        Add("gift", pm =>
        {
            // The bar fills from 60 % to 85 %, as after a good level.
            GameData.giftUnlockCounter = 60;
            pm.InitGiftFill();
            GameData.giftUnlockCounter = 85;
            pm.OnOpenGiftUnlock(1234, 7);
            WinReward.Take();
            Prefs.Store.Save();
        });
        // A full gift, opened: the items it holds and the way to take them.
        Add("gift-open", pm =>
        {
            PrepareUnlockedItems(pm);
            if (pm.dataItems is { } items) items.listNewUnlockItemId = items.listNewUnlockItemIndex.Select(i => items.NextPack!.listUnlockItems[i].Id).ToList();
            GameData.giftUnlockCounter = 100;
            pm.OnOpenGiftUnlock(1234, 7);
            WinReward.Take();
            Prefs.Store.Save();
            pm.popupGiftUnlock?.OnOpenGiftClick();
        });
        // Through the game, as the clock would: a refusal then loses the level for the time.
        Add("time-up", pm =>
        {
            if (pm.gameManager != null) pm.gameManager.OnTimeUp();
            else { Stop(); pm.OnTimeUp(); }
        });
        Add("lose", pm =>
        {
            WithNativeAd(pm);
            Stop();
            if (pm.gameManager != null) pm.gameManager.failedStatus = FailedStatus.TimeUp;
            pm.OnLose();
        });
        Add("pause", pm => { WithNativeAd(pm); pm.gameManager?.OnPauseGame(); });
        // The win as most levels end: coins claimed, no new items, the native ad between the stars and the buttons.
        Add("win-plain", pm => { WithNativeAd(pm); pm.OnWin(false); });
        Add("warning", pm => pm.ShowPWWarning(true));
        Add("no-moves", pm => pm.ShowNoMoves(true));
        Add("bomb", pm => { Stop(); pm.OnBombEndTime(); });
        Add("rate", pm => pm.ShowRate());
        Add("lucky-star", pm => pm.ShowIntro(false));
        Add("magic-clock", pm => pm.ShowIntro(true));
    }

    private static void Add(string name, Action<PopupManager> open) => PopupPreview.Register(name, app => Open(app, open));

    private static void Stop() => GameData.isPlaying = false;

    /// <summary>
    /// The popup shows the native ad play would show it once the first ad has come, ten seconds
    /// after the start: a preview opens sooner, so it asks for one at once (the house answers at once).
    /// </summary>
    private static void WithNativeAd(PopupManager pm)
    {
        if (pm.adsManager is { NativeAdAvailable: false } ads) ads.adsBaseNative.RequestNativeAd(0);
    }

    // The scene's own start closes every popup, so the preview waits for the deal first.
    private static void Open(AppParts app, Action<PopupManager> open)
    {
        if (app.scenes.CurrentGame == null) app.Host.LoadSceneNow(Const.SceneGame);
        var refs = app.scenes.Game!;
        app.Host.Sequences.Start(refs.popupManager, OpenWhenDealt(refs, open));
    }

    private static IEnumerator OpenWhenDealt(GameScene.Refs refs, Action<PopupManager> open)
    {
        yield return Wait.Until(() => refs.gameManager.BoardReady && GameData.isPlaying);
        yield return Wait.Seconds(AfterDeal);
        // A gift introduction the level greets the player with would lie under the popup.
        if (refs.popupManager.popupIntro is { IsActive: true }) refs.popupManager.HideIntro();
        open(refs.popupManager);
    }

    /// <summary>Two items of the next level's pack shown as unlocked, without unlocking anything.</summary>
    private static void PrepareUnlockedItems(PopupManager pm)
    {
        var items = pm.dataItems;
        if (items == null || items.listUnlockPacks.Count == 0) return;
        items.nextPackId = Math.Max(0, items.currPackId) % items.listUnlockPacks.Count;
        int count = Math.Min(2, items.NextPack!.listUnlockItems.Count);
        items.listNewUnlockItemIndex = Enumerable.Range(0, count).ToList();
        items.nextUnlockCount = count;
    }
}
