namespace VideoPoker.EndToEnd.Tests;

/// <summary>
/// The game in its window and its data folder: while the folder cannot be written play goes on, the player is told
/// once that progress is not being saved and why, and once again when saving works again; a second copy of the game
/// on the folder is turned away.
/// </summary>
public sealed class DataFolderWindowTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("videopoker-saving-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }

    private const string NotSaving = "Told the player: Your progress is not being saved: ";
    private const string SavingAgain = "Told the player: Saving works again";

    [WindowFact]
    public void A_data_folder_taken_away_while_playing_is_told_once_and_its_return_once()
    {
        var dataDir = Path.Combine(_root, "data");
        Directory.CreateDirectory(dataDir);
        using var game = GameWindow.Start(dataDir);
        game.Press("Return");
        game.WaitForTable("deal");

        // Removed, and a file in its place, so the game cannot make the folder again: no save reaches the disk.
        Directory.Delete(dataDir, recursive: true);
        File.WriteAllText(dataDir, "");
        var first = PlayRound(game);
        Poll.Until(() => game.Process.StandardError.Contains(NotSaving), TimeSpan.FromSeconds(15),
            "the player to be told that progress is not being saved", () => "stderr: " + game.Process.StandardError);
        var second = PlayRound(game);
        Assert.Equal(first.Chips - second.Bet + second.Win, second.Chips);

        File.Delete(dataDir);
        var third = PlayRound(game);
        Poll.Until(() => game.Process.StandardError.Contains(SavingAgain), TimeSpan.FromSeconds(15),
            "the player to be told that saving works again", () => "stderr: " + game.Process.StandardError);
        Poll.Until(() => File.Exists(Path.Combine(dataDir, "prefs.json")) && SavedRecord.Read(dataDir).Chips == third.Chips,
            TimeSpan.FromSeconds(10), "the balance to be saved");
        Assert.Equal(1, Count(game.Process.StandardError, NotSaving));
        Assert.Equal(1, Count(game.Process.StandardError, SavingAgain));
    }

    [WindowFact]
    public void A_second_copy_on_the_same_folder_exits_1_saying_so_while_the_first_plays_and_saves_on()
    {
        var dataDir = Path.Combine(_root, "data");
        Directory.CreateDirectory(dataDir);
        using var game = GameWindow.Start(dataDir);

        using (var second = GalleryProcess.Start(["play", "--data-dir", dataDir, "--frames", "30"]))
        {
            Assert.Equal(1, second.WaitForExit(TimeSpan.FromSeconds(60)));
            Assert.Contains("already running on the data folder", second.StandardError);
        }
        // What does not touch the saved record runs beside it.
        using (var simulator = GalleryProcess.Start(["simulate", "--mode", "JacksorBetter", "--rounds", "1000"]))
            Assert.Equal(0, simulator.WaitForExit(TimeSpan.FromSeconds(60)));

        game.Press("Return");
        var round = PlayRound(game);
        Poll.Until(() => SavedRecord.Read(dataDir).Chips == round.Chips, TimeSpan.FromSeconds(10), "the first copy's balance to be saved");
    }

    private static RoundLine PlayRound(GameWindow game)
    {
        game.WaitForTable("deal");
        game.Press("space");
        game.WaitForDeal();
        game.WaitForTable("draw");
        game.Press("space");
        return game.WaitForRound();
    }

    private static int Count(string text, string part)
    {
        var n = 0;
        for (var i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + 1, StringComparison.Ordinal)) n++;
        return n;
    }
}
