using System.Numerics;

namespace VideoPoker.EndToEnd.Tests;

/// <summary>
/// The window's close button and the signals that ask a program to end leave the game as its own quit does: the
/// record saved, the process gone, and a signal's exit code the conventional 128 + its number. The next start
/// opens the window as it was left; a scripted run (a screenshot) opens at the usual size and leaves that alone.
/// </summary>
public sealed class QuitWindowTests : IDisposable
{
    private static readonly TimeSpan Quit = TimeSpan.FromSeconds(20);

    private readonly IDisposable? _serverHold =
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? null : VideoPoker.Engine.Raylib.NativeDisplay.Hold();

    private readonly string _dataDir = Directory.CreateTempSubdirectory("videopoker-quit-").FullName;

    public void Dispose()
    {
        _serverHold?.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// One press of the close button while the loading screen waits for its start-up ad. In a small window the
    /// frames are light and the window spends most of each one polling for input between frames: a request that
    /// an early poll saw must outlive the later ones.
    /// </summary>
    [WindowFact]
    public void One_close_request_on_the_loading_screen_ends_the_game()
    {
        using var game = GameWindow.Launch(_dataDir, offlineAwardDue: false);
        Tools.Run("xdotool", "windowsize", "--sync", game.Window, "64", "36");
        game.WaitForScreen(64, 36);
        // The first frames at the new size still draw slowly; the request is meant for the light ones after them.
        Thread.Sleep(500);
        WindowManager.RequestClose(game.Window);
        Assert.Equal(0, game.Process.WaitForExit(Quit));
        Assert.DoesNotContain(game.Process.Seen, l => l.StartsWith("play: ready"));
        Assert.NotNull(SavedRecord.Read(_dataDir));
    }

    /// <summary>In the middle of a hand, after the stake has left the chips: the debited balance is what is saved.</summary>
    [WindowTheory]
    [InlineData("close", 0)]
    [InlineData("TERM", 143)]
    [InlineData("INT", 130)]
    [InlineData("HUP", 129)]
    public void A_quit_asked_for_mid_hand_saves_the_balance_and_exits_with_its_code(string how, int code)
    {
        using var game = GameWindow.Start(_dataDir, "--seed", "3");
        game.Press("Return");
        game.WaitForHome(open: false);
        game.WaitForTable("deal");
        game.Press("space");
        var deal = game.WaitForDeal();
        game.WaitForTable("draw");

        if (how == "close") WindowManager.RequestClose(game.Window);
        else Tools.Run("kill", "-" + how, game.Process.Id.ToString());

        Assert.Equal(code, game.Process.WaitForExit(Quit));
        Assert.Equal(game.ChipsAtStart - deal.Bet, SavedRecord.Read(_dataDir).Chips);
    }

    // The gear on the table's top bar, which stays in reach over the lobby.
    private static readonly Vector2 SettingsButton = new(138, 44);

    [WindowFact]
    public void A_window_resized_moved_or_made_full_screen_opens_so_again_next_time()
    {
        var left = (Position: new Vector2(300, 200), Size: new Vector2(1000, 600));
        using (var first = GameWindow.Start(_dataDir))
        {
            Assert.Equal(new Vector2(1280, 720), GalleryProcess.Geometry(first.Window).Size);
            Tools.Run("xdotool", "windowsize", "--sync", first.Window, "1000", "600");
            Tools.Run("xdotool", "windowmove", "--sync", first.Window, "300", "200");
            first.WaitForScreen(1000, 600);
            Assert.Equal(left, GalleryProcess.Geometry(first.Window));
            WindowManager.RequestClose(first.Window);
            Assert.Equal(0, first.Process.WaitForExit(Quit));
        }

        using (var second = GameWindow.Start(_dataDir))
        {
            Assert.Equal(left, GalleryProcess.Geometry(second.Window));
            // A setting of the game's own, changed in the same run, lives in the same file: neither is lost.
            second.Click(SettingsButton);
            second.WaitForPanel("PanelSet");
            second.Press("c");
            second.Press("F11");
            second.WaitForScreen(1920, 1080);
            WindowManager.RequestClose(second.Window);
            Assert.Equal(0, second.Process.WaitForExit(Quit));
        }
        var settings = File.ReadAllText(Path.Combine(_dataDir, "settings.json"));
        Assert.Contains("\"fourColourDeck\": \"true\"", settings);
        Assert.Contains("\"fullScreen\": \"true\"", settings);

        var shot = Path.Combine(_dataDir, "shot.png");
        using (var scripted = GalleryProcess.Start(["play", "--data-dir", _dataDir, "--screenshot", shot, "--frames", "5"]))
            Assert.Equal(0, scripted.WaitForExit(Quit));
        var png = PngPixels.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));

        using (var third = GameWindow.Start(_dataDir))
        {
            Assert.Equal(new Vector2(1920, 1080), GalleryProcess.Geometry(third.Window).Size);
            // Out of full screen, back to the window it was made from.
            third.Press("F11");
            third.WaitForScreen(1000, 600);
            Assert.Equal(left, GalleryProcess.Geometry(third.Window));
        }
    }
}
