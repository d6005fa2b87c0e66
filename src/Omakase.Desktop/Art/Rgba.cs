using System.Globalization;

namespace Omakase.Desktop.Art;

/// <summary>A colour with straight (not premultiplied) alpha, as the art buffers and textures hold it.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba Transparent = new(0, 0, 0, 0);
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);

    /// <summary>"#RRGGBB" or "#RRGGBBAA"; anything else is an error in the art code itself.</summary>
    public static Rgba Hex(string hex)
    {
        var s = hex.TrimStart('#');
        if (s.Length is not (6 or 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            throw new ArgumentException($"Not a colour: '{hex}'", nameof(hex));
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return new Rgba((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    /// <summary>Straight interpolation of all four channels; t = 0 gives this colour.</summary>
    public Rgba Mix(Rgba other, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Rgba(Lerp(R, other.R, t), Lerp(G, other.G, t), Lerp(B, other.B, t), Lerp(A, other.A, t));
    }

    /// <summary>Towards white, keeping the alpha.</summary>
    public Rgba Lighter(float t) => Mix(White with { A = A }, t);

    /// <summary>Towards black, keeping the alpha.</summary>
    public Rgba Darker(float t) => Mix(Black with { A = A }, t);

    public Rgba WithAlpha(float alpha) => this with { A = (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f) };

    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";

    private static byte Lerp(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);
}
