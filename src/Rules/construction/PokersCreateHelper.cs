using System.Numerics;
using VideoPoker.Engine;
using VideoPoker.Game.Core;
using VideoPoker.Game.Director;
using VideoPoker.Game.Foundation;

namespace VideoPoker.Game.Construction;

/// <summary>Random completions of held cards, and hands of a category built from new cards.</summary>
public static class PokersCreateHelper
{
    // Far beyond anything a reachable target needs (the rarest completion the game asks for succeeds about one
    // time in fifteen); reaching it means the target cannot be made, which must not hang the game.
    private const int CompletionAttemptLimit = 1_000_000;

    private const int WildCompletionAttempts = 520;

    /// <summary>As the form that names the mode, in the running game's mode.</summary>
    public static List<Poker> CreateBringSomeHoldsPokers(List<Poker> fixeds, PokersAward awardType) =>
        CreateBringSomeHoldsPokers(fixeds, awardType, CurrentRun.Mode);

    /// <summary>
    /// <paramref name="fixeds"/> completed to five cards so that the hand evaluates to exactly
    /// <paramref name="awardType"/> in <paramref name="mode"/>; no added card is a Two. Held cards come first, in
    /// their order.
    /// </summary>
    public static List<Poker> CreateBringSomeHoldsPokers(List<Poker> fixeds, PokersAward awardType, GameMode mode)
    {
        var hand = new List<Poker>(5);
        CreateBringSomeHoldsPokersInto(fixeds, awardType, mode, hand);
        return hand;
    }

    /// <summary>
    /// As <see cref="CreateBringSomeHoldsPokers(List{Poker}, PokersAward, GameMode)"/>, writing the hand into
    /// <paramref name="into"/> (emptied first, and not <paramref name="fixeds"/> itself) so a round can keep its list.
    /// </summary>
    internal static void CreateBringSomeHoldsPokersInto(List<Poker> fixeds, PokersAward awardType, GameMode mode, List<Poker> into)
    {
        if (ReferenceEquals(into, fixeds)) throw new ArgumentException("The hand cannot be written over the held cards.", nameof(into));
        var need = 5 - fixeds.Count;
        if (need <= 0)
        {
            if (need == 0 && PokersAwardJudge.GetAward(fixeds, mode) == awardType)
            {
                into.Clear();
                into.AddRange(fixeds);
                return;
            }
            throw new InvalidOperationException(
                $"Cannot complete {fixeds.Count} held cards to a five-card {awardType}.");
        }

        var holdMask = CardMask.Of(fixeds);
        var fast = CardMask.TryOf(fixeds, fixeds.Count, out _);
        // An added Two is always turned down, so drawing from the other cards only yields the same hands.
        Span<int> pool = stackalloc int[52];
        var poolCount = Candidates(CardMask.FullDeck & ~holdMask & ~CardMask.Twos, pool);
        if (poolCount < need)
            throw new InvalidOperationException($"Not enough cards left to complete the held cards to {awardType}.");
        Span<int> added = stackalloc int[need];
        var tens = PokersAwardJudge.CountsTens(mode);

        for (var attempt = 0; attempt < CompletionAttemptLimit; attempt++)
        {
            var addedMask = Draw(pool, poolCount, added);
            if (fast)
            {
                if (PokersAwardJudge.GetAwardFast(holdMask | addedMask, tens) != awardType) continue;
            }
            else
            {
                // Repeated or unreal held cards take the rule read step by step, on the joined list.
                Join(fixeds, added, into);
                if (PokersAwardJudge.GetAward(into, mode) != awardType) continue;
            }
            Join(fixeds, added, into);
            return;
        }
        throw new InvalidOperationException(
            $"No completion of the held cards makes {awardType} (tried {CompletionAttemptLimit} times).");
    }

    public static List<Poker> GetCreateBringSomeHoldsPokers(List<Poker> fixeds, PokersAward awardType) =>
        CreateBringSomeHoldsPokers(fixeds, awardType);

    /// <summary>
    /// <paramref name="fixeds"/> completed at random with cards that hold no Two, have distinct ranks and (two
    /// or more of them) are not all of one suit. Only the added cards are checked. After 519 refusals the 520th
    /// draw is taken as it is. <paramref name="awardType"/> is not used.
    /// </summary>
    public static List<Poker> WildCreateBringSomeHoldsPokers(List<Poker> fixeds, WildPokersAward awardType)
    {
        var hand = new List<Poker>(5);
        WildCreateBringSomeHoldsPokersInto(fixeds, hand);
        return hand;
    }

    // Said when the 520th draw is taken as it is; formatted once.
    private static readonly string WildCompletionGivenUp = string.Format("have {0} per ", WildCompletionAttempts);

