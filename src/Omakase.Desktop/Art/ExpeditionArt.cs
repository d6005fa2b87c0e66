using static Omakase.Desktop.Art.IconKit;

namespace Omakase.Desktop.Art;

/// <summary>
/// The expedition's scenery: the evening sky and the round little world the chefs walk over (its grass and the town
/// on its rim, drawn all the way round so they can turn), the clouds, the airplane and the small UFO that cross the
/// sky, the two walking chefs with their packs, and the older screen's meadow, road tiles and bushes. The pieces that
/// turn or scroll are drawn to match their own edges, so they join up whatever way round they stand.
/// </summary>
public static class ExpeditionArt
{
    private static readonly Rgba SkyTop = Rgba.Hex("#3B3F8F");
    private static readonly Rgba SkyLow = Rgba.Hex("#F6A678");
    private static readonly Rgba Grass = Rgba.Hex("#5DBB5A");
    private static readonly Rgba GrassDeep = Rgba.Hex("#2F7D3E");
    private static readonly Rgba Path = Rgba.Hex("#E9CF98");
    private static readonly Rgba Stone = Rgba.Hex("#B7A58A");
    private static readonly Rgba Roof = Rgba.Hex("#C8413A");
    private static readonly Rgba Wall = Rgba.Hex("#FFF1D8");

    /// <summary>The evening sky behind the world, with a few early stars.</summary>
    public static void Sky(PixelCanvas c, float w, float h)
    {
        c.Fill(Shape.Rect(0f, 0f, w, h), Paint.Vertical(0f, SkyTop, h, SkyLow));
        var random = new Random(21);
        var u = MathF.Min(w, h) / 100f;
        for (var i = 0; i < 30; i++)
            c.Fill(Shape.Circle((float)random.NextDouble() * w, (float)random.NextDouble() * h * 0.45f, (0.2f + (float)random.NextDouble() * 0.3f) * u),
                Rgba.White, 0.5f);
        c.Soft(Shape.Circle(w * 0.8f, h * 0.3f, 9f * u), Rgba.Hex("#FFE7A8"), 5f * u, 0.5f);
        c.Fill(Shape.Circle(w * 0.8f, h * 0.3f, 6f * u), Rgba.Hex("#FFE7A8"));
    }

    /// <summary>A round world of grass with a path all round its rim, stones and flowers, seen whole.</summary>
    public static void Planet(PixelCanvas c)
    {
        var ball = Shape.Circle(50f, 50f, 48f);
        c.Fill(ball, Paint.Radial(42f, 40f, 60f, Grass.Lighter(0.15f), GrassDeep));
        c.Fill(Shape.Circle(50f, 50f, 47f).Ring(4f), Path);
        var random = new Random(5);
        for (var i = 0; i < 36; i++)
        {
            var a = i / 36f * MathF.Tau;
            var r = 36f + (float)random.NextDouble() * 6f;
            var (x, y) = (50f + MathF.Cos(a) * r, 50f + MathF.Sin(a) * r);
            if (i % 3 == 0) c.Fill(Shape.Ellipse(x, y, 2.2f, 1.4f).Rotate(a * 57.3f, x, y), Stone);
            else c.Fill(Shape.Circle(x, y, 1.1f), i % 2 == 0 ? Rgba.Hex("#FFF36B") : Rgba.Hex("#FF8FB0"));
        }
        c.Stroke(ball, 1.2f, GrassDeep.Darker(0.3f));
    }

    /// <summary>Little houses and trees standing all round a circle, their feet on it, the middle clear.</summary>
    public static void Town(PixelCanvas c)
    {
        const int count = 20;
        // A hedge joins them all the way round.
        c.Fill(Shape.Circle(50f, 50f, 44f).Ring(3f), GrassDeep, 0.9f);
        for (var i = 0; i < count; i++)
        {
            var angle = i * 360f / count;
            if (i % 2 == 0) House(c, angle, i);
            else Tree(c, angle);
        }
    }

