using VideoPoker.Engine;
using VideoPoker.Game.Core;
using VideoPoker.Game.Foundation;

namespace VideoPoker.Game.Construction;

/// <summary>
/// Near misses: losing hands that look one card short of a straight, flush, straight flush or royal flush, made
/// from a winning hand by taking away its highest card and putting in a card that just misses.
/// </summary>
public static class PokerNearMissHelper
{
    // Catalogue hands succeed within a few attempts; the limit only turns an impossible request into an error.
    private const int AttemptLimit = 100_000;

    // Each near miss has a form that reads the running game's mode and one that is told it: the hand must lose in
    // that mode (in one mode a pair of tens already pays).

    public static void CreateStraight(List<Poker> data, ref List<Poker> hand) =>
        CreateStraight(data, ref hand, CurrentRun.Mode);

    public static void CreateStraight(List<Poker> data, ref List<Poker> hand, GameMode mode) =>
        CreateCommon(CreateReasonablePokerStraight, data, ref hand, mode);

    public static void CreateFlush(List<Poker> data, ref List<Poker> hand) =>
        CreateFlush(data, ref hand, CurrentRun.Mode);

    public static void CreateFlush(List<Poker> data, ref List<Poker> hand, GameMode mode) =>
        CreateCommon(CreateReasonablePokerFlush, data, ref hand, mode);

    public static void CreateStraightFlush(List<Poker> data, ref List<Poker> hand) =>
        CreateStraightFlush(data, ref hand, CurrentRun.Mode);

    public static void CreateStraightFlush(List<Poker> data, ref List<Poker> hand, GameMode mode) =>
        CreateCommon(CreateReasonablePokerStraightFlush, data, ref hand, mode);

    public static void CreateRoyalFlush(List<Poker> data, ref List<Poker> hand) =>
        CreateRoyalFlush(data, ref hand, CurrentRun.Mode);

    /// <summary>Built exactly like a straight-flush near miss: the ten to king of the suit and the sister suit's eight.</summary>
    public static void CreateRoyalFlush(List<Poker> data, ref List<Poker> hand, GameMode mode) =>
        CreateCommon(CreateReasonablePokerStraightFlush, data, ref hand, mode);

    public static void CreateCommon(Func<List<Poker>, Poker> nearMissPokerFunc, List<Poker> data, ref List<Poker> hand) =>
        CreateCommon(nearMissPokerFunc, data, ref hand, CurrentRun.Mode);

    /// <summary>
    /// Copies <paramref name="data"/>, lets <paramref name="nearMissPokerFunc"/> choose the replacement card, drops
    /// the highest card and appends the replacement; draws again until the hand loses in <paramref name="mode"/>.
    /// The result holds the four kept cards in ascending rank order, then the new card.
    /// </summary>
    public static void CreateCommon(Func<List<Poker>, Poker> nearMissPokerFunc, List<Poker> data, ref List<Poker> hand,
        GameMode mode)
    {
        var made = new List<Poker>(data.Count);
        CreateCommonInto(nearMissPokerFunc, data, made, mode);
        hand = made;
    }

    // The same near misses written into a list the round keeps (emptied first, and not the data itself).
    internal static void CreateStraightInto(List<Poker> data, List<Poker> into, GameMode mode) =>
        CreateCommonInto(CreateReasonablePokerStraight, data, into, mode);

    internal static void CreateFlushInto(List<Poker> data, List<Poker> into, GameMode mode) =>
        CreateCommonInto(CreateReasonablePokerFlush, data, into, mode);

    internal static void CreateStraightFlushInto(List<Poker> data, List<Poker> into, GameMode mode) =>
        CreateCommonInto(CreateReasonablePokerStraightFlush, data, into, mode);

    internal static void CreateRoyalFlushInto(List<Poker> data, List<Poker> into, GameMode mode) =>
        CreateCommonInto(CreateReasonablePokerStraightFlush, data, into, mode);

    internal static void CreateCommonInto(Func<List<Poker>, Poker> nearMissPokerFunc, List<Poker> data, List<Poker> into,
        GameMode mode)
    {
        if (ReferenceEquals(into, data)) throw new ArgumentException("The near miss cannot be written over its data.", nameof(into));
        for (var attempt = 0; attempt < AttemptLimit; attempt++)
        {
            into.Clear();
            into.AddRange(data);
            var c = nearMissPokerFunc(into);
            Pokers.SortPokersByDecimalNumber(into);
            into.RemoveAt(into.Count - 1);
            into.Add(c);
            if (PokersAwardJudge.GetAward(into, mode) == PokersAward.Null) return;
        }
        throw new InvalidOperationException("No near miss can be made from " + string.Join(" ", data) + ".");
    }

    public static void CreateCommon(ref List<Poker> hand, ref List<Poker> pool, PokersAward pokersAward,
        Func<List<Poker>, Poker> nearMissPokerFunc) =>
        CreateCommon(ref hand, ref pool, pokersAward, nearMissPokerFunc, CurrentRun.Mode);

