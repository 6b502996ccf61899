using System.Reflection;

namespace Desktop;

/// <summary>The game's version, as the build wrote it into the assembly (the project's Version, and the commit after a "+").</summary>
public static class AppVersion
{
    public static string Full { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(AppVersion).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>The version without the commit: what the window title and the release archives show.</summary>
    public static string Short => Full.Split('+')[0];

    public static string WindowTitle => "Zumari 3D " + Short;
}
