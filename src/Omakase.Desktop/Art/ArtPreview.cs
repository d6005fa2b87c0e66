using Raylib_cs;

namespace Omakase.Desktop.Art;

/// <summary>A contact sheet of every sprite, for looking at the art without the game; needs no window.</summary>
public static class ArtPreview
{
    private const int Cell = 112;
    private const int Columns = 10;

    /// <summary>
    /// The business icons in catalog order and then the other icons, each at 96 and 48 pixels; then the
    /// buttons, a bar, the panels and both splash pictures.
    /// </summary>
    public static PixelCanvas Sheet()
    {
        var icons = ArtCatalog.BusinessIcons
            .Concat(ArtCatalog.Names.Where(n => !ArtCatalog.BusinessIcons.Contains(n) && !IsSized(n))).ToArray();
        var rows = 1 + (icons.Length - ArtCatalog.BusinessIcons.Count + Columns - 1) / Columns;
        var top = 8 + rows * (Cell + 64);
        var sheet = new PixelCanvas(Columns * Cell + 16, top + 64 + 8 + 40 + 8 + 160 + 8 + 270 + 16);
        sheet.Fill(Shape.Rect(0f, 0f, sheet.Width, sheet.Height), Paint.Vertical(0f, Rgba.Hex("#F4EBDD"), sheet.Height, Rgba.Hex("#E3D3BD")));
        for (var i = 0; i < icons.Length; i++)
        {
            var slot = i < ArtCatalog.BusinessIcons.Count ? i : i - ArtCatalog.BusinessIcons.Count + Columns;
            int x = 8 + slot % Columns * Cell, y = 8 + slot / Columns * (Cell + 64);
            sheet.Fill(Shape.RoundedRect(x + 2, y + 2, Cell - 4, Cell + 56, 10f), Rgba.White, 0.5f);
            sheet.Draw(ArtCatalog.Paint(icons[i], 96, 96), x + 8, y + 8);
            sheet.Draw(ArtCatalog.Paint(icons[i], 48, 48), x + 32, y + 112);
        }
        var left = 8;
        foreach (var style in UiArt.ButtonStyles.Keys)
        {
            sheet.Draw(ArtCatalog.Paint("button/" + style, 200, 64), left, top);
            left += 216;
        }
        top += 72;
        sheet.Draw(ArtCatalog.Paint("bar/track", 400, 40), 8, top);
        sheet.Draw(Crop(ArtCatalog.Paint("bar/fill", 400, 40), 260), 8, top);
        sheet.Draw(ArtCatalog.Paint("bar/fill", 300, 40, Rgba.Hex("#F2A91C")), 424, top);
        sheet.Draw(ArtCatalog.Paint("badge", 40, 40), 740, top);
        top += 48;
        sheet.Draw(ArtCatalog.Paint("panel", 340, 160), 8, top);
        sheet.Draw(ArtCatalog.Paint("panel", 340, 160, Rgba.Hex("#3C4A7A")), 356, top);
        sheet.Draw(ArtCatalog.Paint("panel/inset", 340, 160), 704, top);
        top += 168;
        sheet.Draw(ArtCatalog.Paint("splash/landscape", 480, 270), 8, top);
        sheet.Draw(ArtCatalog.Paint("splash/portrait", 152, 270), 496, top);
        return sheet;
    }

    /// <summary>Writes the sheet as a PNG through raylib's image export.</summary>
    public static unsafe bool SaveSheet(string pngPath)
    {
        var sheet = Sheet();
        var image = Raylib.GenImageColor(sheet.Width, sheet.Height, Color.Blank);
        try
        {
            new ReadOnlySpan<byte>(sheet.Pixels).CopyTo(new Span<byte>(image.Data, sheet.Pixels.Length));
            return Raylib.ExportImage(image, pngPath);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static bool IsSized(string name) => !ArtCatalog.IsIcon(name);

    /// <summary>The left part of a canvas, as the renderer shows a partly filled bar.</summary>
    private static PixelCanvas Crop(PixelCanvas source, int width)
    {
        var part = new PixelCanvas(width, source.Height);
        for (var y = 0; y < source.Height; y++)
            Array.Copy(source.Pixels, y * source.Width * 4, part.Pixels, y * width * 4, width * 4);
        return part;
    }
}
