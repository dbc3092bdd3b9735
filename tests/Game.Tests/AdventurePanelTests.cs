/*
 * Plays the double-up game through the table, panel and deck, and checks stakes, chips, layout and
 * status text. DoubleUpTable sets the scene: it wins a hand, notes the win and the chips, and
 * opens the game; a test then stacks the deck with Next, guesses, runs time past the reveal delay,
 * and either collects or lets a loss close the panel. As the win is already among the chips, the
 * expected balance is Before plus the final stake minus Win. The guessing rule and the capped
 * multiplication are also tested directly, with the static GameManager.Switches put back
 * afterwards.
 */
using System.Numerics;
using VideoPoker.Engine;
using VideoPoker.TestSupport;

namespace VideoPoker.Game.Tests;

/// <summary>
/// The table after a won full house with the award closed, then the double-up game opened through its button.
/// The next card of the double-up deck can be chosen.
/// </summary>
internal sealed class DoubleUpTable : IDisposable
{
    public TableHost T { get; }
    public long Win { get; }
    /// <summary>The chips when the game opened: the hand's win is already in them.</summary>
    public long Before { get; }

    public DoubleUpTable(bool open = true, GameMode mode = GameMode.JacksorBetter, GameSpeed speed = GameSpeed.Normal)
    {
        T = new TableHost(mode);
        PlayerRecords.Instance!.Speed.Value = speed;
        T.PlayHeld("KS KH KD 4C 4S");
        // Whatever else start-up or the win put over the table (award, offline gift) leaves first.
        foreach (var (name, panel) in T.Game.Panels.Panels.ToList())
            if (name != nameof(MainPanel) && panel.SceneObject.ActiveSelf) T.Game.Panels.ClosePanel(name);
        T.Run(0.1);
        // Read once the other panels are closed and before the game opens, because the tests
        // express their expected chips as Before plus a multiple of Win.
        Win = T.Pokers.AddMoney;
        Before = T.Chips;
        if (open) Open();
    }

    public void Open()
    {
        T.Host.Click(T.Table.AdventureButton!);
        T.Host.Step(TableHost.Fine);
    }

    public void Dispose() => T.Dispose();

    public AdventurePanel Panel => T.Game.Panel<AdventurePanel>();
    public bool IsOpen => T.Game.Panels.GetPanel<AdventurePanel>() is { SceneObject.ActiveSelf: true };
    public string Shown(string name) => T.Game.Find<AdventurePanel>(name).GetComponent<Text>()!.Content;

    /// <summary>Makes <paramref name="card"/> the only card left in the double-up deck, so it is drawn next.</summary>
    public void Next(string card) => T.Pokers._doublePool = Cards.Hand(card).ToList();

    /// <summary>Guesses <paramref name="number"/> on <paramref name="card"/> and waits until the result is in.</summary>
    public void Guess(int number, string card)
    {
        // The deck is stacked before the guess because the guess draws at once; the extra 0.02 s
        // carries time just past the moment the result comes in.
        Next(card);
        Panel.Guess(number);
        T.Run(AdventurePanel.delayOpen + 0.02);
    }

    public void Collect()
    {
        T.Host.Click(Panel.GetButton!);
        T.Host.Step(TableHost.Fine);
    }
}