    /// <summary>
    /// As <see cref="WildCreateBringSomeHoldsPokers"/>, writing the hand into <paramref name="into"/> (emptied
    /// first, and not <paramref name="fixeds"/> itself).
    /// </summary>
    internal static void WildCreateBringSomeHoldsPokersInto(List<Poker> fixeds, List<Poker> into)
    {
        if (ReferenceEquals(into, fixeds)) throw new ArgumentException("The hand cannot be written over the held cards.", nameof(into));
        var need = Math.Max(0, 5 - fixeds.Count);
        Span<int> pool = stackalloc int[52];
        var poolCount = Candidates(CardMask.FullDeck & ~CardMask.Of(fixeds), pool);
        need = Math.Min(need, poolCount);
        Span<int> added = stackalloc int[need];
        for (var attempt = 1; ; attempt++)
        {
            var addedMask = Draw(pool, poolCount, added);
            if (attempt == WildCompletionAttempts)
            {
                Log.LogWarning(WildCompletionGivenUp);
                Join(fixeds, added, into);
                return;
            }
            if (IsPlainWildFill(addedMask, need))
            {
                Join(fixeds, added, into);
                return;
            }
        }
    }

    public static List<Poker> WildGetCreateBringSomeHoldsPokers(List<Poker> fixeds, WildPokersAward awardType) =>
        WildCreateBringSomeHoldsPokers(fixeds, awardType);

    // No Two, no two cards of one rank, and not a single suit when two or more were added.
    private static bool IsPlainWildFill(ulong added, int count)
    {
        if ((added & CardMask.Twos) != 0) return false;
        if (BitOperations.PopCount(CardMask.Ranks(added)) != count) return false;
        if (count < 2) return true;
        for (var s = 0; s < 4; s++)
            if ((added & ~(CardMask.SuitBits << (13 * s))) == 0) return false;
        return true;
    }

    private static int Candidates(ulong mask, Span<int> pool)
    {
        var n = 0;
        for (; mask != 0; mask &= mask - 1) pool[n++] = BitOperations.TrailingZeroCount(mask);
        return n;
    }

    /// <summary>Uniformly random distinct cards of the pool, in random order (a partial shuffle).</summary>
    private static ulong Draw(Span<int> pool, int poolCount, Span<int> added)
    {
        ulong mask = 0;
        for (var j = 0; j < added.Length; j++)
        {
            var r = RandomSource.Range(j, poolCount);
            (pool[j], pool[r]) = (pool[r], pool[j]);
            added[j] = pool[j];
            mask |= 1UL << pool[j];
        }
        return mask;
    }

    private static void Join(List<Poker> fixeds, ReadOnlySpan<int> added, List<Poker> into)
    {
        var cards = CardMask.Cards;
        into.Clear();
        into.AddRange(fixeds);
        foreach (var b in added) into.Add(cards[b]);
    }

    // ---- Hands built from new cards (for the near miss that works without the catalogue) ----

    /// <summary>As the form that names the mode, in the running game's mode.</summary>
    public static List<Poker>? GetCreatePokers(PokersAward award) => GetCreatePokers(award, CurrentRun.Mode);

    /// <summary>
    /// A newly built hand of the category in <paramref name="mode"/>; null for a value outside <c>Null</c> …
    /// <c>RoyalFlush</c>.
    /// </summary>
    public static List<Poker>? GetCreatePokers(PokersAward award, GameMode mode)
    {
        var res = new List<Poker>(5);
        return award switch
        {
            PokersAward.RoyalFlush => CreateCommom(res, award, CreateRoyalFlush, mode),
            PokersAward.StraightFlush => CreateCommom(res, award, CreateStraightFlush, mode),
            PokersAward.FourOfAKind => CreateCommom(res, award, CreateFourOfAKind, mode),
            PokersAward.FullHouse => CreateCommom(res, award, CreateFullHouse, mode),
            PokersAward.Flush => CreateCommom(res, award, CreateFlush, mode),
            PokersAward.Straight => CreateCommom(res, award, CreateStraight, mode),
            PokersAward.ThreeOfAKind => CreateCommom(res, award, CreateThreeOfAKind, mode),
            PokersAward.TwoPair => CreateCommom(res, award, CreateTwoPair, mode),
            PokersAward.OnePair => CreateCommom(res, award, CreateOnePair(-99), mode),
            PokersAward.Null => CreateCommom(res, award, CreateNull, mode),
            _ => null,
        };
    }

    /// <summary>As the form that names the mode, in the running game's mode.</summary>
    public static List<Poker> CreateCommom(List<Poker> res, PokersAward type, Action<List<Poker>> action) =>
        CreateCommom(res, type, action, CurrentRun.Mode);

