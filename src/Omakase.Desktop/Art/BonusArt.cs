using static Omakase.Desktop.Art.IconKit;

namespace Omakase.Desktop.Art;

/// <summary>
/// The bonus features' pieces, in a 100 × 100 unit box like the icons: the flying delivery craft, its beam, the gift
/// box shut and open, the rolling bonus coin, and a tile of the conveyor belt (which fills its size).
/// </summary>
public static class BonusArt
{
    private static readonly Rgba Hull = Rgba.Hex("#E8EEF5");
    private static readonly Rgba HullDeep = Rgba.Hex("#8C99AB");
    private static readonly Rgba Dome = Rgba.Hex("#8FE3F2");
    private static readonly Rgba DomeDeep = Rgba.Hex("#2B93B8");
    private static readonly Rgba Ribbon = Rgba.Hex("#F2C230");
    private static readonly Rgba RibbonDeep = Rgba.Hex("#C98B12");

    /// <summary>A saucer with a glass dome where a little chef rides, lights round its rim.</summary>
    public static void Ufo(PixelCanvas c)
    {
        var dome = Shape.Ellipse(50f, 44f, 22f, 20f).Intersect(Shape.Rect(0f, 0f, 100f, 48f));
        var hull = Shape.Ellipse(50f, 56f, 44f, 14f);
        var foot = Shape.Ellipse(50f, 66f, 20f, 7f);
        Backdrop(c, dome.Union(hull).Union(foot));
        Part(c, foot, HullDeep.Lighter(0.1f), HullDeep.Darker(0.25f));
        Part(c, hull, Hull, HullDeep);
        c.Fill(dome, Paint.Vertical(24f, Dome.Lighter(0.3f), 48f, DomeDeep));
        // The chef's hat inside the dome.
        c.Fill(Shape.Circle(44f, 36f, 6f).Union(Shape.Circle(56f, 36f, 6f)).Union(Shape.Circle(50f, 32f, 7f)), RiceLight, 0.95f);
        c.Fill(Shape.RoundedRect(43f, 38f, 14f, 8f, 2f), RiceShade);
        Shine(c, Shape.Ellipse(42f, 32f, 7f, 4f).Rotate(-30f, 42f, 32f), 0.7f);
        foreach (var x in new[] { 18f, 34f, 50f, 66f, 82f })
            c.Fill(Shape.Circle(x, 57f + MathF.Abs(x - 50f) * -0.08f, 3.6f), x == 50f ? Rgba.Hex("#FF6B5A") : Ribbon);
        Shine(c, Shape.Ellipse(34f, 51f, 14f, 2.5f), 0.6f);
    }

    /// <summary>The craft's beam: a soft cone of warm light, brightest at its top.</summary>
    public static void Beam(PixelCanvas c)
    {
        var cone = Shape.Polygon(38f, 4f, 62f, 4f, 92f, 96f, 8f, 96f);
        c.Fill(cone, Paint.Vertical(4f, Rgba.Hex("#FFF2B0").WithAlpha(0.95f), 96f, Rgba.Hex("#FFD36B").WithAlpha(0.35f)));
    }

    /// <summary>A red gift box tied with a gold ribbon and bow.</summary>
    public static void Gift(PixelCanvas c) => Box(c, open: false);

    /// <summary>The same box with its lid sprung off and gold shining out.</summary>
    public static void GiftOpen(PixelCanvas c) => Box(c, open: true);

    private static void Box(PixelCanvas c, bool open)
    {
        var body = Shape.RoundedRect(18f, 44f, 64f, 46f, 4f);
        var lid = open
            ? Shape.RoundedRect(10f, 16f, 72f, 16f, 4f).Rotate(-18f, 46f, 24f)
            : Shape.RoundedRect(12f, 32f, 76f, 16f, 4f);
        var bow = open ? Shape.Rect(0f, 0f, 0f, 0f) : Shape.Ellipse(40f, 26f, 11f, 7f).Rotate(20f, 40f, 26f).Union(Shape.Ellipse(60f, 26f, 11f, 7f).Rotate(-20f, 60f, 26f));
        Backdrop(c, body.Union(lid).Union(bow));
        if (open)
        {
            c.Soft(Shape.Ellipse(50f, 42f, 30f, 14f), Rgba.Hex("#FFF2B0"), 6f, 0.9f);
            c.Fill(UiIcons.Star(30f, 22f, 7f, 2.4f, 4), Rgba.White, 0.9f);
            c.Fill(UiIcons.Star(72f, 34f, 5f, 1.8f, 4), Rgba.White, 0.9f);
        }
        Part(c, body, Lacquer, LacquerDeep);
        Part(c, lid, Lacquer.Lighter(0.12f), LacquerDeep);
        c.Fill(Shape.Rect(44f, 44f, 12f, 46f), Paint.Vertical(44f, Ribbon, 90f, RibbonDeep));
        if (!open)
        {
            c.Fill(Shape.Rect(44f, 32f, 12f, 16f), Paint.Vertical(32f, Ribbon, 48f, RibbonDeep));
            Part(c, bow, Ribbon, RibbonDeep);
            c.Fill(Shape.Circle(50f, 28f, 5f), RibbonDeep);
        }
        Shine(c, Shape.Ellipse(28f, 52f, 5f, 3f), 0.45f);
    }

    /// <summary>The bonus coin: a big gold coin with a star in its face and a bright rim.</summary>
    public static void BonusCoin(PixelCanvas c)
    {
        var coin = Shape.Circle(50f, 50f, 42f);
        Backdrop(c, coin);
        c.Fill(coin, Paint.Linear(20f, 15f, GoldLight, 80f, 90f, GoldDeep));
        c.Fill(Shape.Circle(50f, 50f, 33f), Paint.Linear(25f, 20f, GoldDeep.Lighter(0.2f), 75f, 85f, GoldLight));
        c.Fill(UiIcons.Star(50f, 52f, 22f, 9f, 5), Paint.Vertical(30f, Rgba.Hex("#FFF6C8"), 74f, GoldDeep.Lighter(0.1f)));
        c.Stroke(Shape.Circle(50f, 50f, 33f), 1.6f, GoldDeep.Darker(0.3f), 0.7f);
        Shine(c, Shape.Ellipse(34f, 26f, 12f, 5f).Rotate(-35f, 34f, 26f), 0.6f);
    }

    /// <summary>One tile of the belt across w × h: dark rubber with a slat, a bright rim on top and a roller below.</summary>
    public static void BeltTile(PixelCanvas c, float w, float h)
    {
        var top = h * 0.16f;
        var foot = h * 0.84f;
        c.Fill(Shape.Rect(0f, top, w, foot - top), Paint.Vertical(top, Rgba.Hex("#5B6272"), foot, Rgba.Hex("#2C3038")));
        c.Fill(Shape.Rect(w * 0.48f, top + h * 0.06f, MathF.Max(1f, w * 0.04f), (foot - top) * 0.7f), Rgba.Black, 0.25f);
        c.Fill(Shape.Rect(0f, top - h * 0.05f, w, h * 0.1f), Paint.Vertical(top - h * 0.05f, Rgba.Hex("#E9EDF2"), top + h * 0.05f, Rgba.Hex("#9AA2AE")));
        var r = h * 0.1f;
        c.Fill(Shape.Circle(w / 2f, foot, r), Paint.Vertical(foot - r, Rgba.Hex("#C8CED8"), foot + r, Rgba.Hex("#6B7280")));
        c.Fill(Shape.Circle(w / 2f, foot, r * 0.35f), Rgba.Hex("#3A3F48"));
    }
}
