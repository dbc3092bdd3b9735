using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using VideoPoker.Game.Core;

namespace VideoPoker.Game.Construction;

/// <summary>
/// One list of the hand catalogue: its hands as card masks in file order, and an index by card that finds the
/// first hand holding some cards and lacking others without walking the list.
/// </summary>
/// <remarks>
/// The index keeps, for every card, one bit per hand (set when the hand holds the card). The first fitting hand
/// is then the lowest bit of (AND of the held cards' bit sets) AND NOT (OR of the discarded cards' bit sets),
/// found 64 hands at a time. Read-only once built, so any number of threads may search it.
/// </remarks>
internal sealed class CatalogueList
{
    private readonly ulong[] _masks;
    private readonly ulong[] _bits;     // per word of 64 hands, its 52 cards' bits, word after word
    private readonly int _words;
    private readonly int[] _firstWord;  // per card: the first and last word holding a hand with it (−1: none)
    private readonly int[] _lastWord;
    private List<List<Poker>>? _hands;
    // The most cards of one rank, and the most ranks held two or more times, in any hand of the list: held
    // cards beyond either fit no hand, so a search for them ends at once instead of walking the whole list.
    private int _mostOfARank;
    private int _mostPairedRanks;

    public CatalogueList(string name, ulong[] masks)
    {
        Name = name;
        _masks = masks;
        _words = (masks.Length + 63) >> 6;
        _bits = new ulong[52 * _words];
        _firstWord = new int[52];
        _lastWord = new int[52];
        _firstWord.AsSpan().Fill(-1);
        _lastWord.AsSpan().Fill(-1);
        // A long list is indexed in runs of words on several threads; each run writes only its own words.
        var runs = (_words + WordsPerRun - 1) / WordsPerRun;
        if (runs <= 1) IndexWords(0, _words);
        else Parallel.For(0, runs, r => IndexWords(r * WordsPerRun, Math.Min(_words, (r + 1) * WordsPerRun)));
    }

    private const int WordsPerRun = 1024;

    // Runs once per load over every hand: compiled optimised from the first call, not after a slow start.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void IndexWords(int fromWord, int toWord)
    {
        // A word of the index is a 64 × 64 bit matrix turned on its side: row c of the transposed block of the
        // word's 64 hands is the bit set of card c over those hands. The 52 rows of a word lie side by side, so
        // they are written in one stroke and a search reads its cards' bits for a word from one short stretch.
        Span<ulong> block = stackalloc ulong[64];
        Span<int> firstWord = stackalloc int[52];
        Span<int> lastWord = stackalloc int[52];
        firstWord.Fill(-1);
        lastWord.Fill(-1);
        // The most cards of a rank over the run's hands is the most that any one of them reaches, so the ranks
        // held two, three and four times are gathered over all of them and read once at the end.
        uint anyTwo = 0, anyThree = 0, anyFour = 0;
        ulong anyCard = 0;
        var paired = 0;
        for (var word = fromWord; word < toWord; word++)
        {
            var first = word << 6;
            var count = Math.Min(64, _masks.Length - first);
            var hands = _masks.AsSpan(first, count);
            hands.CopyTo(block);
            block[count..].Clear();
            ulong cards = 0;
            foreach (var m in hands)
            {
                cards |= m;
                var (two, three, four) = Repeats(m);
                anyTwo |= two;
                anyThree |= three;
                anyFour |= four;
                paired = Math.Max(paired, BitOperations.PopCount(two));
            }
            anyCard |= cards;
            Transpose(block);
            block[..52].CopyTo(_bits.AsSpan(word * 52, 52));
            for (cards &= CardMask.FullDeck; cards != 0; cards &= cards - 1)
            {
                var c = BitOperations.TrailingZeroCount(cards);
                if (firstWord[c] < 0) firstWord[c] = word;
                lastWord[c] = word;
            }
        }
        // Runs of one list are indexed side by side: each widens the cards' word ranges by what it saw.
        lock (_firstWord)
        {
            for (var c = 0; c < 52; c++)
            {
                if (firstWord[c] < 0) continue;
                if (_firstWord[c] < 0 || firstWord[c] < _firstWord[c]) _firstWord[c] = firstWord[c];
                _lastWord[c] = Math.Max(_lastWord[c], lastWord[c]);
            }
        }
        var most = anyFour != 0 ? 4 : anyThree != 0 ? 3 : anyTwo != 0 ? 2 : anyCard != 0 ? 1 : 0;
        RaiseTo(ref _mostOfARank, most);
        RaiseTo(ref _mostPairedRanks, paired);
    }

