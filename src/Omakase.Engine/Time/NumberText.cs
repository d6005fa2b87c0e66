using System.Globalization;

namespace Omakase.Engine.Time;

/// <summary>
/// Amount texts for labels: the culture's "n" format with a fixed number of decimals.
/// The value is first taken to 15 significant digits and that decimal form is then rounded to the
/// decimals, both steps with halves away from zero (12.5 → "13", 1.005 → "1.01"). .NET's own "N"
/// rounds the binary value with ties to even, and decimal overflows above about 7.9e28, so the
/// digits are worked here as one integer and the grouped text is built from the culture's rules.
/// </summary>
public static class NumberText
{
    public const int MaxDecimals = 15;

    private const int SignificantDigits = 15;

    private static readonly ulong[] PowersOf10 = BuildPowers();

    // NumberGroupSizes hands out a new copy on every read; the last read-only culture's copy is kept.
    private static GroupSizes? _lastSizes;

    /// <summary>The value in <paramref name="culture"/>'s "n" format with <paramref name="decimals"/> decimals.</summary>
    /// <remarks>
    /// NaN and infinities write as zero in that format ("0", "0.00"): an amount that is not finite
    /// is a fault upstream and a label must still read as a number. A value that rounds to zero
    /// carries no minus sign.
    /// </remarks>
    /// <exception cref="ArgumentOutOfRangeException">decimals outside 0 to 15.</exception>
    public static string Format(double value, int decimals, CultureInfo culture)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(decimals);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(decimals, MaxDecimals);
        if (!double.IsFinite(value)) value = 0;

