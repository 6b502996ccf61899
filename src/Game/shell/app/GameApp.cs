using System.Globalization;
using Engine;

namespace Zumari3D.Shell.App;
/// <summary>
/// Sets a host up as the game: the saved state, the settings, the app-wide services, the two
/// scenes and the first scene. A player's start (<see cref="GameOptions.Lobby"/>) opens the lobby
/// behind its loading screen, which waits for the remote settings and then builds the level
/// table; any other start builds the table here and goes straight into the level. The desktop
/// window and the headless runs both start here.
/// </summary>
public static class GameApp
{
    public static ConfigLoader? ConfigLoader { get; private set; }
    /// <summary>The level download of this run (persistent runs only); the loading screen waits on its state.</summary>
    public static ConfigLevelLoader? LevelDownload { get; private set; }

    /// <returns>The app's parts that the entry points follow (the bot, the scenes built last, …).</returns>
    public static AppParts Configure(GameHost host, GameOptions options)
    {
        if (options.Seed.HasValue) Rand.Seed(options.Seed.Value);
        if (options.LevelList) Const.useLobbyLevelList = true;
        var culture = CultureInfo.GetCultureInfo(Const.CultureName);
        CultureInfo.DefaultThreadCurrentCulture = culture;
        CultureInfo.CurrentCulture = culture;
        bool lobby = options.Lobby;

        ConfigLoader = null;
        if (options.Persistent)
        {
            // A data folder that cannot be used costs the saving, never the start.
            AppPaths.SetDataFolder(options.DataDir);
            Prefs.Store = FilePreferenceStore.OpenIn(AppPaths.DataFolder, out string? notKept);
            SaveNotices.Report(Prefs.Store, notKept);
        }
        if (options.Persistent || options.RemoteConfig != null)
        {
            ConfigLoader = new ConfigLoader(options.RemoteConfig ?? RemoteConfigService.FromSettings(options.Args));
            ConfigLoader.CopyCachedValues();
            // From the level server the last good settings name: this run's fetch may still be on its way.
            // The loading screen waits for it; a start straight into a level waits below.
            LevelDownload = ConfigLevelLoader.ForStart(options.Args);
            LevelDownload.LoadRemoteLevel();
            // The lobby asks for this run's settings itself, and only when the machine is on a network.
            if (!lobby) ConfigLoader.LoadRemoteConfig(LevelTableSettings.RebuildIfChanged);
        }
        AnalyticsSetup.ChooseService(options);
        GameData.LoadGame();
        // Coins of a won level the last run ended on without paying (a crash on its popup).
        WinReward.PayLeftover();
        HapticSetting.Load();
        PlaySettings.Load(options);
        DesktopSettings.Load(host);
        if (!lobby)
        {
            // The table is built from the settings: a quick fetch is waited for, a slower one rebuilds it when it lands.
            // The level download is waited for the same way; one that lands later is played from the next start.
            ConfigLoader?.WaitForFetch(ConfigLoader.StartWait);
            LevelDownload?.WaitForDownload(ConfigLevelLoader.StartWait);
            if (!LevelStaticData.IsLoaded) LevelTableSettings.Build();
        }
        // The lobby sets this each time it shows; a start straight into a level has only this.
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

        ProjectInstaller.Install(host, ConfigLoader, options);
        // The lobby starts analytics after its loading screen; a start straight into a level, now.
        if (!lobby) host.App.Get<AnalyticsStarter>().StartOnce();
        if (options.Autoplay) AddBot(host, options);

        var items = options.SampleItems ?? SampleBoard.TutorialItems();
        bool sample = options.SampleBoard;
        host.RegisterScene(Const.SceneGame, scene =>
        {
            if (sample) UseSampleBoardSize();
            else LevelStaticData.LoadCurrentLevelConfig(0, 0);
            GameScene.Build(scene, sample ? im => SampleBoard.Fill(im, items) : null);
        });
        var reachable = options.NetworkReachable;
        host.RegisterScene(Const.SceneLobby, scene => LobbyScene.Build(scene, reachable));
        var parts = new AppParts(host);
        host.App.Services.Resolve(parts);
        host.LoadSceneNow(lobby ? Const.SceneLobby : Const.SceneGame);

        if (options.Popup is { } popup && !PopupPreview.Open(parts, popup))
            options.Error?.WriteLine(PopupPreview.UnknownMessage(popup));
        return parts;
    }

    private static void AddBot(GameHost host, GameOptions options)
    {
        var input = new AutoPlayInput(host.Input);
        host.Input = input;
        var bot = host.App.Provide(host.App.CreateObject("Bot").AddComponent<AutoPlayer>());
        bot.input = input;
        bot.tapInterval = options.AutoplayTapInterval;
        bot.usePowerups = options.AutoplayPowerups;
        bot.useSolver = options.AutoplaySolver;
        bot.useKeys = options.AutoplayKeys;
        bot.output = options.Out;
    }

    /// <summary>
    /// The run ends (the window closed): the scene and the app-wide services are torn down as on
    /// a scene change, so the level, the lives' countdown and the rest are saved.
    /// </summary>
    public static void Shutdown(GameHost host)
    {
        host.Shutdown();
        GameData.SaveGame();
    }

    /// <summary>The sample board is a plain 8 × 13 record without holes.</summary>
    private static void UseSampleBoardSize()
    {
        var record = new LevelData(1);
        record.SetGeneralValue(new[] { "1", "8", "13", "52", "0", "3" });
        LevelStaticData.UseLevel(record);
    }
}
