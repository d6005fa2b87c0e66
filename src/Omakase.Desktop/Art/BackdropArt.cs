/*
 * Paints the city, seaside and old-school scenes, which ArtCatalog registers as pictures and calls
 * with a canvas and the size asked for. Each scene lays its shapes from back to front, so the
 * order of the fills is the only depth there is: a later fill covers an earlier one. Places are
 * fractions of the width and height, while sizes are multiples of a unit u, so shapes keep their
 * proportions in any format. Scattered details come from generators with fixed seeds, so painting
 * again at the same size repeats the picture. The methods share no state but the palettes.
 */
namespace Omakase.Desktop.Art;

/// <summary>
/// The pictures behind each world's card list, each with its own palette: the city at night (stars,
/// a moon, a far mountain, roofs with lit windows, a string of lanterns) and the resort's shore (sun,
/// clouds, the sea, an island, sand, a palm and a parasol). Both fill every pixel and follow the
/// orientation by drawing in units of the shorter side.
/// </summary>
public static class BackdropArt
{
    // The city's palette.
    private static readonly Rgba NightTop = Rgba.Hex("#0D1030");
    private static readonly Rgba NightLow = Rgba.Hex("#2C2E63");
    private static readonly Rgba Dusk = Rgba.Hex("#5A3A6E");
    private static readonly Rgba Mountain = Rgba.Hex("#272A5A");
    private static readonly Rgba Snow = Rgba.Hex("#C9CCEA");
    private static readonly Rgba Roofs = Rgba.Hex("#141631");
    private static readonly Rgba Window = Rgba.Hex("#FFC766");
    private static readonly Rgba Moon = Rgba.Hex("#FFF3D1");

    // The resort's palette.
    private static readonly Rgba SkyTop = Rgba.Hex("#4FB9E8");
    private static readonly Rgba SkyLow = Rgba.Hex("#C8F0FA");
    private static readonly Rgba Sun = Rgba.Hex("#FFF1A8");
    private static readonly Rgba SeaFar = Rgba.Hex("#1E9EC4");
    private static readonly Rgba SeaNear = Rgba.Hex("#0C79A0");
    private static readonly Rgba Island = Rgba.Hex("#2E8A6A");
    private static readonly Rgba SandLight = Rgba.Hex("#F8E3AE");
    private static readonly Rgba SandDeep = Rgba.Hex("#E3BE78");
    private static readonly Rgba Foam = Rgba.Hex("#F4FBFF");
    private static readonly Rgba Trunk = Rgba.Hex("#9A6A3C");
    private static readonly Rgba Frond = Rgba.Hex("#3FA65A");
    private static readonly Rgba Parasol = Rgba.Hex("#E8483A");

