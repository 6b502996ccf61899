using Engine;
using Game.Tests.Player;

namespace Game.Tests.Levels;

/// <summary>
/// <c>LevelTool publish</c>: the folder it writes is one the game downloads and plays from a
/// plain web server, and a document or an argument it refuses leaves the folder as it was.
/// </summary>
public class LevelPublishTests : FreshGameState
{
    private readonly string root = Directory.CreateTempSubdirectory("z3d-publish-").FullName;

    public override void Dispose()
    {
        AppPaths.SetDataFolder(null);
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        base.Dispose();
    }

    private string Out => Path.Combine(root, "levels");
    private string Published(string name) => Path.Combine(Out, name);

    private static readonly string Packed = PackedText.Load(LevelsData.filenameAll)!;

    /// <summary>The packed table with level 3's general entry replaced, and entries added to other sections.</summary>
    private static string WithLevel3(string general, params (int Section, string Entry)[] added)
    {
        string[] sections = Packed.Replace("3;4;6;6;0;6.2;|", general + "|").Split('@');
        foreach (var (section, entry) in added) sections[section] += "|" + entry;
        return string.Join("@", sections);
    }

    // A 6 × 6 level 3 of nine groups, so that a test can tell the published table from the packed one.
    private static readonly string Bigger = WithLevel3("3;6;6;9;0;6.2;");

    private string Document(string text)
    {
        string path = Path.Combine(root, $"doc-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, text);
        return path;
    }

    private static (int Code, string Output) Publish(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = LevelToolCommands.Run(new[] { "publish" }.Concat(args).ToArray(), output, error);
        return (code, output + error.ToString());
    }

    /// <summary>A plain file server of the folder, as <c>python3 -m http.server</c> is.</summary>
    private static LoopbackConfigServer Serve(string folder) => new(ctx =>
    {
        string name = ctx.Request.Url!.AbsolutePath.TrimStart('/');
        string path = Path.Combine(folder, name);
        return name is Const.UrlVersion or Const.UrlLevelData && File.Exists(path)
            ? LoopbackConfigServer.Reply(ctx, 200, File.ReadAllText(path))
            : LoopbackConfigServer.Reply(ctx, 404, "");
    });

    [Fact]
    public void A_published_table_is_downloaded_from_a_plain_web_server_and_played()
    {
        var (code, output) = Publish(Out, "--from", Document(Bigger), "--seeds", "1");

        Assert.True(code == 0, output);
        Assert.Equal($"{Const.CurrentLocalLevelVersion + 1}\n", File.ReadAllText(Published(Const.UrlVersion)));
        Assert.Equal(Bigger, File.ReadAllText(Published(Const.UrlLevelData)));
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, File.ReadAllBytes(Published(PublishCommand.CurveFile)).Take(4));
        Assert.Equal(PublishTarget.Files.Order(), Directory.GetFileSystemEntries(Out).Select(Path.GetFileName).Order());
        // Nothing of the staging is left beside the folder.
        Assert.Single(Directory.GetDirectories(root));

        using var server = Serve(Out);
        string data = Path.Combine(root, "data");
        var played = new StringWriter();
        int game = HeadlessRunner.Run(new GameOptions
        {
            Persistent = true,
            DataDir = data,
            Seed = 1,
            Level = 3,
            Autoplay = true,
            AutoplayTapInterval = 0.05f,
            Out = played,
            Args = new[] { LevelServer.CommandLineOption, new Uri(server.Address, "/").AbsoluteUri },
        });

        Assert.True(game == 0, played.ToString());
        // Nine groups of four: the 6 × 6 board of the published table, not the packed 4 × 6 one.
        Assert.True(played.ToString().Contains("autoplay: won after 18 matches"), played.ToString());
        Assert.Equal(Const.CurrentLocalLevelVersion + 1, GameData.LevelDownloadedVersion);
        Assert.Equal(Bigger, File.ReadAllText(Path.Combine(data, Const.LocalLevelFolder, Const.UrlLevelData)));
    }

    [Fact]
    public void Publishing_again_replaces_the_files_under_the_next_version_and_keeps_the_rest()
    {
        Assert.Equal(0, Publish(Out, "--seeds", "1").Code);
        File.WriteAllText(Published("index.html"), "mine");

        var (code, output) = Publish(Out, "--from", Document(Bigger), "--seeds", "1");

        Assert.True(code == 0, output);
        Assert.Equal($"{Const.CurrentLocalLevelVersion + 2}\n", File.ReadAllText(Published(Const.UrlVersion)));
        Assert.Equal(Bigger, File.ReadAllText(Published(Const.UrlLevelData)));
        Assert.Equal("mine", File.ReadAllText(Published("index.html")));
        Assert.Single(Directory.GetDirectories(root));
    }

    /// <summary>Every file and folder below the test's folder, with its bytes.</summary>
    private Dictionary<string, string> Snapshot() =>
        Directory.GetFileSystemEntries(root, "*", SearchOption.AllDirectories).ToDictionary(
            p => Path.GetRelativePath(root, p),
            p => File.Exists(p) ? Convert.ToBase64String(File.ReadAllBytes(p)) : "folder");

