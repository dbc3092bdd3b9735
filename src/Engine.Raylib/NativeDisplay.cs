using System.Runtime.InteropServices;

namespace VideoPoker.Engine.Raylib;

/// <summary>
/// Whether a window can be opened at all. Raylib crashes inside InitWindow when the X server cannot be reached, so
/// the connection is tried first with Xlib itself, and held while the window opens: an X server resets itself
/// when its last client leaves (Xvfb does unless told not to), and a connection attempt during that moment fails.
/// </summary>
public static class NativeDisplay
{
    public const string NoDisplayMessage = "no display available (set DISPLAY or run under Xvfb)";

    /// <summary>True when the display answers (a probe connection is opened and closed).</summary>
    public static bool IsAvailable()
    {
        using var hold = Hold();
        return hold != null;
    }

    /// <summary>
    /// A connection to the display, kept open until disposed, or null when there is none. On systems without X the
    /// answer is a no-op hold.
    /// </summary>
    public static IDisposable? Hold()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new Connection(IntPtr.Zero);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            // A server in the middle of its reset refuses for a few milliseconds; a missing one keeps refusing.
            for (var attempt = 0; attempt < 15; attempt++)
            {
                var display = XOpenDisplay(IntPtr.Zero);
                if (display != IntPtr.Zero) return new Connection(display);
                Thread.Sleep(100);
            }
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without Xlib the window library cannot run either.
            return null;
        }
    }

    private sealed class Connection(IntPtr display) : IDisposable
    {
        private IntPtr _display = display;

        public void Dispose()
        {
            if (_display == IntPtr.Zero) return;
            XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}

/// <summary>No window could be opened; the message says why.</summary>
public sealed class NoDisplayException(string message) : Exception(message);