    /// <summary>The main world's night over the roofs of the city.</summary>
    public static void City(PixelCanvas c, float w, float h)
    {
        // One unit is a hundredth of the shorter side: at 1920 × 1080 u is 10.8, so the moon's
        // radius of 7u is 75.6. The catalog's view scale handles supersampling, so w and h stay
        // the size asked for.
        var u = MathF.Min(w, h) / 100f;
        var all = Shape.Rect(0f, 0f, w, h);
        // Portrait puts the roofs lower, and a square counts as landscape: 1080 × 1920 gives
        // 1497.6, 1920 × 1080 gives 756.
        var skyline = h * (h > w ? 0.78f : 0.7f);
        c.Fill(all, Paint.Vertical(0f, NightTop, skyline, NightLow));
        // The dusk starts fully transparent, so the top edge of its rectangle leaves no visible
        // line across the night sky.
        c.Fill(Shape.Rect(0f, skyline * 0.6f, w, h - skyline * 0.6f), Paint.Vertical(skyline * 0.6f, Dusk.WithAlpha(0f), skyline, Dusk.WithAlpha(0.8f)));
        // The one random size sets both radius and opacity, so bigger stars are also brighter,
        // from 0.35 up to 0.6. They go in before the moon and the mountain, which then hide the
        // stars behind them.
        Scatter(w, skyline * 0.8f, 70, 11, (x, y, s) => c.Fill(Shape.Circle(x, y, s * 0.28f * u), Rgba.White, 0.35f + s * 0.25f));

        var moon = (X: w * 0.82f, Y: h * 0.16f, R: 7f * u);
        c.Soft(Shape.Circle(moon.X, moon.Y, moon.R * 2.6f), Moon, moon.R * 2f, 0.18f);
        c.Fill(Shape.Circle(moon.X, moon.Y, moon.R), Moon);
        c.Fill(Shape.Circle(moon.X - moon.R * 0.35f, moon.Y + moon.R * 0.2f, moon.R * 0.22f), Rgba.Hex("#E8D9B2"), 0.6f);

        // A far mountain with a snowy top, then the roofs in front of it.
        var peak = (X: w * 0.3f, Y: skyline - 26f * u);
        // The summit is flat, 12u wide and 2u below peak.Y; the base is 120u wide and rests on the
        // skyline.
        var mountain = Shape.Polygon(peak.X - 60f * u, skyline, peak.X - 6f * u, peak.Y + 2f * u, peak.X + 6f * u, peak.Y + 2f * u, peak.X + 60f * u, skyline);
        c.Fill(mountain, Mountain);
        // The snow ends in a ragged line.
        var line = peak.Y + 9f * u;
        // The outline starts above the summit and is wider than it; intersecting with the mountain
        // trims the excess, so only the zigzag lower edge needs exact points.
        var snow = new List<float> { peak.X - 30f * u, peak.Y - u };
        // Nine points 5u apart, from 20u left of the peak to 20u right. Even ones hang lower: k =
        // 0 lies 11u below peak.Y, k = 1 only 7.5u.
        for (var k = 0; k <= 8; k++) snow.AddRange([peak.X + (k - 4) * 5f * u, line + (k % 2 == 0 ? 2f : -1.5f) * u]);
        snow.AddRange([peak.X + 30f * u, peak.Y - u]);
        c.Fill(mountain.Intersect(Shape.Polygon([.. snow])), Snow, 0.85f);

        // House draws from this same generator for its windows, so a change to the window grid
        // also changes the widths and heights of the houses after it.
        var random = new Random(3);
        // Starting 4u outside lets the left edge cut the first house. Each step is at least 12u,
        // so the loop ends.
        for (var x = -4f * u; x < w;)
        {
            var width = (12f + (float)random.NextDouble() * 14f) * u;
            var top = skyline - (3f + (float)random.NextDouble() * 11f) * u;
            House(c, x, top, width, h, u, random);
            // The gap stays under 2u while an eave sticks out 2.2u, so neighbouring roofs reach
            // across it.
            x += width + (float)random.NextDouble() * 2f * u;
        }
        // Low enough to show below the HUD.
        Lanterns(c, w, h * 0.15f, u);
    }

