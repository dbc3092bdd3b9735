using VideoPoker.Engine;
using VideoPoker.Game.Core;

namespace VideoPoker.Game.Construction;

public partial class PokersCreateHelperNew
{
    // Every public operation here has a form that is told the mode, which the modes and the simulator use, and
    // one that reads the running game's mode.

    // ---- First deal ----

    public static List<Poker> GetCreatePokers(PokersAward award) => GetCreatePokers(award, CurrentRun.Mode);

    /// <summary>
    /// A hand of category <paramref name="award"/> for <paramref name="mode"/>: a generated losing hand for
    /// <c>Null</c>, a random catalogue hand for <c>OnePair</c> … <c>RoyalFlush</c>, an empty list for anything else.
    /// The list is the caller's own.
    /// </summary>
    public static List<Poker> GetCreatePokers(PokersAward award, GameMode mode)
    {
        var hand = new List<Poker>(5);
        GetCreatePokersInto(award, mode, hand);
        return hand;
    }

    // The held cards of a deal that holds none; never changed.
    private static readonly List<Poker> NoHolds = new(0);

    /// <summary>As <see cref="GetCreatePokers(PokersAward, GameMode)"/>, writing the hand into <paramref name="into"/> (emptied first).</summary>
    internal static void GetCreatePokersInto(PokersAward award, GameMode mode, List<Poker> into)
    {
        if (award == PokersAward.Null)
            PokersCreateHelper.CreateBringSomeHoldsPokersInto(NoHolds, PokersAward.Null, mode, into);
        else if (award is >= PokersAward.OnePair and <= PokersAward.RoyalFlush)
            CardMask.ToList(Pick(LoadedCatalogue.Standard(award), mode), into);
        else
            into.Clear();
    }

