using System.Net;
using System.Text;
using Engine;
using Game.Tests.Player;

namespace Game.Tests.Levels;

/// <summary>
/// The level download at start against a real HTTP server on this machine: what is downloaded,
/// what is refused, and that the copy on the device is always a whole, accepted one.
/// </summary>
public class LevelDownloadTests : FreshGameState
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMilliseconds(400);
    private readonly string folder = Directory.CreateTempSubdirectory("z3d-levels-").FullName;
    private readonly Dictionary<string, int> requests = new();

    public override void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        base.Dispose();
    }

    private static readonly string Packed = PackedText.Load(LevelsData.filenameAll)!;

    // The packed table with one board changed, so that a test can tell which table is played.
    private static string WithLevel3(string general) => Packed.Replace("3;4;6;6;0;6.2;|", general + "|");
    private static readonly string TableA = WithLevel3("3;6;6;9;0;6.2;");
    private static readonly string TableB = WithLevel3("3;5;4;5;0;6.2;");

    // Table B with cell (2,2) of level 3 walled in by four fixed obstacles: that level could never be won.
    private static string WalledIn(string table)
    {
        string[] sections = table.Split('@');
        sections[0] = sections[0].Replace("3;5;4;5;0;6.2;|", "3;5;4;5;4;6.2;|");
        sections[3] += "|3;1,2,1;3,2,1;2,1,1;2,3,1";
        return string.Join("@", sections);
    }

    private string Stored => Path.Combine(folder, Const.LocalLevelFolder, Const.UrlLevelData);
    private string StoredVersion => Path.Combine(folder, Const.LocalLevelFolder, Const.UrlVersion);

    /// <summary>A level server: the version file and, for the level document, the given handler.</summary>
    private LoopbackConfigServer Serve(string version, Func<HttpListenerContext, Task> levels) => new(ctx =>
    {
        string path = ctx.Request.Url!.AbsolutePath;
        lock (requests) requests[path] = requests.GetValueOrDefault(path) + 1;
        return path switch
        {
            "/" + Const.UrlVersion => LoopbackConfigServer.Reply(ctx, 200, version),
            "/" + Const.UrlLevelData => levels(ctx),
            _ => LoopbackConfigServer.Reply(ctx, 404, ""),
        };
    });

    private LoopbackConfigServer Serve(int version, string table) => Serve(version.ToString(), ctx => LoopbackConfigServer.Reply(ctx, 200, table));

    private int LevelRequests => requests.GetValueOrDefault("/" + Const.UrlLevelData);

    private ConfigLevelLoader Run(LoopbackConfigServer server)
    {
        var loader = new ConfigLevelLoader(folder, new Uri(server.Address, "/"), Timeout);
        loader.LoadRemoteLevel();
        Assert.True(loader.internetLevelLoading);
        Assert.True(loader.WaitForDownload(TimeSpan.FromSeconds(10)), "the check ended");
        Assert.False(loader.internetLevelLoading);
        Assert.True(loader.IsLoaded);
        return loader;
    }

    /// <summary>The board of level 3 in the table built now, the way the start builds it.</summary>
    private static Coord PlayedLevel3()
    {
        LevelStaticData.LoadLevelsData();
        return LevelStaticData.levelsConfig!.ListLevelData.First(r => r.Id == 3).MapSize;
    }

    /// <summary>A device that downloaded table A at version 5, at its next start.</summary>
    private void AfterAFirstDownloadOfTableA()
    {
        using (var first = Serve(5, TableA)) Run(first);
        NextStart();
    }

    private void NextStart()
    {
        ConfigLevel.Clear();
        LevelStaticData.ResetForTests();
        Log.Clear();
    }

    private string[] DownloadLines => Log.Lines.Where(l => l.StartsWith("aaa START GAME") || l.StartsWith("gg: Get level")).ToArray();

    private void AssertNoPartFile() =>
        Assert.Empty(Directory.GetFiles(Path.Combine(folder, Const.LocalLevelFolder), "*" + ConfigLevelLoader.PartSuffix));

    [Fact]
    public void A_newer_table_is_downloaded_stored_and_played()
    {
        using var server = Serve(5, TableA);

        var loader = Run(server);

        Assert.Equal(new[]
        {
            "aaa START GAME version download okie",
            "aaa START GAME level download okie",
            "aaa START GAME level read okie....................",
            "gg: Get level from internet okie ===================",
        }, DownloadLines);
        Assert.Equal((true, 5, 5), (loader.hasDownloadLevel, loader.newVersion, loader.curDownloadedVersion));
        Assert.Equal(5, GameData.LevelDownloadedVersion);
        Assert.Equal(TableA, File.ReadAllText(Stored));
        Assert.Equal("5", File.ReadAllText(StoredVersion));
        AssertNoPartFile();
        Assert.Equal(new Coord(6, 6), PlayedLevel3());
    }

    [Theory]
    [InlineData(Const.UrlLevelData)]
    [InlineData(Const.UrlVersion)]
    public void A_folder_left_under_a_download_name_is_kept_aside_and_the_download_goes_on(string file)
    {
        string stuck = Path.Combine(folder, Const.LocalLevelFolder, file + ConfigLevelLoader.PartSuffix);
        Directory.CreateDirectory(stuck);
        File.WriteAllText(Path.Combine(stuck, "inside"), "kept");
        using var server = Serve(5, TableA);

        Run(server);

        Assert.Equal(TableA, File.ReadAllText(Stored));
        Assert.Equal("5", File.ReadAllText(StoredVersion));
        string aside = Assert.Single(Directory.GetDirectories(Path.GetDirectoryName(stuck)!, Path.GetFileName(stuck) + FileAside.UnreadableSuffix + "*"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside")));
    }

    [Theory]
    [InlineData("2")]   // the packed table's own version
    [InlineData("1")]
    public void A_server_version_not_above_the_packed_one_downloads_nothing(string version)
    {
        using var server = Serve(version, ctx => LoopbackConfigServer.Reply(ctx, 200, TableA));

        var loader = Run(server);

        Assert.Equal(0, LevelRequests);
        Assert.True(loader.curDownloadedVersion <= Const.CurrentLocalLevelVersion);
        Assert.False(File.Exists(Stored));
        Assert.Equal(new Coord(4, 6), PlayedLevel3());
    }

    [Fact]
    public void The_same_version_is_not_downloaded_again_and_the_stored_copy_is_played()
    {
        AfterAFirstDownloadOfTableA();

        using var again = Serve(5, TableB);
        var loader = Run(again);

        Assert.Equal(1, LevelRequests); // the first start's only
        Assert.False(loader.hasDownloadLevel);
        Assert.Contains("aaa START GAME level read okie....................", Log.Lines);
        Assert.Equal(new Coord(6, 6), PlayedLevel3());
    }

    [Fact]
    public void A_second_update_is_downloaded_too()
    {
        AfterAFirstDownloadOfTableA();

        using var second = Serve(6, TableB);
        Run(second);

        Assert.Equal(6, GameData.LevelDownloadedVersion);
        Assert.Equal(TableB, File.ReadAllText(Stored));
        Assert.Equal(new Coord(5, 4), PlayedLevel3());
    }

    // Each way a level document can come back wrong; the part of the log line that says why (null: the HTTP stack's own words).
    public static TheoryData<string, string?> BadDownloads => new()
    {
        { "404", "HTTP 404" },
        { "500", "HTTP 500" },
        { "slow", "no answer within 0.4 s" },
        { "oversized", "document too large" },
        { "oversized chunked", "document too large" },
        { "five sections", "refused, 5 sections instead of 6; the previous copy stays" },
        { "cut short", "sections instead of 6" },
        { "bad entry", "refused, 2 entries skipped or rejected, the first [general] a value does not parse: 5;5;four;5;0;6.05;" },
        { "fewer levels", "refused, 2 levels, fewer than the 199 packed with the game" },
        { "truncated", null },
        { "dies", null },
        { "redirected off the machine", "bad redirect: HTTP 302 to plain http off this machine" },
        { "walled in", "refused, 1 entries skipped or rejected, the first [table] rejected: cell (2,2) is walled in by fixed obstacles: no road from the ring reaches it: level 3" },
    };

    private static Task BadLevels(string kind, HttpListenerContext ctx) => kind switch
    {
        "404" => LoopbackConfigServer.Reply(ctx, 404, "not here"),
        "500" => LoopbackConfigServer.Reply(ctx, 500, TableB),
        "slow" => Late(ctx),
        "oversized" => Send(ctx, LevelsData.MaxDocumentSize + 1, announce: true, finish: true),
        "oversized chunked" => Send(ctx, LevelsData.MaxDocumentSize + 1, announce: false, finish: true),
        "five sections" => LoopbackConfigServer.Reply(ctx, 200, TableB[..TableB.LastIndexOf('@')]),
        "cut short" => LoopbackConfigServer.Reply(ctx, 200, TableB[..(TableB.Length / 2)]),
        "bad entry" => LoopbackConfigServer.Reply(ctx, 200, TableB.Replace("5;5;4;5;0;6.05;|", "5;5;four;5;0;6.05;|")),
        "fewer levels" => LoopbackConfigServer.Reply(ctx, 200, "1;4;4;4;0;6.4;|2;4;5;5;0;6.3;|@@0;@@@"),
        "truncated" => Send(ctx, TableB.Length, announce: true, finish: false),
        "dies" => Send(ctx, TableB.Length, announce: false, finish: false),
        "redirected off the machine" => Redirect(ctx, "http://levels.example.org/" + Const.UrlLevelData),
        "walled in" => LoopbackConfigServer.Reply(ctx, 200, WalledIn(TableB)),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    private static async Task Late(HttpListenerContext ctx)
    {
        await Task.Delay(Timeout * 5);
        await LoopbackConfigServer.Reply(ctx, 200, TableB);
    }

    private static Task Redirect(HttpListenerContext ctx, string location)
    {
        ctx.Response.StatusCode = 302;
        ctx.Response.Headers["Location"] = location;
        ctx.Response.Close();
        return Task.CompletedTask;
    }

    /// <summary>
    /// Sends <paramref name="bytes"/> bytes of the table (padded), announced in the length header or
    /// chunked; unless <paramref name="finish"/>, the connection is dropped after half of them.
    /// </summary>
    private static async Task Send(HttpListenerContext ctx, int bytes, bool announce, bool finish)
    {
        try
        {
            ctx.Response.StatusCode = 200;
            if (announce) ctx.Response.ContentLength64 = bytes;
            else ctx.Response.SendChunked = true;
            byte[] body = Encoding.UTF8.GetBytes(TableB.PadRight(bytes));
            int upTo = finish ? bytes : bytes / 2;
            await ctx.Response.OutputStream.WriteAsync(body.AsMemory(0, upTo));
            await ctx.Response.OutputStream.FlushAsync();
            if (finish) ctx.Response.Close();
            else ctx.Response.Abort();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException) { }
    }

    [Theory]
    [MemberData(nameof(BadDownloads))]
    public void A_bad_download_is_refused_and_the_previous_copy_stays(string kind, string? reason)
    {
        AfterAFirstDownloadOfTableA();

        using var bad = Serve("6", ctx => BadLevels(kind, ctx));
        var loader = Run(bad);

        string line = Assert.Single(Log.Lines, l => l.StartsWith("aaa START GAME level download"));
        Assert.StartsWith("aaa START GAME level download: ", line);
        if (reason != null) Assert.Contains(reason, line);
        // The stored copy is the first one, whole, and it is what is played.
        Assert.Equal(TableA, File.ReadAllText(Stored));
        AssertNoPartFile();
        Assert.Equal(5, GameData.LevelDownloadedVersion);
        Assert.Contains("aaa START GAME level read okie....................", Log.Lines);
        Assert.Equal(new Coord(6, 6), PlayedLevel3());
        // The newer version is still missing, so the next start asks for it again.
        Assert.True(loader.hasDownloadLevel);
    }

    [Fact]
    public void A_first_download_that_fails_leaves_no_copy_and_the_packed_table()
    {
        using var server = Serve("5", ctx => BadLevels("dies", ctx));

        Run(server);

        Assert.False(File.Exists(Stored));
        AssertNoPartFile();
        Assert.Equal(0, GameData.LevelDownloadedVersion);
        Assert.Equal("", ConfigLevel.LevelGeneralInfo);
        Assert.Contains($"aaa START GAME read levels: no stored copy at {Stored}", Log.Lines);
        Assert.Equal(new Coord(4, 6), PlayedLevel3());
    }

    [Theory]
    [InlineData("<html>maintenance</html>", "aaa START GAME version download: refused, the version '<html>maintenance</html>' is not an integer of 0 or more")]
    [InlineData("-4", "aaa START GAME version download: refused, the version '-4' is not an integer of 0 or more")]
    // So high that no later table could ever count as newer once it was saved.
    [InlineData("2147483647", "aaa START GAME version download: refused, the version 2147483647 is above 1000000, the highest a level table may have")]
    // A line break in the served text must not make a log line of its own.
    [InlineData("7\naaa START GAME level read okie", "aaa START GAME version download: refused, the version '7\\naaa START GAME level read okie' is not an integer of 0 or more")]
    public void A_garbled_version_keeps_the_last_good_one(string version, string line)
    {
        AfterAFirstDownloadOfTableA();

        using var garbled = Serve(version, ctx => LoopbackConfigServer.Reply(ctx, 200, TableB));
        var loader = Run(garbled);

        Assert.Contains(line, Log.Lines);
        Assert.DoesNotContain(Log.Lines, l => l.Contains('\n'));
        Assert.Equal("5", File.ReadAllText(StoredVersion));
        Assert.Equal((5, false), (loader.newVersion, loader.hasDownloadLevel));
        Assert.Equal(1, LevelRequests); // the first start's only
    }

    [Fact]
    public void A_saved_version_above_the_top_gives_way_to_the_next_table_served()
    {
        AfterAFirstDownloadOfTableA();
        GameData.SaveLevelDownloadedVersion(int.MaxValue);

        using var next = Serve(6, TableB);
        Run(next);

        Assert.Contains($"aaa START GAME saved level version {int.MaxValue} is outside 0..{ConfigLevelLoader.MaxVersion}, taken as none", Log.Lines);
        Assert.Equal(6, GameData.LevelDownloadedVersion);
        Assert.Equal(new Coord(5, 4), PlayedLevel3());
    }

    [Fact]
    public void Without_a_server_the_stored_copy_is_still_played()
    {
        AfterAFirstDownloadOfTableA();

        var loader = new ConfigLevelLoader(folder, server: null, Timeout);
        loader.LoadRemoteLevel();
        Assert.True(loader.WaitForDownload(TimeSpan.FromSeconds(10)));

        Assert.Contains("aaa START GAME version download: no level server is set", Log.Lines);
        Assert.Equal(new Coord(6, 6), PlayedLevel3());
    }

    [Fact]
    public void A_stored_copy_changed_on_the_device_is_not_played()
    {
        AfterAFirstDownloadOfTableA();
        File.WriteAllText(Stored, TableA[..TableA.LastIndexOf('@')]);

        var loader = new ConfigLevelLoader(folder, server: null, Timeout);
        loader.LoadRemoteLevel();
        loader.WaitForDownload(TimeSpan.FromSeconds(10));

        Assert.Contains("aaa START GAME read levels: 5 sections instead of 6", Log.Lines);
        Assert.Equal(new Coord(4, 6), PlayedLevel3());
    }

    [Fact]
    public void A_data_folder_that_cannot_be_used_downloads_nothing_and_plays_the_packed_table()
    {
        // A file where the level folder should be.
        File.WriteAllText(Path.Combine(folder, Const.LocalLevelFolder), "");
        using var server = Serve(5, TableA);

        var loader = new ConfigLevelLoader(folder, new Uri(server.Address, "/"), Timeout);
        loader.LoadRemoteLevel();

        Assert.True(loader.IsLoaded);
        Assert.False(loader.internetLevelLoading);
        Assert.Contains(Log.Lines, l => l.StartsWith("aaa START GAME level folder ") && l.EndsWith(": no download, playing the packed levels"));
        Assert.Empty(requests);
        Assert.Equal(new Coord(4, 6), PlayedLevel3());
    }

    [Fact]
    public void A_download_that_lands_after_the_table_is_built_counts_from_the_next_start()
    {
        using var server = Serve("5", async ctx => { await Task.Delay(150); await LoopbackConfigServer.Reply(ctx, 200, TableA); });
        var loader = new ConfigLevelLoader(folder, new Uri(server.Address, "/"), TimeSpan.FromSeconds(5));
        loader.LoadRemoteLevel();
        Assert.Equal(new Coord(4, 6), PlayedLevel3());

        Assert.True(loader.WaitForDownload(TimeSpan.FromSeconds(10)));

        Assert.Contains("aaa START GAME levels arrived after the level table was built; they are played from the next start", Log.Lines);
        Assert.Equal("", ConfigLevel.LevelGeneralInfo);
        Assert.Equal(5, GameData.LevelDownloadedVersion);
        NextStart();
        var next = new ConfigLevelLoader(folder, server: null, Timeout);
        next.LoadRemoteLevel();
        next.WaitForDownload(TimeSpan.FromSeconds(10));
        Assert.Equal(new Coord(6, 6), PlayedLevel3());
    }

    [Fact]
    public void The_posted_completion_finishes_the_check_when_nobody_waits()
    {
        using var server = Serve(5, TableA);
        var loader = new ConfigLevelLoader(folder, new Uri(server.Address, "/"), Timeout);
        loader.LoadRemoteLevel();

        var until = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (loader.internetLevelLoading && DateTime.UtcNow < until) { MainThread.Queue.Drain(); Thread.Sleep(5); }

        Assert.True(loader.IsLoaded);
        Assert.Equal(1, Log.Lines.Count(l => l == "aaa START GAME level read okie...................."));
    }

    [Fact]
    public void The_game_s_start_plays_the_table_of_a_local_level_server()
    {
        using var server = Serve(5, TableA);
        var host = new GameHost();
        try
        {
            GameApp.Configure(host, new GameOptions
            {
                Persistent = true,
                DataDir = folder,
                Seed = 3,
                Level = 3,
                Args = new[] { LevelServer.CommandLineOption, new Uri(server.Address, "/").AbsoluteUri },
            });

            Assert.True(GameApp.LevelDownload!.IsLoaded);
            Assert.Equal((3, new Coord(6, 6)), (LevelStaticData.levelConfig!.Id, LevelStaticData.levelConfig.MapSize));
        }
        finally { AppPaths.SetDataFolder(null); }
    }

    [Theory]
    [InlineData("https://levels.example.org/z3d/", false, null)]
    [InlineData("http://127.0.0.1:8000/", true, null)]
    [InlineData("http://localhost:8000/", true, null)]
    [InlineData("http://[::1]:8000/", true, null)]
    [InlineData("http://127.0.0.1:8000/", false, "a plain http address, only https is used")]
    [InlineData("http://levels.example.org/", true, "a plain http address off this machine, only https is used (http only on a loopback host)")]
    [InlineData("http://192.168.1.10/", true, "a plain http address off this machine, only https is used (http only on a loopback host)")]
    [InlineData("file:///tmp/levels/", true, "a file: address, only https is used")]
    [InlineData("https://me:secret@levels.example.org/", false, "an address with a user name or password")]
    [InlineData("levels", true, "'levels' is not an address")]
    public void Only_https_or_plain_http_on_this_machine_is_a_level_server(string text, bool localAllowed, string? why)
    {
        Assert.Equal(why, LevelServer.WhyRefused(text, localAllowed, out var address));
        Assert.Equal(why == null, address != null);
    }

    [Fact]
    public void The_settings_may_name_only_an_https_level_server()
    {
        Config.UrlHost = "http://levels.example.org/";
        Assert.Null(LevelServer.Resolve(Array.Empty<string>()));
        Assert.Contains("aaa level server UrlHost ignored: a plain http address, only https is used", Log.Lines);

        Config.UrlHost = "https://levels.example.org/z3d/";
        Assert.Equal(new Uri("https://levels.example.org/z3d/zumari3d_version.txt"),
            LevelServer.FileAddress(LevelServer.Resolve(Array.Empty<string>())!, Const.UrlVersion));
        // The command line wins over the settings.
        Assert.Equal(new Uri("http://127.0.0.1:9/"), LevelServer.Resolve(new[] { "--level-server=http://127.0.0.1:9/" }));
    }
}