/// <summary>
/// Guesses 1 and 2 win on half the deck at double the stake, and guesses 3 to 6 on a quarter of it
/// at four times, so on a full deck the average return equals the stake. The numbers tried outside
/// 1 to 6 win on no suit and have multiplier 0.
/// </summary>
public class AdventureGuessTests
{
    // Which suits win each button: spades, hearts, clubs, diamonds.
    [Theory]
    [InlineData(1, "S C", 2)]
    [InlineData(2, "H D", 2)]
    [InlineData(3, "C", 4)]
    [InlineData(4, "H", 4)]
    [InlineData(5, "S", 4)]
    [InlineData(6, "D", 4)]
    [InlineData(0, "", 0)]
    [InlineData(7, "", 0)]
    [InlineData(-1, "", 0)]
    public void Each_guess_wins_on_its_suits_only_and_pays_its_multiplier(int number, string winners, int multiplier)
    {
        // IsWinAdventure depends on the static switches, so the test sets its own, and the finally
        // block restores the old ones even when an assertion fails; otherwise later tests would
        // inherit them.
        var previous = GameManager.Switches;
        GameManager.Switches = new TestMode { androidChannel = AndroidChannel.Google };
        try
        {
            foreach (var suit in "SHCD")
                foreach (var rank in new[] { "2", "10", "Q", "A" })
                {
                    var card = Cards.Hand(rank + suit)[0];
                    Assert.Equal(winners.Contains(suit), Pokers.IsWinAdventure(number, card));
                    Assert.Equal(winners.Contains(suit), AdventureGuess.Wins(number, card));
                }
            Assert.Equal(multiplier, AdventureGuess.Multiplier(number));
        }
        finally
        {
            GameManager.Switches = previous;
        }
    }

    [Fact]
    public void Guess_zero_is_logged_and_test_mode_wins_every_guess()
    {
        var previous = GameManager.Switches;
        try
        {
            GameManager.Switches = new TestMode { androidChannel = AndroidChannel.Google };
            using (var log = new LogCapture())
            {
                Assert.False(Pokers.IsWinAdventure(0, Cards.Hand("AS")[0]));
                Assert.Contains("zero don't need judge", log.Messages(LogLevel.Error));
            }
            GameManager.Switches = new TestMode { androidChannel = AndroidChannel.Google, IsTestMode = true };
            // Outside test mode no guess wins on both the seven of hearts and the seven of spades,
            // so success on both can come only from the switch.
            foreach (var n in new[] { 1, 2, 3, 4, 5, 6 })
                Assert.True(Pokers.IsWinAdventure(n, Cards.Hand("7H")[0]) && Pokers.IsWinAdventure(n, Cards.Hand("7S")[0]));
        }
        finally
        {
            GameManager.Switches = previous;
        }
    }

    /// <summary>
    /// The largest long divided by 4 is 2^61 - 1; times 4 that is 2^63 - 4, which still fits and is
    /// returned exactly. One more, 2^61, would make 2^63, one above the largest long, so the result
    /// is capped there instead of wrapping to a negative number.
    /// </summary>
    [Theory]
    [InlineData(100L, 2, 200L)]
    [InlineData(long.MaxValue / 4, 4, long.MaxValue / 4 * 4)]
    [InlineData(long.MaxValue / 4 + 1, 4, long.MaxValue)]
    [InlineData(long.MaxValue, 2, long.MaxValue)]
    public void The_gamble_grows_in_64_bits_and_stops_at_the_largest_balance(long gamble, int rate, long expected) =>
        Assert.Equal(expected, DoubleUp.Times(gamble, rate));
}

public class AdventurePanelTests
{
    [Fact]
    public void In_a_wild_mode_the_wild_cards_of_the_double_up_are_marked_WILD()
    {
        using var d = new DoubleUpTable(mode: GameMode.DeucesWild);
        d.Guess(2, "2H");
        d.Guess(2, "9H");
        var shown = d.Panel._list.ToDictionary(w => w._poker.ToString(), w => w.WildImage!.SceneObject.ActiveSelf);
        Assert.True(shown[Cards.One("2H").ToString()]);
        Assert.False(shown[Cards.One("9H").ToString()]);
    }

