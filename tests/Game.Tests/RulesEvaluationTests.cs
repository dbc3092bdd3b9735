/*
 * Checks how PokersAwardJudge classifies hands: full five-card awards, the finer kinds of four of
 * a kind, and what a set of held cards already makes. Hand-written cases state the rules first,
 * including odd list sizes and duplicate cards. Two exhaustive tests then run the quicker
 * evaluators against the plain ones over every five-card hand and every held set of two to four
 * cards, and the five-card totals are also compared with known counts. Calls without a mode use
 * the running game's, which RulesScope or ModeScope sets, while the parallel loops pass the mode
 * explicitly.
 */
namespace VideoPoker.Game.Tests;

public class RulesEvaluationTests
{
    /// <summary>
    /// Card order does not matter, and the ace counts only high: ace to five suited is a Flush, not
    /// a StraightFlush, and unsuited it is Null. Under this mode a pair pays from jacks up, so tens
    /// and nines are Null.
    /// </summary>
    [Theory]
    [InlineData("10h jh qh kh ah", PokersAward.RoyalFlush)]
    [InlineData("ah kh qh jh 10h", PokersAward.RoyalFlush)]
    [InlineData("9h 10h jh qh kh", PokersAward.StraightFlush)]
    [InlineData("ah 2h 3h 4h 5h", PokersAward.Flush)]
    [InlineData("ah 2c 3h 4h 5h", PokersAward.Null)]
    [InlineData("10c jh qh kh ah", PokersAward.Straight)]
    [InlineData("6c 2h 3h 4h 5h", PokersAward.Straight)]
    [InlineData("kc kh ks 2h 2d", PokersAward.FullHouse)]
    [InlineData("7c 7h 7s 7d kd", PokersAward.FourOfAKind)]
    [InlineData("7c 7h 7s 2d kd", PokersAward.ThreeOfAKind)]
    [InlineData("7c 7h 2s 2d kd", PokersAward.TwoPair)]
    [InlineData("jc jh 4s 7d 9d", PokersAward.OnePair)]
    [InlineData("4s ac 7d ah 9d", PokersAward.OnePair)]
    [InlineData("10c 10h 4s 7d 9d", PokersAward.Null)]
    [InlineData("9c 9h 4s 7d kd", PokersAward.Null)]
    [InlineData("2c 5h 8s jd kd", PokersAward.Null)]
    public void Categories_of_five_card_hands(string hand, PokersAward expected)
    {
        using var scope = new RulesScope(mode: GameMode.JacksorBetter);
        Assert.Equal(expected, PokersAwardJudge.GetAward(Cards.Hand(hand)));
        // The plain evaluator is the reference for the exhaustive test further down, so it has to
        // meet the same hand-written cases itself.
        Assert.Equal(expected, PokersAwardJudge.GetAwardPlain(Cards.Hand(hand)));
    }

    [Theory]
    [InlineData(GameMode.TENorBetter, "10c 10h 4s 7d 9d", PokersAward.OnePair)]
    [InlineData(GameMode.TENorBetter, "9c 9h 4s 7d kd", PokersAward.Null)]
    [InlineData(GameMode.AllAmerican, "10c 10h 4s 7d 9d", PokersAward.Null)]
    [InlineData(GameMode.DoubleBonus, "10c 10h 4s 7d 9d", PokersAward.Null)]
    [InlineData(GameMode.DoubleBonus, "qc qh 4s 7d 9d", PokersAward.OnePair)]
    public void Only_tens_or_better_pays_a_pair_of_tens(GameMode mode, string hand, PokersAward expected)
    {
        using (new ModeScope(mode)) Assert.Equal(expected, PokersAwardJudge.GetAward(Cards.Hand(hand)));
        // Told the mode, the evaluator pays no heed to the running game's.
        using (new ModeScope(OtherTensRule(mode))) Assert.Equal(expected, PokersAwardJudge.GetAward(Cards.Hand(hand), mode));
    }

    /// <summary>
    /// Picks a running mode that rules the other way on tens. For a pair of tens judged as
    /// TENorBetter the game runs JacksorBetter, so an evaluator that ignored its mode argument
    /// would return Null instead of OnePair.
    /// </summary>
    private static GameMode OtherTensRule(GameMode mode) =>
        mode == GameMode.TENorBetter ? GameMode.JacksorBetter : GameMode.TENorBetter;

