/*
 * Plays rounds through a TableHost, or straight through its Pokers object, and compares the
 * session figures, the history and the panel with what the ledger booked. The remaining tests use
 * HistoryFile, PlayTally and DeckColours without a table. PlayerRecords.Instance is static, and
 * the tests that read it build their TableHost first.
 */
using VideoPoker.Engine;
using VideoPoker.TestSupport;

namespace VideoPoker.Game.Tests;

/// <summary>The statistics and the hand history: fed by the round and the ledger, shown by the panel, kept in their file.</summary>
public class PlayerRecordsTests
{
    [Fact]
    public void A_session_at_the_table_shows_the_figures_the_ledger_paid_and_the_rounds_as_played()
    {
        using var t = new TableHost(chips: 5000);
        var records = PlayerRecords.Instance!;
        var ledger = t.Game.Ledger;
        // Baselines for the ledger and the win count, so that anything booked before the first
        // deal drops out of the comparisons. Double-ups get no baseline: their total is compared
        // whole, which relies on none having been booked earlier.
        long bet0 = ledger.TotalOf(ChipReason.Bet), win0 = ledger.TotalOf(ChipReason.Win), rounds0 = ledger.CountOf(ChipReason.Bet);
        var won0 = t.Statistics.WinCount.Value;

        t.PlayHeld("JS JH 4C 7D 9S");
        t.PlayHeld("KS KH KD 4C 4S");
        t.Run(6);
        // A round with two cards held (the draw decides whether it wins): the history keeps them in their places.
        t.DealForced("2S 5H 8C JD KS");
        t.StepUntil(() => t.SecondDraw.Interactable);
        t.Cards[1].ToggleHold();
        t.Cards[3].ToggleHold();
        // Taken before the draw, so the wait below ends when this very round is counted.
        var rounds = t.Rounds;
        t.Table.SecondDealButtonClick(false);
        t.StepUntil(() => t.Rounds != rounds);
        t.Run(4);
        // A double-up on a win, whatever its card: the figures follow what the ledger booked for it.
        t.PlayHeld("QS QH 4C 7D 9S");
        t.Press(Key.U);
        t.Press(Key.B);
        t.Run(1);
        t.Press(Key.C);
        t.Run(3);

        var session = records.Session.Overall;
        Assert.Equal(ledger.CountOf(ChipReason.Bet) - rounds0, session.Rounds);
        // The ledger books stakes as negative amounts while the tally counts them as positive,
        // hence the sign change.
        Assert.Equal(-(ledger.TotalOf(ChipReason.Bet) - bet0), session.Bet);
        Assert.Equal(ledger.TotalOf(ChipReason.Win) - win0, session.HandWins);
        Assert.Equal(ledger.TotalOf(ChipReason.DoubleUp), session.DoubleUpNet);
        // One guess: right when the ledger booked a gain for it.
        var right = ledger.TotalOf(ChipReason.DoubleUp) > 0 ? 1 : 0;
        Assert.Equal(1, session.DoubleUpTries);
        Assert.Equal(right, session.DoubleUpWins);
        Assert.Equal(right, session.DoubleUpLongestRun);
        // A right guess books a gain and a wrong one a loss. A total of zero would mean that no
        // guess was booked, and the value of right above would prove nothing.
        Assert.NotEqual(0, ledger.TotalOf(ChipReason.DoubleUp));
        Assert.Equal(t.Statistics.WinCount.Value - won0, session.HandsWon);
        Assert.Equal(1, session.CountOf("FULL HOUSE"));
        Assert.Equal("FULL HOUSE", session.BestHand);
        // The record starts empty, so the all-time figures equal the session's, and only the mode
        // that was played has rounds.
        Assert.Equal(session.Rounds, records.AllTime.Overall.Rounds);
        Assert.Equal(session.Rounds, records.Session.Of(GameMode.JacksorBetter).Rounds);
        Assert.Equal(0, records.Session.Of(GameMode.DeucesWild).Rounds);
        Assert.Equal(t.Chips, records.Balances[^1]);

        // The newest round comes first: index 0 is the one with the double-up, index 1 the one
        // with two held cards.
        var held = records.History[1];
        Assert.Equal("2S 5H 8C JD KS", held.Dealt);
        // Bit i stands for card i, so holding cards 1 and 3 gives 2 + 8, or 0b01010.
        Assert.Equal(0b01010, held.Held);
        var final = HistoryRound.Cards(held.Final);
        // Only the two held places are known in advance; the other three cards come from the draw.
        Assert.Equal(Cards.Hand("5H"), [final[1]]);
        Assert.Equal(Cards.Hand("JD"), [final[3]]);
        Assert.Equal(held.Win > 0, held.Hand != HandNames.NoWin);
        Assert.Equal("QS QH 4C 7D 9S", records.History[0].Dealt);
        // The double-up's result is stored with the round it followed and makes no round of its
        // own.
        Assert.Equal(ledger.TotalOf(ChipReason.DoubleUp), records.History[0].DoubleUp);

        // The panel shows those figures, with the return as won ÷ bet.
        Assert.True(StatsPanel.Open(history: false));
        t.Run(0.5);
        var panel = t.Game.Panel<StatsPanel>();
        // Looks up a figure by its object names, so the row numbers used below depend on the order
        // of the rows in the panel.
        string Shown(int row) => panel.SceneObject.FindRecursion($"Figure{row}")!.Find("Value")!.GetComponent<Text>()!.Content;
        Assert.Equal(StringHelper.GetDollersFormat(session.Bet, true), Shown(1));
        // A lost double-up lowers the return: with 60 bet, 200 won by hands and −20 from doubling,
        // it is 180 ÷ 60, or 300 percent.
        var won = session.HandWins + session.DoubleUpNet;
        Assert.Equal(StringHelper.GetDollersFormat(won, true), Shown(2));
        Assert.Equal(((double)won / session.Bet).ToString("P1", System.Globalization.CultureInfo.InvariantCulture), Shown(3));
        t.Press(Key.Y);
        Assert.Equal(StatsPanel.Page.History, panel.Shown);
        t.Press(Key.Down);
        t.Press(Key.Enter);
        Assert.Equal(StatsPanel.Page.Detail, panel.Shown);
        // Five cards as dealt and five as they ended.
        Assert.Equal(10, panel.SceneObject.GetComponentsInChildren<PokerImage>().Count(c => c.SceneObject.ActiveInHierarchy));
        // The shrunk cards sit inside their hand's box, not pushed past its edge.
        foreach (var name in new[] { "DealtHand", "FinalHand" })
        {
            var box = panel.SceneObject.FindRecursion(name)!;
            var bounds = UiLayout.GetCanvasRect(box);
            foreach (var card in box.GetComponentsInChildren<PokerImage>())
            {
                var r = UiLayout.GetCanvasRect(card.SceneObject);
                Assert.True(r.XMin >= bounds.XMin && r.XMax <= bounds.XMax && r.YMin >= bounds.YMin && r.YMax <= bounds.YMax,
                    $"{name}: {card.SceneObject.Parent!.Name} at {r} is outside {bounds}");
            }
        }
        // Escape goes back one page, from the detail to the history, and does not close the panel.
        t.Press(Key.Escape);
        Assert.Equal(StatsPanel.Page.History, panel.Shown);
    }

