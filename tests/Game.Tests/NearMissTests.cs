/*
 * Checks near misses, losing hands that keep four cards of a winning one and change the fifth.
 * Some tests call the builders of PokerNearMissHelper on a given hand; others go through
 * PokersCreateHelperNew, where the cards the player holds must also survive. Tests that draw at
 * random first open a seeded rules scope and keep it to their end, so their results repeat.
 * PokersAwardJudge confirms that the built hands really lose.
 */
using VideoPoker.Engine;
using static VideoPoker.Game.Tests.CatalogueSupport;
using static VideoPoker.TestSupport.Cards;

namespace VideoPoker.Game.Tests;

public class NearMissTests
{
    private static RulesScope Seeded(int seed) => new(new SeededRandomSource(seed), GameMode.JacksorBetter);

    [Fact]
    public void A_royal_flush_near_miss_is_always_ten_to_king_and_the_sister_suits_eight()
    {
        using var scope = Seeded(1);
        for (var i = 0; i < 20; i++)
        {
            var hand = new List<Poker>();
            PokerNearMissHelper.CreateRoyalFlush(Cards.Hand("ah kh qh jh 10h"), ref hand);
            // The cards go in unsorted and come out in rank order with the ace replaced. The eight
            // is in the other red suit, so neither a straight nor a flush is left, and twenty
            // equal results show that nothing is random here.
            Assert.Equal("10h Jh Qh Kh 8d", Text(hand));
        }
    }

    [Fact]
    public void A_straight_flush_near_miss_misses_by_one_rank_either_side_in_the_sister_suit()
    {
        using var scope = Seeded(2);
        var seen = new Dictionary<string, int>();
        for (var i = 0; i < 400; i++)
        {
            var hand = new List<Poker>();
            PokerNearMissHelper.CreateStraightFlush(Cards.Hand("9s 5s 7s 6s 8s"), ref hand);
            var text = Text(hand);
            seen[text] = seen.GetValueOrDefault(text) + 1;
        }
        // The nine is replaced. A 4 would complete 4 to 8, so the lower choice is 3, and the upper
        // one is 10. The text order puts "10c" before "3c".
        Assert.Equal(["5s 6s 7s 8s 10c", "5s 6s 7s 8s 3c"], seen.Keys.Order());
        // Two equally likely results in 400 draws give about 200 each; the range is wide enough
        // for chance but catches a one-sided choice.
        Assert.All(seen.Values, n => Assert.InRange(n, 150, 250));
    }

    [Fact]
    public void A_straight_near_miss_of_the_lowest_run_ends_with_a_seven()
    {
        using var scope = Seeded(3);
        for (var i = 0; i < 200; i++)
        {
            var hand = new List<Poker>();
            PokerNearMissHelper.CreateStraight(Cards.Hand("2s 3h 4c 5d 6s"), ref hand);
            // The run 2 to 6 keeps 2 to 5. A six would restore the straight and no rank lies two
            // below the 2, so seven is the only choice.
            Assert.Equal(PokerNumber.Seven, hand[4].Number);
            Assert.Equal("2s 3h 4c 5d", Text(hand.Take(4).ToList()));
            Assert.Equal(PokersAward.Null, PokersAwardJudge.GetAward(hand));
        }
    }

    [Fact]
    public void Near_misses_of_catalogue_hands_always_lose_and_keep_four_cards()
    {
        using var scope = Seeded(4);
        var lowPairs = 0;
        foreach (var award in new[] { PokersAward.Straight, PokersAward.Flush, PokersAward.StraightFlush })
        for (var i = 0; i < 300; i++)
        {
            var data = PokersCreateHelperNew.GetCreatePokers(award);
            var hand = new List<Poker>();
            switch (award)
            {
                case PokersAward.Straight: PokerNearMissHelper.CreateStraight(data, ref hand); break;
                case PokersAward.Flush: PokerNearMissHelper.CreateFlush(data, ref hand); break;
                default: PokerNearMissHelper.CreateStraightFlush(data, ref hand); break;
            }
            Assert.Equal(PokersAward.Null, PokersAwardJudge.GetAward(hand));
            // A near miss keeps the four lowest ranks in ascending order and puts the replacement
            // last.
            var kept = data.OrderBy(p => (int)p.Number).Take(4).ToList();
            Assert.Equal(kept, hand.Take(4));
            // Four different ranks among five cards mean one pair, which the judge must still have
            // called a loss. The count proves that this case did occur.
            if (hand.Select(p => p.Number).Distinct().Count() == 4) lowPairs++;
        }
        Assert.True(lowPairs > 0, "a flush near miss may pair a low card");
    }

