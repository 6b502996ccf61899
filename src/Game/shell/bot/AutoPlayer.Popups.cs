using System.Collections;
using Engine;

namespace Zumari3D.Shell.Bot;
/// <summary>
/// The bot answers the level's popups as a player in a hurry does, by clicking them where they
/// are drawn: it takes the plain coins (or a full gift), goes on to the next level after a win
/// (home, after a win that opened a chest: the chest waits there), replays after a loss, declines a continue or a defuse, resumes a pause, and closes the rest. It answers only
/// once a popup has finished opening, and after its summary line only the popups of the level it
/// summed up.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>The scene of the level the summary line was written for.</summary>
    private GameScene.Refs? finishedIn;
    /// <summary>Clicks on popups the bot made, by path.</summary>
    public readonly List<string> popupClicks = new();

    private static bool WinRewardPending(GameScene.Refs refs) =>
        refs.gameManager.isWin && refs.popupManager.CanChooseWinReward;

    private IEnumerator AnswerPopups()
    {
        while (true)
        {
            var refs = scenes.Game;
            bool mine = refs != null && !refs.gameManager.IsDestroyed && (!finished || refs == finishedIn);
            string? path = mine ? NextAnswer(refs!.popupManager) : null;
            var node = path != null ? refs!.camera.Scene.Ui.Find(path) : null;
            if (node is UiButton { ButtonEnabled: true } button && button.ActiveInHierarchy && Settled(button))
            {
                popupClicks.Add(path!);
                yield return useKeys ? popupKeys.ToButton(button) : popupPress.At(button.Scene.Ui.Scaler.ToPixels(button.Rect.Center));
                // The popup closes or changes; look again once it has.
                yield return popupWait.After(PopupBase.HideSeconds);
                continue;
            }
            yield return null;
        }
    }

    /// <summary>The button the bot presses next, topmost popup first; null when none waits for it.</summary>
    private string? NextAnswer(PopupManager pm)
    {
        if (pm.popupRate is { IsActive: true })
            return pm.popupRate.rateEnjoy.ActiveSelf ? "rate popup/panel/enjoy/buttons/later" : "rate popup/panel/rate/buttons/later";
        if (pm.popupPackUnlock is { IsActive: true }) return "pack unlock popup/panel/buttons/ok";
        if (pm.popupIntro is { IsActive: true }) return "intro popup/panel/buttons/ok";
        if (pm.OnShowingWarning) return "warning popup/panel/close";
        if (pm.popupTimeUp is { IsActive: true }) return "time up popup/panel/buttons/no thanks";
        if (pm.popupBomb is { IsActive: true }) return "bomb popup/panel/buttons/no thanks";
        // A bot never leaves its window: a pause opened by the window's trip to the background is resumed.
        if (pm.popupPause is { IsActive: true }) return "pause popup/panel/buttons/resume";
        if (pm.CanChooseWinReward)
            return pm.popupGiftUnlock!.butGetGift.ActiveSelf ? "gift popup/panel/buttons/get gift"
                : pm.popupGiftUnlock.butOpenGift.ActiveSelf ? "gift popup/panel/buttons/open gift"
                : "gift popup/panel/buttons/claim";
        // The way on is taken after the summary line, so it describes the level just played.
        if (!finished) return null;
        if (pm.popupWin is { IsActive: true }) return pm.waitToGoLobby ? "win popup/panel/buttons/home" : "win popup/panel/buttons/next";
        if (pm.popupLose is { IsActive: true }) return "lose popup/panel/buttons/replay";
        return null;
    }

    /// <summary>The button's popup has finished its opening zoom and fade.</summary>
    private static bool Settled(UiNode node)
    {
        for (var n = node; n != null; n = n.Parent)
            if (MathF.Abs(n.Scale - 1f) > 0.01f || n.Alpha < 0.99f) return false;
        return true;
    }
}
