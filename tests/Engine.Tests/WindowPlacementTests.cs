using VideoPoker.Engine;

namespace VideoPoker.Engine.Tests;

/// <summary>A remembered window comes back where the monitors connected now allow, and a first run fits a small screen.</summary>
public class WindowPlacementTests
{
    private static readonly DesktopRect Wide = new(0, 0, 1920, 1080), Right = new(1920, 0, 1280, 1024);

    public static TheoryData<string, DesktopRect?, DesktopRect[], int, int, (int, int)?> Cases => new()
    {
        // A first run: the usual size when it fits, the position left to the desktop.
        { "first run, large monitor", null, [Wide], 1280, 720, null },
        // A first run on a small screen: shrunk to fit, the shape kept.
        { "first run, small monitor", null, [new DesktopRect(0, 0, 1024, 600)], 921, 518, null },
        { "remembered, on the first monitor", new DesktopRect(100, 50, 1000, 700), [Wide, Right], 1000, 700, (100, 50) },
        { "remembered, on the second monitor", new DesktopRect(2000, 100, 800, 450), [Wide, Right], 800, 450, (2000, 100) },
        // Partly off its monitor: moved back inside it.
        { "remembered, hanging off the edge", new DesktopRect(1700, 900, 800, 450), [Wide], 800, 450, (1120, 630) },
        // Its monitor has gone: the size comes back, fitted to the monitor left, and the desktop places it.
        { "remembered, its monitor unplugged", new DesktopRect(2000, 100, 1800, 1000), [new DesktopRect(0, 0, 1366, 768)], 1229, 682, null },
        // Only a sliver on any monitor: not put back there.
        { "remembered, a sliver on screen", new DesktopRect(1900, 1060, 800, 450), [Wide], 800, 450, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_window_opens_at_a_size_and_place_that_fit_the_monitors(string what, DesktopRect? remembered,
        DesktopRect[] monitors, int width, int height, (int, int)? position)
    {
        var placement = remembered is { } r ? new WindowPlacement(r, FullScreen: false) : null;
        var arranged = WindowPlacement.Arrange(placement, 1280, 720, monitors, primary: 0);
        Assert.True((width, height, position) == (arranged.Width, arranged.Height, arranged.Position),
            $"{what}: {arranged.Width}x{arranged.Height} at {arranged.Position}");
    }

    [Fact]
    public void A_placement_kept_in_a_store_reads_back_the_same_and_a_damaged_one_reads_as_none()
    {
        var store = new MemoryPreferences();
        Assert.Null(WindowPlacement.Read(store));
        foreach (var (fullScreen, maximised) in new[] { (true, false), (false, true), (true, true), (false, false) })
        {
            var placement = new WindowPlacement(new DesktopRect(-40, 25, 1000, 562), fullScreen, maximised);
            placement.Write(store);
            Assert.Equal(placement, WindowPlacement.Read(store));
            Assert.Equal(fullScreen, WindowPlacement.Arrange(placement, 1280, 720, [Wide], 0).FullScreen);
        }
        // A file from before windows were remembered maximised opens the plain window it names.
        store.SetString(WindowPlacement.MaximisedKey, "");
        Assert.False(WindowPlacement.Read(store)!.Maximised);

        foreach (var size in new[] { "1000", "0x562", "ax562", "1000x-5" })
        {
            store.SetString(WindowPlacement.SizeKey, size);
            Assert.Null(WindowPlacement.Read(store));
        }
    }
}
