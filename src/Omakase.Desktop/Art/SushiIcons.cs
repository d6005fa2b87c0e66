/*
 * Paints food icons from geometric shapes with fixed coordinates in a 100 × 100 unit box; a caller
 * such as SplashArt.Place scales and positions that box through the canvas. A painter builds its
 * shapes, joins them into one silhouette for Backdrop, then lays the parts from back to front, so
 * the order of the calls decides what overlaps what. Details are cut to their part with Intersect,
 * often against a copy shrunk by a negative Grow, so they stop short of its edge. Roll, Prawn and
 * DrawPrawn hold the repeated work for the rolls and prawns. The class keeps no state between
 * calls.
 */
using static Omakase.Desktop.Art.IconKit;

namespace Omakase.Desktop.Art;

/// <summary>The ten business icons, each painted in a 100 × 100 unit box.</summary>
public static class SushiIcons
{
    /// <summary>Salmon on a rice bed, seen from the front.</summary>
    public static void Nigiri(PixelCanvas c)
    {
        var rice = Shape.Ellipse(50f, 66f, 36f, 17f).Union(Shape.RoundedRect(16f, 56f, 68f, 22f, 11f));
        var fish = Shape.Ellipse(50f, 52f, 43f, 16f).Rotate(-7f, 50f, 52f)
            .Union(Shape.Ellipse(30f, 58f, 18f, 10f).Rotate(-20f, 30f, 58f));
        Backdrop(c, rice.Union(fish));
        Part(c, rice, RiceLight, RiceShade);
        // The fish is painted over the rice next, so grains are placed only on the rice that will
        // stay visible.
        Grains(c, rice.Subtract(fish), 14);
        Part(c, fish, SalmonLight, SalmonDeep);
        for (var i = 0; i < 5; i++)
        {
            // Each stripe starts 15 units further right and 2.4 higher, which roughly follows the
            // tilt of the fish: the first runs from (18, 66) to (32, 36), the last from (78, 56.4)
            // to (92, 26.4). They are drawn longer than needed and trimmed to 2.5 units inside the
            // fish.
            var x = 18f + i * 15f;
            var stripe = Shape.Capsule(x, 66f - i * 2.4f, x + 14f, 36f - i * 2.4f, 1.6f).Intersect(fish.Grow(-2.5f));
            c.Fill(stripe, SalmonFat, 0.75f);
        }
        Shine(c, Shape.Ellipse(36f, 43f, 14f, 4f).Rotate(-10f, 36f, 43f));
    }

    /// <summary>Two rolls, the front one showing its salmon, cucumber and egg heart.</summary>
    public static void Maki(PixelCanvas c)
    {
        // The smaller roll goes first so that the full-size one overlaps it.
        Roll(c, 66f, 34f, 0.72f);
        Roll(c, 40f, 50f, 1f);
    }

