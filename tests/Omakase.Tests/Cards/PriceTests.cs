/*
 * Checks how GeneratorScript prices levels: Quote for a chosen buy amount, and the functions
 * compound_amount, cost_total and highest_level. Small cases are compared with prices worked out
 * here from the growth formula. Large MAX purchases are compared with Walk, a plain loop that buys
 * level by level. The rule behind most MAX cases is strict: the total must stay below the cash, so
 * cash that equals a total buys one level less.
 */
using Omakase.Game.Economy.Cards;

namespace Omakase.Tests.Cards;

public sealed class PriceTests
{
    private const double P = 100, R = 0.07;

    /// <summary>
    /// The price at level l, so Level(0) is 100 and Level(1) is 107.
    /// </summary>
    private static double Level(int l) => P * Math.Pow(1.07, l);

    /// <summary>
    /// The end is left out: Sum(5, 8) adds the prices at levels 5, 6 and 7.
    /// </summary>
    private static double Sum(int from, int to)
    {
        var s = 0.0;
        for (var l = from; l < to; l++) s += Level(l);
        return s;
    }

    /// <summary>
    /// An amount of 0 asks for MAX. On a locked card the fixed amounts differ: x1 costs the level 0
    /// price of 100, while x10 adds levels 1 to 10 for 1478.36. MAX starts at level 0, so cash of
    /// 350 buys 100 + 107 + 114.49 = 321.49, and the next 122.50 no longer fits.
    /// </summary>
    public static TheoryData<string, int, double, double, bool, int, double, int> Quotes => new()
    {
        // name, level, amount, cash, locked, count shown, price, target
        { "x1 at level 1", 1, 1, 0, false, 1, 107, 2 },
        { "x1 on a locked card at level 0", 0, 1, 0, true, 1, 100, 1 },
        { "x10 on a locked card pays levels 1 to 10", 0, 10, 0, true, 10, 1478.36, 10 },
        { "x100 at level 3", 3, 100, 0, false, 100, Sum(3, 103), 103 },
        { "MAX with cash exactly one price", 5, 0, Level(5), false, 1, Level(5), 6 },
        { "MAX with cash exactly three prices offers two", 5, 0, Sum(5, 8), false, 2, Sum(5, 7), 7 },
        { "MAX with a cent more offers three", 5, 0, Sum(5, 8) + 0.01, false, 3, Sum(5, 8), 8 },
        { "MAX with no cash shows one level", 4, 0, 0, false, 1, Level(4), 5 },
        { "MAX on a locked card buys levels 0 to m-1", 0, 0, 350, true, 3, Sum(0, 3), 3 },
        { "an advisor's 5 at level 12", 12, 5, 0, false, 5, 1295.18, 17 },
        { "a count that is not whole is cut", 12, 5.9, 0, false, 5, 1295.18, 17 },
        { "a fraction below one still buys one level", 12, 0.5, 0, false, 1, Level(12), 13 },
        { "a negative count buys one level, never fewer", 12, -5, 0, false, 1, Level(12), 13 },
        { "a NaN amount buys one level", 12, double.NaN, 0, false, 1, Level(12), 13 },
    };

    [Theory]
    [MemberData(nameof(Quotes))]
    public void The_poll_prices_every_buy_amount(string name, int level, double amount, double cash, bool locked, int count, double price, int target)
    {
        var q = GeneratorScript.Quote(level, P, R, amount, cash, locked);

        // The row's name is the failure message, since the numbers alone would not tell which case
        // broke.
        Assert.True(count == q.Count, name);
        Assert.True(Math.Abs(price - q.Price) < 0.01, $"{name}: {q.Price}");
        Assert.True(target == q.Target, name);
    }

    [Fact]
    public void The_price_functions_match_the_formula()
    {
        Assert.Equal(107, GeneratorScript.compound_amount(P, R, 1), 9);
        // An end level at or below the start is an empty range and costs 0, never a negative sum.
        Assert.Equal(0, GeneratorScript.cost_total(5, P, R, 5));
        Assert.Equal(0, GeneratorScript.cost_total(5, P, R, 2));
        Assert.Equal(Sum(5, 8), GeneratorScript.cost_total(5, P, R, 8), 9);
    }

