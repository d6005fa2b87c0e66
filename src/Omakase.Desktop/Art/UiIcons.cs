/*
 * Paints the game's small icons from geometric shapes in a 100 × 100 unit box whose y axis runs
 * downwards. A painter usually builds its shapes first and hands their union to Backdrop, so that
 * whatever lies behind the icon follows the full silhouette; Pointer and Badge lay their own
 * under-layer instead. Bodies, details and highlights then go on top, and since later calls cover
 * earlier ones, the order of calls is part of the drawing. Nothing is kept between calls. Star
 * supplies the star outlines here and the sparkles of VideoArt.
 */
using static Omakase.Desktop.Art.IconKit;

namespace Omakase.Desktop.Art;

/// <summary>The currency, rank and control icons, each painted in a 100 × 100 unit box like the business icons.</summary>
public static class UiIcons
{
    public static readonly Rgba BadgeColour = Rgba.Hex("#E8372E");

    /// <summary>Cash: a round gold coin with a square hole, as old coins had.</summary>
    public static void Coin(PixelCanvas c)
    {
        // Spans 40 to 60 both ways, so it is centred on the coin. It is cut out before Backdrop
        // sees the coin, which makes the hole part of the silhouette.
        var hole = Shape.RoundedRect(40f, 40f, 20f, 20f, 2f);
        var coin = Shape.Circle(50f, 50f, 40f).Subtract(hole);
        Backdrop(c, coin);
        c.Fill(coin, Paint.Linear(20f, 15f, GoldLight, 80f, 90f, GoldDeep));
        // The hole is cut 4 units wider here than in the coin, so a raised rim of the coin's own
        // gradient stays visible around it.
        var face = Shape.Circle(50f, 50f, 31f).Subtract(hole.Grow(4f));
        // The gradient runs dark to light, against the coin's light to dark, which makes the face
        // look sunken inside its rim.
        c.Fill(face, Paint.Linear(25f, 20f, GoldDeep.Lighter(0.2f), 75f, 85f, GoldLight));
        c.Stroke(hole.Grow(4f), 1.4f, GoldDeep.Darker(0.3f), 0.7f);
        c.Stroke(Shape.Circle(50f, 50f, 31f), 1.4f, GoldDeep.Darker(0.3f), 0.7f);
        Shine(c, Shape.Ellipse(34f, 26f, 12f, 5f).Rotate(-35f, 34f, 26f), 0.6f);
    }

    /// <summary>The tutorial bubble's pointer: a cream triangle with a soft edge, tip up or down.</summary>
    public static void Pointer(PixelCanvas c, bool up)
    {
        var tip = up ? Shape.Polygon(50f, 8f, 92f, 92f, 8f, 92f) : Shape.Polygon(8f, 8f, 92f, 8f, 50f, 92f);
        // Painted first and 3 units larger: the cream triangle covers its middle, and only a faint
        // brown rim is left showing.
        c.Fill(tip.Grow(3f), Rgba.Hex("#4A2C20"), 0.35f);
        c.Fill(tip, Rgba.Hex("#FFF4E0"));
    }

    /// <summary>Gold: a shining ingot.</summary>
    public static void Gold(PixelCanvas c)
    {
        // Shares the edge at y = 52, from x = 22 to 78, with the front below; move one and the
        // other must follow.
        var top = Shape.Polygon(30f, 36f, 70f, 36f, 78f, 52f, 22f, 52f);
        var front = Shape.Polygon(22f, 52f, 78f, 52f, 88f, 74f, 12f, 74f);
        var ingot = top.Union(front).Grow(1.5f);
        var spark = Star(76f, 24f, 11f, 3f, 4);
        Backdrop(c, ingot.Union(spark));
        c.Fill(front.Grow(1.5f), Paint.Vertical(52f, GoldDeep.Lighter(0.15f), 76f, GoldDeep.Darker(0.15f)));
        // Growing the top by 1.5 would push it down to about y = 53.5, over the front face, so the
        // rectangle cuts it off at the shared edge.
        c.Fill(top.Grow(1.5f).Intersect(Shape.Rect(0f, 0f, 100f, 52f)), Paint.Vertical(34f, GoldLight.Lighter(0.4f), 52f, GoldLight));
        // A rectangle only 0.1 high serves as a line: its stroke draws the crease between the two
        // faces.
        c.Stroke(Shape.Rect(16f, 52f, 68f, 0.1f), 1.2f, GoldDeep.Darker(0.2f), 0.7f);
        Shine(c, Shape.Polygon(30f, 56f, 44f, 56f, 38f, 70f, 22f, 70f), 0.35f);
        Shine(c, Shape.RoundedRect(34f, 39f, 26f, 3f, 1.5f), 0.6f);
        c.Fill(spark, Rgba.Hex("#FFF6C8"));
        c.Fill(Star(76f, 24f, 6f, 1.8f, 4), Rgba.White);
    }