    private static void House(PixelCanvas c, float angle, int i)
    {
        // Drawn upright at the top of the circle, then turned into place.
        var body = Shape.Rect(44f, 5f, 12f, 9f);
        var roof = Shape.Polygon(42f, 5.5f, 50f, 0.5f, 58f, 5.5f);
        var door = Shape.Rect(48.8f, 9.5f, 2.4f, 4.5f);
        c.Fill(body.Rotate(angle, 50f, 50f), i % 4 == 0 ? Wall : Wall.Darker(0.08f));
        c.Fill(roof.Rotate(angle, 50f, 50f), i % 4 == 0 ? Roof : Rgba.Hex("#3F6FB5"));
        c.Fill(door.Rotate(angle, 50f, 50f), Rgba.Hex("#6B4A2A"));
    }

    private static void Tree(PixelCanvas c, float angle)
    {
        c.Fill(Shape.Rect(49.2f, 8f, 1.6f, 6f).Rotate(angle, 50f, 50f), Rgba.Hex("#7A5030"));
        c.Fill(Shape.Circle(50f, 6f, 4.5f).Rotate(angle, 50f, 50f), Rgba.Hex("#3E9441"));
    }

    /// <summary>A soft white cloud.</summary>
    public static void Cloud(PixelCanvas c)
    {
        var cloud = Shape.Circle(50f, 50f, 20f).Union(Shape.Circle(30f, 60f, 15f)).Union(Shape.Circle(70f, 60f, 16f))
            .Union(Shape.RoundedRect(18f, 58f, 64f, 16f, 8f));
        c.Fill(cloud, Paint.Vertical(30f, Rgba.White, 75f, Rgba.Hex("#E2E6F5")), 0.95f);
    }

    /// <summary>A little red airplane flying right.</summary>
    public static void Plane(PixelCanvas c)
    {
        var body = Shape.Capsule(16f, 52f, 82f, 50f, 12f);
        var wing = Shape.Polygon(38f, 50f, 62f, 50f, 52f, 86f, 34f, 86f).Union(Shape.Polygon(40f, 50f, 60f, 50f, 50f, 24f, 38f, 24f));
        var tail = Shape.Polygon(10f, 50f, 28f, 50f, 20f, 22f, 8f, 22f);
        var all = body.Union(wing).Union(tail);
        Backdrop(c, all, 2f);
        Part(c, wing.Union(tail), Roof.Lighter(0.1f), Roof.Darker(0.2f));
        Part(c, body, Rgba.White, Rgba.Hex("#D8DCE8"));
        c.Fill(Shape.Circle(70f, 47f, 4f).Union(Shape.Circle(58f, 47f, 3.5f)), Rgba.Hex("#7FB8F0"));
        c.Fill(Shape.RoundedRect(84f, 40f, 3f, 22f, 1.5f), Rgba.Hex("#555A6E"), 0.7f);
    }

    /// <summary>A small silver saucer with a glass dome.</summary>
    public static void Ufo(PixelCanvas c)
    {
        var dome = Shape.Ellipse(50f, 44f, 18f, 16f).Intersect(Shape.Rect(0f, 0f, 100f, 50f));
        var saucer = Shape.Ellipse(50f, 56f, 42f, 12f);
        Backdrop(c, dome.Union(saucer), 2f);
        Part(c, dome, Rgba.Hex("#BDF2FF"), Rgba.Hex("#5FB8D8"));
        Part(c, saucer, Rgba.Hex("#E8ECF5"), Rgba.Hex("#8C93A8"));
        for (var i = 0; i < 5; i++) c.Fill(Shape.Circle(22f + i * 14f, 58f, 2.6f), Rgba.Hex("#FFE27A"));
        Shine(c, Shape.Ellipse(44f, 38f, 5f, 3f));
    }

