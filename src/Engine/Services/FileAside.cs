using System.Globalization;

namespace Engine;

/// <summary>
/// Keeps what stands in the way of a file the game writes: a folder under the name of one of its
/// own plain files (a temporary file, a backup, a download in progress) is moved to a name that
/// says what it is and when, so that nothing is lost and the writes can go on.
/// </summary>
public static class FileAside
{
    public const string UnreadableSuffix = ".unreadable-";

    /// <summary>A name beside <paramref name="path"/> that says what it is and when, not yet taken.</summary>
    public static string FreeName(string path, string suffix)
    {
        string stamp = Clock.LocalNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string name = path + suffix + stamp;
        for (int n = 2; File.Exists(name) || Directory.Exists(name); n++) name = $"{path}{suffix}{stamp}-{n}";
        return name;
    }

    /// <summary>
    /// Moves a folder at <paramref name="path"/> aside (a link to one is left: it is replaced like
    /// a file). <paramref name="logPrefix"/> starts the log line that says where it went.
    /// </summary>
    public static void MoveFolderAside(string path, string logPrefix)
    {
        if (!Directory.Exists(path) || new DirectoryInfo(path).LinkTarget != null) return;
        string aside = FreeName(path, UnreadableSuffix);
        Directory.Move(path, aside);
        Debug.LogError($"{logPrefix}a folder stood at {path}; kept it as {aside} so that the writes can go on");
    }
}
