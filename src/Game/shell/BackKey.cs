using Engine;

/// <summary>
/// The back key (Escape on the desktop): in a level it pauses the game, in the lobby it closes the
/// popup on top. It never leaves the game; closing the window does.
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
        if (scene.Find<GameManager>() is { isGameOver: false } game) game.OnPauseGame();
    }
}
