using Omakase.Desktop.Art;
using Omakase.Engine.Ui;
using Omakase.Game.Scenes.Templates;
using Image = Omakase.Engine.Ui.Image;

namespace Omakase.Desktop.Tests.Art;

/// <summary>The level number on a business card, drawn over the level bar's painted track and fill.</summary>
public class LevelBarTests
{
    /// <summary>The contrast the number needs against every pixel behind it, whatever the bar's fill.</summary>
    private const double ReadableContrast = 4.5;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_level_number_reads_on_an_empty_bar_and_on_a_full_one(bool portrait)
    {
        var card = (portrait ? BusinessCardTemplate.Portrait("CardPort") : BusinessCardTemplate.Landscape("Card")).Card;
        var bar = card.Find("IconBg/LevelBar")!;
        var track = bar.GetComponent<Image>()!;
        var fill = bar.Find("Fill")!.GetComponent<Image>()!;
        var number = bar.Find("Level")!.GetComponent<Omakase.Engine.Ui.Text>()!;
        var (w, h) = ((int)bar.Transform.SizeDelta.X, (int)bar.Transform.SizeDelta.Y);

        // At the size the canvas asks for and at twice it, as on a larger window.
        foreach (var scale in new[] { 1, 2 })
        {
            var empty = ArtCatalog.Paint(track.Sprite!, w * scale, h * scale, Rgba(track.Color));
            var full = ArtCatalog.Paint(fill.Sprite!, w * scale, h * scale, Rgba(fill.Color));
            Assert.True(WorstContrast(empty, number.Color) >= ReadableContrast, $"on the empty bar: {WorstContrast(empty, number.Color):0.00}:1");
            Assert.True(WorstContrast(full, number.Color) >= ReadableContrast, $"on the full bar: {WorstContrast(full, number.Color):0.00}:1");
        }
    }

    /// <summary>The lowest contrast with the text over the middle of the bar, where the number is drawn.</summary>
    private static double WorstContrast(PixelCanvas behind, Color text)
    {
        var worst = double.MaxValue;
        for (var y = behind.Height / 4; y < behind.Height * 3 / 4; y++)
            for (var x = behind.Width * 3 / 8; x < behind.Width * 5 / 8; x++)
            {
                var p = behind.GetPixel(x, y);
                Assert.Equal(255, p.A);
                worst = Math.Min(worst, Contrast(Luminance(p.R, p.G, p.B), Luminance(text.R, text.G, text.B)));
            }
        return worst;
    }

    private static double Contrast(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);

    /// <summary>The relative luminance of an sRGB colour, as the accessibility guidelines define it.</summary>
    private static double Luminance(byte r, byte g, byte b)
    {
        static double Linear(byte c)
        {
            var v = c / 255.0;
            return v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        }
        return 0.2126 * Linear(r) + 0.7152 * Linear(g) + 0.0722 * Linear(b);
    }

    private static Rgba Rgba(Color c) => new(c.R, c.G, c.B);
}
