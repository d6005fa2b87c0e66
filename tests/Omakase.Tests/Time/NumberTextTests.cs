/*
 * Checks the two ways NumberText writes a double: Format, with groups and a fixed number of
 * decimals, and General15, the short form without groups. Format takes the value to 15 significant
 * digits first and then rounds halves away from zero, so its results differ from .NET's own "N"
 * format. Fixed examples cover the edges, and two wider tests compare Format with decimal
 * arithmetic: one over culture layouts, the other over pseudo-random values. Non-finite input is
 * written as zero by both methods.
 */
using System.Globalization;
using System.Text;
using Omakase.Engine.Time;

namespace Omakase.Tests.Time;

public class NumberTextTests
{
    private static readonly CultureInfo EnUs = CultureInfo.GetCultureInfo("en-US");
    private static readonly CultureInfo DeDe = CultureInfo.GetCultureInfo("de-DE");

    /// <summary>
    /// The order of the two roundings decides the close cases. 1.005 is stored slightly below
    /// 1.005, but its 15-digit form is exactly 1.005, a half that goes up to 1.01. In the same way
    /// 0.49999999999999994 first becomes 0.5 and then 1. Above 15 digits the remaining places are
    /// filled with zeros.
    /// </summary>
    [Theory]
    // Halves away from zero where .NET's "N" gives 12, 1.00, 0.12 and 2.
    [InlineData(12.5, 0, "13", "13")]
    [InlineData(-12.5, 0, "-13", "-13")]
    [InlineData(1.005, 2, "1.01", "1,01")]
    [InlineData(0.125, 2, "0.13", "0,13")]
    [InlineData(2500000.0 / 1000000.0, 0, "3", "3")]
    [InlineData(1.2345, 3, "1.235", "1,235")]
    [InlineData(1234567.891, 2, "1,234,567.89", "1.234.567,89")]
    [InlineData(-1234567.891, 2, "-1,234,567.89", "-1.234.567,89")]
    [InlineData(999999.0, 0, "999,999", "999.999")]
    [InlineData(999.9995, 2, "1,000.00", "1.000,00")]
    [InlineData(12.004, 2, "12.00", "12,00")]
    [InlineData(12.999, 2, "13.00", "13,00")]
    [InlineData(0.0, 0, "0", "0")]
    [InlineData(0.0, 3, "0.000", "0,000")]
    [InlineData(0.5, 0, "1", "1")]
    [InlineData(0.4999, 0, "0", "0")]
    [InlineData(0.005, 2, "0.01", "0,01")]
    // A value that rounds to zero shows no minus sign.
    [InlineData(-0.004, 2, "0.00", "0,00")]
    [InlineData(-0.0, 2, "0.00", "0,00")]
    [InlineData(1e-300, 15, "0.000000000000000", "0,000000000000000")]
    [InlineData(0.1, 15, "0.100000000000000", "0,100000000000000")]
    // 15 significant digits first: the 16th digit of these is a half, or beyond it.
    [InlineData(1234567890123.125, 2, "1,234,567,890,123.13", "1.234.567.890.123,13")]
    [InlineData(999999999999999.5, 0, "1,000,000,000,000,000", "1.000.000.000.000.000")]
    [InlineData(0.49999999999999994, 0, "1", "1")]
    [InlineData(1.2345678901234568E+17, 1, "123,456,789,012,346,000.0", "123.456.789.012.346.000,0")]
    // Around and beyond where decimal overflows.
    [InlineData(79228162514264337593543950335.0, 0, "79,228,162,514,264,300,000,000,000,000", "79.228.162.514.264.300.000.000.000.000")]
    [InlineData(1e29, 2, "100,000,000,000,000,000,000,000,000,000.00", "100.000.000.000.000.000.000.000.000.000,00")]
    [InlineData(-4.56789e33, 0, "-4,567,890,000,000,000,000,000,000,000,000,000", "-4.567.890.000.000.000.000.000.000.000.000.000")]
    public void Formats_in_both_cultures(double value, int decimals, string english, string german)
    {
        Assert.Equal(english, NumberText.Format(value, decimals, EnUs));
        Assert.Equal(german, NumberText.Format(value, decimals, DeDe));
    }

    [Theory]
    [InlineData(1, 0, "")]
    [InlineData(1, 2, ".00")]
    [InlineData(-1, 0, "")]
    [InlineData(-1, 3, ".000")]
    public void The_largest_finite_double_writes_every_digit(int sign, int decimals, string tail)
    {
        // The largest double has 309 digits before the point. The first 15 are its rounded
        // significant digits and the other 294 are zeros.
        var digits = "179769313486232" + new string('0', 309 - 15);
        var expected = (sign < 0 ? "-" : "") + Grouped(digits, ",") + tail;

        var text = NumberText.Format(sign * double.MaxValue, decimals, EnUs);

        Assert.Equal(expected, text);
        // Commas and points are swapped by way of a placeholder character. Replacing one straight
        // into the other would merge the two before the second replacement.
        Assert.Equal(expected.Replace(",", "\u0001").Replace(".", ",").Replace("\u0001", "."),
            NumberText.Format(sign * double.MaxValue, decimals, DeDe));
    }