    /// <summary>Grand Master: a chef's hat under a golden halo.</summary>
    public static void Angel(PixelCanvas c)
    {
        // The ring is 8 units wide at the sides but only 3.8 at top and bottom, so it reads as a
        // circle seen at a slant.
        var halo = Shape.Ellipse(50f, 17f, 26f, 8f).Subtract(Shape.Ellipse(50f, 17f, 18f, 4.2f));
        var puff = Shape.Circle(32f, 46f, 16f).Union(Shape.Circle(50f, 38f, 19f)).Union(Shape.Circle(68f, 46f, 16f));
        var band = Shape.RoundedRect(28f, 54f, 44f, 30f, 4f);
        Backdrop(c, halo.Union(puff).Union(band));
        c.Fill(halo, Paint.Vertical(9f, GoldLight.Lighter(0.3f), 25f, GoldDeep));
        Shine(c, Shape.Ellipse(40f, 11.5f, 8f, 1.6f), 0.7f);
        // Only the band's part above y = 64 belongs to the puffed top; the rest is painted as
        // hatBand, with its own shading.
        Part(c, puff.Union(band.Intersect(Shape.Rect(0f, 0f, 100f, 64f))), RiceLight, Rgba.Hex("#E4E0DA"));
        foreach (var x in new[] { 40f, 50f, 60f })
            c.Stroke(Shape.Capsule(x, 44f, x, 64f, 0.1f), 1.4f, Rgba.Hex("#CFC8BE"), 0.8f);
        // Ends at y = 84 like band and has the same sides, so it stays within the silhouette
        // already given to Backdrop.
        var hatBand = Shape.RoundedRect(28f, 64f, 44f, 20f, 4f);
        Part(c, hatBand, RiceLight, Rgba.Hex("#D8D2C9"));
        c.Fill(Star(50f, 74f, 7f, 3f, 5), Paint.Vertical(67f, GoldLight, 81f, GoldDeep));
        Shine(c, Shape.Ellipse(42f, 30f, 7f, 4f).Rotate(-25f, 42f, 30f), 0.8f);
    }

    /// <summary>Price up: a green arrow rising over a short bar, the ticker's mark after each amount.</summary>
    public static void PriceUp(PixelCanvas c)
    {
        // With the growth the shaft ends at y = 80, which leaves a gap of 2 units above the bar at
        // 82.
        var arrow = Shape.Polygon(50f, 10f, 84f, 46f, 64f, 46f, 64f, 78f, 36f, 78f, 36f, 46f, 16f, 46f).Grow(2f);
        var bar = Shape.RoundedRect(22f, 82f, 56f, 9f, 4f);
        Backdrop(c, arrow.Union(bar));
        c.Fill(arrow, Paint.Vertical(10f, Rgba.Hex("#8BE36B"), 78f, Rgba.Hex("#2E9A3E")));
        c.Stroke(arrow, 1.4f, Rgba.Hex("#1F6B2B"), 0.7f);
        c.Fill(bar, Paint.Vertical(82f, GoldLight, 91f, GoldDeep));
        Shine(c, Shape.Polygon(50f, 18f, 70f, 40f, 58f, 40f), 0.45f);
    }

