namespace Omakase.Desktop.Art;

/// <summary>
/// The shared look of the icons, drawn in a 100 × 100 unit box: a soft drop shadow, one warm dark
/// outline around the whole silhouette, parts with a thin edge of their own colour, and glossy highlights.
/// </summary>
internal static class IconKit
{
    public static readonly Rgba Outline = Rgba.Hex("#3D2622");
    public static readonly Rgba RiceLight = Rgba.Hex("#FFFFFF");
    public static readonly Rgba RiceShade = Rgba.Hex("#E9E1CF");
    public static readonly Rgba RiceGrain = Rgba.Hex("#D8CDB4");
    public static readonly Rgba SalmonLight = Rgba.Hex("#FF9A6B");
    public static readonly Rgba SalmonDeep = Rgba.Hex("#EE6236");
    public static readonly Rgba SalmonFat = Rgba.Hex("#FFE1CF");
    public static readonly Rgba TunaLight = Rgba.Hex("#EE5A64");
    public static readonly Rgba TunaDeep = Rgba.Hex("#B92B3B");
    public static readonly Rgba NoriLight = Rgba.Hex("#3A5A46");
    public static readonly Rgba NoriDeep = Rgba.Hex("#1C3126");
    public static readonly Rgba EggLight = Rgba.Hex("#FFE27A");
    public static readonly Rgba EggDeep = Rgba.Hex("#F2B22C");
    public static readonly Rgba LeafLight = Rgba.Hex("#8FD16A");
    public static readonly Rgba LeafDeep = Rgba.Hex("#3E9441");
    public static readonly Rgba WoodLight = Rgba.Hex("#E0AA6E");
    public static readonly Rgba WoodDeep = Rgba.Hex("#A8692F");
    public static readonly Rgba Lacquer = Rgba.Hex("#D23A2E");
    public static readonly Rgba LacquerDeep = Rgba.Hex("#97201A");
    public static readonly Rgba GoldLight = Rgba.Hex("#FFE680");
    public static readonly Rgba GoldDeep = Rgba.Hex("#E09A1A");

    /// <summary>The drop shadow and the outline of the whole silhouette; the parts go on top.</summary>
    public static void Backdrop(PixelCanvas c, Shape silhouette, float outline = 3.2f)
    {
        c.Soft(silhouette.Grow(outline).Move(0f, 3.5f), Rgba.Black, 3f, 0.28f);
        c.Fill(silhouette.Grow(outline), Outline);
    }

    /// <summary>A part filled top to bottom from light to deep, with a thin edge of the deep colour darkened.</summary>
    public static void Part(PixelCanvas c, Shape s, Rgba light, Rgba deep, float edge = 1.2f)
    {
        var (_, y0, _, y1) = s.Box;
        c.Fill(s, Paint.Vertical(y0, light, y1, deep));
        if (edge > 0f) c.Stroke(s.Grow(-edge / 2f), edge, deep.Darker(0.25f), 0.8f);
    }

    /// <summary>A glossy highlight: a soft white spot.</summary>
    public static void Shine(PixelCanvas c, Shape s, float opacity = 0.55f) => c.Soft(s, Rgba.White, 1.2f, opacity);

    /// <summary>A few rice grains scattered over a region in a fixed pattern, so every icon draws the same each time.</summary>
    public static void Grains(PixelCanvas c, Shape region, int count, float size = 2.2f, int seed = 7)
    {
        var (x0, y0, x1, y1) = region.Box;
        var random = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var x = x0 + (float)random.NextDouble() * (x1 - x0);
            var y = y0 + (float)random.NextDouble() * (y1 - y0);
            var grain = Shape.Ellipse(x, y, size, size * 0.55f).Rotate(random.Next(0, 180), x, y);
            c.Fill(grain.Intersect(region.Grow(-1.5f)), RiceGrain, 0.8f);
        }
    }
}
