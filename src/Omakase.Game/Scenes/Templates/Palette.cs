using Omakase.Engine.Ui;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// The game's colours: an indigo night, a dark-wood counter, cream paper and warm inks for the main screen
/// (teal and sand at the resort);
/// soy-brown bars with salmon and gold fills for the business cards; darker inks for the splash and the ad screens.
/// </summary>
internal static class Palette
{
    // The main screen.
    public static readonly Color NightLight = Color.Parse("#2A2F57");
    public static readonly Color Wood = Color.Parse("#5B3A29");
    public static readonly Color WoodDark = Color.Parse("#3A2419");
    public static readonly Color Brass = Color.Parse("#E0A84A");
    public static readonly Color Ink = Color.Parse("#4A2C20");
    public static readonly Color InkSoft = Color.Parse("#7A5A48");
    public static readonly Color Cream = Color.Parse("#FFF4E0");
    public static readonly Color Dim = Color.Parse("#0B0C1AB0");
    public static readonly Color Alert = Color.Parse("#E5463B");

    // The resort's main screen.
    public static readonly Color Lagoon = Color.Parse("#11707C");
    public static readonly Color LagoonDeep = Color.Parse("#0A4650");
    public static readonly Color Sand = Color.Parse("#F4D58D");

    /// <summary>Label of the upgrade tabs not selected: a deep red that still reads on the salmon buttons.</summary>
    public static readonly Color TabIdle = Color.Parse("#6B2A22");

    // The business cards, their milestone gallery and the boost widgets.
    public static readonly Color BarBack = Color.Parse("#5A3E36");
    public static readonly Color BarFill = Color.Parse("#E85D4A");
    public static readonly Color LevelFill = Color.Parse("#F2B134");
    public static readonly Color LevelTrack = Color.Parse("#FFF9EE");
    /// <summary>The level number: dark enough to read on the level bar's track and on its gold fill.</summary>
    public static readonly Color LevelInk = Color.Parse("#2A1914");
    public static readonly Color CardInk = Color.Parse("#3B2A26");
    public static readonly Color Door = Color.Parse("#8C5A3C");
    public static readonly Color IconShadow = Color.Parse("#FFFFFF55");
    public static readonly Color GalleryBack = Color.Parse("#2B1D1AE6");
    public static readonly Color MilestoneAhead = Color.Parse("#6B5A55");

    // The splash and loading screens.
    public static readonly Color TitleInk = Color.Parse("#2B1D2E");

    // The ad popups and the video overlay.
    public static readonly Color Shade = new(0, 0, 0, 150);
    public static readonly Color PopupInk = new(40, 32, 28);
    public static readonly Color PopupPaper = new(250, 244, 232);
    public static readonly Color Accent = new(200, 60, 48);
    public static readonly Color VideoNote = new(230, 222, 212);
    /// <summary>The bands of the video's labels: dark, over a picture that is opaque itself.</summary>
    public static readonly Color VideoStrip = new(14, 10, 20, 170);
    public static readonly Color VideoPill = new(200, 60, 48);
}
