using System.Globalization;

namespace Omakase.Engine.Time;

/// <summary>
/// A double as stored text: the culture's general format with at most 15 significant digits,
/// exponent form from 10^15 up (1.5E+16), no group separators, the culture's decimal separator.
/// Such a text reads back only under a culture with the same separators, so reading is a try.
/// </summary>
public static class CultureNumberText
{
    private const NumberStyles ParseStyle = NumberStyles.Float | NumberStyles.AllowThousands;

    /// <summary>The text of <paramref name="value"/> in <paramref name="culture"/>; NaN and infinities write "0".</summary>
    public static string Format(double value, CultureInfo culture) => NumberText.General15(value, culture);

    public static string Format(double value) => Format(value, CultureInfo.CurrentCulture);

    /// <summary>
    /// Reads a text written by <see cref="Format(double, CultureInfo)"/> (or typed in that culture, groups
    /// allowed). Missing text, bad text and texts that name no finite number give false and 0.
    /// </summary>
    public static bool TryParse(string? text, CultureInfo culture, out double value)
    {
        if (double.TryParse(text, ParseStyle, culture, out value))
        {
            if (double.IsFinite(value)) return true;
            // The largest doubles write, at 15 digits, a little above the largest: read those back as it.
            var largest = Math.CopySign(double.MaxValue, value);
            if (double.IsInfinity(value) && text!.Trim() == Format(largest, culture))
            {
                value = largest;
                return true;
            }
        }
        value = 0;
        return false;
    }

    public static bool TryParse(string? text, out double value) => TryParse(text, CultureInfo.CurrentCulture, out value);
}
