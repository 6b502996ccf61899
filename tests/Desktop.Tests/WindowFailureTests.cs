/*
 * Checks, without opening a window, how the window library's log lines become one line for the
 * player. WindowOpening.ParseError turns a numbered GLFW error into a failure,
 * DisplayCheck.CannotOpen puts that failure into words, and WindowOpening.IsFatal judges the lines
 * that carry no number. DisplayCheck.MissingDisplay works from environment variables alone. The
 * environment is handed in as a lookup function, so the results do not depend on the variables of
 * the machine running the tests.
 */
using Engine.RaylibBackend;

namespace Desktop.Tests;

/// <summary>The window library's last words before it fails, read as what is missing, on Linux and on Windows.</summary>
public class WindowFailureTests
{
    private static string? NoEnvironment(string name) => null;

    [Theory]
    // Linux: no X server at that address; no context of the version asked for.
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :987", true, "cannot open the display")]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", true, "does not offer OpenGL 3.3")]
    // Windows: a driver without OpenGL 3.3, one without modern OpenGL at all, no pixel format.
    [InlineData("GLFW: Error: 65543 Description: WGL: Driver does not support OpenGL version 3.3", true, "does not offer OpenGL 3.3")]
    [InlineData("GLFW: Error: 65542 Description: WGL: The driver does not appear to support OpenGL", true, "does not offer OpenGL 3.3")]
    [InlineData("GLFW: Error: 65545 Description: WGL: Failed to find a suitable pixel format", true, "does not offer OpenGL 3.3")]
    [InlineData("GLFW: Error: 65544 Description: Win32: Failed to create window", true, "the window could not be opened (Win32: Failed to create window)")]
    // A complaint the window opens in spite of.
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to load cursor theme", false, "the window could not be opened (X11: Failed to load cursor theme)")]
    public void An_error_that_ends_the_window_s_opening_is_told_as_what_is_missing(string logLine, bool ends, string said)
    {
        // The number alone does not settle whether the opening ends: 65544 comes with "Failed to
        // create window", which ends it, and with "Failed to load cursor theme", which does not.
        var error = WindowOpening.ParseError(logLine);
        Assert.NotNull(error);
        Assert.Equal(ends, error!.EndsOpening);
        var line = DisplayCheck.CannotOpen(error, NoEnvironment);
        Assert.StartsWith("zumari3d: ", line);
        Assert.Contains(said, line);
        Assert.EndsWith("use --headless to run without a window.", line);
    }

    [Theory]
    [InlineData("GLFW: Failed to initialize GLFW", true)]
    [InlineData("GLFW: Failed to initialize Window", true)]
    [InlineData("GLFW: Failed to get monitor", false)]
    [InlineData("TEXTURE: Failed to load", false)]
    public void The_library_s_own_failure_lines_end_the_opening(string logLine, bool fatal)
    {
        // These lines have no "Error: number Description:" part, so ParseError gives null and only
        // IsFatal can tell that the opening is over.
        Assert.Null(WindowOpening.ParseError(logLine));
        Assert.Equal(fatal, WindowOpening.IsFatal(logLine));
    }

    [Fact]
    public void Words_from_outside_cannot_break_the_one_line()
    {
        // Line breaks come in by both ways at once, the error's description and the value of
        // DISPLAY. The value must still be named, so leaving it out altogether would fail too.
        var line = DisplayCheck.CannotOpen(new WindowOpenFailure(WindowOpenFailure.PlatformUnavailable, "X11: bad\nforged line"),
            name => name == "DISPLAY" ? ":1\r\nmore" : null);
        Assert.DoesNotContain('\n', line);
        Assert.DoesNotContain('\r', line);
        Assert.Contains("the display :1", line);
    }

    [Theory]
    [InlineData(null, null, "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData(null, "wayland-0", "only WAYLAND_DISPLAY is set")]
    [InlineData(":0", null, null)]
    [InlineData(":0", "wayland-0", null)]
    public void Linux_needs_an_X_display_before_the_window_library_is_touched(string? display, string? wayland, string? said)
    {
        // On other systems the test returns early and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        var line = DisplayCheck.MissingDisplay(name => name == "DISPLAY" ? display : name == "WAYLAND_DISPLAY" ? wayland : null);
        if (said == null) Assert.Null(line);
        else Assert.Contains(said, line);
    }
}