    /// <summary>
    /// Empties <paramref name="res"/> and lets <paramref name="action"/> fill it until it evaluates to
    /// <paramref name="type"/> in <paramref name="mode"/>.
    /// </summary>
    public static List<Poker> CreateCommom(List<Poker> res, PokersAward type, Action<List<Poker>> action, GameMode mode)
    {
        for (var attempt = 0; attempt < CompletionAttemptLimit; attempt++)
        {
            res.Clear();
            action(res);
            if (PokersAwardJudge.GetAward(res, mode) == type) return res;
        }
        throw new InvalidOperationException($"Could not build a hand of {type}.");
    }

    /// <summary>Appends <paramref name="count"/> new cards of one rank in distinct suits, the suits from a shuffle.</summary>
    public static void CreateRandomFlowerFixedNumberPokers(List<Poker> res, int pokerNumber, int count)
    {
        var flowers = RandomHelper.GetTinyAfterShuffle(Pokers.GetPokerFlowerDecimals(), count);
        foreach (var f in flowers) res.Add(new Poker(pokerNumber, f));
    }

    private static void CreateRoyalFlush(List<Poker> res)
    {
        var flower = Pokers.GetRandomFlower();
        for (var n = 10; n <= 14; n++) res.Add(new Poker(n, flower));
    }

    private static void CreateStraightFlush(List<Poker> res)
    {
        var low = Pokers.GetRandomNumberDecimalSmallStraightMinValue();
        var flower = Pokers.GetRandomFlower();
        for (var n = low; n < low + 5; n++) res.Add(new Poker(n, flower));
    }

    private static void CreateFourOfAKind(List<Poker> res)
    {
        var ranks = RandomHelper.GetTinyAfterShuffle(Pokers.GetPokersNumbersDecimal(), 2);
        CreateRandomFlowerFixedNumberPokers(res, ranks[0], 4);
        res.Add(new Poker(ranks[1], Pokers.GetRandomFlower()));
    }

    private static void CreateFullHouse(List<Poker> res)
    {
        var ranks = RandomHelper.GetTinyAfterShuffle(Pokers.GetPokersNumbersDecimal(), 2);
        CreateRandomFlowerFixedNumberPokers(res, ranks[0], 3);
        CreateRandomFlowerFixedNumberPokers(res, ranks[1], 2);
    }

    private static void CreateFlush(List<Poker> res)
    {
        var flower = Pokers.GetRandomFlower();
        foreach (var n in RandomHelper.GetTinyAfterShuffle(Pokers.GetPokersNumbersDecimal(), 5)) res.Add(new Poker(n, flower));
    }

    private static void CreateStraight(List<Poker> res)
    {
        var low = Pokers.GetRandomNumberDecimalBigStraightMinValue();
        for (var n = low; n < low + 5; n++) res.Add(new Poker(n, Pokers.GetRandomFlower()));
    }

    private static void CreateThreeOfAKind(List<Poker> res)
    {
        var ranks = RandomHelper.GetTinyAfterShuffle(Pokers.GetPokersNumbersDecimal(), 3);
        CreateRandomFlowerFixedNumberPokers(res, ranks[0], 3);
        res.Add(new Poker(ranks[1], Pokers.GetRandomFlower()));
        res.Add(new Poker(ranks[2], Pokers.GetRandomFlower()));
    }

    private static void CreateTwoPair(List<Poker> res)
    {
        var ranks = RandomHelper.GetTinyAfterShuffle(Pokers.GetPokersNumbersDecimal(), 3);
        CreateRandomFlowerFixedNumberPokers(res, ranks[0], 2);
        CreateRandomFlowerFixedNumberPokers(res, ranks[1], 2);
        res.Add(new Poker(ranks[2], Pokers.GetRandomFlower()));
    }

    /// <summary>
    /// A pair of <paramref name="pairNum"/> and three other distinct ranks; −99 asks for a random rank among J, Q,
    /// K and A, chosen on the first attempt and kept for the retries.
    /// </summary>
    private static Action<List<Poker>> CreateOnePair(int pairNum) => res =>
    {
        if (pairNum == -99) pairNum = Pokers.GetPokerNumberGreaterThanTenDecimals()[RandomSource.Range(0, 4)];
        CreateRandomFlowerFixedNumberPokers(res, pairNum, 2);
        foreach (var n in RandomHelper.GetTinyAfterShuffle(Pokers.GetPokersNumbersDecimalExcept([pairNum]), 3))
            res.Add(new Poker(n, Pokers.GetRandomFlower()));
    };

    private static void CreateNull(List<Poker> res) => res.AddRange(Pokers.GetASetPoker(true).Take(5));
}
