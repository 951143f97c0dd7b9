using System.Runtime.InteropServices;

namespace Curbside.Desktop.Platform;

/// <summary>
/// Counts the X server's raw mouse button presses and releases on a connection of its own.
/// The windowing library keeps only the button's state at the end of each poll, so a tap whose
/// press and release arrive together (a touchpad tap, a click under a few milliseconds) leaves
/// no trace there; the server's raw events still show it. Where there is no X server or no
/// input extension, it reports nothing and the library's own edges are all there is.
/// </summary>
sealed class X11ButtonEvents : IDisposable
{
    const int GenericEvent = 35;
    const int XiRawButtonPress = 15;
    const int XiRawButtonRelease = 16;
    const int XiAllMasterDevices = 1;
    const int EventSize = 192;

    IntPtr display;
    IntPtr eventBuffer;
    int opcode;
    readonly int[] presses = new int[3];
    readonly int[] releases = new int[3];

    public bool Available => display != IntPtr.Zero;

    public static X11ButtonEvents Open()
    {
        var events = new X11ButtonEvents();
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return events;
        try { events.Connect(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info("Quick taps are read from the window alone: " + e.Message);
            events.Dispose();
        }
        return events;
    }

    void Connect()
    {
        display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return;
        int major = 2, minor = 2;
        if (XQueryExtension(display, "XInputExtension", out opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
        {
            XCloseDisplay(display);
            display = IntPtr.Zero;
            return;
        }
        var mask = new byte[4];
        mask[XiRawButtonPress >> 3] |= (byte)(1 << (XiRawButtonPress & 7));
        mask[XiRawButtonRelease >> 3] |= (byte)(1 << (XiRawButtonRelease & 7));
        var handle = GCHandle.Alloc(mask, GCHandleType.Pinned);
        try
        {
            var select = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = mask.Length, Mask = handle.AddrOfPinnedObject() };
            XISelectEvents(display, XDefaultRootWindow(display), ref select, 1);
            XFlush(display);
        }
        finally { handle.Free(); }
        eventBuffer = Marshal.AllocHGlobal(EventSize);
    }

    /// <summary>Reads what the server sent since the last call: presses and releases per button (0 left, 1 right, 2 middle).</summary>
    public void Drain()
    {
        Array.Clear(presses);
        Array.Clear(releases);
        if (display == IntPtr.Zero) return;
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            if (Marshal.ReadInt32(eventBuffer, 0) != GenericEvent || Marshal.ReadInt32(eventBuffer, 32) != opcode) continue;
            if (XGetEventData(display, eventBuffer) == 0) continue;
            int type = Marshal.ReadInt32(eventBuffer, 36);
            var data = Marshal.ReadIntPtr(eventBuffer, 48);
            int button = ButtonIndex(Marshal.ReadInt32(data, 56));
            if (button >= 0)
            {
                if (type == XiRawButtonPress) presses[button]++;
                else if (type == XiRawButtonRelease) releases[button]++;
            }
            XFreeEventData(display, eventBuffer);
        }
    }

    // X numbers the buttons 1 left, 2 middle, 3 right; 4 and up are the wheel.
    static int ButtonIndex(int x) => x switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };

    public int Presses(int button) => presses[button];

    public int Releases(int button) => releases[button];

    public void Dispose()
    {
        if (eventBuffer != IntPtr.Zero) Marshal.FreeHGlobal(eventBuffer);
        eventBuffer = IntPtr.Zero;
        if (display != IntPtr.Zero) XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    const string X11 = "libX11.so.6";
    const string Xi = "libXi.so.6";

    [DllImport(X11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] static extern int XPending(IntPtr display);
    [DllImport(X11)] static extern int XNextEvent(IntPtr display, IntPtr ev);
    [DllImport(X11)] static extern int XFlush(IntPtr display);
    [DllImport(X11)] static extern int XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport(Xi)] static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] static extern int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);
}
