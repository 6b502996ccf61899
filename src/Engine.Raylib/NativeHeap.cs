using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Keeps the C heap from handing large blocks back to the system after every frame. The
/// software GL driver allocates and frees its per-frame buffers each frame; glibc serves
/// blocks that large with fresh memory maps, so every frame paid for mapping, page faults and
/// unmapping on the thread that draws. Raising the thresholds once keeps that memory in the
/// heap for reuse.
/// </summary>
internal static partial class NativeHeap
{
    // glibc's mallopt parameters.
    private const int TrimThreshold = -1, MmapThreshold = -3;
    public const int KeepBlocksUpTo = 64 << 20, TrimAbove = 256 << 20;

    private static bool tuned;

    public static void KeepFrameBuffers()
    {
        if (tuned || !OperatingSystem.IsLinux()) return;
        tuned = true;
        try
        {
            mallopt(MmapThreshold, KeepBlocksUpTo);
            mallopt(TrimThreshold, TrimAbove);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl, for one): its heap keeps its own counsel, and drawing works the same.
            Debug.Log($"renderer: heap not tuned ({e.GetType().Name})");
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);
}
