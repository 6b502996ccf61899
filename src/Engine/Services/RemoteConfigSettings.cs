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

    /// <summary>The configured address, or null when none is set or it is not https (or http to this machine).</summary>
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

        // The settings decide prices and the tutorial: the same rule as the level server's.
        if (FetchAddress.WhyRefused(text.Trim(), localAllowed: true, out var uri) is not string why) return uri;
        Debug.LogError($"remote config: ignoring the address from the {source}: {why}");
        return null;
    }

    /// <summary>An address and a few comment lines; anything longer is not a settings file.</summary>
    public const int MaxSettingsFileBytes = 64 * 1024;

    private static string? ReadSettingsFile(string path)
    {
        var outcome = OutsideFile.TryReadText(path, MaxSettingsFileBytes, out string text, out string why);
        if (outcome == OutsideFile.Outcome.Refused) Debug.LogError($"remote config: cannot read {path}: {why}");
        if (outcome != OutsideFile.Outcome.Read) return null;
        // The first non-empty line; a settings file may carry comments after it.
        foreach (string line in text.Split('\n'))
            if (!string.IsNullOrWhiteSpace(line) && !line.TrimStart().StartsWith('#')) return line.Trim();
        return null;
    }
}
