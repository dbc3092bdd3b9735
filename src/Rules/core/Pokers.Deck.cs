using VideoPoker.Engine;
using VideoPoker.Game.Director;
using VideoPoker.Game.Foundation;

namespace VideoPoker.Game.Core;

/// <summary>Deck helpers and the fixed card numbering shared by the whole game.</summary>
public partial class Pokers
{
    private static readonly object _dicLock = new();

    /// <summary>Serial number 1 … 52 → the canonical card of the run; enumerates in serial order.</summary>
    public static Dictionary<int, Poker> PokerSerialDic { get; } = new(52);

    /// <summary>Card → serial number, keyed by card equality.</summary>
    public static Dictionary<Poker, int> PokerDicSerialNumber { get; } = new(52);

    /// <summary>
    /// Fills both serial maps from an unshuffled deck. Safe to call again: later calls keep the canonical cards
    /// already handed out, so every caller sees the same objects for the whole run.
    /// </summary>
    public static void InitPokerDic()
    {
        lock (_dicLock)
        {
            if (PokerSerialDic.Count == 52) return;
            PokerSerialDic.Clear();
            PokerDicSerialNumber.Clear();
            var deck = GetASetPoker(false);
            for (var i = 1; i <= deck.Count; i++)
            {
                PokerSerialDic.Add(i, deck[i - 1]);
                PokerDicSerialNumber.Add(deck[i - 1], i);
            }
        }
    }

    /// <summary>The serial number a card would have, from its rank and suit; 0 for a card outside the deck.</summary>
    public static int SerialOf(Poker p)
    {
        var suit = (int)p.Flower;
        var rank = (int)p.Number;
        if (suit is < 1 or > 4 || rank is < 2 or > 14) return 0;
        return 13 * (suit - 1) + (rank - 1);
    }

    public static int GetDicKey(Poker p)
    {
        if (PokerDicSerialNumber.TryGetValue(p, out var serial)) return serial;
        Log.LogError("Dont have key");
        return PokerDicSerialNumber[p];
    }

    public static int GetDicKeyByList(List<Poker> p, int i) => GetDicKey(p[i]);

    /// <summary>The canonical cards for the serial numbers, in the order given.</summary>
    public static List<Poker> ChangePoker(List<int> pokerSerials)
    {
        var list = new List<Poker>(pokerSerials.Count);
        foreach (var s in pokerSerials) list.Add(PokerSerialDic[s]);
        return list;
    }

    /// <summary>The serial numbers of the cards held in <paramref name="pokers"/>, ascending whatever the list order.</summary>
    public static List<int> ChangeSerial(List<Poker> pokers)
    {
        ulong mask = 0;
        foreach (var p in pokers)
        {
            var s = SerialOf(p);
            if (s != 0) mask |= 1UL << (s - 1);
        }
        var list = new List<int>(System.Numerics.BitOperations.PopCount(mask));
        while (mask != 0)
        {
            var s = System.Numerics.BitOperations.TrailingZeroCount(mask) + 1;
            mask &= mask - 1;
            // Only cards of the map count: before the map is filled nothing is contained in it.
            if (PokerSerialDic.ContainsKey(s)) list.Add(s);
        }
        return list;
    }

    /// <summary>The serial numbers in list order, joined by ",".</summary>
    public static string ChangeSerialString(List<Poker> pokers)
    {
        var sb = new System.Text.StringBuilder(pokers.Count * 3);
        for (var i = 0; i < pokers.Count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(GetDicKey(pokers[i]));
        }
        return sb.ToString();
    }

    /// <summary>A new deck of 52 new cards in serial order, shuffled when asked.</summary>
    public static List<Poker> GetASetPoker(bool isShuffle)
    {
        var deck = new List<Poker>(52);
        for (var suit = 1; suit <= 4; suit++)
            for (var rank = 2; rank <= 14; rank++)
                deck.Add(new Poker(rank, suit));
        if (isShuffle) RandomHelper.Shuffle(deck);
        return deck;
    }