    [Theory]
    [InlineData(double.NaN, 0, "0")]
    [InlineData(double.PositiveInfinity, 2, "0.00")]
    [InlineData(double.NegativeInfinity, 3, "0.000")]
    public void Non_finite_amounts_write_zero(double value, int decimals, string expected)
    {
        Assert.Equal(expected, NumberText.Format(value, decimals, EnUs));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(16)]
    public void Decimals_outside_0_to_15_are_refused(int decimals)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => NumberText.Format(1, decimals, EnUs));
    }

    // Decimal's own "n" is exact on a value that already has no more decimals than shown, so it
    // checks the layout of every culture: separators, group sizes, the minus sign and its place.
    [Fact]
    public void Lays_out_every_culture_as_its_own_n_format()
    {
        // Each value has at most 15 significant digits and 3 decimals, so the cast to double loses
        // nothing that Format shows.
        var values = new[] { -1234567.25m, 9876543210.5m, -0.5m, 42m, 100000m, -123456789012345m, 0.001m };
        var failures = new List<string>();
        foreach (var culture in CultureInfo.GetCultures(CultureTypes.AllCultures).Concat(CustomLayouts()))
        {
            foreach (var value in values)
            {
                foreach (var decimals in new[] { 0, 3 })
                {
                    // Rounding away from zero happens before ToString, which then only has to lay
                    // the digits out. For -0.5 at 0 decimals this gives -1.
                    var expected = Math.Round(value, decimals, MidpointRounding.AwayFromZero).ToString("N" + decimals, culture);
                    var actual = NumberText.Format((double)value, decimals, culture);
                    if (actual != expected) failures.Add($"{culture.Name} {value} N{decimals}: '{actual}' not '{expected}'");
                }
            }
        }
        Assert.Empty(failures);
    }

    // Every double of at most 15 significant digits is exactly the decimal it was made from, so decimal
    // arithmetic tells what the halves-away rounding must give.
    [Fact]
    public void Rounds_like_decimal_arithmetic_on_values_of_15_digits()
    {
        // The fixed seed repeats the same 5000 cases on each run, so a failure can be reproduced.
        var random = new Random(20260314);
        for (var i = 0; i < 5000; i++)
        {
            // The upper bound is exclusive, which keeps the mantissa at 15 digits or fewer, the
            // limit this comparison depends on.
            var mantissa = random.NextInt64(0, 1_000_000_000_000_000);
            // Half of the cases end in 5, so that exact halves come up often: 1234 becomes 1235,
            // and with 3 decimals 1.235 is a half when shown with 2.
            if (i % 2 == 0) mantissa = mantissa / 10 * 10 + 5;
            var exact = mantissa / (decimal)Math.Pow(10, random.Next(0, 16));
            if (random.Next(2) == 0) exact = -exact;
            var decimals = random.Next(0, 16);

            var rounded = Math.Round(exact, decimals, MidpointRounding.AwayFromZero);
            // A result that rounds to zero loses its sign before it is written, so -0.004 at 2
            // decimals is expected as 0.00.
            var expected = rounded == 0 ? Math.Abs(rounded).ToString("N" + decimals, EnUs) : rounded.ToString("N" + decimals, EnUs);

            Assert.Equal(expected, NumberText.Format((double)exact, decimals, EnUs));
        }
    }

    /// <summary>
    /// The exponent form starts where 15 digits no longer hold the whole part: 999999999999999
    /// stays plain and 1e15 becomes 1E+15. 0.1 + 0.2 is stored as 0.30000000000000004, and the cut
    /// to 15 digits hides that tail.
    /// </summary>
    [Theory]
    [InlineData(123.456, "123.456", "123,456")]
    [InlineData(0.1 + 0.2, "0.3", "0,3")]
    [InlineData(999999999999999.0, "999999999999999", "999999999999999")]
    [InlineData(1e15, "1E+15", "1E+15")]
    [InlineData(1.5e16, "1.5E+16", "1,5E+16")]
    [InlineData(-2.5, "-2.5", "-2,5")]
    [InlineData(-0.0, "0", "0")]
    [InlineData(double.NaN, "0", "0")]
    [InlineData(double.NegativeInfinity, "0", "0")]
    public void General15_writes_no_trailing_zeros_and_no_groups(double value, string english, string german)
    {
        Assert.Equal(english, NumberText.General15(value, EnUs));
        Assert.Equal(german, NumberText.General15(value, DeDe));
    }

    /// <summary>
    /// Yields 35 layouts, each of the 5 negative patterns with each of the 7 group size lists. The
    /// separators and the minus sign have two characters, so code that assumes one character fails
    /// here.
    /// </summary>
    private static IEnumerable<CultureInfo> CustomLayouts()
    {
        // Sizes count from the right and the last one repeats, while a final 0 ends the grouping.
        // For 1234567, [3, 2] gives 12<>34<>567, [3, 0] gives 1234<>567 and [1, 2, 3] gives
        // 1<>234<>56<>7.
        int[][] sizes = [[3], [3, 2], [3, 0], [0], [], [1, 2, 3], [4]];
        for (var pattern = 0; pattern <= 4; pattern++)
        {
            foreach (var size in sizes)
            {
                // GetCultureInfo returns a read-only culture, so only a clone can have its number
                // format changed.
                var culture = (CultureInfo)EnUs.Clone();
                culture.NumberFormat.NumberNegativePattern = pattern;
                culture.NumberFormat.NumberGroupSizes = size;
                culture.NumberFormat.NumberGroupSeparator = "<>";
                culture.NumberFormat.NumberDecimalSeparator = "::";
                culture.NumberFormat.NegativeSign = "~~";
                yield return culture;
            }
        }
    }

    private static string Grouped(string digits, string separator)
    {
        var text = new StringBuilder();
        for (var i = 0; i < digits.Length; i++)
        {
            // A separator goes in where the digits still to come are a multiple of three: 1234567
            // gets one before the 2 and one before the 5. The check on i keeps it off the front
            // when the length itself divides by three, as 309 does.
            if (i > 0 && (digits.Length - i) % 3 == 0) text.Append(separator);
            text.Append(digits[i]);
        }
        return text.ToString();
    }
}