        var (mantissa, exponent) = ShortestDigits(value);
        (mantissa, exponent) = RoundToSignificant(mantissa, exponent);
        (mantissa, exponent) = RoundToDecimals(mantissa, exponent, decimals);
        var format = culture.NumberFormat;
        var parts = new Parts(mantissa, exponent, decimals, value < 0 && mantissa != 0, format, SizesOf(format));
        return string.Create(parts.Length(), parts, static (span, p) => p.Write(span));
    }

    /// <summary>The same in the current culture.</summary>
    public static string Format(double value, int decimals) => Format(value, decimals, CultureInfo.CurrentCulture);

    /// <summary>The culture's general format with 15 significant digits ("G15"); non-finite writes "0".</summary>
    public static string General15(double value, CultureInfo culture) =>
        double.IsFinite(value) && value != 0 ? value.ToString("G15", culture) : "0";

    /// <summary>
    /// The magnitude as mantissa × 10^exponent, from the shortest text that reads back as the same
    /// double: that is the decimal form people see, so 1.005 is 1005 × 10^-3 and not 1.00499….
    /// </summary>
    private static (ulong Mantissa, int Exponent) ShortestDigits(double value)
    {
        Span<char> text = stackalloc char[32];
        Math.Abs(value).TryFormat(text, out var length, "R", CultureInfo.InvariantCulture);
        ulong mantissa = 0;
        int exponent = 0, i = 0;
        var afterPoint = false;
        for (; i < length; i++)
        {
            var c = text[i];
            if (c == '.') afterPoint = true;
            else if (c is >= '0' and <= '9')
            {
                mantissa = mantissa * 10 + (ulong)(c - '0');
                if (afterPoint) exponent--;
            }
            else break;
        }
        if (i < length) exponent += int.Parse(text[(i + 1)..length], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        return (mantissa, exponent);
    }

    private static (ulong, int) RoundToSignificant(ulong mantissa, int exponent)
    {
        var drop = DigitCount(mantissa) - SignificantDigits;
        return drop > 0 ? DropDigits(mantissa, exponent, drop) : (mantissa, exponent);
    }

    /// <summary>Rounds so that no digit lies below 10^-decimals.</summary>
    private static (ulong, int) RoundToDecimals(ulong mantissa, int exponent, int decimals)
    {
        var drop = -decimals - exponent;
        if (drop <= 0 || mantissa == 0) return (mantissa, exponent);
        // Every digit lies below half of the last shown place: the text is zero.
        if (drop > DigitCount(mantissa)) return (0, -decimals);
        return DropDigits(mantissa, exponent, drop);
    }

    /// <summary>Drops the lowest digits, a half rounding up (away from zero, the sign being apart).</summary>
    private static (ulong, int) DropDigits(ulong mantissa, int exponent, int drop)
    {
        var power = PowersOf10[drop];
        var kept = mantissa / power;
        if ((mantissa % power) * 2 >= power) kept++;
        return (kept, exponent + drop);
    }

    private static int[] SizesOf(NumberFormatInfo format)
    {
        if (_lastSizes is { } last && ReferenceEquals(last.Format, format)) return last.Sizes;
        var sizes = format.NumberGroupSizes;
        if (format.IsReadOnly) _lastSizes = new GroupSizes(format, sizes);
        return sizes;
    }

    private sealed record GroupSizes(NumberFormatInfo Format, int[] Sizes);

    private static int DigitCount(ulong n)
    {
        var count = 1;
        while (count < PowersOf10.Length && n >= PowersOf10[count]) count++;
        return count;
    }

    private static ulong[] BuildPowers()
    {
        var powers = new ulong[20];
        powers[0] = 1;
        for (var i = 1; i < powers.Length; i++) powers[i] = powers[i - 1] * 10;
        return powers;
    }

    /// <summary>The rounded number mantissa × 10^exponent laid out in the culture's "n" pattern.</summary>
    private readonly struct Parts
    {
        private readonly ulong _mantissa;
        private readonly int _exponent;
        private readonly int _decimals;
        private readonly bool _negative;
        private readonly NumberFormatInfo _format;
        private readonly int[] _sizes;
        private readonly int _digitCount;

        public Parts(ulong mantissa, int exponent, int decimals, bool negative, NumberFormatInfo format, int[] sizes)
        {
            _sizes = sizes;
            _mantissa = mantissa;
            _exponent = exponent;
            _decimals = decimals;
            _negative = negative;
            _format = format;
            _digitCount = DigitCount(mantissa);
        }

        /// <summary>Digits left of the point; at least one, a lone 0 below one.</summary>
        private int IntegerDigits => _mantissa == 0 ? 1 : Math.Max(1, _digitCount + _exponent);

        private string Prefix => !_negative ? "" : _format.NumberNegativePattern switch
        {
            0 => "(",
            2 => _format.NegativeSign + " ",
            3 or 4 => "",
            _ => _format.NegativeSign,
        };

        private string Suffix => !_negative ? "" : _format.NumberNegativePattern switch
        {
            0 => ")",
            3 => _format.NegativeSign,
            4 => " " + _format.NegativeSign,
            _ => "",
        };

        public int Length()
        {
            var length = Prefix.Length + IntegerDigits + Suffix.Length
                + SeparatorCount(IntegerDigits, _sizes) * _format.NumberGroupSeparator.Length;
            return _decimals == 0 ? length : length + _format.NumberDecimalSeparator.Length + _decimals;
        }

        public void Write(Span<char> span)
        {
            Span<char> digits = stackalloc char[24];
            _mantissa.TryFormat(digits, out _, default, CultureInfo.InvariantCulture);
            var prefix = Prefix;
            prefix.CopyTo(span);
            var at = prefix.Length;

            // Integer digits are laid right to left so the group sizes apply from the point outwards.
            var integerDigits = IntegerDigits;
            var fromMantissa = _digitCount + _exponent;
            var separator = _format.NumberGroupSeparator;
            var sizes = _sizes;
            var sizeIndex = 0;
            var groupSize = sizes.Length > 0 ? sizes[0] : 0;
            var inGroup = 0;
            var end = at + integerDigits + SeparatorCount(integerDigits, sizes) * separator.Length;
            var write = end;
            for (var i = integerDigits - 1; i >= 0; i--)
            {
                if (groupSize > 0 && inGroup == groupSize)
                {
                    write -= separator.Length;
                    separator.CopyTo(span[write..]);
                    inGroup = 0;
                    if (sizeIndex < sizes.Length - 1) groupSize = sizes[++sizeIndex];
                }
                span[--write] = DigitAt(digits, i - integerDigits + fromMantissa);
                inGroup++;
            }
            at = end;

            if (_decimals > 0)
            {
                _format.NumberDecimalSeparator.CopyTo(span[at..]);
                at += _format.NumberDecimalSeparator.Length;
                for (var i = 0; i < _decimals; i++) span[at++] = DigitAt(digits, fromMantissa + i);
            }
            Suffix.CopyTo(span[at..]);
        }

        /// <summary>Digit number <paramref name="index"/> counted from the mantissa's first; zeros around it.</summary>
        private char DigitAt(ReadOnlySpan<char> digits, int index) =>
            _mantissa != 0 && index >= 0 && index < _digitCount ? digits[index] : '0';

        private static int SeparatorCount(int integerDigits, int[] sizes)
        {
            if (sizes.Length == 0) return 0;
            int count = 0, index = 0, size = sizes[0], remaining = integerDigits;
            while (size > 0 && remaining > size)
            {
                count++;
                remaining -= size;
                if (index < sizes.Length - 1) size = sizes[++index];
            }
            return count;
        }
    }
}
