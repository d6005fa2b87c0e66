/*
 * Checks the arithmetic of the profit factor lists, one float per business. A list holds the plain
 * sum of bought effects, with 0 for none, and Read turns that sum into a usable factor, giving 1
 * where there is no valid sum. AddEffect finds the places by business code and returns false when
 * it adds nothing.
 */
using Omakase.Game.Progression;

namespace Omakase.Tests.Progression;

public sealed class UpgradeFactorTests
{
    private static readonly string[] Codes = ["A", "B", "C", "D", "E", "F", "G", "H", "I", "J"];

    [Fact]
    public void No_bought_row_reads_as_factor_one()
    {
        var list = new UpGradeScript().GenMultipliers;

        Assert.Equal(10, list.Length);
        Assert.All(Enumerable.Range(0, 10), j => Assert.Equal(1, UpgradeFactors.Read(list, j)));
    }

    [Fact]
    public void Effects_add_up_per_business_and_All_reaches_every_business()
    {
        var list = new AngelUpGradeScript().GenMultipliers;

        UpgradeFactors.AddEffect(list, Codes, "C", 3);
        UpgradeFactors.AddEffect(list, Codes, "C", 3);
        Assert.Equal(6, UpgradeFactors.Read(list, 2));

        // Effects are summed, not multiplied: business C goes from 3 + 3 = 6 to 8, while A, with
        // nothing before, gets 2.
        UpgradeFactors.AddEffect(list, Codes, "All", 2);
        Assert.Equal(8, UpgradeFactors.Read(list, 2));
        Assert.Equal(2, UpgradeFactors.Read(list, 0));
        // "Investor" is neither a code nor "All", so no entry changes.
        Assert.False(UpgradeFactors.AddEffect(list, Codes, "Investor", 5));
        Assert.Equal(2, UpgradeFactors.Read(list, 9));

        UpgradeFactors.Clear(list);
        Assert.All(Enumerable.Range(0, 10), j => Assert.Equal(1, UpgradeFactors.Read(list, j)));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_broken_sum_reads_as_one_and_a_broken_effect_is_not_added(float broken)
    {
        var list = new float[10];
        list[4] = broken;

        Assert.Equal(1, UpgradeFactors.Read(list, 4));
        Assert.False(UpgradeFactors.AddEffect(list, Codes, "A", broken));
        // Looks at the raw entry, since Read would give 1 for an untouched 0 and for a broken
        // value alike.
        Assert.Equal(0, list[0]);
    }

    [Fact]
    public void A_short_or_missing_list_reads_as_one()
    {
        Assert.Equal(1, UpgradeFactors.Read(null, 3));
        // Index 3 lies past the end of a list of two.
        Assert.Equal(1, UpgradeFactors.Read(new float[2], 3));
        Assert.Equal(1, UpgradeFactors.Read(new float[10], -1));
    }
}