    /// <summary>
    /// DoubleBonusAward looks only at the rank of the four. DoubleDoubleBonusAward also looks at
    /// the fifth card for aces, twos, threes and fours: an ace, 2, 3 or 4 gives the Any... value,
    /// so threes with an ace are AnyFour2s3s4s and threes with a nine are Four2s3s4s. Fives through
    /// kings ignore the kicker, and a hand without four of a kind is Null, even a royal flush.
    /// </summary>
    [Theory]
    [InlineData("3c 3h 3s 3d ad", DoubleBonusAward.Four2s3s4s, DoubleDoubleBonusAward.AnyFour2s3s4s)]
    [InlineData("3c 3h 3s 3d 9d", DoubleBonusAward.Four2s3s4s, DoubleDoubleBonusAward.Four2s3s4s)]
    [InlineData("2c 2h 2s 2d 4d", DoubleBonusAward.Four2s3s4s, DoubleDoubleBonusAward.AnyFour2s3s4s)]
    [InlineData("4c 4h 4s 4d 5d", DoubleBonusAward.Four2s3s4s, DoubleDoubleBonusAward.Four2s3s4s)]
    [InlineData("ac ah as ad 4d", DoubleBonusAward.FourACEs, DoubleDoubleBonusAward.AnyFourACES)]
    [InlineData("ac ah 2s as ad", DoubleBonusAward.FourACEs, DoubleDoubleBonusAward.AnyFourACES)]
    [InlineData("ac ah as ad 5d", DoubleBonusAward.FourACEs, DoubleDoubleBonusAward.FourACEs)]
    [InlineData("qc qh qs qd 2d", DoubleBonusAward.Four5sTHRUKings, DoubleDoubleBonusAward.Four5sTHRUKings)]
    [InlineData("5c 5h 5s 5d ad", DoubleBonusAward.Four5sTHRUKings, DoubleDoubleBonusAward.Four5sTHRUKings)]
    [InlineData("qc qh qs 2d 2c", DoubleBonusAward.Null, DoubleDoubleBonusAward.Null)]
    [InlineData("10h jh qh kh ah", DoubleBonusAward.Null, DoubleDoubleBonusAward.Null)]
    public void Four_of_a_kind_refinements(string hand, DoubleBonusAward bonus, DoubleDoubleBonusAward doubleDouble)
    {
        Assert.Equal(bonus, PokersAwardJudge.GetDoubleMinAward(Cards.Hand(hand)));
        Assert.Equal(doubleDouble, PokersAwardJudge.DoubleGetDoubleMinAward(Cards.Hand(hand)));
    }

    /// <summary>
    /// Only groups of equal rank count, so four suited cards to a royal make nothing yet. A lone
    /// pair must be high enough for the mode, but two pair, threes and fours count at any rank. A
    /// list of five gives nothing, even with a pair or four of a kind in it.
    /// </summary>
    [Theory]
    [InlineData(GameMode.JacksorBetter, "jc jh", PokersAward.OnePair)]
    [InlineData(GameMode.JacksorBetter, "9c 9h", null)]
    [InlineData(GameMode.JacksorBetter, "10c 10h", null)]
    [InlineData(GameMode.TENorBetter, "10c 10h", PokersAward.OnePair)]
    [InlineData(GameMode.JacksorBetter, "kc kh 4d", PokersAward.OnePair)]
    [InlineData(GameMode.JacksorBetter, "kc kh kd", PokersAward.ThreeOfAKind)]
    [InlineData(GameMode.JacksorBetter, "5c 5h 5d kd", PokersAward.ThreeOfAKind)]
    [InlineData(GameMode.JacksorBetter, "5c 5h kc kd", PokersAward.TwoPair)]
    [InlineData(GameMode.JacksorBetter, "5c 5h 5d 5s", PokersAward.FourOfAKind)]
    [InlineData(GameMode.JacksorBetter, "ac ah 5d 7s", PokersAward.OnePair)]
    [InlineData(GameMode.JacksorBetter, "3c 3h 5d 7s", null)]
    [InlineData(GameMode.JacksorBetter, "ah kh qh jh", null)]
    [InlineData(GameMode.JacksorBetter, "ah", null)]
    [InlineData(GameMode.JacksorBetter, "", null)]
    [InlineData(GameMode.JacksorBetter, "ac ah 5d 7s 9c", null)]
    [InlineData(GameMode.JacksorBetter, "ac ah ad as ac", null)]
    public void What_held_cards_already_make(GameMode mode, string holds, PokersAward? expected)
    {
        // A null expectation stands for an empty list: the judge reports no award by returning no
        // items, not a Null award.
        List<PokersAward> want = expected is { } e ? [e] : [];
        using (new ModeScope(mode)) Assert.Equal(want, PokersAwardJudge.HoldsJudge(Cards.Hand(holds)));
        using (new ModeScope(OtherTensRule(mode))) Assert.Equal(want, PokersAwardJudge.HoldsJudge(Cards.Hand(holds), mode));
    }

