using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace VideoPoker.Game.Core;

/// <summary>
/// The same rules over a card mask: bit (serial − 1) is set for each card, so a suit occupies 13 consecutive
/// bits with the two at the bottom and the ace at the top. Callers with serial numbers or masks in hand (the
/// catalogue, the simulator) can use these directly; they agree with the list operations on every hand.
/// </summary>
public static partial class PokersAwardJudge
{
    private const uint SuitBits = 0x1FFF;
    private const uint AceBit = 1u << 12;
    private const uint LowFoursBits = 0b111;            // 2, 3, 4
    private const uint MiddleFoursBits = 0x1FFF & ~AceBit & ~LowFoursBits; // 5 … K
    private const uint HighPairBits = 0xFu << 9;        // J, Q, K, A
    private const uint TenBit = 1u << 8;

    /// <summary>The mask bit of a card (serial − 1); −1 for a card outside the deck.</summary>
    public static int MaskBit(Poker p)
    {
        var suit = (uint)p.Flower - 1;
        var rank = (uint)p.Number - 2;
        return suit > 3 || rank > 12 ? -1 : (int)(suit * 13 + rank);
    }

    /// <summary>The card mask of a list, or false when the list is not <paramref name="count"/> distinct real cards.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool TryGetMask(List<Poker> pokers, int count, out ulong mask)
    {
        var cards = CollectionsMarshal.AsSpan(pokers);
        mask = 0;
        if (cards.Length != count) return false;
        // A card outside the deck has no bit, so it shows up as a missing card like a repeated one does.
        if (cards.Length == 5)
            mask = cards[0].MaskBit | cards[1].MaskBit | cards[2].MaskBit | cards[3].MaskBit | cards[4].MaskBit;
        else
            foreach (var p in cards) mask |= p.MaskBit;
        return BitOperations.PopCount(mask) == count;
    }

    /// <summary>The category of a five-card hand given as a card mask.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static PokersAward GetAwardFast(ulong cardMask, bool tensCount) =>
        BitOperations.PopCount(cardMask) == 5 ? GetAwardOfFive(cardMask, tensCount) : GetAwardOtherCount(cardMask, tensCount);

    /// <summary>The category of a mask known to hold five cards (any other count gives a wrong answer).</summary>
    /// <remarks>
    /// Folding the four suits together with OR gives the ranks held, and with XOR the ranks held an odd number of
    /// times. Nine hands in ten have four or five ranks (one pair or less), and those take one path with no branch
    /// that depends on which of the two it is: the ranks held an even number of times are the pair's, or none. A
    /// branch the processor cannot guess costs more than the few steps this shares, most of all when the cards
    /// come from memory, since a wrong guess throws away the loads of the hands after it. Straights and flushes
    /// (and the hands that could be flushes) and hands of three ranks or fewer leave the path on branches that are
    /// rarely taken.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static PokersAward GetAwardOfFive(ulong cardMask, bool tensCount)
    {
        var upper = cardMask >> 26;
        var held = cardMask | upper;
        var ranks = (uint)(held | held >> 13) & SuitBits;
        if (BitOperations.PopCount(ranks) < 4) return GetAwardOfFewRanks(cardMask, ranks);
        // Only five ranks can run in a row, and five cards share a suit only when they lie within thirteen bits
        // of the mask; a pair spans two suits, so with four ranks neither test passes.
        if (ranks >> BitOperations.TrailingZeroCount(ranks) == 0x1F
            || BitOperations.LeadingZeroCount(cardMask) + BitOperations.TrailingZeroCount(cardMask) >= 51)
            return GetAwardOfRunOrSuit(cardMask, ranks);
        var parity = cardMask ^ upper;
        var paired = ranks ^ (uint)(parity ^ parity >> 13);
        if ((paired & (tensCount ? HighPairBits | TenBit : HighPairBits)) != 0) return PokersAward.OnePair;
        return PokersAward.Null;
    }

