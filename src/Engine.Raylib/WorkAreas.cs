using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// The part of each screen a window may take: the screen less its task bars and panels. The
/// window library knows it but does not pass it on, so it is asked of the system: on Windows each
/// monitor's work rectangle, on X11 the desktop's "_NET_WORKAREA" (one rectangle for the whole
/// desktop, so it is cut to each screen). libX11 is looked for only when asked; a system that
/// tells nothing gives the whole screen (whether what it tells makes sense is the caller's rule).
/// </summary>
internal static partial class WorkAreas
{
    /// <summary>Each screen's work area, in the order of <paramref name="screens"/>; the screen itself where none is known.</summary>
    public static IReadOnlyList<ScreenArea> Of(IReadOnlyList<ScreenArea> screens)
    {
        var work = new ScreenArea[screens.Count];
        ScreenArea? desktop = null;
        try
        {
            if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) desktop = X11WorkArea();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            Debug.Log($"window: no work area from X11 ({e.GetType().Name}); the screens are used whole");
        }
        for (int i = 0; i < screens.Count; i++)
        {
            ScreenArea? found = null;
            try
            {
                found = OperatingSystem.IsWindows() ? WindowsWorkArea(screens[i]) : desktop is { } d ? screens[i].Cut(d) : null;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                Debug.Log($"window: no work area from the system ({e.GetType().Name}); the screens are used whole");
            }
            work[i] = found ?? screens[i];
        }
        return work;
    }

    // ---- Windows: the monitor at the screen's centre and its work rectangle.

    [StructLayout(LayoutKind.Sequential)]
    private struct Rect { public int Left, Top, Right, Bottom; }

    [StructLayout(LayoutKind.Sequential)]
    private struct MonitorInfo { public int Size; public Rect Monitor, Work; public uint Flags; }

    private const uint MonitorDefaultToNull = 0;

    [LibraryImport("user32.dll")]
    private static partial nint MonitorFromPoint(long point, uint flags);

    [LibraryImport("user32.dll", EntryPoint = "GetMonitorInfoW")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetMonitorInfo(nint monitor, ref MonitorInfo info);

    private static ScreenArea? WindowsWorkArea(ScreenArea screen)
    {
        // POINT by value: x in the low half, y in the high.
        long point = (uint)(screen.X + screen.Width / 2) | ((long)(screen.Y + screen.Height / 2) << 32);
        nint monitor = MonitorFromPoint(point, MonitorDefaultToNull);
        if (monitor == 0) return null;
        var info = new MonitorInfo { Size = Marshal.SizeOf<MonitorInfo>() };
        if (!GetMonitorInfo(monitor, ref info)) return null;
        var r = info.Work;
        return new ScreenArea(r.Left, r.Top, r.Right - r.Left, r.Bottom - r.Top);
    }

    // ---- X11: the root window's _NET_WORKAREA for the current desktop.

    private const string X11 = "libX11.so.6";
    private const nint AnyPropertyType = 0;

    [LibraryImport(X11)] private static partial nint XOpenDisplay(nint name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(nint display);
    [LibraryImport(X11)] private static partial nint XDefaultRootWindow(nint display);
    [LibraryImport(X11)] private static partial int XFree(nint data);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);
    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length,
        [MarshalAs(UnmanagedType.Bool)] bool delete, nint type, out nint actualType, out int actualFormat, out nint items, out nint bytesAfter, out nint data);

    private static ScreenArea? X11WorkArea()
    {
        nint display = XOpenDisplay(0);
        if (display == 0) return null;
        try
        {
            nint root = XDefaultRootWindow(display);
            var desktop = Cardinals(display, root, "_NET_CURRENT_DESKTOP", 1);
            int index = desktop is [var d] && d is >= 0 and < 64 ? (int)d : 0;
            var areas = Cardinals(display, root, "_NET_WORKAREA", 4 * (index + 1));
            if (areas == null || areas.Length < 4 * (index + 1)) areas = Cardinals(display, root, "_NET_WORKAREA", 4);
            if (areas == null || areas.Length < 4) return null;
            int at = areas.Length >= 4 * (index + 1) ? 4 * index : 0;
            long x = areas[at], y = areas[at + 1], w = areas[at + 2], h = areas[at + 3];
            if (w <= 0 || h <= 0 || w > int.MaxValue || h > int.MaxValue || Math.Abs(x) > int.MaxValue / 2 || Math.Abs(y) > int.MaxValue / 2) return null;
            return new ScreenArea((int)x, (int)y, (int)w, (int)h);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>Up to <paramref name="count"/> 32-bit values of a root window property; null when it is not set.</summary>
    private static long[]? Cardinals(nint display, nint root, string name, int count)
    {
        nint atom = XInternAtom(display, name, true);
        if (atom == 0) return null;
        if (XGetWindowProperty(display, root, atom, 0, count, false, AnyPropertyType, out _, out int format, out nint items, out _, out nint data) != 0) return null;
        try
        {
            if (data == 0 || format != 32 || items <= 0) return null;
            // Format 32 comes as C longs, whatever their width.
            var values = new long[Math.Min((int)items, count)];
            for (int i = 0; i < values.Length; i++)
                values[i] = nint.Size == 8 ? Marshal.ReadInt64(data, i * 8) : Marshal.ReadInt32(data, i * 4);
            return values;
        }
        finally
        {
            if (data != 0) XFree(data);
        }
    }
}
