/*
 * Checks two pure functions of GeneratorScript with plain numbers, without a world or a store.
 * ProfitOf returns the pay of one cycle together with the additive sum shown on the badge.
 * ProgressFill returns how far a level has come from the last reached milestone to the next, or
 * null when there is no next one.
 */
using Omakase.Game.Economy.Cards;

namespace Omakase.Tests.Cards;

public sealed class ProfitTests
{
    public sealed record Case(string Name, double Ad, double Permanent, double Wheel, double Exploration,
        double Milestone, double Cash, double Angel, double BasicCost, int Level, double Profit, double Badge)
    {
        /// <summary>
        /// Names the row in the test runner's list.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// An ad or permanent value of 1 is neutral and adds nothing: ad 2 with permanent 1 gives 2,
    /// not 3. A whole sum of just 1 counts as no bonus, yet in the full row the wheel's 1 does
    /// count: 2 + 4 + 1 + 3 = 10. That row pays 10 * 6 * 3 * 5 * 2.5 * 7 = 15750.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        // name, ad, permanent, wheel, exploration, milestone, cash, angel, base, level, profit, badge
        new Case("no multipliers", 1, 1, 0, 0, 1, 1, 1, 1, 10, 10, 0),
        new Case("ad 2", 2, 1, 0, 0, 1, 1, 1, 1, 10, 20, 2),
        new Case("ad 2 and expedition 3 add", 2, 1, 0, 3, 1, 1, 1, 1, 10, 50, 5),
        new Case("ad 2 and expedition 2 show 4 on the badge", 2, 1, 0, 2, 1, 1, 1, 1, 10, 40, 4),
        new Case("permanent 4 and wheel 3", 1, 4, 3, 0, 1, 1, 1, 1, 10, 70, 7),
        new Case("milestones 2 then 3", 1, 1, 0, 0, 6, 1, 1, 1, 10, 60, 0),
        new Case("cash 3 and Grand Masters 1", 1, 1, 0, 0, 1, 3, 1, 1, 10, 30, 0),
        new Case("every factor", 2, 4, 1, 3, 6, 3, 5, 2.5, 7, 10 * 6 * 3 * 5 * 2.5 * 7, 10),
        new Case("a single additive term of exactly 1 counts as none", 1, 1, 1, 0, 1, 1, 1, 1, 10, 10, 0),
        new Case("broken additive terms count as none", double.NaN, double.PositiveInfinity, double.NaN, double.NegativeInfinity, 1, 1, 1, 1, 10, 10, 0),
        new Case("broken factors count as 1", 1, 1, 0, 0, double.NaN, double.PositiveInfinity, 1, 1, 10, 10, 0),
        new Case("locked at level 0", 1, 1, 0, 0, 1, 1, 1, 5, 0, 0, 0),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_cycle_pays_additive_terms_times_every_factor(Case c)
    {
        var p = GeneratorScript.ProfitOf(c.Ad, c.Permanent, c.Wheel, c.Exploration, c.Milestone, c.Cash, c.Angel, c.BasicCost, c.Level);

        // The profit may differ by rounding, but the badge must match exactly.
        Assert.True(Math.Abs(c.Profit - p.Profit) < 1e-9, $"{c.Name}: {p.Profit}");
        Assert.True(c.Badge == p.Additive, $"{c.Name}: badge {p.Additive}");
    }

    [Theory]
    [InlineData(0, 25, 1f)]     // level 25 with milestones 25, 50 and none reached yet: full
    [InlineData(1, 25, 0f)]     // first milestone just reached: empty (the card flashes it full)
    [InlineData(1, 40, 0.6f)]
    [InlineData(1, 10, 0f)]     // below the last reached milestone, clamped
    [InlineData(0, 0, 0f)]
    public void The_progress_bar_shows_the_way_to_the_next_milestone(int unlocked, int level, float fill)
    {
        // With one milestone reached, level 40 lies between 25 and 50: (40 - 25) / (50 - 25) =
        // 0.6. With none reached the way starts at level 0.
        Assert.Equal(fill, GeneratorScript.ProgressFill(unlocked, [25, 50], level)!.Value, 4);
    }

    [Fact]
    public void The_progress_bar_has_no_fraction_once_every_milestone_is_reached_or_for_equal_levels()
    {
        // The first argument counts the reached milestones, so 2 of 2 and 0 of 0 both leave no
        // next one.
        Assert.Null(GeneratorScript.ProgressFill(2, [25, 50], 60));
        Assert.Null(GeneratorScript.ProgressFill(0, [], 60));
        // Two equal milestones leave no distance to divide by; the bar is then full rather than
        // without a value.
        Assert.Equal(1f, GeneratorScript.ProgressFill(1, [25, 25], 25));
    }
}
