using VideoPoker.Engine;

namespace VideoPoker.Game;

public partial class PokersCreateHelperNew
{
    // Every public operation here has a form that is told the mode, which the modes and the simulator use, and
    // one that reads the running game's mode.

    // ---- First deal ----

    public static List<Poker> GetCreatePokers(PokersAward award) => GetCreatePokers(award, GameManager.CurrentMode);

    /// <summary>
    /// A hand of category <paramref name="award"/> for <paramref name="mode"/>: a generated losing hand for
    /// <c>Null</c>, a random catalogue hand for <c>OnePair</c> … <c>RoyalFlush</c>, an empty list for anything else.
    /// The list is the caller's own.
    /// </summary>
    public static List<Poker> GetCreatePokers(PokersAward award, GameMode mode)
    {
        if (award == PokersAward.Null) return PokersCreateHelper.CreateBringSomeHoldsPokers(new List<Poker>(), PokersAward.Null, mode);
        if (award is >= PokersAward.OnePair and <= PokersAward.RoyalFlush)
            return CardMask.ToList(Pick(LoadedCatalogue.Standard(award), mode));
        return new List<Poker>();
    }

    public static List<Poker> WildGetCreatePokers(WildPokersAward awardType) =>
        WildGetCreatePokers(awardType, GameManager.CurrentMode);

    /// <summary>
    /// A hand for a first deal of the wild modes: for the six lower categories a hand with a Two from the wild
    /// list about 65 % of the time, else a natural hand from the standard list of the same name; for the four top
    /// categories always the wild list; a completed losing hand for <c>WildNull</c>.
    /// </summary>
    /// <remarks>
    /// A natural hand is any hand of the standard list, Twos included: such a hand can be worth more here, where
    /// the Two is wild, than the category drawn. The records are calibrated with that in the returns.
    /// </remarks>
    public static List<Poker> WildGetCreatePokers(WildPokersAward awardType, GameMode mode)
    {
        var u = RandomSource.Value;
        var c = LoadedCatalogue;
        switch (awardType)
        {
            case WildPokersAward.WildNull:
                return PokersCreateHelper.WildCreateBringSomeHoldsPokers(new List<Poker>(), awardType);
            case >= WildPokersAward.WildThreeOfAkind and <= WildPokersAward.WildStraightFlush:
                return CardMask.ToList(u <= 0.65f ? Pick(c.Wild(awardType), mode) : Pick(c.Standard(WildsHelper.NaturalAward(awardType)!.Value), mode));
            case >= WildPokersAward.WildFiveOfAKind and <= WildPokersAward.WildRoyalFlush:
                return CardMask.ToList(Pick(c.Wild(awardType), mode));
            default:
                return new List<Poker>();
        }
    }

    public static List<Poker> GetRandomCollectionItem(List<List<Poker>> cc) =>
        GetRandomCollectionItem(cc, GameManager.CurrentMode);

    /// <summary>
    /// A uniformly random hand of <paramref name="cc"/>. In the two sevens tables, where a Seven wears the Two's
    /// label, hands with a Seven are avoided: up to 600 further draws, the last one taken if all hold a Seven.
    /// </summary>
    public static List<Poker> GetRandomCollectionItem(List<List<Poker>> cc, GameMode mode)
    {
        if (cc.Count == 0) throw new InvalidOperationException("Cannot pick a hand from an empty list.");
        var i = RandomSource.Range(0, cc.Count);
        if (!AvoidsSevens(mode)) return cc[i];
        for (var k = 0; k < 600; k++)
        {
            i = RandomSource.Range(0, cc.Count);
            if (WildsHelper.SevenWildsCount(cc[i]) == 0) break;
        }
        return cc[i];
    }

    /// <summary>The catalogue pick over a compact list for <paramref name="mode"/>: the same draws, answered as a card mask.</summary>
    internal static ulong Pick(CatalogueList list, GameMode mode)
    {
        var count = list.Count;
        if (count == 0)
            throw new InvalidOperationException($"The catalogue list {list.Name} is empty; cannot deal from it.");
        var m = list[RandomSource.Range(0, count)];
        if (!AvoidsSevens(mode)) return m;
        for (var k = 0; k < 600; k++)
        {
            m = list[RandomSource.Range(0, count)];
            if ((m & CardMask.Sevens) == 0) break;
        }
        return m;
    }

