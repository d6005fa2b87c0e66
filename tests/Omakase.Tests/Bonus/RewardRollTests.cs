/*
 * Checks how RewardKind turns a roll into a kind of drop, by running sums over four weights in the
 * order Cash, Gold, CashBig, GoldBig, and how the coins of a drop share its total.
 */
using Omakase.Game.Bonus;

namespace Omakase.Tests.Bonus;

public class RewardRollTests
{
    [Theory]
    // Inclusive running sums of 60, 20, 12, 7: the first kind whose sum reaches the roll wins.
    [InlineData(1, RewardKind.Cash)]
    [InlineData(60, RewardKind.Cash)]
    [InlineData(61, RewardKind.Gold)]
    [InlineData(80, RewardKind.Gold)]
    [InlineData(81, RewardKind.CashBig)]
    [InlineData(92, RewardKind.CashBig)]
    [InlineData(93, RewardKind.GoldBig)]
    [InlineData(99, RewardKind.GoldBig)]
    public void A_roll_gives_the_first_kind_whose_running_sum_reaches_it(int roll, string kind) =>
        Assert.Equal(kind, RewardKind.Roll(roll, 60, 20, 12, 7));

    [Fact]
    public void A_roll_above_the_sum_of_the_weights_gives_nothing_and_a_zero_weight_kind_is_skipped()
    {
        // These weights add up to 89, so no sum reaches 99.
        Assert.Null(RewardKind.Roll(99, 50, 20, 12, 7));
        // The sums run 0, 0, 99, so a roll of 1 passes both zeros.
        Assert.Equal(RewardKind.CashBig, RewardKind.Roll(1, 0, 0, 99, 0));
    }

    [Theory]
    [InlineData(RewardKind.Cash, 5, 1000 * 0.25)]
    [InlineData(RewardKind.CashBig, 15, 1000 * 2.0)]
    [InlineData(RewardKind.Gold, 3, 3)]
    [InlineData(RewardKind.GoldBig, 15, 15)]
    public void The_coins_of_a_drop_pay_together_what_the_kind_promises(string kind, int coins, double total)
    {
        Assert.Equal(coins, RewardKind.Coins(kind));
        // For Cash, 1000 × 0.25 = 250 over 5 coins makes 50 each; the gold kinds do not depend on
        // the 1000.
        Assert.Equal(total, RewardKind.PerCoin(kind, 1000) * coins, 9);
    }
}