    [Fact]
    public void Opening_shows_the_win_and_both_prizes_and_a_right_guess_raises_them_after_half_a_second()
    {
        using var d = new DoubleUpTable();
        string F(long v) => StringHelper.GetDollersFormat(v, true);
        Assert.Equal((F(d.Win), F(2 * d.Win), F(4 * d.Win)), (d.Shown("NumText"), d.Shown("A"), d.Shown("B")));
        Assert.Equal($"WINS 0 OF {AdventurePanel.MaxWins}", d.Shown("LimitText"));

        d.Next("9D");
        d.Panel.Guess(2);
        // The panel's own Guess is called above, since the helper would already have run past the
        // reveal. At 0.05 s before the delay the old figures stand; 0.07 s more is 0.02 s after
        // it, and the stake has doubled, so the prizes read 4 and 8 wins.
        d.T.Run(AdventurePanel.delayOpen - 0.05);
        Assert.Equal(F(d.Win), d.Shown("NumText"));
        d.T.Run(0.07);
        Assert.Equal((F(2 * d.Win), F(4 * d.Win), F(8 * d.Win)), (d.Shown("NumText"), d.Shown("A"), d.Shown("B")));
        Assert.Contains("small win", d.T.Sounds.Started.Select(s => s.Clip));
        Assert.Equal($"WINS 1 OF {AdventurePanel.MaxWins}", d.Shown("LimitText"));
    }

