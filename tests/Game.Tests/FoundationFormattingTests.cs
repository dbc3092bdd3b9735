/*
 * Tables of inputs and expected results for the text helpers in StringHelper and the integer
 * arithmetic in MathHelper. The helpers are called directly with no scene or host; only the
 * culture test changes shared state, and it restores it.
 */
using System.Globalization;

namespace VideoPoker.Game.Tests;

public class FoundationFormattingTests
{
    /// <summary>
    /// Amounts are rounded to two decimals before the decimals are judged: 999.999 becomes 1,000.00
    /// and loses its zeros, while 1234.5 keeps .50. With ignorePoint false even .00 stays.
    /// </summary>
    [Theory]
    [InlineData(1234567, true, "1,234,567")]
    [InlineData(1234567, false, "1,234,567.00")]
    [InlineData(1000000, true, "1,000,000")]
    [InlineData(1234.5, true, "1,234.50")]
    [InlineData(0.5, true, "0.50")]
    [InlineData(4.99, false, "4.99")]
    [InlineData(19.99, false, "19.99")]
    [InlineData(0, true, "0")]
    [InlineData(999.999, true, "1,000")]
    [InlineData(-1500, true, "-1,500")]
    public void Chip_amounts_group_thousands_and_drop_only_whole_decimals(double num, bool ignorePoint, string expected)
    {
        Assert.Equal(expected, StringHelper.GetDollersFormat(num, ignorePoint));
    }

