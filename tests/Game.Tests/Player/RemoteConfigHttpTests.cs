/*
 * Serves settings documents and faults from a loopback HTTP server and checks what reaches Config,
 * the log and the cache file. Run builds a service and a loader for a server, then drains the
 * main-thread queue until the loader calls back; Failing makes the server for each named fault.
 * The tests count on Config starting from its built-in values, such as a StartCoin of 300, so a
 * changed default breaks their expectations. Fetches within one test share a cache path, which is
 * how a failed fetch can fall back on an earlier good one.
 */
using Engine;

namespace Game.Tests.Player;

/// <summary>The whole remote copy: our HTTP service against a real server on this machine, then the checked copy.</summary>
public class RemoteConfigHttpTests : FreshGameState
{
    /// <summary>
    /// Short, so that the silent server costs little time. The expected messages spell it out as
    /// "0.4 s", so the two must change together.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromMilliseconds(400);
    /// <summary>
    /// xUnit makes a new instance for each test case, so no case sees the cache file of another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("z3d-remote-").FullName;
    private string CachePath => Path.Combine(folder, RemoteConfigService.CacheFileName);

    public override void Dispose()
    {
        // A folder that can't be deleted must not fail the test, nor keep the base class from
        // cleaning up.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        base.Dispose();
    }

    /// <summary>
    /// Loads from the server and returns the loader once its callback has run. It asserts only that
    /// the load ended, so it serves failing servers as well as good ones.
    /// </summary>
    private ConfigLoader Run(LoopbackConfigServer server)
    {
        var service = new RemoteConfigService(server.Address, CachePath, timeout: Timeout);
        var loader = new ConfigLoader(service);
        bool done = false;
        loader.LoadRemoteConfig(() => done = true);
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        // This thread plays the main thread: unless it drains the queue, work posted there never
        // runs. The ten-second limit turns a hang into a failed assertion.
        while (!done && DateTime.UtcNow < until) { MainThread.Queue.Drain(); Thread.Sleep(5); }
        // Runs anything queued after the loop's last drain, so the caller's checks don't race with
        // it.
        MainThread.Queue.Drain();
        Assert.True(done, "the copy ran on the main thread");
        return loader;
    }

    [Fact]
    public void A_good_document_is_copied_and_cached_with_its_fetch_time()
    {
        // Mixes the accepted forms: a number, a number as text, a list as comma-separated text,
        // and a key the game doesn't know, which must do no harm.
        using var server = LoopbackConfigServer.Json("""{ "StartCoin": 450, "TimeDefaultPerPair": "3.5", "ChestStarOffset": "100,250", "UsedLives": 0, "NotOurs": [1, 2] }""");

        var loader = Run(server);

        Assert.True(loader.IsLoaded);
        Assert.Equal((450, 3.5f, 0), (Config.StartCoin, Config.TimeDefaultPerPair, Config.UsedLives));
        Assert.Equal(new[] { 100, 250 }, Config.ChestStarOffset);
        Assert.Contains("Fetch completed successfully!", Log.Lines);
        Assert.True(RemoteConfigDocument.TryFromCache(File.ReadAllText(CachePath), out var cached, out var at));
        Assert.Equal("450", cached["StartCoin"]);
        // The times are compared exactly, which works only while Clock stands still between the
        // fetch and this line.
        Assert.Equal(Clock.UtcNow, at);
    }

    [Fact]
    public void Unknown_and_missing_keys_change_nothing_else()
    {
        // Keys match by exact case, so "Startcoin" doesn't set StartCoin, which is logged as not
        // defined.
        using var server = LoopbackConfigServer.Json("""{ "Startcoin": 999, "GiftTimerBonus": 12 }""");

        Run(server);

        Assert.Equal((300, 12), (Config.StartCoin, Config.GiftTimerBonus));
        Assert.Contains("gg: remote key StartCoin is not defined, keeping 300", Log.Lines);
    }

