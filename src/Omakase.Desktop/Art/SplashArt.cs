namespace Omakase.Desktop.Art;

/// <summary>
/// The start-up picture: a noren curtain over a wooden sushi counter, with a board of sushi, sake and
/// lanterns. The title is text drawn over it, in the band <see cref="TitleBand"/> keeps clear.
/// </summary>
public static class SplashArt
{
    private static readonly Rgba Indigo = Rgba.Hex("#2E3F73");
    private static readonly Rgba IndigoDeep = Rgba.Hex("#1F2A52");

    /// <summary>The band (top and bottom, as fractions of the height) left for the title.</summary>
    public static (float Top, float Bottom) TitleBand(float width, float height) =>
        height > width ? (0.24f, 0.42f) : (0.28f, 0.5f);

    /// <summary>Paints the whole picture into w × h pixels; the layout follows the orientation.</summary>
    public static void Draw(PixelCanvas c, float w, float h)
    {
        var u = MathF.Min(w, h) / 100f;
        c.Within(0f, 0f, u, () => Compose(c, w / u, h / u));
    }

    private static void Compose(PixelCanvas c, float W, float H)
    {
        var portrait = H > W;
        var counterTop = H * (portrait ? 0.56f : 0.72f);
        var depth = portrait ? 36f : 9f;
        // The wall runs under the counter too, so no seam between them lets the background through.
        Wall(c, W, H);
        var curtainBottom = H * (portrait ? 0.2f : 0.25f);
        // The lanterns hang from behind the curtain, so they go first.
        Lantern(c, 9f, curtainBottom + (portrait ? 9f : 3f), 7f);
        Lantern(c, W - 9f, curtainBottom + (portrait ? 9f : 3f), 7f);
        Noren(c, W, curtainBottom);
        var (bandTop, bandBottom) = TitleBand(W, H);
        c.Soft(Shape.Ellipse(W / 2f, H * (bandTop + bandBottom) / 2f, W * 0.34f, H * (bandBottom - bandTop) * 0.55f),
            Rgba.White, 8f, 0.35f);
        Counter(c, W, H, counterTop, depth);
        var board = portrait ? MathF.Min(W * 0.84f, 84f) : MathF.Min(W * 0.46f, 82f);
        Board(c, W / 2f, counterTop + (portrait ? 12f : 4.5f), board);
        if (portrait)
        {
            Place(c, SushiIcons.Sake, W * 0.24f, counterTop + 22f, 28f);
            Place(c, SushiIcons.Ramen, W * 0.74f, counterTop + 23f, 30f);
        }
        else
        {
            Place(c, SushiIcons.Sake, W / 2f - board / 2f - 18f, counterTop - 11f, 28f);
            Place(c, SushiIcons.Ramen, W / 2f + board / 2f + 18f, counterTop - 10f, 28f);
        }
        // A soft vignette draws the eye to the middle.
        c.Fill(Shape.Rect(0f, 0f, W, H), Art.Paint.Radial(W / 2f, H / 2f, MathF.Max(W, H) * 0.75f, Rgba.Transparent, Rgba.Black.WithAlpha(0.35f)));
    }

    private static void Wall(PixelCanvas c, float W, float bottom)
    {
        var wall = Shape.Rect(0f, 0f, W, bottom);
        c.Fill(wall, Art.Paint.Vertical(0f, Rgba.Hex("#FBE9CF"), bottom, Rgba.Hex("#F2C397")));
        c.Fill(wall, Waves(7f, 1f / c.Scale));
    }

