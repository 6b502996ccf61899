/*
 * Checks how ConfigLoader copies remote settings onto the static Config fields, and what it logs
 * when it keeps a built-in value instead. A test fills the fake service through Define, runs one
 * whole fetch and copy through Loaded, then looks at Config and at the lines in Log. A few tests
 * skip Loaded and call the completion handler or the readers directly. Config and Log are shared
 * static state, so the base class resets them around each test. Values are judged one by one,
 * except the tutorial keys and the bomb fuse keys, which are taken or refused as a group.
 */
using Engine;

namespace Game.Tests.Player;

public class ConfigLoaderTests : FreshGameState
{
    /// <summary>
    /// Has to be filled before the loader runs. The test framework builds a new instance of this
    /// class for each case, so no value carries over from another one.
    /// </summary>
    private readonly FakeRemoteConfig remote = new();

    /// <summary>
    /// Returns only once the completion handler has run, so callers can read Config straight away.
    /// Each call makes its own loader over the same fake service.
    /// </summary>
    private ConfigLoader Loaded()
    {
        var loader = new ConfigLoader(remote);
        bool done = false;
        loader.LoadRemoteConfig(() => done = true);
        // No game loop runs here, so the test drains the main thread's queue itself until the
        // handler is called. 500 rounds of 2 ms give it about a second, after which the assertion
        // fails instead of the test hanging.
        for (int i = 0; i < 500 && !done; i++) { MainThread.Queue.Drain(); Thread.Sleep(2); }
        // Picks up whatever was queued after the round that set the flag, so that late log lines
        // are in before the test reads them.
        MainThread.Queue.Drain();
        Assert.True(done, "the completion handler ran");
        return loader;
    }

    /// <summary>
    /// Setting a key twice keeps the later value, and keys left out stay undefined for the service.
    /// </summary>
    private void Define(params (string Key, string Value)[] values)
    {
        foreach (var (k, v) in values) remote.Values[k] = v;
    }

