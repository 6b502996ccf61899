using System.Diagnostics;
using Engine;
using Debug = Engine.Debug;

namespace Zumari3D.Levels;
/// <summary>
/// The level download at start: asks the level server for the version of its table, downloads the
/// table when it is newer than the one on this device, and hands the six sections of the stored
/// copy to <see cref="ConfigLevel"/> before the level table is built.
/// The requests and file writes run off the main thread (<see cref="CheckVersion"/>,
/// <see cref="SaveLevelsFromInternet"/>); everything that touches game state (the check of a
/// downloaded table, <see cref="ConfigLevel"/>, the saved version) runs on the main thread when
/// they have ended.
/// A download is written to a temporary file next to the stored copy and takes its place only once
/// it is whole and checked, so a copy on the device is always one that was accepted.
/// </summary>
public sealed class ConfigLevelLoader
{
    /// <summary>Time allowed for each of the two requests.</summary>
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(2);

    /// <summary>
    /// How long the start waits for the check and download, from the moment they began. A quick
    /// server is in time for this run; a slower answer is stored and played from the next start.
    /// </summary>
    public static readonly TimeSpan StartWait = TimeSpan.FromSeconds(2.5);

    /// <summary>A version file holds one integer; anything longer is not one.</summary>
    public const int MaxVersionBytes = 64;

    /// <summary>
    /// The highest table version taken from a server or a save. Versions count published tables
    /// (the packed one is 2), so a table a day for a thousand years stays far below; a value
    /// near the top of the integers (2147483647) is a broken or hostile answer, and once saved no
    /// later table could ever count as newer.
    /// </summary>
    public const int MaxVersion = 1_000_000;

    /// <summary>Appended to a file's name while it is downloaded.</summary>
    public const string PartSuffix = ".part";

    private static readonly HttpClient SharedClient = SafeHttp.NewClient();

    public LoadLevelState state = LoadLevelState.Idle;
    public string localFolderPath = "";
    /// <summary>The check or the download is still running (read by the loading screen).</summary>
    public bool internetLevelLoading;
    /// <summary>The server's version is newer than the one recorded for the stored copy.</summary>
    public bool hasDownloadLevel;
    public int curDownloadedVersion = 1;
    /// <summary>The server's version as last read.</summary>
    public int newVersion = 2;

    private readonly string dataFolder;
    private readonly Uri? server;
    private readonly HttpClient client;
    private readonly TimeSpan requestTimeout;
    private readonly Stopwatch sinceStart = new();
    private Task<string?>? checking;
    private bool finished;

    /// <param name="server">The level server's base address (already checked, see <see cref="LevelServer"/>), or null for none.</param>
    public ConfigLevelLoader(string dataFolder, Uri? server, TimeSpan? requestTimeout = null, HttpClient? client = null)
    {
        this.dataFolder = dataFolder;
        this.server = server;
        this.requestTimeout = requestTimeout ?? RequestTimeout;
        this.client = client ?? SharedClient;
    }

    /// <summary>The loader for this run: the data folder, and the level server of the command line or the settings.</summary>
    public static ConfigLevelLoader ForStart(IReadOnlyList<string> args) => new(AppPaths.DataFolder, LevelServer.Resolve(args));

    public Uri? Server => server;
    public bool IsIdle => state == LoadLevelState.Idle;
    public bool IsLoaded => state == LoadLevelState.Loaded;

    private string VersionFile => Path.Combine(localFolderPath, Const.UrlVersion);
    private string LevelFile => Path.Combine(localFolderPath, Const.UrlLevelData);

    /// <summary>Starts the check (on the main thread, before the level table is built).</summary>
    public void LoadRemoteLevel()
    {
        state = LoadLevelState.Loading;
        internetLevelLoading = true;
        finished = false;
        sinceStart.Restart();
        localFolderPath = Path.Combine(dataFolder, Const.LocalLevelFolder);
        if (FolderProblem(localFolderPath) is string why)
        {
            Debug.LogError($"aaa START GAME level folder {localFolderPath} cannot be used ({why}): no download, playing the packed levels");
            End();
            return;
        }
        int saved = GameData.LevelDownloadedVersion;
        if (saved < 0 || saved > MaxVersion)
        {
            // Saved before versions were checked: the next table the server publishes replaces it.
            Debug.LogError($"aaa START GAME saved level version {saved} is outside 0..{MaxVersion}, taken as none");
            saved = 0;
        }
        var task = Task.Run(() => CheckVersion(saved));
        checking = task;
        task.ContinueOnMainThread(FinishOnce);
    }