    /// <summary>The resort: a sunny sky over the sea, a green island, and a beach in front.</summary>
    public static void Seaside(PixelCanvas c, float w, float h)
    {
        var u = MathF.Min(w, h) / 100f;
        var portrait = h > w;
        // The horizon must stay above the shore in both formats, since the streaks on the water
        // divide by the distance between them.
        var horizon = h * (portrait ? 0.55f : 0.5f);
        var shore = h * (portrait ? 0.78f : 0.74f);
        c.Fill(Shape.Rect(0f, 0f, w, h), Paint.Vertical(0f, SkyTop, horizon, SkyLow));

        var sun = (X: w * 0.2f, Y: h * 0.18f, R: 8f * u);
        c.Soft(Shape.Circle(sun.X, sun.Y, sun.R * 2.4f), Sun, sun.R * 1.8f, 0.4f);
        c.Fill(Shape.Circle(sun.X, sun.Y, sun.R), Sun);
        foreach (var (x, y, s) in new[] { (0.55f, 0.12f, 1f), (0.8f, 0.26f, 0.8f), (0.35f, 0.32f, 0.6f) })
            Cloud(c, w * x, h * y, s * 9f * u);

        // The island sits on the horizon, the sea runs down to the foam of the shore.
        c.Fill(Shape.Ellipse(w * 0.72f, horizon, 22f * u, 6f * u).Intersect(Shape.Rect(0f, 0f, w, horizon)), Island);
        c.Fill(Shape.Ellipse(w * 0.64f, horizon, 10f * u, 3f * u).Intersect(Shape.Rect(0f, 0f, w, horizon)), Island.Darker(0.15f));
        // The sea runs u past the shore because the sand's edge dips to 1.2u below it. The foam
        // begins 0.9u higher, at 0.3u, so no sky shows between water and foam.
        var sea = Shape.Rect(0f, horizon, w, shore - horizon + u);
        c.Fill(sea, Paint.Vertical(horizon, SeaFar, shore, SeaNear));
        var random = new Random(8);
        for (var i = 0; i < 26; i++)
        {
            // The height is drawn first because the length depends on it: the factor is 0.4 at the
            // horizon, 0.9 halfway and nearly 1.4 at the shore, which makes near streaks longer.
            var y = horizon + (float)random.NextDouble() * (shore - horizon - 2f * u);
            var x = (float)random.NextDouble() * w;
            var length = (4f + (float)random.NextDouble() * 8f) * u * (0.4f + (y - horizon) / (shore - horizon));
            c.Fill(Shape.Capsule(x, y, x + length, y, 0.35f * u), Rgba.White, 0.35f);
        }

        // Sand with a wavy line of foam along the water's edge.
        var amplitude = 1.2f * u;
        var wave = 14f * u;
        // The function is negative inside the shape, here below the wavy line, as y grows
        // downwards. One wave is 14u long. It measures straight up and down, so growing it by 0.9u
        // lifts the edge by that much for the foam.
        var sand = new Shape((x, y) => shore + amplitude * MathF.Sin(x / wave * MathF.Tau) - y, 0f, shore - amplitude, w, h);
        c.Fill(sand.Grow(0.9f * u), Foam, 0.9f);
        c.Fill(sand, Paint.Vertical(shore, SandLight, h, SandDeep));
        // The 2u offset keeps the centres of the grains below the deepest dip of the wave, 1.2u.
        Scatter(w, h - shore, 30, 4, (x, y, s) => c.Fill(Shape.Circle(x, shore + 2f * u + y, s * 0.35f * u), SandDeep.Darker(0.15f), 0.5f));

        Palm(c, w * (portrait ? 0.1f : 0.08f), shore + 6f * u, u);
        Umbrella(c, w * (portrait ? 0.8f : 0.88f), shore + 9f * u, u);
    }

    /// <summary>
    /// Draws one house down to the bottom of the picture. It takes one random number per window
    /// place and a second only for a lit one, so how far the shared generator advances depends on
    /// the result.
    /// </summary>
    private static void House(PixelCanvas c, float x, float top, float width, float bottom, float u, Random random)
    {
        var body = Shape.Rect(x, top, width, bottom - top);
        c.Fill(body, Roofs);
        // A curved roof wider than the house, lifting at both ends.
        var eave = 2.2f * u;
        var roof = Shape.Polygon(x - eave, top + 0.8f * u, x + width * 0.2f, top - 2.6f * u, x + width * 0.8f, top - 2.6f * u, x + width + eave, top + 0.8f * u,
            x + width + eave * 0.6f, top + 1.8f * u, x - eave * 0.6f, top + 1.8f * u);
        c.Fill(roof, Roofs.Darker(0.3f));
        // The limits keep windows inside the walls: a house 12u wide gets columns at 2u and 6.5u,
        // as the next at 11u would pass the limit of 9u. About 45 in 100 places are lit.
        for (var wy = top + 4f * u; wy < bottom - 2f * u; wy += 5f * u)
            for (var wx = x + 2f * u; wx < x + width - 3f * u; wx += 4.5f * u)
                if (random.NextDouble() < 0.45)
                    c.Fill(Shape.Rect(wx, wy, 2.2f * u, 2.6f * u), Window, 0.6f + (float)random.NextDouble() * 0.4f);
    }

    /// <summary>A string of red paper lanterns sagging across the top.</summary>
    private static void Lanterns(PixelCanvas c, float w, float y, float u)
    {
        const int count = 9;
        // The squared sine is never negative, so the string hangs from y in three dips of up to
        // 4u, lowest at 1/6, 1/2 and 5/6 of the width.
        float Sag(float x) => y + 4f * u * MathF.Sin(x / w * MathF.PI * 3f) * MathF.Sin(x / w * MathF.PI * 3f);
        for (var x = 0f; x < w; x += u)
            c.Fill(Shape.Capsule(x, Sag(x), x + u, Sag(x + u), 0.18f * u), Rgba.Hex("#1A1B33"));
        for (var i = 0; i < count; i++)
        {
            // Lanterns sit in the middle of nine equal parts, which puts those with i = 1, 4 and 7
            // at the lowest points of the string.
            var x = w * (i + 0.5f) / count;
            var cy = Sag(x) + 2.6f * u;
            c.Soft(Shape.Circle(x, cy, 3.4f * u), Rgba.Hex("#FF8A4A"), 2f * u, 0.3f);
            c.Fill(Shape.Ellipse(x, cy, 1.8f * u, 2.2f * u), Paint.Vertical(cy - 2.2f * u, Rgba.Hex("#FF6B4A"), cy + 2.2f * u, Rgba.Hex("#B8281E")));
            c.Fill(Shape.Rect(x - 0.9f * u, cy - 2.5f * u, 1.8f * u, 0.5f * u), Rgba.Hex("#2A1A14"));
            c.Fill(Shape.Rect(x - 0.9f * u, cy + 2f * u, 1.8f * u, 0.5f * u), Rgba.Hex("#2A1A14"));
        }
    }

