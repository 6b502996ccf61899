/*
 * Crosses nine places that read a file with five things that may stand there instead, 45 cases in
 * all. For each case the test works out the file's path and size limit, lets Make plant the
 * obstacle, then has Read run the real reader. Read checks the fallback and returns the complaint,
 * which must contain the words listed for that kind. All of it happens in a temporary folder that
 * belongs to the one case.
 */
using Engine;

namespace Game.Tests.Player;

/// <summary>
/// Every place that reads a file from outside the game, each given what a hostile or broken
/// folder may hold under that name instead of a plain file. Each refuses it with a line that
/// says what is there, goes on with the packed or default data, and never waits on it: a pipe's
/// open blocks until someone writes, /dev/zero never ends.
/// </summary>
public class OutsideFileTests : FreshGameState
{
    /// <summary>
    /// Created afresh for each case with a unique name, so cases cannot meet each other's files.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("z3d-outside-").FullName;

    public override void Dispose()
    {
        // A folder that cannot be removed because of an I/O error must not fail the case, nor keep
        // the base class from resetting the static records. Links are deleted as links, and their
        // targets are left alone.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        base.Dispose();
    }

    /// <summary>
    /// These names are matched as text in two switches, one for the path and one for the reader. A
    /// name missing there falls through to the level tool's check command, so a new place needs an
    /// arm in both.
    /// </summary>
    public static readonly string[] Places = { "save", "save backup", "stored level table", "version file", "settings cache", "settings address file", "level tool check", "level tool stats", "level tool curve" };

    // What stands under the file's name, and the words the refusal uses for it.
    public static readonly (string Kind, string Why)[] Kinds =
    {
        ("fifo", "it is a pipe"), ("link to /dev/zero", "it is a link to a device"), ("folder", "it is a folder"),
        ("oversize", "it is larger than"), ("dangling link", "it is a link to nothing"),
    };

