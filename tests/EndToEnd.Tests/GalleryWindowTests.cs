/*
 * Runs the built program's gallery command as a child process and judges it by its standard
 * output, exit code and screenshot. The windowed tests share one path: start with a fixed frame
 * count, find the window, wait for the ready line, then send input with xdotool and wait for the
 * reply. Input has to come after the ready line and before the frames run out, because the program
 * ends by itself. The last class starts the same command with no display to reach and expects an
 * orderly refusal.
 */
using System.Numerics;
using VideoPoker.App;

namespace VideoPoker.EndToEnd.Tests;

/// <summary>The gallery in a real window, driven through the X pointer as a person would.</summary>
public sealed class GalleryWindowTests : IDisposable
{
    // An X server resets when its last client leaves, refusing connections for a moment; one held connection keeps
    // it from doing that between the programs these tests start.
    private readonly IDisposable? _serverHold =
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? null : VideoPoker.Engine.Raylib.NativeDisplay.Hold();

    public void Dispose() => _serverHold?.Dispose();

    private static readonly TimeSpan Startup = TimeSpan.FromSeconds(30);

    /// <summary>
    /// A fresh GUID in the name keeps runs from reading or deleting each other's screenshot.
    /// </summary>
    private static string TempPng() => Path.Combine(Path.GetTempPath(), $"videopoker-e2e-{Guid.NewGuid():N}.png");

    private static Vector2 PressMeOnScreen(string window)
    {
        // Measured at each call, since the point is only right for the window's present position
        // and size; after a move or resize it must be worked out again.
        var (position, size) = GalleryProcess.Geometry(window);
        return position + GalleryLayout.ToWindow(GalleryLayout.PressMe.Center, size);
    }

    [WindowFact]
    public void Held_click_on_the_button_is_reported_and_the_screenshot_shows_the_gallery()
    {
        var png = TempPng();
        using var gallery = GalleryProcess.Start(["gallery", "--frames", "420", "--screenshot", png]);
        try
        {
            var window = gallery.FindWindow(Startup);
            Assert.True(gallery.WaitForLine("gallery: ready", Startup), "no ready line; stderr: " + gallery.StandardError);
            // Taken while the window still exists; the screenshot is compared with it only after
            // the program has exited.
            var windowSize = GalleryProcess.Geometry(window).Size;
            Pointer.MoveTo(PressMeOnScreen(window));
            Pointer.HeldClick();
            Assert.True(gallery.WaitForLine("gallery: button clicked", TimeSpan.FromSeconds(5)),
                "the click was not reported; output: " + string.Join(" | ", gallery.Seen));

            Assert.Equal(0, gallery.WaitForExit(TimeSpan.FromSeconds(60)));
            var image = PngPixels.Read(png);
            Assert.Equal(windowSize, new Vector2(image.Width, image.Height));
            Assert.True(image.DistinctColours() > 50, $"the screenshot looks blank ({image.DistinctColours()} colours)");
        }
        finally
        {
            // File.Delete accepts a missing file, so this also works when the run failed before
            // writing the screenshot.
            File.Delete(png);
        }
    }

    [WindowFact]
    public void Clicks_shorter_than_a_frame_are_not_lost_nor_doubled()
    {
        using var gallery = GalleryProcess.Start(["gallery", "--frames", "900"]);
        var window = gallery.FindWindow(Startup);
        Assert.True(gallery.WaitForLine("gallery: ready", Startup), "no ready line; stderr: " + gallery.StandardError);
        Pointer.MoveTo(PressMeOnScreen(window));
        for (var i = 0; i < 4; i++)
        {
            // xdotool's click holds the button for a few milliseconds, less than a frame.
            Tools.Run("xdotool", "click", "1");
            // WaitForLine uses up the line it returns, so each pass needs a new report: four
            // clicks must give four lines, and an earlier one cannot stand in for a lost one.
            Assert.True(gallery.WaitForLine("gallery: button clicked", TimeSpan.FromSeconds(5)), $"quick click {i + 1} was lost");
        }
        // Press and release sent back to back reach the window in one batch of events.
        Tools.Run("xdotool", "mousedown", "1", "mouseup", "1");
        Assert.True(gallery.WaitForLine("gallery: button clicked", TimeSpan.FromSeconds(5)), "the back-to-back click was lost");
        // Nothing to wait for here but time: a second report would come within a few frames.
        Assert.False(gallery.WaitForLine("gallery: button clicked", TimeSpan.FromMilliseconds(800)), "one click was reported twice");
    }

    [WindowFact]
    public void Resizing_to_one_pixel_and_minimising_do_not_crash()
    {
        var png = TempPng();
        using var gallery = GalleryProcess.Start(["gallery", "--frames", "240", "--screenshot", png]);
        try
        {
            var window = gallery.FindWindow(Startup);
            Assert.True(gallery.WaitForLine("gallery: ready", Startup), "no ready line; stderr: " + gallery.StandardError);
            Tools.Run("xdotool", "windowsize", "--sync", window, "1", "1");
            Pointer.HoldAcrossFrames();
            Tools.Run("xdotool", "windowminimize", window);
            Pointer.HoldAcrossFrames();
            // Mapping the window again undoes the minimising, and the run then has to reach its
            // last frame at a normal size, exit with 0 and still write the screenshot.
            Tools.Run("xdotool", "windowmap", window);
            Tools.Run("xdotool", "windowsize", window, "1000", "900");
            Assert.Equal(0, gallery.WaitForExit(TimeSpan.FromSeconds(60)));
            Assert.True(File.Exists(png));
        }
        finally
        {
            File.Delete(png);
        }
    }
}

public sealed class NoDisplayTests
{
    [Fact]
    public void Without_a_display_the_program_says_so_and_exits_with_1()
    {
        using var gallery = GalleryProcess.Start(["gallery", "--frames", "5"], info =>
        {
            // The child inherits this process's environment, so both variables must go, or a
            // desktop session could still offer it a display.
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
        });
        // WaitForExit also waits for the redirected streams to end, so the error text checked
        // below is complete.
        Assert.Equal(1, gallery.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains("no display available (set DISPLAY or run under Xvfb)", gallery.StandardError);
        Assert.DoesNotContain("Unhandled exception", gallery.StandardError);
    }
}