    /// <summary>
    /// The ranks are two below the lowest card and one above the highest: 5 to 9 gives 3 and 10. An
    /// ace on top leaves only the lower one, and a 2 at the bottom only the upper one.
    /// </summary>
    [Theory]
    [InlineData("10s jh qc kd ah", new[] { 8 })]
    [InlineData("5s 6h 7c 8d 9h", new[] { 3, 10 })]
    [InlineData("2s 3h 4c 5d 6h", new[] { 7 })]
    public void Ranks_just_outside_a_straight(string straight, int[] expected)
    {
        Assert.Equal(expected, PokerNearMissHelper.GetReasonableNumbersDecimal(Cards.Hand(straight)));
    }

    [Fact]
    public void Asking_for_ranks_outside_what_is_no_straight_logs_an_error()
    {
        using var log = new LogCapture();
        // The gap between 8 and 10 makes this no straight. The call reports that through the log
        // and does not throw.
        PokerNearMissHelper.GetReasonableNumbersDecimal(Cards.Hand("5s 6h 7c 8d 10h"));
        Assert.True(log.Has(LogLevel.Error, "Must be straight !"));
    }

    [Fact]
    public void Second_deal_near_miss_bases_skip_hands_topped_by_the_highest_held_rank()
    {
        var hold = Cards.Hand("6h 7h 8h");
        List<Poker> dontOwn = [];
        var straights = new List<List<Poker>>();
        PokersCreateHelperNew.GetAwardPokersCommomNearMiss(straights, PokersCreateHelperNew.Straight, dontOwn, hold);
        // A near miss drops the highest card of its base. In a base topped by 8 that would be the
        // held 8, so 4 to 8 is skipped.
        var expected = PokersCreateHelperNew.Straight.First(h => hold.All(h.Contains) && h.Max(p => (int)p.Number) != 8);
        Assert.Equal(Text(expected), Text(Assert.Single(straights)));

        var royals = new List<List<Poker>>();
        PokersCreateHelperNew.GetAwardPokersCommomNearMiss(royals, PokersCreateHelperNew.RoyalFlush, dontOwn, hold);
        // No royal flush contains 6, 7 and 8, so there is no base and the list stays empty.
        Assert.Empty(royals);

        using var scope = Seeded(5);
        for (var i = 0; i < 300; i++)
        {
            var hand = PokersCreateHelperNew.SecondDealNearMiss(hold, dontOwn, GameMode.JacksorBetter)!;
            Assert.True(hold.All(hand.Contains));
            Assert.Equal(PokersAward.Null, PokersAwardJudge.GetAward(hand));
        }
    }

    [Fact]
    public void Second_deal_near_misses_keep_every_held_card_of_real_draws()
    {
        using var scope = Seeded(6);
        var random = new Random(6);
        var built = 0;
        for (var i = 0; i < 3000; i++)
        {
            var dealt = PokersCreateHelperNew.GetCreatePokers(PokersAward.Null);
            // Each card is held with a chance of two in three; the fixed seed makes the choices
            // repeat.
            var hold = dealt.Where(_ => random.Next(3) > 0).ToList();
            // Holding none or all five leaves nothing to test, and holds that already make an
            // award could never end in a losing hand.
            if (hold.Count is 0 or 5 || PokersAwardJudge.HoldsJudge(hold).Count > 0) continue;
            var dontOwn = dealt.Except(hold).ToList();
            var hand = PokersCreateHelperNew.SecondDealNearMiss(hold, dontOwn, GameMode.JacksorBetter);
            // Null means that no near miss fits these holds. The final count keeps the test from
            // passing when nearly every draw is skipped.
            if (hand == null) continue;
            built++;
            Assert.True(hold.All(hand.Contains), $"{Text(hand)} lost a card of {Text(hold)}");
            Assert.Equal(PokersAward.Null, PokersAwardJudge.GetAward(hand));
            Assert.Equal(5, hand.Distinct().Count());
        }
        Assert.True(built > 300, $"only {built} near misses built");
    }

    [Fact]
    public void The_near_miss_without_the_catalogue_hands_its_card_to_the_pool()
    {
        using var scope = Seeded(7);
        for (var i = 0; i < 50; i++)
        {
            List<Poker> hand = [], pool = [];
            PokerNearMissHelper.CreateCommon(ref hand, ref pool, PokersAward.Straight, PokerNearMissHelper.CreateReasonablePokerStraight);
            Assert.Equal(PokersAward.Null, PokersAwardJudge.GetAward(hand));
            Assert.Equal(47, pool.Count);
            // Five cards in the hand and 47 in the pool, all different, show that the exchanged
            // card went back to the pool and was neither lost nor doubled.
            Assert.Equal(52, hand.Concat(pool).Distinct().Count());
        }
    }
}