    public static TheoryData<string, string, string> Cases()
    {
        var data = new TheoryData<string, string, string>();
        foreach (string place in Places)
            foreach (var (kind, why) in Kinds) data.Add(place, kind, why);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Each_reader_refuses_what_is_not_a_plain_file_and_goes_on_with_the_default(string place, string kind, string why)
    {
        // The "or" joins the two patterns, so the platform test applies to both kinds. Off Linux
        // those cases end here and count as passed; the other three kinds still run.
        if (!OperatingSystem.IsLinux() && kind is "fifo" or "link to /dev/zero") return;
        string levels = Path.Combine(folder, Const.LocalLevelFolder);
        // Must exist before Make runs, since two of the places lie inside it.
        Directory.CreateDirectory(levels);
        string prefs = Path.Combine(folder, FilePreferenceStore.DefaultFileName);
        // The cap is the reader's own limit, so the oversize file follows it when the limit
        // changes.
        var (path, cap) = place switch
        {
            "save" => (prefs, FilePreferenceStore.MaxFileBytes),
            "save backup" => (prefs + ".bak", FilePreferenceStore.MaxFileBytes),
            "stored level table" => (Path.Combine(levels, Const.UrlLevelData), LevelsData.MaxDocumentSize),
            "version file" => (Path.Combine(levels, Const.UrlVersion), ConfigLevelLoader.MaxVersionBytes),
            "settings cache" => (Path.Combine(folder, RemoteConfigService.CacheFileName), RemoteConfigService.MaxCacheBytes),
            "settings address file" => (Path.Combine(folder, RemoteConfigSettings.SettingsFileName), RemoteConfigSettings.MaxSettingsFileBytes),
            "level tool curve" => (Path.Combine(folder, "solve.csv"), SolveTable.MaxFileSize),
            _ => (Path.Combine(folder, "levels.txt"), LevelsData.MaxDocumentSize),
        };
        // Gives the refused save a good backup at level 20 to fall back on. In the "save backup"
        // case no main save exists, so the store should end up empty there.
        if (place == "save") File.WriteAllText(prefs + ".bak", """{"version":1,"int":{"Level":20},"float":{},"string":{}}""");
        Make(kind, path, cap);

        // A regression must fail the test, not hang the suite.
        string said = await Task.Run(() => Read(place, path)).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Contains(why, said);
    }

    /// <summary>Runs the place's reader and checks it went on with its default; what it said about the file.</summary>
    private string Read(string place, string path)
    {
        switch (place)
        {
            case "save":
            case "save backup":
                {
                    // Opened by the main file's name in both cases; the store finds the backup
                    // beside it by itself.
                    var store = new FilePreferenceStore(Path.Combine(folder, FilePreferenceStore.DefaultFileName));
                    // The readable backup, or nothing; the refused file is kept aside, never written over.
                    Assert.Equal(place == "save" ? 20 : 0, store.GetInt("Level"));
                    // Exactly one refusal may be recorded. In the "save" case this also shows that
                    // the good backup was not counted as unreadable.
                    var refused = Assert.Single(store.Unreadable);
                    Assert.Equal(path, refused.Path);
                    Assert.NotNull(refused.KeptAs);
                    return refused.Why;
                }
            case "stored level table":
            case "version file":
                {
                    GameData.SaveLevelDownloadedVersion(5);
                    // With no server given, the level data can come only from the stored files or
                    // the packed ones.
                    var loader = new ConfigLevelLoader(folder, server: null);
                    loader.LoadRemoteLevel();
                    // Ten seconds is half of the outer limit, so a stuck loader fails here with a
                    // clearer message.
                    Assert.True(loader.WaitForDownload(TimeSpan.FromSeconds(10)));
                    LevelStaticData.LoadLevelsData();
                    // The packed table.
                    Assert.Equal(new Coord(4, 6), LevelStaticData.levelsConfig!.ListLevelData.First(r => r.Id == 3).MapSize);
                    Assert.Equal("", ConfigLevel.LevelGeneralInfo);
                    string prefix = place == "version file" ? "aaa START GAME check version: " : "aaa START GAME read levels: ";
                    // The two readers log under different prefixes. One line must name the planted
                    // path: none would mean a silent refusal, two a repeated one.
                    return Assert.Single(Log.Lines, l => l.StartsWith(prefix, StringComparison.Ordinal) && l.Contains(path));
                }
            case "settings cache":
                {
                    // No address is passed, so the cache file is the only source of values. An
                    // undefined key then means that nothing was taken from it.
                    var service = new RemoteConfigService(null, path);
                    Assert.False(service.GetValue("StartCoin").IsDefined);
                    return Assert.Single(Log.Lines, l => l.StartsWith("remote config: ignoring the unreadable cache", StringComparison.Ordinal));
                }
            case "settings address file":
                {
                    // Without arguments, the file in the folder is what remains to give an
                    // address, and refusing it must yield none instead of an exception.
                    Assert.Null(RemoteConfigSettings.ResolveAddress(Array.Empty<string>(), folder));
                    return Assert.Single(Log.Lines, l => l.StartsWith("remote config: cannot read", StringComparison.Ordinal));
                }
            default:
                {
                    string[] args = place switch
                    {
                        "level tool curve" => new[] { "curve", "--out", Path.Combine(folder, "curve.png"), "--from", path },
                        "level tool stats" => new[] { "stats", path },
                        _ => new[] { "check", path },
                    };
                    var output = new StringWriter();
                    var error = new StringWriter();
                    // The tool has to stop with code 2, print nothing as a result and put its
                    // complaint on the error writer, so that a script reading the output never
                    // gets half an answer.
                    Assert.Equal(2, LevelToolCommands.Run(args, output, error));
                    Assert.Equal("", output.ToString());
                    return error.ToString();
                }
        }
    }

    private static void Make(string kind, string path, int cap)
    {
        switch (kind)
        {
            case "fifo":
                // Made with the system's mkfifo command. Its exit code is checked because without
                // the pipe the reader would meet a missing file, and the case would test something
                // else.
                using (var p = System.Diagnostics.Process.Start("mkfifo", new[] { path })!)
                {
                    p.WaitForExit();
                    Assert.Equal(0, p.ExitCode);
                }
                break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(path); break;
            // One byte over the limit is the smallest file that must be refused, so a comparison
            // that is off by one is caught.
            case "oversize": File.WriteAllBytes(path, Enumerable.Repeat((byte)'7', cap + 1).ToArray()); break;
            // The target is never created. A reader that only asks whether the file exists would
            // take this link for a missing file and say nothing.
            case "dangling link": File.CreateSymbolicLink(path, path + ".gone"); break;
        }
    }
}
