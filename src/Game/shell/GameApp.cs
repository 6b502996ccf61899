using System.Globalization;
using Engine;
using KestoLibs;

/// <summary>
/// Sets a host up as the game: the saved state, the settings, the level table, the app-wide
/// services, the scenes and the first scene. The desktop window and the headless runs both
/// start here.
/// </summary>
public static class GameApp
{
    public static ConfigLoader? ConfigLoader { get; private set; }

    public static void Configure(GameHost host, GameOptions options)
    {
        if (options.Seed.HasValue) Rand.Seed(options.Seed.Value);
        var culture = CultureInfo.GetCultureInfo(Const.CultureName);
        CultureInfo.DefaultThreadCurrentCulture = culture;
        CultureInfo.CurrentCulture = culture;

        if (options.Persistent)
        {
            // A data folder that cannot be used costs the saving, never the start.
            AppPaths.SetDataFolder(options.DataDir);
            Prefs.Store = FilePreferenceStore.OpenIn(AppPaths.DataFolder, out string? notKept);
            SaveNotices.Report(Prefs.Store, notKept);
            ConfigLoader = new ConfigLoader(RemoteConfigService.FromSettings(options.Args));
            ConfigLoader.CopyCachedValues();
            ConfigLoader.LoadRemoteConfig(LevelTableSettings.RebuildIfChanged);
        }
        GameData.LoadGame();
        HapticSetting.Load();
        // The table is built from the settings: a quick fetch is waited for, a slower one rebuilds it when it lands.
        if (options.Persistent) ConfigLoader!.WaitForFetch(KestoLibs.ConfigLoader.StartWait);
        if (!LevelStaticData.IsLoaded) LevelTableSettings.Build();
        // The lobby sets this each time it shows; until it exists the app's start stands in for it.
        Const.useLife = Config.UsedLives == 1;
        if (options.Level.HasValue) GameData.level = Math.Clamp(options.Level.Value, 0, LevelStaticData.CountTotalLevelConfig - 1);
        if (options.Level > GameData.level)
        {
            string past = $"level {options.Level} is past the end of the level table; playing level {GameData.level}";
            Debug.Log(past);
            options.Error?.WriteLine("zumari3d: " + past);
        }
        // Packs the player's level has reached unlock at start, also packs added by an update.
        ItemCatalogue.Items.PrepareLockPackLevelWhenUpdateGame();

        var services = host.App.CreateObject("App services");
        services.AddComponent<SoundManager>();
        services.AddComponent<Kesto.AdsManager>();
        services.AddComponent<GameTime>();
        if (options.Autoplay)
        {
            var input = new AutoPlayInput(host.Input);
            host.Input = input;
            var bot = services.AddComponent<AutoPlayer>();
            bot.input = input;
            bot.tapInterval = options.AutoplayTapInterval;
            bot.usePowerups = options.AutoplayPowerups;
            bot.output = options.Out;
        }

        var items = options.SampleItems ?? SampleBoard.TutorialItems();
        bool sample = options.SampleBoard;
        host.RegisterScene(Const.SceneGame, scene =>
        {
            if (sample) UseSampleBoardSize();
            else LevelStaticData.LoadCurrentLevelConfig(0, 0);
            GameScene.Build(scene, sample ? im => SampleBoard.Fill(im, items) : null);
        });
        host.LoadSceneNow(Const.SceneGame);
    }

    /// <summary>The sample board is a plain 8 × 13 record without holes.</summary>
    private static void UseSampleBoardSize()
    {
        var record = new LevelData(1);
        record.SetGeneralValue(new[] { "1", "8", "13", "52", "0", "3" });
        LevelStaticData.UseLevel(record);
    }
}