    /// <summary>
    /// Rows of overlapping arcs, the old wave pattern, faint on the plaster. Each point takes the ring of
    /// the last-laid circle that covers it, so the whole wall is one pass.
    /// </summary>
    private static Paint Waves(float r, float pixel)
    {
        var ring = Rgba.Hex("#E9B98A");
        var fill = Rgba.Hex("#F8DDBA").WithAlpha(0.55f);
        return Art.Paint.Of((x, y) =>
        {
            var step = r * 0.5f;
            for (var row = (int)MathF.Ceiling((y + r) / step); row >= 0 && row * step >= y - r; row--)
            {
                var offset = row % 2 == 0 ? 0f : r;
                var cx = MathF.Round((x - offset) / (2f * r)) * 2f * r + offset;
                var dist = MathF.Sqrt((x - cx) * (x - cx) + (y - row * step) * (y - row * step));
                if (dist >= r) continue;
                var nearest = MathF.Min(MathF.Round(dist * 3.6f / r), 3f) * r / 3.6f;
                var onRing = nearest > 0f ? Math.Clamp(0.5f - (MathF.Abs(dist - nearest) - 0.25f) / pixel, 0f, 1f) : 0f;
                return fill.Mix(ring.WithAlpha(0.55f), onRing);
            }
            return Rgba.Transparent;
        });
    }

    private static void Noren(PixelCanvas c, float W, float bottom)
    {
        const int panels = 4;
        var left = W * 0.08f;
        var width = W - 2f * left;
        var gap = 1.2f;
        var pw = (width - gap * (panels - 1)) / panels;
        c.Soft(Shape.Rect(left, 4f, width, bottom - 2f), Rgba.Black, 2.5f, 0.3f);
        for (var i = 0; i < panels; i++)
        {
            var x = left + i * (pw + gap);
            var panel = Shape.RoundedRect(x, 3f, pw, bottom - 3f, 1.2f);
            c.Fill(panel, Art.Paint.Vertical(3f, Indigo, bottom, IndigoDeep));
            for (var k = 1; k < 4; k++)
                c.Fill(Shape.Rect(x + pw * k / 4f - 0.6f, 3f, 1.2f, bottom - 3f).Intersect(panel), Rgba.White, 0.05f);
            c.Fill(Shape.Rect(x, bottom - 2.2f, pw, 0.9f), Rgba.White, 0.5f);
        }
        // The shop's mark spans the middle slit: a white disc with a fish in it.
        var cy = (3f + bottom) / 2f;
        var mr = MathF.Min((bottom - 3f) * 0.32f, 12f);
        var cx = W / 2f;
        var slit = Shape.Rect(cx - gap / 2f, 0f, gap, bottom + 1f);
        c.Fill(Shape.Circle(cx, cy, mr).Subtract(slit), Rgba.Hex("#F7F1E3"));
        var fish = Shape.Ellipse(cx - mr * 0.12f, cy, mr * 0.55f, mr * 0.3f)
            .Union(Shape.Polygon(cx + mr * 0.3f, cy, cx + mr * 0.72f, cy - mr * 0.3f, cx + mr * 0.72f, cy + mr * 0.3f));
        c.Fill(fish.Subtract(slit), Indigo);
        c.Fill(Shape.Circle(cx - mr * 0.45f, cy - mr * 0.06f, mr * 0.07f), Rgba.Hex("#F7F1E3"));
        // The rod the curtain hangs from.
        var rod = Shape.Capsule(left - 3f, 3f, W - left + 3f, 3f, 1.6f);
        c.Soft(rod.Move(0f, 1f), Rgba.Black, 1f, 0.3f);
        c.Fill(rod, Art.Paint.Vertical(1.4f, IconKit.WoodLight, 4.6f, IconKit.WoodDeep));
    }

    private static void Lantern(PixelCanvas c, float x, float top, float r)
    {
        c.Fill(Shape.Capsule(x, 0f, x, top, 0.35f), IconKit.Outline);
        var body = Shape.Ellipse(x, top + r * 1.35f, r, r * 1.25f);
        c.Soft(Shape.Circle(x, top + r * 1.35f, r * 2.2f), Rgba.Hex("#FFB35C"), r * 1.2f, 0.35f);
        c.Fill(body.Grow(0.5f), IconKit.Outline);
        c.Fill(body, Art.Paint.Radial(x - r * 0.3f, top + r * 1.1f, r * 1.5f, Rgba.Hex("#FF6B4A"), Rgba.Hex("#B8281E")));
        for (var k = -2; k <= 2; k++)
            c.Stroke(Shape.Ellipse(x, top + r * 1.35f + k * r * 0.42f, r * 0.98f, r * 0.18f).Intersect(body), 0.3f, IconKit.LacquerDeep, 0.5f);
        c.Fill(Shape.RoundedRect(x - r * 0.5f, top, r, r * 0.22f, 0.3f), IconKit.Outline);
        c.Fill(Shape.RoundedRect(x - r * 0.5f, top + r * 2.48f, r, r * 0.22f, 0.3f), IconKit.Outline);
        c.Soft(Shape.Ellipse(x - r * 0.4f, top + r * 0.9f, r * 0.2f, r * 0.45f), Rgba.White, 0.6f, 0.4f);
    }