    /// <summary>
    /// The variant without the catalogue: a newly built hand of <paramref name="pokersAward"/> loses its last card
    /// to the near-miss card, which is then swapped to the end of a fresh pool; repeated until the hand loses in
    /// <paramref name="mode"/>.
    /// </summary>
    public static void CreateCommon(ref List<Poker> hand, ref List<Poker> pool, PokersAward pokersAward,
        Func<List<Poker>, Poker> nearMissPokerFunc, GameMode mode)
    {
        for (var attempt = 0; attempt < AttemptLimit; attempt++)
        {
            hand = PokersCreateHelper.GetCreatePokers(pokersAward, mode)
                   ?? throw new ArgumentOutOfRangeException(nameof(pokersAward), pokersAward, "Not a hand category.");
            var c = nearMissPokerFunc(hand);
            hand.RemoveAt(hand.Count - 1);
            hand.Add(c);
            pool = Pokers.GetASetPokerExcept(hand, null);
            Pokers.PokersExchangeLast(hand, pool);
            if (PokersAwardJudge.GetAward(hand, mode) == PokersAward.Null) return;
        }
        throw new InvalidOperationException($"No near miss of a {pokersAward} could be made.");
    }

    /// <summary>A card of a rank just outside the straight, in a random suit.</summary>
    public static Poker CreateReasonablePokerStraight(List<Poker> pokers)
    {
        var count = ReasonableNumbers(pokers, out var first, out var second);
        var number = Nth(RandomSource.Range(0, count), count, first, second);
        return Card(number, Pokers.GetRandomFlower());
    }

    /// <summary>A card of any rank in the other suit of the first card's colour.</summary>
    public static Poker CreateReasonablePokerFlush(List<Poker> pokers)
    {
        var flower = pokers[0].GetNearMissColorFlower();
        return Card(Pokers.GetRandomNumberDecimal(), flower);
    }

    /// <summary>A card of a rank just outside the run, in the other suit of the first card's colour.</summary>
    public static Poker CreateReasonablePokerStraightFlush(List<Poker> pokers)
    {
        var flower = pokers[0].GetNearMissColorFlower();
        var count = ReasonableNumbers(pokers, out var first, out var second);
        return Card(Nth(RandomSource.Range(0, count), count, first, second), flower);
    }

    /// <summary>The ranks just outside a straight: two below its lowest card and one above its highest, within 2 … 14.</summary>
    public static List<int> GetReasonableNumbersDecimal(List<Poker> pokers)
    {
        var count = ReasonableNumbers(pokers, out var first, out var second);
        var result = new List<int>(2);
        if (count > 0) result.Add(first);
        if (count > 1) result.Add(second);
        return result;
    }

    // The list above without the list, for a deal that allocates nothing: how many ranks, the first, the second.
    private static int ReasonableNumbers(List<Poker> pokers, out int first, out int second)
    {
        first = second = 0;
        if (!IsRun(pokers)) Log.LogError("Must be straight !");
        if (pokers.Count == 0) return 0;
        int min = int.MaxValue, max = int.MinValue;
        foreach (var p in pokers)
        {
            var n = p.GetDicimalNumber();
            min = Math.Min(min, n);
            max = Math.Max(max, n);
        }
        var count = 0;
        if (Pokers.IsReasonableNumberDecimal(min - 2))
        {
            first = min - 2;
            count++;
        }
        if (Pokers.IsReasonableNumberDecimal(max + 1))
        {
            if (count == 0) first = max + 1;
            else second = max + 1;
            count++;
        }
        return count;
    }

    // Element i of the (first, second) list of a count; out of range as a list's index would be.
    private static int Nth(int i, int count, int first, int second) =>
        (uint)i < (uint)count ? (i == 0 ? first : second) : throw new ArgumentOutOfRangeException("index", i, "Index was out of range.");

    /// <summary><see cref="PokersAwardJudge.IsStraight"/> without its sorted copy: distinct ranks spanning exactly the count.</summary>
    private static bool IsRun(List<Poker> pokers)
    {
        var n = pokers.Count;
        if (n <= 1) return true;
        if (n > 16) return PokersAwardJudge.IsStraight(pokers);
        Span<int> ranks = stackalloc int[n];
        int min = int.MaxValue, max = int.MinValue;
        for (var i = 0; i < n; i++)
        {
            var r = pokers[i].GetDicimalNumber();
            for (var j = 0; j < i; j++)
                if (ranks[j] == r) return false;
            ranks[i] = r;
            min = Math.Min(min, r);
            max = Math.Max(max, r);
        }
        return (long)max - min == n - 1;
    }

    private static Poker Card(int number, PokerFlower flower) => CardMask.Cards[13 * ((int)flower - 1) + number - 2];
}
