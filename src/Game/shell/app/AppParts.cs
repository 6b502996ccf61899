using Engine;

namespace Zumari3D.Shell.App;
/// <summary>
/// What the entry points (the desktop's loop, the headless runner, the level dealer, the
/// previews and benchmarks) follow in a host set up as the game: the app-wide services they
/// drive or watch, filled from the app scene's registrations as any component's dependencies are.
/// </summary>
public sealed class AppParts
{
    public AppParts(GameHost host) { Host = host; }

    public GameHost Host { get; }

    [Dependency] public BuiltScenes scenes = null!;
    [Dependency] public SceneCurtain curtain = null!;
    [Dependency] public GameTime gameTime = null!;
    [Dependency] public AdsManager adsManager = null!;
    /// <summary>Only a run that keeps its files shows the house ads.</summary>
    [Dependency(Optional = true)] public HouseAdMediation? houseAds;
    /// <summary>Only with <c>--autoplay</c>.</summary>
    [Dependency(Optional = true)] public AutoPlayer? bot;
}
