using VideoPoker.Engine;

namespace VideoPoker.Game;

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
        CreateStraight(data, ref hand, GameManager.CurrentMode);

    public static void CreateStraight(List<Poker> data, ref List<Poker> hand, GameMode mode) =>
        CreateCommon(CreateReasonablePokerStraight, data, ref hand, mode);

    public static void CreateFlush(List<Poker> data, ref List<Poker> hand) =>
        CreateFlush(data, ref hand, GameManager.CurrentMode);

    public static void CreateFlush(List<Poker> data, ref List<Poker> hand, GameMode mode) =>
        CreateCommon(CreateReasonablePokerFlush, data, ref hand, mode);

    public static void CreateStraightFlush(List<Poker> data, ref List<Poker> hand) =>
        CreateStraightFlush(data, ref hand, GameManager.CurrentMode);

    public static void CreateStraightFlush(List<Poker> data, ref List<Poker> hand, GameMode mode) =>
        CreateCommon(CreateReasonablePokerStraightFlush, data, ref hand, mode);

    public static void CreateRoyalFlush(List<Poker> data, ref List<Poker> hand) =>
        CreateRoyalFlush(data, ref hand, GameManager.CurrentMode);

    /// <summary>Built exactly like a straight-flush near miss: the ten to king of the suit and the sister suit's eight.</summary>
    public static void CreateRoyalFlush(List<Poker> data, ref List<Poker> hand, GameMode mode) =>
        CreateCommon(CreateReasonablePokerStraightFlush, data, ref hand, mode);

    public static void CreateCommon(Func<List<Poker>, Poker> nearMissPokerFunc, List<Poker> data, ref List<Poker> hand) =>
        CreateCommon(nearMissPokerFunc, data, ref hand, GameManager.CurrentMode);

    /// <summary>
    /// Copies <paramref name="data"/>, lets <paramref name="nearMissPokerFunc"/> choose the replacement card, drops
    /// the highest card and appends the replacement; draws again until the hand loses in <paramref name="mode"/>.
    /// The result holds the four kept cards in ascending rank order, then the new card.
    /// </summary>
    public static void CreateCommon(Func<List<Poker>, Poker> nearMissPokerFunc, List<Poker> data, ref List<Poker> hand,
        GameMode mode)
    {
        for (var attempt = 0; attempt < AttemptLimit; attempt++)
        {
            hand = new List<Poker>(data);
            var c = nearMissPokerFunc(hand);
            Pokers.SortPokersByDecimalNumber(hand);
            hand.RemoveAt(hand.Count - 1);
            hand.Add(c);
            if (PokersAwardJudge.GetAward(hand, mode) == PokersAward.Null) return;
        }
        throw new InvalidOperationException("No near miss can be made from " + string.Join(" ", data) + ".");
    }

    public static void CreateCommon(ref List<Poker> hand, ref List<Poker> pool, PokersAward pokersAward,
        Func<List<Poker>, Poker> nearMissPokerFunc) =>
        CreateCommon(ref hand, ref pool, pokersAward, nearMissPokerFunc, GameManager.CurrentMode);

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
        var numbers = GetReasonableNumbersDecimal(pokers);
        var number = numbers[RandomSource.Range(0, numbers.Count)];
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
        var numbers = GetReasonableNumbersDecimal(pokers);
        return Card(numbers[RandomSource.Range(0, numbers.Count)], flower);
    }

    /// <summary>The ranks just outside a straight: two below its lowest card and one above its highest, within 2 … 14.</summary>
    public static List<int> GetReasonableNumbersDecimal(List<Poker> pokers)
    {
        if (!PokersAwardJudge.IsStraight(pokers)) Log.LogError("Must be straight !");
        var result = new List<int>(2);
        if (pokers.Count == 0) return result;
        var below = Pokers.GetMinNumberDecimal(pokers) - 2;
        var above = Pokers.GetMaxNumberDecimal(pokers) + 1;
        if (Pokers.IsReasonableNumberDecimal(below)) result.Add(below);
        if (Pokers.IsReasonableNumberDecimal(above)) result.Add(above);
        return result;
    }

    private static Poker Card(int number, PokerFlower flower) => CardMask.Cards[13 * ((int)flower - 1) + number - 2];
}