    /// <summary>A nori cone filled with rice, salmon, cucumber and a shiso leaf.</summary>
    public static void Temaki(PixelCanvas c)
    {
        var cone = Shape.Polygon(24f, 92f, 30f, 34f, 86f, 52f).Grow(2f);
        var mouth = Shape.Ellipse(58f, 42f, 30f, 12f).Rotate(18f, 58f, 42f);
        var leaf = Shape.Ellipse(72f, 22f, 18f, 8f).Rotate(-40f, 72f, 22f);
        var cucumber = Shape.RoundedRect(48f, 12f, 9f, 30f, 3f).Rotate(15f, 52f, 30f);
        var salmon = Shape.RoundedRect(30f, 14f, 16f, 30f, 5f).Rotate(-18f, 38f, 30f);
        var rice = Shape.Ellipse(58f, 40f, 27f, 10f).Rotate(18f, 58f, 40f);
        // The rice is not in the silhouette because the mouth, 3 units wider and 2 taller in
        // radius, already covers its area.
        Backdrop(c, cone.Union(mouth).Union(leaf).Union(cucumber).Union(salmon));
        Part(c, leaf, LeafLight, LeafDeep);
        // A capsule of radius 0.1 serves as a line here; the visible thickness comes from the
        // stroke width of 1.2.
        c.Stroke(Shape.Capsule(60f, 32f, 84f, 12f, 0.1f), 1.2f, LeafDeep, 0.8f);
        Part(c, salmon, SalmonLight, SalmonDeep);
        c.Fill(Shape.Capsule(33f, 36f, 40f, 18f, 1.3f).Intersect(salmon.Grow(-2f)), SalmonFat, 0.7f);
        Part(c, cucumber, LeafDeep.Lighter(0.1f), LeafDeep.Darker(0.2f));
        c.Fill(Shape.RoundedRect(50.5f, 14f, 4f, 26f, 2f).Rotate(15f, 52f, 30f), LeafLight.Lighter(0.3f), 0.8f);
        Part(c, rice, RiceLight, RiceShade);
        Grains(c, rice, 10, 2f, 3);
        // The nori is cut away only where the rice lies above y = 44, so the rice shows at the
        // back of the mouth while the front of the cone covers its lower part. Shrinking the rice
        // by 1 first lets the nori overlap its rim, leaving no gap between them.
        var wrap = cone.Subtract(rice.Grow(-1f).Intersect(Shape.Rect(0f, 0f, 100f, 44f)));
        Part(c, wrap, NoriLight, NoriDeep);
        c.Stroke(Shape.Capsule(28f, 86f, 62f, 48f, 0.1f), 1.5f, NoriLight.Lighter(0.25f), 0.6f);
        Shine(c, Shape.Ellipse(36f, 60f, 3f, 12f).Rotate(20f, 36f, 60f), 0.3f);
    }

    /// <summary>Slices of tuna and salmon leaning on a shiso leaf, with wasabi.</summary>
    public static void Sashimi(PixelCanvas c)
    {
        var leaf = Shape.Ellipse(50f, 56f, 44f, 22f).Rotate(-18f, 50f, 56f);
        // The slices are 22 wide but only 18 apart, so neighbours overlap, and each is turned
        // about its own centre. Array order is painting order: a later slice lies on the one
        // before it.
        var slices = new[]
        {
            Shape.RoundedRect(16f, 38f, 22f, 34f, 7f).Rotate(-20f, 27f, 55f),
            Shape.RoundedRect(34f, 34f, 22f, 36f, 7f).Rotate(-20f, 45f, 52f),
            Shape.RoundedRect(52f, 30f, 22f, 36f, 7f).Rotate(-20f, 63f, 48f),
        };
        var wasabi = Shape.Circle(80f, 66f, 8f).Union(Shape.Circle(76f, 60f, 6f));
        var all = leaf.Union(wasabi);
        foreach (var s in slices) all = all.Union(s);
        Backdrop(c, all);
        Part(c, leaf, LeafLight, LeafDeep);
        c.Stroke(Shape.Capsule(12f, 70f, 88f, 42f, 0.1f), 1.4f, LeafDeep.Darker(0.2f), 0.7f);
        for (var i = 0; i < slices.Length; i++)
        {
            // The fat stripes below use fixed x positions that fit the middle slice, so choosing
            // another index for the salmon means moving them too.
            var salmon = i == 1;
            // The shadow is painted just before its slice, so it falls on the leaf and the
            // previous slice but not on the slice itself.
            c.Soft(slices[i].Move(2.5f, 2f), Rgba.Black, 1.5f, 0.25f);
            Part(c, slices[i], salmon ? SalmonLight : TunaLight, salmon ? SalmonDeep : TunaDeep);
            if (salmon)
                for (var k = 0; k < 3; k++)
                    c.Fill(Shape.Capsule(38f + k * 6f, 68f, 44f + k * 6f, 38f, 1.3f).Intersect(slices[i].Grow(-2f)), SalmonFat, 0.7f);
            // The highlight is placed from the top left corner of the slice's bounding box, so it
            // follows the slice if that is moved.
            var (x0, y0, _, _) = slices[i].Box;
            Shine(c, Shape.Ellipse(x0 + 12f, y0 + 10f, 3f, 7f).Rotate(-20f, x0 + 12f, y0 + 10f), 0.45f);
        }
        Part(c, wasabi, LeafLight.Lighter(0.2f), LeafDeep.Lighter(0.15f));
        Shine(c, Shape.Circle(77f, 58f, 2.2f), 0.6f);
    }

