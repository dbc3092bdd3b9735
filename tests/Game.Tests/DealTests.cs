/*
 * Checks the hands dealt and drawn by the two card-creating helpers against the judge that names a
 * hand's category. Typically a test opens a RulesScope with a random source and a game mode,
 * sometimes a small catalogue as well, asks for a category and then judges, counts or compares the
 * cards that come back. Seeded sources keep the sampled tests repeatable; scripted ones pin an
 * exact pick or number of draws. The scopes have to be open while a hand is created.
 */
using VideoPoker.Engine;
using static VideoPoker.Game.Tests.CatalogueSupport;
using static VideoPoker.TestSupport.Cards;

namespace VideoPoker.Game.Tests;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because the
/// helpers take their random source from the scope in force, not from an argument.
/// </summary>
[Collection(ProcessWide.Name)]
public class DealTests
{
    private static RulesScope Seeded(int seed, GameMode mode = GameMode.JacksorBetter) =>
        new(new SeededRandomSource(seed), mode);

    [Fact]
    public void First_deals_have_the_category_asked_for_in_every_mode()
    {
        foreach (var mode in StandardModes)
        {
            using var scope = Seeded((int)mode, mode);
            foreach (var award in Enum.GetValues<PokersAward>())
            for (var i = 0; i < 30; i++)
            {
                var hand = PokersCreateHelperNew.GetCreatePokers(award);
                Assert.Equal(award, PokersAwardJudge.GetAward(hand));
                if (award == PokersAward.Null) Assert.Equal(0, WildsHelper.WildsCount(hand));
            }
            Assert.Empty(PokersCreateHelperNew.GetCreatePokers((PokersAward)10));
        }
        foreach (var mode in WildModes)
        {
            using var scope = Seeded((int)mode, mode);
            // WildNull is left out because the next test holds a losing hand to stricter
            // conditions than its category alone.
            foreach (var award in Enum.GetValues<WildPokersAward>().Where(a => a != WildPokersAward.WildNull))
            for (var i = 0; i < 40; i++)
            {
                var hand = PokersCreateHelperNew.WildGetCreatePokers(award);
                var named = PokersAwardJudge.WildGetAward(hand);
                // A natural hand of the lower categories may hold a Two, which is wild here: worth as much or more.
                if (award <= WildPokersAward.WildStraightFlush && WildsHelper.WildsCount(hand) > 0)
                    Assert.True(named >= award, $"{Text(hand)} dealt for {award} is {named} in {mode}");
                else Assert.Equal(award, named);
            }
            Assert.Empty(PokersCreateHelperNew.WildGetCreatePokers((WildPokersAward)11));
        }
    }

    [Fact]
    public void A_losing_wild_first_deal_has_five_ranks_no_two_and_two_suits_at_least()
    {
        using var scope = Seeded(7, GameMode.DeucesWild);
        for (var i = 0; i < 500; i++)
        {
            var hand = PokersCreateHelperNew.WildGetCreatePokers(WildPokersAward.WildNull);
            // Five different ranks rule out a pair, the absence of a Two rules out a wild card,
            // and a second suit rules out a flush.
            Assert.Equal(5, hand.Select(p => p.Number).Distinct().Count());
            Assert.Equal(0, WildsHelper.WildsCount(hand));
            Assert.True(hand.Select(p => p.Flower).Distinct().Count() >= 2);
        }
    }

    [Fact]
    public void Wild_first_deals_of_the_lower_categories_take_the_wild_list_about_two_times_in_three()
    {
        // Every wild-list hand holds a Two, and so does a share of the standard list's natural hands.
        var standard = Shipped.Standard(PokersAward.ThreeOfAKind).Masks;
        var holdingTwo = 0;
        foreach (var m in standard) if ((m & CardMask.Twos) != 0) holdingTwo++;
        var naturalWithTwo = holdingTwo / (double)standard.Length;
        using var scope = Seeded(11, GameMode.DeucesWild);
        var withTwo = 0;
        for (var i = 0; i < 4000; i++)
        {
            var hand = PokersCreateHelperNew.WildGetCreatePokers(WildPokersAward.WildThreeOfAkind);
            if (WildsHelper.WildsCount(hand) > 0) withTwo++;
        }
        // A wild-list hand counts with certainty and a standard one with that list's own share of
        // Twos. With a share of 0.2 the expected rate is 0.65 + 0.35 * 0.2 = 0.72, accepted from
        // 0.69 to 0.75; over 4,000 deals the standard error is about 0.007, so chance alone hardly
        // reaches the margin.
        Assert.InRange(withTwo / 4000.0, 0.65 + 0.35 * naturalWithTwo - 0.03, 0.65 + 0.35 * naturalWithTwo + 0.03);
    }