    // A folder a table was published into before.
    private void PublishedBefore(string version)
    {
        Directory.CreateDirectory(Out);
        File.WriteAllText(Published(Const.UrlVersion), version);
        File.WriteAllText(Published(Const.UrlLevelData), Packed);
    }

    // Cell (2,2) of level 3 walled in by four fixed obstacles: the download refuses the table.
    private static readonly string WalledIn = WithLevel3("3;4;6;6;4;6.2;", (3, "3;1,2,1;3,2,1;2,1,1;2,3,1"));

    // Level 3 on a 4 × 4 board of ten fixed obstacles and two holes, which leave four cells for the
    // one group: the two top pieces of the left column can be joined, but then each of the other
    // two needs a road of three turns to its partner, whatever the seed. The download's checks all
    // pass (every cell can be reached: the holes are roads).
    //   # A # #
    //   o A # #
    //   o A # A
    //   # # # #
    private static readonly string NoSeedClears = WithLevel3("3;4;4;1;10;6.2;",
        (3, "3;1,1,1;1,4,1;2,4,1;3,1,1;3,2,1;3,3,1;3,4,1;4,1,1;4,2,1;4,4,1"), (4, "3;1,2;1,3"));

    public static TheoryData<string, bool, string> BadDocuments => new()
    {
        { "walled in", true, "the game's download would refuse it: 1 entries skipped or rejected, the first [table] rejected: cell (2,2) is walled in by fixed obstacles" },
        { "walled in", false, "[table] rejected: cell (2,2) is walled in by fixed obstacles: no road from the ring reaches it: level 3" },
        { "five sections", true, "the game's download would refuse it: 5 sections instead of 6" },
        { "bad entry", true, "[general] a value does not parse: 5;5;four;5;0;6.05;" },
        { "fewer levels", true, "the game's download would refuse it: 2 levels, fewer than the 199 packed with the game" },
        { "no seed clears", true, "[deal] level 3: none of its 2 deals can be cleared without a shuffle" },
        { "no seed clears", false, "1 levels no seed clears; nothing written to " },
    };

    private static string BadDocument(string kind) => kind switch
    {
        "walled in" => WalledIn,
        "five sections" => Packed[..Packed.LastIndexOf('@')],
        "bad entry" => Packed.Replace("5;5;4;5;0;6.05;|", "5;5;four;5;0;6.05;|"),
        "fewer levels" => "1;4;4;4;0;6.4;|2;4;5;5;0;6.3;|@@0;@@@",
        "no seed clears" => NoSeedClears,
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [MemberData(nameof(BadDocuments))]
    public void A_document_that_fails_a_check_writes_nothing(string kind, bool publishedBefore, string line)
    {
        if (publishedBefore) PublishedBefore("3");
        string doc = Document(BadDocument(kind));
        var before = Snapshot();

        var (code, output) = Publish(Out, "--from", doc, "--seeds", "2");

        Assert.True(code == 1, output);
        Assert.Contains(line, output);
        Assert.Contains($"nothing written to {Out}", output);
        Assert.Equal(before, Snapshot());
    }

    // OUT, FILE (a file), DIR (a folder) and DOC (a good document) stand for paths of the test's folder.
    public static TheoryData<string, string, string> BadArguments => new()
    {
        { "FILE", "3", "is a file: publish writes a folder" },
        { "OUT --version 2", "3", "--version 2 is not above the packed table's version 2: no device would download it" },
        { "OUT --version 3", "3", "--version 3 is not above the version 3 the folder serves" },
        { "OUT --version 1000001", "3", "--version takes a whole number from 1 to 1000000" },
        { "OUT", "<html>", "zumari3d_version.txt holds no version from 0 to 1000000; give --version above the version last published there" },
        { "OUT --from MISSING", "3", "MISSING: there is no such file" },
        { "OUT --from DIR", "3", "cannot read" },
        { "OUT --from DOC --seeds 0", "3", "--seeds takes a whole number from 1 to 100" },
        { "OUT --frobnicate 1", "3", "unknown option --frobnicate" },
        { "--from DOC", "3", "publish needs the folder to write, OUT, first" },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void A_wrong_argument_or_an_unusable_folder_writes_nothing(string args, string servedVersion, string message)
    {
        PublishedBefore(servedVersion);
        string file = Path.Combine(root, "file.txt"), dir = Path.Combine(root, "dir");
        File.WriteAllText(file, "");
        Directory.CreateDirectory(dir);
        string doc = Document(Packed);
        var before = Snapshot();
        string[] words = args.Split(' ').Select(w => w switch
        {
            "OUT" => Out,
            "FILE" => file,
            "DIR" => dir,
            "DOC" => doc,
            "MISSING" => Path.Combine(root, "MISSING"),
            _ => w,
        }).ToArray();

        var (code, output) = Publish(words);

        Assert.True(code == 2, output);
        Assert.Contains(message, output);
        Assert.Equal(before, Snapshot());
    }
}