    /// <summary>Two golden fried prawns crossed, with red tails.</summary>
    public static void Tempura(PixelCanvas c)
    {
        var first = Prawn(16f, 78f, 62f, 24f, 0.12f);
        var second = Prawn(36f, 90f, 80f, 42f, 0.12f);
        // Both prawns go into one silhouette before either is drawn; the second is then painted
        // first, so the first lies on top.
        Backdrop(c, first.Body.Union(first.Tail).Union(second.Body).Union(second.Tail));
        DrawPrawn(c, second);
        DrawPrawn(c, first);
    }

    /// <summary>A red bowl of noodles with egg, fish cake, nori and chopsticks.</summary>
    public static void Ramen(PixelCanvas c)
    {
        // The rectangle keeps only the part of the deep ellipse below y = 50, and the flat ellipse
        // centred on that cut adds the rim, from y = 38 to 62.
        var bowl = Shape.Ellipse(50f, 58f, 42f, 34f).Intersect(Shape.Rect(0f, 50f, 100f, 50f))
            .Union(Shape.Ellipse(50f, 50f, 42f, 12f));
        // The bowl also reaches y = 92 in the middle and is painted later, so only the outer
        // corners of the foot show beneath its curve.
        var foot = Shape.RoundedRect(34f, 84f, 32f, 8f, 3f);
        var nori = Shape.RoundedRect(58f, 24f, 18f, 26f, 2f).Rotate(12f, 67f, 37f);
        var sticks = Shape.Capsule(20f, 30f, 78f, 8f, 2.6f).Union(Shape.Capsule(24f, 38f, 84f, 18f, 2.6f));
        Backdrop(c, bowl.Union(foot).Union(nori).Union(sticks));
        Part(c, foot, Lacquer, LacquerDeep);
        Part(c, nori, NoriLight, NoriDeep);
        Part(c, bowl, Lacquer.Lighter(0.1f), LacquerDeep);
        var band = Shape.Rect(0f, 66f, 100f, 7f).Intersect(bowl);
        c.Fill(band, Rgba.Hex("#FFF4E6"), 0.9f);
        for (var i = 0; i < 7; i++) c.Fill(Shape.Circle(17f + i * 11f, 69.5f, 2f).Intersect(band), Lacquer, 0.9f);
        var broth = Shape.Ellipse(50f, 50f, 37f, 9f);
        c.Fill(broth, Paint.Vertical(41f, Rgba.Hex("#F6C26B"), 59f, Rgba.Hex("#D98A32")));
        for (var i = 0; i < 4; i++)
            c.Stroke(Shape.Ellipse(38f + i * 5f, 52f, 16f, 4f).Intersect(broth.Grow(-1f)), 1.8f, EggLight, 0.95f);
        var egg = Shape.Ellipse(32f, 48f, 10f, 6.5f);
        Part(c, egg, RiceLight, RiceShade, 0.8f);
        c.Fill(Shape.Ellipse(33f, 48f, 5f, 3.4f), Paint.Radial(32f, 47f, 5f, Rgba.Hex("#FFB938"), Rgba.Hex("#F07F16")));
        var naruto = Shape.Ellipse(62f, 51f, 9f, 5.5f);
        Part(c, naruto, RiceLight, RiceShade, 0.8f);
        // The rectangle removes the upper right quarter of the ellipse, so the stroke follows a
        // three-quarter outline whose two cut edges run in to the centre, giving the swirl.
        c.Stroke(Shape.Ellipse(62f, 51f, 4.5f, 2.6f).Subtract(Shape.Rect(62f, 44f, 8f, 7f)), 1.3f, Rgba.Hex("#F06C9B"));
        c.Fill(Shape.Circle(62f, 51f, 1.2f), Rgba.Hex("#F06C9B"));
        foreach (var (x, y) in new[] { (45f, 45f), (50f, 55f), (72f, 47f), (42f, 54f), (55f, 44f) })
            c.Fill(Shape.Circle(x, y, 1.8f), LeafLight.Darker(0.1f));
        Shine(c, Shape.Ellipse(24f, 66f, 4f, 9f).Rotate(25f, 24f, 66f), 0.35f);
        // The chopsticks are painted after the bowl and toppings so that they rest across them.
        Part(c, sticks, WoodLight, WoodDeep, 0.8f);
        Shine(c, Shape.Capsule(26f, 27f, 70f, 10f, 0.8f), 0.4f);
    }

