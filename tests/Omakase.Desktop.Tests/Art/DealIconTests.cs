using Omakase.Desktop.Art;
using Omakase.Engine.Device;
using Omakase.Game;

namespace Omakase.Desktop.Tests.Art;

/// <summary>
/// The icons of the weekend deals the game serves itself are painted by its own art: each shipped PNG is the
/// painting of its sprite. With OMAKASE_WRITE_DEAL_ICONS set the files are painted afresh first.
/// </summary>
public class DealIconTests
{
    public const int Side = 128;

    public static readonly (string File, string Sprite)[] Icons =
        [("cash.png", "coin"), ("gold.png", "gold"), ("multiplier.png", "lightning"), ("timewarp.png", "clock")];

    [Fact]
    public void Each_shipped_deal_icon_is_the_png_of_its_painted_sprite()
    {
        var folder = Path.Combine(SourceContent(), GameContent.DealsFolderName, "icons");
        foreach (var (file, sprite) in Icons)
        {
            var painted = ArtCatalog.Paint(sprite, Side, Side);
            var path = Path.Combine(folder, file);
            if (Environment.GetEnvironmentVariable("OMAKASE_WRITE_DEAL_ICONS") is { Length: > 0 })
                File.WriteAllBytes(path, PngCodec.Encode(new RgbaImage(Side, Side, painted.Pixels)));
            Assert.True(PngCodec.TryDecode(File.ReadAllBytes(path), out var shipped, out var error), error);
            Assert.Equal((Side, Side), (shipped!.Width, shipped.Height));
            Assert.Equal(painted.Pixels, shipped.Pixels);
        }
    }

    // The checkout's own content folder, where the shipped files are kept.
    private static string SourceContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Omakase.sln"))) return Path.Combine(dir.FullName, GameContent.FolderName);
        throw new DirectoryNotFoundException("The checkout's content folder was not found");
    }
}