    /// <summary>The red notice dot of the menus; the renderer writes the count on it.</summary>
    public static void Badge(PixelCanvas c, Rgba? colour)
    {
        var body = colour ?? BadgeColour;
        var dot = Shape.Circle(50f, 50f, 40f);
        // The shadow has radius 44 and sits 3 lower, reaching y = 97 before softening. The white
        // disc painted next has radius 45 and ends at 95, so the shadow shows mainly below.
        c.Soft(dot.Grow(4f).Move(0f, 3f), Rgba.Black, 3f, 0.3f);
        c.Fill(dot.Grow(5f), Rgba.White);
        c.Fill(dot, Paint.Vertical(10f, body.Lighter(0.25f), 90f, body.Darker(0.15f)));
        Shine(c, Shape.Ellipse(50f, 28f, 24f, 11f), 0.35f);
    }

    /// <summary>The lock on a business not yet bought.</summary>
    public static void Lock(PixelCanvas c)
    {
        // The cut-out runs to y = 66, past the outer shape's end at 64, so the bottom is open and
        // two legs 8 wide remain. The body, painted later, hides their ends.
        var shackle = Shape.RoundedRect(30f, 14f, 40f, 50f, 20f).Subtract(Shape.RoundedRect(38f, 22f, 24f, 44f, 12f));
        var body = Shape.RoundedRect(20f, 44f, 60f, 44f, 9f);
        Backdrop(c, shackle.Union(body));
        Part(c, shackle, Rgba.Hex("#E3E1DE"), Rgba.Hex("#8E8A86"));
        Part(c, body, GoldLight, GoldDeep);
        c.Fill(Shape.Circle(50f, 62f, 6f).Union(Shape.RoundedRect(47f, 62f, 6f, 14f, 2f)), IconKit.Outline);
        Shine(c, Shape.RoundedRect(26f, 48f, 30f, 5f, 2.5f), 0.5f);
    }

    /// <summary>Time: a clock face.</summary>
    public static void Clock(PixelCanvas c)
    {
        var face = Shape.Circle(50f, 52f, 38f);
        var bells = Shape.Circle(24f, 20f, 10f).Union(Shape.Circle(76f, 20f, 10f));
        Backdrop(c, face.Union(bells));
        Part(c, bells, Lacquer.Lighter(0.2f), LacquerDeep);
        Part(c, face, Lacquer.Lighter(0.1f), LacquerDeep);
        c.Fill(Shape.Circle(50f, 52f, 30f), Paint.Vertical(22f, RiceLight, 82f, RiceShade));
        for (var i = 0; i < 12; i++)
        {
            // Steps of 30 degrees clockwise from the top, hence sine for x and minus cosine for y.
            // For i = 3 the dot lands at (75, 52), three o'clock, and as a multiple of 3 it is a
            // large one.
            var a = i * MathF.PI / 6f;
            c.Fill(Shape.Circle(50f + 25f * MathF.Sin(a), 52f - 25f * MathF.Cos(a), i % 3 == 0 ? 2.4f : 1.3f), IconKit.Outline);
        }
        // One hand points straight up, 20 long; the other goes 14 right and 8 down, about 120
        // degrees from the top and 16 long, so the clock shows four.
        c.Fill(Shape.Capsule(50f, 52f, 50f, 32f, 2.6f).Union(Shape.Capsule(50f, 52f, 64f, 60f, 2.6f)), IconKit.Outline);
        c.Fill(Shape.Circle(50f, 52f, 4f), Lacquer);
        Shine(c, Shape.Ellipse(36f, 32f, 10f, 4f).Rotate(-35f, 36f, 32f), 0.6f);
    }

    /// <summary>A gold star: ranks and rewards.</summary>
    public static void StarIcon(PixelCanvas c)
    {
        // The centre is at 53 because a five-pointed star reaches further up than down: its tips
        // span y = 11 to about 87, which puts the figure near the middle of the box.
        var star = Star(50f, 53f, 42f, 18f, 5).Grow(2f);
        Backdrop(c, star);
        c.Fill(star, Paint.Linear(30f, 15f, GoldLight.Lighter(0.3f), 70f, 90f, GoldDeep));
        c.Fill(Star(50f, 53f, 26f, 11f, 5), Paint.Linear(30f, 30f, GoldLight, 70f, 80f, GoldDeep.Lighter(0.2f)), 0.8f);
        Shine(c, Shape.Ellipse(40f, 36f, 8f, 4f).Rotate(-30f, 40f, 36f), 0.7f);
    }

