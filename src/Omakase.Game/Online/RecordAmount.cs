using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Omakase.Engine.Time;

namespace Omakase.Game.Online;

/// <summary>
/// Amounts as the player's record carries them in its strings: the general form of at most 15 digits, exponent
/// from 10^15 up (1.5E+16), with a point whatever the culture, so a record made on one machine reads the same on
/// any other. Records written by older copies of the game carry the decimal separator of the culture they were
/// written in, and no group separators: a comma in such a text can only be that separator, so they still read.
/// </summary>
internal static class RecordAmount
{
    public static string Format(double value) => NumberText.General15(value, CultureInfo.InvariantCulture);

    /// <summary>A finite amount from a record's string or number; false for anything else.</summary>
    public static bool TryParse(string? text, out double value)
    {
        if (text is null)
        {
            value = 0;
            return false;
        }
        text = text.Trim();
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value)) return true;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out value) && double.IsFinite(value)) return true;
        if (double.TryParse(text.Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value)) return true;
        value = 0;
        return false;
    }

    /// <summary>A member that holds an amount as a string or a JSON number.</summary>
    public static bool TryRead(JsonNode? node, out double value)
    {
        switch (node?.GetValueKind())
        {
            case JsonValueKind.String:
                return TryParse(node.GetValue<string>(), out value);
            case JsonValueKind.Number:
                return TryParse(node.ToJsonString(), out value);
            default:
                value = 0;
                return false;
        }
    }
}