    /// <summary>
    /// A JSON array is taken as its raw text and split at the commas, so the first piece of [100,
    /// 250] is '[100', which is no integer.
    /// </summary>
    [Theory]
    [InlineData("""{ "StartCoin": "lots" }""", "gg: remote key StartCoin rejected: value 'lots' is not an integer, keeping 300")]
    [InlineData("""{ "StartCoin": true }""", "gg: remote key StartCoin rejected: value 'true' is not an integer, keeping 300")]
    [InlineData("""{ "ChestStarOffset": [100, 250] }""", "gg: remote key ChestStarOffset rejected: piece '[100' is not an integer, keeping 150,300,400,500,600,700,800")]
    [InlineData("""{ "ChestLevelOffset": 0 }""", "gg: remote key ChestLevelOffset rejected: value 0 is outside 1..1000, keeping 5")]
    [InlineData("""{ "LifeBonusIntervalInMinutes": -15 }""", "gg: remote key LifeBonusIntervalInMinutes rejected: value -15 is outside 1..1440, keeping 15")]
    public void Values_of_the_wrong_type_or_out_of_range_keep_the_built_in_ones(string json, string line)
    {
        using var server = LoopbackConfigServer.Json(json);

        var loader = Run(server);

        Assert.True(loader.IsLoaded);
        Assert.Contains(line, Log.Lines);
        // One check serves every row: the key under test was rejected and the others were absent,
        // so all three keep their built-in values.
        Assert.Equal((300, 5, 15), (Config.StartCoin, Config.ChestLevelOffset, Config.LifeBonusIntervalInMinutes));
    }

    [Fact]
    public void A_server_that_does_not_answer_in_time_leaves_the_built_in_values()
    {
        using var server = LoopbackConfigServer.Silent(TimeSpan.FromSeconds(3));

        var loader = Run(server);

        Assert.True(loader.IsLoaded);
        Assert.Equal(300, Config.StartCoin);
        Assert.Contains("Fetch encountered an error. (no answer within 0.4 s)", Log.Lines);
        Assert.Contains("Fetch failed for unknown reason (no answer within 0.4 s)", Log.Lines);
    }

    [Fact]
    public void A_server_error_falls_back_to_the_values_of_the_last_good_fetch()
    {
        using (var good = LoopbackConfigServer.Json("""{ "StartCoin": 450 }""")) Run(good);
        // Without this reset the 450 of the first run would still be in memory, and the last check
        // would pass without the cache being read.
        Config.ResetToBuiltIn();
        Log.Clear();

        using var failing = LoopbackConfigServer.Status(500);
        var loader = Run(failing);

        // Exactly one request: a server error isn't retried.
        Assert.Equal(1, failing.Requests);
        Assert.True(loader.IsLoaded);
        Assert.Equal(450, Config.StartCoin);
        Assert.Contains("Fetch encountered an error. (HTTP 500)", Log.Lines);
    }

    [Fact]
    public void A_first_run_with_a_server_error_keeps_every_built_in_value()
    {
        using var server = LoopbackConfigServer.Status(500);

        Run(server);

        Assert.Equal(300, Config.StartCoin);
        // With neither a document nor a cache, each key logs one line saying it keeps its built-in
        // value.
        Assert.Equal(ConfigLoader.AllKeys.Length, Log.Lines.Count(l => l.Contains(" is not defined, keeping ")));
        Assert.False(File.Exists(CachePath));
    }

