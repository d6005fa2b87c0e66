/*
 * Pins down how money amounts are written out, from zero to the largest double, for the ledger's
 * several formats and for the calculator's. Each check sets the thread's culture first, since
 * separators follow it, and then compares the whole text. The ledger and calculator are created
 * bare, without a scene, and shared by the tests, which only ask them for texts; the test of short
 * tables makes a ledger of its own.
 */
using Omakase.Game.Economy;

namespace Omakase.Tests.Economy;

public sealed class AmountTextTests
{
    private static readonly MoneyManager Ledger = new();
    private static readonly MoneyUnitHandler Calculator = new();

    /// <summary>
    /// The text is built while the scope is open; the old culture returns as the method ends, even
    /// when the callback throws.
    /// </summary>
    private static string InCulture(string culture, Func<string> text)
    {
        using var _ = CultureScope.Use(culture);
        return text();
    }

    /// <summary>
    /// Decimals vanish when they round to zero: 12.004 gives "12", 12.5 gives "12.50". The scale is
    /// chosen before rounding, so 999999.5 is past 999,999 yet short of a million and reads "1,000
    /// Thousand", while 1999999 is 1.999999 million and reads "2 Million".
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(12.5, "12.50")]
    [InlineData(12.004, "12")]
    [InlineData(12.999, "13")]
    [InlineData(-1234.5, "-1,234.50")]
    [InlineData(999999, "999,999")]
    [InlineData(999999.5, "1,000 Thousand")]
    [InlineData(1000000, "1 Million")]
    [InlineData(1234567, "1.23 Million")]
    [InlineData(1999999, "2 Million")]
    [InlineData(1004000, "1 Million")]
    [InlineData(1010000, "1.01 Million")]
    [InlineData(1000000000, "1 Billion")]
    [InlineData(2.5e72, "2.50 Tresvigintillion")]
    [InlineData(2.5e297, "2.50 Onctononagintillion")]
    [InlineData(double.MaxValue, "179.77 Uncentillion")]
    public void The_main_amount_text(double amount, string expected) =>
        Assert.Equal(expected, InCulture("en-US", () => Ledger.GetStringForValue(amount)));

    /// <summary>
    /// Rounding halves to the even neighbour would turn 12.5 into 12, so the expected 13 tells the
    /// two ways apart.
    /// </summary>
    [Theory]
    [InlineData(12.5, "13")]
    [InlineData(12.004, "12")]
    [InlineData(1234567, "1.23 Million")]
    [InlineData(double.MaxValue, "179.77 Uncentillion")]
    public void The_whole_number_variant_rounds_halves_away_from_zero(double amount, string expected) =>
        Assert.Equal(expected, InCulture("en-US", () => Ledger.GetStringForValueTemp(amount)));

    /// <summary>
    /// Decimals stay even when zero, and 999999.5 already counts as a million here, unlike in the
    /// main text. 1e18 still reads in quadrillions, as 1,000.00 of them.
    /// </summary>
    [Theory]
    [InlineData(999999, "999,999.00")]
    [InlineData(999999.5, "1.00 million")]
    [InlineData(1000000, "1.00 million")]
    [InlineData(1500000000, "1.50 billion")]
    [InlineData(1e18, "1,000.00 quadrillion")]
    [InlineData(2.5e72, "2.50 trevigintillion")]
    [InlineData(2.5e297, "2.50 octononagintillion")]
    [InlineData(double.MaxValue, "179,769.31 centillion")]
    public void The_calculator_text_with_its_built_in_tables(double amount, string expected) =>
        Assert.Equal(expected, InCulture("en-US", () => Calculator.GetStringForValue(amount)));

    /// <summary>
    /// The whole-number text rounds after scaling: 2500000 is 2.5 million and becomes "3 million".
    /// </summary>
    [Theory]
    [InlineData(999999, "999,999", "999,999")]
    [InlineData(2500000, "2.50 million", "3 million")]
    [InlineData(1e18, "1,000.00 quadrillion", "1,000 quadrillion")]
    [InlineData(double.MaxValue, "179,769.31 centillion", "179,769 centillion")]
    public void The_table_texts_with_tables_like_the_calculators(double amount, string withDecimals, string whole)
    {
        using var _ = CultureScope.Use("en-US");
        Assert.Equal(withDecimals, Ledger.GetStringForValueNumbers(amount));
        Assert.Equal(withDecimals, Ledger.GetStringFormat(amount));
        Assert.Equal(whole, Ledger.GEtNumberNoDecimal(amount));
    }

    /// <summary>
    /// Only the separators change with the culture; the scale names stay as they are.
    /// </summary>
    [Fact]
    public void The_culture_decides_the_separators()
    {
        using var _ = CultureScope.Use("de-DE");
        Assert.Equal("1,23 Million", Ledger.GetStringForValue(1234567));
        Assert.Equal("999.999", Ledger.GetStringForValue(999999));
        Assert.Equal("12,50", Ledger.GetStringForValue(12.5));
        Assert.Equal("179.769,31 centillion", Calculator.GetStringForValue(double.MaxValue));
    }

    /// <summary>
    /// NaN reads as zero, and positive infinity reads like double.MaxValue.
    /// </summary>
    [Fact]
    public void Amounts_that_are_not_finite_still_read_as_numbers()
    {
        using var _ = CultureScope.Use("en-US");
        Assert.Equal("0", Ledger.GetStringForValue(double.NaN));
        Assert.Equal("179.77 Uncentillion", Ledger.GetStringForValue(double.PositiveInfinity));
        Assert.Equal("179.77 Uncentillion", Ledger.GetStringForValueTemp(double.PositiveInfinity));
        Assert.Equal("179,769.31 centillion", Ledger.GetStringForValueNumbers(double.PositiveInfinity));
        Assert.Equal("0.00", Calculator.GetStringForValue(double.NaN));
    }

    [Fact]
    public void Short_tables_are_read_from_their_last_row()
    {
        using var _ = CultureScope.Use("en-US");
        var ledger = new MoneyManager
        {
            millionsNumbers = [999, 999999],
            numberCounter = [1000, 1000000],
            moneyUnit = ["K", "M"],
        };
        // 12345 is above 999 but not above 999999, so it is divided by 1000. 2.5e9 passes the last
        // threshold and stays in its unit, as 2,500.00 M. 999 is not above the first threshold and
        // gets no unit.
        Assert.Equal("12.35 K", ledger.GetStringForValueNumbers(12345));
        Assert.Equal("2,500.00 M", ledger.GetStringForValueNumbers(2.5e9));
        Assert.Equal("999", ledger.GetStringForValueNumbers(999));
    }
}
