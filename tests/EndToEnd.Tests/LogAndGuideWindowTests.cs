using System.Text;
using System.Text.RegularExpressions;

namespace VideoPoker.EndToEnd.Tests;

/// <summary>
/// The developer tools in the real window: <c>play --log</c> writes the run's log into the data folder while it
/// plays, and F2 on the table opens the guide's spotlight on the deal button, through which a click still deals.
/// </summary>
public sealed class LogAndGuideWindowTests : IDisposable
{
    private readonly IDisposable? _serverHold =
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? null : VideoPoker.Engine.Raylib.NativeDisplay.Hold();

    private readonly string _dataDir = Directory.CreateTempSubdirectory("videopoker-log-").FullName;

    public void Dispose()
    {
        _serverHold?.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }

    private static readonly Regex Stamped = new(@"^\[\d{4}-\d\d-\d\d \d\d:\d\d:\d\d \d{3}\] ");

    // The middle of the table's DEAL button, in canvas units from the top left.
    private static readonly System.Numerics.Vector2 DealButton = new(1530 + 354 / 2, 994 + 5 + 76 / 2);
    private static readonly System.Numerics.Vector2 DoubleButton = new(352 + 210 / 2, 994 + 9 + 68 / 2);

    [WindowFact]
    public void The_capture_writes_while_the_game_plays_and_a_click_through_the_spotlight_deals()
    {
        var file = Path.Combine(_dataDir, "outLog.txt");
        File.WriteAllText(file, "a line of an earlier run\n");
        // A day without a holiday offer over the home screen.
        using var game = GameWindow.Start(_dataDir, "--log", "--seed", "5", "--clock", "2026-03-10T10:00:00");
        game.Press("Return");
        game.WaitForHome(open: false);
        game.WaitForTable("deal");

        // The darkened DOUBLE button takes no click: the guide moves on to the bet selector instead.
        game.Press("F2");
        game.WaitForTable("guide=1"); // the hole has closed onto the deal button
        game.Click(DoubleButton);
        game.WaitForTable("guide=2");
        game.Press("F2", "F2");
        game.WaitForTable("guide=1");
        game.Click(DealButton);
        var deal = game.WaitForDeal();
        Assert.Equal(5, deal.Hand.Length);
        Assert.Equal(20, deal.Bet); // a new player's first bet, not doubled

        // Written as the game goes, without waiting for its end.
        var lines = Poll.Until(() => File.ReadAllLines(file, Encoding.UTF8) is var now && now.Any(l => l.Contains("sandbox ads")) ? now : null,
            TimeSpan.FromSeconds(5), "the sandbox ads' line in the log file", () => File.ReadAllText(file));
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, File.ReadAllBytes(file)[..3]);
        Assert.DoesNotContain(lines, l => l.Contains("earlier run"));
        Assert.All(lines, l => Assert.True(Stamped.IsMatch(l) || l.StartsWith("ERROR: ", StringComparison.Ordinal), $"not a log line: {l}"));
        Assert.DoesNotContain("failed", game.Process.StandardError);
    }
}