    /// <summary>
    /// Both huge documents are one byte over the limit. A chunked reply announces no length, so
    /// there the limit has to act while the body is being read. A redirect given no status is sent
    /// as 302, as the expected reasons show.
    /// </summary>
    private static LoopbackConfigServer Failing(string kind) => kind switch
    {
        "500" => LoopbackConfigServer.Status(500),
        "silent" => LoopbackConfigServer.Silent(TimeSpan.FromSeconds(3)),
        "huge" => LoopbackConfigServer.Huge(RemoteConfigHttp.MaxDocumentBytes + 1, chunked: false),
        "huge chunked" => LoopbackConfigServer.Huge(RemoteConfigHttp.MaxDocumentBytes + 1, chunked: true),
        "not json" => new LoopbackConfigServer(ctx => LoopbackConfigServer.Reply(ctx, 200, "<html>maintenance</html>")),
        "to file" => LoopbackConfigServer.Redirect("file:///etc/passwd"),
        "to ftp" => LoopbackConfigServer.Redirect("ftp://127.0.0.1/config.json", 301),
        "to script" => LoopbackConfigServer.Redirect("javascript:alert(1)", 307),
        "to plain http elsewhere" => LoopbackConfigServer.Redirect("http://config.example.org/config.json"),
        "loop" => LoopbackConfigServer.Redirect("/config.json"),
        "no location" => LoopbackConfigServer.Redirect("", 303),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [InlineData("500", "HTTP 500")]
    [InlineData("silent", "no answer within 0.4 s")]
    [InlineData("huge", "document too large")]
    [InlineData("huge chunked", "document too large")]
    [InlineData("not json", "the document is not a JSON object of settings")]
    [InlineData("to file", "bad redirect: HTTP 302 to a file: address, only http(s) is followed")]
    [InlineData("to ftp", "bad redirect: HTTP 301 to a ftp: address, only http(s) is followed")]
    [InlineData("to script", "bad redirect: HTTP 307 to a javascript: address, only http(s) is followed")]
    [InlineData("to plain http elsewhere", "bad redirect: HTTP 302 to plain http off this machine")]
    [InlineData("loop", "more than 3 redirects")]
    [InlineData("no location", "bad redirect: HTTP 303 without a readable Location")]
    public void Every_failed_fetch_ends_failed_and_says_why(string kind, string reason)
    {
        using var server = Failing(kind);
        var service = new RemoteConfigService(server.Address, CachePath, timeout: Timeout);
        var loader = new ConfigLoader(service);
        bool done = false;

        loader.LoadRemoteConfig(() => done = true);
        // Used in place of Run: the callback must already have run when this wait returns, with no
        // draining by the test.
        Assert.True(loader.WaitForFetch(TimeSpan.FromSeconds(10)), "the fetch ended");

        Assert.True(done);
        Assert.Equal((RemoteConfigFetchStatus.Failure, RemoteConfigFailureReason.Error, reason),
            (service.Info.LastFetchStatus, service.Info.LastFetchFailureReason, service.Info.FailureMessage));
        Assert.Contains($"Fetch encountered an error. ({reason})", Log.Lines);
        Assert.Contains($"Fetch failed for unknown reason ({reason})", Log.Lines);
        Assert.True(loader.IsLoaded);
        Assert.Equal(300, Config.StartCoin);
        // A failed fetch must leave no cache file, or a later start could take it for good
        // settings.
        Assert.False(File.Exists(CachePath));
    }

    [Fact]
    public void A_document_that_starts_with_a_byte_order_mark_is_read()
    {
        // The mark U+FEFF stands before the opening brace and is no part of the JSON, so it must
        // be skipped before parsing.
        using var server = LoopbackConfigServer.Json("\uFEFF{ \"StartCoin\": 450 }");

        var loader = Run(server);

        Assert.True(loader.IsLoaded);
        Assert.Equal(450, Config.StartCoin);
    }

    [Fact]
    public void A_redirect_to_another_http_address_is_followed()
    {
        using var target = LoopbackConfigServer.Json("""{ "StartCoin": 450 }""");
        using var moved = LoopbackConfigServer.Redirect(target.Address.AbsoluteUri, 308);

        var loader = Run(moved);

        Assert.True(loader.IsLoaded);
        Assert.Equal(450, Config.StartCoin);
        // One request each shows that the first server was asked once and the settings came from
        // the second.
        Assert.Equal((1, 1), (moved.Requests, target.Requests));
    }
}
