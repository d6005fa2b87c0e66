using Omakase.Engine.Time;

namespace Omakase.Game.Economy;

/// <summary>
/// The two ways the game shortens a large amount: by the largest power of 1000 it reaches, or by a
/// table of thresholds. Numbers are written in the current culture by the engine's number text.
/// </summary>
internal static class AmountText
{
    /// <summary>Amounts above this are scaled by the loop formatter.</summary>
    public const double ScaleLimit = 999999;

    // 1000^n as the double power, n = 0 to 102; 1000^103 is beyond the largest double.
    private static readonly double[] Powers = BuildPowers();

    /// <summary>NaN reads as 0 and an infinity as the largest double of its sign, so every amount has a text.</summary>
    public static double Finite(double value) =>
        double.IsNaN(value) ? 0 : Math.Clamp(value, -double.MaxValue, double.MaxValue);

    /// <summary>"n" with the given decimals in the current culture.</summary>
    public static string Number(double value, int decimals) =>
        NumberText.Format(value, decimals);

    /// <summary>
    /// For an amount above <see cref="ScaleLimit"/>: the largest n with 1000^n not above it, and the
    /// quotient written whole when its two-decimal form ends in .00, else with two decimals.
    /// </summary>
    public static string Scaled(double value, out int scale)
    {
        var found = Array.BinarySearch(Powers, value);
        scale = found >= 0 ? found : ~found - 1;
        var quotient = value / Powers[scale];
        return WholeOrTwoDecimals(quotient, quotient);
    }

    /// <summary>
    /// Writes <paramref name="shown"/> with no decimals when <paramref name="tested"/> is whole or
    /// shows as whole with two decimals; otherwise with two decimals.
    /// </summary>
    public static string WholeOrTwoDecimals(double shown, double tested)
    {
        if (tested != Math.Truncate(tested))
        {
            var twoDecimals = Number(tested, 2);
            if (!EndsInTwoZeros(twoDecimals)) return tested == shown ? twoDecimals : Number(shown, 2);
        }
        return Number(shown, 0);
    }

    /// <summary>The first row from the top whose threshold the amount exceeds scales it; else it is written plain.</summary>
    public static string Table(double value, double[] thresholds, double[] divisors, string[] names, int scaledDecimals, int plainDecimals)
    {
        value = Finite(value);
        var top = Math.Min(Math.Min(thresholds.Length, divisors.Length), Math.Min(names.Length, LedgerTables.Rows)) - 1;
        for (var i = top; i >= 0; i--)
            if (value > thresholds[i])
                return Number(Finite(value / divisors[i]), scaledDecimals) + " " + names[i];
        return Number(value, plainDecimals);
    }

    // The last two digits of a two-decimal text are its decimals, whatever the culture puts around them.
    private static bool EndsInTwoZeros(string text)
    {
        var zeros = 0;
        for (var i = text.Length - 1; i >= 0 && zeros < 2; i--)
        {
            if (!char.IsAsciiDigit(text[i])) continue;
            if (text[i] != '0') return false;
            zeros++;
        }
        return zeros == 2;
    }

    private static double[] BuildPowers()
    {
        var powers = new double[ScaleNames.Capitalised.Length];
        for (var n = 0; n < powers.Length; n++) powers[n] = Math.Pow(1000, n);
        return powers;
    }
}