    [Fact]
    public void Straight_and_flush_tests_and_groups()
    {
        Assert.True(PokersAwardJudge.IsStraight(Cards.Hand("kd ah qh jh 10h")));
        // The ace is not low here either, so ace to five fails.
        Assert.False(PokersAwardJudge.IsStraight(Cards.Hand("2d ah 3h 4h 5h")));
        Assert.False(PokersAwardJudge.IsStraight(Cards.Hand("2d 2h 3h 4h 5h")));
        // One card or none passes, because there is no gap to find. A true result therefore says
        // nothing about the hand's size, and IsFlush likewise accepts three cards.
        Assert.True(PokersAwardJudge.IsStraight(Cards.Hand("kd")));
        Assert.True(PokersAwardJudge.IsStraight([]));
        Assert.True(PokersAwardJudge.IsFlush(Cards.Hand("2h 9h kh")));
        Assert.False(PokersAwardJudge.IsFlush(Cards.Hand("2h 9h kd")));

        // Groups are keyed by rank, with the king as 13. Three nines, two kings and one two give a
        // max of 3, the size of the largest group and not the highest rank.
        var groups = PokersAwardJudge.GetGroups(Cards.Hand("9c kh 9d 2s kd 9h"), out var max);
        Assert.Equal(3, max);
        Assert.Equal([9, 13, 2], groups.Select(g => g.Key));
        PokersAwardJudge.GetGroups([], out var none);
        // With no cards there is no largest group, and max comes back as int.MinValue instead of
        // 0, so it must not be used as a count unchecked.
        Assert.Equal(int.MinValue, none);
    }

    [Fact]
    public void Unusual_lists_follow_the_rule_step_by_step()
    {
        using var scope = new RulesScope(mode: GameMode.JacksorBetter);
        // Five copies of one card: no group shape matches, and all share a suit.
        Assert.Equal(PokersAward.Flush, PokersAwardJudge.GetAward(Cards.Hand("ah ah ah ah ah")));
        // Four aces with no other card are Null, while the six-card list below with a pair beside
        // the four is FourOfAKind.
        Assert.Equal(PokersAward.Null, PokersAwardJudge.GetAward(Cards.Hand("ah ac ad as")));
        Assert.Equal(PokersAward.FourOfAKind, PokersAwardJudge.GetAward(Cards.Hand("ah ac ad as 9c 9c")));
        Assert.Equal(PokersAward.TwoPair, PokersAwardJudge.GetAward(Cards.Hand("ah ah 5c 5c 9d")));
        // The kicker is the first other card in list order.
        Assert.Equal(DoubleDoubleBonusAward.AnyFourACES, PokersAwardJudge.DoubleGetDoubleMinAward(Cards.Hand("ah 3c ad ac as 9c")));
        Assert.Equal(DoubleDoubleBonusAward.FourACEs, PokersAwardJudge.DoubleGetDoubleMinAward(Cards.Hand("ah 9c ad ac as 3c")));
    }

