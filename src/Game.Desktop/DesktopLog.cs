using Engine;

namespace Desktop;

/// <summary>Where the developer log of a desktop run goes: a file, and standard error when asked.</summary>
public static class DesktopLog
{
    /// <summary>The log of this run in the data folder; the run before is kept as "zumari3d.previous.log".</summary>
    public const string FileName = "zumari3d.log";

    /// <summary>Starts the log of this run. A data folder that cannot be written leaves the log in memory, without a word.</summary>
    public static void Start(DesktopOptions options, DebugLog log, TextWriter error)
    {
        log.Echo = options.LogToStandardError;
        if (options.LogFile != null)
        {
            // A file the developer named is theirs: it is written over, nothing of theirs is renamed.
            if (!log.WriteToFile(options.LogFile, keepPrevious: false))
                error.WriteLine($"zumari3d: cannot write the log file '{options.LogFile}'; the log is not kept.");
        }
        else if (DataFolderFile(options.DataDir) is { } path)
        {
            log.WriteToFile(path);
        }
        log.Write($"desktop: run started {Clock.Current.UtcNow:yyyy-MM-dd HH:mm:ss} UTC, version {AppVersion.Full}");
    }

    private static string? DataFolderFile(string? dataDir)
    {
        try
        {
            AppPaths.SetDataFolder(dataDir);
            return Path.Combine(AppPaths.EnsureDataFolder(), FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }
}