    /// <summary>A lacquered box with rice, salmon, rolled egg and greens in its compartments.</summary>
    public static void Bento(PixelCanvas c)
    {
        var box = Shape.RoundedRect(10f, 20f, 80f, 66f, 9f);
        Backdrop(c, box);
        Part(c, box, Rgba.Hex("#4A3C3C"), Rgba.Hex("#201818"));
        var inside = Shape.RoundedRect(16f, 25f, 68f, 52f, 5f);
        c.Fill(inside, Paint.Vertical(25f, Lacquer, 77f, LacquerDeep));
        // The fillings must fit the tray, which spans 16 to 84 by 25 to 77. The rice ends at x =
        // 52 and the right column starts at 56; there the salmon ends at y = 49 and the egg starts
        // at 53, leaving 4 units of lacquer as dividers.
        var rice = Shape.RoundedRect(19f, 28f, 33f, 46f, 4f);
        Part(c, rice, RiceLight, RiceShade, 0.8f);
        Grains(c, rice, 12, 2f, 11);
        c.Fill(Shape.Circle(35.5f, 51f, 6f), Paint.Radial(34f, 49f, 7f, Rgba.Hex("#F2556A"), Rgba.Hex("#A51C36")));
        Shine(c, Shape.Circle(33.5f, 49f, 1.8f), 0.7f);
        var salmon = Shape.RoundedRect(56f, 28f, 25f, 21f, 4f);
        Part(c, salmon, SalmonLight, SalmonDeep, 0.8f);
        for (var k = 0; k < 3; k++)
            c.Fill(Shape.Capsule(57f + k * 8f, 47f, 64f + k * 8f, 30f, 1.2f).Intersect(salmon.Grow(-1.5f)), SalmonFat, 0.7f);
        for (var k = 0; k < 2; k++)
        {
            var egg = Shape.RoundedRect(56f + k * 13f, 53f, 11.5f, 21f, 3f);
            Part(c, egg, EggLight, EggDeep, 0.8f);
            c.Stroke(Shape.RoundedRect(59f + k * 13f, 57f, 5.5f, 13f, 2f), 1f, EggDeep.Darker(0.1f), 0.6f);
        }
        var greens = Shape.Circle(25f, 73f, 6f).Union(Shape.Circle(31f, 76f, 5f));
        // The circles reach down to y = 79 and 81, past the tray's lower edge at 77, so they are
        // cut to the tray.
        c.Fill(greens.Intersect(inside), Paint.Vertical(67f, LeafLight, 80f, LeafDeep));
        c.Fill(Shape.Rect(10f, 78f, 80f, 8f).Intersect(box), Rgba.Black, 0.3f);
        Shine(c, Shape.RoundedRect(18f, 22f, 40f, 2.2f, 1f), 0.35f);
    }