    /// <summary>The cards of <paramref name="full"/> (a new shuffled deck when absent) without those of <paramref name="less"/>.</summary>
    public static List<Poker> GetASetPokerExcept(List<Poker> less, List<Poker>? full)
    {
        full ??= GetASetPoker(true);
        var result = new List<Poker>(full.Count);
        foreach (var card in full)
            if (!less.Contains(card)) result.Add(card);
        return result;
    }

    /// <summary>
    /// Moves up to <paramref name="drawCount"/> cards from the pool to the end of the hand: a random draw takes a
    /// uniformly chosen card and fills its place with the pool's last card; otherwise cards come off the end.
    /// </summary>
    public static void DrawCard(int drawCount, List<Poker> pool, List<Poker> hand, bool isRandom)
    {
        if (drawCount == 0) return;
        var n = pool.Count;
        for (var i = 0; i < drawCount && i < n; i++)
        {
            var last = n - 1 - i;
            if (isRandom)
            {
                var r = RandomSource.Range(0, n - i);
                (pool[r], pool[last]) = (pool[last], pool[r]);
            }
            var c = pool[last];
            pool.RemoveAt(last);
            hand.Add(c);
        }
    }

    public static void PokersExchangeLast(List<Poker> hand, List<Poker> pool)
    {
        var h = hand.Count - 1;
        var p = pool.Count - 1;
        (hand[h], pool[p]) = (pool[p], hand[h]);
    }

    /// <summary>Sorts by ascending serial number: suit first, then rank.</summary>
    public static void SortPokers(List<Poker> pokers) =>
        pokers.Sort((a, b) => SortKey(a).CompareTo(SortKey(b)));

    private static int SortKey(Poker p) => 13 * ((int)p.Flower - 1) + ((int)p.Number - 1);

    public static void SortPokersByDecimalNumber(List<Poker> pokers) =>
        pokers.Sort((a, b) => ((int)a.Number).CompareTo((int)b.Number));

    /// <summary>The highest decimal number; <see cref="int.MinValue"/> for an empty list.</summary>
    public static int GetMaxDecimalNumber(List<Poker> pokers)
    {
        var max = int.MinValue;
        foreach (var p in pokers) max = Math.Max(max, p.GetDicimalNumber());
        return max;
    }

    public static int GetMaxNumberDecimal(List<Poker> pokers) => pokers.Max(p => p.GetDicimalNumber());

    public static int GetMinNumberDecimal(List<Poker> pokers) => pokers.Min(p => p.GetDicimalNumber());

    public static List<int> GetPokerFlowerDecimals() => [1, 2, 3, 4];

    public static List<int> GetPokersNumbersDecimal() => [2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14];

    public static List<int> GetPokersNumbersDecimalExcept(List<int> filter)
    {
        var list = GetPokersNumbersDecimal();
        list.RemoveAll(filter.Contains);
        return list;
    }

    public static List<int> GetPokerNumberGreaterThanTenDecimals() => [11, 12, 13, 14];

    public static bool IsReasonableNumberDecimal(int numberDecimal) => numberDecimal is >= 2 and <= 14;

    public static PokerFlower GetRandomFlower() => (PokerFlower)RandomSource.Range(1, 5);

    public static int GetRandomNumberDecimal() => RandomSource.Range(2, 15);

    /// <summary>Lowest card of a straight flush below the royal flush: 2 (2–6) up to 9 (9–K).</summary>
    public static int GetRandomNumberDecimalSmallStraightMinValue() => RandomSource.Range(2, 10);

    /// <summary>Lowest card of a straight: 2 (2–6) up to 10 (10–A).</summary>
    public static int GetRandomNumberDecimalBigStraightMinValue() => RandomSource.Range(2, 11);

    public static void ShowPokers(List<Poker> pokers) { }

    public static void AssertPokers(List<Poker> hand, List<Poker> pool) { }
}
