using System.Runtime.InteropServices;

namespace VideoPoker.EndToEnd.Tests;

/// <summary>
/// What a window manager sends when the player presses a window's close button: a WM_DELETE_WINDOW message of the
/// WM_PROTOCOLS kind. Xvfb runs no window manager, so the test sends it itself.
/// </summary>
internal static class WindowManager
{
    private const string X11 = "libX11.so.6";
    private const int ClientMessage = 33;
    // sizeof(XEvent) on a 64-bit system: 24 longs.
    private const int EventSize = 192;

    public static void RequestClose(string window)
    {
        var id = (nint)ulong.Parse(window, System.Globalization.CultureInfo.InvariantCulture);
        var display = XOpenDisplay(0);
        if (display == 0) throw new InvalidOperationException("cannot open the X display to send a close request");
        var ev = Marshal.AllocHGlobal(EventSize);
        try
        {
            for (var i = 0; i < EventSize; i += 8) Marshal.WriteInt64(ev, i, 0);
            // XClientMessageEvent: type, serial, send_event, display, window, message_type, format, data.l[5].
            Marshal.WriteInt32(ev, 0, ClientMessage);
            Marshal.WriteInt32(ev, 16, 1);
            Marshal.WriteIntPtr(ev, 24, display);
            Marshal.WriteIntPtr(ev, 32, id);
            Marshal.WriteIntPtr(ev, 40, XInternAtom(display, "WM_PROTOCOLS", false));
            Marshal.WriteInt32(ev, 48, 32);
            Marshal.WriteIntPtr(ev, 56, XInternAtom(display, "WM_DELETE_WINDOW", false));
            if (XSendEvent(display, id, false, 0, ev) == 0) throw new InvalidOperationException($"the close request to window {window} was not sent");
            XFlush(display);
        }
        finally
        {
            Marshal.FreeHGlobal(ev);
            XCloseDisplay(display);
        }
    }

    [DllImport(X11)] private static extern nint XOpenDisplay(nint name);
    [DllImport(X11)] private static extern int XCloseDisplay(nint display);
    [DllImport(X11)] private static extern nint XInternAtom(nint display, string name, bool onlyIfExists);
    [DllImport(X11)] private static extern int XSendEvent(nint display, nint window, bool propagate, long mask, nint ev);
    [DllImport(X11)] private static extern int XFlush(nint display);
}
