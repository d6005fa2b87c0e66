namespace Omakase.Desktop.Art;

/// <summary>
/// Every sprite of the game by name, painted into a canvas at the size asked for. Icons keep their
/// square shape, centred in the size; panels, buttons, bars and the splash fill it.
/// </summary>
public static class ArtCatalog
{
    /// <summary>The icons of the ten businesses of a world, in catalog order.</summary>
    public static IReadOnlyList<string> BusinessIcons { get; } =
    [
        "icon/nigiri", "icon/maki", "icon/temaki", "icon/sashimi", "icon/tempura",
        "icon/ramen", "icon/bento", "icon/onigiri", "icon/boat", "icon/sake",
    ];

    private const float IconFill = 0.92f;

    /// <summary>No sprite is painted larger than this on a side, whatever a layout asks for.</summary>
    public const int MaxSide = 4096;

    private static readonly Dictionary<string, Piece> Pieces = new()
    {
        ["icon/nigiri"] = Icon(SushiIcons.Nigiri),
        ["icon/maki"] = Icon(SushiIcons.Maki),
        ["icon/temaki"] = Icon(SushiIcons.Temaki),
        ["icon/sashimi"] = Icon(SushiIcons.Sashimi),
        ["icon/tempura"] = Icon(SushiIcons.Tempura),
        ["icon/ramen"] = Icon(SushiIcons.Ramen),
        ["icon/bento"] = Icon(SushiIcons.Bento),
        ["icon/onigiri"] = Icon(SushiIcons.Onigiri),
        ["icon/boat"] = Icon(SushiIcons.Boat),
        ["icon/sake"] = Icon(SushiIcons.Sake),
        ["coin"] = Icon(UiIcons.Coin),
        ["gold"] = Icon(UiIcons.Gold),
        ["angel"] = Icon(UiIcons.Angel),
        ["badge"] = new(true, true, (c, _, _, colour) => UiIcons.Badge(c, colour)),
        ["lock"] = Icon(UiIcons.Lock),
        ["clock"] = Icon(UiIcons.Clock),
        ["star"] = Icon(UiIcons.StarIcon),
        ["lightning"] = Icon(UiIcons.Lightning),
        ["close"] = Icon(UiIcons.Close),
        ["chef"] = Icon(UiIcons.Chef),
        ["gear"] = Icon(UiIcons.Gear),
        ["speaker"] = Icon(c => UiIcons.Speaker(c, true)),
        ["speaker/off"] = Icon(c => UiIcons.Speaker(c, false)),
        ["music"] = Icon(c => UiIcons.Music(c, true)),
        ["music/off"] = Icon(c => UiIcons.Music(c, false)),
        ["panel"] = Sized(UiArt.Panel),
        ["panel/inset"] = Sized(UiArt.Inset),
        ["bar/track"] = Sized(UiArt.BarTrack),
        ["bar/fill"] = Sized(UiArt.BarFill),
        ["button/primary"] = Button("primary"),
        ["button/green"] = Button("green"),
        ["button/gold"] = Button("gold"),
        ["button/grey"] = Button("grey"),
        ["splash/landscape"] = Picture(SplashArt.Draw),
        ["splash/portrait"] = Picture(SplashArt.Draw),
        ["backdrop/city"] = Picture(BackdropArt.City),
        ["backdrop/seaside"] = Picture(BackdropArt.Seaside),
        ["backdrop/oldschool"] = Picture(BackdropArt.OldSchool),
        ["video/backdrop"] = Picture(VideoArt.Backdrop),
        ["video/rays"] = Icon(VideoArt.Rays),
        ["video/belt"] = Picture(VideoArt.Belt),
        ["tutorial/pointer-up"] = Icon(c => UiIcons.Pointer(c, true)),
        ["tutorial/pointer-down"] = Icon(c => UiIcons.Pointer(c, false)),
        ["PriceUp"] = Icon(UiIcons.PriceUp),
        ["expedition/sky"] = Picture(ExpeditionArt.Sky),
        ["expedition/planet"] = Icon(ExpeditionArt.Planet),
        ["expedition/town"] = Icon(ExpeditionArt.Town),
        ["expedition/cloud"] = Icon(ExpeditionArt.Cloud),
        ["expedition/plane"] = Icon(ExpeditionArt.Plane),
        ["expedition/ufo"] = Icon(ExpeditionArt.Ufo),
        ["expedition/chef"] = Icon(c => ExpeditionArt.Walker(c, Rgba.Hex("#E85D4A"))),
        ["expedition/chef2"] = Icon(c => ExpeditionArt.Walker(c, Rgba.Hex("#3F9A5A"))),
        ["expedition/meadow"] = Picture(ExpeditionArt.Meadow),
        ["expedition/road"] = Picture(ExpeditionArt.Road),
        ["expedition/bush"] = Icon(ExpeditionArt.Bush),
        ["bonus/ufo"] = Icon(BonusArt.Ufo),
        ["bonus/beam"] = Icon(BonusArt.Beam),
        ["bonus/gift"] = Icon(BonusArt.Gift),
        ["bonus/gift-open"] = Icon(BonusArt.GiftOpen),
        ["bonus/coin"] = Icon(BonusArt.BonusCoin),
        ["bonus/belt"] = Picture(BonusArt.BeltTile),
        ["wheel/hub"] = Icon(WheelArt.Hub),
        ["wheel/pointer"] = Icon(WheelArt.Pointer),
        ["wheel/icon"] = Icon(WheelArt.Icon),
    };

