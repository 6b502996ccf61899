using System.Collections;
using Engine;

/// <summary>
/// The lives popups (first members). The out-of-lives popup would wait in the lobby for a life
/// to come back; neither the lobby nor the countdown exists yet, so the stand-in says so on the
/// banner and then leaves for the lobby, which plays the game scene again.
/// </summary>
public sealed class LifePopupManager : Component
{
    public const string TextOutOfLives = "OUT OF LIVES!";

    public GameManager gameManager = null!;
    public GameTime? gameTime;
    public PopupManager? popupManager;
    public SceneLoader? sceneLoader;
    /// <summary>Seconds the out-of-lives banner stays before the lobby.</summary>
    public float countdownShowTime = 3f;

    public bool countdownShown;
    /// <summary>The lives warning is open: for a replay (true) or for quitting (false); null when closed.</summary>
    public bool? warningForReplay;

    public void ShowCountdown(bool show)
    {
        countdownShown = show;
        if (!show) return;
        popupManager?.ShowBanner(TextOutOfLives);
        StartSequence(LeaveLater());
    }

    private IEnumerator LeaveLater()
    {
        yield return Wait.Seconds(countdownShowTime);
        if (sceneLoader != null) sceneLoader.LoadScene(Const.SceneLobby);
    }

    /// <summary>Leaving a level from the pause costs a life: the player is warned first.</summary>
    public void ShowWarning(bool isReplay) => warningForReplay = isReplay;

    /// <summary>The warning's action button ("Replay" or "Quit").</summary>
    public void OnWarningConfirm()
    {
        if (warningForReplay is not { } replay) return;
        warningForReplay = null;
        if (replay) gameManager.OnReplayGame();
        else
        {
            gameTime?.OnLose();
            gameManager.OnGoToLobby(true);
        }
    }
}
