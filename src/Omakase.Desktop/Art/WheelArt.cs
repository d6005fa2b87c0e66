using static Omakase.Desktop.Art.IconKit;

namespace Omakase.Desktop.Art;

/// <summary>
/// The prize wheel: its face of n coloured segments (segment 0 centred at the top, the rest clockwise, as the game
/// places their labels), a lacquered rim with gold studs, the golden hub, the pointer above it, and the small wheel of
/// the free-spin button.
/// </summary>
public static class WheelArt
{
    public const int MinSegments = 2;
    public const int MaxSegments = 12;

    private static readonly Rgba[] Colours =
    [
        Rgba.Hex("#D9453A"), Rgba.Hex("#1F8A8A"), Rgba.Hex("#3F9A5A"), Rgba.Hex("#D68A1C"),
        Rgba.Hex("#2F6FB8"), Rgba.Hex("#C2467A"), Rgba.Hex("#7A3FA0"), Rgba.Hex("#E0702F"),
    ];

    /// <summary>A face of <paramref name="segments"/> segments.</summary>
    public static void Face(PixelCanvas c, int segments)
    {
        var disc = Shape.Circle(50f, 50f, 48f);
        Backdrop(c, disc, 1.5f);
        c.Fill(disc, Paint.Vertical(2f, Lacquer, 98f, LacquerDeep));
        var unit = 360f / segments;
        for (var k = 0; k < segments; k++)
        {
            var colour = Colours[(k + (segments % 2 == 1 && k == segments - 1 ? 1 : 0)) % Colours.Length];
            c.Fill(Wedge(41f, (k - 0.5f) * unit, (k + 0.5f) * unit), Paint.Radial(50f, 50f, 44f, colour.Lighter(0.15f), colour.Darker(0.1f)));
        }
        for (var k = 0; k < segments; k++)
        {
            var (x, y) = At((k + 0.5f) * unit, 41f);
            c.Fill(Shape.Capsule(50f, 50f, x, y, 0.6f), GoldDeep);
        }
        c.Stroke(Shape.Circle(50f, 50f, 41.5f), 1.4f, GoldDeep);
        for (var k = 0; k < segments * 2; k++)
        {
            var (x, y) = At(k * unit / 2, 44.8f);
            c.Fill(Shape.Circle(x, y, 1.5f), k % 2 == 0 ? GoldLight : Rgba.White);
        }
        Shine(c, Shape.Ellipse(36f, 22f, 16f, 5f).Rotate(-30f, 36f, 22f), 0.25f);
    }

    /// <summary>The golden hub in the wheel's middle.</summary>
    public static void Hub(PixelCanvas c)
    {
        var hub = Shape.Circle(50f, 50f, 40f);
        Backdrop(c, hub);
        c.Fill(hub, Paint.Linear(20f, 15f, GoldLight, 80f, 90f, GoldDeep));
        c.Fill(Shape.Circle(50f, 50f, 24f), Paint.Linear(25f, 20f, GoldDeep, 75f, 85f, GoldLight));
        Shine(c, Shape.Ellipse(36f, 30f, 12f, 5f).Rotate(-35f, 36f, 30f), 0.6f);
    }

    /// <summary>The pointer over the top of the wheel, its tip down.</summary>
    public static void Pointer(PixelCanvas c)
    {
        var tip = Shape.Polygon(20f, 10f, 80f, 10f, 50f, 92f).Union(Shape.Circle(50f, 22f, 22f));
        Backdrop(c, tip);
        Part(c, tip, Rgba.Hex("#FFF4E0"), Rgba.Hex("#E0DBD3"));
        c.Fill(Shape.Circle(50f, 24f, 9f), Lacquer);
        Shine(c, Shape.Circle(46f, 20f, 3f), 0.7f);
    }

    /// <summary>The free-spin button's little wheel.</summary>
    public static void Icon(PixelCanvas c)
    {
        c.Within(4f, 8f, 0.88f, () => Face(c, 8));
        c.Within(38f, 38f, 0.24f, () => Hub(c));
        c.Within(38f, 0f, 0.24f, () => Pointer(c));
    }

    private static (float X, float Y) At(float degrees, float radius)
    {
        var a = degrees * MathF.PI / 180f;
        return (50f + MathF.Sin(a) * radius, 50f - MathF.Cos(a) * radius);
    }

    // The slice between two angles clockwise from the top, as a polygon fine enough to look round.
    private static Shape Wedge(float radius, float from, float to)
    {
        var steps = Math.Max(4, (int)((to - from) / 6f));
        var points = new List<float> { 50f, 50f };
        for (var i = 0; i <= steps; i++)
        {
            var (x, y) = At(from + (to - from) * i / steps, radius);
            points.Add(x);
            points.Add(y);
        }
        return Shape.Polygon([.. points]);
    }
}
