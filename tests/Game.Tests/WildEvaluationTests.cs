/*
 * Checks which award PokersAwardJudge.WildGetAward gives when twos are wild. Example hands are
 * tried under the wild modes, hands holding a two are compared with the shipped catalogue's lists
 * taken in order of precedence, and card lists of other lengths or with a repeated card are tried
 * as well. The remaining tests cover loading the catalogue on first use and counting wild cards.
 */
using static VideoPoker.Game.Tests.CatalogueSupport;
using static VideoPoker.TestSupport.Cards;

namespace VideoPoker.Game.Tests;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters because a
/// test here resets the static catalogue.
/// </summary>
[Collection(ProcessWide.Name)]
public class WildEvaluationTests
{
    /// <summary>
    /// One two beside four unmatched cards makes only a pair, which has no award. The ace counts
    /// high only: A 2 3 4 5 is no straight, and with A 3 4 5 in one suit the hand is a flush, not a
    /// straight flush.
    /// </summary>
    [Theory]
    [InlineData("10s js qs ks as", WildPokersAward.WildRoyalFlush)]
    [InlineData("9s 10s js qs ks", WildPokersAward.WildStraightFlush)]
    [InlineData("3s 3h 3c ks qd", WildPokersAward.WildThreeOfAkind)]
    [InlineData("ks kh qs qh 9d", WildPokersAward.WildNull)]
    [InlineData("5s 5h 9c kd ad", WildPokersAward.WildNull)]
    [InlineData("as 3h 4c 5d 6s", WildPokersAward.WildNull)]
    [InlineData("as 2h 3c 4d 5s", WildPokersAward.WildNull)]
    [InlineData("3s 4h 6c 2d 2h", WildPokersAward.WildStraight)]
    [InlineData("2s 3h 4c 5d 6s", WildPokersAward.WildStraight)]
    [InlineData("2s 9h 9c kd qs", WildPokersAward.WildThreeOfAkind)]
    [InlineData("2c 2d 3h 4d 9s", WildPokersAward.WildThreeOfAkind)]
    [InlineData("2c 3h 4d 5s ks", WildPokersAward.WildNull)]
    [InlineData("2s 2h 2c 2d 9s", WildPokersAward.WildFourDeuces)]
    [InlineData("2h 10h jh qh kh", WildPokersAward.WildWildRoyalFlush)]
    [InlineData("2h 2s 2d qh kh", WildPokersAward.WildWildRoyalFlush)]
    [InlineData("2s 7h 7c 7d 7s", WildPokersAward.WildFiveOfAKind)]
    [InlineData("2s 2d 2h 7d 7s", WildPokersAward.WildFiveOfAKind)]
    [InlineData("2s 5h 6h 7h 8h", WildPokersAward.WildStraightFlush)]
    [InlineData("2s 3h 4h 5h 6h", WildPokersAward.WildStraightFlush)]
    [InlineData("2s 5s 5h 9c 9d", WildPokersAward.WildFullHouse)]
    [InlineData("2s 5s 5h 5c 9d", WildPokersAward.WildFourOfAKind)]
    [InlineData("2c 3h 7h 9h kh", WildPokersAward.WildFlush)]
    [InlineData("2c ah 3h 4h 5h", WildPokersAward.WildFlush)]
    public void Wild_categories(string hand, WildPokersAward expected)
    {
        foreach (var mode in WildModes)
        {
            // Disposed at the end of each pass, so one mode's rules are gone before the next
            // mode's are set.
            using var scope = new RulesScope(mode: mode);
            Assert.Equal(expected, PokersAwardJudge.WildGetAward(Cards.Hand(hand)));
        }
    }

