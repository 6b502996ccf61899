using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Why the window library could not open the window: its last error, as it reported it.</summary>
/// <param name="ErrorCode">The window library's error number (GLFW's), or null when it gave none.</param>
/// <param name="Description">Its words for the error, or null.</param>
public sealed record WindowOpenFailure(int? ErrorCode, string? Description)
{
    /// <summary>No way to reach a display at all (GLFW_PLATFORM_UNAVAILABLE).</summary>
    public const int PlatformUnavailable = 0x1000E;
    /// <summary>The driver lacks the graphics interface asked for (GLFW_API_UNAVAILABLE).</summary>
    public const int ApiUnavailable = 0x10006;
    /// <summary>The driver's OpenGL is older than the version asked for (GLFW_VERSION_UNAVAILABLE).</summary>
    public const int VersionUnavailable = 0x10007;
    /// <summary>No pixel format fits what was asked for (GLFW_FORMAT_UNAVAILABLE).</summary>
    public const int FormatUnavailable = 0x10009;

    /// <summary>The failure is the graphics driver's: a display was there, but no OpenGL context of the version the renderer needs.</summary>
    public bool IsOpenGl => ErrorCode is ApiUnavailable or VersionUnavailable or FormatUnavailable;

    /// <summary>
    /// An error after which the library has no window: no display platform, no context of the
    /// version asked for, or a window or context it failed to create. Other errors while the
    /// window opens (a cursor theme missing, say) let it open.
    /// </summary>
    public bool EndsOpening => IsOpenGl || ErrorCode == PlatformUnavailable ||
        (Description?.Contains("Failed to create", StringComparison.OrdinalIgnoreCase) ?? false);
}

/// <summary>
/// Watches the window library's log while it opens the window. When the library cannot open it,
/// it logs the reason and then goes on into its drawing set-up as if it had a context, which
/// takes the process down (a segfault, an access violation on Windows) before the caller could
/// ask <c>IsWindowReady</c>. Its log lines are the last moments managed code runs, so the failure
/// is handed over at the first line that means no window, to a handler that ends the process
/// with a message.
/// </summary>
internal static unsafe class WindowOpening
{
    private static Action<WindowOpenFailure>? failed;
    private static int exitCode = 1;
    private static WindowOpenFailure lastError = new(null, null);

    /// <summary>From now until <see cref="End"/>, a failure to open the window goes to <paramref name="onFailed"/>.</summary>
    public static void Begin(Action<WindowOpenFailure>? onFailed, int exitCodeOnFailure)
    {
        failed = onFailed;
        exitCode = exitCodeOnFailure;
        lastError = new(null, null);
        Raylib.SetTraceLogCallback(&Log);
    }

    /// <summary>The library's own log printing again.</summary>
    public static void End()
    {
        Raylib.SetTraceLogCallback((delegate* unmanaged[Cdecl]<int, sbyte*, sbyte*, void>)null);
        failed = null;
    }

    /// <summary>What the last error reported so far was (the window is not open when this is asked).</summary>
    public static WindowOpenFailure LastError => lastError;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Log(int level, sbyte* format, sbyte* args)
    {
        // Nothing may escape back into the native caller: it would end the process without a word.
        try
        {
            Heard(Logging.GetLogMessage((nint)format, (nint)args));
        }
        catch (Exception e)
        {
            Debug.Log($"raylib: a log line could not be read: {e.Message}");
        }
    }

    /// <summary>One line of the library's log while the window opens.</summary>
    internal static void Heard(string text)
    {
        Debug.Log("raylib: " + text);
        var error = ParseError(text);
        if (error != null) lastError = error;
        // The library asks for its monitor before it checks that it has a window, so the error
        // itself is the last word it says before it crashes; the line that it failed may never come.
        if (!(error is { EndsOpening: true } || IsFatal(text))) return;
        try
        {
            failed?.Invoke(lastError);
        }
        finally
        {
            // Returning would let the library crash the process.
            Environment.Exit(exitCode);
        }
    }

    /// <summary>"GLFW: Error: 65543 Description: GLX: …" as its number and words; null for any other line.</summary>
    internal static WindowOpenFailure? ParseError(string text)
    {
        const string prefix = "GLFW: Error: ", words = " Description: ";
        if (!text.StartsWith(prefix, StringComparison.Ordinal)) return null;
        var rest = text.AsSpan(prefix.Length);
        int split = rest.IndexOf(words, StringComparison.Ordinal);
        var number = split < 0 ? rest : rest[..split];
        int? code = int.TryParse(number.Trim(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : null;
        string? description = split < 0 ? null : rest[(split + words.Length)..].Trim().ToString();
        return new WindowOpenFailure(code, string.IsNullOrEmpty(description) ? null : description);
    }

    /// <summary>The lines the library writes just before it goes on without a window.</summary>
    internal static bool IsFatal(string text) =>
        text.StartsWith("GLFW: Failed to initialize GLFW", StringComparison.Ordinal) ||
        text.StartsWith("GLFW: Failed to initialize Window", StringComparison.Ordinal);
}
