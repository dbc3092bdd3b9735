namespace VideoPoker.EndToEnd.Tests;

/// <summary>
/// The game in its real window, played through the X pointer and keyboard on an empty data folder: what the
/// screen pays is what the saved record holds, a killed game comes back from its last save, and every key of the
/// table and the home screen does its job.
/// </summary>
public sealed class PlayWindowTests : IDisposable
{
    private static readonly TimeSpan Quit = TimeSpan.FromSeconds(20);
    // Every closing of a panel saves; a loss's toast closes 1.02 s after the round, a win's presentation later.
    private static readonly TimeSpan Saved = TimeSpan.FromSeconds(10);

    // Keeps the X server from resetting between the programs these tests start.
    private readonly IDisposable? _serverHold =
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? null : VideoPoker.Engine.Raylib.NativeDisplay.Hold();

    private readonly string _dataDir = Directory.CreateTempSubdirectory("videopoker-play-").FullName;

    public void Dispose()
    {
        _serverHold?.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }

    [WindowTheory]
    [InlineData(0, 0)]
    [InlineData(1000, 900)]
    public void A_round_played_with_the_pointer_pays_into_the_saved_record(int width, int height)
    {
        var layout = GameLayout.Get();
        using var game = GameWindow.Start(_dataDir, "--seed", "11");
        Assert.Equal(1000, game.ChipsAtStart);
        if (width > 0)
        {
            // A window taller than the canvas's shape: bars above and below, every point moved and scaled.
            Tools.Run("xdotool", "windowsize", "--sync", game.Window, width.ToString(), height.ToString());
            game.WaitForScreen(width, height);
            Assert.Equal(new System.Numerics.Vector2(width, height), GalleryProcess.Geometry(game.Window).Size);
        }

        game.Click(layout.PlayButton);
        game.WaitForHome(open: false);
        game.WaitForTable("deal");
        game.Click(layout.DealButton);
        var deal = game.WaitForDeal();
        Assert.Equal("JacksorBetter", deal.Fields["mode"]);
        game.WaitForTable("draw");
        game.Click(layout.Cards[0]);
        game.Click(layout.Cards[1]);
        game.Click(layout.DrawButton);
        var round = game.WaitForRound();

        Assert.Equal([1, 2], round.Held);
        Assert.Subset(round.Hand.ToHashSet(), deal.Hand[..2].ToHashSet());
        Assert.Equal(deal.Bet, round.Bet);
        Assert.Equal(game.ChipsAtStart - round.Bet + round.Win, round.Chips);

        // The home button takes the player home; there the same button reads exit and asks before quitting.
        game.WaitForTable("deal");
        game.Click(layout.HomeButton);
        game.WaitForHome(open: true);
        game.WaitForPanel("HomePanel");
        game.Click(layout.HomeButton);
        game.WaitForPanel("AffirmPanel");
        Assert.False(game.HasExited, "the exit button closed the game instead of asking");
        game.Click(layout.YesButton);
        Assert.Equal(0, game.Process.WaitForExit(Quit));
        var saved = SavedRecord.Read(_dataDir);
        Assert.Equal(round.Chips, saved.Chips);
    }

    [WindowFact]
    public void Killed_in_the_middle_of_a_round_the_game_reopens_at_that_hand_and_pays_it_once()
    {
        long lastSaved;
        RoundLine second;
        using (var game = GameWindow.Start(_dataDir))
        {
            var round = game.PlayFirstRound();
            // A paid hand is stored as it is paid.
            SavedRecord.WaitForChips(_dataDir, round.Chips, Saved);

            game.WaitForTable("deal");
            game.Press("space");
            second = game.WaitForDeal();
            // Dealt and waiting for the draw: the middle of a round.
            game.WaitForTable("draw");
            game.Process.Kill();
            lastSaved = SavedRecord.Read(_dataDir).Chips;
            // The stake is stored with the hand it was taken for.
            Assert.Equal(round.Chips - second.Bet, lastSaved);
        }
        Assert.Empty(Directory.GetFiles(_dataDir, "prefs.json.tmp-*"));

        using var again = GameWindow.Start(_dataDir);
        Assert.Equal(lastSaved, again.ChipsAtStart);
        Assert.DoesNotContain("could not be read", again.Process.StandardError);
        Assert.Empty(Directory.GetFiles(_dataDir, "prefs.json.corrupt-*"));
        // The table reopens at the hand, waiting for its draw; the draw pays it once.
        again.WaitForTable("draw");
        again.Press("Return");
        var resumed = again.WaitForRound();
        Assert.Equal(second.Bet, resumed.Bet);
        Assert.Equal(lastSaved + resumed.Win, resumed.Chips);
        SavedRecord.WaitForChips(_dataDir, resumed.Chips, Saved);
        again.WaitForTable("deal");
        QuitThroughTheConfirmation(again, fromTable: true);
        Assert.Equal(resumed.Chips, SavedRecord.Read(_dataDir).Chips);
    }

