/*
 * Pins the card and deck primitives that dealing builds on: serial numbers, list conversion,
 * drawing, swapping, sorting, rank ranges and card labels. Serials 1 to 52 and cards map to each
 * other through two static dictionaries in Pokers, which must be filled before a lookup. Draws go
 * through RandomSource, so tests that need a known result open a RulesScope with a scripted or
 * extreme source. Cards compare by value, which is why some checks use Same or NotSame to tell
 * shared map cards from new ones.
 */
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

public class RulesDeckTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so this runs many times and relies on a repeated
    /// fill being harmless.
    /// </summary>
    public RulesDeckTests() => Pokers.InitPokerDic();

    /// <summary>
    /// Suits run spades, hearts, clubs, diamonds, and ranks from two up to ace. The two of clubs is
    /// therefore 2 × 13 + 1 = 27, and it sits at index 26 of the unshuffled deck.
    /// </summary>
    [Theory]
    [InlineData(1, "2s")]
    [InlineData(13, "as")]
    [InlineData(14, "2h")]
    [InlineData(27, "2c")]
    [InlineData(52, "ad")]
    public void Serial_numbers_follow_the_unshuffled_deck(int serial, string card)
    {
        Assert.Equal(Cards.One(card), Pokers.PokerSerialDic[serial]);
        Assert.Equal(serial, Pokers.GetDicKey(Cards.One(card)));
        Assert.Equal(Cards.One(card), Pokers.GetASetPoker(false)[serial - 1]);
    }

    [Fact]
    public void Serial_maps_are_complete_inverse_and_survive_a_second_fill()
    {
        var before = Pokers.PokerSerialDic[7];
        Pokers.InitPokerDic();
        // A second fill must keep the existing card objects, since other code may compare or hold
        // them by reference.
        Assert.Same(before, Pokers.PokerSerialDic[7]);
        Assert.Equal(Enumerable.Range(1, 52), Pokers.PokerSerialDic.Keys);
        foreach (var (serial, card) in Pokers.PokerSerialDic)
        {
            Assert.Equal(serial, Pokers.PokerDicSerialNumber[card]);
            // The ace counts as 14 here, so the ace of diamonds is 13 × 3 + 13 = 52.
            Assert.Equal(13 * ((int)card.Flower - 1) + ((int)card.Number - 1), serial);
        }
    }

    /// <summary>
    /// The number list is sorted while the text keeps list order, so only the text can restore a
    /// hand in its dealt order. ChangePoker also keeps the order given and returns the map's own
    /// card objects, not copies.
    /// </summary>
    [Fact]
    public void Serial_lists_sort_but_serial_text_keeps_list_order()
    {
        var hand = Cards.Hand("ad 2s");
        Assert.Equal([1, 52], Pokers.ChangeSerial(hand));
        Assert.Equal("52,1", Pokers.ChangeSerialString(hand));
        Assert.Equal("14,26,1", Pokers.ChangeSerialString(Cards.Hand("2h ah 2s")));

        var cards = Pokers.ChangePoker([52, 1]);
        Assert.Equal(hand, cards);
        Assert.Same(Pokers.PokerSerialDic[52], cards[0]);
        Assert.Same(Pokers.PokerSerialDic[1], cards[1]);
    }

    /// <summary>
    /// 0 and 53 lie just outside the valid serials. An unknown card is logged and then still
    /// throws, so callers can't go on with a made-up key.
    /// </summary>
    [Fact]
    public void Unknown_cards_and_serials_fail()
    {
        using var log = new LogCapture();
        Assert.Throws<KeyNotFoundException>(() => Pokers.GetDicKey(new Poker(PokerFlower.Null, PokerNumber.A)));
        Assert.True(log.Has(LogLevel.Error, "Dont have key"));
        Assert.Throws<KeyNotFoundException>(() => Pokers.ChangePoker([53]));
        Assert.Throws<KeyNotFoundException>(() => Pokers.ChangePoker([0]));
    }

    /// <summary>
    /// 52 - 5 = 47 cards remain, in their former order and as the same objects. A null deck makes
    /// the method build one itself; for that case the test checks content but not order.
    /// </summary>
    [Fact]
    public void Removing_a_hand_keeps_the_rest_in_order()
    {
        var aset = Pokers.PokerSerialDic.Values.ToList();
        var less = Cards.Hand("2s 10h jc qd ad");
        var rest = Pokers.GetASetPokerExcept(less, aset);
        Assert.Equal(47, rest.Count);
        Assert.Equal(aset.Where(c => !less.Contains(c)), rest);
        Assert.All(rest, c => Assert.Same(Pokers.PokerSerialDic[Pokers.GetDicKey(c)], c));

        var fromNewDeck = Pokers.GetASetPokerExcept(less, null);
        Assert.Equal(47, fromNewDeck.Distinct().Count());
        Assert.DoesNotContain(fromNewDeck, less.Contains);
    }

    [Fact]
    public void Shuffled_deck_is_a_permutation_of_new_cards()
    {
        var deck = Pokers.GetASetPoker(true);
        Assert.Equal(52, deck.Distinct().Count());
        // A new deck holds cards equal to those in the map but separate from them.
        Assert.All(deck, c => Assert.NotSame(Pokers.PokerSerialDic[Pokers.GetDicKey(c)], c));
    }

    /// <summary>
    /// Asking for five cards from a pool of three takes three without an exception, so a caller
    /// must check the hand size if it needs an exact count. Cards are appended behind those already
    /// held.
    /// </summary>
    [Fact]
    public void Plain_draw_takes_from_the_end_and_stops_at_an_empty_pool()
    {
        var pool = Cards.Hand("2s 3s 4s");
        var hand = Cards.Hand("ah");
        Pokers.DrawCard(5, pool, hand, false);
        Assert.Empty(pool);
        Assert.Equal(Cards.Hand("ah 4s 3s 2s"), hand);

        Pokers.DrawCard(0, pool, hand, false);
        Assert.Equal(4, hand.Count);
    }

    /// <summary>
    /// Index 1 takes 3s and the last card 5s moves into its place, leaving 2s 5s 4s; index 0 then
    /// takes 2s and 4s moves there, leaving 4s 5s. The upper bound is the current pool size,
    /// exclusive, so it shrinks from 4 to 3.
    /// </summary>
    [Fact]
    public void Random_draw_fills_the_taken_place_with_the_last_card()
    {
        using var scope = new RulesScope(new ScriptedRandom(1, 0));
        var pool = Cards.Hand("2s 3s 4s 5s");
        var hand = new List<Poker>();
        Pokers.DrawCard(2, pool, hand, true);
        Assert.Equal(Cards.Hand("3s 2s"), hand);
        Assert.Equal(Cards.Hand("4s 5s"), pool);
        var random = (ScriptedRandom)RandomSource.Source;
        Assert.Equal([(0, 4), (0, 3)], random.Calls);
    }

    /// <summary>
    /// The last card of the hand trades places with the last of the pool, the one a plain draw
    /// would take next. An empty list on either side throws.
    /// </summary>
    [Fact]
    public void Exchange_last_swaps_the_two_ends_and_needs_both_lists()
    {
        var hand = Cards.Hand("2s 3s");
        var pool = Cards.Hand("4s 5s");
        Pokers.PokersExchangeLast(hand, pool);
        Assert.Equal(Cards.Hand("2s 5s"), hand);
        Assert.Equal(Cards.Hand("4s 3s"), pool);
        Assert.Throws<ArgumentOutOfRangeException>(() => Pokers.PokersExchangeLast([], pool));
        Assert.Throws<ArgumentOutOfRangeException>(() => Pokers.PokersExchangeLast(hand, []));
    }

    /// <summary>
    /// By serial the hand is 1, 12, 14, 30, 52, so suit outranks rank. The rank sort is checked by
    /// number alone, which leaves the order of the two twos open.
    /// </summary>
    [Fact]
    public void Sorting_by_serial_and_by_rank()
    {
        var hand = Cards.Hand("ad 2h ks 5c 2s");
        Pokers.SortPokers(hand);
        Assert.Equal(Cards.Hand("2s ks 2h 5c ad"), hand);
        Pokers.SortPokersByDecimalNumber(hand);
        Assert.Equal([2, 2, 5, 13, 14], hand.Select(c => c.GetDicimalNumber()));
    }

    [Fact]
    public void Rank_extremes_and_the_empty_list()
    {
        var hand = Cards.Hand("7d 3h ks");
        Assert.Equal(13, Pokers.GetMaxDecimalNumber(hand));
        Assert.Equal(13, Pokers.GetMaxNumberDecimal(hand));
        Assert.Equal(3, Pokers.GetMinNumberDecimal(hand));
        // The two maximum methods agree on a filled hand but not on an empty one: this one answers
        // int.MinValue, the other throws.
        Assert.Equal(int.MinValue, Pokers.GetMaxDecimalNumber([]));
        Assert.Throws<InvalidOperationException>(() => Pokers.GetMaxNumberDecimal([]));
        Assert.Throws<InvalidOperationException>(() => Pokers.GetMinNumberDecimal([]));
    }

    [Fact]
    public void Rank_and_suit_lists()
    {
        Assert.Equal([1, 2, 3, 4], Pokers.GetPokerFlowerDecimals());
        Assert.Equal(Enumerable.Range(2, 13), Pokers.GetPokersNumbersDecimal());
        // Ranks to leave out may come in any order, and one that doesn't exist, such as 99, is
        // ignored.
        Assert.Equal([2, 3, 4, 5, 6, 7, 8, 9, 10, 12, 13], Pokers.GetPokersNumbersDecimalExcept([14, 11, 99]));
        Assert.Equal([11, 12, 13, 14], Pokers.GetPokerNumberGreaterThanTenDecimals());
        Assert.True(Pokers.IsReasonableNumberDecimal(2));
        Assert.True(Pokers.IsReasonableNumberDecimal(14));
        Assert.False(Pokers.IsReasonableNumberDecimal(1));
        Assert.False(Pokers.IsReasonableNumberDecimal(15));
    }

    /// <summary>
    /// The extreme sources expose both ends of each range. A straight starting at 10 runs up to the
    /// ace at 14, while the small variant stops at 9 and so ends at the king.
    /// </summary>
    [Fact]
    public void Random_ranks_and_suits_stay_in_their_ranges()
    {
        using (new RulesScope(new HighestRandom()))
        {
            Assert.Equal(PokerFlower.Diamonds, Pokers.GetRandomFlower());
            Assert.Equal(14, Pokers.GetRandomNumberDecimal());
            Assert.Equal(9, Pokers.GetRandomNumberDecimalSmallStraightMinValue());
            Assert.Equal(10, Pokers.GetRandomNumberDecimalBigStraightMinValue());
        }
        using (new RulesScope(new ScriptedRandom()))
        {
            Assert.Equal(PokerFlower.Spades, Pokers.GetRandomFlower());
            Assert.Equal(2, Pokers.GetRandomNumberDecimal());
            Assert.Equal(2, Pokers.GetRandomNumberDecimalSmallStraightMinValue());
            Assert.Equal(2, Pokers.GetRandomNumberDecimalBigStraightMinValue());
        }
    }

    /// <summary>
    /// SEVENswild and TripleDeucesWild swap the labels of two and seven, while DeucesWild leaves
    /// them alone. The sprite name is the label in lower case plus the suit number, so the ten of
    /// hearts is "102".
    /// </summary>
    [Theory]
    [InlineData(GameMode.SEVENswild, "7c", "2", "23")]
    [InlineData(GameMode.SEVENswild, "2c", "7", "73")]
    [InlineData(GameMode.TripleDeucesWild, "7c", "2", "23")]
    [InlineData(GameMode.TripleDeucesWild, "2c", "7", "73")]
    [InlineData(GameMode.DeucesWild, "7c", "7", "73")]
    [InlineData(GameMode.JacksorBetter, "2c", "2", "23")]
    [InlineData(GameMode.JacksorBetter, "as", "A", "a1")]
    [InlineData(GameMode.JacksorBetter, "qh", "Q", "q2")]
    [InlineData(GameMode.SEVENswild, "10h", "10", "102")]
    [InlineData(GameMode.JacksorBetter, "kd", "K", "k4")]
    [InlineData(GameMode.JacksorBetter, "jc", "J", "j3")]
    public void Card_labels_and_sprite_names(GameMode mode, string card, string label, string sprite)
    {
        using var scope = new RulesScope(mode: mode);
        var c = Cards.One(card);
        Assert.Equal(label, c.GetAmityNumber());
        Assert.Equal(sprite, c.GetPokerLoadSpriteMessage());
        Assert.Equal($"{c.Flower} {label} ,", c.ToString());

        // Told the mode, the label pays no heed to the running game's.
        using var other = new ModeScope(mode == GameMode.SEVENswild ? GameMode.JacksorBetter : GameMode.SEVENswild);
        Assert.Equal(label, c.GetAmityNumber(mode));
        Assert.Equal(sprite, c.GetPokerLoadSpriteMessage(mode));
    }

    [Fact]
    public void Card_colour_and_near_miss_suit()
    {
        Assert.Equal(PokerColor.Black, Cards.One("2s").GetPokerColor());
        Assert.Equal(PokerColor.Red, Cards.One("2h").GetPokerColor());
        Assert.True(Cards.One("2c").IsBlackColor());
        Assert.False(Cards.One("2d").IsBlackColor());
        // The near-miss suit is the other suit of the same colour, and applying it twice leads
        // back to the first.
        Assert.Equal(PokerFlower.Clubs, Cards.One("2s").GetNearMissColorFlower());
        Assert.Equal(PokerFlower.Diamonds, Cards.One("2h").GetNearMissColorFlower());
        Assert.Equal(PokerFlower.Spades, Cards.One("2c").GetNearMissColorFlower());
        Assert.Equal(PokerFlower.Hearts, Cards.One("2d").GetNearMissColorFlower());
        Assert.True(Cards.One("jd").HavePattern());
        Assert.False(Cards.One("10d").HavePattern());
        Assert.True(Cards.One("9d").DicimalNumberNotBelongToRoyalFlush());
        Assert.False(Cards.One("10d").DicimalNumberNotBelongToRoyalFlush());
    }

    /// <summary>
    /// A card without a rank logs an error and answers 1, below the lowest real rank of 2, instead
    /// of throwing.
    /// </summary>
    [Fact]
    public void Empty_rank_reports_but_still_answers()
    {
        using var log = new LogCapture();
        Assert.Equal(1, new Poker(PokerFlower.Spades, PokerNumber.Null).GetDicimalNumber());
        Assert.True(log.Has(LogLevel.Error, "Number Error !"));
    }
}
