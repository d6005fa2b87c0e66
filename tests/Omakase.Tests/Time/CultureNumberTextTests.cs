/*
 * Checks that CultureNumberText turns a double into a culture's own notation and back. Format is
 * pinned to at most 15 significant digits, the culture's decimal separator and no group
 * separators. TryParse is then given such text with the same culture, since a comma or a point
 * means different things from one culture to the next. Text that yields no finite number is
 * refused and leaves 0 in the out value.
 */
using System.Globalization;
using Omakase.Engine.Time;

namespace Omakase.Tests.Time;

public class CultureNumberTextTests
{
    [Fact]
    public void Reads_back_its_own_text_in_every_culture()
    {
        var values = new[] { 0.0, 1.5, -1234567.125, 100.0, 1.5e16, -2.5e-7, 123456789012345.0, double.MaxValue, double.Epsilon };
        // Failures are collected so that one run names each culture and value that breaks, not
        // just the first.
        var failures = new List<string>();
        foreach (var culture in CultureInfo.GetCultures(CultureTypes.AllCultures))
        {
            foreach (var value in values)
            {
                var text = CultureNumberText.Format(value, culture);
                // The value read writes the same text: it agrees with the original to 15 digits.
                if (!CultureNumberText.TryParse(text, culture, out var back) || CultureNumberText.Format(back, culture) != text)
                    failures.Add($"{culture.Name}: {value} wrote '{text}', read {back}");
            }
        }
        Assert.Empty(failures);
    }

    [Theory]
    [InlineData("de-DE", 1.5, "1,5")]
    [InlineData("fr-FR", -1234567.125, "-1234567,125")]
    [InlineData("en-US", 1.5e16, "1.5E+16")]
    [InlineData("en-US", 999999999999999.0, "999999999999999")]
    [InlineData("en-US", 1.0 / 3, "0.333333333333333")]
    [InlineData("en-US", double.MaxValue, "1.79769313486232E+308")]
    public void Writes_the_general_form_without_groups(string culture, double value, string expected)
    {
        Assert.Equal(expected, CultureNumberText.Format(value, CultureInfo.GetCultureInfo(culture)));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("cash")]
    [InlineData("1e400")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    public void Missing_bad_and_non_finite_texts_do_not_read(string? text)
    {
        Assert.False(CultureNumberText.TryParse(text, CultureInfo.InvariantCulture, out var value));
        Assert.Equal(0, value);
    }

    /// <summary>
    /// At 15 digits the largest double is written as 1,79769313486232E+308, just above the real
    /// 1.7976931348623157E+308. TryParse has to bring that text back to the limit, yet still refuse
    /// 1e400.
    /// </summary>
    [Theory]
    [InlineData(double.MaxValue)]
    [InlineData(-double.MaxValue)]
    public void The_largest_double_reads_back_although_its_text_is_above_it(double value)
    {
        var culture = CultureInfo.GetCultureInfo("de-DE");

        Assert.True(CultureNumberText.TryParse(CultureNumberText.Format(value, culture), culture, out var back));

        Assert.Equal(value, back);
    }
}
