using Engine;

namespace Zumari3D.Play;
/// <summary>Leaving the level: next level, replay, lobby, the interstitials between, and pause.</summary>
public sealed partial class GameManager
{
    private bool InterstitialAvailable => adsManager.InterstitialAvailable;

    private void ShowInterstitial(AfterInterstitialType after)
    {
        afterInterstitialType = after;
        showingInterstitial = true;
        adsManager.ShowInterstitial();
    }

    private void LoadScene(string name)
    {
        sceneLoader.LoadScene(name);
    }

    /// <summary>An interstitial every few wins, then the next level.</summary>
    public void OnPlayNextLevel()
    {
        if (GameData.winLevelCountInterstitial >= Config.NumOfLevelsToShowInterstitial && InterstitialAvailable)
            ShowInterstitial(AfterInterstitialType.PlayNext);
        else OnPlayNextLevelContinue();
    }

    public void OnPlayNextLevelContinue()
    {
        showingInterstitial = false;
        // Reset also when no interstitial could be shown: the next chance again comes after N wins.
        if (GameData.winLevelCountInterstitial >= Config.NumOfLevelsToShowInterstitial) GameData.winLevelCountInterstitial = 0;
        LoadScene(Const.SceneGame);
    }

    /// <summary>The lost level has already taken its life.</summary>
    public bool lossTookLife;

    /// <summary>A replay costs a life when lives are in force (a lost level's was taken with the loss); an interstitial may come first.</summary>
    public void OnReplayGame()
    {
        if (Const.useLife && gameTime.lifeCounter > 0 && !lossTookLife) gameTime.OnLose();
        if (InterstitialAvailable) ShowInterstitial(AfterInterstitialType.Replay);
        else OnReplayGameContinue();
    }

    public void OnReplayGameContinue()
    {
        showingInterstitial = false;
        if (Const.useLife && gameTime.lifeCounter <= 0)
        {
            lifePopupManager.ShowCountdown(true);
            return;
        }
        LoadScene(Const.SceneGame);
    }

    public void OnGoToLobby(bool withInterstitial)
    {
        if (withInterstitial && InterstitialAvailable)
        {
            ShowInterstitial(AfterInterstitialType.Lobby);
            return;
        }
        OnGoToLobbyContinue();
    }

    public void OnGoToLobbyContinue()
    {
        showingInterstitial = false;
        LoadScene(Const.SceneLobby);
    }

    /// <summary>Any ad closed: only an interstitial this scene asked for moves it on.</summary>
    public void OnCloseAds(Signals.CloseAds signal)
    {
        // Each Continue method clears this flag first, so a second close signal cannot load a
        // scene again.
        if (!showingInterstitial) return;
        switch (afterInterstitialType)
        {
            case AfterInterstitialType.Replay: OnReplayGameContinue(); break;
            case AfterInterstitialType.PlayNext: OnPlayNextLevelContinue(); break;
            case AfterInterstitialType.Lobby: OnGoToLobbyContinue(); break;
        }
    }

    // ---- Pause --------------------------------------------------------------------------------

    public void OnPauseGame()
    {
        if (!GameData.isPlaying) return;
        GameData.isPlaying = false;
        popupManager.ShowPause(true);
        ShowPieces(false);
        soundManager.PauseMusic();
    }

    public void OnResumeGame()
    {
        popupManager.ShowPause(false);
        ShowPieces(true);
        GameData.isPlaying = true;
        soundManager.UnPauseMusic();
    }

    /// <summary>
    /// The window went to the background or came back. Away, the clock, the bomb's fuse and a
    /// gift's lifetime hold by themselves (they ask the host). Back in a level that was being
    /// played, the pause popup is up, so nothing runs on before the player has found the board
    /// again; as with the back key, not over another popup, a level that is over or a scene change.
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused || isGameOver || GameData.popupOpened || sceneLoader is { loading: not null }) return;
        OnPauseGame();
    }

    // While play is paused the pieces are hidden, so that a stopped clock cannot be used to study the board.
    private void ShowPieces(bool show)
    {
        if (!isGameOver) itemManager?.parentTrans?.GameObject.SetActive(show);
    }

    /// <summary>
    /// The lives warning that the pause's replay or home opened was closed without its action:
    /// the level stays paused under the pause popup, from which the player resumes or leaves.
    /// </summary>
    public void OnBackToPause()
    {
        if (isGameOver) return;
        GameData.isPlaying = false;
        popupManager.ShowPause(true);
        ShowPieces(false);
    }

    public void OnReplyFromPause()
    {
        if (Const.useLife) lifePopupManager.ShowWarning(true);
        else OnReplayGame();
    }

    public void OnGoToLobbyFromPause()
    {
        if (Const.useLife) lifePopupManager.ShowWarning(false);
        else OnGoToLobby(true);
    }
}
