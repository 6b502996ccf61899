using Engine;

/// <summary>
/// The back key (Escape on the desktop): in the lobby and in a level it closes the popup on top;
/// in a level with no popup open it pauses the game, and a second press resumes it. It never
/// leaves the game; closing the window does.
/// </summary>
public static class BackKey
{
    public static void Press(GameHost host)
    {
        var scene = host.Current;
        // Between scenes the key has nothing to act on.
        if (scene == null || host.PendingScene != null || host.App.Find<SceneCurtain>() is { IsUp: true }) return;
        if (scene.Find<AppManager>() is { } lobby)
        {
            lobby.OnBackKey();
            return;
        }
        if (scene.Find<GameManager>() is { } game) InLevel(scene, game);
    }

    /// <summary>
    /// The coin shop is drawn over every other popup of a level, so it closes first; then the
    /// level's own popups (<see cref="PopupManager.OnBackKey"/>). With none open, play pauses.
    /// </summary>
    private static void InLevel(Scene scene, GameManager game)
    {
        if (scene.Find<SceneLoader>() is { loading: not null }) return;
        if (scene.Find<ShopPopup>() is { IsActive: true } shop)
        {
            shop.Hide();
            return;
        }
        if (scene.Find<PopupManager>() is { } popups && popups.OnBackKey()) return;
        // A popup that asks for a choice (time up, the bomb, a win or a loss) stays, as the pause
        // button under it does not take a press either.
        if (!game.isGameOver && !GameData.popupOpened) game.OnPauseGame();
    }
}
