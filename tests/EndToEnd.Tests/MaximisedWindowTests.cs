using System.Diagnostics;
using System.Numerics;

namespace VideoPoker.EndToEnd.Tests;

/// <summary>
/// A window left maximised opens maximised, over the plain window it was made from. Only a window manager
/// maximises, and the usual Xvfb runs none: the test brings up a display of its own with openbox on it, and is
/// skipped where openbox or Xvfb is not installed.
/// </summary>
public sealed class MaximisedWindowTests : IDisposable
{
    private static readonly TimeSpan Quit = TimeSpan.FromSeconds(20);

    private readonly string _dataDir = Directory.CreateTempSubdirectory("videopoker-maximised-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }

    [MaximiseFact]
    public void A_window_left_maximised_opens_maximised_and_gives_back_the_plain_window_it_was_made_from()
    {
        using var desk = Desktop.Start();
        (Vector2 Position, Vector2 Size) plain;
        using (var first = GameWindow.Start(_dataDir))
        {
            Tools.Run("xdotool", "windowsize", "--sync", first.Window, "1000", "600");
            Tools.Run("xdotool", "windowmove", "--sync", first.Window, "300", "200");
            first.WaitForScreen(1000, 600);
            // The frame went there; the inside of the window lies within the title bar and border.
            plain = GalleryProcess.Geometry(first.Window);
            Assert.Equal(new Vector2(1000, 600), plain.Size);
            // The window looks at its place now and then, not every frame.
            Thread.Sleep(1000);
            WindowManager.RequestMaximised(first.Window, true);
            Poll.Until(() => GalleryProcess.Geometry(first.Window).Size.X == Desktop.Width, TimeSpan.FromSeconds(10), "the window maximised",
                () => $"it is {GalleryProcess.Geometry(first.Window)}, {Tools.Run("xprop", "-id", first.Window, "_NET_WM_STATE")}");
            Thread.Sleep(300);
            WindowManager.RequestClose(first.Window);
            Assert.Equal(0, first.Process.WaitForExit(Quit));
        }
        var settings = File.ReadAllText(Path.Combine(_dataDir, "settings.json"));
        Assert.Contains("\"maximised\": \"true\"", settings);
        Assert.Contains("\"windowSize\": \"1000x600\"", settings);

        using (var second = GameWindow.Start(_dataDir))
        {
            Assert.Equal(Desktop.Width, GalleryProcess.Geometry(second.Window).Size.X);
            WindowManager.RequestMaximised(second.Window, false);
            second.WaitForScreen(1000, 600);
            Poll.Until(() => GalleryProcess.Geometry(second.Window).Size == plain.Size, TimeSpan.FromSeconds(10), "the plain window back");
            WindowManager.RequestClose(second.Window);
            Assert.Equal(0, second.Process.WaitForExit(Quit));
        }
        Assert.Contains("\"maximised\": \"false\"", File.ReadAllText(Path.Combine(_dataDir, "settings.json")));
    }

    /// <summary>A private Xvfb display with openbox, made this process's display until it is disposed.</summary>
    private sealed class Desktop : IDisposable
    {
        public const int Width = 1920;

        private readonly string? _previous = Environment.GetEnvironmentVariable("DISPLAY");
        private readonly Process _server, _manager;

        private Desktop(string display)
        {
            _server = Process.Start(new ProcessStartInfo("Xvfb", [display, "-screen", "0", $"{Width}x1080x24", "-nolisten", "tcp", "-noreset"])
                { RedirectStandardError = true, RedirectStandardOutput = true })!;
            var socket = "/tmp/.X11-unix/X" + display[1..];
            Poll.Until(() => File.Exists(socket) || _server.HasExited, TimeSpan.FromSeconds(10), $"Xvfb on {display}");
            if (_server.HasExited) throw new InvalidOperationException($"Xvfb {display} did not start");
            Environment.SetEnvironmentVariable("DISPLAY", display);
            _manager = Process.Start(new ProcessStartInfo("openbox") { RedirectStandardError = true, RedirectStandardOutput = true })!;
            try
            {
                // Up once it has named itself on the root window.
                Poll.Until(() => Tools.Run("xprop", "-root", "_NET_SUPPORTING_WM_CHECK").Contains("window id"), TimeSpan.FromSeconds(10), "openbox");
            }
            catch
            {
                Dispose();
                throw;
            }
        }

        public static Desktop Start()
        {
            // A display number nobody uses, high in the range the other tests leave alone.
            var free = Enumerable.Range(230, 20).First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));
            return new Desktop($":{free}");
        }

        public void Dispose()
        {
            Environment.SetEnvironmentVariable("DISPLAY", _previous);
            foreach (var p in new[] { _manager, _server })
            {
                // Asked to end, not killed: Xvfb then takes its socket and lock file away, and the number is free again.
                try
                {
                    if (!p.HasExited) Tools.Run("kill", "-TERM", p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    if (!p.WaitForExit(5000)) p.Kill();
                }
                catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { }
                p.Dispose();
            }
        }
    }
}

/// <summary>A window test that needs a window manager of its own: skipped where openbox, Xvfb or xprop is missing.</summary>
public sealed class MaximiseFactAttribute : FactAttribute
{
    public MaximiseFactAttribute()
    {
        Skip = WindowFactAttribute.SkipReason()
               ?? (new[] { "openbox", "Xvfb", "xprop" }.FirstOrDefault(t => !Tools.OnPath(t)) is { } missing
                   ? $"{missing} is not installed: maximising a window needs a window manager on a display of the test's own"
                   : null);
    }
}
