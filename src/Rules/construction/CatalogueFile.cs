using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using System.Text;

namespace VideoPoker.Game.Construction;

/// <summary>A catalogue file that cannot be read: names the file and the first bad piece.</summary>
public sealed class CatalogueFormatException : Exception
{
    public CatalogueFormatException(string fileName, string message, Exception? inner = null)
        : base($"Catalogue file \"{fileName}\": {message}", inner)
    {
        FileName = fileName;
    }

    public string FileName { get; }
}

/// <summary>
/// The catalogue's text format: hands separated by "|", each hand five ascending serial numbers (1 … 52) joined
/// by ","; white space around a number is tolerated; nothing else.
/// </summary>
internal static class CatalogueFile
{
    private const byte HandSeparator = (byte)'|';
    private const byte CardSeparator = (byte)',';

    /// <summary>
    /// Reads a file's hands straight into card masks. Any defect (empty text, a piece that is not five ascending
    /// serial numbers, a stray character) fails with the hand's position and text.
    /// </summary>
    public static ulong[] Parse(string fileName, ReadOnlySpan<byte> text)
    {
        if (IsBlank(text)) throw new CatalogueFormatException(fileName, "the file holds no hands (it is empty).");
        var masks = new ulong[text.Count(HandSeparator) + 1];
        var pos = 0;
        var hand = 0;
        var n = text.Length;
        while (true)
        {
            var start = pos;
            ulong mask = 0;
            var prev = 0;
            for (var k = 0; k < 5; k++)
            {
                while (pos < n && IsSpace(text[pos])) pos++;
                var value = 0;
                var digits = 0;
                while (pos < n && (uint)(text[pos] - '0') <= 9)
                {
                    if (digits < 3) value = value * 10 + (text[pos] - '0');
                    digits++;
                    pos++;
                }
                while (pos < n && IsSpace(text[pos])) pos++;
                if (digits == 0 || digits > 3 || value < 1 || value > 52 || value <= prev)
                    throw Bad(fileName, text, hand, start);
                mask |= 1UL << (value - 1);
                prev = value;
                if (k == 4 && pos >= n) break;
                if (pos >= n || text[pos] != (k < 4 ? CardSeparator : HandSeparator)) throw Bad(fileName, text, hand, start);
                pos++;
            }
            masks[hand++] = mask;
            // A separator always has a hand after it, so only the end of the text after a hand ends the file.
            if (pos >= n && text[n - 1] != HandSeparator) break;
        }
        return masks;
    }

    /// <summary>
    /// Reads hands in exactly the form the writer produces (one or two digits per number, no white space) into
    /// <paramref name="into"/>, which must have one place per hand. False for anything else, which
    /// <see cref="Parse"/> then reads or rejects with its message; what this accepts, <see cref="Parse"/> reads the
    /// same.
    /// </summary>
    // Runs once per load over every hand: compiled optimised from the first call, not after a slow start.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool TryParseStrict(ReadOnlySpan<byte> text, Span<ulong> into)
    {
        var n = text.Length;
        var hand = 0;
        var start = 0;
        ref var first = ref MemoryMarshal.GetReference(text);
        // The separators of 64 bytes at a time give where every hand starts and ends, so each hand is read on
        // its own and the next one's reading does not wait for this one's.
        var pipes = Vector256.Create(HandSeparator);
        for (var block = 0; block + 64 <= n; block += 64)
        {
            var low = Vector256.Equals(Vector256.LoadUnsafe(ref first, (nuint)block), pipes).ExtractMostSignificantBits();
            var high = Vector256.Equals(Vector256.LoadUnsafe(ref first, (nuint)block + 32), pipes).ExtractMostSignificantBits();
            for (var ends = (ulong)high << 32 | low; ends != 0; ends &= ends - 1)
            {
                var end = block + BitOperations.TrailingZeroCount(ends);
                // The last place is the hand after the last separator; a separator beyond it is one too many.
                if (hand >= into.Length - 1) return false;
                // No valid hand has an empty mask, so 0 stands for "not read".
                var mask = start + 16 <= n ? HandAt(ref first, start, end - start) : 0;
                if (mask == 0 && (mask = HandBetween(text, start, end)) == 0) return false;
                into[hand++] = mask;
                start = end + 1;
            }
        }
        return TryParseRest(text, start, into[hand..]);
    }

    /// <summary>The hands from <paramref name="pos"/> to the end of the text, character by character.</summary>
    private static bool TryParseRest(ReadOnlySpan<byte> text, int pos, Span<ulong> into)
    {
        for (var hand = 0; hand < into.Length; hand++)
        {
            pos = ReadHand(text, pos, out into[hand]);
            if (pos < 0) return false;
            if (hand == into.Length - 1) return pos == text.Length;
            if (pos >= text.Length || text[pos] != HandSeparator) return false;
            pos++;
        }
        return false;
    }

