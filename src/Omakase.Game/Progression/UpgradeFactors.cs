namespace Omakase.Game.Progression;

/// <summary>
/// The per-business sums of bought upgrade effects (<c>GenMultipliers</c>) as both upgrade lists keep them
/// and as the business cards read them.
/// </summary>
public static class UpgradeFactors
{
    public const int Businesses = 10;
    public const string AllTarget = "All";

    /// <summary>The factor of business <paramref name="index"/>: the sum widened to double; 0, a missing entry or a broken value reads as 1.</summary>
    public static double Read(float[]? multipliers, int index)
    {
        if (multipliers is null || (uint)index >= (uint)multipliers.Length) return 1;
        var value = (double)multipliers[index];
        return value == 0 || !double.IsFinite(value) ? 1 : value;
    }

    /// <summary>
    /// Adds a bought row's effect: "All" to every business, a code to the first business of that code,
    /// anything else to none. Effects add, they never multiply. Returns whether any entry changed.
    /// </summary>
    public static bool AddEffect(float[] multipliers, IReadOnlyList<string> codes, string target, float effect)
    {
        if (!float.IsFinite(effect)) return false;
        if (target == AllTarget)
        {
            for (var j = 0; j < multipliers.Length && j < codes.Count; j++) multipliers[j] += effect;
            return true;
        }
        for (var j = 0; j < multipliers.Length && j < codes.Count; j++)
        {
            if (codes[j] != target) continue;
            multipliers[j] += effect;
            return true;
        }
        return false;
    }

    /// <summary>The prestige reset: every sum back to 0.</summary>
    public static void Clear(float[] multipliers) => Array.Clear(multipliers);
}
