namespace Omakase.Game.Economy.Cards;

/// <summary>The price of a purchase as the poll offers it: levels shown, total price, and the level it leads to.</summary>
public readonly record struct PriceQuote(int Count, double Price, int Target);

// The pure price maths of a card.
public sealed partial class GeneratorScript
{
    /// <summary>No purchase walks or sums more levels than this, so absurd cash or counts cannot hang a frame.</summary>
    public const int MaxLevelsPerPurchase = 1_000_000;

    /// <summary>Price of level <paramref name="level_"/>: principle × (1 + rate)^level.</summary>
    public static double compound_amount(double principle, double rate_percent, int level_) =>
        principle * Math.Pow(1 + rate_percent, level_);

    /// <summary>Sum of the prices of the levels from <paramref name="currenLevel"/> to <paramref name="level_togo"/> − 1.</summary>
    public static double cost_total(int currenLevel, double principle, double rate_percent, int level_togo)
    {
        var total = 0.0;
        for (var level = currenLevel; level < level_togo; level++)
        {
            total += compound_amount(principle, rate_percent, level);
            if (double.IsPositiveInfinity(total)) break;
        }
        return total;
    }

    /// <summary>
    /// The largest count of levels from <paramref name="current_level"/> whose total price is strictly below
    /// the cash: cash that equals a total exactly buys one level less than that total covers.
    /// </summary>
    public static int highest_level(int current_level, double principle, double rate_percent, double current_cash) =>
        MostLevels(current_level, principle, rate_percent, current_cash).Count;

    /// <summary>Levels walked one by one before a long walk jumps ahead by the geometric sum.</summary>
    internal const int ExactWalk = 128;

    /// <summary>
    /// How close to the cash a total summed after a jump may come before it counts as reaching it: more than
    /// the rounding by which the geometric sum and a walk of up to <see cref="MaxLevelsPerPurchase"/> levels
    /// can differ, far less than the price of one level.
    /// </summary>
    private const double JumpRounding = 1e-9;

    /// <summary>
    /// <see cref="highest_level"/> with the total price of those levels, summed in the same order as
    /// <see cref="cost_total"/>. Past <see cref="ExactWalk"/> levels the walk jumps close to the end with the
    /// geometric sum and walks the last levels one by one again, so huge cash costs a few steps, not thousands.
    /// </summary>
    internal static (int Count, double Total) MostLevels(int level, double principle, double rate, double cash)
    {
        var total = 0.0;
        var before = 0.0;
        var added = 0;
        var room = Math.Min(MaxLevelsPerPurchase, int.MaxValue - Math.Max(level, 0));
        var jumped = false;
        // The walk's own bound until it jumps; after that, cash within rounding of a total does not pay for it,
        // so the jump never offers a level the walk would not.
        var reach = cash;
        while (total < reach && added <= room)
        {
            var price = compound_amount(principle, rate, level + added);
            // A free or broken price would never reach the cash.
            if (!(price > 0) || double.IsPositiveInfinity(price)) break;
            if (!jumped && added == ExactWalk && rate > 0)
            {
                jumped = true;
                var growth = 1 + rate;
                var ahead = Math.Floor(Math.Log(1 + (cash - total) * rate / price) / Math.Log(growth)) - 2;
                var jump = (int)Math.Min(Math.Max(ahead, 0), room - added);
                var power = Math.Pow(growth, jump);
                // growth - 1 is the step the walk's prices really take; below a doubling the sum would lose digits to the subtraction.
                var sum = price * (power - 1) / (growth - 1);
                reach = cash - cash * JumpRounding;
                if (jump >= 1 && power >= 2 && total + sum < reach)
                {
                    total += sum;
                    added += jump;
                    continue;
                }
                // Not jumped: the walk goes on to the cash itself.
                reach = cash;
            }
            before = total;
            total += price;
            added++;
        }
        return added == 0 ? (0, 0) : (added - 1, before);
    }

    /// <summary>
    /// What the next purchase costs at a buy amount: 1, a count n (cut to whole levels, at least 1), or 0 for
    /// as many as the cash allows. A locked card's target is the number of levels it buys.
    /// </summary>
    public static PriceQuote Quote(int level, double basePrice, double rate, double amount, double cash, bool locked)
    {
        level = Math.Max(level, 0);
        PriceQuote quote;
        if (amount == 1 || !double.IsFinite(amount) || amount < 0)
        {
            quote = Single(level, basePrice, rate);
        }
        else if (amount != 0)
        {
            var start = level == 0 ? 1 : level;
            var count = (int)Math.Clamp(Math.Truncate(amount), 1, Math.Min(MaxLevelsPerPurchase, int.MaxValue - start));
            quote = new PriceQuote(count, cost_total(start, basePrice, rate, start + count), start + count);
        }
        else
        {
            var (most, total) = MostLevels(level, basePrice, rate, cash);
            quote = most == 0 ? Single(level, basePrice, rate) : new PriceQuote(most, total, level + most);
        }
        return locked ? quote with { Target = quote.Count } : quote;
    }

    private static PriceQuote Single(int level, double basePrice, double rate) =>
        new(1, compound_amount(basePrice, rate, level), level == int.MaxValue ? level : level + 1);
}