    [Fact]
    public void The_history_keeps_the_last_200_rounds_newest_first_and_scrolls_within_them()
    {
        using var t = new TableHost(chips: 1_000_000);
        var records = PlayerRecords.Instance!;
        var pokers = t.Pokers;
        pokers.CurrentBet.Value = 20;
        // Five rounds more than the history holds, played without the table's waiting times. The
        // oldest five drop out of the history, but the session tally still counts them.
        for (var i = 0; i < PlayerRecords.HistoryLength + 5; i++)
        {
            pokers.ClassicalFirstDeal();
            // Skipping i % 6 cards holds that many from the left and discards the rest. The last
            // round has i = 204, which leaves 0 and holds nothing; the one before has 203, which
            // leaves 5 and discards nothing.
            var discards = pokers.GetClassicalHand().Skip(i % 6).ToList();
            pokers.ClassicalSecondDeal(discards);
            pokers.SettleRound(VariantTable.Of(GameMode.JacksorBetter).Ratios);
            pokers.ClassicsRelease();
        }
        Assert.Equal(PlayerRecords.HistoryLength, records.History.Count);
        Assert.Equal(PlayerRecords.HistoryLength + 5, records.Session.Overall.Rounds);
        // The last round held nothing, the one before it all five.
        Assert.Equal(0, records.History[0].Held);
        Assert.Equal(0b11111, records.History[1].Held);

        StatsPanel.Open(history: true);
        t.Run(0.3);
        var panel = t.Game.Panel<StatsPanel>();
        t.Press(Key.PageDown);
        Assert.Equal(StatsTemplate.HistoryRows, panel.Selected);
        // Far more presses than needed, to reach the end and stay there. With the press above that
        // makes 31 pages, which cover the 199 steps only if a page has at least 7 rows.
        for (var i = 0; i < 30; i++) t.Press(Key.PageDown);
        Assert.Equal(PlayerRecords.HistoryLength - 1, panel.Selected);
        // The last page stays full: the top stops one page before the end of the list.
        Assert.Equal(PlayerRecords.HistoryLength - StatsTemplate.HistoryRows, panel.Top);
        t.Press(Key.PageUp);
        Assert.Equal(PlayerRecords.HistoryLength - 1 - StatsTemplate.HistoryRows, panel.Selected);
        // The wheel scrolls three rounds a notch, up towards the newest.
        var top = panel.Top;
        t.Host.FeedPointer(PointerAction.Scroll, new System.Numerics.Vector2(960, 540), 1);
        t.Host.Step(TableHost.Fine);
        Assert.Equal(top - 3, panel.Top);
        // The wheel moves the list under the selection, which has to end up on a visible row.
        Assert.InRange(panel.Selected, panel.Top, panel.Top + StatsTemplate.HistoryRows - 1);
    }