    [Theory]
    // Up to 0.65 the wild list; above it the standard list, whose hand here holds a Two and so is worth more.
    [InlineData(0.65f, "2s 4s 9h 9c Kd", WildPokersAward.WildThreeOfAkind)]
    [InlineData(0.66f, "9s 2h 9h Kc 9d", WildPokersAward.WildFourOfAKind)]
    public void A_natural_wild_first_deal_is_any_hand_of_the_standard_list(float u, string dealt, WildPokersAward named)
    {
        var lists = new Dictionary<string, ulong[]>
        {
            ["WildThreeOfAkind"] = [Mask("2s 9h 9c Kd 4s")],
            ["ThreeOfAKind"] = [Mask("2h 9s 9d 9h Kc")],
        };
        List<Poker> hand;
        // The mode is passed as an argument, so the deal follows Deuces Wild although the scope in
        // force says Jacks or Better.
        using (new CatalogueScope(new HandCatalogue(lists)))
        using (new RulesScope(new ScriptedRandom(0) { Value = u }, GameMode.JacksorBetter))
            hand = PokersCreateHelperNew.WildGetCreatePokers(WildPokersAward.WildThreeOfAkind, GameMode.DeucesWild);
        // The cards read back by suit (spades, hearts, clubs, diamonds) and by rank within a suit,
        // not in the order given to Mask: 2s 9h 9c Kd 4s becomes 2s 4s 9h 9c Kd.
        Assert.Equal(dealt, Text(hand));
        Assert.Equal(named, PokersAwardJudge.WildGetAward(hand));
    }

    [Fact]
    public void In_the_sevens_tables_a_catalogue_pick_avoids_sevens_for_600_draws()
    {
        using (Seeded(3, GameMode.SEVENswild))
        {
            for (var i = 0; i < 300; i++)
                Assert.Equal(0, WildsHelper.SevenWildsCount(PokersCreateHelperNew.GetCreatePokers(PokersAward.OnePair)));
        }
        var allSevens = new Dictionary<string, ulong[]>
        {
            ["Flush"] = [Mask("7s 9s Js Qs Ks"), Mask("7h 9h Jh Qh Kh"), Mask("7c 9c jc qc kc")],
        };
        using var catalogue = new CatalogueScope(new HandCatalogue(allSevens));
        var counting = new ScriptedRandom(1, 2, 0, 1);
        using (new RulesScope(counting, GameMode.TripleDeucesWild))
        {
            var hand = PokersCreateHelperNew.GetCreatePokers(PokersAward.Flush);
            // One first pick plus 600 redraws. Each flush in this catalogue holds a seven, so no
            // redraw can succeed; the limit ends the search and the last hand drawn is dealt,
            // seven included.
            Assert.Equal(601, counting.Draws);
            Assert.Equal("7s 9s Js Qs Ks", Text(hand)); // the 600th further draw
        }
        // Outside the sevens tables the first pick stands: index 1, the hearts flush, after a
        // single draw.
        counting = new ScriptedRandom(1);
        using (new RulesScope(counting, GameMode.JacksorBetter))
        {
            Assert.Equal("7h 9h Jh Qh Kh", Text(PokersCreateHelperNew.GetCreatePokers(PokersAward.Flush)));
            Assert.Equal(1, counting.Draws);
        }
    }

    /// <summary>
    /// With five cards held there is nothing to draw, so the category asked for has no effect.
    /// Assert.Same checks that the ref argument still refers to the very same list, which an equal
    /// copy would fail.
    /// </summary>
    [Theory]
    [InlineData(PokersAward.Null)]
    [InlineData(PokersAward.RoyalFlush)]
    [InlineData(PokersAward.OnePair)]
    public void Holding_five_cards_keeps_the_hand(PokersAward second)
    {
        var hand = Cards.Hand("2s 5h 9c jd kd");
        var original = hand;
        PokersCreateHelperNew.CreatePokersFixed(second, new List<Poker>(hand), [], ref hand);
        Assert.Same(original, hand);
        PokersCreateHelperNew.WildCreatePokersFixed((WildPokersAward)(int)second, new List<Poker>(hand), [], ref hand);
        Assert.Same(original, hand);
    }

