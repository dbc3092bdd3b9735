using System.Runtime.InteropServices;

namespace VideoPoker.Engine.Raylib;

/// <summary>
/// Whether a window can be opened at all. Raylib crashes inside InitWindow when the X server cannot be reached, so
/// the connection is tried first with Xlib itself.
/// </summary>
public static class NativeDisplay
{
    public const string NoDisplayMessage = "no display available (set DISPLAY or run under Xvfb)";

    public static bool IsAvailable()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without Xlib the window library cannot run either.
            return false;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}

/// <summary>No window could be opened; the message says why.</summary>
public sealed class NoDisplayException(string message) : Exception(message);
