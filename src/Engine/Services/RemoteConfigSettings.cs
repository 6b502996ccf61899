namespace Engine;

/// <summary>
/// Where the remote configuration lives. The address is the player's or the operator's own
/// setting: the command line's --config-url, else the environment, else a settings file in the
/// config folder; without one there is no remote configuration and the built-in values stay.
/// </summary>
public static class RemoteConfigSettings
{
    public const string CommandLineOption = "--config-url";
    public const string EnvironmentVariable = "ZUMARI3D_CONFIG_URL";
    public const string SettingsFileName = "config-url.txt";

    /// <summary>Seconds one fetch may take before it counts as failed.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    /// <summary>The configured address, or null when none is set or the setting is not an http(s) address.</summary>
    public static Uri? ResolveAddress(IReadOnlyList<string> args, string? configFolder = null)
    {
        string? text = AppPaths.OptionValue(args, CommandLineOption);
        string source = "command line";
        if (string.IsNullOrWhiteSpace(text))
        {
            text = Environment.GetEnvironmentVariable(EnvironmentVariable);
            source = "environment";
        }
        if (string.IsNullOrWhiteSpace(text))
        {
            text = ReadSettingsFile(Path.Combine(configFolder ?? AppPaths.ConfigFolder, SettingsFileName));
            source = "settings file";
        }
        if (string.IsNullOrWhiteSpace(text)) return null;

        if (TryParseAddress(text.Trim(), out var uri)) return uri;
        Debug.LogError($"remote config: ignoring the address from the {source}, it is not an http(s) address");
        return null;
    }

    public static bool TryParseAddress(string text, out Uri? uri)
    {
        uri = null;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(u.Host)) return false;
        uri = u;
        return true;
    }

    private static string? ReadSettingsFile(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            // The first non-empty line; a settings file may carry comments after it.
            foreach (string line in File.ReadLines(path))
                if (!string.IsNullOrWhiteSpace(line) && !line.TrimStart().StartsWith('#')) return line.Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"remote config: cannot read {path}: {e.Message}");
        }
        return null;
    }
}
