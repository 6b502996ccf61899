using Engine.RaylibBackend;

namespace Desktop;

/// <summary>
/// Whether a window can be opened at all, and the one line to print when it cannot. On Linux the
/// window library, asked for a window with no display to put it on, takes the process down before
/// it can say why, so the game asks first; what only the library can find out (a display that
/// does not answer, an OpenGL too old) it reports as it fails (see <see cref="WindowOpenFailure"/>).
/// </summary>
public static class DisplayCheck
{
    /// <summary>The OpenGL version the renderer's shaders are written for.</summary>
    public const string OpenGlNeeded = "OpenGL 3.3";

    private const string WayOut = "; use --headless to run without a window.";

    /// <summary>The line to print when there is no display, or null when a window may be tried.</summary>
    public static string? MissingDisplay(Func<string, string?> environment)
    {
        // Windows and macOS always have their own desktop to open a window on.
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        if (!string.IsNullOrEmpty(environment("DISPLAY"))) return null;
        // The window library speaks to X only; a Wayland desktop offers X through XWayland, which sets DISPLAY.
        if (!string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")))
            return "zumari3d: the window needs an X display and only WAYLAND_DISPLAY is set (DISPLAY is not; XWayland sets it)" + WayOut;
        return "zumari3d: no display to open the window on (neither DISPLAY nor WAYLAND_DISPLAY is set)" + WayOut;
    }

    public static string? MissingDisplay() => MissingDisplay(Environment.GetEnvironmentVariable);

    /// <summary>The line to print when the window library could not open the window.</summary>
    public static string CannotOpen(WindowOpenFailure failure, Func<string, string?> environment)
    {
        string said = failure.Description is { } d ? $" ({OneLine(d)})" : "";
        if (failure.IsOpenGl)
            return $"zumari3d: the graphics driver does not offer {OpenGlNeeded}, which the window needs{said}" + WayOut;
        if (failure.ErrorCode == WindowOpenFailure.PlatformUnavailable || (failure.Description?.Contains("display", StringComparison.OrdinalIgnoreCase) ?? false))
        {
            string name = environment("DISPLAY") is { Length: > 0 } display ? $" {OneLine(display)}" : "";
            return $"zumari3d: cannot open the display{name}{said}" + WayOut;
        }
        return $"zumari3d: the window could not be opened{(said.Length > 0 ? said : " (the window library gave no reason)")}" + WayOut;
    }

    public static string CannotOpen(WindowOpenFailure failure) => CannotOpen(failure, Environment.GetEnvironmentVariable);

    // The library's words and the environment are outside text: they must not break the one line.
    private static string OneLine(string text)
    {
        var chars = text.Trim().ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (char.IsControl(chars[i])) chars[i] = ' ';
        return new string(chars);
    }
}
