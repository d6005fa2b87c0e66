/*
 * Checks the sprites that ArtCatalog paints by measuring their pixels instead of comparing them
 * with stored pictures. Tests ask the catalog for a sprite by name and size, then judge the
 * returned canvas. Two private helpers do the measuring: Coverage gives the share of pixels that
 * are painted, and Difference gives how far apart two canvases are. The limits in the asserts are
 * on the scales of those helpers, so a change to either helper changes what the limits mean. The
 * tests share no mutable state and can run in any order.
 */
using Omakase.Desktop.Art;
using Omakase.Game.Scenes.Templates;

namespace Omakase.Desktop.Tests.Art;

public class ArtCatalogTests
{
    /// <summary>
    /// Feeds the catalog's own name list to the theory below, so a newly listed sprite is tested
    /// without an edit here.
    /// </summary>
    public static TheoryData<string> AllNames() => new(ArtCatalog.Names);

    [Fact]
    public void There_are_ten_distinct_business_icons_and_all_are_in_the_catalog()
    {
        Assert.Equal(10, ArtCatalog.BusinessIcons.Count);
        Assert.Equal(10, ArtCatalog.BusinessIcons.Distinct().Count());
        Assert.All(ArtCatalog.BusinessIcons, name => Assert.True(ArtCatalog.Has(name), name));
    }