    [Fact]
    public void Good_values_of_every_kind_are_copied_and_the_loader_ends_loaded()
    {
        // One key for each kind of value: whole number, decimal, list of numbers, list of texts,
        // https address and switch. The numbers differ from the built-in ones, so a skipped copy
        // would show.
        Define((ConfigLoader.StartCoin, "450"), (ConfigLoader.TimeDefaultPerPair, "3.5"), (ConfigLoader.ChestStarOffset, "100,250"),
            (ConfigLoader.TestDeviceIds, "AAA,BBB"), (ConfigLoader.UrlHost, "https://levels.example.org/z3d/"), (ConfigLoader.UsedLives, "0"));

        var loader = Loaded();

        Assert.True(loader.IsLoaded);
        Assert.Equal(450, Config.StartCoin);
        Assert.Equal(3.5f, Config.TimeDefaultPerPair);
        Assert.Equal(new[] { 100, 250 }, Config.ChestStarOffset);
        Assert.Equal(new[] { "AAA", "BBB" }, Config.TestDeviceIds);
        Assert.Equal("https://levels.example.org/z3d/", Config.UrlHost);
        Assert.Equal(0, Config.UsedLives);
        // The per-key lines are filtered out because the many keys not defined here log one each.
        // What remains must match exactly and in this order: the fetch result, the banner, then
        // the ready line.
        Assert.Equal(
            new[] { "Fetch completed successfully!", "gg: Fetched ===========================================================", "Remote data loaded and ready (last fetch time 2025-03-14 09:00:00)." },
            Log.Lines.Where(l => !l.StartsWith("gg: remote key", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each row gives a key, a bad value and the exact line expected. 4294967596 is 2^32 + 300, so
    /// cutting it to 32 bits would give 300, the built-in value itself. Config would then look
    /// right either way, and only the logged line proves that the full number was range-checked.
    /// </summary>
    [Theory]
    [InlineData(ConfigLoader.StartCoin, "lots", "gg: remote key StartCoin rejected: value 'lots' is not an integer, keeping 300")]
    [InlineData(ConfigLoader.StartCoin, "4294967596", "gg: remote key StartCoin rejected: value 4294967596 is outside 0..1000000, keeping 300")]
    [InlineData(ConfigLoader.StartCoin, "12.5", "gg: remote key StartCoin rejected: value '12.5' is not an integer, keeping 300")]
    [InlineData(ConfigLoader.ChestLevelOffset, "0", "gg: remote key ChestLevelOffset rejected: value 0 is outside 1..1000, keeping 5")]
    [InlineData(ConfigLoader.FreeCoinsIntervalInMinutes, "-30", "gg: remote key FreeCoinsIntervalInMinutes rejected: value -30 is outside 1..10080, keeping 30")]
    [InlineData(ConfigLoader.GiftStarDuration, "0", "gg: remote key GiftStarDuration rejected: value 0 is outside 0.5..600, keeping 10")]
    [InlineData(ConfigLoader.ComboTimeInterval, "NaN", "gg: remote key ComboTimeInterval rejected: value 'NaN' is not a number, keeping 3")]
    [InlineData(ConfigLoader.UsedBombItem, "yes", "gg: remote key UsedBombItem rejected: value 'yes' is not an integer, keeping 1")]
    [InlineData(ConfigLoader.ChestStarOffset, "150,3OO,400", "gg: remote key ChestStarOffset rejected: piece '3OO' is not an integer, keeping 150,300,400,500,600,700,800")]
    [InlineData(ConfigLoader.ChestStarOffset, "150,0", "gg: remote key ChestStarOffset rejected: piece 0 is outside 1..10000000, keeping 150,300,400,500,600,700,800")]
    [InlineData(ConfigLoader.UrlHost, "http://levels.example.org/", "gg: remote key UrlHost rejected: value is not an https address, keeping ")]
    [InlineData(ConfigLoader.UrlHost, "file:///etc/", "gg: remote key UrlHost rejected: value is not an https address, keeping ")]
    // A download may not point the levels at this machine's plain http either.
    [InlineData(ConfigLoader.UrlHost, "http://127.0.0.1:8000/", "gg: remote key UrlHost rejected: value is not an https address, keeping ")]
    [InlineData(ConfigLoader.TimeDefaultPerPair, "0.09", "gg: remote key TimeDefaultPerPair rejected: value 0.09 is outside 0.1..60, keeping 2.75")]
    // Just outside a bound, the line shows the value as sent rather than rounded onto the bound.
    [InlineData(ConfigLoader.TimeDefaultPerPair, "0.0999", "gg: remote key TimeDefaultPerPair rejected: value 0.0999 is outside 0.1..60, keeping 2.75")]
    [InlineData(ConfigLoader.ComboTimeInterval, "60.0001", "gg: remote key ComboTimeInterval rejected: value 60.0001 is outside 0.1..60, keeping 3")]
    // The server's text is quoted on one line, however it was sent.
    [InlineData(ConfigLoader.StartCoin, "12\ngg: Fetched", "gg: remote key StartCoin rejected: value '12\\ngg: Fetched' is not an integer, keeping 300")]
    public void A_bad_value_keeps_the_built_in_one_and_the_copy_goes_on(string key, string value, string line)
    {
        // The second key is good and unrelated. Its 4 must arrive, which shows that one refused
        // value does not stop the others from being copied.
        Define((key, value), (ConfigLoader.NumOfLevelsToShowInterstitial, "4"));
        // The key's text is also the name of the Config field, so reflection lets one test body
        // serve keys of every type. The value is read before loading because it is what must
        // survive.
        object? before = typeof(Config).GetField(key)!.GetValue(null);

        var loader = Loaded();

        Assert.Equal(before, typeof(Config).GetField(key)!.GetValue(null));
        Assert.Contains(line, Log.Lines);
        Assert.Equal(4, Config.NumOfLevelsToShowInterstitial);
        Assert.True(loader.IsLoaded);
        // A refused value is a matter of one key, so it must not be reported as if the whole copy
        // had failed.
        Assert.DoesNotContain("Fetch remote config failed. Do all fields exist online?", Log.Lines);
    }

    // The ends of a range are in it: 0.1 as the server writes it is a hair below the float 0.1.
    [Theory]
    [InlineData(ConfigLoader.TimeDefaultPerPair, "0.1", 0.1f)]
    [InlineData(ConfigLoader.TimeDefaultPerPair, "60", 60f)]
    [InlineData(ConfigLoader.ComboTimeInterval, "0.1", 0.1f)]
    [InlineData(ConfigLoader.ComboTimeInterval, "60.0", 60f)]
    [InlineData(ConfigLoader.GiftStarDuration, "0.5", 0.5f)]
    public void A_value_at_either_end_of_its_range_is_taken(string key, string value, float expected) => AssertCopied(key, value, expected);

    /// <summary>
    /// The expected value is boxed, so it has to be of the field's own type: 60f for a float field,
    /// 1 for an integer one.
    /// </summary>
    private void AssertCopied(string key, string value, object expected)
    {
        Define((key, value));

        Loaded();

        Assert.Equal(expected, typeof(Config).GetField(key)!.GetValue(null));
        // Needed where the value sent equals the built-in one. UsedBombItem is 1 from the start,
        // so the field alone cannot tell a copied 1 from a refused one.
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("gg: remote key " + key + " rejected", StringComparison.Ordinal));
    }

    // A switch is on exactly when the server says 1: a 2 (or any other number) turns it off.
    [Theory]
    [InlineData(ConfigLoader.UsedBombItem, "2", 0)]
    [InlineData(ConfigLoader.UsedBombItem, "1", 1)]
    [InlineData(ConfigLoader.UsedLives, "2", 0)]
    [InlineData(ConfigLoader.UsedLives, "-1", 0)]
    [InlineData(ConfigLoader.UsedLives, "0", 0)]
    [InlineData(ConfigLoader.CameraRotateLeftRight, "7", 0)]
    [InlineData(ConfigLoader.UsedScoreCombo, "1", 1)]
    [InlineData(ConfigLoader.UsedScoreCombo, "2", 0)]
    public void A_remote_switch_is_on_exactly_when_it_equals_one(string key, string value, int expected) => AssertCopied(key, value, expected);

    [Fact]
    public void A_key_the_service_does_not_define_keeps_its_built_in_value()
    {
        Loaded();

        Assert.Equal(300, Config.StartCoin);
        Assert.Equal("0;5;4;6;0;20;", Config.TutorialMapInfo);
        Assert.Contains("gg: remote key StartCoin is not defined, keeping 300", Log.Lines);
        Assert.Contains("gg: remote key TutorialMapInfo is not defined, keeping 0;5;4;6;0;20;", Log.Lines);
        // Ties the number of "not defined" lines to the number of keys: with nothing defined, a
        // key that is skipped silently or logged twice changes the count. Both endings are
        // accepted, with and without the kept value.
        Assert.Equal(ConfigLoader.AllKeys.Length, Log.Lines.Count(l => l.EndsWith("is not defined", StringComparison.Ordinal) || l.Contains(" is not defined, keeping ")));
    }

    [Fact]
    public void A_matching_tutorial_is_copied_as_a_whole()
    {
        // The three parts fit each other: two fixed pairs, and an order that names both of them,
        // the second first. Changing one part alone can make the whole group be refused.
        Define((ConfigLoader.TutorialMapInfo, "0;4;4;6;0;20;"), (ConfigLoader.TutorialPairFixed, "0;1,1_2,2;3,3_4,4;"), (ConfigLoader.TutorialPairIndex, "2,1"));

        Loaded();

        Assert.Equal(("0;4;4;6;0;20;", "0;1,1_2,2;3,3_4,4;"), (Config.TutorialMapInfo, Config.TutorialPairFixed));
        Assert.Equal(new[] { 2, 1 }, Config.TutorialPairIndex);
    }

    /// <summary>
    /// A null leaves that key undefined, so the parts that are sent get judged together with the
    /// built-in ones. The last row shows the arithmetic: of 6 built-in pairs, connecting 1, 2 and 3
    /// leaves 3 pairs, which is the 6 pieces named in the reason.
    /// </summary>
    [Theory]
    [InlineData("0;3;3;6;0;20;", null, null, "cell (4,3) is outside the board")]
    [InlineData(null, "0;2,3_2,3;", "1", "the tutorial uses cell (2,3) twice")]
    [InlineData(null, null, "1,7", "step 7 names no fixed pair of 6")]
    [InlineData(null, null, "1,x", "piece 'x' is not an integer")]
    [InlineData("0;5;4;", null, null, "the tutorial board does not parse")]
    [InlineData("0;5;9;6;0;20;", "", null, "the tutorial has no fixed pairs")]
    // The built-in board, with a script that opens on the pair the fourth step is meant to fail on.
    [InlineData(null, null, "6,1,2,3,4,5,6", "step 1 (pair 6) cannot be connected after the steps before it")]
    // The same blocked pair offered one step early, where the script means every pair to connect.
    [InlineData(null, null, "1,2,6,3,4,5,6", "step 3 (pair 6) cannot be connected after the steps before it")]
    // A script that stops with pairs still on the board.
    [InlineData(null, null, "1,2,3", "the script leaves 6 pieces on the board")]
    public void A_tutorial_whose_parts_do_not_fit_falls_back_as_a_whole(string? map, string? pairs, string? order, string why)
    {
        if (map != null) Define((ConfigLoader.TutorialMapInfo, map));
        if (pairs != null) Define((ConfigLoader.TutorialPairFixed, pairs));
        if (order != null) Define((ConfigLoader.TutorialPairIndex, order));

        Loaded();

        // All three fields are compared even when one key was sent, since a half-taken tutorial
        // would mix a new board with an old script. The built-in order names pair 6 twice, first
        // as the fourth step that is meant to fail and again at the end.
        Assert.Equal(Config.BuiltIn<string>(nameof(Config.TutorialMapInfo)), Config.TutorialMapInfo);
        Assert.Equal(Config.BuiltIn<string>(nameof(Config.TutorialPairFixed)), Config.TutorialPairFixed);
        Assert.Equal(new[] { 1, 2, 3, 6, 4, 5, 6 }, Config.TutorialPairIndex);
        Assert.Contains(Log.Lines, l => l.StartsWith("gg: remote tutorial keys rejected (", StringComparison.Ordinal) && l.Contains(why));
    }

    [Fact]
    public void Bomb_fuses_that_would_burn_out_fall_back_together()
    {
        // Each value is acceptable alone, but the pair is not: 12 - 4 x 3 = 0 leaves no time. The
        // built-in pair leaves 60 - 4 x 5 = 40.
        Define((ConfigLoader.ItemBombDuration, "12"), (ConfigLoader.ItemBombDeltaTime, "3"));

        Loaded();

        Assert.Equal((60f, 5f), (Config.ItemBombDuration, Config.ItemBombDeltaTime));
        Assert.Contains("gg: remote bomb fuse keys rejected (fuse 12 less 4 x 3 leaves no time), keeping 60 and 5", Log.Lines);
    }

    [Theory]
    [InlineData(false, LoadState.Idle)]
    [InlineData(true, LoadState.Loaded)]
    public void A_failed_fetch_is_reported_and_still_copies_the_active_values(bool online, LoadState stateAfterReport)
    {
        // Makes the fetch inside Loaded fail as well, so the values defined below can reach Config
        // only as the ones already active.
        remote.FetchOutcome = () => Task.FromException(new RemoteConfigFetchException("HTTP 500"));
        remote.Info = new(RemoteConfigFetchStatus.Failure, RemoteConfigFailureReason.Error, DateTime.MinValue, DateTime.MinValue, "HTTP 500");
        Define((ConfigLoader.StartCoin, "500"));
        var loader = new ConfigLoader(remote) { OnlineGame = online };

        // Handing the handler a failed task tests the report without the copy. An online game
        // counts as loaded even after the failure, while an offline one stays idle.
        loader.FetchRemoteConfigCompleted(Task.FromException(new RemoteConfigFetchException("HTTP 500")));
        Assert.Equal(stateAfterReport, loader.state);
        var loaded = Loaded();

        Assert.True(loaded.IsLoaded);
        Assert.Equal(500, Config.StartCoin);
        Assert.Contains("Fetch encountered an error. (HTTP 500)", Log.Lines);
        Assert.Contains("Fetch failed for unknown reason (HTTP 500)", Log.Lines);
    }

    [Fact]
    public void Throttling_and_cancelling_are_reported_in_their_own_words()
    {
        remote.Info = new(RemoteConfigFetchStatus.Failure, RemoteConfigFailureReason.Throttled, new DateTime(2025, 3, 14, 10, 0, 0), DateTime.MinValue, "");
        var loader = new ConfigLoader(remote);

        // The handler reports twice per call: first how the task ended, then what the service's
        // status says. Task.FromCanceled accepts only a token that is already cancelled, hence the
        // true.
        loader.FetchRemoteConfigCompleted(Task.FromCanceled(new CancellationToken(true)));
        // The throttled reason is still in the record, but it must go unmentioned once the status
        // is no longer a failure.
        remote.Info = remote.Info with { LastFetchStatus = RemoteConfigFetchStatus.Pending };
        loader.FetchRemoteConfigCompleted(Task.CompletedTask);

        Assert.Equal(new[] { "Fetch canceled.", "Fetch throttled until 2025-03-14 10:00:00", "Fetch completed successfully!", "Latest Fetch call still pending." }, Log.Lines);
    }

    [Fact]
    public void The_readers_decode_as_the_service_offers()
    {
        Define(("i", "4294967297"), ("f", "0.25"), ("a", "1,2,3"), ("s", "x;y"));
        var loader = new ConfigLoader(remote);

        // 4294967297 is 2^32 + 1, and its low 32 bits are 1. The plain reader returns that without
        // a range check, unlike the copy into Config, which refuses such a number.
        Assert.Equal(1, loader.GetInt("i"));
        Assert.Equal(0.25f, loader.GetFloat("f"));
        Assert.Equal(new[] { 1, 2, 3 }, loader.GetIntArray("a"));
        Assert.Equal(new[] { "x", "y" }, loader.GetStringArray("s", ';'));
        Assert.Equal(0, loader.GetInt("missing"));
        // Reading values directly does not move the loader's state; only the load path does.
        Assert.True(loader.IsIdle);
    }

    [Fact]
    public void The_key_set_matches_the_remote_fields_of_the_settings()
    {
        // Adding or removing a key means changing this count too.
        Assert.Equal(51, ConfigLoader.AllKeys.Length);
        foreach (string key in ConfigLoader.AllKeys)
        {
            // Keeps the naming rule that the reflection in the tests above depends on: each key
            // has a public Config field of the same name, and a constant in ConfigLoader whose
            // text is its own name. Renaming one side alone fails here.
            Assert.NotNull(typeof(Config).GetField(key));
            Assert.Equal(key, typeof(ConfigLoader).GetField(key)!.GetValue(null));
        }
    }
}
