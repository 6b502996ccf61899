using Engine;

/// <summary>
/// Sets a host up as the game: the app-wide services, the scenes, and the first scene.
/// The desktop window and the headless runs both start here.
/// </summary>
public static class GameApp
{
    public static void Configure(GameHost host, GameOptions options)
    {
        if (options.Seed.HasValue) Rand.Seed(options.Seed.Value);
        System.Globalization.CultureInfo.DefaultThreadCurrentCulture = new System.Globalization.CultureInfo("en-US");
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("en-US");

        var services = host.App.CreateObject("App services");
        services.AddComponent<SoundManager>();
        if (options.Autoplay)
        {
            var input = new AutoPlayInput(host.Input);
            host.Input = input;
            var bot = services.AddComponent<AutoPlayer>();
            bot.input = input;
            bot.tapInterval = options.AutoplayTapInterval;
            bot.output = options.Out;
        }

        GameData.level = Math.Max(1, options.Level ?? 1);
        var items = SampleBoard.TutorialItems();
        host.RegisterScene(Const.SceneGame, scene => GameScene.Build(scene, im => SampleBoard.Fill(im, items)));
        host.LoadSceneNow(Const.SceneGame);
    }
}
