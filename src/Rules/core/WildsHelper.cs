namespace VideoPoker.Game.Core;

/// <summary>Counts the wild cards of a hand and relates wild categories to natural ones.</summary>
public static class WildsHelper
{
    /// <summary>The number of Twos: the wild cards of every wild mode.</summary>
    public static int WildsCount(List<Poker> pokers)
    {
        var n = 0;
        foreach (var p in pokers)
            if (p.Number == PokerNumber.Two) n++;
        return n;
    }

    /// <summary>
    /// Whether <paramref name="card"/> plays wild in <paramref name="mode"/>: the Twos of a wild-card table (which
    /// the sevens tables label 7), nothing anywhere else.
    /// </summary>
    public static bool IsWild(GameMode mode, Poker card) =>
        card.Number == PokerNumber.Two && VariantTable.Of(mode).Family == VariantFamily.Wild;

    /// <summary>The number of Sevens (which the sevens tables show with the Two's label).</summary>
    public static int SevenWildsCount(List<Poker> pokers)
    {
        var n = 0;
        foreach (var p in pokers)
            if (p.Number == PokerNumber.Seven) n++;
        return n;
    }

    /// <summary>The natural category a hand without wild cards needs to make the wild one, or null when none can.</summary>
    public static PokersAward? NaturalAward(WildPokersAward award) => award switch
    {
        WildPokersAward.WildThreeOfAkind => PokersAward.ThreeOfAKind,
        WildPokersAward.WildStraight => PokersAward.Straight,
        WildPokersAward.WildFlush => PokersAward.Flush,
        WildPokersAward.WildFullHouse => PokersAward.FullHouse,
        WildPokersAward.WildFourOfAKind => PokersAward.FourOfAKind,
        WildPokersAward.WildStraightFlush => PokersAward.StraightFlush,
        WildPokersAward.WildRoyalFlush => PokersAward.RoyalFlush,
        _ => null,
    };
}