    [Fact]
    public void The_history_file_comes_back_as_written_and_a_damaged_one_is_kept_aside_once()
    {
        var folder = Directory.CreateTempSubdirectory("vp-history-").FullName;
        try
        {
            var path = Path.Combine(folder, HistoryFile.FileName);
            var file = new HistoryFile();
            file.AllTime.Overall.Rounds = 7;
            file.AllTime.Overall.Hands["FLUSH"] = 2;
            file.AllTime.ByMode[GameMode.DeucesWild] = new PlayTally { Bet = 140, BestHand = "FOUR DEUCES", BestRatio = 200 };
            // Held = 15 is 0b01111, the four deuces. The negative DoubleUp shows that a sign
            // survives the trip through the file.
            file.Rounds.Add(new HistoryRound { Mode = GameMode.DeucesWild, Bet = 20, Dealt = "2S 2H 2C 2D 10S", Held = 15, Final = "2S 2H 2C 2D 10S", Hand = "FOUR DEUCES", Win = 4000, DoubleUp = -4000 });
            AtomicFile.Write(path, s => s.Write(file.ToBytes()));

            var back = HistoryFile.Load(path);
            Assert.Equal(7, back.AllTime.Overall.Rounds);
            Assert.Equal(2, back.AllTime.Overall.CountOf("FLUSH"));
            Assert.Equal("FOUR DEUCES", back.AllTime.Of(GameMode.DeucesWild).BestHand);
            // The loaded rounds are new objects, so this comparison needs HistoryRound to compare
            // by value.
            Assert.Equal(file.Rounds, back.Rounds);

            // JSON that breaks off in the middle of a value. Load must not throw on it but return
            // an empty history and move the damaged file out of the way.
            File.WriteAllText(path, "{\"version\":1,\"rounds\":[{\"bet\":");
            // The notices are static and may hold some from earlier, so they are emptied first.
            // Otherwise the check for exactly one notice could meet a foreign one.
            while (PlayerNotices.TryTake(out _)) { }
            using var log = new LogCapture();
            var empty = HistoryFile.Load(path);
            Assert.Empty(empty.Rounds);
            Assert.Equal(0, empty.AllTime.Overall.Rounds);
            Assert.False(File.Exists(path));
            Assert.Single(Directory.GetFiles(folder, HistoryFile.FileName + ".corrupt-*"));
            Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains(HistoryFile.FileName));
            Assert.True(PlayerNotices.TryTake(out var told) && told.Contains("statistics"), "the player is not told");
            Assert.False(PlayerNotices.TryTake(out _));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Double_up_games_add_their_guesses_and_the_longest_run_is_the_most_right_in_one_game()
    {
        var tally = new PlayTally();
        // Tries add up to 3 + 1 + 5 + 2 = 11, wins to 2 + 0 + 5 + 1 = 8 and chips to −80 − 20 +
        // 620 − 40 = 480. The longest run is the largest win count of a single game, 5; it does
        // not carry on into the next game.
        foreach (var (tries, wins, chips) in new[] { (3, 2, -80L), (1, 0, -20L), (5, 5, 620L), (2, 1, -40L) })
        {
            tally.AddDoubleUpGame(tries, wins);
            tally.AddDoubleUpChips(chips);
        }
        Assert.Equal((11L, 8L, 5L, 480L), (tally.DoubleUpTries, tally.DoubleUpWins, tally.DoubleUpLongestRun, tally.DoubleUpNet));
        // Nothing was bet, so won ÷ bet has no value and the return is null.
        Assert.Null(tally.Return);
    }

    /// <summary>
    /// Four colours take diamonds away from the hearts' red and clubs away from the black of the
    /// spades; hearts keep their ink.
    /// </summary>
    [Theory]
    [InlineData(PokerFlower.Hearts, false, "D72220"), InlineData(PokerFlower.Diamonds, false, "D72220")]
    [InlineData(PokerFlower.Clubs, false, "000000"), InlineData(PokerFlower.Spades, true, "000000")]
    [InlineData(PokerFlower.Hearts, true, "D72220"), InlineData(PokerFlower.Diamonds, true, "1F5FC8"), InlineData(PokerFlower.Clubs, true, "12883A")]
    public void The_deck_inks_each_suit_as_printed_or_in_four_colours(PokerFlower suit, bool four, string ink) =>
        Assert.Equal(ColorHelper.GetColor(ink), DeckColours.Ink(suit, four));

    [Fact]
    public void The_four_colour_switch_repaints_the_cards_on_the_table_and_is_off_by_default()
    {
        using var t = new TableHost();
        Assert.False(PlayerRecords.Instance!.FourColourDeck.Value);
        t.DealForced("2C 5D 8C JD KH");
        t.StepUntil(() => t.SecondDraw.Interactable);
        Assert.Equal(Rgba.Black, t.Cards[0].NumText!.Color);
        // The cards are already lying on the table when the switch is pressed, so they must be
        // repainted without a new deal.
        t.Game.Panels.OpenPanel("PanelSet", null, PanelTier.PopUp);
        t.Run(0.2);
        t.Press(Key.C);
        Assert.True(PlayerRecords.Instance.FourColourDeck.Value);
        Assert.Equal(DeckColours.Green, t.Cards[0].NumText!.Color);
        Assert.Equal(DeckColours.Blue, t.Cards[1].NumText!.Color);
        // The figure changes to another sprite, so recolouring the text alone is not enough.
        Assert.Equal("p4-four", t.Cards[1].FigureImage!.Sprite!.Name);
        Assert.Equal(DeckColours.Red, t.Cards[4].NumText!.Color);
    }
}