    // Five ranks that run in a row, or five cards within thirteen bits of the mask.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static PokersAward GetAwardOfRunOrSuit(ulong cardMask, uint ranks)
    {
        var straight = ranks >> BitOperations.TrailingZeroCount(ranks) == 0x1F;
        // Five cards in one suit when the lowest and the highest are.
        var flush = (uint)BitOperations.TrailingZeroCount(cardMask) / 13 == (63u - (uint)BitOperations.LeadingZeroCount(cardMask)) / 13;
        if (!flush) return straight ? PokersAward.Straight : PokersAward.Null;
        if (!straight) return PokersAward.Flush;
        return (ranks & AceBit) != 0 ? PokersAward.RoyalFlush : PokersAward.StraightFlush;
    }

    // Five cards of two or three ranks.
    private static PokersAward GetAwardOfFewRanks(ulong cardMask, uint ranks)
    {
        var parity = cardMask ^ cardMask >> 26;
        var oddRanks = (uint)(parity ^ parity >> 13) & SuitBits;
        if (BitOperations.PopCount(ranks) == 3)
            // Three, one and one are all odd; two, two and one leave one odd.
            return oddRanks == ranks ? PokersAward.ThreeOfAKind : PokersAward.TwoPair;
        var four = (uint)cardMask & (uint)(cardMask >> 13) & (uint)(cardMask >> 26) & (uint)(cardMask >> 39) & SuitBits;
        return four != 0 ? PokersAward.FourOfAKind : PokersAward.FullHouse;
    }

    // Other card counts, read test by test as the rule reads.
    private static PokersAward GetAwardOtherCount(ulong cardMask, bool tensCount)
    {
        var s0 = (uint)cardMask & SuitBits;
        var s1 = (uint)(cardMask >> 13) & SuitBits;
        var s2 = (uint)(cardMask >> 26) & SuitBits;
        var s3 = (uint)(cardMask >> 39) & SuitBits;
        var ranks = s0 | s1 | s2 | s3;
        var n = BitOperations.PopCount(cardMask);
        var groups = BitOperations.PopCount(ranks);
        if (groups == n)
        {
            // No rank repeats: only straights, flushes or nothing.
            // With no repeated rank, one suit holding every rank holds every card.
            var flush = ranks == s0 || ranks == s1 || ranks == s2 || ranks == s3;
            var straight = n <= 1 || ranks >> BitOperations.TrailingZeroCount(ranks) == (1u << n) - 1;
            if (flush && straight)
                return (ranks & AceBit) != 0 ? PokersAward.RoyalFlush : PokersAward.StraightFlush;
            if (flush) return PokersAward.Flush;
            if (straight) return PokersAward.Straight;
            return PokersAward.Null;
        }

        // A rank repeats, so the cards are spread over at least two suits: no flush, no straight.
        var atLeast2 = (s0 & s1) | (s0 & s2) | (s0 & s3) | (s1 & s2) | (s1 & s3) | (s2 & s3);
        var atLeast3 = (s0 & s1 & s2) | (s0 & s1 & s3) | (s0 & s2 & s3) | (s1 & s2 & s3);
        var four = s0 & s1 & s2 & s3;
        var max = four != 0 ? 4 : atLeast3 != 0 ? 3 : 2;

        if (max == 4 && groups == 2) return PokersAward.FourOfAKind;
        if (max == 3 && groups == 2) return PokersAward.FullHouse;
        if (max == 3 && groups == 3) return PokersAward.ThreeOfAKind;
        if (max == 2 && groups == 3) return PokersAward.TwoPair;
        if (max == 2 && groups == 4 && IsHighPair(atLeast2 & ~atLeast3, tensCount)) return PokersAward.OnePair;
        return PokersAward.Null;
    }

    // Some rank among J … A (or 10 when tens count) is held exactly twice.
    private static bool IsHighPair(uint exactly2, bool tensCount) =>
        (exactly2 & (tensCount ? HighPairBits | TenBit : HighPairBits)) != 0;