    // In the two sevens tables a Seven wears the wild Two's label, so catalogue picks steer clear of Sevens.
    internal static bool AvoidsSevens(GameMode mode) => mode is GameMode.SEVENswild or GameMode.TripleDeucesWild;

    // ---- The draw ----

    public static void CreatePokersFixed(PokersAward secondAward, List<Poker> hold, List<Poker> dontOwn, ref List<Poker> hand) =>
        CreatePokersFixed(secondAward, hold, dontOwn, ref hand, GameManager.CurrentMode);

    /// <summary>
    /// The draw of the standard and bonus modes: keeps <paramref name="hold"/>, avoids <paramref name="dontOwn"/>,
    /// and realises <paramref name="secondAward"/> through the first fitting catalogue hand when there is one;
    /// otherwise the held cards are completed at random to what they already make in <paramref name="mode"/>.
    /// </summary>
    public static void CreatePokersFixed(PokersAward secondAward, List<Poker> hold, List<Poker> dontOwn, ref List<Poker> hand,
        GameMode mode)
    {
        if (hold.Count >= 5) return;
        if (hold.Count == 0)
        {
            hand = new List<Poker>(GetCreatePokers(secondAward, mode));
            return;
        }
        var handAward = PokersAwardJudge.HoldsJudge(hold, mode);
        if (secondAward == PokersAward.Null)
        {
            if (handAward.Count == 0)
            {
                if (RandomSource.Range(1, 1001) <= 100 && SecondDealNearMiss(hold, dontOwn, mode) is { } nearMiss)
                {
                    hand = nearMiss;
                    return;
                }
                hand = PokersCreateHelper.CreateBringSomeHoldsPokers(hold, PokersAward.Null, mode);
            }
            else
            {
                hand = PokersCreateHelper.CreateBringSomeHoldsPokers(hold, handAward[0], mode);
            }
            return;
        }
        if (secondAward is >= PokersAward.OnePair and <= PokersAward.RoyalFlush)
        {
            var found = FindFitting(LoadedCatalogue.Standard(secondAward), hold, dontOwn);
            hand = found >= 0
                ? CardMask.ToList(LoadedCatalogue.Standard(secondAward)[found])
                : PokersCreateHelper.CreateBringSomeHoldsPokers(hold, handAward.Count > 0 ? handAward[0] : PokersAward.Null, mode);
        }
    }

    public static void WildCreatePokersFixed(WildPokersAward secondAward, List<Poker> hold, List<Poker> dontOwn, ref List<Poker> hand) =>
        WildCreatePokersFixed(secondAward, hold, dontOwn, ref hand, GameManager.CurrentMode);

    /// <summary>
    /// The draw of the wild modes: the first fitting hand of the wild list of <paramref name="secondAward"/>, else
    /// a random completion of the held cards.
    /// </summary>
    public static void WildCreatePokersFixed(WildPokersAward secondAward, List<Poker> hold, List<Poker> dontOwn, ref List<Poker> hand,
        GameMode mode)
    {
        if (hold.Count == 0)
        {
            hand = new List<Poker>(WildGetCreatePokers(secondAward, mode));
            return;
        }
        if (hold.Count >= 5) return;
        if (secondAward == WildPokersAward.WildNull)
        {
            hand = PokersCreateHelper.WildCreateBringSomeHoldsPokers(hold, secondAward);
            return;
        }
        if (secondAward is >= WildPokersAward.WildThreeOfAkind and <= WildPokersAward.WildRoyalFlush)
        {
            var list = LoadedCatalogue.Wild(secondAward);
            var found = FindFitting(list, hold, dontOwn);
            hand = found >= 0 ? CardMask.ToList(list[found]) : PokersCreateHelper.WildCreateBringSomeHoldsPokers(hold, secondAward);
        }
    }

