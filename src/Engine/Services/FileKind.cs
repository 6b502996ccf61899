using System.Runtime.InteropServices;

namespace Engine;

/// <summary>What a name in the file system stands for, as far as a reader must know before opening it.</summary>
internal enum FileKind { Unknown, Regular, Folder, Pipe, CharacterDevice, BlockDevice, Socket }

/// <summary>
/// Tells a plain file from a pipe, a device or a socket without opening it. .NET has no public
/// way to ask: every one of them "exists" as a file and most report a length of 0. Opening a
/// pipe blocks until someone writes to it, and reading a terminal blocks until someone types, so
/// the question has to be answered from the file system's own record: statx on Linux (its
/// record has one layout on every processor), the attributes on Windows. Elsewhere the answer
/// is <see cref="FileKind.Unknown"/> and the caller decides from what .NET does know.
/// </summary>
internal static partial class FileKindProbe
{
    /// <summary>The kind of what <paramref name="path"/> names, links followed to their end.</summary>
    public static FileKind Of(string path)
    {
        if (Directory.Exists(path)) return FileKind.Folder;
        if (OperatingSystem.IsWindows()) return OnWindows(path);
        if (OperatingSystem.IsLinux()) return OnLinux(path);
        return FileKind.Unknown;
    }

    private static FileKind OnWindows(string path)
    {
        try
        {
            var attributes = File.GetAttributes(path);
            return (attributes & FileAttributes.Device) != 0 ? FileKind.CharacterDevice : FileKind.Regular;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return FileKind.Unknown;
        }
    }

    // struct statx: stx_mask at 0 (u32), stx_mode at 28 (u16); 256 bytes in all.
    private const int StatxSize = 256, StatxModeOffset = 28;
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const int TypeMask = 0xF000;

    // Set once the C library turned out not to have statx (an old or unusual one).
    private static volatile bool statxMissing;

    private static unsafe FileKind OnLinux(string path)
    {
        if (statxMissing) return FileKind.Unknown;
        byte* record = stackalloc byte[StatxSize];
        try
        {
            if (Statx(AtCurrentFolder, path, 0, StatxType, record) != 0) return FileKind.Unknown;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            statxMissing = true;
            return FileKind.Unknown;
        }
        if ((*(uint*)record & StatxType) == 0) return FileKind.Unknown;
        int mode = *(ushort*)(record + StatxModeOffset);
        return (mode & TypeMask) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Folder,
            0x1000 => FileKind.Pipe,
            0x2000 => FileKind.CharacterDevice,
            0x6000 => FileKind.BlockDevice,
            0xC000 => FileKind.Socket,
            _ => FileKind.Unknown,
        };
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int folder, string path, int flags, uint mask, byte* record);
}
