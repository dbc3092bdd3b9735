using System.Globalization;

namespace VideoPoker.Engine;

/// <summary>A rectangle of the desktop in its pixels: a monitor, or the inside of a window.</summary>
public readonly record struct DesktopRect(int X, int Y, int Width, int Height)
{
    /// <summary>The area this rectangle and <paramref name="other"/> have in common, in square pixels.</summary>
    public long Overlap(DesktopRect other)
    {
        long w = Math.Min(X + Width, other.X + other.Width) - Math.Max(X, other.X);
        long h = Math.Min(Y + Height, other.Y + other.Height) - Math.Max(Y, other.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}

/// <summary>
/// Where a window was left: the inside of its window (the size and position it has when neither full screen nor
/// maximised), whether it covered its monitor and whether it was maximised. <see cref="Arrange"/> turns it, or a
/// first run's size, into a window that fits the monitors connected now.
/// </summary>
public sealed record WindowPlacement(DesktopRect Bounds, bool FullScreen, bool Maximised = false)
{
    /// <summary>The part of a monitor a window may take; the rest is left to the taskbar and the title bar.</summary>
    public const float MonitorShare = 0.9f;

    /// <summary>How much of a remembered window must still lie on a monitor to be put back there: enough to grab it.</summary>
    public const int VisibleEnough = 64;

    /// <summary>The smallest window arranged: below it the table cannot be read.</summary>
    public const int MinWidth = 480, MinHeight = 270;

    /// <summary>
    /// The window to open. A remembered one comes back at its size and position when enough of it lies on one of
    /// <paramref name="monitors"/> (moved and shrunk to fit inside that monitor); otherwise, and on a first run,
    /// it opens at its size shrunk to fit <paramref name="primary"/> and the position is left to the desktop
    /// (null). A smaller window keeps the shape of the one asked for.
    /// </summary>
    public static (int Width, int Height, (int X, int Y)? Position, bool FullScreen) Arrange(
        WindowPlacement? remembered, int width, int height, IReadOnlyList<DesktopRect> monitors, int primary)
    {
        DesktopRect? home = null;
        if (remembered != null)
        {
            var best = 0L;
            foreach (var m in monitors)
            {
                var overlap = m.Overlap(remembered.Bounds);
                if (overlap >= (long)VisibleEnough * VisibleEnough && overlap > best) (best, home) = (overlap, m);
            }
            (width, height) = (remembered.Bounds.Width, remembered.Bounds.Height);
        }
        var fullScreen = remembered?.FullScreen ?? false;
        var area = home ?? (primary >= 0 && primary < monitors.Count ? monitors[primary] : (DesktopRect?)null);
        if (area is not { } a) return (Math.Max(1, width), Math.Max(1, height), null, fullScreen);
        (width, height) = Fit(width, height, a);
        if (home is not { } h) return (width, height, null, fullScreen);
        var x = Math.Clamp(remembered!.Bounds.X, h.X, Math.Max(h.X, h.X + h.Width - width));
        var y = Math.Clamp(remembered.Bounds.Y, h.Y, Math.Max(h.Y, h.Y + h.Height - height));
        return (width, height, (x, y), fullScreen);
    }

    private static (int Width, int Height) Fit(int width, int height, DesktopRect monitor)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var room = (W: Math.Max(MinWidth, (int)(monitor.Width * MonitorShare)), H: Math.Max(MinHeight, (int)(monitor.Height * MonitorShare)));
        var scale = Math.Min(1.0, Math.Min((double)room.W / width, (double)room.H / height));
        if (scale >= 1) return (width, height);
        return (Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
    }

    /// <summary>The keys a placement is kept under in a preferences store.</summary>
    public const string SizeKey = "windowSize", PositionKey = "windowPosition", FullScreenKey = "fullScreen", MaximisedKey = "maximised";

    /// <summary>The placement kept in <paramref name="store"/>; null when there is none or it cannot be read.</summary>
    public static WindowPlacement? Read(IPreferences store)
    {
        var size = store.GetString(SizeKey).Split('x');
        var position = store.GetString(PositionKey).Split(',');
        if (size.Length != 2 || position.Length != 2
            || !int.TryParse(size[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(size[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || !int.TryParse(position[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var x)
            || !int.TryParse(position[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var y)
            || w < 1 || h < 1)
            return null;
        return new WindowPlacement(new DesktopRect(x, y, w, h), store.GetString(FullScreenKey) == "true", store.GetString(MaximisedKey) == "true");
    }

    /// <summary>Keeps this placement in <paramref name="store"/> (not saved yet).</summary>
    public void Write(IPreferences store)
    {
        store.SetString(SizeKey, string.Create(CultureInfo.InvariantCulture, $"{Bounds.Width}x{Bounds.Height}"));
        store.SetString(PositionKey, string.Create(CultureInfo.InvariantCulture, $"{Bounds.X},{Bounds.Y}"));
        store.SetString(FullScreenKey, FullScreen ? "true" : "false");
        store.SetString(MaximisedKey, Maximised ? "true" : "false");
    }
}
