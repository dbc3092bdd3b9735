
namespace VideoPoker.Game.Core;

/// <summary>
/// Names the category of a hand without wild cards, and refines a four of a kind for the bonus tables.
/// Only aces-high straights count (A-2-3-4-5 is not a straight); a pair pays from jacks up, from tens up in
/// <see cref="GameMode.TENorBetter"/>. Each operation comes in a form that names the mode, which the rules use, and
/// one that reads the running game's mode.
/// </summary>
/// <remarks>
/// A list of five distinct real cards is answered through the card-mask form (<see cref="GetAwardFast"/>);
/// anything else (repeated cards, the empty card, other counts) takes the step-by-step reading of the rule, so
/// odd inputs give exactly what the rule says for them.
/// </remarks>
public static partial class PokersAwardJudge
{
    /// <summary>Whether tens make a paying pair in the current mode.</summary>
    public static bool TensCount => CountsTens(CurrentRun.Mode);

    /// <summary>Whether tens make a paying pair in <paramref name="mode"/>.</summary>
    public static bool CountsTens(GameMode mode) => mode == GameMode.TENorBetter;

    /// <summary>The category in the current mode; the rules themselves call the form that names the mode.</summary>
    public static PokersAward GetAward(List<Poker> pokers) => GetAward(pokers, CurrentRun.Mode);

    public static PokersAward GetAward(List<Poker> pokers, GameMode mode) => Evaluate(pokers, CountsTens(mode));

    private static PokersAward Evaluate(List<Poker> pokers, bool tensCount) =>
        TryGetMask(pokers, 5, out var mask) ? GetAwardOfFive(mask, tensCount) : GetAwardPlain(pokers, tensCount);

    public static DoubleBonusAward GetDoubleMinAward(List<Poker> pokers) =>
        TryGetMask(pokers, 5, out var mask) ? GetDoubleMinAwardFast(mask) : GetDoubleMinAwardPlain(pokers);

    public static DoubleDoubleBonusAward DoubleGetDoubleMinAward(List<Poker> pokers) =>
        TryGetMask(pokers, 5, out var mask) ? DoubleGetDoubleMinAwardFast(mask) : DoubleGetDoubleMinAwardPlain(pokers);

    /// <summary>What the held cards already make in the current mode (straights and flushes aside).</summary>
    public static List<PokersAward> HoldsJudge(List<Poker> holds) => HoldsJudge(holds, CurrentRun.Mode);

    /// <summary>What the held cards already make in <paramref name="mode"/> (straights and flushes aside): empty or one category.</summary>
    public static List<PokersAward> HoldsJudge(List<Poker> holds, GameMode mode)
    {
        var tens = CountsTens(mode);
        if (holds.Count is >= 2 and <= 4 && TryGetMask(holds, holds.Count, out var mask))
        {
            var award = HoldsJudgeFast(mask, tens);
            return award == PokersAward.Null ? new List<PokersAward>() : new List<PokersAward> { award };
        }
        return HoldsJudgePlain(holds, tens);
    }

    public static bool IsStraight(List<Poker> pokers)
    {
        var sorted = new List<Poker>(pokers);
        sorted.Sort((a, b) => b.GetDicimalNumber().CompareTo(a.GetDicimalNumber()));
        for (var i = 1; i < sorted.Count; i++)
            if (sorted[i].GetDicimalNumber() != sorted[i - 1].GetDicimalNumber() - 1) return false;
        return true;
    }

    public static bool IsFlush(List<Poker> pokers)
    {
        foreach (var p in pokers)
            if (p.Flower != pokers[0].Flower) return false;
        return true;
    }

    /// <summary>
    /// The cards grouped by decimal number, groups in order of their first card; <paramref name="maxSameCount"/>
    /// is the largest group's size (<see cref="int.MinValue"/> for an empty list).
    /// </summary>
    public static List<IGrouping<int, Poker>> GetGroups(List<Poker> pokers, out int maxSameCount)
    {
        var groups = pokers.GroupBy(p => p.GetDicimalNumber()).ToList();
        maxSameCount = int.MinValue;
        foreach (var g in groups) maxSameCount = Math.Max(maxSameCount, g.Count());
        return groups;
    }

    // ---- The rule read step by step: reference for the mask form and the answer for unusual lists. ----

    internal static PokersAward GetAwardPlain(List<Poker> pokers) => GetAwardPlain(pokers, TensCount);