    /// <summary>
    /// Waits until <paramref name="sinceStarted"/> has passed since the check began, at most, and
    /// when it has ended, finishes it at once on this (the main) thread. True once it has finished.
    /// </summary>
    public bool WaitForDownload(TimeSpan sinceStarted)
    {
        var task = checking;
        if (task == null || finished) return finished;
        var left = sinceStarted - sinceStart.Elapsed;
        try { task.Wait(left > TimeSpan.Zero ? left : TimeSpan.Zero); }
        catch (AggregateException) { } // reported by the finish, like any other end
        if (task.IsCompleted) FinishOnce(task);
        return finished;
    }

    /// <summary>
    /// Fetches the server's version into the local version file and compares it with the version
    /// recorded for the stored copy; a newer one starts the download. The result is the path of a
    /// whole download still to be checked, or null. Runs off the main thread.
    /// </summary>
    public async Task<string?> CheckVersion(int savedVersion)
    {
        newVersion = Const.CurrentLocalLevelVersion;
        if (server == null) Debug.Log("aaa START GAME version download: no level server is set");
        else
        {
            string? error = await DownloadVersion();
            Debug.Log(error == null ? "aaa START GAME version download okie" : "aaa START GAME version download: " + error);
        }

        hasDownloadLevel = false;
        curDownloadedVersion = savedVersion;
        // Compared at every start, not only until a first table was read: a second update must be seen too.
        if (ReadVersion(VersionFile, out int version, out string? why))
        {
            newVersion = version;
            if (newVersion > curDownloadedVersion)
            {
                hasDownloadLevel = true;
                curDownloadedVersion = newVersion;
            }
        }
        else Debug.Log("aaa START GAME check version: " + why);

        return curDownloadedVersion > Const.CurrentLocalLevelVersion ? await SaveLevelsFromInternet() : null;
    }

    /// <summary>
    /// Downloads the level document when the server has a newer one or no copy is stored. The
    /// result is the path of the whole, not yet checked download, or null. Runs off the main thread.
    /// </summary>
    public async Task<string?> SaveLevelsFromInternet()
    {
        if (server == null || (!hasDownloadLevel && File.Exists(LevelFile))) return null;
        string part = LevelFile + PartSuffix;
        string? error = await DownloadAsync(Const.UrlLevelData, part, LevelsData.MaxDocumentSize);
        if (error == null) return part;
        Debug.Log("aaa START GAME level download: " + error);
        return null;
    }

    /// <summary>Marks the download as read (the sections are in <see cref="ConfigLevel"/>).</summary>
    public void Fetch()
    {
        state = LoadLevelState.Loaded;
        Debug.Log("gg: Get level from internet okie ===================");
    }

    // The waiting start and the posted completion may both see the ended check: the first one finishes.
    private void FinishOnce(Task<string?> task)
    {
        if (finished || !ReferenceEquals(task, checking)) return;
        string? downloaded = null;
        if (task.IsFaulted) Debug.LogError("aaa START GAME level download: " + task.Exception!.GetBaseException().Message);
        else downloaded = task.Result;
        if (curDownloadedVersion > Const.CurrentLocalLevelVersion) ReadLevels(downloaded);
        else if (downloaded != null) TryDelete(downloaded);
        End();
    }

    private void End()
    {
        finished = true;
        internetLevelLoading = false;
        state = LoadLevelState.Loaded;
    }

    private void ReadLevels(string? downloaded)
    {
        string[]? sections = downloaded == null ? null : AcceptDownload(downloaded);
        bool fresh = sections != null;
        sections ??= ReadStoredCopy();
        if (sections == null) return;
        // Only the version of a table that was really downloaded is recorded: a stored older copy
        // read after a failed download must not count as the new one, or it would never be fetched.
        if (fresh) GameData.SaveLevelDownloadedVersion(curDownloadedVersion);
        if (LevelStaticData.IsLoaded)
        {
            Debug.Log("aaa START GAME levels arrived after the level table was built; they are played from the next start");
            return;
        }
        ConfigLevel.LevelGeneralInfo = sections[0];
        ConfigLevel.LevelExtendInfo = sections[1];
        ConfigLevel.LevelPairsFixed = sections[2];
        ConfigLevel.LevelObstaclesFixed = sections[3];
        ConfigLevel.LevelMapHoles = sections[4];
        ConfigLevel.LevelBombs = sections[5];
        Debug.Log("aaa START GAME level read okie....................");
        Fetch();
    }