    /// <summary>A rice triangle in a nori band, sprinkled with sesame.</summary>
    public static void Onigiri(PixelCanvas c)
    {
        // Growing the sharp triangle by 9 rounds its corners and widens it from 18–82 to about
        // 9–91.
        var rice = Shape.Polygon(50f, 22f, 82f, 78f, 18f, 78f).Grow(9f);
        Backdrop(c, rice);
        Part(c, rice, RiceLight, RiceShade);
        Grains(c, rice, 18, 2.3f, 5);
        // The band is drawn down to y = 98 and cut to the rice, so its lower edge follows the
        // rounded base.
        var nori = Shape.RoundedRect(34f, 58f, 32f, 40f, 2f).Intersect(rice);
        Part(c, nori, NoriLight, NoriDeep, 0.8f);
        c.Stroke(Shape.Rect(37f, 62f, 0.1f, 30f), 1f, NoriLight.Lighter(0.2f), 0.5f);
        foreach (var (x, y, a) in new[] { (44f, 40f, 30f), (56f, 36f, -20f), (50f, 46f, 70f), (36f, 52f, 10f), (64f, 50f, -40f) })
            c.Fill(Shape.Ellipse(x, y, 1.8f, 1f).Rotate(a, x, y), Rgba.Hex("#2A2020"), 0.9f);
        Shine(c, Shape.Ellipse(38f, 30f, 5f, 9f).Rotate(30f, 38f, 30f), 0.5f);
    }

    /// <summary>A wooden boat carrying nigiri and rolls.</summary>
    public static void Boat(PixelCanvas c)
    {
        var hull = Shape.Ellipse(48f, 54f, 44f, 26f).Intersect(Shape.Rect(0f, 58f, 100f, 40f))
            .Union(Shape.Polygon(82f, 58f, 96f, 34f, 98f, 38f, 90f, 62f));
        var mast = Shape.RoundedRect(20f, 20f, 4f, 40f, 1.5f);
        var flag = Shape.Polygon(24f, 20f, 40f, 26f, 24f, 32f);
        var pieces = new[]
        {
            Shape.Ellipse(38f, 50f, 12f, 7f), Shape.Ellipse(62f, 50f, 12f, 7f), Shape.RoundedRect(74f, 42f, 12f, 16f, 4f),
        };
        // One bar from x = 26 to 74 stands in for both rice beds, which span 28–48 and 52–72.
        var cargo = pieces[0].Union(pieces[1]).Union(pieces[2]).Union(Shape.RoundedRect(26f, 50f, 48f, 9f, 4f));
        Backdrop(c, hull.Union(mast).Union(flag).Union(cargo));
        Part(c, mast, WoodLight, WoodDeep, 0.8f);
        Part(c, flag, Lacquer.Lighter(0.1f), LacquerDeep, 0.8f);
        for (var i = 0; i < 2; i++)
        {
            // This must match the centres of pieces[0] and pieces[1], 38 and 62, or the rice bed
            // and highlight will not line up with the topping.
            var x = 38f + i * 24f;
            var rice = Shape.RoundedRect(x - 10f, 50f, 20f, 9f, 4f);
            Part(c, rice, RiceLight, RiceShade, 0.8f);
            Part(c, pieces[i], i == 0 ? SalmonLight : TunaLight, i == 0 ? SalmonDeep : TunaDeep, 0.8f);
            Shine(c, Shape.Ellipse(x - 4f, 47f, 4f, 1.6f), 0.5f);
        }
        Part(c, pieces[2], NoriLight, NoriDeep, 0.8f);
        c.Fill(Shape.Ellipse(80f, 44f, 5f, 2.5f), RiceLight);
        c.Fill(Shape.Circle(80f, 44f, 1.6f), SalmonDeep);
        // The hull follows the cargo so that its upper edge at y = 58 hides the bottom of the
        // rice, which reaches 59.
        Part(c, hull, WoodLight, WoodDeep);
        for (var i = 0; i < 2; i++)
            c.Stroke(Shape.Rect(0f, 67f + i * 9f, 100f, 0.1f).Intersect(hull.Grow(-2f)), 1.2f, WoodDeep.Darker(0.15f), 0.7f);
        c.Fill(Shape.Rect(0f, 58f, 100f, 3.5f).Intersect(hull), WoodLight.Lighter(0.3f), 0.8f);
        Shine(c, Shape.Ellipse(30f, 66f, 10f, 2f), 0.35f);
    }

