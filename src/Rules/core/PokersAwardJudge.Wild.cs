using System.Numerics;
using VideoPoker.Game.Construction;

namespace VideoPoker.Game.Core;

/// <summary>Names the category of a hand in the wild-card modes, where every Two is wild.</summary>
public static partial class PokersAwardJudge
{
    /// <summary>
    /// The wild category of a five-card hand. A hand without a Two is judged by the standard rules (pairs pay
    /// nothing); a hand with one is named by the first wild list of the catalogue that holds it, the straight
    /// rule standing in for the straight list.
    /// </summary>
    public static WildPokersAward WildGetAward(List<Poker> pokers) =>
        CardMask.TryOf(pokers, 5, out var mask) ? WildGetAwardFast(mask) : WildGetAwardPlain(pokers);

    /// <summary>The wild category of a five-card hand given as a card mask (bit = serial − 1).</summary>
    public static WildPokersAward WildGetAwardFast(ulong cardMask)
    {
        if ((cardMask & CardMask.Twos) == 0) return NaturalWildAward(GetAwardFast(cardMask, tensCount: false));

        // One table look-up gives the first list in the order of precedence that holds the hand.
        var first = PokersCreateHelperNew.LoadedCatalogue.FirstWildListOf(cardMask);
        if (first >= WildPokersAward.WildFlush) return first;
        if (first == WildPokersAward.WildStraight || IsOtherWildStraightMask(cardMask)) return WildPokersAward.WildStraight;
        return first == WildPokersAward.WildThreeOfAkind ? first : WildPokersAward.WildNull;
    }

    // The standard order of tests, read as wild categories: pairs and two pairs pay nothing here.
    private static WildPokersAward NaturalWildAward(PokersAward award) => award switch
    {
        PokersAward.RoyalFlush => WildPokersAward.WildRoyalFlush,
        PokersAward.StraightFlush => WildPokersAward.WildStraightFlush,
        PokersAward.FourOfAKind => WildPokersAward.WildFourOfAKind,
        PokersAward.FullHouse => WildPokersAward.WildFullHouse,
        PokersAward.Flush => WildPokersAward.WildFlush,
        PokersAward.Straight => WildPokersAward.WildStraight,
        PokersAward.ThreeOfAKind => WildPokersAward.WildThreeOfAkind,
        _ => WildPokersAward.WildNull,
    };

    /// <summary>
    /// The rule read step by step, for lists that are not five distinct cards: each list of the catalogue is
    /// asked whether one of its hands holds every card of <paramref name="pokers"/>.
    /// </summary>
    internal static WildPokersAward WildGetAwardPlain(List<Poker> pokers)
    {
        var haveTwo = pokers.Where(p => p.Number == PokerNumber.Two).ToList();
        if (haveTwo.Count == 0) return NaturalWildAward(Evaluate(pokers, tensCount: false));

        var catalogue = PokersCreateHelperNew.LoadedCatalogue;
        var allReal = pokers.All(p => CardMask.Bit(p) >= 0);
        var mask = CardMask.Of(pokers);
        foreach (var award in HandCatalogue.WildPrecedence)
        {
            if (allReal && catalogue.Wild(award).ContainsAll(mask)) return award;
            if (award == WildPokersAward.WildStraight && IsOtherWildStraight(pokers, haveTwo)) return award;
        }
        return WildPokersAward.WildNull;
    }

    /// <summary>
    /// The straight rule for hands with wild cards: the natural cards have distinct ranks that all lie in one of
    /// the nine ace-high windows, the wild cards filling the gaps.
    /// </summary>
    private static bool IsOtherWildStraight(List<Poker> pokers, List<Poker> haveTwo)
    {
        var numbers = pokers.Where(p => !haveTwo.Contains(p)).Select(p => p.GetDicimalNumber()).ToList();
        if (numbers.Distinct().Count() != numbers.Count) return false;
        for (var low = 2; low <= 10; low++)
        {
            var l = low;
            if (numbers.All(n => n >= l && n <= l + 4)) return true;
        }
        return false;
    }

    private static bool IsOtherWildStraightMask(ulong cardMask)
    {
        var naturals = cardMask & ~CardMask.Twos;
        var ranks = CardMask.Ranks(naturals);
        if (BitOperations.PopCount(ranks) != BitOperations.PopCount(naturals)) return false;
        return ranks == 0 || 31 - BitOperations.LeadingZeroCount(ranks) - BitOperations.TrailingZeroCount(ranks) <= 4;
    }
}
