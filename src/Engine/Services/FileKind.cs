using System.Runtime.InteropServices;

namespace Engine;

/// <summary>What a name in the file system stands for, as far as a reader must know before opening it.</summary>
public enum FileKindOf { Unknown, Regular, Folder, Pipe, CharacterDevice, BlockDevice, Socket }

/// <summary>
/// Tells a plain file from a pipe, a device or a socket without opening it. .NET has no public
/// way to ask: every one of them "exists" as a file and most report a length of 0. Opening a
/// pipe blocks until someone writes to it, and reading a terminal blocks until someone types, so
/// the question has to be answered from the file system's own record: statx on Linux (its
/// record has one layout on every processor), the attributes on Windows. Elsewhere the answer
/// is <see cref="FileKindOf.Unknown"/> and the caller decides from what .NET does know.
/// </summary>
public static partial class FileKind
{
    /// <summary>The kind of what <paramref name="path"/> names, links followed to their end.</summary>
    public static FileKindOf Of(string path)
    {
        if (Directory.Exists(path)) return FileKindOf.Folder;
        if (OperatingSystem.IsWindows()) return OnWindows(path);
        if (OperatingSystem.IsLinux()) return OnLinux(path);
        return FileKindOf.Unknown;
    }

    private static FileKindOf OnWindows(string path)
    {
        try
        {
            var attributes = File.GetAttributes(path);
            return (attributes & FileAttributes.Device) != 0 ? FileKindOf.CharacterDevice : FileKindOf.Regular;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return FileKindOf.Unknown;
        }
    }

    // struct statx: stx_mask at 0 (u32), stx_mode at 28 (u16); 256 bytes in all.
    private const int StatxSize = 256, StatxModeOffset = 28;
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const int TypeMask = 0xF000;

    // Set once the C library turned out not to have statx (an old or unusual one).
    private static volatile bool statxMissing;

    private static unsafe FileKindOf OnLinux(string path)
    {
        if (statxMissing) return FileKindOf.Unknown;
        byte* record = stackalloc byte[StatxSize];
        try
        {
            if (Statx(AtCurrentFolder, path, 0, StatxType, record) != 0) return FileKindOf.Unknown;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            statxMissing = true;
            return FileKindOf.Unknown;
        }
        if ((*(uint*)record & StatxType) == 0) return FileKindOf.Unknown;
        int mode = *(ushort*)(record + StatxModeOffset);
        return (mode & TypeMask) switch
        {
            0x8000 => FileKindOf.Regular,
            0x4000 => FileKindOf.Folder,
            0x1000 => FileKindOf.Pipe,
            0x2000 => FileKindOf.CharacterDevice,
            0x6000 => FileKindOf.BlockDevice,
            0xC000 => FileKindOf.Socket,
            _ => FileKindOf.Unknown,
        };
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int folder, string path, int flags, uint mask, byte* record);
}
