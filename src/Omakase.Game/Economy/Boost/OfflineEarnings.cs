namespace Omakase.Game.Economy.Boost;

/// <summary>
/// What the managers of a world earned while the player was away, and the record that offers it:
/// the payload of "OnCheckReward" is a double[2] {cash earned while away, whole seconds away}.
/// </summary>
public static class OfflineEarnings
{
    /// <summary>The single-precision 0.1 the rates are scaled by, widened as the formula has it.</summary>
    public const double RateScale = (double)0.1f;

    /// <summary>A reward of this or less is not offered (single-precision 0.9, widened).</summary>
    public const double MinimumReward = (double)0.9f;

    /// <summary>Shorter absences are not offered.</summary>
    public const int MinimumSeconds = 60;

    public const double DefaultOfflineSeconds = 5.0;

    public static double[] Record(double cash, int seconds) => [cash, seconds];

    /// <summary>
    /// One managed, bought business's share of the sum: A × ((Amount × L) × m) × 0.1, with m = U + P + f,
    /// or 1 when U, P and f are all 0. The products are taken in that order.
    /// </summary>
    public static double RateOf(double amount, int level, double unlocked, double upgrade, double angel, double adTerm)
    {
        var m = unlocked + upgrade + adTerm;
        if (unlocked == 0 && upgrade == 0 && adTerm == 0) m = 1;
        return angel * (amount * level * m) * RateScale;
    }

    /// <summary>The ad term of the formula from the global "AdMultiplierTime" value: 0 without it, 1 when it holds 0, else 2.</summary>
    public static double AdTerm(float? adMultiplierTime) => adMultiplierTime switch
    {
        null => 0,
        0f => 1,
        _ => 2,
    };

    /// <summary>
    /// Elapsed seconds as a whole number, halves to the even neighbour (10.5 → 10, 11.5 → 12). Beyond
    /// the 32-bit range the count stops at its ends; not a number counts as 0.
    /// </summary>
    public static int WholeSeconds(double elapsed)
    {
        if (double.IsNaN(elapsed)) return 0;
        return (int)Math.Round(Math.Clamp(elapsed, int.MinValue, int.MaxValue), MidpointRounding.ToEven);
    }

    /// <summary>The sum is paid once for every <paramref name="offlineSeconds"/> seconds away; seconds are divided first.</summary>
    public static double Reward(int seconds, double offlineSeconds, double sumOfRates) =>
        AmountText.Finite((double)seconds / offlineSeconds * sumOfRates);

    /// <summary>Worth a popup: at least a minute away and more than the smallest reward.</summary>
    public static bool IsOffered(int seconds, double reward) => seconds >= MinimumSeconds && reward > MinimumReward;
}