    internal static PokersAward GetAwardPlain(List<Poker> pokers, bool tensCount)
    {
        // Each building block once; the tests below are the rule's, in the rule's order.
        var flush = IsFlush(pokers);
        var straight = IsStraight(pokers);
        var groups = GetGroups(pokers, out var max).Count;
        bool OfAKind(int maxTargetCount, int limitCount) => max == maxTargetCount && groups == limitCount;

        if (flush && straight && pokers.Any(p => p.GetDicimalNumber() == 14)) return PokersAward.RoyalFlush;
        if (flush && straight) return PokersAward.StraightFlush;
        if (OfAKind(4, 2)) return PokersAward.FourOfAKind;
        if (OfAKind(3, 2)) return PokersAward.FullHouse;
        if (flush) return PokersAward.Flush;
        if (straight) return PokersAward.Straight;
        if (OfAKind(3, 3)) return PokersAward.ThreeOfAKind;
        if (OfAKind(2, 3)) return PokersAward.TwoPair;
        if (IsOnePairPart(pokers, 2, tensCount) && OfAKind(2, 4)) return PokersAward.OnePair;
        return PokersAward.Null;
    }

    internal static DoubleBonusAward GetDoubleMinAwardPlain(List<Poker> pokers)
    {
        var numbers = pokers.Select(p => p.GetDicimalNumber()).ToList();
        if (CountOf(numbers, 14) == 4) return DoubleBonusAward.FourACEs;
        for (var n = 2; n <= 4; n++)
            if (CountOf(numbers, n) == 4) return DoubleBonusAward.Four2s3s4s;
        for (var n = 5; n <= 13; n++)
            if (CountOf(numbers, n) == 4) return DoubleBonusAward.Four5sTHRUKings;
        return DoubleBonusAward.Null;
    }

    internal static DoubleDoubleBonusAward DoubleGetDoubleMinAwardPlain(List<Poker> pokers)
    {
        var numbers = pokers.Select(p => p.GetDicimalNumber()).ToList();
        if (CountOf(numbers, 14) == 4)
            return Kicker(numbers, 14) is 2 or 3 or 4 ? DoubleDoubleBonusAward.AnyFourACES : DoubleDoubleBonusAward.FourACEs;
        for (var n = 2; n <= 4; n++)
            if (CountOf(numbers, n) == 4)
                return Kicker(numbers, n) is 2 or 3 or 4 or 14
                    ? DoubleDoubleBonusAward.AnyFour2s3s4s
                    : DoubleDoubleBonusAward.Four2s3s4s;
        for (var n = 5; n <= 13; n++)
            if (CountOf(numbers, n) == 4) return DoubleDoubleBonusAward.Four5sTHRUKings;
        return DoubleDoubleBonusAward.Null;
    }

    internal static List<PokersAward> HoldsJudgePlain(List<Poker> holds) => HoldsJudgePlain(holds, TensCount);

    internal static List<PokersAward> HoldsJudgePlain(List<Poker> holds, bool tensCount)
    {
        var result = new List<PokersAward>();
        var groups = GetGroups(holds, out var max).Count;
        switch (holds.Count)
        {
            case 2 when groups == 1:
            case 3 when groups == 2:
            case 4 when groups == 3:
                if (IsOnePairPart(holds, 2, tensCount)) result.Add(PokersAward.OnePair);
                break;
            case 3 when groups == 1:
                result.Add(PokersAward.ThreeOfAKind);
                break;
            case 4 when groups == 1:
                result.Add(PokersAward.FourOfAKind);
                break;
            case 4 when groups == 2 && max == 3:
                result.Add(PokersAward.ThreeOfAKind);
                break;
            case 4 when groups == 2 && max == 2:
                result.Add(PokersAward.TwoPair);
                break;
        }
        return result;
    }

    private static int CountOf(List<int> numbers, int n)
    {
        var c = 0;
        foreach (var x in numbers) if (x == n) c++;
        return c;
    }

    // The first card in list order whose rank differs from the four; 0 when there is none.
    private static int Kicker(List<int> numbers, int four)
    {
        foreach (var x in numbers) if (x != four) return x;
        return 0;
    }

    private static bool IsOnePairPart(List<Poker> pokers, int targetCount, bool tensCount)
    {
        for (var n = 11; n <= 14; n++)
            if (pokers.Count(p => p.GetDicimalNumber() == n) == targetCount) return true;
        return tensCount && pokers.Count(p => p.GetDicimalNumber() == 10) == targetCount;
    }
}