    [Fact]
    public void A_held_pair_of_jacks_with_nothing_to_come_stays_a_pair_of_jacks()
    {
        using var scope = Seeded(5);
        var hold = Cards.Hand("js jh");
        var dontOwn = Cards.Hand("3c 8d ks");
        for (var i = 0; i < 300; i++)
        {
            var hand = new List<Poker>();
            PokersCreateHelperNew.CreatePokersFixed(PokersAward.Null, hold, dontOwn, ref hand);
            Assert.Equal(hold, hand.Take(2));
            // The held jacks already make a pair, so a draw asked for nothing must end as exactly
            // that: a third jack or a second pair would be judged higher.
            Assert.Equal(PokersAward.OnePair, PokersAwardJudge.GetAward(hand));
            Assert.Equal(0, WildsHelper.WildsCount(hand.Skip(2).ToList()));
        }
    }

    [Fact]
    public void Four_to_a_straight_finds_the_first_straight_in_catalogue_order_and_no_full_house()
    {
        using var scope = Seeded(9);
        var hold = Cards.Hand("5d 6c 7h 8s");
        var dontOwn = Cards.Hand("kd");

        // Four held ranks leave one card to draw, and a full house has only two ranks, so nothing
        // fits and the draw falls back to a losing hand with the held cards in front.
        var fullHouse = new List<Poker>();
        PokersCreateHelperNew.CreatePokersFixed(PokersAward.FullHouse, hold, dontOwn, ref fullHouse);
        Assert.Equal(PokersAward.Null, PokersAwardJudge.GetAward(fullHouse));
        Assert.Equal(hold, fullHouse.Take(4));

        // The expected hand is the first listed one that contains every held card and none of the
        // discards. Drawing three times shows that chance plays no part in the choice.
        var expected = PokersCreateHelperNew.Straight.First(h => hold.All(h.Contains) && !dontOwn.Any(h.Contains));
        for (var i = 0; i < 3; i++)
        {
            var straight = new List<Poker>();
            PokersCreateHelperNew.CreatePokersFixed(PokersAward.Straight, hold, dontOwn, ref straight);
            Assert.Equal(Text(expected), Text(straight));
        }
        Assert.Contains(expected.Max(p => (int)p.Number), new[] { 8, 9 });
    }

    [Fact]
    public void Holding_nothing_deals_a_fresh_hand_of_the_second_category()
    {
        using var scope = Seeded(13);
        var seen = new HashSet<string>();
        for (var i = 0; i < 200; i++)
        {
            var hand = new List<Poker>();
            PokersCreateHelperNew.CreatePokersFixed(PokersAward.Flush, [], Cards.Hand("2s 3s 4s 5s 6s"), ref hand);
            Assert.Equal(PokersAward.Flush, PokersAwardJudge.GetAward(hand));
            seen.Add(Text(hand));
        }
        // With no card held the hand is picked at random; a first-fit search would return one and
        // the same hand 200 times. A few repeats are allowed for.
        Assert.True(seen.Count > 190);
    }

    [Fact]
    public void A_losing_draw_around_nothing_is_a_near_miss_about_one_time_in_ten()
    {
        using var scope = Seeded(17);
        // The descending order matters: a hand sorted by rank cannot start with 8h 7h 6h, so the
        // first three cards tell the two kinds of losing hand apart.
        var hold = Cards.Hand("8h 7h 6h");
        var nearMisses = 0;
        for (var i = 0; i < 3000; i++)
        {
            var hand = new List<Poker>();
            PokersCreateHelperNew.CreatePokersFixed(PokersAward.Null, hold, Cards.Hand("3c 4d"), ref hand);
            Assert.Equal(PokersAward.Null, PokersAwardJudge.GetAward(hand));
            Assert.True(hold.All(hand.Contains));
            // A plain completion keeps the held cards first, in their order; a near miss is sorted by rank.
            if (!hand.Take(3).SequenceEqual(hold)) nearMisses++;
        }
        // One in ten of 3,000 is 300; the standard deviation is about 16, so 70 either way is more
        // than four deviations.
        Assert.InRange(nearMisses, 230, 370);
    }

