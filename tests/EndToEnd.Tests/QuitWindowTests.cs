namespace VideoPoker.EndToEnd.Tests;

/// <summary>
/// The window's close button and the signals that ask a program to end leave the game as its own quit does: the
/// record saved, the process gone, and a signal's exit code the conventional 128 + its number.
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
}