    [Fact]
    public void Table_look_up_agrees_with_asking_each_list_in_turn_on_every_hand_with_a_two()
    {
        // The order of this array decides the answer: a hand may be in several lists, and the
        // first one that has it wins.
        var lists = HandCatalogue.WildPrecedence.Select(a => (a, new HashSet<ulong>(Shipped.Wild(a).Masks.ToArray()))).ToArray();
        var mismatches = new List<string>();
        CatalogueGenerator.ForEachHand(mask =>
        {
            // Hands without a two are passed over, and after ten mismatches the rest are skipped
            // to keep the failure message short.
            if ((mask & CardMask.Twos) == 0 || mismatches.Count >= 10) return;
            var hand = CardMask.ToList(mask);
            var expected = WildPokersAward.WildNull;
            foreach (var (award, hands) in lists)
            {
                // A straight may come from its list or from the rule on ranks. The rule is asked
                // only at the straight's turn, so an award earlier in the order still wins.
                if (hands.Contains(mask) || (award == WildPokersAward.WildStraight && StraightRule(hand)))
                {
                    expected = award;
                    break;
                }
            }
            var actual = PokersAwardJudge.WildGetAward(hand);
            if (actual != expected) mismatches.Add($"{Text(hand)}: {actual}, lists say {expected}");
        });
        Assert.Empty(mismatches);
    }

    // Natural ranks distinct and inside one of the windows 2–6 … 10–A.
    private static bool StraightRule(List<Poker> hand)
    {
        var ranks = hand.Where(p => p.Number != PokerNumber.Two).Select(p => (int)p.Number).ToList();
        // The lows run from 2 to 10, and the ace is 14. Ranks 3, 4 and 6 fit the window 2–6, so
        // two wild cards can fill it; 3, 4, 5 and 14 fit none.
        return ranks.Distinct().Count() == ranks.Count
               && Enumerable.Range(2, 9).Any(low => ranks.All(r => r >= low && r <= low + 4));
    }

    /// <summary>
    /// A short list takes the best award it could still grow into: 2 9 9 K needs only a third nine
    /// for four of a kind, and 2 3 could gain three more twos. A repeated two counts once, and
    /// without a two there is no award.
    /// </summary>
    [Theory]
    [InlineData("2s 2h 2c 2d", WildPokersAward.WildFourDeuces)]
    [InlineData("2s 9h 9c kd", WildPokersAward.WildFourOfAKind)]
    [InlineData("2s 3h", WildPokersAward.WildFourDeuces)]
    [InlineData("2s 2s 2h 2c 2d", WildPokersAward.WildFourDeuces)]
    [InlineData("2s 3h 4c 5d 6s 7h", WildPokersAward.WildStraight)]
    [InlineData("3h 3c 3d", WildPokersAward.WildNull)]
    public void Lists_that_are_not_five_distinct_cards_are_named_by_the_first_list_holding_all_their_cards(
        string cards, WildPokersAward expected)
    {
        Assert.Equal(expected, PokersAwardJudge.WildGetAward(Cards.Hand(cards)));
    }

    [Fact]
    public void Wild_evaluation_before_the_loading_screen_reads_the_shipped_catalogue_rather_than_paying_nothing()
    {
        // Unloads the catalogue, so the judge has to load it by itself during the next call; it is
        // loaded again for whatever runs afterwards.
        PokersCreateHelperNew.ResetForTests();
        Assert.Equal(WildPokersAward.WildFourDeuces, PokersAwardJudge.WildGetAward(Cards.Hand("2s 2h 2c 2d 9s")));
        Assert.True(PokersCreateHelperNew.IsLoaded);
    }

    [Fact]
    public void Counting_wild_cards_and_sevens()
    {
        // Twos and sevens are counted separately: two twos and one seven here, and no seven in the
        // shorter list below.
        var hand = Cards.Hand("2s 2h 7c 9d kd");
        Assert.Equal(2, WildsHelper.WildsCount(hand));
        Assert.Equal(1, WildsHelper.SevenWildsCount(hand));
        Assert.Equal(0, WildsHelper.SevenWildsCount(Cards.Hand("2s 2h")));
    }
}