    [Theory]
    [InlineData(0.0, 0.0, 10.0)]                    // free levels would never reach the cash
    [InlineData(100.0, 0.07, double.PositiveInfinity)]
    [InlineData(100.0, 0.07, double.MaxValue)]
    [InlineData(1e-300, 0.0, 1e300)]               // no growth and tiny prices: capped walk
    public void MAX_ends_with_a_finite_count_whatever_the_cash(double basePrice, double rate, double cash)
    {
        var m = GeneratorScript.highest_level(1, basePrice, rate, cash);

        // The search may answer 0 levels, yet the quote below must still aim past level 1, because
        // a quote offers at least one level.
        Assert.InRange(m, 0, GeneratorScript.MaxLevelsPerPurchase);
        var q = GeneratorScript.Quote(1, basePrice, rate, 0, cash, locked: false);
        Assert.False(double.IsNaN(q.Price));
        Assert.True(q.Price >= 0);
        Assert.True(q.Target > 1);
    }

    [Fact]
    public void A_huge_count_never_overflows_the_level()
    {
        // Level plus count lies far beyond the int range here. A wrapped sum would be negative, so
        // the target must stay positive and not fall below the starting level.
        var q = GeneratorScript.Quote(int.MaxValue - 3, P, R, 1e12, 0, locked: false);

        Assert.True(q.Target > 0);
        Assert.True(q.Target >= int.MaxValue - 3);
    }

    // The plain walk, level by level, as the price rule states it.
    private static (int Count, double Total) Walk(int level, double p, double r, double cash)
    {
        // Keeps the total before the latest level, because the level that ends the loop is the one
        // that reached or passed the cash.
        double total = 0, before = 0;
        var added = 0;
        while (total < cash)
        {
            before = total;
            total += GeneratorScript.compound_amount(p, r, level + added);
            added++;
        }
        // The last level is dropped: with cash equal to three prices the loop adds three and
        // returns two. Cash of 0 or less never enters the loop.
        return added == 0 ? (0, 0) : (added - 1, before);
    }

    // Exactly the walked price of n levels, as the walk sums it.
    private static double PriceOf(int level, double p, double r, int n) => GeneratorScript.cost_total(level, p, r, level + n);

    /// <summary>
    /// Rows are level, base price, growth and cash. In the first PriceOf row the cash equals 150
    /// prices, so the walk ends on the 150th level and the expected count is 149.
    /// </summary>
    public static TheoryData<int, double, double, double> HugeCash => new()
    {
        { 1, 4, 0.07, 1e6 },
        { 1, 4, 0.07, 1e30 },
        { 37, 60, 0.15, 1e80 },
        { 500, 25798901760, 0.07, 1e300 },
        { 3, 100, 0.001, 1e7 },
        // Cash exactly the price of many levels buys one less, however far the walk jumps ahead.
        { 0, 4, 0.15, PriceOf(0, 4, 0.15, 150) },
        { 5, 4, 0.15, PriceOf(5, 4, 0.15, 1000) },
        { 37, 4, 0.15, PriceOf(37, 4, 0.15, 5000) },
        { 0, 4, 0.001, PriceOf(0, 4, 0.001, 150) },
        { 5, 100, 0.0001, PriceOf(5, 100, 0.0001, 5000) },
        { 1, 25798901760, 0.21, PriceOf(1, 25798901760, 0.21, 300) },
    };

    [Theory]
    [MemberData(nameof(HugeCash))]
    public void MAX_with_huge_cash_finds_the_count_of_the_plain_walk(int level, double p, double r, double cash)
    {
        var expected = Walk(level, p, r, cash);

        var q = GeneratorScript.Quote(level, p, r, 0, cash, locked: false);

        Assert.Equal(expected.Count, q.Count);
        Assert.Equal(expected.Count, GeneratorScript.highest_level(level, p, r, cash));
        // The tolerance is relative, as a fixed one would mean nothing for totals that range from
        // about 1e6 to 1e300.
        Assert.Equal(expected.Total, q.Price, expected.Total * 1e-12);
        // These two lines check the count without the walk: the price is under the cash, and one
        // more level would reach or pass it.
        Assert.True(q.Price < cash);
        Assert.True(q.Price + GeneratorScript.compound_amount(p, r, level + q.Count) >= cash);
    }
}