    [Fact]
    public void Formats_ignore_the_machine_culture()
    {
        var previous = CultureInfo.CurrentCulture;
        // The invariant culture is read-only, so a clone is altered. Its swapped separators and
        // percent sign would show up in any result that used the current culture.
        var odd = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        odd.NumberFormat.NumberDecimalSeparator = ",";
        odd.NumberFormat.NumberGroupSeparator = ".";
        odd.NumberFormat.PercentSymbol = "pc";
        CultureInfo.CurrentCulture = odd;
        try
        {
            Assert.Equal("1,234.50", StringHelper.GetDollersFormat(1234.5));
            Assert.Equal("12.34%", StringHelper.GetRatio(0.1234f, "f2"));
            Assert.Equal("1.0K", StringHelper.GetShortForNumber(1500));
            Assert.Equal("1.2.3", StringHelper.GetFormatVersion(10203));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// The null row calls the overload without a format, which gives one decimal.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "f0", "50%")]
    [InlineData(0.1234f, "f2", "12.34%")]
    [InlineData(0.452f, "f2", "45.20%")]
    [InlineData(1f, "f0", "100%")]
    [InlineData(0.05f, "f0", "5%")]
    [InlineData(0.123456f, "f5", "12.34560%")]
    [InlineData(0.5f, null, "50.0%")]
    public void Ratios_are_percentages_in_the_given_format(float val, string? format, string expected)
    {
        Assert.Equal(expected, format == null ? StringHelper.GetRatio(val) : StringHelper.GetRatio(val, format));
    }

    [Fact]
    public void A_bad_number_format_is_named_in_the_error()
    {
        var e = Assert.Throws<FormatException>(() => StringHelper.GetRatio(0.5f, "q"));
        Assert.Contains("\"q\"", e.Message);
    }

    /// <summary>
    /// The division is done in whole numbers, before formatting: 1500 becomes 1, so "f1" shows 1.0K
    /// and not 1.5K, and 999999 stays 999K. long.MinValue has no positive counterpart, so it checks
    /// that the sign is not simply removed; long.MaxValue has a text of its own.
    /// </summary>
    [Theory]
    [InlineData(999L, "", "999")]
    [InlineData(-12L, "", "-12")]
    [InlineData(1000L, "", "1K")]
    [InlineData(1500L, "", "1K")]
    [InlineData(1500L, "f1", "1.0K")]
    [InlineData(999999L, "", "999K")]
    [InlineData(-1234L, "", "-1K")]
    [InlineData(12345678L, "", "12M")]
    [InlineData(1000000000L, "", "1B")]
    [InlineData(1000000000000L, "", "1T")]
    [InlineData(1000000000000000L, "", "1aa")]
    [InlineData(1000000000000000000L, "", "1bb")]
    [InlineData(long.MinValue, "", "-9bb")]
    [InlineData(long.MaxValue, "", "Max")]
    public void Short_forms_divide_by_the_count_of_characters(long num, string digits, string expected)
    {
        Assert.Equal(expected, StringHelper.GetShortForNumber(num, digits));
    }

    [Theory]
    [InlineData("zor_jetton_10", 10)]
    [InlineData("ios_zor_jetton_12", 12)]
    [InlineData("Level12", 12)]
    [InlineData("a1b2", 12)]
    [InlineData("Toggle0", 0)]
    [InlineData("Main", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    [InlineData("x\u0663y", 0)]
    [InlineData("n2147483647", int.MaxValue)]
    public void Pure_number_reads_only_the_ascii_digits(string? str, int expected)
    {
        Assert.Equal(expected, StringHelper.GetPureNumber(str));
    }

    /// <summary>
    /// 99999999999 is beyond int.MaxValue, 2147483647; it must fail rather than wrap to a wrong
    /// number.
    /// </summary>
    [Fact]
    public void Too_many_digits_for_an_int_is_an_error_naming_the_text()
    {
        var e = Assert.Throws<OverflowException>(() => StringHelper.GetPureNumber("id_99999999999"));
        Assert.Contains("id_99999999999", e.Message);
    }

    /// <summary>
    /// The number is read as three two-digit groups: 10203 is 01, 02, 03, and the leading zeros are
    /// dropped.
    /// </summary>
    [Theory]
    [InlineData(10203, ".", "1.2.3")]
    [InlineData(123456, ".", "12.34.56")]
    [InlineData(0, ".", "0.0.0")]
    [InlineData(999999, "-", "99-99-99")]
    public void Versions_split_into_three_pairs(int version, string separator, string expected)
    {
        Assert.Equal(expected, StringHelper.GetFormatVersion(version, separator));
    }

    /// <summary>
    /// One below and one above the accepted range of 0 to 999999.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(1000000)]
    public void Versions_outside_six_digits_are_refused(int version)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => StringHelper.GetFormatVersion(version));
    }

    /// <summary>
    /// The characters are removed whatever they are, not only quotes. Texts shorter than two
    /// characters come back unchanged.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("a", "a")]
    [InlineData("ab", "")]
    [InlineData("\"abc\"", "abc")]
    public void Remove_colons_strips_the_first_and_last_character(string str, string expected)
    {
        Assert.Equal(expected, StringHelper.RemoveColons(str));
    }

    /// <summary>
    /// 13! is 6227020800; less 2^32 that leaves 1932053504. In 34! the factors of two number 17 + 8
    /// + 4 + 2 + 1 = 32, so the low 32 bits are zero. Zero and negative input give 1.
    /// </summary>
    [Theory]
    [InlineData(-5, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(5, 120)]
    [InlineData(12, 479001600)]
    [InlineData(13, 1932053504)] // 13! wrapped to 32 bits
    [InlineData(34, 0)]          // 34! holds 2^32 as a factor
    public void Factorials_wrap_in_32_bits(int n, int expected)
    {
        Assert.Equal(expected, MathHelper.GetFactorial(n));
    }

    /// <summary>
    /// The result is n! divided by m! times (n - m)!, so 12 over 6 is 479001600 / (720 × 720) =
    /// 924. For 34 over 34 the divisor is 0, and the answer is 0 instead of a division error.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 10)]
    [InlineData(10, 3, 120)]
    [InlineData(12, 6, 924)]
    [InlineData(7, 7, 1)]
    [InlineData(34, 34, 0)] // the divisor wrapped to 0
    public void Binomial_coefficients_of_the_wrapped_factorials(int n, int m, int expected)
    {
        Assert.Equal(expected, MathHelper.GetComBinatorialNumber(n, m));
    }

    /// <summary>
    /// Unlike the factorials, the product and the difference are checked: 3628800 squared does not
    /// fit an int, nor does int.MinValue - 1.
    /// </summary>
    [Theory]
    [InlineData(20, 10)]              // 10! × 10! overflows
    [InlineData(int.MinValue, 1)]     // n − m overflows
    public void Binomial_overflow_is_an_arithmetic_error(int n, int m)
    {
        Assert.Throws<OverflowException>(() => MathHelper.GetComBinatorialNumber(n, m));
    }
}
