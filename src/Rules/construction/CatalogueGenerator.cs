using System.Numerics;
using VideoPoker.Game.Core;

namespace VideoPoker.Game.Construction;

/// <summary>
/// How the generator sorts a hand into the catalogue: into the standard list of its category and, when it holds
/// a Two, into one wild list.
/// </summary>
internal static class CatalogueGenerator
{
    private const uint RoyalRanks = 0x1F00; // 10, J, Q, K, A

    /// <summary>
    /// The wild list of a hand holding at least one Two: the first of four Twos, wild royal flush, five of a kind,
    /// straight flush, four of a kind, full house, flush, straight and three of a kind that the hand can make with
    /// its Twos standing for any card; <c>WildNull</c> when it makes none (or holds no Two). Straights are the
    /// nine ace-high runs only.
    /// </summary>
    public static WildPokersAward WildListFor(ulong mask)
    {
        var wilds = BitOperations.PopCount(mask & CardMask.Twos);
        if (wilds == 0) return WildPokersAward.WildNull;
        if (wilds == 4) return WildPokersAward.WildFourDeuces;

        var naturals = mask & ~CardMask.Twos;
        var s0 = (uint)naturals & (uint)CardMask.SuitBits;
        var s1 = (uint)(naturals >> 13) & (uint)CardMask.SuitBits;
        var s2 = (uint)(naturals >> 26) & (uint)CardMask.SuitBits;
        var s3 = (uint)(naturals >> 39) & (uint)CardMask.SuitBits;
        var ranks = s0 | s1 | s2 | s3;
        var rankCount = BitOperations.PopCount(ranks);
        var distinct = rankCount == 5 - wilds;
        var suitsUsed = (s0 != 0 ? 1 : 0) + (s1 != 0 ? 1 : 0) + (s2 != 0 ? 1 : 0) + (s3 != 0 ? 1 : 0);
        var oneSuit = suitsUsed == 1;
        // All natural ranks within five consecutive ones; the window may start at the Two (2–6) and ends at the ace.
        var run = distinct && 31 - BitOperations.LeadingZeroCount(ranks) - BitOperations.TrailingZeroCount(ranks) <= 4;
        var largest = (s0 & s1 & s2 & s3) != 0 ? 4
            : ((s0 & s1 & s2) | (s0 & s1 & s3) | (s0 & s2 & s3) | (s1 & s2 & s3)) != 0 ? 3
            : ((s0 & s1) | (s0 & s2) | (s0 & s3) | (s1 & s2) | (s1 & s3) | (s2 & s3)) != 0 ? 2
            : 1;

        if (oneSuit && distinct && (ranks & ~RoyalRanks) == 0) return WildPokersAward.WildWildRoyalFlush;
        if (rankCount == 1) return WildPokersAward.WildFiveOfAKind;
        if (oneSuit && run) return WildPokersAward.WildStraightFlush;
        if (largest + wilds >= 4) return WildPokersAward.WildFourOfAKind;
        if (rankCount == 2) return WildPokersAward.WildFullHouse;
        if (oneSuit) return WildPokersAward.WildFlush;
        if (run) return WildPokersAward.WildStraight;
        if (largest + wilds >= 3) return WildPokersAward.WildThreeOfAkind;
        return WildPokersAward.WildNull;
    }

    /// <summary>
    /// The standard list of a hand: its category where that category is the same in every standard mode (so a
    /// pair of tens, which pays only in one mode, stands in no list).
    /// </summary>
    public static PokersAward StandardListFor(ulong mask) => PokersAwardJudge.GetAwardFast(mask, tensCount: false);

    /// <summary>Every five-card mask in ascending lexicographic order of its serial list (1,2,3,4,5 first).</summary>
    public static void ForEachHand(Action<ulong> visit)
    {
        for (var a = 0; a < 48; a++)
        for (var b = a + 1; b < 49; b++)
        for (var c = b + 1; c < 50; c++)
        for (var d = c + 1; d < 51; d++)
        {
            var four = 1UL << a | 1UL << b | 1UL << c | 1UL << d;
            for (var e = d + 1; e < 52; e++) visit(four | 1UL << e);
        }
    }
}
