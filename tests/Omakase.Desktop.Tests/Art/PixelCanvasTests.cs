/*
 * Pins down the drawing primitives: how PixelCanvas fills, blends, downscales and maps its view,
 * how Shape distances combine, and how Rgba parses hex text. Each test draws on a small canvas of
 * its own and reads back single pixels whose values can be worked out by hand. Shape distances are
 * negative inside a shape and positive outside.
 */
using Omakase.Desktop.Art;

namespace Omakase.Desktop.Tests.Art;

public class PixelCanvasTests
{
    [Fact]
    public void A_rounded_rectangle_leaves_its_corners_clear_and_fills_its_edges()
    {
        var c = new PixelCanvas(40, 20);
        c.Fill(Shape.RoundedRect(0f, 0f, 40f, 20f, 8f), Rgba.White);

        foreach (var (x, y) in new[] { (0, 0), (39, 0), (0, 19), (39, 19) }) Assert.Equal(0, c.GetPixel(x, y).A);
        foreach (var (x, y) in new[] { (20, 0), (20, 19), (0, 10), (39, 10), (20, 10) }) Assert.Equal(255, c.GetPixel(x, y).A);
        // The centre of this pixel, (2.5, 2.5), is about 7.8 from the arc's centre at (8, 8), just
        // within the radius of 8, while its outer corner is about 8.5 away. The edge crosses it,
        // so its alpha must be partial.
        var edge = c.GetPixel(2, 2).A;
        Assert.InRange(edge, 1, 254);
    }

    [Fact]
    public void Half_white_over_black_is_mid_grey_and_over_nothing_keeps_its_colour()
    {
        var c = new PixelCanvas(2, 1);
        c.Fill(Shape.Rect(0f, 0f, 1f, 1f), Rgba.Black);
        // Half of 255 is 127.5, which rounds up to 128 both for the grey over black and for the
        // alpha over the empty pixel.
        c.Fill(Shape.Rect(0f, 0f, 2f, 1f), Rgba.White, 0.5f);

        Assert.Equal(new Rgba(128, 128, 128, 255), c.GetPixel(0, 0));
        // Straight alpha: a half-covered empty pixel is white at half strength, not grey.
        Assert.Equal(new Rgba(255, 255, 255, 128), c.GetPixel(1, 0));
    }

    [Fact]
    public void Downscaling_averages_coverage_without_darkening_edge_colours()
    {
        var c = new PixelCanvas(4, 2);
        // One red pixel in a block of four gives alpha 255 / 4, rounded to 64. The three clear
        // pixels must not pull the red down from 255.
        c.Fill(Shape.Rect(0f, 0f, 1f, 1f), Rgba.Hex("#FF0000"));
        c.Fill(Shape.Rect(2f, 0f, 2f, 2f), Rgba.Hex("#00FF00"));

        var small = c.Downscale(2);

        Assert.Equal((2, 1), (small.Width, small.Height));
        Assert.Equal(new Rgba(255, 0, 0, 64), small.GetPixel(0, 0));
        Assert.Equal(new Rgba(0, 255, 0, 255), small.GetPixel(1, 0));
    }

    [Fact]
    public void Shapes_combine_turn_and_move_as_their_distances_say()
    {
        var ring = Shape.Circle(0f, 0f, 10f).Subtract(Shape.Circle(0f, 0f, 5f));
        Assert.True(ring.Distance(0f, 0f) > 0f);
        Assert.True(ring.Distance(7f, 0f) < 0f);

        // The quarter turn carries the bar from the x axis to the positive y axis. Its box has to
        // turn too: unturned, Y1 would still be 1. The small tolerance absorbs float rounding.
        var bar = Shape.Rect(0f, -1f, 10f, 2f).Rotate(90f, 0f, 0f);
        Assert.True(bar.Distance(0f, 8f) < 0f);
        Assert.True(bar.Distance(8f, 0f) > 0f);
        Assert.True(bar.Box.Y1 >= 10f - 1e-3f);

        var both = Shape.Circle(0f, 0f, 2f).Union(Shape.Circle(20f, 0f, 2f)).Move(0f, 5f);
        Assert.True(both.Distance(20f, 5f) < 0f);
        Assert.True(both.Distance(10f, 5f) > 0f);
        // The centre of a square of side 4 is 2 from the nearest edge, negative because it is
        // inside.
        Assert.Equal(-2f, Shape.Polygon(0f, 0f, 4f, 0f, 4f, 4f, 0f, 4f).Distance(2f, 2f), 3);
        // Near the edge of the first circle but deep in the second: the union is as deep as the second says.
        Assert.Equal(-3.9f, Shape.Circle(0f, 0f, 5f).Union(Shape.Circle(6f, 0f, 5f)).Distance(4.9f, 0f), 3);
    }

    [Fact]
    public void The_view_maps_units_to_pixels_and_is_restored_after_drawing_within_it()
    {
        var c = new PixelCanvas(100, 100);
        // At half scale the 20 unit square covers pixels 50 to 59, so 61 stays clear; unscaled it
        // would reach 69.
        c.Within(50f, 50f, 0.5f, () => c.Fill(Shape.Rect(0f, 0f, 20f, 20f), Rgba.White));
        // Drawn after the view ends, this must land at the canvas origin again.
        c.Fill(Shape.Rect(0f, 0f, 5f, 5f), Rgba.Black);

        Assert.Equal(255, c.GetPixel(55, 55).A);
        Assert.Equal(0, c.GetPixel(61, 61).A);
        Assert.Equal(Rgba.Black, c.GetPixel(2, 2));
        Assert.Equal(1f, c.Scale);
    }

    /// <summary>
    /// The leading # is optional, lower case is accepted, six digits mean full alpha, and eight put
    /// alpha last.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("#11223344", 0x11, 0x22, 0x33, 0x44)]
    [InlineData("abcdef", 0xAB, 0xCD, 0xEF, 255)]
    public void Colours_parse_from_hex(string hex, int r, int g, int b, int a) =>
        Assert.Equal(new Rgba((byte)r, (byte)g, (byte)b, (byte)a), Rgba.Hex(hex));

    /// <summary>
    /// Assert.Throws wants exactly ArgumentException, so a FormatException from parsing the digits
    /// would fail the test.
    /// </summary>
    [Theory]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    [InlineData("")]
    public void A_malformed_colour_is_refused(string hex) => Assert.Throws<ArgumentException>(() => Rgba.Hex(hex));
}