    /// <summary>
    /// The puffs and the flat base are joined into one shape before filling; filled one by one at
    /// 0.9 opacity, their overlaps would show.
    /// </summary>
    private static void Cloud(PixelCanvas c, float x, float y, float r)
    {
        var cloud = Shape.Circle(x, y, r).Union(Shape.Circle(x - r * 1.1f, y + r * 0.35f, r * 0.7f))
            .Union(Shape.Circle(x + r * 1.1f, y + r * 0.3f, r * 0.75f)).Union(Shape.RoundedRect(x - r * 1.8f, y + r * 0.2f, r * 3.6f, r * 0.8f, r * 0.4f));
        c.Fill(cloud, Paint.Vertical(y - r, Rgba.White, y + r, Rgba.Hex("#E3F4FB")), 0.9f);
    }

    private static void Palm(PixelCanvas c, float x, float foot, float u)
    {
        var top = (X: x + 6f * u, Y: foot - 34f * u);
        for (var i = 0; i < 12; i++)
        {
            float t0 = i / 12f, t1 = (i + 1) / 12f;
            // The square keeps the foot upright and bends the trunk more towards the top: 1.5u
            // aside at half height, 6u at the crown. Each piece ends where the next begins.
            float Bend(float t) => x + (top.X - x) * t * t;
            c.Fill(Shape.Capsule(Bend(t0), foot + (top.Y - foot) * t0, Bend(t1), foot + (top.Y - foot) * t1, (1.6f - t0 * 0.5f) * u), i % 2 == 0 ? Trunk : Trunk.Darker(0.15f));
        }
        foreach (var angle in new[] { -150f, -110f, -60f, -20f, 20f, 160f })
        {
            // With y growing downwards, negative angles point up. The extra 5u on the tip makes
            // fronds droop: at -60° the tip ends 7u right of the crown but only about 2.8u above
            // it.
            var a = angle * MathF.PI / 180f;
            var tip = (X: top.X + MathF.Cos(a) * 14f * u, Y: top.Y + MathF.Sin(a) * 9f * u + 5f * u);
            var mid = (X: (top.X + tip.X) / 2f, Y: (top.Y + tip.Y) / 2f - 2.5f * u);
            c.Fill(Shape.Polygon(top.X, top.Y, mid.X, mid.Y - 1.6f * u, tip.X, tip.Y, mid.X, mid.Y + 1.6f * u), Frond);
        }
        c.Fill(Shape.Circle(top.X - 0.8f * u, top.Y + 1.2f * u, 1.3f * u).Union(Shape.Circle(top.X + 1.2f * u, top.Y + 1.4f * u, 1.3f * u)), Rgba.Hex("#6B4A2A"));
    }

    private static void Umbrella(PixelCanvas c, float x, float foot, float u)
    {
        var r = 11f * u;
        var top = foot - 20f * u;
        c.Fill(Shape.Ellipse(x + 3f * u, foot, r * 0.9f, 1.6f * u), Rgba.Black, 0.12f);
        c.Fill(Shape.Capsule(x, top, x + 1.5f * u, foot, 0.5f * u), Rgba.Hex("#F2EDE4"));
        // The rectangle ends at the ellipse's centre line, leaving the upper half as a dome that
        // also covers the top of the pole.
        var canopy = Shape.Ellipse(x, top + 1f * u, r, r * 0.55f).Intersect(Shape.Rect(x - r, top - r, 2f * r, r + 1f * u));
        c.Fill(canopy, Rgba.White);
        // Steps of two leave white panels between three red ones. The wedges run past the canopy's
        // lower edge and are trimmed by it.
        for (var k = -2; k <= 2; k += 2)
            c.Fill(canopy.Intersect(Shape.Polygon(x, top - r * 0.55f, x + (k - 0.5f) * r * 0.42f, top + 2f * u, x + (k + 0.5f) * r * 0.42f, top + 2f * u)), Parasol);
    }