    /// <summary>
    /// Searches <paramref name="container"/> for the first hand holding <paramref name="hold"/> and none of
    /// <paramref name="dontOwn"/>; takes it, or else completes the held cards at random to the first of
    /// <paramref name="handAwards"/> (<c>Null</c> when there is none).
    /// </summary>
    public static void FiveOpenGetAwardPokersCommom(List<List<Poker>> maybePokers, List<List<Poker>> container,
        List<Poker> dontOwn, List<Poker> hold, ref List<Poker> hand, List<PokersAward> handAwards) =>
        FiveOpenGetAwardPokersCommom(maybePokers, container, dontOwn, hold, ref hand, handAwards, GameManager.CurrentMode);

    public static void FiveOpenGetAwardPokersCommom(List<List<Poker>> maybePokers, List<List<Poker>> container,
        List<Poker> dontOwn, List<Poker> hold, ref List<Poker> hand, List<PokersAward> handAwards, GameMode mode)
    {
        GetAwardPokersCommom(maybePokers, container, dontOwn, hold);
        hand = maybePokers.Count > 0
            ? new List<Poker>(GetRandomCollectionItem(maybePokers, mode))
            : PokersCreateHelper.CreateBringSomeHoldsPokers(hold, handAwards.Count > 0 ? handAwards[0] : PokersAward.Null, mode);
    }

    public static void WildFiveOpenGetAwardPokersCommom(List<List<Poker>> maybePokers, List<List<Poker>> container,
        List<Poker> dontOwn, List<Poker> hold, ref List<Poker> hand, List<WildPokersAward> handAwards) =>
        WildFiveOpenGetAwardPokersCommom(maybePokers, container, dontOwn, hold, ref hand, handAwards, GameManager.CurrentMode);

    /// <summary>As <see cref="FiveOpenGetAwardPokersCommom"/> for a wild list; the fallback is the wild completion.</summary>
    public static void WildFiveOpenGetAwardPokersCommom(List<List<Poker>> maybePokers, List<List<Poker>> container,
        List<Poker> dontOwn, List<Poker> hold, ref List<Poker> hand, List<WildPokersAward> handAwards, GameMode mode)
    {
        GetAwardPokersCommom(maybePokers, container, dontOwn, hold);
        hand = maybePokers.Count > 0
            ? new List<Poker>(GetRandomCollectionItem(maybePokers, mode))
            : PokersCreateHelper.WildCreateBringSomeHoldsPokers(hold, WildPokersAward.WildNull);
    }

    public static void GetAwardPokersCommom(List<List<Poker>> maybePokers, List<List<Poker>> container,
        List<Poker> dontOwn, List<Poker> hold) => GetAwardPokersCommom1(maybePokers, container, dontOwn, hold);

    /// <summary>
    /// Appends to <paramref name="maybePokers"/> the first hand of <paramref name="container"/>, in its order, that
    /// holds every card of <paramref name="hold"/> and none of <paramref name="dontOwn"/>; nothing when none fits.
    /// A catalogue list is searched through its index, any other list hand by hand.
    /// </summary>
    public static void GetAwardPokersCommom1(List<List<Poker>> maybePokers, List<List<Poker>> container,
        List<Poker> dontOwn, List<Poker> hold)
    {
        if (FindCatalogueList(container) is { } list)
        {
            var i = FindFitting(list, hold, dontOwn);
            if (i >= 0) maybePokers.Add(container[i]);
            return;
        }
        foreach (var h in container)
        {
            if (dontOwn.Any(h.Contains) || !hold.All(h.Contains)) continue;
            maybePokers.Add(h);
            return;
        }
    }

    /// <summary>The catalogue list whose list-of-cards form is <paramref name="container"/>, if it is one.</summary>
    private static CatalogueList? FindCatalogueList(List<List<Poker>> container)
    {
        foreach (var l in Catalogue.AllLists)
            if (l.IsHandsObject(container)) return l;
        return null;
    }