    /// <summary>Transposes a 64 × 64 bit matrix in place: bit j of row i goes to bit i of row j.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Transpose(Span<ulong> a)
    {
        // Swaps the off-diagonal blocks of halves, then of quarters, down to single bits. Down to blocks of four
        // rows the rows swapped lie side by side, four to a vector; the last two steps pair rows within a vector.
        ref var row = ref MemoryMarshal.GetReference(a);
        var m = 0x0000_0000_FFFF_FFFFUL;
        var j = 32;
        if (Vector256.IsHardwareAccelerated)
        {
            for (; j >= 4; j >>= 1, m ^= m << j)
            {
                var mv = Vector256.Create(m);
                for (var k = 0; k < 64; k += 2 * j)
                for (var i = k; i < k + j; i += 4)
                {
                    var lo = Vector256.LoadUnsafe(ref row, (nuint)i);
                    var hi = Vector256.LoadUnsafe(ref row, (nuint)(i + j));
                    var t = (Vector256.ShiftRightLogical(lo, j) ^ hi) & mv;
                    (lo ^ Vector256.ShiftLeft(t, j)).StoreUnsafe(ref row, (nuint)i);
                    (hi ^ t).StoreUnsafe(ref row, (nuint)(i + j));
                }
            }
            if (Avx2.IsSupported)
            {
                // Rows two apart, then one apart: two vectors of four rows regrouped into pairs of partners.
                var m2 = Vector256.Create(m);
                var m1 = Vector256.Create(m ^ m << 1);
                for (var i = 0; i < 64; i += 8)
                {
                    var r0 = Vector256.LoadUnsafe(ref row, (nuint)i);
                    var r1 = Vector256.LoadUnsafe(ref row, (nuint)(i + 4));
                    var lo = Avx2.Permute2x128(r0, r1, 0x20);
                    var hi = Avx2.Permute2x128(r0, r1, 0x31);
                    var t = (Vector256.ShiftRightLogical(lo, 2) ^ hi) & m2;
                    lo ^= Vector256.ShiftLeft(t, 2);
                    hi ^= t;
                    r0 = Avx2.Permute2x128(lo, hi, 0x20);
                    r1 = Avx2.Permute2x128(lo, hi, 0x31);
                    lo = Avx2.UnpackLow(r0, r1);
                    hi = Avx2.UnpackHigh(r0, r1);
                    t = (Vector256.ShiftRightLogical(lo, 1) ^ hi) & m1;
                    lo ^= Vector256.ShiftLeft(t, 1);
                    hi ^= t;
                    Avx2.UnpackLow(lo, hi).StoreUnsafe(ref row, (nuint)i);
                    Avx2.UnpackHigh(lo, hi).StoreUnsafe(ref row, (nuint)(i + 4));
                }
                return;
            }
        }
        for (; j != 0; j >>= 1, m ^= m << j)
        {
            for (var k = 0; k < 64; k = ((k | j) + 1) & ~j)
            {
                ref var lo = ref Unsafe.Add(ref row, k);
                ref var hi = ref Unsafe.Add(ref row, k | j);
                var t = ((lo >> j) ^ hi) & m;
                lo ^= t << j;
                hi ^= t;
            }
        }
    }

    // Runs of one list are indexed on several threads at once.
    private static void RaiseTo(ref int target, int value)
    {
        for (var seen = Volatile.Read(ref target); value > seen;)
        {
            var was = Interlocked.CompareExchange(ref target, value, seen);
            if (was == seen) return;
            seen = was;
        }
    }

    /// <summary>The most cards of one rank in a mask, and the number of ranks it holds two or more times.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static (int most, int paired) Shape(ulong mask)
    {
        var (two, three, four) = Repeats(mask);
        var most = four != 0 ? 4 : three != 0 ? 3 : two != 0 ? 2 : mask != 0 ? 1 : 0;
        return (most, BitOperations.PopCount(two));
    }

    /// <summary>The ranks a mask holds at least two, at least three and four times.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static (uint two, uint three, uint four) Repeats(ulong mask)
    {
        var s0 = (uint)mask & (uint)CardMask.SuitBits;
        var s1 = (uint)(mask >> 13) & (uint)CardMask.SuitBits;
        var s2 = (uint)(mask >> 26) & (uint)CardMask.SuitBits;
        var s3 = (uint)(mask >> 39) & (uint)CardMask.SuitBits;
        uint both01 = s0 & s1, both23 = s2 & s3, either01 = s0 | s1, either23 = s2 | s3;
        return (both01 | both23 | (either01 & either23), (both01 & either23) | (both23 & either01), both01 & both23);
    }

    public static CatalogueList Empty(string name) => new(name, []);

    /// <summary>The list's name: the category's enumeration name, also its file name.</summary>
    public string Name { get; }

