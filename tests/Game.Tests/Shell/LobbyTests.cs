/*
 * Plays the app from launch to lobby, level and back on a headless host, with the saved state
 * written to the store beforehand and the outcome read from scene objects, static game data and
 * the store. Launch builds the host and runs one frame; SecondLaunch does the same for a player
 * who has already seen the first help. Tests that go on into the lobby then call UntilLobby, and
 * those that depend on the fetched settings or exact timing call SettingsArrive as well. Popups
 * need their show time to pass before a click, and scene changes need their curtain to lift, which
 * explains the Advance calls between steps.
 */
using Engine;
using Game.Tests.Player;

namespace Game.Tests.Shell;

/// <summary>
/// The app's start and its lobby through the headless host, clicking by name: the loading screen
/// and its timing, the first launch's help, the lobby, play with and without lives, coming back
/// from a level, the settings and the back key.
/// </summary>
public class LobbyTests : FreshGameState
{
    /// <summary>
    /// Handed to the app at launch and kept here, so a test can hold back the fetch or change a
    /// value while the app is already running.
    /// </summary>
    private readonly FakeRemoteConfig settings = new();
    private HeadlessHost game = null!;

    /// <summary>
    /// Looked up at each use, because coming back from a level or launching again can bring a
    /// different lobby object. Don't keep it in a local across a scene change.
    /// </summary>
    private AppManager Lobby => game.Host.LastLobby();
    private bool InLevel => game.Host.Current?.Name == Const.SceneGame;

    /// <summary>
    /// Store keys a test depends on must be set before this call. The single frame at the end
    /// brings up the first scene, so Lobby can be read straight away while the loading screen is
    /// still showing.
    /// </summary>
    private void Launch(bool network = true, int width = 540, int height = 960)
    {
        game = new HeadlessHost(width, height);
        GameApp.Configure(game.Host, new GameOptions { Lobby = true, Seed = 3, RemoteConfig = settings, NetworkReachable = () => network });
        game.Step();
    }

    /// <summary>
    /// May be called repeatedly in one test: each call builds a new host over the same store, which
    /// acts as closing the app and starting it again.
    /// </summary>
    private void SecondLaunch(bool network = true)
    {
        Store.SetInt(Keys.FirstPlayGame, 1);
        Launch(network);
    }

