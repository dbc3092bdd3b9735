using System.Globalization;

namespace VideoPoker.EndToEnd.Tests;

/// <summary>
/// A round won in the real window, its win gambled in the double-up game by keyboard alone, and the saved record
/// holding exactly the round's win plus what the gamble made of it.
/// </summary>
public sealed class DoubleUpWindowTests : IDisposable
{
    private static readonly TimeSpan Reveal = TimeSpan.FromSeconds(1.2);

    private readonly IDisposable? _serverHold =
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? null : VideoPoker.Engine.Raylib.NativeDisplay.Hold();

    private readonly string _dataDir = Directory.CreateTempSubdirectory("videopoker-double-").FullName;

    public void Dispose()
    {
        _serverHold?.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }

    [WindowFact]
    public void A_won_round_gambled_by_keyboard_books_the_win_plus_the_gamble()
    {
        // A fixed seed deals the same rounds every run, so the number of rounds until a win is the same too.
        using var game = GameWindow.Start(_dataDir, "--seed", "3");
        game.Press("Return");
        game.WaitForHome(open: false);

        RoundLine? won = null;
        for (var round = 0; round < 15 && won == null; round++)
        {
            game.Press("space");
            game.WaitForDeal();
            Thread.Sleep(Reveal);
            game.Press("space");
            var settled = game.WaitForRound();
            if (settled.Win > 0) won = settled;
            // A loss frees the table after 1.03 s; a win's presentation (up to 3.53 s) is waited for below.
            else Thread.Sleep(1500);
        }
        Assert.NotNull(won);
        Thread.Sleep(TimeSpan.FromSeconds(4));

        // U opens the double-up; R guesses red; C collects when the guess was right (a wrong one ends the game).
        game.Press("u");
        Thread.Sleep(800);
        game.Press("r");
        Thread.Sleep(1200);
        game.Press("c");
        var line = game.Process.WaitForLine(l => l.StartsWith("double-up: "), TimeSpan.FromSeconds(8))
                   ?? throw new InvalidOperationException("the double-up never ended; output: " + string.Join(" | ", game.Process.Seen));
        var fields = RoundLine.Parse(line);
        var gamble = fields.Number("gamble");
        Assert.Contains(gamble, new[] { 0L, 2 * won!.Win });
        // The win was credited with the round; the double-up books only what the gamble made of it.
        Assert.Equal(won.Chips - won.Win + gamble, fields.Number("chips"));

        Thread.Sleep(2500);
        game.Press("h");
        game.WaitForHome(open: true);
        game.Press("Escape");
        Thread.Sleep(600);
        game.Press("Return");
        Assert.Equal(0, game.Process.WaitForExit(TimeSpan.FromSeconds(20)));
        Assert.Equal(fields.Number("chips"), SavedRecord.Read(_dataDir).Chips);
    }
}