    /// <summary>How many wheel faces there are: one for every segment count a wheel may have, "wheel/face2" to "wheel/face12".
    /// Made right after the table above, before the names are listed.</summary>
    public static int WheelFaces { get; } = AddWheelFaces();

    private static int AddWheelFaces()
    {
        for (var n = WheelArt.MinSegments; n <= WheelArt.MaxSegments; n++)
        {
            var segments = n;
            Pieces["wheel/face" + n] = Icon(c => WheelArt.Face(c, segments));
        }
        return WheelArt.MaxSegments - WheelArt.MinSegments + 1;
    }

    /// <summary>All sprite names, sorted.</summary>
    public static IReadOnlyList<string> Names { get; } = Pieces.Keys.Order(StringComparer.Ordinal).ToArray();

    public static bool Has(string name) => Pieces.ContainsKey(name);

    /// <summary>True for the square icons, which keep their shape centred in any size.</summary>
    public static bool IsIcon(string name) => Pieces.TryGetValue(name, out var p) && p.Square;

    /// <summary>True for the sprites whose body takes the colour given to <see cref="Paint"/>; the others ignore it.</summary>
    public static bool TakesColour(string name) => Pieces.TryGetValue(name, out var p) && p.TakesColour;

    /// <summary>
    /// Paints a sprite at width × height pixels (1 to <see cref="MaxSide"/>), supersampled when small so thin details stay smooth.
    /// An unknown name is a programming error: <see cref="Has"/> first.
    /// </summary>
    public static PixelCanvas Paint(string name, int width, int height, Rgba? colour = null)
    {
        if (!Pieces.TryGetValue(name, out var piece)) throw new KeyNotFoundException($"No sprite named '{name}'");
        width = Math.Clamp(width, 1, MaxSide);
        height = Math.Clamp(height, 1, MaxSide);
        // Edges are anti-aliased by their distance already; twice the pixels keeps thin details smooth too.
        var factor = Math.Max(width, height) <= 160 ? 2 : 1;
        var canvas = new PixelCanvas(width * factor, height * factor);
        if (piece.Square)
        {
            // A small margin keeps the outline and the drop shadow inside the sprite.
            var side = Math.Min(width, height) * factor * IconFill;
            canvas.SetView(side / 100f, (canvas.Width - side) / 2f, (canvas.Height - side) / 2f);
            piece.Draw(canvas, 100f, 100f, colour);
        }
        else
        {
            canvas.SetView(factor);
            piece.Draw(canvas, width, height, colour);
        }
        return canvas.Downscale(factor);
    }

    private static Piece Icon(Action<PixelCanvas> draw) => new(true, false, (c, _, _, _) => draw(c));

    private static Piece Sized(Action<PixelCanvas, float, float, Rgba?> draw) => new(false, true, draw);

    /// <summary>A picture that fills the size it is given and takes no colour.</summary>
    private static Piece Picture(Action<PixelCanvas, float, float> draw) => new(false, false, (c, w, h, _) => draw(c, w, h));

    private static Piece Button(string style) => new(false, false, (c, w, h, _) => UiArt.Button(c, w, h, style));

    private sealed record Piece(bool Square, bool TakesColour, Action<PixelCanvas, float, float, Rgba?> Draw);
}