    /// <summary>
    /// The settings fetch and the level table's version check end on pool threads and reach the
    /// game at a later frame. Headless frames outrun a busy machine's pool, so timings wait for
    /// both in frames that take no game time.
    /// </summary>
    private void SettingsArrive()
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // The limit is ten seconds of real time, as game time stands still here. Running out does
        // not fail by itself; the caller's own checks then show that the settings are missing. A
        // null loader counts as nothing to wait for.
        while ((GameApp.ConfigLoader is { IsLoaded: false } || Lobby.internetLevelLoading) && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            // A frame of zero length lets the game pick up results from the pool threads without
            // moving its timers.
            game.Host.Frame(0f);
            Thread.Sleep(1);
        }
    }

    /// <summary>Seconds of game time until the lobby takes input.</summary>
    private double UntilLobby()
    {
        // Measures from the moment of the call, not from the launch. The limit of 15 seconds
        // leaves room beyond the ten-second loading timeout.
        double start = game.Host.Time;
        Assert.True(game.RunUntil(() => Lobby.LobbyShown, 15), "the lobby never opened");
        return game.Host.Time - start;
    }

    [Fact]
    public void First_launch_shows_the_loading_screen_then_the_help_with_only_play_and_play_starts_the_tutorial()
    {
        Launch();
        Assert.True(Lobby.loadingObject.ActiveInHierarchy);
        Assert.False(Lobby.lobbyObject.ActiveSelf);
        // The level table is not there after the first frame but is by the time the lobby opens,
        // so it is loaded behind the loading screen.
        Assert.False(LevelStaticData.IsLoaded);

        UntilLobby();
        Assert.False(Lobby.loadingObject.ActiveSelf);
        Assert.True(Lobby.popupHelp.IsActive);
        Assert.False(Lobby.lobbyContent.ActiveSelf, "no lobby behind the first help");
        // The close button sits directly on the panel and the other two under its controls, hence
        // the two path shapes.
        foreach (var hidden in new[] { "back", "power back", "close" })
            Assert.False(game.FindUi("help popup/panel/" + (hidden == "close" ? "close" : "controls/" + hidden)).ActiveSelf, hidden);
        Assert.Equal(1, Store.GetInt(Keys.FirstPlayGame, 0));
        Assert.True(LevelStaticData.IsLoaded);

        game.Advance(PopupBase.ShowSeconds);
        game.Click("help popup/panel/controls/play");
        Assert.True(game.RunUntil(() => InLevel, 2));
        // Id 0 is the tutorial's record.
        Assert.Equal(0, LevelStaticData.levelConfig!.Id);
    }

    [Theory]
    // network, settings fetch succeeds → seconds on the loading screen (the shortest, the longest)
    [InlineData(true, 1.0, 1.2)]
    [InlineData(false, 10.0, 10.1)]
    public void Second_launch_shows_the_loading_screen_for_its_minimum_or_its_whole_timeout_then_the_lobby(bool network, double least, double most)
    {
        SecondLaunch(network);
        Assert.True(Lobby.showLoading);
        // Without a network the loader is still Idle at the end, so there is no arrival to wait
        // for.
        if (network) SettingsArrive();

        double seconds = UntilLobby();

        // Launch has already run a frame before the measuring starts, so slightly less than the
        // minimum is accepted.
        Assert.InRange(seconds, least - 0.05, most);
        Assert.Equal(1f, Lobby.progess);
        Assert.True(Lobby.lobbyContent.ActiveInHierarchy);
        Assert.False(Lobby.popupHelp.IsActive);
        Assert.Equal("Level 1", Lobby.textLevelNum.Text);
        Assert.Equal(network ? LoadState.Loaded : LoadState.Idle, GameApp.ConfigLoader!.state);
    }

    [Fact]
    public void The_time_the_app_took_to_show_its_first_frame_counts_towards_the_minimum()
    {
        // With 0.6 of the 1.0 second minimum already spent, about 0.4 remains, which the range
        // below allows for.
        AppManager.SecondsSinceLaunch = () => 0.6f;
        try
        {
            SecondLaunch();
            SettingsArrive();
            Assert.InRange(UntilLobby(), 0.35, 0.6);
        }
        finally
        {
            // The hook is static; left in place it would shorten the loading screen of later
            // tests.
            AppManager.SecondsSinceLaunch = null;
        }
    }

    [Fact]
    public void The_bar_fills_with_the_time_left_while_the_settings_are_still_coming()
    {
        // A task that never completes keeps the fetch pending, so the loading screen runs to its
        // ten-second timeout. After 4 seconds the bar stands near 0.4, and about 6 seconds are
        // left.
        var never = new TaskCompletionSource();
        settings.FetchOutcome = () => never.Task;
        SecondLaunch();
        game.Advance(4);
        Assert.InRange(Lobby.progess, 0.39f, 0.41f);
        Assert.Equal(Lobby.progess, Lobby.loadingProgess.FillAmount);
        Assert.False(Lobby.LobbyShown);
        Assert.InRange(UntilLobby(), 5.9, 6.1);
    }

    [Fact]
    public void A_player_goes_from_the_lobby_through_a_won_level_and_the_next_one_back_to_the_lobby_by_clicks()
    {
        // Level 4 as the player sees it: no guide left to show, no chest due at its win.
        Store.SetInt(Keys.Level, 3);
        foreach (var key in new[] { Keys.ShowGuideShuffle, Keys.IntroStar, Keys.IntroClock }) Store.SetInt(key, 1);
        SecondLaunch();
        UntilLobby();

        game.Click("lobby/content/play");
        Assert.True(game.RunUntil(() => InLevel && game.LastGame().gameManager.BoardReady && GameData.isPlaying, 10), "the level began");
        var first = game.LastGame();
        first.scoreManager.levelScore = 10;
        // Ends the level as won without playing the board, so the test covers the popups and scene
        // changes rather than the matching.
        first.gameManager.OnGameOver(true);
        Assert.True(game.RunUntil(() => first.popupManager.popupGiftUnlock!.IsActive, 5), "the coin and gift popup opened");
        game.Advance(PopupBase.ShowSeconds);
        game.Click("gift popup/panel/buttons/claim");
        Assert.True(game.RunUntil(() => first.popupManager.popupWin!.IsActive, 5), "the win popup opened");
        game.Advance(PopupBase.ShowSeconds);
        game.Click("win popup/panel/buttons/next");

        // The scene name is the same for both levels, so only a different game object proves that
        // the next level was loaded.
        Assert.True(game.RunUntil(() => game.LastGame() != first && game.LastGame().gameManager.BoardReady && GameData.isPlaying, 10), "the next level began");
        Assert.Equal(4, GameData.level);
        // The curtain of the scene change lifts before the board takes clicks.
        game.Advance(SceneLoader.CurtainTime + 0.5);
        game.Click("pause button");
        game.Advance(PopupBase.ShowSeconds);
        Assert.True(game.LastGame().popupManager.popupPause!.IsActive, $"the pause is up (playing {GameData.isPlaying}, lives {Const.useLife})");
        game.Click("pause popup/panel/buttons/home");
        game.Advance(PopupBase.ShowSeconds);
        // Leaving a level costs a life: the lives warning asks first.
        Assert.True(game.LastGame().lifePopupManager.IsActive, "the lives warning is up");
        game.Click("lives popup/panel/warning/action");
        Assert.True(game.RunUntil(() => game.Host.Current?.Name == Const.SceneLobby, 10), $"back in the lobby, not {game.Host.Current?.Name}");
        Assert.True(game.RunUntil(() => Lobby.LobbyShown, 10), "the lobby shown");
        // Stored levels count from 0 and the label from 1: the win moved the level from 3 to 4,
        // which reads as Level 5.
        Assert.Equal("Level 5", Lobby.textLevelNum.Text);
        Assert.Equal(Const.MaxLife - 1, game.Host.App.Find<GameTime>()!.lifeCounter);
    }

    [Fact]
    public void After_a_loss_on_the_last_level_a_replay_plays_it_again_and_the_level_list_starts_the_level_picked()
    {
        Store.SetInt(Keys.Level, 199);
        Store.SetInt(Keys.LevelListReached, 199);
        // Set before the launch, because the lobby is built with or without the list button. It is
        // static, so the finally block turns it off even when a check fails.
        Const.useLobbyLevelList = true;
        try
        {
            SecondLaunch();
            UntilLobby();
            game.Click("lobby/content/play");
            PlaysRecord(199);
            // During the level the record of the level after it was chosen in advance: past the end, 149.
            Assert.Equal(149, LevelStaticData.levelNext!.Id);

            LoseAnd("replay");
            PlaysRecord(199);

            LoseAnd("home");
            Assert.True(game.RunUntil(() => game.Host.Current?.Name == Const.SceneLobby && Lobby.LobbyShown, 10), "back in the lobby");
            game.Advance(SceneLoader.CurtainTime + 0.5);
            game.Click(Lobby.lobbyLevelListButton!);
            var list = Lobby.popupLevelList!;
            // The cells are made only after the build delay, so the rows cannot be read before it
            // has passed.
            game.Advance(LevelListPopup.BuildDelay + PopupBase.ShowSeconds);
            // Levels fill the rows from left to right: with five columns, for example, 37 would be
            // row 7, item 2, both counted from 0.
            var cell = list.rows[37 / list.numOfColumn].items[37 % list.numOfColumn];
            // The drawn distance from the list's top already has the current scroll taken off, so
            // the offset is added back: a cell drawn 300 below the top at offset 100 lies at 400
            // in the content. It has to be scrolled into the frame before it can be clicked.
            list.contentRectTrans.ScrollTo(cell.Rect.Y - list.contentRectTrans.Rect.Y + list.contentRectTrans.Offset);
            game.Click(cell);
            PlaysRecord(37);
        }
        finally { Const.useLobbyLevelList = false; }
    }

    /// <summary>
    /// Waits for a board that is ready and compares the record being played. It cannot tell a new
    /// level from the previous one, so the old level must have been left first, as LoseAnd makes
    /// sure.
    /// </summary>
    private void PlaysRecord(int id)
    {
        Assert.True(game.RunUntil(() => InLevel && game.LastGame().gameManager.BoardReady, 10), "the level began");
        // Past the curtain of the scene change and the generator's look-ahead, a second after the deal.
        game.Advance(SceneLoader.CurtainTime + 1.5);
        // The last level has bombs: its guide greets the first start.
        if (game.LastGame().guideManager.IsShowing) game.Click(GuideManager.ClosePath);
        // A guide still up would cover the board and its popups, and later clicks would miss their
        // buttons.
        Assert.False(game.LastGame().guideManager.IsShowing);
        Assert.Equal(id, LevelStaticData.levelConfig!.Id);
    }

    // The level is lost, and the lose popup's button is pressed.
    private void LoseAnd(string button)
    {
        // Kept so that the wait at the end can tell the old level from its replay, which runs in a
        // scene of the same name.
        var level = game.LastGame();
        level.gameManager.OnGameOver(false);
        Assert.True(game.RunUntil(() => level.popupManager.popupLose!.IsActive, 5), "the lose popup opened");
        game.Advance(PopupBase.ShowSeconds);
        game.Click("lose popup/panel/buttons/" + button);
        // Replay satisfies the first half of the condition with a new game object, home the second
        // half with the lobby scene.
        Assert.True(game.RunUntil(() => game.LastGame() != level || game.Host.Current?.Name == Const.SceneLobby, 10), "the level was left");
    }

    [Fact]
    public void Back_from_a_level_opens_the_lobby_at_once_with_the_next_level_number()
    {
        SecondLaunch();
        UntilLobby();
        game.Click("lobby/content/play");
        Assert.True(game.RunUntil(() => InLevel, 2));
        // Set directly instead of winning levels; 6 counted from 0 is shown as Level 7.
        GameData.level = 6;
        game.LastGame().gameManager.OnGoToLobby(false);

        Assert.True(game.RunUntil(() => game.Host.Current?.Name == Const.SceneLobby, 2));
        // Checked without waiting for it: coming back skips the loading screen, so the lobby has
        // to take input as soon as its scene is current.
        Assert.True(Lobby.LobbyShown);
        Assert.False(Lobby.showLoading);
        Assert.False(Lobby.loadingObject.ActiveSelf);
        Assert.Equal("Level 7", Lobby.textLevelNum.Text);
    }

    [Theory]
    // lives held → the level starts, lives afterwards
    [InlineData(0, false, 0)]
    [InlineData(1, true, 1)]
    public void Play_with_lives_in_force_starts_the_level_without_taking_a_life_or_shows_out_of_lives(int lives, bool plays, int livesAfter)
    {
        // The lives have to be in the store before the launch, which is when the game's life
        // keeper reads them.
        HoldLives(lives);
        SecondLaunch();
        UntilLobby();
        Assert.True(Const.useLife);

        game.Click("lobby/content/play");
        game.Advance(1);

        Assert.Equal(plays, InLevel);
        Assert.Equal(livesAfter, game.Host.App.Find<GameTime>()!.lifeCounter);
        // The remaining checks concern only the case without lives, where the popup must be up and
        // no scene change may be waiting.
        if (plays) return;
        Assert.True(Lobby.lifePopupManager.IsActive);
        Assert.Equal(LifePopupManager.TextTitleNoLives, Lobby.lifePopupManager.textTitleCountdown!.Text);
        Assert.Null(game.Host.PendingScene);
    }

    /// <summary>The saved lives, with the wait for the next one starting now.</summary>
    private void HoldLives(int lives)
    {
        Store.SetInt(Keys.LifeNum, lives);
        // Saving the test clock's present time means no waiting time has passed at launch, so no
        // life is given back before the test acts. The text must use the game's own format and the
        // invariant culture to be read back.
        Store.SetString(Keys.LifeTime, Clock.UtcNow.ToString(GameTime.TimeFormat, System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Out_of_lives_a_refill_short_of_coins_opens_the_coin_shop_and_its_free_coins_refill_and_play()
    {
        HoldLives(0);
        // One coin below what the refill needs. At the end 249 plus the gift less the price leaves
        // 49, so the price is 200 more than the gift.
        Store.SetInt(Keys.Coin, 249);
        SecondLaunch();
        UntilLobby();
        game.Click("lobby/content/play");
        game.Advance(PopupBase.ShowSeconds);
        Assert.True(Lobby.lifePopupManager.IsActive);

        game.Click("lives popup/panel/countdown/refill");
        game.Advance(PopupBase.ShowSeconds);
        Assert.True(Lobby.popupShop.IsActive, "the coin shop opened");
        // Over the lives popup: its free coins can be taken and it can be closed.
        game.Click("shop popup/panel/content/offers/free gift/claim");
        game.Click("shop popup/panel/close");

        Assert.Equal((Const.MaxLife, 49), (game.Host.App.Find<GameTime>()!.lifeCounter, Store.GetInt(Keys.Coin)));
        // The popup was opened by pressing play, so the refill carries on into the level; no
        // second press of play is made.
        Assert.True(game.RunUntil(() => InLevel, 2), "the refill went on into the level");
    }

    /// <summary>
    /// Ends with a space so that a pack's id can be appended: id 4 gives a card named "pack 4".
    /// </summary>
    private const string PacksCard = "packs shop popup/panel/content/packs/pack ";

    private void OpenPacks()
    {
        game.Click("lobby/content/bottom/packs");
        game.Advance(PopupBase.ShowSeconds);
        Assert.True(Lobby.popupPacks.IsActive);
    }

    [Fact]
    public void Every_locked_pack_costs_the_remote_pack_price_shown_on_its_card()
    {
        // Toys' own entry in the catalogue once asked 450; the setting is the price of every pack.
        // The setting comes after the lobby has laid out its pack list, as over a slow network.
        var late = new TaskCompletionSource();
        // Holds the fetch open until the test completes it, so that the price arrives after the
        // pack list has been laid out.
        settings.FetchOutcome = () => late.Task;
        Store.SetInt(Keys.Coin, 1000);
        // The catalogue is shared static state. It is reset before the launch so that packs start
        // from this test's store, and again at the end so that the bought pack does not stay
        // unlocked for other tests.
        ItemCatalogue.Reset();
        SecondLaunch();
        game.Step(2);
        // Proves that the cards already exist at this point; otherwise the price could have been
        // in place when they were made and the late arrival would go untested.
        Assert.NotEmpty(Lobby.popupPacks.listPack);
        // The value has to be in place before the task completes, because completing it lets the
        // app read the settings.
        settings.Values["CoinPerUnlockPack"] = "333";
        late.SetResult();
        UntilLobby();
        SettingsArrive();
        Assert.Equal(333, Config.CoinPerUnlockPack);
        OpenPacks();
        var locked = ItemCatalogue.Items.listLockPacks;
        Assert.NotEmpty(locked);
        foreach (var pack in locked)
            Assert.Equal("333", ((PopupButton)game.FindUi(PacksCard + pack.id + "/locked/price/unlock")).Label.Text);
        var toys = locked.Single(p => p.name == "Toys");

        game.Click(PacksCard + toys.id + "/locked/price/unlock");

        // Exactly one price is taken: 1000 - 333 leaves 667.
        Assert.Equal(1000 - 333, Store.GetInt(Keys.Coin));
        Assert.True(toys.IsUnlocked);
        ItemCatalogue.Reset();
    }

    [Fact]
    public void A_locked_pack_s_card_and_its_house_ad_name_the_level_the_lobby_shows_when_the_pack_is_free()
    {
        Store.SetInt(Keys.Level, 5);
        ItemCatalogue.Reset();
        SecondLaunch();
        UntilLobby();
        OpenPacks();
        var pack = ItemCatalogue.Items.listLockPacks[0];
        int onCard = LevelIn(((UiText)game.FindUi(PacksCard + pack.id + "/locked/level/unlock level")).Text);
        // The house ad takes its level from the same pack, so card and ad must agree before either
        // is compared with the lobby.
        Assert.Equal(onCard, LevelIn(HouseCreative.Of(pack).Tagline));

        // The lobby again at each stored level, until the pack has unlocked: there it shows the card's level.
        for (int stored = onCard - 3; ; stored++)
        {
            Assert.True(stored <= onCard + 1, "the pack unlocked by the card's level");
            // The stored level is one less than the level shown. With 10 on the card the loop
            // starts at 7, shown as Level 8, and should stop at 9, shown as Level 10. A pack that
            // unlocks a level early stops it at 8, and the comparison below fails on 9.
            Store.SetInt(Keys.Level, stored);
            // Without a reset the catalogue would keep the locks worked out for the previous
            // stored level.
            ItemCatalogue.Reset();
            SecondLaunch();
            UntilLobby();
            if (!ItemCatalogue.Items.listUnlockPacks.Any(p => p.id == pack.id)) continue;
            Assert.Equal(onCard, LevelIn(Lobby.textLevelNum.Text));
            break;
        }
        ItemCatalogue.Reset();
    }

    /// <summary>
    /// Takes the first number that follows the word level, in either case, so it reads a label such
    /// as "Level 12" as well as a longer sentence. Text without such a number makes int.Parse
    /// throw, which fails the test.
    /// </summary>
    private static int LevelIn(string text) =>
        int.Parse(System.Text.RegularExpressions.Regex.Match(text, @"level (\d+)", System.Text.RegularExpressions.RegexOptions.IgnoreCase).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void Settings_rows_flip_and_save_each_switch_and_the_haptic_row_comes_back_to_on()
    {
        // The vibration row is offered only with a device that vibrates.
        Haptics.Current = new RecordedHaptics(present: true);
        SecondLaunch();
        UntilLobby();
        game.Click("lobby/content/settings");
        game.Advance(PopupBase.ShowSeconds);
        Assert.True(Lobby.popupSetting.IsActive);

        game.Click("settings popup/panel/rows/haptic");
        // The default passed to the store is the opposite of the value expected, so a switch that
        // was never saved fails the check. The checks below choose their defaults in the same way.
        Assert.Equal((0, 0), (GameData.hapticOn, Store.GetInt(Keys.Haptic, 1)));
        Assert.Equal(SettingItem.TextOff, Lobby.settingHaptic.SwitchText.Text);
        game.Click("settings popup/panel/rows/haptic");
        Assert.Equal((1, 1), (GameData.hapticOn, Store.GetInt(Keys.Haptic, 0)));
        game.Click("settings popup/panel/rows/sound");
        game.Click("settings popup/panel/rows/music");
        Assert.Equal((0, 0), (Store.GetInt(SoundManager.SOUND, 1), Store.GetInt(SoundManager.MUSIC, 1)));
        Assert.False(Lobby.settingMusic.IsOn);

        game.Click("settings popup/panel/close");
        Assert.False(Lobby.popupSetting.IsActive);
    }

    [Fact]
    public void Escape_closes_the_lobby_s_popup_takes_the_first_help_back_a_page_and_pauses_a_level()
    {
        Launch();
        UntilLobby();
        game.Advance(PopupBase.ShowSeconds);
        game.Click("help popup/panel/controls/next");
        Assert.True(Lobby.helpPowerupObject.ActiveSelf);
        // Pressed through the host's parts, as there is no path to click for the back key. On the
        // second page of the first help it must turn back a page, because closing the popup would
        // leave the player with no lobby behind it.
        BackKey.Press(game.Host.Parts());
        Assert.True(Lobby.popupHelp.IsActive, "the first help went back a page, not away");
        Assert.False(Lobby.helpPowerupObject.ActiveSelf);
        Assert.False(Lobby.butHelpPlayBack.ActiveSelf, "the first help still has no back control");
        Assert.False(InLevel);

        game.Click("help popup/panel/controls/next");
        Assert.True(Lobby.helpPowerupObject.ActiveSelf);
        game.Click("help popup/panel/controls/play");
        Assert.True(game.RunUntil(() => InLevel && GameData.isPlaying, 10));
        // The back key is pressed only once the curtain has opened, so that it reaches the level
        // and not the scene change.
        game.Advance(SceneCurtain.OpenSeconds);
        BackKey.Press(game.Host.Parts());
        Assert.False(GameData.isPlaying);

        game.LastGame().gameManager.OnGoToLobby(false);
        Assert.True(game.RunUntil(() => game.Host.Current?.Name == Const.SceneLobby && Lobby.LobbyShown, 2));
        game.Advance(SceneCurtain.OpenSeconds);
        game.Click("lobby/content/help");
        Assert.True(Lobby.popupHelp.IsActive);
        // Opened from the lobby, the same help popup has its close button, which the first launch
        // hides; here the back key closes it.
        Assert.True(game.FindUi("help popup/panel/close").ActiveSelf);
        BackKey.Press(game.Host.Parts());
        Assert.False(Lobby.popupHelp.IsActive);
        // With no popup left to close, a further press must leave the lobby as the current scene.
        BackKey.Press(game.Host.Parts());
        Assert.Equal(Const.SceneLobby, game.Host.Current!.Name);
    }

    [Fact]
    public void Closing_the_app_in_a_level_saves_the_level_and_the_wait_for_the_next_life()
    {
        SecondLaunch();
        UntilLobby();
        game.Click("lobby/content/play");
        Assert.True(game.RunUntil(() => InLevel && GameData.isPlaying, 10));
        GameData.level = 9;
        // This and the level above are changed only in memory, so finding them in the store
        // afterwards shows that the shutdown wrote them. The zero defaults make a missing key
        // fail.
        game.Host.App.Find<GameTime>()!.lifeTimeCounter = 321;

        GameApp.Shutdown(game.Host);

        Assert.Equal(9, Store.GetInt(Keys.Level, 0));
        Assert.Equal(321, Store.GetInt(Keys.LifeTimeCounter, 0));
        Assert.Null(game.Host.Current);
    }

    [Theory]
    // window → scaled by width (the ratio is above 2) or by height
    [InlineData(1080, 2340, true)]
    [InlineData(1080, 1920, false)]
    [InlineData(1000, 1900, false)]
    [InlineData(1280, 720, false)]
    public void The_ui_scales_by_width_above_a_ratio_of_two_and_by_height_below(int width, int height, bool byWidth)
    {
        // The ratio is height over width: 2340 / 1080 is about 2.17 and scales by width, while
        // 1900 / 1000 is 1.9 and scales by height. The axis that sets the scale must come out at
        // its reference size on the canvas; the other one is free to vary.
        var scaler = UiScaler.For(width, height);
        Assert.Equal(byWidth, UiScaler.MatchesWidth(width, height));
        Assert.Equal(byWidth ? width / UiScaler.ReferenceWidth : height / UiScaler.ReferenceHeight, scaler.Scale, 4);
        Assert.Equal(byWidth ? UiScaler.ReferenceWidth : UiScaler.ReferenceHeight, byWidth ? scaler.CanvasWidth : scaler.CanvasHeight, 2);
    }

    [Theory]
    [InlineData(400, 700)]
    [InlineData(540, 960)]
    [InlineData(1000, 2000)]
    [InlineData(1080, 2340)]
    [InlineData(1440, 2560)]
    [InlineData(1280, 720)]
    public void The_lobby_and_its_popups_lie_inside_the_window(int width, int height)
    {
        // With the flag set the lobby's content is shown instead of the first help. Launch is
        // called directly because SecondLaunch takes no window size.
        Store.SetInt(Keys.FirstPlayGame, 1);
        Launch(width: width, height: height);
        UntilLobby();
        AssertInside(Lobby.lobbyContent);
        foreach (var popup in new PopupBase[] { Lobby.popupSetting, Lobby.popupHelp, Lobby.popupPacks, Lobby.popupShop })
        {
            // Packs and help are opened through the lobby's own click handlers rather than by
            // Show, so whatever those handlers do first is part of what gets measured.
            if (popup == Lobby.popupPacks) Lobby.OnThemeClick();
            else if (popup == Lobby.popupHelp) Lobby.OnHelpClick();
            else popup.Show();
            game.Advance(PopupBase.ShowSeconds);
            AssertInside(popup.panel!);
            // Hidden at once, without its closing animation, so that the next popup opens with
            // this one already gone.
            popup.HideNoAnim();
        }
    }

    // Every visible node of the tree within the canvas.
    private void AssertInside(UiNode node)
    {
        // Arranged before reading, since the rectangles of a popup that has just been shown or
        // moved would otherwise be out of date.
        game.Host.ArrangeUi();
        var canvas = game.Scene.Ui.Rect;
        var r = node.Rect;
        // Half a canvas unit of slack on each side covers rounding in the scaled layout.
        Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.X + r.Width <= canvas.Width + 0.5f && r.Y + r.Height <= canvas.Height + 0.5f,
            $"{node.Path} {r} outside the canvas {canvas}");
        // A scrolling list shows only what lies inside its frame; the rest is clipped away.
        if (node.ClipChildren) return;
        // Inactive nodes and empty texts draw nothing and are skipped with all that is below them.
        // The coin effects are left out by name, so renaming one of those nodes would bring it
        // into this check.
        foreach (var child in node.Children)
            if (child.ActiveSelf && child is not UiText { Text.Length: 0 } && !child.Name.StartsWith("flying", StringComparison.Ordinal) && child.Name != "coin burst" && child.Name != "big coin")
                AssertInside(child);
    }
}

internal static class UiNodeCasts
{
    /// <summary>
    /// A hard cast in a form that can be chained: a node of another type throws
    /// InvalidCastException at the call, unlike the as operator, which would pass on a null.
    /// </summary>
    public static T As<T>(this UiNode node) where T : UiNode => (T)node;
}
