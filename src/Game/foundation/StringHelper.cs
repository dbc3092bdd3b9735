using System.Globalization;

namespace VideoPoker.Game.Foundation;

/// <summary>The game's text forms of chip amounts, percentages, short numbers and digits in names.</summary>
public static class StringHelper
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// Thousands grouped by "," with two decimals after "." whatever the machine's culture;
    /// with <paramref name="isIgnorePoint"/> every ".00" is dropped (chip amounts), otherwise kept (prices).
    /// </summary>
    public static string GetDollersFormat(double num, bool isIgnorePoint = true)
    {
        var text = num.ToString("N2", Invariant);
        return isIgnorePoint ? text.Replace(".00", "", StringComparison.Ordinal) : text;
    }

    /// <summary>
    /// The same for whole chip counts, exact over the whole 64-bit range (a double would round balances above 2^53).
    /// </summary>
    public static string GetDollersFormat(long num, bool isIgnorePoint = true)
    {
        var text = num.ToString("N2", Invariant);
        return isIgnorePoint ? text.Replace(".00", "", StringComparison.Ordinal) : text;
    }

    /// <summary><paramref name="val"/> × 100 (single precision) in the numeric format, followed by "%".</summary>
    public static string GetRatio(float val, string format = "f1")
    {
        var percent = val * 100f;
        return FormatNumber(percent, format) + "%";
    }

    /// <summary>
    /// The number divided down by its count of characters (K, M, B, T, aa, bb), the remainder dropped,
    /// then written in <paramref name="digits"/>; <see cref="long.MaxValue"/> is "Max".
    /// </summary>
    public static string GetShortForNumber(long num, string digits = "f1")
    {
        if (num == long.MaxValue) return "Max";
        var plain = num.ToString(Invariant);
        var length = plain.Length;
        if (length <= 3) return plain;
        var (divisor, suffix) = length switch
        {
            <= 6 => (1_000L, "K"),
            <= 9 => (1_000_000L, "M"),
            <= 12 => (1_000_000_000L, "B"),
            <= 15 => (1_000_000_000_000L, "T"),
            <= 18 => (1_000_000_000_000_000L, "aa"),
            _ => (1_000_000_000_000_000_000L, "bb"),
        };
        return FormatNumber(num / divisor, digits) + suffix;
    }

    /// <summary>
    /// The digits 0-9 of the text read as one number ("zor_jetton_10" → 10, "a1b2" → 12); 0 when there are none.
    /// </summary>
    public static int GetPureNumber(string? str)
    {
        if (string.IsNullOrEmpty(str)) return 0;
        long value = 0;
        var any = false;
        foreach (var ch in str)
        {
            if (ch < '0' || ch > '9') continue;
            any = true;
            value = value * 10 + (ch - '0');
            // A name with more digits than an int holds is a malformed identifier, not a number to wrap.
            if (value > int.MaxValue)
                throw new OverflowException($"The digits of \"{str}\" make a number too large for an int.");
        }
        return any ? (int)value : 0;
    }

    /// <summary>A six-digit version 0..999999 as three numbers without leading zeros: 10203 → "1.2.3".</summary>
    public static string GetFormatVersion(int version, string fomat = ".")
    {
        if (version < 0 || version > 999_999)
            throw new ArgumentOutOfRangeException(nameof(version), version, "The version must lie between 0 and 999999.");
        var six = version.ToString("D6", Invariant);
        var major = int.Parse(six.AsSpan(0, 2), Invariant);
        var minor = int.Parse(six.AsSpan(2, 2), Invariant);
        var patch = int.Parse(six.AsSpan(4, 2), Invariant);
        return string.Join(fomat, major.ToString(Invariant), minor.ToString(Invariant), patch.ToString(Invariant));
    }

    /// <summary>The text without its first and last characters; shorter than two characters it stays as it is.</summary>
    public static string RemoveColons(string str)
    {
        if (string.IsNullOrEmpty(str) || str.Length < 2) return str;
        return str[1..^1];
    }

    private static string FormatNumber<T>(T value, string format) where T : IFormattable
    {
        try
        {
            return value.ToString(format, Invariant);
        }
        catch (FormatException e)
        {
            throw new FormatException($"\"{format}\" is not a numeric format.", e);
        }
    }
}