    /// <summary>The hand that fills the text from <paramref name="start"/> to <paramref name="end"/> exactly; 0 when there is none.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static ulong HandBetween(ReadOnlySpan<byte> text, int start, int end) =>
        ReadHand(text, start, out var mask) == end ? mask : 0;

    /// <summary>
    /// Five numbers of one or two digits joined by card separators, from <paramref name="pos"/> on: the position
    /// just after the fifth number, or −1 when the text there is anything else.
    /// </summary>
    private static int ReadHand(ReadOnlySpan<byte> text, int pos, out ulong mask)
    {
        var n = text.Length;
        mask = 0;
        var prev = 0;
        for (var k = 0; k < 5; k++)
        {
            if (k > 0)
            {
                if (pos >= n || text[pos] != CardSeparator) return -1;
                pos++;
            }
            if (pos >= n) return -1;
            var value = text[pos] - '0';
            if ((uint)value > 9) return -1;
            pos++;
            if (pos < n && (uint)(text[pos] - '0') <= 9) value = value * 10 + (text[pos++] - '0');
            if (value <= prev || value > 52) return -1;
            mask |= 1UL << (value - 1);
            prev = value;
        }
        return pos;
    }

    /// <summary>
    /// The common hand in one vector load and no branch on its digits; 0 when the hand is not of that shape (a
    /// leading zero, say), which the character-by-character reading then settles. 16 bytes from
    /// <paramref name="start"/> must lie in the text.
    /// </summary>
    /// <remarks>
    /// The writer's numbers ascend, so a hand of a given length has its one-digit numbers first and its commas in
    /// fixed places, and one shuffle per length lines up the tens and ones of all five numbers.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong HandAt(ref byte text, int start, int length)
    {
        var shape = length - ShortestHand;
        if (!Ssse3.IsSupported || (uint)shape >= (uint)CommaPlaces.Length) return 0;
        var v = Vector128.LoadUnsafe(ref text, (nuint)start);
        var inHand = (1u << length) - 1;
        var commas = Vector128.Equals(v, Vector128.Create(CardSeparator)).ExtractMostSignificantBits() & inHand;
        var digits = v - Vector128.Create((byte)'0');
        var isDigit = Vector128.LessThanOrEqual(digits, Vector128.Create((byte)9)).ExtractMostSignificantBits();
        if (commas != CommaPlaces[shape] || ((isDigit | commas) & inHand) != inHand) return 0;

        // Lane k of the shuffle holds number k's tens and ones (tens 0 for one digit); 10 × tens + ones in one step.
        var places = Vector128.LoadUnsafe(ref MemoryMarshal.GetReference(DigitPlaces), (nuint)(shape * 16));
        var values = Ssse3.MultiplyAddAdjacent(Ssse3.Shuffle(digits, places),
            Vector128.Create((sbyte)10, 1, 10, 1, 10, 1, 10, 1, 10, 1, 0, 0, 0, 0, 0, 0));
        // Ascending from above zero: each number above the one before it (lane −1 reads as 0); the last, and so
        // every one, at most 52. Two mask bits per lane.
        var before = Sse2.ShiftLeftLogical128BitLane(values, 2);
        var inOrder = Vector128.GreaterThan(values, before) & Vector128.LessThan(values, Vector128.Create((short)53));
        if ((inOrder.AsByte().ExtractMostSignificantBits() & 0x3FF) != 0x3FF) return 0;
        var last = values.GetElement(4);
        if (!Avx2.IsSupported)
            return 1UL << (values.GetElement(0) - 1) | 1UL << (values.GetElement(1) - 1) | 1UL << (values.GetElement(2) - 1)
                | 1UL << (values.GetElement(3) - 1) | 1UL << (last - 1);
        // The first four cards' bits in one shift of four lanes.
        var bits = Avx2.ShiftLeftLogicalVariable(Vector256<ulong>.One, (Avx2.ConvertToVector256Int64(values) - Vector256<long>.One).AsUInt64());
        var half = bits.GetLower() | bits.GetUpper();
        return half.GetElement(0) | half.GetElement(1) | 1UL << (last - 1);
    }

    // Five one-digit numbers and four commas, up to five two-digit ones: a hand of length 9 + s has its last s
    // numbers in two digits.
    private const int ShortestHand = 9;

    // Per hand length, where its commas stand: "1,2,3,4,5" and "1,2,3,4,10" at 1, 3, 5, 7; "10,11,12,13,14" at 2, 5, 8, 11.
    private static ReadOnlySpan<uint> CommaPlaces => [0x0AA, 0x0AA, 0x12A, 0x24A, 0x492, 0x924];