    /// <summary>A white porcelain flask with a blue band, and a little cup.</summary>
    public static void Sake(PixelCanvas c)
    {
        var body = Shape.Ellipse(44f, 66f, 24f, 24f)
            .Union(Shape.Polygon(34f, 28f, 54f, 28f, 62f, 52f, 26f, 52f).Grow(1f))
            .Union(Shape.Ellipse(44f, 20f, 11f, 5f));
        var cup = Shape.Ellipse(78f, 74f, 13f, 5f).Union(Shape.RoundedRect(67f, 74f, 22f, 14f, 5f))
            .Intersect(Shape.Rect(60f, 68f, 40f, 22f));
        Backdrop(c, body.Union(cup));
        Part(c, body, RiceLight, Rgba.Hex("#DCD8D0"));
        var band = Shape.Rect(0f, 58f, 100f, 12f).Intersect(body.Grow(-1f));
        c.Fill(band, Paint.Vertical(58f, Rgba.Hex("#3C6DB8"), 70f, Rgba.Hex("#244A8A")));
        // The circles are centred on the band's lower edge, so clipping leaves upper halves. Their
        // spacing of 12 is twice the radius, so the arcs meet in a row of waves.
        for (var i = 0; i < 4; i++)
            c.Stroke(Shape.Circle(26f + i * 12f, 70f, 6f).Intersect(band), 1.2f, RiceLight, 0.8f);
        c.Fill(Shape.Ellipse(44f, 19f, 7f, 2.6f), Rgba.Hex("#BFB8AC"));
        Shine(c, Shape.Ellipse(34f, 60f, 4f, 12f).Rotate(10f, 34f, 60f), 0.7f);
        Part(c, cup, RiceLight, Rgba.Hex("#DCD8D0"), 0.8f);
        c.Fill(Shape.Ellipse(78f, 74f, 10.5f, 3.4f), Paint.Vertical(71f, Rgba.Hex("#244A8A"), 77f, Rgba.Hex("#5C8BD6")));
        c.Fill(Shape.Ellipse(78f, 75f, 6f, 1.6f), Rgba.Hex("#F3EBC8"), 0.8f);
    }

    /// <summary>
    /// Everything inside is in local units whose point (35, 35) lands on (cx, cy). With cx = 66 and
    /// s = 0.72 the origin is 66 - 25.2 = 40.8, and 40.8 + 35 × 0.72 gives 66 again.
    /// </summary>
    private static void Roll(PixelCanvas c, float cx, float cy, float s) => c.Within(cx - 35f * s, cy - 35f * s, s, () =>
    {
        var top = Shape.Ellipse(35f, 30f, 30f, 14f);
        var side = Shape.Rect(5f, 30f, 60f, 30f).Union(Shape.Ellipse(35f, 60f, 30f, 14f));
        Backdrop(c, top.Union(side));
        Part(c, side, NoriLight, NoriDeep);
        c.Fill(Shape.Rect(5f, 30f, 60f, 30f).Intersect(Shape.Rect(14f, 30f, 6f, 40f)), NoriLight.Lighter(0.2f), 0.35f);
        c.Fill(top, NoriDeep);
        // The rice is smaller than the top by 3.5 across and 2.2 down, and that difference is the
        // visible nori rim.
        var rice = Shape.Ellipse(35f, 30f, 26.5f, 11.8f);
        c.Fill(rice, Paint.Vertical(18f, RiceLight, 42f, RiceShade));
        Grains(c, rice, 10, 2.2f, 9);
        c.Fill(Shape.Ellipse(30f, 30f, 7f, 5f), Paint.Vertical(25f, SalmonLight, 35f, SalmonDeep));
        c.Fill(Shape.Ellipse(41f, 27f, 5f, 3.5f), Paint.Vertical(23f, LeafLight, 31f, LeafDeep));
        c.Fill(Shape.Ellipse(41f, 33.5f, 5f, 3f), Paint.Vertical(30f, EggLight, 37f, EggDeep));
    });

