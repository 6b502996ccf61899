using Engine;

namespace Zumari3D.Shell.App;
/// <summary>
/// The back key (Escape on the desktop): in the lobby and in a level it closes the popup on top;
/// in a level with no popup open it pauses the game, and a second press resumes it. It never
/// leaves the game; closing the window does.
/// </summary>
public static class BackKey
{
    public static void Press(AppParts app)
    {
        var host = app.Host;
        // Between scenes the key has nothing to act on.
        if (host.Current == null || host.PendingScene != null || app.curtain.IsUp) return;
        if (app.scenes.CurrentLobby is { } lobby)
        {
            lobby.OnBackKey();
            return;
        }
        if (app.scenes.CurrentGame is { } game) InLevel(game);
    }

    /// <summary>
    /// The coin shop is drawn over every other popup of a level, so it closes first; then the
    /// level's own popups (<see cref="PopupManager.OnBackKey"/>). With none open, play pauses.
    /// </summary>
    private static void InLevel(GameScene.Refs level)
    {
        if (level.sceneLoader.loading != null) return;
        if (level.shopPopup.IsActive)
        {
            level.shopPopup.Hide();
            return;
        }
        if (level.popupManager.OnBackKey()) return;
        // A popup that asks for a choice (time up, the bomb, a win or a loss) stays, as the pause
        // button under it does not take a press either.
        var game = level.gameManager;
        if (!game.isGameOver && !GameData.popupOpened) game.OnPauseGame();
    }
}