    [WindowFact]
    public void The_keyboard_alone_plays_rounds_and_Esc_at_home_asks_before_quitting()
    {
        using var game = GameWindow.Start(_dataDir);
        // Esc at home opens the quit confirmation, and Esc closes it again; the game goes on.
        game.Press("Escape");
        game.WaitForPanel("AffirmPanel");
        Assert.False(game.HasExited, "Esc at home closed the game instead of asking");
        game.Press("Escape");
        game.WaitForPanel("HomePanel");

        // Enter picks the focused tile (Jacks or Better); Space deals; 1–5 hold; Enter draws.
        game.Press("Return");
        game.WaitForHome(open: false);
        game.WaitForTable("deal");
        game.Press("space");
        var deal = game.WaitForDeal();
        Assert.Equal("JacksorBetter", deal.Fields["mode"]);
        game.WaitForTable("draw");
        game.Press("1", "3");
        game.Press("Return");
        var first = game.WaitForRound();
        Assert.Equal([1, 3], first.Held);
        Assert.Subset(first.Hand.ToHashSet(), new[] { deal.Hand[0], deal.Hand[2] }.ToHashSet());

        // Up raises the bet; Space deals; Space draws with nothing held.
        game.WaitForTable("deal");
        game.Press("Up");
        game.Press("space");
        var raised = game.WaitForDeal();
        Assert.True(raised.Bet > first.Bet, $"Up did not raise the bet: {first.Bet} then {raised.Bet}");
        game.WaitForTable("draw");
        game.Press("space");
        var second = game.WaitForRound();
        Assert.Empty(second.Held);
        Assert.Equal(first.Chips - second.Bet + second.Win, second.Chips);

        // H goes home; there Esc asks and Enter confirms.
        game.WaitForTable("deal");
        QuitThroughTheConfirmation(game, fromTable: true);
        Assert.Equal(second.Chips, SavedRecord.Read(_dataDir).Chips);
    }

    [WindowFact]
    public void The_same_seed_deals_the_same_hands()
    {
        var hands = new List<string>();
        for (var run = 0; run < 2; run++)
        {
            var dir = Path.Combine(_dataDir, $"run{run}");
            using var game = GameWindow.Start(dir, "--seed", "5");
            game.Press("Return");
            game.WaitForHome(open: false);
            game.WaitForTable("deal");
            game.Press("space");
            var first = game.WaitForDeal();
            game.WaitForTable("draw");
            game.Press("1");
            game.Press("space");
            var round = game.WaitForRound();
            hands.Add($"{string.Join(",", first.Hand)} then {string.Join(",", round.Hand)}");
            game.Process.Kill();
        }
        Assert.Equal(hands[0], hands[1]);
    }

    /// <summary>
    /// H (from the table), Esc, then Enter on the confirmation: the game must still
    /// run after Esc, and end cleanly on the confirmation.
    /// </summary>
    private static void QuitThroughTheConfirmation(GameWindow game, bool fromTable)
    {
        if (fromTable)
        {
            game.Press("h");
            game.WaitForHome(open: true);
        }
        game.WaitForPanel("HomePanel");
        game.Press("Escape");
        game.WaitForPanel("AffirmPanel");
        Assert.False(game.HasExited, "Esc at home closed the game instead of asking");
        game.Press("Return");
        Assert.Equal(0, game.Process.WaitForExit(Quit));
    }
}
