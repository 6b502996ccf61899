using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Desktop;

/// <summary>
/// The Windows release is a windowed program, which Windows starts without a console. Started
/// from a terminal, it takes that terminal's console for its output, so that --help, --version
/// and the one-line errors still print there; started from Explorer there is none, and nothing
/// changes. Output sent to a file or a pipe keeps going there.
/// </summary>
internal static partial class ParentConsole
{
    private const int AttachParentProcess = -1;
    private const int StdOutput = -11, StdError = -12;
    private const uint GenericWrite = 0x40000000, FileShareWrite = 0x2, OpenExisting = 3;

    /// <summary>Called first, before anything is written.</summary>
    public static void Attach()
    {
        if (!OperatingSystem.IsWindows()) return;
        bool output = HasHandle(StdOutput), error = HasHandle(StdError);
        if (output && error) return;
        if (!AttachConsole(AttachParentProcess)) return;
        // Windows gives the attached console to the handles that had none; where it did not,
        // the console's own output is opened.
        if (!output && !HasHandle(StdOutput)) Console.SetOut(ConsoleWriter());
        if (!error && !HasHandle(StdError)) Console.SetError(ConsoleWriter());
    }

    private static bool HasHandle(int which)
    {
        nint handle = GetStdHandle(which);
        return handle != 0 && handle != -1;
    }

    private static TextWriter ConsoleWriter()
    {
        var handle = CreateFileW("CONOUT$", GenericWrite, FileShareWrite, 0, OpenExisting, 0, 0);
        if (handle.IsInvalid) return TextWriter.Null;
        return new StreamWriter(new FileStream(handle, FileAccess.Write)) { AutoFlush = true };
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    private static partial nint GetStdHandle(int which);

    [LibraryImport("kernel32.dll", SetLastError = true, StringMarshalling = StringMarshalling.Utf16)]
    private static partial SafeFileHandle CreateFileW(string name, uint access, uint share, nint security, uint creation, uint flags, nint template);
}