    [Theory]
    [InlineData(96)]
    [InlineData(48)]
    public void Each_business_icon_is_solid_enough_to_read_and_unlike_every_other(int size)
    {
        // Both theory sizes are painted because an icon that is distinct at 96 pixels may blur
        // into another at 48.
        var icons = ArtCatalog.BusinessIcons.Select(n => ArtCatalog.Paint(n, size, size)).ToArray();
        for (var i = 0; i < icons.Length; i++)
        {
            var covered = Coverage(icons[i]);
            Assert.True(covered is > 0.25 and < 0.95, $"{ArtCatalog.BusinessIcons[i]} covers {covered:P0} of its box");
            // Stopping j below i compares each pair once and keeps an icon from being compared
            // with itself, which would give 0 and fail.
            for (var j = 0; j < i; j++)
            {
                var difference = Difference(icons[i], icons[j]);
                Assert.True(difference > 20, $"{ArtCatalog.BusinessIcons[i]} and {ArtCatalog.BusinessIcons[j]} differ by only {difference:0.0}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_sprite_paints_at_the_size_asked_the_same_each_time(string name)
    {
        // The 1 by 1 case guards against size arithmetic that breaks down on tiny canvases.
        foreach (var (w, h) in new[] { (64, 64), (200, 60), (1, 1) })
        {
            var canvas = ArtCatalog.Paint(name, w, h);
            Assert.Equal((w, h), (canvas.Width, canvas.Height));
        }
        // Two separate paintings must match byte for byte, so a painter can't draw on unseeded
        // randomness or the time.
        var first = ArtCatalog.Paint(name, 72, 40);
        Assert.True(Coverage(first) > 0.1, $"{name} is nearly empty");
        Assert.Equal(first.Pixels, ArtCatalog.Paint(name, 72, 40).Pixels);
    }

    [Theory]
    [InlineData("panel")]
    [InlineData("panel/inset")]
    [InlineData("button/green")]
    [InlineData("button/grey")]
    [InlineData("bar/track")]
    [InlineData("bar/fill")]
    public void Stretchable_pieces_have_clear_rounded_corners_and_a_solid_middle(string name)
    {
        var c = ArtCatalog.Paint(name, 240, 60);
        // Only the top corners are sampled; 239 is the last column of a 240 wide canvas. Alpha
        // under 40 leaves room for a faint soft edge.
        foreach (var (x, y) in new[] { (0, 0), (239, 0) }) Assert.True(c.GetPixel(x, y).A < 40, $"{name} corner at {x},{y}");
        Assert.Equal(255, c.GetPixel(120, 28).A);
    }

    [Fact]
    public void The_coin_has_a_hole_in_the_middle()
    {
        var coin = ArtCatalog.Paint("coin", 96, 96);
        Assert.True(coin.GetPixel(48, 48).A < 128);
        // This pixel is 20 above the centre, so the hole must end before that while the ring there
        // is fully opaque.
        Assert.Equal(255, coin.GetPixel(48, 28).A);
    }

    [Theory]
    [InlineData("splash/landscape", 320, 180)]
    [InlineData("splash/portrait", 180, 320)]
    [InlineData("video/backdrop", 320, 180)]
    [InlineData("video/backdrop", 180, 320)]
    public void Full_window_pictures_cover_every_pixel_so_nothing_behind_shows(string name, int w, int h)
    {
        var picture = ArtCatalog.Paint(name, w, h);
        // Exact equality is sound here: the count equals the pixel total only when all pixels have
        // alpha 255, and a single one at 254 gives less than 1.
        Assert.Equal(1.0, Coverage(picture, opaqueOnly: true));
    }

    [Fact]
    public void Each_world_style_has_a_backdrop_of_its_own_that_fills_the_window_either_way_round()
    {
        var backdrops = new List<PixelCanvas>();
        foreach (var style in WorldStyle.All)
        {
            Assert.True(ArtCatalog.Has(style.Backdrop), style.Backdrop);
            foreach (var (w, h) in new[] { (320, 180), (180, 320) })
                Assert.Equal(1.0, Coverage(ArtCatalog.Paint(style.Backdrop, w, h), opaqueOnly: true));
            // The list keeps the order of WorldStyle.All, which lets the failure message below
            // look up names by the same index. One common size is needed because Difference walks
            // both pixel arrays together.
            backdrops.Add(ArtCatalog.Paint(style.Backdrop, 320, 180));
        }
        for (var i = 0; i < backdrops.Count; i++)
            for (var j = 0; j < i; j++)
                Assert.True(Difference(backdrops[i], backdrops[j]) > 40, $"{WorldStyle.All[i].Name} looks like {WorldStyle.All[j].Name}");
    }

    [Fact]
    public void A_colour_changes_the_pieces_that_take_one_and_no_other()
    {
        var red = Rgba.Hex("#C03030");
        Assert.True(ArtCatalog.TakesColour("panel"));
        Assert.NotEqual(ArtCatalog.Paint("panel", 80, 50).Pixels, ArtCatalog.Paint("panel", 80, 50, red).Pixels);
        Assert.False(ArtCatalog.TakesColour("icon/ramen"));
        // A colour given to a sprite that doesn't take one is ignored without an error.
        Assert.Equal(ArtCatalog.Paint("icon/ramen", 48, 48).Pixels, ArtCatalog.Paint("icon/ramen", 48, 48, red).Pixels);
        Assert.False(ArtCatalog.TakesColour("no/such"));
    }

    [Fact]
    public void An_unknown_name_is_refused()
    {
        Assert.False(ArtCatalog.Has("icon/pizza"));
        Assert.Throws<KeyNotFoundException>(() => ArtCatalog.Paint("icon/pizza", 10, 10));
    }

    /// <summary>
    /// A size already on a step stays there, and 0 still gets 4. Steps widen with size: 64 is
    /// followed by 72, but 256 by 272.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 4)]
    [InlineData(4, 4)]
    [InlineData(5, 8)]
    [InlineData(64, 64)]
    [InlineData(65, 72)]
    [InlineData(256, 256)]
    [InlineData(257, 272)]
    public void Texture_sizes_round_up_to_shared_steps(int size, int bucket) => Assert.Equal(bucket, ArtKit.SizeBucket(size));

    /// <summary>
    /// Pixels hold four bytes each with alpha last, hence the start at 3. Normally a pixel counts
    /// when its alpha is above 128; with opaqueOnly it must be exactly 255.
    /// </summary>
    private static double Coverage(PixelCanvas c, bool opaqueOnly = false)
    {
        var count = 0;
        for (var i = 3; i < c.Pixels.Length; i += 4)
            if (opaqueOnly ? c.Pixels[i] == 255 : c.Pixels[i] > 128) count++;
        return (double)count / (c.Width * c.Height);
    }

    /// <summary>Mean absolute difference of the channels, 0 to 255, colours weighted by their alpha.</summary>
    private static double Difference(PixelCanvas a, PixelCanvas b)
    {
        double sum = 0;
        for (var i = 0; i < a.Pixels.Length; i += 4)
        {
            // Weighting by alpha makes colours hidden under clear pixels count for nothing. Opaque
            // white against a clear pixel adds 255 for each of three colours and 255 for alpha, a
            // mean of 255.
            for (var k = 0; k < 3; k++) sum += Math.Abs(a.Pixels[i + k] * a.Pixels[i + 3] - b.Pixels[i + k] * b.Pixels[i + 3]) / 255.0;
            sum += Math.Abs(a.Pixels[i + 3] - b.Pixels[i + 3]);
        }
        return sum / a.Pixels.Length;
    }
}
