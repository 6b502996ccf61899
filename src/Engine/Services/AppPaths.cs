namespace Engine;

/// <summary>
/// Where the game keeps its files: saved state and caches in the data folder
/// (LocalApplicationData, i.e. the XDG data home on Linux), settings in the config folder.
/// The desktop's --data-dir replaces the data folder, and tests point both at a scratch folder.
/// </summary>
public static class AppPaths
{
    public const string GameFolderName = "Zumari3D";
    public const string DataDirOption = "--data-dir";

    private static string? dataFolderOverride;
    private static string? configFolderOverride;

    /// <summary>The game's private data folder (not created by reading this).</summary>
    public static string DataFolder => dataFolderOverride ?? Under(Environment.SpecialFolder.LocalApplicationData);

    /// <summary>The folder of the player's own settings files (not created by reading this).</summary>
    public static string ConfigFolder => configFolderOverride ?? Under(Environment.SpecialFolder.ApplicationData);

    /// <summary>Replaces the data folder; null or empty goes back to the platform's folder.</summary>
    public static void SetDataFolder(string? path) => dataFolderOverride = FullOrNull(path);

    /// <summary>Replaces the config folder; null or empty goes back to the platform's folder.</summary>
    public static void SetConfigFolder(string? path) => configFolderOverride = FullOrNull(path);

    /// <summary>
    /// The data folder, created when missing. A folder that cannot be created is logged and still
    /// returned: whoever writes there meets the failure in its own file handling.
    /// </summary>
    public static string EnsureDataFolder()
    {
        string folder = DataFolder;
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError($"paths: cannot create the data folder {folder}: {e.Message}");
        }
        return folder;
    }

    /// <summary>The value of a "--name value" or "--name=value" option of the command line, or null.</summary>
    public static string? OptionValue(IReadOnlyList<string> args, string name)
    {
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            if (a == name) return i + 1 < args.Count ? args[i + 1] : null;
            if (a.StartsWith(name + "=", StringComparison.Ordinal)) return a[(name.Length + 1)..];
        }
        return null;
    }

    /// <summary>Applies --data-dir from the command line, when given.</summary>
    public static void ApplyCommandLine(IReadOnlyList<string> args)
    {
        string? dir = OptionValue(args, DataDirOption);
        if (!string.IsNullOrWhiteSpace(dir)) SetDataFolder(dir);
    }

    // A name the platform rejects (a NUL inside) is kept as given, so that opening it fails with its
    // reason where the game can tell the player, rather than here.
    private static string? FullOrNull(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        try { return Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return path; }
    }

    private static string Under(Environment.SpecialFolder root)
    {
        string basePath = Environment.GetFolderPath(root, Environment.SpecialFolderOption.DoNotVerify);
        // A process without a home folder still gets somewhere to write.
        if (string.IsNullOrEmpty(basePath)) basePath = Path.GetTempPath();
        return Path.Combine(basePath, GameFolderName);
    }
}