    /// <summary>
    /// The index of the first hand of <paramref name="list"/> holding every card of <paramref name="hold"/> and
    /// none of <paramref name="dontOwn"/>; −1 when none does. A card outside the deck is held by no hand.
    /// </summary>
    internal static int FindFitting(CatalogueList list, List<Poker> hold, List<Poker> dontOwn)
    {
        ulong holdMask = 0;
        foreach (var p in hold)
        {
            var b = CardMask.Bit(p);
            if (b < 0) return -1;
            holdMask |= 1UL << b;
        }
        return list.FindFirst(holdMask, CardMask.Of(dontOwn));
    }

    // ---- Second-deal near miss ----

    private static readonly PokersAward[] NearMissLists =
        [PokersAward.Straight, PokersAward.Flush, PokersAward.StraightFlush, PokersAward.RoyalFlush];

    /// <summary>
    /// A losing hand one card short of a straight or flush around the held cards, or null when no straight,
    /// flush, straight flush or royal flush of the catalogue fits them.
    /// </summary>
    internal static List<Poker>? SecondDealNearMiss(List<Poker> hold, List<Poker> dontOwn, GameMode mode)
    {
        var maybePokers = new List<List<Poker>>(4);
        var c = LoadedCatalogue;
        foreach (var award in NearMissLists) NearMissCandidate(maybePokers, c.Standard(award), dontOwn, hold);
        if (maybePokers.Count == 0) return null;
        return BuildNearMiss(GetRandomCollectionItem(maybePokers, mode), mode);
    }

    /// <summary>Turns a straight, flush, straight flush or royal flush into its near miss in <paramref name="mode"/>.</summary>
    private static List<Poker> BuildNearMiss(List<Poker> data, GameMode mode)
    {
        var hand = new List<Poker>();
        switch (PokersAwardJudge.GetAward(data, mode))
        {
            case PokersAward.Straight: PokerNearMissHelper.CreateStraight(data, ref hand, mode); break;
            case PokersAward.Flush: PokerNearMissHelper.CreateFlush(data, ref hand, mode); break;
            case PokersAward.StraightFlush: PokerNearMissHelper.CreateStraightFlush(data, ref hand, mode); break;
            case PokersAward.RoyalFlush: PokerNearMissHelper.CreateRoyalFlush(data, ref hand, mode); break;
        }
        return hand;
    }

    /// <summary>
    /// Appends the first hand of <paramref name="container"/> that lacks every discarded card, holds every held
    /// card and whose highest rank is not the highest held rank (so the card a near miss takes away is never a
    /// held one).
    /// </summary>
    public static void GetAwardPokersCommomNearMiss(List<List<Poker>> maybePokers, List<List<Poker>> container,
        List<Poker> dontOwn, List<Poker> hold)
    {
        if (FindCatalogueList(container) is { } list)
        {
            var i = FindNearMissBase(list, hold, dontOwn);
            if (i >= 0) maybePokers.Add(container[i]);
            return;
        }
        var top = Pokers.GetMaxDecimalNumber(hold);
        foreach (var h in container)
        {
            if (dontOwn.Any(h.Contains) || !hold.All(h.Contains) || Pokers.GetMaxDecimalNumber(h) == top) continue;
            maybePokers.Add(h);
            return;
        }
    }

    private static void NearMissCandidate(List<List<Poker>> maybePokers, CatalogueList list, List<Poker> dontOwn, List<Poker> hold)
    {
        var i = FindNearMissBase(list, hold, dontOwn);
        if (i >= 0) maybePokers.Add(CardMask.ToList(list[i]));
    }

    private static int FindNearMissBase(CatalogueList list, List<Poker> hold, List<Poker> dontOwn)
    {
        ulong holdMask = 0;
        foreach (var p in hold)
        {
            var b = CardMask.Bit(p);
            if (b < 0) return -1;
            holdMask |= 1UL << b;
        }
        var top = Pokers.GetMaxDecimalNumber(hold);
        return list.FindFirst(holdMask, CardMask.Of(dontOwn), m => CardMask.HighestRank(m) != top);
    }
}
