namespace Omakase.Desktop.Art;

/// <summary>
/// The simulated rewarded video's pictures: an opaque stage of warm light, the rays that turn behind
/// the reward, and the conveyor the sushi ride along. The motion itself is the overlay's.
/// </summary>
public static class VideoArt
{
    private static readonly Rgba StageTop = Rgba.Hex("#2A1038");
    private static readonly Rgba StageBottom = Rgba.Hex("#6A1A2C");
    private static readonly Rgba Glow = Rgba.Hex("#FF9A4A");
    private static readonly Rgba RayColour = Rgba.Hex("#FFE7A8");

    /// <summary>Fills all of w × h: a dark plum to crimson stage lit from the middle, with a scatter of sparkles.</summary>
    public static void Backdrop(PixelCanvas c, float w, float h)
    {
        var all = Shape.Rect(0f, 0f, w, h);
        c.Fill(all, Paint.Vertical(0f, StageTop, h, StageBottom));
        var reach = MathF.Max(w, h) * 0.55f;
        c.Fill(all, Paint.Radial(w / 2f, h * 0.4f, reach, Glow.WithAlpha(0.45f), Glow.WithAlpha(0f)));
        var unit = MathF.Min(w, h) / 100f;
        var random = new Random(5);
        for (var i = 0; i < 40; i++)
        {
            var x = (float)random.NextDouble() * w;
            var y = (float)random.NextDouble() * h * 0.8f;
            var size = unit * (0.6f + (float)random.NextDouble() * 1.4f);
            c.Fill(UiIcons.Star(x, y, size, size * 0.3f, 4), Rgba.White, 0.25f + (float)random.NextDouble() * 0.4f);
        }
        // Darker edges keep the eye on the middle.
        c.Fill(all, Paint.Radial(w / 2f, h / 2f, MathF.Max(w, h) * 0.7f, Rgba.Transparent, Rgba.Black.WithAlpha(0.45f)));
    }

    /// <summary>Sixteen rays from the middle of the 100 × 100 box, fading out towards its edge.</summary>
    public static void Rays(PixelCanvas c)
    {
        const int rays = 16;
        var fan = (Shape?)null;
        for (var i = 0; i < rays; i++)
        {
            var a0 = (i - 0.26f) * MathF.Tau / rays;
            var a1 = (i + 0.26f) * MathF.Tau / rays;
            var ray = Shape.Polygon(50f, 50f, 50f + 60f * MathF.Cos(a0), 50f + 60f * MathF.Sin(a0), 50f + 60f * MathF.Cos(a1), 50f + 60f * MathF.Sin(a1));
            fan = fan is null ? ray : fan.Union(ray);
        }
        // Bright for most of their length, then gone by the edge, so turning them shows no corner.
        c.Fill(fan!.Intersect(Shape.Circle(50f, 50f, 50f)), Paint.Of((x, y) =>
            RayColour.WithAlpha(Math.Clamp(1.6f * (1f - ((x - 50f) * (x - 50f) + (y - 50f) * (y - 50f)) / 2500f), 0f, 0.9f))));
    }

    /// <summary>A conveyor across w × h: a dark belt with a bright rim and rollers along its foot.</summary>
    public static void Belt(PixelCanvas c, float w, float h)
    {
        var top = h * 0.42f;
        var foot = h * 0.86f;
        var body = Shape.Rect(0f, top, w, foot - top);
        c.Soft(body.Move(0f, h * 0.06f), Rgba.Black, h * 0.06f, 0.4f);
        c.Fill(body, Paint.Vertical(top, Rgba.Hex("#5B6272"), foot, Rgba.Hex("#2C3038")));
        // Slats across the belt, and its polished rim.
        var slat = h * 0.5f;
        for (var x = slat / 2f; x < w; x += slat)
            c.Fill(Shape.Rect(x, top + h * 0.05f, MathF.Max(1f, h * 0.025f), h * 0.2f), Rgba.Black, 0.25f);
        c.Fill(Shape.Rect(0f, top - h * 0.03f, w, h * 0.07f), Paint.Vertical(top - h * 0.03f, Rgba.Hex("#E9EDF2"), top + h * 0.04f, Rgba.Hex("#9AA2AE")));
        var r = h * 0.07f;
        for (var x = r * 3f; x < w; x += r * 6f)
        {
            c.Fill(Shape.Circle(x, foot - r * 1.4f, r), Paint.Vertical(foot - r * 2.4f, Rgba.Hex("#C8CED8"), foot - r * 0.4f, Rgba.Hex("#6B7280")));
            c.Fill(Shape.Circle(x, foot - r * 1.4f, r * 0.35f), Rgba.Hex("#3A3F48"));
        }
        c.Fill(Shape.Rect(0f, foot - h * 0.02f, w, h * 0.04f), Rgba.Hex("#1E2026"));
    }
}