    // guesses: number:card pairs; the gain is in wins beyond the win already credited.
    [Theory]
    [InlineData("", 0)]
    [InlineData("2:AS", -1)]
    [InlineData("1:AS 2:KH", 3)]
    [InlineData("5:QS", 3)]
    [InlineData("1:2C 6:JD", 7)]
    [InlineData("1:2C 2:3H 3:4C", 15)]
    public void Collecting_books_exactly_the_gamble_beyond_the_win_and_the_saved_record_holds_it(string guesses, int gainInWins)
    {
        using var d = new DoubleUpTable();
        var lost = false;
        foreach (var g in guesses.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = g.Split(':');
            d.Guess(int.Parse(parts[0]), parts[1]);
            // A wrong guess sets the stake to 0, which is how the loop learns the outcome. A lost
            // game closes by itself, so the test waits for that instead of pressing collect.
            lost = d.Panel.tempPour.Value == 0;
        }
        if (lost) d.T.Run(AdventurePanel.LossCloseDelay + 0.05);
        else d.Collect();

        Assert.False(d.IsOpen);
        // Closing books the stake minus the win already credited: "1:2C 6:JD" makes 1 x 2 x 4 = 8
        // wins and gains 7, while a loss makes 0 and gains -1, taking the win back.
        var expected = d.Before + gainInWins * d.Win;
        Assert.Equal(expected, d.T.Chips);
        // The record written after the credit, not the one written by the closing before it.
        var saved = d.T.Game.Preferences.GetString(SaveManager.SaveKey)!;
        // Spaces are stripped so that formatting does not matter, and the closing brace ends the
        // number, so 500 cannot match a saved 5000.
        Assert.Contains($"\"Jetton\":{{\"value\":{expected}}}", saved.Replace(" ", ""));
        Assert.False(d.T.Table.AdventureButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_lost_guess_says_too_bad_then_closes_with_its_sound_and_a_second_close_books_nothing()
    {
        using var d = new DoubleUpTable();
        d.Guess(1, "AH");
        Assert.Equal(AdventurePanel.TooBad, d.T.Toast);
        Assert.True(d.IsOpen);
        d.T.Run(AdventurePanel.LossCloseDelay + 0.05);
        Assert.False(d.IsOpen);
        Assert.Contains("double up exit button", d.T.Sounds.Started.Select(s => s.Clip));
        d.T.Game.Panels.ClosePanel<AdventurePanel>();
        Assert.Equal(d.Before - d.Win, d.T.Chips);
    }

    [Fact]
    public void Collect_and_more_guesses_wait_while_a_guess_is_resolved_so_a_lost_card_cannot_be_dodged()
    {
        using var d = new DoubleUpTable();
        d.Next("AH");
        d.Panel.Guess(1);
        d.T.Run(0.2);
        d.T.Press(Key.C);
        // Red would win on the ace of hearts, so accepting this guess, or the C key before it,
        // would let the player escape the loss. The list keeping one card shows that nothing more
        // was drawn.
        d.Panel.Guess(2);
        Assert.True(d.IsOpen);
        Assert.Single(d.Panel._list);
        d.T.Run(AdventurePanel.delayOpen + AdventurePanel.LossCloseDelay);
        Assert.Equal(d.Before - d.Win, d.T.Chips);
    }

    [Fact]
    public void The_drawn_card_turns_over_then_shrinks_into_the_row_and_the_history_keeps_the_last_five()
    {
        using var d = new DoubleUpTable();
        var p = d.Panel;
        // Five cards were drawn when the panel was made; the row shows them small, oldest on the left.
        Assert.Equal(5, p.pQueue.Count);
        Assert.Equal(p.pQueue.ToList(), p.fivePokerImages.Select(w => w._poker).ToList());
        Assert.Equal(new[] { -470f, -420f, -370f, -320f, -270f }, p.fivePokerImages.Select(w => Holder(w).AnchoredPosition.X));
        Assert.All(p.fivePokerImages, w => Assert.True(w.IsShowdown.Value && Holder(w).LocalScale.X == p.ratio));

        // A copy is needed, as the guess changes the queue itself; the last assertion expects this
        // list without its oldest card and with the seven of clubs at the end.
        var history = p.pQueue.ToList();
        d.Next("7C");
        p.Guess(1);
        var card = p._list[0];
        Assert.Equal(d.T.Game.Find<AdventurePanel>("PokerTempImage").Placement.AnchoredPosition, Holder(card).AnchoredPosition);
        Assert.False(card.IsShowdown.Value);
        Assert.False(card.IsCanInteractive.Value);
        d.T.Run(AdventurePanel.delayOpenReduce + 0.01);
        Assert.True(card.IsShowdown.Value);
        d.T.Run(AdventurePanel.delayOpen - AdventurePanel.delayOpenReduce + p.animationCost + 0.02);
        Assert.Equal(new Vector2(-100, 0), Holder(card).AnchoredPosition);
        Assert.Equal(p.ratio, Holder(card).LocalScale.X, 3);
        Assert.Equal(history.Skip(1).Append(Cards.Hand("7C")[0]).ToList(), p.pQueue.ToList());
    }

    [Fact]
    public void Five_right_guesses_are_the_limit_and_the_cards_of_a_game_line_up_from_x_minus_100()
    {
        using var d = new DoubleUpTable();
        string[] cards = ["2S", "3C", "4S", "5C", "6S"];
        foreach (var c in cards) d.Guess(1, c);
        d.T.Run(0.3);
        // Five wins at double give 2 x 2 x 2 x 2 x 2 = 32 wins at stake, and collecting adds 31 of
        // them because one was credited before the game.
        Assert.Equal(32 * d.Win, d.Panel.tempPour.Value);
        Assert.Equal("TOP PRIZE - COLLECT", d.Shown("LimitText"));
        Assert.All(d.Panel.pBtns, b => Assert.False(b.Interactable));

        // A sixth guess draws nothing; collect still pays.
        d.Next("7S");
        d.T.Press(Key.B);
        Assert.Equal(5, d.Panel._list.Count);
        Assert.Equal(new[] { -100f, -50f, 0f, 50f, 100f }, d.Panel._list.Select(w => Holder(w).AnchoredPosition.X));
        d.Collect();
        Assert.Equal(d.Before + 31 * d.Win, d.T.Chips);
    }

    [Fact]
    public void The_sixth_card_of_a_game_lands_on_x_150()
    {
        using var d = new DoubleUpTable();
        foreach (var c in new[] { "2S", "3C", "4S", "5C", "6S" }) d.Guess(1, c);
        // The limit reached, open one more place by hand: a lost sixth card is where the row ends.
        d.Panel.CreatePoker(Cards.Hand("9H")[0], true);
        d.T.Run(AdventurePanel.delayOpen + d.Panel.animationCost + 0.05);
        // Places are 50 apart from -100, so the fifth card stands at 100 and index 5, the sixth,
        // at -100 + 5 x 50 = 150.
        Assert.Equal(150f, Holder(d.Panel._list[5]).AnchoredPosition.X, 3);
    }

    [Fact]
    public void A_double_up_deck_drawn_empty_within_a_round_is_shuffled_back_and_keeps_every_card_once()
    {
        using var d = new DoubleUpTable(open: false);
        var pokers = d.T.Pokers;
        // The cards are added to the hand before the pool is cleared, or they would be lost. The
        // deal then has to put them back and draw one, leaving 1 + 51; the distinct count of 52
        // proves that no card was doubled or dropped.
        pokers._doubleHand.AddRange(pokers._doublePool);
        pokers._doublePool.Clear();
        pokers.DoubleFirstDeal();
        Assert.Single(pokers._doubleHand);
        Assert.Equal(51, pokers._doublePool.Count);
        Assert.Equal(52, pokers._doublePool.Concat(pokers._doubleHand).Distinct().Count());
    }

    [Theory]
    [InlineData(Key.B, "AS", 2)]
    [InlineData(Key.R, "AD", 2)]
    [InlineData(Key.D1, "AC", 4)]
    [InlineData(Key.D2, "AH", 4)]
    [InlineData(Key.D3, "AS", 4)]
    [InlineData(Key.D4, "AD", 4)]
    [InlineData(Key.R, "AS", 0)]
    [InlineData(Key.D1, "AS", 0)]
    public void Keys_guess_colours_and_suits_in_button_order(Key key, string card, int multiplier)
    {
        // The digits follow the button order, not the guess numbers: D1 is clubs, guess 3, and
        // pays four times, while B and R are guesses 1 and 2.
        using var d = new DoubleUpTable();
        d.Next(card);
        d.T.Press(key);
        d.T.Run(AdventurePanel.delayOpen + 0.02);
        Assert.Equal(multiplier * d.Win, d.Panel.tempPour.Value);
    }

    [Theory]
    [InlineData(Key.C)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    public void Collect_keys_bank_the_gamble_and_leave(Key key)
    {
        using var d = new DoubleUpTable();
        d.Guess(2, "3H");
        d.T.Press(key);
        Assert.False(d.IsOpen);
        Assert.Equal(d.Before + d.Win, d.T.Chips);
    }

    [Fact]
    public void In_test_mode_every_guess_is_won()
    {
        using var d = new DoubleUpTable();
        // Set after the table is built, so the hand itself is played under the switches the table
        // started with. Red and hearts both lose on the ace of spades, yet here they multiply the
        // stake by 2 and then 4.
        GameManager.Switches = new TestMode { androidChannel = AndroidChannel.Google, IsTestMode = true };
        d.Guess(2, "AS");
        d.Guess(4, "AS");
        Assert.Equal(8 * d.Win, d.Panel.tempPour.Value);
    }

    /// <summary>
    /// The position and scale of a card are those of its parent when it has one, otherwise its own.
    /// </summary>
    private static Placement Holder(PokerImage w) => (w.SceneObject.Parent ?? w.SceneObject).Placement;
}

/// <summary>What the double-up screen and the table after it tell the player: the cards of this game, the chips, the result.</summary>
public class DoubleUpOutcomeTests
{
    [Fact]
    public void The_cards_of_a_game_lie_under_this_game_clear_of_the_last_five()
    {
        using var d = new DoubleUpTable();
        foreach (var c in new[] { "2S", "3C", "4S", "5C" }) d.Guess(1, c);
        d.Next("6H");
        // Black loses on the six of hearts, so the row holds four winning cards and one losing
        // card when it is measured.
        d.Panel.Guess(1);
        d.T.Run(AdventurePanel.delayOpen + d.Panel.animationCost + 0.05);

        var label = d.T.Game.Find<AdventurePanel>("ThisGame").Placement;
        var (left, right) = (label.AnchoredPosition.X - label.SizeOffset.X / 2, label.AnchoredPosition.X + label.SizeOffset.X / 2);
        var historyRight = d.Panel.fivePokerImages.Max(w => Edges(w).Right);
        Assert.Equal(5, d.Panel._list.Count);
        Assert.All(d.Panel._list, w =>
        {
            Assert.True(Edges(w).Left > historyRight, $"a card of this game at {Edges(w).Left} overlaps the last five, which end at {historyRight}");
            Assert.InRange(Holder(w).AnchoredPosition.X, left, right);
        });
        // Still a line, left to right, in the order drawn.
        var xs = d.Panel._list.Select(w => Holder(w).AnchoredPosition.X).ToList();
        Assert.Equal(xs.Order(), xs);
        Assert.Equal(Cards.Hand("2S 3C 4S 5C 6H"), d.Panel._list.Select(w => w._poker));
    }

    [Fact]
    public void The_screen_shows_the_chips_the_game_would_leave_as_it_goes()
    {
        using var d = new DoubleUpTable();
        string F(long v) => StringHelper.GetDollersFormat(v, true);
        Assert.Equal(F(d.Before), d.Shown("BalanceText"));
        d.Guess(2, "9D");
        // The line forecasts the balance at closing, Before plus stake minus Win: a double gives
        // Before + Win and a loss Before - Win. The chips are compared with that figure once the
        // panel has closed.
        Assert.Equal(F(d.Before + d.Win), d.Shown("BalanceText"));
        d.Guess(2, "9S");
        Assert.Equal(F(d.Before - d.Win), d.Shown("BalanceText"));
        d.T.Run(AdventurePanel.LossCloseDelay + 0.05);
        Assert.Equal(d.Before - d.Win, d.T.Chips);
    }

    // guesses: number:card pairs; the status line after the game (null: the hand's own line stays) and whether the
    // hand's row stays lit.
    [Theory]
    [InlineData("", null, true)]
    [InlineData("2:AS", MainPanel.StatusDoubleUpLost, false)]
    [InlineData("1:2C 2:3H 1:4S", "DOUBLE UP  WINS {0}", true)]
    public void After_the_game_the_table_says_what_the_player_got(string guesses, string? status, bool lit)
    {
        using var d = new DoubleUpTable();
        var handLine = d.T.Table.Status;
        Assert.Contains("WINS", handLine);
        foreach (var g in guesses.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            d.Guess(int.Parse(g[..1]), g[2..]);
        // Read before the panel closes, as the status line is expected to name this amount; "1:2C
        // 2:3H 1:4S" leaves 8 wins. With a null status the line read before the guesses must still
        // stand.
        var stake = d.Panel.tempPour.Value;
        if (stake == 0) d.T.Run(AdventurePanel.LossCloseDelay + 0.05);
        else d.Collect();

        Assert.False(d.IsOpen);
        Assert.Equal(status == null ? handLine : string.Format(status, StringHelper.GetDollersFormat(stake, true)), d.T.Table.Status);
        Assert.Equal(lit, d.T.Table.rightMainImages.Any(r => r?.IsSelectState?.Value == true));
        Assert.False(d.T.Table.AdventureButton!.SceneObject.ActiveSelf);
    }

    private static Placement Holder(PokerImage w) => (w.SceneObject.Parent ?? w.SceneObject).Placement;

    private static (float Left, float Right) Edges(PokerImage w)
    {
        var p = Holder(w);
        // The size is scaled about the centre: a card 100 wide at scale 0.5 and x -100 spans -125
        // to -75.
        var half = p.SizeOffset.X * p.LocalScale.X / 2;
        return (p.AnchoredPosition.X - half, p.AnchoredPosition.X + half);
    }
}
