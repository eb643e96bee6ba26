using System.Runtime.InteropServices;

namespace Farshot.Engine.Raylib;

/// <summary>
/// Counts mouse button releases as the X server reports them, on a connection of its own. raylib keeps
/// only whether a button is down when it polls, so a click whose press and release land between two
/// polls (a touchpad tap, a synthetic click) never shows there; this sees it. Linux with X11 only:
/// anywhere else, or when the libraries or the input extension are missing, <see cref="TryOpen"/> gives null.
/// </summary>
internal sealed class RawButtonWatch : IDisposable
{
    const int GenericEvent = 35;
    const int XI_RawButtonRelease = 16;
    const int XIAllMasterDevices = 1;
    const int ButtonSlots = 8;

    IntPtr display;
    readonly int opcode;
    readonly IntPtr eventBuffer;
    readonly int[] releases = new int[ButtonSlots];

    RawButtonWatch(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        // an XEvent is 24 longs; the generic-event cookie overlays it
        eventBuffer = Marshal.AllocHGlobal(24 * 8);
    }

    public static RawButtonWatch? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            IntPtr d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return null;
            int major = 2, minor = 2;
            if (XQueryExtension(d, "XInputExtension", out int op, out _, out _) == 0 || XIQueryVersion(d, ref major, ref minor) != 0)
            {
                XCloseDisplay(d);
                return null;
            }
            // raw events go to the root window whoever has the pointer; the feeder only counts them while focused
            IntPtr mask = Marshal.AllocHGlobal(4);
            try
            {
                Marshal.WriteInt32(mask, 0);
                Marshal.WriteByte(mask, XI_RawButtonRelease >> 3, (byte)(1 << (XI_RawButtonRelease & 7)));
                var m = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = mask };
                XISelectEvents(d, XDefaultRootWindow(d), ref m, 1);
                XFlush(d);
            }
            finally { Marshal.FreeHGlobal(mask); }
            return new RawButtonWatch(d, op);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>Reads what the server has sent since the last call.</summary>
    public void Pump()
    {
        if (display == IntPtr.Zero) return;
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            if (Marshal.ReadInt32(eventBuffer, 0) != GenericEvent || Marshal.ReadInt32(eventBuffer, 32) != opcode) continue;
            if (XGetEventData(display, eventBuffer) == 0) continue;
            try
            {
                IntPtr data = Marshal.ReadIntPtr(eventBuffer, 48);
                if (Marshal.ReadInt32(eventBuffer, 36) == XI_RawButtonRelease && data != IntPtr.Zero)
                {
                    int button = Marshal.ReadInt32(data, 56);
                    if ((uint)button < ButtonSlots) releases[button]++;
                }
            }
            finally { XFreeEventData(display, eventBuffer); }
        }
    }

    /// <summary>Releases of X button <paramref name="button"/> (1 left, 2 middle, 3 right) since the last take.</summary>
    public int Take(int button)
    {
        if ((uint)button >= ButtonSlots) return 0;
        int n = releases[button];
        releases[button] = 0;
        return n;
    }

    public void Clear() => Array.Clear(releases);

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
        Marshal.FreeHGlobal(eventBuffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public IntPtr mask;
    }

    const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    [DllImport(X11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] static extern int XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] static extern int XPending(IntPtr display);
    [DllImport(X11)] static extern int XNextEvent(IntPtr display, IntPtr ev);
    [DllImport(X11)] static extern int XFlush(IntPtr display);
    [DllImport(X11)] static extern int XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport(Xi)] static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] static extern int XISelectEvents(IntPtr display, ulong window, ref XIEventMask masks, int count);
}
