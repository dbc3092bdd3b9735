using System.Runtime.InteropServices;

namespace VideoPoker.EndToEnd.Tests;

/// <summary>
/// What the player's presses on a window's title bar send: the close button a WM_DELETE_WINDOW message of the
/// WM_PROTOCOLS kind, which Xvfb without a window manager lets the test send itself; the maximise button a request
/// that only a running window manager carries out.
/// </summary>
internal static class WindowManager
{
    private const string X11 = "libX11.so.6";
    private const int ClientMessage = 33;
    // sizeof(XEvent) on a 64-bit system: 24 longs.
    private const int EventSize = 192;

    public static void RequestClose(string window) =>
        Send(window, toRoot: false, "WM_PROTOCOLS", display => [XInternAtom(display, "WM_DELETE_WINDOW", false)]);

    /// <summary>
    /// What a window's maximise button asks of a running window manager (not of Xvfb alone): a _NET_WM_STATE
    /// message to the root window adding or removing both maximised states.
    /// </summary>
    public static void RequestMaximised(string window, bool maximised) =>
        Send(window, toRoot: true, "_NET_WM_STATE", display =>
            [maximised ? 1 : 0, XInternAtom(display, "_NET_WM_STATE_MAXIMIZED_VERT", false), XInternAtom(display, "_NET_WM_STATE_MAXIMIZED_HORZ", false), 1]);

    // SubstructureRedirectMask | SubstructureNotifyMask: how a message reaches the window manager.
    private const long ToWindowManager = (1 << 20) | (1 << 19);

    private static void Send(string window, bool toRoot, string type, Func<nint, nint[]> data)
    {
        var id = (nint)ulong.Parse(window, System.Globalization.CultureInfo.InvariantCulture);
        // Named as this process sees it now: a test may have moved to a display of its own since Xlib read it.
        var display = XOpenDisplay(Environment.GetEnvironmentVariable("DISPLAY"));
        if (display == 0) throw new InvalidOperationException($"cannot open the X display to send {type}");
        var ev = Marshal.AllocHGlobal(EventSize);
        try
        {
            for (var i = 0; i < EventSize; i += 8) Marshal.WriteInt64(ev, i, 0);
            // XClientMessageEvent: type, serial, send_event, display, window, message_type, format, data.l[5].
            Marshal.WriteInt32(ev, 0, ClientMessage);
            Marshal.WriteInt32(ev, 16, 1);
            Marshal.WriteIntPtr(ev, 24, display);
            Marshal.WriteIntPtr(ev, 32, id);
            Marshal.WriteIntPtr(ev, 40, XInternAtom(display, type, false));
            Marshal.WriteInt32(ev, 48, 32);
            var values = data(display);
            for (var i = 0; i < values.Length; i++) Marshal.WriteIntPtr(ev, 56 + 8 * i, values[i]);
            var target = toRoot ? XDefaultRootWindow(display) : id;
            if (XSendEvent(display, target, false, toRoot ? ToWindowManager : 0, ev) == 0)
                throw new InvalidOperationException($"{type} for window {window} was not sent");
            XFlush(display);
        }
        finally
        {
            Marshal.FreeHGlobal(ev);
            XCloseDisplay(display);
        }
    }

    [DllImport(X11)] private static extern nint XOpenDisplay(string? name);
    [DllImport(X11)] private static extern int XCloseDisplay(nint display);
    [DllImport(X11)] private static extern nint XInternAtom(nint display, string name, bool onlyIfExists);
    [DllImport(X11)] private static extern int XSendEvent(nint display, nint window, bool propagate, long mask, nint ev);
    [DllImport(X11)] private static extern int XFlush(nint display);
    [DllImport(X11)] private static extern nint XDefaultRootWindow(nint display);
}