    /// <summary>Speed: a lightning bolt, for the quick-buy tools.</summary>
    public static void Lightning(PixelCanvas c)
    {
        // The corners follow the outline in order; the notches at (46, 56) and (54, 40) make the
        // zigzag, and swapping points would cross the edges.
        var bolt = Shape.Polygon(58f, 8f, 22f, 56f, 46f, 56f, 38f, 92f, 78f, 40f, 54f, 40f, 66f, 8f).Grow(1.5f);
        Backdrop(c, bolt);
        c.Fill(bolt, Paint.Linear(30f, 10f, Rgba.Hex("#FFF3A0"), 70f, 90f, Rgba.Hex("#F5A623")));
        Shine(c, Shape.Polygon(56f, 14f, 32f, 50f, 40f, 50f, 60f, 16f), 0.5f);
    }

    /// <summary>The close button of popups.</summary>
    public static void Close(PixelCanvas c)
    {
        var disc = Shape.Circle(50f, 50f, 40f);
        Backdrop(c, disc);
        Part(c, disc, Rgba.Hex("#FF8A70"), Rgba.Hex("#D23A2E"));
        c.Fill(Shape.Capsule(36f, 36f, 64f, 64f, 6f).Union(Shape.Capsule(64f, 36f, 36f, 64f, 6f)), Rgba.White);
        Shine(c, Shape.Ellipse(50f, 26f, 22f, 8f), 0.3f);
    }

    /// <summary>Managers: a chef's face under a tall hat.</summary>
    public static void Chef(PixelCanvas c)
    {
        var hat = Shape.Circle(36f, 26f, 13f).Union(Shape.Circle(50f, 20f, 15f)).Union(Shape.Circle(64f, 26f, 13f))
            .Union(Shape.RoundedRect(34f, 24f, 32f, 18f, 3f));
        var face = Shape.Circle(50f, 60f, 25f);
        // The ellipse would run down to y = 122, so it is cut at 94 to leave shoulders inside the
        // box.
        var body = Shape.Ellipse(50f, 100f, 38f, 22f).Intersect(Shape.Rect(0f, 0f, 100f, 94f));
        Backdrop(c, hat.Union(face).Union(body));
        Part(c, body, RiceLight, Rgba.Hex("#D8D2C9"));
        // The face is painted afterwards and reaches y = 85, so just the scarf's lower tip shows
        // under the chin.
        c.Fill(Shape.Polygon(44f, 78f, 56f, 78f, 50f, 90f), Lacquer);
        Part(c, face, Rgba.Hex("#FFD9B8"), Rgba.Hex("#EDA97E"));
        c.Fill(Shape.Circle(41f, 58f, 2.6f).Union(Shape.Circle(59f, 58f, 2.6f)), IconKit.Outline);
        // The rectangle keeps the part of the circle below y = 66, a shallow curve down to 71, as
        // the smile.
        c.Stroke(Shape.Circle(50f, 62f, 9f).Intersect(Shape.Rect(30f, 66f, 40f, 10f)), 2f, IconKit.Outline);
        c.Fill(Shape.Circle(36f, 66f, 4f).Union(Shape.Circle(64f, 66f, 4f)), Rgba.Hex("#FF8A8A"), 0.5f);
        // Comes after the face because the hat reaches y = 42 and must cover the forehead, which
        // starts at 35.
        Part(c, hat, RiceLight, Rgba.Hex("#E0DBD3"));
        c.Stroke(Shape.Rect(34f, 36f, 32f, 0.1f), 1.4f, Rgba.Hex("#CFC8BE"));
    }

