using Engine;

namespace Game.Tests;

/// <summary>
/// How tests reach the parts of the scenes a host has built: through the app's record of the
/// scenes built last, and the app services the scenes are filled from.
/// </summary>
public static class SceneParts
{
    /// <summary>The parts of the game scene built last on this host (it may have gone since).</summary>
    public static GameScene.Refs LastGame(this GameHost host) =>
        host.App.Get<BuiltScenes>().Game ?? throw new InvalidOperationException("no game scene has been built on this host");

    public static GameScene.Refs LastGame(this HeadlessHost headless) => headless.Host.LastGame();

    /// <summary>The lobby built last on this host (it may have gone since).</summary>
    public static AppManager LastLobby(this GameHost host) =>
        host.App.Get<BuiltScenes>().Lobby ?? throw new InvalidOperationException("no lobby has been built on this host");

    /// <summary>What the entry points follow on a host set up by <see cref="GameApp.Configure"/>.</summary>
    public static AppParts Parts(this GameHost host)
    {
        var parts = new AppParts(host);
        host.App.Services.Resolve(parts);
        return parts;
    }

    /// <summary>The app-wide services of a run that keeps nothing, for a fixture that builds a scene itself.</summary>
    public static void InstallAppServices(this HeadlessHost headless) => ProjectInstaller.Install(headless.Host, null, new GameOptions());
}
