using System.Globalization;

namespace VideoPoker.EndToEnd.Tests;

/// <summary>
/// A round won in the real window, its win gambled in the double-up game by keyboard alone, and the saved record
/// holding exactly the round's win plus what the gamble made of it.
/// </summary>
public sealed class DoubleUpWindowTests : IDisposable
{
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
            game.WaitForTable("deal");
            game.Press("space");
            game.WaitForDeal();
            game.WaitForTable("draw");
            game.Press("space");
            var settled = game.WaitForRound();
            if (settled.Win > 0) won = settled;
        }
        Assert.NotNull(won);
        // The double-up button shows once the win's presentation has closed; the deal controls come back after it.
        game.WaitForTable("deal", "double-up");

        // U opens the double-up; R guesses red; C collects when the guess was right (a wrong one ends the game).
        game.Press("u");
        game.WaitForInput("the double-up game to take a guess", s => s == "AdventurePanel guess");
        game.Press("r");
        game.WaitForInput("the guess to be taken", s => s != "AdventurePanel guess");
        game.WaitForInput("the guess to be resolved", s => s is "AdventurePanel guess" or "AdventurePanel collect" || !s.StartsWith("AdventurePanel"));
        game.Press("c");
        var line = game.Process.WaitForLine(l => l.StartsWith("double-up: "), TimeSpan.FromSeconds(8))
                   ?? throw new InvalidOperationException("the double-up never ended; output: " + string.Join(" | ", game.Process.Seen));
        var fields = RoundLine.Parse(line);
        var gamble = fields.Number("gamble");
        Assert.Contains(gamble, new[] { 0L, 2 * won!.Win });
        // The win was credited with the round; the double-up books only what the gamble made of it.
        Assert.Equal(won.Chips - won.Win + gamble, fields.Number("chips"));

        game.WaitForTable("deal");
        game.Press("h");
        game.WaitForHome(open: true);
        game.WaitForPanel("HomePanel");
        game.Press("Escape");
        game.WaitForPanel("AffirmPanel");
        game.Press("Return");
        Assert.Equal(0, game.Process.WaitForExit(TimeSpan.FromSeconds(20)));
        Assert.Equal(fields.Number("chips"), SavedRecord.Read(_dataDir).Chips);
    }
}
