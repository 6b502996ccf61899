using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Counts the left button's presses and releases as the X server reports them, on a connection
/// of its own. raylib's desktop backend keeps only the button's level at each poll, so a press
/// and a release that arrive between two polls (a touchpad tap, a very quick click) vanish
/// there; the raw input events of the X server still carry both. The watcher only counts: the
/// position and everything else still come from raylib. Where X11 or its input extension is
/// missing (Wayland without XWayland, other systems) <see cref="TryOpen"/> returns null and
/// nothing changes.
/// </summary>
internal sealed class X11ClickWatcher : IDisposable
{
    private const string LibX11 = "libX11.so.6";
    private const string LibXi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int XIAllMasterDevices = 1;
    private const int LeftButton = 1;

    private IntPtr display;
    private readonly int opcode;
    // XEvent is a union padded to 24 longs.
    private readonly IntPtr eventBuffer = Marshal.AllocHGlobal(24 * 8);

    private X11ClickWatcher(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    public static X11ClickWatcher? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            // From 2.1 on raw events reach the root window also while a button holds an
            // implicit grab on the game window, which is exactly when the release comes.
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0
                || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            SelectRawButtons(display);
            return new X11ClickWatcher(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static void SelectRawButtons(IntPtr display)
    {
        // Raw events can only be selected on the root window, and unlike window events any
        // number of clients may select them, so this never takes input away from raylib.
        var bits = new byte[4];
        bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
        bits[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
        var maskPtr = Marshal.AllocHGlobal(bits.Length);
        try
        {
            Marshal.Copy(bits, 0, maskPtr, bits.Length);
            var mask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = bits.Length, mask = maskPtr };
            XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1);
            XFlush(display);
        }
        finally
        {
            Marshal.FreeHGlobal(maskPtr);
        }
    }

    /// <summary>The left button's presses and releases since the last call.</summary>
    public (int presses, int releases) Drain()
    {
        int presses = 0, releases = 0;
        if (display == IntPtr.Zero) return (0, 0);
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            if (Marshal.ReadInt32(eventBuffer) != GenericEvent) continue;
            // The cookie shares the event's memory: type, serial, send_event, display, extension, evtype, cookie, data.
            if (XGetEventData(display, eventBuffer) == 0) continue;
            try
            {
                var cookie = Marshal.PtrToStructure<XGenericEventCookie>(eventBuffer);
                if (cookie.extension != opcode || cookie.data == IntPtr.Zero) continue;
                var raw = Marshal.PtrToStructure<XIRawEventHead>(cookie.data);
                if (raw.detail != LeftButton) continue;
                if (cookie.evtype == XIRawButtonPress) presses++;
                else if (cookie.evtype == XIRawButtonRelease) releases++;
            }
            finally
            {
                XFreeEventData(display, eventBuffer);
            }
        }
        return (presses, releases);
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero) XCloseDisplay(display);
        display = IntPtr.Zero;
        Marshal.FreeHGlobal(eventBuffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public IntPtr mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int type;
        public UIntPtr serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
        public uint cookie;
        public IntPtr data;
    }

    /// <summary>The leading fields of XIRawEvent, up to the button number.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEventHead
    {
        public int type;
        public UIntPtr serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
        public UIntPtr time;
        public int deviceid;
        public int sourceid;
        public int detail;
    }

    [DllImport(LibX11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(LibX11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(LibX11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(LibX11)] private static extern int XFlush(IntPtr display);
    [DllImport(LibX11)] private static extern int XPending(IntPtr display);
    [DllImport(LibX11)] private static extern int XNextEvent(IntPtr display, IntPtr ev);
    [DllImport(LibX11)] private static extern int XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport(LibX11)] private static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport(LibX11, CharSet = CharSet.Ansi)]
    private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(LibXi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(LibXi)] private static extern int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask mask, int count);
}