    // The whole download is checked before it may replace the stored copy; a refused one is removed.
    private string[]? AcceptDownload(string part)
    {
        string[] sections = Array.Empty<string>();
        string? text = LevelDocumentFile.Read(part, out string? error);
        string? why = text == null ? error : DownloadedLevelTable.WhyRefused(text, out sections);
        if (why != null)
        {
            TryDelete(part);
            Debug.LogError($"aaa START GAME level download: refused, {why}; the previous copy stays");
            return null;
        }
        try { File.Move(part, LevelFile, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(part);
            Debug.LogError($"aaa START GAME level download: cannot store it: {e.Message}; the previous copy stays");
            return null;
        }
        Debug.Log("aaa START GAME level download okie");
        return sections;
    }

    private string[]? ReadStoredCopy()
    {
        var outcome = LevelDocumentFile.TryRead(LevelFile, out string text, out string why);
        if (outcome == OutsideFile.Outcome.Absent)
        {
            Debug.Log($"aaa START GAME read levels: no stored copy at {LevelFile}");
            return null;
        }
        string[] sections = Array.Empty<string>();
        string? refused = outcome == OutsideFile.Outcome.Refused
            ? $"cannot read {LevelFile}: {why}; playing the packed levels"
            : DownloadedLevelTable.WhyRefused(text, out sections);
        if (refused == null) return sections;
        Debug.LogError($"aaa START GAME read levels: {refused}");
        return null;
    }

    // The version goes through a temporary file as well: a cut-off or garbled answer leaves the last good one.
    private async Task<string?> DownloadVersion()
    {
        string part = VersionFile + PartSuffix;
        string? error = await DownloadAsync(Const.UrlVersion, part, MaxVersionBytes);
        if (error != null) return error;
        if (!ReadVersion(part, out _, out string? why))
        {
            TryDelete(part);
            return "refused, " + why;
        }
        try { File.Move(part, VersionFile, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(part);
            return e.Message;
        }
        return null;
    }

    /// <summary>GETs one of the server's files into <paramref name="path"/>; null when it is there whole, else why not (and no file).</summary>
    private async Task<string?> DownloadAsync(string name, string path, long maxBytes)
    {
        using var cts = new CancellationTokenSource(requestTimeout);
        try
        {
            using var response = await SafeHttp.GetAsync(client, LevelServer.FileAddress(server!, name), null, cts.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return $"HTTP {(int)response.StatusCode}";
            // A leftover of an earlier run (or anything else under that name) is replaced, never
            // written through; a folder there is kept aside rather than blocking every download.
            FileAside.MoveFolderAside(path, "aaa START GAME level download: ");
            File.Delete(path);
            await using (var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                await SafeHttp.CopyLimitedAsync(response.Content, file, maxBytes, cts.Token).ConfigureAwait(false);
                file.Flush(flushToDisk: true);
            }
            return null;
        }
        catch (Exception e) when (e is OperationCanceledException or HttpRequestException or HttpFetchException or IOException or UnauthorizedAccessException)
        {
            TryDelete(path);
            return e is OperationCanceledException ? $"no answer within {requestTimeout.TotalSeconds:0.#} s" : e.Message;
        }
    }

    private static bool ReadVersion(string path, out int version, out string? why)
    {
        version = 0;
        switch (OutsideFile.TryReadText(path, MaxVersionBytes, out string text, out string problem))
        {
            case OutsideFile.Outcome.Absent: why = $"no version file at {path}"; return false;
            case OutsideFile.Outcome.Refused: why = $"the version file {path} cannot be read: {problem}"; return false;
        }
        text = text.Trim();
        bool isInteger = LevelNumbers.TryInt(text, out version);
        if (isInteger && version >= 0 && version <= MaxVersion) { why = null; return true; }
        // The server's text goes into the log: one line, escaped, however it was sent.
        why = isInteger && version > MaxVersion
            ? $"the version {version} is above {MaxVersion}, the highest a level table may have"
            : $"the version '{LogText.Quote(text)}' is not an integer of 0 or more";
        version = 0;
        return false;
    }

    // The folder must exist and take a new file: otherwise a download could never be stored.
    private static string? FolderProblem(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, ".write-test");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
