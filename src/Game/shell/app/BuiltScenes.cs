namespace Zumari3D.Shell.App;
/// <summary>
/// The game scene and the lobby built last, for the app-wide objects that follow play from
/// scene to scene (the bot, the back key, the previews, the desktop's reports). Each scene's own
/// controller enters itself here when it is created; a part of a scene that has gone stays
/// until the next such scene is built, so check <c>IsDestroyed</c>.
/// </summary>
public sealed class BuiltScenes
{
    /// <summary>The parts of the game scene built last, or null before the first.</summary>
    public GameScene.Refs? Game { get; set; }

    /// <summary>The controller of the lobby built last, or null before the first.</summary>
    public AppManager? Lobby { get; set; }

    /// <summary>The game scene that is being played now, or null in the lobby and between scenes.</summary>
    public GameScene.Refs? CurrentGame => Game is { IsDestroyed: false } game ? game : null;

    /// <summary>The lobby that is up now, or null in a level and between scenes.</summary>
    public AppManager? CurrentLobby => Lobby is { IsDestroyed: false } lobby ? lobby : null;
}
