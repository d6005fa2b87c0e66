namespace Omakase.Desktop.Art;

/// <summary>
/// The stretchable pieces of the interface, painted at the size they are shown at: panels, buttons
/// and bars. Sizes are in pixels; each piece keeps its soft shadow inside the size it is given.
/// </summary>
public static class UiArt
{
    public static readonly Rgba PanelColour = Rgba.Hex("#FFF7EA");
    public static readonly Rgba InsetColour = Rgba.Hex("#EBDCC5");
    public static readonly Rgba TrackColour = Rgba.Hex("#4A3A36");
    public static readonly Rgba FillColour = Rgba.Hex("#5BCB4A");

    /// <summary>The light, deep and lip colours of each button style.</summary>
    public static IReadOnlyDictionary<string, (Rgba Light, Rgba Deep, Rgba Lip)> ButtonStyles { get; } =
        new Dictionary<string, (Rgba, Rgba, Rgba)>
        {
            ["primary"] = (Rgba.Hex("#FF8A70"), Rgba.Hex("#E5463B"), Rgba.Hex("#A92E27")),
            ["green"] = (Rgba.Hex("#8BE36A"), Rgba.Hex("#3EA83A"), Rgba.Hex("#2A7A2A")),
            ["gold"] = (Rgba.Hex("#FFE27A"), Rgba.Hex("#F2A91C"), Rgba.Hex("#B5760C")),
            ["grey"] = (Rgba.Hex("#DEDAD5"), Rgba.Hex("#ABA49D"), Rgba.Hex("#827B75")),
        };

    /// <summary>Pixels kept free around a panel's body for its shadow.</summary>
    public static float ShadowMargin(float w, float h) => Math.Clamp(MathF.Min(w, h) * 0.06f, 1.5f, 10f);

    /// <summary>A raised rounded card with a soft shadow and a light top edge.</summary>
    public static void Panel(PixelCanvas c, float w, float h, Rgba? colour)
    {
        var body = colour ?? PanelColour;
        var m = ShadowMargin(w, h);
        var card = Shape.RoundedRect(m, m * 0.6f, w - 2f * m, h - 2f * m, Radius(w, h));
        c.Soft(card.Move(0f, m * 0.45f), Rgba.Black, m * 0.55f, 0.35f);
        c.Fill(card, Paint.Vertical(m, body.Lighter(0.25f), h - m, body.Darker(0.05f)));
        c.Stroke(card.Grow(-0.5f), 1f, body.Darker(0.35f), 0.6f);
        c.Stroke(card.Grow(-2f), 1.2f, Rgba.White, 0.45f);
    }

    /// <summary>A recessed area with an inner shadow along its top, for lists and wells.</summary>
    public static void Inset(PixelCanvas c, float w, float h, Rgba? colour)
    {
        var body = colour ?? InsetColour;
        var well = Shape.RoundedRect(1f, 1f, w - 2f, h - 2f, Radius(w, h));
        c.Fill(well, Paint.Vertical(0f, body.Darker(0.06f), h, body.Lighter(0.1f)));
        // An inner shadow under the top edge: darkest at the edge of the well moved down, fading inwards.
        var inner = MathF.Max(3f, MathF.Min(w, h) * 0.08f);
        var lowered = well.Move(0f, inner * 0.8f);
        c.Fill(well, Paint.Of((x, y) => Rgba.Black.WithAlpha(0.22f * (1f - Math.Clamp(-lowered.Distance(x, y) / (inner * 0.6f), 0f, 1f)))));
        c.Stroke(well.Grow(-0.5f), 1f, body.Darker(0.3f), 0.5f);
    }

    /// <summary>A glossy button with a darker lip underneath, in one of <see cref="ButtonStyles"/>.</summary>
    public static void Button(PixelCanvas c, float w, float h, string style)
    {
        var (light, deep, lip) = ButtonStyles[style];
        var m = Math.Clamp(h * 0.06f, 1f, 5f);
        var depth = Math.Clamp(h * 0.08f, 1.5f, 7f);
        var r = Math.Min(h * 0.32f, 22f);
        var face = Shape.RoundedRect(m, m * 0.5f, w - 2f * m, h - 2f * m - depth, r);
        var under = face.Move(0f, depth);
        c.Soft(under.Move(0f, m * 0.5f), Rgba.Black, m, 0.3f);
        c.Fill(under.Union(face).Grow(0.8f), lip.Darker(0.35f), 0.9f);
        c.Fill(under, lip);
        var (_, y0, _, y1) = face.Box;
        c.Fill(face, Paint.Vertical(y0, light, y1, deep));
        var gloss = Shape.RoundedRect(m + r * 0.4f, y0 + 2f, w - 2f * m - r * 0.8f, (y1 - y0) * 0.42f, r * 0.6f);
        c.Soft(gloss, Rgba.White, 1f, 0.3f);
        c.Stroke(face.Grow(-1f), 1.2f, light.Lighter(0.4f), 0.35f);
    }

    /// <summary>The empty track of a progress bar.</summary>
    public static void BarTrack(PixelCanvas c, float w, float h, Rgba? colour)
    {
        var body = colour ?? TrackColour;
        var track = Shape.RoundedRect(0.5f, 0.5f, w - 1f, h - 1f, h / 2f);
        c.Fill(track, Paint.Vertical(0f, body.Darker(0.25f), h, body.Lighter(0.1f)));
        c.Soft(track.Subtract(track.Grow(-h * 0.2f).Move(0f, h * 0.15f)), Rgba.Black, h * 0.08f, 0.3f);
    }

    /// <summary>The fill of a progress bar; the renderer crops it to the filled fraction.</summary>
    public static void BarFill(PixelCanvas c, float w, float h, Rgba? colour)
    {
        var body = colour ?? FillColour;
        var inset = MathF.Max(1f, h * 0.12f);
        var fill = Shape.RoundedRect(inset, inset, w - 2f * inset, h - 2f * inset, (h - 2f * inset) / 2f);
        c.Fill(fill, Paint.Vertical(inset, body.Lighter(0.35f), h - inset, body.Darker(0.15f)));
        c.Soft(Shape.RoundedRect(inset + h * 0.2f, inset + h * 0.08f, w - 2f * inset - h * 0.4f, h * 0.22f, h * 0.11f),
            Rgba.White, 0.8f, 0.45f);
    }

    /// <summary>The corner radius of panels and wells: round but never a pill.</summary>
    private static float Radius(float w, float h) => Math.Min(18f, MathF.Min(w, h) * 0.14f);
}