    public static List<Poker> WildGetCreatePokers(WildPokersAward awardType) =>
        WildGetCreatePokers(awardType, CurrentRun.Mode);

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
        var hand = new List<Poker>(5);
        WildGetCreatePokersInto(awardType, mode, hand);
        return hand;
    }

    /// <summary>As <see cref="WildGetCreatePokers(WildPokersAward, GameMode)"/>, writing the hand into <paramref name="into"/> (emptied first).</summary>
    internal static void WildGetCreatePokersInto(WildPokersAward awardType, GameMode mode, List<Poker> into)
    {
        var u = RandomSource.Value;
        var c = LoadedCatalogue;
        switch (awardType)
        {
            case WildPokersAward.WildNull:
                PokersCreateHelper.WildCreateBringSomeHoldsPokersInto(NoHolds, into);
                break;
            case >= WildPokersAward.WildThreeOfAkind and <= WildPokersAward.WildStraightFlush:
                CardMask.ToList(u <= 0.65f ? Pick(c.Wild(awardType), mode) : Pick(c.Standard(WildsHelper.NaturalAward(awardType)!.Value), mode), into);
                break;
            case >= WildPokersAward.WildFiveOfAKind and <= WildPokersAward.WildRoyalFlush:
                CardMask.ToList(Pick(c.Wild(awardType), mode), into);
                break;
            default:
                into.Clear();
                break;
        }
    }

    public static List<Poker> GetRandomCollectionItem(List<List<Poker>> cc) =>
        GetRandomCollectionItem(cc, CurrentRun.Mode);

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
    internal static bool AvoidsSevens(GameMode mode) => VariantTable.Of(mode).WildSevens;

    // ---- The draw ----

    public static void CreatePokersFixed(PokersAward secondAward, List<Poker> hold, List<Poker> dontOwn, ref List<Poker> hand) =>
        CreatePokersFixed(secondAward, hold, dontOwn, ref hand, CurrentRun.Mode);

    /// <summary>
    /// The draw of the standard and bonus modes: keeps <paramref name="hold"/>, avoids <paramref name="dontOwn"/>,
    /// and realises <paramref name="secondAward"/> through the first fitting catalogue hand when there is one;
    /// otherwise the held cards are completed at random to what they already make in <paramref name="mode"/>.
    /// </summary>
    public static void CreatePokersFixed(PokersAward secondAward, List<Poker> hold, List<Poker> dontOwn, ref List<Poker> hand,
        GameMode mode)
    {
        var drawn = new List<Poker>(5);
        if (CreatePokersFixedInto(secondAward, hold, dontOwn, drawn, mode)) hand = drawn;
    }

    /// <summary>
    /// As <see cref="CreatePokersFixed(PokersAward, List{Poker}, List{Poker}, ref List{Poker}, GameMode)"/>, writing
    /// the new hand into <paramref name="into"/> (not one of the other two lists); false, with
    /// <paramref name="into"/> untouched, when the hand stays as it is.
    /// </summary>
    internal static bool CreatePokersFixedInto(PokersAward secondAward, List<Poker> hold, List<Poker> dontOwn, List<Poker> into,
        GameMode mode)
    {
        if (hold.Count >= 5) return false;
        if (hold.Count == 0)
        {
            GetCreatePokersInto(secondAward, mode, into);
            return true;
        }
        var handAward = FirstHoldsAward(hold, mode);
        if (secondAward == PokersAward.Null)
        {
            if (handAward == null)
            {
                if (RandomSource.Range(1, 1001) <= 100 && SecondDealNearMissInto(hold, dontOwn, mode, into)) return true;
                PokersCreateHelper.CreateBringSomeHoldsPokersInto(hold, PokersAward.Null, mode, into);
            }
            else
            {
                PokersCreateHelper.CreateBringSomeHoldsPokersInto(hold, handAward.Value, mode, into);
            }
            return true;
        }
        if (secondAward is >= PokersAward.OnePair and <= PokersAward.RoyalFlush)
        {
            var list = LoadedCatalogue.Standard(secondAward);
            var found = FindFitting(list, hold, dontOwn);
            if (found >= 0) CardMask.ToList(list[found], into);
            else PokersCreateHelper.CreateBringSomeHoldsPokersInto(hold, handAward ?? PokersAward.Null, mode, into);
            return true;
        }
        return false;
    }

    /// <summary>The first (and only) category of <see cref="PokersAwardJudge.HoldsJudge(List{Poker}, GameMode)"/>, or null; no list for the usual holds.</summary>
    private static PokersAward? FirstHoldsAward(List<Poker> hold, GameMode mode)
    {
        if (hold.Count is >= 2 and <= 4 && PokersAwardJudge.TryGetMask(hold, hold.Count, out var mask))
        {
            var award = PokersAwardJudge.HoldsJudgeFast(mask, PokersAwardJudge.CountsTens(mode));
            return award == PokersAward.Null ? null : award;
        }
        // One held card, or five and more, make nothing; odd lists take the rule read step by step.
        if (hold.Count is < 2 or > 4) return null;
        var plain = PokersAwardJudge.HoldsJudge(hold, mode);
        return plain.Count > 0 ? plain[0] : null;
    }

    public static void WildCreatePokersFixed(WildPokersAward secondAward, List<Poker> hold, List<Poker> dontOwn, ref List<Poker> hand) =>
        WildCreatePokersFixed(secondAward, hold, dontOwn, ref hand, CurrentRun.Mode);

    /// <summary>
    /// The draw of the wild modes: the first fitting hand of the wild list of <paramref name="secondAward"/>, else
    /// a random completion of the held cards.
    /// </summary>
    public static void WildCreatePokersFixed(WildPokersAward secondAward, List<Poker> hold, List<Poker> dontOwn, ref List<Poker> hand,
        GameMode mode)
    {
        var drawn = new List<Poker>(5);
        if (WildCreatePokersFixedInto(secondAward, hold, dontOwn, drawn, mode)) hand = drawn;
    }

    /// <summary>
    /// As <see cref="WildCreatePokersFixed(WildPokersAward, List{Poker}, List{Poker}, ref List{Poker}, GameMode)"/>,
    /// writing the new hand into <paramref name="into"/> (not one of the other two lists); false, with
    /// <paramref name="into"/> untouched, when the hand stays as it is.
    /// </summary>
    internal static bool WildCreatePokersFixedInto(WildPokersAward secondAward, List<Poker> hold, List<Poker> dontOwn,
        List<Poker> into, GameMode mode)
    {
        if (hold.Count == 0)
        {
            WildGetCreatePokersInto(secondAward, mode, into);
            return true;
        }
        if (hold.Count >= 5) return false;
        if (secondAward == WildPokersAward.WildNull)
        {
            PokersCreateHelper.WildCreateBringSomeHoldsPokersInto(hold, into);
            return true;
        }
        if (secondAward is >= WildPokersAward.WildThreeOfAkind and <= WildPokersAward.WildRoyalFlush)
        {
            var list = LoadedCatalogue.Wild(secondAward);
            var found = FindFitting(list, hold, dontOwn);
            if (found >= 0) CardMask.ToList(list[found], into);
            else PokersCreateHelper.WildCreateBringSomeHoldsPokersInto(hold, into);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Searches <paramref name="container"/> for the first hand holding <paramref name="hold"/> and none of
    /// <paramref name="dontOwn"/>; takes it, or else completes the held cards at random to the first of
    /// <paramref name="handAwards"/> (<c>Null</c> when there is none).
    /// </summary>
    public static void FiveOpenGetAwardPokersCommom(List<List<Poker>> maybePokers, List<List<Poker>> container,
        List<Poker> dontOwn, List<Poker> hold, ref List<Poker> hand, List<PokersAward> handAwards) =>
        FiveOpenGetAwardPokersCommom(maybePokers, container, dontOwn, hold, ref hand, handAwards, CurrentRun.Mode);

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
        WildFiveOpenGetAwardPokersCommom(maybePokers, container, dontOwn, hold, ref hand, handAwards, CurrentRun.Mode);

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
        var hand = new List<Poker>(5);
        return SecondDealNearMissInto(hold, dontOwn, mode, hand) ? hand : null;
    }

    // The catalogue hand a near miss is made from, one per thread so that rounds on several threads never share it.
    [ThreadStatic] private static List<Poker>? _nearMissBase;

    /// <summary>
    /// As <see cref="SecondDealNearMiss"/>, writing the near miss into <paramref name="into"/> (not one of the other
    /// two lists); false, with <paramref name="into"/> untouched, when there is none.
    /// </summary>
    internal static bool SecondDealNearMissInto(List<Poker> hold, List<Poker> dontOwn, GameMode mode, List<Poker> into)
    {
        Span<ulong> candidates = stackalloc ulong[NearMissLists.Length];
        var count = 0;
        var c = LoadedCatalogue;
        foreach (var award in NearMissLists)
        {
            var list = c.Standard(award);
            var i = FindNearMissBase(list, hold, dontOwn);
            if (i >= 0) candidates[count++] = list[i];
        }
        if (count == 0) return false;
        var data = _nearMissBase ??= new List<Poker>(5);
        CardMask.ToList(PickCandidate(candidates[..count], mode), data);
        BuildNearMissInto(data, mode, into);
        return true;
    }

    /// <summary>The same draws as <see cref="GetRandomCollectionItem(List{List{Poker}}, GameMode)"/> over hands given as masks.</summary>
    private static ulong PickCandidate(ReadOnlySpan<ulong> hands, GameMode mode)
    {
        var i = RandomSource.Range(0, hands.Length);
        if (!AvoidsSevens(mode)) return hands[i];
        for (var k = 0; k < 600; k++)
        {
            i = RandomSource.Range(0, hands.Length);
            if ((hands[i] & CardMask.Sevens) == 0) break;
        }
        return hands[i];
    }

    /// <summary>Turns a straight, flush, straight flush or royal flush into its near miss in <paramref name="mode"/>.</summary>
    private static void BuildNearMissInto(List<Poker> data, GameMode mode, List<Poker> into)
    {
        switch (PokersAwardJudge.GetAward(data, mode))
        {
            case PokersAward.Straight: PokerNearMissHelper.CreateStraightInto(data, into, mode); break;
            case PokersAward.Flush: PokerNearMissHelper.CreateFlushInto(data, into, mode); break;
            case PokersAward.StraightFlush: PokerNearMissHelper.CreateStraightFlushInto(data, into, mode); break;
            case PokersAward.RoyalFlush: PokerNearMissHelper.CreateRoyalFlushInto(data, into, mode); break;
            default: into.Clear(); break;
        }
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
        var dontOwnMask = CardMask.Of(dontOwn);
        for (var i = list.FindFirst(holdMask, dontOwnMask, 0); i >= 0; i = list.FindFirst(holdMask, dontOwnMask, i + 1))
            if (CardMask.HighestRank(list[i]) != top) return i;
        return -1;
    }
}