    /// <summary>
    /// Builds the shapes without drawing, so the caller can join both prawns into one backdrop
    /// first. The angle and tail point are returned because DrawPrawn needs them to lay the tail's
    /// ribs.
    /// </summary>
    private static (Shape Body, Shape Tail, float Angle, float TailX, float TailY) Prawn(float x0, float y0, float x1, float y1, float bend)
    {
        // The body is a row of bumps along a gently curved line: the crumbs of the batter.
        Shape body = Shape.Capsule(x0, y0, x0, y0, 8f);
        // The control point is the midpoint pushed at right angles to the line by bend times its
        // length. For (16, 78) to (62, 24) with 0.12, the midpoint (39, 51) becomes (45.48,
        // 56.52).
        float mx = (x0 + x1) / 2f - (y1 - y0) * bend, my = (y0 + y1) / 2f + (x1 - x0) * bend;
        for (var i = 0; i <= 12; i++)
        {
            // Thirteen steps take t from 0 to 1 along a quadratic Bézier curve, from the head end
            // to the tail.
            var t = i / 12f;
            var x = (1 - t) * (1 - t) * x0 + 2 * (1 - t) * t * mx + t * t * x1;
            var y = (1 - t) * (1 - t) * y0 + 2 * (1 - t) * t * my + t * t * y1;
            // The radius tapers from 12 to 7.5, with a repeating offset between -1.2 and 1.2 that
            // needs no random numbers: i = 0 gives 10.8 and i = 12 gives 8.7.
            var r = 12f - 4.5f * t + ((i * 37) % 5 - 2) * 0.6f;
            body = body.Union(Shape.Circle(x, y, r));
            var side = i % 2 == 0 ? 1f : -1f;
            // The small bump's centre lies about 1.03 r from the main circle's centre, just past
            // its edge, so roughly half of it sticks out. Sides alternate from step to step.
            body = body.Union(Shape.Circle(x + side * r * 0.75f, y + r * 0.7f, 2.6f + i % 3 * 0.5f));
        }
        // A Bézier curve ends in the direction from its control point to its end point, so this
        // angle, in degrees, makes the tail continue the curve. The first prawn gets about -63.
        var angle = MathF.Atan2(y1 - my, x1 - mx) * 180f / MathF.PI;
        var tail = Shape.Polygon(x1 - 4f, y1 - 3f, x1 + 13f, y1 - 10f, x1 + 17f, y1 - 1f, x1 + 13f, y1 + 9f, x1 - 4f, y1 + 3f).Grow(1f)
            .Rotate(angle, x1, y1);
        return (body, tail, angle, x1, y1);
    }

    /// <summary>
    /// Expects the tuple from Prawn unchanged, since the ribs turn by the same angle and about the
    /// same point as the tail. The tail goes first so that the body covers its root.
    /// </summary>
    private static void DrawPrawn(PixelCanvas c, (Shape Body, Shape Tail, float Angle, float TailX, float TailY) p)
    {
        Part(c, p.Tail, Rgba.Hex("#FF7A4D"), Rgba.Hex("#C8321E"), 0.8f);
        foreach (var end in new[] { -6f, 0f, 6f })
            c.Stroke(Shape.Capsule(p.TailX, p.TailY, p.TailX + 14f, p.TailY + end, 0.1f).Rotate(p.Angle, p.TailX, p.TailY), 1f, Rgba.Hex("#A8261A"), 0.7f);
        c.Fill(p.Body.Grow(0.8f), IconKit.Outline);
        Part(c, p.Body, Rgba.Hex("#FFD778"), Rgba.Hex("#D98A25"), 1f);
        var (x0, y0, x1, y1) = p.Body.Box;
        // Seeding from the body's position gives a prawn the same crumbs at every repaint.
        var random = new Random((int)(x0 * 13 + y0));
        for (var i = 0; i < 16; i++)
        {
            // Points are spread over the whole bounding box, so those that miss the slanted body
            // are clipped away and fewer than 16 crumbs may show.
            var x = x0 + (float)random.NextDouble() * (x1 - x0);
            var y = y0 + (float)random.NextDouble() * (y1 - y0);
            c.Fill(Shape.Circle(x, y, 1.6f).Intersect(p.Body.Grow(-2f)), Rgba.Hex("#FFEBAE"), 0.8f);
        }
    }
}
