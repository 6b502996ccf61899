using System.Collections;
using Engine;

/// <summary>
/// The lives popups (first members). In the lobby the lives popup opens in its out-of-lives or
/// more-lives form; in a level, where it has no popup yet, the out-of-lives stand-in says so on
/// the banner and then leaves for the lobby.
/// </summary>
public sealed class LifePopupManager : Component
{
    public const string TextOutOfLives = "OUT OF LIVES!";
    public const string TextMoreLives = "MORE LIVES?";

    public GameManager? gameManager;
    /// <summary>The lobby's lives popup; null in a level.</summary>
    public LivesPopup? popupLives;
    public GameTime? gameTime;
    public PopupManager? popupManager;
    public SceneLoader? sceneLoader;
    /// <summary>Seconds the out-of-lives banner stays before the lobby.</summary>
    public float countdownShowTime = 3f;

    public bool countdownShown;
    /// <summary>The lives warning is open: for a replay (true) or for quitting (false); null when closed.</summary>
    public bool? warningForReplay;

    /// <summary>The lives popup is open.</summary>
    public bool IsOpen => popupLives is { IsActive: true };

    /// <summary>Out of lives (true) or more lives (false).</summary>
    public void ShowCountdown(bool show)
    {
        countdownShown = show;
        if (popupLives != null)
        {
            popupLives.Open(show ? TextOutOfLives : TextMoreLives);
            return;
        }
        if (!show) return;
        popupManager?.ShowBanner(TextOutOfLives);
        StartSequence(LeaveLater());
    }

    private IEnumerator LeaveLater()
    {
        yield return Wait.Seconds(countdownShowTime);
        if (sceneLoader != null) sceneLoader.LoadScene(Const.SceneLobby);
    }

    public void Close() => popupLives?.Hide();

    /// <summary>Leaving a level from the pause costs a life: the player is warned first.</summary>
    public void ShowWarning(bool isReplay) => warningForReplay = isReplay;

    /// <summary>The warning's action button ("Replay" or "Quit").</summary>
    public void OnWarningConfirm()
    {
        if (warningForReplay is not { } replay) return;
        warningForReplay = null;
        if (gameManager == null) return;
        if (replay) gameManager.OnReplayGame();
        else
        {
            gameTime?.OnLose();
            gameManager.OnGoToLobby(true);
        }
    }
}
