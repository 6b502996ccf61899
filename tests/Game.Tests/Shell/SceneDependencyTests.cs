using System.Reflection;
using Engine;
using Game.Tests.Player;

namespace Game.Tests.Shell;

/// <summary>
/// The game scene and the lobby take what their components declare from the scene and the app:
/// nothing required is left unset, the app's services are the ones every scene gets, and a
/// scene without them fails when it is built, naming what is missing.
/// </summary>
public class SceneDependencyTests : FreshGameState
{
    /// <summary>Every required dependency field of every component of the scene that is still null, as "Type.field".</summary>
    private static List<string> Unset(Scene scene)
    {
        var unset = new List<string>();
        foreach (var c in scene.Components)
            for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (f.GetCustomAttribute<DependencyAttribute>() is { Optional: false } && f.GetValue(c) == null)
                        unset.Add($"{t.Name}.{f.Name}");
        return unset;
    }

    private static int Declared(Scene scene) => scene.Components.Sum(c =>
        c.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Count(f => f.IsDefined(typeof(DependencyAttribute))));

    [Fact]
    public void The_real_game_scene_and_lobby_leave_no_required_dependency_unset()
    {
        var h = new HeadlessHost();
        var app = GameApp.Configure(h.Host, new GameOptions { Lobby = true, Seed = 3, NetworkReachable = () => false });
        var lobby = h.Scene;
        Assert.Equal(Const.SceneLobby, lobby.Name);
        Assert.True(Declared(lobby) > 20, "the lobby's components declare what they need");
        Assert.Empty(Unset(lobby));
        // Optional and truly absent: the lobby has no level for the lives popup to go back to.
        Assert.Null(lobby.Get<LifePopupManager>().gameManager);
        Assert.Same(lobby.Get<AppManager>(), app.scenes.Lobby);

        var game = h.Host.LoadSceneNow(Const.SceneGame);
        Assert.True(Declared(game) > 100, "the game scene's components declare what they need");
        Assert.Empty(Unset(game));
        var refs = game.Get<GameScene.Refs>();
        Assert.Same(refs, app.scenes.Game);
        Assert.Same(game.Get<GameManager>(), refs.lifePopupManager.gameManager);
        // What the builder names: the board's transform is the one the camera turns about and the board manager moves.
        Assert.Same(refs.boardManager.boardTrans, refs.cameraManager.boardTrans);
        Assert.Equal("Board", refs.boardManager.boardTrans.GameObject.Name);
        Assert.Equal("warning text", refs.failedManager.textWarning.Name);
    }

    [Fact]
    public void The_app_services_are_the_same_objects_in_every_scene()
    {
        var run = new Play.LevelRun(level: 3, seed: 2, autoplay: false);
        var host = run.Headless.Host;
        var refs = run.Refs;
        Assert.Same(host.App.Get<AdsManager>(), refs.gameManager.adsManager);
        Assert.Same(host.App.Get<SoundManager>(), refs.itemManager.soundManager);
        Assert.Same(host.App.Get<AnalyticsHelper>(), refs.wallet.analytics);
        Assert.Same(host.App.Get<GameTime>(), refs.lifeManager.gameTime);
        Assert.Same(host.App.Get<SceneCurtain>(), refs.sceneLoader.curtain);
        Assert.Same(host.Signals, refs.powerupManager.signalBus);

        var lobby = host.LoadSceneNow(Const.SceneLobby).Get<AppManager>();
        Assert.Same(refs.lifeManager.gameTime, lobby.gameTime);
        Assert.Same(refs.wallet.analytics, lobby.analyticsHelper);
        Assert.NotSame(refs.wallet, lobby.wallet);
    }

    [Theory]
    [InlineData(Const.SceneGame, "GameManager.soundManager needs a SoundManager")]
    [InlineData(Const.SceneGame, "SceneLoader.curtain needs a SceneCurtain")]
    [InlineData(Const.SceneGame, "Wallet.analytics needs an AnalyticsHelper")]
    // The lobby's builder hands the chests the app's sound itself, so it is the first to ask.
    [InlineData(Const.SceneLobby, "Asked for a SoundManager")]
    public void A_scene_built_without_the_app_services_fails_naming_the_component_the_field_and_the_type(string name, string problem)
    {
        var h = new HeadlessHost();
        Action<Scene> build = name == Const.SceneGame ? s => GameScene.Build(s, null) : s => LobbyScene.Build(s, null);
        var e = Assert.Throws<DependencyException>(() => h.Load(name, build));
        Assert.Contains(e.Problems, p => p.StartsWith(problem, StringComparison.Ordinal));
        Assert.Contains($"the scene '{name}'", e.Message);
    }
}