    private static void Counter(PixelCanvas c, float W, float H, float top, float depth)
    {
        var surface = Shape.Rect(0f, top, W, depth);
        var edge = top + depth;
        var front = Shape.Rect(0f, edge, W, H - edge);
        c.Fill(surface, Art.Paint.Vertical(top, Rgba.Hex("#E9B77C"), edge, Rgba.Hex("#CF9557")));
        c.Fill(front, Art.Paint.Vertical(edge, Rgba.Hex("#A86A37"), H, Rgba.Hex("#6E4424")));
        // Long thin grain lines, a few darker, in a fixed pattern.
        var random = new Random(21);
        for (var i = 0; i < 40; i++)
        {
            var y = edge + 3f + (float)random.NextDouble() * (H - edge - 3f);
            var x0 = (float)random.NextDouble() * W - W * 0.2f;
            var length = W * (0.2f + (float)random.NextDouble() * 0.6f);
            var tilt = ((float)random.NextDouble() - 0.5f) * 1.2f;
            c.Fill(Shape.Capsule(x0, y, x0 + length, y + tilt, 0.12f + (float)random.NextDouble() * 0.25f).Intersect(front),
                Rgba.Hex("#4E2E16"), 0.2f + (float)random.NextDouble() * 0.3f);
        }
        c.Fill(Shape.Rect(0f, edge - 0.8f, W, 1.4f), Rgba.Hex("#5A361C"), 0.6f);
        c.Fill(Shape.Rect(0f, top, W, 0.6f), Rgba.White, 0.5f);
        c.Fill(Shape.Rect(0f, edge + 0.6f, W, 2.5f), Art.Paint.Vertical(edge + 0.6f, Rgba.Black.WithAlpha(0.35f), edge + 3.1f, Rgba.Transparent));
    }

    /// <summary>A wooden serving board on two feet with nigiri and rolls, centred on x with its top at y.</summary>
    private static void Board(PixelCanvas c, float x, float y, float width)
    {
        var plank = Shape.RoundedRect(x - width / 2f, y - 8f, width, 6f, 1.2f);
        c.Soft(Shape.Ellipse(x, y, width * 0.55f, 3f), Rgba.Black, 2f, 0.35f);
        c.Fill(Shape.Rect(x - width * 0.38f, y - 3f, 4f, 4f).Union(Shape.Rect(x + width * 0.38f - 4f, y - 3f, 4f, 4f)), Rgba.Hex("#7A4B26"));
        c.Fill(plank.Grow(0.6f), IconKit.Outline);
        c.Fill(plank, Art.Paint.Vertical(y - 8f, IconKit.WoodLight.Lighter(0.2f), y - 2f, IconKit.WoodDeep));
        var size = width / 4.4f;
        Action<PixelCanvas>[] pieces = [SushiIcons.Nigiri, SushiIcons.Maki, SushiIcons.Nigiri, SushiIcons.Onigiri];
        for (var i = 0; i < pieces.Length; i++)
            Place(c, pieces[i], x - width / 2f + width * (i + 0.5f) / pieces.Length, y - 8f - size * 0.36f, size);
    }

    /// <summary>Draws an icon painter centred on (x, y) at the given size in units.</summary>
    private static void Place(PixelCanvas c, Action<PixelCanvas> icon, float x, float y, float size) =>
        c.Within(x - size / 2f, y - size / 2f, size / 100f, () => icon(c));
}
