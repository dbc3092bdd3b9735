using System.Numerics;
using System.Runtime.InteropServices;

namespace VideoPoker.Engine.Raylib;

/// <summary>
/// Catches left clicks so short that Raylib never sees the button down. Raylib keeps only the button state after
/// each poll, so a press and a release delivered in the same batch of window events cancel out. On X11 this watches
/// the server's raw button events on a second connection and reports every press that Raylib's state changes did
/// not show, once its release has also arrived. Anything unavailable (no X input extension, another window
/// system) leaves the watcher off and polling alone decides.
/// </summary>
internal sealed unsafe class RawClickWatcher : IDisposable
{
    private const int XiRawButtonPress = 15;
    private const int XiRawButtonRelease = 16;
    private const int XiAllMasterDevices = 1;
    private const int GenericEvent = 35;

    private IntPtr _display;
    private readonly IntPtr _root;
    private readonly int _opcode;
    private bool _pressInside;
    private int _completed;
    private readonly byte[] _event = new byte[192];

    private RawClickWatcher(IntPtr display, IntPtr root, int opcode)
    {
        _display = display;
        _root = root;
        _opcode = opcode;
    }

    /// <summary>A watcher for this X display, or null where raw events cannot be had.</summary>
    public static RawClickWatcher? TryStart()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0)
            {
                XCloseDisplay(display);
                return null;
            }
            int major = 2, minor = 1;
            if (XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            var root = XDefaultRootWindow(display);
            var mask = stackalloc byte[4];
            mask[0] = 0; mask[1] = 0; mask[2] = 0; mask[3] = 0;
            mask[XiRawButtonPress >> 3] |= (byte)(1 << (XiRawButtonPress & 7));
            mask[XiRawButtonRelease >> 3] |= (byte)(1 << (XiRawButtonRelease & 7));
            var em = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLen = 4, Mask = mask };
            XISelectEvents(display, root, &em, 1);
            XFlush(display);
            return new RawClickWatcher(display, root, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads the raw events that arrived; answers how many left clicks were completed inside the window's client
    /// area (<paramref name="windowOrigin"/> and <paramref name="windowSize"/> in screen pixels) since the last call.
    /// </summary>
    public int TakeClicks(Vector2 windowOrigin, Vector2 windowSize)
    {
        if (_display == IntPtr.Zero) return 0;
        while (XPending(_display) > 0)
        {
            fixed (byte* ev = _event)
            {
                XNextEvent(_display, ev);
                var cookie = (XGenericEventCookie*)ev;
                if (cookie->Type != GenericEvent || cookie->Extension != _opcode) continue;
                if (XGetEventData(_display, cookie) == 0) continue;
                try
                {
                    var evtype = cookie->EvType;
                    var raw = (XIRawEventHead*)cookie->Data;
                    if (raw->Detail != 1) continue;
                    if (evtype == XiRawButtonPress) _pressInside = PointerInside(windowOrigin, windowSize);
                    else if (evtype == XiRawButtonRelease && _pressInside)
                    {
                        _pressInside = false;
                        _completed++;
                    }
                }
                finally
                {
                    XFreeEventData(_display, cookie);
                }
            }
        }
        var n = _completed;
        _completed = 0;
        return n;
    }

    private bool PointerInside(Vector2 origin, Vector2 size)
    {
        if (XQueryPointer(_display, _root, out _, out _, out var x, out var y, out _, out _, out _) == 0) return false;
        return x >= origin.X && y >= origin.Y && x < origin.X + size.X && y < origin.Y + size.Y;
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLen;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    /// <summary>The leading fields of XIRawEvent, up to the button number.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEventHead
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, byte* ev);
    [DllImport(X11)] private static extern int XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(X11, CharSet = CharSet.Ansi)]
    private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)]
    private static extern int XQueryPointer(IntPtr display, IntPtr window, out IntPtr root, out IntPtr child,
        out int rootX, out int rootY, out int winX, out int winY, out uint mask);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);
}