    [Fact]
    public void Wild_draw_takes_the_first_fitting_hand_of_the_wild_list()
    {
        using var scope = Seeded(19, GameMode.DeucesWild);
        var hold = Cards.Hand("2s kh");
        var dontOwn = Cards.Hand("2h 5d 9c");
        var hand = new List<Poker>();
        PokersCreateHelperNew.WildCreatePokersFixed(WildPokersAward.WildFourDeuces, hold, dontOwn, ref hand);
        // Four Twos need the thrown-away Two of hearts: nothing fits, so the held cards are completed.
        Assert.Equal(hold, hand.Take(2));

        // With the Two of hearts no longer discarded, four Twos and the held king fit. The list
        // passed by ref still has five cards from the draw before and is replaced, not added to.
        dontOwn = Cards.Hand("3c 5d 9c");
        PokersCreateHelperNew.WildCreatePokersFixed(WildPokersAward.WildFourDeuces, hold, dontOwn, ref hand);
        Assert.Equal("2s 2h Kh 2c 2d", Text(hand));

        PokersCreateHelperNew.WildCreatePokersFixed(WildPokersAward.WildFullHouse, hold, dontOwn, ref hand);
        var expected = PokersCreateHelperNew.WildFullHouse.First(h => hold.All(h.Contains) && !dontOwn.Any(h.Contains));
        Assert.Equal(Text(expected), Text(hand));
        Assert.Equal(WildPokersAward.WildFullHouse, PokersAwardJudge.WildGetAward(hand));
    }

    [Fact]
    public void Searching_a_catalogue_list_or_a_copy_of_it_finds_the_same_hand()
    {
        using var scope = Seeded(23);
        var list = PokersCreateHelperNew.TwoPair;
        // The copy has the same hands in the same order but is another list object, so the search
        // cannot recognise it as the catalogue's own.
        var copy = new List<List<Poker>>(list);
        var random = new Random(5);
        for (var i = 0; i < 200; i++)
        {
            var dealt = list[random.Next(list.Count)];
            // Each card is held with an even chance, so the held part can be anything from nothing
            // to the whole hand, and the rest counts as discarded.
            var hold = dealt.Where(_ => random.Next(2) == 0).ToList();
            var dontOwn = dealt.Except(hold).ToList();
            var viaIndex = new List<List<Poker>>();
            var viaWalk = new List<List<Poker>>();
            PokersCreateHelperNew.GetAwardPokersCommom(viaIndex, list, dontOwn, hold);
            PokersCreateHelperNew.GetAwardPokersCommom(viaWalk, copy, dontOwn, hold);
            Assert.Equal(viaWalk.Select(Text), viaIndex.Select(Text));
            Assert.Single(viaIndex);
        }
    }

    [Fact]
    public void Wild_completion_gives_up_checking_at_the_520th_attempt()
    {
        // Drawing the lowest cards every time always brings the Two of spades, which is never accepted.
        var lowest = new ScriptedRandom();
        using var scope = new RulesScope(lowest, GameMode.DeucesWild);
        using var log = new LogCapture();
        var hand = PokersCreateHelper.WildCreateBringSomeHoldsPokers([], WildPokersAward.WildNull);
        Assert.Equal("2s 3s 4s 5s 6s", Text(hand));
        // Nothing is held, so an attempt costs five draws: 520 * 5 = 2,600. The last rejected hand
        // is returned with a warning, not an exception.
        Assert.Equal(520 * 5, lowest.Draws);
        Assert.True(log.Has(LogLevel.Warning, "have 520 per "));
    }

    [Fact]
    public void Completion_to_an_impossible_category_fails_instead_of_hanging()
    {
        // Jacks of two suits can never become a flush, whatever is drawn. The second call holds
        // five cards that are no flush, with nothing left to draw.
        using var scope = Seeded(29);
        var e = Assert.Throws<InvalidOperationException>(
            () => PokersCreateHelper.CreateBringSomeHoldsPokers(Cards.Hand("js jh"), PokersAward.Flush));
        Assert.Contains("Flush", e.Message);
        Assert.Throws<InvalidOperationException>(
            () => PokersCreateHelper.CreateBringSomeHoldsPokers(Cards.Hand("2s 5h 9c jd kd"), PokersAward.Flush));
    }

    [Fact]
    public void Hands_built_from_new_cards_have_their_category()
    {
        using var scope = Seeded(31);
        foreach (var award in Enum.GetValues<PokersAward>())
        for (var i = 0; i < 20; i++)
        {
            var hand = PokersCreateHelper.GetCreatePokers(award)!;
            Assert.Equal(award, PokersAwardJudge.GetAward(hand));
            // The cards must be objects of their own, not the shared instances in the serial
            // dictionary; only a reference comparison shows that when rank and suit match.
            Assert.DoesNotContain(hand, p => ReferenceEquals(p, Pokers.PokerSerialDic[Pokers.SerialOf(p)]));
        }
        Assert.Null(PokersCreateHelper.GetCreatePokers((PokersAward)10));
    }
}