    /// <summary>The bonus-table refinement of a four of a kind in a card mask; <c>Null</c> without one.</summary>
    public static DoubleBonusAward GetDoubleMinAwardFast(ulong cardMask)
    {
        var four = (uint)cardMask & (uint)(cardMask >> 13) & (uint)(cardMask >> 26) & (uint)(cardMask >> 39) & SuitBits;
        if ((four & AceBit) != 0) return DoubleBonusAward.FourACEs;
        if ((four & LowFoursBits) != 0) return DoubleBonusAward.Four2s3s4s;
        if ((four & MiddleFoursBits) != 0) return DoubleBonusAward.Four5sTHRUKings;
        return DoubleBonusAward.Null;
    }

    /// <summary>
    /// The double-double refinement of a four of a kind with its kicker, in a five-card mask; <c>Null</c> without
    /// one.
    /// </summary>
    public static DoubleDoubleBonusAward DoubleGetDoubleMinAwardFast(ulong cardMask)
    {
        var s0 = (uint)cardMask & SuitBits;
        var s1 = (uint)(cardMask >> 13) & SuitBits;
        var s2 = (uint)(cardMask >> 26) & SuitBits;
        var s3 = (uint)(cardMask >> 39) & SuitBits;
        var four = s0 & s1 & s2 & s3;
        var kicker = (s0 | s1 | s2 | s3) & ~four;
        if ((four & AceBit) != 0)
            return (kicker & LowFoursBits) != 0 ? DoubleDoubleBonusAward.AnyFourACES : DoubleDoubleBonusAward.FourACEs;
        if ((four & LowFoursBits) != 0)
            return (kicker & (LowFoursBits | AceBit)) != 0
                ? DoubleDoubleBonusAward.AnyFour2s3s4s
                : DoubleDoubleBonusAward.Four2s3s4s;
        if ((four & MiddleFoursBits) != 0) return DoubleDoubleBonusAward.Four5sTHRUKings;
        return DoubleDoubleBonusAward.Null;
    }

    /// <summary>
    /// What two to four held cards (as a mask) already make, straights and flushes aside; <c>Null</c> when they
    /// make nothing (the list form then answers an empty list).
    /// </summary>
    public static PokersAward HoldsJudgeFast(ulong holdMask, bool tensCount)
    {
        var s0 = (uint)holdMask & SuitBits;
        var s1 = (uint)(holdMask >> 13) & SuitBits;
        var s2 = (uint)(holdMask >> 26) & SuitBits;
        var s3 = (uint)(holdMask >> 39) & SuitBits;
        var n = BitOperations.PopCount(holdMask);
        var groups = BitOperations.PopCount(s0 | s1 | s2 | s3);
        var atLeast2 = (s0 & s1) | (s0 & s2) | (s0 & s3) | (s1 & s2) | (s1 & s3) | (s2 & s3);
        var atLeast3 = (s0 & s1 & s2) | (s0 & s1 & s3) | (s0 & s2 & s3) | (s1 & s2 & s3);
        switch (n)
        {
            case 2 when groups == 1:
            case 3 when groups == 2:
            case 4 when groups == 3:
                return IsHighPair(atLeast2 & ~atLeast3, tensCount) ? PokersAward.OnePair : PokersAward.Null;
            case 3 when groups == 1:
                return PokersAward.ThreeOfAKind;
            case 4 when groups == 1:
                return PokersAward.FourOfAKind;
            case 4 when groups == 2:
                return atLeast3 != 0 ? PokersAward.ThreeOfAKind : PokersAward.TwoPair;
            default:
                return PokersAward.Null;
        }
    }

    /// <summary>The card mask of five serial numbers (1 … 52).</summary>
    public static ulong MaskOfSerials(int a, int b, int c, int d, int e) =>
        (1UL << (a - 1)) | (1UL << (b - 1)) | (1UL << (c - 1)) | (1UL << (d - 1)) | (1UL << (e - 1));
}