    /// <summary>Sound effects switch: a speaker, crossed out when off.</summary>
    public static void Speaker(PixelCanvas c, bool on)
    {
        var speaker = Shape.Polygon(16f, 38f, 32f, 38f, 54f, 18f, 54f, 82f, 32f, 62f, 16f, 62f).Grow(2f);
        // Two rings around the cone's edge, cut by a triangle opening about 44 degrees up and down
        // from (58, 50), leave only the arcs on the right.
        var waves = Shape.Circle(54f, 50f, 20f).Ring(5f).Union(Shape.Circle(54f, 50f, 34f).Ring(5f))
            .Intersect(Shape.Polygon(58f, 50f, 100f, 10f, 100f, 90f));
        var cross = Shape.Capsule(64f, 36f, 86f, 64f, 4f).Union(Shape.Capsule(86f, 36f, 64f, 64f, 4f));
        // Chosen once, so that the silhouette and the fill below use the same mark.
        var mark = on ? waves : cross;
        Backdrop(c, speaker.Union(mark));
        Part(c, speaker, Rgba.Hex("#7FB8F0"), Rgba.Hex("#2F6FB5"));
        c.Fill(mark, on ? Rgba.White : Rgba.Hex("#FF6B5C"));
    }

    /// <summary>Music switch: a pair of notes, crossed out when off.</summary>
    public static void Music(PixelCanvas c, bool on)
    {
        // Each stem's right side, x = 42 and 82, lines up with the rightmost reach of its
        // unrotated note head, and the slanted beam starts at the stems' tops.
        var notes = Shape.Ellipse(30f, 74f, 12f, 9f).Rotate(-20f, 30f, 74f).Union(Shape.Ellipse(70f, 66f, 12f, 9f).Rotate(-20f, 70f, 66f))
            .Union(Shape.Rect(37f, 22f, 5f, 52f)).Union(Shape.Rect(77f, 14f, 5f, 52f))
            .Union(Shape.Polygon(37f, 22f, 82f, 14f, 82f, 26f, 37f, 34f));
        var cross = Shape.Capsule(18f, 18f, 86f, 86f, 5f);
        // The bar joins the silhouette only when it will be painted; otherwise the backdrop would
        // show a stroke that isn't there.
        Backdrop(c, on ? notes : notes.Union(cross));
        c.Fill(notes, Paint.Vertical(14f, Rgba.Hex("#7FB8F0"), 86f, Rgba.Hex("#2F6FB5")));
        if (!on) c.Fill(cross, Rgba.Hex("#FF6B5C"));
    }

    /// <summary>Settings: a gear.</summary>
    public static void Gear(PixelCanvas c)
    {
        // The teeth reach in to y = 28 while this disc starts at 20, so they overlap it by about 8
        // units and leave no gap when turned in steps of 45 degrees.
        var gear = Shape.Circle(50f, 50f, 30f);
        for (var i = 0; i < 8; i++)
            gear = gear.Union(Shape.RoundedRect(43f, 8f, 14f, 20f, 3f).Rotate(i * 45f, 50f, 50f));
        gear = gear.Subtract(Shape.Circle(50f, 50f, 12f));
        Backdrop(c, gear);
        Part(c, gear, Rgba.Hex("#D9D6D2"), Rgba.Hex("#8E8A86"));
        Shine(c, Shape.Ellipse(38f, 30f, 8f, 3.5f).Rotate(-35f, 38f, 30f), 0.6f);
    }

    /// <summary>A star with the given number of points, its tips on a circle of radius outer.</summary>
    internal static Shape Star(float cx, float cy, float outer, float inner, int points)
    {
        // Two corners per point, an outer and an inner one, with two coordinates each: 5 points
        // need 20 floats.
        var xy = new float[points * 4];
        for (var i = 0; i < points * 2; i++)
        {
            // Subtracting a quarter turn puts the first tip straight up. With 5 points the corners
            // are 36 degrees apart: i = 0 is a tip at -90, i = 1 an inner corner at -54.
            var a = i * MathF.PI / points - MathF.PI / 2f;
            var r = i % 2 == 0 ? outer : inner;
            xy[2 * i] = cx + r * MathF.Cos(a);
            xy[2 * i + 1] = cy + r * MathF.Sin(a);
        }
        return Shape.Polygon(xy);
    }
}
