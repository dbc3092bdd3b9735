using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using VideoPoker.Game.Core;

namespace VideoPoker.Game.Construction;

/// <summary>
/// Hands as 52-bit masks: bit (serial − 1) stands for a card, so a suit fills 13 consecutive bits with its two at
/// the bottom and its ace at the top. The catalogue keeps every hand in this form and turns it back into the
/// canonical card objects only when a caller asks for a list.
/// </summary>
internal static class CardMask
{
    public const ulong SuitBits = 0x1FFF;
    public const ulong FullDeck = (1UL << 52) - 1;

    /// <summary>The four Twos.</summary>
    public const ulong Twos = 1UL | 1UL << 13 | 1UL << 26 | 1UL << 39;

    /// <summary>The four Sevens.</summary>
    public const ulong Sevens = Twos << 5;

    private static Poker[]? _cards;

    /// <summary>The canonical card objects of the serial map, by mask bit.</summary>
    public static Poker[] Cards => _cards ?? InitCards();

    private static Poker[] InitCards()
    {
        // Tools and tests may run before the saved-state manager has built the map; building it is idempotent.
        if (Pokers.PokerSerialDic.Count != 52) Pokers.InitPokerDic();
        var cards = new Poker[52];
        for (var s = 1; s <= 52; s++) cards[s - 1] = Pokers.PokerSerialDic[s];
        Volatile.Write(ref _cards, cards);
        return cards;
    }

    /// <summary>The mask bit of a card, or −1 for a card outside the deck.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Bit(Poker p)
    {
        var suit = (uint)p.Flower - 1;
        var rank = (uint)p.Number - 2;
        return suit > 3 || rank > 12 ? -1 : (int)(suit * 13 + rank);
    }

    /// <summary>The mask of the real cards of a list (cards outside the deck are left out).</summary>
    public static ulong Of(List<Poker> pokers)
    {
        ulong mask = 0;
        foreach (var p in CollectionsMarshal.AsSpan(pokers))
        {
            var b = Bit(p);
            if (b >= 0) mask |= 1UL << b;
        }
        return mask;
    }

    /// <summary>
    /// The mask of a list when it is exactly <paramref name="count"/> distinct real cards; false otherwise.
    /// </summary>
    public static bool TryOf(List<Poker> pokers, int count, out ulong mask)
    {
        mask = 0;
        if (pokers.Count != count) return false;
        foreach (var p in CollectionsMarshal.AsSpan(pokers))
        {
            var b = Bit(p);
            if (b < 0) return false;
            mask |= 1UL << b;
        }
        return BitOperations.PopCount(mask) == count;
    }

    /// <summary>A new list of the canonical cards of a mask, in ascending serial order.</summary>
    public static List<Poker> ToList(ulong mask)
    {
        var cards = Cards;
        var list = new List<Poker>(BitOperations.PopCount(mask));
        while (mask != 0)
        {
            list.Add(cards[BitOperations.TrailingZeroCount(mask)]);
            mask &= mask - 1;
        }
        return list;
    }

    /// <summary>Fills <paramref name="into"/> with the canonical cards of a mask, in ascending serial order.</summary>
    public static void ToList(ulong mask, List<Poker> into)
    {
        var cards = Cards;
        into.Clear();
        while (mask != 0)
        {
            into.Add(cards[BitOperations.TrailingZeroCount(mask)]);
            mask &= mask - 1;
        }
    }

    /// <summary>The rank bits (bit 0 = Two … bit 12 = ace) present in any suit.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static uint Ranks(ulong mask) =>
        (uint)((mask | mask >> 13 | mask >> 26 | mask >> 39) & SuitBits);

    /// <summary>The decimal number (2 … 14) of the highest card of a non-empty mask.</summary>
    public static int HighestRank(ulong mask) => 33 - BitOperations.LeadingZeroCount(Ranks(mask));

    // Binomial coefficients C(n, k) for n < 52, k ≤ 5: the colexicographic index of a five-card set.
    private static readonly int[] Choose = BuildChoose();

    private static int[] BuildChoose()
    {
        var c = new int[52 * 6];
        for (var n = 0; n < 52; n++)
        {
            c[n * 6] = 1;
            for (var k = 1; k <= 5; k++)
                c[n * 6 + k] = n == 0 ? 0 : c[(n - 1) * 6 + k - 1] + c[(n - 1) * 6 + k];
        }
        return c;
    }

    /// <summary>The number of five-card hands, the size of a table indexed by <see cref="HandIndex"/>.</summary>
    public const int HandCount = 2_598_960;

    /// <summary>A dense index 0 … 2,598,959 of a five-card mask (its colexicographic rank).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int HandIndex(ulong mask)
    {
        ref var c = ref MemoryMarshal.GetArrayDataReference(Choose);
        var b0 = BitOperations.TrailingZeroCount(mask); mask &= mask - 1;
        var b1 = BitOperations.TrailingZeroCount(mask); mask &= mask - 1;
        var b2 = BitOperations.TrailingZeroCount(mask); mask &= mask - 1;
        var b3 = BitOperations.TrailingZeroCount(mask); mask &= mask - 1;
        var b4 = BitOperations.TrailingZeroCount(mask);
        return Unsafe.Add(ref c, b0 * 6 + 1) + Unsafe.Add(ref c, b1 * 6 + 2) + Unsafe.Add(ref c, b2 * 6 + 3)
               + Unsafe.Add(ref c, b3 * 6 + 4) + Unsafe.Add(ref c, b4 * 6 + 5);
    }
}