    // Per hand length, the shuffle that puts number k's tens and ones in bytes 2k and 2k + 1; 0x80 gives a zero
    // byte (the tens of a one-digit number, the unused lanes).
    private static ReadOnlySpan<byte> DigitPlaces =>
    [
        0x80, 0x00, 0x80, 0x02, 0x80, 0x04, 0x80, 0x06, 0x80, 0x08, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80,
        0x80, 0x00, 0x80, 0x02, 0x80, 0x04, 0x80, 0x06, 0x08, 0x09, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80,
        0x80, 0x00, 0x80, 0x02, 0x80, 0x04, 0x06, 0x07, 0x09, 0x0A, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80,
        0x80, 0x00, 0x80, 0x02, 0x04, 0x05, 0x07, 0x08, 0x0A, 0x0B, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80,
        0x80, 0x00, 0x02, 0x03, 0x05, 0x06, 0x08, 0x09, 0x0B, 0x0C, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80,
        0x00, 0x01, 0x03, 0x04, 0x06, 0x07, 0x09, 0x0A, 0x0C, 0x0D, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80,
    ];

    /// <summary>Builds the message for the bad hand that starts at <paramref name="start"/>.</summary>
    private static CatalogueFormatException Bad(string fileName, ReadOnlySpan<byte> text, int handIndex, int start)
    {
        var end = text[start..].IndexOf(HandSeparator);
        var piece = end < 0 ? text[start..] : text.Slice(start, end);
        var shown = Encoding.Latin1.GetString(piece.Length > 80 ? piece[..80] : piece);
        var reason = Diagnose(piece);
        return new CatalogueFormatException(fileName,
            $"hand {handIndex + 1} at character {start + 1} (\"{Escape(shown)}{(piece.Length > 80 ? "…" : "")}\"): {reason}.");
    }

    private static string Diagnose(ReadOnlySpan<byte> piece)
    {
        if (IsBlank(piece)) return "the hand is empty";
        var parts = Encoding.Latin1.GetString(piece).Split(',');
        var prev = 0;
        var seen = new HashSet<int>();
        foreach (var raw in parts)
        {
            var t = raw.Trim(' ', '\t', '\r', '\n');
            if (t.Length == 0) return "a serial number is missing";
            if (!t.All(char.IsAsciiDigit)) return $"\"{Escape(t)}\" is not a serial number";
            if (t.Length > 3 || int.Parse(t) is < 1 or > 52) return $"{t} is outside the serial numbers 1 … 52";
            var v = int.Parse(t);
            if (!seen.Add(v)) return $"card {v} appears twice";
            if (v < prev) return "the serial numbers are not in ascending order";
            prev = v;
        }
        return parts.Length == 5 ? "the hand is malformed" : $"a hand has five cards, this one has {parts.Length}";
    }

    private static string Escape(string s)
    {
        var sb = new StringBuilder(s.Length);
        foreach (var ch in s)
            sb.Append(ch switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                '"' => "\\\"",
                _ when ch < ' ' || ch > '~' => $"\\x{(int)ch:X2}",
                _ => ch.ToString(),
            });
        return sb.ToString();
    }

    private static bool IsSpace(byte b) => b is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n';

    private static bool IsBlank(ReadOnlySpan<byte> s)
    {
        foreach (var b in s)
            if (!IsSpace(b)) return false;
        return true;
    }

    /// <summary>The file text of a list of hands (the empty text for none).</summary>
    public static byte[] Write(ReadOnlySpan<ulong> masks)
    {
        var buffer = new ArrayBufferWriter<byte>(Math.Max(16, masks.Length * 15));
        Write(masks, buffer);
        return buffer.WrittenSpan.ToArray();
    }

    public static void Write(ReadOnlySpan<ulong> masks, IBufferWriter<byte> output)
    {
        for (var i = 0; i < masks.Length; i++)
        {
            var span = output.GetSpan(16);
            var p = 0;
            if (i > 0) span[p++] = HandSeparator;
            var m = masks[i];
            var first = true;
            while (m != 0)
            {
                var serial = BitOperations.TrailingZeroCount(m) + 1;
                m &= m - 1;
                if (!first) span[p++] = CardSeparator;
                first = false;
                if (serial >= 10) span[p++] = (byte)('0' + serial / 10);
                span[p++] = (byte)('0' + serial % 10);
            }
            output.Advance(p);
        }
    }

    /// <summary>The file text as a string (ASCII).</summary>
    public static string WriteString(ReadOnlySpan<ulong> masks) => Encoding.ASCII.GetString(Write(masks));
}
