namespace Desktop;

/// <summary>
/// Whether a window can be opened at all. On Linux the window library, asked for a window with
/// no display to put it on, takes the process down before it can say why, so the game asks first.
/// </summary>
public static class DisplayCheck
{
    /// <summary>The line to print when there is no display, or null when a window may be tried.</summary>
    public static string? MissingDisplay(Func<string, string?> environment)
    {
        // Windows and macOS always have their own desktop to open a window on.
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))) return null;
        return "zumari3d: no display to open the window on (neither DISPLAY nor WAYLAND_DISPLAY is set); use --headless to run without a window.";
    }

    public static string? MissingDisplay() => MissingDisplay(Environment.GetEnvironmentVariable);
}