    public int Count => _masks.Length;

    /// <summary>The hands as card masks, in file order. Not to be changed.</summary>
    public ReadOnlySpan<ulong> Masks => _masks;

    public ulong this[int index] => _masks[index];

    /// <summary>Approximate managed bytes held by the masks and the index.</summary>
    public long FootprintBytes => 8L * (_masks.Length + _bits.Length) + 8L * 52;

    /// <summary>
    /// The hands as lists of the canonical cards, in file order: built on first use and then kept, so repeated
    /// calls return the same list objects. Large lists cost about 100 bytes per hand this way, which is why the
    /// dealing code never asks for them.
    /// </summary>
    public List<List<Poker>> Hands
    {
        get
        {
            var hands = Volatile.Read(ref _hands);
            if (hands != null) return hands;
            hands = new List<List<Poker>>(_masks.Length);
            foreach (var m in _masks) hands.Add(CardMask.ToList(m));
            return Interlocked.CompareExchange(ref _hands, hands, null) ?? hands;
        }
    }

    /// <summary>True when <paramref name="list"/> is this list's own materialised form.</summary>
    public bool IsHandsObject(List<List<Poker>> list) => ReferenceEquals(Volatile.Read(ref _hands), list);

    /// <summary>
    /// The index of the first hand at or after <paramref name="start"/> that holds every card of
    /// <paramref name="hold"/> and none of <paramref name="dontOwn"/>; −1 when there is none.
    /// </summary>
    public int FindFirst(ulong hold, ulong dontOwn, int start = 0)
    {
        if ((uint)start >= (uint)_masks.Length) return -1;
        if ((hold & dontOwn) != 0 || (hold & ~CardMask.FullDeck) != 0 || BitOperations.PopCount(hold) > 5) return -1;
        var (heldMost, heldPaired) = Shape(hold);
        if (heldMost > _mostOfARank || heldPaired > _mostPairedRanks) return -1;

        Span<int> held = stackalloc int[5];
        Span<int> gone = stackalloc int[52];
        var nh = 0;
        var lo = start >> 6;
        var hi = _words - 1;
        for (var m = hold; m != 0; m &= m - 1)
        {
            var c = BitOperations.TrailingZeroCount(m);
            if (_firstWord[c] < 0) return -1;
            lo = Math.Max(lo, _firstWord[c]);
            hi = Math.Min(hi, _lastWord[c]);
            held[nh++] = c;
        }
        var ng = 0;
        for (var m = dontOwn & CardMask.FullDeck; m != 0; m &= m - 1)
        {
            var c = BitOperations.TrailingZeroCount(m);
            if (_firstWord[c] >= 0) gone[ng++] = c;
        }
        if (lo > hi) return -1;

        ref var bits = ref MemoryMarshal.GetArrayDataReference(_bits);
        var firstWordMask = ~0UL << (start & 63);
        for (var w = lo; w <= hi; w++)
        {
            var x = w == start >> 6 ? firstWordMask : ~0UL;
            if (nh == 0)
            {
                // No held card: every hand of the word is a candidate, up to the end of the list.
                if (w == _words - 1 && (_masks.Length & 63) != 0) x &= (1UL << (_masks.Length & 63)) - 1;
            }
            else
            {
                for (var i = 0; i < nh && x != 0; i++) x &= Unsafe.Add(ref bits, w * 52 + held[i]);
                if (x == 0) continue;
            }
            for (var i = 0; i < ng && x != 0; i++) x &= ~Unsafe.Add(ref bits, w * 52 + gone[i]);
            if (x != 0) return (w << 6) + BitOperations.TrailingZeroCount(x);
        }
        return -1;
    }

    /// <summary>
    /// As <see cref="FindFirst(ulong, ulong, int)"/>, also skipping hands that <paramref name="accept"/> turns
    /// down; the hands are still offered in file order.
    /// </summary>
    public int FindFirst(ulong hold, ulong dontOwn, Func<ulong, bool> accept)
    {
        for (var i = FindFirst(hold, dontOwn, 0); i >= 0; i = FindFirst(hold, dontOwn, i + 1))
            if (accept(_masks[i])) return i;
        return -1;
    }

    /// <summary>Whether some hand holds every card of <paramref name="cards"/>.</summary>
    public bool ContainsAll(ulong cards) => FindFirst(cards, 0) >= 0;

    /// <summary>The plain reading of the search: walk the list in order; the reference for the index.</summary>
    public int FindFirstByWalk(ulong hold, ulong dontOwn)
    {
        for (var i = 0; i < _masks.Length; i++)
            if ((_masks[i] & hold) == hold && (_masks[i] & dontOwn) == 0) return i;
        return -1;
    }
}
