using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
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
        var pos = 0;
        var hand = 0;
        // While sixteen bytes remain, a hand is taken from one vector load: the separators' positions give the
        // numbers' places at once, so the walk from hand to hand waits only on where the "|" is, not on every digit.
        ref var start = ref MemoryMarshal.GetReference(text);
        var zero = Vector128.Create((byte)'0');
        var nine = Vector128.Create((byte)9);
        var commas = Vector128.Create(CardSeparator);
        var pipes = Vector128.Create(HandSeparator);
        for (; hand < into.Length - 1 && pos + 16 <= n; hand++)
        {
            var v = Vector128.LoadUnsafe(ref start, (nuint)pos);
            var pipe = Vector128.Equals(v, pipes).ExtractMostSignificantBits();
            var comma = Vector128.Equals(v, commas).ExtractMostSignificantBits();
            var digit = Vector128.LessThanOrEqual(v - zero, nine).ExtractMostSignificantBits();
            // The hand is the text before the first "|": at most "52,52,52,52,52", digits and four commas.
            var length = BitOperations.TrailingZeroCount(pipe | 0x10000u);
            if (length > 14) return false;
            var inHand = (1u << length) - 1;
            comma &= inHand;
            if (((digit | comma) & inHand) != inHand || BitOperations.PopCount(comma) != 4) return false;

            ulong mask = 0;
            var prev = 0;
            var from = 0;
            for (var k = 0; k < 5; k++)
            {
                var to = k < 4 ? BitOperations.TrailingZeroCount(comma) : length;
                comma &= comma - 1;
                var digits = to - from;
                if ((uint)(digits - 1) > 1) return false;
                var d0 = Unsafe.Add(ref start, pos + from) - '0';
                var value = digits == 2 ? d0 * 10 + (Unsafe.Add(ref start, pos + from + 1) - '0') : d0;
                if (value <= prev || value > 52) return false;
                mask |= 1UL << (value - 1);
                prev = value;
                from = to + 1;
            }
            into[hand] = mask;
            pos += length + 1;
        }

        // The last hands, near the end of the text, character by character.
        for (; hand < into.Length; hand++)
        {
            ulong mask = 0;
            var prev = 0;
            for (var k = 0; k < 5; k++)
            {
                if (pos >= n) return false;
                var value = text[pos] - '0';
                if ((uint)value > 9) return false;
                pos++;
                if (pos < n && (uint)(text[pos] - '0') <= 9) value = value * 10 + (text[pos++] - '0');
                if (value <= prev || value > 52) return false;
                mask |= 1UL << (value - 1);
                prev = value;
                // After a number comes a card separator, or after the fifth a hand separator or the end.
                if (k < 4)
                {
                    if (pos >= n || text[pos] != CardSeparator) return false;
                    pos++;
                }
            }
            into[hand] = mask;
            if (hand == into.Length - 1) return pos == n;
            if (pos >= n || text[pos] != HandSeparator) return false;
            pos++;
        }
        return false;
    }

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
