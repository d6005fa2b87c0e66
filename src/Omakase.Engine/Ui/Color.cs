using System.Globalization;

namespace Omakase.Engine.Ui;

/// <summary>An RGBA colour of bytes, written as "#RRGGBB" or "#RRGGBBAA" in scene data and rich text.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>Alpha as a fraction 0..1.</summary>
    public float Alpha => A / 255f;

    /// <summary>From channels as fractions 0..1 (the form colours take in the game's tables).</summary>
    public static Color FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>"#RRGGBB" or "#RRGGBBAA" (the '#' may be left out); throws on anything else.</summary>
    public static Color Parse(string hex) =>
        TryParse(hex, out var c) ? c : throw new FormatException($"'{hex}' is not a colour of the form #RRGGBB or #RRGGBBAA");

    public static bool TryParse(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        if (hex.Length > 0 && hex[0] == '#') hex = hex[1..];
        if (hex.Length != 6 && hex.Length != 8) return false;
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        if (hex.Length == 6) v = (v << 8) | 0xFF;
        color = new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public Color WithAlpha(float alpha) => this with { A = ToByte(alpha) };

    /// <summary>Alpha scaled by a factor (canvas groups, fades).</summary>
    public Color MultiplyAlpha(float factor) => factor >= 1f ? this : this with { A = ToByte(Alpha * factor) };

    /// <summary>Channel by channel, as a tint works.</summary>
    public static Color operator *(Color x, Color y) =>
        new(Mul(x.R, y.R), Mul(x.G, y.G), Mul(x.B, y.B), Mul(x.A, y.A));

    /// <summary>Linear blend of all four channels; t is clamped to 0..1.</summary>
    public static Color Lerp(Color from, Color to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(Mix(from.R, to.R, t), Mix(from.G, to.G, t), Mix(from.B, to.B, t), Mix(from.A, to.A, t));
    }

    public string ToHex() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";

    public override string ToString() => ToHex();

    private static byte ToByte(float f) => (byte)Math.Clamp(MathF.Round(f * 255f), 0f, 255f);

    private static byte Mul(byte x, byte y) => (byte)((x * y + 127) / 255);

    private static byte Mix(byte x, byte y, float t) => (byte)MathF.Round(x + (y - x) * t);
}