    [Fact]
    public void Every_five_card_hand_agrees_with_the_plain_rule()
    {
        // Fills PokerSerialDic, which the next line reads.
        Pokers.InitPokerDic();
        // Serials start at 1 and the array at 0, so cards[i] has serial i + 1. The mask built in
        // the loop depends on that offset.
        var cards = Enumerable.Range(1, 52).Select(s => Pokers.PokerSerialDic[s]).ToArray();
        foreach (var mode in new[] { GameMode.JacksorBetter, GameMode.TENorBetter })
        {
            using var scope = new RulesScope(mode: mode);
            // One slot per PokersAward, indexed by its numeric value.
            var counts = new long[10];
            var mismatches = new System.Collections.Concurrent.ConcurrentBag<string>();
            // Indices rise strictly from a to e, so each of the 2,598,960 hands comes up once. The
            // first card stops at 47 because four higher ones must follow it.
            Parallel.For(0, 48, a =>
            {
                // Each pass tallies into its own array and adds it to the shared one once at the
                // end, which avoids taking a lock for every hand.
                var local = new long[10];
                // Created inside the pass, so parallel passes never share it, and refilled in
                // place for each hand. The five null entries only make the slots assignable by
                // index.
                var hand = new List<Poker>(5) { null!, null!, null!, null!, null! };
                for (var b = a + 1; b < 52; b++)
                for (var c = b + 1; c < 52; c++)
                for (var d = c + 1; d < 52; d++)
                for (var e = d + 1; e < 52; e++)
                {
                    hand[0] = cards[a]; hand[1] = cards[b]; hand[2] = cards[c]; hand[3] = cards[d]; hand[4] = cards[e];
                    // The mode is passed on: the game's current mode belongs to the session of this test's thread.
                    var fast = PokersAwardJudge.GetAward(hand, mode);
                    var mask = PokersAwardJudge.MaskOfSerials(a + 1, b + 1, c + 1, d + 1, e + 1);
                    local[(int)fast]++;
                    // Four evaluators must agree: GetAward and the plain rule work from the cards,
                    // GetAwardFast and GetAwardOfFive from the mask.
                    if (fast != PokersAwardJudge.GetAwardPlain(hand, PokersAwardJudge.CountsTens(mode)) || fast != PokersAwardJudge.GetAwardFast(mask, mode == GameMode.TENorBetter)
                        || fast != PokersAwardJudge.GetAwardOfFive(mask, mode == GameMode.TENorBetter))
                        mismatches.Add($"{mode} award {string.Join(" ", hand)}");
                    // Every four of a kind gets the finer check. Other hands should give Null from
                    // both versions, and they are sampled only where the first index is a multiple
                    // of 8, which keeps the run shorter.
                    if (fast == PokersAward.FourOfAKind || (a & 7) == 0)
                    {
                        if (PokersAwardJudge.GetDoubleMinAward(hand) != PokersAwardJudge.GetDoubleMinAwardPlain(hand))
                            mismatches.Add($"bonus four {string.Join(" ", hand)}");
                        if (PokersAwardJudge.DoubleGetDoubleMinAward(hand) != PokersAwardJudge.DoubleGetDoubleMinAwardPlain(hand))
                            mismatches.Add($"double-double four {string.Join(" ", hand)}");
                    }
                }
                lock (counts) for (var i = 0; i < 10; i++) counts[i] += local[i];
            });
            // Ten mismatches are enough to read; a broken rule could otherwise list a huge number
            // of hands.
            Assert.Empty(mismatches.Take(10));

            // Independent check: the known counts with aces-high-only straights (the wheel is no straight).
            long pairs = mode == GameMode.TENorBetter ? 5 * 84480 : 4 * 84480;
            // Slots follow the enum from Null to RoyalFlush. Each pair rank has 84480 hands, so
            // jacks or better pays 337920 and the lower pairs fall to Null. Each run of five ranks
            // has 1020 unsuited straights; nine runs count, and the 1020 ace-to-five hands join
            // Null. The four suited ones move from straight flush, 36 - 4 = 32, to flush, 5108 +
            // 4.
            Assert.Equal(
                [1302540 + 1098240 - pairs + 10 * 1020 - 9 * 1020, pairs, 123552, 54912, 9 * 1020, 5108 + 4, 3744, 624, 32, 4],
                counts);
        }
    }

    /// <summary>
    /// Covers sets of two, three and four cards; the empty hand and the single card are left to the
    /// hand-written cases above.
    /// </summary>
    [Fact]
    public void Every_held_set_agrees_with_the_plain_rule()
    {
        Pokers.InitPokerDic();
        var cards = Enumerable.Range(1, 52).Select(s => Pokers.PokerSerialDic[s]).ToArray();
        foreach (var mode in new[] { GameMode.JacksorBetter, GameMode.TENorBetter })
        {
            using var scope = new RulesScope(mode: mode);
            var mismatches = new System.Collections.Concurrent.ConcurrentBag<string>();
            Parallel.For(0, 52, a =>
            {
                // Check reads this list as it stands, so it must be cleared and refilled before
                // each call. Each parallel pass has its own.
                var held = new List<Poker>(4);
                void Check()
                {
                    // Both judges return lists, so contents and order are compared. The mode goes
                    // in explicitly because worker threads cannot count on the mode the scope set.
                    if (!PokersAwardJudge.HoldsJudge(held, mode).SequenceEqual(PokersAwardJudge.HoldsJudgePlain(held, PokersAwardJudge.CountsTens(mode))))
                        mismatches.Add($"{mode} {string.Join(" ", held)}");
                }
                // Each smaller set is checked before it is extended, so pairs, triples and fours
                // come out of one nest of loops. At a = 51 no higher card is left and the pass
                // does nothing.
                for (var b = a + 1; b < 52; b++)
                {
                    held.Clear(); held.Add(cards[a]); held.Add(cards[b]); Check();
                    for (var c = b + 1; c < 52; c++)
                    {
                        held.Clear(); held.Add(cards[a]); held.Add(cards[b]); held.Add(cards[c]); Check();
                        for (var d = c + 1; d < 52; d++)
                        {
                            held.Clear(); held.Add(cards[a]); held.Add(cards[b]); held.Add(cards[c]); held.Add(cards[d]); Check();
                        }
                    }
                }
            });
            Assert.Empty(mismatches.Take(10));
        }
    }
}