    /// <summary>Calls the draw for a fixed scatter of points in w × h, each with a size from 0 to 1.</summary>
    private static void Scatter(float w, float h, int count, int seed, Action<float, float, float> draw)
    {
        // Each point takes three numbers in the order x, y, size, so raising the count keeps the
        // earlier points and adds new ones after them.
        var random = new Random(seed);
        for (var i = 0; i < count; i++) draw((float)random.NextDouble() * w, (float)random.NextDouble() * h, (float)random.NextDouble());
    }

    // The old school's palette.
    private static readonly Rgba DuskTop = Rgba.Hex("#B0506A");
    private static readonly Rgba DuskLow = Rgba.Hex("#FFC27A");
    private static readonly Rgba Hills = Rgba.Hex("#8E5A62");
    private static readonly Rgba Timber = Rgba.Hex("#4A2A1C");
    private static readonly Rgba Curtain = Rgba.Hex("#2F4A78");
    private static readonly Rgba Street = Rgba.Hex("#A07850");

    /// <summary>The old school: a street of wooden stalls at dusk, curtains over their doors and paper lanterns lit.</summary>
    public static void OldSchool(PixelCanvas c, float w, float h)
    {
        var u = MathF.Min(w, h) / 100f;
        var ground = h * (h > w ? 0.8f : 0.74f);
        c.Fill(Shape.Rect(0f, 0f, w, h), Paint.Vertical(0f, DuskTop, ground, DuskLow));
        c.Soft(Shape.Circle(w * 0.25f, ground - 8f * u, 12f * u), Rgba.Hex("#FFD27A"), 10f * u, 0.5f);
        // Both hills are whole ellipses centred on the ground line; the street, filled after them,
        // hides their lower halves and the bottom of the sun's glow.
        c.Fill(Shape.Ellipse(w * 0.2f, ground, w * 0.45f, 18f * u), Hills, 0.8f);
        c.Fill(Shape.Ellipse(w * 0.8f, ground, w * 0.4f, 14f * u), Hills.Darker(0.2f), 0.9f);
        c.Fill(Shape.Rect(0f, ground, w, h - ground), Paint.Vertical(ground, Street, h, Street.Darker(0.35f)));
        var random = new Random(7);
        for (var x = -2f * u; x < w;)
        {
            var width = (18f + (float)random.NextDouble() * 8f) * u;
            // A stall is at least 16u high, so the lit opening, which starts 8u below its top, is
            // at least 8u high.
            var top = ground - (16f + (float)random.NextDouble() * 6f) * u;
            // A stall: its timber front, an eave over it and a curtain in its door.
            c.Fill(Shape.Rect(x, top, width, ground - top), Timber);
            c.Fill(Shape.Polygon(x - 2f * u, top, x + width / 2f, top - 6f * u, x + width + 2f * u, top), Timber.Darker(0.3f));
            var door = (X: x + width * 0.25f, W: width * 0.5f);
            c.Fill(Shape.Rect(door.X, top + 3f * u, door.W, 5f * u), Curtain);
            c.Fill(Shape.Rect(door.X, top + 8f * u, door.W, ground - top - 8f * u), Rgba.Hex("#FFC766"), 0.55f);
            // At 12% of the width the lantern fits between the wall's edge and the door at 25%: on
            // an 18u stall it spans about 0.6u to 3.8u, and the door starts at 4.5u.
            var lantern = (X: x + width * 0.12f, Y: top + 5f * u);
            c.Soft(Shape.Circle(lantern.X, lantern.Y, 3f * u), Rgba.Hex("#FF8A4A"), 2f * u, 0.35f);
            c.Fill(Shape.Ellipse(lantern.X, lantern.Y, 1.6f * u, 2.2f * u), Paint.Vertical(lantern.Y - 2.2f * u, Rgba.Hex("#FF6B4A"), lantern.Y + 2.2f * u, Rgba.Hex("#B8281E")));
            x += width + (3f + (float)random.NextDouble() * 4f) * u;
        }
    }
}
