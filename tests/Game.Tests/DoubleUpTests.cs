/*
 * Plays the double-up model against a real ledger and checks the stake, the chips shown and what
 * is finally booked. The nested Game holds the parts together: a test queues a card, guesses,
 * reveals the result and settles. The win at stake is already in the ledger's balance when a game
 * opens, so the ledger stays untouched during play and settling posts just the gain or loss.
 */
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

/// <summary>The double-up rules on their own: a ledger, a stacked deck and the plain guess table, no screen.</summary>
public class DoubleUpTests
{
    private sealed class Game
    {
        public readonly SaveMap Record = new();
        public readonly ChipLedger Ledger;
        public readonly Queue<Poker> Deck = new();
        public readonly DoubleUp Model;

        public Game(long chips, long win)
        {
            Ledger = new ChipLedger(Record);
            Ledger.SetTo(ChipReason.DeveloperSet, chips);
            // A guess takes its card from the front of the queue, and Dequeue throws on an empty
            // one, so a card has to be queued before each guess that is accepted.
            Model = new DoubleUp(Ledger, () => Deck.Dequeue(), AdventureGuess.Wins);
            Model.Open(win);
        }

        /// <summary>Guesses <paramref name="number"/> on <paramref name="card"/> and shows the result.</summary>
        public DoubleUpOutcome Play(int number, string card)
        {
            // The card is queued first because Guess draws at once; the outcome then stays Pending
            // until Reveal.
            Deck.Enqueue(Cards.Hand(card)[0]);
            Assert.True(Model.Guess(number));
            Assert.Equal(DoubleUpOutcome.Pending, Model.Outcome.Value);
            return Model.Reveal();
        }
    }

    // guesses: number:card pairs, played in turn; the stake, the chips shown meanwhile and the booking, from a
    // balance of 1,000 that already holds a win of 60.
    [Theory]
    [InlineData("", 60, 0, 1000, 0)]
    [InlineData("2:AS", 0, 0, 940, -60)]
    [InlineData("1:AS", 120, 1, 1060, 60)]
    [InlineData("5:QS 2:KH", 480, 2, 1420, 420)]
    [InlineData("3:2C 6:JD 1:4H", 0, 2, 940, -60)]
    [InlineData("1:2C 1:3S 1:4C 1:5S 1:6C", 1920, 5, 2860, 1860)]
    public void A_game_grows_or_loses_the_stake_shows_the_chips_it_would_leave_and_books_only_the_difference(
        string guesses, long stake, int wins, long shown, long booked)
    {
        var g = new Game(1000, 60);
        var plays = guesses.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        foreach (var play in plays)
            g.Play(int.Parse(play[..1]), play[2..]);

        // For "5:QS 2:KH" the stake goes 60, 240, 480. The chips shown are 1000 - 60 + 480 = 1420,
        // and 420 is left to book. Tries counts lost guesses too, Wins only the right ones.
        Assert.Equal((stake, wins, plays.Length), (g.Model.Stake.Value, g.Model.Wins.Value, g.Model.Tries.Value));
        Assert.Equal(shown, g.Model.Balance.Value);
        Assert.Equal(1000, g.Ledger.Balance.Value);

        // What the screen hears while the booking is posted: never the stake counted twice.
        var heard = new List<long>();
        using (g.Model.Balance.SubscribeChanges(heard.Add))
            Assert.Equal(booked, g.Model.Settle());
        // Assert.All also passes on an empty list, so hearing nothing during the booking is as
        // good as hearing the same balance again.
        Assert.All(heard, b => Assert.Equal(shown, b));
        Assert.Equal(shown, g.Ledger.Balance.Value);
        Assert.Equal(booked, g.Ledger.TotalOf(ChipReason.DoubleUp));
        Assert.False(g.Model.IsOpen.Value);
        Assert.Equal(shown, g.Model.Balance.Value);
    }

    [Fact]
    public void Nothing_is_taken_while_a_guess_is_resolved_a_lost_game_only_settles_and_the_limit_leaves_collect()
    {
        var g = new Game(1000, 60);
        g.Deck.Enqueue(Cards.Hand("AH")[0]);
        Assert.True(g.Model.Guess(1));
        Assert.Equal((false, false), (g.Model.CanGuess, g.Model.CanCollect));
        Assert.False(g.Model.Guess(2));
        Assert.Equal(DoubleUpOutcome.Wrong, g.Model.Reveal());
        Assert.Equal(DoubleUpOutcome.Wrong, g.Model.Reveal());
        Assert.Equal((false, false), (g.Model.CanGuess, g.Model.CanCollect));
        Assert.Equal(-60, g.Model.Settle());
        // Settling again returns 0 and posts no second entry, so a loss cannot be charged twice.
        Assert.Equal(0, g.Model.Settle());
        Assert.Equal(1, g.Ledger.CountOf(ChipReason.DoubleUp));

        g.Model.Open(60);
        foreach (var c in new[] { "2S", "3C", "4S", "5C", "6S" }) g.Play(1, c);
        Assert.Equal((false, true), (g.Model.CanGuess, g.Model.CanCollect));
        g.Deck.Enqueue(Cards.Hand("7S")[0]);
        Assert.False(g.Model.Guess(1));
        // The card is still in the queue: after five guesses the sixth is refused before anything
        // is drawn.
        Assert.Single(g.Deck);
    }

    [Fact]
    public void A_card_drawn_counts_even_when_the_game_is_settled_before_it_is_shown()
    {
        var g = new Game(1000, 60);
        g.Deck.Enqueue(Cards.Hand("AH")[0]);
        g.Model.Guess(1);
        // Settle resolves the pending guess itself, without Reveal, so leaving early does not
        // rescue the stake: 1000 - 60 = 940.
        Assert.Equal(-60, g.Model.Settle());
        Assert.Equal(DoubleUpOutcome.Wrong, g.Model.Outcome.Value);
        Assert.Equal(940, g.Ledger.Balance.Value);
    }

    [Fact]
    public void The_row_keeps_the_last_five_cards_across_games_and_every_guess_announces_its_card()
    {
        var g = new Game(1000, 60);
        var announced = new List<Poker?>();
        using var _ = g.Model.Card.SubscribeChanges(announced.Add);
        foreach (var c in new[] { "2S", "3C", "4S" }) g.Play(1, c);
        g.Model.Settle();
        g.Model.Open(60);
        // The same card twice in a row (a deck refilled) is still news.
        foreach (var c in new[] { "5C", "6S", "6S" }) g.Play(1, c);

        // Six cards were drawn over two games, so the oldest, 2S, has dropped out of the row,
        // while Tries starts again with each game and stands at 3.
        Assert.Equal(Cards.Hand("3C 4S 5C 6S 6S"), g.Model.History.Value);
        // OfType leaves out nulls, so only real cards are compared with the six guesses.
        Assert.Equal(Cards.Hand("2S 3C 4S 5C 6S 6S"), announced.OfType<Poker>());
        Assert.Equal(3, g.Model.Tries.Value);
    }
}