    /// <summary>A walking chef in whites with a tall hat and a pack; <paramref name="scarf"/> tells the two apart.</summary>
    public static void Walker(PixelCanvas c, Rgba scarf)
    {
        var hat = Shape.Circle(40f, 14f, 9f).Union(Shape.Circle(50f, 10f, 10f)).Union(Shape.Circle(60f, 14f, 9f))
            .Union(Shape.RoundedRect(40f, 12f, 20f, 12f, 2f));
        var face = Shape.Circle(50f, 34f, 13f);
        var body = Shape.RoundedRect(34f, 46f, 32f, 32f, 10f);
        var pack = Shape.RoundedRect(58f, 48f, 16f, 22f, 5f);
        var legs = Shape.RoundedRect(38f, 74f, 9f, 20f, 4f).Union(Shape.RoundedRect(53f, 74f, 9f, 20f, 4f));
        Backdrop(c, hat.Union(face).Union(body).Union(pack).Union(legs), 2.4f);
        Part(c, legs, Rgba.Hex("#5A4A6E"), Rgba.Hex("#3A2E4A"));
        Part(c, pack, WoodLight, WoodDeep);
        Part(c, body, RiceLight, Rgba.Hex("#D8D2C9"));
        c.Fill(Shape.RoundedRect(38f, 46f, 24f, 6f, 3f), scarf);
        Part(c, face, Rgba.Hex("#FFD9B8"), Rgba.Hex("#EDA97E"));
        c.Fill(Shape.Circle(45f, 33f, 1.8f).Union(Shape.Circle(55f, 33f, 1.8f)), IconKit.Outline);
        c.Stroke(Shape.Circle(50f, 36f, 5f).Intersect(Shape.Rect(40f, 38f, 20f, 6f)), 1.4f, IconKit.Outline);
        Part(c, hat, RiceLight, Rgba.Hex("#E0DBD3"));
    }

    /// <summary>The older screen's meadow, the road's ground.</summary>
    public static void Meadow(PixelCanvas c, float w, float h)
    {
        c.Fill(Shape.Rect(0f, 0f, w, h), Paint.Vertical(0f, Grass.Lighter(0.1f), h, GrassDeep));
        var random = new Random(13);
        var u = MathF.Min(w, h) / 100f;
        for (var i = 0; i < 60; i++)
        {
            var (x, y) = ((float)random.NextDouble() * w, (float)random.NextDouble() * h);
            c.Fill(Shape.Capsule(x, y, x + 0.6f * u, y - 2f * u, 0.3f * u), GrassDeep.Darker(0.2f), 0.5f);
        }
    }

    /// <summary>A tile of the road: a sandy path between stone edges, with a few pebbles; its top and bottom join up.</summary>
    public static void Road(PixelCanvas c, float w, float h)
    {
        c.Fill(Shape.Rect(w * 0.08f, 0f, w * 0.84f, h), Path);
        c.Fill(Shape.Rect(w * 0.04f, 0f, w * 0.06f, h), Stone);
        c.Fill(Shape.Rect(w * 0.9f, 0f, w * 0.06f, h), Stone);
        var random = new Random(17);
        for (var i = 0; i < 10; i++)
        {
            var x = w * (0.2f + 0.6f * (float)random.NextDouble());
            var y = h * (0.1f + 0.8f * (float)random.NextDouble());
            c.Fill(Shape.Ellipse(x, y, w * 0.02f, w * 0.014f), Stone.Darker(0.1f), 0.8f);
        }
    }

    /// <summary>A round bush with berries, drawn to look the same whichever way it has turned.</summary>
    public static void Bush(PixelCanvas c)
    {
        var bush = Shape.Circle(50f, 50f, 30f);
        for (var i = 0; i < 8; i++)
        {
            var a = i / 8f * MathF.Tau;
            bush = bush.Union(Shape.Circle(50f + MathF.Cos(a) * 28f, 50f + MathF.Sin(a) * 28f, 14f));
        }
        Backdrop(c, bush, 2f);
        c.Fill(bush, Paint.Radial(44f, 42f, 50f, LeafLight, LeafDeep));
        for (var i = 0; i < 6; i++)
        {
            var a = i / 6f * MathF.Tau + 0.3f;
            c.Fill(Shape.Circle(50f + MathF.Cos(a) * 22f, 50f + MathF.Sin(a) * 22f, 3f), Lacquer);
        }
    }
}
