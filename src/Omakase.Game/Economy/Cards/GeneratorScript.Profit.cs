namespace Omakase.Game.Economy.Cards;

/// <summary>The profit of one cycle and the additive sum the badge shows (0 when no additive term is in force).</summary>
public readonly record struct CycleProfit(double Profit, double Additive);

// The pure profit and progress maths of a card.
public sealed partial class GeneratorScript
{
    /// <summary>
    /// additive × milestone × cash-upgrade × Grand-Master × (base × level), in that order. Ad and permanent
    /// multipliers count 1 as none, the wheel and the expedition 0; the additive terms sum, and a sum of 0
    /// counts as 1. A broken term counts as none.
    /// </summary>
    public static CycleProfit ProfitOf(double ad, double permanent, double wheel, double exploration,
        double unlock, double upgrade, double angel, double basicCost, int level)
    {
        var additive = Term(ad, 1) + Term(permanent, 1) + Term(wheel, 0) + Term(exploration, 0);
        var shown = additive == 0 ? 0 : additive;
        if (additive == 0) additive = 1;
        var profit = additive * (Factor(unlock) * Factor(upgrade) * Factor(angel) * (basicCost * level));
        return new CycleProfit(double.IsNaN(profit) || profit < 0 ? 0 : profit, shown == 1 ? 0 : shown);
    }

    private static double Term(double value, double none) => value == none || !double.IsFinite(value) ? 0 : value;

    private static double Factor(double value) => double.IsFinite(value) ? value : 1;

    /// <summary>
    /// The milestone progress bar: the share of the way from the last reached milestone to the next, clamped
    /// to 0..1, or null once every milestone is reached (the bar is then drawn full).
    /// </summary>
    public static float? ProgressFill(int unlocked, IReadOnlyList<int> numLevels, int level)
    {
        if (unlocked < 0 || unlocked >= numLevels.Count) return null;
        var from = unlocked == 0 ? 0 : numLevels[unlocked - 1];
        var span = numLevels[unlocked] - from;
        if (span <= 0) return 1;
        var fill = 1f / span * (level - from);
        return Math.Clamp(fill, 0f, 1f);
    }
}
